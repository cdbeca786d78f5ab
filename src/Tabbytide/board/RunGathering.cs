namespace Tabbytide;

/// <summary>
/// The runs of one colour through a cell, along each axis of the board, handed to the match
/// validation. The same for every kind: only the kind number asked changes what is accepted.
/// </summary>
public static class RunGathering
{
    /// <summary>True: nothing was matched at the cell; false: a match changed the board.</summary>
    public static bool checkPattern(int xPos, int yPos, int checkNum)
    {
        var gm = QorUtils.gm;
        if (!gm.pieceTypes[checkNum].createdByMatch) return true;
        // The match pass asks every changed cell each tick: the four runs are the board's own
        // lists, handed out again for each cell. A check set off while one runs (a match whose
        // removal asks again) gets lists of its own, so the runs being validated stay whole.
        var reuse = !gm.runsInUse;
        // Within the board's own pass, what a cell offers is found once for all the kinds, until
        // a match changes the board; each kind gets copies of the runs, since it may reorder them.
        var kept = reuse && gm.gatheringPass && gm.gatheredRuns != null ? gm.gatheredRuns[xPos, yPos] : null;
        var known = kept != null && kept.stamp == gm.runsGathered;
        if (known && kept!.none) return true;
        var origin = gm.board[xPos, yPos];
        if (!known && !offersRuns(origin))
        {
            if (kept != null) keep(kept, gm.runsGathered);
            return true;
        }
        var kind = origin.piece!.pd!;

        var linkedCubesX = reuse ? gm.runX : new List<Board>();
        var linkedCubesY = reuse ? gm.runY : new List<Board>();
        var linkedCubesTRBL = reuse ? gm.runTRBL : new List<Board>();
        var linkedCubesTLBR = reuse ? gm.runTLBR : new List<Board>();
        if (known)
        {
            copy(kept!.x, linkedCubesX);
            copy(kept.y, linkedCubesY);
            copy(kept.trbl, linkedCubesTRBL);
            copy(kept.tlbr, linkedCubesTLBR);
        }
        else
        {
            linkedCubesX.Clear();
            linkedCubesY.Clear();
            linkedCubesTRBL.Clear();
            linkedCubesTLBR.Clear();
            var colour = origin.piece.slotNum;
            gather(origin, colour, linkedCubesY, BoardDirection.Top, BoardDirection.Bottom);
            if (gm.boardType == BoardType.Square)
                gather(origin, colour, linkedCubesX, BoardDirection.Left, BoardDirection.Right);
            else if (gm.boardType == BoardType.Hexagon)
            {
                gather(origin, colour, linkedCubesTLBR, BoardDirection.TopLeft, BoardDirection.BottomRight);
                gather(origin, colour, linkedCubesTRBL, BoardDirection.TopRight, BoardDirection.BottomLeft);
            }
            if (kept != null)
            {
                copy(linkedCubesX, kept.x);
                copy(linkedCubesY, kept.y);
                copy(linkedCubesTRBL, kept.trbl);
                copy(linkedCubesTLBR, kept.tlbr);
                kept.stamp = gm.runsGathered;
                // No run through the cell: no kind accepts a shape without one, so the rest of
                // the pass passes the cell by.
                kept.none = linkedCubesX.Count == 0 && linkedCubesY.Count == 0 && linkedCubesTRBL.Count == 0 && linkedCubesTLBR.Count == 0;
            }
        }
        // A kind that makes a special makes it at the origin; a power piece there fires with its
        // run instead, so the new one goes to a plain cell of the runs, and the power piece takes
        // that cell's place among the cells removed.
        if (kind.isSpecial && gm.pieceTypes[checkNum] is PowerPiece
            && !plainInstead(origin, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR, ref xPos, ref yPos))
            return true;
        gm.runsInUse = true;
        try
        {
            return gm.validateMatch(checkNum, xPos, yPos, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);
        }
        finally
        {
            if (reuse) gm.runsInUse = false;
        }
    }

    /// <summary>The cell holds a piece that can start a run of its colour.</summary>
    private static bool offersRuns(Board origin)
    {
        if (!origin.isFilled) return false;
        var kind = origin.piece!.pd!;
        return kind.joinsColourRuns && origin.canBeMatched() && kind is not PopPieceOff;
    }

    /// <summary>Notes for the rest of the pass that the cell offers no run.</summary>
    private static void keep(GameManager.GatheredRuns kept, int stamp)
    {
        kept.x.Clear();
        kept.y.Clear();
        kept.trbl.Clear();
        kept.tlbr.Clear();
        kept.stamp = stamp;
        kept.none = true;
    }

    private static void copy(List<Board> from, List<Board> into)
    {
        into.Clear();
        for (var i = 0; i < from.Count; i++) into.Add(from[i]);
    }

    /// <summary>
    /// Exchanges the origin with the first plain cell of the runs; false when every cell of them
    /// holds a special.
    /// </summary>
    private static bool plainInstead(Board origin, List<Board> x, List<Board> y, List<Board> trbl, List<Board> tlbr,
        ref int xPos, ref int yPos)
    {
        var found = exchangeFirstPlain(origin, x) ?? exchangeFirstPlain(origin, y)
                    ?? exchangeFirstPlain(origin, trbl) ?? exchangeFirstPlain(origin, tlbr);
        if (found == null) return false;
        xPos = found.arrayRef[0];
        yPos = found.arrayRef[1];
        return true;
    }

    private static Board? exchangeFirstPlain(Board origin, List<Board> run)
    {
        for (var i = 0; i < run.Count; i++)
        {
            var cell = run[i];
            if (cell.pd!.isSpecial) continue;
            run[i] = origin;
            return cell;
        }
        return null;
    }

    /// <summary>
    /// Walks one way from the origin and then the other, each cell judged with its own wall facing
    /// back towards the origin; a run needs two.
    /// </summary>
    private static void gather(Board origin, int colour, List<Board> into, BoardDirection one, BoardDirection other)
    {
        walk(origin, colour, into, one, other);
        walk(origin, colour, into, other, one);
        if (into.Count <= 1) into.Clear();
    }

    private static void walk(Board origin, int colour, List<Board> into, BoardDirection dir, BoardDirection back)
    {
        foreach (var cell in origin.eachBoardInDirection(dir))
        {
            if (!joins(cell, cell.getSubPanelFrom(back), colour)) break;
            into.Add(cell);
        }
    }

    private static bool joins(Board cell, SubBoardPanel? wall, int colour) =>
        cell.canBeMatched(wall) && cell.piece!.slotNum == colour && cell.piece.pd is not PopPieceOff;
}
