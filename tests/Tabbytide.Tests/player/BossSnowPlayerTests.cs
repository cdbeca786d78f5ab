/*
 * Plays level 223 headless for 250 moves under each of two seeds, then checks the report and two
 * events seen on the way. The AfterMove callback notes in captured locals the move at which each
 * event is first seen, and the asserts read them once Play has returned. xUnit builds a new
 * instance for each case, so every play has its own content folder, made in the constructor and
 * deleted in Dispose.
 */
using Tabbytide.Headless;
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The headless player on the boss and snow monster level: long plays in which the boss dies and the monsters go free.</summary>
public class BossSnowPlayerTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string content;

    public BossSnowPlayerTests(ITestOutputHelper output)
    {
        this.output = output;
        content = FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-boss-" + Guid.NewGuid().ToString("N")));
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_long_play_kills_the_boss_frees_both_snow_monsters_and_breaches_nothing(int seed)
    {
        // -1 stands for not seen yet, and fails the range checks below if the event never comes.
        int bossDied = -1, released = -1;
        var report = HeadlessPlayer.Play(new PlayOptions
        {
            Level = 223, Seed = seed, MaxMoves = 250, ContentRoot = content, Step = 1f / 32f,
            AfterMove = (gm, move) =>
            {
                var wc = gm.GetComponent<WinningConditions>()!;
                if (bossDied < 0 && wc.isBossDead) bossDied = move;
                // The length is checked because All is true of an empty array, which would pass as
                // a release.
                if (released < 0 && wc.snowMonsterBlood.Length == 2 && wc.snowMonsterBlood.All(b => b == 0)) released = move;
            },
        });
        output.WriteLine($"{report}; the boss died after move {bossDied}, both snow monsters were released by move {released}");
        foreach (var breach in report.Breaches) output.WriteLine("breach: " + breach);
        foreach (var error in report.Errors) output.WriteLine("error in the log: " + error);
        Assert.Empty(report.Breaches);
        Assert.Empty(report.Errors);
        Assert.Equal(250, report.Moves);
        Assert.InRange(bossDied, 1, 250);
        Assert.InRange(released, 1, 250);
    }
}
