/*
 * Fills a table with named pictures, each a pixel size plus a callback that paints it from shapes.
 * AddTo is the way in: furniture goes through Add, which wraps the canvas in a Pen, and the Pen
 * turns room units into canvas units, where the picture's longer side is 1, for drawing methods
 * such as Sofa or Rug. The Room entries skip the Pen and work in canvas units. Drawing methods
 * paint back to front, so the order of their calls decides what covers what. They keep no state
 * and use no randomness, so scattered patterns repeat exactly. Their coordinates are written for
 * the sizes given in AddTo, so the two must change together.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The cat room's furniture, every look of every slot, drawn for the room's slanted view: tops
/// of tables and beds show a little, floors and rugs are squashed by the tilt, walls face the
/// player. Warm woods, soft fabrics and a dark outline keep each piece readable at a glance
/// over the floor. Each picture is drawn in room units (its size in the room, y down from its
/// top), so the pieces share one scale. Also the decoration popup's padlock, the unlock
/// popup's glow and the guide's pointing hand.
/// </summary>
public static class RoomFurnitureArt
{
    // Pixels per room unit: walls and floor are soft and large, furniture is looked at.
    private const int Soft = 48, Sharp = 84;
    // How much the tilt squashes what lies on the floor (the sine of the view's pitch).
    private const float Flat = 0.616f;

    private static readonly Color Outline = Color.FromRgb(70, 46, 34);

    /// <summary>
    /// Entries are set through the indexer, so a name used twice keeps the later drawing. The looks
    /// of one slot share one width and height, and most drawing methods place parts by fixed
    /// numbers for that size, so resizing a slot here also means reworking its method.
    /// </summary>
    public static void AddTo(IDictionary<string, Drawing> table)
    {
        Add(table, "Furniture/Wall/Plain", 19, 5, Soft, p => Wall(p, Rgb(226, 204, 176), null));
        Add(table, "Furniture/Wall/Cream", 19, 5, Soft, p => Wall(p, Rgb(246, 232, 200), WallDots));
        Add(table, "Furniture/Wall/MintStripes", 19, 5, Soft, p => Wall(p, Rgb(190, 228, 206), WallStripes));
        Add(table, "Furniture/Wall/RoseFlowers", 19, 5, Soft, p => Wall(p, Rgb(244, 200, 204), WallFlowers));
        Add(table, "Furniture/Wall/Stars", 19, 5, Soft, p => Wall(p, Rgb(58, 66, 118), WallStars));

        Add(table, "Furniture/Floor/Plain", 19, 6.46f, Soft, p => Planks(p, Rgb(200, 162, 118), 0.9f));
        Add(table, "Furniture/Floor/Oak", 19, 6.46f, Soft, p => Planks(p, Rgb(170, 112, 66), 0.6f));
        Add(table, "Furniture/Floor/Checks", 19, 6.46f, Soft, p => Checks(p, Rgb(238, 228, 210), Rgb(150, 92, 84)));
        Add(table, "Furniture/Floor/Herringbone", 19, 6.46f, Soft, p => Herringbone(p, Rgb(186, 130, 80)));
        Add(table, "Furniture/Floor/Marble", 19, 6.46f, Soft, p => Marble(p, Rgb(236, 234, 230), Rgb(170, 168, 176)));

        Add(table, "Furniture/Sofa/Plain", 3.2f, 1.7f, Sharp, p => Sofa(p, Rgb(150, 136, 122), Rgb(150, 136, 122), false));
        Add(table, "Furniture/Sofa/Cosy", 3.2f, 1.7f, Sharp, p => Sofa(p, Rgb(214, 128, 70), Rgb(240, 196, 120), false));
        Add(table, "Furniture/Sofa/Color", 3.2f, 1.7f, Sharp, p => Sofa(p, Rgb(86, 150, 210), Rgb(250, 210, 80), true));
        Add(table, "Furniture/Sofa/Velvet", 3.2f, 1.7f, Sharp, p => Sofa(p, Rgb(40, 120, 124), Rgb(60, 150, 150), false, buttons: true));

        Add(table, "Furniture/Table/Plain", 2.6f, 1.4f, Sharp, p => Table(p, Rgb(206, 170, 124), Rgb(170, 130, 90), false));
        Add(table, "Furniture/Table/Pine", 2.6f, 1.4f, Sharp, p => Table(p, Rgb(232, 196, 132), Rgb(196, 150, 96), false, grain: true));
        Add(table, "Furniture/Table/Round", 2.6f, 1.4f, Sharp, p => Table(p, Rgb(178, 110, 70), Rgb(140, 84, 52), true));
        Add(table, "Furniture/Table/Marble", 2.6f, 1.4f, Sharp, p => Table(p, Rgb(240, 240, 236), Rgb(60, 58, 66), false, veins: true));

        Add(table, "Furniture/Chair/Plain", 0.8f, 1.3f, Sharp, p => Chair(p, Rgb(206, 170, 124), Rgb(206, 170, 124)));
        Add(table, "Furniture/Chair/Pink", 0.8f, 1.3f, Sharp, p => Chair(p, Rgb(236, 150, 170), Rgb(250, 200, 210)));
        Add(table, "Furniture/Chair/Oak", 0.8f, 1.3f, Sharp, p => Chair(p, Rgb(160, 102, 60), Rgb(226, 200, 150)));
        Add(table, "Furniture/Chair/Mint", 0.8f, 1.3f, Sharp, p => Chair(p, Rgb(120, 196, 170), Rgb(236, 246, 240)));

        Add(table, "Furniture/CatBed/Basket", 1.8f, 0.9f, Sharp, p => Basket(p));
        Add(table, "Furniture/CatBed/Cushion", 1.8f, 0.9f, Sharp, p => Cushion(p));
        Add(table, "Furniture/CatBed/Igloo", 1.8f, 0.9f, Sharp, p => Igloo(p));

        Add(table, "Furniture/Rug/Sunny", 5, 1.9f, Soft, p => Rug(p, Rgb(250, 200, 90), Rgb(240, 150, 60), RugRays));
        Add(table, "Furniture/Rug/Stripes", 5, 1.9f, Soft, p => Rug(p, Rgb(110, 150, 200), Rgb(240, 236, 220), RugStripes));
        Add(table, "Furniture/Rug/Paws", 5, 1.9f, Soft, p => Rug(p, Rgb(200, 120, 150), Rgb(250, 226, 232), RugPaws));

        Add(table, "Furniture/Lamp/Floor", 0.9f, 2.6f, Sharp, p => FloorLamp(p));
        Add(table, "Furniture/Lamp/Globe", 0.9f, 2.6f, Sharp, p => GlobeLamp(p));
        Add(table, "Furniture/Lamp/Fish", 0.9f, 2.6f, Sharp, p => FishLamp(p));

        Add(table, "Furniture/Shelf/Books", 2.2f, 3, Sharp, p => Shelf(p, false));
        Add(table, "Furniture/Shelf/Toys", 2.2f, 3, Sharp, p => Shelf(p, true));

        Add(table, "Furniture/CatTree/Post", 1.6f, 3.4f, Sharp, p => ScratchPost(p));
        Add(table, "Furniture/CatTree/Tower", 1.6f, 3.4f, Sharp, p => CatTower(p));

        Add(table, "Furniture/Plant/Fern", 1.1f, 1.9f, Sharp, p => Plant(p, 0));
        Add(table, "Furniture/Plant/Cactus", 1.1f, 1.9f, Sharp, p => Plant(p, 1));
        Add(table, "Furniture/Plant/Catnip", 1.1f, 1.9f, Sharp, p => Plant(p, 2));

        Add(table, "Furniture/Painting/Fish", 2.2f, 1.4f, Sharp, p => Painting(p, 0));
        Add(table, "Furniture/Painting/Moon", 2.2f, 1.4f, Sharp, p => Painting(p, 1));
        Add(table, "Furniture/Painting/Yarn", 2.2f, 1.4f, Sharp, p => Painting(p, 2));

        Add(table, "Furniture/Curtains/Plain", 4.2f, 3, Sharp, p => Curtains(p, Rgb(222, 206, 180), 0));
        // The alpha of 0.86 travels with the cloth colour: Curtains reads it back so that the
        // window shows through the lace.
        Add(table, "Furniture/Curtains/Lace", 4.2f, 3, Sharp, p => Curtains(p, Rgb(250, 248, 244).WithAlpha(0.86f), 1));
        Add(table, "Furniture/Curtains/Velvet", 4.2f, 3, Sharp, p => Curtains(p, Rgb(168, 40, 60), 2));
        Add(table, "Furniture/Curtains/Sunny", 4.2f, 3, Sharp, p => Curtains(p, Rgb(250, 206, 80), 3));

        Add(table, "Furniture/Cabinet/Oak", 1.8f, 1.5f, Sharp, p => Cabinet(p, false));
        Add(table, "Furniture/Cabinet/Records", 1.8f, 1.5f, Sharp, p => Cabinet(p, true));

        table["Room/Padlock"] = Drawing.Square(64, c =>
        {
            c.Stroke(Shapes.Ring(0.5f, 0.4f, 0.2f, 0.001f).Grow(0.04f), 0.001f, Palette.Silver);
            // The subtracted box starts at the ring's centre height, 0.4, so only the upper half
            // is left as the shackle. The body painted next starts at the same height and hides
            // the cut ends.
            c.Fill(Shapes.Subtract(Shapes.Ring(0.5f, 0.4f, 0.2f, 0.09f), Shapes.Box(0.5f, 0.6f, 0.4f, 0.2f)), Palette.Silver);
            Brush.Gem(c, Shapes.RoundBox(0.5f, 0.64f, 0.3f, 0.24f, 0.06f), Palette.Gold, 0.4f, 0.88f);
            c.Fill(Shapes.Circle(0.5f, 0.62f, 0.06f), Palette.Ink);
            c.Fill(Shapes.Box(0.5f, 0.71f, 0.025f, 0.07f), Palette.Ink);
        });
        table["Room/UnlockGlow"] = Drawing.Square(128, c =>
        {
            var centre = new Vector2(0.5f, 0.5f);
            // Twelve wedges 30 degrees apart, each 12 degrees wide: i = 1 spans 24 to 36 degrees.
            // Their alpha fades from 0.34 at the centre to 0 at distance 0.5, where the outer
            // corners lie, so the rays have no hard end. This fill is not the Pen's, so q is in
            // canvas units.
            for (var i = 0; i < 12; i++)
                c.Fill(Shapes.Polygon(new[] { centre, Ray(i * 30 - 6), Ray(i * 30 + 6) }), q =>
                    Palette.Gold.WithAlpha(0.34f * MathF.Max(0, 1 - Vector2.Distance(q, centre) / 0.5f)));
            Brush.Glow(c, 0.5f, 0.5f, 0.48f, Color.FromRgb(255, 236, 170, 220));
        });
        table["Room/GuideHand"] = Drawing.Square(96, c =>
        {
            // The fingers and palm are joined into one shape first, so that the grown ink copy
            // under it makes a single outline round the hand instead of lines between the fingers.
            var hand = Shapes.Union(
                Shapes.Capsule(0.5f, 0.14f, 0.5f, 0.56f, 0.085f),
                Shapes.RoundBox(0.56f, 0.68f, 0.2f, 0.2f, 0.1f),
                Shapes.Capsule(0.64f, 0.5f, 0.64f, 0.6f, 0.07f),
                Shapes.Capsule(0.76f, 0.54f, 0.76f, 0.64f, 0.065f));
            Brush.Shadow(c, hand);
            c.Fill(hand.Grow(0.035f), Palette.Ink);
            c.Fill(hand, Color.FromRgb(255, 236, 220));
            // Painted last, because the cuff spans y 0.84 to 0.96 and has to cover the lower end
            // of the palm, which reaches 0.88.
            c.Fill(Shapes.RoundBox(0.58f, 0.9f, 0.2f, 0.06f, 0.03f), Color.FromRgb(90, 160, 220));
        });
    }

    /// <summary>
    /// A point on the circle of radius 0.5 about the centre of a square picture, in canvas units.
    /// Since y runs down, angles go clockwise: 0 gives (1, 0.5) and 90 gives (0.5, 1).
    /// </summary>
    private static Vector2 Ray(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
    }

    private static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);

    /// <summary>
    /// Pixel size is the room size times perUnit, rounded, and at least 8 a side. A sofa of 3.2 by
    /// 1.7 units at 84 becomes 269 by 143 pixels. Each run of the callback makes its own Pen with
    /// the unrounded room size.
    /// </summary>
    private static void Add(IDictionary<string, Drawing> table, string name, float w, float h, int perUnit, Action<Pen> draw) =>
        table[name] = new Drawing(Math.Max(8, (int)MathF.Round(w * perUnit)), Math.Max(8, (int)MathF.Round(h * perUnit)), c => draw(new Pen(c, w, h)));

    /// <summary>Draws in room units on a picture <see cref="W"/> by <see cref="H"/> units, y down from its top.</summary>
    private sealed class Pen(ArtCanvas canvas, float w, float h)
    {
        /// <summary>
        /// Canvas units per room unit. Both axes share it, so circles stay round. For the 3.2 by
        /// 1.7 sofa it is 0.3125: x 1.6 maps to 0.5 and the bottom edge, y 1.7, to about 0.53
        /// rather than 1.
        /// </summary>
        private readonly float k = 1f / MathF.Max(w, h);
        public float W => w;
        public float H => h;
        /// <summary>
        /// The bare canvas, for calls the Pen does not wrap. Nothing is converted here, so
        /// positions and lengths passed with it must already be divided by the picture's longer
        /// side, which is W for wide pieces and H for tall ones.
        /// </summary>
        public ArtCanvas C => canvas;

        /// <summary>
        /// Takes the centre and half the width and height, not a corner and a size: a box at 1.6
        /// with half width 1.38 runs from 0.22 to 2.98. The result is in canvas units, so further
        /// changes to the shape are too.
        /// </summary>
        public Shape Box(float cx, float cy, float hw, float hh, float r = 0) => Shapes.RoundBox(cx * k, cy * k, hw * k, hh * k, r * k);
        public Shape Ellipse(float cx, float cy, float rx, float ry) => Shapes.Ellipse(cx * k, cy * k, rx * k, ry * k);
        public Shape Circle(float cx, float cy, float r) => Shapes.Circle(cx * k, cy * k, r * k);
        /// <summary>
        /// A bar with round ends; r is half its thickness and also reaches past both end points.
        /// </summary>
        public Shape Line(float ax, float ay, float bx, float by, float r) => Shapes.Capsule(ax * k, ay * k, bx * k, by * k, r * k);
        /// <summary>
        /// Reads x and y in turns, one pair for each corner. Integer division sets the number of
        /// corners, so a last value without a partner is left out.
        /// </summary>
        public Shape Poly(params float[] xy)
        {
            var points = new Vector2[xy.Length / 2];
            for (var i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i] * k, xy[2 * i + 1] * k);
            return Shapes.Polygon(points);
        }
        public Shape Star(float cx, float cy, float outer, float inner) => Shapes.Star(5, cx * k, cy * k, outer * k, inner * k);

        /// <summary>A room-unit point of the picture.</summary>
        public Vector2 At(Vector2 p) => p / k;

        public void Fill(Shape s, Color color) => canvas.Fill(s, color);
        /// <summary>
        /// The canvas asks for colours by canvas point; dividing by k hands the callback room
        /// units, so stripe widths and gradient limits are written on the same scale as the shapes.
        /// </summary>
        public void Fill(Shape s, Func<Vector2, Color> colorAt) => canvas.Fill(s, p => colorAt(p / k));

        /// <summary>A solid piece: a dark outline, then the body lit from above between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
        public void Solid(Shape s, Color color, float top, float bottom, float outline = 0.03f)
        {
            // The grown copy goes down first and the body covers its middle, which leaves a rim
            // outside the shape. A piece therefore takes up outline more room on each side than
            // its own size.
            canvas.Fill(s.Grow(outline * k), Outline);
            var light = Palette.Lighter(color, 0.22f);
            var deep = Palette.Darker(color, 0.82f);
            // The blend is 0 at top and 1 at bottom: a sofa base lit from 0.92 to 1.48 is halfway
            // at y 1.2. The lower limit of 0.01 keeps equal or swapped ends from dividing by zero
            // or turning the light over.
            canvas.Fill(s, p => Palette.Mix(light, deep, (p.Y / k - top) / MathF.Max(0.01f, bottom - top)));
        }

        /// <summary>A soft shadow on the floor under a piece, an ellipse squashed by the tilt.</summary>
        public void FloorShadow(float cx, float cy, float rx) => canvas.Fill(Ellipse(cx, cy, rx, rx * 0.22f), Palette.Black.WithAlpha(0.22f));
    }

    // Walls: the paper, a rail, the skirting board at the floor.

    private static void Wall(Pen p, Color paper, Action<Pen, Color>? pattern)
    {
        p.Fill(p.Box(p.W / 2, p.H / 2, p.W / 2, p.H / 2), q => Palette.Mix(Palette.Lighter(paper, 0.08f), Palette.Darker(paper, 0.9f), q.Y / p.H));
        // The pattern goes between the paper and the woodwork, so the rail and the skirting board
        // cover its edges. Patterns rely on the heights below: with H at 5 the rail covers 3.05 to
        // 3.15 and the skirting starts at 4.68.
        pattern?.Invoke(p, paper);
        p.Fill(p.Box(p.W / 2, p.H * 0.62f, p.W / 2, 0.05f), Palette.Darker(paper, 0.78f));
        p.Fill(p.Box(p.W / 2, p.H - 0.16f, p.W / 2, 0.16f), Rgb(236, 226, 210));
        p.Fill(p.Box(p.W / 2, p.H - 0.01f, p.W / 2, 0.02f), Palette.Darker(Rgb(236, 226, 210), 0.7f));
    }

    private static void WallDots(Pen p, Color paper)
    {
        // The dots stay in the top 62 percent of the wall, down to the middle of the rail.
        var dot = Palette.Darker(paper, 0.9f);
        p.Fill(p.Box(p.W / 2, p.H * 0.31f, p.W / 2, p.H * 0.31f), q =>
        {
            float fx = q.X / 0.6f, fy = q.Y / 0.6f;
            var row = (int)MathF.Floor(fy);
            // Odd rows move by half a cell. In row 0 the dots sit at x 0.3, 0.9 and so on, in row
            // 1 at 0, 0.6, 1.2. A dot's radius is 0.1 of a cell, so 0.06 room units.
            fx += row % 2 == 0 ? 0 : 0.5f;
            var d = new Vector2(fx - MathF.Floor(fx) - 0.5f, fy - MathF.Floor(fy) - 0.5f).Length();
            return d < 0.1f ? dot : Color.clear;
        });
    }

    private static void WallStripes(Pen p, Color paper)
    {
        var light = Palette.Lighter(paper, 0.5f);
        // A light stripe 0.34 wide starts every 0.8 units. Color.clear leaves the paper's own
        // gradient showing between the stripes.
        p.Fill(p.Box(p.W / 2, p.H * 0.31f, p.W / 2, p.H * 0.31f), q => (q.X % 0.8f) < 0.34f ? light : Color.clear);
        var below = Palette.Darker(paper, 0.85f);
        // Thin dark lines every 0.4 units for the part below the rail. The box runs from 3.15 to
        // 4.85, so it begins at the rail's lower edge and ends behind the skirting board.
        p.Fill(p.Box(p.W / 2, p.H * 0.8f, p.W / 2, p.H * 0.17f), q => (q.X % 0.4f) < 0.04f ? below : Color.clear);
    }

    private static void WallFlowers(Pen p, Color paper)
    {
        var petal = Rgb(250, 240, 236);
        var heart = Rgb(226, 120, 140);
        // Rows sit at 0.45, 1.4 and 2.35, the middle one shifted by half of the 1.2 column step. A
        // flower reaches 0.23 from its centre, so the lowest row ends at 2.58, clear of the rail
        // at 3.05.
        for (var x = 0.5f; x < p.W; x += 1.2f)
            for (var row = 0; row < 3; row++)
            {
                var cx = x + (row % 2) * 0.6f;
                var cy = 0.45f + row * 0.95f;
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.PI * 2 / 5;
                    p.Fill(p.Circle(cx + 0.13f * MathF.Cos(a), cy + 0.13f * MathF.Sin(a), 0.1f), petal);
                }
                // After the petals, to cover the spot where the five of them meet.
                p.Fill(p.Circle(cx, cy, 0.07f), heart);
            }
        p.Fill(p.Box(p.W / 2, p.H * 0.8f, p.W / 2, p.H * 0.17f), Palette.Darker(paper, 0.88f));
    }

    private static void WallStars(Pen p, Color paper)
    {
        var gold = Rgb(255, 220, 120);
        var i = 0;
        for (var x = 0.4f; x < p.W; x += 0.9f, i++)
        {
            // The remainders stand in for chance. Heights cycle through 0.35, 1.35, 2.35, 0.85,
            // 1.85 and sizes through 0.09, 0.13, 0.17, so a pair of height and size comes back
            // only after 15 stars.
            var y = 0.35f + ((i * 37) % 5) * 0.5f;
            var size = 0.09f + ((i * 13) % 3) * 0.04f;
            p.Fill(p.Star(x, y, size, size * 0.45f), gold);
        }
        p.Fill(p.Circle(p.W * 0.72f, 0.9f, 0.36f), Rgb(250, 240, 200));
        // A second circle in the paper's colour, shifted right and up, covers part of the moon and
        // leaves a crescent. It must follow the moon, and both hide stars that fall beneath them.
        p.Fill(p.Circle(p.W * 0.72f + 0.16f, 0.82f, 0.32f), paper);
        p.Fill(p.Box(p.W / 2, p.H * 0.8f, p.W / 2, p.H * 0.17f), Palette.Darker(paper, 0.8f));
    }

    // Floors, seen at the tilt: boards and tiles a unit across are squashed to Flat of that deep.

    private static Shape Whole(Pen p) => p.Box(p.W / 2, p.H / 2, p.W / 2, p.H / 2);

    /// <summary>
    /// Floors get lighter from the far edge at the top to the near edge at the bottom, the other
    /// way round from Solid. It expects q in room units. The floor methods return their seams
    /// without it, so seams keep one tone.
    /// </summary>
    private static Color Shade(Color c, Pen p, Vector2 q) => Palette.Mix(Palette.Darker(c, 0.86f), Palette.Lighter(c, 0.06f), q.Y / p.H);

    private static void Planks(Pen p, Color wood, float board)
    {
        var seam = Palette.Darker(wood, 0.7f);
        // The depth of one row of boards on the picture: a board of 0.9 gives about 0.305 units
        // and so some 21 rows on a floor 6.46 deep, while 0.6 gives about 0.203.
        var deep = board * Flat * 0.55f;
        p.Fill(Whole(p), q =>
        {
            var row = (int)MathF.Floor(q.Y / deep);
            var inRow = q.Y - row * deep;
            var length = 3.2f;
            // Shifts each row along so that board ends do not line up: rows 0 to 3 move by 0,
            // 1.37, 2.74 and 0.91. The remainder keeps the shift under one board length.
            var x = q.X + (row * 1.37f) % length;
            if (inRow < 0.025f || x % length < 0.03f) return seam;
            // A little change of tone from board to board.
            var tone = 0.94f + 0.06f * MathF.Sin(row * 2.3f + MathF.Floor(x / length) * 1.7f);
            // The tone depends only on the row and the board's number in it, so one board has one
            // tone, somewhere between 0.88 and 1 times the wood colour.
            return Shade(new Color(wood.r * tone, wood.g * tone, wood.b * tone), p, q);
        });
    }

    private static void Checks(Pen p, Color a, Color b)
    {
        var tile = 1.1f;
        p.Fill(Whole(p), q =>
        {
            // True when column and row add up to an even number, so the top left tile takes colour
            // a. Tiles are 1.1 wide but only about 0.68 deep on the picture because of the tilt.
            var odd = ((int)MathF.Floor(q.X / tile) + (int)MathF.Floor(q.Y / (tile * Flat))) % 2 == 0;
            return Shade(odd ? a : b, p, q);
        });
    }

    private static void Herringbone(Pen p, Color wood)
    {
        var seam = Palette.Darker(wood, 0.68f);
        var light = Palette.Lighter(wood, 0.12f);
        p.Fill(Whole(p), q =>
        {
            // Undoes the tilt, so the slant below is a true 45 degrees on the floor and gets
            // squashed along with it.
            var y = q.Y / Flat;
            var column = (int)MathF.Floor(q.X / 0.6f);
            var x = q.X - column * 0.6f;
            // Odd columns mirror the slant of even ones. At a shared edge both formulas give the
            // same value, 0.6 + y for x = 0.6 on the left and x = 0 on the right, so the boards
            // meet in a zigzag without a step.
            var slant = column % 2 == 0 ? x + y : 0.6f - x + y;
            var band = slant % 0.3f;
            if (band < 0.03f || x < 0.02f) return seam;
            // Adding the column to the board number swaps the two tones from column to column, so
            // boards that meet at an edge differ in colour.
            return Shade(((int)(slant / 0.3f) + column) % 2 == 0 ? wood : light, p, q);
        });
    }

    private static void Marble(Pen p, Color stone, Color vein)
    {
        var seam = Palette.Darker(stone, 0.85f);
        p.Fill(Whole(p), q =>
        {
            var y = q.Y / Flat;
            if (q.X % 2f < 0.025f || y % 2f < 0.03f) return seam;
            var v = MathF.Sin(q.X * 1.7f + MathF.Sin(y * 2.1f) * 1.6f + y * 0.7f);
            // A vein shows only where the wave passes close to zero, within 1/9: v = 0.05 gives t
            // = 0.55, and v = 0.2 gives 0. The wave uses the floor position, not the place within
            // a tile, so veins run on across the seams.
            var t = MathF.Max(0, 1 - MathF.Abs(v) * 9f);
            return Shade(Palette.Mix(stone, vein, t * 0.7f), p, q);
        });
    }

    // Sofas: back, arms, seat cushions, short legs.

    private static void Sofa(Pen p, Color cloth, Color cushion, bool patchwork, bool buttons = false)
    {
        // From back to front: shadow, legs, back, base, seat cushions, arms, loose pillows. Moving
        // a call changes which part hides which.
        p.FloorShadow(1.6f, 1.62f, 1.55f);
        var wood = Rgb(110, 70, 44);
        foreach (var x in new[] { 0.35f, 2.85f }) p.Solid(p.Box(x, 1.56f, 0.07f, 0.1f, 0.03f), wood, 1.46f, 1.66f, 0.02f);
        p.Solid(p.Box(1.6f, 0.62f, 1.38f, 0.5f, 0.22f), Palette.Darker(cloth, 0.92f), 0.12f, 1.12f);
        if (buttons)
            for (var i = 0; i < 5; i++) p.Fill(p.Circle(0.6f + i * 0.5f, 0.6f, 0.04f), Palette.Darker(cloth, 0.6f));
        p.Solid(p.Box(1.6f, 1.2f, 1.42f, 0.28f, 0.12f), cloth, 0.92f, 1.48f);
        Color[] patches = { Rgb(240, 110, 110), Rgb(250, 210, 80), Rgb(110, 200, 140), Rgb(170, 120, 220) };
        for (var i = 0; i < 2; i++)
        {
            // Patches 1 and 2 go on the seats; 0 and 3 are kept for the loose pillows, so the four
            // pieces have four colours.
            var seat = patchwork ? patches[i + 1] : cushion;
            // The cushions span 0.46 to 1.58 and 1.62 to 2.74. The arms, painted next, have their
            // inner edges at 0.46 and 2.74, so they cover the cushions' outer outlines.
            p.Solid(p.Box(1.02f + i * 1.16f, 1.0f, 0.56f, 0.16f, 0.1f), seat, 0.84f, 1.16f, 0.025f);
        }
        foreach (var x in new[] { 0.24f, 2.96f }) p.Solid(p.Box(x, 1.0f, 0.22f, 0.5f, 0.16f), cloth, 0.5f, 1.5f);
        // Patchwork gets two tilted pillows and light seams, a sofa with neither patchwork nor
        // buttons gets one pillow, and a buttoned one gets none, so its buttons stay in view.
        if (patchwork)
        {
            // Turn acts on a shape that is already scaled, so its pivot, the pillow's own centre,
            // is divided by 3.2, the sofa's longer side. A new sofa width in AddTo needs a new
            // divisor here.
            p.Solid(p.Box(0.72f, 0.66f, 0.26f, 0.24f, 0.1f).Turn(-8, 0.72f / 3.2f, 0.66f / 3.2f), patches[0], 0.42f, 0.9f, 0.025f);
            p.Solid(p.Box(2.48f, 0.66f, 0.26f, 0.24f, 0.1f).Turn(8, 2.48f / 3.2f, 0.66f / 3.2f), patches[3], 0.42f, 0.9f, 0.025f);
            for (var i = 0; i < 4; i++) p.Fill(p.Line(0.5f + i * 0.7f, 0.3f, 0.6f + i * 0.7f, 0.95f, 0.015f), Palette.Lighter(cloth, 0.4f));
        }
        else if (!buttons)
            p.Solid(p.Box(0.78f, 0.7f, 0.24f, 0.22f, 0.1f), cushion, 0.48f, 0.92f, 0.025f);
    }

    // Tables: the top seen a little from above, its edge, the legs below.

    private static void Table(Pen p, Color top, Color legs, bool round, bool grain = false, bool veins = false)
    {
        p.FloorShadow(1.3f, 1.34f, 1.2f);
        // The round table is a post, a foot, a rim and a top, and returns before the four-legged
        // one. Grain and veins belong to the rectangular top only.
        if (round)
        {
            p.Solid(p.Box(1.3f, 0.95f, 0.1f, 0.38f), legs, 0.6f, 1.3f);
            p.Solid(p.Ellipse(1.3f, 1.3f, 0.45f, 0.08f), legs, 1.22f, 1.38f);
            // The dark ellipse lies 0.06 lower and is slightly larger than the top painted over
            // it, so what stays visible reads as the thickness of the edge.
            p.Solid(p.Ellipse(1.3f, 0.5f, 1.22f, 0.34f), Palette.Darker(top, 0.8f), 0.3f, 0.84f);
            p.Fill(p.Ellipse(1.3f, 0.44f, 1.18f, 0.3f), q => Palette.Mix(Palette.Lighter(top, 0.2f), top, (q.Y - 0.14f) / 0.6f));
            return;
        }
        foreach (var x in new[] { 0.22f, 2.38f }) p.Solid(p.Box(x, 0.98f, 0.07f, 0.38f, 0.03f), legs, 0.6f, 1.36f, 0.025f);
        // The far pair of legs: darker, closer together and ending at 1.16 instead of 1.36, since
        // floor farther away sits higher on the picture.
        foreach (var x in new[] { 0.5f, 2.1f }) p.Solid(p.Box(x, 0.86f, 0.06f, 0.3f, 0.03f), Palette.Darker(legs, 0.8f), 0.56f, 1.16f, 0.02f);
        p.Solid(p.Box(1.3f, 0.64f, 1.24f, 0.07f, 0.03f), Palette.Darker(top, 0.75f), 0.57f, 0.71f);
        // The back edge is 2.12 wide and the front edge 2.44, which makes the top lean away from
        // the player.
        var surface = p.Poly(0.24f, 0.1f, 2.36f, 0.1f, 2.52f, 0.58f, 0.08f, 0.58f);
        // Grow works in canvas units here: 0.012 times the table's 2.6 is about 0.03 room units,
        // in line with the default outline of Solid.
        p.C.Fill(surface.Grow(0.012f), Outline);
        p.Fill(surface, q =>
        {
            var c = Palette.Mix(Palette.Lighter(top, 0.16f), top, (q.Y - 0.1f) / 0.5f);
            // Grain lines repeat about every 0.105 units of depth and are bent by the inner sine.
            // The limit of 0.9 makes roughly a seventh of each repeat dark.
            if (grain && MathF.Sin(q.Y * 60 + MathF.Sin(q.X * 3) * 2) > 0.9f) c = Palette.Darker(c, 0.9f);
            if (veins)
            {
                var v = MathF.Abs(MathF.Sin(q.X * 3.1f + q.Y * 9f + MathF.Sin(q.X * 7) * 0.8f));
                if (v < 0.06f) c = Palette.Mix(c, Rgb(170, 170, 180), 0.6f);
            }
            return c;
        });
    }

    // A chair seen from the front: the back, the seat with its cushion, four legs.

    private static void Chair(Pen p, Color wood, Color seat)
    {
        p.FloorShadow(0.4f, 1.24f, 0.36f);
        foreach (var x in new[] { 0.14f, 0.66f }) p.Solid(p.Box(x, 1.0f, 0.04f, 0.26f, 0.02f), wood, 0.74f, 1.26f, 0.02f);
        // The posts of the back run down to 0.78, behind the cushion that starts at 0.7, so their
        // lower ends never show.
        foreach (var x in new[] { 0.12f, 0.68f }) p.Solid(p.Box(x, 0.42f, 0.045f, 0.36f, 0.02f), wood, 0.06f, 0.8f, 0.02f);
        p.Solid(p.Box(0.4f, 0.2f, 0.3f, 0.12f, 0.06f), wood, 0.08f, 0.32f, 0.02f);
        p.Solid(p.Box(0.4f, 0.46f, 0.24f, 0.035f, 0.02f), wood, 0.42f, 0.5f, 0.015f);
        p.Solid(p.Box(0.4f, 0.78f, 0.34f, 0.08f, 0.05f), seat, 0.7f, 0.86f, 0.025f);
        p.Solid(p.Box(0.4f, 0.86f, 0.35f, 0.04f, 0.02f), Palette.Darker(wood, 0.85f), 0.82f, 0.9f, 0.02f);
    }

    // Cat beds.

    private static void Basket(Pen p)
    {
        p.FloorShadow(0.9f, 0.78f, 0.85f);
        var weave = Rgb(196, 150, 92);
        p.Solid(p.Ellipse(0.9f, 0.5f, 0.82f, 0.3f), weave, 0.2f, 0.8f);
        p.Fill(p.Ellipse(0.9f, 0.42f, 0.68f, 0.18f), Rgb(226, 110, 110));
        p.Fill(p.Ellipse(0.9f, 0.4f, 0.6f, 0.13f), Rgb(246, 150, 150));
        // The hole is a little larger than the lining, 0.7 by 0.2 against 0.68 by 0.18, so the
        // weave painted last covers the basket but not the lining.
        var band = Shapes.Subtract(p.Ellipse(0.9f, 0.5f, 0.82f, 0.3f), p.Ellipse(0.9f, 0.42f, 0.7f, 0.2f));
        // A checkerboard of cells 0.1 wide and about 0.07 deep: the point (0.25, 0.5) adds 2 and
        // 7, which is odd, and gets the plain weave colour.
        p.Fill(band, q => ((int)(q.X * 10) + (int)(q.Y * 14)) % 2 == 0 ? Palette.Darker(weave, 0.8f) : weave);
    }

    private static void Cushion(Pen p)
    {
        p.FloorShadow(0.9f, 0.76f, 0.85f);
        var cloth = Rgb(120, 150, 220);
        p.Solid(p.Ellipse(0.9f, 0.52f, 0.82f, 0.26f), cloth, 0.26f, 0.78f);
        // The darker ellipse with a smaller, lighter one just above its centre reads as a hollow
        // pressed into the cushion.
        p.Fill(p.Ellipse(0.9f, 0.46f, 0.6f, 0.15f), Palette.Darker(cloth, 0.88f));
        p.Fill(p.Ellipse(0.9f, 0.44f, 0.54f, 0.1f), Rgb(170, 196, 240));
        for (var i = 0; i < 6; i++) p.Fill(p.Circle(0.3f + i * 0.24f, 0.66f, 0.03f), Rgb(250, 250, 255));
    }

    private static void Igloo(Pen p)
    {
        p.FloorShadow(0.9f, 0.82f, 0.84f);
        var felt = Rgb(236, 214, 190);
        // The box keeps only what lies above y 0.86, the ellipse's centre, so the dome stands flat
        // on the floor.
        var dome = Shapes.Intersect(p.Ellipse(0.9f, 0.86f, 0.8f, 0.82f), p.Box(0.9f, 0.43f, 0.9f, 0.43f));
        p.Solid(dome, felt, 0.06f, 0.86f);
        // Seams at 0.66, 0.46 and 0.26, cut to the dome's outline. They come before the doorway,
        // which starts at 0.42 and hides the middle of the lower two.
        for (var i = 1; i < 4; i++) p.Fill(Shapes.Intersect(dome, p.Box(0.9f, 0.86f - i * 0.2f, 0.9f, 0.012f)), Palette.Darker(felt, 0.85f));
        p.Solid(Shapes.Intersect(p.Ellipse(0.9f, 0.86f, 0.32f, 0.44f), p.Box(0.9f, 0.64f, 0.4f, 0.22f)), Rgb(70, 52, 44), 0.42f, 0.86f, 0.02f);
        p.Fill(p.Ellipse(0.9f, 0.84f, 0.26f, 0.05f), Rgb(226, 120, 130));
    }

    // Rugs lie flat: an oval squashed by the tilt, a border and a pattern.

    private static void Rug(Pen p, Color ground, Color border, Action<Pen, Shape, Color, Color> pattern)
    {
        // The margin of 0.06 leaves room for the dark edge below: growing by 0.01 canvas units is
        // 0.05 room units on a rug 5 wide.
        var shape = p.Ellipse(p.W / 2, p.H / 2, p.W / 2 - 0.06f, p.H / 2 - 0.06f);
        p.C.Fill(shape.Grow(0.01f), Palette.Black.WithAlpha(0.18f));
        p.Fill(shape, border);
        var inner = p.Ellipse(p.W / 2, p.H / 2, p.W / 2 - 0.3f, p.H / 2 - 0.22f);
        p.Fill(inner, ground);
        // The pattern receives the inner oval so that it can fill just that shape and leave the
        // border free.
        pattern(p, inner, ground, border);
    }

    private static void RugRays(Pen p, Shape inner, Color ground, Color border)
    {
        var centre = new Vector2(p.W / 2, p.H / 2);
        p.Fill(inner, q =>
        {
            var d = q - centre;
            // Dividing by Flat measures the angle on the rug as it lies, so the twelve rays are
            // even on the floor and crowd together only through the tilt. Each is light for about
            // 11 of its 30 degrees.
            var a = MathF.Atan2(d.Y / Flat, d.X);
            return MathF.Sin(a * 12) > 0.4f ? Palette.Lighter(ground, 0.35f) : Color.clear;
        });
        // Two ovals cover the centre, where the rays would run together into a point.
        p.Fill(p.Ellipse(p.W / 2, p.H / 2, 0.7f, 0.3f), border);
        p.Fill(p.Ellipse(p.W / 2, p.H / 2, 0.5f, 0.2f), Palette.Lighter(ground, 0.5f));
    }

    private static void RugStripes(Pen p, Shape inner, Color ground, Color border) =>
        p.Fill(inner, q => ((int)(q.X / 0.45f)) % 2 == 0 ? border : Color.clear);

    private static void RugPaws(Pen p, Shape inner, Color ground, Color border)
    {
        for (var i = 0; i < 7; i++)
        {
            float x = 0.9f + i * 0.54f, y = 0.62f + (i % 2) * 0.6f;
            // Paw is built in canvas units, so y is divided by the width too, the longer side.
            // Stretch then flattens the paw about its own centre to about 0.8 of its height,
            // milder than the full tilt. Paws are not cut to the inner oval, so their positions
            // must keep them on it.
            p.C.Fill(Brush.Paw(x / p.W, y / p.W, 0.34f / p.W).Stretch(1, Flat * 1.3f, x / p.W, y / p.W), border);
        }
    }

    // Lamps.

    private static void FloorLamp(Pen p)
    {
        p.FloorShadow(0.45f, 2.54f, 0.34f);
        p.Solid(p.Ellipse(0.45f, 2.5f, 0.28f, 0.07f), Rgb(80, 70, 64), 2.43f, 2.57f, 0.02f);
        p.Solid(p.Box(0.45f, 1.55f, 0.035f, 0.95f), Rgb(150, 130, 100), 0.6f, 2.5f, 0.02f);
        // The glow takes canvas units, hence the division by the height, the longer side of a
        // lamp. It comes after the pole and before the shade, so light falls on the pole and shows
        // round the shade.
        Brush.Glow(p.C, 0.45f / p.H, 0.9f / p.H, 0.5f / p.H, Rgb(255, 236, 170).WithAlpha(0.5f));
        p.Solid(p.Poly(0.22f, 0.3f, 0.68f, 0.3f, 0.84f, 0.86f, 0.06f, 0.86f), Rgb(250, 226, 170), 0.3f, 0.86f);
    }

    private static void GlobeLamp(Pen p)
    {
        p.FloorShadow(0.45f, 2.54f, 0.3f);
        p.Solid(p.Ellipse(0.45f, 2.5f, 0.24f, 0.07f), Rgb(200, 170, 90), 2.43f, 2.57f, 0.02f);
        p.Solid(p.Line(0.45f, 2.45f, 0.45f, 1.2f, 0.03f), Rgb(200, 170, 90), 1.2f, 2.5f, 0.02f);
        Brush.Glow(p.C, 0.45f / p.H, 0.86f / p.H, 0.45f / p.H, Rgb(255, 240, 190).WithAlpha(0.7f));
        // Outlined by hand because Solid shades only from top to bottom, while the globe fades
        // outward: the blend below is 0 at its centre and 1 at the radius of 0.34.
        p.Fill(p.Circle(0.45f, 0.86f, 0.34f).Grow(0.02f / p.H), Outline);
        p.Fill(p.Circle(0.45f, 0.86f, 0.34f), q => Palette.Mix(Rgb(255, 250, 230), Rgb(255, 210, 130), Vector2.Distance(q, new Vector2(0.45f, 0.86f)) / 0.34f));
    }

    private static void FishLamp(Pen p)
    {
        p.FloorShadow(0.45f, 2.54f, 0.3f);
        p.Solid(p.Ellipse(0.45f, 2.5f, 0.26f, 0.07f), Rgb(70, 110, 150), 2.43f, 2.57f, 0.02f);
        p.Solid(p.Box(0.45f, 1.7f, 0.03f, 0.8f), Rgb(70, 110, 150), 0.9f, 2.5f, 0.02f);
        Brush.Glow(p.C, 0.45f / p.H, 0.7f / p.H, 0.45f / p.H, Rgb(170, 220, 255).WithAlpha(0.6f));
        // Body and tail are joined so that Solid draws one outline and one run of light over both.
        var fish = Shapes.Union(p.Ellipse(0.42f, 0.7f, 0.3f, 0.2f), p.Poly(0.66f, 0.7f, 0.86f, 0.52f, 0.86f, 0.88f));
        p.Solid(fish, Rgb(250, 160, 90), 0.5f, 0.9f);
        p.Fill(p.Circle(0.27f, 0.66f, 0.045f), Palette.Ink);
        for (var i = 0; i < 3; i++) p.Fill(p.Line(0.38f + i * 0.1f, 0.58f, 0.42f + i * 0.1f, 0.82f, 0.012f), Rgb(255, 210, 150));
    }

    // Shelves: a frame of wood, three boards, things on them.

    private static void Shelf(Pen p, bool toys)
    {
        p.FloorShadow(1.1f, 2.94f, 1.05f);
        var wood = Rgb(150, 100, 64);
        p.Solid(p.Box(1.1f, 1.5f, 1.0f, 1.44f, 0.04f), wood, 0.06f, 2.94f);
        p.Fill(p.Box(1.1f, 1.48f, 0.88f, 1.32f), Palette.Darker(wood, 0.6f));
        Color[] colours = { Rgb(220, 90, 80), Rgb(90, 150, 210), Rgb(240, 200, 80), Rgb(110, 180, 120), Rgb(180, 110, 200), Rgb(240, 150, 90) };
        for (var shelf = 0; shelf < 3; shelf++)
        {
            // The y on which things of this shelf stand: 0.98, 1.9 and 2.82. Items are placed
            // upward from it by subtracting their heights.
            var floor = 0.98f + shelf * 0.92f;
            // The book shelf has books on all three boards, the toy shelf only on the lowest.
            if (!toys || shelf == 2)
            {
                var x = 0.3f;
                // The loop ends on x, not on a count. On the top board the books start at 0.3,
                // 0.51, 0.78, 1.11, 1.32 and 1.59; the next start, 1.92, is past the limit. The
                // last book ends at 1.89 on each board, inside the back panel that ends at 1.98,
                // so check this when changing widths.
                for (var i = 0; x < 1.8f; i++)
                {
                    // Half the book's width, 0.09, 0.12 or 0.15, which is why x moves on by twice
                    // this plus a gap.
                    var bw = 0.09f + ((i * 7 + shelf) % 3) * 0.03f;
                    var bh = 0.5f + ((i * 5 + shelf * 3) % 4) * 0.07f;
                    p.Solid(p.Box(x + bw, floor - bh / 2, bw, bh / 2, 0.02f), colours[(i + shelf * 2) % colours.Length], floor - bh, floor, 0.015f);
                    x += bw * 2 + 0.03f;
                }
            }
            else if (shelf == 0)
            {
                p.Solid(p.Circle(0.6f, floor - 0.24f, 0.22f), Rgb(236, 90, 110), floor - 0.46f, floor);
                p.Fill(p.Line(0.44f, floor - 0.34f, 0.76f, floor - 0.12f, 0.02f), Rgb(250, 170, 180));
                p.Fill(p.Line(0.46f, floor - 0.14f, 0.72f, floor - 0.38f, 0.02f), Rgb(250, 170, 180));
                p.Solid(p.Ellipse(1.4f, floor - 0.16f, 0.3f, 0.15f), Rgb(120, 180, 230), floor - 0.3f, floor);
                p.Fill(p.Poly(1.68f, floor - 0.16f, 1.86f, floor - 0.32f, 1.86f, floor), Rgb(120, 180, 230));
            }
            else
            {
                p.Solid(p.Circle(0.55f, floor - 0.16f, 0.15f), Rgb(250, 210, 80), floor - 0.32f, floor);
                p.Solid(p.Circle(0.95f, floor - 0.13f, 0.12f), Rgb(110, 190, 130), floor - 0.26f, floor);
                p.Solid(p.Box(1.5f, floor - 0.26f, 0.22f, 0.26f, 0.05f), Rgb(200, 140, 220), floor - 0.52f, floor);
                p.Fill(p.Circle(1.44f, floor - 0.34f, 0.03f), Palette.Ink);
                p.Fill(p.Circle(1.58f, floor - 0.34f, 0.03f), Palette.Ink);
            }
            // The board follows its things, so it covers their lower outlines and they seem to
            // stand on it.
            p.Solid(p.Box(1.1f, floor + 0.03f, 0.9f, 0.04f), Palette.Lighter(wood, 0.1f), floor - 0.01f, floor + 0.07f, 0.015f);
        }
    }

    // Cat trees.

    private static Color Sisal => Rgb(214, 186, 140);

    private static void Rope(Pen p, float cx, float top, float bottom, float half)
    {
        var post = p.Box(cx, (top + bottom) / 2, half, (bottom - top) / 2);
        p.Solid(post, Sisal, top, bottom, 0.02f);
        // Fourteen windings a unit, the first 30 percent of each dark. They are counted from the
        // top of the picture, not of the post, so windings on two posts line up.
        p.Fill(post, q => (q.Y * 14) % 1f < 0.3f ? Palette.Darker(Sisal, 0.84f) : Color.clear);
    }

    /// <summary>
    /// The y is near the slab's upper edge; the slab reaches from y - 0.02 to y + 0.12 and the oval
    /// on it gives the lying surface. Call it after Rope, so that it covers the top end of the
    /// post.
    /// </summary>
    private static void Platform(Pen p, float cx, float y, float half, Color cloth)
    {
        p.Solid(p.Box(cx, y + 0.05f, half, 0.07f, 0.04f), Palette.Darker(cloth, 0.85f), y - 0.02f, y + 0.12f, 0.02f);
        p.Fill(p.Ellipse(cx, y - 0.02f, half, 0.1f), Palette.Lighter(cloth, 0.1f));
    }

    private static void ScratchPost(Pen p)
    {
        var cloth = Rgb(140, 110, 180);
        p.FloorShadow(0.8f, 3.3f, 0.7f);
        p.Solid(p.Box(0.8f, 3.22f, 0.66f, 0.12f, 0.06f), cloth, 3.1f, 3.34f);
        Rope(p, 0.8f, 1.2f, 3.12f, 0.16f);
        Platform(p, 0.8f, 1.18f, 0.56f, cloth);
        p.Fill(p.Line(1.2f, 1.28f, 1.26f, 1.75f, 0.01f), Rgb(120, 90, 60));
        p.Solid(p.Circle(1.26f, 1.8f, 0.08f), Rgb(250, 120, 130), 1.72f, 1.88f, 0.015f);
    }

    private static void CatTower(Pen p)
    {
        var cloth = Rgb(90, 160, 170);
        p.FloorShadow(0.8f, 3.3f, 0.76f);
        p.Solid(p.Box(0.8f, 3.22f, 0.74f, 0.12f, 0.06f), cloth, 3.1f, 3.34f);
        Rope(p, 0.45f, 2.0f, 3.12f, 0.12f);
        Rope(p, 1.15f, 0.7f, 3.12f, 0.12f);
        // The little house comes after the left post and hides most of it, leaving rope in view
        // above and below.
        p.Solid(p.Box(0.5f, 2.6f, 0.36f, 0.4f, 0.1f), cloth, 2.2f, 3.0f);
        p.Fill(p.Ellipse(0.5f, 2.62f, 0.18f, 0.2f), Palette.Darker(cloth, 0.4f));
        Platform(p, 0.62f, 1.98f, 0.6f, cloth);
        Platform(p, 1.02f, 0.68f, 0.52f, cloth);
    }

    // Plants in pots.

    private static void Plant(Pen p, int kind)
    {
        p.FloorShadow(0.55f, 1.84f, 0.36f);
        var pot = kind == 1 ? Rgb(230, 130, 90) : kind == 2 ? Rgb(120, 170, 220) : Rgb(200, 110, 80);
        p.Solid(p.Poly(0.26f, 1.3f, 0.84f, 1.3f, 0.74f, 1.84f, 0.36f, 1.84f), pot, 1.3f, 1.84f);
        p.Solid(p.Box(0.55f, 1.3f, 0.32f, 0.06f, 0.03f), Palette.Lighter(pot, 0.15f), 1.24f, 1.36f, 0.02f);
        var leaf = Rgb(70, 160, 90);
        switch (kind)
        {
            case 0:
                for (var i = 0; i < 7; i++)
                {
                    // The angles are negative because y runs down: the seven fronds fan from 21.6
                    // to 158.4 degrees above the horizon. Frond 3 points straight up, with its tip
                    // at (0.55, 0.34).
                    var a = -MathF.PI * (0.12f + 0.76f * i / 6f);
                    var tip = new Vector2(0.55f + 0.5f * MathF.Cos(a), 1.24f + 0.9f * MathF.Sin(a));
                    p.Solid(p.Line(0.55f, 1.24f, tip.X, tip.Y, 0.07f), i % 2 == 0 ? leaf : Palette.Lighter(leaf, 0.15f), tip.Y, 1.24f, 0.015f);
                }
                break;
            case 1:
                p.Solid(p.Box(0.55f, 0.76f, 0.16f, 0.5f, 0.15f), Rgb(90, 170, 110), 0.26f, 1.26f);
                p.Solid(p.Box(0.28f, 0.78f, 0.08f, 0.18f, 0.08f), Rgb(90, 170, 110), 0.6f, 0.96f);
                p.Solid(p.Box(0.82f, 0.62f, 0.08f, 0.2f, 0.08f), Rgb(90, 170, 110), 0.42f, 0.82f);
                p.Fill(p.Star(0.55f, 0.26f, 0.1f, 0.05f), Rgb(250, 120, 160));
                break;
            default:
                for (var i = 0; i < 9; i++)
                {
                    // Three columns by three rows: the remainder picks the column and integer
                    // division the row, so i = 5 lands at (0.8, 0.79).
                    float x = 0.3f + (i % 3) * 0.25f, y = 0.55f + (i / 3) * 0.24f;
                    p.Solid(p.Ellipse(x, y, 0.12f, 0.08f), Palette.Lighter(leaf, 0.1f * (i % 3)), y - 0.08f, y + 0.08f, 0.015f);
                }
                for (var i = 0; i < 3; i++) p.Fill(p.Circle(0.35f + i * 0.2f, 0.42f, 0.035f), Rgb(210, 170, 240));
                break;
        }
    }

    // Paintings hang on the wall: a gold frame round a small picture.

    private static void Painting(Pen p, int kind)
    {
        p.C.Fill(p.Box(1.12f, 0.74f, 1.02f, 0.62f, 0.04f), Palette.Black.WithAlpha(0.2f));
        p.Solid(p.Box(1.1f, 0.7f, 1.02f, 0.62f, 0.04f), Rgb(210, 160, 70), 0.08f, 1.32f);
        // The picture inside the frame covers y 0.24 to 1.16, which is where the 0.24 and 0.92 in
        // the sky and water gradients come from.
        var canvas = p.Box(1.1f, 0.7f, 0.84f, 0.46f);
        switch (kind)
        {
            case 0:
                p.Fill(canvas, q => Palette.Mix(Rgb(150, 210, 240), Rgb(60, 130, 190), (q.Y - 0.24f) / 0.92f));
                p.Fill(Shapes.Union(p.Ellipse(1.0f, 0.7f, 0.36f, 0.2f), p.Poly(1.3f, 0.7f, 1.56f, 0.48f, 1.56f, 0.92f)), Rgb(250, 150, 80));
                p.Fill(p.Circle(0.8f, 0.66f, 0.045f), Palette.Ink);
                // Rings bypass the Pen, so their centres are divided by 2.2, the painting's width.
                // The step of 0.04 is already in canvas units, about 0.09 room units.
                for (var i = 0; i < 3; i++) p.Fill(Shapes.Ring(0.5f / 2.2f + i * 0.04f, (0.4f - i * 0.05f) / 2.2f, 0.02f, 0.006f), Palette.White);
                break;
            case 1:
                p.Fill(canvas, q => Palette.Mix(Rgb(40, 50, 100), Rgb(90, 80, 150), (q.Y - 0.24f) / 0.92f));
                p.Fill(p.Circle(1.4f, 0.52f, 0.2f), Rgb(250, 240, 190));
                // Cuts the moon to a crescent by covering it with the sky's upper colour.
                p.Fill(p.Circle(1.48f, 0.48f, 0.18f), Rgb(40, 50, 100));
                for (var i = 0; i < 6; i++) p.Fill(p.Star(0.4f + i * 0.18f, 0.4f + (i % 3) * 0.12f, 0.04f, 0.018f), Rgb(255, 230, 140));
                // The ellipse reaches down to 1.5, below the picture, so it is cut to the canvas
                // to keep the hill off the frame.
                p.Fill(Shapes.Intersect(canvas, p.Ellipse(1.1f, 1.2f, 1.0f, 0.3f)), Rgb(50, 70, 60));
                break;
            default:
                p.Fill(canvas, Rgb(250, 236, 210));
                p.Solid(p.Circle(1.1f, 0.74f, 0.3f), Rgb(220, 90, 110), 0.44f, 1.04f, 0.015f);
                for (var i = 0; i < 4; i++) p.Fill(Shapes.Ring(1.1f / 2.2f, 0.74f / 2.2f, (0.08f + i * 0.06f) / 2.2f, 0.01f), Palette.Darker(Rgb(220, 90, 110), 0.8f));
                p.Fill(p.Line(1.38f, 0.86f, 1.8f, 1.08f, 0.015f), Rgb(220, 90, 110));
                break;
        }
    }

    // The window on the back wall and its curtains.

    private static void Curtains(Pen p, Color cloth, int kind)
    {
        var frame = Rgb(246, 240, 230);
        p.Solid(p.Box(2.1f, 1.5f, 1.5f, 1.2f, 0.04f), frame, 0.3f, 2.7f);
        p.Fill(p.Box(2.1f, 1.5f, 1.36f, 1.06f), q => Palette.Mix(Rgb(150, 206, 240), Rgb(220, 240, 250), (q.Y - 0.44f) / 2.1f));
        p.Fill(p.Ellipse(1.4f, 2.2f, 0.7f, 0.34f), Rgb(130, 190, 120));
        p.Fill(p.Ellipse(2.9f, 2.3f, 0.9f, 0.3f), Rgb(110, 170, 110));
        p.Fill(p.Ellipse(2.7f, 0.9f, 0.3f, 0.1f), Rgb(255, 255, 255).WithAlpha(0.85f));
        p.Fill(p.Box(2.1f, 1.5f, 0.04f, 1.06f), frame);
        p.Fill(p.Box(2.1f, 1.5f, 1.36f, 0.04f), frame);
        p.Solid(p.Box(2.1f, 2.68f, 1.64f, 0.07f, 0.03f), frame, 2.6f, 2.76f, 0.02f);
        p.Solid(p.Box(2.1f, 0.14f, 2.02f, 0.045f, 0.04f), Rgb(150, 110, 70), 0.1f, 0.18f, 0.02f);
        // Each curtain is the mirror image of the other about x 2.1. The left one hangs from 0.16,
        // its inner edge at 1.08, or 0.9 for kind 2, and is gathered to 0.5 at the waist.
        foreach (var side in new[] { -1f, 1f })
        {
            var outer = 2.1f + side * 1.94f;
            var inner = 2.1f + side * (kind == 2 ? 1.2f : 1.02f);
            var waist = 2.1f + side * 1.6f;
            var drape = p.Poly(outer, 0.18f, inner, 0.18f, waist, 1.7f, inner + side * 0.1f, 2.86f, outer, 2.86f);
            // The dark copy also lies under the whole drape, so its alpha follows the cloth: 0.86
            // for lace keeps the window visible, and thinner cloth would still get an edge of at
            // least 0.5.
            p.C.Fill(drape.Grow(0.02f / p.W), Palette.Darker(cloth, 0.6f).WithAlpha(MathF.Max(0.5f, cloth.a)));
            p.Fill(drape, q =>
            {
                // Folds repeat about every 0.29 units across, swinging between the darker and the
                // lighter cloth.
                var fold = 0.5f + 0.5f * MathF.Sin(q.X * 22f);
                var c = Palette.Mix(Palette.Darker(cloth, 0.82f), Palette.Lighter(cloth, 0.12f), fold);
                if (kind == 1 && ((int)(q.X * 9) + (int)(q.Y * 9)) % 2 == 0 && MathF.Sin(q.X * 40) * MathF.Sin(q.Y * 40) > 0.6f) c = Palette.Lighter(c, 0.6f);
                if (kind == 3 && MathF.Sin(q.Y * 14f) > 0.85f) c = Rgb(240, 130, 70);
                // Sets the cloth's alpha last, because the colours mixed in above, such as the
                // opaque orange band of kind 3, must not change how much of the window shows
                // through.
                return c.WithAlpha(cloth.a);
            });
            if (kind == 2) p.Solid(p.Box(waist + side * 0.06f, 1.7f, 0.14f, 0.05f, 0.04f), Rgb(230, 190, 80), 1.65f, 1.75f, 0.015f);
        }
    }

    // A low cabinet; the record player sits on another.

    private static void Cabinet(Pen p, bool records)
    {
        p.FloorShadow(0.9f, 1.44f, 0.86f);
        var wood = records ? Rgb(120, 80, 56) : Rgb(186, 130, 80);
        // The y of the body's upper edge. With records it is 0.2 lower, which leaves space for the
        // player and its horn within the same picture height.
        var top = records ? 0.62f : 0.42f;
        foreach (var x in new[] { 0.2f, 1.6f }) p.Solid(p.Box(x, 1.4f, 0.05f, 0.07f, 0.02f), Palette.Darker(wood, 0.7f), 1.33f, 1.47f, 0.015f);
        p.Solid(p.Box(0.9f, (top + 1.34f) / 2, 0.82f, (1.34f - top) / 2, 0.05f), wood, top, 1.34f);
        // The upper surface narrows towards the back, 0.12 above the front edge. Things on the
        // cabinet have to stand within this strip to look as if they rest on it.
        p.Fill(p.Poly(0.1f, top, 1.7f, top, 1.62f, top - 0.12f, 0.18f, top - 0.12f), Palette.Lighter(wood, 0.2f));
        var mid = (top + 1.34f) / 2;
        foreach (var x in new[] { 0.5f, 1.3f })
        {
            p.C.Fill(p.Box(x, mid, 0.34f, (1.34f - top) / 2 - 0.08f, 0.03f).Grow(0.012f / p.W), Palette.Darker(wood, 0.7f));
            p.Fill(p.Box(x, mid, 0.34f, (1.34f - top) / 2 - 0.08f, 0.03f), Palette.Lighter(wood, 0.06f));
            // Knobs sit on the inner side of each door, next to the gap between them: at x 0.76 on
            // the left door and 1.04 on the right.
            p.Fill(p.Circle(x + (x < 0.9f ? 0.26f : -0.26f), mid, 0.035f), Rgb(230, 200, 120));
        }
        if (!records)
        {
            // Its foot is at y 0.3, the back edge of the oak cabinet's top. Move takes canvas
            // units, so the shift down is 0.009 room units.
            p.Solid(p.Poly(0.4f, 0.3f, 0.56f, 0.3f, 0.6f, 0.0f, 0.36f, 0.0f).Move(0, 0.005f), Rgb(120, 180, 220), 0.02f, 0.3f, 0.015f);
            p.Fill(p.Circle(1.26f, 0.22f, 0.1f), Rgb(250, 210, 80));
            p.Fill(p.Circle(1.26f, 0.22f, 0.05f), Rgb(250, 250, 240));
            return;
        }
        // The player's box ends at 0.56, inside the top surface that runs from 0.5 to 0.62.
        // Record, arm and horn follow in that order, each over the one before.
        p.Solid(p.Box(0.9f, 0.44f, 0.62f, 0.12f, 0.04f), Rgb(70, 60, 64), 0.32f, 0.56f, 0.02f);
        p.Fill(p.Ellipse(0.8f, 0.34f, 0.4f, 0.1f), Rgb(30, 30, 34));
        p.Fill(p.Ellipse(0.8f, 0.34f, 0.12f, 0.03f), Rgb(230, 90, 90));
        p.Fill(p.Line(1.36f, 0.26f, 1.06f, 0.36f, 0.02f), Palette.Silver);
        var horn = p.Poly(1.2f, 0.3f, 1.34f, 0.26f, 1.72f, 0.0f, 1.78f, 0.2f);
        p.Solid(horn, Rgb(230, 190, 80), 0.0f, 0.3f, 0.02f);
    }
}
