/*
 * Gives the plans for levels 121 to 140, held in one static array in level order and built when
 * the class is initialised. Each takes a shared board, varies it under its own number, and adds a
 * limit and one or more goals; seven of them set Colours to six. Motifs put further things on a
 * board that lacks them, and Extra keeps the settings that are applied to the level later. Level
 * 138 runs on Seconds, the others on Moves.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 121 to 140: two goals at once on the boards so far, six colours more often.</summary>
public static class Chapter07
{
    /// <summary>
    /// The same value as Goals.All, kept private so that each chapter can have its own short name
    /// without a clash.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// A limit belongs to one varied board. Levels 122 and 140 both use Boards.Jam with the same
    /// keys and goal, yet have 71 and 36 Moves, and only the number given to Vary differs; judge
    /// Moves anew whenever that number changes. Level 121 has its boss from Motif.Boss, since
    /// Quarry is also used without one in 139, so dropping the motif means dropping Boss and
    /// BossBlood = 12 too. Level 136 repeats 1 and 6 in Vary and Conveyor.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(121) { Map = BoardMaker.Vary(Boards.Quarry, 12101, Motif.Boss), Moves = 55, Goals = new() { Boss = true, BossBlood = 12, Colours = Pieces((1, 25)) } },
        new(122) { Map = BoardMaker.Vary(Boards.Jam, 12201), Keys = Boards.Keys, Moves = 71, Goals = new() { ColourJellies = All } },
        new(123) { Map = BoardMaker.Vary(Maps.Square(8, 8), 12302, Motif.Wall), Colours = 6, Moves = 46, Goals = new() { Colours = Pieces((3, 35), (5, 35)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(124) { Map = BoardMaker.Vary(Boards.Orchard, 12401), Moves = 14, Goals = new() { Trees = All, Colours = Pieces((4, 25)) } },
        new(125) { Map = BoardMaker.Vary(Boards.Fuse, 12501), Hexagon = true, Moves = 16, Goals = new() { Colours = Pieces((0, 35), (2, 35)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 8; d.wc.countDownBoomSpawn = 4; } },
        new(126) { Map = BoardMaker.Vary(Boards.Garden, 12601), Colours = 6, Moves = 27, Goals = new() { Shades = All } },
        new(127) { Map = BoardMaker.Vary(Boards.Honey, 12701), Hexagon = true, Moves = 6, Goals = new() { Shades = All, Colours = Pieces((2, 25)) } },
        new(128) { Map = BoardMaker.Vary(Boards.Pots, 12801, new Motif('/', 4)), Moves = 16, Goals = new() { Colours = Pieces((3, 35), (0, 35)) } },
        new(129) { Map = BoardMaker.Vary(Boards.Pen, 12901, new Motif('W', 2)), Colours = 6, Moves = 31, Goals = new() { Colours = Pieces((3, 35), (5, 35)), Lines = 2 } },
        new(130) { Map = BoardMaker.Vary(Maps.Diamond, 13001), Colours = 6, Moves = 32, Goals = new() { Colours = Pieces((4, 35), (0, 35)), Bombs = 2 } },
        new(131) { Map = BoardMaker.Vary(Maps.Square(8, 8), 13101, new Motif('6', 3)), Moves = 14, Goals = new() { Colours = Pieces((1, 25), (3, 25), (0, 25)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(132) { Map = BoardMaker.Vary(Boards.Candy, 13203), Colours = 6, Moves = 14, Goals = new() { Lollipops = All, Colours = Pieces((0, 25)) } },
        new(133) { Map = BoardMaker.Vary(Maps.Cross, 13301), Hexagon = true, Moves = 8, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(134) { Map = BoardMaker.Vary(Boards.Vault, 13401), Keys = Boards.Keys, Moves = 27, Goals = new() { Shades = All, Colours = Pieces((4, 25)) } },
        new(135) { Map = BoardMaker.Vary(Boards.Frame, 13502), Colours = 6, Moves = 43, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(136) { Map = BoardMaker.Vary(Maps.Hourglass, 13601, new[] { 1, 6 }), Moves = 13, Goals = new() { Colours = Pieces((1, 35), (3, 35)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(137) { Map = BoardMaker.Vary(Boards.Cocoa, 13701, new Motif('O')), Moves = 6, Goals = new() { Chocolate = 12 } },
        new(138) { Map = BoardMaker.Vary(Maps.Square(8, 8), 13801, new Motif('c', 3)), Colours = 6, Seconds = 243, Goals = new() { Colours = Pieces((0, 45), (2, 45)) } },
        new(139) { Map = BoardMaker.Vary(Boards.Quarry, 13901), Hexagon = true, Moves = 11, Goals = new() { Colours = Pieces((4, 35), (1, 35)) } },
        new(140) { Map = BoardMaker.Vary(Boards.Jam, 14001), Keys = Boards.Keys, Moves = 36, Goals = new() { ColourJellies = All } },
    };
}
