namespace Tabbytide.LevelForge;

/// <summary>
/// The levels of the obstacles that move after a move: for now the headless player's belt level
/// 220, a 9 x 9 board with a belt each way, one of them broken by holes, and many moves.
/// </summary>
public static class MovingLevels
{
    public static readonly (int number, Action<Draft> build)[] Player =
    {
        (220, Belts),
    };

    private const int Hole = 6;

    /// <summary>Row 1 runs right over two holes, row 6 runs left; plain pieces otherwise.</summary>
    public static void Belts(Draft d)
    {
        d.Plain(9, 9, 5);
        d.bl.conveyRowArray[d.H - 1 - 1] = 1;
        d.bl.conveyRowArray[d.H - 1 - 6] = -1;
        d.bl.setPanel(d.Cell(3, 1), Hole);
        d.bl.setPanel(d.Cell(4, 1), Hole);
        d.Limits(moves: 400, score: int.MaxValue, score2: int.MaxValue, score3: int.MaxValue);
    }
}
