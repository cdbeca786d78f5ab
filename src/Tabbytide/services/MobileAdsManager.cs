using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The game's one front to its two advert services: the banner, full-window and rewarded advert
/// service, and the video service with its plain and rewarded videos. Nothing is shown and no
/// banner is asked for before the advert date (<see cref="today"/> plus <see cref="adsDelayTime"/>
/// days). The advert service may call back on a thread of its own: its callbacks only set flags,
/// and the closed events reach the screens from this manager's frame on the main thread.
/// </summary>
public sealed class MobileAdsManager : Singleton<MobileAdsManager>, IVideoAdListener, IInterstitialAds
{
    /// <summary>The screen anchors that name the banners: lower centre and upper centre.</summary>
    public const int LowerCenter = 7, UpperCenter = 1;
    private const float InterstitialWait = 300, RewardAdWait = 600;
    private const string GateFormat = "MM/dd/yyyy h:mm:ss tt";

    public string BannerId = "house-banner", InterstitalId = "house-interstitial", RewardAdId = "house-rewarded";
    public IBannerAd? bannerViewTop, bannerViewDown;
    public IInterstitialAd? interstitial;
    public IRewardedAd? rewardedAd;
    public bool showBannerTop, showBannerDown;
    public bool IsInterstitialLoading, IsRewardAdLoading;
    public float beforeTime, beforeRewardAdTime;
    /// <summary>The scene to load after the advert; every caller passes "".</summary>
    public string NextSceneName = "";
    /// <summary>The advert date: 18 May 2021, 19:00 local time, month first and a 12-hour clock on every device.</summary>
    public string today = "05/18/2021 7:00:00 PM";
    public int adsDelayTime = 3;

    public event EventHandler? InterstitialClosed, RewardAdClosed;

    private IAdService? ads;
    private IVideoAdService? videos;
    // Set by the advert service's callbacks, on whatever thread it calls from; read on the main thread.
    private int interstitialClosed, rewardAdClosed, interstitialRequestDue, rewardAdRequestDue;
    private bool gateUnreadable;
    private readonly EventHandler ownInterstitialClosed, ownRewardAdClosed;

    public MobileAdsManager()
    {
        ownInterstitialClosed = (_, _) => onOwnInterstitialClosed();
        ownRewardAdClosed = (_, _) => onOwnRewardAdClosed();
    }

    public bool IsInterstitialClosed
    {
        get => Volatile.Read(ref interstitialClosed) != 0;
        set => Volatile.Write(ref interstitialClosed, value ? 1 : 0);
    }

    public bool IsRewardAdClosed
    {
        get => Volatile.Read(ref rewardAdClosed) != 0;
        set => Volatile.Write(ref rewardAdClosed, value ? 1 : 0);
    }

    /// <summary>The video service the screens show their rewarded videos through.</summary>
    public IVideoAdService Videos => videos!;

    protected override void Awake()
    {
        var overlay = HouseAds.For(engine);
        overlay.RewardedPlacements.Add(GameData.videoAdsRewardedVideoZoneId);
        UseServices(overlay.AdService, overlay.VideoService);
    }

    /// <summary>
    /// Starts on these services: the banners and a full-window advert are asked for, and the
    /// manager listens to the video service. The desktop starts on its house adverts.
    /// </summary>
    public void UseServices(IAdService adService, IVideoAdService videoService)
    {
        videos?.RemoveListener(this);
        bannerViewTop?.Destroy();
        bannerViewDown?.Destroy();
        interstitial?.Destroy();
        bannerViewTop = bannerViewDown = null;
        interstitial = null;
        IsInterstitialLoading = false;
        ads = adService;
        videos = videoService;
        Log.Info(engine.Clock.Now.ToString(CultureInfo.InvariantCulture));
        ads.Initialize(null);
        RequestBannerTop();
        RequestBannerDown();
        RequestInterstitial();
        videos.AddListener(this);
        if (!videos.IsInitialized) videos.Initialize(GameData.videoAdsGameId);
    }

    /// <summary>Kept for the whole run; going, it stops listening to the video service.</summary>
    protected override void OnDestroy() => videos?.RemoveListener(this);

    // The date gate.

    /// <summary>Whether adverts may show yet: from the advert date plus the delay, in local time.</summary>
    public bool GatePassed()
    {
        if (!DateTime.TryParseExact(today, GateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var gate))
        {
            if (!gateUnreadable) Log.Warning("The advert date '" + today + "' cannot be read; no adverts are shown");
            gateUnreadable = true;
            return false;
        }
        return engine.Clock.Now >= gate.AddDays(adsDelayTime);
    }

    public bool isRewardedAdReady() => GatePassed() && videos!.IsReady(GameData.videoAdsRewardedVideoZoneId);

    public bool isVideoDefaultAdReady() => GatePassed() && videos!.IsReady(GameData.videoAdsVideoZoneId);

    public bool IsInterstitialReady => GatePassed() && interstitial != null && interstitial.IsLoaded();

    public bool IsRewardedAdReady => GatePassed() && rewardedAd != null && rewardedAd.IsLoaded();

    // Banners.

    public void ShowBannerAds(int anchor)
    {
        if (anchor == LowerCenter)
        {
            showBannerDown = true;
            if (bannerViewDown == null) RequestBannerDown();
            else bannerViewDown.Show();
        }
        else if (anchor == UpperCenter)
        {
            showBannerTop = true;
            if (bannerViewTop == null) RequestBannerTop();
            else bannerViewTop.Show();
        }
    }

    public void HideBannerAds()
    {
        showBannerTop = false;
        showBannerDown = false;
        bannerViewTop?.Hide();
        bannerViewDown?.Hide();
    }

    public void RequestBannerTop() => bannerViewTop = requestBanner(bannerViewTop, BannerEdge.Top) ?? bannerViewTop;

    public void RequestBannerDown() => bannerViewDown = requestBanner(bannerViewDown, BannerEdge.Bottom) ?? bannerViewDown;

    /// <summary>A new banner in place of the old one at that edge; once loaded, it shows only while wanted.</summary>
    private IBannerAd? requestBanner(IBannerAd? old, BannerEdge edge)
    {
        if (!GatePassed()) return null;
        var top = edge == BannerEdge.Top;
        Log.Info(top ? "RequestBannerTop" : "RequestBannerDown");
        old?.Destroy();
        var banner = ads!.CreateBanner(BannerId, edge, adaptive());
        banner.Loaded += () =>
        {
            if (top ? showBannerTop : showBannerDown) banner.Show();
            else banner.Hide();
        };
        banner.Load();
        return banner;
    }

    // Upright screens get a banner as wide as the screen.
    private bool adaptive() => engine.CanvasHeight >= engine.CanvasWidth;

    // Full-window adverts and rewarded adverts.

    public void RequestInterstitial()
    {
        if (stillWaiting(ref IsInterstitialLoading, beforeTime, InterstitialWait, "Interstitial Is Loading")) return;
        Log.Info("RequestInterstitial");
        IsInterstitialLoading = true;
        beforeTime = Time.time;
        interstitial?.Destroy();
        var ad = interstitial = ads!.CreateInterstitial(InterstitalId);
        ad.Loaded += () => { };
        ad.FailedToLoad += () => IsInterstitialLoading = false;
        ad.Closed += () =>
        {
            IsInterstitialLoading = false;
            // The next one is asked for from the main thread, in the next frame.
            Volatile.Write(ref interstitialRequestDue, 1);
            IsInterstitialClosed = true;
        };
        ad.Load();
    }

    public void RequestRewardedAd()
    {
        if (stillWaiting(ref IsRewardAdLoading, beforeRewardAdTime, RewardAdWait, "RewardedAd Is Loading")) return;
        Log.Info("RequestRewardedAd");
        IsRewardAdLoading = true;
        beforeRewardAdTime = Time.time;
        rewardedAd?.Destroy();
        var ad = rewardedAd = ads!.CreateRewardedAd(RewardAdId);
        ad.Closed += () =>
        {
            IsRewardAdLoading = false;
            Volatile.Write(ref rewardAdRequestDue, 1);
            IsRewardAdClosed = true;
        };
        ad.Load();
    }

    /// <summary>A request that has not answered within its window is forgotten, so that another can go out.</summary>
    private bool stillWaiting(ref bool loading, float since, float window, string message)
    {
        if (!loading) return false;
        if (Time.time - since < window)
        {
            Log.Info(message);
            return true;
        }
        loading = false;
        return false;
    }

    /// <summary>
    /// A full-window advert when one is ready; else the plain video, else the rewarded advert, else
    /// one is asked for and the caller goes on without.
    /// </summary>
    public void ShowInterstitialAds(string nextSceneName)
    {
        NextSceneName = nextSceneName ?? "";
        if (GatePassed())
        {
            if (IsInterstitialReady)
            {
                InterstitialClosed += ownInterstitialClosed;
                interstitial!.Show();
                return;
            }
            if (videos!.IsReady(GameData.videoAdsVideoZoneId))
            {
                RequestInterstitial();
                ShowSpecialVideo(nextSceneName ?? "");
                return;
            }
            if (IsRewardedAdReady)
            {
                RewardAdClosed += ownRewardAdClosed;
                if (!rewardedAd!.IsLoaded()) { Log.Info("Rewarded ad is not ready yet"); return; }
                rewardedAd.Show();
                return;
            }
            RequestInterstitial();
        }
        if (NextSceneName.Length > 0) engine.Scenes.LoadSceneAsync(NextSceneName);
    }

    public void ShowSpecialVideo(string nextSceneName)
    {
        NextSceneName = nextSceneName ?? "";
        if (videos!.IsReady(GameData.videoAdsVideoZoneId)) videos.Show(GameData.videoAdsVideoZoneId);
        else if (NextSceneName.Length > 0) engine.Scenes.LoadScene(NextSceneName);
    }

    /// <summary>Shows the rewarded video; the screens that pay for one show it themselves.</summary>
    public void playVideo() => videos!.Show(GameData.videoAdsRewardedVideoZoneId);

    private void onOwnInterstitialClosed()
    {
        InterstitialClosed -= ownInterstitialClosed;
        if (NextSceneName.Length > 0) engine.Scenes.LoadSceneAsync(NextSceneName);
    }

    private void onOwnRewardAdClosed()
    {
        RewardAdClosed -= ownRewardAdClosed;
        if (NextSceneName.Length > 0) engine.Scenes.LoadSceneAsync(NextSceneName);
    }

    /// <summary>The closed callbacks' hand-over to the main thread: each closing is raised once.</summary>
    protected internal override void Update()
    {
        if (Interlocked.Exchange(ref interstitialRequestDue, 0) == 1) RequestInterstitial();
        if (Interlocked.Exchange(ref interstitialClosed, 0) == 1) InterstitialClosed?.Invoke(this, EventArgs.Empty);
        if (Interlocked.Exchange(ref rewardAdRequestDue, 0) == 1) RequestRewardedAd();
        if (Interlocked.Exchange(ref rewardAdClosed, 0) == 1) RewardAdClosed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>How many handlers wait for a full-window advert to close.</summary>
    public int InterstitialClosedHandlers => InterstitialClosed?.GetInvocationList().Length ?? 0;

    /// <summary>Whether a handler of that object waits for a full-window advert to close.</summary>
    public bool WaitsForInterstitial(object owner)
    {
        var list = InterstitialClosed?.GetInvocationList();
        if (list == null) return false;
        foreach (var d in list)
            if (ReferenceEquals(d.Target, owner)) return true;
        return false;
    }

    // What the video service reports to the manager itself.

    public void OnVideoReady(string placement) { }
    public void OnVideoError(string message) { }
    public void OnVideoStart(string placement) { }

    /// <summary>Only the plain video leads on to a scene; a rewarded one is the paying screen's business.</summary>
    public void OnVideoFinish(string placement, VideoResult result)
    {
        if (placement == GameData.videoAdsVideoZoneId && NextSceneName.Length > 0) engine.Scenes.LoadScene(NextSceneName);
        NextSceneName = "";
    }
}
