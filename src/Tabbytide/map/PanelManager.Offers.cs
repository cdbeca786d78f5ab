using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The map's offers: the rate panel, settings, the video offer and its notice, the day's reward, the gifts and the coin shop.</summary>
public sealed partial class PanelManager
{
    public const int VideoCoins = 200;
    public const float VideoNoticeSeconds = 2f;
    public const string VideoFailed = "The ad did not finish due to an error.";
    public const string ShopMissing = "PanelManager: the coin shop is not on the map yet; nothing opens";

    public GameObject? panelShow, ratePanel, panelDailyReward, shopPanel, adsPanel, adsPanel1, panelGift;
    /// <summary>Shows the star total, when set.</summary>
    public TextLabel? topSnowNumber;
    /// <summary>The buttons shown only while a rewarded video can be played; with none, the map leaves the video service alone.</summary>
    public List<GameObject>? videoButtons;
    /// <summary>The buttons that open the coin shop; shown only when the map has one.</summary>
    public List<GameObject> coinButtons = new();

    private MobileAdsManager? listeningTo;
    private bool videoStartedHere;

    private void StartPanels(GameDataManager? gdm)
    {
        foreach (var b in coinButtons) b.SetActive(shopPanel != null);
        if (videoButtons != null) startVideos();
        if (gdm != null && gdm.getCurrentLevelNum() % 5 == 0 && !gdm.GetRateStatus()) OpenRatePanel();
        if (GameData.rewardPanel && gdm != null)
        {
            if (DailyReward.ShowToday(gdm, engine.Clock.Now))
            {
                GameData.isPanelOpen = true;
                panelDailyReward?.SetActive(true);
            }
            else
            {
                panelDailyReward?.SetActive(false);
                RefreshPanelOpen();
            }
        }
        if (topSnowNumber != null) topSnowNumber.text = engine.Settings.GetInt("SnowTotalNumber", 0).ToString(CultureInfo.InvariantCulture);
    }

    private void startVideos()
    {
        var ads = MobileAdsManager.Instance;
        if (ads == null) { ShowVideoButtons(false); return; }
        listeningTo = ads;
        ads.Videos.AddListener(this);
        if (!ads.Videos.IsInitialized) ads.Videos.Initialize(GameData.videoAdsGameId);
        ShowVideoButtons(ads.isRewardedAdReady());
    }

    private void StopListening()
    {
        listeningTo?.Videos.RemoveListener(this);
        listeningTo = null;
    }

    private void ShowVideoButtons(bool shown)
    {
        if (videoButtons == null) return;
        foreach (var b in videoButtons) b.SetActive(shown);
    }

    /// <summary>Whether one of the map's panels still covers the map, after one of them has closed.</summary>
    public void RefreshPanelOpen()
    {
        var open = false;
        foreach (var p in panel) open |= p != null && !p.IsDestroyed && p.activeSelf;
        GameData.isPanelOpen = open;
    }

    private void sound(customAudio clip)
    {
        if (audioPlayer != null) clip.play_withoutGM(audioPlayer);
    }

    public void OpenRatePanel()
    {
        if (ratePanel == null) return;
        if (!ratePanel.activeSelf)
        {
            GameData.isPanelOpen = true;
            ratePanel.SetActive(true);
            if (audioPlayer != null) sound(audioPlayer.panel_up);
            return;
        }
        ratePanel.SetActive(false);
        RefreshPanelOpen();
        if (audioPlayer != null) sound(audioPlayer.button_click);
    }

    /// <summary>The store page of the game, and the game marked as rated so it is not asked again.</summary>
    public void StartRate()
    {
        NoticePanel.OpenLink(engine, GameData.googleShareUrl + NoticePanel.ApplicationId);
        GameDataManager.Instance?.SetisRated();
    }

    /// <summary>The coin shop, on its coins; the map has none yet when no shop panel is given.</summary>
    public void OpenShopPanel()
    {
        if (shopPanel == null) { engine.Log.Write(LogLevel.Info, ShopMissing); return; }
        GameData.isPanelOpen = true;
        if (shopPanel.GetComponent<LevelScneShopManager>() != null) LevelScneShopManager.Open(engine, LevelScneShopManager.tag_coins);
        else shopPanel.SetActive(true);
    }

    public void openPanelShow()
    {
        playButtonClickEffect();
        GameData.isPanelOpen = true;
        panelShow?.SetActive(true);
    }

    public void closePanelShow()
    {
        playButtonClickEffect();
        panelShow?.SetActive(false);
        RefreshPanelOpen();
    }

    public void ShowPanelAds()
    {
        GameData.isPanelOpen = true;
        adsPanel?.SetActive(true);
    }

    public void closePanelAds()
    {
        adsPanel?.SetActive(false);
        RefreshPanelOpen();
    }

    /// <summary>The gifts, one of three at random.</summary>
    public void OpenGiftPanel()
    {
        var gift = panelGift?.GetComponent<PanelGift>();
        if (gift == null) return;
        GameData.isPanelOpen = true;
        gift.GiftPanelShow();
    }

    /// <summary>Plays the rewarded video when one is ready; the map pays for it once it has been watched to the end.</summary>
    public void playVideo()
    {
        var ads = MobileAdsManager.Instance;
        if (ads == null || !ads.isRewardedAdReady()) return;
        if (listeningTo == null) { listeningTo = ads; ads.Videos.AddListener(this); }
        videoStartedHere = true;
        ads.Videos.Show(GameData.videoAdsRewardedVideoZoneId);
    }

    public void playButtonClickEffect()
    {
        if (audioPlayer != null) sound(audioPlayer.button_click);
    }

    public void OnVideoReady(string placement)
    {
        if (placement == GameData.videoAdsRewardedVideoZoneId) ShowVideoButtons(true);
    }

    public void OnVideoError(string message) { }
    public void OnVideoStart(string placement) { }

    public void OnVideoFinish(string placement, VideoResult result)
    {
        if (placement != GameData.videoAdsRewardedVideoZoneId || !videoStartedHere) return;
        videoStartedHere = false;
        if (result == VideoResult.Failed) { engine.Log.Write(LogLevel.Warning, VideoFailed); return; }
        if (result != VideoResult.Finished) return;
        adsPanel?.SetActive(false);
        GameData.isPanelOpen = true;
        adsPanel1?.SetActive(true);
        var gdm = GameDataManager.Instance;
        if (gdm != null)
            using (gdm.Batch())
                gdm.addConin_Count(VideoCoins);
        StartCoroutine(nameof(CloseAdsPanel1));
    }

    private System.Collections.IEnumerator CloseAdsPanel1()
    {
        yield return new WaitForSeconds(VideoNoticeSeconds);
        adsPanel1?.SetActive(false);
        RefreshPanelOpen();
    }
}
