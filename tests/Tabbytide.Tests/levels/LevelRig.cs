using System.Numerics;
using System.Xml.Linq;
using Tabbytide.Platform;

namespace Tabbytide.Tests.Levels;

/// <summary>The level's four objects that a level file fills, on one object that never starts a level.</summary>
internal sealed class LevelObjects
{
    public LevelObjects(TestEngine t, string name)
    {
        Object = t.Make(name);
        // Kept inactive: the test drives the reader itself, no level creation runs.
        Object.SetActive(false);
        gm = Object.AddComponent<GameManager>();
        wc = Object.AddComponent<WinningConditions>();
        bl = Object.AddComponent<BoardLayout>();
        normal = Object.AddComponent<NormalPiece>();
        bl.gm = gm;
        bl.wc = wc;
    }

    public GameObject Object { get; }
    public GameManager gm { get; }
    public WinningConditions wc { get; }
    public BoardLayout bl { get; }
    public NormalPiece normal { get; }
}

/// <summary>A test engine whose content root is a fresh folder with an empty "LevelData".</summary>
internal sealed class LevelRig : IDisposable
{
    public LevelRig()
    {
        ContentRoot = Path.Combine(Path.GetTempPath(), "tabbytide-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(LevelFolder);
        Test = new TestEngine(contentRoot: ContentRoot);
    }

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public string ContentRoot { get; }
    public string LevelFolder => Path.Combine(ContentRoot, LevelMapManager.ResourceFolder);

    public LevelObjects Make(string name = "GameManager") => new(Test, name);

    public IReadOnlyList<LogEntry> Errors => Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();

    /// <summary>A rich W x H layout (see <see cref="LevelFixtures.Rich"/>), changed as the test needs.</summary>
    public LevelObjects Saved(int w, int h, Action<LevelObjects>? change = null)
    {
        var o = Make("saved");
        LevelFixtures.Rich(o, w, h);
        change?.Invoke(o);
        return o;
    }

    /// <summary>Fresh objects, given their scene values, that have read level <paramref name="number"/>.</summary>
    public LevelObjects Read(int number, Action<LevelObjects>? scene = null)
    {
        var o = Make("loaded");
        scene?.Invoke(o);
        Xunit.Assert.True(LevelMapManager.readLevelMapXmlFile(number.ToString(), o.gm, o.wc, o.bl));
        return o;
    }

    public void WriteLevel(int number, string xml) => File.WriteAllText(Path.Combine(LevelFolder, number + ".xml"), xml);

    public void Dispose()
    {
        Test.Dispose();
        try { Directory.Delete(ContentRoot, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Small layouts whose every value tells where it came from.</summary>
internal static class LevelFixtures
{
    /// <summary>The value of cell (x, y) in the fixtures: unique and never 0.</summary>
    public static int CellId(int x, int y) => 100 * y + x + 1;

    /// <summary>
    /// A W x H layout with stacked layers, walls on every edge point, fixed colours, colour
    /// weights, empty cells, conveyor rows and skin tags, every entry telling its cell or edge point.
    /// </summary>
    public static void Rich(LevelObjects o, int w, int h)
    {
        o.gm.boardWidth = w;
        o.gm.boardHeight = h;
        o.gm.NumOfActiveType = 5;
        o.gm.isRandomtype = true;
        o.gm.typeWeight = new[] { 3, 0, 2, 5, 1 };
        o.normal.weights = new List<int> { 1, 2, 3, 4, 5, 6, 0 };
        var bl = o.bl;
        bl.currentLevel = 7;
        int cells = w * h, edges = (w + 1) * (h + 1);
        bl.panelArray = new int[cells];
        bl.pStrength = new int[cells];
        bl.pieceArray = new int[cells];
        bl.colorArray = new int[cells];
        bl.snowPanelSkinArray = new int[cells];
        bl.EmptyPieceArray = new bool[cells];
        bl.multiPanelArray = new BoardLayout.MultiPanelArray[cells];
        bl.colorWeight = new List<BoardLayout.WeightedLayout>();
        for (var y = h - 1; y >= 0; y--)
            for (var x = 0; x < w; x++)
            {
                var p = (h - 1 - y) * w + x;
                var id = CellId(x, y);
                bl.panelArray[p] = 2 + id % 7;
                bl.pStrength[p] = id;
                bl.pieceArray[p] = id % 4;
                bl.colorArray[p] = id % 6;
                bl.snowPanelSkinArray[p] = id % 3;
                bl.EmptyPieceArray[p] = id % 5 == 0;
                var stack = new BoardLayout.MultiPanelArray();
                if (id % 2 == 0)
                {
                    stack.panelArray.AddRange(new[] { 0, 3, id % 9 + 2 });
                    stack.pStrength.AddRange(new[] { 1, id, 2 });
                }
                bl.multiPanelArray[p] = stack;
                var weights = new BoardLayout.WeightedLayout { useWeights = id % 3 != 0 };
                if (weights.useWeights && id % 4 != 0) weights.weights.AddRange(new[] { id, 0, 10, 20, 30 });
                bl.colorWeight.Add(weights);
            }
        // Every goal is set, the boss's too, and a boss level needs a boss cell: the bottom left one.
        bl.panelArray[(h - 1) * w] = 17;
        // A goal needs what it counts on the board: the top left cell lays every such layer, and
        // the top right one a lollipop.
        bl.multiPanelArray[0] = new BoardLayout.MultiPanelArray();
        bl.multiPanelArray[0].panelArray.AddRange(new[] { 2, 8, 10, 11, 12 });
        bl.multiPanelArray[0].pStrength.AddRange(new[] { 1, 1, 2, 1, 1 });
        if (h == 1)
        {
            bl.multiPanelArray[0].panelArray.Add(17);
            bl.multiPanelArray[0].pStrength.Add(1);
        }
        bl.pieceArray[w - 1] = 9;
        bl.subPanelTBArray = new int[edges];
        bl.spTBStrength = new int[edges];
        bl.subPanelLRArray = new int[edges];
        bl.spLRStrength = new int[edges];
        for (var e = 0; e < edges; e++)
        {
            var id = CellId(e % (w + 1), e / (w + 1));
            bl.subPanelTBArray[e] = id % 3;
            bl.spTBStrength[e] = id;
            bl.subPanelLRArray[e] = id % 2;
            bl.spLRStrength[e] = id + 1;
        }
        bl.subPanelLRAltArray = Enumerable.Range(0, edges).ToArray();
        bl.spLRAltStrength = Enumerable.Range(0, edges).ToArray();
        bl.conveyRowArray = Enumerable.Range(0, h).Select(r => r % 3 - 1).ToArray();
        GoalsSetAll(o.wc, flags: true);
    }

    /// <summary>Every goal value set away from its default; every flag to <paramref name="flags"/>.</summary>
    public static void GoalsSetAll(WinningConditions wc, bool flags)
    {
        var n = 0;
        foreach (var field in LevelTargetFields.Groups.SelectMany(g => g.Always.Concat(g.WhenSet)))
        {
            n++;
            object value = field.Kind switch
            {
                LevelTargetFields.ValueKind.Bool => flags,
                LevelTargetFields.ValueKind.Int => 7 + n,
                LevelTargetFields.ValueKind.Float => 12.5f + n,
                LevelTargetFields.ValueKind.IntArray => Enumerable.Range(n, 9).ToArray(),
                LevelTargetFields.ValueKind.BoolArray => new[] { true, false, true },
                // The bottom left cell of any board, as the game reads points (their whole parts).
                LevelTargetFields.ValueKind.Points => new List<Vector2> { new(0.5f, 0f), new(0f, n / 128f) },
                _ => throw new InvalidOperationException(),
            };
            field.Set(wc, value);
        }
    }

    /// <summary>The goal fields a file of these goals carries and reads: the flags, and what they enable.</summary>
    public static IEnumerable<LevelTargetFields.Field> EnabledGoals(WinningConditions wc) =>
        LevelTargetFields.Groups.SelectMany(g =>
            g.WhenSet.Length > 0 && (bool)g.Gate.Get(wc) ? g.Always.Concat(g.WhenSet) : g.Always);

    public static string Edit(string xml, Action<XDocument> edit)
    {
        var doc = XDocument.Parse(xml);
        edit(doc);
        return doc.Declaration + "\n" + doc.Root;
    }

    public static string LevelXml(LevelObjects o) =>
        LevelMapManager.BuildLevelMapXml(o.gm, o.wc, o.gm.boardWidth, o.gm.boardHeight, o.gm.NumOfActiveType,
            o.bl.currentLevel, o.bl.BuildLevelMapTexts(o.normal.weights));
}
