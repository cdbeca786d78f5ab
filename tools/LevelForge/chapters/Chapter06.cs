/*
 * Sets out levels 101 to 120 as one static array, reusing the shared boards with new numbers,
 * motifs, limits and goals. Creating the array runs each Vary call at once, so an exception there
 * would surface as a failure to initialise this class. The settings in Extra wait in their lambdas
 * until a caller runs them on a level. Level 118 is the one limited by Seconds, and the plans that
 * set Colours, 110, 114, 118 and 120, all ask for six.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 101 to 120: the boards so far with tighter limits and goals side by side.</summary>
public static class Chapter06
{
    /// <summary>
    /// Used for goals without a figure of their own; chocolate and treasures below still carry
    /// plain numbers, which must be kept in line with their boards by hand.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// Treasures is a list of amounts, so { 1, 2, 1 } in level 106 makes four in all, and it is
    /// paired with TreasureRow = 1 as on the other uses of Boards.Frame. Levels 104 and 110 need
    /// Boards.Keys for the letters of Jam and Vault. Level 107 names 7 for both Vary and Conveyor,
    /// and the two should change together.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(101) { Map = BoardMaker.Vary(Boards.Garden, 10104), Hexagon = true, Moves = 11, Goals = new() { Shades = All, Colours = Pieces((4, 25)) } },
        new(102) { Map = BoardMaker.Vary(Boards.Quarry, 10201), Moves = 26, Goals = new() { Colours = Pieces((0, 35), (2, 35)), Lines = 2 } },
        new(103) { Map = BoardMaker.Vary(Boards.Cocoa, 10301, new Motif('O')), Moves = 17, Goals = new() { Chocolate = 12, Bombs = 1 } },
        new(104) { Map = BoardMaker.Vary(Boards.Jam, 10401), Keys = Boards.Keys, Moves = 75, Goals = new() { ColourJellies = All, Lines = 2 } },
        new(105) { Map = BoardMaker.Vary(Boards.Orchard, 10501), Moves = 16, Goals = new() { Trees = All, Colours = Pieces((1, 25)) } },
        new(106) { Map = BoardMaker.Vary(Boards.Frame, 10601), Moves = 28, Goals = new() { Treasures = new[] { 1, 2, 1 }, TreasureRow = 1 } },
        new(107) { Map = BoardMaker.Vary(Boards.Pen, 10701, new[] { 7 }), Moves = 19, Goals = new() { Colours = Pieces((3, 35), (5, 35)) },
            Extra = d => d.Conveyor(7, -1) },
        new(108) { Map = BoardMaker.Vary(Boards.Honey, 10803), Hexagon = true, Moves = 5, Goals = new() { Shades = All, Lines = 2 } },
        new(109) { Map = BoardMaker.Vary(Boards.Fuse, 10901), Hexagon = true, Moves = 9, Goals = new() { Colours = Pieces((2, 35), (4, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 10; d.wc.countDownBoomSpawn = 4; } },
        new(110) { Map = BoardMaker.Vary(Boards.Vault, 11001), Keys = Boards.Keys, Colours = 6, Moves = 43, Goals = new() { Shades = All, Colours = Pieces((0, 25)) } },
        new(111) { Map = BoardMaker.Vary(Maps.Diamond, 11101, new Motif('p', 4)), Moves = 21, Goals = new() { Colours = Pieces((1, 35), (3, 35)) } },
        new(112) { Map = BoardMaker.Vary(Boards.Candy, 11201), Moves = 15, Goals = new() { Lollipops = All, Bombs = 2 } },
        new(113) { Map = BoardMaker.Vary(Maps.Cross, 11302), Moves = 24, Goals = new() { Climbers = new[] { 2, 2, 2 } } },
        new(114) { Map = BoardMaker.Vary(Maps.Square(8, 8), 11401, Motif.Portals), Moves = 30, Goals = new() { Colours = Pieces((1, 30), (3, 30), (5, 30)) }, Colours = 6,
            Extra = d => d.wc.isAttackBearGame = true },
        new(115) { Map = BoardMaker.Vary(Boards.Ring, 11501), Moves = 43, Goals = new() { Colours = Pieces((0, 35), (2, 35)) } },
        new(116) { Map = BoardMaker.Vary(Boards.Pots, 11601), Moves = 15, Goals = new() { Colours = Pieces((1, 35), (4, 35)), Lines = 2 } },
        new(117) { Map = BoardMaker.Vary(Boards.Garden, 11701), Hexagon = true, Moves = 11, Goals = new() { Shades = All, ColourBombs = 1 } },
        new(118) { Map = BoardMaker.Vary(Maps.Square(8, 8), 11801, new Motif('c', 3)), Seconds = 263, Goals = new() { Colours = Pieces((0, 40), (5, 40)) }, Colours = 6 },
        new(119) { Map = BoardMaker.Vary(Boards.Orchard, 11901), Moves = 17, Goals = new() { Trees = All, Bombs = 2 } },
        new(120) { Map = BoardMaker.Vary(Boards.Cocoa, 12002), Colours = 6, Moves = 20, Goals = new() { Chocolate = 12, Colours = Pieces((3, 25)) } },
    };
}
