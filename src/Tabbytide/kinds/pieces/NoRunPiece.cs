namespace Tabbytide;

/// <summary>
/// A piece kind that claims no run of its own: in a run its pieces go with the plain piece's
/// match, like any piece of their colour.
/// </summary>
public abstract class NoRunPiece : PieceDefinition
{
    public sealed override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;

    // The match pass passes these kinds by, as their check can find nothing.
    public sealed override bool checkPattern(int xPos, int yPos, int checkNum) => base.checkPattern(xPos, yPos, checkNum);
}
