namespace Tabbytide;

/// <summary>
/// The nine star rewards, in the order they are claimed: the star total each needs
/// (<see cref="snowNumber"/>), the amount shown ("x" and <see cref="spriteNumber"/>), the picture
/// (<see cref="rewardSprite"/>, an index into <see cref="sprites"/>) and what it pays.
/// </summary>
public static class SnowMissionGameData
{
    public static readonly IReadOnlyList<int> snowNumber = new[] { 21, 40, 65, 100, 150, 200, 254, 290, 340 };
    public static readonly IReadOnlyList<int> spriteNumber = new[] { 1, 800, 1, 1, 1, 1, 2500, 3, 3 };
    public static readonly IReadOnlyList<int> rewardSprite = new[] { 5, 0, 1, 2, 3, 4, 0, 5, 1 };

    /// <summary>The reward pictures: coins, 3x3, refresh, row, column, single cell.</summary>
    public static readonly IReadOnlyList<string> sprites = new[]
    {
        CoinText.Icon, BoosterSprites.Nine, BoosterSprites.Refresh, BoosterSprites.Car, BoosterSprites.Snowman, BoosterSprites.Hammer,
    };

    public static readonly IReadOnlyList<RewardPay> rewards = new RewardPay[]
    {
        new(0, BoosterKind.SingleCell, 1),
        new(800, BoosterKind.None, 0),
        new(0, BoosterKind.ThreeByThree, 1),
        new(0, BoosterKind.Refresh, 1),
        new(0, BoosterKind.Row, 1),
        new(0, BoosterKind.Column, 1),
        new(2500, BoosterKind.None, 0),
        new(0, BoosterKind.SingleCell, 3),
        new(0, BoosterKind.ThreeByThree, 3),
    };
}

/// <summary>What each of the seven map missions pays once its level is won.</summary>
public static class MissionRewards
{
    public static readonly IReadOnlyList<RewardPay> Table = new RewardPay[]
    {
        new(1000, BoosterKind.SingleCell, 1),
        new(1000, BoosterKind.Refresh, 1),
        new(1500, BoosterKind.ThreeByThree, 1),
        new(2000, BoosterKind.Row, 1),
        new(1500, BoosterKind.ThreeByThree, 1),
        new(2000, BoosterKind.Refresh, 2),
        new(2500, BoosterKind.Column, 1),
    };
}
