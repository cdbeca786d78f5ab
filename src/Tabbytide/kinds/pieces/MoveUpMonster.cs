using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The climbing monster. It must be kind number 7: the engine drops monsters in as that kind.
/// After every move it climbs a row by changing places with the piece above it; destroyed on
/// the way it counts down its colour's goal, and resting on a goal cell it wins the level.
/// </summary>
public sealed class MoveUpMonster : NoRunPiece
{
    public override void onPieceCreated(GamePiece piece)
    {
        var list = QorUtils.wc?.upMonsterList;
        if (list != null && !list.Contains(piece)) list.Add(piece);
    }

    public override void onPlayerMove(Board board) => StartCoroutine(forceMove(board));

    /// <summary>The climb, once the move's swap, fall and first match check are over. It keeps the cell, not the piece.</summary>
    public IEnumerator forceMove(Board cell)
    {
        yield return new WaitForSeconds(gm.gravityDelayTime + gm.gravityDropSpeed + gm.matchCheckSpeed + gm.gameUpdateSpeed);
        int x = cell.arrayRef[0], y = cell.arrayRef[1];
        if (y + 1 >= gm.boardHeight) yield break;
        var above = gm.board[x, y + 1];
        if (above.pd is MoveUpMonster) yield break;
        gm.ForceDraggedFromHere(cell.arrayRef, above.arrayRef);
    }

    public override void onPieceDestroyed(GamePiece piece) => count(piece, 0);

    public override void onPieceDestroyed(GamePiece piece, float waittime)
    {
        if (piece.master != null) gm.playPieceEffect(piece.master.arrayRef);
        count(piece, waittime);
    }

    private void count(GamePiece piece, float waittime)
    {
        var wc = QorUtils.wc;
        if (wc == null) return;
        wc.upMonsterList.Remove(piece);
        var cell = piece.master;
        // Resting on a goal cell it counts for nothing: it has got away.
        if (cell != null && !cell.isFalling)
            foreach (var goal in wc.upMonsterGoal)
                if ((int)goal.X == cell.arrayRef[0] && (int)goal.Y == cell.arrayRef[1]) return;
        if (wc.isUpMonsterGame)
        {
            var s = piece.slotNum;
            if (s >= 0 && s < wc.upMonsterCollected.Length) wc.upMonsterCollected[s] -= 1;
            gm.PieceFlyup(6, GoalFlight.from(piece), s, waittime);
            if (gm.gum != null) gm.gum.typeCurrentCount += 1;
        }
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }
}
