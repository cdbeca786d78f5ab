using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The cat room's own pictures. The backdrop is the back wall and the floor as the room's camera
/// sees them (from the front, tilted down, never turned), baked once at 64 pixels a room unit and
/// wider than the screen, so panning shows more of the room: honey floor boards running into the
/// room, a warm papered wall with a wainscot and a skirting board, a big window with the sky and
/// its patch of light on the floor, a shelf and a clock. Also the speaker, its notes, and the top
/// bar's cat-food and cats pictures.
/// </summary>
public static class RoomArt
{
    /// <summary>Pixels of the backdrop per room unit (the canvas shows about 96).</summary>
    public const float PixelsPerUnit = 64;

    /// <summary>The window in the back wall: its middle, half its width, its sill and its top, in room units.</summary>
    public const float WindowX = -3.4f, WindowHalfWidth = 1.6f, WindowLow = 1.5f, WindowHigh = 4.1f;

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        var room = new RoomData();
        var size = room.BackdropSize;
        table[RoomSprites.Backdrop] = new Drawing((int)MathF.Round(size.X * PixelsPerUnit), (int)MathF.Round(size.Y * PixelsPerUnit), c => Backdrop(c, room));
        table[RoomSprites.Speaker] = new Drawing(80, 128, Speaker);
        table[RoomSprites.SpeakerNotes] = Drawing.Square(96, Notes);
        table[RoomSprites.CatFood] = Drawing.Square(64, CatFood);
        table[RoomSprites.Cats] = Drawing.Square(64, c => Brush.Gem(c, Brush.Paw(0.5f, 0.54f, 0.8f), Rgb(255, 176, 110), 0.12f, 0.9f));
    }

    private static Color Rgb(int r, int g, int b, int a = 255) => Color.FromRgb(r, g, b, a);

    /// <summary>Room points to the picture's units (0 to 1 across, y down), for the backdrop's room.</summary>
    private readonly struct Plane
    {
        private readonly float x0, top, unit;

        public Plane(RoomData room)
        {
            x0 = room.FloorXMin;
            unit = 1f / (room.FloorXMax - room.FloorXMin);
            top = RoomCamera.Project(new Vector3(0, room.WallHeight, room.FloorZBack)).Y;
        }

        public float X(float roomX) => (roomX - x0) * unit;
        public float Y(float height, float depth) => (top - RoomCamera.Project(new Vector3(0, height, depth)).Y) * unit;
        /// <summary>A length in room units as picture units.</summary>
        public float L(float roomUnits) => roomUnits * unit;
    }

    private static void Backdrop(ArtCanvas c, RoomData room)
    {
        var p = new Plane(room);
        var back = room.FloorZBack;
        var right = p.X(room.FloorXMax);
        var wallFoot = p.Y(0, back);
        var bottom = p.Y(0, room.FloorZFront);

        // The wall: warm paper, lighter near the window, with soft stripes and small paw prints.
        var paperTop = Rgb(250, 222, 196);
        var paperLow = Rgb(238, 196, 170);
        c.Fill(Shapes.Box(right / 2, wallFoot / 2, right / 2, wallFoot / 2), q => Palette.Mix(paperTop, paperLow, q.Y / wallFoot));
        var stripe = Rgb(255, 236, 214, 120);
        for (var x = room.FloorXMin + 0.3f; x < room.FloorXMax; x += 0.9f)
            c.Fill(Shapes.Box(p.X(x), wallFoot / 2, p.L(0.12f), wallFoot / 2), stripe);
        var print = Rgb(224, 168, 150, 90);
        for (var x = room.FloorXMin + 0.75f; x < room.FloorXMax; x += 1.8f)
            for (var h = 2.3f; h < room.WallHeight; h += 1.1f)
                c.Fill(Brush.Paw(p.X(x + (h % 2.2f > 1 ? 0.9f : 0)), p.Y(h, back), p.L(0.28f)), print);

        // The wainscot below a rail, and the skirting board.
        var railY = p.Y(1.1f, back);
        c.Fill(Shapes.Box(right / 2, (railY + wallFoot) / 2, right / 2, (wallFoot - railY) / 2), q => Palette.Mix(Rgb(196, 134, 116), Rgb(170, 112, 98), (q.Y - railY) / (wallFoot - railY)));
        for (var x = room.FloorXMin + 0.15f; x < room.FloorXMax - 0.5f; x += 1.4f)
            c.Stroke(Shapes.RoundBox(p.X(x + 0.6f), (railY + wallFoot) / 2 - p.L(0.05f), p.L(0.55f), (wallFoot - railY) / 2 - p.L(0.2f), p.L(0.06f)), p.L(0.03f), Rgb(150, 94, 82, 160));
        c.Fill(Shapes.Box(right / 2, railY, right / 2, p.L(0.06f)), Rgb(236, 206, 180));
        c.Fill(Shapes.Box(right / 2, railY + p.L(0.06f), right / 2, p.L(0.015f)), Rgb(140, 92, 78, 140));
        var skirtTop = p.Y(0.2f, back);
        c.Fill(Shapes.Box(right / 2, (skirtTop + wallFoot) / 2, right / 2, (wallFoot - skirtTop) / 2), Rgb(248, 236, 222));
        c.Fill(Shapes.Box(right / 2, skirtTop, right / 2, p.L(0.018f)), Rgb(200, 176, 160));

        // The window, with the sky, a cloud, its frame and sill.
        float wx = WindowX, wHalf = WindowHalfWidth, wLow = WindowLow, wHigh = WindowHigh;
        float left = p.X(wx - wHalf), rightEdge = p.X(wx + wHalf), topY = p.Y(wHigh, back), lowY = p.Y(wLow, back);
        var glass = Shapes.Box((left + rightEdge) / 2, (topY + lowY) / 2, (rightEdge - left) / 2, (lowY - topY) / 2);
        c.Fill(glass.Grow(p.L(0.16f)), Rgb(250, 246, 238));
        c.Fill(glass, q => Palette.Mix(Rgb(126, 190, 236), Rgb(206, 232, 246), (q.Y - topY) / (lowY - topY)));
        var cloud = Shapes.Union(
            Shapes.Ellipse(p.X(wx - 0.7f), p.Y(3.3f, back), p.L(0.5f), p.L(0.22f)),
            Shapes.Ellipse(p.X(wx - 0.3f), p.Y(3.45f, back), p.L(0.4f), p.L(0.26f)),
            Shapes.Ellipse(p.X(wx + 0.8f), p.Y(2.6f, back), p.L(0.45f), p.L(0.18f)));
        c.Fill(Shapes.Intersect(cloud, glass), Rgb(255, 255, 255, 220));
        c.Fill(Shapes.Intersect(Shapes.Ellipse(p.X(wx), p.Y(1.4f, back), p.L(2.4f), p.L(0.5f)), glass), Rgb(120, 180, 110));
        c.Fill(Shapes.Box(p.X(wx), (topY + lowY) / 2, p.L(0.07f), (lowY - topY) / 2), Rgb(250, 246, 238));
        c.Fill(Shapes.Box(p.X(wx), p.Y((wLow + wHigh) / 2, back), (rightEdge - left) / 2, p.L(0.06f)), Rgb(250, 246, 238));
        c.Fill(Shapes.Box(p.X(wx), lowY + p.L(0.2f), (rightEdge - left) / 2 + p.L(0.3f), p.L(0.09f)), Rgb(226, 208, 190));

        // A shelf over the speaker, with books, and a round clock.
        var shelfY = p.Y(2.7f, back);
        c.Fill(Shapes.Box(p.X(7.3f), shelfY + p.L(0.12f), p.L(1.2f), p.L(0.04f)), Rgb(90, 60, 48, 80));
        c.Fill(Shapes.Box(p.X(7.3f), shelfY, p.L(1.2f), p.L(0.07f)), Palette.Wood);
        for (var i = 0; i < 7; i++)
        {
            var tall = 0.45f + (i * 5 % 3) * 0.1f;
            c.Fill(Shapes.RoundBox(p.X(6.45f + i * 0.24f), shelfY - p.L(0.07f + tall / 2), p.L(0.1f), p.L(tall / 2), p.L(0.02f)), Palette.Darker(Palette.Pieces[(i * 3) % 6], 0.8f));
        }
        float cx = p.X(-7.6f), cy = p.Y(3.3f, back), r = p.L(0.45f);
        c.Fill(Shapes.Circle(cx, cy + p.L(0.05f), r + p.L(0.08f)), Rgb(90, 60, 48, 80));
        c.Fill(Shapes.Circle(cx, cy, r + p.L(0.07f)), Palette.Wood);
        c.Fill(Shapes.Circle(cx, cy, r), Rgb(252, 248, 236));
        for (var i = 0; i < 12; i++)
        {
            var (s, k) = MathF.SinCos(i * MathF.PI / 6);
            c.Fill(Shapes.Circle(cx + s * r * 0.8f, cy - k * r * 0.8f, p.L(0.03f)), Palette.Ink);
        }
        c.Fill(Shapes.Capsule(cx, cy, cx, cy - r * 0.6f, p.L(0.025f)), Palette.Ink);
        c.Fill(Shapes.Capsule(cx, cy, cx + r * 0.45f, cy + r * 0.1f, p.L(0.025f)), Palette.Ink);

        // The floor: honey boards running into the room, each its own shade, with staggered ends.
        var floor = Shapes.Box(right / 2, (wallFoot + bottom) / 2, right / 2, (bottom - wallFoot) / 2);
        c.Fill(floor, q => Palette.Mix(Rgb(196, 140, 86), Rgb(176, 118, 70), (q.Y - wallFoot) / (bottom - wallFoot)));
        const float board = 0.6f;
        var n = 0;
        for (var x = room.FloorXMin; x < room.FloorXMax; x += board, n++)
        {
            var shade = ((n * 7919) % 5 - 2) * 0.025f;
            var tint = shade >= 0 ? Rgb(255, 236, 200, (int)(shade * 4 * 255)) : Rgb(120, 70, 40, (int)(-shade * 4 * 255));
            c.Fill(Shapes.Box(p.X(x + board / 2), (wallFoot + bottom) / 2, p.L(board / 2), (bottom - wallFoot) / 2), tint);
            c.Fill(Shapes.Box(p.X(x), (wallFoot + bottom) / 2, p.L(0.015f), (bottom - wallFoot) / 2), Rgb(120, 74, 44, 150));
            for (var z = room.FloorZBack - 0.8f - (n % 3) * 1.1f; z > room.FloorZFront; z -= 3.3f)
                c.Fill(Shapes.Box(p.X(x + board / 2), p.Y(0, z), p.L(board / 2), p.L(0.012f)), Rgb(120, 74, 44, 130));
        }
        // The window's light on the floor, and the soft shade where the floor meets the wall.
        var light = Shapes.Polygon(new[]
        {
            new Vector2(p.X(wx - wHalf), wallFoot), new Vector2(p.X(wx + wHalf), wallFoot),
            new Vector2(p.X(wx + wHalf + 1.4f), p.Y(0, back - 3.6f)), new Vector2(p.X(wx - wHalf + 1.4f), p.Y(0, back - 3.6f)),
        });
        c.Fill(light, q => Rgb(255, 244, 210, (int)(45 * (1 - Math.Clamp((q.Y - wallFoot) / (p.Y(0, back - 3.6f) - wallFoot), 0, 1)))));
        var shadeDepth = p.L(0.5f);
        c.Fill(Shapes.Box(right / 2, wallFoot + shadeDepth / 2, right / 2, shadeDepth / 2), q => Rgb(80, 44, 30, (int)(90 * (1 - Math.Clamp((q.Y - wallFoot) / shadeDepth, 0, 1)))));
        // The room's ends fade to a warm dark, so the edge of the room is never a hard cut.
        var fade = p.L(0.8f);
        c.Fill(Shapes.Box(fade / 2, bottom / 2, fade / 2, bottom / 2), q => Rgb(86, 62, 52, (int)(255 * (1 - q.X / fade))));
        c.Fill(Shapes.Box(right - fade / 2, bottom / 2, fade / 2, bottom / 2), q => Rgb(86, 62, 52, (int)(255 * (1 - (right - q.X) / fade))));
    }

    private static void Speaker(ArtCanvas c)
    {
        // 80 x 128: x 0..1, y 0..1.6. A wooden box with two cones and a paw.
        Brush.Shadow(c, Shapes.Ellipse(0.5f, 1.55f, 0.42f, 0.05f), 0, 0.3f);
        var box = Shapes.RoundBox(0.5f, 0.82f, 0.4f, 0.74f, 0.06f);
        c.Fill(box.Grow(0.03f), Rgb(70, 44, 34));
        Brush.Body(c, box, Rgb(150, 98, 66), 0.1f, 1.5f);
        c.Fill(Shapes.RoundBox(0.5f, 0.82f, 0.32f, 0.66f, 0.04f), Rgb(60, 52, 58));
        foreach (var (y, r) in new[] { (0.5f, 0.14f), (1.1f, 0.25f) })
        {
            c.Fill(Shapes.Circle(0.5f, y, r + 0.03f), Rgb(120, 112, 120));
            c.Fill(Shapes.Circle(0.5f, y, r), Rgb(34, 30, 36));
            c.Fill(Shapes.Circle(0.5f, y, r * 0.35f), Rgb(90, 84, 92));
            c.Fill(Shapes.Circle(0.46f, y - r * 0.4f, r * 0.15f), Palette.White.WithAlpha(0.5f));
        }
        c.Fill(Brush.Paw(0.5f, 0.78f, 0.14f), Rgb(255, 176, 110));
    }

    private static void Notes(ArtCanvas c)
    {
        var gold = Rgb(255, 206, 90);
        void note(float x, float y, float s)
        {
            var head = Shapes.Ellipse(x, y, 0.09f * s, 0.07f * s).Turn(-20, x, y);
            var stem = Shapes.Box(x + 0.075f * s, y - 0.2f * s, 0.018f * s, 0.2f * s);
            var flag = Shapes.Capsule(x + 0.075f * s, y - 0.4f * s, x + 0.2f * s, y - 0.28f * s, 0.025f * s);
            Brush.Gem(c, Shapes.Union(head, stem, flag), gold, y - 0.4f * s, y + 0.1f * s, 0.02f);
        }
        note(0.3f, 0.78f, 1.1f);
        note(0.68f, 0.5f, 0.9f);
    }

    private static void CatFood(ArtCanvas c)
    {
        // A bowl heaped with kibble.
        Brush.Gem(c, Shapes.Union(Shapes.Ellipse(0.5f, 0.44f, 0.34f, 0.2f)), Rgb(196, 130, 70), 0.26f, 0.64f);
        for (var i = 0; i < 7; i++)
            c.Fill(Shapes.Circle(0.28f + i * 0.074f, 0.4f - (i % 2) * 0.06f, 0.055f), Rgb(150, 92, 46));
        var bowl = Shapes.Intersect(Shapes.Ellipse(0.5f, 0.5f, 0.42f, 0.36f), Shapes.HalfPlane(new Vector2(0.5f, 0.5f), new Vector2(0, -1)));
        Brush.Gem(c, bowl, Rgb(236, 96, 120), 0.5f, 0.86f);
        c.Fill(Brush.Paw(0.5f, 0.66f, 0.2f), Palette.White.WithAlpha(0.8f));
    }
}
