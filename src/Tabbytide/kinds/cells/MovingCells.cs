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

public sealed class RandomMonsterPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public RandomMonsterPanel() : base(false, false, false, false, false, true, true) { }
}
