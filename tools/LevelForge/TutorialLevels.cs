namespace Tabbytide.LevelForge;

/// <summary>
/// Small stand-ins for the guided levels, for the tutorial's tests until the real levels come:
/// 10 x 10 with the board's frame along the left column and the bottom row, every colour fixed.
/// The ground is green, purple and orange in a pattern that lines nothing up; the colours the
/// hints name (blue 1, yellow 3, red 0) are laid only where a step makes its run with them, and
/// for one spare move.
/// </summary>
public static class TutorialLevels
{
    public const int Red = 0, Blue = 1, Yellow = 3;
    private static readonly int[] ground = { 2, 4, 5 };

    public static readonly (int number, Action<Draft> build)[] All =
    {
        (1, FirstMatches),
        (7, ColourBomb),
        (10, TwoSpecials),
        (15, Biscuit),
        (23, Ladybug),
        (27, Lollipop),
        (236, SilverCoins),
        (237, TrappedMonsters),
        // Level 8 has no tutorial: the plain ground, for what a level does without one.
        (8, Ground),
    };

    private static int Piece<T>() => KindTable.Pieces.First(e => e.kind == typeof(T)).number;

    /// <summary>The ground, the frame and generous limits: the tutorial is the point, not the goal.</summary>
    private static void Ground(Draft d)
    {
        d.Plain(10, 10, colours: 6);
        for (var x = 0; x < 10; x++)
            for (var y = 0; y < 10; y++)
                d.bl.colorArray[d.Cell(x, y)] = ground[(x + 2 * y) % 3] + 1;
        for (var i = 0; i < 10; i++)
        {
            d.bl.setPanel(d.Cell(i, 0), BoardLayout.BorderPanel);
            d.bl.setPanel(d.Cell(0, i), BoardLayout.BorderPanel);
        }
        d.bl.BuQuanQita();
        // One move of red in the top right corner, so that a board whose first step waits for
        // Next still has a move and is not shuffled under the tutorial.
        Colour(d, Red, (7, 9), (8, 8), (9, 8));
        d.Limits(moves: 50, score: 100_000, score2: 200_000, score3: 300_000);
    }

    private static void Colour(Draft d, int slot, params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells) d.bl.colorArray[d.Cell(x, y)] = slot + 1;
    }

    private static void Put<T>(Draft d, int slot, params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells)
        {
            d.bl.setPiece(d.Cell(x, y), Piece<T>());
            d.bl.colorArray[d.Cell(x, y)] = slot + 1;
        }
    }

    /// <summary>Level 1: two runs of three blue, one dragged down, one across.</summary>
    private static void FirstMatches(Draft d)
    {
        Ground(d);
        Colour(d, Blue, (2, 2), (4, 2), (3, 3));
        Colour(d, Blue, (6, 4), (6, 6), (5, 5));
    }

    /// <summary>Level 7: five yellow in row 6 once [5, 7] comes down, and the colour bomb swapped with the piece under it.</summary>
    private static void ColourBomb(Draft d)
    {
        Ground(d);
        Colour(d, Yellow, (3, 6), (4, 6), (6, 6), (7, 6), (5, 7));
    }

    /// <summary>Level 10: an L of red makes a bomb at [5, 3]; a row piece waits above [6, 3] to fall beside it.</summary>
    private static void TwoSpecials(Draft d)
    {
        Ground(d);
        Colour(d, Red, (5, 2), (5, 4), (5, 5), (6, 3), (7, 3));
        Put<HorizontalPiece>(d, Blue, (6, 4));
    }

    /// <summary>Level 15: the biscuit at the top of column 1; two runs bring it down, the second made of what falls.</summary>
    private static void Biscuit(Draft d)
    {
        Ground(d);
        Put<TreasurePiece>(d, 0, (1, 9));
        Colour(d, Blue, (2, 2), (3, 1), (3, 3));
        // Column 3 falls three cells: [3, 5] lands on [3, 2] beside the yellow at [4, 2].
        Colour(d, Yellow, (3, 5), (4, 2), (5, 3));
        d.wc.isTreasureGame = true;
        d.wc.spawnTreasuerType = new[] { 1, 0, 0 };
        d.wc.treasureGoal = Enumerable.Range(1, 9).Select(x => new System.Numerics.Vector2(x, 1)).ToList();
    }

    /// <summary>Level 23: a blue climber at [4, 1]; a red run elsewhere, and then blue beside the climber where it has climbed.</summary>
    private static void Ladybug(Draft d)
    {
        Ground(d);
        Put<MoveUpMonster>(d, Blue, (4, 1));
        Colour(d, Red, (5, 4), (6, 4), (7, 5));
        Colour(d, Blue, (5, 3), (4, 4), (4, 5));
        d.wc.isUpMonsterGame = true;
        d.wc.numOfupMonster = new[] { false, true, false, false, false };
        d.wc.upMonsterCollected = new[] { 0, 1, 0, 0, 0 };
        d.wc.upMonsterMaxOnScreen = 1;
        d.wc.upMonsterGoal = Enumerable.Range(1, 9).Select(x => new System.Numerics.Vector2(x, 9)).ToList();
    }

    /// <summary>Level 27: a lollipop at [5, 4] under a yellow run across row 5.</summary>
    private static void Lollipop(Draft d)
    {
        Ground(d);
        Put<LollipopPiece>(d, 0, (5, 4));
        Colour(d, Yellow, (4, 5), (6, 5), (5, 6));
        d.wc.isLollipopGame = true;
        d.wc.lollipopNeed = 1;
    }

    /// <summary>Level 236: three silver coins, every one lifted.</summary>
    private static void SilverCoins(Draft d)
    {
        Ground(d);
        Put<SilverCoinPiece>(d, 0, (2, 3), (5, 6), (8, 2));
        d.wc.isSilverCoinGame = d.wc.isCollectSilverCoin = true;
        d.wc.silverCoinNeed = 3;
    }

    /// <summary>The cells of level 237's trapped snow monster, two by two.</summary>
    public static readonly (int x, int y)[] SnowMonsterCells = { (3, 2), (4, 2), (3, 3), (4, 3) };

    /// <summary>
    /// Level 237: a snow monster trapped under four snow cells, and a blue run in column 4 above
    /// them that uncovers one.
    /// </summary>
    private static void TrappedMonsters(Draft d)
    {
        Ground(d);
        // The picture's right two columns: its face above, its bottom below.
        foreach (var (x, y) in SnowMonsterCells) d.Snow(x, y, skin: (y == 3 ? 4 : 7) + x - 2);
        d.wc.isSnowMonsterGame = true;
        Colour(d, Blue, (4, 4), (4, 6), (5, 5));
    }
}

/// <summary>A content folder for the tutorial's fixtures: the game's own content with the fixtures' level files in place of its levels.</summary>
public static class TutorialContent
{
    public static string Prepare(string folder, string from) => FixtureContent.Prepare(folder, from, TutorialLevels.All, "tutorial fixture");
}
