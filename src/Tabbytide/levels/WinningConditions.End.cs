using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The end of a level: play stops, a won level turns its leftover moves or seconds into line
/// pieces and fires every special left on the board, and once the board has settled the level
/// screen gets the result or, for a lost level that may go on, the offer to continue.
///
/// The end keeps a brisk pace: it waits for the board only as long as the board is busy, the
/// specials left fire together in a quick volley and each volley's cascades settle once. A tap
/// on the board while the end runs plays the rest of it at once: the engine runs many whole steps
/// a frame (<see cref="hurrySteps"/>) until the hand-off, so the conversions, the firing and the
/// score are those the end would reach untouched, only none of their effects is waited for.
///
/// The end fires for at most <see cref="endLength"/> seconds of game time, and hands over at most
/// <see cref="restLimit"/> seconds later. A board that keeps making specials (few colours, or
/// cascades that line up anew at every volley) would fire for ever: once the end has run its
/// length the board stops matching, comes to rest, and what is left is scored without being
/// fired: <see cref="leftoverWorth"/> for every special on the board and every line piece the
/// moves or seconds not yet spent would have made. Game time, not frames, measures the length, so
/// every seed and every frame step cuts at the same moment, and a hurried end reaches the same
/// score.
/// </summary>
public partial class WinningConditions
{
    /// <summary>Seconds the end waits after play stops, before it looks at the board.</summary>
    public const float endStartWait = 0.5f;

    /// <summary>Seconds the goals banner shows alone before the leftovers turn into line pieces.</summary>
    public const float goalsBannerWait = 1f;

    /// <summary>Seconds between two leftovers turned into line pieces, moves and seconds alike.</summary>
    public const float conversionWait = 0.2f;

    /// <summary>Seconds between two specials of one volley.</summary>
    public const float volleyWait = 0.15f;

    /// <summary>How often the end looks whether the board has settled, in seconds.</summary>
    public const float settleLook = 0.1f;

    /// <summary>
    /// Seconds of game time the end may run before what is left is scored without being fired.
    /// The ends of the shipped levels take 13 s at the middle and 26 s at the 95th hundredth; the
    /// few past this are boards whose every volley makes the next one.
    /// </summary>
    public const float endLength = 30f;

    /// <summary>
    /// Seconds past <see cref="endLength"/> the end waits for the board to come to rest before it
    /// logs and hands over all the same: the powers already on their way end well within it, a
    /// colour bomb's the longest at about five seconds.
    /// </summary>
    public const float restLimit = 8f;

    /// <summary>The score of a leftover the end scores without firing it: about a line of plain pieces.</summary>
    public const int leftoverWorth = 100;

    /// <summary>The log line of an end that ran its full length.</summary>
    public const string endCutLog = "The end of the level ran its full length: what is left is scored without being fired";

    /// <summary>Game time at which the running end began.</summary>
    private double endBegan;

    /// <summary>The end has run its full length: the board matches nothing more and nothing more is fired.</summary>
    public bool isEndCut { get; private set; }

    /// <summary>Steps of game time each frame runs while a tapped end plays out at once.</summary>
    public const int hurrySteps = 60;

    /// <summary>The log line of a won end as the goals banner shows, before the leftovers turn into specials.</summary>
    public const string wonEndLog = "The level is won: the leftovers turn into specials";

    /// <summary>The log line of a tap that plays the rest of the end at once.</summary>
    public const string hurryLog = "The end of the level is played at once";

    /// <summary>The end's routine runs: it has not handed over yet.</summary>
    public bool isEndRunning { get; private set; }

    /// <summary>Unscaled time of the tap that hurries the end; null while the end plays at its own pace.</summary>
    private double? hurriedAt;

    /// <summary>The rest of the end is being played at once.</summary>
    public bool isEndHurried => hurriedAt != null;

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
        isGameOver = true;
        isEndRunning = true;
        hurriedAt = null;
        endBegan = engine.Time.Time;
        isEndCut = false;
        // A level may end before play began: its first check finds the limits or goals met by the
        // board as laid. The engine starts all the same, or nothing would ever settle the board
        // and the end would wait out every look. The level's own start, when it comes, finds the
        // engine running and leaves it be.
        if (gm.gameState == GameState.GamePending) gm.StartGame();
        gm.canMove = false;
        gm.gameState = GameState.GameFinalizing;
        yield return new WaitForSeconds(endStartWait);
        // The last move's cascade may still be counting goals: the win is judged once it is done.
        yield return waitForBoard(settleLook, "the board to settle before the goals are judged");

        // A last move's cascade may outlast the wait and meet the goals only once it settles: the
        // won end then runs as soon as the win is seen, so that no special stands unfired when
        // the result comes.
        var wonEndRan = false;
        while (true)
        {
            if (!wonEndRan && isPlayerWon())
            {
                wonEndRan = true;
                yield return wonEnd();
            }
            // The result counts every cascade: it is handed over on a settled board only.
            yield return waitForBoard(settleLook, "the board to settle before the result");
            if (wonEndRan || !isPlayerWon()) break;
        }
        if (isEndCut && scoresLeftovers()) scoreLeftovers();
        var won = isPlayerWon();
        var lostOnPiece = !won && (noMoreType == 2 || noMoreType == 3);
        if ((gm.moves < allowedMoves || won) && !lostOnPiece)
        {
            yield return new WaitForSeconds(0.1f);
            endHandOver();
            noBuyMoves();
            yield break;
        }
        if (noMoreType != 3 && gm.moves >= allowedMoves) noMoreType = 0;
        // More moves are only offered where moves are what ran out.
        if (noMoreType == 0 && !isMaxMovesGame)
        {
            yield return new WaitForSeconds(0.1f);
            endHandOver();
            noBuyMoves();
            yield break;
        }
        endHandOver();
        // Play may go on after the offer: the board matches again.
        gm.matchesStopped = false;
        Log.Info($"{offerLog} reason {noMoreType}");
        gum?.showBuyMorePanel(noMoreType);
    }

    /// <summary>
    /// The won part of the end: the goals banner, the leftovers turned into line pieces and every
    /// special left fired, volley by volley, until none is left or the end has run its length.
    /// </summary>
    private IEnumerator wonEnd()
    {
        if (specialTheLeftovers)
        {
            Log.Info(wonEndLog);
            gum?.showTargetComplete();
            yield return new WaitForSeconds(goalsBannerWait);
            yield return waitForBoard(settleLook, "the board to settle before the leftovers");
            if (isTimerGame)
            {
                while (!GameOverWithOutSpecial && !endRunOut() && convertTime()) yield return new WaitForSeconds(conversionWait);
            }
            else
            {
                // Only a level that counts its moves has moves left over to spend.
                while (isMaxMovesGame && !GameOverWithOutSpecial && !endRunOut() && convertMoves()) yield return new WaitForSeconds(conversionWait);
                if (!popSpecialsBeforeEnd) yield return waitForBoard(settleLook, "the board to settle after the leftovers");
                else if (!GameOverWithOutSpecial)
                    while (!endRunOut() && hasRemainingSpecials())
                    {
                        popASpecialPiece();
                        yield return new WaitForSeconds(volleyWait);
                    }
            }
        }

        if (popSpecialsBeforeEnd && isPlayerWon() && !GameOverWithOutSpecial)
        {
            var lateLooks = 0;
            while (!endRunOut())
            {
                var score = gm.score;
                // A special a cascade makes fires as soon as it stands still, while the rest of the
                // board still settles: the cascades of one volley and the next overlap.
                yield return waitForBoard(settleLook, "the board to settle before the next leftover special", untilSpecialAtRest: true);
                if (endRunOut()) break;
                var ready = specialsAtRest();
                // A board that outlasted the wait fires whatever specials it holds, as they are.
                if (!ready && !boardSettled() && hasRemainingSpecials()) ready = true;
                if (!ready)
                {
                    // A long cascade may outlast the wait and make a special yet: while it goes on
                    // scoring, none found is no answer and the end waits again, a few times at most.
                    if (boardSettled() || gm.score == score || ++lateLooks > cascadeWaits) break;
                    continue;
                }
                lateLooks = 0;
                // Every special found fires in one quick volley, without waiting for each power to end.
                var volleyStart = engine.Time.Time;
                do
                {
                    popASpecialPiece();
                    yield return new WaitForSeconds(volleyWait);
                    if (endRunOut()) break;
                    if (engine.Time.Time - volleyStart > boardWaitLimit)
                    {
                        Log.Warning($"The end of the level fired specials for more than {boardWaitLimit:0} s in one volley; it looks at the board again.");
                        break;
                    }
                } while (specialsAtRest());
            }
        }
    }

    /// <summary>
    /// Has the end run its full length? The first look past it stops the board's matching and
    /// says so once; the end then fires nothing more and waits only for the board to come to rest.
    /// </summary>
    private bool endRunOut()
    {
        if (isEndCut) return true;
        if (engine.Time.Time - endBegan < endLength) return false;
        isEndCut = true;
        gm.matchesStopped = true;
        // Coin pieces drop only while leftovers fire.
        CanDropCoin = false;
        Log.Info(endCutLog);
        // The specials standing still are scored at once, so that none of them is set off by a
        // power still on its way; those still falling are scored once the board is at rest.
        if (scoresLeftovers() && popSpecialsBeforeEnd) scoreSpecialsAtRest();
        return true;
    }

    // A won end that turns its leftovers into specials and fires them scores what it did not fire.
    private bool scoresLeftovers() => specialTheLeftovers && isPlayerWon() && !GameOverWithOutSpecial;

    /// <summary>Every leftover special standing still turns into a plain piece of its colour and is scored; a coin piece pays its coin.</summary>
    private void scoreSpecialsAtRest()
    {
        specialsAtRest();
        foreach (var cell in specialLeftOvers)
        {
            if (cell.pd is ConiPiece) cell.pd.onPieceDestroyed(cell.piece!);
            var slot = cell.piece!.slotNum;
            cell.convertToSpecialNoDestroy(typeof(NormalPiece), slot >= 0 && slot < gm.NumOfActiveType ? slot : gm.ranType());
            gm.increaseScoreNoramal(leftoverWorth, cell.arrayRef[0], cell.arrayRef[1]);
        }
        gum?.updateScoreLable(gm.score);
        specialLeftOvers.Clear();
    }

    /// <summary>
    /// What a won end that ran its full length leaves is scored without being fired: the moves or
    /// seconds not yet turned into line pieces, a piece's worth for every five, and every special
    /// on the board, which turns into a plain piece of its colour. A coin piece left pays its coin.
    /// </summary>
    private void scoreLeftovers()
    {
        long unspent = 0;
        if (isTimerGame)
        {
            var left = (double)TimeGiven - timeKeeper;
            // As the conversions go: one line piece while a second or more is left, five seconds each.
            if (left >= 1) unspent = (long)Math.Min(int.MaxValue, Math.Floor((left - 1) / secondsPerSpecial) + 1);
            if (unspent > 0) timeKeeper = TimeGiven;
        }
        else if (isMaxMovesGame)
        {
            var left = (long)allowedMoves - gm.moves;
            if (left > 0)
            {
                unspent = (left + movesPerSpecial - 1) / movesPerSpecial;
                allowedMoves = gm.moves;
                gum?.updateMovedLable(0);
            }
        }
        if (unspent > 0)
        {
            gm.score += unspent * leftoverWorth;
            gum?.updateScoreLable(gm.score);
        }
        if (popSpecialsBeforeEnd) scoreSpecialsAtRest();
    }

    /// <summary>A press on the board (not on a button or panel) while the end runs plays the rest of it at once.</summary>
    protected internal override void Update()
    {
        if (!isEndRunning || hurriedAt != null || Commondata.pause) return;
        var input = engine.Input;
        if (input.PointerWentDown && !input.IsOverWidget(input.PointerPosition)) hurryEnd();
    }

    /// <summary>Plays the rest of the running end at once; nothing when no end runs or it is hurried already.</summary>
    public void hurryEnd()
    {
        if (!isEndRunning || hurriedAt != null) return;
        hurriedAt = engine.Time.UnscaledTime;
        engine.StepsPerFrame = hurrySteps;
        Log.Info(hurryLog);
    }

    // The end hands over: frames go back to one step each, and a hurried end says how long the player waited.
    private void endHandOver()
    {
        isEndRunning = false;
        // The status pass stops with the hand-off: the seconds shown are the last ones counted.
        if (isTimerGame) gum?.updateTimeLable(Math.Max(0f, TimeGiven - timeKeeper));
        if (hurriedAt is not double tapped) return;
        hurriedAt = null;
        engine.StepsPerFrame = 1;
        Log.Info(FormattableString.Invariant($"{hurryLog}: handed over {engine.Time.UnscaledTime - tapped:0.00} s after the tap"));
    }

    protected override void OnDestroy()
    {
        // A level left while its end is played at once leaves the next scene at one step a frame.
        if (hurriedAt != null) engine.StepsPerFrame = 1;
        hurriedAt = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Waits, a step at a time, until the board has settled and been looked over and no special
    /// runs (or, when asked, until a leftover special stands still to be fired); after
    /// <see cref="boardWaitLimit"/> seconds it logs what it waited for and goes on.
    /// </summary>
    private IEnumerator waitForBoard(float step, string what, bool untilSpecialAtRest = false)
    {
        var since = engine.Time.Time;
        while (!boardSettled() && !(untilSpecialAtRest && specialsAtRest()))
        {
            // The end's own length passes while it waits: from then on it waits only for the board to come to rest.
            if (untilSpecialAtRest && endRunOut()) yield break;
            endRunOut();
            if (engine.Time.Time - since > boardWaitLimit)
            {
                Log.Warning($"The end of the level waited more than {boardWaitLimit:0} s for {what}; it goes on.");
                yield break;
            }
            if (engine.Time.Time - endBegan > endLength + restLimit)
            {
                Log.Warning($"The end of the level ran {restLimit:0} s past its full length waiting for {what}; it goes on.");
                yield break;
            }
            yield return new WaitForSeconds(step);
        }
    }

    /// <summary>
    /// The leftover specials (<see cref="hasRemainingSpecials"/>) in cells that stand still: none
    /// falling or waiting to fall. On a settled board these are all of them.
    /// </summary>
    private bool specialsAtRest()
    {
        hasRemainingSpecials();
        for (var i = specialLeftOvers.Count - 1; i >= 0; i--)
            if (specialLeftOvers[i].isFalling || specialLeftOvers[i].isBeingDelayed) specialLeftOvers.RemoveAt(i);
        return specialLeftOvers.Count > 0;
    }

    // The settle flags count too: the look for moves may still stand from before a refill that
    // has yet to come, and a result handed over then would miss the cascade that follows.
    private bool boardSettled() =>
        gm.DotCheckBoard && gm.DotCheckGravity && gm.checkedPossibleMove && gm.boardHolds == 0 && snowReleasesRunning == 0 && BombPiece.bombPieceNum == 0 && SpecialFive.specialFiveNum == 0
        && SpecialSix.specialSixNum == 0 && HorizontalPiece.horizontalPieceNum == 0 && VerticalPiece.verticalPieceNum == 0;

    /// <summary>One leftover move turned into a line piece, taking five moves or those left; false when no move is left.</summary>
    public bool convertMoves()
    {
        var left = allowedMoves - gm.moves;
        if (left <= 0) return false;
        randomSpecialABoard();
        // A line piece for every five moves begun; the last one spends what is left, never more.
        allowedMoves -= Math.Min(movesPerSpecial, left);
        gum?.updateMovedLable(allowedMoves - gm.moves);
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
