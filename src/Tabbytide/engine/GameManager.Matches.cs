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

    public void boardChecker()
    {
        isCheckingBoard = true;
        DotCheckBoard = true;
        for (var k = pieceTypes.Length - 1; k >= 0; k--)
        {
            var kind = pieceTypes[k];
            for (var x = 0; x < boardWidth; x++)
                for (var y = 0; y < boardHeight; y++)
                {
                    var c = board[x, y];
                    if (c.isFilled && !c.isFalling && c.isActive)
                    {
                        if (!matchesStopped && !kind.checkPattern(x, y, k)) DotCheckBoard = false;
                    }
                    else if ((c.isFilled && c.isFalling && c.isActive) || (c.piece != null && c.piece.markedForDestroy))
                        DotCheckBoard = false;
                    // Cells go quiet only while nothing has been found anywhere earlier in the
                    // pass; the rest are looked at again on the next tick.
                    if (k == 0 && DotCheckBoard) c.isActive = false;
                }
        }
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
