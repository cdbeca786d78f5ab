/*
 * Opens level 1 twice with one seed: first headless, to learn where each cell's centre lies on the
 * canvas, then in a host process on a virtual display, where xdotool drags between those centres.
 * The table of centres links the two runs, so seed and level must agree in both. The host's log
 * lines tell the test when the board is ready and whether a drag counted as a move.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.LevelScreen;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// Level 1 as the game ships it, in the window: its two scripted swaps, dragged with the real
/// mouse as its tutorial asks, are each taken as a move.
/// </summary>
public sealed class FirstLevelWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Bounds one drag attempt; with five attempts, a swap can wait about 75 seconds before the
    /// test fails.
    /// </summary>
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(15);
    private const int Seed = 1;
    /// <summary>
    /// In the order the tutorial asks for them, each between neighbouring cells; the host's
    /// "--moves" value of 2 matches this count.
    /// </summary>
    private static readonly ((int x, int y) from, (int x, int y) to)[] swaps = { ((3, 3), (3, 2)), ((5, 5), (6, 5)) };
    private readonly ITestOutputHelper output;

    public FirstLevelWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact(needsInput: true)]
    public void Both_scripted_swaps_of_level_1_dragged_with_the_mouse_are_taken_as_moves()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        // Where the cells stand on the canvas, laid out headless with the host's seed.
        var centre = new Dictionary<(int x, int y), (float x, float y)>();
        using (var t = new TestEngine(Seed))
        {
            var guide = TutorialRig.Open(t, 1);
            // Cell positions are read only after the board has settled, since the drags rely on
            // them.
            Assert.True(t.Host.RunUntil(() => guide.isStepShown && TutorialFit.settled(QorUtils.gm), 10), "the first step never showed headless");
            foreach (var cell in QorUtils.gm.board.Cast<Tabbytide.Board>())
            {
                var p = Camera.main!.WorldToScreenPoint(cell.position);
                centre[(cell.arrayRef[0], cell.arrayRef[1])] = (p.X, p.Y);
            }
        }
        using var screen = VirtualScreen.Open();
        const int windowWidth = 540, windowHeight = 960;
        var box = Box(windowWidth, windowHeight);
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-first-level-{Guid.NewGuid():N}.png");
        using var host = HostProcess.Start(screen.Display, "--level", "1", "--seed", Text(Seed), "--log-input",
            "--window", $"{windowWidth}x{windowHeight}", "--moves", "2", "--screenshot", shot, "--no-sound");
        try
        {
            Assert.True(host.WaitForLine("window: board ready", Patience), "the board never took a swap:\n" + host.Output);
            var window = FindWindow(screen);
            for (var move = 1; move <= swaps.Length; move++)
            {
                var (from, to) = swaps[move - 1];
                var (fx, fy) = box.ToWindow(centre[from].x, centre[from].y);
                var (tx, ty) = box.ToWindow(centre[to].x, centre[to].y);
                // The next step shows once the last one's pieces have fallen: a drag before that is not taken, so try again.
                var taken = false;
                for (var attempt = 0; attempt < 5 && !taken; attempt++)
                {
                    Xdotool(screen, "mousemove", "--window", window, $"{fx:0}", $"{fy:0}", "sleep", "0.1", "mousedown", "1");
                    // The button pressed above stays down through this glide and is let go by the
                    // next call, making one drag.
                    Xdotool(screen, Glide(window, (fx, fy), (tx, ty), 4, "0.05"));
                    Xdotool(screen, "mouseup", "1");
                    // The wait searches all output so far, so the move number keeps the second
                    // swap from matching the first one's line.
                    taken = host.WaitForLine($"input: move {move} counted", Step);
                }
                Assert.True(taken, $"the swap {from} with {to} was not taken as move {move}:\n" + host.Output);
            }
            // Waiting for the exit also drains the output, so the checks below read the complete
            // log.
            Assert.True(host.WaitForExit(Patience), "the host did not end:\n" + host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("[error]", host.Output);
            Assert.DoesNotContain("does not fit its board", host.Output);
        }
        finally
        {
            // Runs after a failed assertion too, while the host object is still undisposed.
            output.WriteLine(host.Output);
            File.Delete(shot);
        }
    }
}
