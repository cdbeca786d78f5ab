using System.Collections;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// Around a result: the offer of five moves before a level after repeated losses, the win's wait
/// for a booster reward, the missions that open at fixed levels, the coin shop, and the adverts
/// shown over the win or loss panel, whose buttons come once the advert is done with.
/// </summary>
public partial class GameUIManager
{
    public GameObject? BuyMovesBeginStartPanel, CoinsShopPanel;

    /// <summary>Levels whose first win gives a booster, each with the key that says it was given.</summary>
    private static string? boosterRewardKey(int level) => level switch
    {
        5 => "pro_one",
        12 => "pro_nine",
        18 => "pro_h",
        25 => "pro_v",
        _ => null,
    };

    /// <summary>Missions open at these levels, mission i at entry i.</summary>
    private static readonly int[] missionLevels = { 10, 20, 30, 39, 49, 54, 57 };

    /// <summary>
    /// The board has slid in. After more than three losses of one level in a row, five moves are
    /// offered for coins; play starts either way, with the offer open.
    /// </summary>
    public void startGame()
    {
        if (GameData.LoseCount > 3)
        {
            GameData.LoseCount = 0;
            GameData.isBuyMovePanelShow = true;
            BuyMovesBeginStartPanel ??= buildBuyMovesPanel();
            showPanel(BuyMovesBeginStartPanel);
        }
        resultWc?.startThisGame();
    }

    private GameObject buildBuyMovesPanel()
    {
        var panel = Panel.Open(engine, "BuyMovesBeginStartPanel", 480, 380);
        panel.onBack = BuyMovePanelClose;
        panel.AddLabel(engine.Texts.Get("prestart.title"), 110, 32);
        Button.Calls(engine, panel.Body, engine.Texts.Get("prestart.buy"), new Vector2(0, -10), 300, 1004, this, nameof(BuyMoveAndUse))
            .ShowPrice(ContinuePrice, CoinText.Icon, engine.Texts.Get("prestart.buy"));
        secondary(Button.Calls(engine, panel.Body, engine.Texts.Get("prestart.no_thanks"), new Vector2(0, -110), 300, 1004, this, nameof(BuyMovePanelClose)));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    public void BuyMoveAndUse()
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null || Commondata.coin_count < ContinuePrice)
        {
            showCoinsShop();
            return;
        }
        gdm.addConin_Count(-ContinuePrice);
        changeCoinNumLabel();
        GameData.isBuyMovePanelShow = false;
        BuyMovesBeginStartPanel?.SetActive(false);
        movesSparkle()?.gameObject.SetActive(true);
        StartCoroutine(VisitVideoMovesAdded());
    }

    public void BuyMovePanelClose()
    {
        GameData.isBuyMovePanelShow = false;
        BuyMovesBeginStartPanel?.SetActive(false);
    }

    /// <summary>Too few coins: the coin shop opens over the offer, which stays as it is.</summary>
    private void showCoinsShop()
    {
        if (CoinsShopPanel == null)
        {
            CoinsShopPanel = CoinsShop.Build(engine);
            CoinsShopPanel.GetComponent<CoinsShop>()!.paid = changeCoinNumLabel;
        }
        showPanel(CoinsShopPanel);
    }

    /// <summary>
    /// A win: the first win of a booster level shows its booster and the win panel follows 2 s
    /// later; any other win shows the panel at once.
    /// </summary>
    private float boosterRewardWait()
    {
        var key = boosterRewardKey(currentLevel);
        if (key == null || engine.Settings.GetInt(key) != 0) return 0;
        findAnywhere("Panelrew")?.SendMessage("showRewardPanel", currentLevel);
        audioPlayer?.game_reward.play();
        return 2;
    }

    /// <summary>The win, once the booster reward has had its time: the panel, the record, the missions and the advert.</summary>
    public IEnumerator WInWaitTime(float dt, int starStatus, long score)
    {
        if (resultWc?.isAttackBearGame == true)
            engine.Settings.SetInt("BeatDragonTimes", engine.Settings.GetInt("BeatDragonTimes") + 1);
        if (dt > 0) yield return new WaitForSeconds(dt);
        findAnywhere("Panelrew")?.SendMessage("hideRewardPanel");
        showWinPanel(starStatus, score);
        windata(starStatus, score);
        MissionUpdata(currentLevel.ToString(CultureInfo.InvariantCulture));
        showWinAds();
    }

    /// <summary>Opens the mission of that level, if it is one of the mission levels.</summary>
    public void MissionUpdata(string LvNum)
    {
        if (!int.TryParse(LvNum, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return;
        var mission = Array.IndexOf(missionLevels, level);
        if (mission >= 0) GameDataManager.Instance?.UnlockMission(mission, 1);
    }

    // The adverts after a result.

    /// <summary>After a win: a full-window advert or the plain video when either is ready (one at random when both are).</summary>
    public void showWinAds() => showResultAds(won: true);

    /// <summary>After a loss, as after a win; the loss panel's buttons come when the advert is over.</summary>
    public void showLoseAds() => showResultAds(won: false);

    /// <summary>
    /// The buttons of the panel wait for a full-window advert to close; a plain video after a win
    /// leaves them there at once, after a loss they come with its end.
    /// </summary>
    private void showResultAds(bool won)
    {
        var (interstitial, video) = resultAdverts();
        var ads = adverts;
        if (interstitial)
        {
            var handler = won
                ? winClosedHandler ??= (_, _) => WinOnInterstitialClosed()
                : loseClosedHandler ??= (_, _) => LoseOnInterstitialClosed();
            waitForInterstitial(ads!, handler);
            return;
        }
        if (video)
        {
            isShowWinButton = won;
            ads!.Videos.Show(GameData.videoAdsVideoZoneId);
            if (!won) return;
        }
        if (won) ShowWinButtonGroup();
        else ShowLoseButtonGroup();
    }

    /// <summary>Which advert to show: with both ready, a draw from 0 to 99 above 50 takes the full-window one.</summary>
    private (bool interstitial, bool video) resultAdverts()
    {
        var ads = adverts;
        var interstitial = ads?.IsInterstitialReady == true;
        var video = ads?.isVideoDefaultAdReady() == true;
        if (interstitial && video)
        {
            interstitial = engine.Random.Range(0, 100) > 50;
            video = !interstitial;
        }
        return (interstitial, video);
    }

    private static void waitForInterstitial(MobileAdsManager ads, EventHandler handler)
    {
        ads.InterstitialClosed -= handler;
        ads.InterstitialClosed += handler;
        ads.ShowInterstitialAds("");
    }

    public void WinOnInterstitialClosed()
    {
        if (winClosedHandler != null && adverts is { } ads) ads.InterstitialClosed -= winClosedHandler;
        ShowWinButtonGroup();
    }

    public void LoseOnInterstitialClosed()
    {
        if (loseClosedHandler != null && adverts is { } ads) ads.InterstitialClosed -= loseClosedHandler;
        ShowLoseButtonGroup();
    }

    public void ShowWinButtonGroup() => buttonGroup(GameWinPanel)?.SetActive(true);

    public void ShowLoseButtonGroup() => buttonGroup(GameLosePanel)?.SetActive(true);

    private static GameObject? buttonGroup(GameObject? panel) => panel?.FindChild("Body/ButtonGroup");

    /// <summary>An object of the scene by name, shown or hidden.</summary>
    private GameObject? findAnywhere(string name)
    {
        foreach (var root in engine.RootObjects)
        {
            var found = findUnder(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? findUnder(GameObject go, string name)
    {
        if (go.IsDestroyed) return null;
        if (go.name == name) return go;
        foreach (var child in go.Children)
        {
            var found = findUnder(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
