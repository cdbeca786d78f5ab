using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// A developer's scripted move: once the board first takes a move, the two cells are swapped
/// through the engine's swap entry point, and the run can end a given time of game after it
/// (for a screenshot of what the move set off).
/// </summary>
public sealed class ScriptedSwap : LoopObserver
{
    private readonly Engine engine;
    private readonly LevelWatch watch;
    private readonly (int x1, int y1, int x2, int y2) swap;
    private readonly float after;
    private double? madeAt;

    public ScriptedSwap(Engine engine, LevelWatch watch, (int x1, int y1, int x2, int y2) swap, float after)
    {
        this.engine = engine;
        this.watch = watch;
        this.swap = swap;
        this.after = after;
    }

    /// <summary>After each step: makes the swap when the board is ready for it.</summary>
    public override void AfterStep()
    {
        var (x1, y1, x2, y2) = swap;
        if (madeAt != null || !watch.Ready) return;
        var gm = QorUtils.gm;
        if (x1 < 0 || y1 < 0 || x2 < 0 || y2 < 0 || x1 >= gm.boardWidth || x2 >= gm.boardWidth || y1 >= gm.boardHeight || y2 >= gm.boardHeight)
        {
            engine.Log.Write(LogLevel.Error, $"window: the scripted swap ({x1}, {y1}) with ({x2}, {y2}) is off the board");
            madeAt = double.MaxValue;
            return;
        }
        madeAt = engine.Time.Time;
        engine.Log.Write(LogLevel.Info, $"window: swapping ({x1}, {y1}) with ({x2}, {y2})");
        gm.draggedFromHere(gm.board[x1, y1].arrayRef, gm.board[x2, y2].arrayRef);
    }

    /// <summary>The swap was made and the time asked for has passed since.</summary>
    public override bool Ends => after > 0 && madeAt is double t && t != double.MaxValue && engine.Time.Time >= t + after;
}
