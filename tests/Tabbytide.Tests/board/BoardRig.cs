using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Tests.Board;

/// <summary>
/// A level scene laid from arrays the test fills, without a level file: every cell floor, no
/// pieces, colours or walls fixed, unless the test's layout says otherwise.
/// </summary>
internal sealed class BoardRig : IDisposable
{
    public readonly TestEngine Test;
    public GameManager gm = null!;

    public BoardRig(int seed = 1, float step = HeadlessHost.DefaultStep) => Test = new TestEngine(seed, step: step);

    public Engine Engine => Test.Engine;
    public HeadlessHost Host => Test.Host;
    public BoardLayout bl => gm.GetComponent<BoardLayout>()!;
    public WinningConditions wc => gm.GetComponent<WinningConditions>()!;
    public CustomAnimations anim => gm.GetComponent<CustomAnimations>()!;
    public Tabbytide.Board this[int x, int y] => gm.board[x, y];

    /// <summary>
    /// Builds a W x H board. <paramref name="layout"/> fills the arrays, <paramref name="settings"/>
    /// the engine's scene settings; <paramref name="extraKinds"/> adds kinds of the test's own to
    /// the holders, after the kind table's. With <paramref name="start"/> one frame runs, so the
    /// board is laid, dressed and in play.
    /// </summary>
    public BoardRig Build(int w, int h, BoardType type = BoardType.Square, Action<BoardLayout>? layout = null,
        Action<GameManager>? settings = null, Action<GameManager>? extraKinds = null, bool start = true)
    {
        gm = LevelScene.Build(Engine, g =>
        {
            g.readsLevelFile = false;
            // A laid board stands at the origin from its first frame: it does not slide in.
            g.transform.position = Vector3.Zero;
            g.boardWidth = w;
            g.boardHeight = h;
            g.boardType = type;
            g.NumOfActiveType = 5;
            g.eliminatePreStartMatch = false;
            extraKinds?.Invoke(g);
            var b = g.GetComponent<BoardLayout>()!;
            int cells = w * h, edges = (w + 1) * (h + 1);
            b.panelArray = new int[cells];
            b.pStrength = new int[cells];
            b.pieceArray = new int[cells];
            b.colorArray = new int[cells];
            b.multiPanelArray = Enumerable.Range(0, cells).Select(_ => new BoardLayout.MultiPanelArray()).ToArray();
            b.colorWeight = Enumerable.Range(0, cells).Select(_ => new BoardLayout.WeightedLayout()).ToList();
            b.subPanelTBArray = new int[edges];
            b.spTBStrength = new int[edges];
            b.subPanelLRArray = new int[edges];
            b.spLRStrength = new int[edges];
            b.subPanelLRAltArray = new int[edges];
            b.spLRAltStrength = new int[edges];
            settings?.Invoke(g);
            layout?.Invoke(b);
            b.pieceScripts = g.pieceManager!.GetComponents<PieceDefinition>().ToArray();
            b.panelScripts = g.panelManager!.GetComponents<PanelDefinition>().ToArray();
            b.subPanelScripts = g.subPanelManager!.GetComponents<SubPanelDefinition>().ToArray();
        });
        var slide = gm.GetComponent<MoveMe>();
        if (slide != null) slide.enabled = false;
        // A laid board stands alone: the pet tests bring in the pet parts they look at.
        PetStand.Find(Engine)?.SetActive(false);
        if (start) Host.Step();
        return this;
    }

    /// <summary>Cell position in the layout arrays: top row first.</summary>
    public static int P(BoardLayout bl, int x, int y) => (bl.gm.boardHeight - 1 - y) * bl.gm.boardWidth + x;

    /// <summary>Edge position in the edge arrays: bottom row first.</summary>
    public static int E(BoardLayout bl, int x, int y) => y * (bl.gm.boardWidth + 1) + x;

    /// <summary>Gives every cell its own colour pattern so that no run of three stands anywhere.</summary>
    public void NoRuns()
    {
        for (var x = 0; x < gm.boardWidth; x++)
            for (var y = 0; y < gm.boardHeight; y++)
                if (gm.board[x, y].piece != null) gm.board[x, y].piece!.slotNum = (x + 2 * y) % 4;
    }

    /// <summary>
    /// Holds the board still, for tests of what cells do alone: every routine of the engine stops
    /// (its gravity and match routines and any refill under way).
    /// </summary>
    public void HoldStill()
    {
        gm.StopAllCoroutines();
        foreach (var cell in gm.board) cell.isBeingDelayed = false;
    }

    /// <summary>Opens the input gate as a settled board in play has it.</summary>
    public void Settle()
    {
        gm.DotCheckBoard = true;
        gm.DotCheckGravity = true;
        gm.canSwap = true;
        gm.isMoving = 0;
        gm.gameState = GameState.GameActive;
        Commondata.pause = false;
    }

    /// <summary>The canvas point over a cell's centre.</summary>
    public Vector2 Screen(int x, int y) => Camera.main!.WorldToScreenPoint(gm.board[x, y].position);

    public T AddKind<T>(GameObject holder) where T : Component, new() => holder.AddComponent<T>();

    public void Dispose() => Test.Dispose();
}
