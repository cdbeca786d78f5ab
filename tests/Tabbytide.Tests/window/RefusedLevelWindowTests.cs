/*
 * Starts the host on a level whose file cannot be loaded and checks that the refusal is seen both
 * inside and outside the window. The host must end by itself with exit code 3 and an error line in
 * its log, and its screenshot must show the message panel. The panel is judged by colours sampled
 * at fixed canvas points.
 */
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>A level that cannot be loaded, in the window: its message on a panel, and a run with an end that says it failed.</summary>
public sealed class RefusedLevelWindowTests
{
    private readonly ITestOutputHelper output;

    public RefusedLevelWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void A_level_without_a_file_shows_its_message_and_the_run_ends_non_zero()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-refused-{Guid.NewGuid():N}.png");
        using var content = new Tabbytide.Tests.Levels.MissingLevelContent();
        try
        {
            // The screenshot is taken half a second after the log says the level scene is showing,
            // not at that moment.
            using var host = HostProcess.Start(screen.Display, "--content", content.Root, "--level", "250", "--window", $"{CanvasWidth}x{CanvasHeight}",
                "--until-log", "window: scene " + LevelScene.Name + " is showing", "--after-log", "0.5", "--screenshot", shot, "--no-sound");
            Assert.True(host.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not finish its frames:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.Equal(3, host.ExitCode);
            Assert.Contains("[error] Level file \"LevelData/250\" was not loaded: the file is missing or cannot be opened", host.Output);

            var image = PngImage.Load(shot);
            // The box is built from the size of the picture itself, so the canvas points map onto
            // the pixels really there.
            var box = Box(image.Width, image.Height);
            // The cream panel in the middle, its orange button, and the dimmed screen around it.
            var (px, py) = box.ToWindow(60, 345);
            Assert.True(Near(image, px, py, (255, 244, 222), out var panel), $"no panel at the centre: {panel}");
            var (bx, by) = box.ToWindow(170, 560);
            Assert.True(Near(image, bx, by, (242, 140, 56), out var button), $"no button: {button}");
            var (dx, dy) = box.ToWindow(20, 20);
            // This check is reversed: the corner must differ from this colour by more than the
            // tolerance of 10.
            Assert.False(Near(image, dx, dy, (40, 104, 124), out _, tolerance: 10), "the screen behind the panel is not dimmed");
        }
        finally
        {
            // File.Delete accepts a missing file, so a run that failed before its screenshot still
            // reports its own failure.
            File.Delete(shot);
        }
    }
}
