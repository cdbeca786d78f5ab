namespace Tabbytide;

/// <summary>
/// The tutorials' fixed data. For now the swaps their steps demand, which the engine's swap obeys
/// while a tutorial step runs; the lifted cells, the texts and the tutorial kinds of the levels
/// come with the tutorial itself. A level index is the level number minus 1; a cell is {x, y}.
/// </summary>
public static partial class GuideTypeData
{
    /// <summary>Guided level indexes above 61; their steps sit in the extra tables at their place in this list.</summary>
    public static readonly List<int> have_guide_level = new() { 235, 236 };

    /// <summary>[level index, step, cell 0 or 1, x or y]: the swap to make; -1 marks a next-button step.</summary>
    public static readonly int[,,,] guidegamelnewplay_exchangepoint = exchangeTable(62, new (int level, int step, int x0, int y0, int x1, int y1)[]
    {
        (0, 0, 3, 3, 3, 2), (0, 1, 5, 5, 6, 5),
        (1, 0, 3, 5, 3, 6), (1, 1, 2, 5, 3, 5),
        (2, 0, 3, 3, 4, 3), (2, 1, 4, 2, 5, 2),
        (3, 0, 5, 5, 6, 5), (3, 1, 6, 5, 6, 4),
        (5, 0, 3, 4, 0, 0),
        (6, 0, 5, 6, 5, 7), (6, 1, 5, 5, 5, 6),
        (8, 0, 7, 3, 7, 4),
        (9, 0, 5, 2, 5, 3), (9, 1, 5, 3, 6, 3),
        (11, 0, 3, 2, 4, 2), (11, 1, 3, 4, 4, 4),
        (12, 0, 2, 2, 0, 0),
        (14, 1, 2, 2, 3, 2), (14, 2, 5, 2, 5, 3),
        (17, 0, 4, 2, 4, 3),
        (18, 0, 7, 4, 0, 0),
        (22, 1, 7, 4, 7, 5), (22, 3, 4, 3, 5, 3),
        (25, 0, 2, 1, 0, 0),
        (26, 1, 5, 5, 5, 6),
        (33, 0, 5, 3, 5, 4), (33, 1, 5, 3, 5, 4),
        (38, 0, 4, 5, 5, 5), (38, 1, 5, 3, 5, 4),
        (43, 0, 5, 5, 5, 6), (43, 1, 3, 6, 4, 6), (43, 2, 7, 4, 7, 5),
        (49, 0, 5, 7, 5, 8), (49, 1, 9, 3, 9, 4),
        (61, 0, 3, 5, 3, 6), (61, 1, 5, 3, 5, 4),
    });

    /// <summary>The same for the levels of <see cref="have_guide_level"/>, by their place in it.</summary>
    public static readonly int[,,,] guidegamelnewplay_exchangepoint1 = exchangeTable(2, new (int, int, int, int, int, int)[]
    {
        (1, 1, 4, 5, 5, 5),
    });

    private static int[,,,] exchangeTable(int levels, (int level, int step, int x0, int y0, int x1, int y1)[] swaps)
    {
        var t = new int[levels, 4, 2, 2];
        for (var l = 0; l < levels; l++)
            for (var s = 0; s < 4; s++)
                for (var c = 0; c < 2; c++)
                    t[l, s, c, 0] = t[l, s, c, 1] = -1;
        foreach (var (level, step, x0, y0, x1, y1) in swaps)
        {
            t[level, step, 0, 0] = x0;
            t[level, step, 0, 1] = y0;
            t[level, step, 1, 0] = x1;
            t[level, step, 1, 1] = y1;
        }
        return t;
    }

    /// <summary>
    /// Is {a, b}, in either order, the swap that step <paramref name="step"/> of the tutorial of
    /// level index <paramref name="level"/> demands? A level or step the tables do not hold
    /// demands none.
    /// </summary>
    public static bool isExchangePair(int level, int step, int[] a, int[] b)
    {
        var extra = have_guide_level.IndexOf(level);
        var table = extra >= 0 ? guidegamelnewplay_exchangepoint1 : guidegamelnewplay_exchangepoint;
        var l = extra >= 0 ? extra : level;
        if (l < 0 || l >= table.GetLength(0) || step < 0 || step >= table.GetLength(1)) return false;
        bool at(int[] cell, int c) => table[l, step, c, 0] == cell[0] && table[l, step, c, 1] == cell[1] && cell[0] >= 0 && cell[1] >= 0;
        return (at(a, 0) && at(b, 1)) || (at(a, 1) && at(b, 0));
    }
}
