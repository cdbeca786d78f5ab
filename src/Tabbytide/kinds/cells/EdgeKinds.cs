namespace Tabbytide;

/// <summary>An edge kind whose four answers never change.</summary>
public abstract class FixedSubPanel : SubPanelDefinition
{
    private readonly bool gravity, matchable, switchable, solid;

    protected FixedSubPanel(bool gravity, bool matchable, bool switchable, bool solid)
    {
        this.gravity = gravity;
        this.matchable = matchable;
        this.switchable = switchable;
        this.solid = solid;
    }

    public override bool allowsGravity(SubBoardPanel sbp) => gravity;
    public override bool isMatchable(SubBoardPanel sbp) => matchable;
    public override bool isSwitchable(SubBoardPanel sbp) => switchable;
    public override bool isSolid(SubBoardPanel sbp) => solid;
    public override void playAudioVisuals(SubBoardPanel sbp) { }
}

/// <summary>A plain edge: it blocks nothing, and a hit that uses up its strength opens it.</summary>
public sealed class BlankSubPanel : FixedSubPanel
{
    public BlankSubPanel() : base(true, true, true, false) { }
}

/// <summary>A wall: no falling across it and no swapping over it, though runs continue; it never breaks.</summary>
public sealed class WallSubPanel : FixedSubPanel
{
    public WallSubPanel() : base(false, true, false, true) { }
    public override bool gotHit(SubBoardPanel sbp) => false;
}

/// <summary>The edge-kind template: a plain edge with every hook spelled out.</summary>
public sealed class ASubPanelTemplate : FixedSubPanel
{
    public ASubPanelTemplate() : base(true, true, true, false) { }

    public override bool gotHit(SubBoardPanel sbp)
    {
        playAudioVisuals(sbp);
        sbp.durability -= 1;
        return true;
    }

    public override void onGameStart(SubBoardPanel sbp) { }
    public override void onPanelCreate(SubBoardPanel sbp) { }
    public override void onPanelDestroy(SubBoardPanel sbp) { }
    public override void onPlayerMove(SubBoardPanel sbp) { }
    public override void onBoardStabilize(SubBoardPanel sbp) { }
}
