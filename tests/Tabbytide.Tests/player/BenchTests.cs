/*
 * Checks how the bench judges a level, without playing any: Band gives the win rates in percent
 * that a level should fall between, Interval the confidence range of a measured rate, and Row.Of
 * sums up made-up plays of the seeker and the random player into a verdict. The last test takes a
 * PlayLine through its text form and back.
 */
using Tabbytide.Headless;
using Tabbytide.LevelForge;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The bench's bands, its interval and the verdict of a row.</summary>
public class BenchTests
{
    [Theory]
    [InlineData(16, 85, 100)] // tier 1
    [InlineData(15, 85, 100)] // guided
    [InlineData(22, 65, 95)]  // tier 2
    [InlineData(40, 40, 70)]  // hard: its tier's band, 25 points lower
    [InlineData(41, 85, 100)] // a mechanic's first level, after a hard one
    [InlineData(43, 65, 95)]
    public void A_levels_band_comes_from_its_tier_its_hardness_and_what_it_teaches(int number, int low, int high) =>
        Assert.Equal((low, high), Bench.Band(Chapters.Find(number)!));

    [Fact]
    public void The_level_after_a_hard_one_is_a_breather_in_the_top_half_of_its_tiers_band()
    {
        // Level 61 gets its band from following level 60, so that level's Hard flag is asserted
        // first.
        var after = new LevelPlan(61) { Moves = 20 };
        var hard = new LevelPlan(200) { Moves = 20 };
        Assert.True(Chapters.Find(60)!.Hard);
        Assert.Equal((67, 85), Bench.Band(after));
        Assert.Equal((15, 50), Bench.Band(hard));
        Assert.Equal((10, 40), Bench.Band(new LevelPlan(250) { Moves = 20 }));
    }

    /// <summary>
    /// Bounds come as fractions and are compared as whole percents. No wins in 200 still leaves an
    /// upper bound near 2, since the true rate need not be zero.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 0, 2)]
    [InlineData(100, 200, 43, 57)]
    [InlineData(200, 200, 98, 100)]
    public void The_seekers_rate_carries_its_95_percent_interval(int wins, int n, int low, int high)
    {
        var (lo, hi) = Bench.Interval(wins, n);
        Assert.Equal(low, (int)Math.Round(100 * lo));
        Assert.Equal(high, (int)Math.Round(100 * hi));
    }

    /// <summary>
    /// Level 22's band is 65 to 95, so 8 wins of 10 fit, 5 are too few and 10 too many. Where two
    /// verdicts could apply, the more specific is expected: no wins reads "never won", not "too
    /// hard".
    /// </summary>
    [Theory]
    [InlineData(16, 10, 0, 10, 0, "ok")]
    [InlineData(16, 10, 0, 10, 10, "ok")]       // up to level 20 the random player may win every time
    [InlineData(22, 10, 0, 10, 10, "random player wins")]
    [InlineData(22, 8, 0, 10, 1, "ok")]
    [InlineData(22, 0, 0, 10, 0, "never won")]
    [InlineData(22, 5, 0, 10, 0, "too hard")]
    [InlineData(22, 10, 0, 10, 1, "too easy")]
    [InlineData(22, 8, 1, 10, 1, "breaches")]
    public void A_row_fails_a_level_out_of_its_band_never_won_won_by_chance_or_with_a_breach(int number, int seekerWins, int breaches, int seeds, int randomWins, string verdict)
    {
        // Wins and breaches go to the lowest seeds: 8 wins means seeds 1 to 8.
        var plays = Enumerable.Range(1, seeds).Select(s => new PlayLine(number, true, s, s <= seekerWins, s <= seekerWins, 3, 1, 0, s <= breaches ? 1 : 0))
            .Concat(Enumerable.Range(1, seeds).Select(s => new PlayLine(number, false, s, s <= randomWins, false, 0, 0, 0, 0))).ToList();
        var row = Bench.Row.Of(Chapters.Find(number)!, plays);
        Assert.Equal(verdict, row.Verdict);
        Assert.Equal(Bench.Row.Header.Split('\t').Length, row.Line.Split('\t').Length);
    }

    [Fact]
    public void A_play_line_reads_back_as_written()
    {
        // Lost with its goals met, which is the outcome written as G.
        var line = new PlayLine(33, true, 7, false, true, 0, 0, 2, 0);
        Assert.Equal(line, PlayLine.Read(line.Write()));
        Assert.Equal('G', line.Outcome);
        // Text that is no play line gives null instead of an exception.
        Assert.Null(PlayLine.Read("level 33: noise"));
    }
}
