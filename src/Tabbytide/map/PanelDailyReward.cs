using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The seven-day reward: what each day pays and whether today's map shows the panel. Days are
/// calendar dates: the day after the last claim goes on with the streak, the same date shows
/// nothing, any other date (a missed day, or a date after today) starts again at day 1. After the
/// seventh claim the streak starts again the next day.
/// </summary>
public static class DailyReward
{
    public const int Days = 7;
    public const int FirstDayCoins = 500, LastDayCoins = 2500;

    /// <summary>The date of the last claim, or null when none is kept (after a reset, or a date that cannot be).</summary>
    public static DateTime? LastClaim(GameDataManager gdm)
    {
        int year = gdm.GetRewardYear(), day = gdm.GetRewardDay();
        if (year < 1 || year > 9999 || day < 1 || day > (DateTime.IsLeapYear(year) ? 366 : 365)) return null;
        return new DateTime(year, 1, 1).AddDays(day - 1);
    }

    /// <summary>
    /// Whether the map shows the panel today; a streak that is over (seven claims, a missed day)
    /// is started again here, saved at once.
    /// </summary>
    public static bool ShowToday(GameDataManager gdm, DateTime now)
    {
        var today = now.Date;
        var days = gdm.GetTotalRewardDays();
        var last = LastClaim(gdm);
        if (days <= 0) return true;
        if (last == today) return false;
        using (gdm.Batch())
        {
            if (last == today.AddDays(-1))
            {
                if (days >= Days) clearStreak(gdm);
                return true;
            }
            clearStreak(gdm);
            gdm.SetRewardDay(0);
            gdm.SetRewardYear(0);
        }
        return true;
    }

    private static void clearStreak(GameDataManager gdm)
    {
        gdm.SetTotalRewardDays(0);
        for (var i = 0; i < Days; i++) gdm.SetDayReward(i, false);
    }

    /// <summary>Whether a claim may be made now: the streak not full and nothing claimed today.</summary>
    public static bool CanClaim(GameDataManager gdm, DateTime now) =>
        gdm.GetTotalRewardDays() < Days && (gdm.GetTotalRewardDays() == 0 || LastClaim(gdm) != now.Date);

    /// <summary>
    /// Today's claim and its reward, saved together: the day ticked, the count up, today's date
    /// kept, and what the new count pays. Returns the day paid, or 0 when nothing could be claimed.
    /// </summary>
    public static int Claim(GameDataManager gdm, DateTime now)
    {
        if (!CanClaim(gdm, now)) return 0;
        var days = gdm.GetTotalRewardDays();
        using (gdm.Batch())
        {
            gdm.SetDayReward(days, true);
            gdm.SetTotalRewardDays(days + 1);
            gdm.SetRewardDay(now.DayOfYear);
            gdm.SetRewardYear(now.Year);
            Pay(gdm, days + 1);
        }
        return days + 1;
    }

    /// <summary>What day 1 to 7 of the streak pays.</summary>
    public static void Pay(GameDataManager gdm, int day)
    {
        switch (day)
        {
            case 1: gdm.addConin_Count(FirstDayCoins); break;
            case 2: gdm.addPropertyNumRef(1); break;
            case 3: gdm.addPropertyNumOne(1); break;
            case 4: gdm.addPropertyNumNine(1); break;
            case 5: gdm.addPropertyNumH(1); break;
            case 6: gdm.addPropertyNumV(1); break;
            case 7: gdm.addConin_Count(LastDayCoins); break;
        }
    }

    /// <summary>The text key of what each day pays, day 1 first.</summary>
    public static readonly string[] RewardTexts =
        { "daily.coins_500", "daily.refresh", "daily.single", "daily.three", "daily.row", "daily.column", "daily.coins_2500" };
}

/// <summary>
/// The daily-reward panel: seven day slots, the claim button, the notification switch and close.
/// The claim pays today's reward at once; the panel stays until closed.
/// </summary>
public sealed class PanelDailyReward : Component
{
    public const string NotificationKey = "notificationIsClicked";
    public const float TickGrowSeconds = 1f;
    public const string ClaimedLog = "daily reward: claimed day ", TickedLog = "daily reward: ticked day ";

    public GameObject? rewardBtn, rewardSprite, checkBox, CkbSprite, Notifi, particleDailyReward;
    public AudioPlayer? ap;
    public GameDataManager? gdm;
    /// <summary>Told when the panel closes, so the map knows whether a panel is still open.</summary>
    public Action? closed;

    protected override void Awake() => gdm = GameDataManager.Instance;

    protected override void OnEnable()
    {
        gdm ??= GameDataManager.Instance;
        var days = gdm?.GetTotalRewardDays() ?? 0;
        foreach (var slot in slots()) slot.Show(gdm, days);
        rewardBtn?.SetActive(gdm != null && DailyReward.CanClaim(gdm, engine.Clock.Now));
        checkBox?.SetActive(true);
        Notifi?.SetActive(true);
        CkbSprite?.SetActive(NotificationOn(engine));
        placeParticle(days + 1);
    }

    /// <summary>Whether the daily reminder is on; on when never switched.</summary>
    public static bool NotificationOn(Engine engine) => engine.Settings.GetInt(NotificationKey, 1) != 0;

    private IEnumerable<RewardSpriteChange> slots()
    {
        if (rewardSprite == null) yield break;
        for (var i = 1; i <= DailyReward.Days; i++)
            if (rewardSprite.FindChild(i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<RewardSpriteChange>() is { } slot) yield return slot;
    }

    private GameObject? slot(int day) => rewardSprite?.FindChild(day.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void placeParticle(int day)
    {
        if (particleDailyReward == null) return;
        var at = slot(day);
        particleDailyReward.SetActive(at != null);
        if (at != null) particleDailyReward.transform.position = at.transform.position;
    }

    /// <summary>The claim button.</summary>
    public void Reward()
    {
        if (gdm == null) return;
        var now = engine.Clock.Now;
        if (!DailyReward.CanClaim(gdm, now)) { rewardBtn?.SetActive(false); return; }
        rewardBtn?.SetActive(false);
        var day = DailyReward.Claim(gdm, now);
        var number = day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        engine.Log.Write(LogLevel.Info, ClaimedLog + number);
        if (slot(day) is { } paid)
        {
            paid.GetComponent<RewardSpriteChange>()?.Show(gdm, day);
            if (paid.FindChild("Sprite") is { } tick)
            {
                tick.SetActive(true);
                var size = tick.transform.localScale;
                tick.transform.localScale = new Vector3(5, 5, 5);
                engine.Tweens.ScaleTo(tick, new TweenArgs { To = size, Time = TickGrowSeconds, Completed = () => engine.Log.Write(LogLevel.Info, TickedLog + number) });
            }
        }
        particleDailyReward?.SetActive(false);
        if (ap != null) ap.button_click.play_withoutGM(ap);
    }

    /// <summary>Close: the daily rule is done with until the title sends the player here again.</summary>
    public void CLoseLayer()
    {
        GameData.isPanelOpen = false;
        if (ap != null && GameData.Sound_state) ap.button_click.play_withoutGM(ap);
        gameObject.SetActive(false);
        GameData.rewardPanel = false;
        closed?.Invoke();
    }

    /// <summary>The daily reminder's switch.</summary>
    public void ReNotification()
    {
        if (NotificationOn(engine))
        {
            CkbSprite?.SetActive(false);
            engine.Settings.SetInt(NotificationKey, 0);
            NotificationController.main.CancelDailyReward();
        }
        else
        {
            CkbSprite?.SetActive(true);
            engine.Settings.SetInt(NotificationKey, 1);
            NotificationController.main.DailyRewardNotification();
        }
    }
}

/// <summary>
/// One day slot, named by its day "1".."7": a claimed day shows its second background and the
/// tick; the day the claim button will pay shows the second background without the tick.
/// </summary>
public sealed class RewardSpriteChange : Component
{
    public GameObject? select;

    public void Show(GameDataManager? gdm, int days)
    {
        if (!int.TryParse(gameObject.name, out var i)) return;
        var claimed = gdm != null && gdm.GetDayReward(i - 1);
        var bg1 = gameObject.FindChild("Background 1");
        var bg2 = gameObject.FindChild("Background 2");
        select ??= gameObject.FindChild("Sprite");
        bg1?.SetActive(!claimed);
        bg2?.SetActive(claimed);
        select?.SetActive(claimed);
        if (i != days + 1) return;
        bg1?.SetActive(false);
        bg2?.SetActive(true);
        select?.SetActive(false);
    }
}
