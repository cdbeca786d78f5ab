using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// The desktop's adverts: no advert network here, so the game advertises itself on an overlay kept
/// across scenes. A banner is a strip with a house advert; a full-window advert "loads"
/// "AdsLoadSeconds" (1) after it is asked for and shows over everything with a close button; a
/// video is a card counting down "AdsVideoSeconds" (5): it finishes at the end and is skipped when
/// closed early. "AdsNoVideo" 1 leaves no video ready (a show fails); "AdsNone" 1 leaves nothing
/// ever ready. The rewarded advert of the advert service never loads. Timers run in unscaled time,
/// so adverts shown over a pause run too.
/// <para>
/// With no advert network behind them, full-window adverts the player did not ask for (the
/// full-window advert, and a video of any placement not in <see cref="RewardedPlacements"/>) are
/// off unless the stored setting <see cref="FullWindowSetting"/> is 1: they never get ready, so
/// the screens go on without them. Videos the player asks for, to be paid, stay on. A window on
/// screen is the top of the <see cref="PanelStack"/>: the back key closes it as its close button does.
/// </para>
/// </summary>
public sealed class HouseAds : Component
{
    public const string ObjectName = "Ad overlay";
    private const int Order = 3000;
    public const float BannerHeight = 80, StandardBannerWidth = 320;

    private readonly List<(double due, Action done)> timers = new();
    private readonly VideoAdListeners listeners = new();
    private HouseAdService? adService;
    private HouseVideoService? videoService;
    private GameObject? videoCard;
    private TextLabel? videoCountdown;
    private string videoPlacement = "";
    private double videoEnds;
    private int shownSeconds = -1;

    /// <summary>The run's overlay, made on first use.</summary>
    public static HouseAds For(Engine engine)
    {
        foreach (var root in engine.RootObjects)
            if (root.name == ObjectName && !root.IsDestroyed && root.GetComponent<HouseAds>() is { } found) return found;
        UiCanvas.Camera(engine);
        var go = UiCanvas.Make(engine, ObjectName, null, Vector2.Zero);
        engine.KeepAcrossScenes(go);
        return go.AddComponent<HouseAds>();
    }

    public IAdService AdService => adService ??= new HouseAdService(this);
    public IVideoAdService VideoService => videoService ??= new HouseVideoService(this);

    /// <summary>The stored setting that turns the full-window adverts on (1); off when absent.</summary>
    public const string FullWindowSetting = "AdsFullWindow";

    /// <summary>The video placements the player asks for and is paid for; any other is a full-window advert.</summary>
    public readonly HashSet<string> RewardedPlacements = new(StringComparer.Ordinal);

    internal int setting(string key, int absent) => engine.Settings.GetInt(key, absent);
    internal bool nothingReady => setting("AdsNone", 0) == 1;
    /// <summary>Whether full-window adverts the player did not ask for may show.</summary>
    public bool FullWindowOn => setting(FullWindowSetting, 0) == 1;
    private double now => engine.Time.UnscaledTime;

    /// <summary>Runs <paramref name="done"/> that many unscaled seconds from now.</summary>
    internal void After(int seconds, Action done) => timers.Add((now + Math.Max(0, seconds), done));

    protected internal override void Update()
    {
        for (var i = 0; i < timers.Count; i++)
        {
            if (timers[i].due > now) continue;
            var done = timers[i].done;
            timers.RemoveAt(i--);
            done();
        }
        if (videoCard != null) tickVideo();
        listeners.Deliver();
    }

    // Banners.

    internal GameObject MakeBanner(BannerEdge edge, bool adaptive)
    {
        var y = (engine.CanvasHeight - BannerHeight) / 2 * (edge == BannerEdge.Top ? 1 : -1);
        var strip = UiCanvas.Make(engine, edge == BannerEdge.Top ? "Banner top" : "Banner bottom", gameObject, new Vector2(0, y));
        var face = strip.AddComponent<ShapeRenderer>();
        face.size = new Vector2(adaptive ? engine.CanvasWidth : StandardBannerWidth, BannerHeight);
        face.color = Palette.Panel;
        face.sortingOrder = Order - 10;
        var text = UiCanvas.Make(engine, "Label", strip, Vector2.Zero).AddComponent<TextLabel>();
        text.fontSize = 22;
        text.text = UiCanvas.Wrap(engine.Texts.Get("ads.banner"), face.size.X - 24, text.fontSize);
        text.size = new Vector2(face.size.X - 24, text.fontSize * (1 + text.text.Count(c => c == '\n')));
        text.color = Palette.Text;
        text.sortingOrder = Order - 9;
        strip.SetActive(false);
        return strip;
    }

    // The full-window advert and the video card share one look: a dimmer that takes every press,
    // a card, a line of text and a close button.

    private (GameObject root, TextLabel text) window(string name, string text, Action onClose)
    {
        var root = UiCanvas.Make(engine, name, gameObject, Vector2.Zero);
        var dimmer = root.AddComponent<ShapeRenderer>();
        dimmer.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight);
        dimmer.color = Palette.Background;
        dimmer.sortingOrder = Order;
        root.AddComponent<Collider>().size = dimmer.size;
        var card = UiCanvas.Make(engine, "Card", root, Vector2.Zero).AddComponent<ShapeRenderer>();
        card.shape = ShapeKind.RoundedRectangle;
        card.roundness = 0.08f;
        card.size = new Vector2(engine.CanvasWidth - 60, 420);
        card.color = Palette.Panel;
        card.sortingOrder = Order + 1;
        var label = UiCanvas.Make(engine, "Label", root, new Vector2(0, 60)).AddComponent<TextLabel>();
        label.text = UiCanvas.Wrap(text, card.size.X - 40, 30);
        label.fontSize = 30;
        label.size = new Vector2(card.size.X - 40, 30 * (1 + label.text.Count(c => c == '\n')));
        label.color = Palette.Text;
        label.sortingOrder = Order + 2;
        Button.Make(engine, root, engine.Texts.Get("button.close"), new Vector2(0, -130), 240, Order + 3, onClose);
        PanelStack.For(engine).Push(root, onClose, advert: true);
        return (root, label);
    }

    internal void ShowInterstitial(Action closed)
    {
        GameObject? root = null;
        root = window("Interstitial", engine.Texts.Get("ads.interstitial"), () =>
        {
            if (root == null || root.IsDestroyed) return;
            engine.Destroy(root);
            closed();
        }).root;
    }

    // Videos.

    internal VideoAdListeners Listeners => listeners;

    /// <summary>Whether a video is playing now.</summary>
    public bool VideoShown => videoCard != null;

    internal void PlayVideo(string placement)
    {
        if (videoCard != null)
        {
            listeners.ReportFinish(placement, VideoResult.Failed);
            return;
        }
        videoPlacement = placement;
        videoEnds = now + Math.Max(0, setting("AdsVideoSeconds", 5));
        shownSeconds = -1;
        var (root, text) = window("Video " + placement, "", () => endVideo(VideoResult.Skipped));
        videoCard = root;
        videoCountdown = text;
        listeners.ReportStart(placement);
        tickVideo();
    }

    private void tickVideo()
    {
        var left = videoEnds - now;
        if (left <= 0)
        {
            endVideo(VideoResult.Finished);
            return;
        }
        var seconds = (int)Math.Ceiling(left);
        if (seconds == shownSeconds || videoCountdown == null) return;
        shownSeconds = seconds;
        videoCountdown.text = engine.Texts.Format("ads.video", seconds);
    }

    private void endVideo(VideoResult result)
    {
        if (videoCard == null) return;
        engine.Destroy(videoCard);
        videoCard = null;
        videoCountdown = null;
        listeners.ReportFinish(videoPlacement, result);
    }

    /// <summary>Closes the video now, as its close button does.</summary>
    public void SkipVideo() => endVideo(VideoResult.Skipped);
}

/// <summary>The desktop's advert service: house banners and full-window adverts; no rewarded advert ever loads.</summary>
internal sealed class HouseAdService : IAdService
{
    private readonly HouseAds overlay;
    public HouseAdService(HouseAds overlay) => this.overlay = overlay;

    public void Initialize(Action? done) => done?.Invoke();
    public IBannerAd CreateBanner(string unitId, BannerEdge edge, bool adaptive) => new Banner(overlay, edge, adaptive);
    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(overlay);
    public IRewardedAd CreateRewardedAd(string unitId) => new NeverRewarded();

    private sealed class Banner : IBannerAd
    {
        private readonly HouseAds overlay;
        private readonly BannerEdge edge;
        private readonly bool adaptive;
        private GameObject? strip;
        private bool gone;
        public Banner(HouseAds overlay, BannerEdge edge, bool adaptive) { this.overlay = overlay; this.edge = edge; this.adaptive = adaptive; }
        public event Action? Loaded;

        public void Load()
        {
            if (overlay.nothingReady) return;
            overlay.After(overlay.setting("AdsLoadSeconds", 1), () =>
            {
                if (gone) return;
                strip ??= overlay.MakeBanner(edge, adaptive);
                Loaded?.Invoke();
            });
        }

        public void Show() => strip?.SetActive(true);
        public void Hide() => strip?.SetActive(false);

        public void Destroy()
        {
            gone = true;
            if (strip != null) overlay.engine.Destroy(strip);
            strip = null;
        }
    }

    private sealed class Interstitial : IInterstitialAd
    {
        private readonly HouseAds overlay;
        private bool loaded, gone;
        public Interstitial(HouseAds overlay) => this.overlay = overlay;
        public event Action? Loaded, FailedToLoad, Closed;
        public bool IsLoaded() => loaded && !gone;

        public void Load()
        {
            overlay.After(overlay.setting("AdsLoadSeconds", 1), () =>
            {
                if (gone) return;
                if (overlay.nothingReady || !overlay.FullWindowOn) { FailedToLoad?.Invoke(); return; }
                loaded = true;
                Loaded?.Invoke();
            });
        }

        public void Show()
        {
            if (!IsLoaded()) return;
            // An advert is seen once.
            loaded = false;
            overlay.ShowInterstitial(() => Closed?.Invoke());
        }

        public void Destroy() => gone = true;
    }

    private sealed class NeverRewarded : IRewardedAd
    {
#pragma warning disable CS0067 // a stand-in that never loads raises nothing
        public event Action? Loaded, FailedToLoad, Opening, FailedToShow, Earned, Closed;
#pragma warning restore CS0067
        public bool IsLoaded() => false;
        public void Load() { }
        public void Show() { }
        public void Destroy() { }
    }
}

/// <summary>The desktop's video service: the overlay's countdown card for either placement.</summary>
internal sealed class HouseVideoService : IVideoAdService
{
    private readonly HouseAds overlay;
    public HouseVideoService(HouseAds overlay) => this.overlay = overlay;

    public bool IsInitialized { get; private set; }
    public void Initialize(string gameId) => IsInitialized = true;

    public bool IsReady(string placement) =>
        IsInitialized && !overlay.nothingReady && overlay.setting("AdsNoVideo", 0) != 1 && !overlay.VideoShown
        && (overlay.FullWindowOn || overlay.RewardedPlacements.Contains(placement));

    public void Show(string placement)
    {
        if (!IsReady(placement)) overlay.Listeners.ReportFinish(placement, VideoResult.Failed);
        else overlay.PlayVideo(placement);
    }

    public void AddListener(IVideoAdListener listener) => overlay.Listeners.Add(listener);
    public void RemoveListener(IVideoAdListener listener) => overlay.Listeners.Remove(listener);
}
