using System.Numerics;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// A box in a drawing's units (0 to 1 across, y downwards) that holds a shape: outside it the
/// shape's distance is positive, so painting the shape never needs to look past it. Boxes follow
/// the shapes through their joins, cuts and moves; one that cannot be told is everywhere.
/// </summary>
public readonly record struct Area(float Left, float Top, float Right, float Bottom)
{
    public static readonly Area Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static readonly Area Nowhere = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public bool IsEmpty => !(Left <= Right && Top <= Bottom);

    private bool IsFinite => float.IsFinite(Left) && float.IsFinite(Top) && float.IsFinite(Right) && float.IsFinite(Bottom);

    public static Area Around(float cx, float cy, float halfW, float halfH) => new(cx - halfW, cy - halfH, cx + halfW, cy + halfH);

    public static Area Of(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    public static Area Of(IReadOnlyList<Vector2> points)
    {
        var area = Nowhere;
        foreach (var p in points) area = area.Join(new Area(p.X, p.Y, p.X, p.Y));
        return area;
    }

    public Area Join(Area other) =>
        IsEmpty ? other : other.IsEmpty ? this
            : new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    public Area Meet(Area other) =>
        new(MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));

    public Area Grow(float by) => IsEmpty ? this : new(Left - by, Top - by, Right + by, Bottom + by);

    public Area Move(float dx, float dy) => IsEmpty ? this : new(Left + dx, Top + dy, Right + dx, Bottom + dy);

    /// <summary>The box of the shape made k times larger about a centre.</summary>
    public Area Scale(float k, float cx, float cy) =>
        !IsFinite || IsEmpty ? this : Of(new Vector2(cx + (Left - cx) * k, cy + (Top - cy) * k), new Vector2(cx + (Right - cx) * k, cy + (Bottom - cy) * k));

    /// <summary>The box of the shape stretched about a centre, k times as long along each axis.</summary>
    public Area Stretch(float kx, float ky, float cx, float cy) =>
        !IsFinite || IsEmpty || !float.IsFinite(kx) || !float.IsFinite(ky) ? Everywhere
            : Of(new Vector2(cx + (Left - cx) * kx, cy + (Top - cy) * ky), new Vector2(cx + (Right - cx) * kx, cy + (Bottom - cy) * ky));

    public Area MirrorX(float cx) => !IsFinite || IsEmpty ? this : new(2 * cx - Right, Top, 2 * cx - Left, Bottom);

    /// <summary>The box around this one turned clockwise on screen by <paramref name="degrees"/> about a centre.</summary>
    public Area Turn(float degrees, float cx, float cy)
    {
        if (!IsFinite || IsEmpty) return this;
        var a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var area = Nowhere;
        foreach (var (x, y) in new[] { (Left, Top), (Right, Top), (Left, Bottom), (Right, Bottom) })
        {
            float u = x - cx, v = y - cy;
            var p = new Vector2(cx + u * cos - v * sin, cy + u * sin + v * cos);
            area = area.Join(new Area(p.X, p.Y, p.X, p.Y));
        }
        return area;
    }
}
