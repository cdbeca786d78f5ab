using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 261 to 270: the close, with all of them.</summary>
public static class Chapter14
{
    private const int All = Goals.All;

    public static readonly LevelPlan[] Levels =
    {
        new(261) { Map = Boards.Frame, Hexagon = true, Moves = 16, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1, SilverCoins = 3 } },
        new(262) { Map = Maps.Hourglass, Colours = 6, Moves = 30, Goals = new() { Colours = Pieces((4, 40), (0, 40)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(263) { Map = Boards.Cocoa, Moves = 14, Goals = new() { Chocolate = 12, Colours = Pieces((3, 30)) } },
        new(264) { Map = Maps.Square(8, 8), Colours = 6, Seconds = 262, Goals = new() { Colours = Pieces((0, 45), (2, 45)), SilverCoins = 3 } },
        new(265) { Map = Boards.Quarry, Moves = 22, Goals = new() { Colours = Pieces((0, 40), (2, 40)) } },
        new(266) { Map = Boards.Jam, Keys = Boards.Keys, Moves = 56, Goals = new() { ColourJellies = All, Colours = Pieces((2, 30)) } },
        new(267) { Map = Maps.Square(8, 8), Moves = 22, Goals = new() { Colours = Pieces((2, 40), (4, 40)), ColourBombs = 1, SilverCoins = 3 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(268) { Map = Boards.Orchard, Colours = 6, Moves = 22, Goals = new() { Trees = All, Colours = Pieces((4, 30)) } },
        new(269) { Map = Boards.Fuse, Hexagon = true, Moves = 16, Goals = new() { Colours = Pieces((4, 40), (1, 40)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 7; d.wc.countDownBoomSpawn = 4; } },
        new(270) { Map = Boards.Garden, Colours = 6, Moves = 25, Goals = new() { Shades = All, Colours = Pieces((0, 30)), SilverCoins = 3 } },
    };
}
