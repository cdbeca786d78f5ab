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
    [InlineData("white")]
    public void A_picture_paints_as_the_slow_painter_paints_it(string name) => AssertSameAsSlow(name, 1f);

    [Theory]
    [InlineData("piece_3", 1.75f)]
    [InlineData("raccoon_idle_0", 1.25f)]
    [InlineData("layer_lock_1", 2f)]
    public void A_picture_baked_at_more_detail_paints_as_the_slow_painter_paints_it(string name, float detail) => AssertSameAsSlow(name, detail);

    private static void AssertSameAsSlow(string name, float detail)
    {
        Assert.True(Drawings.All.TryGetValue(name, out var drawing), $"no drawing named {name}");
        var (w, h) = ArtRecipe.BakedSize(drawing, detail);
        var fast = new ArtCanvas(w, h);
        drawing.Draw(fast);
        var slow = new ArtCanvas(w, h) { EveryPixel = true };
        drawing.Draw(slow);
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
