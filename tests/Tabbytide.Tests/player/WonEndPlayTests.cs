using System.Globalization;
using Tabbytide.Headless;
using Tabbytide.LevelForge;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.GameEngine;

/// <summary>
/// The end of a won shipped level, played by the headless player at the host's step and at the
/// window's: brisk on its own, and a tap during it plays the same game to the same result at once.
/// </summary>
public class WonEndPlayTests
{
    private const int Seeds = 4;
    /// <summary>
    /// Simulated seconds an untapped end may stand on a settled board, waiting on its own account:
    /// the goals banner shown alone, the conversions and a last look before the result.
    /// </summary>
    private const double StillBound = 3;
    /// <summary>
    /// Simulated seconds the ends of the seeds take at the middle: the rest is the board's own
    /// cascades, which a lucky seed may draw out when each volley makes the next special.
    /// </summary>
    private const double MedianBound = 35;
    /// <summary>Seconds the player waits from a tap in the end to the result.</summary>
    private const double TapBound = 2;

    private readonly ITestOutputHelper output;

    public WonEndPlayTests(ITestOutputHelper output) => this.output = output;

    private PlayReport Play(int level, int seed, float step, double? tap, string? content = null)
    {
        var report = HeadlessPlayer.Play(new PlayOptions { Level = level, Seed = seed, Step = step, TapInEnd = tap, ContentRoot = content });
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{report}; tap {(tap is double t ? $"at {t:0.0} s, result {report.TapToHandOff:0.00} s later" : "none")}"));
        Assert.Empty(report.Breaches);
        Assert.Empty(report.Errors);
        return report;
    }

    [Theory]
    [InlineData(1, 1 / 64f)]
    [InlineData(1, 1 / 45f)]
    [InlineData(3, 1 / 64f)]
    [InlineData(3, 1 / 45f)]
    public void A_won_end_is_brisk_and_a_tap_in_it_reaches_the_same_result_at_once(int level, float step)
    {
        var lengths = new List<double>();
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var untouched = Play(level, seed, step, tap: null);
            Assert.True(untouched.Won, $"seed {seed} did not win");
            Assert.True(untouched.EndStillSeconds <= StillBound, $"seed {seed}: the end stood still {untouched.EndStillSeconds:0.0} s of its {untouched.EndSeconds:0.0} s");
            lengths.Add(untouched.EndSeconds);
            // Before the win is judged, as the goals banner shows, and while the leftovers fire.
            foreach (var tap in new[] { 0.3, 1.2, 3.0 })
            {
                if (tap >= untouched.EndSeconds) continue;
                var tapped = Play(level, seed, step, tap);
                // The same game: moves, cascades, score, frames and the result.
                Assert.Equal(GoldenPlayTests.LineOf(untouched), GoldenPlayTests.LineOf(tapped));
                Assert.Equal(untouched.Stars, tapped.Stars);
                Assert.NotNull(tapped.TapToHandOff);
                Assert.True(tapped.TapToHandOff <= TapBound, $"seed {seed}, tap at {tap} s: the result came {tapped.TapToHandOff:0.00} s after it");
            }
        }
        lengths.Sort();
        var median = (lengths[Seeds / 2 - 1] + lengths[Seeds / 2]) / 2;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} at {1 / step:0} steps a second: ends of {string.Join(", ", lengths.Select(l => l.ToString("0.0", CultureInfo.InvariantCulture)))} s, median {median:0.0} s"));
        Assert.True(median <= MedianBound, $"the ends took {median:0.0} s at the middle");
    }

    /// <summary>
    /// The last move of this seed starts a cascade that outlasts the end's wait and meets the goals
    /// only once it settles, with specials standing on the board: the won end still fires them (or,
    /// past its length, scores them) before the result, and a tap in it reaches the same score.
    /// </summary>
    /// <summary>
    /// The level this seed does it on: the fuse board of count-down bombs on the hexagon grid,
    /// sixteen moves for 40 purple and 40 blue, as level 269 was before every level got a board of its own.
    /// </summary>
    private static readonly LevelPlan longLastCascade = new(269)
    {
        Map = Boards.Fuse, Hexagon = true, Moves = 16, Goals = new() { Colours = Chapters.Pieces((4, 40), (1, 40)) },
        Extra = d => { d.wc.isHaveCountDownBoom = true; d.wc.BoomMoves = 7; d.wc.countDownBoomSpawn = 4; },
    };

    [Theory]
    [InlineData(1 / 64f)]
    [InlineData(1 / 45f)]
    public void A_win_met_only_as_a_long_last_cascade_settles_still_fires_the_specials_left(float step)
    {
        var content = FixtureContent.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-longend-" + Guid.NewGuid().ToString("N")),
            ResourceStore.DefaultRoot, new (int, Action<Draft>)[] { (269, longLastCascade.Build) }, "fixture level");
        try
        {
            var untouched = Play(269, 20, step, tap: null, content);
            Assert.True(untouched.Won);
            var tapped = Play(269, 20, step, tap: 1.2, content);
            Assert.Equal(GoldenPlayTests.LineOf(untouched), GoldenPlayTests.LineOf(tapped));
            Assert.Equal(untouched.Score, tapped.Score);
        }
        finally { Directory.Delete(content, recursive: true); }
    }
}
