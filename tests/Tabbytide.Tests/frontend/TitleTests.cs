/*
 * Runs the title scene on a simulated engine and checks its first-launch gift, promotion offer,
 * daily reminder, banners, switches, back key and pausing; a last theory checks sprite anchoring
 * on a plain test engine. Each title test makes its own FrontRig, puts settings or data in place,
 * opens SceneTable.StartScene and then reads the stored settings, played sounds, drawn frame or
 * object tree. Whatever the scene reads as it starts must be set before Open. Buttons are pressed
 * by calling MainButton's methods, in several theories by name through reflection, so the strings
 * in those rows must match its method names.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.FrontEnd;

public sealed class TitleTests
{
    /// <summary>
    /// Keeps the hours of each window request in a list, so that a test can check both how many
    /// offers were made and with what argument. The test itself flips loaded to play a promotion
    /// that is or is not ready.
    /// </summary>
    private sealed class StandInPromo : ICrossPromotion
    {
        public bool loaded;
        public readonly List<int> shown = new();
        public bool CrossPromoLoaded() => loaded;
        public void ShowPromoWindow(int hours) => shown.Add(hours);
    }

    [Fact]
    public void The_first_launch_gives_200_coins_kept_on_disk_and_offers_no_promotion()
    {
        using var rig = new FrontRig();
        var promo = new StandInPromo { loaded = true };
        CrossPromotion.Controller = promo;
        // Read before the scene opens, so that the gift is measured as a difference and the test
        // does not depend on the starting balance.
        var before = rig.Data.data!.coin_count;
        rig.Open(SceneTable.StartScene);
        Assert.Equal(before + MainButton.FirstGameCoins, Commondata.coin_count);
        // The promotion is ready here, so an empty list shows that the first launch itself holds
        // the offer back.
        Assert.Empty(promo.shown);
        Assert.False(GameData.isFirstLoadGame);
        Assert.NotEqual("0", rig.Engine.Settings.GetString("MissionData", "0"));

        // After the restart the balance is checked before the title opens, so it has to come from
        // what was stored. Opening the title again must then leave it unchanged, which shows that
        // the gift is not paid twice.
        rig.Restart();
        Assert.Equal(before + MainButton.FirstGameCoins, rig.Data.data!.coin_count);
        Assert.Equal(1, rig.Engine.Settings.GetInt("IsFirstLoadGame"));
        Assert.Equal(1, rig.Engine.Settings.GetInt("playerFirstGame"));
        rig.Open(SceneTable.StartScene);
        Assert.Equal(before + MainButton.FirstGameCoins, rig.Data.data!.coin_count);
    }

    [Fact]
    public void A_later_launch_offers_the_promotion_once_it_is_loaded_and_only_once_a_run()
    {
        using var rig = new FrontRig();
        // This opening uses up the first launch, which makes no offer; the restart then begins a
        // later run.
        rig.Open(SceneTable.StartScene);
        rig.Restart();
        var promo = new StandInPromo { loaded = false };
        CrossPromotion.Controller = promo;
        rig.Open(SceneTable.StartScene);
        Assert.Empty(promo.shown);
        Assert.True(rig.Engine.Log.Contains(MainButton.PromoNotLoaded));
        // The flag is still set after a visit that had nothing to show, and the next visit does
        // make the offer. After a first launch it is false instead.
        Assert.True(GameData.isFirstLoadGame);

        promo.loaded = true;
        rig.Open(SceneTable.StartScene);
        // One request with 4 hours. The same list after one more visit shows that the second
        // opening in a run adds nothing.
        Assert.Equal(new[] { 4 }, promo.shown);
        rig.Open(SceneTable.StartScene);
        Assert.Equal(new[] { 4 }, promo.shown);
    }

    /// <summary>
    /// The rows give wanted, asked and whether a reminder results. Only 1 with 0 schedules one and
    /// raises the asked flag to 1; with 1 and 1, or 0 and 0, the flag keeps its value and no ID is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void The_title_asks_for_the_daily_reminder_when_wanted_and_not_yet_asked(int wanted, int asked, bool schedules)
    {
        using var rig = new FrontRig();
        rig.Engine.Settings.SetInt("notificationIsClicked", wanted);
        rig.Engine.Settings.SetInt("HasDailyRewardNotifi", asked);
        rig.Open(SceneTable.StartScene);
        Assert.Equal(schedules, rig.Engine.Settings.HasKey("DailyRewardNotificationID"));
        Assert.Equal(schedules ? 1 : asked, rig.Engine.Settings.GetInt("HasDailyRewardNotifi"));
        // Asked once, a later visit leaves the one reminder as it is.
        rig.Open(SceneTable.StartScene);
        Assert.Equal(schedules ? 1 : 0, ((StoredNotifications)NotificationController.main.service).Scheduled.Count);
    }

    /// <summary>
    /// Looks the banner up afresh on each call, from the ads object that belongs to the rig's
    /// engine. It has to be found while inactive too, because the tests read a false activeSelf
    /// from it.
    /// </summary>
    private static GameObject bottomBanner(FrontRig rig) => HouseAds.For(rig.Engine).gameObject.FindChild("Banner bottom")!;

    /// <summary>
    /// The first value is a list of MainButton method names, separated by spaces and called in
    /// order. "PlayButton Back_MainPanel" opens a page and returns from it, so the banner must be
    /// showing again at the end.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("PlayButton", false)]
    [InlineData("PlayButton Back_MainPanel", true)]
    [InlineData("MoreButton", false)]
    [InlineData("MoreButton Back_MorePanel", true)]
    public void The_title_shows_the_bottom_banner_and_its_other_pages_hide_it(string presses, bool shown)
    {
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        // The banner is looked for only after 1.5 s of running. Checking it before the presses
        // makes sure that a hidden banner at the end was hidden by them and did not simply fail to
        // appear.
        rig.Host.Run(1.5);
        Assert.True(bottomBanner(rig).activeSelf, "the title shows no banner");
        var title = rig.Find<MainButton>();
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            typeof(MainButton).GetMethod(press)!.Invoke(title, null);
        rig.Host.Step();
        Assert.Equal(shown, bottomBanner(rig).activeSelf);
        // A top banner that does not exist counts as hidden, since the null becomes false.
        Assert.False(HouseAds.For(rig.Engine).gameObject.FindChild("Banner top")?.activeSelf ?? false);
    }

    [Fact]
    public void The_banner_the_title_leaves_up_stays_below_the_maps_bar_and_goes_when_a_level_starts()
    {
        using var rig = new FrontRig();
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.StartScene);
        rig.Host.Run(1.5);
        rig.Find<MainButton>().RoomPlayButton();
        Assert.True(rig.FramesUntil(SceneTable.Map, 1) >= 0);
        rig.Host.Step(2);
        var frame = rig.Engine.BuildFrame();
        var banner = frame.Items.Single(i => i.Source == bottomBanner(rig));
        var bar = frame.Items.Single(i => i.Source?.name == "DownPanel");
        // Y is an item's centre and grows downwards, so adding half the height gives the lower
        // edge and subtracting it the upper one. A bar centred at 900 and 100 high ends at 950,
        // and the banner may then begin no higher than 949.5: half a unit of overlap is tolerated.
        Assert.True(bar.Y + bar.Height / 2 <= banner.Y - banner.Height / 2 + 0.5f,
            $"the bar ({bar.Y - bar.Height / 2} to {bar.Y + bar.Height / 2}) runs under the banner ({banner.Y - banner.Height / 2} to {banner.Y + banner.Height / 2})");
        // Inactive buttons are left out because First throws when no drawn item belongs to a
        // button.
        foreach (var button in rig.Engine.AllComponents<Tabbytide.Platform.Widgets.Button>().Where(b => b.gameObject.activeInHierarchy))
        {
            var item = frame.Items.First(i => i.Source == button.gameObject);
            Assert.True(item.Y + item.Height / 2 <= banner.Y - banner.Height / 2 + 0.5f, $"{button.gameObject.name} lies under the banner");
        }
        // The level number and the go-to-play flag are put in place before the panel moves in, and
        // PlayGame then leads to the level scene.
        rig.Data.setLevelNumber(1);
        Commondata.isGotoPlayPanel = true;
        var panel = MapUi.Find<PanelPlay>(rig.Engine, "PanelPlay")!;
        panel.PlayMoveIn();
        panel.PlayGame();
        Assert.True(rig.FramesUntil(SceneTable.Game, 2) >= 0);
        Assert.False(bottomBanner(rig).activeSelf, "the banner lies over the level's boosters");
    }

    /// <summary>
    /// A sound switch that was off would be silent in any case. The music row that starts off, with
    /// sound kept on, is the one that shows that switching on makes no click of its own.
    /// </summary>
    [Theory]
    [InlineData("MusicButton", true, 1)]
    [InlineData("MusicButton", false, 0)]
    [InlineData("SoundButton", true, 1)]
    [InlineData("SoundButton", false, 0)]
    public void Only_switching_off_clicks(string button, bool wasOn, int clicks)
    {
        using var rig = new FrontRig();
        var music = button == "MusicButton";
        // Sound stays on while the music is tried, so that its click can be heard.
        if (music) { rig.Data.ChangeSoundState(true); rig.Data.ChangeMusicState(wasOn); }
        else rig.Data.ChangeSoundState(wasOn);
        rig.Open(SceneTable.StartScene);
        var title = rig.Find<MainButton>();
        // The number of sounds played so far marks a starting point, so that Played counts only
        // the clicks made after it and not those of the opening scene.
        var since = rig.Engine.Audio.Played.Count;
        // The click sounds with the sound switch as it stood when pressed.
        typeof(MainButton).GetMethod(button)!.Invoke(title, null);
        rig.Host.Step();
        Assert.Equal(clicks, rig.Played("button_click", since));
        Assert.Equal(!wasOn, music ? rig.Data.MusicState() : rig.Data.SoundState());
        var sprite = (music ? title.musicbutton : title.soundbutton)!.normalSprite;
        // The sprite must follow the new state: a switch that was on ends with the Off sprite.
        Assert.Equal(wasOn ? SwitchSprites.Off : SwitchSprites.On, sprite);
    }

    // Each switch says its state in words as well as by its colour, at the start and after a press.
    [Theory]
    [InlineData("MusicButton", true, "Music\nOn", "Music\nOff")]
    [InlineData("MusicButton", false, "Music\nOff", "Music\nOn")]
    [InlineData("SoundButton", true, "Sound\nOn", "Sound\nOff")]
    [InlineData("SoundButton", false, "Sound\nOff", "Sound\nOn")]
    public void The_titles_switches_say_on_or_off_in_words(string button, bool on, string before, string after)
    {
        using var rig = new FrontRig();
        if (button == "MusicButton") rig.Data.ChangeMusicState(on); else rig.Data.ChangeSoundState(on);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.StartScene);
        rig.Host.Step();
        var title = rig.Find<MainButton>();
        var face = (button == "MusicButton" ? title.musicbutton : title.soundbutton)!;
        // Reads the words from the drawn frame and not from the label object, so a label that is
        // not drawn fails the test. No match gives null through the nullable cast, and two matches
        // make SingleOrDefault throw.
        DrawItem? shown() => rig.Host.Frame.Labels.Where(l => l.Source == face.label!.gameObject).Cast<DrawItem?>().SingleOrDefault();
        Assert.Equal(before, shown()?.Name);
        typeof(MainButton).GetMethod(button)!.Invoke(title, null);
        rig.Host.Step();
        Assert.Equal(after, shown()?.Name);
        // Both lines fit the button's face.
        Assert.True(2 * face.label!.fontSize <= face.label.size.Y, $"{face.label.fontSize} on {face.label.size.Y}");
    }

    /// <summary>
    /// The rows give the page, the page after, whether the quit panel opens and whether the main
    /// panel comes back. Back on page 0 opens the quit panel, on page 1 it returns to page 0, and
    /// on pages 2 and 3 the number stays and neither panel shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(2, 2, false, false)]
    [InlineData(3, 3, false, false)]
    public void The_back_key_walks_the_title_pages(int page, int pageAfter, bool quitPanelOpen, bool mainPanelShown)
    {
        using var rig = new FrontRig();
        rig.Data.ChangeSoundState(true);
        rig.Open(SceneTable.StartScene);
        var title = rig.Find<MainButton>();
        // PlayButton hides the main panel for every page above 0. The page number is then written
        // directly, so pages 2 and 3 are tried without opening their own panels.
        if (page > 0) title.PlayButton();
        PetGameData.CurrentPageStay = page;
        // Past the click's own cool-down.
        rig.Host.Step(8);
        var since = rig.Engine.Audio.Played.Count;
        rig.Host.Back();
        Assert.Equal(pageAfter, PetGameData.CurrentPageStay);
        Assert.Equal(quitPanelOpen, title.ExitPanel!.activeSelf);
        Assert.Equal(quitPanelOpen, PetGameData.exit_game);
        // On page 0 the main panel was never hidden and stays up with the quit panel, although the
        // row says false; hence the extra condition.
        Assert.Equal(mainPanelShown || page == 0, title.MainPanel!.activeSelf);
        Assert.True(rig.Played("button_click", since) >= 1);

        // Let go and press again: a deeper page clicks again and stays; the quit panel closes a second later.
        rig.Host.Step();
        // The mark is moved forward so that the click of the first press cannot stand in for that
        // of the second.
        since = rig.Engine.Audio.Played.Count;
        rig.Host.Step(8);
        rig.Host.Back();
        Assert.True(rig.Played("button_click", since) >= 1);
        if (page == 0)
        {
            // The flag and the panel change at different times: the press clears exit_game at
            // once, while the panel is still active until the wait below has passed.
            Assert.False(PetGameData.exit_game);
            Assert.True(title.ExitPanel.activeSelf);
            rig.Host.Run(1.05);
            Assert.False(title.ExitPanel.activeSelf);
        }
        if (page >= 2) Assert.Equal(page, PetGameData.CurrentPageStay);
    }

    [Fact]
    public void Play_opens_the_map_a_frame_later_with_the_daily_reward_to_look_at()
    {
        using var rig = new FrontRig();
        var map = false;
        // The map is registered with a callback that only raises a flag, so its opening is seen
        // without building the map's own objects.
        rig.Engine.Scenes.Register(SceneTable.Map, _ => map = true);
        rig.Open(SceneTable.StartScene);
        rig.Find<MainButton>().RoomPlayButton();
        // Right after the press the reward flag is still down; it is expected only once the steps
        // that open the map have run.
        Assert.False(GameData.rewardPanel);
        rig.Host.Step(2);
        Assert.True(map);
        Assert.True(GameData.rewardPanel);
    }

    [Fact]
    public void Going_to_the_background_pauses_the_title_and_coming_back_resumes_it()
    {
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        // No step runs between this assignment and the checks, so pausing has to happen within the
        // assignment itself, and so does resuming below.
        rig.Engine.InBackground = true;
        Assert.Equal(0, rig.Engine.Time.TimeScale);
        Assert.Equal(1, rig.Engine.Time.TargetFrameRate);
        rig.Engine.InBackground = false;
        Assert.Equal(1, rig.Engine.Time.TimeScale);
        Assert.Equal(MainButton.FrameRate, rig.Engine.Time.TargetFrameRate);
    }

    // An orthographic camera of half-height 5 at (1, 2); insets of 48 and 96 pixels are 0.5 and 1 unit.
    [Theory]
    [InlineData(AnchorMultiResolution.ScreenAnchor.TopLeft, -1.3125f, 6f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.TopCenter, 1.5f, 6f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.TopRight, 3.3125f, 6f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.CenterLeft, -1.3125f, 3f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.Center, 1.5f, 3f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.CenterRight, 3.3125f, 3f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.BottomLeft, -1.3125f, -2f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.BottomCenter, 1.5f, -2f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.BottomRight, 3.3125f, -2f)]
    public void A_sprite_is_anchored_to_its_corner_edge_or_centre_of_the_view(AnchorMultiResolution.ScreenAnchor anchor, float x, float y)
    {
        // The expected values follow from 96 pixels to a unit and a view 5.625 units wide. The
        // left edge is 1 - 2.8125 = -1.8125, and the inset of 0.5 gives -1.3125; the top is 2 + 5
        // = 7, less 1 gives 6. Insets point inwards from an edge, while from a centre they move
        // right and up: 1.5 and 3.
        using var t = new TestEngine();
        var cam = t.Make("Main Camera");
        cam.tag = "MainCamera";
        cam.transform.localPosition = new Vector3(1, 2, -10);
        cam.AddComponent<Camera>().orthographicSize = 5;
        var go = t.Make("sprite");
        go.transform.localPosition = new Vector3(0, 0, 3);
        var a = go.AddComponent<AnchorMultiResolution>();
        a.anchor = anchor;
        a.pixelInsetX = 48;
        a.pixelInsetY = 96;
        // The anchor and insets are all set before the first step, since that step is the one that
        // has to place the sprite.
        t.Host.Step();
        Assert.Equal(x, go.transform.position.X, 4);
        Assert.Equal(y, go.transform.position.Y, 4);
        // Anchoring may move only X and Y; the depth given above must come through unchanged, so
        // it is compared without a tolerance.
        Assert.Equal(3, go.transform.position.Z);
    }
}
