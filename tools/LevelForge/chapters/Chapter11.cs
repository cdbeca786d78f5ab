using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 201 to 220: the last tier, every board with less room.</summary>
public static class Chapter11
{
    private const int All = Goals.All;

    public static readonly LevelPlan[] Levels =
    {
        new(201) { Map = Boards.Pen, Moves = 25, Goals = new() { Colours = Pieces((1, 40), (3, 40)), Lines = 2 } },
        new(202) { Map = Maps.Diamond, Colours = 6, Moves = 46, Goals = new() { Colours = Pieces((4, 40), (0, 40)), Bombs = 2 } },
        new(203) { Map = Maps.Square(8, 8), Moves = 13, Goals = new() { Colours = Pieces((3, 30), (0, 30), (2, 30)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(204) { Map = Boards.Candy, Colours = 6, Moves = 15, Goals = new() { Lollipops = All, Colours = Pieces((0, 35)) } },
        new(205) { Map = Maps.Cross, Hexagon = true, Moves = 6, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(206) { Map = Boards.Vault, Keys = Boards.Keys, Colours = 6, Moves = 34, Goals = new() { Shades = All, Colours = Pieces((2, 30)) } },
        new(207) { Map = Boards.Frame, Moves = 26, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(208) { Map = Maps.Hourglass, Colours = 6, Moves = 30, Goals = new() { Colours = Pieces((4, 40), (0, 40)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(209) { Map = Boards.Cocoa, Moves = 14, Goals = new() { Chocolate = 12, Colours = Pieces((4, 30)) } },
        new(210) { Map = Maps.Square(8, 8), Colours = 6, Seconds = 206, Goals = new() { Colours = Pieces((0, 45), (2, 45)) } },
        new(211) { Map = Boards.Quarry, Hexagon = true, Moves = 14, Goals = new() { Colours = Pieces((1, 40), (3, 40)) } },
        new(212) { Map = Boards.Jam, Keys = Boards.Keys, Moves = 56, Goals = new() { ColourJellies = All, Colours = Pieces((2, 30)) } },
        new(213) { Map = Boards.Ring, Hexagon = true, Moves = 46, Goals = new() { Colours = Pieces((3, 40), (0, 40)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(214) { Map = Boards.Orchard, Colours = 6, Moves = 22, Goals = new() { Trees = All, Colours = Pieces((4, 30)) } },
        new(215) { Map = Boards.Fuse, Moves = 23, Goals = new() { Colours = Pieces((0, 40), (2, 40)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 17; d.wc.countDownBoomSpawn = 4; } },
        new(216) { Map = Boards.Garden, Colours = 6, Moves = 30, Goals = new() { Shades = All, Colours = Pieces((0, 30)) } },
        new(217) { Map = Boards.Honey, Hexagon = true, Moves = 8, Goals = new() { Shades = All, Colours = Pieces((2, 30)) } },
        new(218) { Map = Boards.Pots, Colours = 6, Moves = 33, Goals = new() { Colours = Pieces((2, 40), (4, 40)) } },
        new(219) { Map = Boards.Pen, Moves = 22, Goals = new() { Colours = Pieces((4, 40), (1, 40)), Lines = 2 } },
        new(220) { Map = Maps.Diamond, Colours = 6, Moves = 32, Goals = new() { Colours = Pieces((4, 40), (0, 40)), Bombs = 2 } },
    };
}
