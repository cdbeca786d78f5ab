namespace Tabbytide.LevelForge;

/// <summary>The shipped levels, each built from a plain board with the editor's own functions.</summary>
public static class Levels
{
    public static readonly (int number, Action<Draft> build)[] All =
    {
        (1, FirstSteps),
        (2, Honeycomb),
        (3, ShadedGarden),
        (4, Surprises),
        (5, Gallery),
    };

    /// <summary>
    /// The headless player's own levels that show the specials, written beside its small boards:
    /// many moves and a score no one reaches, except the two whose goal is met early.
    /// </summary>
    public static readonly (int number, Action<Draft> build)[] Player =
    {
        // Four colours: on three, the specials the runs make are taken by the next runs and fire,
        // and a move's cascade runs on for minutes.
        (205, d => { d.Plain(7, 7, colours: 4); Endless(d); }),
        (206, d => { Gallery(d); Endless(d); }),
        (207, d => { d.Plain(7, 7, colours: 4); Endless(d); }),
        (208, d => { d.Plain(7, 7, colours: 4); d.Limits(moves: 40, score: 100, score2: 200, score3: 300); d.Collect(6); }),
        (209, d =>
        {
            d.Plain(7, 7, colours: 4);
            d.Limits(moves: 500, score: 100, score2: 200, score3: 300);
            d.wc.isMaxMovesGame = false;
            d.wc.isTimerGame = true;
            d.wc.TimeGiven = 90;
            d.Collect(6);
        }),
        // A bear level and an open 9 x 9 board of six colours, for the characters and effects on screen.
        (230, BearPicnic),
        (231, OpenField),
    };

    /// <summary>The hexagon board among the player's levels (the grid is the scene's choice, not the file's).</summary>
    public const int PlayerHexagon = 207;

    /// <summary>Pairs of specials side by side, the lower dragged onto the upper, in the order of the combination table.</summary>
    public static readonly (Type dragged, Type onto)[] GalleryPairs =
    {
        (typeof(HorizontalPiece), typeof(VerticalPiece)), (typeof(HorizontalPiece), typeof(HorizontalPiece)),
        (typeof(VerticalPiece), typeof(VerticalPiece)), (typeof(BombPiece), typeof(HorizontalPiece)),
        (typeof(VerticalPiece), typeof(BombPiece)), (typeof(BombPiece), typeof(BombPiece)),
        (typeof(SpecialFive), typeof(NormalPiece)), (typeof(SpecialFive), typeof(HorizontalPiece)),
        (typeof(SpecialFive), typeof(BombPiece)), (typeof(SpecialFive), typeof(SpecialFive)),
        (typeof(SpecialSix), typeof(NormalPiece)), (typeof(NormalPiece), typeof(SpecialSix)),
        (typeof(SpecialSix), typeof(BombPiece)), (typeof(SpecialSix), typeof(SpecialSix)),
        (typeof(HorizontalPiece), typeof(SilverCoinPiece)),
    };

    /// <summary>Where gallery pair i stands: the dragged piece's cell, the one above it is the partner's.</summary>
    public static (int x, int y) GalleryCell(int i) => (2 * (i % 5), 3 * (i / 5) + 1);

    /// <summary>Plenty of moves and a score no one reaches: a play lasts as long as its move limit.</summary>
    private static void Endless(Draft d) => d.Limits(moves: 500, score: int.MaxValue, score2: int.MaxValue, score3: int.MaxValue);

    /// <summary>
    /// A gallery of the specials: every pair of the combination table side by side on a 9 x 9
    /// board of five colours, to try them one after another in 30 moves.
    /// </summary>
    private static void Gallery(Draft d)
    {
        d.Plain(9, 9, colours: 5);
        for (var i = 0; i < GalleryPairs.Length; i++)
        {
            var (x, y) = GalleryCell(i);
            var (dragged, onto) = GalleryPairs[i];
            if (dragged != typeof(NormalPiece)) d.bl.setPiece(d.Cell(x, y), number(dragged));
            if (onto != typeof(NormalPiece)) d.bl.setPiece(d.Cell(x, y + 1), number(onto));
        }
        d.Limits(moves: 30, score: 5000, score2: 10000, score3: 20000);
    }

    private static int number(Type kind) => KindTable.Pieces.First(e => e.kind == kind).number;

    private static int Panel<T>() => KindTable.Panels.First(e => e.kind == typeof(T)).number;
    private static int Piece<T>() => KindTable.Pieces.First(e => e.kind == typeof(T)).number;
    private static int Edge<T>() => KindTable.Edges.First(e => e.kind == typeof(T)).number;

    /// <summary>A friendly start: plain pieces in five colours, collect three of them in 20 moves.</summary>
    private static void FirstSteps(Draft d)
    {
        d.Plain(7, 7, colours: 5);
        d.Limits(moves: 20, score: 600, score2: 1500, score3: 2500);
        d.Collect(12, 12, 12);
    }

    /// <summary>
    /// An odd-width board with its corners cut, as the hexagonal boards like it: score in 25 moves.
    /// </summary>
    private static void Honeycomb(Draft d)
    {
        d.Plain(7, 8, colours: 5);
        foreach (var (x, y) in new[] { (0, 0), (6, 0), (0, 7), (6, 7) }) d.bl.setPanel(d.Cell(x, y), BoardLayout.BorderPanel);
        d.bl.BuQuanQita();
        d.Limits(moves: 25, score: 2000, score2: 4000, score3: 6000);
    }

    /// <summary>
    /// Layers, walls, fixed colours and weights: clear the shaded cells (some under locks), around
    /// two rocks and behind a garden wall, in 30 moves.
    /// </summary>
    private static void ShadedGarden(Draft d)
    {
        d.Plain(8, 8, colours: 5);
        int shade = Panel<ShadedPanel>(), locked = Panel<LockedPanel>(), fence = Panel<FrostPanel>(), rock = Panel<RockPanel>();
        var shades = 0;
        for (var x = 2; x <= 5; x++)
            for (var y = 2; y <= 5; y++)
            {
                var corner = (x == 2 || x == 5) && (y == 2 || y == 5);
                if (corner) d.Stack(x, y, (shade, 2), (locked, 1));
                else d.Stack(x, y, (shade, 1));
                // A cell counts once, at its last hit, however many hits it takes.
                shades++;
            }
        d.bl.setPanel(d.Cell(0, 4), rock);
        d.bl.setPanel(d.Cell(7, 4), rock);
        d.bl.setPanel(d.Cell(3, 7), fence);
        d.bl.setPanel(d.Cell(4, 7), fence);

        // A wall over the bottom two rows in the middle, and one upright beside them.
        var wall = Edge<WallSubPanel>();
        for (var x = 2; x <= 5; x++) d.bl.setSubPanelTB(d.Edge(x, 2), wall);
        d.bl.setSubPanelLR(d.Edge(2, 0), wall);
        d.bl.setSubPanelLR(d.Edge(2, 1), wall);

        // The bottom row starts with set colours, never three alike in a row.
        var colours = new[] { 1, 2, 3, 1, 2, 4, 5, 4 };
        for (var x = 0; x < 8; x++) d.bl.colorArray[d.Cell(x, 0)] = colours[x];
        // Every third cell of the top row leans to the first colour (never three of them side by
        // side: a run of cells the level decided could not be broken up before play).
        for (var x = 0; x < 8; x += 3)
        {
            var weights = d.bl.colorWeight[d.Cell(x, 7)];
            weights.useWeights = true;
            weights.weights.AddRange(new[] { 6, 1, 1, 1, 1 });
        }
        d.normal.weights = new List<int> { 3, 2, 2, 2, 1, 1 };
        d.gm.isRandomtype = true;
        d.gm.typeWeight = new[] { 3, 2, 2, 2, 1 };

        d.Limits(moves: 30, score: 1500, score2: 3000, score3: 5000);
        d.wc.isClearShadedGame = true;
        d.wc.shadesEndsGame = true;
        d.wc.shadesRequiredNeed = shades;
    }

    /// <summary>
    /// Special pieces waiting on the board, a few cells that start empty and two blocks: four
    /// colours, collect two of them in 25 moves.
    /// </summary>
    private static void Surprises(Draft d)
    {
        d.Plain(6, 9, colours: 4);
        d.bl.setPiece(d.Cell(1, 1), Piece<HorizontalPiece>());
        d.bl.setPiece(d.Cell(4, 1), Piece<VerticalPiece>());
        d.bl.setPiece(d.Cell(2, 4), Piece<BombPiece>());
        d.bl.setPiece(d.Cell(3, 6), Piece<SpecialFive>());
        foreach (var x in new[] { 0, 1, 4, 5 }) d.bl.EmptyPieceArray![d.Cell(x, 8)] = true;
        var block = Panel<BlockPanel>();
        d.bl.setPanel(d.Cell(0, 4), block);
        d.bl.setPanel(d.Cell(5, 4), block);
        d.Limits(moves: 25, score: 1200, score2: 2500, score3: 4000);
        d.Collect(0, 15, 15);
    }

    /// <summary>
    /// The bear's level: it stands above the board and every collected piece hits it; collect
    /// three colours in 25 moves to bring it down.
    /// </summary>
    private static void BearPicnic(Draft d)
    {
        d.Plain(7, 7, colours: 5);
        d.Limits(moves: 25, score: 800, score2: 1800, score3: 3000);
        d.Collect(10, 10, 10);
        d.wc.isAttackBearGame = true;
    }

    /// <summary>The widest board: nine by nine, six colours, score in 30 moves.</summary>
    private static void OpenField(Draft d)
    {
        d.Plain(9, 9, colours: 6);
        d.Limits(moves: 30, score: 3000, score2: 6000, score3: 9000);
    }
}
