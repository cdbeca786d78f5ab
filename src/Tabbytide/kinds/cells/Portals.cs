namespace Tabbytide;

// Portals move a resting piece from an entrance to its paired exit. Until the pairing exists an
// entrance is unpaired: a cell entrance then takes no piece, a layered one is an ordinary cell.

public sealed class PortalA : FixedPanel
{
    public PortalA() : base(false, false, false, true, false, false, true) { }
    public override bool gotHit(BoardPanel bp) => false;
}

public sealed class PortalB : FixedPanel
{
    public PortalB() : base(false, false, false, true, true, false, false) { }
    public override bool gotHit(BoardPanel bp) => false;
}

public sealed class PortalAA : FixedPanel
{
    public PortalAA() : base(true, true, true, true, true, true, false) { }
    public override bool gotHit(BoardPanel bp) => false;
}

public sealed class PortalBB : FixedPanel
{
    public PortalBB() : base(true, true, true, true, true, true, false) { }
    public override bool gotHit(BoardPanel bp) => false;
}
