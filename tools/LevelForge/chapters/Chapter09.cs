/*
 * Supplies levels 161 to 180 as fixed data that Chapters.All flattens into the full,
 * number-ordered list, from which Find picks a single plan. The boards follow a cycle of eighteen
 * levels: Fuse at 161 returns at 179, and Garden at 162 returns at 180, with another number for
 * Vary and another move limit. A change to a board in Boards or Maps therefore reaches several
 * rows, here and in the neighbouring chapters.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 161 to 180: the monsters and the treasure among the obstacles.</summary>
public static class Chapter09
{
    /// <summary>
    /// Lets a Shades, Lollipops, Trees or ColourJellies goal pass Goals.All in place of a count.
    /// Without this constant the bare name would resolve to the Chapters.All list, and those rows
    /// would not compile.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// Building this array calls Chapters.Pieces, possibly while Chapters.All is itself being
    /// built; that works because Pieces uses nothing but its arguments. A limit belongs to its
    /// whole row: level 165 has 16 moves with Hexagon set, while the same Pen goals at level 147
    /// have 33 without it. Level 175 adds Motif.Boss to the Quarry board and asks for the boss in
    /// its goals, so the two need changing together. Level 174 sets Seconds where the other rows
    /// set Moves.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(161) { Map = BoardMaker.Vary(Boards.Fuse, 16102), Moves = 20, Goals = new() { Colours = Pieces((1, 35), (3, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 24; d.wc.countDownBoomSpawn = 4; } },
        new(162) { Map = BoardMaker.Vary(Boards.Garden, 16201), Colours = 6, Moves = 25, Goals = new() { Shades = All } },
        new(163) { Map = BoardMaker.Vary(Boards.Honey, 16301), Hexagon = true, Moves = 6, Goals = new() { Shades = All, Colours = Pieces((3, 25)) } },
        new(164) { Map = BoardMaker.Vary(Boards.Pots, 16401), Moves = 19, Goals = new() { Colours = Pieces((4, 35), (1, 35)) } },
        new(165) { Map = BoardMaker.Vary(Boards.Pen, 16501), Hexagon = true, Colours = 6, Moves = 16, Goals = new() { Colours = Pieces((3, 35), (5, 35)), Lines = 2 } },
        new(166) { Map = BoardMaker.Vary(Maps.Diamond, 16601), Moves = 23, Goals = new() { Colours = Pieces((1, 35), (3, 35)), Bombs = 2 } },
        new(167) { Map = BoardMaker.Vary(Maps.Square(8, 8), 16701, new Motif('W', 2)), Moves = 11, Goals = new() { Colours = Pieces((2, 25), (4, 25), (1, 25)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(168) { Map = BoardMaker.Vary(Boards.Candy, 16801), Colours = 6, Moves = 11, Goals = new() { Lollipops = All, Colours = Pieces((0, 25)) } },
        new(169) { Map = BoardMaker.Vary(Maps.Cross, 16901), Moves = 10, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(170) { Map = BoardMaker.Vary(Boards.Vault, 17001), Keys = Boards.Keys, Colours = 6, Moves = 27, Goals = new() { Shades = All, Colours = Pieces((2, 25)) } },
        new(171) { Map = BoardMaker.Vary(Boards.Frame, 17101), Colours = 6, Moves = 38, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(172) { Map = BoardMaker.Vary(Maps.Hourglass, 17202, new[] { 1, 6 }), Moves = 14, Goals = new() { Colours = Pieces((2, 35), (4, 35)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(173) { Map = BoardMaker.Vary(Boards.Cocoa, 17301), Hexagon = true, Moves = 3, Goals = new() { Chocolate = 12 } },
        new(174) { Map = BoardMaker.Vary(Maps.Square(8, 8), 17401), Colours = 6, Seconds = 239, Goals = new() { Colours = Pieces((0, 45), (2, 45)) } },
        new(175) { Map = BoardMaker.Vary(Boards.Quarry, 17501, Motif.Boss), Moves = 38, Goals = new() { Boss = true, BossBlood = 12, Colours = Pieces((0, 25)) } },
        new(176) { Map = BoardMaker.Vary(Boards.Jam, 17601), Keys = Boards.Keys, Moves = 76, Goals = new() { ColourJellies = All } },
        new(177) { Map = BoardMaker.Vary(Maps.Square(8, 8), 17701, Motif.Portals), Colours = 6, Moves = 46, Goals = new() { Colours = Pieces((3, 35), (5, 35)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(178) { Map = BoardMaker.Vary(Boards.Orchard, 17801), Moves = 15, Goals = new() { Trees = All, Colours = Pieces((3, 25)) } },
        new(179) { Map = BoardMaker.Vary(Boards.Fuse, 17901), Moves = 36, Goals = new() { Colours = Pieces((4, 35), (1, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 14; d.wc.countDownBoomSpawn = 4; } },
        new(180) { Map = BoardMaker.Vary(Boards.Garden, 18001), Colours = 6, Moves = 22, Goals = new() { Shades = All } },
    };
}
