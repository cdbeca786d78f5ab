/*
 * Checks how the level screen and the adverts share the display. The open helper builds an engine
 * with adverts on or off, opens level 1 and runs long enough for a full-window advert to load.
 * Adverts live on the HouseAds object, which outlasts a scene change, so the tests look for them
 * there and not under the screen. The tests of a destroyed screen show a result, load the room,
 * and then close the advert that is still up to prove that no callback reaches the old screen.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The level screen and the adverts: none over the pause, the banner, and nothing left behind.</summary>
public class ScreenAdvertTests
{
    private static GameObject? overlayChild(TestEngine t, string name) => HouseAds.For(t.Engine).gameObject.FindChild(name);

    /// <summary>
    /// Taps the first button found below the object, turning its centre-based position with Y up
    /// into a tap position from the top left with Y down. It doesn't step the engine, so callers
    /// run or step it afterwards for the tap to take effect.
    /// </summary>
    private static void press(TestEngine t, GameObject under)
    {
        var p = under.GetComponentInChildren<Button>()!.transform.position;
        t.Host.Tap(t.Engine.CanvasWidth / 2f + p.X, t.Engine.CanvasHeight / 2f - p.Y);
    }

    /// <summary>
    /// The engine is handed to the caller, who must dispose it; the tests do so with a using on the
    /// discard-like name. The settings are written before the level opens, and the room scene is
    /// registered so that leaving the level has somewhere to go.
    /// </summary>
    private static (TestEngine t, GameUIManager ui, MobileAdsManager ads) open(bool advertsReady)
    {
        var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        t.Engine.Settings.SetInt("AdsNone", advertsReady ? 0 : 1);
        t.Engine.Settings.SetInt(HouseAds.FullWindowSetting, 1);
        t.Engine.Scenes.Register(GameUIManager.RoomSceneName, _ => { });
        var ui = LevelScreenRig.Open(t, 1);
        // A full-window advert has loaded by now, when any can.
        t.Host.Run(2);
        return (t, ui, MobileAdsManager.Instance!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_advert_stands_between_the_pause_press_and_its_panel_even_with_adverts_ready(bool ready)
    {
        var (t, ui, ads) = open(ready);
        using var _ = t;
        // Confirms the setup: in the true case an advert really is loaded, so its absence below
        // means that the pause did not ask for it.
        Assert.Equal(ready, ads.IsInterstitialReady);
        // Pressed many times over: the pause never shows a full-window advert or a video.
        for (var i = 0; i < 8; i++)
        {
            press(t, ui.PauseButtons[0]!);
            // The panel has grown in.
            t.Host.Run(0.5);
            Assert.True(ui.PausePanel!.activeInHierarchy);
            Assert.Null(overlayChild(t, "Interstitial"));
            Assert.False(HouseAds.For(t.Engine).VideoShown);
            Assert.Equal(ui.PanelBG, PanelStack.For(t.Engine).Top);
            // The first button below the panel closes it, which puts the pause button back in
            // reach for the next round.
            press(t, ui.PausePanel);
            t.Host.Step(2);
            Assert.False(ui.PausePanel.activeInHierarchy);
        }
        Assert.False(ads.WaitsForInterstitial(ui));
    }

    [Fact]
    public void A_destroyed_screen_leaves_no_handler_and_hears_no_video()
    {
        var (t, ui, ads) = open(advertsReady: true);
        using var _ = t;
        ui.showWinOrLose(false, 100);
        // The loss must have left the screen both waiting for the advert and listening for videos;
        // otherwise the checks after the scene change would pass without proving anything.
        Assert.True(ads.WaitsForInterstitial(ui));
        Assert.True(HouseAds.For(t.Engine).Listeners.Contains(ui));
        t.Engine.Scenes.LoadScene(GameUIManager.RoomSceneName);
        t.Host.Step();
        Assert.True(ui.IsDestroyed);
        Assert.False(ads.WaitsForInterstitial(ui));
        Assert.False(HouseAds.For(t.Engine).Listeners.Contains(ui));

        // The advert kept across scenes closes later, and nothing reaches the screen that went.
        press(t, overlayChild(t, "Interstitial")!);
        t.Host.Step(2);
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_left_waiting_for_its_advert_leaves_no_handler_when_the_screen_goes(bool won)
    {
        var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        using var _ = t;
        // Only the full-window advert is ever ready.
        t.Engine.Settings.SetInt("AdsNoVideo", 1);
        t.Engine.Settings.SetInt(HouseAds.FullWindowSetting, 1);
        t.Engine.Scenes.Register(GameUIManager.RoomSceneName, _ => { });
        var ui = LevelScreenRig.Open(t, 1);
        t.Host.Run(2);
        var ads = MobileAdsManager.Instance!;
        ui.showWinOrLose(won, 100);
        Assert.True(ads.WaitsForInterstitial(ui));
        t.Engine.Scenes.LoadScene(GameUIManager.RoomSceneName);
        t.Host.Step();
        Assert.False(ads.WaitsForInterstitial(ui));
        // The advert outlived the screen, so closing it now would run a handler that had been left
        // behind, and that would show as an error in the log.
        press(t, overlayChild(t, "Interstitial")!);
        t.Host.Step(2);
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(nameof(GameUIManager.ExitGame))]
    [InlineData(nameof(GameUIManager.GotoNextLevel))]
    [InlineData(nameof(GameUIManager.CloseWinPanel))]
    [InlineData(nameof(GameUIManager.CloseLosePanel))]
    [InlineData(nameof(GameUIManager.RestartGame))]
    public void Every_exit_hides_the_banner(string exit)
    {
        var (t, ui, ads) = open(advertsReady: true);
        using var _ = t;
        // The banner is put up and seen first, so that hiding it is a real change.
        ads.ShowBannerAds(MobileAdsManager.LowerCenter);
        t.Host.Step();
        Assert.True(overlayChild(t, "Banner bottom")!.activeSelf);
        // The exit is called by name without arguments, so each one listed must be public and take
        // no parameters. The banner is checked right after the call with no step between, so it
        // has to go within the exit itself.
        typeof(GameUIManager).GetMethod(exit)!.Invoke(ui, null);
        Assert.False(ads.showBannerDown);
        Assert.False(overlayChild(t, "Banner bottom")!.activeSelf);
    }
}
