using Tabbytide.Desktop.Art;
using Xunit;

namespace Tabbytide.Tests.Painting;

/// <summary>
/// The painter looks only where a shape can show; the pictures it paints are the ones the slow
/// painter (every shape on every pixel) paints.
/// </summary>
public class PainterTests
{
    // A spread of families: pieces, layers, the animals (shapes under their own stretch), effects,
    // backgrounds, a goal cat, a pet figure, boosters and the front end.
    [Theory]
    [InlineData("piece_0")]
    [InlineData("piece_7")]
    [InlineData("piece_row_5")]
    [InlineData("layer_lock_2")]
    [InlineData("layer_fence_1")]
    [InlineData("layer_snow_1")]
    [InlineData("raccoon_click_2")]
    [InlineData("boss_swim")]
    [InlineData("bgsnow")]
    [InlineData("bg_attic")]
    [InlineData("fx_flakes_3")]
    [InlineData("fx_splash_4")]
    [InlineData("chongwu10_idle1_0")]
    [InlineData("chongwu7_shifa_0")]
    [InlineData("squirrel_click_5")]
    [InlineData("layer_snow_5")]
    [InlineData("white")]
    [InlineData("roomcat3_walk_1")]
    [InlineData("roomcat7_roll_2")]
    [InlineData("roomcat_locked_4")]
    public void A_picture_paints_as_the_slow_painter_paints_it(string name) => AssertSameAsSlow(name, 1f);

    [Theory]
    [InlineData("piece_3", 1.75f)]
    [InlineData("raccoon_idle_0", 1.25f)]
    [InlineData("layer_lock_1", 2f)]
    public void A_picture_baked_at_more_detail_paints_as_the_slow_painter_paints_it(string name, float detail) => AssertSameAsSlow(name, detail);

    // A pose as a figure's parts were once placed: each point taken back through the lift, the
    // tilt about the feet and the squash, written out as one function of its own.
    private static Shape PoseWrittenOut(Shape s, float dy, float tilt, float stretch) => p =>
    {
        const float feet = 0.94f, fit = 0.86f;
        var q = new System.Numerics.Vector2(p.X, p.Y - dy);
        var a = -tilt * MathF.PI / 180f;
        var d = q - new System.Numerics.Vector2(0.5f, feet);
        q = new System.Numerics.Vector2(0.5f, feet) + new System.Numerics.Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        return s(new System.Numerics.Vector2(0.5f + (q.X - 0.5f) * stretch / fit, feet + (q.Y - feet) / (stretch * fit)));
    };

    private static Shape PoseByMoves(Shape s, float dy, float tilt, float stretch) =>
        s.Stretch(stretch / 0.86f, 1 / (stretch * 0.86f), 0.5f, 0.94f).Turn(tilt, 0.5f, 0.94f).Move(0, dy);

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-0.05f, 10f, 1.06f)]
    [InlineData(0.012f, -8f, 0.94f)]
    public void A_pose_made_of_shape_moves_paints_as_the_pose_written_out(float dy, float tilt, float stretch)
    {
        static void Figure(ArtCanvas c, Func<Shape, Shape> pose)
        {
            var body = pose(Shapes.Ellipse(0.5f, 0.62f, 0.3f, 0.26f));
            c.Fill(body.Grow(0.02f), Palette.Ink);
            Brush.Body(c, body, Palette.Pieces[2], 0.36f, 0.88f);
            c.Fill(pose(Shapes.Star(5, 0.5f, 0.3f, 0.14f, 0.06f)), Palette.Gold);
            c.Stroke(pose(Shapes.Capsule(0.3f, 0.8f, 0.7f, 0.8f, 0.03f)), 0.02f, Palette.White);
        }
        var written = new ArtCanvas(96, 96) { EveryPixel = true };
        Figure(written, s => PoseWrittenOut(s, dy, tilt, stretch));
        var moved = new ArtCanvas(96, 96);
        Figure(moved, s => PoseByMoves(s, dy, tilt, stretch));
        AssertAlike("pose", moved, written);
    }

    private static void AssertSameAsSlow(string name, float detail)
    {
        Assert.True(Drawings.All.TryGetValue(name, out var drawing), $"no drawing named {name}");
        var (w, h) = ArtRecipe.BakedSize(drawing, detail);
        var fast = new ArtCanvas(w, h);
        drawing.Draw(fast);
        var slow = new ArtCanvas(w, h) { EveryPixel = true };
        drawing.Draw(slow);
        AssertAlike(name, fast, slow);
    }

    private static void AssertAlike(string name, ArtCanvas fast, ArtCanvas slow)
    {
        var w = fast.Width;
        var (a, b) = (fast.ToRgba(), slow.ToRgba());
        var worst = 0;
        var at = -1;
        for (var i = 0; i < a.Length; i++)
        {
            // A clear pixel's colour is never seen.
            if (a[i | 3] == 0 && b[i | 3] == 0) continue;
            var diff = Math.Abs(a[i] - b[i]);
            if (diff > worst) (worst, at) = (diff, i);
        }
        Assert.True(worst <= 2, $"{name}: a channel differs by {worst} at pixel ({at / 4 % w}, {at / 4 / w})");
    }
}
