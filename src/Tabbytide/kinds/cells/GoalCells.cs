namespace Tabbytide;

// Cells that count towards a level's goals or feed the obstacle routines after each move. Their
// answers are fixed here; their hits, lists and goal counting come with the goal cells' own work,
// until then they take the plain hit of the base.

public sealed class ShadedPanel : FixedPanel
{
    public ShadedPanel() : base(true, true, true, true, true, true, false) { }
}

public sealed class ChristmasTreePanel : FixedPanel
{
    public ChristmasTreePanel() : base(false, false, false, false, false, false, true) { }
}

public sealed class ColorJellyPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public ColorJellyPanel() : base(false, false, false, false, false, false, true) { }
}

public sealed class ChocolatePanel : FixedPanel
{
    public WinningConditions wc = null!;
    public ChocolatePanel() : base(false, false, false, false, false, false, true) { }
}

/// <summary>An octopus never breaks; it spreads chocolate of its own.</summary>
public sealed class OctopusPanel : FixedPanel
{
    public OctopusPanel() : base(false, true, false, true, true, false, true) { }
    public override bool gotHit(BoardPanel bp) => false;
}

/// <summary>A pot never breaks; flowers grow up out of it.</summary>
public sealed class FlowerpotPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public FlowerpotPanel() : base(false, true, false, true, true, false, true) { }
    public override bool gotHit(BoardPanel bp) => false;
}

public sealed class FlowerPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public FlowerPanel() : base(false, false, false, false, false, false, true) { }
}
