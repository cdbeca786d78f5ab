using System.Numerics;

namespace Tabbytide;

/// <summary>
/// Where the curved map's 270 levels lie: a road winding gently left and right as it runs away
/// from the camera (+z), cut into 13 segments, each its own landscape.
/// </summary>
public static class MapRoad
{
    public const int Levels = 270;
    public const int Segments = 13;
    /// <summary>World units between two levels along the road.</summary>
    public const float Spacing = 6f;
    public const float FirstZ = 10f;
    public const float Winding = 2.2f;
    /// <summary>Height of a button's centre above the ground.</summary>
    public const float ButtonHeight = 1.4f;

    // The first level of each segment; segment 13 ends at 270.
    private static readonly int[] firstLevels = { 1, 24, 47, 77, 97, 105, 116, 131, 146, 168, 187, 196, 233 };

    public static Vector3 Point(int level) =>
        new(Winding * MathF.Sin(level * 0.55f) * MathF.Cos(level * 0.13f), 0, FirstZ + (level - 1) * Spacing);

    public static int FirstLevel(int segment) => firstLevels[segment - 1];

    public static int LastLevel(int segment) => segment == Segments ? Levels : firstLevels[segment] - 1;

    /// <summary>The segment holding the level (levels past the last lie in the last segment).</summary>
    public static int SegmentOf(int level)
    {
        for (var n = Segments; n > 1; n--)
            if (level >= firstLevels[n - 1]) return n;
        return 1;
    }

    /// <summary>Where a segment's ground begins and ends along the road.</summary>
    public static (float from, float to) Span(int segment)
    {
        var from = segment == 1 ? 0 : Point(FirstLevel(segment)).Z - Spacing / 2;
        var to = segment == Segments ? Point(Levels).Z + 60 : Point(FirstLevel(segment + 1)).Z - Spacing / 2;
        return (from, to);
    }

    /// <summary>
    /// The two segments loaded when the map opens with the current level c: the one holding it
    /// and the next, by the initial-segment table (segment n with n + 1; 196 and above: 12 and 13).
    /// </summary>
    public static (int, int) InitialSegments(int current)
    {
        var n = Math.Min(SegmentOf(current), Segments - 1);
        return (n, n + 1);
    }
}
