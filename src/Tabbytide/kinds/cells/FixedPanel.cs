namespace Tabbytide;

/// <summary>
/// A cell kind whose seven answers never change: what a piece on it may do and whether it stops
/// falling pieces. Kinds whose answers depend on the cell override the query they compute.
/// </summary>
public abstract class FixedPanel : PanelDefinition
{
    private readonly bool gravity, matchable, switchable, destructible, stealable, fillable, solid;

    protected FixedPanel(bool gravity, bool matchable, bool switchable, bool destructible, bool stealable, bool fillable, bool solid)
    {
        this.gravity = gravity;
        this.matchable = matchable;
        this.switchable = switchable;
        this.destructible = destructible;
        this.stealable = stealable;
        this.fillable = fillable;
        this.solid = solid;
    }

    public override bool allowsGravity(BoardPanel bp) => gravity;
    public override bool isMatchable(BoardPanel bp) => matchable;
    public override bool isSwitchable(BoardPanel bp) => switchable;
    public override bool isDestructible(BoardPanel bp) => destructible;
    public override bool isStealable(BoardPanel bp) => stealable;
    public override bool isFillable(BoardPanel bp) => fillable;
    public override bool isSolid(BoardPanel bp) => solid;
    public override void playAudioVisuals(BoardPanel bp) { }

    /// <summary>The hit look of an obstacle: its sound, its effect at the cell, and the board unsettled.</summary>
    protected void hitLook(BoardPanel bp, Func<AudioPlayer, customAudio?> sound, animType effect, bool unsettle = true)
    {
        var gm = QorUtils.gm;
        if (gm.audioScript != null) sound(gm.audioScript)?.play();
        gm.animScript?.doAnim(effect, bp.master.arrayRef[0], bp.master.arrayRef[1]);
        if (!unsettle) return;
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }

    /// <summary>The goal sprite of a cleared cell flies to the goal display from the cell's floor tile.</summary>
    protected static void flyFromTile(BoardPanel bp, int goalKind)
    {
        var tile = bp.defaultPanel;
        QorUtils.gm.PieceFlyup(goalKind, tile != null ? tile.transform.position : bp.master.position, -1, 0);
    }

    /// <summary>A splash that wears the obstacle down as a hit does.</summary>
    protected bool splashHit(BoardPanel bp)
    {
        bp.durability -= 1;
        playAudioVisuals(bp);
        return true;
    }
}
