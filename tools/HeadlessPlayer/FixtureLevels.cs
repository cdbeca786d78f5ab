using Tabbytide.Platform;

namespace Tabbytide.Headless;

/// <summary>
/// Small levels for the player beside the shipped ones, written through the game's own level
/// writer into a content folder of their own: many moves allowed and a score no one reaches, so a
/// play lasts as long as its move limit.
/// </summary>
public static class FixtureLevels
{
    /// <summary>An open 5 x 5 board of three colours: runs everywhere, long cascades.</summary>
    public const int Open = 201;
    /// <summary>6 x 7 of four colours with walls, a lock, two blocks the pieces slide past and a hole.</summary>
    public const int Walled = 202;
    /// <summary>6 x 6 of four colours on the hexagon grid.</summary>
    public const int Honeycomb = 203;

    /// <summary>4 x 4 of six colours: moves run out often and the board is reshuffled.</summary>
    public const int Sparse = 204;

    /// <summary>The specials' levels, written by the level forge: 7 x 7 of three colours.</summary>
    public const int Threes = 205;
    /// <summary>Every pair of specials side by side on 9 x 9.</summary>
    public const int Gallery = 206;
    /// <summary>7 x 7 of four colours on the hexagon grid.</summary>
    public const int HexSpecials = LevelForge.Levels.PlayerHexagon;
    /// <summary>A moves level whose goal is met with plenty of moves left.</summary>
    public const int EarlyMoves = 208;
    /// <summary>A timer level whose goal is met with plenty of time left.</summary>
    public const int EarlyTimer = 209;
    /// <summary>A bear level of 7 x 7, for the bear on screen.</summary>
    public const int Bear = 230;
    /// <summary>An open 9 x 9 board of six colours.</summary>
    public const int OpenField = 231;
    /// <summary>
    /// A row of five with an octopus at its left end: after the first move it spreads chocolate
    /// beside itself, and the three cells left can never make a move, so the level ends.
    /// </summary>
    public const int Choked = 228;

    public static readonly IReadOnlyList<int> All = new[] { Open, Walled, Honeycomb, Sparse, Threes, Gallery, HexSpecials, EarlyMoves, EarlyTimer, Choked };

    public static readonly IReadOnlyList<int> Specials = new[] { Threes, Gallery, HexSpecials, EarlyMoves, EarlyTimer };

    /// <summary>Levels laid on the hexagon grid.</summary>
    public static readonly IReadOnlySet<int> Hexagon = new HashSet<int> { Honeycomb, HexSpecials, Tabbytide.LevelForge.GoalLevels.HexagonPlayerLevel };

    private sealed class Layout
    {
        public Layout(int w, int h)
        {
            W = w;
            H = h;
            Panel = new int[w * h];
            Strength = new int[w * h];
            Piece = new int[w * h];
            Tb = new int[(w + 1) * (h + 1)];
            Lr = new int[(w + 1) * (h + 1)];
        }

        public int W { get; }
        public int H { get; }
        public int[] Panel { get; }
        public int[] Strength { get; }
        public int[] Piece { get; }
        /// <summary>Wall kinds by edge point, bottom row first: below each cell (Tb) and left of it (Lr).</summary>
        public int[] Tb { get; }
        public int[] Lr { get; }

        public int Cell(int x, int y) => (H - 1 - y) * W + x;
        public int Edge(int x, int y) => y * (W + 1) + x;

        public void Set(int x, int y, Type kind, int strength = 1)
        {
            Panel[Cell(x, y)] = KindTable.Panels.First(e => e.kind == kind).number;
            Strength[Cell(x, y)] = strength;
        }
    }

    /// <summary>
    /// A content folder for the player: the game's master data and shipped levels copied from
    /// <paramref name="from"/> (the content beside the program by default), and the fixture levels.
    /// </summary>
    public static string Prepare(string folder, string? from = null)
    {
        from ??= ResourceStore.DefaultRoot;
        var levels = Path.Combine(folder, LevelMapManager.ResourceFolder);
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        var engine = new Engine(new EngineOptions { Seed = 1, ContentRoot = folder });
        var written = write(engine, levels, Open, 5, 5, 3, _ => { })
            && write(engine, levels, Walled, 6, 7, 4, walled)
            && write(engine, levels, Honeycomb, 6, 6, 4, _ => { })
            && write(engine, levels, Sparse, 4, 4, 6, _ => { })
            && write(engine, levels, Choked, 5, 1, 4, choked);
        var forge = new LevelForge.Forge(engine);
        foreach (var (number, build) in LevelForge.Levels.Player) written = written && forge.Save(number, build, levels);
        written = written && writeGoalLevels(engine, levels);
        foreach (var (number, build) in LevelForge.MovingLevels.Player) written = written && forge.Save(number, build, levels);
        foreach (var (number, build) in LevelForge.PortalSlateLevels.Player) written = written && forge.Save(number, build, levels);
        if (!written)
            throw new InvalidOperationException("a fixture level was refused: "
                + string.Join("; ", engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
        return folder;
    }

    /// <summary>The goal pieces' and goal cells' levels, 210 to 215, from the level forge.</summary>
    public static readonly IReadOnlyList<int> GoalLevels = Tabbytide.LevelForge.GoalLevels.Player.Select(l => l.number).ToArray();

    /// <summary>The levels of the obstacles that move, from the level forge.</summary>
    public static readonly IReadOnlyList<int> MovingLevels = Tabbytide.LevelForge.MovingLevels.Player.Select(l => l.number).ToArray();

    /// <summary>The levels of the portals, the flip slates and the wandering monsters, from the level forge.</summary>
    public static readonly IReadOnlyList<int> PortalSlateLevels = Tabbytide.LevelForge.PortalSlateLevels.Player.Select(l => l.number).ToArray();

    private static bool writeGoalLevels(Engine engine, string levels)
    {
        var forge = new Tabbytide.LevelForge.Forge(engine);
        return Tabbytide.LevelForge.GoalLevels.Player.All(l => forge.Save(l.number, l.build, levels));
    }

    private static void walled(Layout l)
    {
        // A wall under the top two cells of column 2 and one beside the bottom of column 4.
        var wall = KindTable.Edges.First(e => e.kind == typeof(WallSubPanel)).number;
        l.Tb[l.Edge(2, 5)] = wall;
        l.Lr[l.Edge(4, 0)] = wall;
        l.Lr[l.Edge(4, 1)] = wall;
        l.Set(1, 3, typeof(BlockPanel));
        l.Set(4, 4, typeof(BlockPanel));
        l.Set(3, 2, typeof(LockedPanel));
        l.Set(0, 6, typeof(EmptyPanel));
    }

    private static void choked(Layout l) => l.Set(0, 0, typeof(OctopusPanel));

    private static bool write(Engine engine, string folder, int number, int w, int h, int colours, Action<Layout> shape)
    {
        var l = new Layout(w, h);
        shape(l);
        var holder = new GameObject(engine, "fixture " + number);
        holder.SetActive(false);
        var gm = holder.AddComponent<GameManager>();
        var wc = holder.AddComponent<WinningConditions>();
        wc.isMaxMovesGame = true;
        wc.allowedMoves = 500;
        // Like the shipped levels: play starts once the board has slid in.
        wc.startGameImmediately = false;
        wc.scoreToReach = int.MaxValue;
        wc.scoreMilestone2 = int.MaxValue;
        wc.scoreMilestone3 = int.MaxValue;
        static string ints(IEnumerable<int> values) => string.Join(",", values);
        static string walls(int[] kinds) => string.Join(",", kinds.Select(k => k + "|" + (k == 0 ? 0 : 1)));
        int cells = w * h;
        var ok = LevelMapManager.CreateLevelMapXmlFile(gm, wc, w, h, colours, number,
            "1,1,1,1,1,1", ints(l.Strength), ints(l.Panel), ints(l.Piece), ints(new int[cells]),
            ints(new int[cells]), string.Join(",", Enumerable.Repeat("False", cells)),
            string.Join(",", Enumerable.Repeat("False", cells)), walls(l.Tb), walls(l.Lr), ints(new int[h]),
            ints(new int[cells]), folder);
        engine.Destroy(holder);
        return ok;
    }
}
