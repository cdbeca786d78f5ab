using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The pieces, "piece_0" to "piece_7": one bright colour and one shape per colour slot, with a
/// dark rim and a small shine.
/// </summary>
public static class PieceArt
{
    public const int Size = 128;

    private static readonly Shape[] outlines =
    {
        Shapes.Circle(0.5f, 0.5f, 0.40f),
        Shapes.RoundBox(0.5f, 0.5f, 0.36f, 0.36f, 0.06f),
        Shapes.Regular(4, 0.5f, 0.5f, 0.44f),
        Shapes.Polygon(new[] { new Vector2(0.5f, 0.08f), new Vector2(0.93f, 0.86f), new Vector2(0.07f, 0.86f) }),
        Shapes.Regular(6, 0.5f, 0.5f, 0.42f, 30),
        Shapes.Star(5, 0.5f, 0.53f, 0.45f, 0.2f),
        Shapes.Curve(Drop),
        Shapes.Curve(Heart),
    };

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        for (var slot = 0; slot < outlines.Length; slot++)
        {
            var shape = outlines[slot];
            var color = Palette.Pieces[slot];
            table["piece_" + slot] = Drawing.Square(Size, c => DrawPiece(c, shape, color));
        }
    }

    private static void DrawPiece(ArtCanvas c, Shape shape, Color color)
    {
        c.Fill(shape.Grow(0.035f), Palette.Darker(color));
        c.Fill(shape, color);
        c.Fill(Shapes.Intersect(shape.Grow(-0.04f), Shapes.Circle(0.39f, 0.35f, 0.075f)), Palette.White.WithAlpha(0.55f));
    }

    // Point at the top, round at the bottom.
    private static Vector2 Drop(float t)
    {
        var a = 2 * MathF.PI * t;
        return new Vector2(0.5f + 0.37f * MathF.Sin(a) * MathF.Sin(a / 2), 0.5f - 0.42f * MathF.Cos(a));
    }

    // The classic heart curve, x in [-16, 16] and y in [-17, 12], fitted into the picture.
    private static Vector2 Heart(float t)
    {
        var a = 2 * MathF.PI * t;
        var x = 16 * MathF.Pow(MathF.Sin(a), 3);
        var y = 13 * MathF.Cos(a) - 5 * MathF.Cos(2 * a) - 2 * MathF.Cos(3 * a) - MathF.Cos(4 * a);
        return new Vector2(0.5f + x / 16f * 0.43f, 0.5f - (y + 2.5f) / 14.5f * 0.42f);
    }
}
