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
            Introduces = "runs", Colours = 4, Moves = 15,
            Map = new[]
            {
                ".......",
                ".......",
                "....21.",
                ".....11",
                "...1...",
                "..21...",
                "...1...",
            },
            Goals = new() { Colours = Pieces((1, 15)) },
        },
        new(2)
        {
            Introduces = "row line piece", Colours = 4, Moves = 18,
            Map = new[]
            {
                ".......",
                "...3...",
                "33.233.",
                ".......",
                ".......",
                ".......",
                ".......",
            },
            Goals = new() { Colours = Pieces((3, 20)) },
        },
        new(3)
        {
            Introduces = "column line piece", Colours = 4, Moves = 18,
            Map = new[]
            {
                ".......",
                ".......",
                "....0..",
                "....0..",
                "...01..",
                "....0..",
                ".......",
            },
            Goals = new() { Colours = Pieces((0, 20)) },
        },
        new(4)
        {
            Introduces = "bomb", Colours = 4, Moves = 20,
            Map = new[]
            {
                ".......",
                ".......",
                ".....4.",
                "....4.4",
                "......4",
                ".......",
                ".......",
            },
            Goals = new() { Colours = Pieces((4, 20), (2, 20)) },
        },
        new(5)
        {
            Introduces = "holes", Colours = 4, Moves = 20,
            Map = Maps.Diamond,
            Goals = new() { Colours = Pieces((1, 18), (2, 18)) },
        },
        new(6)
        {
            Introduces = "rock and blocks", Colours = 4, Moves = 22,
            Map = new[]
            {
                "........",
                "........",
                ".R....R.",
                "..B..B..",
                "........",
                ".R....R.",
                "........",
                "........",
            },
            Goals = new() { Colours = Pieces((0, 20), (3, 20)) },
        },
        new(7)
        {
            Introduces = "colour bomb", Colours = 4, Moves = 20,
            Map = new[]
            {
                ".......",
                ".....3.",
                "...33.33",
                "........",
                "........",
                "........",
                "........",
                "........",
            },
            Goals = new() { Colours = Pieces((3, 25)) },
        },
        new(8)
        {
            Introduces = "walls", Colours = 4, Moves = 22,
            Map = Maps.Square(8, 8),
            Goals = new() { Colours = Pieces((1, 20), (4, 20)) },
            Extra = d => { for (var x = 2; x <= 5; x++) d.WallBelow(x, 4); },
        },
        new(9)
        {
            Introduces = "locks", Colours = 4, Moves = 22,
            Map = new[]
            {
                "........",
                "........",
                "........",
                "........",
                ".......2",
                "..LLLL22",
                ".......0",
                "........",
            },
            Goals = new() { Colours = Pieces((2, 20)) },
        },
        new(10)
        {
            Introduces = "special combinations", Colours = 4, Moves = 22,
            Map = new[]
            {
                "........",
                "........",
                "........",
                "........",
                "......v.",
                ".....2..",
                "....2.22",
                ".....2..",
            },
            Goals = new() { Colours = Pieces((2, 22), (0, 22)) },
        },
        new(11)
        {
            Colours = 5, Moves = 22,
            Map = Maps.Square(8, 8),
            Goals = new() { Colours = Pieces((1, 21), (3, 21), (4, 21)) },
        },
        new(12)
        {
            Introduces = "wandering monster", Colours = 5, Moves = 24,
            Map = new[]
            {
                "........",
                "........",
                "........",
                "........",
                "...W....",
                "........",
                "..W..W..",
                "W.......",
            },
            Goals = new() { Wanderers = 4, Colours = Pieces((4, 26)) },
        },
        new(13)
        {
            Introduces = "fence", Colours = 5, Moves = 24,
            Map = new[]
            {
                "........",
                "........",
                "..FFFF..",
                "........",
                "........",
                "..FFFF..",
                "........",
                "........",
            },
            Goals = new() { Colours = Pieces((0, 22), (2, 22)) },
        },
        new(14)
        {
            Introduces = "jelly", Colours = 5, Moves = 24,
            Map = new[]
            {
                "........",
                "........",
                "........",
                "..J..J..",
                "........",
                ".JJ..JJ.",
                "........",
                "........",
            },
            Goals = new() { Colours = Pieces((1, 22), (2, 22)) },
        },
        new(15)
        {
            // The treasure comes down column 1 as the two scripted runs take the cells under it.
            Introduces = "treasure", Colours = 5, Moves = 22,
            Map = new[]
            {
                ".t......",
                "........",
                "........",
                "........",
                "........",
                "........",
                "........",
                "331322..",
                "........",
                "        ",
            },
            Goals = new() { Treasures = new[] { 1 }, TreasureRow = 1 },
            Extra = d => d.wc.chanceToSpawn = 0,
        },
        new(16)
        {
            Colours = 5, Moves = 24,
            Map = new[]
            {
                " ...... ",
                "........",
                "..R..R..",
                "........",
                "........",
                "..R..R..",
                "........",
                " ...... ",
            },
            Goals = new() { Colours = Pieces((0, 24), (3, 24)) },
        },
        new(17)
        {
            Introduces = "balloon", Colours = 5, Moves = 24,
            Map = new[]
            {
                "........",
                ".b....b.",
                "........",
                "...bb...",
                "........",
                ".b....b.",
                "........",
                "........",
            },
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
            Colours = 5, Moves = 26,
            Map = new[]
            {
                "........",
                "..F..F..",
                "........",
                ".JJ..JJ.",
                ".JJ..JJ.",
                "........",
                "..F..F..",
                "........",
            },
            Goals = new() { Colours = Pieces((1, 25), (5, 25)) },
        },
        new(20)
        {
            Introduces = "timer", Colours = 5, Seconds = 120,
            Map = Maps.Square(8, 8),
            Goals = new() { Colours = Pieces((0, 25), (3, 25)) },
        },
    };
}
