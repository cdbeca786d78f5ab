using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The end of a level: play stops, a won level turns its leftover moves or seconds into line
/// pieces and fires every special left on the board, and once the board has settled the level
/// screen gets the result or, for a lost level that may go on, the offer to continue.
/// </summary>
public partial class WinningConditions
{
    /// <summary>How long the end waits for the board before it logs and goes on, in seconds of game time.</summary>
    public const float boardWaitLimit = 15f;

    /// <summary>How many more waits of <see cref="boardWaitLimit"/> the leftover specials give a cascade that is still scoring.</summary>
    public const int cascadeWaits = 3;

    /// <summary>The log lines of the hand-off, until the level screen shows it.</summary>
    public const string resultLog = "Level result:", offerLog = "Continue offered:";

    /// <summary>The cells with leftover specials, rebuilt at each look.</summary>
    public List<Board> specialLeftOvers = new();

    /// <summary>The last special the end fired.</summary>
    public GamePiece? popPiece;

    /// <summary>Starts the end of the level; while one runs, a second start does nothing.</summary>
    public void startGameOver()
    {
        if (isGameOver) return;
        StartCoroutine(gameOver());
    }

    public IEnumerator gameOver()
    {
        if (isGameOver) yield break;
        isBuy = 0;
        gm.audioScript?.gameOverSoundFx.play();
        gm.canMove = false;
        gm.gameState = GameState.GameFinalizing;
        isGameOver = true;
        yield return new WaitForSeconds(1f);
        // The last move's cascade may still be counting goals: the win is judged once it is done.
        yield return waitForBoard(0.5f, "the board to settle before the goals are judged");

        if (specialTheLeftovers && isPlayerWon())
        {
            gum?.showTargetComplete();
            yield return new WaitForSeconds(3f);
            yield return waitForBoard(0.5f, "the board to settle before the leftovers");
            if (isTimerGame)
            {
                while (!GameOverWithOutSpecial && TimeGiven - timeKeeper >= 1)
                {
                    randomSpecialABoard();
                    timeKeeper += secondsPerSpecial;
                    yield return new WaitForSeconds(0.5f);
                }
            }
            else
            {
                // Only a level that counts its moves has moves left over to spend.
                while (isMaxMovesGame && !GameOverWithOutSpecial && convertMoves()) yield return new WaitForSeconds(0.2f);
                if (!popSpecialsBeforeEnd) yield return waitForBoard(1f, "the board to settle after the leftovers");
                else if (!GameOverWithOutSpecial)
                    while (hasRemainingSpecials())
                    {
                        popASpecialPiece();
                        yield return new WaitForSeconds(0.15f);
                    }
            }
        }

        if (popSpecialsBeforeEnd && isPlayerWon() && !GameOverWithOutSpecial)
        {
            var lateLooks = 0;
            while (true)
            {
                var score = gm.score;
                yield return waitForBoard(0.5f, "the board to settle before the next leftover special");
                if (!hasRemainingSpecials())
                {
                    // A long cascade may outlast the wait and make a special yet: while it goes on
                    // scoring, none found is no answer and the end waits again, a few times at most.
                    if (boardSettled() || gm.score == score || ++lateLooks > cascadeWaits) break;
                    continue;
                }
                lateLooks = 0;
                popASpecialPiece();
                var since = engine.Time.Time;
                while (popPiece != null && popPiece.pd != null)
                {
                    if (engine.Time.Time - since > boardWaitLimit)
                    {
                        Log.Warning($"The end of the level waited more than {boardWaitLimit:0} s for a fired special to go; it goes on.");
                        break;
                    }
                    yield return new WaitForSeconds(0.5f);
                }
                yield return new WaitForSeconds(gm.delayedGravity ? 1.5f * (gm.gameUpdateSpeed + gm.gravityDelayTime) : 1.5f * gm.gameUpdateSpeed);
            }
        }

        // The result counts every cascade: it is handed over on a settled board only.
        yield return waitForBoard(0.5f, "the board to settle before the result");
        var won = isPlayerWon();
        var lostOnPiece = !won && (noMoreType == 2 || noMoreType == 3);
        if ((gm.moves < allowedMoves || won) && !lostOnPiece)
        {
            yield return new WaitForSeconds(0.1f);
            noBuyMoves();
            yield break;
        }
        if (noMoreType != 3 && gm.moves >= allowedMoves) noMoreType = 0;
        // More moves are only offered where moves are what ran out.
        if (noMoreType == 0 && !isMaxMovesGame)
        {
            yield return new WaitForSeconds(0.1f);
            noBuyMoves();
            yield break;
        }
        Log.Info($"{offerLog} reason {noMoreType}");
        gum?.showBuyMorePanel(noMoreType);
    }

    /// <summary>
    /// Waits, a step at a time, until the board has settled and been looked over and no special
    /// runs; after <see cref="boardWaitLimit"/> seconds it logs what it waited for and goes on.
    /// </summary>
    private IEnumerator waitForBoard(float step, string what)
    {
        var since = engine.Time.Time;
        while (!boardSettled())
        {
            if (engine.Time.Time - since > boardWaitLimit)
            {
                Log.Warning($"The end of the level waited more than {boardWaitLimit:0} s for {what}; it goes on.");
                yield break;
            }
            yield return new WaitForSeconds(step);
        }
    }

    // The settle flags count too: the look for moves may still stand from before a refill that
    // has yet to come, and a result handed over then would miss the cascade that follows.
    private bool boardSettled() =>
        gm.DotCheckBoard && gm.DotCheckGravity && gm.checkedPossibleMove && gm.boardHolds == 0 && snowReleasesRunning == 0 && BombPiece.bombPieceNum == 0 && SpecialFive.specialFiveNum == 0
        && SpecialSix.specialSixNum == 0 && HorizontalPiece.horizontalPieceNum == 0 && VerticalPiece.verticalPieceNum == 0;

    /// <summary>One leftover move turned into a line piece; false when no move is left.</summary>
    public bool convertMoves()
    {
        if (allowedMoves - gm.moves <= 0) return false;
        randomSpecialABoard();
        allowedMoves -= movesPerSpecial;
        gum?.updateMovedLable(Math.Max(0, allowedMoves - gm.moves));
        return true;
    }

    /// <summary>One leftover second turned into a line piece; false when less than a second is left.</summary>
    public bool convertTime()
    {
        if (TimeGiven - timeKeeper < 1) return false;
        randomSpecialABoard();
        timeKeeper += secondsPerSpecial;
        return true;
    }

    /// <summary>Looks for specials the end fires: destructible pieces other than plain ones that take part in the end.</summary>
    public bool hasRemainingSpecials()
    {
        specialLeftOvers.Clear();
        for (var x = 0; x < gm.boardWidth; x++)
            for (var y = 0; y < gm.boardHeight; y++)
            {
                var c = gm.board[x, y];
                if (c.isFilled && c.pd is not NormalPiece && c.pd!.isDestructible && !c.pd.ignorePopSpecial && !c.piece!.markedForDestroy)
                    specialLeftOvers.Add(c);
            }
        return specialLeftOvers.Count > 0;
    }

    /// <summary>
    /// Fires one of the specials found, at random. Coin pieces drop while the leftovers fire; the
    /// first coin piece fired stops the drops, or every fired coin's refill could drop the next one
    /// and the level would never hand its result over.
    /// </summary>
    public void popASpecialPiece()
    {
        if (specialLeftOvers.Count == 0) return;
        var cell = specialLeftOvers[gm.engine.Random.Range(0, specialLeftOvers.Count)];
        if (cell.pd is ConiPiece) CanDropCoin = false;
        popPiece = cell.piece;
        cell.forceDestroyBox();
    }

    /// <summary>No continuation: the level is over and its result is shown.</summary>
    public void noBuyMoves()
    {
        gm.gameState = GameState.GameOver;
        validateWinLose();
    }

    public void validateWinLose()
    {
        var won = isPlayerWon();
        Log.Info($"{resultLog} {(won ? "won" : "lost")}, score {gm.score}");
        gum?.showWinOrLose(won, gm.score);
    }
}
