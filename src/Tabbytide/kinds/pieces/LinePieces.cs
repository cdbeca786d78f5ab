namespace Tabbytide;

// The row and column sweepers. Their runs, powers and combinations come with the special pieces;
// until then they take part in play as the base kind does.

/// <summary>The row sweeper, made by a run of four in a column.</summary>
public sealed class HorizontalPiece : PieceDefinition
{
    /// <summary>Running row sweeps; the post-move phase waits until it is 0.</summary>
    public static int horizontalPieceNum;

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;
}

/// <summary>The column sweeper, made by a run of four in a row (or a diagonal on hexagon boards).</summary>
public sealed class VerticalPiece : PieceDefinition
{
    public static int verticalPieceNum;

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;
}
