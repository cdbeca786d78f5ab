/*
 * Lists levels 61 to 80, nearly all as short plans over the shared boards of Boards and Maps, so
 * an edit to one of those boards can reach the other chapters as well. A plan makes the board its
 * own through the number and motifs passed to Vary, then through its limit and goals. One that
 * leaves Colours out keeps the value LevelPlan starts with; 70 and 80 ask for six. Level 62 alone
 * is laid by hand, since its bomb must sit under particular greens, and level 75 alone counts
 * Seconds.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 61 to 80: the count-down bomb, then the mechanics so far two and three at a time.</summary>
public static class Chapter04
{
    /// <summary>
    /// Shortens Goals.All for the one-line plans below. As a const it compiles only while Goals.All
    /// is a constant too.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// In level 62 the red of [3,6] moves down to finish row 5, then the green of [5,4] moves down
    /// to [5,3], above the green of [5,2] and the bomb at [5,1], which Extra makes green. Its
    /// BoomMoves equals its 24 Moves, so change both together; level 73 has 16 against 19.
    /// Boards.Vault and Boards.Jam come with Keys = Boards.Keys in 64, 69 and 80, and a new plan on
    /// either needs the same.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(61) { Map = BoardMaker.Vary(Boards.Garden, 6104), Hexagon = true, Moves = 11, Goals = new() { Shades = All } },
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
        new(63) { Map = BoardMaker.Vary(Boards.Quarry, 6301), Moves = 24, Goals = new() { Colours = Pieces((1, 35), (3, 35)) } },
        new(64) { Map = BoardMaker.Vary(Boards.Vault, 6401, Motif.Wall), Keys = Boards.Keys, Moves = 36, Goals = new() { Shades = All } },
        new(65) { Map = BoardMaker.Vary(Boards.Pen, 6501, new Motif('W', 2)), Moves = 20, Goals = new() { Colours = Pieces((0, 35), (4, 35)) } },
        new(66) { Map = BoardMaker.Vary(Boards.Orchard, 6601), Moves = 15, Goals = new() { Trees = All } },
        new(67) { Map = BoardMaker.Vary(Boards.Cocoa, 6701), Moves = 6, Goals = new() { Chocolate = 12 } },
        new(68) { Map = BoardMaker.Vary(Boards.Candy, 6801), Moves = 7, Goals = new() { Lollipops = All, Colours = Pieces((2, 25)) } },
        new(69) { Map = BoardMaker.Vary(Boards.Jam, 6901), Keys = Boards.Keys, Hexagon = true, Moves = 29, Goals = new() { ColourJellies = All } },
        new(70) { Map = BoardMaker.Vary(Boards.Garden, 7001), Colours = 6, Moves = 21, Goals = new() { Shades = All } },
        new(71) { Map = BoardMaker.Vary(Boards.Frame, 7101), Moves = 29, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(72) { Map = BoardMaker.Vary(Maps.Diamond, 7201, new Motif('p', 4)), Moves = 20, Goals = new() { Colours = Pieces((1, 30), (2, 30)), Lines = 3 } },
        new(73) { Map = BoardMaker.Vary(Boards.Fuse, 7301), Moves = 19, Goals = new() { Colours = Pieces((3, 35), (5, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 16; d.wc.countDownBoomSpawn = 0; } },
        new(74) { Map = BoardMaker.Vary(Boards.Honey, 7401), Hexagon = true, Moves = 6, Goals = new() { Shades = All } },
        new(75) { Map = BoardMaker.Vary(Maps.Square(8, 8), 7501, new Motif('c', 3)), Seconds = 136, Goals = new() { Colours = Pieces((0, 40), (4, 40)) } },
        new(76) { Map = BoardMaker.Vary(Maps.Cross, 7601), Moves = 12, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(77) { Map = BoardMaker.Vary(Boards.Pots, 7701), Hexagon = true, Moves = 8, Goals = new() { Colours = Pieces((1, 35), (3, 35)) } },
        new(78) { Map = BoardMaker.Vary(Boards.Quarry, 7801, Motif.Boss), Moves = 75, Goals = new() { Boss = true, Bombs = 3, Colours = Pieces((2, 25)) } },
        new(79) { Map = BoardMaker.Vary(Boards.Ring, 7901), Moves = 35, Goals = new() { Colours = Pieces((0, 30), (1, 30)) },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(80) { Map = BoardMaker.Vary(Boards.Vault, 8001), Keys = Boards.Keys, Colours = 6, Moves = 34, Goals = new() { Shades = All, Colours = Pieces((5, 20)) } },
    };
}
