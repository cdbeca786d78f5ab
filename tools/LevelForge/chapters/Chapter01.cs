using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 1 to 20: runs, the specials, holes, rocks, walls and locks, then the first goal cells and the timer.</summary>
public static class Chapter01
{
    private static readonly Place Shaded = (d, x, y) => d.Shade(x, y);

    public static readonly LevelPlan[] Levels =
    {
        new(1)
        {
            // Blue lies only where the two scripted swaps line it up: [3,3] down, then [5,5] across.
            Introduces = "runs", Colours = 4, Moves = 20,
            Map = Maps.With(Maps.Ground(9, 9, 0, 2, 3),
                ".........",
                ".........",
                "......1..",
                ".....1...",
                "......1..",
                "...1.....",
                "..1.1....",
                "......1..",
                ".......11"),
            Goals = new() { Colours = Pieces((1, 15)) },
        },
        new(2)
        {
            // Four yellow in row 5 make a line piece at [3,5]; the two yellow over [2,5] fall beside it to fire it.
            Introduces = "row line piece", Colours = 4, Moves = 20,
            Map = Maps.With(Maps.Ground(9, 10, 0, 1, 2),
                ".........",
                "..3......",
                "..3......",
                "..2322...",
                "..3.33...",
                ".........",
                ".........",
                ".........",
                "......3..",
                ".......33"),
            Goals = new() { Colours = Pieces((3, 20)) },
        },
        new(3)
        {
            // Four red in column 4 make a line piece that falls to [4,2], beside the two red of row 2.
            Introduces = "column line piece", Colours = 4, Moves = 20,
            Map = Maps.With(Maps.Ground(9, 9, 1, 2, 3),
                ".........",
                ".........",
                ".........",
                "....0....",
                "....0....",
                "...0.....",
                "..220200.",
                "......0..",
                ".......00"),
            Goals = new() { Colours = Pieces((0, 20)) },
        },
        new(4)
        {
            // An L of purple cornered at [6,5] makes the bomb; two purple below it fire it.
            Introduces = "bomb", Colours = 5, Moves = 22,
            Map = Maps.With(Maps.Ground(9, 9, 1, 2, 3),
                ".........",
                "......4..",
                "......4..",
                "....34344",
                "......3..",
                "......4..",
                "......4..",
                "..4......",
                "44......."),
            Goals = new() { Colours = Pieces((4, 20), (2, 20)) },
        },
        new(5)
        {
            Introduces = "holes", Colours = 4, Moves = 12,
            Map = Maps.Diamond,
            Goals = new() { Colours = Pieces((1, 18), (2, 18)) },
        },
        new(6)
        {
            Introduces = "rock and blocks", Colours = 4, Moves = 13,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                ".R....R.",
                "..B..B..",
                "........",
                ".R....R.",
                "........",
                "........",
            }, 601),
            Goals = new() { Colours = Pieces((0, 20), (3, 20)) },
        },
        new(7)
        {
            // Five yellow in row 6 once [5,7] comes down: the colour bomb stays at [5,6].
            Introduces = "colour bomb", Colours = 4, Moves = 20,
            Map = Maps.With(Maps.Ground(9, 9, 0, 1, 2),
                ".........",
                ".....3...",
                "...33.33.",
                ".........",
                ".........",
                ".........",
                ".........",
                "......3..",
                ".......33"),
            Goals = new() { Colours = Pieces((3, 25)) },
        },
        new(8)
        {
            Introduces = "walls", Colours = 4, Moves = 13,
            Map = BoardMaker.Vary(Maps.Square(8, 8), 801),
            Goals = new() { Colours = Pieces((1, 20), (4, 20)) },
            Extra = d => { for (var x = 2; x <= 5; x++) d.WallBelow(x, 4); },
        },
        new(9)
        {
            // Two locked green in row 3; the green at [7,4] comes down beside them.
            Introduces = "locks", Colours = 4, Moves = 22,
            Map = Maps.With(Maps.Ground(9, 9, 0, 1, 3),
                " ........",
                ".........",
                ".........",
                ".........",
                ".......2.",
                ".....gg..",
                ".........",
                "..2......",
                "22......."),
            Keys = new Dictionary<char, Place> { ['g'] = Legend.Both(Legend.Base['L'], Legend.Colour(2)) },
            Goals = new() { Colours = Pieces((2, 20)) },
        },
        new(10)
        {
            // An L of red cornered at [5,3] makes a bomb; the row piece above [6,3] falls beside it.
            Introduces = "special combinations", Colours = 5, Moves = 22,
            Map = Maps.With(Maps.Ground(9, 9, 1, 2, 3),
                " ....... ",
                ".........",
                ".........",
                ".....0...",
                ".....0h..",
                "......00.",
                ".....0...",
                "..0......",
                "00......."),
            Keys = new Dictionary<char, Place> { ['h'] = Legend.Both(Legend.Base['h'], Legend.Colour(1)) },
            Goals = new() { Colours = Pieces((2, 22), (0, 22)) },
        },
        new(11)
        {
            Colours = 5, Moves = 16,
            Map = BoardMaker.Vary(Maps.Square(8, 8), 1101),
            Goals = new() { Colours = Pieces((1, 21), (3, 21), (4, 21)) },
        },
        new(12)
        {
            // The monster at [4,1], under both scripted runs of column 4 and lit with them: the
            // purple of [3,2] lines up [4,2] to [4,4] above it, and what falls after lines up the
            // yellow of [4,5] and [4,6] with the yellow of [3,4]. Hurt, it rests, so it is still
            // there for the second run.
            Introduces = "wandering monster", Colours = 5, Moves = 24,
            Map = Maps.With(Maps.Ground(9, 9, 0, 1, 2),
                "........ ",
                ".W.....W.",
                "....3....",
                "....3....",
                "...34....",
                "....4....",
                "...4.....",
                "....W.4W.",
                ".......44"),
            Goals = new() { Wanderers = 4, Colours = Pieces((4, 26)) },
        },
        new(13)
        {
            Introduces = "fence", Colours = 5, Moves = 16,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "..FFFF..",
                "........",
                "........",
                "..FFFF..",
                "........",
                "........",
            }, 1301),
            Goals = new() { Colours = Pieces((0, 22), (2, 22)) },
        },
        new(14)
        {
            Introduces = "jelly", Colours = 5, Moves = 18,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "........",
                "..J..J..",
                "........",
                ".JJ..JJ.",
                "........",
                "........",
            }, 1401),
            Goals = new() { Colours = Pieces((1, 22), (2, 22)) },
        },
        new(15)
        {
            // The treasure waits at the top of column 1; the blue run of column 3 drops the yellow
            // at [3,5] beside the yellow of row 2 for the second run.
            Introduces = "treasure", Colours = 5, Moves = 22,
            Map = Maps.With(Maps.Ground(9, 10, 0, 2, 4),
                ".t.......",
                ".........",
                ".........",
                ".........",
                "...3.....",
                ".........",
                "...1.3...",
                "..1.3....",
                "...1.....",
                "         "),
            Goals = new() { Treasures = new[] { 1 }, TreasureRow = 1 },
            Extra = d => d.wc.chanceToSpawn = 0,
        },
        new(16)
        {
            Colours = 5, Moves = 18,
            Map = BoardMaker.Vary(new[]
            {
                " ...... ",
                "........",
                "..R..R..",
                "........",
                "........",
                "..R..R..",
                "........",
                " ...... ",
            }, 1601),
            Goals = new() { Colours = Pieces((0, 24), (3, 24)) },
        },
        new(17)
        {
            Introduces = "balloon", Colours = 5, Moves = 15,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                ".b....b.",
                "........",
                "...bb...",
                "........",
                ".b....b.",
                "........",
                "........",
            }, 1701),
            Goals = new() { Colours = Pieces((2, 24), (4, 24)) },
        },
        new(18)
        {
            // The guided run: the red piece above drops into row 2 between two reds on shaded cells.
            Introduces = "shaded cells", Colours = 5, Moves = 24,
            Map = new[]
            {
                "........",
                "........",
                "..SSSS..",
                "..SSSS..",
                "....0...",
                "...aba..",
                "........",
                "........",
            },
            Keys = new Dictionary<char, Place> { ['a'] = Legend.Both(Shaded, Legend.Colour(0)), ['b'] = Legend.Both(Shaded, Legend.Colour(1)) },
            Goals = new() { Shades = Goals.All },
        },
        new(19)
        {
            Colours = 5, Moves = 17,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "..F..F..",
                "........",
                ".JJ..JJ.",
                ".JJ..JJ.",
                "........",
                "..F..F..",
                "........",
            }, 1901),
            Goals = new() { Colours = Pieces((1, 25), (5, 25)) },
        },
        new(20)
        {
            Introduces = "timer", Colours = 5, Seconds = 106,
            Map = BoardMaker.Vary(Maps.Square(8, 8), 2001),
            Goals = new() { Colours = Pieces((0, 25), (3, 25)) },
        },
    };
}
