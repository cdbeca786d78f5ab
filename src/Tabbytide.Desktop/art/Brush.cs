using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The ways of painting that many pictures share: a glossy body with a rim and a shine, a soft
/// shadow, a glow, and the cat's paw print.
/// </summary>
public static class Brush
{
    /// <summary>
    /// A shiny sweet: a soft shadow below, a dark rim, the body lit from the top, and a gloss near
    /// its upper left. <paramref name="top"/> and <paramref name="bottom"/> are where the body
    /// roughly starts and ends, for the light to run over it.
    /// </summary>
    public static void Gem(ArtCanvas c, Shape shape, Color color, float top = 0.1f, float bottom = 0.9f, float rim = 0.03f)
    {
        Shadow(c, shape.Grow(rim));
        c.Fill(shape.Grow(rim), Palette.Darker(color, 0.5f));
        Body(c, shape, color, top, bottom);
        Gloss(c, shape, top);
    }

    /// <summary>The body of a sweet, lit from the top: lighter above, deeper below.</summary>
    public static void Body(ArtCanvas c, Shape shape, Color color, float top = 0.1f, float bottom = 0.9f)
    {
        var light = Palette.Lighter(color, 0.38f);
        var deep = Palette.Darker(color, 0.8f);
        c.Fill(shape, p => Palette.Mix(light, deep, (p.Y - top) / (bottom - top)));
    }

    /// <summary>The shine near the upper left, kept inside the shape.</summary>
    public static void Gloss(ArtCanvas c, Shape shape, float top = 0.1f)
    {
        var y = top + 0.17f;
        c.Fill(Shapes.Intersect(shape.Grow(-0.05f), Shapes.Ellipse(0.4f, y, 0.17f, 0.09f).Turn(-25, 0.4f, y)), Palette.White.WithAlpha(0.45f));
        c.Fill(Shapes.Intersect(shape.Grow(-0.04f), Shapes.Circle(0.3f, y + 0.02f, 0.028f)), Palette.White.WithAlpha(0.85f));
    }

    public static void Shadow(ArtCanvas c, Shape shape, float drop = 0.025f, float alpha = 0.25f) =>
        c.Fill(shape.Move(0, drop).Grow(0.01f), Palette.Black.WithAlpha(alpha));

    /// <summary>A halo that fades out from the centre to <paramref name="radius"/>.</summary>
    public static void Glow(ArtCanvas c, float cx, float cy, float radius, Color color)
    {
        var centre = new Vector2(cx, cy);
        c.Fill(Shapes.Circle(cx, cy, radius), p =>
        {
            var t = Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f);
            return color.WithAlpha(color.a * (1 - t) * (1 - t));
        });
    }

    /// <summary>A cat's paw print: the main pad and four toe beans, <paramref name="size"/> across.</summary>
    public static Shape Paw(float cx, float cy, float size)
    {
        var k = size / 2;
        return Shapes.Union(
            Shapes.Ellipse(cx, cy + 0.25f * k, 0.48f * k, 0.4f * k),
            Shapes.Ellipse(cx - 0.62f * k, cy - 0.28f * k, 0.19f * k, 0.25f * k).Turn(-20, cx - 0.62f * k, cy - 0.28f * k),
            Shapes.Ellipse(cx - 0.22f * k, cy - 0.62f * k, 0.19f * k, 0.25f * k),
            Shapes.Ellipse(cx + 0.22f * k, cy - 0.62f * k, 0.19f * k, 0.25f * k),
            Shapes.Ellipse(cx + 0.62f * k, cy - 0.28f * k, 0.19f * k, 0.25f * k).Turn(20, cx + 0.62f * k, cy - 0.28f * k));
    }

    /// <summary>Two friendly eyes: white, a dark pupil looking slightly down, a glint.</summary>
    public static void Eyes(ArtCanvas c, float cx, float cy, float apart, float size)
    {
        foreach (var x in new[] { cx - apart / 2, cx + apart / 2 })
        {
            c.Fill(Shapes.Ellipse(x, cy, size, size * 1.15f), Palette.White);
            c.Fill(Shapes.Circle(x, cy + size * 0.25f, size * 0.6f), Palette.Ink);
            c.Fill(Shapes.Circle(x - size * 0.22f, cy, size * 0.2f), Palette.White);
        }
    }

    /// <summary>A smile: the lower half of a thin ring.</summary>
    public static Shape Smile(float cx, float cy, float width, float thickness) =>
        Shapes.Intersect(Shapes.Ring(cx, cy - width / 2, width / 2, thickness), Shapes.HalfPlane(new Vector2(cx, cy - width / 4), new Vector2(0, -1)));
}
