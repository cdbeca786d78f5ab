using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The goal pieces on the board that the goals and the obstacles after a move work on.</summary>
public partial class WinningConditions
{
    /// <summary>Every pop piece on the board, on or off.</summary>
    public List<GamePiece> PopList = new();
    public List<GamePiece> CrystalBallList = new();
    /// <summary>Template of the mark on the cells a climbing monster escapes from.</summary>
    public GameObject? upMonsterGoalMack;

    /// <summary>Each goal cell of the climbing monsters shows its mark, once at level start.</summary>
    public void SetUpMonsterGoal()
    {
        if (!isUpMonsterGame || upMonsterGoalMack == null) return;
        foreach (var goal in upMonsterGoal)
        {
            int x = (int)goal.X, y = (int)goal.Y;
            if (x < 0 || y < 0 || x >= gm.boardWidth || y >= gm.boardHeight) continue;
            var mark = GameObject.Instantiate(upMonsterGoalMack, gameObject);
            mark.SetActive(true);
            mark.transform.position = gm.board[x, y].position;
            QorUtils.autoScale(mark);
        }
    }

    /// <summary>
    /// A piece that loses its kind, by a destroy or a conversion, leaves its kind's list: a crystal
    /// ball made into a sweeper must not be recoloured back into a ball after the next move.
    /// </summary>
    public void unlistPiece(GamePiece piece)
    {
        PopList.Remove(piece);
        CrystalBallList.Remove(piece);
        treasureList.Remove(piece);
        upMonsterList.Remove(piece);
    }

    // Re-dressing a piece lists it anew, so the steps below walk a copy, reused from move to move.
    private readonly List<GamePiece> pieceWalk = new();

    private List<GamePiece> walkOf(List<GamePiece> list)
    {
        pieceWalk.Clear();
        pieceWalk.AddRange(list);
        return pieceWalk;
    }

    /// <summary>After an odd move every pop piece is switched on and tested for runs; after an even one the settled ones go off.</summary>
    public IEnumerator changePopStatus()
    {
        yield return null;
        if (PopList.Count == 0) yield break;
        var on = gm.moves % 2 == 1;
        foreach (var piece in walkOf(PopList))
        {
            var cell = piece.master;
            if (cell == null || piece.pd == null) continue;
            if (on)
            {
                piece.resetMe(gm.pieceTypes[12], piece.slotNum);
                gm.pieceTypes[0].checkPattern(cell.arrayRef[0], cell.arrayRef[1], 0);
            }
            else if (!cell.isFalling) piece.resetMe(gm.pieceTypes[11], piece.slotNum);
        }
    }

    /// <summary>After every move each settled crystal ball takes another colour in play; 0.7 s later every ball is tested for runs.</summary>
    public IEnumerator ChangeCrystalBall()
    {
        yield return null;
        if (CrystalBallList.Count == 0) yield break;
        Span<int> choice = stackalloc int[8];
        foreach (var piece in walkOf(CrystalBallList))
        {
            var cell = piece.master;
            if (cell == null || piece.pd == null || cell.isFalling) continue;
            var n = 0;
            for (var c = 0; c < gm.NumOfActiveType && c < 8; c++)
                if (c != piece.slotNum && (gm.normalWeights.Count == 0 || gm.normalWeights.Contains(c))) choice[n++] = c;
            if (n == 0) continue;
            piece.resetMe(gm.pieceTypes[15], choice[engine.Random.Range(0, n)]);
        }
        yield return new WaitForSeconds(0.7f);
        foreach (var piece in walkOf(CrystalBallList))
            if (piece.master != null) gm.pieceTypes[15].checkPattern(piece.master.arrayRef[0], piece.master.arrayRef[1], 0);
        yield return new WaitForSeconds(0.5f);
    }
}
