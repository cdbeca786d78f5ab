namespace Tabbytide.Platform;

/// <summary>A wall clock. The game reads dates and timestamps only through this, so tests can set them.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime? utcStart = null) => UtcNow = utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public DateTime UtcNow { get; set; }
    /// <summary>Local time is UTC plus a fixed offset, so tests do not depend on the machine's zone.</summary>
    public TimeSpan LocalOffset { get; set; } = TimeSpan.Zero;
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>
/// Game time of one engine. Scaled time stops when <see cref="TimeScale"/> is 0; unscaled time
/// always runs. A long frame is clamped to <see cref="MaximumDeltaTime"/> so a stall does not
/// throw every routine through several steps at once.
/// </summary>
public sealed class GameTime
{
    public int FrameCount { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the engine started, kept in double so long runs stay exact.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>The frame rate the window host should aim at; the game sets it per screen.</summary>
    public int TargetFrameRate { get; set; } = 45;

    /// <summary>One step; a step that is not shown (played out at once) leaves unscaled time where it was.</summary>
    internal void Advance(float dt, bool shown = true)
    {
        if (dt < 0) dt = 0;
        if (dt > MaximumDeltaTime) dt = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = shown ? dt : 0;
        if (shown) UnscaledTime += dt;
        var scale = TimeScale < 0 ? 0 : TimeScale;
        DeltaTime = dt * scale;
        Time += (double)dt * scale;
    }
}

/// <summary>The game's way to the time of the running engine.</summary>
public static class Time
{
    private static GameTime T => Engine.Current.Time;
    public static float deltaTime => T.DeltaTime;
    public static float unscaledDeltaTime => T.UnscaledDeltaTime;
    public static float time => (float)T.Time;
    public static float unscaledTime => (float)T.UnscaledTime;
    public static int frameCount => T.FrameCount;
    public static float timeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
