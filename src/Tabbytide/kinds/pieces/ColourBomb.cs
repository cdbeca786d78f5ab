namespace Tabbytide;

/// <summary>The colour bomb, made by a run of five. It always carries colour slot 0.</summary>
public sealed class SpecialFive : PieceDefinition
{
    public static int specialFiveNum;

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;
}
