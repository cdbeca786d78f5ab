using System.Numerics;
using System.Runtime.CompilerServices;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// A small picture drawn on the CPU, once, before it becomes a texture. Drawings work in units
/// of the picture (0 to 1 across, y downwards); edges are smoothed from the shapes' distances.
/// </summary>
public sealed class ArtCanvas
{
    private readonly Vector4[] pixels;

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    /// <summary>A canvas that only writes the drawing down: it has no pixels.</summary>
    internal ArtCanvas(int width, int height, ArtRecipe recipe)
    {
        Width = width;
        Height = height;
        pixels = Array.Empty<Vector4>();
        Recipe = recipe;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Units per pixel, so a shape's distance turns into pixels.</summary>
    private float Unit => 1f / MathF.Max(Width, Height);

    public Color this[int x, int y]
    {
        get { var v = pixels[y * Width + x]; return new Color(v.X, v.Y, v.Z, v.W); }
    }

    /// <summary>
    /// The slow way, kept as the measure of the fast one: every shape is looked at on every
    /// pixel of the picture, not only inside its bounds.
    /// </summary>
    public bool EveryPixel { get; init; }

    /// <summary>When set, the drawing is only written down (what it paints, with what), not painted.</summary>
    private ArtRecipe? Recipe { get; }

    public void Fill(Shape shape, Color color)
    {
        if (Recipe != null) { Recipe.Fill(shape, color); return; }
        Paint(shape, -1, color, null);
    }

    /// <summary>Fills the shape with a colour that changes across the picture (gradients, patterns).</summary>
    public void Fill(Shape shape, Func<Vector2, Color> colorAt)
    {
        if (Recipe != null) { Recipe.Fill(shape, colorAt); return; }
        Paint(shape, -1, default, colorAt);
    }

    /// <summary>A line of the given width in units along the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Color color)
    {
        if (Recipe != null) { Recipe.Stroke(shape, width, color); return; }
        Paint(shape, width, color, null);
    }

    /// <summary>Cells of two colours across the whole picture.</summary>
    public void Checker(int cells, Color a, Color b)
    {
        if (Recipe != null) { Recipe.Checker(cells, a, b); return; }
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var odd = (x * cells / Width + y * cells / Height) % 2 == 1;
                Blend(x, y, odd ? b : a, 1f);
            }
    }

    /// <summary>
    /// Paints a shape (<paramref name="width"/> below zero) or a line along its edge, looking only
    /// at the pixels its bounds and its smoothed edge can reach.
    /// </summary>
    private void Paint(Shape shape, float width, Color color, Func<Vector2, Color>? colorAt)
    {
        var unit = Unit;
        var stroke = width >= 0;
        int x0 = 0, y0 = 0, x1 = Width - 1, y1 = Height - 1;
        if (!EveryPixel)
        {
            // A pixel takes some colour up to half a pixel outside the edge (and half the line
            // beyond it); one more pixel keeps the rounding of the bounds on the safe side.
            var area = Shapes.BoundsOf(shape).Grow((stroke ? width / 2 : 0) + 1.5f * unit);
            if (area.IsEmpty) return;
            x0 = Math.Max(x0, First(area.Left / unit));
            y0 = Math.Max(y0, First(area.Top / unit));
            x1 = Math.Min(x1, Last(area.Right / unit));
            y1 = Math.Min(y1, Last(area.Bottom / unit));
        }
        if (EveryPixel || !Shapes.IsSteady(shape))
        {
            PaintPixels(shape, width, color, colorAt, x0, y0, x1, y1, unit);
            return;
        }
        // Patch by patch: one distance at a patch's centre tells whether all of it is outside
        // the edge, all of it fully inside, or whether its pixels need a look of their own. The
        // margin is twice the patch's reach, for distances that are only close to true.
        var margin = 2f * Tile * 0.7072f * unit;
        var edge = (stroke ? width / 2 : 0) + 0.5f * unit;
        for (var ty = y0; ty <= y1; ty += Tile)
            for (var tx = x0; tx <= x1; tx += Tile)
            {
                int ex = Math.Min(x1, tx + Tile - 1), ey = Math.Min(y1, ty + Tile - 1);
                var d = shape(new Vector2((tx + ex + 1) * 0.5f * unit, (ty + ey + 1) * 0.5f * unit));
                var outside = stroke ? MathF.Abs(d) - margin >= edge : d - margin >= edge;
                if (outside) continue;
                var inside = stroke ? MathF.Abs(d) + margin <= width / 2 - 0.5f * unit : d + margin <= -0.5f * unit;
                if (inside) PaintSolid(color, colorAt, tx, ty, ex, ey, unit);
                else PaintPixels(shape, width, color, colorAt, tx, ty, ex, ey, unit);
            }
    }

    private const int Tile = 8;

    // Pictures are drawn once, at the start: their loops are compiled for speed at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintPixels(Shape shape, float width, Color color, Func<Vector2, Color>? colorAt, int x0, int y0, int x1, int y1, float unit)
    {
        var stroke = width >= 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2((x + 0.5f) * unit, (y + 0.5f) * unit);
                var d = shape(p);
                var c = stroke
                    ? Math.Clamp(0.5f - (MathF.Abs(d) - width / 2) / unit, 0f, 1f)
                    : Math.Clamp(0.5f - d / unit, 0f, 1f);
                if (c > 0) Blend(x, y, colorAt == null ? color : colorAt(p), c);
            }
    }

    // Pixels wholly inside: the shape covers each one fully.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintSolid(Color color, Func<Vector2, Color>? colorAt, int x0, int y0, int x1, int y1, float unit)
    {
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                Blend(x, y, colorAt == null ? color : colorAt(new Vector2((x + 0.5f) * unit, (y + 0.5f) * unit)), 1f);
    }

    // The first and last pixel whose centre lies within a span given in pixels.
    private static int First(float at) => at <= int.MinValue / 2 ? int.MinValue / 2 : (int)MathF.Floor(at - 0.5f);

    private static int Last(float at) => at >= int.MaxValue / 2 ? int.MaxValue / 2 : (int)MathF.Ceiling(at - 0.5f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int x, int y, Color color, float coverage)
    {
        ref var dst = ref pixels[y * Width + x];
        var a = color.a * coverage;
        var outA = a + dst.W * (1 - a);
        if (outA <= 0) return;
        var src = new Vector3(color.r, color.g, color.b);
        var rgb = (src * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>
    /// The picture as RGBA bytes. Fully clear pixels take the colour of their drawn neighbours, so
    /// a filtered edge fades out in its own colour instead of darkening. This finishes the canvas:
    /// the colours are spread over its own pixels, read from one copy of the pass before.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba()
    {
        var bled = pixels;
        var source = new Vector4[bled.Length];
        // Per row, the first and last drawn pixel: a clear pixel farther out than those of its
        // own row and the rows beside it has no drawn neighbour to take a colour from.
        var first = new int[Height];
        var last = new int[Height];
        for (var pass = 0; pass < 2; pass++)
        {
            Array.Copy(bled, source, bled.Length);
            for (var y = 0; y < Height; y++)
            {
                var (lo, hi) = (Width, -1);
                for (var x = 0; x < Width; x++)
                    if (source[y * Width + x].W > 0) (lo, hi) = (Math.Min(lo, x), x);
                (first[y], last[y]) = (lo, hi);
            }
            for (var y = 0; y < Height; y++)
            {
                var (from, to) = (first[y], last[y]);
                if (y > 0) (from, to) = (Math.Min(from, first[y - 1]), Math.Max(to, last[y - 1]));
                if (y + 1 < Height) (from, to) = (Math.Min(from, first[y + 1]), Math.Max(to, last[y + 1]));
                from = Math.Max(0, from - 1);
                to = Math.Min(Width - 1, to + 1);
                for (var x = from; x <= to; x++)
                {
                    if (source[y * Width + x].W > 0) continue;
                    var sum = Vector3.Zero;
                    var n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            var s = source[ny * Width + nx];
                            if (s.W <= 0) continue;
                            sum += new Vector3(s.X, s.Y, s.Z);
                            n++;
                        }
                    if (n > 0) bled[y * Width + x] = new Vector4(sum / n, float.Epsilon);
                }
            }
        }
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < bled.Length; i++)
        {
            var v = bled[i];
            bytes[i * 4] = ToByte(v.X);
            bytes[i * 4 + 1] = ToByte(v.Y);
            bytes[i * 4 + 2] = ToByte(v.Z);
            bytes[i * 4 + 3] = ToByte(v.W);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
