/*
 * Registers three toy pictures in a table keyed by sprite name, each paired with its size and the
 * method that paints it. Painters work in fractional coordinates and layer fills back to front, so
 * the order of calls decides what shows.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>The cats' food bowl, its portions of kibble and the toy ball, seen from the room's camera.</summary>
public static class RoomToysArt
{
    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table[RoomToys.Bowl] = new Drawing(96, 64, Bowl);
        table[RoomToys.Kibble] = new Drawing(64, 32, Kibble);
        table[RoomToys.Ball] = Drawing.Square(64, Ball);
    }

    private static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);

    private static void Bowl(ArtCanvas c)
    {
        // A pink bowl with a paler rim, its inside showing as a dark oval.
        c.Fill(Shapes.Ellipse(0.5f, 0.92f, 0.44f, 0.07f), Rgb(120, 80, 60).WithAlpha(0.35f));
        // The half-plane cuts the ellipse at y 0.42, leaving its lower half; the rim below shares
        // that centre and half-width, so it hides the straight cut.
        var body = Shapes.Intersect(Shapes.Ellipse(0.5f, 0.42f, 0.48f, 0.5f), Shapes.HalfPlane(new Vector2(0.5f, 0.42f), new Vector2(0, -1)));
        Brush.Gem(c, body, Rgb(236, 96, 120), 0.4f, 0.86f);
        c.Fill(Shapes.Ellipse(0.5f, 0.42f, 0.48f, 0.16f), Rgb(250, 170, 186));
        c.Fill(Shapes.Ellipse(0.5f, 0.43f, 0.4f, 0.11f), Rgb(120, 56, 70));
        c.Fill(Brush.Paw(0.5f, 0.68f, 0.16f), Palette.White.WithAlpha(0.8f));
    }

    private static void Kibble(ArtCanvas c)
    {
        for (var i = 0; i < 9; i++)
        {
            var x = 0.16f + i * 0.085f;
            // Heights cycle through 0.62, 0.46 and 0.30 while x climbs from 0.16 to 0.84, making
            // an overlapping heap.
            var y = 0.62f - (i % 3) * 0.16f;
            c.Fill(Shapes.Circle(x, y, 0.16f), i % 2 == 0 ? Rgb(170, 104, 52) : Rgb(140, 84, 40));
        }
    }

    private static void Ball(ArtCanvas c)
    {
        Brush.Gem(c, Shapes.Union(Shapes.Circle(0.5f, 0.5f, 0.46f)), Rgb(70, 150, 230), 0.3f, 0.3f);
        // The stripe is wider than the ball (0.5 against 0.46), so intersecting them trims its
        // ends to the ball's outline.
        c.Fill(Shapes.Intersect(Shapes.Circle(0.5f, 0.5f, 0.46f), Shapes.Ellipse(0.5f, 0.5f, 0.5f, 0.12f)), Rgb(255, 214, 90));
        c.Fill(Shapes.Circle(0.36f, 0.32f, 0.09f), Palette.White.WithAlpha(0.7f));
    }
}
