using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The window host on a virtual screen, as a player would see and touch it: the test scene is
/// drawn where its frame list puts it, scaled into windows of other shapes than the canvas,
/// and a real mouse press and the Escape key reach the game.
/// </summary>
public sealed class WindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly (int r, int g, int b) Background = (30, 60, 90);
    private static readonly (int r, int g, int b) Bar = (0, 0, 0);

    private readonly ITestOutputHelper output;

    public WindowTests(ITestOutputHelper output) => this.output = output;

    // Canvas points of the window-test scene and the colour each must show.
    public static readonly (string what, float x, float y, (int r, int g, int b) color)[] Spots =
    {
        ("background", 270, 400, Background),
        ("piece_0, a red circle", 126, 240, (229, 57, 53)),
        ("piece_0 leaves the corners of its box empty", 126 + 45, 240 + 45, Background),
        ("piece_1, a blue square", 414, 240, (30, 136, 229)),
        ("piece_1 reaches into its corners", 414 + 45, 240 + 45, (30, 136, 229)),
        ("the green block, turned 45 degrees", 126, 528, (60, 200, 90)),
        ("the turned block leaves its box's corners empty", 126 + 60, 528 + 60, Background),
        ("the turned block reaches out along the axes", 126, 528 - 88, (60, 200, 90)),
        ("the yellow dot", 414, 528, (250, 220, 40)),
        ("the dot leaves its box's corners empty", 414 + 62, 528 + 62, Background),
        ("the title panel (UI camera)", 60, 80, (245, 235, 215)),
        ("the blue ball shape", 70, 900, (40, 90, 230)),
        ("the red frame's left side", 433, 900, (230, 40, 40)),
        ("the red frame is open inside", 470, 900, Background),
    };

    /// <summary>What the host says as a run with --until-log ends by itself.</summary>
    private const string WindowHostEnd = "window: the run ends on \"";

    [WindowFact]
    public void DrawsTheTestSceneWhereItsFrameListPutsIt()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-window-{Guid.NewGuid():N}.png");
        try
        {
            // A landscape window: the portrait canvas is scaled down with bars left and right.
            const int windowWidth = 800, windowHeight = 600;
            using var host = HostProcess.Start(screen.Display,
                "--scene", "window-test", "--window", $"{windowWidth}x{windowHeight}",
                "--until-log", "window: scene window-test is showing", "--screenshot", shot, "--no-sound");
            Assert.True(host.WaitForExit(Patience), "the host did not finish its frames:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.Contains("art: no drawing for sprite \"no_such_sprite\"", host.Output);

            var image = PngImage.Load(shot);
            Assert.Equal((windowWidth, windowHeight), (image.Width, image.Height));
            var box = Box(windowWidth, windowHeight);
            var faults = new List<string>();
            foreach (var (what, x, y, color) in Spots)
            {
                var (wx, wy) = box.ToWindow(x, y);
                if (!Near(image, wx, wy, color, out var seen))
                    faults.Add($"{what}: canvas ({x}, {y}) = window ({wx:0}, {wy:0}) shows {seen}, expected {color}");
            }
            if (!Near(image, box.OffsetX / 2, windowHeight / 2f, Bar, out var bar))
                faults.Add($"the bar left of the canvas shows {bar}, expected black");

            // The placeholder for a name with no drawing: a magenta and black checker.
            var magenta = Share(image, box, 270, 768, 55, c => c.r > 200 && c.g < 60 && c.b > 200);
            var black = Share(image, box, 270, 768, 55, c => c.r < 40 && c.g < 40 && c.b < 40);
            if (magenta < 0.25 || black < 0.25) faults.Add($"the placeholder shows {magenta:P0} magenta and {black:P0} black");

            // The label: dark letters on the light panel.
            var letters = Share(image, box, 270, 80, 25, c => c.r < 110 && c.g < 110 && c.b < 110, halfWidth: 120);
            if (letters < 0.05) faults.Add($"the label \"Tabbytide\" left only {letters:P1} dark pixels on its panel");

            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact(needsInput: true)]
    public void MousePressReachesTheSpriteAndEscapeIsTheBackKey()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        using var screen = VirtualScreen.Open();
        // A tall window: bars above and below the canvas, so the mouse is mapped back through them.
        const int windowWidth = 400, windowHeight = 900;
        using var host = HostProcess.Start(screen.Display,
            "--scene", "window-test", "--window", $"{windowWidth}x{windowHeight}",
            // Half a second of game time after the back key the run ends by itself, and says so.
            "--until-log", "window-test: back", "--after-log", "0.5");
        try
        {
            Assert.True(host.WaitForLine("window-test: ready", Patience), "the scene did not come up:\n" + host.Output);
            var window = FindWindow(screen);

            var (x, y) = Box(windowWidth, windowHeight).ToWindow(414, 240); // piece_1
            Press(screen, window, x, y);
            Assert.True(host.WaitForLine("window-test: pressed piece_1", TimeSpan.FromSeconds(10)),
                "the press did not reach piece_1:\n" + host.Output);
            Assert.True(host.WaitForLine("window-test: clicked piece_1", TimeSpan.FromSeconds(10)),
                "the release did not make a click on piece_1:\n" + host.Output);
            Assert.DoesNotContain("pressed piece_0", host.Output);

            Xdotool(screen, "windowfocus", window, "key", "Escape");
            Assert.True(host.WaitForLine("window-test: back", TimeSpan.FromSeconds(10)),
                "Escape did not reach the game as the back key:\n" + host.Output);
            Assert.True(host.WaitForExit(Patience), "the run did not end:\n" + host.Output);
            Assert.True(host.Output.Contains(WindowHostEnd) && host.ExitCode == 0, "Escape closed the window:\n" + host.Output);
        }
        finally
        {
            output.WriteLine(host.Output);
        }
    }

    /// <summary>The share of window pixels in a canvas box around a point that pass the test.</summary>
    private static double Share(PngImage image, Fit box, float x, float y, float halfHeight,
        Func<(int r, int g, int b), bool> test, float? halfWidth = null)
    {
        var (x0, y0) = box.ToWindow(x - (halfWidth ?? halfHeight), y - halfHeight);
        var (x1, y1) = box.ToWindow(x + (halfWidth ?? halfHeight), y + halfHeight);
        int hits = 0, all = 0;
        for (var py = (int)y0; py < (int)y1; py++)
            for (var px = (int)x0; px < (int)x1; px++)
            {
                all++;
                if (test(image[px, py])) hits++;
            }
        return all == 0 ? 0 : (double)hits / all;
    }
}
