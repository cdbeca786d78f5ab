namespace Tabbytide.LevelForge;

/// <summary>
/// The levels of the goal pieces and goal cells: shipped levels 6 to 9, and the headless
/// player's levels 210 to 215, which allow many moves so that a play lasts its whole move limit.
/// </summary>
public static class GoalLevels
{
    public static readonly (int number, Action<Draft> build)[] Shipped =
    {
        (6, SweetsAndSilver),
        (7, CountingDown),
        (8, ClimbersAndTreasure),
        (9, OvergrownGarden),
    };

    /// <summary>The player's levels: the four shipped mixes with many moves, all on a hexagon board, and a won level that drops coins.</summary>
    public static readonly (int number, Action<Draft> build)[] Player =
    {
        (210, d => { SweetsAndSilver(d); Endless(d); }),
        (211, d => { CountingDown(d); Endless(d); }),
        // The climbers here never get away: the play goes on to its move limit.
        (212, d => { ClimbersAndTreasure(d); Endless(d); d.wc.upMonsterGoal.Clear(); }),
        (213, d => { OvergrownGarden(d); Endless(d); }),
        (214, Everything),
        (215, CoinRain),
    };

    /// <summary>The player's level that is laid on the hexagon grid.</summary>
    public const int HexagonPlayerLevel = 214;

    private static int Panel<T>() => KindTable.Panels.First(e => e.kind == typeof(T)).number;
    private static int Piece<T>() => KindTable.Pieces.First(e => e.kind == typeof(T)).number;

    private static void Put<T>(Draft d, params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells) d.bl.setPiece(d.Cell(x, y), Piece<T>());
    }

    private static void Lay<T>(Draft d, int strength, params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells)
        {
            d.bl.setPanel(d.Cell(x, y), Panel<T>());
            d.bl.pStrength[d.Cell(x, y)] = strength;
        }
    }

    /// <summary>The counted goals of the level; a goal given 0 is not one of its goals.</summary>
    private static void Goals(Draft d, int lollipops = 0, int jellies = 0, int silverCoins = 0, int shades = 0, int trees = 0, int chocolate = 0)
    {
        var wc = d.wc;
        (wc.isLollipopGame, wc.lollipopNeed) = (lollipops > 0, lollipops);
        (wc.isColorJellyGame, wc.needColorJelly) = (jellies > 0, jellies);
        (wc.isClearShadedGame, wc.shadesRequiredNeed) = (shades > 0, shades);
        (wc.isChristmasTreeGame, wc.christmasTreeRequiredNeed) = (trees > 0, trees);
        (wc.isCollectChocolate, wc.chocolateNeed) = (chocolate > 0, chocolate);
        if (silverCoins <= 0) return;
        wc.isSilverCoinGame = wc.isCollectSilverCoin = wc.CanDropSilverCoin = true;
        wc.silverCoinNeed = silverCoins;
        wc.SilverCoinSpawn = 10;
    }

    /// <summary>Many moves and a score no one reaches: the goals are met or not, the play runs on.</summary>
    private static void Endless(Draft d)
    {
        d.Limits(moves: 400, score: int.MaxValue, score2: int.MaxValue, score3: int.MaxValue);
        d.wc.isMultiCollectGame = false;
        d.wc.isColorJellyEnd = false;
        d.wc.shadesEndsGame = false;
        d.wc.christmasTreeEndsGame = false;
        d.wc.upMonsterEndsGame = false;
        d.wc.treasureEndsGame = false;
        d.wc.typeEndsGame = false;
        // Long plays: the climbers and bombs come slowly and count from far off.
        d.wc.BoomMoves = 120;
        d.wc.countDownBoomSpawn = 2;
        d.wc.upMonsterChanceToSpawn = 5;
    }

    /// <summary>Lollipops of one and two hits, silver coins dropping in and colour jellies: 8 x 8, five colours, 30 moves.</summary>
    private static void SweetsAndSilver(Draft d)
    {
        d.Plain(8, 8, colours: 5);
        Put<LollipopPiece>(d, (1, 3), (6, 3));
        Put<LollipopPiece_2>(d, (3, 5), (4, 2));
        // A jelly of each of the first three colours on either side: its durability is its colour plus one.
        for (var c = 0; c < 3; c++)
        {
            Lay<ColorJellyPanel>(d, c + 1, (0, 2 + 2 * c));
            Lay<ColorJellyPanel>(d, c + 1, (7, 2 + 2 * c));
        }
        d.Limits(moves: 30, score: 1500, score2: 3000, score3: 5000);
        d.wc.isMultiCollectGame = true;
        Goals(d, lollipops: 4, jellies: 6, silverCoins: 4);
    }

    /// <summary>Balloons, count-down bombs, pop pieces and crystal balls among the plain pieces: 8 x 8, five colours, a score in 30 moves.</summary>
    private static void CountingDown(Draft d)
    {
        d.Plain(8, 8, colours: 5);
        Put<BalloonPiece>(d, (1, 6), (6, 6), (3, 4));
        Put<CountDownBoom>(d, (2, 2), (5, 5));
        Put<PopPieceOff>(d, (1, 1), (4, 3), (6, 1), (2, 5));
        Put<CrystalBallPiece>(d, (5, 2), (2, 4));
        d.Limits(moves: 30, score: 2500, score2: 5000, score3: 8000);
        d.wc.BoomMoves = 15;
        d.wc.isHaveCountDownBoom = true;
        d.wc.countDownBoomSpawn = 3;
        d.wc.isHavePopPiece = true;
        d.wc.PopPieceSpawn = 10;
    }

    /// <summary>
    /// Climbing monsters of two colours that escape at the top, and treasures to bring down to the
    /// bottom row: 8 x 8 in a frame, five colours, 35 moves.
    /// </summary>
    private static void ClimbersAndTreasure(Draft d)
    {
        d.Plain(8, 9, colours: 5);
        // The bottom row is the board's frame: treasures are collected on the row above it, where the climbers come in.
        for (var x = 0; x < 8; x++) d.bl.setPanel(d.Cell(x, 0), BoardLayout.BorderPanel);
        d.bl.BuQuanQita();
        Put<MoveUpMonster>(d, (2, 1), (5, 2));
        d.bl.colorArray[d.Cell(2, 1)] = 1;
        d.bl.colorArray[d.Cell(5, 2)] = 2;
        Put<TreasurePiece>(d, (3, 7), (6, 6));
        d.Limits(moves: 35, score: 2000, score2: 4000, score3: 6000);
        d.wc.isMultiCollectGame = true;
        d.wc.isUpMonsterGame = true;
        d.wc.numOfupMonster = new[] { true, true, false, false, false };
        d.wc.upMonsterCollected = new[] { 3, 3, 0, 0, 0 };
        d.wc.upMonsterMaxOnScreen = 2;
        d.wc.upMonsterChanceToSpawn = 20;
        d.wc.upMonsterGoal = Enumerable.Range(1, 6).Select(x => new System.Numerics.Vector2(x, 8)).ToList();
        d.wc.isTreasureGame = true;
        d.wc.spawnTreasuerType = new[] { 2, 0, 2 };
        d.wc.maxOnScreen = 2;
        d.wc.chanceToSpawn = 10;
        d.wc.treasureGoal = Enumerable.Range(0, 8).Select(x => new System.Numerics.Vector2(x, 1)).ToList();
    }

    /// <summary>
    /// Shaded cells of one and two hits, trees, chocolate spread by an octopus, and flower pots
    /// along the bottom: 9 x 9, five colours, 35 moves.
    /// </summary>
    private static void OvergrownGarden(Draft d)
    {
        d.Plain(9, 9, colours: 5);
        int shade = Panel<ShadedPanel>();
        var shades = 0;
        for (var x = 2; x <= 6; x++)
            for (var y = 5; y <= 7; y++)
            {
                d.Stack(x, y, (shade, x % 2 == 0 ? 2 : 1));
                shades++;
            }
        Lay<ChristmasTreePanel>(d, 2, (0, 4), (8, 4), (4, 3));
        Lay<OctopusPanel>(d, 1, (4, 1));
        Lay<ChocolatePanel>(d, 1, (3, 1), (5, 1));
        Lay<FlowerpotPanel>(d, 1, (1, 0), (7, 0));
        d.Limits(moves: 35, score: 2000, score2: 4000, score3: 6000);
        d.wc.isMultiCollectGame = true;
        Goals(d, shades: shades, trees: 3, chocolate: 4);
    }

    /// <summary>Every goal piece and goal cell together on one 9 x 9 board (the player lays it on the hexagon grid).</summary>
    private static void Everything(Draft d)
    {
        d.Plain(9, 9, colours: 5);
        Put<LollipopPiece>(d, (1, 7));
        Put<LollipopPiece_2>(d, (7, 7));
        Put<BalloonPiece>(d, (2, 5));
        Put<CountDownBoom>(d, (6, 5));
        Put<PopPieceOff>(d, (3, 3), (5, 3));
        Put<CrystalBallPiece>(d, (4, 5));
        Put<MoveUpMonster>(d, (2, 1));
        Put<TreasurePiece>(d, (4, 7));
        d.Stack(4, 4, (Panel<ShadedPanel>(), 2));
        d.Stack(3, 6, (Panel<ShadedPanel>(), 1));
        Lay<ColorJellyPanel>(d, 2, (0, 6));
        Lay<ChristmasTreePanel>(d, 2, (8, 6));
        Lay<ChocolatePanel>(d, 1, (0, 3), (8, 3));
        Lay<FlowerpotPanel>(d, 1, (6, 0));
        Endless(d);
        Goals(d, lollipops: 2, jellies: 1, silverCoins: 2, shades: 2, trees: 1, chocolate: 2);
        d.wc.isHaveCountDownBoom = true;
        d.wc.isHavePopPiece = true;
        d.wc.isUpMonsterGame = true;
        d.wc.numOfupMonster = new[] { true, false, false, false, false };
        d.wc.upMonsterCollected = new[] { 2, 0, 0, 0, 0 };
        d.wc.upMonsterGoal = new List<System.Numerics.Vector2> { new(4, 8) };
        d.wc.upMonsterMaxOnScreen = 1;
        d.wc.isTreasureGame = true;
        d.wc.spawnTreasuerType = new[] { 1, 1, 0 };
        d.wc.maxOnScreen = 1;
        d.wc.treasureGoal = Enumerable.Range(0, 9).Select(x => new System.Numerics.Vector2(x, 0)).ToList();
    }

    /// <summary>A colour goal met in a few moves with most of 40 left: the end turns them into specials and coin pieces drop in.</summary>
    private static void CoinRain(Draft d)
    {
        d.Plain(7, 7, colours: 4);
        d.Limits(moves: 40, score: 1, score2: 200, score3: 300);
        d.Collect(3);
        d.wc.CoinSpawn = 30;
    }
}
