/*
 * Plays every level in FixtureLevels.MovingLevels headless with seeds 1 and 2, sixty moves each,
 * and checks the collected reports together. Each play is logged as it ends and the asserts wait
 * until all are done, so a failure in one level still leaves the reports of the others in the
 * output.
 */
using Tabbytide.Headless;
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The headless player on the levels whose obstacles move after every move.</summary>
public class MovingLevelsPlayerTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string content;

    public MovingLevelsPlayerTests(ITestOutputHelper output)
    {
        this.output = output;
        content = FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-moving-" + Guid.NewGuid().ToString("N")));
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Long_plays_on_the_belt_level_breach_nothing()
    {
        var plays = new List<PlayReport>();
        foreach (var level in FixtureLevels.MovingLevels)
            foreach (var seed in new[] { 1, 2 })
            {
                var report = HeadlessPlayer.Play(new PlayOptions { Level = level, Seed = seed, MaxMoves = 60, ContentRoot = content, Step = 1f / 32f });
                output.WriteLine(report.ToString());
                foreach (var breach in report.Breaches) output.WriteLine("breach: " + breach);
                foreach (var error in report.Errors) output.WriteLine("error in the log: " + error);
                plays.Add(report);
            }
        Assert.All(plays, p => Assert.Empty(p.Breaches));
        Assert.All(plays, p => Assert.Empty(p.Errors));
        // Sixty is also MaxMoves, so no play may end early: a short one could pass the two checks
        // above with little tested.
        Assert.All(plays, p => Assert.True(p.Moves >= 60, $"level {p.Level} played only {p.Moves} moves"));
    }
}
