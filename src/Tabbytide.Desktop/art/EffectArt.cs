/*
 * Fills the sprite table with effects as rows of still frames, plus three single particles. AddTo
 * hands each effect's painter to Book, which stores one closure per frame with that frame's t
 * fixed inside. Nothing is painted at that point: a painter runs when a stored Drawing's action is
 * called with a canvas. The painters keep no state and use no random numbers, so frames can be
 * drawn in any order and come out the same. Out and Fade shape the growth and fading of many of
 * them. Positions are fractions of the picture's width on both axes, with y pointing down.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The board effects' flipbooks, frame by frame: each frame is the effect at one moment t from
/// 0 (its start) to 1 (its end), drawn once and baked. Effects that the game tints per piece or
/// obstacle are drawn in white and greys, so the tint gives their colour.
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// The side of a frame unless Book is given another size. Painters work in fractions, so a
    /// change here alters the resolution and not the composition.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Gold = Palette.Gold, Ember = Color.FromRgb(255, 140, 40), Cream = Color.FromRgb(255, 246, 224);

    /// <summary>
    /// Writes through the indexer, so a name already in the table is replaced without an error. The
    /// first three entries are single pictures; a flipbook name also needs its frame count in
    /// EffectSprites.Flipbooks.
    /// </summary>
    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table[EffectSprites.Spark] = Drawing.Square(32, c => c.Fill(Shapes.Star(4, 0.5f, 0.5f, 0.48f, 0.14f), Palette.White));
        table[EffectSprites.Dot] = Drawing.Square(32, c => Brush.Glow(c, 0.5f, 0.5f, 0.5f, Palette.White));
        table[EffectSprites.Chip] = Drawing.Square(32, c => c.Fill(Shapes.Polygon(new[]
            { new Vector2(0.2f, 0.3f), new Vector2(0.7f, 0.12f), new Vector2(0.88f, 0.62f), new Vector2(0.4f, 0.88f) }), Palette.White));

        Book(table, "fx_starpop", StarPop);
        Book(table, "fx_starburst", StarBurst);
        Book(table, "fx_swirl", Swirl);
        Book(table, "fx_ring", Ring);
        Book(table, "fx_rockhit", (c, t) => Cracks(c, t, Palette.Stone));
        Book(table, "fx_lockhit", LockHit);
        Book(table, "fx_icehit", (c, t) => Crystals(c, t, Color.FromRgb(190, 235, 255)));
        Book(table, "fx_shadehit", (c, t) => Puffs(c, t, Color.FromRgb(96, 84, 128), 4));
        Book(table, "fx_sparkle", Sparkle);
        Book(table, "fx_glint", Glint);
        Book(table, "fx_blast", Blast);
        Book(table, "fx_puff", (c, t) => Puffs(c, t, Color.FromRgb(236, 236, 240), 6));
        Book(table, "fx_glow", Glow);
        Book(table, "fx_burst", Burst);
        Book(table, "fx_crumbs", (c, t) => Bits(c, t, Palette.Chocolate, squares: true));
        Book(table, "fx_shards", (c, t) => Bits(c, t, Color.FromRgb(235, 235, 240), squares: false));
        Book(table, "fx_splash", Splash);
        Book(table, "fx_flakes", Flakes);
        // The painters of the two wide books hold the vertical middle for these sizes as
        // constants, so a new width or height here must be matched there.
        Book(table, "fx_streak", Streak, 256, 64);
        Book(table, EffectSprites.Banner, Banner, 256, 80);
    }

    /// <summary>Adds frames 0 to n - 1 of a flipbook, frame i drawn at t = i / (n - 1).</summary>
    private static void Book(IDictionary<string, Drawing> table, string book, Action<ArtCanvas, float> draw, int width = Size, int height = Size)
    {
        var n = EffectSprites.Flipbooks[book];
        for (var i = 0; i < n; i++)
        {
            // Five frames get t = 0, 0.25, 0.5, 0.75 and 1. A single frame would divide zero by
            // zero, so it takes t = 0. Being declared inside the loop, t is a new variable for
            // each closure; one shared variable would leave all frames showing the last moment.
            var t = n == 1 ? 0 : (float)i / (n - 1);
            table[EffectSprites.Frame(book, i)] = new Drawing(width, height, c => draw(c, t));
        }
    }

    /// <summary>
    /// Eases out: quick at first, slowing to a stop. Out(0.5) is 0.75, and the ends stay at 0 and
    /// 1. Past t = 1 the value falls again, so callers must keep t within 0 to 1.
    /// </summary>
    private static float Out(float t) => 1 - (1 - t) * (1 - t);
    /// <summary>Fully there for most of the effect, gone at its end.</summary>
    private static float Fade(float t, float from = 0.55f) => t < from ? 1 : Math.Clamp(1 - (t - from) / (1 - from), 0.18f, 1);

    // Drawn in white and greys: each pop takes the colour of its piece.
    private static void StarPop(ArtCanvas c, float t)
    {
        // With the default start Fade stays at 1 up to t = 0.55, is 0.5 at t = 0.775 and stops
        // falling at 0.18, so the last frame is still faintly visible.
        var a = Fade(t);
        var r = 0.16f + 0.28f * Out(t);
        Brush.Glow(c, 0.5f, 0.5f, r * 1.3f, Palette.White.WithAlpha(0.55f * a));
        c.Stroke(Shapes.Circle(0.5f, 0.5f, r * 1.05f), 0.03f * (1.2f - t), Palette.White.WithAlpha(a));
        // The radius r grows from 0.16 to 0.44 while the second factor drops to 0.6, so the star
        // swells to about 0.3 and then shrinks a little, to 0.264.
        var star = Shapes.Star(5, 0.5f, 0.52f, r * (1 - 0.4f * t), r * 0.45f * (1 - 0.4f * t)).Turn(t * 40);
        // The grown grey copy goes down first, so only its rim shows round the white star and
        // keeps an edge on it.
        c.Fill(star.Grow(0.012f), Color.FromRgb(200, 200, 200).WithAlpha(a));
        c.Fill(star, Palette.White.WithAlpha(a));
    }

    /// <summary>
    /// Also called by Blast as its top layer. Eight rays stand an eighth of a turn apart and rotate
    /// together by half a radian over the effect.
    /// </summary>
    private static void StarBurst(ArtCanvas c, float t)
    {
        var a = Fade(t, 0.5f);
        var reach = 0.12f + 0.34f * Out(t);
        for (var k = 0; k < 8; k++)
        {
            var ang = k * MathF.PI / 4 + t * 0.5f;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            // Rays begin at 35% of their reach, which leaves the middle free for the glow and the
            // star.
            var from = new Vector2(0.5f, 0.5f) + d * reach * 0.35f;
            var to = new Vector2(0.5f, 0.5f) + d * reach;
            c.Fill(Shapes.Capsule(from, to, 0.022f * (1.3f - t)), Palette.White.WithAlpha(a));
        }
        Brush.Glow(c, 0.5f, 0.5f, 0.3f, Gold.WithAlpha(0.7f * a));
        // The inner radius stays at 0.07 while the outer one falls from 0.16 to 0.08, so the
        // points melt away and the star ends almost round.
        c.Fill(Shapes.Star(5, 0.5f, 0.5f, 0.16f * (1 - 0.5f * t), 0.07f), Cream.WithAlpha(a));
    }

    private static void Swirl(ArtCanvas c, float t)
    {
        var a = Fade(t, 0.6f);
        Brush.Glow(c, 0.5f, 0.5f, 0.45f, Palette.White.WithAlpha(0.5f * a));
        for (var k = 0; k < 6; k++)
        {
            // Needs at least six colours in Palette.Pieces, one for each arm.
            var colour = Palette.Pieces[k];
            for (var j = 0; j < 4; j++)
            {
                // Each colour winds in along its own arm of a spiral.
                var ang = k * MathF.PI / 3 + t * 3.2f + j * 0.35f;
                // The leading dot of an arm moves in from 0.42 to 0.12; the fourth sits at 0.52 of
                // that distance, further round and smaller, which gives the arm its curve.
                var r = (0.42f - 0.3f * t) * (1 - j * 0.16f);
                var p = new Vector2(0.5f + MathF.Cos(ang) * r, 0.5f + MathF.Sin(ang) * r);
                c.Fill(Shapes.Circle(p.X, p.Y, 0.05f * (1 - j * 0.18f)), colour.WithAlpha(a));
            }
        }
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.05f + 0.08f * t), Palette.White.WithAlpha(a));
    }

    private static void Ring(ArtCanvas c, float t)
    {
        var a = Fade(t, 0.45f);
        var r = 0.1f + 0.36f * Out(t);
        Brush.Glow(c, 0.5f, 0.5f, 0.3f * (1.2f - t), Cream.WithAlpha(0.9f * (1 - t)));
        // The added 0.01 keeps the band visible at the end: its width goes from 0.087 to 0.017.
        c.Fill(Shapes.Ring(0.5f, 0.5f, r, 0.07f * (1.1f - t) + 0.01f), Ember.WithAlpha(a));
        c.Stroke(Shapes.Circle(0.5f, 0.5f, r), 0.018f, Palette.White.WithAlpha(a));
    }

    private static void Cracks(ArtCanvas c, float t, Color colour)
    {
        var a = Fade(t, 0.4f);
        var reach = 0.18f + 0.26f * Out(t);
        for (var k = 0; k < 5; k++)
        {
            // Five steps of 1.25 radians make 6.25, just under a full turn, so the cracks spread
            // evenly. The angle ignores t, so they lengthen in place and do not rotate.
            var ang = k * 1.25f + 0.3f;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            // Pushes the middle point 0.04 sideways, at right angles to the crack, so that the
            // line has a kink.
            var mid = new Vector2(0.5f, 0.5f) + d * reach * 0.55f + new Vector2(-d.Y, d.X) * 0.04f;
            c.Fill(Shapes.Path(0.014f, new Vector2(0.5f, 0.5f), mid, new Vector2(0.5f, 0.5f) + d * reach), Palette.Darker(colour, 0.6f).WithAlpha(a));
        }
        c.Stroke(Shapes.Circle(0.5f, 0.5f, reach), 0.02f, colour.WithAlpha(a * 0.8f));
        Bits(c, t, colour, squares: true);
    }

    private static void LockHit(ArtCanvas c, float t)
    {
        var a = Fade(t, 0.35f);
        var apart = 0.08f + 0.2f * Out(t);
        // The two rings start partly overlapping and slide apart, turning in opposite directions.
        // Turn gets each ring's own centre, so the ring spins where it is and does not swing round
        // the picture.
        c.Fill(Shapes.Ring(0.5f - apart, 0.5f, 0.12f, 0.04f).Turn(-25 - 40 * t, 0.5f - apart, 0.5f), Palette.Steel.WithAlpha(a));
        c.Fill(Shapes.Ring(0.5f + apart, 0.5f, 0.12f, 0.04f).Turn(25 + 40 * t, 0.5f + apart, 0.5f), Palette.Steel.WithAlpha(a));
        Brush.Glow(c, 0.5f, 0.5f, 0.2f * (1 - t) + 0.02f, Palette.White.WithAlpha(a));
    }

    private static void Crystals(ArtCanvas c, float t, Color colour)
    {
        var a = Fade(t, 0.4f);
        var reach = 0.08f + 0.34f * Out(t);
        for (var k = 0; k < 6; k++)
        {
            var ang = k * MathF.PI / 3 + 0.4f;
            var p = new Vector2(0.5f + MathF.Cos(ang) * reach, 0.5f + MathF.Sin(ang) * reach);
            // The fill and the outline below build the same shape from the same numbers; change
            // both together or the white edge will leave its crystal.
            c.Fill(Shapes.Regular(4, p.X, p.Y, 0.07f * (1.1f - t * 0.6f)).Turn(t * 90, p.X, p.Y), colour.WithAlpha(a));
            c.Stroke(Shapes.Regular(4, p.X, p.Y, 0.07f * (1.1f - t * 0.6f)).Turn(t * 90, p.X, p.Y), 0.01f, Palette.White.WithAlpha(a));
        }
        Brush.Glow(c, 0.5f, 0.5f, 0.22f, Palette.White.WithAlpha(0.7f * (1 - t)));
    }

    private static void Puffs(ArtCanvas c, float t, Color colour, int n)
    {
        var a = Fade(t, 0.3f) * 0.9f;
        for (var k = 0; k < n; k++)
        {
            // Shares the full turn among n puffs, so any positive count is evenly spread.
            var ang = k * 2 * MathF.PI / n + 0.5f;
            var r = 0.06f + 0.28f * Out(t);
            var p = new Vector2(0.5f + MathF.Cos(ang) * r, 0.5f + MathF.Sin(ang) * r);
            c.Fill(Shapes.Circle(p.X, p.Y, 0.09f + 0.08f * t), colour.WithAlpha(a));
            // The lighter spot is shifted up and to the left, which makes the flat disc look round
            // and lit from that side.
            c.Fill(Shapes.Circle(p.X - 0.025f, p.Y - 0.025f, 0.04f + 0.03f * t), Palette.Lighter(colour, 0.5f).WithAlpha(a));
        }
    }

    private static void Sparkle(ArtCanvas c, float t)
    {
        // The third number is a phase: a twinkle peaks when 0.85 t + phase reaches 0.5. Phase 0.25
        // peaks near t = 0.29, phase 0 near 0.59, and phase 0.6 is already dying at the start.
        // This wave sets size and opacity, so Fade is not used.
        var spots = new[] { (0.5f, 0.5f, 0f), (0.26f, 0.3f, 0.25f), (0.74f, 0.34f, 0.45f), (0.3f, 0.74f, 0.6f), (0.72f, 0.7f, 0.15f) };
        foreach (var (x, y, phase) in spots)
        {
            // Each twinkle flares up and dies away at its own moment.
            var k = MathF.Max(0, MathF.Sin((t * 0.85f + phase) * MathF.PI));
            if (k <= 0.02f) continue;
            Brush.Glow(c, x, y, 0.12f * k + 0.02f, Gold.WithAlpha(0.8f * k));
            c.Fill(Shapes.Star(4, x, y, 0.11f * k + 0.01f, 0.025f), Palette.White.WithAlpha(k));
        }
    }

    private static void Glint(ArtCanvas c, float t)
    {
        var a = Fade(t, 0.6f);
        var coin = Shapes.Circle(0.5f, 0.5f, 0.3f);
        c.Fill(coin.Grow(0.02f), Palette.Darker(Gold, 0.6f).WithAlpha(a));
        c.Fill(coin, Gold.WithAlpha(a));
        // The shine runs across the coin from lower left to upper right.
        var x = -0.1f + 1.2f * t;
        // The intersection trims the moving bar to the coin; without it the bar would show on the
        // empty ground around. It crosses the coin's middle at t = 0.5.
        c.Fill(Shapes.Intersect(coin, Shapes.Box(x, 0.5f, 0.05f, 0.6f).Turn(30, x, 0.5f)), Palette.White.WithAlpha(0.8f * a));
        c.Fill(Shapes.Star(4, 0.72f, 0.28f, 0.12f * (0.4f + t), 0.03f), Palette.White.WithAlpha(a));
    }

    private static void Blast(ArtCanvas c, float t)
    {
        var a = Fade(t, 0.45f);
        // Uses the same numbers as the reach in StarBurst, so the ray tips drawn by the last call
        // stay on the gold ring. Change the two together.
        var r = 0.12f + 0.34f * Out(t);
        Brush.Glow(c, 0.5f, 0.5f, r + 0.04f, Ember.WithAlpha(0.9f * a));
        c.Fill(Shapes.Circle(0.5f, 0.5f, r * 0.55f * (1 - t * 0.8f)), Cream.WithAlpha(a));
        c.Fill(Shapes.Ring(0.5f, 0.5f, r, 0.03f), Gold.WithAlpha(a));
        StarBurst(c, t);
    }

    private static void Glow(ArtCanvas c, float t)
    {
        // Half a sine wave: zero at both ends and one in the middle, so the first and last frames
        // match and the book can repeat without a jump.
        var pulse = MathF.Sin(t * MathF.PI);
        Brush.Glow(c, 0.5f, 0.5f, 0.25f + 0.22f * pulse, Gold.WithAlpha(0.5f + 0.5f * pulse));
        Brush.Glow(c, 0.5f, 0.5f, 0.16f + 0.1f * pulse, Palette.White.WithAlpha(0.9f * pulse + 0.1f));
    }

    private static void Burst(ArtCanvas c, float t)
    {
        var a = Fade(t, 0.45f);
        var reach = 0.1f + 0.3f * Out(t);
        Brush.Glow(c, 0.5f, 0.5f, 0.3f * (1.1f - t), Palette.White.WithAlpha(0.8f * a));
        for (var k = 0; k < 8; k++)
        {
            var ang = k * MathF.PI / 4 + 0.2f;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            var p = new Vector2(0.5f, 0.5f) + d * reach;
            var len = 0.09f * (1 - 0.5f * t);
            // The streak reaches further back towards the centre than forward, 1 to 0.4, so it
            // reads as a trail.
            c.Fill(Shapes.Capsule(p - d * len, p + d * len * 0.4f, 0.04f * (1 - 0.5f * t)), Palette.White.WithAlpha(a));
        }
        c.Fill(Shapes.Circle(0.5f, 0.5f, 0.14f * (1 - t)), Palette.White.WithAlpha(a));
    }

    /// <summary>
    /// Draws the debris of the crumbs and shards books and of Cracks. Angle, distance, size and
    /// tilt come from the index k, so a piece looks irregular yet keeps its own path from frame to
    /// frame.
    /// </summary>
    private static void Bits(ArtCanvas c, float t, Color colour, bool squares)
    {
        var a = Fade(t, 0.4f);
        for (var k = 0; k < 7; k++)
        {
            var ang = k * 0.9f + 0.2f;
            // The remainder of k by 3 sends pieces to one of three distances, 0.32, 0.37 or 0.42
            // at the end, so they do not form a plain circle.
            var r = 0.06f + (0.26f + 0.05f * (k % 3)) * Out(t);
            // They fly out and start to fall.
            var p = new Vector2(0.5f + MathF.Cos(ang) * r, 0.5f + MathF.Sin(ang) * r + 0.12f * t * t);
            var s = 0.035f + 0.01f * (k % 2);
            var bit = squares ? Shapes.Box(p.X, p.Y, s, s) : Shapes.Polygon(new[] { new Vector2(p.X, p.Y - s * 1.5f), new Vector2(p.X + s, p.Y + s), new Vector2(p.X - s, p.Y + s * 0.6f) });
            bit = bit.Turn(t * 160 + k * 37, p.X, p.Y);
            c.Fill(bit, colour.WithAlpha(a));
            c.Stroke(bit, 0.008f, Palette.Darker(colour, 0.7f).WithAlpha(a));
        }
    }

    private static void Splash(ArtCanvas c, float t)
    {
        var a = Fade(t, 0.45f);
        c.Fill(Shapes.Ellipse(0.5f, 0.56f, 0.18f + 0.16f * t, 0.12f * (1 - 0.6f * t)), Palette.White.WithAlpha(a * 0.9f));
        for (var k = 0; k < 6; k++)
        {
            // Runs from half a turn to a full turn. With y pointing down that is the upper half,
            // so the drops leave upwards before the t squared term pulls them down.
            var ang = MathF.PI + k * MathF.PI / 5;
            var r = 0.1f + 0.28f * Out(t);
            var p = new Vector2(0.5f + MathF.Cos(ang) * r, 0.5f + MathF.Sin(ang) * r * 0.8f + 0.2f * t * t);
            c.Fill(Shapes.Circle(p.X, p.Y, 0.045f * (1 - 0.4f * t)), Palette.White.WithAlpha(a));
        }
    }

    private static void Flakes(ArtCanvas c, float t)
    {
        var a = Fade(t, 0.5f);
        for (var k = 0; k < 7; k++)
        {
            // The sine sways a flake by up to 0.05 to either side, and adding k keeps neighbours
            // out of step.
            var x = 0.2f + 0.1f * k + 0.05f * MathF.Sin(t * 6 + k);
            var y = 0.3f + 0.08f * (k % 3) + 0.35f * t;
            var flake = Shapes.Regular(6, x, y, 0.045f).Turn(t * 120 + k * 20, x, y);
            c.Fill(flake, Palette.Silver.WithAlpha(a));
            c.Stroke(flake, 0.008f, Palette.White.WithAlpha(a));
        }
    }

    /// <summary>A beam that shoots out both ways from its middle along the picture's length.</summary>
    private static void Streak(ArtCanvas c, float t)
    {
        // Half of the 64 pixel height, measured in widths of 256.
        const float mid = 32f / 256f;
        // Full reach comes at t = 0.625 and is then held. Without the limit Out would pass its
        // peak and the beam would draw back in.
        var reach = 0.08f + 0.42f * Out(MathF.Min(1, t * 1.6f));
        var a = Fade(t, 0.5f);
        var thick = 0.05f * (1.2f - 0.7f * t);
        c.Fill(Shapes.Capsule(0.5f - reach, mid, 0.5f + reach, mid, thick * 1.8f), Gold.WithAlpha(0.45f * a));
        c.Fill(Shapes.Capsule(0.5f - reach, mid, 0.5f + reach, mid, thick), Palette.White.WithAlpha(a));
        foreach (var side in new[] { -1f, 1f })
            c.Fill(Shapes.Star(4, 0.5f + side * reach, mid, 0.06f, 0.015f), Palette.White.WithAlpha(a));
    }

    /// <summary>A ribbon that unrolls from its middle, then shines.</summary>
    private static void Banner(ArtCanvas c, float t)
    {
        const float mid = 40f / 256f;
        // The ribbon starts at 35% of its width and is fully open at t = 0.5. Fade is not used, so
        // it stays solid to the last frame.
        var open = MathF.Min(1, 0.35f + t * 1.3f);
        var half = 0.46f * open;
        var pink = Color.FromRgb(255, 128, 160);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 0.5f + side * half;
            // The tails go down before the body, which covers their inner ends. Multiplying by
            // side mirrors the notched outline for the left.
            c.Fill(Shapes.Polygon(new[] { new Vector2(x, mid - 0.05f), new Vector2(x + side * 0.06f, mid - 0.05f),
                new Vector2(x + side * 0.035f, mid), new Vector2(x + side * 0.06f, mid + 0.05f), new Vector2(x, mid + 0.05f) }), Palette.Darker(pink, 0.75f));
        }
        var body = Shapes.RoundBox(0.5f, mid, half, 0.075f, 0.04f);
        Brush.Shadow(c, body, 0.012f);
        // Blends from the light pink at the top edge to the full pink at the bottom; 0.075 is the
        // body's half height and 0.15 its whole, so they must change with it.
        c.Fill(body, p => Palette.Mix(Palette.Lighter(pink, 0.3f), pink, (p.Y - mid + 0.075f) / 0.15f));
        c.Fill(Shapes.RoundBox(0.5f, mid, half - 0.02f, 0.055f, 0.03f), Cream);
        // By t = 0.4 the ribbon has opened past both star positions, so the stars do not hang in
        // empty space.
        if (t > 0.4f)
            foreach (var x in new[] { 0.14f, 0.86f })
                c.Fill(Shapes.Star(4, x, mid - 0.07f, 0.035f * t, 0.01f), Palette.White);
    }
}
