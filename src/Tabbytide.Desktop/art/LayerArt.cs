/*
 * Fills a name-to-picture table with the layer drawings of the board's cells. AddTo is the way in:
 * it pairs names with draw callbacks, and the private methods behind them vary one picture by
 * durability, colour, side or key. Positions are fractions of the cell from 0 to 1, with y growing
 * downwards. A Shape is a function of a point whose result is negative inside the figure, which is
 * why plain lambdas can be mixed with the Shapes helpers. Later fills cover earlier ones, so the
 * order of statements in a draw method is its stacking order.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The cell layers, one picture per durability ("layer_rock_1" is the rock with one hit left).
/// Layers behind the piece (shade, belts, slates, portals) leave its middle readable by showing
/// most at the cell's rim; layers in front of it (locks, fences, snow) are open enough to see
/// the piece through; layers that fill a cell on their own (rock, block, chocolate, trees,
/// flowers, monsters) are whole pictures.
/// </summary>
public static class LayerArt
{
    /// <summary>
    /// Resolution handed to Drawing.Square. The draw methods work in fractions of the cell, so no
    /// shape has to change with it.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The order matters: index 0 is "layer_slate_1" and the first look of either side, and it also
    /// colours both turning pictures.
    /// </summary>
    private static readonly Color[] slateColours = { Color.FromRgb(74, 144, 226), Color.FromRgb(250, 196, 52), Color.FromRgb(232, 78, 78) };

    /// <summary>
    /// Writes through the indexer, so a name already in the table is replaced without an error, and
    /// a name used twice here would keep the later picture.
    /// </summary>
    public static void AddTo(IDictionary<string, Drawing> table)
    {
        void add(string name, Action<ArtCanvas> draw) => table[name] = Drawing.Square(Size, draw);

        for (var n = 1; n <= 2; n++)
        {
            // A C# for loop has one n shared by its passes. The copy gives each lambda its own
            // value; without it, a lambda run after the loop would see n at 3.
            var d = n;
            add("layer_shade_" + n, c => Shade(c, d));
            add("layer_lock_" + n, c => Lock(c, d));
            add("layer_jelly_" + n, c => Jelly(c, d));
            add("layer_fence_" + n, c => Fence(c, d));
            add("layer_chocolate_" + n, c => Chocolate(c, d));
            add("layer_flower_" + n, c => Flower(c, d));
        }
        for (var n = 1; n <= 3; n++)
        {
            var d = n;
            add("layer_rock_" + n, c => Rock(c, d));
            add("layer_tree_" + n, c => Tree(c, d));
            add("layer_wanderer_" + n, c => Wanderer(c, d));
            add("layer_slate_" + n, c => Slate(c, slateColours[d - 1]));
            add("layer_boss_" + n, c => Boss(c, d));
        }
        // The slates' looks: the colour steps on either side, and the two turns.
        for (var step = 0; step < slateColours.Length; step++)
        {
            // The look lists are indexed by the same step as the colours, so both need at least as
            // many entries as slateColours or registration throws.
            var colour = slateColours[step];
            add(FlipSlatePanel.LookSprite(WinningConditions.SlateFrontLooks[step]), c => SlateFront(c, colour));
            add(FlipSlatePanel.LookSprite(WinningConditions.SlateBackLooks[step]), c => SlateBack(c, colour, turning: false));
        }
        add(FlipSlatePanel.LookSprite(WinningConditions.SlateTurnDown), c => SlateBack(c, slateColours[0], turning: true));
        add(FlipSlatePanel.LookSprite(WinningConditions.SlateTurnUp), c => SlateFront(c, slateColours[0]));
        for (var slot = 0; slot < PieceArt.PlainSlots; slot++)
        {
            // Slots count from 0 and names from 1: slot 0 is "layer_colour_jelly_1". PlainSlots
            // must not exceed the length of Palette.Pieces, which ColourJelly indexes by slot.
            var s = slot;
            add("layer_colour_jelly_" + (slot + 1), c => ColourJelly(c, s));
        }
        for (var part = 0; part < 9; part++)
        {
            // Parts run in reading order, left to right and then down. Part 5 is "layer_snow_6":
            // column 5 % 3 = 2, row 5 / 3 = 1, the right end of the middle row.
            var k = part;
            add("layer_snow_" + (part + 1), c => Snow(c, k % 3, k / 3));
        }
        add("layer_block", Block);
        add("layer_flowerpot", Flowerpot);
        add("layer_octopus", Octopus);
        add("layer_conveyor_right", c => Conveyor(c, right: true));
        add("layer_conveyor_left", c => Conveyor(c, right: false));
        for (var key = 1; key <= 4; key++)
        {
            // The entrance and exit of a pair differ in colour, so k, drawn as a number of gems,
            // is what ties them together.
            var k = key;
            add("layer_portal_in_" + k, c => Portal(c, entrance: true, Color.FromRgb(150, 90, 255), k));
            add("layer_portal_out_" + k, c => Portal(c, entrance: false, Color.FromRgb(40, 210, 200), k));
            add("layer_portal_in_layer_" + k, c => Portal(c, entrance: true, Color.FromRgb(255, 96, 190), k));
            add("layer_portal_out_layer_" + k, c => Portal(c, entrance: false, Color.FromRgb(140, 220, 60), k));
        }
        add("layer_template", Template);
    }

    /// <summary>
    /// A centred rounded square reaching to inset from the cell's edges. The default 0.03 gives
    /// half sides of 0.47, which leaves room for an outline made with Grow(0.02f) to stay inside
    /// the cell.
    /// </summary>
    private static Shape Cell(float inset = 0.03f, float radius = 0.12f) => Shapes.RoundBox(0.5f, 0.5f, 0.5f - inset, 0.5f - inset, radius);

    /// <summary>A shaded cell: a violet veil with a bright rim; the deeper one also hatched.</summary>
    private static void Shade(ArtCanvas c, int durability)
    {
        var cell = Cell();
        var veil = Color.FromRgb(110, 70, 190);
        c.Fill(cell, veil.WithAlpha(durability == 1 ? 0.32f : 0.55f));
        if (durability > 1)
        {
            // Diagonal stripes that repeat each time x + y grows by 1/8; dividing by 8 turns the
            // repeat back into cell units. At x + y = 0.0625 the result is 0 - 0.02, inside a
            // stripe; at 0.125 it is 0.0625 - 0.02, outside.
            Shape hatch = p => MathF.Abs(((p.X + p.Y) * 8) % 1 - 0.5f) / 8 - 0.02f;
            c.Fill(Shapes.Intersect(cell, hatch), Palette.White.WithAlpha(0.13f));
        }
        c.Stroke(cell.Grow(-0.02f), 0.035f, Palette.Lighter(veil, 0.5f).WithAlpha(0.85f));
    }

    /// <summary>Chains crossed over the piece and a padlock; the stronger lock has a chain round the rim too.</summary>
    private static void Lock(ArtCanvas c, int durability)
    {
        var metal = durability == 1 ? Palette.Silver : Color.FromRgb(150, 160, 176);
        // The rim chains go down first so that the crossed chains and the padlock lie over their
        // ends.
        if (durability > 1)
            foreach (var (a, b) in new[] { ((0.08f, 0.08f), (0.92f, 0.08f)), ((0.92f, 0.08f), (0.92f, 0.92f)), ((0.92f, 0.92f), (0.08f, 0.92f)), ((0.08f, 0.92f), (0.08f, 0.08f)) })
                Chain(c, new Vector2(a.Item1, a.Item2), new Vector2(b.Item1, b.Item2), metal, 0.06f);
        Chain(c, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f), metal, 0.075f);
        Chain(c, new Vector2(0.9f, 0.1f), new Vector2(0.1f, 0.9f), metal, 0.075f);
        var lockColour = durability == 1 ? Palette.Gold : Color.FromRgb(230, 120, 50);
        // The ring is cut at y = 0.56, below the body's top edge at 0.52, so the body painted
        // afterwards hides the cut ends. Moving the body down would expose them.
        var shackle = Shapes.Intersect(Shapes.Ring(0.5f, 0.52f, 0.09f, 0.045f), Shapes.HalfPlane(new Vector2(0.5f, 0.56f), new Vector2(0, 1)));
        c.Fill(shackle.Grow(0.015f), Palette.Darker(metal, 0.45f));
        c.Fill(shackle, metal);
        var body = Shapes.RoundBox(0.5f, 0.64f, 0.15f, 0.12f, 0.04f);
        c.Fill(body.Grow(0.02f), Palette.Darker(lockColour, 0.45f));
        // The last two numbers are the body's top and bottom, 0.64 - 0.12 and 0.64 + 0.12. Change
        // them together with the box.
        Brush.Body(c, body, lockColour, 0.52f, 0.76f);
        c.Fill(Shapes.Union(Shapes.Circle(0.5f, 0.62f, 0.03f), Shapes.Box(0.5f, 0.67f, 0.013f, 0.04f)), Palette.Darker(lockColour, 0.35f));
    }

    /// <summary>Links from a to b, every other one seen edge on.</summary>
    private static void Chain(ArtCanvas c, Vector2 a, Vector2 b, Color metal, float size)
    {
        var length = Vector2.Distance(a, b);
        // Links sit about 1.5 sizes apart but are 2 sizes long, so neighbours overlap. A diagonal
        // of the lock is 1.131 long; at size 0.075 that gives 1.131 / 0.1125, rounded to 10 steps
        // and so 11 links. The minimum of 2 also keeps the division in the loop away from zero.
        var links = Math.Max(2, (int)MathF.Round(length / (size * 1.5f)));
        var angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI;
        for (var i = 0; i <= links; i++)
        {
            var at = Vector2.Lerp(a, b, (float)i / links);
            var ring = Shapes.Ellipse(at.X, at.Y, size, size * 0.62f);
            // Even links are the outline of an ellipse: taking the absolute value of its distance
            // and subtracting a margin leaves only a band round the edge. Odd links are solid
            // bars, 0.8 + 0.2 sizes to either side, as long as the rings.
            Shape link = i % 2 == 0
                ? p => MathF.Abs(ring(p)) - size * 0.2f
                : Shapes.Capsule(at.X - size * 0.8f, at.Y, at.X + size * 0.8f, at.Y, size * 0.2f);
            // Links are built lying along x and then turned about their own centre. Turn takes
            // degrees, hence the conversion of the Atan2 result above.
            link = link.Turn(angle, at.X, at.Y);
            c.Fill(link.Grow(0.012f), Palette.Darker(metal, 0.4f));
            c.Fill(link, metal);
        }
    }

    /// <summary>See-through jelly with a shine; the thicker one is deeper and has a second wall.</summary>
    private static void Jelly(ArtCanvas c, int durability)
    {
        var jelly = Color.FromRgb(255, 120, 190);
        var cell = Cell(0.04f, 0.18f);
        c.Fill(cell, Palette.Lighter(jelly, 0.2f).WithAlpha(durability == 1 ? 0.45f : 0.7f));
        c.Stroke(cell.Grow(-0.02f), 0.04f, jelly.WithAlpha(0.9f));
        if (durability > 1) c.Stroke(cell.Grow(-0.1f), 0.025f, Palette.Lighter(jelly, 0.5f).WithAlpha(0.8f));
        c.Fill(Shapes.Capsule(0.22f, 0.2f, 0.42f, 0.14f, 0.03f), Palette.White.WithAlpha(0.7f));
        c.Fill(Shapes.Circle(0.78f, 0.8f, 0.03f), Palette.White.WithAlpha(0.55f));
    }

    /// <summary>Jelly in a piece colour that only a run of that colour clears; its shape says which.</summary>
    private static void ColourJelly(ArtCanvas c, int slot)
    {
        // The slot picks both the colour here and the mark's shape below, so the two cannot
        // disagree.
        var color = Palette.Pieces[slot];
        var cell = Cell(0.04f, 0.18f);
        c.Fill(cell, Palette.Lighter(color, 0.25f).WithAlpha(0.55f));
        c.Stroke(cell.Grow(-0.02f), 0.04f, color);
        var mark = PieceArt.Small(slot, 0.5f);
        c.Fill(mark, Palette.Lighter(color, 0.55f).WithAlpha(0.65f));
        c.Stroke(mark, 0.025f, Palette.White.WithAlpha(0.85f));
        c.Fill(Shapes.Capsule(0.22f, 0.2f, 0.42f, 0.14f, 0.03f), Palette.White.WithAlpha(0.7f));
    }

    /// <summary>A picket fence in front of the piece; the stronger one is criss-crossed.</summary>
    private static void Fence(ArtCanvas c, int durability)
    {
        var wood = Color.FromRgb(214, 160, 96);
        var parts = new List<Shape>();
        foreach (var x in new[] { 0.18f, 0.5f, 0.82f })
            parts.Add(Shapes.Polygon(new[] { new Vector2(x - 0.055f, 0.2f), new Vector2(x, 0.08f), new Vector2(x + 0.055f, 0.2f), new Vector2(x + 0.055f, 0.94f), new Vector2(x - 0.055f, 0.94f) }));
        parts.Add(Shapes.Box(0.5f, 0.36f, 0.46f, 0.04f));
        parts.Add(Shapes.Box(0.5f, 0.74f, 0.46f, 0.04f));
        if (durability > 1)
        {
            parts.Add(Shapes.Capsule(0.1f, 0.36f, 0.9f, 0.74f, 0.03f));
            parts.Add(Shapes.Capsule(0.1f, 0.74f, 0.9f, 0.36f, 0.03f));
        }
        // Joining the parts first gives one outline round the whole fence; outlining them one by
        // one would draw dark edges across the joints.
        var fence = Shapes.Union(parts.ToArray());
        Brush.Shadow(c, fence.Grow(0.02f), 0.02f, 0.3f);
        c.Fill(fence.Grow(0.02f), Palette.Darker(wood, 0.45f));
        Brush.Body(c, fence, wood, 0.08f, 0.94f);
    }

    /// <summary>A boulder: whole when it can take three more hits, cracking as it wears down.</summary>
    private static void Rock(ArtCanvas c, int durability)
    {
        var rock = Shapes.Polygon(new[]
        {
            new Vector2(0.18f, 0.12f), new Vector2(0.55f, 0.06f), new Vector2(0.86f, 0.16f), new Vector2(0.95f, 0.5f),
            new Vector2(0.88f, 0.88f), new Vector2(0.5f, 0.95f), new Vector2(0.12f, 0.86f), new Vector2(0.05f, 0.45f),
        }).Grow(-0.01f);
        Brush.Shadow(c, rock.Grow(0.02f));
        c.Fill(rock.Grow(0.02f), Palette.Darker(Palette.Stone, 0.45f));
        Brush.Body(c, rock, Palette.Stone, 0.06f, 0.95f);
        foreach (var (x, y, r) in new[] { (0.3f, 0.3f, 0.05f), (0.68f, 0.26f, 0.035f), (0.72f, 0.7f, 0.05f), (0.3f, 0.72f, 0.04f) })
            c.Fill(Shapes.Circle(x, y, r), Palette.Darker(Palette.Stone, 0.82f));
        c.Fill(Shapes.Capsule(0.22f, 0.2f, 0.45f, 0.14f, 0.025f), Palette.Lighter(Palette.Stone, 0.45f));
        var crack = Palette.Darker(Palette.Stone, 0.35f);
        // The tests add up: durability 2 shows this crack alone, and 1 shows it with the two
        // below. Those meet it at (0.5, 0.62), its lower end, and (0.6, 0.45), its bend, so moving
        // these points breaks the branching.
        if (durability <= 2)
            c.Fill(Shapes.Path(0.018f, new Vector2(0.55f, 0.07f), new Vector2(0.5f, 0.3f), new Vector2(0.6f, 0.45f), new Vector2(0.5f, 0.62f)), crack);
        if (durability <= 1)
        {
            c.Fill(Shapes.Path(0.016f, new Vector2(0.06f, 0.46f), new Vector2(0.3f, 0.5f), new Vector2(0.5f, 0.62f), new Vector2(0.62f, 0.86f)), crack);
            c.Fill(Shapes.Path(0.014f, new Vector2(0.94f, 0.5f), new Vector2(0.74f, 0.52f), new Vector2(0.6f, 0.45f)), crack);
        }
    }

    /// <summary>A riveted steel block: it never breaks.</summary>
    private static void Block(ArtCanvas c)
    {
        var block = Cell(0.05f, 0.1f);
        Brush.Shadow(c, block);
        c.Fill(block.Grow(0.02f), Palette.Darker(Palette.Steel, 0.4f));
        Brush.Body(c, block, Palette.Steel, 0.05f, 0.95f);
        var inner = Cell(0.17f, 0.06f);
        c.Stroke(inner, 0.03f, Palette.Darker(Palette.Steel, 0.7f));
        c.Fill(Shapes.Intersect(inner, (Shape)(p => MathF.Abs(p.X - p.Y) - 0.06f)), Palette.Lighter(Palette.Steel, 0.35f));
        foreach (var (x, y) in new[] { (0.16f, 0.16f), (0.84f, 0.16f), (0.16f, 0.84f), (0.84f, 0.84f) })
        {
            // The dark disc is slightly larger and 0.01 lower than the bright one, so a crescent
            // of it stays visible under the rivet.
            c.Fill(Shapes.Circle(x, y + 0.01f, 0.045f), Palette.Darker(Palette.Steel, 0.5f));
            c.Fill(Shapes.Circle(x, y, 0.04f), Palette.Lighter(Palette.Steel, 0.4f));
        }
    }

    /// <summary>A fir tree; the more hits it still takes, the more it is dressed.</summary>
    private static void Tree(ArtCanvas c, int durability)
    {
        var green = Color.FromRgb(46, 150, 80);
        c.Fill(Shapes.Box(0.5f, 0.86f, 0.07f, 0.08f), Palette.Wood);
        var tiers = Shapes.Union(
            Shapes.Polygon(new[] { new Vector2(0.5f, 0.08f), new Vector2(0.7f, 0.36f), new Vector2(0.3f, 0.36f) }),
            Shapes.Polygon(new[] { new Vector2(0.5f, 0.2f), new Vector2(0.8f, 0.58f), new Vector2(0.2f, 0.58f) }),
            Shapes.Polygon(new[] { new Vector2(0.5f, 0.36f), new Vector2(0.9f, 0.8f), new Vector2(0.1f, 0.8f) }));
        Brush.Shadow(c, tiers.Grow(0.02f));
        c.Fill(tiers.Grow(0.02f), Palette.Darker(green, 0.45f));
        Brush.Body(c, tiers, green, 0.08f, 0.8f);
        var baubles = new[] { (0.42f, 0.5f, 0), (0.6f, 0.42f, 1), (0.32f, 0.72f, 3), (0.55f, 0.66f, 5), (0.74f, 0.74f, 4), (0.48f, 0.3f, 1) };
        // Baubles are taken from the front of the list, so its order decides which remain: all six
        // at 3, the first three at 2, none at 1.
        var shown = durability >= 3 ? baubles.Length : durability == 2 ? 3 : 0;
        foreach (var (x, y, slot) in baubles.Take(shown))
        {
            c.Fill(Shapes.Circle(x, y, 0.045f), Palette.Pieces[slot]);
            c.Fill(Shapes.Circle(x - 0.012f, y - 0.014f, 0.014f), Palette.White.WithAlpha(0.8f));
        }
        if (durability >= 3)
        {
            c.Fill(Shapes.Star(5, 0.5f, 0.1f, 0.09f, 0.04f).Grow(0.015f), Palette.Darker(Palette.Gold, 0.55f));
            c.Fill(Shapes.Star(5, 0.5f, 0.1f, 0.09f, 0.04f), Palette.Gold);
        }
        // The snow lies at y 0.36, 0.58 and 0.8, the lower edges of the three tiers, and is
        // clipped to them. These heights must follow the polygons above.
        if (durability == 1)
            c.Fill(Shapes.Intersect(tiers, Shapes.Union(Shapes.Ellipse(0.5f, 0.36f, 0.3f, 0.04f), Shapes.Ellipse(0.5f, 0.58f, 0.4f, 0.04f), Shapes.Ellipse(0.5f, 0.8f, 0.5f, 0.04f))), Palette.Snow);
    }

    /// <summary>A chocolate bar of four squares; the worn one has a bite out of it.</summary>
    private static void Chocolate(ArtCanvas c, int durability)
    {
        Shape bar = Cell(0.05f, 0.08f);
        // The bite is taken out before anything is painted, so the shadow, outline and fill all
        // follow it.
        if (durability == 1) bar = Shapes.Subtract(bar, Shapes.Union(Shapes.Circle(0.92f, 0.1f, 0.16f), Shapes.Circle(0.7f, 0.03f, 0.1f), Shapes.Circle(0.99f, 0.3f, 0.09f)));
        Brush.Shadow(c, bar);
        c.Fill(bar.Grow(0.02f), Palette.Darker(Palette.Chocolate, 0.55f));
        c.Fill(bar, Palette.Chocolate);
        foreach (var (x, y) in new[] { (0.29f, 0.29f), (0.71f, 0.29f), (0.29f, 0.71f), (0.71f, 0.71f) })
        {
            // Clipping to the shrunken bar carries the bite into the top right square and leaves a
            // margin of plain chocolate along it.
            var square = Shapes.Intersect(Shapes.RoundBox(x, y, 0.16f, 0.16f, 0.04f), bar.Grow(-0.03f));
            Brush.Body(c, square, Palette.Lighter(Palette.Chocolate, 0.18f), y - 0.16f, y + 0.16f);
            c.Fill(Shapes.Intersect(square, Shapes.Box(x, y - 0.12f, 0.12f, 0.02f)), Palette.Lighter(Palette.Chocolate, 0.4f));
        }
    }

    /// <summary>
    /// Paints the plant before the pot so that the rim, from y 0.45 to 0.59, covers the foot of the
    /// stem. The soil comes last because it lies over the rim's top edge.
    /// </summary>
    private static void Flowerpot(ArtCanvas c)
    {
        var clay = Color.FromRgb(214, 104, 64);
        c.Fill(Shapes.Capsule(0.5f, 0.5f, 0.5f, 0.22f, 0.025f), Palette.Leaf);
        c.Fill(Shapes.Ellipse(0.38f, 0.26f, 0.1f, 0.05f).Turn(-30, 0.38f, 0.26f), Palette.Leaf);
        c.Fill(Shapes.Ellipse(0.62f, 0.32f, 0.1f, 0.05f).Turn(30, 0.62f, 0.32f), Palette.Lighter(Palette.Leaf, 0.2f));
        var pot = Shapes.Polygon(new[] { new Vector2(0.22f, 0.52f), new Vector2(0.78f, 0.52f), new Vector2(0.68f, 0.92f), new Vector2(0.32f, 0.92f) });
        var rim = Shapes.RoundBox(0.5f, 0.52f, 0.32f, 0.07f, 0.03f);
        Brush.Shadow(c, Shapes.Union(pot, rim).Grow(0.02f));
        c.Fill(Shapes.Union(pot, rim).Grow(0.02f), Palette.Darker(clay, 0.45f));
        Brush.Body(c, pot, clay, 0.52f, 0.92f);
        Brush.Body(c, rim, Palette.Lighter(clay, 0.15f), 0.45f, 0.6f);
        c.Fill(Shapes.Ellipse(0.5f, 0.47f, 0.26f, 0.025f), Color.FromRgb(90, 60, 40));
    }

    /// <summary>A daisy; the two looks alternate as flowers grow in a column.</summary>
    private static void Flower(ArtCanvas c, int durability)
    {
        var petal = durability == 1 ? Color.FromRgb(255, 128, 170) : Color.FromRgb(186, 140, 255);
        c.Fill(Shapes.Capsule(0.5f, 0.55f, 0.5f, 0.95f, 0.03f), Palette.Leaf);
        c.Fill(Shapes.Ellipse(0.36f, 0.82f, 0.12f, 0.05f).Turn(-30, 0.36f, 0.82f), Palette.Leaf);
        c.Fill(Shapes.Ellipse(0.64f, 0.76f, 0.12f, 0.05f).Turn(30, 0.64f, 0.76f), Palette.Lighter(Palette.Leaf, 0.2f));
        var petals = new List<Shape>();
        for (var i = 0; i < 6; i++)
        {
            // Six petals 60 degrees apart, starting straight up and going clockwise: sine moves x
            // and minus cosine moves y because y grows downwards. Petal 1 is centred at about
            // (0.66, 0.33). Turning each by the same angle keeps its long axis pointing out from
            // the centre.
            var a = i * 60f;
            var rad = a * MathF.PI / 180;
            float x = 0.5f + 0.19f * MathF.Sin(rad), y = 0.42f - 0.19f * MathF.Cos(rad);
            petals.Add(Shapes.Ellipse(x, y, 0.1f, 0.16f).Turn(a, x, y));
        }
        var flower = Shapes.Union(petals.ToArray());
        Brush.Shadow(c, flower.Grow(0.015f));
        c.Fill(flower.Grow(0.02f), Palette.Darker(petal, 0.55f));
        Brush.Body(c, flower, petal, 0.05f, 0.8f);
        Brush.Gem(c, Shapes.Circle(0.5f, 0.42f, 0.11f), Palette.Gold, 0.31f, 0.53f, 0.015f);
    }

    /// <summary>The wandering monster: a grey mouse, well at three, bandaged at two, dizzy at one.</summary>
    private static void Wanderer(ArtCanvas c, int health)
    {
        var fur = Color.FromRgb(160, 156, 176);
        c.Fill(Shapes.Path(0.02f, new Vector2(0.72f, 0.82f), new Vector2(0.88f, 0.86f), new Vector2(0.92f, 0.72f), new Vector2(0.84f, 0.64f)), Palette.Blush);
        foreach (var x in new[] { 0.26f, 0.74f })
        {
            c.Fill(Shapes.Circle(x, 0.28f, 0.17f), Palette.Darker(fur, 0.5f));
            c.Fill(Shapes.Circle(x, 0.28f, 0.15f), fur);
            c.Fill(Shapes.Circle(x, 0.29f, 0.09f), Palette.Blush);
        }
        var head = Shapes.Ellipse(0.5f, 0.58f, 0.3f, 0.28f);
        Brush.Gem(c, head, fur, 0.3f, 0.86f);
        // At 1 the crosses replace the eyes rather than lying over them; any other health gets
        // open eyes. The bandage and the stars further down are tied to exactly 2 and 1, so 3 is
        // the plain mouse.
        if (health == 1)
            foreach (var x in new[] { 0.39f, 0.61f })
            {
                c.Fill(Shapes.Capsule(x - 0.05f, 0.48f, x + 0.05f, 0.58f, 0.015f), Palette.Ink);
                c.Fill(Shapes.Capsule(x - 0.05f, 0.58f, x + 0.05f, 0.48f, 0.015f), Palette.Ink);
            }
        else Brush.Eyes(c, 0.5f, 0.53f, 0.22f, 0.06f);
        c.Fill(Shapes.Ellipse(0.5f, 0.66f, 0.045f, 0.035f), Color.FromRgb(240, 110, 140));
        // Two whiskers a side, mirrored by the sign. The larger factor on dy at the outer end
        // spreads them: the upper runs from y 0.66 to 0.63, the lower from 0.685 to 0.705.
        foreach (var side in new[] { -1f, 1f })
            foreach (var dy in new[] { -0.02f, 0.03f })
                c.Fill(Shapes.Capsule(0.5f + side * 0.1f, 0.67f + dy / 2, 0.5f + side * 0.3f, 0.66f + dy * 1.5f, 0.006f), Palette.Ink.WithAlpha(0.7f));
        if (health == 2)
        {
            var band = Shapes.RoundBox(0.66f, 0.4f, 0.12f, 0.04f, 0.02f).Turn(35, 0.66f, 0.4f);
            c.Fill(band.Grow(0.01f), Palette.Darker(Palette.Snow, 0.7f));
            c.Fill(band, Palette.Snow);
        }
        if (health == 1)
            foreach (var (x, y) in new[] { (0.3f, 0.16f), (0.5f, 0.1f), (0.7f, 0.16f) })
                c.Fill(Shapes.Star(5, x, y, 0.05f, 0.02f), Palette.Gold);
    }

    /// <summary>
    /// Builds the five legs as one shape with one outline, then paints the head over their upper
    /// ends so no joint shows.
    /// </summary>
    private static void Octopus(ArtCanvas c)
    {
        var skin = Color.FromRgb(170, 90, 210);
        var outline = Palette.Darker(skin, 0.45f);
        var legs = new List<Shape>();
        for (var i = 0; i < 5; i++)
        {
            // The legs fan out from under the head and curl at their tips.
            var x = 0.26f + i * 0.12f;
            // Sideways drift of the tip, growing with the leg's distance from the middle. The
            // first leg starts at x 0.26 and drifts by -0.168, ending at 0.122 once the curl of
            // 0.03 is added; the middle one has no drift and ends at 0.53.
            var spread = (x - 0.5f) * 0.7f;
            legs.Add(Shapes.Path(0.042f, new Vector2(x, 0.58f), new Vector2(x + spread * 0.4f + 0.025f, 0.72f),
                new Vector2(x + spread * 0.8f - 0.025f, 0.84f), new Vector2(x + spread + 0.03f, 0.92f)));
        }
        var allLegs = Shapes.Union(legs.ToArray());
        c.Fill(allLegs.Grow(0.02f), outline);
        c.Fill(allLegs, Palette.Darker(skin, 0.88f));
        var head = Shapes.Ellipse(0.5f, 0.42f, 0.32f, 0.3f);
        Brush.Gem(c, head, skin, 0.12f, 0.72f);
        Brush.Eyes(c, 0.5f, 0.44f, 0.24f, 0.07f);
        foreach (var x in new[] { 0.3f, 0.7f }) c.Fill(Shapes.Ellipse(x, 0.56f, 0.05f, 0.03f), Palette.Blush.WithAlpha(0.8f));
        c.Fill(Brush.Smile(0.5f, 0.6f, 0.1f, 0.02f), Palette.Ink);
    }

    /// <summary>A cell of the boss: dark armour scales round a glaring eye; the armour shrinks with the hits it has left.</summary>
    private static void Boss(ArtCanvas c, int left)
    {
        var armour = Color.FromRgb(96, 40, 110);
        // Inset by hits left: 0.03 at 3, 0.09 at 2, 0.15 at 1. The eye and horns keep their size,
        // so at 1 the horn tips, at y 0.1, stand out above the armour.
        var cell = Cell(0.03f + (3 - left) * 0.06f, 0.14f);
        Brush.Shadow(c, cell);
        c.Fill(cell.Grow(0.02f), Palette.Darker(armour, 0.45f));
        Brush.Body(c, cell, armour, 0.03f, 0.97f);
        // A 5 by 5 grid with odd rows shifted by half a scale, each holding a thin circle of
        // radius 0.5 grid units. Dividing by 5 returns to cell units. At (0.1, 0.1), a scale's
        // centre, the result is 0.1 - 0.01, so unpainted; at (0, 0.1) it is -0.01, on the line.
        Shape scales = p =>
        {
            var row = MathF.Floor(p.Y * 5);
            var x = p.X * 5 + (row % 2 == 0 ? 0 : 0.5f);
            var local = new Vector2(x - MathF.Floor(x) - 0.5f, p.Y * 5 - row);
            return MathF.Abs(local.Length() - 0.5f) / 5 - 0.01f;
        };
        c.Fill(Shapes.Intersect(cell.Grow(-0.03f), scales), Palette.Lighter(armour, 0.25f).WithAlpha(0.6f));
        foreach (var side in new[] { -1f, 1f })
        {
            var horn = Shapes.Polygon(new[] { new Vector2(0.5f + side * 0.14f, 0.34f), new Vector2(0.5f + side * 0.34f, 0.1f), new Vector2(0.5f + side * 0.28f, 0.38f) });
            c.Fill(horn.Grow(0.015f), Palette.Ink);
            c.Fill(horn, Palette.Snow);
        }
        var eye = Shapes.Ellipse(0.5f, 0.55f, 0.22f, 0.15f);
        c.Fill(eye.Grow(0.025f), Palette.Ink);
        c.Fill(eye, Color.FromRgb(255, 220, 80));
        c.Fill(Shapes.Ellipse(0.5f, 0.55f, 0.05f, 0.13f), Palette.Ink);
        c.Fill(Shapes.Capsule(0.3f, 0.36f, 0.68f, 0.44f, 0.03f), Palette.Ink);
    }

    /// <summary>A belt under the row with chevrons pointing the way it carries the pieces.</summary>
    private static void Conveyor(ArtCanvas c, bool right)
    {
        // The half width of 0.5 runs the belt to both side edges, so belts in neighbouring cells
        // join without a gap.
        var belt = Shapes.Box(0.5f, 0.5f, 0.5f, 0.47f);
        c.Fill(belt, Color.FromRgb(70, 74, 90));
        foreach (var y in new[] { 0.06f, 0.94f })
            c.Fill(Shapes.Box(0.5f, y, 0.5f, 0.035f), Color.FromRgb(150, 156, 176));
        var arrow = Color.FromRgb(255, 210, 60);
        // Size also selects the layout: the small chevrons stand three to a row along both edges,
        // the large one alone in the middle, where a piece covers it.
        foreach (var (y, size) in new[] { (0.17f, 0.06f), (0.83f, 0.06f), (0.5f, 0.16f) })
            foreach (var x in size > 0.1f ? new[] { 0.5f } : new[] { 0.2f, 0.5f, 0.8f })
            {
                Shape chevron = Shapes.Path(size * 0.28f, new Vector2(x - size * 0.5f, y - size), new Vector2(x + size * 0.5f, y), new Vector2(x - size * 0.5f, y + size));
                // Mirroring about the chevron's own x reverses it in place; about the cell's
                // middle, the outer ones would swap sides as well.
                if (!right) chevron = chevron.MirrorX(x);
                c.Fill(chevron, arrow);
            }
    }

    /// <summary>
    /// One of the nine pieces of the snow monster's picture (column, row of a 3 x 3 figure): each
    /// cell shows its part of one snowy body, with the face in the middle.
    /// </summary>
    private static void Snow(ArtCanvas c, int column, int row)
    {
        // Picture units: the whole figure is 3 x 3; this cell shows [column, column + 1] x [row, row + 1].
        Shape local(Shape figure) => figure.Move(-column, -row);
        // The body spans 0.05 to 2.95 in picture units, so its rounded edge shows only on the
        // figure's outside and the fill runs unbroken across the inner cell borders.
        var body = local(Shapes.RoundBox(1.5f, 1.5f, 1.45f, 1.45f, 0.55f));
        c.Fill(body.Grow(0.02f), Color.FromRgb(140, 180, 220));
        c.Fill(body, p =>
        {
            // Back from cell to picture units, so the shading continues from row to row: the
            // bottom of row 0 and the top of row 1 both give 1/3.
            var y = (p.Y + row) / 3;
            return Palette.Mix(Palette.White, Color.FromRgb(196, 224, 248), y).WithAlpha(0.94f);
        });
        // In picture units. Each of the eight outer cells holds one star, none crosses a border,
        // and the middle is left free for the face.
        foreach (var (x, y) in new[] { (0.3f, 0.35f), (2.6f, 0.5f), (0.6f, 2.5f), (2.4f, 2.6f), (1.5f, 0.4f), (0.35f, 1.6f), (2.65f, 1.5f), (1.5f, 2.6f) })
            c.Fill(local(Shapes.Star(6, x, y, 0.14f, 0.04f)), Color.FromRgb(170, 210, 245));
        // The face is placed in this cell's own units, without local, so it must stay within the
        // middle cell.
        if (column == 1 && row == 1)
        {
            Brush.Eyes(c, 0.5f, 0.38f, 0.36f, 0.09f);
            c.Fill(Shapes.Polygon(new[] { new Vector2(0.46f, 0.55f), new Vector2(0.54f, 0.55f), new Vector2(0.5f, 0.7f) }), Color.FromRgb(250, 140, 50));
            c.Fill(Brush.Smile(0.5f, 0.78f, 0.3f, 0.03f), Palette.Ink);
        }
    }

    /// <summary>A flip slate in one of its three colours, raised like a tile with a bevel.</summary>
    private static void Slate(ArtCanvas c, Color color)
    {
        var cell = Cell(0.04f, 0.14f);
        c.Fill(cell.Grow(0.02f), Palette.Darker(color, 0.5f));
        Brush.Body(c, cell, color, 0.04f, 0.96f);
        c.Stroke(cell.Grow(-0.06f), 0.03f, Palette.Lighter(color, 0.5f));
        c.Fill(Shapes.Regular(4, 0.5f, 0.5f, 0.3f), Palette.Lighter(color, 0.2f).WithAlpha(0.7f));
    }

    /// <summary>A slate face up: a coloured frame and a faint veil, the piece on it plain to see.</summary>
    private static void SlateFront(ArtCanvas c, Color color)
    {
        var cell = Cell(0.04f, 0.14f);
        // The low alpha keeps the piece visible; the frame strokes carry the colour.
        c.Fill(cell, color.WithAlpha(0.25f));
        c.Stroke(cell.Grow(-0.045f), 0.075f, color);
        c.Stroke(cell.Grow(-0.1f), 0.02f, Palette.Lighter(color, 0.55f).WithAlpha(0.9f));
    }

    /// <summary>
    /// A slate face down: a solid slab in its colour with a carved diamond and grooves, hiding the
    /// cell; while it turns a bright sheen crosses it.
    /// </summary>
    private static void SlateBack(ArtCanvas c, Color color, bool turning)
    {
        var cell = Cell(0.04f, 0.14f);
        // The second argument of Darker is the share of brightness kept, not the amount removed:
        // 0.2 is a very dark slab, and the 0.6 below makes the rim brighter than it. Lighter works
        // the other way, moving further towards white as its number grows.
        var slab = Palette.Darker(color, 0.2f);
        c.Fill(cell.Grow(0.02f), Palette.Darker(color, 0.6f));
        Brush.Body(c, cell, slab, 0.04f, 0.96f);
        Shape grooves = p => MathF.Abs(((p.X - p.Y) * 5) % 1 - 0.5f) / 5 - 0.012f;
        c.Fill(Shapes.Intersect(cell.Grow(-0.08f), grooves), Palette.Darker(color, 0.45f).WithAlpha(0.6f));
        var diamond = Shapes.Regular(4, 0.5f, 0.5f, 0.24f);
        c.Fill(diamond.Grow(0.03f), Palette.Darker(color, 0.5f));
        c.Fill(diamond, Palette.Lighter(color, 0.35f));
        if (turning)
        {
            // A band along the diagonal from top right to bottom left. Dividing by 1.414, the root
            // of 2, makes the value a true distance, so the band reaches 0.09 to either side:
            // (0.5, 0.5) gives -0.09, inside, and (0.6, 0.6) about 0.05, outside.
            Shape sheen = p => MathF.Abs(p.X + p.Y - 1f) / 1.414f - 0.09f;
            c.Fill(Shapes.Intersect(cell, sheen), Palette.White.WithAlpha(0.45f));
        }
    }

    /// <summary>
    /// A portal: a glowing ring at the bottom of the cell where pieces go in, or at its top where
    /// they come out, and its key as that many bright gems set in the ring, so a pair reads at a
    /// glance: on the ring they stay in sight below (or above) a piece resting in the cell.
    /// </summary>
    private static void Portal(ArtCanvas c, bool entrance, Color color, int key)
    {
        var y = entrance ? 0.86f : 0.14f;
        Brush.Glow(c, 0.5f, y, 0.42f, color.WithAlpha(0.75f));
        var ring = Shapes.Ellipse(0.5f, y, 0.4f, 0.1f);
        c.Fill(ring, Palette.Darker(color, 0.35f));
        c.Stroke(ring, 0.04f, Palette.Lighter(color, 0.3f));
        c.Stroke(ring.Grow(-0.035f), 0.015f, Palette.White.WithAlpha(0.8f));
        foreach (var x in new[] { 0.12f, 0.88f })
        {
            // The side arrows sit on the cell's inner side of the ring. Both kinds point down,
            // into an entrance at the bottom and away from an exit at the top.
            var cy = entrance ? 0.66f : 0.34f;
            c.Fill(Shapes.Path(0.022f, new Vector2(x - 0.06f, cy - 0.05f), new Vector2(x, cy + 0.02f), new Vector2(x + 0.06f, cy - 0.05f)), Palette.Lighter(color, 0.4f));
        }
        for (var i = 0; i < key; i++)
        {
            // Centres the row of gems on the ring, 0.18 apart: key 1 gives x 0.5, key 2 gives 0.41
            // and 0.59, key 4 runs from 0.23 to 0.77. The division must stay in floats, or even
            // keys would sit off centre. Much larger keys would run past the ring, which ends at
            // 0.1 and 0.9.
            var gem = Shapes.Regular(4, 0.5f + (i - (key - 1) / 2f) * 0.18f, y, 0.055f);
            c.Fill(gem.Grow(0.018f), Palette.Darker(color, 0.5f));
            c.Fill(gem, Palette.White);
        }
    }

    /// <summary>The stand-in layer: a dashed outline.</summary>
    private static void Template(ArtCanvas c)
    {
        var cell = Cell(0.06f, 0.14f);
        // Cuts the outline into dashes by x + y. Along a straight side that sum changes as fast as
        // the position, so a dash 0.07 long comes every 1/6 of the cell.
        Shape dashes = p => MathF.Abs(((p.X + p.Y) * 6) % 1 - 0.5f) / 6 - 0.035f;
        // Keeps the strip where the cell's distance lies between -0.05 and 0, just inside its
        // edge: -0.025 gives -0.025, the middle of the strip, while 0 and -0.05 both give 0, its
        // borders.
        Shape band = p => MathF.Abs(cell(p) + 0.025f) - 0.025f;
        c.Fill(Shapes.Intersect(band, dashes), Palette.White.WithAlpha(0.8f));
    }
}
