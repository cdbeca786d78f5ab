using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The coin shop, as far as a level needs it: 200 coins for a rewarded video watched to the end,
/// and close. It hears the video service only while it is shown, and pays only for a video it
/// started itself.
/// </summary>
public sealed class CoinsShop : Component, IVideoAdListener
{
    public const int VideoCoins = 200;
    private const int Order = 1010;

    public GameObject? adsPanel;
    /// <summary>Told after the shop has paid, so the screen behind shows the new coins.</summary>
    public Action? paid;
    private bool startedHere;
    private MobileAdsManager? listeningTo;

    /// <summary>The shop's panel, hidden; showing it opens the shop.</summary>
    public static GameObject Build(Engine engine)
    {
        var panel = Panel.Open(engine, "CoinsShopPanel", 480, 420);
        var shop = panel.gameObject.AddComponent<CoinsShop>();
        panel.onBack = shop.ClosePanel;
        var texts = engine.Texts;
        panel.AddLabel(texts.Get("shop.title"), 150, 36);
        Button.Calls(engine, panel.Body, texts.Get("shop.video_coins"), new Vector2(0, 20), 360, Order, shop, nameof(VideoFreeCoins));
        var close = Button.Calls(engine, panel.Body, texts.Get("button.close"), new Vector2(0, -110), 240, Order, shop, nameof(ClosePanel));
        close.normal = close.hover = Palette.Secondary;
        close.interactable = true;
        var notice = panel.AddLabel(texts.Get("shop.video_paid"), -190, 28);
        notice.color = Palette.Accent;
        shop.adsPanel = notice.gameObject;
        shop.adsPanel.SetActive(false);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    protected override void OnEnable()
    {
        listeningTo = MobileAdsManager.Instance;
        listeningTo?.Videos.AddListener(this);
    }

    protected override void OnDisable()
    {
        listeningTo?.Videos.RemoveListener(this);
        listeningTo = null;
        startedHere = false;
        CancelInvoke();
    }

    public void VideoFreeCoins()
    {
        var ads = MobileAdsManager.Instance;
        if (ads == null || !ads.isRewardedAdReady()) return;
        startedHere = true;
        ads.Videos.Show(GameData.videoAdsRewardedVideoZoneId);
    }

    public void ClosePanel() => gameObject.SetActive(false);

    public void OnVideoReady(string placement) { }
    public void OnVideoError(string message) { }
    public void OnVideoStart(string placement) { }

    public void OnVideoFinish(string placement, VideoResult result)
    {
        if (placement != GameData.videoAdsRewardedVideoZoneId || !startedHere) return;
        startedHere = false;
        if (result == VideoResult.Failed) { Log.Warning("The ad did not finish due to an error."); return; }
        if (result != VideoResult.Finished) return;
        adsPanel?.SetActive(true);
        Invoke(nameof(hideAdsPanel), 2);
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        gdm.addConin_Count(VideoCoins);
        paid?.Invoke();
    }

    private void hideAdsPanel() => adsPanel?.SetActive(false);
}
