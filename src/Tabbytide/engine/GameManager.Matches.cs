namespace Tabbytide;

// The match pass: every cell that changed since the last clean pass is offered to every piece
// kind, highest kind number first, so a shape two kinds accept goes to the higher one, and a
// special piece is made at the first changed cell of the shape in column order.
public partial class GameManager
{
    // The runs of the cell being checked, filled by the run gathering and handed out again for
    // every cell of every pass (see RunGathering.checkPattern); runsInUse while a validation holds them.
    internal readonly List<Board> runX = new(), runY = new(), runTRBL = new(), runTLBR = new();
    internal bool runsInUse;

    // A pass asks every kind about every cell, but the runs through a cell only change when a
    // match changes the board: they are gathered once per cell and handed to each kind after that,
    // until a match starts the gathering over (runsGathered is the pass's count of board changes).
    internal GatheredRuns[,]? gatheredRuns;
    internal int runsGathered;
    internal bool gatheringPass;

    internal sealed class GatheredRuns
    {
        public readonly List<Board> x = new(), y = new(), trbl = new(), tlbr = new();
        public int stamp;
        /// <summary>The cell offers no run to any kind this pass.</summary>
        public bool none;
    }

    public void boardChecker()
    {
        isCheckingBoard = true;
        DotCheckBoard = true;
        if (gatheredRuns == null || gatheredRuns.GetLength(0) != boardWidth || gatheredRuns.GetLength(1) != boardHeight)
        {
            gatheredRuns = new GatheredRuns[boardWidth, boardHeight];
            for (var x = 0; x < boardWidth; x++)
                for (var y = 0; y < boardHeight; y++)
                    gatheredRuns[x, y] = new GatheredRuns();
        }
        runsGathered++;
        var outer = gatheringPass;
        gatheringPass = true;
        try
        {
            checkEveryKind();
        }
        finally
        {
            gatheringPass = outer;
        }
    }

    private void checkEveryKind()
    {
        var runs = gatheredRuns!;
        // Kinds that claim no run in a row change nothing between them: one look serves them all.
        var lookedSinceChange = false;
        for (var k = pieceTypes.Length - 1; k >= 0; k--)
        {
            var kind = pieceTypes[k];
            if (k > 0 && kind is NoRunPiece)
            {
                // A kind that claims no run matches nothing and changes nothing: of its walk over
                // the cells only the look for pieces still on the move or on their way out counts.
                if (DotCheckBoard && !lookedSinceChange && anyCellUnsettled()) DotCheckBoard = false;
                lookedSinceChange = true;
                continue;
            }
            lookedSinceChange = false;
            for (var x = 0; x < boardWidth; x++)
                for (var y = 0; y < boardHeight; y++)
                {
                    var c = board[x, y];
                    if (c.isFilled && !c.isFalling && c.isActive)
                    {
                        // A cell already found this pass to offer no run is no match for this kind either.
                        var kept = runs[x, y];
                        if (kept.none && kept.stamp == runsGathered && !runsInUse) { }
                        else if (!matchesStopped && !kind.checkPattern(x, y, k))
                        {
                            DotCheckBoard = false;
                            runsGathered++;
                        }
                    }
                    else if ((c.isFilled && c.isFalling && c.isActive) || (c.piece != null && c.piece.markedForDestroy))
                        DotCheckBoard = false;
                    // Cells go quiet only while nothing has been found anywhere earlier in the
                    // pass; the rest are looked at again on the next tick.
                    if (k == 0 && DotCheckBoard) c.isActive = false;
                }
        }
    }

    /// <summary>A cell not ready to be checked holds a piece still falling or one marked to go.</summary>
    private bool anyCellUnsettled()
    {
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
            {
                var c = board[x, y];
                if (c.isFilled && !c.isFalling && c.isActive) continue;
                if ((c.isFilled && c.isFalling && c.isActive) || (c.piece != null && c.piece.markedForDestroy)) return true;
            }
        return false;
    }

    /// <summary>
    /// The kind that gathered the runs through (xPos, yPos) decides whether they make a match;
    /// when it does, the origin is scored and splashes, and the other cells of the runs go one
    /// after another. True: nothing was matched.
    /// </summary>
    public bool validateMatch(int checkNum, int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        var kind = pieceTypes[checkNum];
        if (!kind.matchConditions(xPos, yPos, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR))
            return true;
        var num = kind.scorePerCube;
        increaseCombo();
        // Scored whatever the kind did with it, as is every cell of the runs, even one that
        // cannot be removed.
        increaseScore(num, xPos, yPos);
        splashFromHere(xPos, yPos);
        destroyRun(linkedCubesX, num);
        destroyRun(linkedCubesY, num);
        destroyRun(linkedCubesTRBL, num);
        destroyRun(linkedCubesTLBR, num);
        linkedCubesX.Clear();
        linkedCubesY.Clear();
        linkedCubesTRBL.Clear();
        linkedCubesTLBR.Clear();
        DotCheckGravity = false;
        return false;
    }

    /// <summary>The other cells of one run go one after another, each scored and splashing.</summary>
    private void destroyRun(List<Board> run, int num)
    {
        var t = 0f;
        foreach (var cell in run)
        {
            t += 0.2f;
            cell.destroyBox(t);
            splashFromHere(cell.arrayRef[0], cell.arrayRef[1]);
            increaseScore(num, cell.arrayRef[0], cell.arrayRef[1]);
        }
    }
}
