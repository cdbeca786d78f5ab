namespace Tabbytide;

// The board freeze of the special powers. A sweep or blast holds every cell still while it runs;
// powers overlap, so each freeze takes a hold and each release gives one back, and the board only
// moves again once the last hold is given back.
public partial class GameManager
{
    /// <summary>Holds on the board of the powers running now; 0 while nothing keeps it still.</summary>
    public int boardHolds;

    /// <summary>Takes a hold and stops every cell.</summary>
    public void freezeBoard()
    {
        boardHolds += 1;
        foreach (var cell in board) cell.isFalling = true;
    }

    /// <summary>Takes a hold without touching the cells (the colour bomb stops its own drawn-in cells).</summary>
    public void holdBoard() => boardHolds += 1;

    /// <summary>
    /// Gives a hold back; the last one lets every cell move and be matched again. The board counts as unsettled
    /// either way, so both polling routines look at it again.
    /// </summary>
    public void releaseBoard()
    {
        if (boardHolds > 0) boardHolds -= 1;
        if (boardHolds == 0)
            // A piece that landed beside frozen ones was looked at while they could not join its
            // run: every cell is looked at again.
            foreach (var cell in board)
            {
                cell.isFalling = false;
                cell.isActive = true;
            }
        DotCheckGravity = false;
        DotCheckBoard = false;
    }
}
