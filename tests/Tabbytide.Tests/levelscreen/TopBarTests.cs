using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The top bar: moves, score, coins and pause side by side over the board.</summary>
public class TopBarTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1005, "1,005")]
    [InlineData(12345, "12,345")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-999, "-999")]
    [InlineData(-1005, "-1,005")]
    public void Coins_are_grouped_by_thousands_beyond_three_digits(long coins, string shown) =>
        Assert.Equal(shown, GameUIManager.getCoinNumberFont(coins));

    // Each step is the moves left the bar is handed, or "goals" for the goals banner; the banner
    // stands at the end or not.
    [Theory]
    [InlineData(true, "6", false)]
    [InlineData(true, "6 5", true)]
    [InlineData(false, "6 5", false)]
    [InlineData(true, "6 5 4 1 0", true)]
    // Balloons or a continuation add moves: above 5 the banner goes, at 5 again it comes back.
    [InlineData(true, "6 5 10", false)]
    [InlineData(true, "5 15", false)]
    [InlineData(true, "5 10 5", true)]
    [InlineData(true, "5 6", false)]
    // The goals banner takes its place, and the end spends the moves left after it.
    [InlineData(true, "6 5 goals", false)]
    [InlineData(true, "7 goals 5 0", false)]
    [InlineData(true, "6 goals 10 5", false)]
    public void The_last_five_moves_banner_stands_at_five_left_until_moves_rise_or_the_goals_are_met(bool pops, string steps, bool shown)
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, 1, wc => wc.CanPopLeftSteps = pops);
        Assert.False(ui.zuihouFive!.activeSelf);
        foreach (var step in steps.Split(' '))
        {
            if (step == "goals") ui.showTargetComplete();
            else
            {
                ui.updateMovedLable(int.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal(step, ui.moveleftLable!.text);
            }
            // Never both at once.
            Assert.False(ui.zuihouFive.activeSelf && ui.targetCompleted!.activeSelf, $"both banners stand after {step}");
        }
        Assert.Equal(shown, ui.zuihouFive.activeSelf);
    }

    [Theory]
    [InlineData(60f, "60")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0f, "0")]
    public void A_timed_level_shows_its_seconds_in_the_shortest_form(float left, string shown)
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, 1, wc => wc.isTimerGame = true);
        Assert.Null(ui.moveleftLable);
        ui.updateTimeLable(left);
        Assert.Equal(shown, ui.timeleftLable!.text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void No_two_labels_over_the_board_touch_even_with_a_seven_digit_score(int level)
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, level);
        var gm = QorUtils.gm;
        gm.score = 9_999_999;
        Commondata.coin_count = 1_234_567;
        ui.changeCoinNumLabel();
        gm.GetComponent<VisualManager>()!.txtUpdate();
        t.Host.Step();

        Assert.Equal(gm.GetComponent<WinningConditions>()!.allowedMoves.ToString(), ui.moveleftLable!.text);
        // The colour goals find their list in the scene.
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Message.StartsWith("Placeholder panel missing", StringComparison.Ordinal));
        // A label's text takes about 0.6 of its size a letter.
        var boxes = t.Engine.BuildFrame().Labels.Where(l => l.Name.Length > 0 && l.Y < t.Engine.CanvasHeight / 3f)
            .Select(l => (l.Name, x0: l.X - l.Name.Length * l.FontSize * 0.3f, x1: l.X + l.Name.Length * l.FontSize * 0.3f,
                y0: l.Y - l.FontSize / 2, y1: l.Y + l.FontSize / 2))
            .ToList();
        Assert.Contains(boxes, b => b.Name == "9999999");
        Assert.Contains(boxes, b => b.Name == "1,234,567");
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                var touch = a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;
                Assert.False(touch, $"\"{a.Name}\" touches \"{b.Name}\"");
            }
        // The coins show the coin before their caption, as on the map, touching no label.
        var coin = Assert.Single(t.Engine.BuildFrame().Sprites(CoinText.Icon), c => c.Y < t.Engine.CanvasHeight / 3f);
        var caption = boxes.Single(b => b.Name == t.Engine.Texts.Get("level.coins"));
        Assert.True(coin.X + coin.Width / 2 <= caption.x0 && MathF.Abs(coin.Y - (caption.y0 + caption.y1) / 2) < 1, $"the coin at ({coin.X}, {coin.Y})");
        foreach (var b in boxes)
            Assert.False(coin.X - coin.Width / 2 < b.x1 && b.x0 < coin.X + coin.Width / 2 && coin.Y - coin.Height / 2 < b.y1 && b.y0 < coin.Y + coin.Height / 2, $"the coin touches \"{b.Name}\"");
        // Nothing of the board's world reaches into the bar, but for the backdrop behind it all.
        foreach (var s in t.Engine.BuildFrame().Items.Where(s => s.Kind == DrawKind.Sprite && s.Source.layer != Layers.UI && !BgChange.Backgrounds.Contains(s.Name)))
            Assert.True(s.Y - s.Height / 2 >= GameUIManager.TopReserved(gm.GetComponent<WinningConditions>()) - 1, $"{s.Name} reaches into the top bar or the goal row");
    }
}
