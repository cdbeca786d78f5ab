/*
 * Paints the animated characters and the sound switches into a table of drawings. AddTo walks the
 * state lists in CharacterSprites, and Frames turns each state into numbered pictures by calling a
 * painter with a moment t from 0 to 1. A painter first works out its pose from the state and t,
 * then lays the parts from back to front in coordinates from 0 to 1, with y downwards. Nothing is
 * kept between frames, so each can be painted alone and in any order. State and animal names are
 * matched as plain strings, and an unlisted one falls to the default branch without an error.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The level's characters, frame by frame: the girl in her cat-ear band (her face is a sprite of
/// its own, so she can blink), the bear, the pose figure, the five tap animals, and the sound
/// switches. Every frame is the character at one moment t of its state, from 0 to 1.
/// </summary>
public static class CharacterArt
{
    /// <summary>
    /// Used for the characters' frames only; the face sprites are 64 and the switches 96.
    /// </summary>
    public const int Size = 160;

    private static readonly Color Skin = Color.FromRgb(255, 220, 196), Hair = Color.FromRgb(120, 72, 44),
        Dress = Color.FromRgb(244, 110, 150), Fur = Color.FromRgb(150, 98, 62), Muzzle = Color.FromRgb(226, 190, 150);

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        // The loop variable is new on each pass, so the painters may capture s and still keep
        // their own state.
        foreach (var s in CharacterSprites.Girl) Frames(table, "girl", s.state, s.frames, (c, t) => Girl(c, s.state, t));
        table[CharacterSprites.GirlFaceOpen] = Drawing.Square(64, c => Face(c, open: true));
        table[CharacterSprites.GirlFaceShut] = Drawing.Square(64, c => Face(c, open: false));
        foreach (var s in CharacterSprites.Bear) Frames(table, "bear", s.state, s.frames, (c, t) => Bear(c, s.state, t));
        foreach (var s in CharacterSprites.Lion) Frames(table, "lion", s.state, s.frames, (c, t) => Lion(c, s.state, t));
        // Idling is one full sine turn of 0.012 up and down at normal height. The click clip lifts
        // the animal by up to 0.2 at t = 0.5, and its stretch is 0.9 in the first and last tenth
        // and 1.04 between them. As t is exactly 0 and 1 at the two ends, a clip of two or more
        // frames starts and finishes squashed, however few frames it has.
        foreach (var who in CharacterSprites.Animals)
        {
            Frames(table, who, TapAnimal.IdleClip, CharacterSprites.IdleFrames, (c, t) => Animal(c, who, MathF.Sin(t * 2 * MathF.PI) * 0.012f, 1));
            // The jump: a crouch, up, and a squash on landing.
            Frames(table, who, TapAnimal.ClickClip, CharacterSprites.ClickFrames, (c, t) =>
                Animal(c, who, -0.2f * MathF.Sin(t * MathF.PI), t is < 0.1f or > 0.9f ? 0.9f : 1.04f));
        }
        table[LevelDressing.MusicOn] = Drawing.Square(96, c => Switch(c, music: true, on: true));
        table[LevelDressing.MusicOff] = Drawing.Square(96, c => Switch(c, music: true, on: false));
        table[LevelDressing.SoundOn] = Drawing.Square(96, c => Switch(c, music: false, on: true));
        table[LevelDressing.SoundOff] = Drawing.Square(96, c => Switch(c, music: false, on: false));
    }

    /// <summary>
    /// Adds one picture for each frame under the key CharacterSprites.Frame makes from the name,
    /// state and index; an n of zero adds nothing.
    /// </summary>
    private static void Frames(IDictionary<string, Drawing> table, string who, string state, int n, Action<ArtCanvas, float> draw)
    {
        for (var i = 0; i < n; i++)
        {
            // Both ends are included: four frames give 0, 1/3, 2/3 and 1. The case for one frame
            // avoids 0 / 0, which is NaN in floats. States built on a full sine turn therefore
            // have the same pose in their first and last frames.
            var t = n == 1 ? 0 : (float)i / (n - 1);
            table[CharacterSprites.Frame(who, state, i)] = Drawing.Square(Size, c => draw(c, t));
        }
    }

    // The girl: the head stays where her face sprite sits (its centre a fifth of the way down,
    // matching the level's placing of it), and her arms, skirt and hair tell the state.
    private static void Girl(ArtCanvas c, string state, float t)
    {
        // Arm angle from straight down (0) to straight up (180), per arm.
        float left, right, bounce = 0;
        // Each branch must set both arms, while bounce may stay 0; a negative bounce lifts the
        // body.
        switch (state)
        {
            case "cheer":
                var up = MathF.Sin(t * MathF.PI);
                // Goes from 20 degrees up to 170 at t = 0.5 and back to 20.
                left = right = 20 + 150 * up;
                bounce = -0.03f * up;
                break;
            case "cheering":
                // The arms wave against each other: at t = 0.25 the left is at 175 degrees and the
                // right at 125. The absolute value in bounce gives two hops for each wave.
                left = 150 + 25 * MathF.Sin(t * 2 * MathF.PI);
                right = 150 - 25 * MathF.Sin(t * 2 * MathF.PI);
                bounce = -0.02f * MathF.Abs(MathF.Sin(t * 2 * MathF.PI));
                break;
            case "fail":
                left = right = 12 - 6 * t;
                bounce = 0.02f * t;
                break;
            default:
                left = right = 18 + 4 * MathF.Sin(t * 2 * MathF.PI);
                break;
        }
        // Hair, ears and head are placed from headY without bounce, so they hold still under the
        // separate face sprite while the body moves. This is also why only plain skin is painted
        // here, with no eyes or mouth.
        const float headY = 0.28f;
        // Hair behind, the cat-ear band on top.
        c.Fill(Shapes.Ellipse(0.5f, headY + 0.03f, 0.2f, 0.21f), Hair);
        foreach (var side in new[] { -1f, 1f })
        {
            var ear = Shapes.Polygon(new[] { new Vector2(0.5f + side * 0.08f, headY - 0.15f), new Vector2(0.5f + side * 0.19f, headY - 0.26f), new Vector2(0.5f + side * 0.18f, headY - 0.08f) });
            c.Fill(ear.Grow(0.012f), Palette.Ink);
            c.Fill(ear, Dress);
            // Pigtails swing with the mood.
            var swing = state == "fail" ? 0.02f : 0.03f * MathF.Sin(t * 2 * MathF.PI + side);
            // Adding side to the angle sets the two pigtails two radians apart, so they do not
            // swing in step. In the fail state both simply hang 0.02 lower.
            c.Fill(Shapes.Ellipse(0.5f + side * 0.22f, headY + 0.12f + swing, 0.05f, 0.09f), Hair);
        }
        c.Fill(Shapes.Circle(0.5f, headY, 0.155f), Skin);
        // The dress and arms hang from this point, 0.48 at rest, and follow the whole bounce. The
        // feet take only 0.3 of it: a lift of 0.03 at the shoulder moves them 0.009, so she seems
        // to stay on the ground.
        var shoulder = headY + 0.2f + bounce;
        // Legs, dress, arms.
        foreach (var side in new[] { -1f, 1f })
            c.Fill(Shapes.Capsule(0.5f + side * 0.06f, shoulder + 0.32f, 0.5f + side * 0.07f, 0.93f + bounce * 0.3f, 0.032f), Skin);
        // The hem is at shoulder + 0.36 and the legs start at shoulder + 0.32, so the skirt,
        // painted after them, hides their tops.
        var skirt = Shapes.Polygon(new[] { new Vector2(0.42f, shoulder), new Vector2(0.58f, shoulder), new Vector2(0.7f, shoulder + 0.36f), new Vector2(0.3f, shoulder + 0.36f) });
        c.Fill(skirt.Grow(0.012f), Palette.Darker(Dress, 0.6f));
        // The light is given the dress's own top and bottom, so the shading moves with the bounce.
        Brush.Body(c, skirt, state == "fail" ? Palette.Greyed(Dress, 0.45f) : Dress, shoulder, shoulder + 0.36f);
        c.Fill(Shapes.Circle(0.5f, shoulder + 0.08f, 0.025f), Palette.White);
        Arm(c, new Vector2(0.43f, shoulder + 0.03f), -1, left);
        Arm(c, new Vector2(0.57f, shoulder + 0.03f), 1, right);
        if (state == "fail" && t > 0.3f)
        {
            // A little rain cloud gathers over her.
            var a = Math.Clamp((t - 0.3f) / 0.5f, 0, 1);
            // The circles are joined before filling; filled one by one while half transparent,
            // they would show darker patches where they overlap. The cloud begins at t = 0.3, is
            // half there at 0.55 and solid from 0.8.
            c.Fill(Shapes.Union(Shapes.Circle(0.74f, 0.1f, 0.05f), Shapes.Circle(0.8f, 0.08f, 0.06f), Shapes.Circle(0.86f, 0.1f, 0.045f)), Palette.Stone.WithAlpha(a));
        }
    }

    private static void Arm(ArtCanvas c, Vector2 shoulder, float side, float degrees)
    {
        // Zero degrees is straight down, 90 straight out to the given side and 180 straight up.
        // Sine goes to x and cosine to y because y grows downwards.
        var a = degrees * MathF.PI / 180f;
        var hand = shoulder + new Vector2(side * MathF.Sin(a), MathF.Cos(a)) * 0.2f;
        c.Fill(Shapes.Capsule(shoulder, hand, 0.03f), Skin);
        c.Fill(Shapes.Circle(hand.X, hand.Y, 0.036f), Skin);
    }

    private static void Face(ArtCanvas c, bool open)
    {
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.47f), Skin);
        // Bangs across the top.
        c.Fill(Shapes.Intersect(Shapes.Circle(0.5f, 0.5f, 0.47f), Shapes.Ellipse(0.5f, 0.1f, 0.5f, 0.22f)), Hair);
        // Eyes 0.34 apart about 0.5 stand at 0.33 and 0.67, the same places as the closed lids, so
        // a blink does not shift them. Everything else in the face is painted alike for both
        // sprites.
        if (open) Brush.Eyes(c, 0.5f, 0.5f, 0.34f, 0.08f);
        else
            foreach (var x in new[] { 0.33f, 0.67f })
                c.Fill(Shapes.Capsule(x - 0.07f, 0.53f, x + 0.07f, 0.53f, 0.02f), Palette.Ink);
        c.Fill(Shapes.Circle(0.24f, 0.66f, 0.06f), Palette.Blush.WithAlpha(0.6f));
        c.Fill(Shapes.Circle(0.76f, 0.66f, 0.06f), Palette.Blush.WithAlpha(0.6f));
        // The ring's centre is at y = 0.66 with radius 0.08, and the cut at 0.7 leaves the arc
        // whose lowest point is about 0.74.
        c.Fill(Brush.Smile(0.5f, 0.74f, 0.16f, 0.022f), Palette.Ink);
    }

    private static void Bear(ArtCanvas c, string state, float t)
    {
        // The pose in numbers: tilt in degrees, shift sideways, paw from 0 (down) to 1 (raised),
        // and alpha for fading. The switch below changes only what its state needs.
        float tilt = 0, shift = 0, paw = 0, alpha = 1;
        var hurt = false;
        switch (state)
        {
            case "attack": paw = MathF.Sin(t * MathF.PI); shift = 0.04f * MathF.Sin(t * MathF.PI); break;
            case "hit": shift = -0.05f * MathF.Sin(t * MathF.PI); hurt = true; break;
            // Falls over by 80 degrees while t runs its course. Fading starts after t = 0.6 and
            // ends at 1 - 0.4 * 1.5 = 0.4, so the last frame is still faintly visible.
            case "dead": tilt = 80 * t; hurt = true; alpha = t > 0.6f ? 1 - (t - 0.6f) * 1.5f : 1; break;
            default: shift = 0.008f * MathF.Sin(t * 2 * MathF.PI); break;
        }
        // Slides the part and then turns it about a fixed point near the feet, so that the bear
        // topples instead of spinning about its middle. Each part of the body has to pass through
        // here once to stay attached.
        Shape Place(Shape s) => s.Move(shift, 0).Turn(tilt, 0.5f, 0.9f);
        var fur = Fur.WithAlpha(alpha);
        var body = Place(Shapes.Ellipse(0.5f, 0.66f, 0.27f, 0.25f));
        var head = Place(Shapes.Circle(0.5f, 0.34f, 0.2f));
        // One shadow for the joined outline, so it is not doubled where head and body overlap. Its
        // strength follows alpha, so it fades with the bear.
        Brush.Shadow(c, Shapes.Union(body, head), 0.02f, 0.2f * alpha);
        // The ears come before the head, which covers their lower halves.
        foreach (var side in new[] { -1f, 1f }) c.Fill(Place(Shapes.Circle(0.5f + side * 0.16f, 0.17f, 0.07f)), fur);
        c.Fill(body, fur);
        c.Fill(Place(Shapes.Ellipse(0.5f, 0.7f, 0.16f, 0.15f)), Muzzle.WithAlpha(alpha));
        c.Fill(head, fur);
        c.Fill(Place(Shapes.Ellipse(0.5f, 0.41f, 0.09f, 0.07f)), Muzzle.WithAlpha(alpha));
        c.Fill(Place(Shapes.Ellipse(0.5f, 0.385f, 0.035f, 0.025f)), Palette.Ink.WithAlpha(alpha));
        foreach (var side in new[] { -1f, 1f })
        {
            // Kept in untilted coordinates, since Place is applied to the finished shape; placing
            // the point as well would move the eye twice.
            var eye = new Vector2(0.5f + side * 0.085f, 0.3f);
            if (hurt)
            {
                c.Fill(Place(Shapes.Capsule(eye.X - 0.03f, eye.Y - 0.03f, eye.X + 0.03f, eye.Y + 0.03f, 0.011f)), Palette.Ink.WithAlpha(alpha));
                c.Fill(Place(Shapes.Capsule(eye.X - 0.03f, eye.Y + 0.03f, eye.X + 0.03f, eye.Y - 0.03f, 0.011f)), Palette.Ink.WithAlpha(alpha));
            }
            else c.Fill(Place(Shapes.Circle(eye.X, eye.Y, 0.026f)), Palette.Ink.WithAlpha(alpha));
        }
        // Paws: the right one rises and swipes when it attacks, claws out.
        c.Fill(Place(Shapes.Circle(0.3f, 0.72f, 0.07f)), Palette.Darker(Fur, 0.8f).WithAlpha(alpha));
        // At rest the paw is at (0.72, 0.72), and at the height of the swipe at (0.62, 0.3).
        var swipe = new Vector2(0.72f - 0.1f * paw, 0.72f - 0.42f * paw);
        c.Fill(Place(Shapes.Circle(swipe.X, swipe.Y, 0.075f)), Palette.Darker(Fur, 0.8f).WithAlpha(alpha));
        // The claws show from about t = 0.1 to 0.9 of an attack. They need no alpha, because paw
        // is above 0 only in that state, where the bear is solid.
        if (paw > 0.3f)
            for (var k = -1; k <= 1; k++)
                c.Fill(Place(Shapes.Capsule(swipe.X + k * 0.03f, swipe.Y - 0.06f, swipe.X + k * 0.04f, swipe.Y - 0.11f, 0.008f)), Palette.White);
        // These stars skip Place, so they hang still while the bear is knocked aside, shrinking
        // from 0.05 to 0.025.
        if (state == "hit")
            for (var k = 0; k < 3; k++)
                c.Fill(Shapes.Star(5, 0.3f + 0.2f * k, 0.08f + 0.03f * (k % 2), 0.05f * (1 - t * 0.5f), 0.02f), Palette.Gold);
    }

    private static void Lion(ArtCanvas c, string state, float t)
    {
        var orange = Color.FromRgb(244, 164, 72);
        // One full swing of the tail tip, 0.05 to either side. The tail is painted first and so
        // lies behind the body.
        var tail = 0.05f * MathF.Sin(t * 2 * MathF.PI);
        c.Fill(Shapes.Capsule(0.7f, 0.82f, 0.86f + tail, 0.5f, 0.035f), orange);
        var body = Shapes.Ellipse(0.5f, 0.7f, 0.2f, 0.22f);
        c.Fill(body.Grow(0.012f), Palette.Darker(orange, 0.6f));
        c.Fill(body, orange);
        Cat(c, 0.5f, 0.38f, orange);
        // Two steps and no smooth motion: the paw is at y = 0.42 in the first half of the wave and
        // at 0.51 in the second. In any other state it rests at 0.72.
        var up = state == "wave" ? (t < 0.5f ? 1f : 0.7f) : 0;
        var pawAt = new Vector2(0.66f, 0.72f - 0.3f * up);
        c.Fill(Shapes.Capsule(0.6f, 0.66f, pawAt.X, pawAt.Y, 0.045f), orange);
        c.Fill(Shapes.Circle(0.42f, 0.86f, 0.05f), Palette.Lighter(orange, 0.4f));
    }

    /// <summary>A cat's head with ears, eyes, nose and whiskers.</summary>
    private static void Cat(ArtCanvas c, float cx, float cy, Color colour)
    {
        // The ears are painted ahead of the head, so its outline runs unbroken over their bases.
        foreach (var side in new[] { -1f, 1f })
        {
            var ear = Shapes.Polygon(new[] { new Vector2(cx + side * 0.05f, cy - 0.12f), new Vector2(cx + side * 0.17f, cy - 0.24f), new Vector2(cx + side * 0.18f, cy - 0.04f) });
            c.Fill(ear.Grow(0.01f), Palette.Darker(colour, 0.6f));
            c.Fill(ear, colour);
        }
        var head = Shapes.Ellipse(cx, cy, 0.2f, 0.17f);
        c.Fill(head.Grow(0.012f), Palette.Darker(colour, 0.6f));
        c.Fill(head, colour);
        Brush.Eyes(c, cx, cy - 0.01f, 0.16f, 0.035f);
        c.Fill(Shapes.Regular(3, cx, cy + 0.06f, 0.022f, 180), Palette.Blush);
        foreach (var side in new[] { -1f, 1f })
            c.Fill(Shapes.Capsule(cx + side * 0.07f, cy + 0.07f, cx + side * 0.2f, cy + 0.05f, 0.005f), Palette.Ink);
    }

    /// <summary>The five tap animals share a body; their colours, ears, tails and marks tell them apart.</summary>
    private static void Animal(ArtCanvas c, string who, float dy, float stretch)
    {
        // Any name not listed gets the dark coat with the pale belly. The skunk relies on this,
        // while its plume and stripe need its name in the switches below.
        var (colour, belly) = who switch
        {
            "raccoon" => (Color.FromRgb(140, 140, 150), Color.FromRgb(210, 210, 214)),
            "goat" => (Color.FromRgb(240, 236, 226), Color.FromRgb(214, 200, 180)),
            "elephant" => (Color.FromRgb(150, 168, 196), Color.FromRgb(190, 204, 224)),
            "squirrel" => (Color.FromRgb(204, 110, 50), Color.FromRgb(246, 214, 170)),
            _ => (Color.FromRgb(48, 44, 56), Color.FromRgb(246, 246, 246)),
        };
        // Parts are described at rest with the feet at y = 0.95. Body changes the height about
        // that line first and Place adds the jump afterwards, so the feet stay the fixed point
        // however high dy lifts the animal.
        Shape Place(Shape s) => s.Scale(1, 0.5f, 0.95f).Move(0, dy);
        // Squash or stretch about the feet.
        Shape Body(Shape s) => Place(s.Stretch(1, 1 / stretch, 0.5f, 0.95f));
        var ink = Palette.Darker(colour, 0.5f);

        // Kept out of Body so that it stays on the ground during a jump. It narrows as the animal
        // rises: a dy of -0.2 takes its half-width from 0.22 to 0.176.
        Brush.Shadow(c, Shapes.Ellipse(0.5f, 0.95f, 0.22f * (1 + dy), 0.03f), 0, 0.25f);
        // Tails come first so that the body overlaps their roots. The goat and the elephant have
        // no case and so no tail.
        switch (who)
        {
            case "raccoon":
                var tail = Body(Shapes.Capsule(0.62f, 0.78f, 0.86f, 0.52f, 0.07f));
                c.Fill(tail, colour);
                // Each stripe is cut to the tail's outline, so its round ends cannot stick out at
                // the sides.
                for (var k = 0; k < 3; k++)
                    c.Fill(Shapes.Intersect(tail, Body(Shapes.Capsule(0.66f + 0.08f * k, 0.68f - 0.08f * k, 0.72f + 0.08f * k, 0.76f - 0.08f * k, 0.02f))), Palette.Ink);
                break;
            case "squirrel":
                c.Fill(Body(Shapes.Ellipse(0.74f, 0.5f, 0.14f, 0.28f).Turn(15, 0.74f, 0.5f)), Palette.Darker(colour, 0.85f));
                break;
            case "skunk":
                var plume = Body(Shapes.Ellipse(0.74f, 0.52f, 0.13f, 0.26f).Turn(12, 0.74f, 0.52f));
                c.Fill(plume, colour);
                // The stripe is longer than the plume, 0.3 against 0.26, and is trimmed to it, so
                // it runs from end to end.
                c.Fill(Shapes.Intersect(plume, Body(Shapes.Ellipse(0.74f, 0.52f, 0.04f, 0.3f).Turn(12, 0.74f, 0.52f))), belly);
                break;
        }
        var body = Body(Shapes.Ellipse(0.5f, 0.74f, 0.2f, 0.2f));
        c.Fill(body.Grow(0.012f), ink);
        c.Fill(body, colour);
        c.Fill(Body(Shapes.Ellipse(0.5f, 0.78f, 0.11f, 0.13f)), belly);
        foreach (var side in new[] { -1f, 1f })
            c.Fill(Body(Shapes.Ellipse(0.5f + side * 0.1f, 0.93f, 0.06f, 0.03f)), ink);

        // Made here but filled only after the ears and horns, so that it overlaps their bases.
        var head = Body(Shapes.Circle(0.5f, 0.42f, who == "elephant" ? 0.17f : 0.15f));
        switch (who)
        {
            case "elephant":
                foreach (var side in new[] { -1f, 1f })
                {
                    var ear = Body(Shapes.Ellipse(0.5f + side * 0.19f, 0.42f, 0.1f, 0.13f));
                    c.Fill(ear.Grow(0.01f), ink);
                    c.Fill(ear, Palette.Lighter(colour, 0.2f));
                }
                break;
            case "goat":
                foreach (var side in new[] { -1f, 1f })
                    c.Fill(Body(Shapes.Path(0.022f, new Vector2(0.5f + side * 0.06f, 0.3f), new Vector2(0.5f + side * 0.12f, 0.2f), new Vector2(0.5f + side * 0.19f, 0.22f))), Color.FromRgb(190, 160, 110));
                break;
            default:
                foreach (var side in new[] { -1f, 1f })
                {
                    var ear = Body(Shapes.Circle(0.5f + side * 0.11f, 0.3f, 0.05f));
                    c.Fill(ear.Grow(0.01f), ink);
                    c.Fill(ear, colour);
                }
                break;
        }
        c.Fill(head.Grow(0.012f), ink);
        c.Fill(head, colour);
        // Marks that lie on the face have to follow the head's fill and come before the eyes, or
        // the raccoon's mask would cover them.
        switch (who)
        {
            case "raccoon":
                c.Fill(Body(Shapes.Capsule(0.42f, 0.41f, 0.58f, 0.41f, 0.045f)), Palette.Ink);
                break;
            case "skunk":
                c.Fill(Shapes.Intersect(head, Body(Shapes.Box(0.5f, 0.32f, 0.02f, 0.12f))), belly);
                break;
            case "goat":
                c.Fill(Body(Shapes.Regular(3, 0.5f, 0.6f, 0.035f, 180)), Palette.Silver);
                break;
        }
        // The eyes stand where the squashed head puts them.
        Brush.Eyes(c, 0.5f, 0.95f + (0.41f - 0.95f) * stretch + dy, 0.12f, 0.03f);
        // The trunk takes the place of the nose and has the head's own colour, without a rim, so
        // it runs into the face.
        if (who == "elephant")
            c.Fill(Body(Shapes.Path(0.03f, new Vector2(0.5f, 0.47f), new Vector2(0.51f, 0.56f), new Vector2(0.56f, 0.6f))), colour);
        else c.Fill(Body(Shapes.Ellipse(0.5f, 0.48f, 0.025f, 0.018f)), Palette.Ink);
    }

    private static void Switch(ArtCanvas c, bool music, bool on)
    {
        var disc = Shapes.Circle(0.5f, 0.5f, 0.44f);
        // The light spans 0.06 to 0.94, the top and bottom of a disc of radius 0.44.
        Brush.Gem(c, disc, on ? Color.FromRgb(255, 176, 60) : Palette.Stone, 0.06f, 0.94f);
        var ink = Palette.White;
        if (music)
        {
            c.Fill(Shapes.Ellipse(0.4f, 0.64f, 0.08f, 0.06f).Turn(-20, 0.4f, 0.64f), ink);
            c.Fill(Shapes.Capsule(0.47f, 0.63f, 0.47f, 0.28f, 0.02f), ink);
            c.Fill(Shapes.Capsule(0.47f, 0.28f, 0.62f, 0.36f, 0.03f), ink);
        }
        else
        {
            c.Fill(Shapes.Polygon(new[] { new Vector2(0.3f, 0.42f), new Vector2(0.4f, 0.42f), new Vector2(0.54f, 0.3f), new Vector2(0.54f, 0.7f), new Vector2(0.4f, 0.58f), new Vector2(0.3f, 0.58f) }), ink);
            if (on) c.Stroke(Shapes.Intersect(Shapes.Circle(0.55f, 0.5f, 0.14f), Shapes.HalfPlane(new Vector2(0.6f, 0.5f), new Vector2(-1, 0))), 0.03f, ink);
        }
        // Painted last so that the red bar crosses the symbol. The note is the same on and off,
        // while the loudspeaker also loses its wave.
        if (!on) c.Fill(Shapes.Capsule(0.28f, 0.72f, 0.72f, 0.28f, 0.03f), Color.FromRgb(200, 40, 40));
    }
}
