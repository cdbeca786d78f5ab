using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The pieces that runs are made of and made into: "piece_0" to "piece_7", one bright colour and
/// one shape per colour slot, and the specials drawn on their colour's shape (the row and column
/// sweepers striped across or along, the bomb wrapped in a ring), the colour bomb as a ball of
/// every colour and the board sweeper as a sparkle.
/// </summary>
public static class PieceArt
{
    public const int Size = 128;

    /// <summary>The shape of each colour slot, in a picture of one unit.</summary>
    public static readonly Shape[] Outlines =
    {
        Shapes.Circle(0.5f, 0.5f, 0.40f),
        Shapes.RoundBox(0.5f, 0.5f, 0.36f, 0.36f, 0.08f),
        Shapes.Regular(4, 0.5f, 0.5f, 0.45f),
        Triangle,
        Shapes.Regular(6, 0.5f, 0.5f, 0.42f, 30),
        Shapes.Star(5, 0.5f, 0.53f, 0.46f, 0.22f),
        Shapes.Curve(Drop),
        Shapes.Curve(Heart),
    };

    /// <summary>Colour slots that the specials and goal pieces come in.</summary>
    public const int PlainSlots = 6;

    private static Shape Triangle => Shapes.Polygon(new[] { new Vector2(0.5f, 0.09f), new Vector2(0.92f, 0.85f), new Vector2(0.08f, 0.85f) });

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        for (var slot = 0; slot < Outlines.Length; slot++)
        {
            var s = slot;
            table["piece_" + slot] = Drawing.Square(Size, c => Plain(c, s));
        }
        for (var slot = 0; slot < PlainSlots; slot++)
        {
            var s = slot;
            table["piece_row_" + slot] = Drawing.Square(Size, c => Sweeper(c, s, across: true));
            table["piece_column_" + slot] = Drawing.Square(Size, c => Sweeper(c, s, across: false));
            table["piece_bomb_" + slot] = Drawing.Square(Size, c => Wrapped(c, s));
        }
        table["piece_colour_bomb"] = Drawing.Square(Size, ColourBomb);
        table["piece_board_sweeper"] = Drawing.Square(Size, BoardSweeper);
    }

    public static void Plain(ArtCanvas c, int slot) => Brush.Gem(c, Outlines[slot], Palette.Pieces[slot]);

    /// <summary>The colour's shape, a little smaller, for pictures that put something around it.</summary>
    public static Shape Small(int slot, float k = 0.8f) => Outlines[slot].Scale(k);

    /// <summary>White stripes over the shape and an arrow at each end of the line it clears.</summary>
    private static void Sweeper(ArtCanvas c, int slot, bool across)
    {
        var shape = Small(slot, 0.84f);
        var color = Palette.Pieces[slot];
        Brush.Gem(c, shape, color);
        Shape stripes = p =>
        {
            var v = across ? p.Y : p.X;
            var d = float.MaxValue;
            foreach (var at in new[] { 0.36f, 0.5f, 0.64f }) d = MathF.Min(d, MathF.Abs(v - at) - 0.035f);
            return d;
        };
        c.Fill(Shapes.Intersect(shape.Grow(-0.035f), stripes), Palette.White.WithAlpha(0.9f));
        Shape arrows = Shapes.Union(
            Shapes.Polygon(new[] { new Vector2(0.02f, 0.5f), new Vector2(0.13f, 0.39f), new Vector2(0.13f, 0.61f) }),
            Shapes.Polygon(new[] { new Vector2(0.98f, 0.5f), new Vector2(0.87f, 0.39f), new Vector2(0.87f, 0.61f) }));
        if (!across) arrows = arrows.Turn(90);
        c.Fill(arrows.Grow(0.02f), Palette.Darker(color, 0.45f));
        c.Fill(arrows, Palette.White);
    }

    /// <summary>The shape wrapped like a sweet: a bright ring around it and a twist of paper each side.</summary>
    private static void Wrapped(ArtCanvas c, int slot)
    {
        var color = Palette.Pieces[slot];
        Brush.Glow(c, 0.5f, 0.5f, 0.52f, Palette.Lighter(color, 0.5f).WithAlpha(0.9f));
        foreach (var side in new[] { -1f, 1f })
        {
            var twist = Shapes.Polygon(new[]
            {
                new Vector2(0.5f + side * 0.3f, 0.5f), new Vector2(0.5f + side * 0.48f, 0.33f), new Vector2(0.5f + side * 0.48f, 0.67f),
            });
            c.Fill(twist.Grow(0.02f), Palette.Darker(color, 0.5f));
            c.Fill(twist, Palette.Lighter(color, 0.3f));
        }
        c.Fill(Shapes.Ring(0.5f, 0.5f, 0.36f, 0.09f), Palette.Darker(color, 0.5f));
        c.Fill(Shapes.Ring(0.5f, 0.5f, 0.36f, 0.055f), Palette.White);
        Brush.Gem(c, Small(slot, 0.62f), color);
    }

    /// <summary>A ball of every colour: six wedges, shaded as a sphere, with a shine.</summary>
    private static void ColourBomb(ArtCanvas c)
    {
        var ball = Shapes.Circle(0.5f, 0.5f, 0.41f);
        var light = new Vector2(0.38f, 0.34f);
        Brush.Glow(c, 0.5f, 0.5f, 0.52f, Palette.White.WithAlpha(0.8f));
        Brush.Shadow(c, ball.Grow(0.03f));
        c.Fill(ball.Grow(0.03f), Palette.Ink);
        c.Fill(ball, p =>
        {
            var a = MathF.Atan2(p.Y - 0.5f, p.X - 0.5f) + MathF.PI + 0.25f * MathF.Sin(8 * Vector2.Distance(p, new Vector2(0.5f)));
            var wedge = (int)(a / (2 * MathF.PI) * PlainSlots) % PlainSlots;
            var shade = 1.15f - 1.1f * Vector2.Distance(p, light);
            var col = Palette.Pieces[wedge];
            return shade >= 1 ? Palette.Lighter(col, shade - 1) : Palette.Darker(col, Math.Max(0.45f, shade));
        });
        Brush.Gloss(c, ball);
    }

    /// <summary>A four-pointed sparkle of gold and white with smaller glints around it.</summary>
    private static void BoardSweeper(ArtCanvas c)
    {
        var centre = new Vector2(0.5f);
        Brush.Glow(c, 0.5f, 0.5f, 0.5f, Color.FromRgb(255, 240, 160).WithAlpha(0.95f));
        var big = Shapes.Star(4, 0.5f, 0.5f, 0.47f, 0.13f);
        var cross = Shapes.Star(4, 0.5f, 0.5f, 0.3f, 0.1f).Turn(45);
        c.Fill(cross.Grow(0.02f), Palette.Darker(Palette.Gold, 0.6f));
        c.Fill(cross, Palette.Lighter(Palette.Gold, 0.2f));
        c.Fill(big.Grow(0.02f), Palette.Darker(Palette.Gold, 0.55f));
        c.Fill(big, p => Palette.Mix(Palette.White, Palette.Gold, Vector2.Distance(p, centre) / 0.4f));
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.07f), Palette.White);
        foreach (var (x, y, r) in new[] { (0.2f, 0.2f, 0.08f), (0.82f, 0.78f, 0.07f), (0.8f, 0.2f, 0.05f) })
            c.Fill(Shapes.Star(4, x, y, r, r * 0.3f), Palette.White);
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
