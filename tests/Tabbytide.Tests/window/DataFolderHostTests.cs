/*
 * Starts the host process on a temporary data folder and checks its console output. One test
 * plants a broken settings file and needs no display. The other holds the folder with an engine in
 * the test's own process, then checks the exit status, the files and the screenshot of the host
 * that finds it taken.
 */
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>The window host and the player's data folder: what goes wrong there is on the console, and one copy plays at a time.</summary>
public sealed class DataFolderHostTests
{
    private readonly ITestOutputHelper output;

    public DataFolderHostTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Each call makes a folder with a fresh name, so neither settings nor a lock from another test
    /// can be found in it.
    /// </summary>
    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tabbytide-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_told_on_the_console()
    {
        var folder = NewFolder();
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{ not json");
        // No display: the host says what it found and ends before its first frame.
        using var host = HostProcess.StartIn(folder, null);
        Assert.True(host.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not end:\n" + host.Output);
        Assert.Contains($"[error] Settings file '{Path.Combine(folder, SettingsStore.FileName)}' could not be read", host.Output);
    }

    [WindowFact]
    public void A_second_copy_says_the_game_is_already_running_and_writes_nothing()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var folder = NewFolder();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-running-{Guid.NewGuid():N}.png");
        using var screen = VirtualScreen.Open();
        try
        {
            // This test's engine is the copy that is running.
            using var alone = TestEngine.Alone();
            // This engine has to be open before the host starts and stay open until it ends, since
            // it is what makes the folder count as in use. It is disposed at the end of the try
            // block, after the checks.
            using var running = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = folder });
            using var host = HostProcess.StartIn(folder, screen.Display, "--level", "2", "--window", $"{CanvasWidth}x{CanvasHeight}",
                "--until-log", "window: scene AlreadyRunning is showing", "--screenshot", shot, "--no-sound");
            Assert.True(host.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not finish its frames:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.Equal(4, host.ExitCode);
            Assert.Contains($"[error] The data folder '{folder}' is in use by another copy of the game", host.Output);
            Assert.Contains("window: scene AlreadyRunning is showing", host.Output);
            // The list must match exactly, so any settings, save or other file left by either copy
            // fails the test.
            Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));

            var image = PngImage.Load(shot);
            // The box is made from the screenshot's real size, so the point below is scaled to the
            // image that was written.
            var box = Box(image.Width, image.Height);
            var (px, py) = box.ToWindow(60, 345);
            Assert.True(Near(image, px, py, (255, 244, 222), out var panel), $"no panel at the centre: {panel}");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
