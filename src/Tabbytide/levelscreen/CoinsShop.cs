using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The coin shop: the coin packs (listed once a short loading has passed; no store sells them, so
/// their buttons do nothing), 200 coins for a rewarded video watched to the end, and close. It
/// hears the video service only while it is shown, and pays only for a video it started itself.
/// A pack's purchase, once made, is paid through <see cref="PurchaseSuccess"/>.
/// </summary>
public sealed class CoinsShop : Component, IVideoAdListener
{
    public const int VideoCoins = 200;
    private const int Order = 1010;

    /// <summary>The packs' coins, each named by "N.coins" inside its product identifier.</summary>
    public static readonly int[] Packs = { 2000, 11000, 25000, 50000, 106000, 200000 };
    public const float LoadingSeconds = 1f, SuccessSeconds = 2f;

    public GameObject? adsPanel, panel_coins, panel_loading, panel_loadingTips, buySuccessPanel;
    public TextLabel? coinsNumLbl;
    /// <summary>Told after the shop has paid, so the screen behind shows the new coins.</summary>
    public Action? paid;
    private bool startedHere;
    private MobileAdsManager? listeningTo;

    /// <summary>The shop's panel, hidden; showing it opens the shop.</summary>
    public static GameObject Build(Engine engine)
    {
        var panel = Panel.Open(engine, "CoinsShopPanel", 480, 640);
        var shop = panel.gameObject.AddComponent<CoinsShop>();
        panel.onBack = shop.ClosePanel;
        var texts = engine.Texts;
        panel.AddLabel(texts.Get("shop.title"), 270, 36);
        FrontScreens.Picture(engine, panel.Body, "Coin", CoinText.Icon, new Vector2(-40, 222), new Vector2(36, 36), Order);
        var held = FrontScreens.Label(engine, panel.Body, "CoinNumber", "", new Vector2(70, 222), 28, Order, Palette.Text);
        held.size = new Vector2(180, 36);
        held.alignment = TextAlign.Left;
        held.gameObject.AddComponent<CoinNumber>();

        shop.panel_coins = UiCanvas.Make(engine, "panel_coins", panel.Body, Vector2.Zero);
        for (var i = 0; i < Packs.Length; i++)
        {
            var id = ProductId(Packs[i]);
            var pack = Button.Make(engine, shop.panel_coins, "", new Vector2(i % 2 == 0 ? -108 : 108, 150 - (i / 2) * 82), 200, Order, () => shop.BuyButtonClick(id));
            pack.gameObject.name = "Pack " + Packs[i];
            pack.ShowPrice(Packs[i], CoinText.Icon);
        }
        shop.panel_loading = panel.AddLabel(texts.Get("shop.loading"), 100, 32).gameObject;
        shop.panel_loadingTips = panel.AddLabel(texts.Get("shop.loading_tips"), 50, 24).gameObject;
        Button.Calls(engine, panel.Body, texts.Get("shop.video_coins"), new Vector2(0, -112), 360, Order, shop, nameof(VideoFreeCoins));
        var close = Button.Calls(engine, panel.Body, texts.Get("button.close"), new Vector2(0, -200), 240, Order, shop, nameof(ClosePanel));
        close.normal = close.hover = Palette.Secondary;
        close.interactable = true;
        var success = panel.AddLabel("", -262, 28);
        success.color = Palette.Accent;
        shop.coinsNumLbl = success;
        shop.buySuccessPanel = success.gameObject;
        shop.buySuccessPanel.SetActive(false);
        var notice = panel.AddLabel(texts.Get("shop.video_paid"), -262, 28);
        notice.color = Palette.Accent;
        shop.adsPanel = notice.gameObject;
        shop.adsPanel.SetActive(false);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The store's identifier of the pack of that many coins.</summary>
    public static string ProductId(int coins) => "tabbytide." + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".coins";

    /// <summary>The coins a product identifier pays: the first pack whose "N.coins" it holds, smallest first; none, 0.</summary>
    public static int PackCoins(string? productId)
    {
        if (string.IsNullOrEmpty(productId)) return 0;
        foreach (var coins in Packs)
            if (productId.Contains(coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".coins", StringComparison.Ordinal)) return coins;
        return 0;
    }

    protected override void OnEnable()
    {
        panel_loading?.SetActive(true);
        panel_loadingTips?.SetActive(true);
        panel_coins?.SetActive(false);
        buySuccessPanel?.SetActive(false);
        Invoke(nameof(showPacks), LoadingSeconds);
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

    private void showPacks()
    {
        panel_loading?.SetActive(false);
        panel_loadingTips?.SetActive(false);
        panel_coins?.SetActive(true);
    }

    /// <summary>No store is reached from the game: a pack's button does nothing.</summary>
    public void BuyButtonClick(string productId) { }

    /// <summary>
    /// Pays a bought pack: its coins, saved, and "+" with the amount for two seconds. An identifier
    /// that names no pack pays nothing and shows nothing.
    /// </summary>
    public int PurchaseSuccess(string productId)
    {
        var coins = PackCoins(productId);
        if (coins == 0)
        {
            engine.Log.Write(LogLevel.Warning, "CoinsShop: \"" + productId + "\" is no coin pack; nothing paid");
            return 0;
        }
        var gdm = GameDataManager.Instance;
        if (gdm == null) return 0;
        gdm.addConin_Count(coins);
        if (coinsNumLbl != null) coinsNumLbl.text = "+" + CoinText.Of(coins);
        adsPanel?.SetActive(false);
        buySuccessPanel?.SetActive(true);
        CancelInvoke(nameof(hideSuccess));
        Invoke(nameof(hideSuccess), SuccessSeconds);
        paid?.Invoke();
        return coins;
    }

    private void hideSuccess() => buySuccessPanel?.SetActive(false);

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
        buySuccessPanel?.SetActive(false);
        adsPanel?.SetActive(true);
        Invoke(nameof(hideAdsPanel), 2);
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        gdm.addConin_Count(VideoCoins);
        paid?.Invoke();
    }

    private void hideAdsPanel() => adsPanel?.SetActive(false);
}
