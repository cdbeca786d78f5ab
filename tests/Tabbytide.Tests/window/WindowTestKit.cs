using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace Tabbytide.Tests.Window;

/// <summary>What the window tests share: the canvas's place in the window, colour sampling and the mouse.</summary>
public static class WindowTestKit
{
    public const int CanvasWidth = 540, CanvasHeight = 960;

    /// <summary>
    /// Frames for a run to show its board at rest: the board slides in (after a pet's 2 s, in 1 s)
    /// before play starts, some 140 frames at 45 a second.
    /// </summary>
    public const string LandedFrames = "200";

    /// <summary>The letterbox as the host fits it: the whole canvas, scaled evenly, centred.</summary>
    public readonly record struct Fit(float Scale, float OffsetX, float OffsetY)
    {
        public (float x, float y) ToWindow(float x, float y) => (OffsetX + x * Scale, OffsetY + y * Scale);
    }

    public static Fit Box(int windowWidth, int windowHeight)
    {
        var scale = Math.Min((float)windowWidth / CanvasWidth, (float)windowHeight / CanvasHeight);
        return new Fit(scale, (windowWidth - CanvasWidth * scale) / 2, (windowHeight - CanvasHeight * scale) / 2);
    }

    /// <summary>Whether the colour is at the point or a pixel next to it (edges land on either).</summary>
    public static bool Near(PngImage image, float wx, float wy, (int r, int g, int b) want, out (int r, int g, int b) seen, int tolerance = 40)
    {
        int cx = (int)wx, cy = (int)wy;
        seen = image[Math.Clamp(cx, 0, image.Width - 1), Math.Clamp(cy, 0, image.Height - 1)];
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, y = cy + dy;
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                var c = image[x, y];
                if (Math.Abs(c.r - want.r) <= tolerance && Math.Abs(c.g - want.g) <= tolerance && Math.Abs(c.b - want.b) <= tolerance) return true;
            }
        return false;
    }

    /// <summary>Something the window should show: a colour about a canvas point.</summary>
    public readonly record struct Spot(string What, float X, float Y, (int r, int g, int b) Colour);

    /// <summary>
    /// Opens the level from the content folder in a window of the canvas's size, takes a
    /// screenshot after 20 frames and fails, naming each, for the spots whose colour is not within
    /// a fifth of a cell of their place.
    /// </summary>
    public static void AssertShows(Xunit.Abstractions.ITestOutputHelper output, string content, int level, int seed, float cell, IEnumerable<Spot> spots)
    {
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-shows-{Guid.NewGuid():N}.png");
        try
        {
            using var host = HostProcess.Start(screen.Display, "--content", content, "--level", Text(level), "--seed", Text(seed),
                "--window", $"{CanvasWidth}x{CanvasHeight}", "--frames", LandedFrames, "--screenshot", shot, "--no-sound");
            Assert.True(host.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not finish its frames:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("[error]", host.Output);
            var image = PngImage.Load(shot);
            var box = Box(CanvasWidth, CanvasHeight);
            var radius = cell * 0.18f * box.Scale;
            var faults = new List<string>();
            foreach (var spot in spots)
            {
                var (wx, wy) = box.ToWindow(spot.X, spot.Y);
                if (!AnyNear(image, wx, wy, radius, spot.Colour)) faults.Add($"{spot.What}: {spot.Colour} not near window ({wx:0}, {wy:0}), {image[(int)wx, (int)wy]} there");
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>Whether the colour shows anywhere within the radius of the point.</summary>
    public static bool AnyNear(PngImage image, float wx, float wy, float radius, (int r, int g, int b) colour)
    {
        for (var y = (int)(wy - radius); y <= (int)(wy + radius); y++)
            for (var x = (int)(wx - radius); x <= (int)(wx + radius); x++)
                if (Near(image, x, y, colour, out _, tolerance: 30)) return true;
        return false;
    }

    /// <summary>A colour channel of a drawn label, 0 to 255.</summary>
    public static int Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>One line of the host's art list: the colour at the picture's centre and how much of it shows.</summary>
    public sealed record Art((int r, int g, int b, int a) Centre, double Coverage)
    {
        public (int r, int g, int b) Rgb => (Centre.r, Centre.g, Centre.b);
    }

    /// <summary>The host's list of drawings, each drawn once without a window.</summary>
    public static Dictionary<string, Art> ArtList()
    {
        using var host = HostProcess.Start(null, "--list-art");
        Assert.True(host.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not list its art:\n" + host.Output);
        Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
        var art = new Dictionary<string, Art>(StringComparer.Ordinal);
        foreach (var line in host.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // A sprite's name may hold spaces ("gem 0 1"); the colour and the coverage end the line.
            var parts = line.Trim().Split(' ');
            Assert.True(parts.Length >= 3 && parts[^2].Length == 9 && parts[^2][0] == '#' && parts[^1].EndsWith('%'), $"not an art line: \"{line}\"");
            var hex = Convert.FromHexString(parts[^2][1..]);
            art[string.Join(' ', parts[..^2])] = new Art((hex[0], hex[1], hex[2], hex[3]), double.Parse(parts[^1].TrimEnd('%'), CultureInfo.InvariantCulture));
        }
        return art;
    }

    /// <summary>Opens the level headless as the host does it (the level chosen before the scene opens) and steps it.</summary>
    public static GameManager OpenLevel(TestEngine t, int level, int frames)
    {
        GameDataManager.Instance!.setLevelNumber(level);
        LevelScene.Register(t.Engine);
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step(frames);
        var gm = QorUtils.gm;
        Assert.True(gm.isLevelLoaded);
        LevelScreen.LevelScreenRig.Land(t, gm);
        return gm;
    }

    public static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string Xdotool(VirtualScreen screen, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = screen.Display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {stderr.Result}");
        return stdout.Result;
    }

    /// <summary>The host's window on the screen, found by its title.</summary>
    public static string FindWindow(VirtualScreen screen)
    {
        var window = Xdotool(screen, "search", "--sync", "--onlyvisible", "--name", "^Tabbytide$").Split('\n')[0].Trim();
        Assert.False(string.IsNullOrEmpty(window), "no window titled Tabbytide");
        return window;
    }

    /// <summary>How many lines of the host's log hold the text.</summary>
    public static int LinesWith(HostProcess host, string text)
    {
        var n = 0;
        foreach (var line in host.Output.Split('\n'))
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Presses at a place until <paramref name="done"/> holds, waiting <paramref name="settle"/> after
    /// each press. On a busy machine a panel may still be growing in when the first press lands, and
    /// the press meets its face instead of the button.
    /// </summary>
    public static bool PressUntil(VirtualScreen screen, HostProcess host, float x, float y, Func<bool> done, TimeSpan settle, TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        while (DateTime.UtcNow < until && !host.HasExited)
        {
            Press(screen, FindWindow(screen), x, y);
            var waitEnd = DateTime.UtcNow + settle;
            while (DateTime.UtcNow < waitEnd && !host.HasExited)
            {
                if (done()) return true;
                Thread.Sleep(50);
            }
        }
        return done();
    }

    /// <summary>Presses at a place until the host logs that a press reached the named object.</summary>
    public static bool PressUntilReached(VirtualScreen screen, HostProcess host, float x, float y, string name, TimeSpan patience)
    {
        var line = "reached " + name;
        int count()
        {
            var n = 0;
            foreach (var l in host.Output.Split('\n'))
                if (l.TrimEnd().EndsWith(line, StringComparison.Ordinal)) n++;
            return n;
        }
        var before = count();
        return PressUntil(screen, host, x, y, () => count() > before, TimeSpan.FromSeconds(2), patience);
    }

    /// <summary>A press held for a moment, as a finger would: a press and release between two frames can't be seen.</summary>
    public static void Press(VirtualScreen screen, string window, float x, float y) =>
        Xdotool(screen, "mousemove", "--window", window, $"{x:0}", $"{y:0}", "sleep", "0.1",
            "mousedown", "1", "sleep", "0.25", "mouseup", "1");
}
