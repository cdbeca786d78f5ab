using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Every key the game keeps in the key-value settings, with the value it reads while the key is
/// absent (a fresh install). Per-item keys are a prefix and the decimal id ("CatEnergy3"), or a
/// furniture name and a suffix ("Color SoFaIsBuy"). Reading through here keeps every owner on
/// the same absent value.
/// </summary>
public static class StoredSettings
{
    private static readonly Dictionary<string, object> fixedKeys = new(StringComparer.Ordinal)
    {
        [ConfigData.level_name] = 0,
        ["UnlockLevelNum"] = 0,
        ["HaveFurintureNumber"] = 0,
        ["CatPotFoodCount"] = 0,
        ["GameCatFood"] = 0,
        ["HaveCatNumber"] = 0,
        ["SelectCatNumber"] = 0,
        ["UseColorBallNumber"] = 0,
        ["UseAimBoostNumber"] = 0,
        ["UseShowExtraNumber"] = 0,
        ["pro_one"] = 0,
        ["pro_nine"] = 0,
        ["pro_h"] = 0,
        ["pro_v"] = 0,
        ["PassFiveLevel"] = "",
        ["BeatDragonTimes"] = 0,
        ["SnowTotalNumber"] = 0,
        ["SnowRewardNomber"] = 0,
        ["first_buy_pet"] = 0,
        ["MissionData"] = "0",
        ["notificationIsClicked"] = 1,
        ["playerFirstGame"] = 0,
        ["IsFirstLoadGame"] = 0,
        ["LuckyDay"] = "",
        ["DayIsLucky"] = 0,
        ["haveSession"] = 0,
        ["LivesNotifi"] = 0,
        ["MissionPassLevel"] = 0,
        ["MissionColorNumber"] = 0,
        ["MissionShowExtratNumber"] = 0,
        ["MissionAimBoostNumber"] = 0,
        ["MissionFurintureNumber"] = 0,
        ["MissionCatNumber"] = 0,
        ["MissionFeedCat"] = 0,
        ["MissionDragCat"] = 0,
        ["FeedCatCount"] = 0,
        ["DragCatCount"] = 0,
        ["FirstInDoor"] = 0,
        ["FirstGame"] = 0,
        ["FirstSelectCat"] = 0,
        ["SpeakerFirstLoad"] = 0,
        ["DailyRewardNotificationID"] = 0,
        ["HasDailyRewardNotifi"] = 0,
        ["HeartNotisId"] = 0,
        ["FirstShowCross"] = 0,
        ["AdsLastShowed"] = "0",
        ["AdsFullIndex"] = 0,
        ["MoreGameLink"] = 0,
    };

    // Keys followed by a decimal id.
    private static readonly Dictionary<string, object> idPrefixes = new(StringComparer.Ordinal)
    {
        ["CatSelectedState"] = 0,
        ["CatIsHave"] = 0,
        ["CatName"] = "",
        ["CatStength"] = 100f,
        ["CatEnergy"] = 100f,
        ["CatSleepStart"] = "",
        ["time"] = "0",
    };

    // A furniture item's name followed by one of these.
    private static readonly string[] furnitureSuffixes = { "IsFirst", "IsSelect", "IsBuy" };

    // Read as today's day of the year while absent, so a fresh install refreshes nothing on day one.
    private static readonly string[] dayOfYearKeys = { "UpdateAdsMoreTime", "UpdateAdsFullTime" };

    /// <summary>The value read while the key is absent, or null for a key the game does not keep.</summary>
    public static object? AbsentValue(string key, Engine? engine = null)
    {
        if (fixedKeys.TryGetValue(key, out var v)) return v;
        if (Array.IndexOf(dayOfYearKeys, key) >= 0) return (engine ?? Engine.Current).Clock.Now.DayOfYear;
        foreach (var (prefix, value) in idPrefixes)
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && key.AsSpan(prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0)
                return value;
        foreach (var suffix in furnitureSuffixes)
            if (key.Length > suffix.Length && key.EndsWith(suffix, StringComparison.Ordinal)) return 0;
        return null;
    }

    public static int GetInt(string key, Engine? engine = null) =>
        Store(engine).GetInt(key, Absent<int>(key, engine));

    public static float GetFloat(string key, Engine? engine = null) =>
        Store(engine).GetFloat(key, Absent<float>(key, engine));

    public static string GetString(string key, Engine? engine = null) =>
        Store(engine).GetString(key, Absent<string>(key, engine) ?? "");

    private static SettingsStore Store(Engine? engine) => (engine ?? Engine.Current).Settings;

    private static T? Absent<T>(string key, Engine? engine)
    {
        var v = AbsentValue(key, engine);
        if (v is T t) return t;
        (engine ?? Engine.Current).Log.Write(LogLevel.Error, v == null
            ? $"Setting '{key}' is not one the game keeps"
            : $"Setting '{key}' holds a {v.GetType().Name}, not a {typeof(T).Name}");
        return default;
    }
}
