using Xunit;

namespace Tabbytide.Tests.Window;

/// <summary>A display the window cannot open on ends the host with one line and the exit status of a missing display.</summary>
public sealed class DisplayFailureTests
{
    public enum Display
    {
        /// <summary>DISPLAY not set at all.</summary>
        NotSet,
        /// <summary>A display that nothing serves.</summary>
        NobodyThere,
        /// <summary>A display whose server has no GLX, which the window library draws with.</summary>
        WithoutGlx,
    }

    [WindowTheory]
    [InlineData(Display.NotSet, "(DISPLAY is not set)")]
    [InlineData(Display.NobodyThere, "(nothing answers there)")]
    [InlineData(Display.WithoutGlx, "(it has no GLX, which the window draws with)")]
    public void A_display_that_cannot_be_opened_ends_with_one_line_and_status_1(Display kind, string why)
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        using var screen = kind == Display.WithoutGlx ? VirtualScreen.Open("-extension", "GLX") : null;
        var display = kind switch
        {
            Display.NotSet => null,
            // Display numbers past the servers' range are never taken.
            Display.NobodyThere => ":65000",
            _ => screen!.Display,
        };
        using var host = HostProcess.Start(display, "--no-sound");
        Assert.True(host.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not end:\n" + host.Output);
        Assert.True(host.ExitCode == 1, $"the host ended with {host.ExitCode}:\n{host.Output}");
        var line = Assert.Single(host.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("window:", StringComparison.Ordinal) || l.Contains("GLFW", StringComparison.Ordinal));
        Assert.Contains("window: could not open the display", line);
        Assert.EndsWith(why, line.TrimEnd());
    }
}
