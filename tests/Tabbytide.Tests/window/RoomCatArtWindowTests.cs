/*
 * Runs the host in a scene that lays out the cat poses, lets it save a screenshot and exit, then
 * checks the picture pixel by pixel. The process must end cleanly before the file is read. Each
 * pose's row is judged twice, by how much of its left cell differs from the background and by how
 * well that cell matches the mirrored one at the right edge. Failures are gathered per pose, so
 * one run reports all of them.
 */
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The room's cats in the window: every pose of a cat is drawn from the atlas (no placeholder),
/// and a cat facing left is its own picture mirrored, as the sprite's flip draws it.
/// </summary>
public sealed class RoomCatArtWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Pixels within 30 of this on each channel count as empty; (210, 214, 190) is 22 off in red,
    /// so it is still background.
    /// </summary>
    private static readonly (int r, int g, int b) Background = (232, 214, 190);

    private readonly ITestOutputHelper output;

    public RoomCatArtWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void Every_pose_shows_and_a_cat_facing_left_is_its_picture_mirrored()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-cats-{Guid.NewGuid():N}.png");
        try
        {
            const string scene = "cat-poses-5";
            using var host = HostProcess.Start(screen.Display, "--scene", scene, "--until-log", $"window: scene {scene} is showing", "--screenshot", shot, "--no-sound");
            Assert.True(host.WaitForExit(Patience), "the host did not finish:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("no drawing for sprite", host.Output);
            var image = PngImage.Load(shot);
            // The loops below use canvas coordinates directly as pixel indices, which only holds
            // at this exact size.
            Assert.Equal((WindowTestKit.CanvasWidth, WindowTestKit.CanvasHeight), (image.Width, image.Height));

            // The sheet: a row per pose at three quarters size, frame 0 in the first column and
            // again mirrored in the last.
            const int w = CatLooks.FrameWidth * 3 / 4, h = CatLooks.FrameHeight * 3 / 4;
            var faults = new List<string>();
            for (var row = 0; row < CatLooks.Clips.Length; row++)
            {
                // Rows start at y = 4 with one pixel between them: row 0 at 4, row 1 at h + 5.
                var top = 4 + row * (h + 1);
                int cat = 0, mirrored = 0, compared = 0;
                for (var y = top + 1; y < top + h - 1; y++)
                    for (var x = 1; x < w - 1; x++)
                    {
                        var a = image[x, y];
                        var b = image[WindowTestKit.CanvasWidth - 1 - x, y];
                        if (Far(a, Background, 30)) cat++;
                        // Pixels empty on both sides are skipped, or matching background would
                        // hide a badly mirrored cat.
                        if (!Far(a, Background, 30) && !Far(b, Background, 30)) continue;
                        compared++;
                        if (!Far(a, b, 48)) mirrored++;
                    }
                var pose = CatLooks.Clips[row].Pose;
                var share = (double)cat / (w * h);
                if (share < 0.12) faults.Add($"{pose}: only {share:P0} of its cell shows a cat");
                // With nothing compared this gives 0 and a fault; 0 / 0 would be NaN, which is
                // never below 0.85.
                var alike = (double)mirrored / Math.Max(1, compared);
                if (alike < 0.85) faults.Add($"{pose}: the cat facing left matches the mirrored picture at only {alike:P0} of its pixels");
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static bool Far((int r, int g, int b) a, (int r, int g, int b) b, int by) =>
        Math.Abs(a.r - b.r) > by || Math.Abs(a.g - b.g) > by || Math.Abs(a.b - b.b) > by;
}
