/*
 * Paints the booster pictures in coordinates from 0 to 1, with y running down, so a painter does
 * not depend on the size of its picture. AddTo is the way in: it ties each BoosterSprites key to a
 * size and a painter. The painters share no changing state and work from back to front, since a
 * later fill covers an earlier one. Solid parts such as wheels and snowballs go through Inked,
 * while highlights and small marks are filled straight onto them.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The boosters: the refresh arrows, the hammer, the 3x3 blast, the car, the snowman, the preview
/// tiles, the snowman's track and the coin of a price tag. Outlined in ink like the pieces.
/// </summary>
public static class BoosterArt
{
    public const int Size = 128;

    /// <summary>
    /// Red serves both the bomb and the snowman's scarf, and Blue the second arrow, the car's
    /// window and the lane tile's edge, so a new shade shows in several pictures.
    /// </summary>
    private static readonly Color Red = Color.FromRgb(226, 64, 64), Blue = Color.FromRgb(52, 120, 220),
        Orange = Color.FromRgb(255, 150, 40), Carrot = Color.FromRgb(250, 120, 30);

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table[BoosterSprites.Refresh] = Drawing.Square(Size, Refresh);
        table[BoosterSprites.Hammer] = Drawing.Square(Size, Hammer);
        table[BoosterSprites.Nine] = Drawing.Square(Size, Nine);
        table[BoosterSprites.Car] = Drawing.Square(Size, Car);
        table[BoosterSprites.Snowman] = Drawing.Square(Size, Snowman);
        table[BoosterSprites.RingTile] = Drawing.Square(Size, RingTile);
        table[BoosterSprites.LaneTile] = Drawing.Square(Size, LaneTile);
        table[BoosterSprites.SnowRoad] = Drawing.Square(Size, SnowRoad);
        table[BoosterSprites.Coin] = Drawing.Square(64, Coin);
        table[BoosterSprites.Paw] = Drawing.Square(Size, Paw);
    }

    /// <summary>
    /// Fills the grown shape with ink and then the shape itself over it, so the outline lies
    /// outside s and needs room there. The bomb's radius of 0.34 becomes 0.37, which from its
    /// centre at 0.56 reaches down to 0.93.
    /// </summary>
    private static void Inked(ArtCanvas c, Shape s, Color fill, float ink = 0.03f)
    {
        c.Fill(s.Grow(ink), Palette.Ink);
        c.Fill(s, fill);
    }

    // Two arrows chasing each other round a circle.
    private static void Refresh(ArtCanvas c)
    {
        // The cutting line passes through the ring's centre at a slant, crossing x = 0.2 at y =
        // 0.59 and x = 0.8 at y = 0.41. The second arrow is these same pieces given a half turn,
        // so a change here alters both.
        var upper = Shapes.Intersect(Shapes.Ring(0.5f, 0.5f, 0.3f, 0.1f), Shapes.HalfPlane(new Vector2(0.5f, 0.5f), new Vector2(0.3f, 1)));
        var lower = upper.Turn(180);
        var head = Shapes.Polygon(new[] { new Vector2(0.66f, 0.5f), new Vector2(0.94f, 0.5f), new Vector2(0.8f, 0.68f) });
        Inked(c, Shapes.Union(upper, head), Palette.Leaf);
        Inked(c, Shapes.Union(lower, head.Turn(180)), Blue);
    }

    private static void Hammer(ArtCanvas c)
    {
        Inked(c, Shapes.Capsule(0.5f, 0.38f, 0.5f, 0.9f, 0.06f), Palette.Wood);
        // The head spans y from 0.13 to 0.43 and is painted second, so it hides the handle's end
        // at 0.38.
        Inked(c, Shapes.RoundBox(0.5f, 0.28f, 0.34f, 0.15f, 0.05f), Palette.Steel);
        c.Fill(Shapes.RoundBox(0.5f, 0.2f, 0.3f, 0.04f, 0.03f), Palette.Lighter(Palette.Steel, 0.5f));
    }

    // A bomb with a 3 x 3 grid on its face.
    private static void Nine(ArtCanvas c)
    {
        Inked(c, Shapes.Circle(0.5f, 0.56f, 0.34f), Red);
        // The columns fall at x = 0.36, 0.5 and 0.64. Squares 0.11 wide at steps of 0.14 leave
        // gaps of 0.03.
        for (var i = -1; i <= 1; i++)
            for (var j = -1; j <= 1; j++)
                c.Fill(Shapes.RoundBox(0.5f + i * 0.14f, 0.56f + j * 0.14f, 0.055f, 0.055f, 0.015f), Palette.Lighter(Red, 0.6f));
        Inked(c, Shapes.Capsule(0.62f, 0.24f, 0.72f, 0.1f, 0.03f), Palette.Wood, 0.02f);
        c.Fill(Shapes.Star(6, 0.76f, 0.08f, 0.07f, 0.03f), Palette.Gold);
    }

    private static void Car(ArtCanvas c)
    {
        Inked(c, Shapes.RoundBox(0.5f, 0.56f, 0.42f, 0.14f, 0.08f), Orange);
        Inked(c, Shapes.RoundBox(0.46f, 0.38f, 0.22f, 0.1f, 0.07f), Palette.Lighter(Orange, 0.3f));
        c.Fill(Shapes.RoundBox(0.46f, 0.38f, 0.16f, 0.06f, 0.04f), Palette.Lighter(Blue, 0.5f));
        // Ink filled on ink gives one plain disc of radius 0.13, the tyre, on which the silver
        // hubs are laid afterwards.
        Inked(c, Shapes.Circle(0.27f, 0.72f, 0.1f), Palette.Ink);
        Inked(c, Shapes.Circle(0.73f, 0.72f, 0.1f), Palette.Ink);
        c.Fill(Shapes.Circle(0.27f, 0.72f, 0.04f), Palette.Silver);
        c.Fill(Shapes.Circle(0.73f, 0.72f, 0.04f), Palette.Silver);
    }

    private static void Snowman(ArtCanvas c)
    {
        Inked(c, Shapes.Circle(0.5f, 0.7f, 0.24f), Palette.Snow);
        Inked(c, Shapes.Circle(0.5f, 0.34f, 0.17f), Palette.Snow);
        Inked(c, Shapes.RoundBox(0.5f, 0.14f, 0.13f, 0.08f, 0.02f), Palette.Ink, 0.01f);
        c.Fill(Shapes.Circle(0.44f, 0.32f, 0.025f), Palette.Ink);
        c.Fill(Shapes.Circle(0.56f, 0.32f, 0.025f), Palette.Ink);
        c.Fill(Shapes.Polygon(new[] { new Vector2(0.5f, 0.36f), new Vector2(0.5f, 0.41f), new Vector2(0.66f, 0.4f) }), Carrot);
        // The scarf covers the seam where the head, ending at 0.51, overlaps the body, which
        // begins at 0.46.
        c.Fill(Shapes.Capsule(0.36f, 0.5f, 0.64f, 0.5f, 0.035f), Red);
        for (var i = 0; i < 3; i++) c.Fill(Shapes.Circle(0.5f, 0.62f + i * 0.1f, 0.025f), Palette.Ink);
    }

    private static void RingTile(ArtCanvas c)
    {
        c.Fill(Shapes.RoundBox(0.5f, 0.5f, 0.47f, 0.47f, 0.14f), Palette.Gold.WithAlpha(0.25f));
        c.Stroke(Shapes.RoundBox(0.5f, 0.5f, 0.43f, 0.43f, 0.12f), 0.07f, Palette.Gold);
        // Follows the same outline as the wider gold stroke and must come after it, or the gold
        // would hide it.
        c.Stroke(Shapes.RoundBox(0.5f, 0.5f, 0.43f, 0.43f, 0.12f), 0.02f, Palette.Lighter(Palette.Gold, 0.6f));
    }

    private static void LaneTile(ArtCanvas c)
    {
        c.Fill(Shapes.RoundBox(0.5f, 0.5f, 0.48f, 0.48f, 0.1f), Palette.Snow.WithAlpha(0.45f));
        c.Stroke(Shapes.RoundBox(0.5f, 0.5f, 0.44f, 0.44f, 0.1f), 0.05f, Palette.Lighter(Blue, 0.55f));
    }

    // Two ruts in the snow, with flakes between them.
    private static void SnowRoad(ArtCanvas c)
    {
        c.Fill(Shapes.RoundBox(0.5f, 0.5f, 0.4f, 0.5f, 0.1f), Palette.Snow.WithAlpha(0.8f));
        // The ruts run the full height of the picture, so they join up when pictures are stacked
        // one above another.
        c.Fill(Shapes.Box(0.32f, 0.5f, 0.05f, 0.5f), Palette.Lighter(Palette.Steel, 0.55f));
        c.Fill(Shapes.Box(0.68f, 0.5f, 0.05f, 0.5f), Palette.Lighter(Palette.Steel, 0.55f));
        c.Fill(Shapes.Star(6, 0.5f, 0.3f, 0.06f, 0.025f), Palette.White);
        c.Fill(Shapes.Star(6, 0.5f, 0.72f, 0.05f, 0.02f), Palette.White);
    }

    // A cat's paw: a soft pad and four toes, pointing up.
    private static void Paw(ArtCanvas c)
    {
        var fur = Color.FromRgb(255, 236, 214);
        Inked(c, Shapes.Ellipse(0.5f, 0.64f, 0.24f, 0.2f), fur, 0.035f);
        c.Fill(Shapes.Ellipse(0.5f, 0.66f, 0.15f, 0.11f), Palette.Blush);
        for (var i = 0; i < 4; i++)
        {
            // The toes stand at x = 0.26, 0.42, 0.58 and 0.74, even about the middle, with the two
            // inner ones 0.08 higher.
            var x = 0.26f + i * 0.16f;
            var y = i is 1 or 2 ? 0.3f : 0.38f;
            Inked(c, Shapes.Ellipse(x, y, 0.08f, 0.1f), fur, 0.03f);
            c.Fill(Shapes.Ellipse(x, y + 0.01f, 0.045f, 0.055f), Palette.Blush);
        }
    }

    private static void Coin(ArtCanvas c)
    {
        // On this 64-wide picture an outline of 0.05 comes to 3.2, close to the 3.84 that the
        // default 0.03 gives at 128.
        Inked(c, Shapes.Circle(0.5f, 0.5f, 0.4f), Palette.Gold, 0.05f);
        c.Stroke(Shapes.Circle(0.5f, 0.5f, 0.28f), 0.05f, Palette.Darker(Palette.Gold, 0.8f));
    }
}
