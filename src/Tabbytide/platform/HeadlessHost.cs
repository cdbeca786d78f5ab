namespace Tabbytide.Platform;

/// <summary>
/// Runs an engine without a window: a fixed step on a manual clock, so a run is fast and the same
/// seed gives the same run. The wall clock moves with game time (unscaled).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>1/64 s: exact in binary, so "due at 0.25 s" can never flip on rounding.</summary>
    public const float DefaultStep = 1f / 64f;

    public HeadlessHost(EngineOptions? options = null, float step = DefaultStep)
    {
        options ??= new EngineOptions { Seed = 1 };
        Clock = options.Clock as ManualClock ?? new ManualClock();
        Engine = new Engine(new EngineOptions
        {
            Seed = options.Seed, Clock = Clock, DataFolder = options.DataFolder, ContentRoot = options.ContentRoot,
            LogSink = options.LogSink, CanvasWidth = options.CanvasWidth, CanvasHeight = options.CanvasHeight,
        });
        StepSeconds = step;
    }

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public float StepSeconds { get; }

    /// <summary>Bytes this thread allocated inside the engine's steps (what the frames themselves cost, not the caller's checks between them).</summary>
    public long StepBytes { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(StepSeconds));
            var before = GC.GetAllocatedBytesForCurrentThread();
            Engine.Step(StepSeconds);
            if (BuildsFrames) Engine.BuildFrame(frame);
            StepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>Steps until this much unscaled time has passed.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / StepSeconds - 1e-9));

    /// <summary>Steps until the condition holds or the time is up; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / StepSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerDown(float x, float y) => Engine.Input.Queue(new PointerEvent(PointerAction.Down, x, y));
    public void PointerMove(float x, float y) => Engine.Input.Queue(new PointerEvent(PointerAction.Move, x, y));
    public void PointerUp(float x, float y) => Engine.Input.Queue(new PointerEvent(PointerAction.Up, x, y));

    /// <summary>A press and release at one point, delivered over two steps.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y); Step();
        PointerUp(x, y); Step();
    }

    /// <summary>A press at one point, a move to another and a release there.</summary>
    public void Drag(float x0, float y0, float x1, float y1, int moves = 4)
    {
        PointerDown(x0, y0); Step();
        for (var i = 1; i <= moves; i++)
        {
            PointerMove(x0 + (x1 - x0) * i / moves, y0 + (y1 - y0) * i / moves);
            Step();
        }
        PointerUp(x1, y1); Step();
    }

    public void Back() { Engine.Input.QueueBack(); Step(); }

    /// <summary>A turn of the mouse wheel by this many notches, delivered in the next step.</summary>
    public void Wheel(float notches) { Engine.Input.QueueWheel(notches); Step(); }

    /// <summary>
    /// Builds a frame list after every step, as a window does, so that renderers coming into view
    /// or leaving it are reported (the curved map streams its segments on these reports).
    /// </summary>
    public bool BuildsFrames { get; set; }
    private readonly Frame frame = new();

    /// <summary>The frame list of the last step when <see cref="BuildsFrames"/> is set, else one built now.</summary>
    public Frame Frame => BuildsFrames ? frame : Engine.BuildFrame(frame);

    /// <summary>Ends the run: the engine saves what it still owes and lets go of the data folder.</summary>
    public void Dispose() => Engine.Dispose();
}
