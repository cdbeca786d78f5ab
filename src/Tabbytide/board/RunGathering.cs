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
        var origin = gm.board[xPos, yPos];
        if (!origin.isFilled) return true;
        if (!gm.pieceTypes[checkNum].createdByMatch) return true;
        var kind = origin.piece!.pd!;
        if (kind.isSpecial || !origin.canBeMatched() || kind is PopPieceOff) return true;

        var linkedCubesX = new List<Board>();
        var linkedCubesY = new List<Board>();
        var linkedCubesTRBL = new List<Board>();
        var linkedCubesTLBR = new List<Board>();
        var colour = origin.piece.slotNum;

        gather(origin, colour, linkedCubesY, (BoardDirection.Top, b => b.subPanelBottom), (BoardDirection.Bottom, b => b.subPanelTop));
        if (gm.boardType == BoardType.Square)
            gather(origin, colour, linkedCubesX, (BoardDirection.Left, b => b.subPanelRight), (BoardDirection.Right, b => b.subPanelLeft));
        else if (gm.boardType == BoardType.Hexagon)
        {
            gather(origin, colour, linkedCubesTLBR, (BoardDirection.TopLeft, b => b.subPanelBottomRight), (BoardDirection.BottomRight, b => b.subPanelTopLeft));
            gather(origin, colour, linkedCubesTRBL, (BoardDirection.TopRight, b => b.subPanelBottomLeft), (BoardDirection.BottomLeft, b => b.subPanelTopRight));
        }
        return gm.validateMatch(checkNum, xPos, yPos, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);
    }

    /// <summary>Walks both ways from the origin, each cell judged with its own wall facing back; a run needs two.</summary>
    private static void gather(Board origin, int colour, List<Board> into,
        params (BoardDirection dir, Func<Board, SubBoardPanel?> wallBack)[] walks)
    {
        foreach (var (dir, wallBack) in walks)
        {
            foreach (var cell in origin.getAllBoardInDirection(dir))
            {
                if (!joins(cell, wallBack(cell), colour)) break;
                into.Add(cell);
            }
        }
        if (into.Count <= 1) into.Clear();
    }

    private static bool joins(Board cell, SubBoardPanel? wall, int colour) =>
        cell.canBeMatched(wall) && cell.piece!.slotNum == colour && cell.piece.pd is not PopPieceOff;
}
