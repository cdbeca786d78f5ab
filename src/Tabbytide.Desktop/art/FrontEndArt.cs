/*
 * Registers the still pictures of the title, map, switches and quit panel in the sprite table.
 * AddTo stores a painting action for each name, and nothing is painted until such an action is
 * called with a canvas. The private methods are the painters, and several serve more than one name
 * with another colour, shape or texture size. Coordinates are fractions of the picture's width on
 * both axes, so on wide pictures y ends well before 1.
 */
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The title's and the map's pictures: level buttons (won, current, locked), stars, the dog, a
/// standing decoration for each of the thirteen landscapes, the badges, the hint pictures, the
/// hearts, the switch buttons and the quit panel's banners.
/// </summary>
public static class FrontEndArt
{
    /// <summary>
    /// Won, Current and Locked colour the level buttons; Won and Locked also mark the switch's on
    /// and off states, and Locked the grey heart, so a change shows in those places too.
    /// </summary>
    private static readonly Color Won = Color.FromRgb(242, 140, 56), Current = Color.FromRgb(255, 200, 70),
        Locked = Color.FromRgb(150, 150, 158), DogFur = Color.FromRgb(214, 160, 96), Heart = Color.FromRgb(236, 64, 96);

    // Each landscape's decoration: a crown colour, a trunk colour and a crown shape.
    private static readonly (Color crown, Color trunk, int corners)[] decorations =
    {
        (Color.FromRgb(60, 160, 80), Palette.Wood, 0), (Color.FromRgb(40, 120, 70), Palette.Wood, 3),
        (Color.FromRgb(240, 150, 190), Palette.Wood, 0), (Color.FromRgb(230, 180, 60), Palette.Wood, 5),
        (Color.FromRgb(120, 190, 230), Palette.Steel, 6), (Color.FromRgb(236, 246, 255), Palette.Stone, 3),
        (Color.FromRgb(200, 90, 60), Palette.Chocolate, 0), (Color.FromRgb(150, 100, 210), Palette.Wood, 4),
        (Color.FromRgb(90, 200, 190), Palette.Stone, 0), (Color.FromRgb(250, 120, 60), Palette.Chocolate, 5),
        (Color.FromRgb(100, 170, 60), Palette.Wood, 3), (Color.FromRgb(255, 220, 120), Palette.Wood, 6),
        (Color.FromRgb(210, 220, 240), Palette.Steel, 4),
    };

    /// <summary>
    /// Writes through the indexer, so a repeated name replaces the earlier drawing. Shapes are
    /// built inside the actions, again at each drawing.
    /// </summary>
    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table[MapSprites.ButtonWon] = Drawing.Square(128, c => Button(c, Won, paw: true));
        table[MapSprites.ButtonCurrent] = Drawing.Square(128, c => Button(c, Current, paw: true));
        table[MapSprites.ButtonLocked] = Drawing.Square(128, c => Button(c, Locked, paw: false));
        table[MapSprites.Lock] = Drawing.Square(64, Lock);
        table[MapSprites.CurrentRing] = Drawing.Square(128, c => c.Fill(Shapes.Ring(0.5f, 0.5f, 0.44f, 0.05f), Palette.White.WithAlpha(0.85f)));
        table[MapSprites.StarFull] = Drawing.Square(64, c => Brush.Gem(c, Shapes.Star(5, 0.5f, 0.53f, 0.44f, 0.2f), Palette.Gold));
        table[MapSprites.StarEmpty] = Drawing.Square(64, c => c.Fill(Shapes.Star(5, 0.5f, 0.53f, 0.44f, 0.2f), Palette.Ink.WithAlpha(0.45f)));
        // At 192 by 64 the height is a third of the width, so 0.1667 is the vertical middle.
        table[MapSprites.StarRow] = new Drawing(192, 64, c => c.Fill(Shapes.RoundBox(0.5f, 0.1667f, 0.48f, 0.14f, 0.1f), Palette.Ink.WithAlpha(0.35f)));
        table[MapSprites.Dog] = Drawing.Square(128, Dog);
        // The loop follows the colour table, so MapSprites.Decorations must hold at least as many
        // names, in the same order as the landscapes here.
        for (var i = 0; i < decorations.Length; i++)
        {
            // The closure needs this copy: a for loop has one i for all its rounds, and an action
            // run later would read its final value, past the end of the table.
            var d = decorations[i];
            table[MapSprites.Decorations[i]] = Drawing.Square(128, c => Decoration(c, d.crown, d.trunk, d.corners));
        }
        // The small badge gets the flat outline and the larger hint below the coloured wheel. The
        // cookie and star pictures use one recipe for both sizes, since fractions scale with the
        // texture.
        table[MapSprites.BadgeSpin] = Drawing.Square(96, WheelMark);
        table[MapSprites.BadgeSnow] = Drawing.Square(96, c => Brush.Gem(c, Shapes.Star(5, 0.5f, 0.53f, 0.44f, 0.2f), Palette.Gold));
        table[MapSprites.BadgeCookie] = Drawing.Square(96, Cookie);
        table[MapSprites.HintSpin] = Drawing.Square(160, Wheel);
        table[MapSprites.HintSnow] = Drawing.Square(160, c => Brush.Gem(c, Shapes.Star(5, 0.5f, 0.53f, 0.44f, 0.2f), Palette.Gold));
        table[MapSprites.HintCookie] = Drawing.Square(160, Cookie);
        table[MapSprites.HintFigure] = Drawing.Square(128, Pointer);
        // Shares HeartShape with the grey life below, so the full and the lost heart have the same
        // outline and can replace each other without shifting.
        table[MapSprites.Life] = Drawing.Square(64, c => Brush.Gem(c, HeartShape(), Heart));
        table[MapOffers.DailyTick] = Drawing.Square(64, c => c.Fill(Shapes.Path(0.08f, new(0.2f, 0.5f), new(0.42f, 0.72f), new(0.8f, 0.28f)), Color.FromRgb(60, 170, 80)));
        table[MapSprites.GreyLife] = Drawing.Square(64, c => c.Fill(HeartShape(), Locked));
        // The last two numbers are the top and bottom of the shape, 0.25 minus and plus 0.22. Keep
        // them in line with the box if it moves.
        table[SwitchSprites.On] = new Drawing(192, 96, c => Brush.Body(c, Shapes.RoundBox(0.5f, 0.25f, 0.48f, 0.22f, 0.1f), Won, 0.03f, 0.47f));
        table[SwitchSprites.Off] = new Drawing(192, 96, c => Brush.Body(c, Shapes.RoundBox(0.5f, 0.25f, 0.48f, 0.22f, 0.1f), Locked, 0.03f, 0.47f));
        // The icons are placed here by hand around x = 0.2, while Banner places the plate behind
        // them from FrontSprites.BannerPictureWidth. If that width changes, move the icons as
        // well.
        table[FrontSprites.Banners[0]] = new Drawing(320, 160, c => Banner(c, Color.FromRgb(120, 190, 150), Shapes.Circle(0.2f, 0.25f, 0.16f), DogFur));
        table[FrontSprites.Banners[1]] = new Drawing(320, 160, c => Banner(c, Color.FromRgb(120, 160, 220), Shapes.Regular(6, 0.2f, 0.25f, 0.17f), Palette.Wood));
        table[FrontSprites.Banners[2]] = new Drawing(320, 160, c => Banner(c, Color.FromRgb(230, 170, 90), Shapes.Star(5, 0.2f, 0.26f, 0.18f, 0.08f), Palette.Gold));
    }

    private static void Button(ArtCanvas c, Color color, bool paw)
    {
        Brush.Gem(c, Shapes.Circle(0.5f, 0.5f, 0.42f), color);
        // The paw is laid over the finished gem, mostly transparent, so the button's colour shows
        // through.
        if (paw) c.Fill(Brush.Paw(0.5f, 0.56f, 0.34f), Palette.White.WithAlpha(0.35f));
    }

    private static void Lock(ArtCanvas c)
    {
        // The ring is almost without width, so the stroke alone gives the shackle its thickness.
        // Its centre is level with the top of the body at 0.42, and the body drawn next hides the
        // lower half.
        c.Stroke(Shapes.Ring(0.5f, 0.42f, 0.2f, 0.001f), 0.07f, Palette.Ink);
        c.Fill(Shapes.RoundBox(0.5f, 0.64f, 0.3f, 0.22f, 0.06f), Palette.Ink);
        c.Fill(Shapes.Circle(0.5f, 0.62f, 0.06f), Palette.Silver);
    }

    private static void Dog(ArtCanvas c)
    {
        Brush.Shadow(c, Shapes.Ellipse(0.5f, 0.88f, 0.3f, 0.06f));
        // Painted from back to front: the head covers the top of the body, and the ears, muzzle,
        // nose and eyes then go on the head. Another order would hide features.
        Brush.Body(c, Shapes.Ellipse(0.5f, 0.66f, 0.26f, 0.22f), DogFur);
        Brush.Body(c, Shapes.Circle(0.5f, 0.38f, 0.22f), DogFur, 0.16f, 0.6f);
        c.Fill(Shapes.Ellipse(0.3f, 0.38f, 0.07f, 0.16f).Turn(15, 0.3f, 0.38f), Palette.Chocolate);
        c.Fill(Shapes.Ellipse(0.7f, 0.38f, 0.07f, 0.16f).Turn(-15, 0.7f, 0.38f), Palette.Chocolate);
        c.Fill(Shapes.Ellipse(0.5f, 0.47f, 0.1f, 0.07f), Color.FromRgb(250, 230, 200));
        c.Fill(Shapes.Circle(0.5f, 0.44f, 0.035f), Palette.Ink);
        Brush.Eyes(c, 0.5f, 0.35f, 0.09f, 0.04f);
    }

    private static void Decoration(ArtCanvas c, Color crown, Color trunk, int corners)
    {
        Brush.Shadow(c, Shapes.Ellipse(0.5f, 0.92f, 0.22f, 0.04f));
        c.Fill(Shapes.RoundBox(0.5f, 0.76f, 0.05f, 0.16f, 0.02f), trunk);
        // Zero corners stands for a round crown, as a polygon needs at least three. Triangles stay
        // unturned, while the other polygons are turned by 15.
        var top = corners == 0 ? Shapes.Circle(0.5f, 0.4f, 0.3f) : Shapes.Regular(corners, 0.5f, 0.42f, 0.34f, corners == 3 ? 0 : 15);
        // The crown comes after the trunk and hides its upper end, so the two look joined.
        Brush.Body(c, top, crown, 0.08f, 0.72f);
    }

    private static void Wheel(ArtCanvas c)
    {
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.44f), Palette.Wood);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            // Needs six colours in Palette.Pieces. Centres 0.22 from the middle lie 0.22 apart, so
            // discs of radius 0.12 slightly overlap their neighbours and leave a wooden rim
            // outside.
            c.Fill(Shapes.Circle(0.5f + 0.22f * MathF.Cos(a), 0.5f + 0.22f * MathF.Sin(a), 0.12f), Palette.Pieces[i]);
        }
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.07f), Palette.Gold);
    }

    /// <summary>The free spin's mark on the map's bar: a flat white outline of the wheel, a sign rather than a button.</summary>
    private static void WheelMark(ArtCanvas c)
    {
        c.Stroke(Shapes.Ring(0.5f, 0.5f, 0.38f, 0.001f), 0.07f, Palette.White);
        for (var i = 0; i < 3; i++)
        {
            // A bar runs through the centre to both sides, so three of them, a sixth of a turn
            // apart, make six spokes.
            var a = i * MathF.PI / 3;
            var (dx, dy) = (0.34f * MathF.Cos(a), 0.34f * MathF.Sin(a));
            c.Fill(Shapes.Capsule(0.5f - dx, 0.5f - dy, 0.5f + dx, 0.5f + dy, 0.025f), Palette.White);
        }
    }

    private static void Cookie(ArtCanvas c)
    {
        Brush.Gem(c, Shapes.Circle(0.5f, 0.5f, 0.4f), Color.FromRgb(214, 160, 90));
        foreach (var (x, y) in new[] { (0.38f, 0.4f), (0.6f, 0.36f), (0.55f, 0.6f), (0.36f, 0.62f) })
            c.Fill(Shapes.Circle(x, y, 0.05f), Palette.Chocolate);
    }

    private static void Pointer(ArtCanvas c)
    {
        c.Fill(Shapes.Capsule(0.5f, 0.2f, 0.5f, 0.62f, 0.09f), Color.FromRgb(255, 220, 196));
        // Painted in the finger's colour over its lower end, so both read as one hand; the outline
        // that follows goes round this part only.
        c.Fill(Shapes.RoundBox(0.5f, 0.74f, 0.2f, 0.16f, 0.08f), Color.FromRgb(255, 220, 196));
        c.Stroke(Shapes.RoundBox(0.5f, 0.74f, 0.2f, 0.16f, 0.08f), 0.02f, Palette.Ink);
    }

    /// <summary>
    /// Two overlapping circles make the lobes and a triangle the point. Joining them into one shape
    /// lets Brush.Gem treat the heart as a whole, with no seams between the parts.
    /// </summary>
    private static Shape HeartShape() => Shapes.Union(
        Shapes.Circle(0.34f, 0.38f, 0.2f), Shapes.Circle(0.66f, 0.38f, 0.2f),
        Shapes.Polygon(new[] { new System.Numerics.Vector2(0.15f, 0.45f), new System.Numerics.Vector2(0.85f, 0.45f), new System.Numerics.Vector2(0.5f, 0.88f) }));

    /// <summary>
    /// A quit-panel card: its colour with a soft light band and a thin white edge, and its picture
    /// on a pale plate in the left part (up to <see cref="FrontSprites.BannerPictureWidth"/>); the
    /// right part is left plain for the caption the panel writes there.
    /// </summary>
    private static void Banner(ArtCanvas c, Color back, Shape icon, Color iconColor)
    {
        // The canvas is twice as wide as high: y runs from 0 to 0.5.
        Brush.Shadow(c, Shapes.RoundBox(0.5f, 0.255f, 0.48f, 0.23f, 0.04f), 0.01f);
        c.Fill(Shapes.RoundBox(0.5f, 0.25f, 0.49f, 0.24f, 0.04f), back);
        // Covers y from 0.02 to 0.14, a band along the top of the card. It must follow the card's
        // fill, which would otherwise hide it.
        c.Fill(Shapes.RoundBox(0.5f, 0.08f, 0.47f, 0.06f, 0.03f), Palette.White.WithAlpha(0.18f));
        c.Stroke(Shapes.RoundBox(0.5f, 0.25f, 0.47f, 0.22f, 0.035f), 0.008f, Palette.White.WithAlpha(0.7f));
        // Half the picture part's width, so the plate is centred in the area left of the caption.
        var plate = FrontSprites.BannerPictureWidth / 2;
        c.Fill(Shapes.Circle(plate, 0.25f, 0.17f), Palette.White.WithAlpha(0.35f));
        // The icon goes on last, over the plate. The limits 0.08 and 0.42 are the top and bottom
        // of an icon with radius 0.17 centred at 0.25.
        Brush.Body(c, icon, iconColor, 0.08f, 0.42f);
    }
}
