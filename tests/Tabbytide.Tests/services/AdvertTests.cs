/*
 * Drives the advert manager on a test engine whose clock, settings and log the tests control. Each
 * test goes through start, then steps the host so that simulated loads, countdowns and closings
 * take effect. The overlayChild and press helpers reach the house adverts as a player would, by
 * tapping where a button is drawn. OffThreadAds stands in for the advert service where a closing
 * must come from another thread, and Results records how videos ended.
 */
using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Services;

/// <summary>The advert front: its date, its requests, its banners, and the hand-over of closings to the main thread.</summary>
public class AdvertTests
{
    /// <summary>
    /// The clock and the setting go in before Instance is read, so the manager meets them from its
    /// first frame on. SpecifyKind only stamps the time as UTC and converts nothing, so the time
    /// zone of the machine running the test does not shift it.
    /// </summary>
    private static MobileAdsManager start(TestEngine t, DateTime localNow)
    {
        t.Host.Clock.UtcNow = DateTime.SpecifyKind(localNow, DateTimeKind.Utc);
        // The full-window adverts are switched on, as a player trying the advert flow would.
        t.Engine.Settings.SetInt(HouseAds.FullWindowSetting, 1);
        var ads = MobileAdsManager.Instance!;
        t.Host.Step();
        return ads;
    }

    /// <summary>
    /// The lookup has to find hidden children too: the banner test reads activeSelf as false from
    /// one.
    /// </summary>
    private static GameObject overlayChild(TestEngine t, string name) => HouseAds.For(t.Engine).gameObject.FindChild(name)!;

    private static void press(TestEngine t, GameObject under)
    {
        // Widget positions count from the canvas centre with Y upwards, taps from the top left
        // corner with Y downwards. On an 800 by 600 canvas a button at (100, 50) is tapped at
        // (500, 250).
        var p = under.GetComponentInChildren<Button>()!.transform.position;
        t.Host.Tap(t.Engine.CanvasWidth / 2f + p.X, t.Engine.CanvasHeight / 2f - p.Y);
    }

    /// <summary>
    /// The rows sit one minute either side of 19:00 on 21 May 2021. en-US writes the month first,
    /// en-GB and de-DE the day first, so an advert date read by the current culture would move the
    /// boundary or fail to parse.
    /// </summary>
    [Theory]
    [InlineData("en-US", 18, 59, false)]
    [InlineData("en-US", 19, 0, true)]
    [InlineData("en-GB", 18, 59, false)]
    [InlineData("en-GB", 19, 0, true)]
    [InlineData("de-DE", 19, 0, true)]
    public void Nothing_is_ready_before_three_days_after_the_advert_date_whatever_the_language(string culture, int hour, int minute, bool ready)
    {
        // The culture belongs to the thread, which may go on to run other tests, so the finally
        // block puts the old one back even when an assertion throws.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var t = new TestEngine();
            var ads = start(t, new DateTime(2021, 5, 21, hour, minute, 0));
            // Two seconds give the simulated loads time to end, so that not ready means never
            // asked for rather than still loading.
            t.Host.Run(2);
            Assert.Equal(ready, ads.IsInterstitialReady);
            Assert.Equal(ready, ads.isVideoDefaultAdReady());
            Assert.Equal(ready, ads.isRewardedAdReady());
            // This property differs from the method above only in its first letter, yet stays
            // false even when the method answers true.
            Assert.False(ads.IsRewardedAdReady);
            Assert.Equal(ready, t.Engine.Log.Contains("RequestBannerDown"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData(299, "Interstitial Is Loading")]
    [InlineData(300, "RequestInterstitial")]
    public void An_unanswered_request_is_waited_for_300_seconds(int seconds, string logged)
    {
        using var t = new TestEngine();
        // Nothing ever answers: the first request neither loads, fails nor closes.
        t.Engine.Settings.SetInt("AdsLoadSeconds", 100000);
        var ads = start(t, new DateTime(2026, 1, 1, 12, 0, 0));
        t.Host.Run(seconds);
        // Drops the start-up lines, so the comparison below sees just what this one call logs, and
        // fails on any second line.
        t.Engine.Log.Clear();
        ads.RequestInterstitial();
        Assert.Equal(new[] { logged }, t.Engine.Log.Entries.Select(e => e.Message));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_bottom_banner_asked_for_before_it_exists_shows_when_it_loads_unless_hidden_meanwhile(bool hideBeforeLoad, bool shown)
    {
        using var t = new TestEngine();
        // Made before the advert date: no banner exists yet.
        var ads = start(t, new DateTime(2021, 5, 1, 12, 0, 0));
        // The manager already exists when the clock jumps past the advert date, so ShowBannerAds
        // itself has to create the banner.
        t.Host.Clock.UtcNow = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        ads.ShowBannerAds(MobileAdsManager.LowerCenter);
        Assert.NotNull(ads.bannerViewDown);
        // Hiding has to cancel the pending request to show: the banner still finishes loading
        // afterwards and must stay inactive.
        if (hideBeforeLoad) ads.HideBannerAds();
        t.Host.Run(1.5);
        Assert.Equal(shown, overlayChild(t, "Banner bottom").activeSelf);
        Assert.Null(ads.bannerViewTop);
    }

    [Fact]
    public void A_full_window_advert_closed_is_raised_once_on_the_next_frame_and_the_next_one_is_asked_for()
    {
        using var t = new TestEngine();
        var ads = start(t, new DateTime(2026, 1, 1, 12, 0, 0));
        t.Host.Run(2);
        var closings = 0;
        ads.InterstitialClosed += (_, _) => closings++;
        ads.ShowInterstitialAds("");
        var shown = overlayChild(t, "Interstitial");
        Assert.True(shown.activeInHierarchy);
        // Without this the request made at start-up would be counted along with the one that
        // follows the closing.
        t.Engine.Log.Clear();
        press(t, shown);
        // Three frames rather than one, so that a closing raised again on a later frame would be
        // counted.
        t.Host.Step(3);
        Assert.Equal(1, closings);
        Assert.True(shown.IsDestroyed);
        Assert.Equal(1, t.Engine.Log.Count("RequestInterstitial"));
        // The manager's own handler went with the closing.
        Assert.Equal(1, ads.InterstitialClosedHandlers);
    }

    /// <summary>An advert service that answers on a thread of its own, and notes the threads it was asked on.</summary>
    private sealed class OffThreadAds : IAdService
    {
        /// <summary>
        /// One thread id for each interstitial asked for, in order, so its length counts the
        /// requests as well.
        /// </summary>
        public readonly List<int> askedOn = new();
        /// <summary>
        /// The newest advert handed out, null until the manager has asked for one.
        /// </summary>
        public Ad? last;
        /// <summary>
        /// Reports done at once on the caller's thread, which lets the first request happen inside
        /// UseServices: the test reads last straight afterwards without stepping a frame.
        /// </summary>
        public void Initialize(Action? done) => done?.Invoke();
        public IBannerAd CreateBanner(string unitId, BannerEdge edge, bool adaptive) => new Banner();
        public IInterstitialAd CreateInterstitial(string unitId)
        {
            askedOn.Add(Environment.CurrentManagedThreadId);
            return last = new Ad();
        }
        /// <summary>
        /// Videos come from the separate video service, so a call here is unexpected and throws.
        /// </summary>
        public IRewardedAd CreateRewardedAd(string unitId) => throw new InvalidOperationException("never asked for");

        public sealed class Ad : IInterstitialAd
        {
            public event Action? Loaded, FailedToLoad, Closed;
            /// <summary>
            /// Counts as loaded from the beginning, since Load does nothing and Loaded is not
            /// raised during the test.
            /// </summary>
            public bool IsLoaded() => true;
            public void Load() { }
            public void Show() { }
            public void Destroy() { }
            public void CloseOnAnotherThread()
            {
                // Join waits until the handlers have run on the new thread, so the caller can
                // check their effect without a race.
                var thread = new Thread(() => Closed?.Invoke());
                thread.Start();
                thread.Join();
            }
            public void Unused() { Loaded?.Invoke(); FailedToLoad?.Invoke(); }
        }

        private sealed class Banner : IBannerAd
        {
#pragma warning disable CS0067
            public event Action? Loaded;
#pragma warning restore CS0067
            public void Load() { }
            public void Show() { }
            public void Hide() { }
            public void Destroy() { }
        }
    }

    [Fact]
    public void A_closing_reported_off_the_main_thread_is_raised_once_on_it()
    {
        using var t = new TestEngine();
        var ads = start(t, new DateTime(2026, 1, 1, 12, 0, 0));
        var service = new OffThreadAds();
        // Replaces only the interstitial and banner side; the video service is handed back as it
        // was.
        ads.UseServices(service, HouseAds.For(t.Engine).VideoService);
        var main = Environment.CurrentManagedThreadId;
        var raisedOn = new List<int>();
        ads.InterstitialClosed += (_, _) => raisedOn.Add(Environment.CurrentManagedThreadId);

        service.last!.CloseOnAnotherThread();
        // The closing has only set a flag so far. The event waits for a frame on the main thread,
        // because its handlers may touch game objects.
        Assert.Empty(raisedOn);
        Assert.True(ads.IsInterstitialClosed);
        t.Host.Step(3);
        Assert.Equal(new[] { main }, raisedOn);
        Assert.False(ads.IsInterstitialClosed);
        // The next request was made on the main thread, in the frame after the closing.
        Assert.Equal(new[] { main, main }, service.askedOn);
    }

    [Theory]
    [InlineData("VessalyVideo", true)]
    [InlineData("VessalyRewardedVideo", false)]
    public void Only_the_plain_video_leads_on_to_the_next_scene(string placement, bool loaded)
    {
        using var t = new TestEngine();
        // A countdown of zero lets the video end within the two frames stepped below.
        t.Engine.Settings.SetInt("AdsVideoSeconds", 0);
        string? opened = null;
        t.Engine.Scenes.Register("Next", _ => opened = "Next");
        var ads = start(t, new DateTime(2026, 1, 1, 12, 0, 0));
        ads.NextSceneName = "Next";
        ads.Videos.Show(placement);
        t.Host.Step(2);
        Assert.Equal(loaded ? "Next" : null, opened);
        // The name is cleared for both placements, so it cannot open a scene after some later
        // video.
        Assert.Equal("", ads.NextSceneName);
    }

    /// <summary>
    /// A finished video runs to 4.5 s, still unheard, and then to 5.5 s, past its countdown. A
    /// skipped one is closed by its button at 2.5 s. With no video to show, the failure is expected
    /// after a single frame.
    /// </summary>
    [Theory]
    [InlineData(0, 5, VideoResult.Finished)]
    [InlineData(0, 3, VideoResult.Skipped)]
    [InlineData(1, 0, VideoResult.Failed)]
    public void A_video_finishes_at_the_end_of_its_countdown_and_is_skipped_when_closed_early(int noVideo, int closeAfter, VideoResult expected)
    {
        using var t = new TestEngine();
        t.Engine.Settings.SetInt("AdsNoVideo", noVideo);
        var ads = start(t, new DateTime(2026, 1, 1, 12, 0, 0));
        var heard = new Results();
        // The listener is added before Show, because a failing video may report its result right
        // away.
        ads.Videos.AddListener(heard);
        ads.Videos.Show("VessalyRewardedVideo");
        if (noVideo == 0)
        {
            // A video plays in a pause too.
            Time.timeScale = 0;
            t.Host.Run(closeAfter - 0.5);
            Assert.Empty(heard.finished);
            if (expected == VideoResult.Skipped) press(t, overlayChild(t, "Video VessalyRewardedVideo"));
            else t.Host.Run(1);
        }
        t.Host.Step();
        // Comparing the whole list also proves that the result was reported once only.
        Assert.Equal(new[] { ("VessalyRewardedVideo", expected) }, heard.finished);
    }

    private sealed class Results : IVideoAdListener
    {
        public readonly List<(string, VideoResult)> finished = new();
        public void OnVideoReady(string placement) { }
        public void OnVideoError(string message) { }
        public void OnVideoStart(string placement) { }
        public void OnVideoFinish(string placement, VideoResult result) => finished.Add((placement, result));
    }
}
