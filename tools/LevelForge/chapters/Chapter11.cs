/*
 * Defines levels 201 to 220 purely as data: a varied board, a limit, goals and, on some rows, an
 * Extra step. Chapters.All takes the rows in when it is first built and sorts them with the other
 * chapters, so a plan added here needs no registration elsewhere, only a number not yet used. Pen
 * and Diamond open the chapter and come back eighteen levels later, at 219 and 220, with added
 * motifs and other limits.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 201 to 220: the last tier, every board with less room.</summary>
public static class Chapter11
{
    /// <summary>
    /// The goals below use this where the target is Goals.All and a literal where it is a set
    /// amount, as with Chocolate = 12 at level 209. It shadows Chapters.All, which has a different
    /// type.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// Level 208 names 1 and 6 twice, in the array given to Vary and in the two Conveyor calls of
    /// Extra, whose second arguments are opposite, 1 and -1; moving one belt means looking at both
    /// places. Level 215 sets three countdown fields together, and its BoomMoves of 17 is tuned for
    /// that row, while countDownBoomSpawn is 4 wherever these chapters set it. For level 203 Pieces
    /// gives {30, 0, 30, 30, 0, 0}, which is 90 pieces in 13 moves. Level 210 is the row limited by
    /// Seconds.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(201) { Map = BoardMaker.Vary(Boards.Pen, 20101), Moves = 30, Goals = new() { Colours = Pieces((1, 40), (3, 40)), Lines = 2 } },
        new(202) { Map = BoardMaker.Vary(Maps.Diamond, 20203), Colours = 6, Moves = 36, Goals = new() { Colours = Pieces((4, 40), (0, 40)), Bombs = 2 } },
        new(203) { Map = BoardMaker.Vary(Maps.Square(8, 8), 20301, Motif.Wall), Moves = 13, Goals = new() { Colours = Pieces((3, 30), (0, 30), (2, 30)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(204) { Map = BoardMaker.Vary(Boards.Candy, 20402), Colours = 6, Moves = 21, Goals = new() { Lollipops = All, Colours = Pieces((0, 35)) } },
        new(205) { Map = BoardMaker.Vary(Maps.Cross, 20501), Hexagon = true, Moves = 6, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(206) { Map = BoardMaker.Vary(Boards.Vault, 20602), Keys = Boards.Keys, Colours = 6, Moves = 35, Goals = new() { Shades = All, Colours = Pieces((2, 30)) } },
        new(207) { Map = BoardMaker.Vary(Boards.Frame, 20701), Moves = 18, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(208) { Map = BoardMaker.Vary(Maps.Hourglass, 20801, new[] { 1, 6 }), Colours = 6, Moves = 30, Goals = new() { Colours = Pieces((4, 40), (0, 40)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(209) { Map = BoardMaker.Vary(Boards.Cocoa, 20901, new Motif('O')), Moves = 14, Goals = new() { Chocolate = 12, Colours = Pieces((4, 30)) } },
        new(210) { Map = BoardMaker.Vary(Maps.Square(8, 8), 21001, new Motif('6', 3)), Colours = 6, Seconds = 225, Goals = new() { Colours = Pieces((0, 45), (2, 45)) } },
        new(211) { Map = BoardMaker.Vary(Boards.Quarry, 21101), Hexagon = true, Moves = 12, Goals = new() { Colours = Pieces((1, 40), (3, 40)) } },
        new(212) { Map = BoardMaker.Vary(Boards.Jam, 21201), Keys = Boards.Keys, Moves = 53, Goals = new() { ColourJellies = All, Colours = Pieces((2, 30)) } },
        new(213) { Map = BoardMaker.Vary(Boards.Ring, 21301), Hexagon = true, Moves = 103, Goals = new() { Colours = Pieces((3, 40), (0, 40)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(214) { Map = BoardMaker.Vary(Boards.Orchard, 21401), Colours = 6, Moves = 23, Goals = new() { Trees = All, Colours = Pieces((4, 30)) } },
        new(215) { Map = BoardMaker.Vary(Boards.Fuse, 21501), Moves = 20, Goals = new() { Colours = Pieces((0, 40), (2, 40)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 17; d.wc.countDownBoomSpawn = 4; } },
        new(216) { Map = BoardMaker.Vary(Boards.Garden, 21601), Colours = 6, Moves = 26, Goals = new() { Shades = All, Colours = Pieces((0, 30)) } },
        new(217) { Map = BoardMaker.Vary(Boards.Honey, 21701), Hexagon = true, Moves = 5, Goals = new() { Shades = All, Colours = Pieces((2, 30)) } },
        new(218) { Map = BoardMaker.Vary(Boards.Pots, 21801, new Motif('/', 4)), Colours = 6, Moves = 29, Goals = new() { Colours = Pieces((2, 40), (4, 40)) } },
        new(219) { Map = BoardMaker.Vary(Boards.Pen, 21901, new Motif('W', 2)), Moves = 21, Goals = new() { Colours = Pieces((4, 40), (1, 40)), Lines = 2 } },
        new(220) { Map = BoardMaker.Vary(Maps.Diamond, 22002, new Motif('p', 4)), Colours = 6, Moves = 32, Goals = new() { Colours = Pieces((4, 40), (0, 40)), Bombs = 2 } },
    };
}
