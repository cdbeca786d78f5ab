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
        (223, BossSnowLevels.SeaBeastEndless),
    };

    /// <summary>The shipped levels of the obstacles that move.</summary>
    public static readonly (int number, Action<Draft> build)[] Shipped =
    {
        (10, Conveyors),
        (13, BossSnowLevels.SeaBeast),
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

    /// <summary>The belt level as shipped: the same belts with a colour goal in 25 moves.</summary>
    public static void Conveyors(Draft d)
    {
        Belts(d);
        d.Limits(moves: 25, score: 1500, score2: 3000, score3: 5000);
        d.Collect(12, 12, 12);
    }
}
