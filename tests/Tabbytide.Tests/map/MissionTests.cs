/*
 * Drives the missions panel of the map in a simulated game: seven missions, one opening on each
 * day since the first run, with a timed window, a claim button and a cover that offers the mission
 * for coins. Open prepares the saved data before the map scene loads, and the small helpers read
 * cards, covers and countdowns through the current MissisonManager. The tests then press buttons
 * or move the clock on, and many restart the rig to check that the result was saved.
 * MissionLockOrNot and the time settings, one per mission, carry the state under test.
 */
using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

public sealed class MissionTests
{
    /// <summary>The map of a player who first ran the game <paramref name="days"/> days (and an hour) ago, with the missions panel open.</summary>
    private static FrontRig Open(long days, int won = 0, int coins = 500, Action<FrontRig>? before = null, float step = HeadlessHost.DefaultStep)
    {
        var rig = new FrontRig(step: step);
        MapRig.Win(rig, won, 3);
        // addConin_Count adds a signed amount, so the difference is passed: a player holding 200
        // who should have 500 gets 300 more.
        rig.Data.addConin_Count(coins - rig.Data.data!.coin_count);
        // The extra hour keeps the elapsed time clear of a day boundary: 3 days means 3 days and 1
        // hour, which still counts as day 3.
        var first = rig.Engine.Clock.Now - TimeSpan.FromDays(days) - TimeSpan.FromHours(1);
        rig.Engine.Settings.SetString("MissionData", first.Ticks.ToString(CultureInfo.InvariantCulture));
        // The hook runs after the defaults and before the scene opens, so a test can override
        // saved values that the map reads while loading.
        before?.Invoke(rig);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        MapRig.ClosePanels();
        rig.Find<PanelCookie>().CookiePanelShow();
        rig.Host.Step(2);
        return rig;
    }

    private static MissisonManager Manager(FrontRig rig) => rig.Find<MissisonManager>();
    private static GameObject Card(FrontRig rig, int k) => Manager(rig).CookieList[k];
    private static GameObject Cover(FrontRig rig, int k) => Manager(rig).MissionList[k];
    private static string Countdown(FrontRig rig, int k) => Card(rig, k).FindChild("time")!.GetComponent<TextLabel>()!.text;
    /// <summary>
    /// Joins the flags into one string of digits: a list with only entry 3 set reads 0001000.
    /// </summary>
    private static string Bits(IEnumerable<int> list) => string.Concat(list.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>What each cover shows: "-" hidden (the mission is open), "1" the purchase, "2" the day to come.</summary>
    private static string Covers(FrontRig rig) => string.Concat(Enumerable.Range(0, 7).Select(k =>
        !Cover(rig, k).activeSelf ? '-' : Cover(rig, k).FindChild("daoju 1")!.activeSelf ? '1' : '2'));

    /// <summary>
    /// On day 3, mission 3 is open and has no cover, missions 0 to 2 have passed and are for sale,
    /// and 4 to 6 are still to come. From day 7 on no mission opens by date, so all seven covers
    /// offer the purchase.
    /// </summary>
    [Theory]
    [InlineData(0, "1000000", "-222222")]
    [InlineData(3, "0001000", "111-222")]
    [InlineData(6, "0000001", "111111-")]
    [InlineData(7, "0000000", "1111111")]
    [InlineData(400, "0000000", "1111111")]
    public void The_days_mission_opens_and_is_saved_and_the_missions_whose_day_came_are_offered(long days, string open, string covers)
    {
        using var rig = Open(days);
        Assert.Equal(open, Bits(GameData.MissionLockOrNot));
        Assert.Equal(covers, Covers(rig));
        // IndexOf gives -1 for 7 and 400 days, where no card has a countdown to check.
        var d = open.IndexOf('1');
        if (d >= 0)
        {
            // Its level is not won: the countdown runs, with the whole window left.
            Assert.True(Card(rig, d).FindChild("time")!.activeSelf);
            Assert.False(Card(rig, d).FindChild("ButtonReward")!.activeSelf);
            Assert.Equal("24:0:0", Countdown(rig, d));
        }
        rig.Restart();
        // Read from the saved data of the restarted game, so an opening that was never written
        // would show up here.
        Assert.Equal(open, Bits(rig.Data.MissionData!.MissionLockOrNot));
    }

    /// <summary>
    /// Day 4 opens mission 4, whose level is won from 49 won levels on. Claim and countdown exclude
    /// each other, and the level label has a position for each.
    /// </summary>
    [Theory]
    [InlineData(49, true)]
    [InlineData(48, false)]
    public void An_open_mission_shows_its_claim_once_its_level_is_won_and_its_countdown_before(int won, bool claim)
    {
        using var rig = Open(4, won: won);
        Assert.Equal(claim, Card(rig, 4).FindChild("ButtonReward")!.activeSelf);
        Assert.Equal(!claim, Card(rig, 4).FindChild("time")!.activeSelf);
        Assert.Equal(claim ? MissisonManager.LevelUp : MissisonManager.LevelDown, Card(rig, 4).FindChild("level")!.transform.localPosition);
    }

    [Theory]
    [InlineData(1999, false)]
    [InlineData(2000, true)]
    public void Mission_6_opens_for_2000_coins_with_a_fresh_window_and_1999_buy_nothing(int coins, bool bought)
    {
        // A window of an earlier opening, long over, is still stored.
        using var rig = Open(10, coins: coins, before: r => r.Engine.Settings.SetString("time6", "1000"));
        // The tap goes to the purchase face of the cover, so the button's wiring is tested along
        // with the purchase.
        StarRewardTests.TapOn(rig, Cover(rig, 6).FindChild("daoju 1")!);
        rig.Host.Step();
        Assert.Equal(bought ? 0 : 1999, rig.Data.data!.coin_count);
        Assert.Equal(bought, MissisonManager.IsOpen(6));
        Assert.Equal(!bought, Cover(rig, 6).activeSelf);
        if (bought)
        {
            Assert.Equal("24:0:0", Countdown(rig, 6));
            // The stored start must be the current second. If the old 1000 survived, the window
            // would already be over and the bought mission could not stay open.
            Assert.Equal(TimeDaoJiShi.NowSeconds(rig.Engine).ToString(CultureInfo.InvariantCulture), rig.Engine.Settings.GetString("time6", "0"));
        }
        else Assert.True(MapUi.Object(rig.Engine, MissisonManager.ShopPanelName)!.activeSelf);
        rig.Restart();
        Assert.Equal(bought ? 0 : 1999, rig.Data.data!.coin_count);
        Assert.Equal(bought ? 1 : 0, rig.Data.MissionData!.MissionLockOrNot[6]);
    }

    [Fact]
    public void Short_of_coins_the_buy_opens_the_map_shop_on_its_coins_tab_instead_of_the_missions()
    {
        using var rig = Open(10, coins: 999);
        var shop = MapUi.Find<LevelScneShopManager>(rig.Engine, MissisonManager.ShopPanelName)!;
        Manager(rig).BuyMission(0);
        Assert.True(shop.gameObject.activeSelf);
        Assert.True(shop.panel_coins!.activeSelf);
        Assert.False(shop.panel_package!.activeSelf);
        Assert.False(rig.Find<PanelCookie>().gameObject.activeSelf);
        Assert.Equal(999, rig.Data.data!.coin_count);
        Assert.False(MissisonManager.IsOpen(0));
        // Closing that shop brings back no lives panel: the lives panel did not send the player.
        shop.ShopHide();
        Assert.False(MapUi.Object(rig.Engine, "PanelHeart")!.activeSelf);
        Assert.Null(Tabbytide.Platform.Widgets.PanelStack.For(rig.Engine).Top);
    }

    /// <summary>
    /// A step of 1/64 second is exact in binary floating point and 1/45 is not, so the countdown
    /// must not depend on how the accumulated time is rounded.
    /// </summary>
    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void The_window_shows_0_0_1_a_second_before_its_end_and_then_the_untaken_mission_closes(float step)
    {
        using var rig = Open(0, step: step);
        Assert.Equal("24:0:0", Countdown(rig, 0));
        // The next step moves the clock too, so its length is taken off the jump. Together they
        // leave 3909 seconds: 1 hour, 5 minutes and 9 seconds.
        rig.Host.Clock.Advance(TimeSpan.FromSeconds(TimeDaoJiShi.Window - 3909) - TimeSpan.FromSeconds(rig.Host.StepSeconds));
        rig.Host.Step();
        Assert.Equal("1:5:9", Countdown(rig, 0));
        rig.Host.Clock.Advance(TimeSpan.FromSeconds(3908));
        rig.Host.Step();
        Assert.Equal("0:0:1", Countdown(rig, 0));
        Assert.True(MissisonManager.IsOpen(0));
        // Running the last second frame by frame lets the card itself notice the end, which resets
        // the stored start to 0, closes the mission and brings its cover back.
        rig.Host.Run(1.0);
        Assert.True(rig.Engine.Log.Contains(TimeDaoJiShi.EndedCounting));
        Assert.Equal("0", rig.Engine.Settings.GetString("time0", ""));
        Assert.False(MissisonManager.IsOpen(0));
        Assert.True(Cover(rig, 0).activeSelf);
        rig.Restart();
        Assert.Equal(0, rig.Data.MissionData!.MissionLockOrNot[0]);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_window_over_while_the_game_was_away_ends_when_the_card_first_counts(bool taken, bool staysOpen)
    {
        using var rig = Open(1, won: 0, before: r =>
        {
            r.Data.UnlockMission(0, 1);
            if (taken) r.Data.GetMission(0);
            // A start exactly one window back leaves 0 seconds, the edge at which the window is
            // already over. The stored start becomes 0 either way, but only the untaken mission
            // closes.
            var start = TimeDaoJiShi.NowSeconds(r.Engine) - TimeDaoJiShi.Window;
            r.Engine.Settings.SetString("time0", start.ToString(CultureInfo.InvariantCulture));
        });
        Assert.True(rig.Engine.Log.Contains(TimeDaoJiShi.EndedAtStart));
        Assert.Equal("0", rig.Engine.Settings.GetString("time0", ""));
        Assert.Equal(staysOpen, MissisonManager.IsOpen(0));
    }

    /// <summary>
    /// 3909 is 1 * 3600 + 5 * 60 + 9, hence 1:5:9. A full window reads 24:0:0, as hours are not
    /// turned into days.
    /// </summary>
    [Theory]
    [InlineData(86400, "24:0:0")]
    [InlineData(3909, "1:5:9")]
    [InlineData(3600, "1:0:0")]
    [InlineData(61, "0:1:1")]
    [InlineData(1, "0:0:1")]
    public void The_countdown_writes_hours_minutes_and_seconds_without_leading_zeros(long left, string shown) =>
        Assert.Equal(shown, TimeDaoJiShi.Format(left));

    [Fact]
    public void Mission_5_pays_2000_coins_and_2_refresh_once_and_shows_its_tick()
    {
        using var rig = Open(5, won: 54, coins: 100);
        var refresh = rig.Data.data!.property_ref;
        var claim = Card(rig, 5).FindChild("ButtonReward")!;
        Assert.True(claim.activeSelf);
        StarRewardTests.TapOn(rig, claim);
        Assert.Equal(2100, rig.Data.data!.coin_count);
        Assert.Equal(refresh + 2, rig.Data.data.property_ref);
        Assert.False(claim.activeSelf);
        Assert.True(Card(rig, 5).FindChild("DuiGou")!.activeSelf);
        // The button is hidden by now, so the method is called directly: a second payment has to
        // be refused without the help of the hidden button.
        claim.GetComponent<MissionGet>()!.GetReward();
        Assert.Equal(2100, rig.Data.data.coin_count);
        Assert.Equal(refresh + 2, rig.Data.data.property_ref);

        // A later layout (another mission's window ending) keeps the tick.
        Manager(rig).Layout();
        Assert.False(claim.activeSelf);
        Assert.True(Card(rig, 5).FindChild("DuiGou")!.activeSelf);

        rig.Restart();
        Assert.Equal(2100, rig.Data.data!.coin_count);
        Assert.Equal(refresh + 2, rig.Data.data.property_ref);
        Assert.Equal(1, rig.Data.MissionData!.GetMissionReward[5]);
    }

    [Fact]
    public void Closing_the_panel_recounts_the_badge_and_the_back_key_closes_it()
    {
        using var rig = Open(2, won: 30);
        var cookie = rig.Find<PanelCookie>();
        var badge = rig.Find<DownPanelManager>().CookieLbl!;
        // Mission 2 is open and its level is won, yet the badge is still hidden while the panel is
        // up; closing the panel does the recount.
        Assert.False(badge.activeSelf);
        rig.Host.Back();
        rig.Host.Run(PanelCookie.CloseDelay + 0.05);
        Assert.False(cookie.gameObject.activeSelf);
        Assert.False(GameData.isPanelOpen);
        Assert.True(badge.activeSelf);
        Assert.Equal("1", badge.FindChild("Label")!.GetComponent<TextLabel>()!.text);
        StarRewardTests.TapOn(rig, MapUi.Object(rig.Engine, "DownPanel/CookieButton")!);
        Assert.True(cookie.gameObject.GetComponent<Panel>()!.IsTop);
        // Closed and opened again before it is gone: it stays open.
        cookie.CLoseLayer();
        cookie.CookiePanelShow();
        // Runs past the moment at which the first close would have hidden the panel, so a hide
        // left pending would be caught.
        rig.Host.Run(PanelCookie.CloseDelay + 0.05);
        Assert.True(cookie.gameObject.activeSelf);
        Assert.True(GameData.isPanelOpen);
    }
}
