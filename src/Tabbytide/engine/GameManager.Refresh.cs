using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

// The refresh booster: about a third of the plain-floor pieces are paired at random, each pair's
// skins slide over to each other's cell, and then the pairs trade kind and colour in place.
public partial class GameManager
{
    /// <summary>Refreshes under way: their pairs slide, and gravity counts as unsettled meanwhile.</summary>
    internal int refreshesRunning;

    /// <summary>
    /// Starts the refresh; false, and nothing done, unless the board is open to the player's touch
    /// and no move search runs, so a booster is only spent when it has worked.
    /// </summary>
    public bool property_refreash()
    {
        var open = !Commondata.pause && gameState == GameState.GameActive && canSwap && DotCheckBoard && DotCheckGravity
                   && isMoving == 0;
        if (!open || isCheckingPossibleMoves) return false;
        StartCoroutine(property_resetboard());
        return true;
    }

    /// <summary>
    /// A cell the refresh takes: a piece of the plain kind, a line piece, a bomb or a colour bomb on
    /// the plain floor; never a piece that keeps its colour for good.
    /// </summary>
    private static bool refreshable(Board c) =>
        c.isFilled && c.pnd is BasicPanel && c.pd is (NormalPiece or LinePiece or BombPiece or SpecialFive)
        && c.piece!.slotNum != 7 && !c.pd!.ignoreReset;

    public IEnumerator property_resetboard()
    {
        refreshesRunning += 1;
        var n = 0;
        foreach (var c in board)
            if (refreshable(c)) n++;
        var k = n / 3;
        QorRelay.onNoMoreMoves();
        var first = new Board[k];
        var second = new Board[k];
        if (k > 0)
        {
            var drawn = new HashSet<Board>();
            for (var i = 0; i < k; i++) first[i] = drawCell(drawn);
            for (var i = 0; i < k; i++) second[i] = drawCell(drawn);
            for (var i = 0; i < k; i++)
            {
                slide(first[i], second[i]);
                slide(second[i], first[i]);
            }
        }
        // The board takes no touch until the exchange.
        DotCheckGravity = false;
        DotCheckBoard = false;
        QorRelay.onComboEnd();
        QorRelay.onBoardReset();
        yield return new WaitForSeconds(0.55f);
        for (var i = 0; i < k; i++)
        {
            Board f = first[i], s = second[i];
            // The slide kept them out of swaps; the exchange below frees them.
            var kind = f.pd;
            var slot = f.piece?.slotNum ?? 0;
            if (s.pd != null) f.reset(s.pd, s.piece!.slotNum);
            if (kind != null) s.reset(kind, slot);
            f.isFalling = s.isFalling = false;
        }
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
            {
                var c = board[x, y];
                if (c.isFilled && c.piece!.thisPiece != null)
                {
                    var skin = c.piece.thisPiece;
                    skin.engine.Tweens.Stop(skin);
                    skin.transform.position = c.position with { Z = skin.transform.position.Z };
                }
            }
        notifyBoardHasChanged();
        refreshesRunning -= 1;
        DotCheckGravity = false;
        DotCheckBoard = false;
    }

    /// <summary>A random eligible cell not drawn yet.</summary>
    private Board drawCell(HashSet<Board> drawn)
    {
        while (true)
        {
            var x = engine.Random.Range(0, boardWidth);
            var y = engine.Random.Range(0, boardHeight);
            var c = board[x, y];
            if (refreshable(c) && drawn.Add(c)) return c;
        }
    }

    /// <summary>The cell's skin slides to the other cell's place; the cell takes no swap meanwhile.</summary>
    private static void slide(Board from, Board to)
    {
        from.isFalling = true;
        var skin = from.piece?.thisPiece;
        if (skin == null) return;
        skin.engine.Tweens.MoveTo(skin, new TweenArgs
        {
            To = to.position with { Z = skin.transform.position.Z }, Time = 0.5f, Ease = Ease.Linear,
        });
    }
}
