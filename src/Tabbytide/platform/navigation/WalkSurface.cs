using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>How a walk link is crossed: a jump over a gap or up onto something, or a drop down from it.</summary>
public enum OffMeshLinkType
{
    JumpAcross,
    DropDown,
}

/// <summary>
/// A flat rectangle where a cat's middle may stand (the floor, the table top, the sofa seat), at
/// the height the cat stands at there. Obstacles on it are cut out by the walk map.
/// </summary>
public sealed class WalkSurface
{
    internal WalkSurface(int index, string name, float minX, float maxX, float minZ, float maxZ, float height)
    {
        Index = index;
        Name = name;
        MinX = Math.Min(minX, maxX);
        MaxX = Math.Max(minX, maxX);
        MinZ = Math.Min(minZ, maxZ);
        MaxZ = Math.Max(minZ, maxZ);
        Height = height;
    }

    public int Index { get; }
    public string Name { get; }
    public float MinX { get; }
    public float MaxX { get; }
    public float MinZ { get; }
    public float MaxZ { get; }
    /// <summary>The height a cat standing here has.</summary>
    public float Height { get; }

    public bool ContainsXZ(Vector3 p, float slack = 1e-4f) =>
        p.X >= MinX - slack && p.X <= MaxX + slack && p.Z >= MinZ - slack && p.Z <= MaxZ + slack;

    /// <summary>The point moved into the rectangle, at this surface's height.</summary>
    public Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, MinX, MaxX), Height, Math.Clamp(p.Z, MinZ, MaxZ));

    /// <summary>How far the point lies outside the rectangle, seen from above (0 inside).</summary>
    public float HorizontalGap(Vector3 p)
    {
        var dx = Math.Max(0, Math.Max(MinX - p.X, p.X - MaxX));
        var dz = Math.Max(0, Math.Max(MinZ - p.Z, p.Z - MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public override string ToString() => Name;
}

/// <summary>
/// A way between two surfaces that is not walked: from <see cref="Start"/> on one to
/// <see cref="End"/> on the other, along an arc rising <see cref="ArcHeight"/> above the straight
/// line at its middle, in <see cref="Duration"/> seconds whatever the cat's speed.
/// </summary>
public sealed class WalkLink
{
    internal WalkLink(int index, WalkSurface from, Vector3 start, WalkSurface to, Vector3 end, OffMeshLinkType type, float duration, float arcHeight, bool bothWays)
    {
        Index = index;
        From = from;
        To = to;
        Start = new Vector3(start.X, from.Height, start.Z);
        End = new Vector3(end.X, to.Height, end.Z);
        Type = type;
        Duration = Math.Max(duration, 1e-3f);
        ArcHeight = arcHeight;
        BothWays = bothWays;
    }

    public int Index { get; }
    public WalkSurface From { get; }
    public WalkSurface To { get; }
    public Vector3 Start { get; }
    public Vector3 End { get; }
    public OffMeshLinkType Type { get; }
    public float Duration { get; }
    public float ArcHeight { get; }
    /// <summary>Also crossed from the end back to the start (with the same type).</summary>
    public bool BothWays { get; }

    /// <summary>Where a cat crossing from <paramref name="from"/> to <paramref name="to"/> is at fraction <paramref name="u"/> of the time.</summary>
    public Vector3 PointOnArc(Vector3 from, Vector3 to, float u)
    {
        u = Math.Clamp(u, 0, 1);
        return Vector3.Lerp(from, to, u) + new Vector3(0, ArcHeight * 4 * u * (1 - u), 0);
    }
}
