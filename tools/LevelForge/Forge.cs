using Tabbytide.Platform;

namespace Tabbytide.LevelForge;

/// <summary>A level being made: the objects the level file comes from, and helpers to place things.</summary>
public sealed partial class Draft
{
    public Draft(GameManager gm, WinningConditions wc, BoardLayout bl, NormalPiece normal)
    {
        this.gm = gm;
        this.wc = wc;
        this.bl = bl;
        this.normal = normal;
    }

    public GameManager gm { get; }
    public WinningConditions wc { get; }
    public BoardLayout bl { get; }
    public NormalPiece normal { get; }

    public int W => gm.boardWidth;
    public int H => gm.boardHeight;

    /// <summary>Cell position of cell (x, y), y counted upwards from the bottom row.</summary>
    public int Cell(int x, int y) => (H - 1 - y) * W + x;

    /// <summary>Edge position of the edge point (x, y).</summary>
    public int Edge(int x, int y) => y * (W + 1) + x;

    /// <summary>A W x H board of floor cells with plain pieces and nothing else.</summary>
    public void Plain(int w, int h, int colours)
    {
        gm.boardWidth = w;
        gm.boardHeight = h;
        gm.NumOfActiveType = colours;
        int cells = w * h;
        bl.panelArray = new int[cells];
        bl.pStrength = new int[cells];
        bl.pieceArray = new int[cells];
        bl.colorArray = new int[cells];
        bl.multiPanelArray = Enumerable.Range(0, cells).Select(_ => new BoardLayout.MultiPanelArray()).ToArray();
        bl.colorWeight = Enumerable.Range(0, cells).Select(_ => new BoardLayout.WeightedLayout()).ToList();
        bl.EmptyPieceArray = new bool[cells];
        bl.snowPanelSkinArray = new int[cells];
        bl.conveyRowArray = new int[h];
        bl.resetSubPanelOnly();
        normal.weights = new List<int> { 1, 1, 1, 1, 1, 1 };
    }

    /// <summary>A moves limit, and the three score steps of the stars.</summary>
    public void Limits(int moves, int score, int score2, int score3)
    {
        wc.isMaxMovesGame = true;
        wc.allowedMoves = moves;
        wc.scoreToReach = score;
        wc.scoreMilestone2 = score2;
        wc.scoreMilestone3 = score3;
    }

    /// <summary>A colour goal that ends the level when met: how many of each colour slot to collect.</summary>
    public void Collect(params int[] perColour)
    {
        wc.isGetTypesGame = true;
        wc.typeEndsGame = true;
        wc.numToGet = new int[9];
        perColour.CopyTo(wc.numToGet, 0);
    }

    /// <summary>Stacks layers on cell (x, y), bottom first: pairs of kind and strength.</summary>
    public void Stack(int x, int y, params (int kind, int strength)[] layers)
    {
        var stack = bl.multiPanelArray[Cell(x, y)];
        foreach (var (kind, strength) in layers)
        {
            stack.panelArray.Add(kind);
            stack.pStrength.Add(strength);
        }
    }
}

/// <summary>Makes the objects a level is written from and saves each level with the game's writer.</summary>
public sealed class Forge
{
    private readonly Engine engine;
    private readonly GameObject pieces;
    private readonly GameObject panels;
    private readonly GameObject edges;

    public Forge(Engine engine)
    {
        this.engine = engine;
        var kinds = new GameObject(engine, "Kinds");
        // Nothing here plays: the kinds only lend their default strengths to the editor functions.
        kinds.SetActive(false);
        pieces = Child(kinds, "PieceManager");
        panels = Child(kinds, "PanelManager");
        edges = Child(kinds, "SubPanelManager");
        var skins = Child(kinds, "Skins");
        KindTable.Build(pieces, panels, edges, sprite => Child(skins, sprite));
    }

    private GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(engine, name);
        go.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>The repository's content/LevelData, found from the working folder upwards.</summary>
    public static string DefaultFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tabbytide.slnx")))
                return Path.Combine(dir.FullName, "content", LevelMapManager.ResourceFolder);
        throw new InvalidOperationException("Run this inside the repository, or give the levels folder.");
    }

    public bool Save(int number, Action<Draft> build, string folder)
    {
        var level = new GameObject(engine, "Level " + number);
        level.SetActive(false);
        var gm = level.AddComponent<GameManager>();
        var wc = level.AddComponent<WinningConditions>();
        var bl = level.AddComponent<BoardLayout>();
        var normal = level.AddComponent<NormalPiece>();
        bl.gm = gm;
        bl.wc = wc;
        bl.panelScripts = panels.GetComponents<PanelDefinition>().ToArray();
        bl.pieceScripts = pieces.GetComponents<PieceDefinition>().ToArray();
        bl.subPanelScripts = edges.GetComponents<SubPanelDefinition>().ToArray();
        bl.currentLevel = number;
        build(new Draft(gm, wc, bl, normal));
        var saved = bl.SaveLevelInformation(folder);
        engine.Destroy(level);
        return saved;
    }
}
