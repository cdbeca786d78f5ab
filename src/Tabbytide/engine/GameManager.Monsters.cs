using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

// The climbing monsters' own moves: the swap a monster makes after the player's move, and a new
// monster put into the bottom row after a refill.
public partial class GameManager
{
    private readonly List<int> monsterColumns = new(16);
    private readonly List<int> monsterColours = new(8);

    /// <summary>
    /// A monster's swap with its partner: the player's refusals but the tutorial's, and a special
    /// pair still combines; otherwise the pieces change places with no move counted and no swap back.
    /// </summary>
    public void ForceDraggedFromHere(int[] pos, int[] partner)
    {
        if ((moveOnlyAfterSettle && !checkedPossibleMove) || !canMove) return;
        if (partner[0] < 0 || partner[0] >= boardWidth || partner[1] < 0 || partner[1] >= boardHeight) return;
        var p1 = iBoard(pos);
        var p2 = iBoard(partner);
        if (isSwapRefused(p1, p2)) return;
        if (pairCombines(pos, partner, p1, p2) || p1.pd is not MoveUpMonster) return;
        StartCoroutine(forceMove(pos[0], pos[1], partner[0], partner[1]));
        clearSuggestList();
    }

    /// <summary>The two pieces' kinds are asked, both ways and in both forms, whether they combine; the first that does has done it.</summary>
    private bool pairCombines(int[] pos, int[] partner, Board p1, Board p2)
    {
        int x1 = pos[0], y1 = pos[1], x2 = partner[0], y2 = partner[1];
        var k1 = p1.pd!;
        var k2 = p2.pd!;
        var g1 = p1.piece!;
        var g2 = p2.piece!;
        return k1.powerMatched(x1, y1, x2, y2, true, k1, k2) || k2.powerMatched(x1, y1, x2, y2, true, k2, k1)
               || k1.powerMatched(pos, partner, true, g1, g2) || k2.powerMatched(pos, partner, true, g2, g1);
    }

    public IEnumerator forceMove(int posX1, int posY1, int posX2, int posY2)
    {
        var c1 = board[posX1, posY1];
        var c2 = board[posX2, posY2];
        exchange(c1, c2);
        yield return new WaitForSeconds(gemSwitchSpeed);
        c1.isFalling = c2.isFalling = false;
        c1.isActive = c2.isActive = true;
        DotCheckGravity = false;
        DotCheckBoard = false;
    }

    /// <summary>
    /// Maybe a new monster in row 1: in a column whose bottom cell is plain floor holding a plain
    /// piece that nothing is taking away, in a colour the level enables. With no such column or
    /// colour there is none.
    /// </summary>
    public void SpawMonster()
    {
        var wc = QorUtils.wc;
        if (wc == null || !wc.canSpawnUpMonster() || boardHeight < 2) return;
        monsterColumns.Clear();
        for (var x = 1; x < boardWidth - 1; x++)
            if (board[x, 1].pnd is BasicPanel) monsterColumns.Add(x);
        monsterColours.Clear();
        for (var c = 0; c < wc.numOfupMonster.Length; c++)
            if (wc.numOfupMonster[c]) monsterColours.Add(c);
        if (monsterColumns.Count == 0 || monsterColours.Count == 0) return;
        var cell = board[monsterColumns[engine.Random.Range(0, monsterColumns.Count)], 1];
        var colour = monsterColours[engine.Random.Range(0, monsterColours.Count)];
        // Only a plain piece at rest makes way: a goal piece or a special is never deleted.
        if (!cell.isFilled || cell.pd is not NormalPiece || cell.isFalling || cell.piece!.markedForDestroy) return;
        cell.piece.removePiece();
        cell.spawnNewAppear(pieceTypes[7], 0.1f, colour);
    }
}
