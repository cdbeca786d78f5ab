using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The level screen and the adverts: it hears the video service while it exists, pays a
/// continuation only for a rewarded video it started itself, and whatever it left waiting for a
/// full-window advert to close goes with it.
/// </summary>
public partial class GameUIManager : IVideoAdListener
{
    /// <summary>Which button group a finished plain video shows: the win panel's, else the loss panel's.</summary>
    public bool isShowWinButton = true;

    private bool rewardedStartedHere;
    private EventHandler? winClosedHandler, loseClosedHandler;
    private MobileAdsManager? listeningTo;

    private static MobileAdsManager? adverts => MobileAdsManager.Instance;

    /// <summary>Starts hearing the video service.</summary>
    private void listenToVideos()
    {
        listeningTo = adverts;
        listeningTo?.Videos.AddListener(this);
    }

    protected override void OnDestroy()
    {
        listeningTo?.Videos.RemoveListener(this);
        listeningTo = null;
        dropAdvertHandlers();
    }

    /// <summary>Every handler of this screen still waiting for a full-window advert to close is dropped.</summary>
    private void dropAdvertHandlers()
    {
        var ads = listeningTo ?? (MobileAdsManager.applicationIsQuitting ? null : adverts);
        if (ads == null) return;
        if (winClosedHandler != null) ads.InterstitialClosed -= winClosedHandler;
        if (loseClosedHandler != null) ads.InterstitialClosed -= loseClosedHandler;
    }

    private static void hideBanner() => adverts?.HideBannerAds();

    /// <summary>Whether a rewarded video can be offered now.</summary>
    private static bool rewardedReady() => adverts?.isRewardedAdReady() == true;

    /// <summary>Shows the rewarded video; only its result, heard later, pays the continuation.</summary>
    public void playVideo()
    {
        playClick(audioPlayer?.button_click_ok);
        var ads = adverts;
        if (ads == null) return;
        rewardedStartedHere = true;
        ads.Videos.Show(RewardedPlacement);
    }

    public void OnVideoReady(string placement) { }
    public void OnVideoError(string message) { }
    public void OnVideoStart(string placement) { }

    /// <summary>
    /// A video ended. The plain video shown after a result brings its button group; a rewarded
    /// video pays a continuation only when this screen started it and it was watched to the end.
    /// </summary>
    public void OnVideoFinish(string placement, VideoResult result)
    {
        if (placement != RewardedPlacement)
        {
            if (isShowWinButton) ShowWinButtonGroup();
            else ShowLoseButtonGroup();
            return;
        }
        if (!rewardedStartedHere) return;
        rewardedStartedHere = false;
        continueAfterVideo(result);
    }
}
