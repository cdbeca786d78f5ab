/*
 * Registers drawing callbacks in a shared table and draws them with vector shapes in units of 0 to
 * 1, y pointing down. AddTo binds each callback to its pet, state and moment or to its skill
 * number, so the drawing methods hold no state between calls. Pet turns the moment into a pose,
 * then paints from back to front, since every fill covers what lies under it, and hands its pose
 * function to Face so that the features move with the head. SkillPicture draws a badge and uses
 * Plus for its number, and Comet stands by itself.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The eleven pets beside the board, frame by frame (idle, second idle, skill), the pictures of
/// their skills and the comet trail a skill flies as. Each pet is a small animal of its own
/// outline and colour, so that it still reads at 64 px.
/// </summary>
public static class PetFigureArt
{
    /// <summary>
    /// Sides in pixels. The drawing code works in fractions of the picture, so a new size here
    /// needs no change to the coordinates below.
    /// </summary>
    public const int Size = 96, PictureSize = 160, TrailSize = 64;

    // The figure is drawn a little smaller than its frame, so that long ears and the hop stay inside.
    private const float Fit = 0.86f;

    private enum Ears { Floppy, Long, None, Pointed, Round, Eyes, Tufts, Big, Small }

    /// <summary>
    /// Mark selects the tail, build, markings and mouth by string comparison. A mark that no branch
    /// knows still draws, with the capsule tail (if Tail is set), the small nose and the smile. The
    /// chick and the penguin share "beak" and are told apart by whether the fur is bluer than it is
    /// red.
    /// </summary>
    private sealed record Look(Color Fur, Color Belly, Ears Ears, bool Tail, string Mark);

    // By pet id: a puppy, a bunny, a chick, a fox, a panda, a frog, a turtle, a penguin, an owl,
    // a piglet and a mouse.
    private static readonly Look[] looks =
    {
        new(Color.FromRgb(176, 118, 70), Color.FromRgb(240, 214, 178), Ears.Floppy, true, "puppy"),
        new(Color.FromRgb(248, 244, 248), Color.FromRgb(255, 200, 214), Ears.Long, false, "bunny"),
        new(Color.FromRgb(255, 214, 60), Color.FromRgb(255, 238, 150), Ears.None, false, "beak"),
        new(Color.FromRgb(238, 118, 40), Color.FromRgb(255, 244, 232), Ears.Pointed, true, "fox"),
        new(Color.FromRgb(250, 250, 250), Color.FromRgb(250, 250, 250), Ears.Round, false, "panda"),
        new(Color.FromRgb(96, 186, 72), Color.FromRgb(200, 236, 150), Ears.Eyes, false, "frog"),
        new(Color.FromRgb(64, 170, 164), Color.FromRgb(200, 222, 140), Ears.None, false, "shell"),
        new(Color.FromRgb(44, 56, 96), Color.FromRgb(250, 250, 250), Ears.None, false, "beak"),
        new(Color.FromRgb(140, 92, 176), Color.FromRgb(226, 200, 236), Ears.Tufts, false, "owl"),
        new(Color.FromRgb(250, 164, 186), Color.FromRgb(255, 206, 218), Ears.Small, true, "snout"),
        new(Color.FromRgb(150, 152, 170), Color.FromRgb(230, 226, 236), Ears.Big, true, "mouse"),
    };

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        // The id indexes looks directly, so PetArt.Pets must not exceed its eleven entries, and
        // the order of the entries decides which pet an id shows.
        for (var id = 0; id < PetArt.Pets; id++)
        {
            var look = looks[id];
            // Names count from 1 while ids count from 0: id 0 is stored under "1". The invariant
            // culture keeps the key the same on every system.
            var number = (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var state in PetArt.States)
            {
                var prefix = PetArt.Prefix(number, state);
                for (var k = 0; k < PetArt.FramesPerState; k++)
                {
                    // t stops short of 1, so a looping state does not show its first pose twice:
                    // four frames would give 0, 0.25, 0.5 and 0.75.
                    var t = (float)k / PetArt.FramesPerState;
                    var st = state;
                    table[PetArt.Frame(prefix, k)] = Drawing.Square(Size, c => Pet(c, look, st, t));
                }
            }
        }
        for (var n = 0; n < PetSkillProduceInGame.Skills; n++)
        {
            // A for loop has one variable for all its rounds, so the callback captures this copy.
            // With n itself, a callback run after the loop would see n's final value.
            var skill = n;
            table[PetStand.SkillPicture(n)] = Drawing.Square(PictureSize, c => SkillPicture(c, skill));
        }
        table[PetStand.TrailSprite] = Drawing.Square(TrailSize, Comet);
    }

    // The pose of a moment t (0 to 1) of a state: lift, squash about the feet, tilt, a glow.
    private static void Pet(ArtCanvas c, Look look, string state, float t)
    {
        float dy, stretch, tilt = 0, glow = 0;
        var happy = false;
        switch (state)
        {
            case PetArt.Idle2:
                // A hop with a little turn, eyes shut with joy at the top.
                var up = MathF.Sin(t * MathF.PI);
                // Up is negative y. At t = 0.5 the sine is 1 and the pet stands 0.1 of the frame
                // above the ground; at t = 0 it is down.
                dy = -0.1f * up;
                // Squat while taking off and landing, slightly tall in between.
                stretch = t is < 0.12f or > 0.88f ? 0.9f : 1.05f;
                tilt = 10 * MathF.Sin(t * 2 * MathF.PI);
                // The sine passes 0.6 from about t = 0.2 to t = 0.8, so the eyes are shut for the
                // middle of the hop.
                happy = up > 0.6f;
                break;
            case PetArt.Skill:
                dy = -0.05f * MathF.Sin(t * MathF.PI);
                stretch = 1.06f;
                // The glow peaks at t = 0.36 and has faded out by t = 0.71, where the Min holds
                // the angle at half a turn. Later frames skip the glow and its stars.
                glow = MathF.Sin(MathF.Min(1, t * 1.4f) * MathF.PI);
                happy = true;
                break;
            default:
                // Slow breathing: height and stretch follow one full sine wave, so the end of the
                // loop meets its start without a jump.
                dy = 0.012f * MathF.Sin(t * 2 * MathF.PI);
                stretch = 1 + 0.025f * MathF.Sin(t * 2 * MathF.PI);
                break;
        }
        // The ground line and the fixed point of every squash and tilt. The two stretch factors
        // multiply to 1 / Fit² whatever stretch is, so a pet that gets wider gets flatter and
        // keeps its area.
        const float feet = 0.94f;
        // Squashed about the feet, tilted about them, lifted.
        Shape Place(Shape s) => s.Stretch(stretch / Fit, 1 / (stretch * Fit), 0.5f, feet).Turn(tilt, 0.5f, feet).Move(0, dy);
        if (glow > 0)
        {
            Brush.Glow(c, 0.5f, 0.56f + dy, 0.48f, Palette.Gold.WithAlpha(0.8f * glow));
            for (var k = 0; k < 4; k++)
            {
                // Four sparkles a quarter turn apart circle the pet as t grows, and shrink to
                // nothing with the glow. They skip Place, so the tilt and squash do not move them.
                var a = k * MathF.PI / 2 + t * 2.4f;
                c.Fill(Shapes.Star(4, 0.5f + 0.38f * MathF.Cos(a), 0.55f + 0.36f * MathF.Sin(a), 0.07f * glow, 0.025f * glow), Palette.White);
            }
        }
        // Drawn without Place, so it stays on the ground while the pet hops. It narrows with
        // height: at dy = -0.1 its half width is 0.24 * 0.9 = 0.216.
        Brush.Shadow(c, Shapes.Ellipse(0.5f, feet, 0.24f * (1 + dy), 0.035f), 0, 0.25f);

        var fur = look.Fur;
        // The two white-furred pets take a stronger darkening, as their outline would otherwise be
        // pale.
        var ink = Palette.Darker(fur, look.Mark is "panda" or "bunny" ? 0.45f : 0.55f);
        // An outline is the same shape grown by 0.016 and filled first; in the other order the ink
        // would cover the colour.
        void Inked(Shape s, Color colour)
        {
            c.Fill(Place(s).Grow(0.016f), ink);
            c.Fill(Place(s), colour);
        }

        if (look.Tail)
        {
            // Painted before the body, which then hides the tail's root. Of the pets with a tail
            // only the puppy reaches the last case.
            var tail = look.Mark switch
            {
                "fox" => Shapes.Ellipse(0.76f, 0.7f, 0.11f, 0.2f).Turn(35, 0.76f, 0.7f),
                "mouse" => Shapes.Path(0.018f, new Vector2(0.66f, 0.86f), new Vector2(0.84f, 0.84f), new Vector2(0.9f, 0.7f)),
                "snout" => Shapes.Ring(0.74f, 0.74f, 0.05f, 0.016f),
                _ => Shapes.Capsule(0.66f, 0.8f, 0.8f, 0.62f, 0.04f),
            };
            Inked(tail, fur);
            // Cutting the pale tip out of the tail's own shape keeps it from spilling past the
            // outline.
            if (look.Mark == "fox") c.Fill(Shapes.Intersect(Place(tail), Place(Shapes.Circle(0.84f, 0.56f, 0.08f))), look.Belly);
        }
        if (look.Mark == "shell")
        {
            // The turtle: a domed shell over the body, little legs, the head in front.
            foreach (var x in new[] { 0.3f, 0.7f }) Inked(Shapes.Ellipse(x, 0.88f, 0.07f, 0.05f), fur);
            Inked(Shapes.Circle(0.5f, 0.42f, 0.17f), fur);
            // The half-plane keeps what lies above y = 0.86 and gives the shell a flat foot.
            // Filled after the head, the shell's top at 0.52 overlaps the head's lower edge at
            // 0.59 and hides the join.
            var shell = Shapes.Intersect(Shapes.Ellipse(0.5f, 0.82f, 0.34f, 0.3f), Shapes.HalfPlane(new Vector2(0.5f, 0.86f), new Vector2(0, 1)));
            c.Fill(Place(shell).Grow(0.016f), Palette.Darker(Palette.Leaf, 0.5f));
            c.Fill(Place(shell), Color.FromRgb(120, 160, 60));
            foreach (var (x, y) in new[] { (0.5f, 0.68f), (0.36f, 0.76f), (0.64f, 0.76f) })
                c.Fill(Place(Shapes.Regular(6, x, y, 0.06f)), look.Belly);
            Face(c, Place, 0.5f, 0.4f, happy, look);
            // The turtle is complete here; going on would paint the common body and head over its
            // shell.
            return;
        }

        // Feet, body, belly.
        var wide = look.Mark is "beak" or "owl" or "snout" ? 0.25f : 0.21f;
        foreach (var side in new[] { -1f, 1f })
            Inked(Shapes.Ellipse(0.5f + side * 0.11f, 0.91f, 0.07f, 0.04f), look.Mark == "beak" ? Color.FromRgb(255, 150, 40) : fur);
        var body = Shapes.Ellipse(0.5f, 0.72f, wide, 0.2f);
        Inked(body, fur);
        // The panda's belly colour equals its fur and would not show, so it gets dark arms
        // instead.
        if (look.Mark == "panda")
            foreach (var side in new[] { -1f, 1f })
                c.Fill(Place(Shapes.Ellipse(0.5f + side * 0.19f, 0.72f, 0.07f, 0.12f)), Palette.Ink);
        else c.Fill(Place(Shapes.Ellipse(0.5f, 0.76f, wide * 0.6f, 0.13f)), look.Belly);
        if (look.Mark == "beak")
            // Little wings (the chick) or flippers (the penguin).
            foreach (var side in new[] { -1f, 1f })
                Inked(Shapes.Ellipse(0.5f + side * (wide + 0.02f), 0.72f, 0.05f, 0.11f).Turn(side * -20, 0.5f + side * (wide + 0.02f), 0.72f), fur);

        // Ears behind the head.
        var head = look.Mark is "beak" or "owl" ? 0.2f : 0.19f;
        // The head's centre. Ears, markings and face are all offsets from it, so they move
        // together when it changes.
        const float hy = 0.4f;
        // Floppy and Eyes are missing here on purpose of order: their parts must lie over the head
        // and are drawn with it below.
        switch (look.Ears)
        {
            case Ears.Long:
                foreach (var side in new[] { -1f, 1f })
                {
                    var ear = Shapes.Ellipse(0.5f + side * 0.08f, hy - 0.26f, 0.05f, 0.15f).Turn(side * 10, 0.5f + side * 0.08f, hy - 0.26f);
                    Inked(ear, fur);
                    c.Fill(Place(ear.Grow(-0.025f)), look.Belly);
                }
                break;
            case Ears.Pointed:
                PointedEars(Inked, hy, (0.05f, 0.13f), (0.2f, 0.3f), (0.2f, 0.04f), fur);
                break;
            case Ears.Round:
                foreach (var side in new[] { -1f, 1f }) Inked(Shapes.Circle(0.5f + side * 0.14f, hy - 0.15f, 0.065f), Palette.Ink);
                break;
            case Ears.Big:
                foreach (var side in new[] { -1f, 1f })
                {
                    Inked(Shapes.Circle(0.5f + side * 0.17f, hy - 0.14f, 0.11f), fur);
                    c.Fill(Place(Shapes.Circle(0.5f + side * 0.17f, hy - 0.14f, 0.065f)), Palette.Blush);
                }
                break;
            case Ears.Small:
                PointedEars(Inked, hy, (0.08f, 0.15f), (0.17f, 0.24f), (0.18f, 0.08f), fur);
                break;
            case Ears.Tufts:
                PointedEars(Inked, hy, (0.06f, 0.16f), (0.19f, 0.27f), (0.18f, 0.1f), Palette.Darker(fur, 0.8f));
                break;
        }
        if (look.Ears == Ears.Floppy)
        {
            Inked(Shapes.Circle(0.5f, hy, head), fur);
            foreach (var side in new[] { -1f, 1f })
                Inked(Shapes.Ellipse(0.5f + side * 0.19f, hy + 0.02f, 0.06f, 0.12f).Turn(side * 15, 0.5f + side * 0.19f, hy + 0.02f), Palette.Darker(fur, 0.7f));
        }
        else if (look.Ears == Ears.Eyes)
        {
            // The frog: a wide head with its eyes on top.
            Inked(Shapes.Ellipse(0.5f, hy + 0.03f, 0.23f, 0.16f), fur);
            // These bumps carry the eyes: the offsets 0.12 and 0.11 must match the ones Face uses
            // for Ears.Eyes, or the pupils slide off them.
            foreach (var side in new[] { -1f, 1f }) Inked(Shapes.Circle(0.5f + side * 0.12f, hy - 0.11f, 0.075f), fur);
        }
        else Inked(Shapes.Circle(0.5f, hy, head), fur);

        // The penguin's white face.
        if (look.Mark == "beak" && look.Fur.b > look.Fur.r)
            c.Fill(Place(Shapes.Ellipse(0.5f, hy + 0.04f, 0.13f, 0.12f)), look.Belly);
        if (look.Mark == "owl")
            foreach (var side in new[] { -1f, 1f }) c.Fill(Place(Shapes.Circle(0.5f + side * 0.075f, hy - 0.01f, 0.075f)), look.Belly);
        // The muzzle reaches down to 0.62 but the head ends at 0.59, so it is clipped to the head.
        if (look.Mark == "fox")
            c.Fill(Shapes.Intersect(Place(Shapes.Circle(0.5f, hy, head)), Place(Shapes.Ellipse(0.5f, hy + 0.12f, 0.16f, 0.1f))), look.Belly);
        if (look.Mark == "panda")
            foreach (var side in new[] { -1f, 1f })
                c.Fill(Place(Shapes.Ellipse(0.5f + side * 0.075f, hy - 0.005f, 0.05f, 0.06f).Turn(side * -25, 0.5f + side * 0.075f, hy)), Palette.Ink);
        Face(c, Place, 0.5f, hy, happy, look);
    }

    /// <summary>A pair of triangular ears, each corner given as (out from the middle, up from the head's centre).</summary>
    private static void PointedEars(Action<Shape, Color> inked, float hy, (float x, float y) a, (float x, float y) b, (float x, float y) c, Color colour)
    {
        // Side mirrors the ear about x = 0.5. The fox's tip (0.2, 0.3) with hy = 0.4 lands at
        // (0.7, 0.1) on the right and (0.3, 0.1) on the left.
        foreach (var side in new[] { -1f, 1f })
            inked(Shapes.Polygon(new[] { new Vector2(0.5f + side * a.x, hy - a.y), new Vector2(0.5f + side * b.x, hy - b.y), new Vector2(0.5f + side * c.x, hy - c.y) }), colour);
    }

    private static void Face(ArtCanvas c, Func<Shape, Shape> place, float cx, float cy, bool happy, Look look)
    {
        var eyeY = look.Ears == Ears.Eyes ? cy - 0.11f : cy - 0.01f;
        var apart = look.Ears == Ears.Eyes ? 0.12f : 0.075f;
        // The panda's eyes sit on ink-coloured patches, so eye and highlight swap colours to stay
        // visible.
        var dark = look.Mark == "panda" ? Palette.White : Palette.Ink;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = cx + side * apart;
            // A shut eye is the upper part of a thin ring, cut off just above the ring's centre,
            // which leaves an arch.
            if (happy) c.Fill(place(Shapes.Intersect(Shapes.Ring(x, eyeY + 0.015f, 0.03f, 0.012f), Shapes.HalfPlane(new Vector2(x, eyeY + 0.01f), new Vector2(0, 1)))), dark);
            else
            {
                c.Fill(place(Shapes.Circle(x, eyeY, 0.032f)), dark);
                c.Fill(place(Shapes.Circle(x - 0.01f, eyeY - 0.012f, 0.011f)), look.Mark == "panda" ? Palette.Ink : Palette.White);
            }
        }
        c.Fill(place(Shapes.Circle(cx - 0.12f, cy + 0.07f, 0.03f)), Palette.Blush.WithAlpha(0.7f));
        c.Fill(place(Shapes.Circle(cx + 0.12f, cy + 0.07f, 0.03f)), Palette.Blush.WithAlpha(0.7f));
        switch (look.Mark)
        {
            case "beak":
                c.Fill(place(Shapes.Regular(3, cx, cy + 0.06f, 0.045f, 180)), Color.FromRgb(255, 150, 40));
                break;
            case "owl":
                c.Fill(place(Shapes.Regular(3, cx, cy + 0.06f, 0.03f, 180)), Palette.Gold);
                break;
            case "snout":
                c.Fill(place(Shapes.Ellipse(cx, cy + 0.07f, 0.06f, 0.042f)), Palette.Darker(look.Fur, 0.85f));
                foreach (var side in new[] { -1f, 1f }) c.Fill(place(Shapes.Ellipse(cx + side * 0.022f, cy + 0.07f, 0.012f, 0.017f)), Palette.Ink.WithAlpha(0.7f));
                break;
            case "frog":
                c.Fill(place(Brush.Smile(cx, cy + 0.09f, 0.16f, 0.012f)), Palette.Ink);
                break;
            default:
                c.Fill(place(Shapes.Ellipse(cx, cy + 0.05f, 0.026f, 0.018f)), Palette.Ink);
                c.Fill(place(Brush.Smile(cx, cy + 0.09f, 0.07f, 0.01f)), Palette.Ink);
                break;
        }
    }

    // The skill pictures: a round badge with the booster, moves or special the skill gives.
    private static void SkillPicture(ArtCanvas c, int skill)
    {
        var badge = Shapes.Circle(0.5f, 0.5f, 0.44f);
        Brush.Glow(c, 0.5f, 0.5f, 0.5f, Palette.Gold.WithAlpha(0.7f));
        Brush.Gem(c, badge, skill is 4 or 5 ? Color.FromRgb(90, 170, 250) : Color.FromRgb(255, 236, 190), 0.06f, 0.94f);
        var booster = skill switch { 1 => BoosterSprites.Hammer, 3 => BoosterSprites.Nine, 6 => BoosterSprites.Car, 8 => BoosterSprites.Refresh, _ => null };
        // A booster whose picture is not in the table falls through to the switch, where its
        // number has no case and the bomb is drawn.
        if (booster != null && Drawings.All.TryGetValue(booster, out var icon))
        {
            icon.Draw(c);
            Plus(c, 1);
            return;
        }
        switch (skill)
        {
            case 4: Plus(c, 3, big: true); break;
            case 5: Plus(c, 2, big: true); break;
            case 0:
                // The sweeper: arrows out along the row and the column.
                var arrows = Shapes.Union(
                    Shapes.Capsule(0.22f, 0.5f, 0.78f, 0.5f, 0.04f), Shapes.Capsule(0.5f, 0.22f, 0.5f, 0.78f, 0.04f),
                    Shapes.Regular(3, 0.84f, 0.5f, 0.08f, 90), Shapes.Regular(3, 0.16f, 0.5f, 0.08f, 270),
                    Shapes.Regular(3, 0.5f, 0.16f, 0.08f, 0), Shapes.Regular(3, 0.5f, 0.84f, 0.08f, 180));
                c.Fill(arrows.Grow(0.025f), Palette.Ink);
                c.Fill(arrows, Color.FromRgb(250, 80, 90));
                break;
            case 9:
                // The colour bomb: a ball of every colour.
                for (var k = 0; k < Palette.Pieces.Length; k++)
                {
                    // Each wedge is 1.05 radians wide, about 60 degrees, while the step follows
                    // the number of colours. With eight colours the step is 45 degrees and each
                    // later wedge covers 15 degrees of the one before; with fewer than six, gaps
                    // would open.
                    var a0 = k * 2 * MathF.PI / Palette.Pieces.Length;
                    c.Fill(Shapes.Intersect(Shapes.Circle(0.5f, 0.52f, 0.26f), Shapes.Intersect(
                        Shapes.HalfPlane(new Vector2(0.5f, 0.52f), new Vector2(MathF.Sin(a0), -MathF.Cos(a0))),
                        Shapes.HalfPlane(new Vector2(0.5f, 0.52f), new Vector2(-MathF.Sin(a0 + 1.05f), MathF.Cos(a0 + 1.05f))))), Palette.Pieces[k]);
                }
                c.Stroke(Shapes.Circle(0.5f, 0.52f, 0.26f), 0.025f, Palette.Ink);
                break;
            default:
                // A bomb with its lit fuse (skills 2 and 7).
                var ball = Shapes.Circle(0.48f, 0.56f, 0.24f);
                c.Fill(ball.Grow(0.025f), Palette.Ink);
                c.Fill(ball, Color.FromRgb(60, 60, 80));
                c.Fill(Shapes.Circle(0.4f, 0.48f, 0.06f), Palette.White.WithAlpha(0.5f));
                c.Fill(Shapes.Path(0.02f, new Vector2(0.62f, 0.36f), new Vector2(0.7f, 0.26f), new Vector2(0.78f, 0.24f)), Palette.Wood);
                c.Fill(Shapes.Star(6, 0.8f, 0.22f, 0.08f, 0.035f), Palette.Gold);
                break;
        }
    }

    /// <summary>"+n" in the badge's lower right (a booster) or across its middle (moves).</summary>
    private static void Plus(ArtCanvas c, int n, bool big = false)
    {
        var k = big ? 0.3f : 0.15f;
        var o = big ? new Vector2(0.26f, 0.32f) : new Vector2(0.62f, 0.64f);
        // Maps the sign's own grid to the picture: the left end of the plus, (0, 0.6), lands at
        // (0.26, 0.5) when big and at (0.62, 0.73) when small.
        Vector2 P(float x, float y) => o + new Vector2(x, y) * k;
        var w = big ? 0.045f : 0.03f;
        var strokes = new List<Shape> { Shapes.Capsule(P(0, 0.6f), P(0.6f, 0.6f), w), Shapes.Capsule(P(0.3f, 0.3f), P(0.3f, 0.9f), w) };
        // The digit on a grid 0.4 wide and 1.2 tall, right of the plus.
        Vector2 D(float x, float y) => P(0.9f + x * 0.45f, y * 1.2f);
        // Only 1 and 2 have strokes of their own; any other number is drawn as a 3.
        switch (n)
        {
            case 1:
                strokes.Add(Shapes.Capsule(D(0.5f, 0), D(0.5f, 1), w));
                strokes.Add(Shapes.Capsule(D(0.5f, 0), D(0.2f, 0.2f), w));
                break;
            case 2:
                strokes.Add(Shapes.Path(w, D(0, 0.15f), D(0.3f, 0), D(0.8f, 0.1f), D(0.85f, 0.35f), D(0, 1), D(0.9f, 1)));
                break;
            default:
                strokes.Add(Shapes.Path(w, D(0, 0.05f), D(0.85f, 0.05f), D(0.35f, 0.45f), D(0.85f, 0.7f), D(0.5f, 1), D(0, 0.9f)));
                break;
        }
        // Joined before growing, so one outline runs round the whole sign and no ink crosses where
        // strokes meet.
        var text = Shapes.Union(strokes.ToArray());
        c.Fill(text.Grow(0.03f), Palette.Ink);
        c.Fill(text, big ? Palette.White : Color.FromRgb(80, 200, 90));
    }

    // The comet: a bright head, its glow and a tail fading off to the lower left.
    private static void Comet(ArtCanvas c)
    {
        c.Fill(Shapes.Capsule(0.18f, 0.82f, 0.6f, 0.4f, 0.12f), p =>
        {
            // Runs from 0 at the tail's end (0.18, 0.82) to 1 at the head (0.6, 0.4). The clamp
            // covers the capsule's round caps, which reach past both points.
            var along = Math.Clamp((p.X - 0.18f + 0.82f - p.Y) / 0.84f, 0f, 1f);
            // Squaring makes the tail fade quickly: halfway along, the opacity is 0.7 * 0.25 =
            // 0.175.
            return Color.FromRgb(255, 220, 120).WithAlpha(0.7f * along * along);
        });
        Brush.Glow(c, 0.62f, 0.38f, 0.36f, Palette.Gold);
        c.Fill(Shapes.Star(4, 0.62f, 0.38f, 0.2f, 0.07f), Palette.White);
        c.Fill(Shapes.Circle(0.62f, 0.38f, 0.08f), Palette.White);
    }
}
