/*
 * Declares levels 181 to 200 as a table of plans that is filled once, when the static field is
 * initialised. From there the plans go into Chapters.All, which merges the chapters and orders
 * them by Number, so callers reach a level through Chapters and not by its index here. Eighteen
 * levels separate two uses of a board, which is why Honey stands at both 181 and 199; level 200
 * breaks the cycle with LateBoards.Meadow where Pots would come round again.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 181 to 200: three goals together, up to the meadow of 54 shaded cells.</summary>
public static class Chapter10
{
    /// <summary>
    /// Goals.All has to remain a compile-time constant for this declaration to compile. The short
    /// name hides the Chapters.All list that using static would otherwise supply.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// The number given to Vary is the level number times 100 plus a small suffix: 181 gives 18101,
    /// and 188 gives 18802. It thus differs between rows that share a board. Level 200 asks for a
    /// literal 54 shades where the other Shades goals here pass All, so that count does not follow
    /// if Meadow is redrawn. For level 185 Pieces returns {25, 0, 25, 0, 25, 0}; the order of the
    /// pairs makes no difference, since each writes its own slot.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(181) { Map = BoardMaker.Vary(Boards.Honey, 18101), Hexagon = true, Moves = 6, Goals = new() { Shades = All, Colours = Pieces((1, 25)) } },
        new(182) { Map = BoardMaker.Vary(Boards.Pots, 18201, new Motif('/', 4)), Moves = 16, Goals = new() { Colours = Pieces((2, 35), (4, 35)) } },
        new(183) { Map = BoardMaker.Vary(Boards.Pen, 18301), Colours = 6, Moves = 34, Goals = new() { Colours = Pieces((3, 35), (5, 35)), Lines = 2 } },
        new(184) { Map = BoardMaker.Vary(Maps.Diamond, 18401, new Motif('p', 4)), Moves = 20, Goals = new() { Colours = Pieces((4, 35), (1, 35)), Bombs = 2 } },
        new(185) { Map = BoardMaker.Vary(Maps.Square(8, 8), 18501), Moves = 11, Goals = new() { Colours = Pieces((0, 25), (2, 25), (4, 25)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(186) { Map = BoardMaker.Vary(Boards.Candy, 18601), Colours = 6, Moves = 12, Goals = new() { Lollipops = All, Colours = Pieces((0, 25)) } },
        new(187) { Map = BoardMaker.Vary(Maps.Cross, 18701), Moves = 12, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(188) { Map = BoardMaker.Vary(Boards.Vault, 18802), Keys = Boards.Keys, Moves = 26, Goals = new() { Shades = All, Colours = Pieces((3, 25)) } },
        new(189) { Map = BoardMaker.Vary(Boards.Frame, 18901), Hexagon = true, Colours = 6, Moves = 19, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(190) { Map = BoardMaker.Vary(Maps.Hourglass, 19001, new[] { 1, 6 }), Colours = 6, Moves = 22, Goals = new() { Colours = Pieces((4, 35), (0, 35)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(191) { Map = BoardMaker.Vary(Boards.Cocoa, 19101), Moves = 7, Goals = new() { Chocolate = 12 } },
        new(192) { Map = BoardMaker.Vary(Maps.Square(8, 8), 19201, new Motif('c', 3)), Colours = 6, Seconds = 238, Goals = new() { Colours = Pieces((0, 45), (2, 45)) } },
        new(193) { Map = BoardMaker.Vary(Boards.Quarry, 19301), Moves = 22, Goals = new() { Colours = Pieces((3, 35), (0, 35)) } },
        new(194) { Map = BoardMaker.Vary(Boards.Jam, 19401), Keys = Boards.Keys, Moves = 100, Goals = new() { ColourJellies = All } },
        new(195) { Map = BoardMaker.Vary(Maps.Square(8, 8), 19501, Motif.Portals), Colours = 6, Moves = 102, Goals = new() { Colours = Pieces((3, 35), (5, 35)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(196) { Map = BoardMaker.Vary(Boards.Orchard, 19601), Moves = 15, Goals = new() { Trees = All, Colours = Pieces((1, 25)) } },
        new(197) { Map = BoardMaker.Vary(Boards.Fuse, 19701), Hexagon = true, Moves = 8, Goals = new() { Colours = Pieces((2, 35), (4, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 11; d.wc.countDownBoomSpawn = 4; } },
        new(198) { Map = BoardMaker.Vary(Boards.Garden, 19801), Colours = 6, Moves = 27, Goals = new() { Shades = All } },
        new(199) { Map = BoardMaker.Vary(Boards.Honey, 19901), Hexagon = true, Moves = 5, Goals = new() { Shades = All, Colours = Pieces((4, 25)) } },
        new(200) { Map = BoardMaker.Vary(LateBoards.Meadow, 20001), Colours = 6, Moves = 26, Goals = new() { Shades = 54 } },
    };
}
