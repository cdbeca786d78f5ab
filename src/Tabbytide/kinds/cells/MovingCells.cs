using Tabbytide.Platform;

namespace Tabbytide;

// Cells that change between moves: conveyor belts, flip slates and the wandering monster. What
// moves, flips or walks them after a move comes with the obstacle routines.

/// <summary>The belt under a conveyor row travelling towards column 0.</summary>
public sealed class ConveyorLeftPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public ConveyorLeftPanel() : base(true, true, true, true, true, true, false) { }
    public override bool gotHit(BoardPanel bp) => false;
}

/// <summary>The belt under a conveyor row travelling away from column 0.</summary>
public sealed class ConveyorRightPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public ConveyorRightPanel() : base(true, true, true, true, true, true, false) { }
    public override bool gotHit(BoardPanel bp) => false;
}

/// <summary>Face up a slate is floor; face down, or not yet listed, it is a solid block.</summary>
public sealed class FlipSlatePanel : FixedPanel
{
    public FlipSlatePanel() : base(false, false, false, false, false, false, true) { }

    public override bool gotHit(BoardPanel bp) => false;

    public override void onPanelCreate(BoardPanel bp) => QorUtils.wc?.registerSlate(bp);

    /// <summary>The sprite that shows a slate's look: "slate_" and the look's name, lower case, spaces as underscores.</summary>
    public static string LookSprite(string look) => "slate_" + look.Replace(' ', '_').ToLowerInvariant();

    /// <summary>Every sprite of the slates' looks.</summary>
    public static readonly IReadOnlyList<string> LookSprites = WinningConditions.SlateLooks.Select(LookSprite).ToArray();

    // Each skin of the slate carries the animator of its looks, one picture per look, and the
    // keeper that puts the slate's look back when the skin is shown.
    protected override void Awake()
    {
        foreach (var template in skin) dressLooks(template);
    }

    private static void dressLooks(GameObject template)
    {
        if (template.GetComponent<Animator>() != null) return;
        var anim = template.AddComponent<Animator>();
        foreach (var look in WinningConditions.SlateLooks)
            anim.AddState(new FrameClip(look, new[] { LookSprite(look) }, 0.5f, loop: false));
        template.AddComponent<FlipSlateState>().anim = anim;
    }

    private static bool faceUp(BoardPanel bp)
    {
        var wc = QorUtils.wc;
        if (wc == null) return false;
        var i = wc.FlipSlatePanelList.IndexOf(bp);
        return i >= 0 && i < wc.FlipSlatePanelIsFront.Count && wc.FlipSlatePanelIsFront[i];
    }

    public override bool allowsGravity(BoardPanel bp) => faceUp(bp);
    public override bool isMatchable(BoardPanel bp) => faceUp(bp);
    public override bool isSwitchable(BoardPanel bp) => faceUp(bp);
    public override bool isDestructible(BoardPanel bp) => faceUp(bp);
    public override bool isStealable(BoardPanel bp) => faceUp(bp);
    public override bool isFillable(BoardPanel bp) => faceUp(bp);
    public override bool isSolid(BoardPanel bp) => !faceUp(bp);
}

/// <summary>
/// A wandering monster filling its cell: healthy it has 3, a hit hurts it to 2 and makes it rest
/// two phases, and a hit on a hurt one kills it. Splashes do the same as hits.
/// </summary>
public sealed class RandomMonsterPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public RandomMonsterPanel() : base(false, false, false, false, false, true, true) { }

    private WinningConditions? goals => wc ?? QorUtils.wc;

    public override void onPanelCreate(BoardPanel bp) => goals?.registerMonster(bp);

    public override void onPanelDestroy(BoardPanel bp) => goals?.unlistMonster(bp);

    public override bool gotHit(BoardPanel bp) => hurt(bp);

    public override bool splashDamage(BoardPanel bp) => hurt(bp);

    public override void playAudioVisuals(BoardPanel bp) => QorUtils.gm.audioScript?.randomMonster_move.play();

    private bool hurt(BoardPanel bp)
    {
        var goals = this.goals;
        if (goals == null) return false;
        var i = goals.randomMosnsterList.IndexOf(bp);
        if (i < 0)
        {
            // Every monster lists itself when it is laid; one that was not is taken in rather than lost.
            Log.Warning($"A wandering monster at ({bp.master.arrayRef[0]}, {bp.master.arrayRef[1]}) was hit before it was listed; it is listed now");
            goals.registerMonster(bp);
            i = goals.randomMosnsterList.Count - 1;
        }
        goals.randomMonsterMove[i] = 2;
        if (bp.durability == 3)
        {
            bp.durability = 2;
            playAudioVisuals(bp);
            return true;
        }
        goals.randomMonsterNeed -= 1;
        bp.durability = 0;
        var gm = QorUtils.gm;
        int x = bp.master.arrayRef[0], y = bp.master.arrayRef[1];
        if (goals.isRandomMonsterGame)
        {
            if (gm.gum != null) gm.gum.typeCurrentCount += 1;
            // The monster's cell holds no piece: the flight starts from its skin when there is
            // one, else from the cell's floor tile.
            var skin = bp.master.piece?.thisPiece ?? bp.frontPanel ?? bp.backPanel;
            if (skin != null) gm.PieceFlyup(2, skin.transform.position, -1, 0);
            else flyFromTile(bp, 2);
        }
        else gm.animScript?.doAnim(animType.RANDOMMONSTERDEAD, x, y);
        goals.unlistMonster(bp);
        return true;
    }
}
