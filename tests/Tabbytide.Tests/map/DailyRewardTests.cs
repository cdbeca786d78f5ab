using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

/// <summary>The day's reward on the map, by the calendar of a manual clock.</summary>
public sealed class DailyRewardTests
{
    private static readonly DateTime FirstDay = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>What each day of the streak pays: coins, shuffle, single-cell, 3x3, row, column.</summary>
    private static readonly int[][] Pays =
    {
        new[] { 500, 0, 0, 0, 0, 0 }, new[] { 0, 1, 0, 0, 0, 0 }, new[] { 0, 0, 1, 0, 0, 0 }, new[] { 0, 0, 0, 1, 0, 0 },
        new[] { 0, 0, 0, 0, 1, 0 }, new[] { 0, 0, 0, 0, 0, 1 }, new[] { 2500, 0, 0, 0, 0, 0 },
    };

    private static int[] Held(FrontRig rig)
    {
        var d = rig.Data.data!;
        return new[] { d.coin_count, d.property_ref, d.property_num_one, d.property_num_nine, d.property_num_h, d.property_num_v };
    }

    private static GameObject Panel(FrontRig rig) => MapUi.Object(rig.Engine, "PanelDailyReward")!;
    private static PanelDailyReward Daily(FrontRig rig) => Panel(rig).GetComponent<PanelDailyReward>()!;
    private static GameObject Slot(FrontRig rig, int day) => Panel(rig).FindChild("Body/RewardSprite/" + day)!;

    /// <summary>The map opened from the title (so the day's reward is looked at) at that moment.</summary>
    private static void Visit(FrontRig rig, DateTime when)
    {
        rig.Host.Clock.UtcNow = when;
        GameData.rewardPanel = true;
        rig.Open(SceneTable.Map);
        rig.Host.Step(2);
    }

    private static void Claim(FrontRig rig)
    {
        Assert.True(Daily(rig).rewardBtn!.activeSelf);
        Daily(rig).Reward();
        rig.Host.Run(PanelDailyReward.TickGrowSeconds + 0.1);
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void Seven_days_in_a_row_pay_the_table_once_a_day_then_the_next_day_starts_at_day_one(float step)
    {
        using var rig = MapRig.Open(step: step);
        for (var day = 1; day <= 8; day++)
        {
            var today = FirstDay.AddDays(day - 1);
            Visit(rig, today);
            Assert.True(Panel(rig).activeSelf, $"day {day}: the panel did not show");
            Assert.True(GameData.isPanelOpen);
            var paying = day == 8 ? 1 : day;
            // The slot the claim will pay is marked without a tick; the days before it are ticked.
            for (var slot = 1; slot <= DailyReward.Days; slot++)
                Assert.Equal(slot < paying, Slot(rig, slot).FindChild("Sprite")!.activeSelf);
            var before = Held(rig);
            Claim(rig);
            var after = Held(rig);
            for (var i = 0; i < before.Length; i++) Assert.Equal(before[i] + Pays[paying - 1][i], after[i]);
            Assert.True(Slot(rig, paying).FindChild("Sprite")!.activeSelf);
            Assert.False(Daily(rig).rewardBtn!.activeSelf);
            // The claim is on disk with its reward.
            rig.Restart();
            Assert.Equal(after, Held(rig));
            Assert.Equal(paying, rig.Data.GetTotalRewardDays());
            // The same date again, even hours later and after the seventh claim: nothing shows.
            Visit(rig, today.AddHours(6));
            Assert.False(Panel(rig).activeSelf, $"day {day}: the panel showed twice the same day");
            Assert.False(GameData.isPanelOpen);
        }
    }

    [Theory]
    // The day after the last claim goes on, also into a new year (and after a leap year's last day).
    [InlineData("2026-03-10", 3, "2026-03-11", 4)]
    [InlineData("2026-12-31", 2, "2027-01-01", 3)]
    [InlineData("2024-12-31", 1, "2025-01-01", 2)]
    // A missed day, a year missed on the same date, a stored date after today: day 1 again.
    [InlineData("2026-03-10", 3, "2026-03-12", 1)]
    [InlineData("2025-03-10", 3, "2026-03-11", 1)]
    [InlineData("2026-03-10", 3, "2026-03-09", 1)]
    [InlineData("2027-01-01", 5, "2026-12-31", 1)]
    // The day after the seventh claim.
    [InlineData("2026-03-10", 7, "2026-03-11", 1)]
    // The same date shows nothing, after the seventh claim too.
    [InlineData("2026-03-10", 3, "2026-03-10", 0)]
    [InlineData("2026-03-10", 7, "2026-03-10", 0)]
    public void The_calendar_decides_whether_the_panel_shows_and_which_day_the_claim_pays(string last, int days, string today, int pays)
    {
        var claimed = DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture);
        using var rig = MapRig.Open(before: r =>
        {
            using (r.Data.Batch())
            {
                r.Data.SetTotalRewardDays(days);
                r.Data.SetRewardDay(claimed.DayOfYear);
                r.Data.SetRewardYear(claimed.Year);
                for (var i = 0; i < days; i++) r.Data.SetDayReward(i, true);
            }
        });
        Visit(rig, DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture).AddHours(9));
        Assert.Equal(pays > 0, Panel(rig).activeSelf);
        Assert.Equal(pays > 0, GameData.isPanelOpen);
        if (pays == 0) return;
        var before = Held(rig);
        Claim(rig);
        var after = Held(rig);
        for (var i = 0; i < before.Length; i++) Assert.Equal(before[i] + Pays[pays - 1][i], after[i]);
        Assert.Equal(pays, rig.Data.GetTotalRewardDays());
        for (var slot = 1; slot <= DailyReward.Days; slot++)
            Assert.Equal(slot <= pays, Slot(rig, slot).FindChild("Sprite")!.activeSelf);
    }

    [Fact]
    public void Closing_without_a_claim_keeps_the_streak_and_the_next_visit_offers_it_again()
    {
        using var rig = MapRig.Open();
        Visit(rig, FirstDay);
        Daily(rig).CLoseLayer();
        Assert.False(Panel(rig).activeSelf);
        Assert.False(GameData.isPanelOpen);
        Assert.False(GameData.rewardPanel);
        Assert.Equal(0, rig.Data.GetTotalRewardDays());
        Visit(rig, FirstDay.AddHours(1));
        Assert.True(Panel(rig).activeSelf);
        var coins = rig.Data.data!.coin_count;
        Claim(rig);
        Assert.Equal(coins + 500, rig.Data.data!.coin_count);
        // A second press (the button hidden or not) pays nothing more.
        Daily(rig).Reward();
        Assert.Equal(coins + 500, rig.Data.data!.coin_count);
    }

    [Fact]
    public void The_map_entered_otherwise_than_from_the_title_does_not_look_at_the_days_reward()
    {
        using var rig = MapRig.Open();
        Assert.False(Panel(rig).activeSelf);
        Assert.False(GameData.isPanelOpen);
    }

    [Fact]
    public void The_reminder_switch_starts_on_and_turns_the_daily_notification_off_and_on()
    {
        using var rig = MapRig.Open();
        Visit(rig, FirstDay);
        var daily = Daily(rig);
        var scheduled = () => ((StoredNotifications)NotificationController.main.service).Scheduled.Count(n => n.title == NotificationController.DailyTitle);
        Assert.True(daily.checkBox!.activeSelf);
        Assert.True(daily.Notifi!.activeSelf);
        Assert.True(daily.CkbSprite!.activeSelf);
        NotificationController.main.DailyRewardNotification();

        daily.ReNotification();
        Assert.False(daily.CkbSprite.activeSelf);
        Assert.Equal(0, rig.Engine.Settings.GetInt(PanelDailyReward.NotificationKey, 1));
        Assert.Equal(0, scheduled());

        daily.ReNotification();
        Assert.True(daily.CkbSprite.activeSelf);
        Assert.Equal(1, rig.Engine.Settings.GetInt(PanelDailyReward.NotificationKey, 0));
        Assert.Equal(1, scheduled());

        // Off, it stays off on the next launch.
        daily.ReNotification();
        rig.Restart();
        Visit(rig, FirstDay.AddDays(1));
        Assert.False(Daily(rig).CkbSprite!.activeSelf);
    }
}
