namespace Tabbytide;

/// <summary>The bomb, made where two runs of one colour cross. Its runs and blasts come with the special pieces.</summary>
public sealed class BombPiece : PieceDefinition
{
    public static int bombPieceNum;

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;
}
