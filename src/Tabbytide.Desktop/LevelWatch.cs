using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// Keeps an eye on the level being played, for the log and for runs that end after a number of
/// moves: whether the board takes a move now, and how many moves the game has counted.
/// </summary>
public sealed class LevelWatch : LoopObserver
{
    private readonly Engine engine;
    private readonly bool logMoves;
    private GameManager? level;
    private bool saidReady;
    private int movesSaid;
    private int allowedSaid = -1;
    private (int x, int y) selectionSaid = (-1, -1);
    // The number each goal of the level showed when it was last logged.
    private readonly List<int> goalsSaid = new();

    public LevelWatch(Engine engine, bool logMoves)
    {
        this.engine = engine;
        this.logMoves = logMoves;
    }

    /// <summary>Whether the board took a move in the last step looked at.</summary>
    public bool Ready { get; private set; }

    /// <summary>The moves counted in the level on screen.</summary>
    public int Moves { get; private set; }

    /// <summary>After each step: the first time a level's board takes a move, and each counted move, go to the log.</summary>
    public override void AfterStep()
    {
        var gm = QorUtils.gm;
        if (gm == null || gm.engine != engine || gm.gameObject.IsDestroyed || !gm.isLevelLoaded)
        {
            Ready = false;
            return;
        }
        if (!ReferenceEquals(gm, level))
        {
            level = gm;
            saidReady = false;
            movesSaid = 0;
            allowedSaid = -1;
            goalsSaid.Clear();
        }
        Moves = gm.moves;
        if (logMoves)
        {
            for (; movesSaid < Moves; movesSaid++)
                engine.Log.Write(LogLevel.Info, $"input: move {movesSaid + 1} counted");
            // Moves bought or paid by a video show as a new limit.
            var allowed = gm.GetComponent<WinningConditions>()?.allowedMoves ?? 0;
            if (allowed != allowedSaid)
            {
                allowedSaid = allowed;
                engine.Log.Write(LogLevel.Info, $"input: the level allows {allowed} moves");
            }
            var goals = gm.gum?.topCatList;
            for (var i = 0; goals != null && i < goals.Count; i++)
            {
                var shown = goals[i].shownNumber;
                if (shown == int.MinValue) continue;
                while (goalsSaid.Count <= i) goalsSaid.Add(int.MinValue);
                if (goalsSaid[i] == shown) continue;
                goalsSaid[i] = shown;
                engine.Log.Write(LogLevel.Info, $"input: goal {i + 1} shows {shown}");
            }
            var selected = (Commondata.PieceX, Commondata.PieceY);
            if (selected != selectionSaid)
            {
                selectionSaid = selected;
                engine.Log.Write(LogLevel.Info, selected.PieceX < 0 ? "input: selection cleared" : $"input: selected cell ({selected.PieceX}, {selected.PieceY})");
            }
        }
        Ready = TakesAMove(gm);
        if (Ready && !saidReady)
        {
            saidReady = true;
            engine.Log.Write(LogLevel.Info, "window: board ready");
        }
    }

    /// <summary>
    /// The board would take a swap now: in play, settled, no move running, and its settled board
    /// searched for moves (a swap before that search is refused).
    /// </summary>
    private static bool TakesAMove(GameManager gm) =>
        !Commondata.pause && gm.gameState == GameState.GameActive && gm.canSwap && gm.canMove
        && gm.DotCheckBoard && gm.DotCheckGravity && gm.isMoving == 0
        && ((gm.checkedPossibleMove && !gm.isCheckingPossibleMoves) || TutorialStepUp(gm));

    /// <summary>A tutorial step is shown and waits for its swap (the tutorial holds the search for moves meanwhile).</summary>
    private static bool TutorialStepUp(GameManager gm) =>
        Guidedata.guide_state && !Guidedata.guide_state_waiting && gm.GetComponent<GuideManager>()?.isStepShown == true;
}
