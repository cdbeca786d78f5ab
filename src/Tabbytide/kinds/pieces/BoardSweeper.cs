using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The board sweeper, made by a run of six. It always carries colour slot 0. Fired, it clears the
/// board in a diamond wave from its cell; swapped with any destructible piece, the wave starts
/// from the cell dragged onto.
/// </summary>
public sealed class SpecialSix : PowerPiece
{
    public static int specialSixNum;

    /// <summary>What each cell of the wave scores.</summary>
    public const int waveScore = 50;

    protected override int running { get => specialSixNum; set => specialSixNum = value; }

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        if (linkedCubesX.Count < 5 && linkedCubesY.Count < 5 && linkedCubesTLBR.Count < 5 && linkedCubesTRBL.Count < 5)
            return false;
        var cell = gm.board[xPos, yPos];
        cell.convertToSpecial(this, 0);
        cell.panelHit();
        gm.lockJustCreated(xPos, yPos, 0.3f);
        return true;
    }

    public override bool performPower(int[] arrayRef)
    {
        doPower6Match(arrayRef);
        return false;
    }

    /// <summary>The wave: the sweeper is marked so it does not fire again, and every cell goes by its distance.</summary>
    public void doPower6Match(int[] pos)
    {
        gm.audioScript?.bombSoundFx.play();
        show(animType.BOMB, pos);
        gm.destroyInTimeMarked(pos[0], pos[1], 0, waveScore);
        wave(pos[0], pos[1], waveScore);
    }

    /// <summary>Asked before any other combination: with any destructible partner the two change places and the wave starts from the second cell.</summary>
    public override bool powerMatched(int posX1, int posY1, int posX2, int posY2, bool execute,
        PieceDefinition pdMain, PieceDefinition pdSub)
    {
        if (!pdSub.isDestructible) return false;
        if (execute) StartCoroutine(doPower6Merge(posX1, posY1, posX2, posY2));
        return true;
    }

    public IEnumerator doPower6Merge(int posX1, int posY1, int posX2, int posY2)
    {
        running += 1;
        gm.mergePieces(posX1, posY1, posX2, posY2, false);
        yield return new WaitForSeconds(gm.gemSwitchSpeed);
        doPower6Match(new[] { posX2, posY2 });
        lower();
    }
}
