/*
 * Sets out levels 241 to 260, where the recurring boards gain extra motifs and second or third
 * goals. The array is plain data: Vary turns a base board and a number into the map, Pieces turns
 * slot and count pairs into the colour goals, and Chapters.All merges the finished plans with the
 * other chapters in number order. Cross and Vault open the chapter and close it at 259 and 260,
 * one cycle of eighteen levels later.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 241 to 260: every mechanic, two and three at a time.</summary>
public static class Chapter13
{
    /// <summary>
    /// Gives the goals a bare name for Goals.All. Removing it would not fall back to the same
    /// value: All would then mean the list of plans in Chapters.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// Silver coins join the goals on every third level from 243 to 258, three at a time; a row
    /// inserted or renumbered would break that rhythm. Level 244 shows the argument order of Vary:
    /// board, number, the optional int array, then motifs. That array repeats the 1 and 6 of its
    /// Conveyor calls. Level 247 needs both halves of the boss setup, Motif.Boss on the map and
    /// Boss with BossBlood in the goals. Level 246 is timed at 293 seconds, and the other rows
    /// count moves.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(241) { Map = BoardMaker.Vary(Maps.Cross, 24105, Motif.Snow), Moves = 11, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(242) { Map = BoardMaker.Vary(Boards.Vault, 24202), Keys = Boards.Keys, Colours = 6, Moves = 40, Goals = new() { Shades = All, Colours = Pieces((2, 30)) } },
        new(243) { Map = BoardMaker.Vary(Boards.Frame, 24303), Moves = 21, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1, SilverCoins = 3 } },
        new(244) { Map = BoardMaker.Vary(Maps.Hourglass, 24412, new[] { 1, 6 }, new Motif('c', 2)), Colours = 6, Moves = 28, Goals = new() { Colours = Pieces((4, 40), (0, 40)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(245) { Map = BoardMaker.Vary(Boards.Cocoa, 24501), Hexagon = true, Moves = 8, Goals = new() { Chocolate = 12, Colours = Pieces((0, 30)) } },
        new(246) { Map = BoardMaker.Vary(Maps.Square(8, 8), 24601, new Motif('6', 3)), Colours = 6, Seconds = 293, Goals = new() { Colours = Pieces((0, 45), (2, 45)), SilverCoins = 3 } },
        new(247) { Map = BoardMaker.Vary(Boards.Quarry, 24702, Motif.Boss), Moves = 44, Goals = new() { Boss = true, BossBlood = 12, Colours = Pieces((2, 30)) } },
        new(248) { Map = BoardMaker.Vary(Boards.Jam, 24801, Motif.Snow), Keys = Boards.Keys, Moves = 56, Goals = new() { ColourJellies = All, Colours = Pieces((2, 30)) } },
        new(249) { Map = BoardMaker.Vary(Maps.Square(8, 8), 24901, Motif.Portals), Moves = 27, Goals = new() { Colours = Pieces((4, 40), (1, 40)), ColourBombs = 1, SilverCoins = 3 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(250) { Map = BoardMaker.Vary(Boards.Orchard, 25001, Motif.Snow), Colours = 6, Moves = 23, Goals = new() { Trees = All, Colours = Pieces((4, 30)) } },
        new(251) { Map = BoardMaker.Vary(Boards.Fuse, 25101), Moves = 21, Goals = new() { Colours = Pieces((1, 40), (3, 40)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 25; d.wc.countDownBoomSpawn = 4; } },
        new(252) { Map = BoardMaker.Vary(Boards.Garden, 25201), Colours = 6, Moves = 27, Goals = new() { Shades = All, Colours = Pieces((0, 30)), SilverCoins = 3 } },
        new(253) { Map = BoardMaker.Vary(Boards.Honey, 25301), Hexagon = true, Moves = 6, Goals = new() { Shades = All, Colours = Pieces((3, 30)) } },
        new(254) { Map = BoardMaker.Vary(Boards.Pots, 25401, new Motif('/', 4)), Colours = 6, Moves = 35, Goals = new() { Colours = Pieces((2, 40), (4, 40)) } },
        new(255) { Map = BoardMaker.Vary(Boards.Pen, 25501), Moves = 23, Goals = new() { Colours = Pieces((0, 40), (2, 40)), Lines = 2, SilverCoins = 3 } },
        new(256) { Map = BoardMaker.Vary(Maps.Diamond, 25602, new Motif('p', 4)), Colours = 6, Moves = 46, Goals = new() { Colours = Pieces((4, 40), (0, 40)), Bombs = 2 } },
        new(257) { Map = BoardMaker.Vary(Maps.Square(8, 8), 25701, new Motif('W', 2)), Moves = 12, Goals = new() { Colours = Pieces((2, 30), (4, 30), (1, 30)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(258) { Map = BoardMaker.Vary(Boards.Candy, 25801), Colours = 6, Moves = 16, Goals = new() { Lollipops = All, Colours = Pieces((0, 30)), SilverCoins = 3 } },
        new(259) { Map = BoardMaker.Vary(Maps.Cross, 25901, Motif.Snow), Moves = 7, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(260) { Map = BoardMaker.Vary(Boards.Vault, 26001), Keys = Boards.Keys, Colours = 6, Moves = 28, Goals = new() { Shades = All, Colours = Pieces((2, 30)) } },
    };
}
