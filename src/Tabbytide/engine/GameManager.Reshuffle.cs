using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

// The reshuffle of a board on which no move is left, played as a short show: every piece flies
// into the jar (0.4 s), pairs of pieces trade kind and colour while hidden (1.35 s), the pieces
// fly back out (3.03 s), and the board is handed back to the polling loop (4.5 s).
//
// A shuffle has to leave the player a move, or the next settled board would start the show again
// for ever. When the trade cannot make one (too few pieces, or none of the arrangement works) the
// pieces that may change take new plain colours instead, a few times over; a board on which even
// that makes no move is one where no move can ever be made, and the level ends there.
public partial class GameManager
{
    /// <summary>How many plain recolourings are tried before the board counts as one without any possible move.</summary>
    public int plainResetAttempts = 20;

    private const float recoverAt = 0.4f, exchangeAt = 1.35f, releaseAt = 3.03f, handBackAt = 4.5f;

    // Set by the exchange when nothing could give the board a move; the hand-back then ends the level.
    private bool noMoveCanBeMade;

    /// <summary>Starts the reshuffle show; its four steps run on their own delays from now.</summary>
    public void resetBoardAndPosition()
    {
        Refreash?.GetComponent<ResetBoardAnimation>()?.showAnimation();
        // The pieces are in the jar: no swap until the board is handed back, or a swap made as the
        // first pieces land would still be under way when the hand-back settles every cell.
        canSwap = false;
        noMoveCanBeMade = false;
        StartCoroutine(resetBoardRecover(0));
        StartCoroutine(resetBoardRefreash());
        StartCoroutine(resetBoardRelease(0));
        StartCoroutine(resetBoardEnd());
    }

    /// <summary>The length of the flight of cell (x, y): short at the top left, long at the bottom right.</summary>
    internal float resetFlightTime(int x, int y) => (float)x * 0.09f + (float)(boardHeight - y) * 0.09f;

    /// <summary>Where the jar stands; the board's centre when the scene has no jar.</summary>
    private Vector3 jarPosition()
    {
        var jar = Refreash?.FindChild("GuanZi");
        return jar != null ? jar.transform.position : transform.position;
    }

    /// <summary>Step 1: every piece is hidden and a copy of it flies into the jar.</summary>
    public IEnumerator resetBoardRecover(float scal)
    {
        yield return new WaitForSeconds(recoverAt);
        if (audioScript != null) audioScript.resetBoardRecover.play_withoutGM(audioScript);
        flyEveryPiece(intoJar: true);
    }

    /// <summary>A copy of every piece in sight flies between its cell and the jar, in the cell's flight time.</summary>
    private void flyEveryPiece(bool intoJar)
    {
        var jar = jarPosition();
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
            {
                var cell = board[x, y];
                // A piece under a face-down slate stays where it is, hidden: no copy of it flies
                // out for the player to see, and none flies back to show it.
                if (!cell.isFilled || (QorUtils.wc?.slateFaceDown(cell.panel) ?? false)) continue;
                var skin = cell.piece!.thisPiece;
                if (intoJar && skin != null) QorUtils.setVisible(skin, false);
                var copy = flyingCopy(cell);
                if (copy == null) continue;
                var (from, to) = intoJar ? (cell.position, jar) : (jar, cell.position);
                copy.transform.position = from;
                engine.Tweens.MoveAlong(copy, new TweenArgs
                {
                    Path = new[] { from, to }, Time = resetFlightTime(x, y), OnCompleteTarget = gameObject,
                    OnComplete = intoJar ? nameof(resetDestroy) : nameof(resetPieceReleaseEnd),
                    OnCompleteParams = intoJar ? copy : new Hashtable { ["go"] = copy, ["x"] = x, ["y"] = y },
                });
            }
    }

    /// <summary>A shown copy of the cell's piece that cannot be touched; none when its kind has no skin for it.</summary>
    private GameObject? flyingCopy(Board cell)
    {
        var template = cell.pd?.getSkin(cell.piece!.slotNum);
        if (template == null) return null;
        var copy = QorUtils.spawn(GamePiece.piecePoolName, template, cell.position, gameObject);
        QorUtils.setVisible(copy, true);
        QorUtils.autoScalePadded(copy);
        foreach (var c in copy.GetComponentsInChildren<Collider>(includeInactive: true)) c.enabled = false;
        return copy;
    }

    /// <summary>End of a flight into the jar.</summary>
    public void resetDestroy(GameObject go) => releaseCopy(go);

    private void releaseCopy(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Back in the pool it may become a real piece's skin, which must be touchable.
        QorUtils.setVisible(go, true);
        QorUtils.release(GamePiece.piecePoolName, go);
    }

    /// <summary>Step 2: pairs of eligible pieces trade kind and colour; when that leaves no move, the fallback.</summary>
    public IEnumerator resetBoardRefreash()
    {
        yield return new WaitForSeconds(exchangeAt);
        audioScript?.game_jarin.play();
        var eligible = eligibleForReshuffle();
        QorRelay.onNoMoreMoves();
        if (eligible.Count >= 3) exchangePairs(eligible);
        if (hasMoveOnceSettled()) yield break;
        if (eligible.Count > 0)
            for (var attempt = 0; attempt < plainResetAttempts; attempt++)
            {
                foreach (var cell in eligible) resetHidden(cell, pieceTypes[0], ranType());
                if (hasMoveOnceSettled()) yield break;
            }
        // Chocolate or obstacles may have closed the board for good: that is how such a level
        // ends, not a fault, so it is logged as any end of play is.
        Log.Info("No move can be made on this board: the level ends.");
        noMoveCanBeMade = true;
    }

    /// <summary>
    /// The cells whose piece may trade places: filled, on a floor or shaded cell, holding a plain
    /// piece, a line sweeper, a bomb or a colour bomb that a reset can change (not colour 7, not a
    /// kind that ignores resets). Any other piece keeps its kind, colour and cell.
    /// </summary>
    internal List<Board> eligibleForReshuffle()
    {
        var cells = new List<Board>();
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
            {
                var c = board[x, y];
                if (!c.isFilled || c.pnd is not (BasicPanel or ShadedPanel)) continue;
                if (c.pd is not (NormalPiece or HorizontalPiece or VerticalPiece or BombPiece or SpecialFive)) continue;
                if (c.piece!.slotNum == 7 || c.pd.ignoreReset) continue;
                cells.Add(c);
            }
        return cells;
    }

    /// <summary>n div 3 first cells, then as many second cells, drawn at random; each pair trades kind and colour.</summary>
    private void exchangePairs(List<Board> eligible)
    {
        var pool = new HashSet<Board>(eligible);
        var k = eligible.Count / 3;
        var first = new List<Board>();
        var second = new List<Board>();
        while (first.Count < k)
        {
            var c = drawCell();
            if (pool.Contains(c) && !first.Contains(c)) first.Add(c);
        }
        while (second.Count < k)
        {
            var c = drawCell();
            if (pool.Contains(c) && !first.Contains(c) && !second.Contains(c)) second.Add(c);
        }
        for (var i = 0; i < k; i++)
        {
            Board f = first[i], s = second[i];
            var kind = f.pd!;
            var colour = f.piece!.slotNum;
            resetHidden(f, s.pd!, s.piece!.slotNum);
            resetHidden(s, kind, colour);
        }
    }

    private Board drawCell()
    {
        var x = engine.Random.Range(0, boardWidth);
        var y = engine.Random.Range(0, boardHeight);
        return board[x, y];
    }

    /// <summary>The cell's piece becomes this kind and colour, hidden, and the cell waits (falling, not active) for the hand-back.</summary>
    private static void resetHidden(Board cell, PieceDefinition kind, int colour)
    {
        cell.resetBoard(kind, colour);
        var skin = cell.piece?.thisPiece;
        if (skin != null) QorUtils.setVisible(skin, false);
    }

    /// <summary>Whether the board, once every cell has come to rest, offers the player a move.</summary>
    private bool hasMoveOnceSettled() => atRest(() => possibleMoves().Count > 0);

    /// <summary>Asks <paramref name="question"/> of the board as it will be once its waiting cells stop falling.</summary>
    internal T atRest<T>(Func<T> question)
    {
        var waiting = new List<Board>();
        foreach (var cell in board)
            if (cell.isFalling)
            {
                waiting.Add(cell);
                cell.isFalling = false;
            }
        try
        {
            return question();
        }
        finally
        {
            foreach (var cell in waiting) cell.isFalling = true;
        }
    }

    /// <summary>Step 3: a copy of every piece flies from the jar to its cell, where the piece is shown again.</summary>
    public IEnumerator resetBoardRelease(float scal)
    {
        yield return new WaitForSeconds(releaseAt);
        if (audioScript != null) audioScript.resetBoardRelease.play_withoutGM(audioScript);
        flyEveryPiece(intoJar: false);
    }

    /// <summary>End of a flight out of the jar: the copy goes and the cell's piece shows.</summary>
    public void resetPieceReleaseEnd(Hashtable hs)
    {
        if (hs["go"] is GameObject copy) releaseCopy(copy);
        if (hs["x"] is not int x || hs["y"] is not int y) return;
        var cell = board[x, y];
        var skin = cell.isFilled ? cell.piece!.thisPiece : null;
        if (skin == null) return;
        skin.transform.position = cell.position;
        QorUtils.setVisible(skin, true);
    }

    /// <summary>Step 4: every cell is settled and active again and the polling loop takes the board back.</summary>
    public IEnumerator resetBoardEnd()
    {
        yield return new WaitForSeconds(handBackAt);
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
            {
                var cell = board[x, y];
                if (!cell.isFilled) continue;
                var skin = cell.piece!.thisPiece;
                if (skin != null) skin.transform.position = cell.position;
                cell.isFalling = false;
                cell.isActive = true;
            }
        QorRelay.onComboEnd();
        QorRelay.onBoardReset();
        if (noMoveCanBeMade) QorUtils.wc?.startGameOver();
        canSwap = true;
        DotCheckBoard = false;
        isCheckingPossibleMoves = false;
        DotCheckGravity = false;
    }

    /// <summary>The plain reset: after a pause every cell that can hold a piece gets a plain piece of a random colour.</summary>
    public void refreash() => StartCoroutine(resetBoard());

    public IEnumerator resetBoard()
    {
        animScript?.doAnim(animType.NOMOREMOVES, 0, 0);
        QorRelay.onNoMoreMoves();
        yield return new WaitForSeconds(noMoreMoveResetTime);
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
                board[x, y].reset(pieceTypes[0], ranType());
        QorRelay.onComboEnd();
        QorRelay.onBoardReset();
        isCheckingPossibleMoves = false;
    }
}
