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
    public void The_bench_measures_the_empty_scene_and_a_level_played_by_its_script()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        using var screen = VirtualScreen.Open();
        using var host = HostProcess.Start(screen.Display, "--content", SmallLevels.Content, "--bench", "--level", "1", "--moves", "2", "--no-sound");
        Assert.True(host.WaitForExit(Patience), "the bench did not finish:\n" + host.Output);
        output.WriteLine(host.Output);
        Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
        Assert.Contains(", 2 moves", host.Output);
        foreach (var line in new[] { "bench: empty scene", "bench: level opening", "bench: level waiting", "bench: level in play", "bench: busiest frame", "bench: resident memory" })
            Assert.Contains(line, host.Output);
        Assert.DoesNotContain("the run ends here", host.Output);
    }
}
