/*
 * Paints the boss and the snow monster, one picture for each pose or animation frame. AddTo fills
 * the table: the boss gets three fixed poses, while the monster's states and frame counts come
 * from BossSnowFigures.SnowLooks. Both painters first turn their arguments into a few pose
 * numbers, such as a lean, a rise or an arm angle, and then lay the parts from back to front with
 * those numbers applied. Coordinates run from 0 to 1 with y downwards, so a negative rise lifts
 * the figure.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The two large creatures drawn over several cells: the boss, a horned sea beast idle, swimming
/// and dying, and the trapped snow monster at rest, cheering and breaking free.
/// </summary>
public static class BossSnowArt
{
    private const int Size = 192;
    private static readonly Color BossSkin = Color.FromRgb(128, 60, 150), SnowFur = Color.FromRgb(244, 250, 255), Ice = Color.FromRgb(150, 196, 236);

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table[BossSnowFigures.BossIdle] = Drawing.Square(Size, c => Boss(c, 0, dying: false));
        table[BossSnowFigures.BossSwimming] = Drawing.Square(Size, c => Boss(c, 1, dying: false));
        table[BossSnowFigures.BossDying] = Drawing.Square(Size, c => Boss(c, 0, dying: true));
        foreach (var (state, frames, _, _) in BossSnowFigures.SnowLooks)
            for (var i = 0; i < frames; i++)
            {
                // Spreads the frames evenly from 0 to 1, so five frames give 0, 0.25, 0.5, 0.75
                // and 1. A single frame needs its own case, because 0 / 0 in floats is NaN and
                // would spoil the coordinates. Being declared inside the loop, t is separate for
                // each painter that captures it.
                var t = frames == 1 ? 0 : (float)i / (frames - 1);
                var s = state;
                table[BossSnowFigures.SnowFrame(state, i)] = Drawing.Square(Size, c => Snow(c, s, t));
            }
    }

    // The boss: a round body with fins and horns; swimming it leans and spreads its fins, dying it
    // pales and its eyes are crosses.
    private static void Boss(ArtCanvas c, float swim, bool dying)
    {
        // Fins, rim and body all take their shades from skin, so greying it here pales them
        // together.
        var skin = dying ? Palette.Greyed(BossSkin, 0.6f) : BossSkin;
        // Twelve degrees at full swim. Body, fins and horns turn by it, while the eyes, brows and
        // mouth stay level.
        var lean = swim * 12f;
        var body = Shapes.Ellipse(0.5f, 0.55f, 0.36f, 0.3f).Turn(lean);
        var fins = Shapes.Union(
            Shapes.Polygon(new[] { new Vector2(0.16f, 0.5f), new Vector2(0.02f, 0.36f - swim * 0.1f), new Vector2(0.08f, 0.66f) }),
            Shapes.Polygon(new[] { new Vector2(0.84f, 0.5f), new Vector2(0.98f, 0.36f - swim * 0.1f), new Vector2(0.92f, 0.66f) }),
            Shapes.Polygon(new[] { new Vector2(0.4f, 0.84f), new Vector2(0.5f, 0.98f), new Vector2(0.6f, 0.84f) })).Turn(lean);
        // The fins go down before the body, which then covers their roots.
        c.Fill(fins.Grow(0.015f), Palette.Darker(skin, 0.45f));
        c.Fill(fins, Palette.Lighter(skin, 0.2f));
        // The light runs from 0.25 to 0.85, the top and bottom of the unturned body (0.55 plus or
        // minus 0.3). Change these with the ellipse.
        Brush.Gem(c, body, skin, 0.25f, 0.85f);
        foreach (var side in new[] { -1f, 1f })
        {
            var horn = Shapes.Polygon(new[] { new Vector2(0.5f + side * 0.12f, 0.3f), new Vector2(0.5f + side * 0.3f, 0.06f), new Vector2(0.5f + side * 0.26f, 0.34f) }).Turn(lean);
            c.Fill(horn.Grow(0.012f), Palette.Ink);
            c.Fill(horn, Palette.Snow);
        }
        if (dying)
        {
            foreach (var x in new[] { 0.38f, 0.62f })
            {
                c.Fill(Shapes.Capsule(x - 0.05f, 0.44f, x + 0.05f, 0.54f, 0.018f), Palette.Ink);
                c.Fill(Shapes.Capsule(x - 0.05f, 0.54f, x + 0.05f, 0.44f, 0.018f), Palette.Ink);
            }
            c.Fill(Shapes.Capsule(0.4f, 0.68f, 0.6f, 0.66f, 0.02f), Palette.Ink);
            // Leaves before the open eyes, brows and toothed mouth, which would otherwise be
            // painted over the crosses.
            return;
        }
        foreach (var x in new[] { 0.38f, 0.62f })
        {
            var eye = Shapes.Ellipse(x, 0.49f, 0.07f, 0.06f);
            c.Fill(eye.Grow(0.015f), Palette.Ink);
            c.Fill(eye, Color.FromRgb(255, 220, 80));
            c.Fill(Shapes.Ellipse(x + swim * 0.02f, 0.49f, 0.018f, 0.05f), Palette.Ink);
        }
        c.Fill(Shapes.Capsule(0.3f, 0.4f, 0.44f, 0.43f, 0.016f), Palette.Ink);
        c.Fill(Shapes.Capsule(0.56f, 0.43f, 0.7f, 0.4f, 0.016f), Palette.Ink);
        var mouth = Shapes.Ellipse(0.5f, 0.68f, 0.12f, 0.04f + swim * 0.03f);
        c.Fill(mouth, Palette.Ink);
        foreach (var x in new[] { 0.44f, 0.56f })
            c.Fill(Shapes.Polygon(new[] { new Vector2(x - 0.025f, 0.65f), new Vector2(x + 0.025f, 0.65f), new Vector2(x, 0.7f) }), Palette.White);
    }

    // The snow monster: a fluffy round yeti. Resting it breathes, cheering it raises its arms,
    // breaking free it jumps with its arms wide among ice shards.
    private static void Snow(ArtCanvas c, string state, float t)
    {
        float arms = 0, rise = 0, breathe = 0;
        switch (state)
        {
            case BossSnowFigures.Applaud:
                // Half a sine wave: the arms are down at t = 0, fully up at 0.5 and down again at
                // 1, so the clip ends as it began.
                arms = MathF.Sin(t * MathF.PI);
                rise = -0.03f * arms;
                break;
            case BossSnowFigures.Freedom:
                arms = 1;
                rise = -0.08f * MathF.Sin(t * MathF.PI);
                // Painted before the monster, so the shards stay behind it. Over the clip they
                // drift up by 0.08 and grow from 0.06 to 0.09.
                foreach (var (x, y) in new[] { (0.12f, 0.2f), (0.88f, 0.24f), (0.2f, 0.82f), (0.82f, 0.8f) })
                    c.Fill(Shapes.Star(4, x, y - t * 0.08f, 0.06f + t * 0.03f, 0.02f), Ice);
                break;
            default:
                // Widens the body and lowers it by the same amount: at t = 1 its half-width goes
                // from 0.3 to 0.315 and its half-height from 0.32 to 0.305.
                breathe = t * 0.015f;
                break;
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // Degrees from straight down, 20 at rest and 140 when raised. With an arm 0.2 long,
            // 140 puts the hand about 0.13 outwards and 0.15 above the shoulder.
            var angle = (1 - arms) * 20f + arms * 140f;
            var shoulder = new Vector2(0.5f + side * 0.26f, 0.5f + rise);
            var a = angle * MathF.PI / 180f;
            var hand = shoulder + new Vector2(side * MathF.Sin(a) * 0.2f, MathF.Cos(a) * 0.2f);
            var arm = Shapes.Capsule(shoulder, hand, 0.07f);
            c.Fill(arm.Grow(0.015f), Ice);
            c.Fill(arm, SnowFur);
        }
        // The body, the face and all its features add rise themselves. A new feature has to do so
        // too, or it is left behind when the monster jumps.
        var body = Shapes.Ellipse(0.5f, 0.56f + rise, 0.3f + breathe, 0.32f - breathe);
        c.Fill(body.Grow(0.02f), Ice);
        c.Fill(body, p => Palette.Mix(Palette.White, Color.FromRgb(206, 228, 248), (p.Y - 0.3f) / 0.6f));
        var face = Shapes.Ellipse(0.5f, 0.5f + rise, 0.17f, 0.13f);
        c.Fill(face, Color.FromRgb(176, 214, 246));
        Brush.Eyes(c, 0.5f, 0.47f + rise, 0.14f, 0.04f);
        c.Fill(Brush.Smile(0.5f, 0.6f + rise, 0.1f + arms * 0.04f, 0.018f), Palette.Ink);
        foreach (var x in new[] { 0.36f, 0.64f })
            c.Fill(Shapes.Ellipse(x, 0.56f + rise, 0.03f, 0.02f), Palette.Blush.WithAlpha(0.8f));
    }
}
