/*
 * Checks what windata and setThroughFiveConsecutiveNumber write after a win. Open starts a level
 * screen and then sets the level number, which decides the record that windata changes. Records
 * sit at level minus one and hold stars, best score and wins; the snow total and the list of
 * levels won in a row are read back from the stored settings.
 */
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>A won level's record: stars, best score and wins, at the level's own index.</summary>
public class WinRecordTests
{
    /// <summary>
    /// The engine is handed to the caller, who must dispose it; the tests do so with a using on the
    /// first element.
    /// </summary>
    private static (TestEngine t, GameUIManager ui, GameDataManager gdm) Open(int level)
    {
        var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, 1);
        var gdm = GameDataManager.Instance!;
        // The level just played, as the record sees it.
        gdm.setLevelNumber(level);
        return (t, ui, gdm);
    }

    [Fact]
    public void A_first_win_of_level_10_on_an_empty_record_pads_the_levels_before()
    {
        var (t, ui, gdm) = Open(10);
        using var _ = t;
        Assert.Equal(0, gdm.GetLevelInfoCount());
        ui.windata(2, 500);
        Assert.Equal(10, gdm.GetLevelInfoCount());
        for (var i = 0; i < 9; i++) Assert.Equal(new[] { 0, 0, 0 }, gdm.GetLevelInfo(i));
        // Level 10 is at index 9, with 2 stars, 500 points and one win.
        Assert.Equal(new[] { 2, 500, 1 }, gdm.GetLevelInfo(9));
        Assert.True(Commondata.PassNewLevel);
        Assert.Equal(11, gdm.getCurrentLevelNum());
        Assert.Equal(2, StoredSettings.GetInt("SnowTotalNumber", t.Engine));
    }

    [Theory]
    // stars, score -> kept stars, kept best, snow added
    [InlineData(3, 200, 3, 300, 2)]
    [InlineData(1, 900, 1, 900, 0)]
    [InlineData(0, 100, 1, 300, 0)]
    public void A_replayed_win_keeps_the_better_stars_and_score_and_counts_the_win(int stars, int score, int keptStars, int keptBest, int snow)
    {
        var (t, ui, gdm) = Open(2);
        using var _ = t;
        // Two records, so that level 2 is at index 1 with 1 star, best 300 and 2 wins. A replay
        // with 3 stars adds only the 2 new ones to the snow total.
        gdm.AddLevelInfo(new List<int> { 3, 1000, 1 });
        gdm.AddLevelInfo(new List<int> { 1, 300, 2 });
        ui.windata(stars, score);
        Assert.Equal(2, gdm.GetLevelInfoCount());
        Assert.Equal(new[] { keptStars, keptBest, 3 }, gdm.GetLevelInfo(1));
        Assert.Equal(3, GameData.LevelPlayTime);
        Assert.Equal(snow, StoredSettings.GetInt("SnowTotalNumber", t.Engine));
        Assert.False(Commondata.PassNewLevel);
    }

    /// <summary>
    /// A level that follows the last one listed is appended; 5 after "1,2" leaves a gap, so the
    /// list starts again.
    /// </summary>
    [Theory]
    [InlineData("", 4, "4")]
    [InlineData("1,2,3", 4, "1,2,3,4")]
    [InlineData("1,2", 5, "5")]
    [InlineData("7", 8, "7,8")]
    public void Levels_won_one_after_another_are_listed(string before, int level, string after)
    {
        var (t, ui, _) = Open(level);
        using var __ = t;
        t.Engine.Settings.SetString("PassFiveLevel", before);
        ui.setThroughFiveConsecutiveNumber(level);
        Assert.Equal(after, StoredSettings.GetString("PassFiveLevel", t.Engine));
    }
}
