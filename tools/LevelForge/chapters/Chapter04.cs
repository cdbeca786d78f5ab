using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 61 to 80: the count-down bomb, then the mechanics so far two and three at a time.</summary>
public static class Chapter04
{
    private const int All = Goals.All;

    public static readonly LevelPlan[] Levels =
    {
        new(61) { Map = Boards.Garden, Hexagon = true, Moves = 12, Goals = new() { Shades = All } },
        new(62)
        {
            // The green bomb waits at [5,1]; the red run of row 5 counts it down, and the green of
            // [5,4] then lines it up with the green above it.
            Introduces = "count-down bomb", Moves = 24,
            Map = Maps.With(Maps.Ground(8, 8, 1, 3, 4),
                "........",
                "...0....",
                ".00.....",
                ".....2..",
                "........",
                ".....2..",
                "..0..k..",
                "00......"),
            Goals = new() { Colours = Pieces((2, 25), (0, 25)) },
            Extra = d => { d.Colour(5, 1, 2); d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 24; d.wc.countDownBoomSpawn = 0; },
        },
        new(63) { Map = Boards.Quarry, Moves = 26, Goals = new() { Colours = Pieces((1, 35), (3, 35)) } },
        new(64) { Map = Boards.Vault, Keys = Boards.Keys, Moves = 26, Goals = new() { Shades = All } },
        new(65) { Map = Boards.Pen, Moves = 26, Goals = new() { Colours = Pieces((0, 35), (4, 35)) } },
        new(66) { Map = Boards.Orchard, Moves = 14, Goals = new() { Trees = All } },
        new(67) { Map = Boards.Cocoa, Moves = 7, Goals = new() { Chocolate = 12 } },
        new(68) { Map = Boards.Candy, Moves = 4, Goals = new() { Lollipops = All, Colours = Pieces((2, 25)) } },
        new(69) { Map = Boards.Jam, Keys = Boards.Keys, Hexagon = true, Moves = 35, Goals = new() { ColourJellies = All } },
        new(70) { Map = Boards.Garden, Colours = 6, Moves = 24, Goals = new() { Shades = All } },
        new(71) { Map = Boards.Frame, Moves = 38, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(72) { Map = Maps.Diamond, Moves = 22, Goals = new() { Colours = Pieces((1, 30), (2, 30)), Lines = 3 } },
        new(73) { Map = Boards.Fuse, Moves = 26, Goals = new() { Colours = Pieces((3, 35), (5, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 16; d.wc.countDownBoomSpawn = 0; } },
        new(74) { Map = Boards.Honey, Hexagon = true, Moves = 8, Goals = new() { Shades = All } },
        new(75) { Map = Maps.Square(8, 8), Seconds = 128, Goals = new() { Colours = Pieces((0, 40), (4, 40)) } },
        new(76) { Map = Maps.Cross, Moves = 13, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(77) { Map = Boards.Pots, Hexagon = true, Moves = 11, Goals = new() { Colours = Pieces((1, 35), (3, 35)) } },
        new(78) { Map = Boards.Quarry, Moves = 52, Goals = new() { Bombs = 3, Colours = Pieces((2, 25)) } },
        new(79) { Map = Boards.Ring, Moves = 33, Goals = new() { Colours = Pieces((0, 30), (1, 30)) },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(80) { Map = Boards.Vault, Keys = Boards.Keys, Colours = 6, Moves = 34, Goals = new() { Shades = All, Colours = Pieces((5, 20)) } },
    };
}
