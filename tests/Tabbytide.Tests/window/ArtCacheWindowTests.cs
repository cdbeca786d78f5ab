/*
 * Starts the real host on a virtual screen and reads its printed output to check how drawn
 * pictures are cached. One test launches twice on one folder and compares the counts that Launch
 * parses from the summary line. The other puts a plain file where the folder's parent should be,
 * and expects the level to come up all the same.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Tabbytide.Tests.Window;

/// <summary>The host keeps the art it drew: a second launch on the same cache draws nothing, and a cache it cannot write does not stop the game.</summary>
public sealed class ArtCacheWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Launch reads the groups by position: total, drawn, kept. Rewording the host's line breaks
    /// the parse.
    /// </summary>
    private static readonly Regex Ready = new(@"art: (\d+) pictures ready \((\d+) drawn, (\d+) from the cache\)", RegexOptions.CultureInvariant);

    [WindowFact]
    public void A_second_launch_on_the_same_cache_draws_nothing()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        // The new GUID means no earlier run can have left pictures here, so the first launch must
        // draw.
        var cache = Path.Combine(Path.GetTempPath(), "tabbytide-art-two-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var screen = VirtualScreen.Open();
            var first = Launch(screen, cache);
            Assert.True(first.Drawn > 0, "the first launch found pictures in an empty cache");
            var second = Launch(screen, cache);
            // If the first launch reports 40 pictures, the second must give (40, 0, 40).
            Assert.Equal((first.Count, 0, first.Count), (second.Count, second.Drawn, second.Kept));
        }
        finally
        {
            // A failed delete, or a folder that was never made, must not hide the test's own
            // result.
            try { Directory.Delete(cache, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_cache_that_cannot_be_written_still_lets_a_level_be_played()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        // A file where the folder should be: nothing can be written under it, not even by the superuser.
        var blocked = Path.Combine(Path.GetTempPath(), "tabbytide-art-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocked, "not a folder");
        try
        {
            using var screen = VirtualScreen.Open();
            using var host = HostProcess.StartWithCache(Path.Combine(blocked, "cache"), screen.Display, "--level", "1", "--no-sound");
            Assert.True(host.WaitForLine("pictures ready", Patience), "the art was never ready:\n" + host.Output);
            Assert.True(host.WaitForLine("window: board ready", Patience), "the level never took a move:\n" + host.Output);
            Assert.Contains("cannot be written", host.Output);
            // The failure is reported on one line only, not once per picture.
            Assert.Single(host.Output.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocked);
        }
    }

    private static (int Count, int Drawn, int Kept) Launch(VirtualScreen screen, string cache)
    {
        // Waiting for the exit means the first host has ended before a second opens the same
        // cache.
        using var host = HostProcess.StartWithCache(cache, screen.Display, "--until-log", "pictures ready", "--no-sound");
        Assert.True(host.WaitForExit(Patience), "the host did not get its art ready:\n" + host.Output);
        Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
        var m = Assert.Single(Ready.Matches(host.Output));
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value));
    }
}
