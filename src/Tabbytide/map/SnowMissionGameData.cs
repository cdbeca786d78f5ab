namespace Tabbytide;

/// <summary>The star rewards' thresholds: the star totals at which the next reward can be claimed, in order.</summary>
public static class SnowMissionGameData
{
    public static readonly IReadOnlyList<int> snowNumber = new[] { 21, 40, 65, 100, 150, 200, 254, 290, 340 };
}
