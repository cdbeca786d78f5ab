/*
 * Paints ten level backgrounds from simple shapes and registers them by name as drawings. AddTo
 * only stores the scene methods; a scene runs when its Drawing is drawn, on whichever canvas it is
 * handed. Each scene starts with Gradient, which covers the whole picture, and then paints from
 * back to front, so the order of the calls decides what hides what. Positions that look scattered
 * come from fixed arithmetic on the loop index, so a scene issues the same calls on every run and
 * its ArtRecipe key stays the same.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The ten places behind the board: soft, darkish scenes, so the board and the white labels
/// stand out over them. Drawn at half the canvas and stretched: nothing in them is fine detail.
/// A picture is made the first time a level shows it.
/// </summary>
public static class BackgroundArt
{
    public const int Width = 270, Height = 480;
    // Across the picture in drawing units (the height is 1).
    private const float W = (float)Width / Height;

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        // The order is the link to the names: scene i is stored under BgChange.Backgrounds[i],
        // which therefore needs at least ten entries. An entry already in the table under that
        // name is replaced.
        Action<ArtCanvas>[] scenes = { Garden, Kitchen, SittingRoom, Library, Beach, SnowyYard, NightSky, Market, Greenhouse, Attic };
        for (var i = 0; i < scenes.Length; i++) table[BgChange.Backgrounds[i]] = new Drawing(Width, Height, scenes[i]);
    }

    private static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);

    /// <summary>Top to bottom from one colour to the other.</summary>
    private static void Gradient(ArtCanvas c, Color top, Color bottom) =>
        c.Fill(Shapes.Box(W / 2, 0.5f, W, 1), p => Color.Lerp(top, bottom, p.Y));

    /// <summary>
    /// Box takes a centre and half sizes, so passing W as the half width makes the band twice as
    /// wide as the picture. Its smoothed side edges fall outside, and only the top and bottom edges
    /// show.
    /// </summary>
    private static Shape Band(float y0, float y1) => Shapes.Box(W / 2, (y0 + y1) / 2, W, (y1 - y0) / 2);

    private static void Garden(ArtCanvas c)
    {
        Gradient(c, Rgb(70, 120, 150), Rgb(60, 110, 70));
        c.Fill(Shapes.Ellipse(0.1f, 0.78f, 0.35f, 0.12f), Rgb(52, 104, 60));
        c.Fill(Shapes.Ellipse(0.5f, 0.8f, 0.3f, 0.1f), Rgb(46, 96, 56));
        // Painted after the two ellipses, so it cuts their lower parts off in a straight line at
        // 0.84.
        c.Fill(Band(0.84f, 1f), Rgb(40, 84, 48));
        for (var i = 0; i < 7; i++)
        {
            float x = 0.05f + i * 0.08f, y = 0.88f + (i % 2) * 0.04f;
            c.Fill(Shapes.Star(5, x, y, 0.018f, 0.008f), Palette.Pieces[i % 6].WithAlpha(0.7f));
        }
        for (var i = 0; i < 6; i++) c.Fill(Shapes.Box(0.03f + i * 0.1f, 0.74f, 0.012f, 0.06f), Rgb(120, 96, 70));
        // The rail comes after the posts and crosses in front of them; the posts reach from 0.68
        // to 0.80.
        c.Fill(Band(0.71f, 0.725f), Rgb(120, 96, 70));
    }

    private static void Kitchen(ArtCanvas c)
    {
        Gradient(c, Rgb(120, 92, 80), Rgb(90, 66, 56));
        // Tiles on the wall, the counter and its cupboards below.
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 5; x++)
                c.Fill(Shapes.RoundBox(0.06f + x * 0.12f, 0.52f + y * 0.05f, 0.05f, 0.02f, 0.006f), Rgb(140, 112, 98).WithAlpha(0.5f));
        c.Fill(Band(0.82f, 0.85f), Rgb(196, 176, 150));
        c.Fill(Band(0.85f, 1f), Rgb(110, 74, 52));
        // A stroke lies half on either side of the edge, so these outlines reach 0.003 beyond
        // their boxes, which span 0.865 to 0.985 within the cupboard band.
        for (var i = 0; i < 3; i++) c.Stroke(Shapes.Box(0.1f + i * 0.19f, 0.925f, 0.08f, 0.06f), 0.006f, Rgb(80, 52, 36));
        c.Fill(Shapes.RoundBox(0.2f, 0.1f, 0.12f, 0.07f, 0.01f), Rgb(150, 190, 210).WithAlpha(0.6f));
    }

    private static void SittingRoom(ArtCanvas c)
    {
        Gradient(c, Rgb(106, 86, 120), Rgb(80, 64, 96));
        // These stripes run the full height of the picture; the floor band painted next hides them
        // below 0.86.
        for (var i = 0; i < 8; i++) c.Fill(Shapes.Box(0.035f + i * 0.075f, 0.5f, 0.012f, 0.5f), Rgb(120, 98, 134).WithAlpha(0.5f));
        c.Fill(Band(0.86f, 1f), Rgb(92, 62, 48));
        c.Fill(Shapes.RoundBox(0.28f, 0.82f, 0.22f, 0.06f, 0.03f), Rgb(150, 60, 70));
        c.Fill(Shapes.RoundBox(0.28f, 0.76f, 0.2f, 0.04f, 0.03f), Rgb(170, 72, 82));
        c.Fill(Shapes.Circle(0.46f, 0.12f, 0.05f), Rgb(240, 210, 140).WithAlpha(0.6f));
    }

    private static void Library(ArtCanvas c)
    {
        Gradient(c, Rgb(78, 58, 46), Rgb(60, 42, 34));
        for (var shelf = 0; shelf < 5; shelf++)
        {
            var y = 0.2f + shelf * 0.17f;
            c.Fill(Band(y, y + 0.015f), Rgb(110, 76, 50));
            for (var b = 0; b < 12; b++)
            {
                // The remainder is taken before the scaling, so heights run from 0.06 to 0.10 in
                // steps of 0.01. Book 3 on shelf 1 gives 24 % 5 = 4, hence 0.10, well under the
                // 0.17 between shelves.
                float x = 0.02f + b * 0.045f, tall = 0.06f + (b * 7 + shelf * 3) % 5 * 0.01f;
                // Centring the box half its height above y puts its foot exactly on the shelf's
                // top edge. The colour index moves on by one per shelf and needs at least eight
                // entries in Palette.Pieces.
                c.Fill(Shapes.Box(x, y - tall / 2, 0.018f, tall / 2), Palette.Darker(Palette.Pieces[(b + shelf) % 8], 0.6f));
            }
        }
    }

    private static void Beach(ArtCanvas c)
    {
        Gradient(c, Rgb(70, 140, 180), Rgb(50, 110, 150));
        c.Fill(Shapes.Circle(0.42f, 0.16f, 0.06f), Rgb(250, 220, 140).WithAlpha(0.8f));
        // Subtracting 0.62 and dividing by 0.18, the band's height, turns the picture's y into 0
        // at the top of the water and 1 at its foot; y = 0.71 gives 0.5.
        c.Fill(Band(0.62f, 0.8f), p => Color.Lerp(Rgb(40, 100, 140), Rgb(60, 130, 160), (p.Y - 0.62f) / 0.18f));
        for (var i = 0; i < 4; i++) c.Stroke(Shapes.Ellipse(0.1f + i * 0.14f, 0.7f, 0.05f, 0.008f), 0.004f, Rgb(200, 230, 240).WithAlpha(0.5f));
        c.Fill(Band(0.8f, 1f), Rgb(196, 168, 112));
        c.Fill(Shapes.Ellipse(0.12f, 0.9f, 0.03f, 0.015f), Rgb(230, 120, 110));
    }

    private static void SnowyYard(ArtCanvas c)
    {
        Gradient(c, Rgb(80, 100, 130), Rgb(110, 130, 156));
        c.Fill(Shapes.Ellipse(0.2f, 0.9f, 0.4f, 0.14f), Rgb(200, 214, 230));
        c.Fill(Shapes.Ellipse(0.5f, 0.95f, 0.35f, 0.12f), Rgb(214, 226, 240));
        // The multipliers spread the flakes without a random source: x stays within 0 to 0.53 and
        // y within 0 to 0.79. Flake 1 lands at (0.37, 0.53) with radius 0.006.
        for (var i = 0; i < 30; i++)
            c.Fill(Shapes.Circle((i * 37 % 54) / 100f, (i * 53 % 80) / 100f, 0.004f + (i % 3) * 0.002f), Palette.Snow.WithAlpha(0.7f));
        c.Fill(Shapes.Polygon(new[] { new Vector2(0.44f, 0.56f), new Vector2(0.54f, 0.82f), new Vector2(0.34f, 0.82f) }), Rgb(40, 90, 70));
    }

    private static void NightSky(ArtCanvas c)
    {
        Gradient(c, Rgb(20, 24, 60), Rgb(46, 40, 90));
        // Same scheme as the snowflakes, with y at most 0.85 so that star centres stay above the
        // ground band. Star 3 lands at (0.31, 0.55) with an outer size of 0.012.
        for (var i = 0; i < 40; i++)
            c.Fill(Shapes.Star(4, (i * 29 % 56) / 100f, (i * 47 % 86) / 100f, 0.006f + (i % 4) * 0.002f, 0.002f), Rgb(255, 240, 200).WithAlpha(0.8f));
        // The circle taken away sits up and to the right, so the crescent that is left bulges down
        // and to the left.
        c.Fill(Shapes.Subtract(Shapes.Circle(0.42f, 0.14f, 0.06f), Shapes.Circle(0.45f, 0.12f, 0.05f)), Rgb(250, 236, 180));
        c.Fill(Band(0.9f, 1f), Rgb(24, 30, 48));
    }

    private static void Market(ArtCanvas c)
    {
        Gradient(c, Rgb(150, 100, 70), Rgb(110, 70, 50));
        for (var i = 0; i < 6; i++)
        {
            var stripe = i % 2 == 0 ? Rgb(190, 70, 60) : Rgb(230, 210, 180);
            // The half width is half the 0.095 step, so neighbouring stripes meet without a gap.
            c.Fill(Shapes.Box(0.05f + i * 0.095f, 0.1f, 0.0475f, 0.06f), stripe);
        }
        c.Fill(Band(0.8f, 1f), Rgb(96, 64, 44));
        for (var i = 0; i < 9; i++) c.Fill(Shapes.Circle(0.04f + i * 0.06f, 0.78f, 0.025f), Palette.Pieces[i % 6].WithAlpha(0.8f));
    }

    private static void Greenhouse(ArtCanvas c)
    {
        Gradient(c, Rgb(80, 130, 110), Rgb(50, 100, 70));
        for (var i = 0; i < 6; i++) c.Fill(Shapes.Box(0.01f + i * 0.11f, 0.5f, 0.006f, 0.5f), Rgb(200, 220, 210).WithAlpha(0.35f));
        // Bars and bands are both translucent, so a crossing is painted twice and looks brighter:
        // the bar colour's share there is 1 - 0.65 * 0.65, about 0.58, against 0.35 elsewhere.
        for (var i = 0; i < 5; i++) c.Fill(Band(0.08f + i * 0.18f, 0.088f + i * 0.18f), Rgb(200, 220, 210).WithAlpha(0.35f));
        for (var i = 0; i < 5; i++)
        {
            var x = 0.06f + i * 0.11f;
            // The corners go round the outline in order, from a rim 0.07 wide to a base 0.05 wide.
            c.Fill(Shapes.Polygon(new[] { new Vector2(x - 0.035f, 0.86f), new Vector2(x + 0.035f, 0.86f), new Vector2(x + 0.025f, 0.94f), new Vector2(x - 0.025f, 0.94f) }), Rgb(170, 90, 60));
            c.Fill(Shapes.Ellipse(x, 0.8f, 0.04f, 0.06f), Palette.Leaf);
        }
    }

    private static void Attic(ArtCanvas c)
    {
        Gradient(c, Rgb(90, 70, 56), Rgb(66, 50, 40));
        c.Fill(Shapes.Polygon(new[] { new Vector2(0, 0), new Vector2(0.2f, 0), new Vector2(0, 0.35f) }), Rgb(70, 52, 40));
        // Mirrors the slope above by measuring from W, the right edge, which is 0.5625 and not 1.
        c.Fill(Shapes.Polygon(new[] { new Vector2(W, 0), new Vector2(W - 0.2f, 0), new Vector2(W, 0.35f) }), Rgb(70, 52, 40));
        c.Fill(Shapes.RoundBox(W / 2, 0.14f, 0.07f, 0.06f, 0.06f), Rgb(180, 170, 140).WithAlpha(0.6f));
        for (var i = 0; i < 8; i++) c.Fill(Band(0.84f + i * 0.02f, 0.845f + i * 0.02f), Rgb(80, 58, 44));
        c.Fill(Shapes.RoundBox(0.12f, 0.8f, 0.08f, 0.05f, 0.01f), Rgb(130, 90, 60));
        c.Fill(Shapes.RoundBox(0.44f, 0.82f, 0.06f, 0.04f, 0.01f), Rgb(120, 84, 56));
    }
}
