/*
 * Opens the map's offer panels through PanelManager, as their buttons would, and checks what they
 * pay, save and leave open. GameData.isPanelOpen is the shared sign that a panel is up, so the
 * tests check it together with the panel's own active state. Videos run in the HouseAds overlay,
 * which reports its result to listeners; the manager pays only for a video it started itself. The
 * back key goes through PanelStack, which closes the open panel first and leaves for the title
 * when none is open. Settings such as the video's length are written before the map opens.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

/// <summary>The map's rate, settings, video-offer and gift panels, and the back key over them.</summary>
public sealed class MapOfferTests
{
    private static PanelManager Manager(FrontRig rig) => MapUi.Find<PanelManager>(rig.Engine, "")!;
    private static string Rewarded => GameData.videoAdsRewardedVideoZoneId;

    /// <summary>
    /// How the video ends. Others is a video watched to the end that was not started by the map's
    /// manager.
    /// </summary>
    public enum Video { Finished, Skipped, Failed, Others }

    /// <summary>
    /// The finished case runs at two frame lengths, so the payment may not depend on how frames
    /// fall around the video's end.
    /// </summary>
    [Theory]
    [InlineData(Video.Finished, 200, 1f / 64)]
    [InlineData(Video.Finished, 200, 1f / 45)]
    [InlineData(Video.Skipped, 0, 1f / 64)]
    [InlineData(Video.Failed, 0, 1f / 64)]
    [InlineData(Video.Others, 0, 1f / 64)]
    public void A_video_the_map_started_and_watched_to_the_end_pays_200_coins_once(Video how, int paid, float step)
    {
        // The video lasts 3 seconds here, so a run of 3.5 reaches its end and a run of 1 is still
        // inside it.
        using var rig = MapRig.Open(step: step, before: r => r.Engine.Settings.SetInt("AdsVideoSeconds", 3));
        var manager = Manager(rig);
        Assert.True(manager.videoButtons![0].activeSelf, "no video button though a video is ready");
        var coins = rig.Data.data!.coin_count;
        manager.ShowPanelAds();
        rig.Host.Step();
        Assert.True(manager.adsPanel!.activeSelf);
        var overlay = HouseAds.For(rig.Engine);
        switch (how)
        {
            // Shows the same zone directly, past the manager. The finish report then looks like a
            // paying one, but the manager did not ask for it and must not pay.
            case Video.Others: MobileAdsManager.Instance!.Videos.Show(Rewarded); break;
            default: manager.playVideo(); break;
        }
        Assert.True(overlay.VideoShown);
        if (how == Video.Skipped) { rig.Host.Run(1); overlay.SkipVideo(); }
        else if (how == Video.Failed) { overlay.Listeners.ReportFinish(Rewarded, VideoResult.Failed); rig.Host.Step(); overlay.SkipVideo(); }
        else rig.Host.Run(3.5);
        rig.Host.Step(2);
        Assert.False(overlay.VideoShown);
        Assert.Equal(coins + paid, rig.Data.data!.coin_count);
        // A payment swaps the offer for the notice panel; without one the offer stays open, so the
        // player can try again.
        Assert.Equal(paid > 0, manager.adsPanel1!.activeSelf);
        Assert.Equal(paid == 0, manager.adsPanel.activeSelf);
        if (how == Video.Failed) Assert.Contains(rig.Engine.Log.Entries, e => e.Message == PanelManager.VideoFailed);
        // Saved as paid.
        rig.Restart();
        Assert.Equal(coins + paid, rig.Data.data!.coin_count);
    }

    [Fact]
    public void The_paid_notice_goes_after_two_seconds_and_a_second_report_pays_nothing()
    {
        using var rig = MapRig.Open(before: r => r.Engine.Settings.SetInt("AdsVideoSeconds", 1));
        var manager = Manager(rig);
        var coins = rig.Data.data!.coin_count;
        manager.ShowPanelAds();
        manager.playVideo();
        // The one-second video has ended and its notice has been up for about 0.2 seconds.
        rig.Host.Run(1.2);
        Assert.True(manager.adsPanel1!.activeSelf);
        Assert.True(GameData.isPanelOpen);
        // A second finish for a video already paid. It must neither add coins nor restart the
        // notice's time, which the next two runs measure.
        HouseAds.For(rig.Engine).Listeners.ReportFinish(Rewarded, VideoResult.Finished);
        // With a notice of two seconds this run leaves it at about 1.7 seconds, still up; the next
        // 0.6 brings it to about 2.3, past its end.
        rig.Host.Run(PanelManager.VideoNoticeSeconds - 0.5);
        Assert.True(manager.adsPanel1.activeSelf);
        rig.Host.Run(0.6);
        Assert.False(manager.adsPanel1.activeSelf);
        Assert.False(GameData.isPanelOpen);
        Assert.Equal(coins + PanelManager.VideoCoins, rig.Data.data!.coin_count);
    }

    [Fact]
    public void With_no_video_ready_the_video_buttons_hide_and_play_does_nothing()
    {
        using var rig = MapRig.Open(before: r => r.Engine.Settings.SetInt("AdsNoVideo", 1));
        var manager = Manager(rig);
        Assert.False(manager.videoButtons![0].activeSelf);
        // Called directly because the button is hidden: the manager has to refuse by itself as
        // well.
        manager.playVideo();
        Assert.False(HouseAds.For(rig.Engine).VideoShown);
    }

    /// <summary>
    /// The count is of levels won, so 4 and 9 put the player at levels 5 and 10, where the panel
    /// opens. With 5 won the level is 6 and nothing shows, and a rated game shows nothing at level
    /// 5 either.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(9, false, true)]
    [InlineData(5, false, false)]
    [InlineData(4, true, false)]
    public void The_rate_panel_opens_at_every_fifth_level_until_rated(int won, bool rated, bool opens)
    {
        using var rig = MapRig.Open(won: won, rated: rated);
        var manager = Manager(rig);
        Assert.Equal(opens, manager.ratePanel!.activeSelf);
        Assert.Equal(opens, GameData.isPanelOpen);
        if (!opens) return;
        manager.StartRate();
        Assert.True(rig.Data.GetRateStatus());
        // Once rated, even a direct call to open the panel must leave it closed and the shared
        // flag clear.
        manager.OpenRatePanel();
        Assert.False(manager.ratePanel.activeSelf);
        Assert.False(GameData.isPanelOpen);
        rig.Open(SceneTable.Map);
        // The manager is looked up again because the map was opened anew; the earlier one belongs
        // to the previous scene.
        Assert.False(Manager(rig).ratePanel!.activeSelf);
    }

    [Fact]
    public void The_settings_switch_music_and_sound_and_keep_them()
    {
        // The buttons toggle, so both states are forced on first; a single press then has to end
        // at off.
        using var rig = MapRig.Open(before: r => { r.Data.ChangeMusicState(true); r.Data.ChangeSoundState(true); });
        var manager = Manager(rig);
        manager.openPanelShow();
        rig.Host.Step();
        var switches = manager.panelShow!.GetComponent<MapSwitches>()!;
        Assert.EndsWith(rig.Engine.Texts.Get("front.on"), switches.music!.label!.text);
        switches.MusicButton();
        switches.SoundButton();
        Assert.EndsWith(rig.Engine.Texts.Get("front.off"), switches.music.label!.text);
        Assert.EndsWith(rig.Engine.Texts.Get("front.off"), switches.sound!.label!.text);
        manager.closePanelShow();
        Assert.False(manager.panelShow.activeSelf);
        Assert.False(GameData.isPanelOpen);
        // The restart shows that the switches were saved and not just changed in memory.
        rig.Restart();
        Assert.False(rig.Data.MusicState());
        Assert.False(rig.Data.SoundState());
    }

    [Fact]
    public void The_gifts_show_one_card_of_three_and_grant_nothing()
    {
        using var rig = MapRig.Open();
        var manager = Manager(rig);
        // Coins and one of the boosters, taken before the gift panel opens and compared after both
        // the buy button and the close.
        var held = (rig.Data.data!.coin_count, rig.Data.data.property_num_one);
        manager.OpenGiftPanel();
        // The card slides in, so its resting height of 0 can be checked only after the slide has
        // ended.
        rig.Host.Run(PanelGift.SlideSeconds + 0.1);
        var gift = manager.panelGift!.GetComponent<PanelGift>()!;
        Assert.InRange(gift.num, 0, 2);
        Assert.Single(gift.giftPanels, c => c.activeSelf);
        Assert.True(gift.giftPanels[gift.num].activeSelf);
        Assert.Equal(0, gift.giftPanels[gift.num].transform.localPosition.Y, 1);
        gift.buyBtn();
        gift.CLoseLayer();
        // No card is chosen while the panel is closed, and -1 stands for that.
        Assert.Equal(-1, gift.num);
        Assert.False(manager.panelGift.activeSelf);
        Assert.False(GameData.isPanelOpen);
        Assert.Equal(held, (rig.Data.data!.coin_count, rig.Data.data.property_num_one));
    }

    /// <summary>
    /// Pairs the panel's object name with the method that opens it. The method is called by
    /// reflection, so it has to stay public and take no parameters; nameof makes a rename show up
    /// at compile time.
    /// </summary>
    [Theory]
    [InlineData("PanelShow", nameof(PanelManager.openPanelShow))]
    [InlineData("AdsPanel", nameof(PanelManager.ShowPanelAds))]
    [InlineData("PanelGift", nameof(PanelManager.OpenGiftPanel))]
    [InlineData("PanelRate", nameof(PanelManager.OpenRatePanel))]
    public void The_back_key_closes_the_open_panel_through_its_close_step_and_then_goes_to_the_title(string panel, string open)
    {
        using var rig = MapRig.Open();
        var title = false;
        rig.Engine.Scenes.Register(SceneTable.StartScene, _ => title = true);
        var manager = Manager(rig);
        typeof(PanelManager).GetMethod(open)!.Invoke(manager, null);
        rig.Host.Step();
        Assert.True(MapUi.Object(rig.Engine, panel)!.activeSelf);
        Assert.True(GameData.isPanelOpen);
        PanelStack.For(rig.Engine).PressBack();
        rig.Host.Step();
        Assert.False(MapUi.Object(rig.Engine, panel)!.activeSelf);
        Assert.False(GameData.isPanelOpen);
        // One press may do one thing only: the panel closes, and leaving the map takes a second
        // press.
        Assert.False(title);
        PanelStack.For(rig.Engine).PressBack();
        rig.Host.Step();
        Assert.True(title);
    }

    [Fact]
    public void The_back_key_on_the_days_reward_closes_it_for_this_visit()
    {
        using var rig = MapRig.Open();
        // The flag makes the map look at the day's reward as it opens, so it is set first and the
        // map is opened again.
        GameData.rewardPanel = true;
        rig.Open(SceneTable.Map);
        var daily = MapUi.Object(rig.Engine, "PanelDailyReward")!;
        Assert.True(daily.activeSelf);
        PanelStack.For(rig.Engine).PressBack();
        rig.Host.Step();
        Assert.False(daily.activeSelf);
        Assert.False(GameData.isPanelOpen);
        // Closing has to clear the request too, or the panel would be due again the next time the
        // map opens.
        Assert.False(GameData.rewardPanel);
    }

    [Fact]
    public void The_star_total_shows_on_the_map()
    {
        // The total is stored before the map opens, since the label is read without running any
        // further frames.
        using var rig = MapRig.Open(before: r => r.Engine.Settings.SetInt("SnowTotalNumber", 27));
        Assert.Equal("27", Manager(rig).topSnowNumber!.text);
    }
}
