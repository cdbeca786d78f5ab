using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A mission card's 24-hour countdown, in whole seconds of the local clock. The window's start is
/// stored under "time" and the mission number ("0" while none runs), so it survives restarts.
/// It shows hours, minutes and seconds left without leading zeros ("24:0:0" at the start, "0:0:1"
/// a second before the end); at the end, also found after the game was away, the key goes back
/// to "0" and a mission whose reward is not taken closes.
/// </summary>
public sealed class TimeDaoJiShi : Component
{
    public const long Window = 86400;
    public const string EndedAtStart = "daojishijiesu";
    public const string EndedCounting = "~~~~~~~~~~~~~~~~~~~~~~~~~~~~~daojishijiesu";

    public int missionNum;
    public long startTime, fixedTime = Window, nowTime;
    public TextLabel? label;
    public MissisonManager? manager;

    private bool counting;
    private long shownSecond = long.MinValue;

    public static string Key(int mission) => "time" + mission.ToString(CultureInfo.InvariantCulture);

    public static long NowSeconds(Engine engine) => engine.Clock.Now.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Hours (of up to 24), minutes and seconds left, without leading zeros.</summary>
    public static string Format(long left) =>
        (left / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (left / 60 % 60).ToString(CultureInfo.InvariantCulture)
        + ":" + (left % 60).ToString(CultureInfo.InvariantCulture);

    public bool Counting => counting;

    protected override void Start() => Begin();

    /// <summary>Reads the window (starting one when none runs) and counts, or ends it when it is over.</summary>
    public void Begin()
    {
        var stored = StoredSettings.GetString(Key(missionNum), engine);
        var now = NowSeconds(engine);
        if (stored == "0" || !long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out startTime))
        {
            startTime = now;
            engine.Settings.SetString(Key(missionNum), startTime.ToString(CultureInfo.InvariantCulture));
        }
        if (now - startTime < Window)
        {
            counting = true;
            shownSecond = long.MinValue;
            CountDown();
            return;
        }
        counting = false;
        engine.Log.Write(LogLevel.Info, EndedAtStart);
        end();
    }

    protected internal override void Update()
    {
        if (counting && NowSeconds(engine) != shownSecond) CountDown();
    }

    public void CountDown()
    {
        nowTime = NowSeconds(engine);
        shownSecond = nowTime;
        fixedTime = startTime + Window - nowTime;
        if (fixedTime <= 0)
        {
            counting = false;
            engine.Log.Write(LogLevel.Info, EndedCounting);
            end();
            return;
        }
        if (label != null) label.text = Format(fixedTime);
    }

    private void end()
    {
        engine.Settings.SetString(Key(missionNum), "0");
        var taken = missionNum < GameData.GetMissionReward.Count && GameData.GetMissionReward[missionNum] != 0;
        if (!taken && MissisonManager.IsOpen(missionNum)) GameDataManager.Instance?.UnlockMission(missionNum, 0);
        manager?.Layout();
    }
}
