namespace Tabbytide.Tests.Board;

/// <summary>A piece kind that writes down every hook it is asked, and answers as the test says.</summary>
internal sealed class RecordingPiece : PieceDefinition
{
    public readonly List<string> calls = new();
    public bool powerFires;
    public bool acceptsRuns;
    public List<Tabbytide.Board>? X, Y, TRBL, TLBR;

    public override bool matchConditions(int xPos, int yPos, List<Tabbytide.Board> linkedCubesX, List<Tabbytide.Board> linkedCubesY,
        List<Tabbytide.Board> linkedCubesTRBL, List<Tabbytide.Board> linkedCubesTLBR)
    {
        calls.Add($"matchConditions {xPos},{yPos}");
        X = new(linkedCubesX); Y = new(linkedCubesY); TRBL = new(linkedCubesTRBL); TLBR = new(linkedCubesTLBR);
        return acceptsRuns;
    }

    public override bool performPower(int[] arrayRef) { calls.Add("performPower"); return powerFires; }
    public override void splashDamage(Tabbytide.Board board) => calls.Add("piece splashDamage");
    public override void onPieceDestroyed(GamePiece piece) => calls.Add($"onPieceDestroyed falling={piece.master!.isFalling}");
    public override void onPieceDestroyed_sign(GamePiece piece) => calls.Add("onPieceDestroyed_sign");
    public override void onPieceDestroyed(GamePiece piece, float waittime) => calls.Add($"onPieceDestroyed {waittime}");
    public override void onPieceCreated(GamePiece piece) => calls.Add("onPieceCreated");
}

/// <summary>A floor-like cell kind that writes down its hooks into a shared list.</summary>
internal sealed class RecordingPanel : FixedPanel
{
    public List<string> calls = new();
    public string label = "panel";
    public RecordingPanel() : base(true, true, true, true, true, true, false) { }

    public override bool gotHit(BoardPanel bp) { calls.Add($"{label} gotHit"); return base.gotHit(bp); }
    public override void onPanelCreate(BoardPanel bp) => calls.Add($"{label} onPanelCreate");
    public override void onPanelDestroy(BoardPanel bp) => calls.Add($"{label} onPanelDestroy");
    public override bool splashDamage(BoardPanel bp) { calls.Add($"{label} splashDamage"); return false; }
}

/// <summary>An edge kind that writes down its hits; runs may not cross it when it is sealed.</summary>
internal sealed class RecordingEdge : FixedSubPanel
{
    public List<string> calls = new();
    public RecordingEdge() : base(true, false, true, false) { }

    public override bool gotHit(SubBoardPanel sbp)
    {
        calls.Add($"edge gotHit {sbp.spt}");
        return base.gotHit(sbp);
    }
}
