/*
 * Fills the caller's table with the pictures of the cats and the small items shown with them,
 * under keys that other classes define. The painters are handed over as callbacks and work in
 * coordinates from 0 to 1, with y growing downwards. A cat frame depends on its look, an index
 * shared by the coat and collar tables, on its state, and on its moment t, from which one painter
 * derives the whole pose. Fills are layered from back to front, so their order decides what hides
 * what. The two colour tables are only read, so no painter leaves anything behind for the next.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The goal cats over the board, seen from the side and looking left, in nine coats: one per
/// colour slot (its collar in the slot's colour), the monster hunter, the treasure hunter and the
/// cat of every other goal. Each state is a few frames of one moment t from 0 to 1. Also the pot,
/// the thought bubble, the shadow and dust, the stars of the score bar, the result marks and the
/// twinkling gems of the goal row.
/// </summary>
public static class GoalCatArt
{
    public const int Size = 128;

    /// <summary>
    /// Indexed by position in GoalCatLooks.Looks, as is Collars, so the three must keep the same
    /// order and a tenth look would need an entry in both tables. Cat also tests the indices 4, 6,
    /// 7 and 8 directly for stripes, eye band, headband and patches; reordering the coats means
    /// changing those tests too.
    /// </summary>
    private static readonly Color[] Coats =
    {
        Color.FromRgb(240, 150, 70),   // ginger
        Color.FromRgb(150, 160, 176),  // blue-grey
        Color.FromRgb(70, 64, 74),     // black
        Color.FromRgb(246, 226, 170),  // cream
        Color.FromRgb(160, 112, 74),   // brown tabby
        Color.FromRgb(250, 248, 244),  // white
        Color.FromRgb(176, 150, 200),  // lilac: the monster hunter
        Color.FromRgb(214, 170, 96),   // sandy: the treasure hunter
        Color.FromRgb(236, 236, 230),  // calico: every other goal
    };

    /// <summary>
    /// The first six collars are read from Palette.Pieces when the type is initialised, so that
    /// palette needs at least six colours by then.
    /// </summary>
    private static readonly Color[] Collars =
    {
        Palette.Pieces[0], Palette.Pieces[1], Palette.Pieces[2], Palette.Pieces[3], Palette.Pieces[4], Palette.Pieces[5],
        Color.FromRgb(120, 60, 160), Palette.Gold, Color.FromRgb(0, 150, 136),
    };

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        for (var k = 0; k < GoalCatLooks.Looks.Length; k++)
        {
            // A for loop has one k for all its rounds, so a lambda capturing k would see a later
            // value if it ran after the loop moved on. The copy belongs to this round alone;
            // colour and step below are copied for the same reason.
            var look = k;
            foreach (var s in GoalCatLooks.States)
                for (var i = 0; i < s.frames; i++)
                {
                    // Spreads the frames evenly with both ends included: five frames give 0, 0.25,
                    // 0.5, 0.75 and 1. A single frame takes 0, which avoids dividing by zero.
                    var t = s.frames == 1 ? 0 : (float)i / (s.frames - 1);
                    var state = s.state;
                    table[GoalCatLooks.Frame(GoalCatLooks.Looks[look], state, i)] = Drawing.Square(Size, c => Cat(c, look, state, t));
                }
        }
        table[GoalCatLooks.Pot] = new Drawing(72, 60, Pot);
        for (var i = 0; i < GoalCatLooks.Bubble.Length; i++)
        {
            // Successive bubbles grow: 0.6, then 0.8, then 1 at index 2, which is full size.
            var k = 0.6f + 0.2f * i;
            table[GoalCatLooks.Bubble[i]] = new Drawing(96, 84, c => Bubble(c, k));
        }
        table[GoalCatLooks.Shadow] = new Drawing(112, 32, c => c.Fill(Shapes.Ellipse(0.5f, 0.5f, 0.42f, 0.3f), Palette.Black.WithAlpha(0.25f)));
        for (var i = 0; i < GoalCatLooks.Dust.Length; i++)
        {
            var step = i;
            table[GoalCatLooks.Dust[i]] = new Drawing(112, 32, c => Dust(c, step));
        }
        table[GameUIManager.StarOn] = Drawing.Square(64, c => Star(c, lit: true));
        table[GameUIManager.StarOff] = Drawing.Square(64, c => Star(c, lit: false));
        table[TargetGetFromGame.Tick] = Drawing.Square(48, Tick);
        table[TargetGetFromGame.Cross] = Drawing.Square(48, Cross);
        Color[] gems = { Color.FromRgb(255, 90, 120), Color.FromRgb(90, 200, 255), Color.FromRgb(140, 230, 110) };
        for (var i = 0; i < gems.Length; i++)
        {
            var colour = gems[i];
            table[TopTargetAnim.Gem(i)] = Drawing.Square(40, c => Gem(c, colour, flash: false));
            // The flashing frame has the plain gem's key plus a space and 1, so whoever plays the
            // twinkle must build the key the same way.
            table[TopTargetAnim.Gem(i) + " 1"] = Drawing.Square(40, c => Gem(c, colour, flash: true));
        }
    }

    // The cat faces left: head on the left, tail on the right, feet on the ground line.
    private static void Cat(ArtCanvas c, int look, string state, float t)
    {
        var fur = Coats[look];
        var dark = Palette.Darker(fur, 0.62f);
        // These three states use the upright pose, and the others the long standing body. The
        // choice also sets the head position, tail, number of legs and leg height, so a new state
        // must be placed here first.
        var sitting = state is GoalCatLooks.Idle or GoalCatLooks.Happy or GoalCatLooks.Eat;
        float lift = 0, headDrop = 0, swing = 0;
        switch (state)
        {
            // The body is highest as the legs pass and lowest at full stride: at t = 0 swing is 0
            // and lift 0.015, at t = 0.25 swing is 1 and lift 0. Both ends of t give the same
            // pose, so the walk loops.
            case GoalCatLooks.Walk: swing = MathF.Sin(t * 2 * MathF.PI); lift = 0.015f * MathF.Abs(MathF.Cos(t * 2 * MathF.PI)); break;
            // Half a sine wave: on the ground at t = 0 and 1, and 0.16 up at t = 0.5. The Happy
            // hop has the same curve at less than half the height.
            case GoalCatLooks.Jump: lift = 0.16f * MathF.Sin(t * MathF.PI); break;
            case GoalCatLooks.Happy: lift = 0.07f * MathF.Sin(t * MathF.PI); break;
            // The head bobs between 0.03 and 0.13 below its resting height, lowest at t = 0.25 and
            // highest at t = 0.75, so it stays lowered throughout the meal.
            case GoalCatLooks.Eat: headDrop = 0.1f * MathF.Sin(t * MathF.PI * 2) * 0.5f + 0.08f; break;
        }
        const float ground = 0.93f;
        // Placed without the lift, so the shadow stays on the ground while the cat rises above it.
        Brush.Shadow(c, Shapes.Ellipse(0.52f, ground, 0.3f, 0.04f), 0, 0.18f);
        // Up is negative, so adding y to a height raises that part by the lift. Any new body part
        // needs it too, or it stays behind in a jump.
        var y = -lift;
        Shape body, head;
        var headCentre = sitting ? new Vector2(0.38f, 0.36f + headDrop) : new Vector2(0.26f, 0.42f);
        if (sitting)
        {
            body = Shapes.Ellipse(0.5f, 0.68f + y, 0.2f, 0.23f);
            // The tail curls round the front paws, swaying.
            var sway = state == GoalCatLooks.Idle ? 0.03f * MathF.Sin(t * 2 * MathF.PI) : 0.06f;
            // The same path is filled twice, first grown and dark, then plain in fur, which leaves
            // a dark rim 0.012 wide. Ears and legs get their outline the same way.
            c.Fill(Shapes.Path(0.035f, new Vector2(0.66f, 0.85f + y), new Vector2(0.82f, 0.8f + y), new Vector2(0.86f + sway, 0.6f + y)).Grow(0.012f), dark);
            c.Fill(Shapes.Path(0.035f, new Vector2(0.66f, 0.85f + y), new Vector2(0.82f, 0.8f + y), new Vector2(0.86f + sway, 0.6f + y)), fur);
        }
        else
        {
            body = Shapes.Ellipse(0.56f, 0.62f + y, 0.27f, 0.15f);
            var tailTip = new Vector2(0.92f, 0.3f + y + 0.04f * swing);
            c.Fill(Shapes.Path(0.035f, new Vector2(0.8f, 0.58f + y), new Vector2(0.9f, 0.48f + y), tailTip).Grow(0.012f), dark);
            c.Fill(Shapes.Path(0.035f, new Vector2(0.8f, 0.58f + y), new Vector2(0.9f, 0.48f + y), tailTip), fur);
        }
        // Legs: walking swings them in pairs; jumping tucks them; sitting shows the front paws.
        var legs = sitting
            ? new[] { (0.4f, 0.4f), (0.5f, 0.5f) }
            : new[] { (0.36f, 0.36f + 0.05f * swing), (0.44f, 0.44f - 0.05f * swing), (0.68f, 0.68f - 0.05f * swing), (0.76f, 0.76f + 0.05f * swing) };
        var legTop = sitting ? 0.72f : 0.66f;
        // The jump shortens the legs from 0.25 to 0.14, as they start at 0.66 and end at 0.8
        // instead of 0.91.
        var legEnd = state == GoalCatLooks.Jump ? 0.8f : ground - 0.02f;
        // The pairs hold the x of the hip and of the foot. At swing 1 the outermost feet move 0.05
        // to the right, backwards for this cat, and the two inner ones 0.05 forwards.
        foreach (var (x0, x1) in legs)
        {
            var leg = Shapes.Capsule(x0, legTop + y, x1, legEnd + y, 0.035f);
            c.Fill(leg.Grow(0.012f), dark);
            c.Fill(leg, fur);
        }
        // Painted after the legs and tail so that the body hides where they join it.
        c.Fill(body.Grow(0.014f), dark);
        Brush.Body(c, body, fur, 0.45f + y, 0.9f + y);
        if (look == 4)
            for (var s = 0; s < 3; s++) c.Fill(Shapes.Capsule(0.48f + 0.08f * s, 0.5f + y, 0.46f + 0.08f * s, 0.6f + y, 0.014f), dark);
        if (look == 8)
        {
            // Cutting the patches with the body keeps them from spilling over its outline.
            c.Fill(Shapes.Intersect(body, Shapes.Circle(0.62f, 0.58f + y, 0.09f)), Color.FromRgb(230, 140, 60));
            c.Fill(Shapes.Intersect(body, Shapes.Circle(0.48f, 0.72f + y, 0.07f)), Color.FromRgb(60, 50, 50));
        }
        // The lift enters the head here, once. Ears, collar and face are all placed from hc, so
        // they follow every hop and bob without adding y again.
        var hc = headCentre + new Vector2(0, y);
        head = Shapes.Circle(hc.X, hc.Y, 0.15f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Both ears are shifted 0.02 to the left, towards the way the cat looks. They come
            // before the head, which covers their bases.
            var ear = Shapes.Polygon(new[] { new Vector2(hc.X + side * 0.04f - 0.02f, hc.Y - 0.1f), new Vector2(hc.X + side * 0.1f - 0.02f, hc.Y - 0.21f), new Vector2(hc.X + side * 0.14f - 0.02f, hc.Y - 0.05f) });
            c.Fill(ear.Grow(0.012f), dark);
            c.Fill(ear, fur);
        }
        c.Fill(head.Grow(0.014f), dark);
        Brush.Body(c, head, fur, hc.Y - 0.15f, hc.Y + 0.15f);
        // The collar in the coat's colour.
        c.Fill(Shapes.Capsule(hc.X - 0.06f, hc.Y + 0.15f, hc.X + 0.1f, hc.Y + 0.13f, 0.025f), Collars[look]);
        c.Fill(Shapes.Circle(hc.X + 0.01f, hc.Y + 0.18f, 0.022f), Palette.Gold);
        // The box cuts a strip from 0.16 to 0.06 above the head's centre, and the circle, 0.005
        // wider than the head, rounds its ends to fit the skull.
        if (look == 7)
            c.Fill(Shapes.Intersect(Shapes.Circle(hc.X, hc.Y, 0.155f), Shapes.Box(hc.X, hc.Y - 0.11f, 0.2f, 0.05f)), Color.FromRgb(200, 40, 40));
        if (look == 6)
            c.Fill(Shapes.Capsule(hc.X - 0.13f, hc.Y - 0.04f, hc.X + 0.1f, hc.Y - 0.06f, 0.012f), Palette.Ink);
        // Eye, nose, mouth on the left side of the face.
        var eyeX = hc.X - 0.07f;
        var happy = state is GoalCatLooks.Happy or GoalCatLooks.Jump;
        // Licking takes the last part of the idle cycle: with five frames, those at t = 0.75 and
        // 1.
        var licking = state == GoalCatLooks.Idle && t > 0.6f;
        // A smile turned upside down makes the arch of a closed eye.
        if (happy || licking) c.Fill(Brush.Smile(eyeX, hc.Y - 0.01f, 0.06f, 0.014f).Turn(180, eyeX, hc.Y - 0.02f), Palette.Ink);
        else
        {
            c.Fill(Shapes.Ellipse(eyeX, hc.Y - 0.02f, 0.026f, 0.034f), Palette.Ink);
            c.Fill(Shapes.Circle(eyeX - 0.008f, hc.Y - 0.035f, 0.009f), Palette.White);
        }
        c.Fill(Shapes.Circle(hc.X - 0.14f, hc.Y + 0.03f, 0.018f), Palette.Blush);
        // The mouth is open only in the middle of the meal; at t = 0 and 1 it is the closed smile,
        // so the cycle starts and ends shut.
        if (state == GoalCatLooks.Eat && t > 0.2f && t < 0.8f)
            c.Fill(Shapes.Ellipse(hc.X - 0.1f, hc.Y + 0.08f, 0.03f, 0.025f), Color.FromRgb(150, 40, 60));
        else c.Fill(Brush.Smile(hc.X - 0.1f, hc.Y + 0.07f, 0.05f, 0.01f), Palette.Ink);
        // Doubling w at the far end makes the whiskers fan out, from 0.04 apart at the cheek to
        // 0.08 at the tips.
        foreach (var w in new[] { -0.02f, 0.02f })
            c.Fill(Shapes.Capsule(hc.X - 0.12f, hc.Y + 0.05f + w, hc.X - 0.24f, hc.Y + 0.04f + 2 * w, 0.005f), Palette.Ink.WithAlpha(0.7f));
        if (licking)
        {
            // A paw up at the mouth, and the tongue.
            c.Fill(Shapes.Circle(hc.X - 0.1f, hc.Y + 0.13f, 0.045f).Grow(0.01f), dark);
            c.Fill(Shapes.Circle(hc.X - 0.1f, hc.Y + 0.13f, 0.045f), fur);
            c.Fill(Shapes.Ellipse(hc.X - 0.13f, hc.Y + 0.09f, 0.015f, 0.02f), Palette.Blush);
        }
        // The hearts leave out y, so they drift on their own: over the state they rise by 0.05 and
        // fade to half opacity.
        if (state == GoalCatLooks.Happy)
            foreach (var (hx, hy) in new[] { (0.12f, 0.14f), (0.7f, 0.1f) })
                c.Fill(Heart(hx, hy - 0.05f * t, 0.05f), Color.FromRgb(240, 80, 110).WithAlpha(1 - 0.5f * t));
    }

    /// <summary>
    /// The circles, of radius 0.55r set 0.5r either side, overlap slightly in the middle so no gap
    /// shows, and the triangle carries the point down to 1.2r below cy.
    /// </summary>
    private static Shape Heart(float cx, float cy, float r) => Shapes.Union(
        Shapes.Circle(cx - r * 0.5f, cy, r * 0.55f), Shapes.Circle(cx + r * 0.5f, cy, r * 0.55f),
        Shapes.Polygon(new[] { new Vector2(cx - r * 1.02f, cy + r * 0.15f), new Vector2(cx + r * 1.02f, cy + r * 0.15f), new Vector2(cx, cy + r * 1.2f) }));

    private static void Pot(ArtCanvas c)
    {
        var pot = Shapes.Union(Shapes.RoundBox(0.5f, 0.58f, 0.34f, 0.3f, 0.14f), Shapes.RoundBox(0.5f, 0.3f, 0.42f, 0.09f, 0.06f));
        Brush.Shadow(c, pot, 0.03f, 0.25f);
        c.Fill(pot.Grow(0.03f), Palette.Darker(Palette.Wood, 0.5f));
        Brush.Body(c, pot, Color.FromRgb(214, 120, 72), 0.2f, 0.9f);
        // The dark mouth is smaller than the rim it lies on, by 0.06 at the sides and 0.05 above
        // and below, which leaves a lip all round.
        c.Fill(Shapes.RoundBox(0.5f, 0.3f, 0.36f, 0.04f, 0.03f), Palette.Darker(Color.FromRgb(214, 120, 72), 0.5f));
        c.Fill(Brush.Paw(0.5f, 0.62f, 0.16f), Palette.White.WithAlpha(0.8f));
    }

    private static void Bubble(ArtCanvas c, float k)
    {
        var cloud = Shapes.Union(Shapes.Ellipse(0.56f, 0.42f, 0.4f, 0.36f), Shapes.Circle(0.36f, 0.42f, 0.26f), Shapes.Circle(0.74f, 0.44f, 0.24f)).Scale(k, 0.56f, 0.45f);
        // The dots shrink twice, by k in their radius and again in the scaling, so they fall off
        // faster than the cloud: at k = 0.6 the smaller has radius 0.05 × 0.36 = 0.018.
        var dots = Shapes.Union(Shapes.Circle(0.16f, 0.86f, 0.05f * k), Shapes.Circle(0.26f, 0.76f, 0.07f * k)).Scale(k, 0.56f, 0.45f);
        var all = Shapes.Union(cloud, dots);
        // Cloud and dots are joined before filling, because separate see-through fills would
        // darken where they overlap.
        c.Fill(all.Grow(0.03f), Palette.Ink.WithAlpha(0.35f));
        c.Fill(all, Palette.White);
    }

    private static void Dust(ArtCanvas c, int step)
    {
        for (var i = 0; i < 3; i++)
        {
            var x = 0.55f + 0.14f * i + 0.05f * step;
            // The remainder passes the three sizes round the puffs: 0.12, 0.18, 0.24 at step 0,
            // then 0.18, 0.24, 0.12 at step 1, while the whole row drifts 0.05 to the right.
            var r = 0.12f + 0.06f * ((i + step) % 3);
            c.Fill(Shapes.Circle(x, 0.6f, r).Scale(1, x, 0.6f), Palette.White.WithAlpha(0.45f - 0.1f * i));
        }
        c.Fill(Shapes.Ellipse(0.5f, 0.5f, 0.4f, 0.28f), Palette.Black.WithAlpha(0.2f));
    }

    private static void Star(ArtCanvas c, bool lit)
    {
        var star = Shapes.Star(5, 0.5f, 0.52f, 0.46f, 0.2f);
        c.Fill(star.Grow(0.04f), lit ? Palette.Darker(Palette.Gold, 0.55f) : Palette.Ink.WithAlpha(0.55f));
        if (lit)
        {
            Brush.Body(c, star, Palette.Gold, 0.06f, 0.95f);
            Brush.Gloss(c, star, 0.06f);
        }
        else c.Fill(star, Color.FromRgb(120, 130, 140));
    }

    private static void Tick(ArtCanvas c)
    {
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.46f), Color.FromRgb(67, 160, 71));
        c.Fill(Shapes.Path(0.07f, new Vector2(0.28f, 0.52f), new Vector2(0.44f, 0.68f), new Vector2(0.72f, 0.34f)), Palette.White);
    }

    private static void Cross(ArtCanvas c)
    {
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.46f), Color.FromRgb(229, 57, 53));
        c.Fill(Shapes.Capsule(0.32f, 0.32f, 0.68f, 0.68f, 0.07f), Palette.White);
        c.Fill(Shapes.Capsule(0.32f, 0.68f, 0.68f, 0.32f, 0.07f), Palette.White);
    }

    private static void Gem(ArtCanvas c, Color colour, bool flash)
    {
        var gem = Shapes.Regular(4, 0.5f, 0.5f, 0.44f);
        c.Fill(gem.Grow(0.04f), Palette.Darker(colour, 0.5f));
        Brush.Gem(c, gem, flash ? Palette.Lighter(colour, 0.6f) : colour);
        if (flash)
        {
            c.Fill(Shapes.Capsule(0.5f, 0.02f, 0.5f, 0.98f, 0.03f), Palette.White.WithAlpha(0.9f));
            c.Fill(Shapes.Capsule(0.02f, 0.5f, 0.98f, 0.5f, 0.03f), Palette.White.WithAlpha(0.9f));
        }
    }
}
