using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

// The player's one action on the board: exchanging two neighbouring pieces. A pair of specials
// goes to their kinds; any other pair is swapped, and swapped back when it lines nothing up. A
// kept swap is a move.
public partial class GameManager
{
    /// <summary>Swap requests that passed every refusal, oldest first (tests read them).</summary>
    internal readonly List<(int[] pos, int[] partner)> swapRequests = new();

    private static readonly Check[] swapLineDirections =
        { Check.UP, Check.DOWN, Check.LEFT, Check.RIGHT, Check.TopLeft, Check.TopRight, Check.BottomLeft, Check.BottomRight };

    /// <summary>
    /// The player asks to swap the piece at <paramref name="pos"/> with its neighbour at
    /// <paramref name="partner"/>. Refusals are silent and leave the board as it is.
    /// </summary>
    public void draggedFromHere(int[] pos, int[] partner)
    {
        DianjiTishikuang?.SetActive(false);
        Commondata.PieceX = -1;
        Commondata.PieceY = -1;
        if ((moveOnlyAfterSettle && !checkedPossibleMove) || !canMove) return;
        var scripted = false;
        if (Guidedata.guide_state)
        {
            if (Guidedata.guide_state_waiting) return;
            if (!GuideTypeData.isExchangePair(Guidedata.current_level, Guidedata.current_guide_level, pos, partner)) return;
            scripted = true;
        }
        if (partner[0] < 0 || partner[0] >= boardWidth || partner[1] < 0 || partner[1] >= boardHeight) return;
        var p1 = iBoard(pos);
        var p2 = iBoard(partner);
        // The same refusals as the hints apply: walls, unswappable layers, empty or falling cells, held pieces.
        if (isSwapRefused(p1, p2)) return;

        // The tutorial moves on only once its swap is really made, not when a later check refuses it.
        if (scripted) Guidedata.guide_state_wait = true;
        swapRequests.Add((pos, partner));

        // Counted before the pair combines: combining changes the pieces.
        var colourBombs = (p1.pd is SpecialFive ? 1 : 0) + (p2.pd is SpecialFive ? 1 : 0);
        if (pairCombines(pos, partner, p1, p2))
        {
            // The room's missions count the colour bombs the player fires.
            if (colourBombs > 0 && GameDataManager.Instance is { } gdm) gdm.UseColorBallNumber += colourBombs;
            playerMadeAMove();
            DotCheckBoard = false;
            return;
        }
        StartCoroutine(switchPositions(pos[0], pos[1], partner[0], partner[1]));
        clearSuggestList();
    }

    public IEnumerator switchPositions(int posX1, int posY1, int posX2, int posY2)
    {
        audioScript?.switchSoundFx.play();
        var c1 = board[posX1, posY1];
        var c2 = board[posX2, posY2];
        exchange(c1, c2);
        yield return new WaitForSeconds(gemSwitchSpeed);
        if (!swapMakesLine(c1, c2))
        {
            checkedPossibleMove = false;
            StopCoroutine("suggestPiece");
            clearSuggestList();
            // The two cells stay falling until the pieces are back.
            StartCoroutine(revertMove(posX1, posY1, posX2, posY2));
            yield break;
        }
        c1.isFalling = c2.isFalling = false;
        c1.isActive = c2.isActive = true;
        DotCheckBoard = false;
        playerMadeAMove();
    }

    public IEnumerator revertMove(int posX1, int posY1, int posX2, int posY2)
    {
        audioScript?.badMoveSoundFx.play();
        canMove = false;
        var c1 = board[posX1, posY1];
        var c2 = board[posX2, posY2];
        exchange(c1, c2);
        yield return new WaitForSeconds(gemSwitchSpeed);
        c1.isFalling = c2.isFalling = false;
        c1.isActive = c2.isActive = true;
        canMove = true;
        yield return new WaitForSeconds(0.3f);
        DotCheckGravity = false;
        DotCheckBoard = false;
    }

    /// <summary>The two cells trade pieces and the skins slide over; for the hint this is no change of the board.</summary>
    private void exchange(Board c1, Board c2)
    {
        c1.isFalling = c2.isFalling = true;
        c1.ignoreNotifyOnce = c2.ignoreNotifyOnce = true;
        var moved = c1.piece;
        c1.piece = c2.piece;
        c2.piece = moved;
        c1.applyTweening(gemSwitchSpeed);
        c2.applyTweening(gemSwitchSpeed);
    }

    /// <summary>Either moved piece, in its new cell, has two more of its colour in one line through it.</summary>
    private bool swapMakesLine(Board c1, Board c2)
    {
        foreach (var cell in new[] { c1, c2 })
        {
            if (!cell.isFilled) continue;
            var colour = cell.piece!.slotNum;
            foreach (var dir in swapLineDirections)
                if (checkThisPosition(cell, colour, dir)) return true;
        }
        return false;
    }

    /// <summary>A kept swap, or a special pair taken over by its kinds, counts as one move.</summary>
    public void playerMadeAMove()
    {
        if (movingResetsCombo) QorRelay.onComboEnd();
        draggFlag = true;
        isMoving = 1;
        canSwap = false;
        moves += 1;
        var wc = QorUtils.wc;
        if (wc != null) gum?.updateMovedLable(Math.Max(0, wc.allowedMoves - moves));
        pieceGetNum = 0;
        if (wc != null) wc.isDestroyChoc = false;
        QorRelay.onPlayerMove();
        DotCheckGravity = false;
        DotCheckBoard = false;
    }

    /// <summary>
    /// Would a piece of colour <paramref name="type"/> moved into <paramref name="_board"/> in
    /// direction <paramref name="dir"/> line up with two more of its colour? False for a missing
    /// or empty cell.
    /// </summary>
    public bool checkThisPosition(Board? _board, int type, Check dir) =>
        _board != null && _board.isFilled && checkThisPosition(_board.arrayRef[0], _board.arrayRef[1], type, dir);

    public bool checkThisPosition(int xPos, int yPos, int mType, Check dir)
    {
        if (xPos < 0 || xPos >= boardWidth || yPos < 0 || yPos >= boardHeight) return false;
        var target = board[xPos, yPos];
        if (!target.isFilled || !target.panel.isSwitchable()) return false;
        var kind = target.pd!;
        if (!kind.joinsColourRuns || kind is PopPieceOff) return false;
        return lineThrough(xPos, yPos, mType, dir);
    }

    /// <summary>
    /// The line itself, whatever the target cell holds: the edge the piece comes in across must be
    /// switchable, and the pieces already on the board beside the target, on the sides the piece
    /// does not come from, must make two of its colour in one line.
    /// </summary>
    internal bool lineThrough(int xPos, int yPos, int mType, Check dir)
    {
        if (xPos < 0 || xPos >= boardWidth || yPos < 0 || yPos >= boardHeight) return false;
        var t = board[xPos, yPos];
        var hex = boardType == BoardType.Hexagon;
        var entry = dir switch
        {
            Check.UP => t.subPanelBottom,
            Check.DOWN => t.subPanelTop,
            Check.RIGHT when !hex => t.subPanelLeft,
            Check.LEFT when !hex => t.subPanelRight,
            Check.TopRight when hex => t.subPanelBottomLeft,
            Check.TopLeft when hex => t.subPanelBottomRight,
            Check.BottomLeft when hex => t.subPanelTopRight,
            Check.BottomRight when hex => t.subPanelTopLeft,
            // A diagonal on a square board crosses no single edge of the target.
            _ => null,
        };
        if (entry != null && !entry.isSwitchable()) return false;

        var n = 0;
        if (dir != Check.UP) n += countLine(t.eachBoardInDirection(BoardDirection.Bottom), mType, c => c.subPanelTop);
        if (dir != Check.DOWN) n += countLine(t.eachBoardInDirection(BoardDirection.Top), mType, c => c.subPanelBottom);
        if (n >= 2) return true;

        if (!hex)
        {
            var m = 0;
            if (dir != Check.RIGHT) m += countLine(t.eachBoardInDirection(BoardDirection.Left), mType, c => c.subPanelRight);
            if (dir == Check.LEFT) return m >= 2;
            m += countLine(t.eachBoardInDirection(BoardDirection.Right), mType, c => c.subPanelLeft);
            return m >= 2;
        }

        var k = 0;
        if (dir != Check.TopLeft) k += countLine(t.eachBoardInDirection(BoardDirection.BottomRight), mType, c => c.subPanelTopLeft);
        if (dir != Check.BottomRight) k += countLine(t.eachBoardInDirection(BoardDirection.TopLeft), mType, c => c.subPanelBottomRight);
        if (k >= 2) return true;
        k = 0;
        if (dir != Check.TopRight) k += countLine(t.eachBoardInDirection(BoardDirection.BottomLeft), mType, c => c.subPanelTopRight);
        if (dir == Check.BottomLeft) return k >= 2;
        k += countLine(t.eachBoardInDirection(BoardDirection.TopRight), mType, c => c.subPanelBottomLeft);
        return k >= 2;
    }

    /// <summary>Pieces of the colour in a row along the walk, each matchable across the edge facing back.</summary>
    private static int countLine(BoardRay walk, int colour, Func<Board, SubBoardPanel?> edgeBack)
    {
        var n = 0;
        foreach (var cell in walk)
        {
            if (!cell.canBeMatched(edgeBack(cell)) || cell.piece!.slotNum != colour || cell.pd is PopPieceOff) break;
            n++;
        }
        return n;
    }
}
