/*
 * Plays each level in FixtureLevels.PortalSlateLevels headless with seeds 1 and 2 and expects all
 * hundred moves without a breach or a logged error. Levels turns the list into one theory case per
 * level, so a failure names its level, and each case prepares and deletes its own content folder.
 */
using Tabbytide.Headless;
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The headless player on the levels of the portals, the flip slates and the wandering monsters.</summary>
public class PortalSlateMonsterPlayerTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string content;

    public PortalSlateMonsterPlayerTests(ITestOutputHelper output)
    {
        this.output = output;
        content = FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-portals-" + Guid.NewGuid().ToString("N")));
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Static because MemberData reads it without an instance, so it cannot depend on the content
    /// folder.
    /// </summary>
    public static TheoryData<int> Levels => new(FixtureLevels.PortalSlateLevels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Long_plays_breach_nothing(int level)
    {
        var plays = new List<PlayReport>();
        foreach (var seed in new[] { 1, 2 })
        {
            var report = HeadlessPlayer.Play(new PlayOptions { Level = level, Seed = seed, MaxMoves = 100, ContentRoot = content, Step = 1f / 32f });
            output.WriteLine(report.ToString());
            // Only the log is cut to twenty breaches; the assert below still looks at the whole
            // list.
            foreach (var breach in report.Breaches.Take(20)) output.WriteLine("breach: " + breach);
            foreach (var error in report.Errors) output.WriteLine("error in the log: " + error);
            plays.Add(report);
        }
        Assert.All(plays, p => Assert.Empty(p.Breaches));
        Assert.All(plays, p => Assert.Empty(p.Errors));
        Assert.All(plays, p => Assert.True(p.Moves >= 100, $"level {p.Level} played only {p.Moves} moves"));
    }
}
