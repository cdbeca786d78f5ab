using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

// The two polling routines that drive the board, the phase after each move, and the change
// notice that drops a stale hint. Nothing waits for events: whatever changes the board clears the
// two settle flags, and the routines find the work on their next tick.
public partial class GameManager
{
    /// <summary>How long the phase after a move may wait for running specials before it says so in the log.</summary>
    public const float specialWaitWarning = 10f;

    // Game time at which the phase after the current move first found a special still running;
    // negative while it has not had to wait.
    private double specialWaitSince = -1;
    private bool specialWaitLogged;

    public void StartGame()
    {
        // A second start (a continuation, the end of the level-start slide) must not zero the
        // counters of powers still running, nor open swapping in the middle of a cascade.
        if (gameState != GameState.GamePending)
        {
            Log.Warning("Game already started... cannot start the game again!");
            return;
        }
        BombPiece.bombPieceNum = 0;
        SpecialFive.specialFiveNum = 0;
        SpecialSix.specialSixNum = 0;
        HorizontalPiece.horizontalPieceNum = 0;
        VerticalPiece.verticalPieceNum = 0;
        boardHolds = 0;
        canSwap = true;
        canMove = true;
        gameState = GameState.GameActive;
        StartCoroutine("updater");
        StartCoroutine("boardCheckLooper");
        detectPossibleMoves();
        QorRelay.onGameStart();
    }

    /// <summary>The gravity routine: one gravity pass per tick while gravity may have work.</summary>
    public IEnumerator updater()
    {
        if (transform.position != currentPosition || size != currentSize)
        {
            currentPosition = transform.position;
            currentSize = size;
            refreshPosition();
        }
        var wait = new WaitForSeconds(gameUpdateSpeed);
        while (true)
        {
            if (gameState == GameState.GameOver) yield break;
            if (!DotCheckGravity || gameState == GameState.GameFinalizing) gravityCheck();
            drop_sound_play_time += gameUpdateSpeed;
            yield return wait;
        }
    }

    /// <summary>The match routine: a match pass per tick while the board may hold a run, then the phases of a move.</summary>
    public IEnumerator boardCheckLooper()
    {
        var wait = new WaitForSeconds(matchCheckSpeed);
        yield return wait;
        while (true)
        {
            matchTick();
            if (gameState == GameState.GameOver) yield break;
            yield return wait;
        }
    }

    private void matchTick()
    {
        if (!DotCheckBoard || gameState == GameState.GameFinalizing) boardChecker();
        if (isCheckingBoard)
        {
            // The board is still being worked on.
            if (!DotCheckBoard) return;
            isCheckingBoard = false;
        }
        // Gravity is still moving pieces.
        if (isCheckingGravity) return;

        if (PropertyBoom.PropertyUse)
        {
            // A booster's effect has run out.
            canSwap = true;
            PropertyBoom.PropertyUse = false;
        }
        if (draggFlag)
        {
            // Only a phase that finds no special running goes on; there is no use starting one
            // that would end at once.
            if (specialActionsRunning()) noteSpecialWait();
            else StartCoroutine(WCPieceAndPanelAction());
        }
        else if (DotCheckBoard && DotCheckGravity)
        {
            if (specialActionsRunning())
            {
                // A power set off outside a move's own wait (a line sweeper or bomb taken by a run
                // that a reshuffle, a booster or the move's phases lined up) holds input as one
                // set off by the move does, and gives it back the same way once it has run out.
                if (canSwap)
                {
                    canSwap = false;
                    isMoving = 2;
                }
                return;
            }
            if (!canSwap && isMoving == 2)
            {
                canSwap = true;
                notifyBoardHasChanged();
            }
            else if (canSwap)
            {
                if (isMoving == 2) isMoving = 0;
                detectPossibleMoves();
            }
        }
    }

    private static bool specialActionsRunning() =>
        BombPiece.bombPieceNum > 0 || SpecialFive.specialFiveNum > 0 || SpecialSix.specialSixNum > 0
        || HorizontalPiece.horizontalPieceNum > 0 || VerticalPiece.verticalPieceNum > 0;

    /// <summary>
    /// A counter that a power raised and never lowered would hold input closed for good with no
    /// sign of why: after a long wait the log names the counters still up, once per move.
    /// </summary>
    private void noteSpecialWait()
    {
        var now = engine.Time.Time;
        if (specialWaitSince < 0) specialWaitSince = now;
        if (specialWaitLogged || now - specialWaitSince <= specialWaitWarning) return;
        specialWaitLogged = true;
        var up = new List<string>();
        void add(string name, int value) { if (value > 0) up.Add($"{name} = {value}"); }
        add("BombPiece.bombPieceNum", BombPiece.bombPieceNum);
        add("SpecialFive.specialFiveNum", SpecialFive.specialFiveNum);
        add("SpecialSix.specialSixNum", SpecialSix.specialSixNum);
        add("HorizontalPiece.horizontalPieceNum", HorizontalPiece.horizontalPieceNum);
        add("VerticalPiece.verticalPieceNum", VerticalPiece.verticalPieceNum);
        Log.Warning($"The move has waited more than {specialWaitWarning:0} s for running special actions: {string.Join(", ", up)}");
    }

    /// <summary>The phase after a move: the obstacles move once no special action is running.</summary>
    public IEnumerator WCPieceAndPanelAction()
    {
        if (gameState == GameState.GameOver) yield break;
        if (specialActionsRunning())
        {
            noteSpecialWait();
            yield break;
        }
        draggFlag = false;
        specialWaitSince = -1;
        specialWaitLogged = false;
        var wc = QorUtils.wc;
        Routine? running;
        if (hasConveyRow)
        {
            yield return new WaitForSeconds(0.5f);
            if ((running = obstacleRoutine(wc, "ConveyorPanelMove")) != null) yield return running;
        }
        obstacleRoutine(wc, "SpawChocolate");
        obstacleRoutine(wc, "changePopStatus");
        if ((running = obstacleRoutine(wc, "FlipSlateStatus")) != null) yield return running;
        obstacleRoutine(wc, "RaomdMonsterMove");
        obstacleRoutine(wc, "FlowerGroupUp");
        if ((running = obstacleRoutine(wc, "ChangeCrystalBall")) != null) yield return running;
        if (wc != null && wc.isHaveAttackCount) gum?.countdonwAttack();
        DotCheckGravity = false;
        DotCheckBoard = false;
        yield return new WaitForSeconds(0.2f);
        isMoving = 2;
    }

    /// <summary>
    /// Starts one of the goals' obstacle routines by name; a level screen that does not carry it
    /// moves nothing. The routine is handed back so the phase can wait for it to end.
    /// </summary>
    private static Routine? obstacleRoutine(WinningConditions? wc, string name)
    {
        if (wc == null || !MethodCache.Has(wc.GetType(), name)) return null;
        return wc.StartCoroutine(name);
    }

    /// <summary>The board changed: any hint shown is stale.</summary>
    public void notifyBoardHasChanged()
    {
        checkedPossibleMove = false;
        if (gameObject.activeInHierarchy) StopCoroutine("suggestPiece");
        clearSuggestList();
    }

    public void clearSuggestList()
    {
        foreach (var marker in suggestObj) GameObject.Destroy(marker);
        suggestObj.Clear();
    }
}
