/*
 * Registers the pictures of the special pieces, most of them once for each plain colour slot under
 * a key ending in the slot number, and a few under a fixed key. A slot number picks the colour
 * from Palette.Pieces and, on pieces that carry a shape, the outline from PieceArt, so both must
 * cover the plain slots. The painters share no changing state and draw from back to front in
 * coordinates from 0 to 1, y downwards. The gold and silver coins share one face, and the small
 * emblems on chest and coin go through one fitting helper.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The pieces that goals and obstacles are made of: balloons, climbing monsters, time bombs, the
/// two lollipops, pop pieces switched off and on, coins silver and gold, treasure chests, crystal
/// balls, and the plain template piece. Those that come in colour slots wear their slot's colour
/// (and, where there is room, its shape).
/// </summary>
public static class GoalPieceArt
{
    private const int Size = PieceArt.Size;

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        for (var slot = 0; slot < PieceArt.PlainSlots; slot++)
        {
            // The lambdas capture this copy because slot itself is one variable for the whole
            // loop, and would hold a later number if they ran after it moved on. The keys are
            // built at once, so they can use slot.
            var s = slot;
            table["piece_balloon_" + slot] = Drawing.Square(Size, c => Balloon(c, s));
            table["piece_climber_" + slot] = Drawing.Square(Size, c => Climber(c, s));
            table["piece_timebomb_" + slot] = Drawing.Square(Size, c => TimeBomb(c, s));
            table["piece_pop_off_" + slot] = Drawing.Square(Size, c => PopOff(c, s));
            table["piece_pop_on_" + slot] = Drawing.Square(Size, c => PopOn(c, s));
            table["piece_treasure_" + slot] = Drawing.Square(Size, c => Treasure(c, s));
            table["piece_crystal_" + slot] = Drawing.Square(Size, c => Crystal(c, s));
            table["piece_coin_" + slot] = Drawing.Square(Size, c => Coin(c, s));
        }
        table["piece_lollipop"] = Drawing.Square(Size, c => Lollipop(c, rainbow: false));
        table["piece_lollipop_2"] = Drawing.Square(Size, c => Lollipop(c, rainbow: true));
        table["piece_silver_coin"] = Drawing.Square(Size, SilverCoin);
        table["piece_template"] = Drawing.Square(Size, Template);
    }

    private static void Balloon(ArtCanvas c, int slot)
    {
        var color = Palette.Pieces[slot];
        c.Fill(Shapes.Path(0.012f, new Vector2(0.5f, 0.8f), new Vector2(0.45f, 0.86f), new Vector2(0.54f, 0.92f), new Vector2(0.48f, 0.98f)),
            Palette.Ink.WithAlpha(0.7f));
        // The knot's tip at 0.74 lies under the balloon, which reaches down to 0.77 and is painted
        // later, so no gap shows between them.
        var knot = Shapes.Polygon(new[] { new Vector2(0.5f, 0.74f), new Vector2(0.56f, 0.82f), new Vector2(0.44f, 0.82f) });
        c.Fill(knot, Palette.Darker(color, 0.7f));
        // The last two numbers are the top and bottom of the ellipse, 0.42 ± 0.35, and must follow
        // it if it is moved or resized. The other calls with such a pair are matched to their
        // shapes in the same way.
        Brush.Gem(c, Shapes.Ellipse(0.5f, 0.42f, 0.31f, 0.35f), color, 0.07f, 0.77f);
    }

    /// <summary>A little round monster in the slot's colour, with horns and big eyes, climbing up.</summary>
    private static void Climber(ArtCanvas c, int slot)
    {
        var color = Palette.Pieces[slot];
        var horns = Shapes.Union(
            Shapes.Polygon(new[] { new Vector2(0.24f, 0.34f), new Vector2(0.2f, 0.1f), new Vector2(0.4f, 0.26f) }),
            Shapes.Polygon(new[] { new Vector2(0.76f, 0.34f), new Vector2(0.8f, 0.1f), new Vector2(0.6f, 0.26f) }));
        var arms = Shapes.Union(Shapes.Capsule(0.2f, 0.58f, 0.08f, 0.42f, 0.055f), Shapes.Capsule(0.8f, 0.58f, 0.92f, 0.42f, 0.055f));
        var feet = Shapes.Union(Shapes.Ellipse(0.36f, 0.88f, 0.1f, 0.06f), Shapes.Ellipse(0.64f, 0.88f, 0.1f, 0.06f));
        var body = Shapes.Ellipse(0.5f, 0.56f, 0.33f, 0.32f);
        var outline = Palette.Darker(color, 0.45f);
        // All the outlines go down before any of the fills, so no dark rim can fall across a
        // neighbouring part. The body comes later still and covers the roots of horns and arms.
        foreach (var part in new[] { horns, arms, feet }) c.Fill(part.Grow(0.025f), outline);
        c.Fill(horns, Palette.Lighter(Palette.Gold, 0.3f));
        c.Fill(arms, color);
        c.Fill(feet, Palette.Darker(color, 0.8f));
        Brush.Gem(c, body, color, 0.24f, 0.88f);
        // The pale belly lies under the face, and the smile at 0.66 falls on it, so it must be
        // painted before them.
        c.Fill(Shapes.Ellipse(0.5f, 0.7f, 0.17f, 0.1f), Palette.Lighter(color, 0.45f));
        Brush.Eyes(c, 0.5f, 0.5f, 0.26f, 0.085f);
        c.Fill(Brush.Smile(0.5f, 0.66f, 0.14f, 0.025f), Palette.Ink);
    }

    /// <summary>A round bomb with a lit fuse, ringed in the slot's colour with the ticks of a clock face round its count.</summary>
    private static void TimeBomb(ArtCanvas c, int slot)
    {
        var color = Palette.Pieces[slot];
        var body = Shapes.Circle(0.5f, 0.56f, 0.36f);
        c.Fill(Shapes.Path(0.025f, new Vector2(0.62f, 0.22f), new Vector2(0.7f, 0.12f), new Vector2(0.8f, 0.1f)), Palette.Wood);
        c.Fill(Shapes.RoundBox(0.6f, 0.24f, 0.07f, 0.05f, 0.02f).Turn(35, 0.6f, 0.24f), Palette.Steel);
        Brush.Glow(c, 0.82f, 0.1f, 0.12f, Palette.Gold);
        c.Fill(Shapes.Star(6, 0.82f, 0.1f, 0.06f, 0.025f), Palette.White);
        Brush.Gem(c, body, Color.FromRgb(62, 56, 78), 0.2f, 0.92f);
        c.Fill(Shapes.Ring(0.5f, 0.56f, 0.27f, 0.07f), color);
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees. With y growing downwards, sine and minus cosine start at
            // the top and run clockwise: i = 0 points up, i = 3 to the right.
            var a = i * MathF.PI / 6;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // The ticks run from 0.245 to 0.295 from the centre, so their middle is at 0.27, the
            // radius of the coloured ring they sit on.
            var from = new Vector2(0.5f, 0.56f) + d * 0.245f;
            var to = new Vector2(0.5f, 0.56f) + d * 0.295f;
            c.Fill(Shapes.Capsule(from, to, 0.008f), Palette.White);
        }
        // The pale disc is left blank: only the slot reaches this painter, so the picture is the
        // same whatever the count.
        c.Fill(Shapes.Circle(0.5f, 0.56f, 0.2f), Palette.Snow);
        c.Stroke(Shapes.Circle(0.5f, 0.56f, 0.2f), 0.015f, Palette.Darker(color, 0.6f));
    }

    /// <summary>Switched off: the slot's shape pale and dull inside a clear bubble.</summary>
    private static void PopOff(ArtCanvas c, int slot)
    {
        // Greying comes first, and the outline and the lighter fill are both derived from the
        // greyed colour, so they stay equally dull.
        var color = Palette.Greyed(Palette.Pieces[slot], 0.65f);
        var bubble = Shapes.Circle(0.5f, 0.5f, 0.42f);
        c.Fill(bubble, Palette.White.WithAlpha(0.22f));
        c.Fill(PieceArt.Small(slot, 0.66f).Grow(0.02f), Palette.Darker(color, 0.6f));
        Brush.Body(c, PieceArt.Small(slot, 0.66f), Palette.Lighter(color, 0.25f), 0.2f, 0.8f);
        // The rim is stroked after the shape, while the bubble's faint fill went under it, which
        // makes the shape look enclosed.
        c.Stroke(bubble, 0.03f, Palette.White.WithAlpha(0.75f));
        // The half-plane cuts the thin inner ring down to an arc, which reads as a reflection on
        // the bubble.
        c.Fill(Shapes.Intersect(Shapes.Ring(0.5f, 0.5f, 0.34f, 0.035f), Shapes.HalfPlane(new Vector2(0.42f, 0.42f), new Vector2(1, 1))), Palette.White.WithAlpha(0.8f));
    }

    /// <summary>Switched on: the slot's shape bright in front of a burst of rays.</summary>
    private static void PopOn(ArtCanvas c, int slot)
    {
        var color = Palette.Pieces[slot];
        // Glow, rays and shape are stacked in this order so the slot's shape stays clear of the
        // light behind it.
        Brush.Glow(c, 0.5f, 0.5f, 0.5f, Palette.Lighter(color, 0.6f));
        var rays = Shapes.Star(10, 0.5f, 0.5f, 0.49f, 0.3f);
        c.Fill(rays, Palette.Lighter(color, 0.55f).WithAlpha(0.9f));
        c.Stroke(rays, 0.015f, Palette.White);
        Brush.Gem(c, PieceArt.Small(slot, 0.7f), color, 0.2f, 0.8f);
    }

    /// <summary>A wooden chest with gold bands and a jewel of the slot's colour on its lock.</summary>
    private static void Treasure(ArtCanvas c, int slot)
    {
        var color = Palette.Pieces[slot];
        var lid = Shapes.RoundBox(0.5f, 0.33f, 0.38f, 0.15f, 0.12f);
        var box = Shapes.RoundBox(0.5f, 0.63f, 0.38f, 0.21f, 0.04f);
        Brush.Shadow(c, Shapes.Union(lid, box).Grow(0.025f));
        c.Fill(Shapes.Union(lid, box).Grow(0.025f), Palette.Darker(Palette.Wood, 0.45f));
        Brush.Body(c, lid, Palette.Wood, 0.18f, 0.48f);
        // The box starts at 0.42, above the lid's lower edge at 0.48. Painted second, it covers
        // that overlap and forms the front of the chest.
        Brush.Body(c, box, Palette.Darker(Palette.Wood, 0.88f), 0.42f, 0.84f);
        var bands = Shapes.Union(Shapes.Box(0.26f, 0.55f, 0.04f, 0.37f), Shapes.Box(0.74f, 0.55f, 0.04f, 0.37f), Shapes.Box(0.5f, 0.45f, 0.39f, 0.025f));
        // The bands are drawn longer than the chest, the upright ones down to 0.92 where the box
        // ends at 0.84. Cutting them with the chest trims them to its edge and follows the lid's
        // round corners.
        c.Fill(Shapes.Intersect(bands, Shapes.Union(lid, box)), Palette.Gold);
        var plate = Shapes.RoundBox(0.5f, 0.5f, 0.09f, 0.11f, 0.03f);
        c.Fill(plate.Grow(0.015f), Palette.Darker(Palette.Gold, 0.55f));
        c.Fill(plate, Palette.Gold);
        Brush.Gem(c, Outline(slot, 0.5f, 0.49f, 0.075f), color, 0.42f, 0.56f, 0.012f);
    }

    /// <summary>A glass ball on a stand, clouded with the slot's colour.</summary>
    private static void Crystal(ArtCanvas c, int slot)
    {
        var color = Palette.Pieces[slot];
        var stand = Shapes.Polygon(new[] { new Vector2(0.3f, 0.92f), new Vector2(0.7f, 0.92f), new Vector2(0.62f, 0.76f), new Vector2(0.38f, 0.76f) });
        c.Fill(stand.Grow(0.02f), Palette.Darker(Palette.Gold, 0.5f));
        Brush.Body(c, stand, Palette.Gold, 0.76f, 0.92f);
        // The ball reaches down to 0.78 and the stand begins at 0.76, so the ball overlaps it and
        // seems to rest in it.
        var ball = Shapes.Circle(0.5f, 0.44f, 0.34f);
        var centre = new Vector2(0.5f, 0.44f);
        c.Fill(ball.Grow(0.02f), Palette.Darker(color, 0.5f).WithAlpha(0.9f));
        c.Fill(ball, p =>
        {
            // Scaled to run from 0 at the centre to 1 at the rim, so the 0.34 must match the
            // radius of the ball.
            var d = Vector2.Distance(p, centre) / 0.34f;
            // Gives a value from 0 to 1 with seven arms, bent into a spiral by the distance term.
            // The 7 must stay a whole number: the angle jumps by a full turn on the left of the
            // centre, and only whole multiples hide that seam.
            var swirl = 0.5f + 0.5f * MathF.Sin(7 * MathF.Atan2(p.Y - centre.Y, p.X - centre.X) + 10 * d);
            // The mixing weight stays within 0 and 1: at most 0.2 at the centre, and 0.8 to 1 at
            // the rim.
            return Palette.Mix(Palette.Lighter(color, 0.55f), color, d * 0.8f + swirl * 0.2f).WithAlpha(0.82f);
        });
        c.Fill(Shapes.Star(4, 0.5f, 0.45f, 0.1f, 0.03f), Palette.White.WithAlpha(0.9f));
        Brush.Gloss(c, ball, 0.1f);
    }

    private static void Coin(ArtCanvas c, int slot)
    {
        CoinFace(c, Palette.Gold);
        Brush.Gem(c, Outline(slot, 0.5f, 0.5f, 0.17f), Palette.Pieces[slot], 0.33f, 0.67f, 0.02f);
    }

    private static void SilverCoin(ArtCanvas c)
    {
        CoinFace(c, Palette.Silver);
        // The dark paw lies 0.02 lower than the light one painted over it, so only its lower edges
        // show and the paw looks raised.
        c.Fill(Brush.Paw(0.5f, 0.52f, 0.34f), Palette.Darker(Palette.Silver, 0.62f));
        c.Fill(Brush.Paw(0.5f, 0.5f, 0.34f), Palette.Lighter(Palette.Silver, 0.5f));
    }

    /// <summary>A coin seen from the front: rim, face and a raised inner edge.</summary>
    private static void CoinFace(ArtCanvas c, Color metal)
    {
        var coin = Shapes.Circle(0.5f, 0.5f, 0.4f);
        Brush.Shadow(c, coin.Grow(0.03f));
        c.Fill(coin.Grow(0.03f), Palette.Darker(metal, 0.5f));
        Brush.Body(c, coin, metal, 0.1f, 0.9f);
        c.Stroke(Shapes.Circle(0.5f, 0.5f, 0.31f), 0.03f, Palette.Darker(metal, 0.75f));
        // This thinner light line lies inside the dark one and 0.005 lower, which gives the inner
        // edge its relief.
        c.Stroke(Shapes.Circle(0.5f, 0.505f, 0.31f), 0.012f, Palette.Lighter(metal, 0.5f));
        Brush.Gloss(c, coin);
    }

    private static void Lollipop(ArtCanvas c, bool rainbow)
    {
        c.Fill(Shapes.Capsule(0.5f, 0.6f, 0.5f, 0.96f, 0.045f), Palette.Darker(Palette.White, 0.7f));
        // The stick starts at 0.6, well inside the candy, so the candy painted over it hides its
        // upper end.
        c.Fill(Shapes.Capsule(0.5f, 0.6f, 0.5f, 0.95f, 0.032f), Palette.White);
        var centre = new Vector2(0.5f, 0.38f);
        var radius = rainbow ? 0.34f : 0.31f;
        var candy = Shapes.Circle(centre.X, centre.Y, radius);
        Brush.Shadow(c, candy.Grow(0.03f));
        c.Fill(candy.Grow(0.03f), rainbow ? Palette.Darker(Palette.Gold, 0.6f) : Palette.Darker(Palette.Blush, 0.5f));
        c.Fill(candy, p =>
        {
            var d = Vector2.Distance(p, centre);
            var a = MathF.Atan2(p.Y - centre.Y, p.X - centre.X);
            // Counts stripes: five to a turn, plus 21 for each unit of distance, so the stripe
            // changes about every 0.048 outwards and the bands spiral. Crossing the seam of the
            // angle shifts the count by exactly 5, which the remainder below cancels.
            var turn = (a / (2 * MathF.PI) + d * 4.2f) * 5;
            // The count can be negative, and the C# remainder keeps the sign, so 5 is added before
            // the second remainder. For a = -π/2 and d = 0.02, turn is -0.83, its floor -1, and
            // the band 4. The result is always 0 to 4, a valid index for five colours.
            var band = ((int)MathF.Floor(turn) % 5 + 5) % 5;
            if (rainbow) return Palette.Pieces[band];
            // Without the rainbow, bands 0, 2 and 4 are pink and 1 and 3 pale.
            return band % 2 == 0 ? Color.FromRgb(236, 64, 122) : Palette.Snow;
        });
        if (rainbow) c.Stroke(candy, 0.025f, Palette.Gold);
        Brush.Gloss(c, candy, centre.Y - radius);
    }

    /// <summary>The stand-in piece: a grey rounded block with a white ring.</summary>
    private static void Template(ArtCanvas c)
    {
        var block = Shapes.RoundBox(0.5f, 0.5f, 0.36f, 0.36f, 0.1f);
        Brush.Gem(c, block, Palette.Stone);
        c.Stroke(Shapes.Circle(0.5f, 0.5f, 0.18f), 0.05f, Palette.White.WithAlpha(0.85f));
    }

    /// <summary>The slot's shape fitted into a circle of the given radius about a point.</summary>
    private static Shape Outline(int slot, float cx, float cy, float radius)
    {
        // Takes 0.45 as the radius of the stored outlines, so the coin's 0.17 gives a scale of
        // about 0.38 and the chest's 0.075 one of about 0.17.
        var k = radius / 0.45f;
        // Scaling comes before moving, so the offset from the middle, 0.5, is not shrunk with the
        // shape.
        return PieceArt.Outlines[slot].Scale(k).Move(cx - 0.5f, cy - 0.5f);
    }
}
