using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// A shape as a signed distance: negative inside, positive outside, in the drawing's own units
/// (0 to 1 across the picture, y downwards). Distances give the edges their smoothing for free,
/// and shapes combine by taking the nearer or farther of two.
/// </summary>
public delegate float Shape(Vector2 p);

public static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) =>
        Bound(p => Vector2.Distance(p, new Vector2(cx, cy)) - r, Area.Around(cx, cy, r, r));

    /// <summary>An ellipse; the distance is close to true near the edge, which is all the smoothing needs.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        Bound(p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            var len = q.Length();
            if (len < 1e-6f) return -MathF.Min(rx, ry);
            // The gradient of the scaled length gives the distance to first order.
            var grad = new Vector2(q.X / (rx * len), q.Y / (ry * len)).Length();
            return (len - 1) / grad;
        }, Area.Around(cx, cy, MathF.Abs(rx), MathF.Abs(ry)));

    /// <summary>A line from a to b with round ends, <paramref name="r"/> thick on each side.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float r) =>
        Bound(p =>
        {
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        }, Area.Of(a, b).Grow(r));

    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => Capsule(new Vector2(ax, ay), new Vector2(bx, by), r);

    /// <summary>A smooth path through the points, drawn as joined round-ended lines.</summary>
    public static Shape Path(float r, params Vector2[] points)
    {
        Shape s = Capsule(points[0], points[Math.Min(1, points.Length - 1)], r);
        for (var i = 1; i + 1 < points.Length; i++) s = Union(s, Capsule(points[i], points[i + 1], r));
        return s;
    }

    /// <summary>The band between two circles.</summary>
    public static Shape Ring(float cx, float cy, float r, float width) =>
        Bound(p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2, Area.Around(cx, cy, MathF.Abs(r) + width / 2, MathF.Abs(r) + width / 2));

    /// <summary>Everything on the side of the line through <paramref name="at"/> that <paramref name="normal"/> points away from.</summary>
    public static Shape HalfPlane(Vector2 at, Vector2 normal)
    {
        var n = Vector2.Normalize(normal);
        return Bound(p => Vector2.Dot(p - at, n), Area.Everywhere);
    }

    public static Shape Box(float cx, float cy, float halfW, float halfH) => RoundBox(cx, cy, halfW, halfH, 0);

    public static Shape RoundBox(float cx, float cy, float halfW, float halfH, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfW, halfH));
        return Bound(p =>
        {
            var qx = MathF.Abs(p.X - cx) - halfW + radius;
            var qy = MathF.Abs(p.Y - cy) - halfH + radius;
            var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, Area.Around(cx, cy, MathF.Abs(halfW), MathF.Abs(halfH)));
    }

    /// <summary>A closed polygon through the points (either winding).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points)
    {
        var v = points.ToArray();
        return Bound(p =>
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var sign = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, (w - e * t).LengthSquared());
                var above = p.Y >= v[i].Y;
                var below = p.Y < v[j].Y;
                var left = e.X * w.Y > e.Y * w.X;
                if ((above && below && left) || (!above && !below && !left)) sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        }, Area.Of(v));
    }

    /// <summary>A regular polygon with a corner straight up (rotated by <paramref name="turn"/> degrees).</summary>
    public static Shape Regular(int corners, float cx, float cy, float r, float turn = 0) =>
        Polygon(Ring(corners, cx, cy, r, r, turn));

    /// <summary>A star of <paramref name="points"/> tips, the first one straight up.</summary>
    public static Shape Star(int points, float cx, float cy, float outer, float inner)
    {
        var all = new List<Vector2>();
        for (var i = 0; i < points * 2; i++)
        {
            var a = MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            all.Add(new Vector2(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a)));
        }
        return Polygon(all);
    }

    /// <summary>A curve given as a function of t in [0, 1), closed, sampled finely.</summary>
    public static Shape Curve(Func<float, Vector2> at, int samples = 96) =>
        Polygon(Enumerable.Range(0, samples).Select(i => at((float)i / samples)).ToArray());

    public static Shape Union(Shape a, Shape b) => Bound(p => MathF.Min(a(p), b(p)), BoundsOf(a).Join(BoundsOf(b)), a, b);

    public static Shape Intersect(Shape a, Shape b) => Bound(p => MathF.Max(a(p), b(p)), BoundsOf(a).Meet(BoundsOf(b)), a, b);

    public static Shape Subtract(Shape a, Shape cut) => Bound(p => MathF.Max(a(p), -cut(p)), BoundsOf(a), a, cut);

    /// <summary>The shape grown (positive) or shrunk (negative) by a margin.</summary>
    public static Shape Grow(this Shape s, float by) => Bound(p => s(p) - by, BoundsOf(s).Grow(MathF.Max(by, 0)), s);

    public static Shape Move(this Shape s, float dx, float dy) => Bound(p => s(new Vector2(p.X - dx, p.Y - dy)), BoundsOf(s).Move(dx, dy), s);

    /// <summary>The shape made larger (k above 1) or smaller about a centre.</summary>
    public static Shape Scale(this Shape s, float k, float cx = 0.5f, float cy = 0.5f) =>
        Bound(p => s(new Vector2(cx + (p.X - cx) / k, cy + (p.Y - cy) / k)) * k, BoundsOf(s).Scale(k, cx, cy), IsSteady(s) && k > 0);

    /// <summary>
    /// The shape stretched about a centre by its own factor along each axis: a point p shows what
    /// the shape has at centre + (p - centre) * k, so k above 1 shrinks it along that axis. The
    /// distance is not corrected; it stays close to true while the factors stay near 1.
    /// </summary>
    public static Shape Stretch(this Shape s, float kx, float ky, float cx, float cy) =>
        Bound(p => s(new Vector2(cx + (p.X - cx) * kx, cy + (p.Y - cy) * ky)), BoundsOf(s).Stretch(1 / kx, 1 / ky, cx, cy),
            IsSteady(s) && MathF.Max(MathF.Abs(kx), MathF.Abs(ky)) <= 1.5f && kx != 0 && ky != 0);

    /// <summary>The shape turned clockwise on screen by <paramref name="degrees"/> about a centre.</summary>
    public static Shape Turn(this Shape s, float degrees, float cx = 0.5f, float cy = 0.5f)
    {
        var a = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return Bound(p =>
        {
            float x = p.X - cx, y = p.Y - cy;
            return s(new Vector2(cx + x * cos - y * sin, cy + x * sin + y * cos));
        }, BoundsOf(s).Turn(degrees, cx, cy), s);
    }

    /// <summary>The shape mirrored left to right about a vertical line.</summary>
    public static Shape MirrorX(this Shape s, float cx = 0.5f) => Bound(p => s(new Vector2(2 * cx - p.X, p.Y)), BoundsOf(s).MirrorX(cx), s);

    public static Shape Union(params Shape[] shapes)
    {
        var area = Area.Nowhere;
        var steady = true;
        foreach (var s in shapes)
        {
            area = area.Join(BoundsOf(s));
            steady &= IsSteady(s);
        }
        return Bound(p =>
        {
            var d = float.MaxValue;
            foreach (var s in shapes) d = MathF.Min(d, s(p));
            return d;
        }, area, steady);
    }

    /// <summary>
    /// Where the shape can be inside: a box outside of which its distance is positive. A shape
    /// made here knows it; any other (a pattern written as its own function) may be anywhere.
    /// </summary>
    public static Area BoundsOf(Shape s) => bounds.TryGetValue(s, out var known) ? known.Area : Area.Everywhere;

    /// <summary>
    /// Whether the shape is made only of the shapes here, whose distance changes no faster than
    /// the point moves (about: an ellipse's is close to true near its edge), so one distance tells
    /// a whole patch of pixels is inside or outside. A pattern written as its own function may not be.
    /// </summary>
    public static bool IsSteady(Shape s) => bounds.TryGetValue(s, out var known) && known.Steady;

    private static readonly ConditionalWeakTable<Shape, KnownArea> bounds = new();

    private sealed record KnownArea(Area Area, bool Steady);

    private static Shape Bound(Shape s, Area area) => Bound(s, area, true);

    private static Shape Bound(Shape s, Area area, bool steady)
    {
        bounds.AddOrUpdate(s, new KnownArea(area, steady));
        return s;
    }

    private static Shape Bound(Shape s, Area area, Shape of) => Bound(s, area, IsSteady(of));

    private static Shape Bound(Shape s, Area area, Shape a, Shape b) => Bound(s, area, IsSteady(a) && IsSteady(b));

    private static List<Vector2> Ring(int corners, float cx, float cy, float rx, float ry, float turn)
    {
        var list = new List<Vector2>(corners);
        for (var i = 0; i < corners; i++)
        {
            var a = (turn / 180f + 2f * i / corners) * MathF.PI;
            list.Add(new Vector2(cx + rx * MathF.Sin(a), cy - ry * MathF.Cos(a)));
        }
        return list;
    }
}
