/*
 * Runs the host without a display to list its sounds, then checks each goal cat clip for presence,
 * length and a print no other listed sound has.
 */
using System.Globalization;
using Xunit;

namespace Tabbytide.Tests.Window;

/// <summary>The goal cats' sounds are made by the host, each short and of its own.</summary>
public sealed class GoalCatSoundTests
{
    [Fact]
    public void Every_goal_cat_clip_has_a_short_sound_unlike_any_other()
    {
        using var host = HostProcess.Start(null, "--list-sounds");
        Assert.True(host.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not list its sounds:\n" + host.Output);
        Assert.Equal(0, host.ExitCode);
        // Each line splits into name, seconds and print; a repeated name would throw here.
        var sounds = host.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Trim().Split(' '))
            .ToDictionary(p => p[0], p => (seconds: double.Parse(p[1], CultureInfo.InvariantCulture), print: p[2]));
        foreach (var clip in GoalCatLooks.Clips)
        {
            Assert.True(sounds.ContainsKey(clip), "no sound for " + clip);
            Assert.InRange(sounds[clip].seconds, 0.05, 0.6);
            // The clip matches itself, so exactly one match means its print is unique.
            Assert.Single(sounds, s => s.Value.print == sounds[clip].print);
        }
    }
}
