/*
 * Ends the level list with ten plans, 261 to 270, half as many as the chapters before it.
 * Chapters.All names each chapter's array explicitly, so rows added here are picked up as they
 * are, while a further chapter class would stay out of the game's list until it is added there.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 261 to 270: the close, with all of them.</summary>
public static class Chapter14
{
    /// <summary>
    /// Serves the ColourJellies, Trees and Shades goals of levels 266, 268 and 270, and keeps the
    /// bare name from meaning Chapters.All.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// Level 267 passes two motifs to Vary, which takes them one after another behind the number.
    /// Silver coins fall on 261, 264, 267 and 270, keeping the step of three. Level 264 is limited
    /// by Seconds. Level 269 gives 10 moves with BoomMoves at 7, so the two values are best
    /// adjusted together.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(261) { Map = BoardMaker.Vary(Boards.Frame, 26101), Hexagon = true, Moves = 12, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1, SilverCoins = 3 } },
        new(262) { Map = BoardMaker.Vary(Maps.Hourglass, 26213, new[] { 1, 6 }), Colours = 6, Moves = 26, Goals = new() { Colours = Pieces((4, 40), (0, 40)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(263) { Map = BoardMaker.Vary(Boards.Cocoa, 26302, new Motif('O')), Moves = 15, Goals = new() { Chocolate = 12, Colours = Pieces((3, 30)) } },
        new(264) { Map = BoardMaker.Vary(Maps.Square(8, 8), 26401, new Motif('c', 3)), Colours = 6, Seconds = 255, Goals = new() { Colours = Pieces((0, 45), (2, 45)), SilverCoins = 3 } },
        new(265) { Map = BoardMaker.Vary(Boards.Quarry, 26501), Moves = 21, Goals = new() { Colours = Pieces((0, 40), (2, 40)) } },
        new(266) { Map = BoardMaker.Vary(Boards.Jam, 26601, Motif.Snow), Keys = Boards.Keys, Moves = 56, Goals = new() { ColourJellies = All, Colours = Pieces((2, 30)) } },
        new(267) { Map = BoardMaker.Vary(Maps.Square(8, 8), 26701, Motif.Wall, Motif.Portals), Moves = 30, Goals = new() { Colours = Pieces((2, 40), (4, 40)), ColourBombs = 1, SilverCoins = 3 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(268) { Map = BoardMaker.Vary(Boards.Orchard, 26801), Colours = 6, Moves = 19, Goals = new() { Trees = All, Colours = Pieces((4, 30)) } },
        new(269) { Map = BoardMaker.Vary(Boards.Fuse, 26901), Hexagon = true, Moves = 10, Goals = new() { Colours = Pieces((4, 40), (1, 40)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 7; d.wc.countDownBoomSpawn = 4; } },
        new(270) { Map = BoardMaker.Vary(Boards.Garden, 27004), Colours = 6, Moves = 25, Goals = new() { Shades = All, Colours = Pieces((0, 30)), SilverCoins = 3 } },
    };
}
