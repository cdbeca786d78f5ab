/*
 * Defines levels 81 to 100 in one static array that is filled when the class is initialised, with
 * every board passed through BoardMaker.Vary and none laid by hand. Belts, bear attacks and
 * count-down bombs are not part of the map: they are set by the Extra lambda, which is stored in
 * the plan and not run here. Levels 90 and 100 ask for six colours, and level 95 is limited by
 * Seconds in place of Moves.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 81 to 100: belts, bears and monsters among the cells and pieces so far, up to the boss and the orange.</summary>
public static class Chapter05
{
    /// <summary>
    /// Stands where a goal would otherwise carry a figure, for trees, shades, lollipops and colour
    /// jellies, so none of those has to be recounted here when a shared board changes.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// Level 91 gives 1 and 6 to Vary and again to Conveyor, and level 82 does the same with 0, so
    /// a belt that moves must be changed in both places. Climbers goes by colour position: { 0, 3,
    /// 0, 3 } in level 93 asks for three of colour 1 and three of colour 3. Level 100 can have Boss
    /// = true because it uses Boards.Lair, the boss board of level 30.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(81) { Map = BoardMaker.Vary(Boards.Orchard, 8101), Moves = 21, Goals = new() { Trees = All, Colours = Pieces((3, 20)) } },
        new(82) { Map = BoardMaker.Vary(Boards.Pen, 8201, new[] { 0 }, new Motif('6', 3)), Moves = 29, Goals = new() { Colours = Pieces((1, 30), (2, 30)), Bombs = 2 },
            Extra = d => d.Conveyor(0, 1) },
        new(83) { Map = BoardMaker.Vary(Boards.Cocoa, 8301, new Motif('O')), Moves = 15, Goals = new() { Chocolate = 10, Colours = Pieces((4, 25)) } },
        new(84) { Map = BoardMaker.Vary(Maps.Square(8, 8), 8401, new Motif('W', 2)), Moves = 15, Goals = new() { Colours = Pieces((0, 25), (2, 25), (4, 25)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(85) { Map = BoardMaker.Vary(Boards.Garden, 8503), Hexagon = true, Moves = 10, Goals = new() { Shades = All, Lines = 2 } },
        new(86) { Map = BoardMaker.Vary(Boards.Candy, 8601), Moves = 5, Goals = new() { Lollipops = All } },
        new(87) { Map = BoardMaker.Vary(Boards.Jam, 8701), Keys = Boards.Keys, Moves = 76, Goals = new() { ColourJellies = All, Colours = Pieces((1, 20)) } },
        new(88) { Map = BoardMaker.Vary(Boards.Frame, 8801), Moves = 24, Goals = new() { Treasures = new[] { 2, 0, 2 }, TreasureRow = 1 } },
        new(89) { Map = BoardMaker.Vary(Boards.Honey, 8901), Hexagon = true, Moves = 6, Goals = new() { Shades = All, Colours = Pieces((0, 20)) } },
        new(90) { Map = BoardMaker.Vary(Boards.Quarry, 9002), Colours = 6, Moves = 27, Goals = new() { Colours = Pieces((1, 35), (5, 35)) } },
        new(91) { Map = BoardMaker.Vary(Maps.Hourglass, 9101, new[] { 1, 6 }), Moves = 15, Goals = new() { Colours = Pieces((2, 30), (3, 30)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(92) { Map = BoardMaker.Vary(Boards.Fuse, 9201), Moves = 26, Goals = new() { Colours = Pieces((0, 30), (1, 30)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 14; d.wc.countDownBoomSpawn = 0; } },
        new(93) { Map = BoardMaker.Vary(Maps.Cross, 9301), Hexagon = true, Moves = 10, Goals = new() { Climbers = new[] { 0, 3, 0, 3 } } },
        new(94) { Map = BoardMaker.Vary(Boards.Vault, 9401), Keys = Boards.Keys, Moves = 29, Goals = new() { Shades = All, Bombs = 2 } },
        new(95) { Map = BoardMaker.Vary(Maps.Square(8, 8), 9501, new Motif('6', 3)), Seconds = 151, Goals = new() { Colours = Pieces((2, 40), (3, 40)) } },
        new(96) { Map = BoardMaker.Vary(Boards.Orchard, 9601), Moves = 16, Goals = new() { Trees = All, Lines = 2 } },
        new(97) { Map = BoardMaker.Vary(Maps.Square(8, 8), 9701, Motif.Wall, Motif.Portals), Moves = 28, Goals = new() { Colours = Pieces((3, 30), (4, 30)), ColourBombs = 1 } },
        new(98) { Map = BoardMaker.Vary(Boards.Pots, 9801, new Motif('/', 4)), Moves = 15, Goals = new() { Colours = Pieces((0, 35), (5, 35)) } },
        new(99) { Map = BoardMaker.Vary(Boards.Candy, 9901), Moves = 11, Goals = new() { Lollipops = All, Colours = Pieces((1, 30)) } },
        new(100)
        {
            Moves = 34,
            Map = BoardMaker.Vary(Boards.Lair, 10001),
            Goals = new() { Boss = true, Colours = Pieces((5, 40)) },
            Colours = 6,
        },
    };
}
