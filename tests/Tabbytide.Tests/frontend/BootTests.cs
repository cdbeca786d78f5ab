using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.FrontEnd;

public sealed class BootTests
{
    /// <summary>
    /// An advert service under the test's control: it is ready when told to be, counts how often it
    /// was shown, and through Listening tells whether a close handler is still attached, which code
    /// outside the class cannot ask of an event.
    /// </summary>
    private sealed class StandInAds : IInterstitialAds
    {
        public bool ready;
        public bool closeAtOnce;
        public int shown;
        public event EventHandler? InterstitialClosed;
        public bool Listening => InterstitialClosed != null;
        public bool IsInterstitialReady => ready;
        public void ShowInterstitialAds(string nextScene)
        {
            shown++;
            // The close event is raised inside the show call, so the caller's handler runs before
            // that call returns.
            if (closeAtOnce) InterstitialClosed?.Invoke(this, EventArgs.Empty);
        }
    }

    [Fact]
    public void The_boot_slider_sweeps_in_hundredths_before_the_splash_even_for_an_instant_load()
    {
        using var rig = new FrontRig();
        // With the background load cut to one frame, the slider's own pace is what holds back the
        // switch.
        rig.Engine.Scenes.BackgroundFrames = 1;
        rig.Open(SceneTable.Boot);
        var slider = rig.Find<Tabbytide.Platform.Widgets.Slider>();
        var last = 0f;
        var frames = 0;
        // The slider is read before each step, so when the loop ends last holds the value from the
        // final frame of the boot scene, which must be a full 1.
        while (rig.Active == SceneTable.Boot)
        {
            Assert.True(slider.value >= last, "the slider went back");
            Assert.True(slider.value - last <= LoadSceneScript.Step + 1e-6f, $"the slider jumped from {last} to {slider.value}");
            last = slider.value;
            rig.Host.Step();
            Assert.True(++frames < 1000, "the boot scene never switched");
        }
        // Going from 0 to 1 in steps of at most a hundredth takes at least 100 frames.
        Assert.True(frames >= 100, $"the switch came after {frames} frames");
        Assert.Equal(1f, last);
        Assert.Equal(SceneTable.Splash, rig.Active);
    }

    [Fact]
    public void The_splash_waits_a_second_then_the_loading_screen_brings_the_title()
    {
        using var rig = new FrontRig();
        rig.Engine.Scenes.Register(SceneTable.StartScene, _ => { });
        rig.Open(SceneTable.Splash);
        Assert.Equal(StartScreen.FrameRate, rig.Engine.Time.TargetFrameRate);
        rig.Host.Run(0.9);
        Assert.Equal(SceneTable.Splash, rig.Active);
        // With the 0.9 seconds already run, the switch must fall between 0.9 and about 1.1
        // seconds. FramesUntil gives -1 when the scene does not come in time.
        Assert.True(rig.FramesUntil(SceneTable.LoadingScreen, 0.2) >= 0);
        Assert.Equal(SceneTable.StartScene, LoadingSceneManager._sceneToLoad);
        Assert.True(rig.FramesUntil(SceneTable.StartScene, 5) > 0);
    }

    [Fact]
    public void The_loading_bar_never_overshoots_and_the_switch_waits_for_a_full_bar_half_a_second_and_the_fade()
    {
        using var rig = new FrontRig();
        // A negative time means not yet: built is set by the target's builder, and full when the
        // bar is first seen at 1.
        var built = -1.0;
        rig.Engine.Scenes.Register("Target", e => built = e.Time.Time);
        LoadingSceneManager.LoadScene("Target");
        rig.Host.Step(2);
        var loading = LoadingSceneManager.main!;
        var bar = loading.LoadingProgressBar!;
        var full = -1.0;
        var last = 0f;
        while (built < 0)
        {
            // The lower bound is the previous fill, so this one check catches a bar that goes back
            // as well as one that passes 1.
            Assert.InRange(bar.fillAmount, last, 1f);
            Assert.True(bar.fillAmount - last <= loading.ProgressBarSpeed * rig.Host.StepSeconds + 1e-6f);
            last = bar.fillAmount;
            if (full < 0 && bar.fillAmount == 1f) full = rig.Engine.Time.Time;
            if (full < 0) Assert.False(loading.Fader!.activeSelf, "the fade began before the bar was full");
            rig.Host.Step();
            Assert.True(rig.Engine.Time.Time < 10, "the loading screen never switched");
        }
        Assert.True(full > 0);
        var waited = built - full;
        // The wait may not be shorter than the delay and the fade together; the extra 0.1 seconds
        // leaves room for times that are seen in whole frames.
        Assert.InRange(waited, loading.LoadCompleteDelay + loading.ExitFadeDuration, loading.LoadCompleteDelay + loading.ExitFadeDuration + 0.1);
    }

    [Fact]
    public void An_advert_closed_before_the_load_is_ready_shows_the_scene_at_once_without_the_wait_or_the_fade()
    {
        using var rig = new FrontRig();
        var ads = new StandInAds { ready = true, closeAtOnce = true };
        // The service must be in place before LoadScene, because the loading screen shows its
        // advert within the two steps that follow.
        Interstitials.Service = ads;
        var built = false;
        rig.Engine.Scenes.Register("Target", _ => built = true);
        LoadingSceneManager.LoadScene("Target");
        rig.Host.Step(2);
        var fader = LoadingSceneManager.main!.Fader!;
        var frames = 0;
        while (!built && frames++ < 200)
        {
            Assert.False(fader.activeSelf);
            rig.Host.Step();
        }
        Assert.True(built);
        // The loop condition stops counting once built is true, so frames equals the steps taken.
        // With a background load of 3 frames, 4 steps would pass and 5 would fail.
        Assert.True(frames <= rig.Engine.Scenes.BackgroundFrames + 1, $"the scene came after {frames} frames");
        Assert.Equal(1, ads.shown);
        Assert.False(ads.Listening, "the close handler outlived the loading screen");
    }

    [Fact]
    public void The_loading_screen_shows_the_games_own_advert_when_it_is_ready_and_switches_as_soon_as_it_is_closed()
    {
        using var rig = new FrontRig();
        rig.Engine.Settings.SetInt(Tabbytide.Platform.Widgets.HouseAds.FullWindowSetting, 1);
        // Asked for at the first use, the house advert is ready a second later.
        var ads = MobileAdsManager.Instance!;
        rig.Host.Run(1.5);
        Assert.True(ads.IsInterstitialReady);
        var built = false;
        rig.Engine.Scenes.Register("Target", _ => built = true);
        LoadingSceneManager.LoadScene("Target");
        rig.Host.Step(2);
        var loading = LoadingSceneManager.main!;
        var advert = Tabbytide.Platform.Widgets.HouseAds.For(rig.Engine).gameObject.FindChild("Interstitial");
        Assert.True(advert != null && advert.activeInHierarchy, "no advert over the loading screen");
        // The handler must be attached here, or the check at the end that it is gone would prove
        // nothing.
        Assert.True(ads.WaitsForInterstitial(loading));
        var close = advert.GetComponentInChildren<Tabbytide.Platform.Widgets.Button>()!.transform.position;
        rig.Host.Tap(rig.Engine.CanvasWidth / 2f + close.X, rig.Engine.CanvasHeight / 2f - close.Y);
        var frames = 0;
        while (!built && frames++ < 200)
        {
            Assert.False(loading.Fader!.activeSelf, "the closed advert still waited for the fade");
            rig.Host.Step();
        }
        Assert.True(built);
        // The count starts after the tap that closes the advert, so time spent looking at the
        // advert is not part of it.
        Assert.True(frames <= rig.Engine.Scenes.BackgroundFrames + 2, $"the scene came {frames} frames after the advert closed");
        Assert.False(ads.WaitsForInterstitial(loading), "the close handler outlived the loading screen");
    }

    [Fact]
    public void An_advert_that_never_closes_loses_its_handler_with_the_loading_screen()
    {
        using var rig = new FrontRig();
        // closeAtOnce stays false, so the close event is never raised and the handler can go only
        // when the loading screen lets go of it.
        var ads = new StandInAds { ready = true };
        Interstitials.Service = ads;
        var built = false;
        rig.Engine.Scenes.Register("Target", _ => built = true);
        LoadingSceneManager.LoadScene("Target");
        rig.Host.Step(2);
        Assert.True(ads.Listening);
        // An advert left open does not hold the scene back: it must still come within 5 seconds.
        Assert.True(rig.Host.RunUntil(() => built, 5));
        Assert.False(ads.Listening);
        Assert.Null(LoadingSceneManager.main);
    }

    /// <summary>
    /// A row holds a label, the action that opens the screen and the text its log must contain. The
    /// label does more than name the row: one that starts with "splash" makes the test register a
    /// changed splash. The last row sets _sceneToLoad itself and loads its own scene, since
    /// LoadScene would bring up the usual loading screen with loading still on.
    /// </summary>
    public static TheoryData<string, Action<FrontRig>, string> Idle => new()
    {
        { "splash delay 1", r => { r.Open(SceneTable.Splash); }, "AutoSkipDelay" },
        { "no scene to load", r => LoadingSceneManager.LoadScene(""), "no scene to load" },
        { "loading switched off", r => { r.Engine.Scenes.Register("Off", e => { BootScreens.BuildLoadingScreen(e); e.AllComponents<LoadingSceneManager>().First().autoLoading = false; }); LoadingSceneManager._sceneToLoad = "Target"; r.Engine.Scenes.LoadScene("Off"); }, "loading is switched off" },
    };

    [Theory]
    [MemberData(nameof(Idle))]
    public void A_start_up_screen_with_nothing_to_do_says_so_and_goes_on_to_the_title(string why, Action<FrontRig> open, string logged)
    {
        using var rig = new FrontRig();
        // This has to come before open(rig), which loads the splash through whatever builder is
        // registered by then.
        if (why.StartsWith("splash")) rig.Engine.Scenes.Register(SceneTable.Splash, e => { BootScreens.BuildSplash(e); e.AllComponents<StartScreen>().First().AutoSkipDelay = 1; });
        var title = false;
        rig.Engine.Scenes.Register(SceneTable.StartScene, _ => title = true);
        open(rig);
        rig.Host.Step(2);
        Assert.True(rig.Engine.Log.Contains(logged), why);
        // Stops short of the give-up time to show that the title does not come early; the 10
        // seconds after it leave time for the way there.
        rig.Host.Run(StartScreen.GiveUpSeconds - 0.5);
        Assert.False(title);
        Assert.True(rig.Host.RunUntil(() => title, 10), why);
    }
}
