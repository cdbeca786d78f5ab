namespace Tabbytide;

/// <summary>
/// The tutorials' fixed data: which levels are guided and how, how many steps each has, the
/// cells a step lifts above the veil, the swap it asks for (or -1 for a step that waits for
/// Next), its hint, and the map's three hints. A level index is the level number minus 1; a cell
/// is {x, y}, x the column and y the row counted upwards. Built once, never changed.
/// </summary>
public static class GuideTypeData
{
    /// <summary>Guided level indexes above 61; their steps sit in the extra tables at their place in this list.</summary>
    public static readonly List<int> have_guide_level = new() { 235, 236 };

    /// <summary>The map's hints: the lucky wheel, the star rewards, the missions.</summary>
    public static readonly string[] guideselectl_label =
    {
        "You have a free spin today ! Good luck!",
        "You have completed a star mission!",
        "You have completed a animal mission today!",
    };

    public const int Levels = 62, Steps = 4, Points = 10, Extra = 2;
    /// <summary>The hint a step without one of its own shows.</summary>
    public const string NoHint = "A";

    /// <summary>Tutorial kind of level indexes 0 to 61.</summary>
    public static readonly GuideType[] level_have_guide = new GuideType[Levels];
    /// <summary>Steps of each level index up to 254.</summary>
    public static readonly int[] guidegamelnewplay_num = new int[255];
    /// <summary>[level index, step, entry, x or y]: the lifted cells, up to the first -1.</summary>
    public static readonly int[,,,] guidegamelnewplay_point = filled(Levels, Points);
    public static readonly int[,,,] guidegamelnewplay_point1 = filled(Extra, Points);
    /// <summary>[level index, step, cell 0 or 1, x or y]: the swap to make; -1 marks a Next step.</summary>
    public static readonly int[,,,] guidegamelnewplay_exchangepoint = filled(Levels, 2);
    public static readonly int[,,,] guidegamelnewplay_exchangepoint1 = filled(Extra, 2);
    /// <summary>[level index, step, 0]: the hint.</summary>
    public static readonly string[,,] guidegamelnewplay_label = hints(Levels);
    public static readonly string[,,] guidegamelnewplay_label1 = hints(Extra);

    private static readonly int[] guided = { 0, 1, 2, 3, 6, 8, 9, 11, 14, 17, 22, 26, 33, 38, 43, 49, 61 };

    /// <summary>A step: the level index, its number, the lifted cells as x, y pairs, the swap (null for Next), the hint.</summary>
    private sealed record Step(int level, int step, int[] cells, int[]? swap, string hint);

    private static Step S(int level, int step, int[] cells, int[]? swap, string hint) => new(level, step, cells, swap, hint);
    private static int[] C(params int[] xy) => xy;

    private static readonly Step[] steps =
    {
        S(0, 0, C(2, 2, 3, 2, 4, 2, 3, 3), C(3, 3, 3, 2), "Drag the blue candy down to make a match of 3."),
        S(0, 1, C(6, 4, 6, 5, 6, 6, 5, 5), C(5, 5, 6, 5), "Good job! Keep matching 3 blue candies to collect them!"),
        S(1, 0, C(2, 5, 3, 5, 4, 5, 5, 5, 3, 6), C(3, 5, 3, 6), "Now Let us try matching 4 of the same yellow candies in one row and see what happens!"),
        S(1, 1, C(2, 5, 2, 6, 2, 7, 3, 5), C(2, 5, 3, 5), "Greate! Now trigger it by matching with the same yellow candy again."),
        S(2, 0, C(4, 2, 4, 3, 4, 4, 4, 5, 3, 3), C(3, 3, 4, 3), "Try to match 4 of the same red candy in one column and see what happens!"),
        S(2, 1, C(4, 2, 5, 2, 6, 2, 7, 2), C(4, 2, 5, 2), "Perfect! Now match it with the same red candy again and watch what it does."),
        S(3, 0, C(5, 5, 6, 5, 7, 5, 8, 5, 6, 6, 6, 7), C(5, 5, 6, 5), "Now try to make an L shaped match!"),
        S(3, 1, C(6, 2, 6, 3, 6, 4, 6, 5), C(6, 5, 6, 4), "Looks amazing? Let us trigger it in a match for more happiness!"),
        S(6, 0, C(3, 6, 4, 6, 5, 6, 6, 6, 7, 6, 5, 7), C(5, 6, 5, 7), "Match 5 yellow candies to make a very special candy!"),
        S(6, 1, C(5, 6, 5, 5), C(5, 5, 5, 6), "Swap the heartcake with any candy to gather all of that candy!"),
        S(8, 0, C(5, 3, 6, 3, 7, 3, 7, 4), C(7, 3, 7, 4), "Make a match to remove the cream choco on candies!"),
        S(9, 0, C(5, 2, 5, 3, 5, 4, 5, 5, 6, 3, 7, 3), C(5, 2, 5, 3), "I will show you the ultimate skills! Now make an L-shape match for a special candy."),
        S(9, 1, C(5, 3, 6, 3), C(5, 3, 6, 3), "Now swap 2 special candies and see what happens!"),
        S(9, 2, C(), null, "And any 2 special candies can be swapped!"),
        S(11, 0, C(3, 2, 4, 1, 4, 2, 4, 3, 4, 4), C(3, 2, 4, 2), "Make a match next to the bread guy to hurt it!"),
        S(11, 1, C(3, 4, 4, 1, 4, 2, 4, 3, 4, 4), C(3, 4, 4, 4), "Hurt the bread guy again to destroy it!"),
        S(14, 0, C(1, 9, 1, 1, 2, 1, 3, 1, 4, 1, 5, 1, 6, 1, 7, 1, 8, 1), null, "Drop the biscuit to the bottom for collection!"),
        S(14, 1, C(2, 2, 3, 1, 3, 2, 3, 3), C(2, 2, 3, 2), "For dropping it down,Let us make a match."),
        S(14, 2, C(3, 2, 4, 2, 5, 2, 5, 3), C(5, 2, 5, 3), "Then make another match..."),
        S(17, 0, C(3, 2, 4, 2, 5, 2, 4, 3), C(4, 2, 4, 3), "Some Cookie are covered by candies. Make matching on them for collection!"),
        S(22, 0, C(4, 1), null, "Notice the blue ladybug! It will climb up one grid after you every match."),
        S(22, 1, C(4, 1, 4, 2, 5, 4, 6, 4, 7, 4, 7, 5), C(7, 4, 7, 5), "Now make a match and see what the blue ladybug acts."),
        S(22, 2, C(4, 1, 4, 2), null, "You see? It climbs up after the match! DO NOT let it reach the top of the board,or game over!"),
        S(22, 3, C(4, 2, 4, 3, 4, 4, 5, 3), C(4, 3, 5, 3), "Let us use a match to destroy the blue ladybug!"),
        S(26, 0, C(), null, "Ahh. Lollipop!! Make a match next to a Popsicle to collect it!"),
        S(26, 1, C(4, 4, 5, 4, 6, 4, 4, 5, 5, 5, 6, 5, 5, 6), C(5, 5, 5, 6), "Try to make a match next the Lollipop!"),
        S(33, 0, C(4, 4, 5, 4, 6, 4, 5, 3), C(5, 3, 5, 4), "We use 3 strawberries moon to make a bottle of strawberry sauce!"),
        S(33, 1, C(5, 1, 5, 2, 5, 3, 5, 4), C(5, 3, 5, 4), "Good Job! Now let us collect these strawberry sauce!"),
        S(38, 0, C(4, 4, 4, 5, 4, 6, 5, 5, 5, 1, 5, 2), C(4, 5, 5, 5), "The chocolate will spread itself after every match."),
        S(38, 1, C(4, 3, 5, 3, 6, 3, 5, 1, 5, 2, 5, 4), C(5, 3, 5, 4), "Make a match next to the chocolate to destroy it!"),
        S(43, 0, C(4, 5, 5, 5, 6, 5, 5, 4, 5, 6), C(5, 5, 5, 6), "Make a match next to the tree to help it growing!"),
        S(43, 1, C(3, 6, 4, 4, 4, 5, 4, 6, 5, 4), C(3, 6, 4, 6), "Perfect! Let us do it again to make it blinking!"),
        S(43, 2, C(5, 4, 6, 4, 7, 4, 8, 4, 7, 5), C(7, 4, 7, 5), "Make the third matching to collect the tree!"),
        S(49, 0, C(1, 1, 1, 2, 5, 1, 5, 2, 9, 1, 9, 2, 5, 7, 6, 7, 7, 7, 5, 8), C(5, 7, 5, 8), "The vines will grow up and wrap cakes after every match!"),
        S(49, 1, C(7, 3, 8, 3, 9, 1, 9, 2, 9, 3, 9, 4), C(9, 3, 9, 4), "Make a match next to the vine to push it down!"),
        S(61, 0, C(3, 5, 3, 6, 5, 1), C(3, 5, 3, 6), "This is a bomb. The number will become smaller after every match."),
        S(61, 1, C(5, 3, 5, 4, 5, 1, 5, 2), C(5, 3, 5, 4), "Match the bomb within a limited number of steps, otherwise it will explode."),
        S(235, 0, C(), null, "Silver coins will hinder special effects! Eliminate animals around silver coins to eliminate and obtain silver coins."),
        S(236, 0, C(3, 2, 4, 2, 3, 3, 4, 3), null, "Trapped mobs! How can you release them?"),
        S(236, 1, C(4, 4, 4, 5, 4, 6, 5, 5), C(4, 5, 5, 5), "Eliminating around the liquid, shattering liquid and special effects can also break liquid."),
        S(236, 2, C(3, 2, 4, 2, 3, 3, 4, 3), null, "Break all the liquid that trap the mobs! You can release the mobs! After the mobs is saved, it will randomly take 4 large paw prints to help you remove obstacles!"),
        // The booster steps, written for levels whose tutorial kind never shows them: their
        // cells are the booster's reach, the target is cell 0 and cell 1 is {0, 0}.
        S(5, 0, C(3, 4), C(3, 4, 0, 0), "Let us try new booster! It will clear the block."),
        S(12, 0, C(1, 1, 2, 1, 3, 1, 2, 2, 3, 2, 1, 3, 2, 3, 3, 3), C(2, 2, 0, 0), "How about this new booster?It will blow up a 3X3 blocks."),
        S(18, 0, C(1, 4, 2, 4, 3, 4, 4, 4, 5, 4, 6, 4, 7, 4), C(7, 4, 0, 0), "Let us try the new booster!It will help you clear one row."),
        S(25, 0, C(2, 1, 2, 2, 2, 3, 2, 4, 2, 5, 2, 6, 2, 7, 2, 8, 2, 9), C(2, 1, 0, 0), "Let me show you the most powerful booster!"),
    };

    static GuideTypeData()
    {
        foreach (var level in guided) level_have_guide[level] = GuideType.Guide_gameLayer;
        foreach (var s in steps)
        {
            var extra = have_guide_level.IndexOf(s.level);
            var booster = s.level is 5 or 12 or 18 or 25;
            if (!booster) guidegamelnewplay_num[s.level] = Math.Max(guidegamelnewplay_num[s.level], s.step + 1);
            var points = extra >= 0 ? guidegamelnewplay_point1 : guidegamelnewplay_point;
            var swaps = extra >= 0 ? guidegamelnewplay_exchangepoint1 : guidegamelnewplay_exchangepoint;
            var labels = extra >= 0 ? guidegamelnewplay_label1 : guidegamelnewplay_label;
            var l = extra >= 0 ? extra : s.level;
            for (var e = 0; e < s.cells.Length / 2; e++)
            {
                points[l, s.step, e, 0] = s.cells[2 * e];
                points[l, s.step, e, 1] = s.cells[2 * e + 1];
            }
            if (s.swap != null)
                for (var c = 0; c < 2; c++)
                {
                    swaps[l, s.step, c, 0] = s.swap[2 * c];
                    swaps[l, s.step, c, 1] = s.swap[2 * c + 1];
                }
            labels[l, s.step, 0] = s.hint;
        }
    }

    private static int[,,,] filled(int levels, int entries)
    {
        var t = new int[levels, Steps, entries, 2];
        for (var l = 0; l < levels; l++)
            for (var s = 0; s < Steps; s++)
                for (var e = 0; e < entries; e++)
                    t[l, s, e, 0] = t[l, s, e, 1] = -1;
        return t;
    }

    private static string[,,] hints(int levels)
    {
        var t = new string[levels, Steps, 1];
        for (var l = 0; l < levels; l++)
            for (var s = 0; s < Steps; s++)
                t[l, s, 0] = NoHint;
        return t;
    }

    /// <summary>The tutorial kind of a level index: from the table up to 61, the two listed levels swap steps, no other.</summary>
    public static GuideType typeOf(int level) =>
        level >= 0 && level < Levels ? level_have_guide[level]
        : have_guide_level.Contains(level) ? GuideType.Guide_gameLayer : GuideType.Guide_null;

    /// <summary>How many steps the tutorial of a level index has (0 when it has none).</summary>
    public static int stepsOf(int level) =>
        typeOf(level) == GuideType.Guide_null || level < 0 || level >= guidegamelnewplay_num.Length ? 0 : guidegamelnewplay_num[level];

    /// <summary>The table and row of a level index: the extra tables for the listed levels.</summary>
    private static bool row(int level, int step, bool extraTable, out int l)
    {
        var extra = have_guide_level.IndexOf(level);
        l = extra >= 0 ? extra : level;
        if (extraTable != extra >= 0) return false;
        return step >= 0 && step < Steps && l >= 0 && l < (extra >= 0 ? Extra : Levels);
    }

    /// <summary>Exchange cell <paramref name="c"/> (0 or 1) of a step; {-1, -1} when the tables hold none.</summary>
    public static (int x, int y) exchangeCell(int level, int step, int c)
    {
        if (row(level, step, true, out var l)) return (guidegamelnewplay_exchangepoint1[l, step, c, 0], guidegamelnewplay_exchangepoint1[l, step, c, 1]);
        if (row(level, step, false, out l)) return (guidegamelnewplay_exchangepoint[l, step, c, 0], guidegamelnewplay_exchangepoint[l, step, c, 1]);
        return (-1, -1);
    }

    /// <summary>A step that waits for Next: any coordinate of its swap is -1.</summary>
    public static bool isNextStep(int level, int step)
    {
        var (x0, y0) = exchangeCell(level, step, 0);
        var (x1, y1) = exchangeCell(level, step, 1);
        return x0 < 0 || y0 < 0 || x1 < 0 || y1 < 0;
    }

    /// <summary>Lifted cell <paramref name="entry"/> of a step; false past the end of its list (the first -1).</summary>
    public static bool liftedCell(int level, int step, int entry, out int x, out int y)
    {
        x = y = -1;
        if (entry < 0 || entry >= Points) return false;
        if (row(level, step, true, out var l)) { x = guidegamelnewplay_point1[l, step, entry, 0]; y = guidegamelnewplay_point1[l, step, entry, 1]; }
        else if (row(level, step, false, out l)) { x = guidegamelnewplay_point[l, step, entry, 0]; y = guidegamelnewplay_point[l, step, entry, 1]; }
        return x >= 0 && y >= 0;
    }

    /// <summary>How many cells a step lifts from its table.</summary>
    public static int liftedCount(int level, int step)
    {
        var n = 0;
        while (liftedCell(level, step, n, out _, out _)) n++;
        return n;
    }

    /// <summary>The hint of a step.</summary>
    public static string label(int level, int step)
    {
        if (row(level, step, true, out var l)) return guidegamelnewplay_label1[l, step, 0];
        if (row(level, step, false, out l)) return guidegamelnewplay_label[l, step, 0];
        return NoHint;
    }

    /// <summary>
    /// Is {a, b}, in either order, the swap that step <paramref name="step"/> of the tutorial of
    /// level index <paramref name="level"/> demands? A level or step the tables do not hold, or a
    /// Next step, demands none.
    /// </summary>
    public static bool isExchangePair(int level, int step, int[] a, int[] b)
    {
        if (isNextStep(level, step)) return false;
        var c0 = exchangeCell(level, step, 0);
        var c1 = exchangeCell(level, step, 1);
        bool at(int[] cell, (int x, int y) c) => cell[0] == c.x && cell[1] == c.y;
        return (at(a, c0) && at(b, c1)) || (at(a, c1) && at(b, c0));
    }
}
