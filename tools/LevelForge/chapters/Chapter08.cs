using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 141 to 160: tighter limits, belts and bombs with the goal cells.</summary>
public static class Chapter08
{
    private const int All = Goals.All;

    public static readonly LevelPlan[] Levels =
    {
        new(141) { Map = Maps.Square(8, 8), Hexagon = true, Colours = 6, Moves = 24, Goals = new() { Colours = Pieces((3, 35), (5, 35)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(142) { Map = Boards.Orchard, Moves = 16, Goals = new() { Trees = All, Colours = Pieces((2, 25)) } },
        new(143) { Map = Boards.Fuse, Moves = 24, Goals = new() { Colours = Pieces((3, 35), (0, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 14; d.wc.countDownBoomSpawn = 4; } },
        new(144) { Map = Boards.Garden, Colours = 6, Moves = 27, Goals = new() { Shades = All } },
        new(145) { Map = Boards.Honey, Hexagon = true, Moves = 6, Goals = new() { Shades = All, Colours = Pieces((0, 25)) } },
        new(146) { Map = Boards.Pots, Moves = 16, Goals = new() { Colours = Pieces((1, 35), (3, 35)) } },
        new(147) { Map = Boards.Pen, Colours = 6, Moves = 37, Goals = new() { Colours = Pieces((3, 35), (5, 35)), Lines = 2 } },
        new(148) { Map = Maps.Diamond, Moves = 24, Goals = new() { Colours = Pieces((3, 35), (0, 35)), Bombs = 2 } },
        new(149) { Map = Maps.Square(8, 8), Hexagon = true, Moves = 7, Goals = new() { Colours = Pieces((4, 25), (1, 25), (3, 25)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(150) { Map = Boards.Candy, Colours = 6, Moves = 6, Goals = new() { Lollipops = All, Colours = Pieces((0, 25)) } },
        new(151) { Map = Maps.Cross, Moves = 13, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(152) { Map = Boards.Vault, Keys = Boards.Keys, Moves = 24, Goals = new() { Shades = All, Colours = Pieces((2, 25)) } },
        new(153) { Map = Boards.Frame, Colours = 6, Moves = 43, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(154) { Map = Maps.Hourglass, Moves = 15, Goals = new() { Colours = Pieces((4, 35), (1, 35)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(155) { Map = Boards.Cocoa, Moves = 7, Goals = new() { Chocolate = 12 } },
        new(156) { Map = Maps.Square(8, 8), Colours = 6, Seconds = 240, Goals = new() { Colours = Pieces((0, 45), (2, 45)) } },
        new(157) { Map = Boards.Quarry, Hexagon = true, Moves = 13, Goals = new() { Colours = Pieces((2, 35), (4, 35)) } },
        new(158) { Map = Boards.Jam, Keys = Boards.Keys, Moves = 49, Goals = new() { ColourJellies = All } },
        new(159) { Map = Maps.Square(8, 8), Colours = 6, Moves = 46, Goals = new() { Colours = Pieces((3, 35), (5, 35)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(160) { Map = Boards.Orchard, Colours = 6, Moves = 17, Goals = new() { Trees = All, Colours = Pieces((4, 25)) } },
    };
}
