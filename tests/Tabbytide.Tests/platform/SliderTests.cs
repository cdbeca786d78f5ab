/*
 * Checks the slider bar's value, its fill and its label. Bar builds one 10 units wide with a given
 * number of steps, and the tests set its value, steps or text and read back the value, the Fill
 * child or the items of a built frame.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class SliderTests
{
    private static Slider Bar(TestEngine t, int steps)
    {
        var holder = t.Make("holder");
        var bar = Slider.Make(t.Engine, "bar", holder, new Vector3(1, 2, 0), new Vector2(10, 2), 4, Color.gray, Color.red, Color.white);
        bar.steps = steps;
        return bar;
    }

    /// <summary>
    /// Must find the fill at value 0 too, when its object is switched off.
    /// </summary>
    private static ShapeRenderer Fill(Slider bar) => bar.gameObject.Children.Single(c => c.name == "Fill").GetComponent<ShapeRenderer>()!;

    /// <summary>
    /// A value goes to the nearest whole step: 0.7 * 9 = 6.3 gives 6 / 9, and 0.2 * 3 = 0.6 gives 1
    /// / 3. With 0 steps it is only clamped, and NaN becomes 0.
    /// </summary>
    [Theory]
    // A free bar stands where it is put, within 0 and 1.
    [InlineData(0, 0.25f, 0.25f)]
    [InlineData(0, 1.5f, 1f)]
    [InlineData(0, -1f, 0f)]
    [InlineData(0, float.NaN, 0f)]
    // A bar of 9 steps stands on the nearest ninth: 6 / 9 is two thirds.
    [InlineData(9, 6f / 9f, 6f / 9f)]
    [InlineData(9, 0.7f, 6f / 9f)]
    [InlineData(3, 0.2f, 1f / 3f)]
    public void The_value_is_kept_within_the_bar_and_on_its_steps_and_the_fill_grows_from_the_left(int steps, float set, float expected)
    {
        using var t = new TestEngine();
        var bar = Bar(t, steps);
        bar.value = set;
        Assert.Equal(expected, bar.value, 4);
        var fill = Fill(bar);
        Assert.Equal(10 * expected, fill.size.X, 3);
        // The fill's left end stays at the bar's left end.
        Assert.Equal(-5f, fill.transform.localPosition.X - fill.size.X / 2, 3);
        Assert.Equal(expected > 0, fill.gameObject.activeSelf);
    }

    [Fact]
    public void Steps_set_after_the_value_move_it_onto_a_step_and_the_label_shows_its_text_over_the_bar()
    {
        using var t = new TestEngine();
        var bar = Bar(t, 0);
        bar.value = 0.3f;
        // 0.3 * 2 = 0.6 rounds to step 1, so the value already held moves to 1 / 2 without being
        // set again.
        bar.steps = 2;
        Assert.Equal(0.5f, bar.value, 4);
        bar.text = "6/9";
        t.Make("camera").AddComponent<Camera>();
        t.Host.Step();
        var frame = t.Engine.BuildFrame();
        var label = frame.Items.Single(i => i.Kind == DrawKind.Label);
        Assert.Equal("6/9", label.Name);
        Assert.True(label.SortingOrder > frame.Items.Where(i => i.Kind == DrawKind.Shape).Max(i => i.SortingOrder));
    }
}
