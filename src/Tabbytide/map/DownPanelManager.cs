using System.Collections;
using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The map's bottom bar: the free spin of the day, the star rewards and the missions waiting
/// (each a badge with its count), and the way back to the title. The day of the wheel's last
/// reset is kept as an invariant date ("yyyy-MM-dd"), the same on every machine.
/// </summary>
public sealed class DownPanelManager : Component
{
    public const string DayFormat = "yyyy-MM-dd";

    public GameObject? LuckySpinLbl, SnowLbl, CookieLbl;
    public AudioPlayer? ap;
    public int snowNum, rewardNum;

    protected override void Start()
    {
        var today = engine.Clock.Now.ToString(DayFormat, CultureInfo.InvariantCulture);
        if (StoredSettings.GetString("LuckyDay", engine) != today)
        {
            engine.Settings.SetString("LuckyDay", today);
            engine.Settings.SetInt("DayIsLucky", 0);
        }
        setLuckySpinLblText();
        setSnowLblText();
        setCookieLblText();
    }

    public void setLuckySpinLblText() => LuckySpinLbl?.SetActive(StoredSettings.GetInt("DayIsLucky", engine) == 0);

    public void setSnowLblText() =>
        Badge(SnowLbl, StarRewardsWaiting(StoredSettings.GetInt("SnowTotalNumber", engine), StoredSettings.GetInt("SnowRewardNomber", engine)));

    public void setCookieLblText() => Badge(CookieLbl, MissionsWaiting(GameDataManager.Instance?.getCurrentLevelNum() ?? 1));

    /// <summary>The star rewards from the next one to claim on whose threshold the total has reached.</summary>
    public static int StarRewardsWaiting(int total, int next)
    {
        var n = 0;
        var table = SnowMissionGameData.snowNumber;
        for (var i = Math.Max(0, next); i < table.Count && table[i] <= total; i++) n++;
        return n;
    }

    /// <summary>The missions open, whose level is won, and whose reward is not taken yet.</summary>
    public static int MissionsWaiting(int currentLevel)
    {
        var n = 0;
        for (var k = 0; k < GameData.MissionLockNeedLevel.Count; k++)
        {
            var open = k < GameData.MissionLockOrNot.Count && GameData.MissionLockOrNot[k] == 1;
            var taken = k < GameData.GetMissionReward.Count && GameData.GetMissionReward[k] != 0;
            if (open && GameData.MissionLockNeedLevel[k] < currentLevel && !taken) n++;
        }
        return n;
    }

    private static void Badge(GameObject? badge, int count)
    {
        if (badge == null) return;
        badge.SetActive(count > 0);
        var label = badge.FindChild("Label")?.GetComponent<TextLabel>();
        if (label != null && count > 0) label.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void backLoadingScene()
    {
        if (ap != null) ap.button_click.play_withoutGM(ap);
        StartCoroutine(nameof(loadBackScene));
    }

    private IEnumerator loadBackScene()
    {
        yield return new WaitForSeconds(0.1f);
        engine.Scenes.LoadScene(SceneTable.StartScene);
    }
}
