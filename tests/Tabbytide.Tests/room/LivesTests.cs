/*
 * Tests the refill of lives at three levels: LivesClock.Step alone, the top bar's hearts, and the
 * lives popup with its purchase, video and notice switch. The rig's data holds the number of lives
 * and, as text, the second at which the running refill began, with "0" for an idle clock. A life
 * takes 600 seconds, and one step gives one life at most, so a long absence is made up over
 * several steps. Both the hearts and the popup step the clock as soon as they appear, so the tests
 * set the refill time before making them.
 */
using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.LevelScreen;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The room's lives: the refill clock's steps, the top bar's hearts, the lives popup's purchase, video and notice switch.</summary>
public sealed class LivesTests
{
    /// <summary>
    /// Call this before Hearts or Popup, since both step the clock at once. A negative number puts
    /// the start in the future, as when the device clock was set back.
    /// </summary>
    private static void RefillStartedAgo(WheelRig rig, long seconds) =>
        rig.Data.setHeartTime((LivesClock.Now(rig.Engine) - seconds).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The label is 600 seconds for each missing life, less the time passed: no lives and 30
    /// seconds give 3000 - 30 = 2970, or "49:30". At exactly 600 seconds the label is already
    /// "MAX", but the life comes only after that, at 601. Two hours at two lives still give one
    /// life, and the start moves on by 600, which leaves 6600 seconds for later steps.
    /// </summary>
    [Theory]
    // Lives, seconds since the running refill began, the label, the lives after the step, the refill time moved on by.
    [InlineData(4, 1, "09:59", 4, 0)]
    [InlineData(4, 599, "00:01", 4, 0)]
    [InlineData(4, 600, "MAX", 4, 0)]
    [InlineData(4, 601, "MAX", 5, 600)]
    [InlineData(2, 0, "30:00", 2, 0)]
    [InlineData(1, 0, "40:00", 1, 0)]
    [InlineData(0, 30, "49:30", 0, 0)]
    [InlineData(2, 7200, "MAX", 3, 600)]
    // The device clock set back: no time has passed, and no life is given.
    [InlineData(3, -500, "20:00", 3, 0)]
    public void A_clock_step_shows_the_time_to_full_and_adds_at_most_one_life(int lives, long ago, string label, int after, long moved)
    {
        using var rig = new WheelRig(lives: lives);
        RefillStartedAgo(rig, ago);
        var refill = long.Parse(rig.Data.getHeartTime(), CultureInfo.InvariantCulture);
        Assert.Equal(label, LivesClock.Step(rig.Engine, rig.Data, out var added));
        Assert.Equal(after, rig.Data.getHeartNum());
        Assert.Equal(after != lives, added);
        Assert.Equal(refill + moved, long.Parse(rig.Data.getHeartTime(), CultureInfo.InvariantCulture));
        // The restart reads the data back from storage, so the step itself must have saved the new
        // life.
        rig.Restart();
        Assert.Equal(after, rig.Data.data!.heart_num);
    }

    [Fact]
    public void An_idle_clock_starts_at_the_first_step()
    {
        using var rig = new WheelRig(lives: 3);
        rig.Data.setHeartTime("0");
        // The clock was idle, so no time counts as passed and the label is the full wait for two
        // lives, 2 x 600 seconds.
        Assert.Equal("20:00", LivesClock.Step(rig.Engine, rig.Data, out _));
        Assert.Equal(LivesClock.Now(rig.Engine).ToString(CultureInfo.InvariantCulture), rig.Data.getHeartTime());
    }

    private static HeartUIManager Hearts(WheelRig rig)
    {
        var bar = new GameObject(rig.Engine, "TopBar Lives");
        var hearts = HeartUIManager.Attach(rig.Engine, bar)!;
        rig.Host.Step();
        return hearts;
    }

    private static int Lit(HeartUIManager hearts) => hearts.hearts.Count(h => h.activeSelf);

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void Back_after_two_hours_at_two_lives_the_hearts_fill_within_three_steps_and_the_clock_goes_idle(float step)
    {
        using var rig = new WheelRig(lives: 2, step: step);
        RefillStartedAgo(rig, 7200);
        var hearts = Hearts(rig);
        // Its first step at its making gave one; two more steps of six ticks give the rest.
        rig.Host.Run(2 * 6.0 / RoomTick.Rate + 2 * step);
        Assert.Equal(5, rig.Data.getHeartNum());
        Assert.Equal(5, Lit(hearts));
        // The step that gives the fifth life only moves the refill time on by 600; it takes one
        // more step, which finds the lives full, to store "0".
        rig.Host.Run(6.0 / RoomTick.Rate + step);
        Assert.Equal("MAX", hearts.heart_cd!.text);
        Assert.Equal("0", rig.Data.getHeartTime());
    }

    [Fact]
    public void The_fifth_life_comes_at_t_plus_601_and_the_hearts_show_it()
    {
        using var rig = new WheelRig(lives: 4);
        RefillStartedAgo(rig, 590);
        var hearts = Hearts(rig);
        Assert.Equal("00:10", hearts.heart_cd!.text);
        Assert.Equal(4, Lit(hearts));
        // The refill was 590 seconds old, so this brings it to 600: the label says "MAX" while the
        // lives are still four. The next second brings the life.
        rig.Host.Run(10.2);
        Assert.Equal(4, rig.Data.getHeartNum());
        Assert.Equal("MAX", hearts.heart_cd.text);
        rig.Host.Run(1);
        Assert.Equal(5, rig.Data.getHeartNum());
        Assert.Equal(5, Lit(hearts));
        rig.Host.Run(0.3);
        Assert.Equal("0", rig.Data.getHeartTime());
        Assert.Equal("MAX", hearts.heart_cd.text);
    }

    [Fact]
    public void At_five_lives_the_hearts_show_MAX_and_store_no_clock()
    {
        using var rig = new WheelRig(lives: 5);
        // A refill time left over from before must be cleared, or it would count as time passed
        // once a life is lost.
        rig.Data.setHeartTime("123");
        var hearts = Hearts(rig);
        Assert.Equal("MAX", hearts.heart_cd!.text);
        Assert.Equal("0", rig.Data.getHeartTime());
        Assert.Equal(5, Lit(hearts));
        Assert.False(hearts.ClockRunning);
    }

    private static UILivesShop Popup(WheelRig rig)
    {
        UILivesShop.Show(rig.Engine);
        rig.Host.Step();
        return rig.Engine.AllComponents<UILivesShop>().Single();
    }

    /// <summary>
    /// The rows are the exact price, one coin too few, an empty row of hearts that gets one life
    /// and no more, and full lives, where nothing is sold and the coins stay.
    /// </summary>
    [Theory]
    // Coins, lives, then: lives, coins.
    [InlineData(100, 4, 5, 0)]
    [InlineData(99, 4, 4, 99)]
    [InlineData(250, 0, 1, 150)]
    [InlineData(100, 5, 5, 100)]
    public void A_life_costs_100_coins_below_five_lives(int coins, int lives, int livesAfter, int coinsAfter)
    {
        using var rig = new WheelRig(coins: coins, lives: lives);
        // Ten seconds are far too few for a refill, so any change in the lives comes from the
        // purchase.
        RefillStartedAgo(rig, 10);
        var hearts = Hearts(rig);
        var shop = Popup(rig);
        rig.Tap(shop.gameObject, nameof(UILivesShop.BuyLife));
        Assert.Equal(livesAfter, rig.Data.getHeartNum());
        Assert.Equal(coinsAfter, Commondata.coin_count);
        Assert.Equal(CoinText.Of(coinsAfter), shop.CoinText!.text);
        // The popup shows the missing lives in grey, so with four lives one grey heart is lit.
        Assert.Equal(ConfigData.maxLife - livesAfter, shop.GrayLives.Count(g => g.activeSelf));
        // The top bar's hearts hear of it.
        Assert.Equal(livesAfter, Lit(hearts));
        rig.Restart();
        Assert.Equal((livesAfter, coinsAfter), (rig.Data.data!.heart_num, rig.Data.data.coin_count));
    }

    /// <summary>
    /// AnotherScreens is a video of the same placement that was not started by the popup's button.
    /// It plays to its end, but the popup must not take its reward.
    /// </summary>
    public enum Video { Finished, Skipped, Failed, AnotherScreens }

    [Theory]
    [InlineData(4, Video.Finished, 5)]
    [InlineData(2, Video.Finished, 3)]
    [InlineData(4, Video.Skipped, 4)]
    [InlineData(4, Video.Failed, 4)]
    [InlineData(4, Video.AnotherScreens, 4)]
    public void A_video_it_started_itself_gives_a_life(int lives, Video video, int after)
    {
        using var rig = new WheelRig(lives: lives);
        // The video lasts three seconds, so the run of four seconds further down outlasts it, and
        // a skip or failure after one second comes in the middle.
        rig.Engine.Settings.SetInt("AdsVideoSeconds", 3);
        RefillStartedAgo(rig, 10);
        var shop = Popup(rig);
        var ads = HouseAds.For(rig.Engine);
        var placement = GameData.videoAdsRewardedVideoZoneId;
        if (video == Video.AnotherScreens) MobileAdsManager.Instance!.Videos.Show(placement);
        else rig.Tap(shop.gameObject, nameof(UILivesShop.WatchTvGetLives));
        Assert.True(ads.VideoShown);
        if (video == Video.Skipped) { rig.Host.Run(1); ads.SkipVideo(); }
        if (video == Video.Failed) { rig.Host.Run(1); ads.Listeners.ReportFinish(placement, VideoResult.Failed); }
        rig.Host.Run(4);
        Assert.Equal(after, rig.Data.getHeartNum());
        Assert.Equal(ConfigData.maxLife - after, shop.GrayLives.Count(g => g.activeSelf));
        if (video == Video.Failed) Assert.True(rig.Engine.Log.Contains("The ad did not finish due to an error."));
        // A second finish report for the same placement must add nothing: one start by the popup
        // earns one life at most.
        ads.Listeners.ReportFinish(placement, VideoResult.Finished);
        rig.Host.Step(2);
        Assert.Equal(after, rig.Data.getHeartNum());
    }

    [Fact]
    public void At_five_lives_the_video_button_does_nothing_and_a_finished_video_adds_nothing()
    {
        using var rig = new WheelRig(lives: 5);
        rig.Engine.Settings.SetInt("AdsVideoSeconds", 3);
        var shop = Popup(rig);
        Assert.Equal("00:00", shop.NextLife!.text);
        var ads = HouseAds.For(rig.Engine);
        rig.Tap(shop.gameObject, nameof(UILivesShop.WatchTvGetLives));
        Assert.False(ads.VideoShown);

        // A video it started with four lives, that ends when the lives are full again, adds none.
        rig.Data.setHeartNum(4);
        rig.Tap(shop.gameObject, nameof(UILivesShop.WatchTvGetLives));
        Assert.True(ads.VideoShown);
        // The lives fill up while the video is playing, so the popup has to look at the number
        // again when the video ends and not only when it starts.
        rig.Data.setHeartNum(5);
        rig.Host.Run(4);
        Assert.Equal(5, rig.Data.getHeartNum());
        Assert.False(rig.Engine.Log.Contains("out of 0..5"));
    }

    [Fact]
    public void Showing_the_lives_again_keeps_one_clock()
    {
        using var rig = new WheelRig(lives: 0);
        RefillStartedAgo(rig, 7200);
        var shop = Popup(rig);
        // Each showing steps the clock at once: a life each.
        Assert.Equal(1, rig.Data.getHeartNum());
        // Each call steps the clock at once, taking the lives from one to three. It must also take
        // over from the routine already running, or several would go on giving lives side by side.
        // The 7200 seconds are worth twelve lives, so time is never what holds the count back.
        shop.InitLives();
        shop.InitLives();
        Assert.Equal(3, rig.Data.getHeartNum());
        rig.Host.Run(0.9);
        Assert.Equal(3, rig.Data.getHeartNum());
        // One routine, one life a second; three would have filled them.
        rig.Host.Run(0.2);
        Assert.Equal(4, rig.Data.getHeartNum());
        Assert.True(shop.ClockRunning);
    }

    /// <summary>
    /// Filtered by title, so that other scheduled notices do not enter the count.
    /// </summary>
    private static IEnumerable<LocalNotification> HeartNotices() =>
        ((StoredNotifications)NotificationController.main.service).Scheduled.Where(n => n.title == NotificationController.HeartTitle);

    [Fact]
    public void The_notice_switch_turns_the_lives_full_notice_off_and_on()
    {
        using var rig = new WheelRig(lives: 3);
        RefillStartedAgo(rig, 100);
        // Two lives are missing and 100 seconds have passed, so the lives are full in 2 x 600 -
        // 100 = 1100 seconds.
        NotificationController.main.HeartFullNitificotion(1100);
        var shop = Popup(rig);
        Assert.True(shop.NotiText[0]!.gameObject.activeSelf);
        Assert.False(shop.NotiText[1]!.gameObject.activeSelf);
        Assert.Equal(UILivesShop.NotiOnSprite, shop.NotiButton!.normalSprite);

        rig.Tap(shop.gameObject, nameof(UILivesShop.SetLiveNotiState));
        // The stored value runs against the switch: 1 means the notice is off, 0 means it is on.
        Assert.Equal(1, rig.Engine.Settings.GetInt("LivesNotifi"));
        Assert.False(shop.NotiText[0]!.gameObject.activeSelf);
        Assert.True(shop.NotiText[1]!.gameObject.activeSelf);
        Assert.Equal(UILivesShop.NotiOffSprite, shop.NotiButton.normalSprite);
        // Switching off also takes back the notice that was already scheduled.
        Assert.Empty(HeartNotices());

        rig.Tap(shop.gameObject, nameof(UILivesShop.SetLiveNotiState));
        Assert.Equal(0, rig.Engine.Settings.GetInt("LivesNotifi"));
        var notice = Assert.Single(HeartNotices());
        // Switching on works out the delay again from the lives and the refill time. The two
        // seconds of tolerance cover the time the test itself has run.
        var expected = GameUIManager.livesFullDelay(3, 100, rig.Engine.Clock.Now);
        Assert.Equal(rig.Engine.Clock.UtcNow.AddSeconds(expected), notice.dueUtc, TimeSpan.FromSeconds(2));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_lost_life_asks_for_the_lives_full_notice_only_with_the_switch_on(int switchValue, int notices)
    {
        using var t = new TestEngine(settingsOnDisk: true);
        t.Engine.Settings.SetInt("AdsNone", 1);
        t.Engine.Settings.SetInt("LivesNotifi", switchValue);
        var ui = LevelScreenRig.Open(t, 1);
        // Loses the level, which costs a life and is the moment at which the notice is asked for.
        ui.showWinOrLose(false, 0);
        t.Host.Run(1);
        Assert.Equal(notices, HeartNotices().Count());
    }
}
