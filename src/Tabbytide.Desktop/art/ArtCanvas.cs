using System.Numerics;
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

    public int Width { get; }
    public int Height { get; }

    /// <summary>Units per pixel, so a shape's distance turns into pixels.</summary>
    private float Unit => 1f / MathF.Max(Width, Height);

    public Color this[int x, int y]
    {
        get { var v = pixels[y * Width + x]; return new Color(v.X, v.Y, v.Z, v.W); }
    }

    public void Fill(Shape shape, Color color)
    {
        var unit = Unit;
        Paint(p => Math.Clamp(0.5f - shape(p) / unit, 0f, 1f), color);
    }

    /// <summary>Fills the shape with a colour that changes across the picture (gradients, patterns).</summary>
    public void Fill(Shape shape, Func<Vector2, Color> colorAt)
    {
        var unit = Unit;
        Paint(p => Math.Clamp(0.5f - shape(p) / unit, 0f, 1f), colorAt);
    }

    /// <summary>A line of the given width in units along the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Color color)
    {
        var unit = Unit;
        Paint(p => Math.Clamp(0.5f - (MathF.Abs(shape(p)) - width / 2) / unit, 0f, 1f), color);
    }

    /// <summary>Cells of two colours across the whole picture.</summary>
    public void Checker(int cells, Color a, Color b)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var odd = (x * cells / Width + y * cells / Height) % 2 == 1;
                Blend(x, y, odd ? b : a, 1f);
            }
    }

    private void Paint(Func<Vector2, float> coverage, Color color) => Paint(coverage, _ => color);

    private void Paint(Func<Vector2, float> coverage, Func<Vector2, Color> colorAt)
    {
        var unit = Unit;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) * unit, (y + 0.5f) * unit);
                var c = coverage(p);
                if (c > 0) Blend(x, y, colorAt(p), c);
            }
    }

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
    public byte[] ToRgba()
    {
        var bled = pixels;
        var source = new Vector4[bled.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            Array.Copy(bled, source, bled.Length);
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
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
