using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.Window;

/// <summary>The window's bench plays its script on a level and reports what the frames cost (figures are not judged here).</summary>
public sealed class BenchWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly ITestOutputHelper output;

    public BenchWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void The_bench_measures_the_empty_scene_and_each_level_played_by_its_script()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        using var screen = VirtualScreen.Open();
        // The first shipped level opens with its tutorial: the bench follows its steps, then plays on.
        using var host = HostProcess.Start(screen.Display, "--bench", "--levels", "1,5", "--moves", "2", "--no-sound");
        Assert.True(host.WaitForExit(Patience), "the bench did not finish:\n" + host.Output);
        output.WriteLine(host.Output);
        Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
        Assert.Contains("levels 1 5, 4 moves", host.Output);
        Assert.Contains("bench: empty scene", host.Output);
        foreach (var level in new[] { 1, 5 })
            foreach (var line in new[] { "opening", "in play", "busiest frame before the present", "ended after 2 moves (its moves were played)" })
                Assert.Contains($"bench: level {level} {line}", host.Output);
        Assert.Matches(@"bench: level 5 in play .*; flushes \d+/\d+", host.Output);
        Assert.DoesNotContain("it ends here", host.Output);
    }
}
