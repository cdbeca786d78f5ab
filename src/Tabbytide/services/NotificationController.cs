using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The game's two reminders: the daily gift, every day, and the one-off message once the lives
/// are full again. Their ids are kept in the settings, so a later run can cancel them. One
/// controller lives for the whole run, made on first use; another one made beside it goes again.
/// </summary>
public sealed class NotificationController : Component
{
    public const string DailyTitle = "Daily Reward", DailyText = "You have received a free gift, login and get it now!";
    public const string HeartTitle = "Heart", HeartText = "Your life is full, play game now!";
    public const long Day = 86400;

    private static NotificationController? living;
    private static Engine? livingIn;

    /// <summary>The living controller, made (and the due notices shown) on first use.</summary>
    public static NotificationController main
    {
        get
        {
            var engine = Engine.Current;
            if (living != null && ReferenceEquals(livingIn, engine) && !living.IsDestroyed) return living;
            var go = new GameObject(engine, "NotificationController");
            GameObject.DontDestroyOnLoad(go);
            return go.AddComponent<NotificationController>();
        }
    }

    /// <summary>The notification service; the desktop keeps them in the data folder.</summary>
    public INotificationService service = null!;

    protected override void Awake()
    {
        if (living != null && ReferenceEquals(livingIn, engine) && !living.IsDestroyed && living != this)
        {
            engine.Destroy(gameObject);
            return;
        }
        living = this;
        livingIn = engine;
        var stored = new StoredNotifications(engine);
        service = stored;
        stored.ShowDue();
    }

    private SettingsStore settings => engine.Settings;

    /// <summary>The daily reminder, in place of the one scheduled before (if any).</summary>
    public void DailyRewardNotification()
    {
        // A second reminder would leave the first one ringing with no id to cancel it by.
        if (settings.HasKey("DailyRewardNotificationID")) service.Cancel(settings.GetInt("DailyRewardNotificationID"));
        var id = service.Schedule(service.NewId(), Day, DailyTitle, DailyText, Day);
        settings.SetInt("DailyRewardNotificationID", id);
        settings.SetInt("HasDailyRewardNotifi", 1);
    }

    public void CancelDailyReward()
    {
        if (settings.GetInt("HasDailyRewardNotifi") != 1) return;
        settings.SetInt("HasDailyRewardNotifi", 0);
        service.Cancel(settings.GetInt("DailyRewardNotificationID"));
    }

    /// <summary>Cancels the lives-full message; with none ever stored, nothing.</summary>
    public void CanelHeart()
    {
        if (!settings.HasKey("HeartNotisId")) return;
        service.Cancel(settings.GetInt("HeartNotisId"));
    }

    /// <summary>The lives-full message, that many seconds from now, in place of the one before.</summary>
    public void HeartFullNitificotion(long seconds)
    {
        CanelHeart();
        Log.Info("second = " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var id = service.Schedule(null, seconds, HeartTitle, HeartText, 0);
        settings.SetInt("HeartNotisId", id);
    }
}
