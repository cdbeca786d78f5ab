/*
 * Loads hand-made levels 6 to 9 and counts the goal pieces and goal panels on the board, then
 * compares them with the lists and needs in WinningConditions. Start does the shared work: it sets
 * the level number, builds the scene, runs it for two seconds and returns the manager with its
 * goals once the level is loaded without an error. The tests then only read, so their numbers are
 * those of the level as laid, before any move.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>Shipped levels 6 to 9 lay their goal pieces and goal cells, and the goals' lists find them.</summary>
public class ShippedGoalLevelsTests
{
    private static (GameManager gm, WinningConditions wc) Start(TestEngine t, int number)
    {
        // Has to be set before Build, as the scene learns its level from this setting.
        PlayerPrefs.SetInt("DezuVodar_Level_Name", number);
        var gm = LevelScene.Build(t.Engine);
        t.Host.Run(2);
        Assert.True(gm.isLevelLoaded);
        // Comparing the messages with an empty list, instead of testing a flag, makes a failure
        // print what was logged.
        Assert.Empty(t.Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        return (gm, gm.GetComponent<WinningConditions>()!);
    }

    /// <summary>
    /// Cast flattens the two-dimensional board into one sequence. The type test also accepts
    /// subclasses of T, and a cell whose pd is null is not counted.
    /// </summary>
    private static int Pieces<T>(GameManager gm) => gm.board.Cast<Tabbytide.Board>().Count(c => c.pd is T);

    /// <summary>
    /// Looks at the one pnd of a cell and not at its list of panels, so a cell adds at most 1.
    /// </summary>
    private static int Tops<T>(GameManager gm) => gm.board.Cast<Tabbytide.Board>().Count(c => c.pnd is T);

    [Fact]
    public void Level_6_lays_lollipops_and_colour_jellies_and_drops_silver_coins()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var (gm, wc) = Start(t, 6);
        Assert.Equal((2, 2), (Pieces<LollipopPiece>(gm), Pieces<LollipopPiece_2>(gm)));
        Assert.Equal(6, Tops<ColorJellyPanel>(gm));
        Assert.Equal(6, wc.ColorJellyList.Count);
        Assert.Equal((4, 6, 4), (wc.lollipopNeed, wc.needColorJelly, wc.silverCoinNeed));
        Assert.True(wc.isSilverCoinGame && wc.CanDropSilverCoin);
    }

    [Fact]
    public void Level_7_lays_balloons_bombs_pop_pieces_and_crystal_balls_with_their_counts()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var (gm, wc) = Start(t, 7);
        Assert.Equal((3, 2), (Pieces<BalloonPiece>(gm), Pieces<CountDownBoom>(gm)));
        Assert.Equal(4, wc.PopList.Count);
        Assert.Equal(2, wc.CrystalBallList.Count);
        // The counter sits on the piece's game object, so it is read there for the pieces that
        // count down, and it must still be at 15.
        Assert.All(gm.board.Cast<Tabbytide.Board>().Where(c => c.pd is CountdownPiece),
            c => Assert.Equal(15, c.piece!.thisPiece!.GetComponent<MoveCount>()!.count));
    }

    [Fact]
    public void Level_8_lays_climbing_monsters_and_treasures_with_their_goal_cells()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var (gm, wc) = Start(t, 8);
        Assert.Equal(2, wc.upMonsterList.Count);
        // Sorted first, so the order in which the cells were scanned does not matter: one monster
        // has slot 0 and the other slot 1.
        Assert.Equal(new[] { 0, 1 }, wc.upMonsterList.Select(p => p.slotNum).Order());
        Assert.Equal(2, wc.treasureList.Count);
        Assert.Equal(6, wc.upMonsterGoal.Count);
        Assert.Equal(8, wc.treasureGoal.Count);
    }

    [Fact]
    public void Level_9_lays_shades_trees_chocolate_an_octopus_and_pots()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var (gm, wc) = Start(t, 9);
        Assert.Equal(15, wc.shadeList.Count);
        // The need equals the number of shades found, so all 15 have to go.
        Assert.Equal(15, wc.shadesRequiredNeed);
        Assert.Equal(3, Tops<ChristmasTreePanel>(gm));
        Assert.Single(wc.octopusList);
        Assert.True(wc.isOctopusPanelGame);
        Assert.Equal(2, wc.flowerpotList.Count);
        Assert.Equal(2, Tops<ChocolatePanel>(gm));
    }
}
