using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// The ends a command line can give a run: after a number of frames, once the level has counted
/// a number of moves and its board is ready again (at once for a level that was refused), or in
/// the frame where the game logs a line holding a text.
/// </summary>
public sealed class RunEnds : LoopObserver
{
    private readonly Engine engine;
    private readonly LevelWatch watch;
    private readonly int frames, moves;
    private readonly string? untilLog;
    private readonly Func<bool> refused;
    private int frame, logged;
    private bool ends;

    public RunEnds(Engine engine, LevelWatch watch, int frames, int moves, string? untilLog, Func<bool> refused)
    {
        this.engine = engine;
        this.watch = watch;
        this.frames = frames;
        this.moves = moves;
        this.untilLog = untilLog;
        this.refused = refused;
    }

    public override bool Ends => ends;

    public override void AfterStep()
    {
        // A refused level never counts a move: a run that waits for moves ends at once.
        ends |= (frames > 0 && ++frame >= frames)
                || (moves > 0 && ((watch.Moves >= moves && watch.Ready) || refused()))
                || (untilLog != null && UntilLogSeen());
    }

    private bool UntilLogSeen()
    {
        // Only the lines written since the last frame are read.
        var entries = engine.Log.Entries;
        if (logged > entries.Count) logged = 0;
        for (; logged < entries.Count; logged++)
            if (entries[logged].Message.Contains(untilLog!, StringComparison.Ordinal)) return true;
        return false;
    }
}
