/*
 * Decides what a plain piece does when it is matched, destroyed or spawned. matchConditions
 * destroys the origin cell of a run and, for colour 6, puts a colour 7 piece there. The three
 * destruction callbacks end in countGoal, which raises the shared goal counter. For a spawn,
 * chanceToSpawnThis offers this kind and skinToUseDuringSpawn draws its colour from weights, the
 * list a level replaces.
 */
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The plain coloured piece, entry 0 of the kind table. Colours 0 to 5 are the ordinary ones;
/// a colour-6 origin of a run leaves a colour-7 piece, and colour 7 is never recoloured.
/// </summary>
public partial class NormalPiece : PieceDefinition
{
    public bool weightedSpawn;
    public int totalWeight;
    public int selected;
    public int addedWeight;

    protected override void Start()
    {
        if (gm != null) totalWeight = WeightedColour.Total(weights, gm.NumOfActiveType);
    }

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        // Two linked cells in one direction are enough; one in each of the four still fails, as
        // directions are not added together.
        if (linkedCubesX.Count < 2 && linkedCubesY.Count < 2 && linkedCubesTRBL.Count < 2 && linkedCubesTLBR.Count < 2)
            return false;
        var cell = gm.board[xPos, yPos];
        cell.destroyBox(0f);
        if (cell.piece != null && cell.piece.slotNum == 6)
        {
            cell.spawnNewAppear(this, 0.1f, 7);
            gm.DotCheckGravity = false;
            gm.DotCheckBoard = false;
        }
        return true;
    }

    public override bool performPower(int[] arrayRef) => false;

    public override bool powerMatched(int posX1, int posY1, int posX2, int posY2, bool execute,
        PieceDefinition pdMain, PieceDefinition pdSub) => false;

    public override void onPieceDestroyed(GamePiece piece)
    {
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
        countGoal(piece, fly: true, 0f);
    }

    public override void onPieceDestroyed_sign(GamePiece piece)
    {
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
        // The goal counter rises as for the other callbacks, but no flight is sent.
        countGoal(piece, fly: false, 0f);
    }

    public override void onPieceDestroyed(GamePiece piece, float waittime) => countGoal(piece, fly: true, waittime);

    /// <summary>On a colour-collect level, every goal colour equal to the piece's counts once, with its flight.</summary>
    private void countGoal(GamePiece piece, bool fly, float waittime)
    {
        var wc = QorUtils.wc;
        if (wc == null || !wc.isGetTypesGame || gm.slotList == null) return;
        foreach (var slot in gm.slotList)
        {
            // With goal colours 2 and 4, a piece of colour 4 gets past this line once and adds 1.
            if (slot != piece.slotNum) continue;
            if (gm.gum != null) gm.gum.typeCurrentCount += 1;
            if (fly)
            {
                var from = piece.thisPiece != null ? piece.thisPiece.transform.position : piece.position;
                gm.PieceFlyup(1, from, piece.slotNum, waittime);
            }
        }
    }

    public override PieceDefinition? chanceToSpawnThis(int x, int y) =>
        weightedSpawn && gm.gameState != GameState.GameFinalizing ? this : null;

    public override int skinToUseDuringSpawn(int x, int y)
    {
        // The last two skins stay out: 6 active colours give m = 6 with 8 skins but 4 with 6
        // skins. When m is not positive the callback returns 0 without calling Range.
        var m = Math.Min(gm.NumOfActiveType, skin.Count - 2);
        selected = WeightedColour.Draw(weights, gm.NumOfActiveType, engine.Random, () => m > 0 ? engine.Random.Range(0, m) : 0);
        return selected;
    }
}
