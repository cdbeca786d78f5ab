namespace Tabbytide;

/// <summary>The board sweeper, made by a run of six. It always carries colour slot 0.</summary>
public sealed class SpecialSix : PieceDefinition
{
    public static int specialSixNum;

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;
}
