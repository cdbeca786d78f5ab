/*
 * Checks how stacked panels share drawing, taps and the back key, by running a headless engine and
 * reading its drawn frame and a log of callbacks. Several tests start from the Two fixture, whose
 * panels have their buttons at the same canvas point, so the entries in pressed tell which panel
 * took a tap. Panels join the engine's stack by being shown, while the advert is pushed onto it by
 * hand. A panel leaves the stack when it is hidden or destroyed, and the one below then becomes
 * Top.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>Panels over panels: only the top one is drawn over the rest and takes presses, the back key goes to it, and closing it brings back the one below.</summary>
public class PanelStackTests
{
    /// <summary>Two panels with a button each at the same place, and what each press did.</summary>
    private sealed class Two : IDisposable
    {
        public readonly TestEngine T = new();
        public readonly List<string> pressed = new();
        public readonly Panel lower, upper;
        public readonly Component screen;

        /// <summary>
        /// With upperBuiltFirst the upper panel is built hidden and shown only after the lower one.
        /// Build order and show order then differ, so a stack ordered by creation would put the
        /// wrong panel on top.
        /// </summary>
        public Two(bool upperBuiltFirst = false)
        {
            screen = T.Make("Screen").AddComponent<Marker>();
            PanelStack.For(T.Engine).SetScreenBack(screen, () => pressed.Add("screen back"));
            if (upperBuiltFirst)
            {
                upper = make("Upper", hidden: true);
                lower = make("Lower", hidden: false);
                upper.gameObject.SetActive(true);
            }
            else
            {
                lower = make("Lower", hidden: false);
                upper = make("Upper", hidden: false);
            }
            T.Host.Step();
        }

        private Panel make(string name, bool hidden)
        {
            var panel = Panel.Open(T.Engine, name, 400, 300);
            panel.AddLabel(name + " text", 60, 30);
            panel.AddButton(name + " button", () => pressed.Add(name));
            // Hiding the panel instead of destroying it keeps the object, so a test can show it
            // again and expect it back on the stack.
            panel.onBack = () => { pressed.Add(name + " back"); panel.gameObject.SetActive(false); };
            if (hidden) panel.gameObject.SetActive(false);
            return panel;
        }

        /// <summary>A tap on the canvas point where both panels have their button.</summary>
        public void TapButtons()
        {
            // Positions are measured from the canvas centre with Y up, while a tap counts Y
            // downwards from the top; hence X is added and Y subtracted. Both panels have the same
            // layout, so the lower button's place serves for both.
            var p = lower.Body.GetComponentInChildren<Button>()!.transform.position;
            T.Host.Tap(T.Engine.CanvasWidth / 2f + p.X, T.Engine.CanvasHeight / 2f - p.Y);
        }

        public int Drawn(Func<DrawItem, bool> which) => T.Host.Frame.Items.ToList().FindIndex(i => which(i));

        public void Dispose() => T.Dispose();
    }

    private sealed class Marker : Component { }

    /// <summary>
    /// Climbs from the item's source through its parents, so a label or button nested deep in the
    /// panel counts as part of it. A null source gives false at once.
    /// </summary>
    private static bool under(DrawItem item, Panel panel)
    {
        for (var o = item.Source; o != null; o = o.parent)
            if (o == panel.gameObject) return true;
        return false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_shown_last_is_drawn_over_the_other_with_its_dimmer_between_and_alone_takes_the_tap(bool upperBuiltFirst)
    {
        using var two = new Two(upperBuiltFirst);
        Assert.Equal(two.upper.gameObject, PanelStack.For(two.T.Engine).Top);
        Assert.True(two.upper.IsTop);
        Assert.False(two.lower.IsTop);

        // Back to front: everything of the lower panel, then the upper panel's dimmer, then its face and text.
        var lastOfLower = two.T.Host.Frame.Items.ToList().FindLastIndex(i => under(i, two.lower));
        var upperDimmer = two.Drawn(i => i.Source == two.upper.gameObject);
        var upperText = two.Drawn(i => i.Kind == DrawKind.Label && i.Name == "Upper text");
        Assert.True(two.Drawn(i => i.Kind == DrawKind.Label && i.Name == "Lower text") < upperDimmer);
        Assert.True(lastOfLower < upperDimmer, "the upper dimmer lies over all of the lower panel");
        Assert.True(upperDimmer < upperText);

        two.TapButtons();
        Assert.Equal(new[] { "Upper" }, two.pressed);
    }

    [Fact]
    public void Closing_the_top_panel_brings_back_the_one_below_and_the_back_key_walks_down_to_the_screen()
    {
        using var two = new Two();
        var stack = PanelStack.For(two.T.Engine);
        two.T.Host.Back();
        Assert.Equal(new[] { "Upper back" }, two.pressed);
        Assert.Equal(two.lower.gameObject, stack.Top);
        // At the bottom of the stack a panel is drawn with no lift; a leftover value would show up
        // here.
        Assert.Equal(0, two.lower.gameObject.sortingLift);

        two.TapButtons();
        Assert.Equal("Lower", two.pressed[^1]);

        two.T.Host.Back();
        Assert.Equal("Lower back", two.pressed[^1]);
        Assert.Null(stack.Top);
        two.T.Host.Back();
        Assert.Equal("screen back", two.pressed[^1]);

        // Shown again, the lower panel is on top once more and takes the tap.
        two.lower.gameObject.SetActive(true);
        two.T.Host.Step();
        two.TapButtons();
        Assert.Equal("Lower", two.pressed[^1]);
    }

    [Fact]
    public void A_button_of_a_panel_under_another_ignores_a_press_that_reaches_it()
    {
        // OnPointerClick is called directly, past the search for what lies under a screen point.
        // The button itself must therefore refuse the press while its panel is not on top.
        using var two = new Two();
        // A press sent straight to the lower panel's button (as a stray click could be) does nothing.
        two.lower.Body.GetComponentInChildren<Button>()!.OnPointerClick();
        Assert.Empty(two.pressed);
    }

    [Fact]
    public void An_advert_stays_above_a_panel_opened_after_it_and_the_back_key_closes_the_advert_first()
    {
        using var two = new Two();
        var stack = PanelStack.For(two.T.Engine);
        var advert = two.T.Make("Advert");
        // The back action has to remove the advert itself. Destroying it takes it off the stack,
        // which is what lets the second back key reach the third panel.
        stack.Push(advert, () => { two.pressed.Add("advert back"); two.T.Engine.Destroy(advert); }, advert: true);
        var third = Panel.Open(two.T.Engine, "Third", 300, 200);
        Assert.Equal(advert, stack.Top);
        two.T.Host.Back();
        two.T.Host.Back();
        Assert.Equal(new[] { "advert back" }, two.pressed);
        // No onBack was set on this panel, so the back key destroys it, unlike the fixture's
        // panels, which hide themselves and stay alive.
        Assert.True(third.IsDestroyed);
        Assert.Equal(two.upper.gameObject, stack.Top);
    }

    [Fact]
    public void A_panel_on_its_way_out_lets_the_next_tap_through_at_once()
    {
        using var t = new TestEngine();
        var screenTaps = 0;
        var under = UiCanvas.Make(t.Engine, "Screen", null, Vector2.Zero);
        // The button is 200 above the centre, while a panel 300 high reaches only 150. What stops
        // the first tap is thus the panel's cover over the rest of the screen, not its face.
        Button.Make(t.Engine, under, "Play", new Vector2(0, 200), 200, 10, () => screenTaps++);
        var panel = Panel.Open(t.Engine, "Leaving", 400, 300);
        t.Host.Step();
        t.Host.Tap(t.Engine.CanvasWidth / 2f, t.Engine.CanvasHeight / 2f - 200);
        Assert.Equal(0, screenTaps);

        panel.BeginClose();
        Assert.True(panel.gameObject.activeSelf);
        t.Host.Tap(t.Engine.CanvasWidth / 2f, t.Engine.CanvasHeight / 2f - 200);
        Assert.Equal(1, screenTaps);

        // Brought back before it went, it takes presses again.
        panel.Show();
        t.Host.Tap(t.Engine.CanvasWidth / 2f, t.Engine.CanvasHeight / 2f - 200);
        Assert.Equal(1, screenTaps);
        Assert.True(panel.IsTop);
    }

    [Theory]
    [InlineData(1800, "1,800")]
    [InlineData(999, "999")]
    [InlineData(1000000, "1,000,000")]
    public void A_price_shows_its_coin_beside_the_grouped_number(int price, string text)
    {
        using var t = new TestEngine();
        var panel = Panel.Open(t.Engine, "Offer", 400, 300);
        var button = panel.AddButton("?", () => { }).ShowPrice(price, "coin");
        t.Host.Step();
        var label = t.Host.Frame.Label(text);
        var coin = t.Host.Frame.Sprites("coin").Single();
        Assert.NotNull(label);
        Assert.Equal(text, button.label!.text);
        // The coin stands left of the number, both on the button.
        Assert.True(coin.X < label!.Value.X);
        // The button's X counts from the canvas centre, so half the canvas width turns it into the
        // frame's coordinates. The coin must lie in the 130 units left of the button's middle.
        var centre = t.Engine.CanvasWidth / 2f + button.transform.position.X;
        Assert.InRange(coin.X, centre - 130, centre);
    }
}
