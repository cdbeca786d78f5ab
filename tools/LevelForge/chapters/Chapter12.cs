/*
 * Describes levels 221 to 240, mixing boards that recur every eighteen levels with four rows that
 * use LateBoards instead. Most rows vary a shared board through BoardMaker, but levels 236 and
 * 237, which carry an Introduces text, use their map exactly as LateBoards holds it. Chapters.All
 * collects the array once and sorts it by Number. Replacing an element of the array after that
 * would not change what Find returns.
 */
using static Tabbytide.LevelForge.Chapters;

namespace Tabbytide.LevelForge;

/// <summary>Levels 221 to 240: the colour jelly preserves, the boss's throne, silver coins and the snow monsters.</summary>
public static class Chapter12
{
    /// <summary>
    /// Used by the Lollipops, Shades, ColourJellies and Trees goals on the recurring boards. Being
    /// a member of this class, it takes precedence over the Chapters.All list imported above.
    /// </summary>
    private const int All = Goals.All;

    /// <summary>
    /// Rows on LateBoards state their amounts as literals, such as ColourJellies = 18 at level 227
    /// and Shades = 9 at level 235, so redrawing one of those maps means checking its counts by
    /// hand. Level 237 pairs the Den map with LateBoards.DenKeys, whereas the other rows that set
    /// Keys use Boards.Keys. Its Extra also switches on isSnowMonsterGame. For level 227 Pieces
    /// returns {0, 99, 0, 0, 0, 0}: slots that are not named stay at zero. Level 228 has Seconds
    /// and no Moves.
    /// </summary>
    public static readonly LevelPlan[] Levels =
    {
        new(221) { Map = BoardMaker.Vary(Maps.Square(8, 8), 22101), Hexagon = true, Moves = 8, Goals = new() { Colours = Pieces((1, 30), (3, 30), (0, 30)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(222) { Map = BoardMaker.Vary(Boards.Candy, 22202), Colours = 6, Moves = 17, Goals = new() { Lollipops = All, Colours = Pieces((0, 35)) } },
        new(223) { Map = BoardMaker.Vary(Maps.Cross, 22301), Moves = 10, Goals = new() { Climbers = new[] { 2, 0, 2 } } },
        new(224) { Map = BoardMaker.Vary(Boards.Vault, 22401), Keys = Boards.Keys, Colours = 6, Moves = 34, Goals = new() { Shades = All, Colours = Pieces((2, 30)) } },
        new(225) { Map = BoardMaker.Vary(Boards.Frame, 22503), Moves = 19, Goals = new() { Treasures = new[] { 1, 1, 1 }, TreasureRow = 1 } },
        new(226) { Map = BoardMaker.Vary(Maps.Hourglass, 22601, new[] { 1, 6 }), Colours = 6, Moves = 32, Goals = new() { Colours = Pieces((4, 40), (0, 40)) },
            Extra = d => { d.Conveyor(1, 1); d.Conveyor(6, -1); } },
        new(227) { Map = BoardMaker.Vary(LateBoards.Preserves, 22701), Keys = Boards.Keys, Moves = 53, Goals = new() { Colours = Pieces((1, 99)), ColourJellies = 18 } },
        new(228) { Map = BoardMaker.Vary(Maps.Square(8, 8), 22802, new Motif('c', 3)), Colours = 6, Seconds = 250, Goals = new() { Colours = Pieces((0, 45), (2, 45)) } },
        new(229) { Map = BoardMaker.Vary(Boards.Quarry, 22901), Hexagon = true, Moves = 10, Goals = new() { Colours = Pieces((4, 40), (1, 40)) } },
        new(230) { Map = BoardMaker.Vary(Boards.Jam, 23001), Keys = Boards.Keys, Colours = 6, Moves = 58, Goals = new() { ColourJellies = All, Colours = Pieces((2, 30)) } },
        new(231) { Map = BoardMaker.Vary(Maps.Square(8, 8), 23102, Motif.Wall), Moves = 25, Goals = new() { Colours = Pieces((1, 40), (3, 40)), ColourBombs = 1 },
            Extra = d => d.wc.CoinSpawn = 6 },
        new(232) { Map = BoardMaker.Vary(Boards.Orchard, 23201), Colours = 6, Moves = 22, Goals = new() { Trees = All, Colours = Pieces((4, 30)) } },
        new(233) { Map = BoardMaker.Vary(Boards.Fuse, 23301), Moves = 30, Goals = new() { Colours = Pieces((3, 40), (0, 40)) },
            Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 18; d.wc.countDownBoomSpawn = 4; } },
        new(234) { Map = BoardMaker.Vary(Boards.Garden, 23401), Colours = 6, Moves = 30, Goals = new() { Shades = All, Colours = Pieces((0, 30)) } },
        new(235) { Map = BoardMaker.Vary(LateBoards.Throne, 23501), Moves = 15, Goals = new() { Shades = 9, Boss = true } },
        new(236) { Introduces = "silver coins", Map = LateBoards.Mint, Moves = 26, Goals = new() { SilverCoins = 4, Colours = Pieces((2, 25)) } },
        new(237) { Introduces = "snow monsters", Map = LateBoards.Den, Keys = LateBoards.DenKeys, Moves = 26, Goals = new() { Colours = Pieces((0, 30), (3, 30)) },
            Extra = d => d.wc.isSnowMonsterGame = true },
        new(238) { Map = BoardMaker.Vary(Maps.Diamond, 23801, Motif.Snow), Colours = 6, Moves = 46, Goals = new() { Colours = Pieces((4, 40), (0, 40)), Bombs = 2 } },
        new(239) { Map = BoardMaker.Vary(Maps.Square(8, 8), 23901), Moves = 12, Goals = new() { Colours = Pieces((4, 30), (1, 30), (3, 30)) },
            Extra = d => d.wc.isAttackBearGame = true },
        new(240) { Map = BoardMaker.Vary(Boards.Candy, 24003), Colours = 6, Moves = 12, Goals = new() { Lollipops = All, Colours = Pieces((0, 30)), SilverCoins = 3 } },
    };
}
