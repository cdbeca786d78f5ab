using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 121 to 140: two goals at once on the boards so far, six colours more often.</summary>
public static class Chapter07
{
    private const int All = Goals.All;

    public static readonly LevelPlan[] Levels =
    {
        new(121) { Map = Boards.Quarry, Moves = 24, Goals = new() { Colours = Pieces((1, 35), (3, 35)) } },
        new(122) { Map = Boards.Jam, Keys = Boards.Keys, Moves = 49, Goals = new() { ColourJellies = All } },
        new(123) { Map = Maps.Square(8, 8), Colours = 6, Moves = 46, Goals = new() { Colours = Pieces((3, 35), (5, 35)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(124) { Map = Boards.Orchard, Moves = 16, Goals = new() { Trees = All, Colours = Pieces((4, 25)) } },
        new(125) { Map = Boards.Fuse, Hexagon = true, Moves = 12, Goals = new() { Colours = Pieces((0, 35), (2, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 8; d.wc.countDownBoomSpawn = 4; } },
        new(126) { Map = Boards.Garden, Colours = 6, Moves = 27, Goals = new() { Shades = All } },
        new(127) { Map = Boards.Honey, Hexagon = true, Moves = 7, Goals = new() { Shades = All, Colours = Pieces((2, 25)) } },
        new(128) { Map = Boards.Pots, Moves = 18, Goals = new() { Colours = Pieces((3, 35), (0, 35)) } },
        new(129) { Map = Boards.Pen, Colours = 6, Moves = 37, Goals = new() { Colours = Pieces((3, 35), (5, 35)), Lines = 2 } },
        new(130) { Map = Maps.Diamond, Colours = 6, Moves = 32, Goals = new() { Colours = Pieces((4, 35), (0, 35)), Bombs = 2 } },
        new(131) { Map = Maps.Square(8, 8), Moves = 14, Goals = new() { Colours = Pieces((1, 25), (3, 25), (0, 25)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(132) { Map = Boards.Candy, Colours = 6, Moves = 10, Goals = new() { Lollipops = All, Colours = Pieces((0, 25)) } },
        new(133) { Map = Maps.Cross, Hexagon = true, Moves = 6, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(134) { Map = Boards.Vault, Keys = Boards.Keys, Moves = 24, Goals = new() { Shades = All, Colours = Pieces((4, 25)) } },
        new(135) { Map = Boards.Frame, Colours = 6, Moves = 43, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(136) { Map = Maps.Hourglass, Moves = 16, Goals = new() { Colours = Pieces((1, 35), (3, 35)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(137) { Map = Boards.Cocoa, Moves = 7, Goals = new() { Chocolate = 12 } },
        new(138) { Map = Maps.Square(8, 8), Colours = 6, Seconds = 240, Goals = new() { Colours = Pieces((0, 45), (2, 45)) } },
        new(139) { Map = Boards.Quarry, Hexagon = true, Moves = 13, Goals = new() { Colours = Pieces((4, 35), (1, 35)) } },
        new(140) { Map = Boards.Jam, Keys = Boards.Keys, Moves = 46, Goals = new() { ColourJellies = All } },
    };
}
