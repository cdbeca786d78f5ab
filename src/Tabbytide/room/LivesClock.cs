using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The room's step of the lives' refill clock, the same for the top bar's hearts and the lives
/// popup. The refill time is the stored Unix second at which the running life began to refill
/// ("0" while lives are full). A step shows the time until every life is back (minutes may pass
/// 59: "40:00"), "MAX" when nothing is left to wait for, and adds one life once more than 600 s
/// have passed, moving the refill time on by 600; lives owed after a long absence come one a
/// step. A device clock set back (a refill time in the future) counts as no time passed.
/// </summary>
public static class LivesClock
{
    public const string Full = "MAX";
    private const int Longest = ConfigData.maxLife * ConfigData.every_heart_need_time;
    // The label of each second left, made once: the clock runs every few frames.
    private static readonly string?[] shown = new string?[Longest + 1];

    /// <summary>Whole seconds since 1970 (UTC), to the nearest second.</summary>
    public static long Now(Engine engine) =>
        (long)Math.Round((engine.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds, MidpointRounding.AwayFromZero);

    /// <summary>The label for <paramref name="left"/> seconds: "mm:ss", or "MAX" at or below 0.</summary>
    public static string Label(long left)
    {
        if (left <= 0) return Full;
        if (left <= Longest) return shown[left] ??= format(left);
        return format(left);
    }

    private static string format(long left) =>
        (left / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (left % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>One step of the clock: the label to show, and whether a life was added.</summary>
    public static string Step(Engine engine, GameDataManager gdm, out bool added)
    {
        added = false;
        var now = Now(engine);
        if (gdm.getHeartTime() == "0") gdm.setHeartTime(now.ToString(CultureInfo.InvariantCulture));
        long.TryParse(gdm.getHeartTime(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var refill);
        var elapsed = Math.Max(0, now - refill);
        var lives = gdm.getHeartNum();
        var left = (long)(ConfigData.maxLife - lives) * ConfigData.every_heart_need_time - elapsed;
        var text = Label(left);
        if (elapsed > ConfigData.every_heart_need_time && lives < ConfigData.maxLife)
        {
            using (gdm.Batch())
            {
                gdm.addHeartNum(1);
                gdm.setHeartTime((refill + ConfigData.every_heart_need_time).ToString(CultureInfo.InvariantCulture));
            }
            added = true;
        }
        return text;
    }

    /// <summary>With every life there, the clock is idle: "0" stored (when it is not already).</summary>
    public static void Idle(GameDataManager gdm)
    {
        if (gdm.getHeartTime() != "0") gdm.setHeartTime("0");
    }
}
