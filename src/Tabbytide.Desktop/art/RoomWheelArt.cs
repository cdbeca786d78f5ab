using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The lucky wheel and the room's lives and missions popups: the wheel's eight sectors in warm
/// alternating colours round a gold rim, the arrow that turns over it, the eight prizes (two
/// helpings of cat food, the five boosters as the level draws them, a coin), the notice switch,
/// the missions' tick and the speaker's speech bubble. Outlined in ink like the pieces.
/// </summary>
public static class RoomWheelArt
{
    private static readonly Color[] SectorColours =
    {
        Color.FromRgb(255, 176, 88), Color.FromRgb(255, 236, 196), Color.FromRgb(242, 120, 150), Color.FromRgb(255, 236, 196),
        Color.FromRgb(120, 196, 220), Color.FromRgb(255, 236, 196), Color.FromRgb(150, 210, 120), Color.FromRgb(255, 236, 196),
    };
    private static readonly Color Kibble = Color.FromRgb(176, 110, 58), Bowl = Color.FromRgb(70, 150, 220),
        Bag = Color.FromRgb(236, 110, 160), Tick = Color.FromRgb(70, 180, 90);

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table[LuckySpin.WheelSprite] = Drawing.Square(400, Wheel);
        table[LuckySpin.ArrowSprite] = Drawing.Square(300, Arrow);
        table[LuckySpin.PrizeSprite(0)] = Drawing.Square(128, FoodBowl);
        table[LuckySpin.PrizeSprite(6)] = Drawing.Square(128, FoodBag);
        table[LuckySpin.PrizeSprite(7)] = Drawing.Square(128, BigCoin);
        // The boosters won look as they do in a level.
        Alias(table, LuckySpin.PrizeSprite(1), BoosterSprites.Refresh);
        Alias(table, LuckySpin.PrizeSprite(2), BoosterSprites.Hammer);
        Alias(table, LuckySpin.PrizeSprite(3), BoosterSprites.Snowman);
        Alias(table, LuckySpin.PrizeSprite(4), BoosterSprites.Car);
        Alias(table, LuckySpin.PrizeSprite(5), BoosterSprites.Nine);
        table[UILivesShop.NotiOnSprite] = Drawing.Square(72, c => Switch(c, true));
        table[UILivesShop.NotiOffSprite] = Drawing.Square(72, c => Switch(c, false));
        table[MissionItemArt.Check] = Drawing.Square(48, Check);
        table[MissionItemArt.Bubble] = new Drawing(260, 96, Bubble);
    }

    private static void Alias(IDictionary<string, Drawing> table, string name, string of)
    {
        if (table.TryGetValue(of, out var drawing)) table[name] = drawing;
    }

    private static void Inked(ArtCanvas c, Shape s, Color fill, float ink = 0.03f)
    {
        c.Fill(s.Grow(ink), Palette.Ink);
        c.Fill(s, fill);
    }

    // Sector i runs from 45i to 45(i + 1) degrees counter-clockwise from the top, as the arrow counts.
    private static int SectorAt(Vector2 p)
    {
        var d = p - new Vector2(0.5f, 0.5f);
        var degrees = MathF.Atan2(-d.X, -d.Y) * 180 / MathF.PI;
        if (degrees < 0) degrees += 360;
        return Math.Clamp((int)(degrees / 45), 0, 7);
    }

    private static void Wheel(ArtCanvas c)
    {
        c.Fill(Shapes.Circle(0.5f, 0.52f, 0.48f), Color.FromRgb(0, 0, 0, 60));
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.485f), Palette.Ink);
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.47f), Palette.Gold);
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.43f), p => SectorColours[SectorAt(p)]);
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45 * MathF.PI / 180;
            var rim = new Vector2(0.5f - MathF.Sin(a) * 0.43f, 0.5f - MathF.Cos(a) * 0.43f);
            c.Fill(Shapes.Capsule(new Vector2(0.5f, 0.5f), rim, 0.006f), Palette.Ink);
            // Bulbs on the rim, between the sectors' edges.
            var b = (i * 45 + 22.5f) * MathF.PI / 180;
            c.Fill(Shapes.Circle(0.5f - MathF.Sin(b) * 0.45f, 0.5f - MathF.Cos(b) * 0.45f, 0.012f), Palette.White);
        }
        c.Stroke(Shapes.Circle(0.5f, 0.5f, 0.43f), 0.008f, Palette.Ink);
    }

    // Points up from the picture's centre, where the wheel's hub is: it turns about its middle.
    private static void Arrow(ArtCanvas c)
    {
        var pointer = Shapes.Polygon(new[] { new Vector2(0.5f, 0.1f), new Vector2(0.585f, 0.5f), new Vector2(0.415f, 0.5f) });
        Inked(c, pointer, Color.FromRgb(226, 64, 64), 0.012f);
        c.Fill(Shapes.Polygon(new[] { new Vector2(0.5f, 0.14f), new Vector2(0.53f, 0.36f), new Vector2(0.5f, 0.36f) }), Color.FromRgb(250, 150, 150));
        Inked(c, Shapes.Circle(0.5f, 0.5f, 0.1f), Palette.Gold, 0.012f);
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.045f), Palette.Lighter(Palette.Gold, 0.5f));
    }

    private static void FoodBowl(ArtCanvas c)
    {
        for (var i = 0; i < 7; i++)
            Inked(c, Shapes.Ellipse(0.3f + i * 0.067f, 0.5f - (i % 2) * 0.05f, 0.07f, 0.055f), Kibble, 0.015f);
        var bowl = Shapes.Intersect(Shapes.Ellipse(0.5f, 0.55f, 0.38f, 0.3f), Shapes.HalfPlane(new Vector2(0.5f, 0.55f), new Vector2(0, -1)));
        Inked(c, bowl, Bowl);
        c.Fill(Shapes.Capsule(0.34f, 0.7f, 0.66f, 0.7f, 0.02f), Palette.Lighter(Bowl, 0.4f));
        Inked(c, Shapes.RoundBox(0.5f, 0.56f, 0.4f, 0.03f, 0.03f), Palette.Lighter(Bowl, 0.2f), 0.02f);
    }

    private static void FoodBag(ArtCanvas c)
    {
        Inked(c, Shapes.RoundBox(0.5f, 0.56f, 0.3f, 0.34f, 0.08f), Bag);
        Inked(c, Shapes.RoundBox(0.5f, 0.2f, 0.26f, 0.05f, 0.03f), Palette.Darker(Bag, 0.8f), 0.02f);
        // A paw on the front and kibble spilling at its foot.
        c.Fill(Brush.Paw(0.5f, 0.56f, 0.3f), Palette.White);
        for (var i = 0; i < 4; i++)
            Inked(c, Shapes.Ellipse(0.2f + i * 0.2f, 0.91f, 0.06f, 0.045f), Kibble, 0.015f);
    }

    private static void BigCoin(ArtCanvas c)
    {
        Inked(c, Shapes.Circle(0.5f, 0.5f, 0.4f), Palette.Gold, 0.04f);
        c.Stroke(Shapes.Circle(0.5f, 0.5f, 0.3f), 0.035f, Palette.Darker(Palette.Gold, 0.8f));
        c.Fill(Brush.Paw(0.5f, 0.52f, 0.3f), Palette.Darker(Palette.Gold, 0.85f));
        c.Fill(Shapes.Ellipse(0.38f, 0.3f, 0.08f, 0.04f).Turn(-30, 0.38f, 0.3f), Palette.Lighter(Palette.Gold, 0.6f));
    }

    private static void Switch(ArtCanvas c, bool on)
    {
        var box = Shapes.RoundBox(0.5f, 0.5f, 0.4f, 0.4f, 0.12f);
        Inked(c, box, on ? Tick : Palette.Stone, 0.04f);
        if (on) c.Fill(TickMark(0.5f, 0.5f, 0.5f), Palette.White);
        else
        {
            c.Fill(Shapes.Capsule(0.32f, 0.32f, 0.68f, 0.68f, 0.06f), Palette.White);
            c.Fill(Shapes.Capsule(0.68f, 0.32f, 0.32f, 0.68f, 0.06f), Palette.White);
        }
    }

    private static Shape TickMark(float cx, float cy, float size) => Shapes.Union(
        Shapes.Capsule(cx - 0.32f * size, cy, cx - 0.08f * size, cy + 0.26f * size, 0.06f),
        Shapes.Capsule(cx - 0.08f * size, cy + 0.26f * size, cx + 0.34f * size, cy - 0.26f * size, 0.06f));

    private static void Check(ArtCanvas c)
    {
        Inked(c, Shapes.Circle(0.5f, 0.5f, 0.42f), Tick, 0.05f);
        c.Fill(TickMark(0.5f, 0.5f, 1f).Scale(0.75f), Palette.White);
    }

    private static void Bubble(ArtCanvas c)
    {
        // Across is 1; down is 96 / 260 of it.
        var body = Shapes.RoundBox(0.5f, 0.155f, 0.47f, 0.13f, 0.05f);
        var tail = Shapes.Polygon(new[] { new Vector2(0.46f, 0.27f), new Vector2(0.54f, 0.27f), new Vector2(0.5f, 0.36f) });
        Inked(c, Shapes.Union(body, tail), Palette.White, 0.015f);
    }
}
