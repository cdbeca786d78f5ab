/*
 * Loads hand-made levels 10 and 13 into a real level scene and checks the board cells against the
 * goals that the WinningConditions found on them. Open stores the level number, builds the scene,
 * runs it until the level is loaded and lands the screen, and the tests read cells after that. The
 * last test goes on to play: it hits the boss until it is dead and waits for the game to end.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>Shipped level 10 lays its belts and level 13 its boss and snow monster, and the goals find them.</summary>
public class ShippedBeltAndBossLevelsTests
{
    private static GameManager Open(TestEngine t, int number)
    {
        // The scene is handed no level number, it takes it from this setting, so the write has to
        // come before Build.
        PlayerPrefs.SetInt("DezuVodar_Level_Name", number);
        var gm = LevelScene.Build(t.Engine);
        t.Host.Run(3);
        Assert.True(gm.isLevelLoaded);
        LevelScreen.LevelScreenRig.Land(t, gm);
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        return gm;
    }

    [Fact]
    public void Level_10_has_a_belt_each_way_and_the_right_one_runs_over_holes()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = Open(t, 10);
        Assert.True(gm.hasConveyRow);
        // Range(0, 9) gives columns 0 to 8, so the left belt must lie under nine cells of row 6.
        // Contains accepts other panels in the same cell.
        Assert.All(Enumerable.Range(0, 9), x => Assert.Contains(gm.board[x, 6].panel.pi, l => l.pnd is ConveyorLeftPanel));
        Assert.Contains(gm.board[3, 1].panel.pi, l => l.pnd is EmptyPanel);
        Assert.Contains(gm.board[5, 1].panel.pi, l => l.pnd is ConveyorRightPanel);
        Assert.True(gm.GetComponent<WinningConditions>()!.isGetTypesGame);
    }

    [Fact]
    public void Level_13_has_a_boss_of_twelve_blood_over_nine_cells_and_a_snow_monster_over_six()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = Open(t, 13);
        var wc = gm.GetComponent<WinningConditions>()!;
        Assert.Equal((9, 9), (gm.boardWidth, gm.boardHeight));
        Assert.True(wc.isBossRequiredWin && wc.bossEndGame && !wc.scoreRequiredWin);
        Assert.Equal(9, wc.bossPanelList.Count);
        // Only X is compared, to three decimals: the boss picture stands centred over column 6.
        Assert.Equal(gm.board[6, 6].position.X, wc.BossPanelobj!.transform.position.X, 3);
        Assert.Equal("12/12", wc.BloodBarobj!.GetComponent<Slider>()!.text);
        Assert.True(wc.BloodBarobj.activeInHierarchy);
        Assert.Equal(new[] { 0 }, wc.snowMonsterDurability);
        Assert.Equal(6, wc.SnowPanelList.Count);
        Assert.Equal(new[] { 4 }, wc.snowMonsterBlood);
        Assert.True(wc.snowMonsterObjectList[0].activeInHierarchy);
        // The upper row shows the face of the picture, the middle piece counted from 1.
        Assert.Equal("layer_snow_5", gm.board[2, 2].panel.frontPanel!.name);
    }

    [Fact]
    public void Level_13_is_won_once_the_boss_is_dead_whatever_the_score()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = Open(t, 13);
        var wc = gm.GetComponent<WinningConditions>()!;
        // Twelve hits for the twelve blood shown as 12/12, all through one of the boss's cells.
        for (var i = 0; i < 12; i++) gm.board[6, 6].panelHit();
        Assert.True(wc.isBossDead);
        Assert.True(t.Host.RunUntil(() => wc.isGameOver, 30));
        Assert.True(wc.isPlayerWon());
        // A score still under the target proves that the boss alone won the level.
        Assert.True(gm.score < wc.scoreToReach);
    }
}
