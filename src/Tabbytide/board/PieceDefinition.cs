using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Base of the piece kinds. One component per kind on the piece holder; a kind keeps no state per
/// cell, it is told the cell or piece it is asked about. The hooks below keep their fixed order;
/// only <see cref="matchConditions"/> is required of every kind.
/// </summary>
public abstract class PieceDefinition : Component
{
    public bool createdByMatch = true;
    public bool isSpecial;
    public bool isDestructible = true;
    public bool allowGravity = true;
    public bool landslideEffect;
    public bool ignoreReset;
    public bool ignorePopSpecial;
    public int scorePerCube;

    /// <summary>
    /// The piece starts and joins runs of its colour. Plain pieces do, and so do the coloured
    /// power pieces (the line sweepers and the bomb), which fire when their run removes them;
    /// the other specials (the colour bomb, the board sweeper, lollipops, coins, treasures) never do.
    /// </summary>
    public virtual bool joinsColourRuns => !isSpecial;
    /// <summary>One skin template per colour slot.</summary>
    public List<GameObject> skin = new();

    public GameManager gm => QorUtils.gm;

    // 1
    // The four run lists belong to the match pass, which fills them again for the next cell:
    // a kind that needs a run after it returns keeps a copy.
    public abstract bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR);

    // 2
    public virtual bool performPower(int[] arrayRef) => false;

    // 3
    public virtual bool powerMatched(int posX1, int posY1, int posX2, int posY2, bool execute,
        PieceDefinition pdMain, PieceDefinition pdSub) => false;

    // 4
    public virtual bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp) => false;

    // 5
    public virtual void onGameStart(Board board) { }

    // 6
    public virtual void onPieceCreated(GamePiece piece) { }

    // 7
    public virtual void onPieceDestroyed(GamePiece piece) { }

    // 8
    public virtual void onPieceDestroyed_sign(GamePiece piece) { }

    // 9
    public virtual void onPieceDestroyed(GamePiece piece, float waittime) { }

    // 10
    public virtual void onPieceClicked(GamePiece piece) { }

    // 11
    public virtual void onPlayerMove(Board board) { }

    // 12
    public virtual void onBoardStabilize(Board board) { }

    // 13
    public virtual void splashDamage(Board board) { }

    // 14
    public virtual GameObject? getSkin(int num) => num >= 0 && num < skin.Count ? skin[num] : null;

    // 15
    public virtual PieceDefinition? chanceToSpawnThis(int x, int y) => null;

    // 16
    public virtual int skinToUseDuringSpawn(int x, int y) => 0;

    // 17
    public virtual void extraPiecePositioning(GameObject skinObject) { }

    // 18
    public virtual bool checkPattern(int xPos, int yPos, int checkNum) => RunGathering.checkPattern(xPos, yPos, checkNum);

    // 19
    /// <summary>A plain (non-special) piece keeps its hidden skin for half a second before it goes.</summary>
    public void DelayDestory(GamePiece gp)
    {
        if (gp.master != null) gp.master.isFalling = true;
        StartUnkeptRoutine(DestoryPiece(gp));
    }

    public IEnumerator DestoryPiece(GamePiece gp)
    {
        yield return WaitForSeconds.Of(0.5f);
        // Whatever cell holds the piece by now: a conveyor or a swap may have carried it on.
        if (gp.master != null) gp.master.isFalling = false;
        var g = QorUtils.gm;
        if (g != null)
        {
            g.DotCheckGravity = false;
            g.DotCheckBoard = false;
        }
        gp.DestroyThisPiece();
    }
}
