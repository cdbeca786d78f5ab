using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.Window;

/// <summary>What the window tests share: the canvas's place in the window, colour sampling and the mouse.</summary>
public static class WindowTestKit
{
    public const int CanvasWidth = 540, CanvasHeight = 960;

    /// <summary>What the host logs in the first frame its level's board takes a move: landed, settled and searched.</summary>
    public const string BoardReady = "window: board ready";

    /// <summary>What a host run with its input logged says each time the board comes to take a move again.</summary>
    public const string BoardTakes = "input: the board takes a move";

    /// <summary>
    /// The host's options for a run that ends on its board at rest: in the frame the board first
    /// takes a move, with the pet's skills held back so that nothing has come over the board.
    /// </summary>
    public static readonly string[] UntilLanded = { "--until-log", BoardReady, "--hold-pet-skills" };

    /// <summary>The arguments with <see cref="UntilLanded"/> after them.</summary>
    public static string[] Landed(params string[] args) => [.. args, .. UntilLanded];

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
    /// screenshot once its board has landed and fails, naming each, for the spots whose colour is not within
    /// a fifth of a cell of their place.
    /// </summary>
    public static void AssertShows(Xunit.Abstractions.ITestOutputHelper output, string content, int level, int seed, float cell, IEnumerable<Spot> spots)
    {
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-shows-{Guid.NewGuid():N}.png");
        try
        {
            using var host = HostProcess.Start(screen.Display, Landed("--content", content, "--level", Text(level), "--seed", Text(seed),
                "--window", $"{CanvasWidth}x{CanvasHeight}", "--screenshot", shot, "--no-sound"));
            Assert.True(host.WaitForExit(TimeSpan.FromSeconds(120)), "the board did not land:\n" + host.Output);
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

    public static string Px(float v) => Text((int)MathF.Round(v));

    /// <summary>The mouse moved from one window point to another in even steps, pausing after each.</summary>
    public static string[] Glide(string window, (float x, float y) start, (float x, float y) end, int steps, string pause)
    {
        var moves = new List<string>();
        for (var i = 1; i <= steps; i++)
            moves.AddRange(new[] { "mousemove", "--window", window, Px(start.x + (end.x - start.x) * i / steps), Px(start.y + (end.y - start.y) * i / steps), "sleep", pause });
        return moves.ToArray();
    }

    /// <summary>A point of the UI camera's world (centre origin, y up) as a canvas point (top-left origin, y down).</summary>
    public static Vector2 Canvas(Vector3 ui) => new(CanvasWidth / 2f + ui.X, CanvasHeight / 2f - ui.Y);

    /// <summary>Where the button is drawn on the canvas.</summary>
    public static Vector2 At(Button button) => Canvas(button.transform.position);

    /// <summary>The one shown button bound to the method, under an object of the name when one is given.</summary>
    public static Button ButtonOf(Engine engine, string method, string? under = null) =>
        engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy
            && (under == null || HasAncestor(b.gameObject, under)));

    private static bool HasAncestor(GameObject go, string name)
    {
        for (var p = go.parent; p != null; p = p.parent)
            if (p.name == name) return true;
        return false;
    }

    /// <summary>A new data folder for a run, holding the given int settings (the advert stand-ins read theirs at start).</summary>
    public static string DataFolder(string what, params (string key, int value)[] settings)
    {
        var data = Path.Combine(Path.GetTempPath(), $"tabbytide-{what}-data-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        var entries = settings.Select(s => $"\"{s.key}\": {{ \"t\": \"int\", \"v\": {Text(s.value)} }}");
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), "{ " + string.Join(", ", entries) + " }");
        return data;
    }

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

    /// <summary>A press held for a moment, as a finger would: a press and release between two frames can't be seen.</summary>
    /// <summary>
    /// A content folder written by the game's level writer, which runs an engine of its own: with
    /// the in-process engine held, so that no test beside this one has its engine swapped out.
    /// </summary>
    public static string Written(Func<string> write)
    {
        using (TestEngine.Alone()) return write();
    }

    public static void Press(VirtualScreen screen, string window, float x, float y) =>
        Xdotool(screen, "mousemove", "--window", window, $"{x:0}", $"{y:0}", "sleep", "0.1",
            "mousedown", "1", "sleep", "0.25", "mouseup", "1");
}

/// <summary>
/// One run of the window host with the real mouse: the host started on its data folder under a
/// virtual screen, in a window of the canvas's size with its input logged; waits for its log lines,
/// presses, swipes, wheel notches and keys, and the screenshot of its last frame. A click is
/// pressed again until the host is seen to take it: on a busy machine a panel may still be growing
/// in, or a scene still coming up, when the first press lands.
/// </summary>
public sealed class WindowRun : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly TimeSpan patience;

    public WindowRun(ITestOutputHelper output, string dataFolder, TimeSpan patience, params string[] args)
    {
        this.output = output;
        this.patience = patience;
        Screen = VirtualScreen.Open();
        var all = new List<string>(args) { "--window", $"{WindowTestKit.CanvasWidth}x{WindowTestKit.CanvasHeight}", "--no-sound", "--log-input" };
        Host = HostProcess.StartIn(dataFolder, Screen.Display, all.ToArray());
    }

    public VirtualScreen Screen { get; }
    public HostProcess Host { get; }
    public WindowTestKit.Fit Box { get; } = WindowTestKit.Box(WindowTestKit.CanvasWidth, WindowTestKit.CanvasHeight);

    /// <summary>How many lines of the host's log hold the text.</summary>
    public int Lines(string text)
    {
        var n = 0;
        foreach (var line in Host.Output.Split('\n'))
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Waits until <paramref name="count"/> lines of the log hold the text, failing with <paramref name="what"/> when they don't come.</summary>
    public void WaitFor(string line, int count, string what)
    {
        var until = DateTime.UtcNow + patience;
        while (DateTime.UtcNow < until && !Host.HasExited && Lines(line) < count) Thread.Sleep(50);
        Assert.True(Lines(line) >= count, $"{what}: no \"{line}\" from the host:\n{Host.Output}");
    }

    /// <summary>One press at the canvas point.</summary>
    public void Click(Vector2 at)
    {
        var (x, y) = Box.ToWindow(at.X, at.Y);
        WindowTestKit.Press(Screen, WindowTestKit.FindWindow(Screen), x, y);
    }

    /// <summary>Presses at the point until <paramref name="done"/> holds, giving each press <paramref name="settle"/> to show.</summary>
    public void ClickUntil(Vector2 at, Func<bool> done, string what, TimeSpan? settle = null) =>
        Repeat(() => Click(at), done, settle ?? TimeSpan.FromSeconds(8), what);

    /// <summary>
    /// Presses at the point until the host logs a press that reached the named object and its
    /// release where it was pressed: on a loaded machine a frame can come after the pointer has
    /// moved on, and a release seen elsewhere clicks nothing.
    /// </summary>
    public void ClickUntilReached(Vector2 at, string name, string what) => RepeatUntilReached(() => Click(at), name, what, releasedThere: true);

    /// <summary>A press on the place, released somewhere else, until the press is seen to reach the named object: nothing is clicked.</summary>
    public void PressAndSlideOffUntilReached(Vector2 at, Vector2 off, string name, string what) => RepeatUntilReached(() =>
    {
        var window = WindowTestKit.FindWindow(Screen);
        var (x, y) = Box.ToWindow(at.X, at.Y);
        var (ox, oy) = Box.ToWindow(off.X, off.Y);
        WindowTestKit.Xdotool(Screen, "mousemove", "--window", window, WindowTestKit.Px(x), WindowTestKit.Px(y), "sleep", "0.1", "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, WindowTestKit.Px(ox), WindowTestKit.Px(oy), "sleep", "0.2", "mouseup", "1");
    }, name, what);

    private void RepeatUntilReached(Action press, string name, string what, bool releasedThere = false)
    {
        var line = "reached " + name;
        int count()
        {
            var n = 0;
            string? pressedAt = null;
            foreach (var raw in Host.Output.Split('\n'))
            {
                var l = raw.TrimEnd();
                if (l.EndsWith(line, StringComparison.Ordinal))
                {
                    if (!releasedThere) n++;
                    // "input: press at (x, y) reached ...": the place, to match with its release.
                    var at = l.IndexOf("press at ", StringComparison.Ordinal);
                    var end = l.IndexOf(')', at + 1);
                    pressedAt = at >= 0 && end > at ? l[(at + "press at ".Length)..(end + 1)] : null;
                }
                else if (pressedAt != null && l.Contains("input: release at ", StringComparison.Ordinal))
                {
                    if (l.EndsWith("release at " + pressedAt, StringComparison.Ordinal)) n++;
                    pressedAt = null;
                }
            }
            return n;
        }
        var before = count();
        Repeat(press, () => count() > before, TimeSpan.FromSeconds(2), what + ": no press reached " + name);
    }

    private void Repeat(Action press, Func<bool> done, TimeSpan settle, string what)
    {
        var until = DateTime.UtcNow + patience;
        while (DateTime.UtcNow < until && !Host.HasExited && !done())
        {
            press();
            var waitEnd = DateTime.UtcNow + settle;
            while (DateTime.UtcNow < waitEnd && !Host.HasExited && !done()) Thread.Sleep(50);
        }
        Assert.True(done(), $"{what}:\n{Host.Output}");
    }

    /// <summary>A drag from one canvas point to another in four steps, as a finger swipes.</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        var window = WindowTestKit.FindWindow(Screen);
        var (fx, fy) = Box.ToWindow(from.X, from.Y);
        var (tx, ty) = Box.ToWindow(to.X, to.Y);
        WindowTestKit.Xdotool(Screen, "mousemove", "--window", window, WindowTestKit.Px(fx), WindowTestKit.Px(fy), "sleep", "0.1", "mousedown", "1");
        WindowTestKit.Xdotool(Screen, WindowTestKit.Glide(window, (fx, fy), (tx, ty), 4, "0.05"));
        WindowTestKit.Xdotool(Screen, "sleep", "0.1", "mouseup", "1");
    }

    /// <summary>Notches of the mouse wheel at the canvas point, away from the player when positive.</summary>
    public void Wheel(Vector2 at, int notches)
    {
        var (x, y) = Box.ToWindow(at.X, at.Y);
        WindowTestKit.Xdotool(Screen, "mousemove", "--window", WindowTestKit.FindWindow(Screen), WindowTestKit.Px(x), WindowTestKit.Px(y), "sleep", "0.1",
            "click", "--repeat", WindowTestKit.Text(Math.Abs(notches)), notches > 0 ? "4" : "5");
    }

    /// <summary>A key pressed and let go in the host's window, by its X name ("Escape").</summary>
    public void Key(string name) => WindowTestKit.Xdotool(Screen, "windowfocus", WindowTestKit.FindWindow(Screen), "key", name);

    /// <summary>Fails unless a panel's face shows at the canvas point of the screenshot.</summary>
    public void AssertPanelAt(PngImage image, float x, float y, string what)
    {
        var (wx, wy) = Box.ToWindow(x, y);
        var face = Palette.Panel;
        Assert.True(WindowTestKit.Near(image, wx, wy, (WindowTestKit.Byte(face.r), WindowTestKit.Byte(face.g), WindowTestKit.Byte(face.b)), out var seen),
            $"{what}: no panel face at ({x:0}, {y:0}), {seen} there");
    }

    /// <summary>Waits for the host to end its frames and answers its screenshot.</summary>
    public PngImage Finish()
    {
        Assert.True(Host.WaitForExit(TimeSpan.FromSeconds(420)), "the run did not end:\n" + Host.Output);
        Assert.Equal(0, Host.ExitCode);
        Assert.DoesNotContain("[error]", Host.Output);
        var shot = Host.Output.Split('\n').Single(l => l.Contains("window: screenshot", StringComparison.Ordinal));
        return PngImage.Load(shot[(shot.IndexOf(" written to ", StringComparison.Ordinal) + 12)..].Trim());
    }

    public void Dispose()
    {
        output.WriteLine(Host.Output);
        Host.Dispose();
        Screen.Dispose();
    }
}
