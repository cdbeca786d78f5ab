/*
 * Lists the plans for twenty consecutive levels as one static array, with no logic of its own.
 * Chapters.All reads the array once, joins it to the other chapters and sorts the result by
 * Number; Find and Written then work from that list. Each row passes a base board through
 * BoardMaker.Vary, sets a limit in Moves or Seconds and states its goals. Colour goals are built
 * by Pieces, which using static brings in from Chapters.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 141 to 160: tighter limits, belts and bombs with the goal cells.</summary>
public static class Chapter08
{
    /// <summary>
    /// A class member wins over a name brought in by using static, so All in the rows below means
    /// this int and not the Chapters.All list of plans.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// Row order carries no weight, because Chapters sorts by Number; a repeated number would leave
    /// both plans in the list, and Find would return the first. Pieces writes each count into a
    /// six-slot array, so level 141 gets {0, 0, 0, 35, 0, 35}, and a slot outside 0 to 5 would
    /// throw while the table is being built. Level 156 is limited by Seconds, the other rows by
    /// Moves. An Extra body runs only when the stored lambda is called, not here.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(141) { Map = BoardMaker.Vary(Maps.Square(8, 8), 14101), Hexagon = true, Colours = 6, Moves = 19, Goals = new() { Colours = Pieces((3, 35), (5, 35)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(142) { Map = BoardMaker.Vary(Boards.Orchard, 14201), Moves = 14, Goals = new() { Trees = All, Colours = Pieces((2, 25)) } },
        new(143) { Map = BoardMaker.Vary(Boards.Fuse, 14301), Moves = 24, Goals = new() { Colours = Pieces((3, 35), (0, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 14; d.wc.countDownBoomSpawn = 4; } },
        new(144) { Map = BoardMaker.Vary(Boards.Garden, 14401), Colours = 6, Moves = 24, Goals = new() { Shades = All } },
        new(145) { Map = BoardMaker.Vary(Boards.Honey, 14501), Hexagon = true, Moves = 7, Goals = new() { Shades = All, Colours = Pieces((0, 25)) } },
        new(146) { Map = BoardMaker.Vary(Boards.Pots, 14601, new Motif('/', 4)), Moves = 18, Goals = new() { Colours = Pieces((1, 35), (3, 35)) } },
        new(147) { Map = BoardMaker.Vary(Boards.Pen, 14701), Colours = 6, Moves = 33, Goals = new() { Colours = Pieces((3, 35), (5, 35)), Lines = 2 } },
        new(148) { Map = BoardMaker.Vary(Maps.Diamond, 14801, new Motif('p', 4)), Moves = 20, Goals = new() { Colours = Pieces((3, 35), (0, 35)), Bombs = 2 } },
        new(149) { Map = BoardMaker.Vary(Maps.Square(8, 8), 14901), Hexagon = true, Moves = 6, Goals = new() { Colours = Pieces((4, 25), (1, 25), (3, 25)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(150) { Map = BoardMaker.Vary(Boards.Candy, 15001), Colours = 6, Moves = 10, Goals = new() { Lollipops = All, Colours = Pieces((0, 25)) } },
        new(151) { Map = BoardMaker.Vary(Maps.Cross, 15101), Moves = 13, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(152) { Map = BoardMaker.Vary(Boards.Vault, 15203), Keys = Boards.Keys, Moves = 24, Goals = new() { Shades = All, Colours = Pieces((2, 25)) } },
        new(153) { Map = BoardMaker.Vary(Boards.Frame, 15301), Colours = 6, Moves = 36, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(154) { Map = BoardMaker.Vary(Maps.Hourglass, 15401, new[] { 1, 6 }), Moves = 17, Goals = new() { Colours = Pieces((4, 35), (1, 35)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(155) { Map = BoardMaker.Vary(Boards.Cocoa, 15501, new Motif('O')), Moves = 7, Goals = new() { Chocolate = 12 } },
        new(156) { Map = BoardMaker.Vary(Maps.Square(8, 8), 15601, new Motif('6', 3)), Colours = 6, Seconds = 240, Goals = new() { Colours = Pieces((0, 45), (2, 45)) } },
        new(157) { Map = BoardMaker.Vary(Boards.Quarry, 15701), Hexagon = true, Moves = 11, Goals = new() { Colours = Pieces((2, 35), (4, 35)) } },
        new(158) { Map = BoardMaker.Vary(Boards.Jam, 15801), Keys = Boards.Keys, Moves = 75, Goals = new() { ColourJellies = All } },
        new(159) { Map = BoardMaker.Vary(Maps.Square(8, 8), 15901, Motif.Wall), Colours = 6, Moves = 43, Goals = new() { Colours = Pieces((3, 35), (5, 35)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(160) { Map = BoardMaker.Vary(Boards.Orchard, 16002), Colours = 6, Moves = 17, Goals = new() { Trees = All, Colours = Pieces((4, 25)) } },
    };
}
