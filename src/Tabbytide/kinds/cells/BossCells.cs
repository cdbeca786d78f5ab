namespace Tabbytide;

// Cells that together make one large creature: the boss and the trapped snow monsters. Nothing is
// moved into, matched, swapped or destroyed on them. Their hits come with the boss and snow
// monster work.

public sealed class BossPanel : FixedPanel
{
    public WinningConditions wc = null!;
    /// <summary>The boss's blood left, one value for the whole level.</summary>
    public int current_blood;
    public BossPanel() : base(false, false, false, false, false, false, true) { }
}

/// <summary>Each cell shows one piece of the monster's picture, chosen by the cell's skin tag.</summary>
public sealed class SnowMonsterPanel : FixedPanel
{
    public SnowMonsterPanel() : base(false, false, false, false, false, false, true) { }
}
