/*
 * Builds the plans for levels 21 to 40 as one static table, each entry pairing a board with a
 * number of moves, the goals to meet and, where needed, extra settings. The table is made when the
 * class is initialised, so the BoardMaker.Vary and Maps.With calls run then, while the lambdas in
 * Extra and Keys are only stored in the plan. Most boards go through Vary; levels 23, 27, 34 and
 * 39 instead lay exact pieces over a Maps.Ground, because the opening moves told in their notes
 * depend on where each piece lies. Pieces comes from Chapters through the static using.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 21 to 40: coin pieces, climbing monsters, the specials as goals, lollipops, colour jelly, the boss, and the first hard level.</summary>
public static class Chapter02
{
    /// <summary>
    /// Cells are named [column,row] from zero with row 0 at the bottom, so the last string of a map
    /// is row 0. In the nine strings of level 23 the m is therefore [4,1], the cell that
    /// d.Colour(4, 1, 1) makes blue. There the purple of [7,5] moves down to complete 4, 4, 4 in
    /// row 4. In level 27 the yellow of [5,6] moves down between two others, and the blue it
    /// changes places with ends up above the lollipop. Adding or removing a string shifts the rows
    /// above it, so coordinates in Extra and in the notes must shift too.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(21)
        {
            // A pair in Pieces is a colour number and an amount: here 28 of colour 1, blue, and 28
            // of colour 2, green. The number given to Vary is the level times 100 plus a small
            // suffix, 21 * 100 + 1, so no two levels share one. Goals.All takes the place of a
            // count, as in level 22, but level 39 counts its six C cells by hand, so a change to
            // that map must change Chocolate = 6 as well. Level 35 names 2 and 5 both in its Vary
            // array and in its Conveyor calls; keep the two in step.
            Introduces = "coin pieces", Colours = 5, Moves = 20,
            Map = BoardMaker.Vary(Maps.Square(8, 8), 2101),
            Goals = new() { Colours = Pieces((1, 28), (2, 28)) },
            Extra = d => d.wc.CoinSpawn = 8,
        },
        new(22)
        {
            Colours = 5, Moves = 7,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                ".R....R.",
                "........",
                "..SSSS..",
                "..SSSS..",
                "........",
                ".R....R.",
                "........",
            }, 2201),
            Goals = new() { Shades = Goals.All },
        },
        new(23)
        {
            // The blue climber starts at [4,1]; the purple run of row 4 lets it climb to [4,2], and
            // the blue of [5,3] then lines it up with the blue above it.
            Introduces = "climbing monster", Colours = 5, Moves = 24,
            Map = Maps.With(Maps.Ground(8, 9, 0, 2, 3),
                "........",
                "........",
                "........",
                ".......4",
                "....144.",
                ".....1..",
                "........",
                "....m4..",
                "......44"),
            Goals = new() { Climbers = new[] { 0, 2, 0, 0, 0 } },
            Extra = d => { d.Colour(4, 1, 1); d.wc.upMonsterChanceToSpawn = 10; },
        },
        new(24)
        {
            Introduces = "line pieces goal", Colours = 5, Moves = 19,
            Map = BoardMaker.Vary(Maps.Square(8, 8), 2401),
            Goals = new() { Lines = 4 },
        },
        new(25)
        {
            Introduces = "bombs goal", Colours = 5, Moves = 30,
            Map = BoardMaker.Vary(Maps.Cross, 2501),
            Goals = new() { Bombs = 2 },
        },
        new(26)
        {
            Introduces = "colour bombs goal", Colours = 4, Moves = 30,
            Map = BoardMaker.Vary(Maps.Square(8, 8), 2601),
            Goals = new() { ColourBombs = 2 },
        },
        new(27)
        {
            // A two-hit lollipop at [5,4] under the yellow run of row 5; what falls after it lines up
            // blue beside it again and takes it. A one-hit lollipop waits low on the left.
            Introduces = "lollipop", Colours = 5, Moves = 14,
            Map = Maps.With(Maps.Ground(8, 9, 0, 1, 2),
                "........",
                "........",
                ".....3..",
                "....313.",
                ".....i..",
                "........",
                "..l.....",
                ".....4..",
                "......44"),
            Goals = new() { Lollipops = Goals.All },
        },
        new(28)
        {
            Introduces = "colour jelly", Colours = 4, Moves = 38,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                ".a....a.",
                "........",
                "........",
                "........",
                ".a....a.",
                "........",
            }, 2801),
            Keys = new Dictionary<char, Place> { ['a'] = Legend.ColourJelly(0) },
            Goals = new() { ColourJellies = Goals.All },
        },
        new(29)
        {
            Introduces = "board sweeper", Colours = 5, Moves = 17,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "........",
                "...@....",
                "....@...",
                "........",
                "........",
                "........",
            }, 2901),
            Goals = new() { Colours = Pieces((0, 35), (3, 35)) },
        },
        new(30)
        {
            Introduces = "boss", Colours = 5, Moves = 22,
            Map = BoardMaker.Vary(Boards.Lair, 3001),
            Goals = new() { Boss = true },
        },
        new(31)
        {
            Introduces = "pop pieces", Colours = 5, Moves = 21,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "..p..p..",
                "........",
                "........",
                "..p..p..",
                "........",
                "........",
            }, 3101),
            Goals = new() { Colours = Pieces((1, 30), (4, 30)) },
            Extra = d => { d.wc.isHavePopPiece = true; d.wc.PopPieceSpawn = 8; },
        },
        new(32)
        {
            Introduces = "crystal ball", Colours = 5, Moves = 16,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "...c....",
                "........",
                "......c.",
                ".c......",
                "........",
                "........",
            }, 3201),
            Goals = new() { Colours = Pieces((2, 30), (5, 30)) },
        },
        new(33)
        {
            Colours = 5, Moves = 20,
            Map = BoardMaker.Vary(new[]
            {
                ".........",
                ".SSSSSSS.",
                ".SSW.WSS.",
                ".SSSSSSS.",
                ".W.....W.",
                ".SSSSSSS.",
                ".SSW.WSS.",
                ".........",
                ".........",
            }, 3301),
            Goals = new() { Colours = Pieces((2, 40), (3, 40)), Shades = 28, Wanderers = 6 },
        },
        new(34)
        {
            // Three moons line up in row 4 and leave a sauce at [5,4]; moved down to [5,3] it lines
            // up with the two sauces under it.
            Introduces = "moon and sauce", Colours = 6, Moves = 30,
            Map = Maps.With(Maps.Ground(8, 9, 1, 4, 0),
                "........",
                "........",
                "........",
                "........",
                "....6.6.",
                ".....6..",
                ".....7..",
                "..5..7..",
                "55......"),
            Keys = new Dictionary<char, Place> { ['6'] = Legend.Colour(6), ['7'] = Legend.Colour(7) },
            Goals = new() { Colours = Pieces((4, 30), (1, 25)) },
        },
        new(35)
        {
            Introduces = "conveyors", Colours = 5, Moves = 12,
            Map = BoardMaker.Vary(Maps.Square(8, 8), 3501, new[] { 2, 5 }),
            Goals = new() { Colours = Pieces((0, 30), (2, 30)) },
            Extra = d => { d.Conveyor(2, 1); d.Conveyor(5, -1); },
        },
        new(36)
        {
            Colours = 5, Moves = 22,
            Map = BoardMaker.Vary(Maps.Hourglass, 3601),
            Goals = new() { Colours = Pieces((3, 30), (4, 30)), Lines = 2 },
        },
        new(37)
        {
            Colours = 5, Moves = 16,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                ".L.LL.L.",
                "........",
                ".JJJJJJ.",
                "........",
                ".L.LL.L.",
                "........",
                "........",
            }, 3701),
            Goals = new() { Colours = Pieces((1, 32), (5, 32)) },
        },
        new(38)
        {
            Introduces = "bear attacks", Colours = 5, Moves = 15,
            Map = BoardMaker.Vary(Maps.Square(8, 8), 3801),
            Goals = new() { Colours = Pieces((0, 20), (2, 20), (4, 20)) },
            Extra = d => d.wc.isAttackBearGame = true,
        },
        new(39)
        {
            // Chocolate at [5,1] and [5,2] spreads after the yellow run of column 4; the blue run of
            // row 3 then takes the chocolate under it. The shaded cell at [5,3] keeps the spread off
            // that run.
            Introduces = "chocolate", Colours = 5, Moves = 9,
            Map = Maps.With(Maps.Ground(8, 8, 0, 2, 4),
                "........",
                "CC..3.CC",
                ".....3..",
                "....31..",
                "....1s1.",
                ".....C..",
                "..3..C..",
                "33......"),
            Keys = new Dictionary<char, Place> { ['s'] = Legend.Both(Legend.Base['S'], Legend.Colour(4)) },
            Goals = new() { Chocolate = 6 },
        },
        new(40)
        {
            Colours = 5, Moves = 17,
            Map = BoardMaker.Vary(new[]
            {
                " ...... ",
                "..RZZR..",
                ".SSSSSS.",
                ".SSLLSS.",
                ".SSLLSS.",
                ".SSSSSS.",
                "..RZZR..",
                " ...... ",
            }, 4001),
            Goals = new() { Shades = Goals.All },
        },
    };
}
