/*
 * Checks the window host against a plan made headless. Specials opens the level in a test engine
 * with the seed that the host is also given, and records each special's sprite name and canvas
 * point by cell. Both tests make that plan before starting the host, map its points to window
 * pixels, and read the screenshot only once the host has exited. The constructor prepares the
 * content folder that the headless run and the host share, and Dispose removes it.
 */
using Tabbytide.Headless;
using Gallery = Tabbytide.LevelForge.Levels;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The specials in the window, on the player's gallery level opened from a content folder of its
/// own: each special shows where the headless run puts it, and a pair of them dragged together
/// with the real mouse combines.
/// </summary>
public sealed class PowerPiecesWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int Level = FixtureLevels.Gallery;
    private const int Seed = 5;
    private readonly ITestOutputHelper output;
    private readonly string content;

    public PowerPiecesWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        // xUnit builds a new instance for each test, so with the Guid in the name each test gets a
        // folder of its own.
        content = Written(() => FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-specials-" + Guid.NewGuid().ToString("N"))));
    }

    public void Dispose()
    {
        // A folder that is still in use must not turn a finished test into a failure, so an
        // IOException is dropped here.
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    private readonly record struct Spot(string Name, float X, float Y);

    /// <summary>The gallery as the game lays it out headless with the host's seed: each special's sprite and canvas point, by cell.</summary>
    private Dictionary<(int x, int y), Spot> Specials()
    {
        using var t = new TestEngine(Seed, contentRoot: content);
        // The frame below is built from the board this call opens, so the order of the two
        // matters.
        var gm = OpenLevel(t, Level, 3);
        var frame = t.Engine.BuildFrame();
        var spots = new Dictionary<(int x, int y), Spot>();
        // The filter reads pd and piece only after isFilled holds. Ordinary pieces and cells
        // without a sprite object are left out of the plan.
        foreach (var cell in gm.board.Cast<Tabbytide.Board>())
            if (cell.isFilled && cell.pd!.isSpecial && cell.piece!.thisPiece is { } skin)
            {
                // Single ties the piece to the one item drawn for it, and throws if the piece is
                // drawn twice or not at all.
                var item = frame.Items.Single(i => i.Source == skin);
                // Only the name and coordinates are kept, so the plan outlives the engine, which
                // is disposed on return.
                spots[(cell.arrayRef[0], cell.arrayRef[1])] = new Spot(item.Name, item.X, item.Y);
            }
        return spots;
    }

    [WindowFact]
    public void The_gallery_opened_from_its_folder_shows_every_special_where_the_headless_run_puts_it()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var art = ArtList();
        var specials = Specials();
        // Each side of a gallery pair that is not a NormalPiece counts one: a special dragged onto
        // a normal piece adds 1, two specials add 2. Without this check an empty plan would pass
        // the loop below with nothing compared.
        Assert.Equal(Gallery.GalleryPairs.Sum(p => (p.dragged == typeof(NormalPiece) ? 0 : 1) + (p.onto == typeof(NormalPiece) ? 0 : 1)), specials.Count);
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-gallery-{Guid.NewGuid():N}.png");
        const int windowWidth = 540, windowHeight = 960;
        try
        {
            // The content folder, level and seed must match those Specials used, or the planned
            // points would belong to another board.
            using var host = HostProcess.Start(screen.Display, Landed("--content", content, "--level", Text(Level), "--seed", Text(Seed),
                "--window", $"{windowWidth}x{windowHeight}", "--screenshot", shot, "--no-sound"));
            Assert.True(host.WaitForExit(Patience), "the host did not finish its frames:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("[error]", host.Output);
            var image = PngImage.Load(shot);
            var box = Box(windowWidth, windowHeight);
            // Faults are gathered instead of asserted one at a time, so a failure lists each
            // special that looks wrong.
            var faults = new List<string>();
            foreach (var (cell, spot) in specials)
            {
                var (wx, wy) = box.ToWindow(spot.X, spot.Y);
                // The colour bomb's segments all meet at its centre: its colour is looked for close by.
                var reach = spot.Name == "piece_colour_bomb" ? 4 : 0;
                var seen = image[(int)wx, (int)wy];
                var found = false;
                // Searches a cross through the point, along the row and the column, and stops at
                // the first match. A reach of 4 tries offsets -4 to 4; a reach of 0 tries the
                // point alone.
                for (var d = -reach; d <= reach && !found; d++)
                    found = Near(image, wx + d, wy, art[spot.Name].Rgb, out _) || Near(image, wx, wy + d, art[spot.Name].Rgb, out _);
                if (!found)
                    faults.Add($"{spot.Name} of cell {cell} shows {seen}, expected {art[spot.Name].Rgb}");
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact(needsInput: true)]
    public void A_row_sweeper_dragged_onto_a_column_sweeper_with_the_mouse_combines_and_leaves_no_selection()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var art = ArtList();
        var specials = Specials();
        // The pair's dragged piece stands in this cell and its partner in the cell with the next
        // y.
        var (x, y) = Gallery.GalleryCell(0);
        var from = specials[(x, y)];
        var to = specials[(x, y + 1)];
        // Checks the plan before a window is opened: with other pieces here the drag would prove
        // nothing about this pair.
        Assert.Equal(("piece_row_0", "piece_column_0"), (from.Name, to.Name));
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-pair-{Guid.NewGuid():N}.png");
        const int windowWidth = 540, windowHeight = 960;
        var box = Box(windowWidth, windowHeight);
        // The waits below read the lines that --log-input adds. The test never stops the host
        // itself: with --moves 1 the run has to end on its own after the move.
        using var host = HostProcess.Start(screen.Display, "--content", content, "--level", Text(Level), "--seed", Text(Seed),
            "--log-input", "--window", $"{windowWidth}x{windowHeight}", "--moves", "1", "--screenshot", shot, "--no-sound");
        try
        {
            Assert.True(host.WaitForLine("window: board ready", Patience), "the board never took a move:\n" + host.Output);
            var window = FindWindow(screen);
            var (fx, fy) = box.ToWindow(from.X, from.Y);
            var (tx, ty) = box.ToWindow(to.X, to.Y);
            // The button goes down here and comes up only in the last call, so the three calls
            // make one drag.
            Xdotool(screen, "mousemove", "--window", window, $"{fx:0}", $"{fy:0}", "sleep", "0.1", "mousedown", "1");
            // Confirms that the press landed on the planned piece before the pointer moves on.
            Assert.True(host.WaitForLine($"reached {from.Name} (the piece of cell {x}, {y})", TimeSpan.FromSeconds(15)), host.Output);
            Xdotool(screen, Glide(window, (fx, fy), (tx, ty), 4, "0.05"));
            Assert.True(host.WaitForLine($"input: drag entered {to.Name}", TimeSpan.FromSeconds(15)), host.Output);
            // Held until the dragged piece has slid in under the pointer: the release lands on it.
            Xdotool(screen, "sleep", "0.5", "mouseup", "1");
            Assert.True(host.WaitForExit(Patience), "the pair did not combine, or the board did not settle:\n" + host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.Contains("input: move 1 counted", host.Output);
            // A selection in the log would mean that the gesture was also taken as a click on a
            // piece.
            Assert.DoesNotContain("input: selected", host.Output);
            Assert.DoesNotContain("[error]", host.Output);
            var image = PngImage.Load(shot);
            foreach (var spot in new[] { from, to })
            {
                var (wx, wy) = box.ToWindow(spot.X, spot.Y);
                // Both cells are judged against the row sweeper's colour, since the drag could
                // have left it in either one. Any colour further off than the tolerance passes,
                // whatever piece has taken the place.
                Assert.False(Near(image, wx, wy, art["piece_row_0"].Rgb, out var seen, tolerance: 20), $"a line piece still shows at ({spot.X:0}, {spot.Y:0}): {seen}");
            }
        }
        finally
        {
            // Written in the finally block so that the host's log is also there when an assertion
            // fails.
            output.WriteLine(host.Output);
            File.Delete(shot);
        }
    }
}
