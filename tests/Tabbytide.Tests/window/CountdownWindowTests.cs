/*
 * Checks screenshots of the host process against a plan worked out headless. MakePlan opens the
 * level in a TestEngine and records the swap to make, the centres of the drawn pieces and the
 * place and colour of the counts. The test then runs the host twice: once untouched for the first
 * screenshot, once with a drag by xdotool for the second. Plan positions come from the headless
 * frame, so they go through box.ToWindow before they meet an image or the mouse. Level, seed,
 * content and window size have to agree between the runs, or the positions and the pixel
 * comparison mean nothing.
 */
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// Shipped level 7 in the window: its balloons and count-down bombs show their counts where the
/// same level, run here headless with the same seed, puts them, and after one move made with the
/// real mouse every count shows another number.
/// </summary>
public sealed class CountdownWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int Level = 7;
    // Dealt with this seed, level 7 has a move that lines up three in its top row.
    private const int Seed = 1;
    private const int windowWidth = 600, windowHeight = 900;

    private readonly ITestOutputHelper output;

    public CountdownWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// From and To are board cells, while Centre and Counts hold positions in the headless frame
    /// and Cell is a cell's side in the same units. Centre has entries only for cells whose piece
    /// was drawn, so looking up another cell throws.
    /// </summary>
    internal sealed record Plan((int x, int y) From, (int x, int y) To, Dictionary<(int x, int y), (float x, float y)> Centre,
        List<(float x, float y, (int r, int g, int b) colour)> Counts, float Cell);

    [WindowFact(needsInput: true)]
    public void Balloons_and_bombs_show_their_counts_and_a_mouse_move_changes_every_one()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var plan = MakePlan();
        var box = Box(windowWidth, windowHeight);
        using var screen = VirtualScreen.Open();
        var before = Path.Combine(Path.GetTempPath(), $"tabbytide-counts-{Guid.NewGuid():N}.png");
        var after = Path.Combine(Path.GetTempPath(), $"tabbytide-counts-{Guid.NewGuid():N}.png");
        try
        {
            // The untouched run sits in its own block, so its process is disposed before the
            // second host starts on the same display.
            using (var still = HostProcess.Start(screen.Display, Landed("--content", SmallLevels.Content, "--level", Text(Level), "--seed", Text(Seed),
                       "--window", $"{windowWidth}x{windowHeight}", "--screenshot", before, "--no-sound")))
            {
                Assert.True(still.WaitForExit(Patience), "the host did not finish its frames:\n" + still.Output);
                Assert.DoesNotContain("[error]", still.Output);
            }
            var first = PngImage.Load(before);
            // Half the side of the square searched around a count, scaled like the positions: a
            // cell of 50 at scale 2 gives 18 window pixels, which keeps the square well inside the
            // cell.
            var radius = plan.Cell * 0.18f * box.Scale;
            foreach (var (x, y, colour) in plan.Counts)
            {
                var (wx, wy) = box.ToWindow(x, y);
                Assert.True(AnyNear(first, wx, wy, radius, colour), $"no count in its colour {colour} at window ({wx:0}, {wy:0})");
            }

            using var host = HostProcess.Start(screen.Display, "--content", SmallLevels.Content, "--level", Text(Level), "--seed", Text(Seed), "--log-input",
                "--window", $"{windowWidth}x{windowHeight}", "--moves", "1", "--screenshot", after, "--no-sound");
            // The inner finally writes the host's console output even when an assertion below
            // fails.
            try
            {
                Assert.True(host.WaitForLine("window: board ready", Patience), "the board never took a move:\n" + host.Output);
                var window = FindWindow(screen);
                var (fx, fy) = box.ToWindow(plan.Centre[plan.From].x, plan.Centre[plan.From].y);
                var (tx, ty) = box.ToWindow(plan.Centre[plan.To].x, plan.Centre[plan.To].y);
                // Press, drag and release are sent one by one, each after the host has logged the
                // step before it. Sent in one go, the pointer could leave the piece before the
                // press was taken, and a failure would not tell which step was lost.
                Xdotool(screen, "mousemove", "--window", window, Px(fx), Px(fy), "sleep", "0.1", "mousedown", "1");
                Assert.True(host.WaitForLine($"(the piece of cell {plan.From.x}, {plan.From.y})", TimeSpan.FromSeconds(15)), "the press did not reach the piece:\n" + host.Output);
                Xdotool(screen, Glide(window, (fx, fy), (tx, ty), 4, "0.05"));
                Assert.True(host.WaitForLine("input: drag entered", TimeSpan.FromSeconds(15)), "the drag did not reach the neighbour:\n" + host.Output);
                Xdotool(screen, "mouseup", "1");
                Assert.True(host.WaitForExit(Patience), "the move was not made, or the board did not settle after it:\n" + host.Output);
                // The host ends by itself under --moves 1, so an exit alone proves little; this
                // line shows that the drag was counted as the move.
                Assert.Contains("input: move 1 counted", host.Output);
                Assert.DoesNotContain("[error]", host.Output);
            }
            finally
            {
                output.WriteLine(host.Output);
            }
            var second = PngImage.Load(after);
            // A piece of the bottom row stays as it was: only what the move changes looks different.
            var (sx, sy) = box.ToWindow(plan.Centre[(0, 0)].x, plan.Centre[(0, 0)].y);
            // This is the control for the loop below and uses the same limit of 8 pixels: an
            // untouched piece must stay at or under it, and a changed count must go over it.
            Assert.True(Differing(first, second, sx, sy, radius) <= 8, "the bottom row's first piece changed: the screenshots cannot be compared");
            foreach (var (x, y, _) in plan.Counts)
            {
                var (wx, wy) = box.ToWindow(x, y);
                Assert.True(Differing(first, second, wx, wy, radius) > 8, $"the count at window ({wx:0}, {wy:0}) looks the same after the move");
            }
        }
        finally
        {
            File.Delete(before);
            File.Delete(after);
        }
    }

    /// <summary>
    /// A hinted move in the top two rows whose run lies in the top row, so the counted pieces
    /// below stay where they are; the counts and where the board shows them, headless.
    /// </summary>
    private static Plan MakePlan() => MakePlan(Seed) ?? throw new Xunit.Sdk.XunitException($"level {Level} dealt with seed {Seed} has no move in its top row: choose another seed");

    /// <summary>
    /// Gives null when the seed deals no suitable move, so a caller can try another seed. A board
    /// that does not load or settle, or that has other than five counts, fails an assertion
    /// instead.
    /// </summary>
    internal static Plan? MakePlan(int seed)
    {
        using var t = new TestEngine(seed, contentRoot: SmallLevels.Content);
        // The level number is set before the scene loads, and the game manager is read only after
        // the load and one step.
        GameDataManager.Instance!.setLevelNumber(Level);
        LevelScene.Register(t.Engine);
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step();
        var gm = QorUtils.gm;
        Assert.True(gm.isLevelLoaded);
        // possibleMoves is read further down, so the wait lasts until the search for moves has
        // finished and the board accepts a swap.
        Assert.True(t.Host.RunUntil(() => gm.checkedPossibleMove && !gm.isCheckingPossibleMoves && gm.canSwap, 30), "the board did not settle headless");
        var frame = t.Engine.BuildFrame();
        var centre = new Dictionary<(int x, int y), (float x, float y)>();
        var counts = new List<(float, float, (int, int, int))>();
        var counted = new List<(int x, int y)>();
        foreach (var cell in gm.board.Cast<Tabbytide.Board>())
        {
            var at = (cell.arrayRef[0], cell.arrayRef[1]);
            if (cell.piece?.thisPiece is not { } skin) continue;
            // FirstOrDefault gives a default item when nothing is drawn for the skin; the pattern
            // on Name rejects it, so no false centre at (0, 0) gets in.
            if (frame.Items.FirstOrDefault(i => i.Source == skin) is { Name: not null } item) centre[at] = (item.X, item.Y);
            if (skin.GetComponent<MoveCount>()?.label is not { } label) continue;
            // Single makes a count label that is drawn twice, or not at all, fail here and not
            // later as a puzzling screenshot.
            var drawn = frame.Labels.Single(i => i.Source == label.gameObject);
            counts.Add((drawn.X, drawn.Y, (Byte(drawn.Color.r), Byte(drawn.Color.g), Byte(drawn.Color.b))));
            counted.Add(at);
        }
        // Pins the number of counts, so that the loops over Counts in the test cannot pass by
        // having nothing to check.
        Assert.Equal(5, counts.Count);
        var top = gm.boardHeight - 1;
        // The row checks come first because runInTopRow indexes only the top two rows and would go
        // out of range for a lower cell. Cells with a count are left out, so the swap does not
        // carry a counted piece away from its recorded place.
        var move = gm.possibleMoves().Select(m => (from: (m.from.arrayRef[0], m.from.arrayRef[1]), to: (m.to.arrayRef[0], m.to.arrayRef[1])))
            .FirstOrDefault(m => m.from.Item2 >= top - 1 && m.to.Item2 >= top - 1 && !counted.Contains(m.from) && !counted.Contains(m.to)
                                 && runInTopRow(gm, m.from, m.to));
        // The default is a move from (0, 0) to (0, 0), which no real swap can be, so it can stand
        // for "none found".
        if (move == default) return null;
        var size = gm.size * Camera.main!.PixelsPerUnit;
        return new Plan(move.from, move.to, centre, counts, size);
    }

    // The swap lines up three in the top row and nothing in the row below it.
    private static bool runInTopRow(GameManager gm, (int x, int y) a, (int x, int y) b)
    {
        // The second index of colour is 1 for the top row and 0 for the row below it. On a board 9
        // high, top is 8, and a cell with y = 8 maps to 8 - 8 + 1 = 1.
        int w = gm.boardWidth, top = gm.boardHeight - 1;
        var colour = new int[w, 2];
        for (var x = 0; x < w; x++)
            for (var r = 0; r < 2; r++)
            {
                var c = gm.board[x, top - 1 + r];
                // Anything but a normal piece gets a negative number, which row() refuses, so it
                // cannot be part of a run.
                colour[x, r] = c.pd is NormalPiece ? c.piece!.slotNum : -1 - x - 10 * r;
            }
        (colour[a.x, a.y - top + 1], colour[b.x, b.y - top + 1]) = (colour[b.x, b.y - top + 1], colour[a.x, a.y - top + 1]);
        bool row(int r)
        {
            // Stopping at x + 2 < w keeps the third cell on the board; a board narrower than three
            // has no run.
            for (var x = 0; x + 2 < w; x++)
                if (colour[x, r] >= 0 && colour[x, r] == colour[x + 1, r] && colour[x, r] == colour[x + 2, r]) return true;
            return false;
        }
        return row(1) && !row(0);
    }

    /// <summary>
    /// Counts the pixels that differ clearly in a square around the point, reading both images at
    /// the same coordinates. The three channel differences are added up: (20, 20, 20) makes 60 and
    /// is let pass, (21, 20, 20) makes 61 and counts.
    /// </summary>
    private static int Differing(PngImage a, PngImage b, float wx, float wy, float radius)
    {
        var n = 0;
        for (var y = (int)(wy - radius); y <= (int)(wy + radius); y++)
            for (var x = (int)(wx - radius); x <= (int)(wx + radius); x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) n++;
            }
        return n;
    }

    /// <summary>
    /// The mouse is placed on whole pixels. MathF.Round takes halves to the even number, so 10.5
    /// gives 10 and 11.5 gives 12.
    /// </summary>
    private static string Px(float v) => Text((int)MathF.Round(v));
}
