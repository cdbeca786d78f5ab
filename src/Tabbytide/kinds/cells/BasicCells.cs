namespace Tabbytide;

// The kinds without a goal, a list or a move of their own: floor, lock, block, holes, the three
// breakable fillings and the template.

/// <summary>The ordinary floor: entry 0, the kind every cell starts with and falls back to.</summary>
public sealed class BasicPanel : FixedPanel
{
    public BasicPanel() : base(true, true, true, true, true, true, false) { }
    public override bool gotHit(BoardPanel bp) => false;
    public override bool splashDamage(BoardPanel bp) => false;
}

/// <summary>A lock over the piece: the piece stays put and cannot be swapped until the lock breaks.</summary>
public sealed class LockedPanel : FixedPanel
{
    public LockedPanel() : base(true, true, false, true, false, true, true) { }
    public override bool splashDamage(BoardPanel bp) => false;
    public override void playAudioVisuals(BoardPanel bp) => hitLook(bp, a => a.lockedPanelHitFx, animType.LOCKHIT);
}

/// <summary>A permanent block.</summary>
public sealed class BlockPanel : FixedPanel
{
    public BlockPanel() : base(false, true, false, true, true, false, true) { }
    public override bool gotHit(BoardPanel bp) => false;
}

/// <summary>
/// A hole: no piece of its own, but a falling piece passes through it while a cell below it
/// waits for one. The border that frames the board is a hole with the border's skins.
/// </summary>
public sealed class EmptyPanel : FixedPanel
{
    public EmptyPanel() : base(false, true, false, true, true, false, false) { }
    public override bool gotHit(BoardPanel bp) => false;

    public override bool allowsGravity(BoardPanel bp)
    {
        var cell = bp.master.arrayRef;
        return QorUtils.gm.countBlockedUnfilled(cell[0], cell[1], true) > 0;
    }
}

/// <summary>A hole that stops falling pieces, which slide around it.</summary>
public sealed class EmptyNoFallingPanel : FixedPanel
{
    public EmptyNoFallingPanel() : base(false, true, false, true, true, false, true) { }
    public override bool gotHit(BoardPanel bp) => false;
}

public sealed class RockPanel : FixedPanel
{
    public RockPanel() : base(false, false, false, false, false, false, true) { }
    public override bool splashDamage(BoardPanel bp) => splashHit(bp);
    public override void playAudioVisuals(BoardPanel bp) => hitLook(bp, a => a.rockPanelHitFx, animType.BINGSANPOSUI);
}

public sealed class JellyPanel : FixedPanel
{
    public JellyPanel() : base(false, false, false, false, false, false, true) { }
    public override bool splashDamage(BoardPanel bp) => splashHit(bp);
    public override void playAudioVisuals(BoardPanel bp) => hitLook(bp, a => a.jellyPanelHitFx, animType.SHITOUPOSUI);
}

/// <summary>The fence: it holds the piece under it in place, though a reset may still change it.</summary>
public sealed class FrostPanel : FixedPanel
{
    public FrostPanel() : base(false, false, false, false, false, true, true) { }
    public override bool splashDamage(BoardPanel bp) => splashHit(bp);
    public override void playAudioVisuals(BoardPanel bp) => hitLook(bp, a => a.frostPanelHitFx, animType.ZHALAN);
}

/// <summary>The cell-kind template: a floor that loses two durability per hit.</summary>
public sealed class APanelTemplate : FixedPanel
{
    public APanelTemplate() : base(true, true, true, true, true, true, false) { }

    public override bool gotHit(BoardPanel bp)
    {
        base.gotHit(bp);
        playAudioVisuals(bp);
        bp.durability -= 1;
        return true;
    }

    public override void onGameStart(Board board) { }
    public override void onPanelCreate(BoardPanel bp) { }
    public override void onPanelDestroy(BoardPanel bp) { }
    public override void onPanelClicked(BoardPanel bp) { }
    public override void onPlayerMove(BoardPanel bp) { }
    public override void onBoardStabilize(BoardPanel bp) { }
    public override bool splashDamage(BoardPanel bp) => false;
}
