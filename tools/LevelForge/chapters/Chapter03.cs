/*
 * Holds the plans for levels 41 to 60, built in level order when the class is initialised and read
 * through one static array. Most entries draw their board as strings in place and pass it to
 * BoardMaker.Vary; 44 and 50 place exact pieces with Maps.With, so that their first runs come out
 * as the notes say. A letter takes its meaning from the level's own Keys where it is listed there,
 * so the same letter can mean different things in two levels. Level 55 is limited by Seconds and
 * the others by Moves.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 41 to 60: portals, flip slates, trees, the octopus, vines and the first hexagon board.</summary>
public static class Chapter03
{
    /// <summary>
    /// In level 44 the yellow of [5,6] moves down to make 3, 3, 3 in row 5. The blue of [4,6] then
    /// falls to [4,5], above the blue of [4,4], and the blue of [3,6] moved right completes column
    /// 4 beside the tree. The blue of [7,5] moved down fills the space between [6,4] and [8,4],
    /// giving the third hit of Tree(x, y, 3). In level 50 the yellow of [5,8] moves down beside
    /// [6,7] and [7,7], and the blue of [9,4] beside [7,3] and [8,3]. Shifting any of these pieces
    /// breaks the sequence.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(41)
        {
            // The small letters of row 4 and the capitals of row 2 share columns 2 to 5, but a
            // leads to A only because both lambdas pass 1; changing one number alone leaves an
            // entrance without its exit. The row of spaces between them is the gap. These meanings
            // hold for this level alone: c and C are used without Keys in levels 58 and 60, and a
            // and b are colour jellies in level 53. Keys is filled by index, so a letter written
            // twice keeps the later lambda and raises no error.
            Introduces = "portals", Colours = 5, Moves = 41,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "........",
                "..abcd..",
                "        ",
                "..ABCD..",
                "........",
                "........",
            }, 4101),
            // Each column's entrance above the gap leads to the exit below it.
            Keys = new Dictionary<char, Place>
            {
                ['a'] = (d, x, y) => d.PortalIn(x, y, 1), ['b'] = (d, x, y) => d.PortalIn(x, y, 2),
                ['c'] = (d, x, y) => d.PortalIn(x, y, 3), ['d'] = (d, x, y) => d.PortalIn(x, y, 4),
                ['A'] = (d, x, y) => d.PortalOut(x, y, 1), ['B'] = (d, x, y) => d.PortalOut(x, y, 2),
                ['C'] = (d, x, y) => d.PortalOut(x, y, 3), ['D'] = (d, x, y) => d.PortalOut(x, y, 4),
            },
            Goals = new() { Colours = Pieces((1, 30), (3, 30)) },
        },
        new(42)
        {
            Introduces = "flip slates", Colours = 5, Moves = 23,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "..////..",
                "........",
                "........",
                "..////..",
                "........",
                "........",
            }, 4201),
            Goals = new() { Colours = Pieces((0, 30), (4, 30)) },
        },
        new(43)
        {
            Colours = 5, Moves = 18,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "..SSSS..",
                ".SSRRSS.",
                ".SS..SS.",
                ".SS..SS.",
                ".SSRRSS.",
                "..SSSS..",
                "........",
            }, 4301),
            Goals = new() { Shades = Goals.All, Colours = Pieces((2, 25)) },
        },
        new(44)
        {
            // A tree of three hits at [5,4]: the yellow run of row 5 above it, the blue run of
            // column 4 beside it, the blue run of row 4 on its right. The board is tall enough that
            // only fixed colours fall beside the tree while the tutorial runs, so nothing else hits
            // it. A second tree waits top left.
            Introduces = "tree", Colours = 5, Moves = 15,
            Map = Maps.With(Maps.Ground(9, 11, 0, 2, 4),
                ".........",
                ".........",
                ".........",
                ".........",
                ".T.113...",
                "....3431.",
                "....1Q1.1",
                ".........",
                ".........",
                "......3..",
                ".......33"),
            Keys = new Dictionary<char, Place> { ['Q'] = (d, x, y) => d.Tree(x, y, 3) },
            Goals = new() { Trees = Goals.All, Colours = Pieces((1, 20)) },
        },
        new(45)
        {
            Introduces = "octopus", Colours = 5, Moves = 15,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "........",
                "........",
                "..C..C..",
                "........",
                "...O....",
                "........",
            }, 4501),
            Goals = new() { Chocolate = 8 },
        },
        new(46)
        {
            Colours = 5, Moves = 26,
            Map = BoardMaker.Vary(Maps.Diamond, 4601),
            Goals = new() { Colours = Pieces((0, 30), (1, 30)), Bombs = 2 },
        },
        new(47)
        {
            Colours = 5, Moves = 15,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "...b....",
                "........",
                "..FFFF..",
                "..FFFF..",
                "........",
                "....b...",
                "........",
            }, 4701),
            Goals = new() { Colours = Pieces((2, 40), (5, 40)) },
        },
        new(48)
        {
            Colours = 5, Moves = 28,
            Map = BoardMaker.Vary(Boards.Frame, 4801),
            Goals = new() { Treasures = new[] { 1, 1, 1, 1 }, TreasureRow = 1 },
        },
        new(49)
        {
            Colours = 5, Moves = 10,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "..l..l..",
                "........",
                ".SSSSSS.",
                ".SSSSSS.",
                "........",
                "..l..l..",
                "........",
            }, 4901),
            Goals = new() { Lollipops = Goals.All, Shades = Goals.All },
        },
        new(50)
        {
            // Pots in columns 1, 5 and 9 grow vines from row 2; the yellow run high in the middle
            // lets them grow, the blue run of row 3 cuts the vine of column 9.
            Introduces = "vines", Colours = 5, Moves = 28,
            Map = Maps.With(Maps.Ground(10, 10, 0, 2, 4),
                "..........",
                ".....3....",
                "......33..",
                "..........",
                "..........",
                ".........1",
                ".......11.",
                "..........",
                ".P..3P...P",
                "..33......"),
            Goals = new() { Colours = Pieces((3, 30), (1, 30)) },
        },
        new(51)
        {
            Introduces = "hexagon board", Colours = 5, Moves = 12, Hexagon = true,
            Map = BoardMaker.Vary(new[]
            {
                ".........",
                ".........",
                ".........",
                ".........",
                ".........",
                ".........",
                ".........",
                " ....... ",
            }, 5101),
            Goals = new() { Colours = Pieces((0, 30), (2, 30)) },
        },
        new(52)
        {
            Colours = 5, Moves = 9,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "..T..T..",
                "........",
                "...CC...",
                "........",
                "..T..T..",
                "........",
                "........",
            }, 5201),
            Goals = new() { Trees = Goals.All, Chocolate = 2 },
        },
        new(53)
        {
            Colours = 4, Moves = 36,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                ".a.bb.a.",
                "........",
                "........",
                ".b.aa.b.",
                "........",
                "........",
            }, 5301),
            Keys = new Dictionary<char, Place> { ['a'] = Legend.ColourJelly(0), ['b'] = Legend.ColourJelly(2) },
            Goals = new() { ColourJellies = Goals.All, Colours = Pieces((3, 15)) },
        },
        new(54)
        {
            Colours = 5, Moves = 17,
            Map = BoardMaker.Vary(Maps.Cross, 5401),
            Goals = new() { Climbers = new[] { 2, 2 } },
        },
        new(55)
        {
            Colours = 5, Seconds = 126,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "..R..R..",
                "........",
                "........",
                "..R..R..",
                "........",
                "........",
            }, 5501),
            Goals = new() { Colours = Pieces((1, 30), (4, 30)), Lines = 2 },
        },
        new(56)
        {
            Colours = 5, Moves = 42,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                ".LLLLLL.",
                ".L....L.",
                ".L.SS.L.",
                ".L.SS.L.",
                ".L....L.",
                ".LLLLLL.",
                "........",
            }, 5603),
            Goals = new() { Shades = Goals.All, Colours = Pieces((0, 30)) },
        },
        new(57)
        {
            Colours = 5, Moves = 28,
            Map = BoardMaker.Vary(Maps.Hourglass, 5701, new[] { 0 }),
            Goals = new() { Colours = Pieces((2, 30), (3, 30)), Bombs = 2 },
            Extra = d => d.Conveyor(0, 1),
        },
        new(58)
        {
            Colours = 5, Moves = 16,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                "........",
                "..c..c..",
                "........",
                "........",
                "..c..c..",
                "........",
                "........",
            }, 5801),
            Goals = new() { Colours = Pieces((1, 32), (5, 32)) },
        },
        new(59)
        {
            Colours = 5, Moves = 10, Hexagon = true,
            Map = BoardMaker.Vary(new[]
            {
                ".........",
                "..SSSSS..",
                ".SSSSSSS.",
                ".SS...SS.",
                ".SSSSSSS.",
                "..SSSSS..",
                ".........",
                " ....... ",
            }, 5901),
            Goals = new() { Shades = Goals.All },
        },
        new(60)
        {
            Colours = 6, Moves = 33,
            Map = BoardMaker.Vary(new[]
            {
                "........",
                ".ZZ..ZZ.",
                ".ZRSSRZ.",
                "..SCCS..",
                "..SCCS..",
                ".ZRSSRZ.",
                ".ZZ..ZZ.",
                "........",
            }, 6001),
            Goals = new() { Shades = Goals.All, Chocolate = 4 },
        },
    };
}
