using Tabbytide.Desktop.Art;
using Tabbytide.Desktop.Sound;
using Xunit;

namespace Tabbytide.Tests.Painting;

/// <summary>
/// The room cats as drawn: every picture the game can ask for has a drawing, the fifteen coats
/// look different, the poses read (a sleeping cat is curled low, a running cat stretched, a held
/// cat hangs down), a locked portrait is greyed, and both meows sound.
/// </summary>
public class RoomCatArtTests
{
    private static ArtCanvas Draw(string name)
    {
        Assert.True(Drawings.All.TryGetValue(name, out var drawing), $"no drawing named {name}");
        var canvas = new ArtCanvas(drawing.Width, drawing.Height);
        drawing.Draw(canvas);
        return canvas;
    }

    // The box of the pixels that show (a quarter opaque or more, or as asked): left, top, right, bottom.
    private static (int Left, int Top, int Right, int Bottom) Shown(ArtCanvas c, float alpha = 0.25f)
    {
        int l = c.Width, t = c.Height, r = -1, b = -1;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (c[x, y].a >= alpha) (l, t, r, b) = (Math.Min(l, x), Math.Min(t, y), Math.Max(r, x), Math.Max(b, y));
        return (l, t, r, b);
    }

    // The mean difference per channel of two pictures of one size, where either shows.
    private static float Difference(ArtCanvas a, ArtCanvas b)
    {
        double sum = 0;
        var n = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (p.a < 0.25f && q.a < 0.25f) continue;
                sum += (Math.Abs(p.r * p.a - q.r * q.a) + Math.Abs(p.g * p.a - q.g * q.a) + Math.Abs(p.b * p.a - q.b * q.a)) / 3;
                n++;
            }
        return (float)(sum / Math.Max(1, n));
    }

    [Fact]
    public void Every_picture_the_cats_can_ask_for_has_a_drawing_of_the_shown_size_that_draws_something()
    {
        var missing = CatLooks.Sprites().Where(n => !Drawings.All.ContainsKey(n)).ToList();
        Assert.True(missing.Count == 0, "no drawing for: " + string.Join(", ", missing));
        foreach (var clip in CatLooks.Clips)
            for (var id = 0; id < CatLooks.Count; id++)
                for (var f = 0; f < clip.Frames; f++)
                {
                    var d = Drawings.All[CatLooks.Sprite(id, clip.Pose, f)];
                    Assert.Equal((CatLooks.FrameWidth, CatLooks.FrameHeight), (d.Width, d.Height));
                }
        // A few of every kind, drawn: none is empty.
        foreach (var name in new[] { CatLooks.Sprite(3, CatPose.Walk, 2), CatLooks.Portrait(9), CatLooks.LockedPortrait(14), CatLooks.Shadow, CatLooks.SelectMark, CatLooks.ThoughtBubble, CatLooks.Hand[1], CatLooks.PromptIcon(CatPrompt.Sleepy) })
        {
            var box = Shown(Draw(name), 0.1f);
            Assert.True(box.Right > box.Left && box.Bottom > box.Top, $"{name} draws nothing");
        }
    }

    [Fact]
    public void The_fifteen_coats_look_different_from_each_other()
    {
        var cats = Enumerable.Range(0, CatLooks.Count).Select(id => Draw(CatLooks.Sprite(id, CatPose.Idle, 0))).ToArray();
        for (var a = 0; a < cats.Length; a++)
            for (var b = 0; b < a; b++)
            {
                var d = Difference(cats[a], cats[b]);
                Assert.True(d > 0.06f, $"cats {b} and {a} look alike (a mean difference of {d:0.000})");
            }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(14)]
    public void The_poses_read_at_a_glance(int id)
    {
        var idle = Shown(Draw(CatLooks.Sprite(id, CatPose.Idle, 0)));
        var sleep = Shown(Draw(CatLooks.Sprite(id, CatPose.Sleep, 0)));
        var run = Shown(Draw(CatLooks.Sprite(id, CatPose.Run, 0)));
        var drag = Shown(Draw(CatLooks.Sprite(id, CatPose.Drag, 0)));
        static int Wide((int L, int T, int R, int B) b) => b.R - b.L;
        static int Tall((int L, int T, int R, int B) b) => b.B - b.T;
        // About 110 canvas pixels from the tail's tip to the nose at rest.
        Assert.InRange(Wide(idle), 96, 120);
        // Curled up: lower and shorter than standing, on the same floor.
        Assert.True(Tall(sleep) < Tall(idle) * 0.75f, $"sleep {Tall(sleep)} px tall, standing {Tall(idle)}");
        Assert.True(Wide(sleep) < Wide(idle), $"sleep {Wide(sleep)} px wide, standing {Wide(idle)}");
        Assert.InRange(sleep.Bottom, idle.Bottom - 8, idle.Bottom + 2);
        // Stretched out at a run.
        Assert.True(Wide(run) > Wide(idle), $"run {Wide(run)} px wide, standing {Wide(idle)}");
        // Held up by the scruff: taller than wide, hanging from the top of the picture.
        Assert.True(Tall(drag) > Wide(drag), $"held {Tall(drag)} px tall and {Wide(drag)} wide");
        Assert.True(drag.Top < idle.Top + 4);
        // The feet of a standing cat are on the anchor's line.
        var feet = CatLooks.Clip(CatPose.Idle).AnchorY * CatLooks.FrameHeight;
        Assert.InRange(idle.Bottom, feet - 2, feet + 4);
    }

    [Theory]
    [InlineData(CatPose.Walk)]
    [InlineData(CatPose.Run)]
    [InlineData(CatPose.Punch)]
    [InlineData(CatPose.Sleep)]
    public void The_frames_of_a_pose_move(CatPose pose)
    {
        var frames = Enumerable.Range(0, CatLooks.Clip(pose).Frames).Select(f => Draw(CatLooks.Sprite(5, pose, f))).ToArray();
        for (var i = 1; i < frames.Length; i++)
            Assert.True(Difference(frames[i], frames[i - 1]) > 0.003f, $"{pose} frames {i - 1} and {i} are alike");
    }

    [Fact]
    public void A_locked_portrait_is_the_cat_greyed()
    {
        static float Colourfulness(ArtCanvas c)
        {
            double sum = 0;
            for (var y = 0; y < c.Height; y++)
                for (var x = 0; x < c.Width; x++)
                {
                    var p = c[x, y];
                    sum += (Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b))) * p.a;
                }
            return (float)(sum / (c.Width * c.Height));
        }
        for (var id = 0; id < CatLooks.Count; id += 3)
        {
            var open = Colourfulness(Draw(CatLooks.Portrait(id)));
            var locked = Colourfulness(Draw(CatLooks.LockedPortrait(id)));
            Assert.True(locked < open * 0.6f, $"cat {id}: locked {locked:0.000}, open {open:0.000}");
        }
    }

    [Fact]
    public void Both_meows_sound_and_differ()
    {
        var a = SoundBook.Effect(CatLooks.Meows[0]);
        var b = SoundBook.Effect(CatLooks.Meows[1]);
        Assert.NotNull(a);
        Assert.NotNull(b);
        foreach (var s in new[] { a!, b! })
        {
            var peak = s.Max(MathF.Abs);
            Assert.InRange(peak, 0.2f, 1f);
        }
        Assert.NotEqual(a!.Length, b!.Length);
    }
}
