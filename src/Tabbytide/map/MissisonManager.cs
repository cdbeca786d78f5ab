using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The missions panel's seven cards and their lock covers. Once per map visit it opens the day's
/// mission (the whole days since the first run, 0 to 6; saved) and marks the missions whose day
/// has come as offered for coins, then lays out the cards: an open mission shows its claim button
/// once its level is won and its 24-hour countdown before; a closed one its cover, offering the
/// purchase ("daoju 1") from its day on and the day to come ("daoju 2") before. A purchase is one
/// save (the price and the opening) and starts a fresh 24-hour window.
/// </summary>
public sealed class MissisonManager : Component
{
    public const string ShopMissing = "MissisonManager: the map shop is not in the game yet; the missions panel stays";
    public const int CoinsTab = 3;
    public static readonly Vector3 LevelUp = new(-50, 18, 0), LevelDown = new(-50, -18, 0);

    /// <summary>The map shop, found by its name on the map's "UI Root" when not set.</summary>
    public GameObject? ShopPanel;
    public const string ShopPanelName = "PanelShop";
    /// <summary>The missions panel, hidden when the shop opens instead.</summary>
    public GameObject? missionPanel;
    public List<GameObject> MissionList = new();
    public List<GameObject> CookieList = new();
    public long m = 86400;

    private bool laidOut;

    protected override void Start()
    {
        if (!laidOut) MissionDataInit();
    }

    /// <summary>Whole days since the first run, by the local clock; negative when the clock went back, or unknown.</summary>
    public long DaysSinceFirstRun()
    {
        if (!long.TryParse(StoredSettings.GetString("MissionData", engine), NumberStyles.Integer, CultureInfo.InvariantCulture, out var first) || first <= 0) return -1;
        var seconds = (engine.Clock.Now.Ticks - first) / TimeSpan.TicksPerSecond;
        return seconds < 0 ? -1 : seconds / m;
    }

    public void MissionDataInit()
    {
        laidOut = true;
        var d = DaysSinceFirstRun();
        if (d >= 0)
        {
            for (var k = 0; k <= d && k < GameData.MissionStartOrNot.Count; k++) GameData.MissionStartOrNot[k] = 1;
            if (d < GameData.MissionLockOrNot.Count && GameData.MissionLockOrNot[(int)d] == 0)
                GameDataManager.Instance?.UnlockMission((int)d, 1);
        }
        Layout();
    }

    /// <summary>Lays out every cover and card from the missions' state.</summary>
    public void Layout()
    {
        var current = GameDataManager.Instance?.getCurrentLevelNum() ?? 1;
        for (var k = 0; k < GameData.MissionLockNeedLevel.Count; k++)
        {
            var cover = k < MissionList.Count ? MissionList[k] : null;
            var card = k < CookieList.Count ? CookieList[k] : null;
            if (IsOpen(k))
            {
                cover?.SetActive(false);
                if (GameData.MissionLockNeedLevel[k] < current) showClaim(card, k);
                else showCountdown(card);
            }
            else
            {
                cover?.SetActive(true);
                var offered = k < GameData.MissionStartOrNot.Count && GameData.MissionStartOrNot[k] == 1;
                cover?.FindChild("daoju 1")?.SetActive(offered);
                cover?.FindChild("daoju 2")?.SetActive(!offered);
                if (!offered) hideAll(card);
            }
        }
    }

    public static bool IsOpen(int k) => k < GameData.MissionLockOrNot.Count && GameData.MissionLockOrNot[k] == 1;

    /// <summary>The buy button of cover k.</summary>
    public void BuyMission(int k)
    {
        if (k < 0 || k >= GameData.UnlockMissionCoin.Count) return;
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        if (Commondata.coin_count < GameData.UnlockMissionCoin[k])
        {
            ShopPanel ??= MapUi.Object(engine, ShopPanelName);
            if (ShopPanel == null) { engine.Log.Write(LogLevel.Info, ShopMissing); return; }
            missionPanel?.SetActive(false);
            ShopPanel.SetActive(true);
            ShopPanel.SendMessage("ChangePanelAndButton", CoinsTab);
            return;
        }
        if (!gdm.BuyMission(k)) return;
        engine.Settings.SetString(TimeDaoJiShi.Key(k), TimeDaoJiShi.NowSeconds(engine).ToString(CultureInfo.InvariantCulture));
        if (k < MissionList.Count) MissionList[k].SetActive(false);
        var card = k < CookieList.Count ? CookieList[k] : null;
        showCountdown(card);
        card?.FindChild("time")?.GetComponent<TimeDaoJiShi>()?.Begin();
    }

    /// <summary>The buy button's text names the mission: "0" to "6".</summary>
    public void BuyMission(string k)
    {
        if (int.TryParse(k, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) BuyMission(n);
    }

    private static void showClaim(GameObject? card, int k)
    {
        if (card == null) return;
        card.FindChild("time")?.SetActive(false);
        // A reward taken shows its tick, at every layout.
        var taken = k < GameData.GetMissionReward.Count && GameData.GetMissionReward[k] != 0;
        var claim = card.FindChild("ButtonReward");
        claim?.SetActive(!taken);
        if (taken && claim?.GetComponent<MissionGet>()?.DuiGou is { } tick) tick.SetActive(true);
        if (card.FindChild("level") is { } level) level.transform.localPosition = LevelUp;
    }

    private static void showCountdown(GameObject? card)
    {
        if (card == null) return;
        card.FindChild("time")?.SetActive(true);
        card.FindChild("ButtonReward")?.SetActive(false);
        if (card.FindChild("level") is { } level) level.transform.localPosition = LevelDown;
    }

    private static void hideAll(GameObject? card)
    {
        if (card == null) return;
        card.FindChild("time")?.SetActive(false);
        card.FindChild("ButtonReward")?.SetActive(false);
        if (card.FindChild("level") is { } level) level.transform.localPosition = LevelDown;
    }
}
