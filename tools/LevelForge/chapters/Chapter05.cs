using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 81 to 100: belts, bears and monsters among the cells and pieces so far, up to the boss and the orange.</summary>
public static class Chapter05
{
    private const int All = Goals.All;

    public static readonly LevelPlan[] Levels =
    {
        new(81) { Map = Boards.Orchard, Moves = 17, Goals = new() { Trees = All, Colours = Pieces((3, 20)) } },
        new(82) { Map = Boards.Pen, Moves = 26, Goals = new() { Colours = Pieces((1, 30), (2, 30)), Bombs = 2 },
            Extra = d => d.Conveyor(0, 1) },
        new(83) { Map = Boards.Cocoa, Moves = 15, Goals = new() { Chocolate = 10, Colours = Pieces((4, 25)) } },
        new(84) { Map = Maps.Square(8, 8), Moves = 14, Goals = new() { Colours = Pieces((0, 25), (2, 25), (4, 25)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(85) { Map = Boards.Garden, Hexagon = true, Moves = 11, Goals = new() { Shades = All, Lines = 2 } },
        new(86) { Map = Boards.Candy, Moves = 3, Goals = new() { Lollipops = All } },
        new(87) { Map = Boards.Jam, Keys = Boards.Keys, Moves = 67, Goals = new() { ColourJellies = All, Colours = Pieces((1, 20)) } },
        new(88) { Map = Boards.Frame, Moves = 30, Goals = new() { Treasures = new[] { 2, 0, 2 }, TreasureRow = 1 } },
        new(89) { Map = Boards.Honey, Hexagon = true, Moves = 7, Goals = new() { Shades = All, Colours = Pieces((0, 20)) } },
        new(90) { Map = Boards.Quarry, Colours = 6, Moves = 36, Goals = new() { Colours = Pieces((1, 35), (5, 35)) } },
        new(91) { Map = Maps.Hourglass, Moves = 16, Goals = new() { Colours = Pieces((2, 30), (3, 30)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(92) { Map = Boards.Fuse, Moves = 26, Goals = new() { Colours = Pieces((0, 30), (1, 30)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 14; d.wc.countDownBoomSpawn = 0; } },
        new(93) { Map = Maps.Cross, Hexagon = true, Moves = 14, Goals = new() { Climbers = new[] { 0, 3, 0, 3 } } },
        new(94) { Map = Boards.Vault, Keys = Boards.Keys, Moves = 26, Goals = new() { Shades = All, Bombs = 2 } },
        new(95) { Map = Maps.Square(8, 8), Seconds = 134, Goals = new() { Colours = Pieces((2, 40), (3, 40)) } },
        new(96) { Map = Boards.Orchard, Moves = 16, Goals = new() { Trees = All, Lines = 2 } },
        new(97) { Map = Maps.Square(8, 8), Moves = 20, Goals = new() { Colours = Pieces((3, 30), (4, 30)), ColourBombs = 1 } },
        new(98) { Map = Boards.Pots, Moves = 17, Goals = new() { Colours = Pieces((0, 35), (5, 35)) } },
        new(99) { Map = Boards.Candy, Moves = 5, Goals = new() { Lollipops = All, Colours = Pieces((1, 30)) } },
        new(100)
        {
            Moves = 38,
            Map = Boards.Lair,
            Goals = new() { Boss = true, Colours = Pieces((5, 40)) },
            Colours = 6,
        },
    };
}
