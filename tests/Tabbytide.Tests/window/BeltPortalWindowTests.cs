using Tabbytide.Headless;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The belts and the portals in the window, on the player's levels opened from a content folder
/// of their own: on 221 both ends of every portal pair show the pair's key, as many gems on the
/// ring as the key; on 220 a move made with the mouse above the lower belt carries that belt's
/// pieces one cell along, over its holes and round from its end, as the same move does headless.
/// </summary>
public sealed class BeltPortalWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(20);
    private const int Seed = 1, BeltLevel = 220, PortalLevel = 221;
    private const int windowWidth = CanvasWidth, windowHeight = CanvasHeight;
    private readonly ITestOutputHelper output;
    private readonly string content;

    public BeltPortalWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        content = Written(() => FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-belts-window-" + Guid.NewGuid().ToString("N"))));
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    /// <summary>One end of a portal pair as the headless run draws it: its key and the canvas box of its skin.</summary>
    private readonly record struct PortalEnd(string What, int Key, bool Entrance, DrawItem Skin);

    private List<PortalEnd> PortalEnds()
    {
        using var t = new TestEngine(Seed, contentRoot: content);
        var gm = OpenLevel(t, PortalLevel, 3);
        var frame = t.Engine.BuildFrame();
        var ends = new List<PortalEnd>();
        foreach (var family in new PortalEntrance[] { gm.panelManager!.GetComponent<PortalA>()!, gm.panelManager!.GetComponent<PortalAA>()! })
            for (var i = 0; i < family.boardA.Count; i++)
            {
                var key = family.keyOf(family.boardA[i].panel);
                foreach (var (cell, entrance) in new[] { (family.boardA[i], true), (family.boardB[i], false) })
                {
                    var layer = cell.panel.pi.Single(l => l.pnd is PortalEntrance or PortalB or PortalBB);
                    var skin = layer.backPanel ?? layer.frontPanel;
                    var item = frame.Items.Last(it => it.Source == skin);
                    var what = $"the {(entrance ? "entrance" : "exit")} of key {key} at ({cell.arrayRef[0]}, {cell.arrayRef[1]})";
                    Assert.True(item.Name.EndsWith("_" + key, StringComparison.Ordinal), $"{what} is drawn with {item.Name}");
                    ends.Add(new PortalEnd(what, key, entrance, item));
                }
            }
        // Both families, and both keys of each.
        Assert.Equal(new[] { 1, 2 }, ends.Select(e => e.Key).Distinct().Order());
        return ends;
    }

    /// <summary>
    /// The gems along the portal's ring, counted in the screenshot: the runs of white across the
    /// ring's middle, between the ring's own light rim at either end (the best of three rows, for
    /// a ring that lands between two).
    /// </summary>
    private static int Gems(PngImage image, Fit box, PortalEnd end)
    {
        var s = end.Skin;
        var ringY = s.Y - s.Height / 2 + (end.Entrance ? 0.86f : 0.14f) * s.Height;
        var best = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            var (_, wy) = box.ToWindow(s.X, ringY);
            var y = (int)MathF.Round(wy) + dy;
            var (x0, _) = box.ToWindow(s.X - s.Width / 2 + 0.17f * s.Width, ringY);
            var (x1, _) = box.ToWindow(s.X - s.Width / 2 + 0.83f * s.Width, ringY);
            int runs = 0;
            var inRun = false;
            for (var x = (int)x0; x <= (int)x1; x++)
            {
                var (r, g, b) = image[x, y];
                var white = r >= 210 && g >= 210 && b >= 210;
                if (white && !inRun) runs++;
                inRun = white;
            }
            best = Math.Max(best, runs);
        }
        return best;
    }

    [WindowFact]
    public void On_221_both_ends_of_every_portal_pair_show_the_key_of_the_pair()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var ends = PortalEnds();
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-portals-{Guid.NewGuid():N}.png");
        try
        {
            using var host = HostProcess.Start(screen.Display, Landed("--content", content, "--level", Text(PortalLevel), "--seed", Text(Seed),
                "--window", $"{windowWidth}x{windowHeight}", "--screenshot", shot, "--no-sound"));
            Assert.True(host.WaitForExit(Patience), "the host did not finish its frames:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("[error]", host.Output);
            var image = PngImage.Load(shot);
            var box = Box(windowWidth, windowHeight);
            var faults = ends.Select(e => (e, seen: Gems(image, box, e))).Where(g => g.seen != g.e.Key)
                .Select(g => $"{g.e.What} shows {g.seen} gems").ToList();
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// The belt test's seed and move, <see cref="From"/> onto <see cref="To"/>, and the lower
    /// belt's cells, in the order they travel, with the sprite each cell shows before and after.
    /// </summary>
    private sealed record BeltPlan(int Seed, (int x, int y) From, (int x, int y) To, IReadOnlyList<(int x, int y)> Belt,
        Dictionary<(int x, int y), string> Before, Dictionary<(int x, int y), string> After, Dictionary<(int x, int y), (float x, float y)> Centre);

    /// <summary>The row of the lower belt, which runs right over two holes.</summary>
    private const int BeltRow = 1;

    /// <summary>
    /// The first seed from 1 on whose deal the belt, one cell on, lines nothing up (what it
    /// carries stays as it lands), and a hinted move whose runs all lie in row 5 or above: what
    /// falls into them never reaches the belt, whatever enters at the top (the window's frames
    /// pace the refill differently from here). The move is made here too: once settled, every
    /// piece of the belt stands one travelling cell on.
    /// </summary>
    private BeltPlan PlanBelt()
    {
        for (var seed = 1; seed <= 30; seed++)
            if (PlanBelt(seed) is { } plan) return plan;
        throw new Xunit.Sdk.XunitException($"no seed up to 30 deals level {BeltLevel} a move that leaves its lower belt alone");
    }

    private BeltPlan? PlanBelt(int seed)
    {
        using var t = new TestEngine(seed, contentRoot: content);
        var gm = OpenLevel(t, BeltLevel, 3);
        bool ready() => HeadlessPlayer.InputOpen(gm) && gm.canMove;
        Assert.True(t.Host.RunUntil(ready, 30), "the board did not settle headless");
        int w = gm.boardWidth, h = gm.boardHeight;
        // The travelling cells: the belt's but its holes, and never column 0.
        var wc = gm.GetComponent<WinningConditions>()!;
        var belt = Enumerable.Range(1, w - 1).Where(x => wc.canConveyPanel(x, BeltRow)).Select(x => (x, y: BeltRow)).ToList();
        Assert.True(belt.Count == 6 && gm.board[2, BeltRow].panel.pi.Any(l => l.pnd is ConveyorRightPanel), "the lower belt is not the one laid");
        var before = Sprites(t.Engine, gm, out var centre);
        var colour = new int[w, h];
        foreach (var cell in gm.board)
            colour[cell.arrayRef[0], cell.arrayRef[1]] = cell.isFilled && cell.pd is NormalPiece ? cell.piece!.slotNum : -1 - cell.arrayRef[0] - w * cell.arrayRef[1];
        var moved = (int[,])colour.Clone();
        for (var i = 0; i < belt.Count; i++) moved[belt[(i + 1) % belt.Count].x, BeltRow] = colour[belt[i].x, BeltRow];
        if (belt.Any(c => Length(moved, c, 0, 1) >= 3 || Length(moved, c, 1, 0) >= 3)) return null;

        (int x, int y) from = default, to = default;
        var found = false;
        foreach (var (a, b) in gm.possibleMoves())
        {
            (from, to) = ((a.arrayRef[0], a.arrayRef[1]), (b.arrayRef[0], b.arrayRef[1]));
            var g = (int[,])colour.Clone();
            (g[from.x, from.y], g[to.x, to.y]) = (g[to.x, to.y], g[from.x, from.y]);
            if (Math.Min(from.y, to.y) >= 5 && LowestRun(g, from) >= 5 && LowestRun(g, to) >= 5)
            {
                found = true;
                break;
            }
        }
        if (!found) return null;

        gm.draggedFromHere(gm.board[from.x, from.y].arrayRef, gm.board[to.x, to.y].arrayRef);
        Assert.True(t.Host.RunUntil(() => gm.moves == 1 && ready(), 30), "the move did not settle headless");
        var after = Sprites(t.Engine, gm, out _);
        for (var i = 0; i < belt.Count; i++)
            Assert.True(after[belt[(i + 1) % belt.Count]] == before[belt[i]], $"headless, seed {seed}: the piece of {belt[i]} did not travel one cell on");
        return new BeltPlan(seed, from, to, belt, before, after.Where(e => belt.Contains(e.Key)).ToDictionary(e => e.Key, e => e.Value), centre);
    }

    /// <summary>How many of the cell's colour stand in a line through it along (dx, dy).</summary>
    private static int Length(int[,] g, (int x, int y) at, int dx, int dy)
    {
        int w = g.GetLength(0), h = g.GetLength(1), c = g[at.x, at.y], n = 1;
        for (int i = at.x + dx, j = at.y + dy; i < w && j < h && g[i, j] == c; i += dx, j += dy) n++;
        for (int i = at.x - dx, j = at.y - dy; i >= 0 && j >= 0 && g[i, j] == c; i -= dx, j -= dy) n++;
        return n;
    }

    /// <summary>The lowest row of a run of three or more down the cell's column; the cell's own row when there is none (a run along its row lies in that row).</summary>
    private static int LowestRun(int[,] g, (int x, int y) at)
    {
        if (Length(g, at, 0, 1) < 3) return at.y;
        var lo = at.y;
        while (lo > 0 && g[at.x, lo - 1] == g[at.x, at.y]) lo--;
        return lo;
    }

    /// <summary>The sprite each filled cell's piece is drawn with, and where on the canvas.</summary>
    private static Dictionary<(int x, int y), string> Sprites(Engine engine, GameManager gm, out Dictionary<(int x, int y), (float x, float y)> centre)
    {
        var frame = engine.BuildFrame();
        var sprites = new Dictionary<(int x, int y), string>();
        centre = new Dictionary<(int x, int y), (float x, float y)>();
        foreach (var cell in gm.board)
            if (cell.piece?.thisPiece is { } skin && frame.Items.LastOrDefault(i => i.Source == skin) is { Name: not null } item)
            {
                sprites[(cell.arrayRef[0], cell.arrayRef[1])] = item.Name;
                centre[(cell.arrayRef[0], cell.arrayRef[1])] = (item.X, item.Y);
            }
        return sprites;
    }

    [WindowFact(needsInput: true)]
    public void On_220_a_move_made_with_the_mouse_above_the_lower_belt_carries_its_pieces_one_cell_along()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var plan = PlanBelt();
        var art = ArtList();
        // Enough of the belt must look different once it has moved for the screenshot to tell.
        var changed = plan.Belt.Count(c => !Same(art[plan.After[c]].Rgb, art[plan.Before[c]].Rgb));
        Assert.True(changed >= 3, $"only {changed} cells of the belt look different after the move: choose another seed");

        using var screen = VirtualScreen.Open();
        var box = Box(windowWidth, windowHeight);
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-belt-{Guid.NewGuid():N}.png");
        using var host = HostProcess.Start(screen.Display, "--content", content, "--level", Text(BeltLevel), "--seed", Text(plan.Seed), "--log-input",
            "--window", $"{windowWidth}x{windowHeight}", "--moves", "1", "--screenshot", shot, "--no-sound");
        try
        {
            Assert.True(host.WaitForLine("window: board ready", Patience), "the board never took a move:\n" + host.Output);
            var window = FindWindow(screen);
            var (fx, fy) = box.ToWindow(plan.Centre[plan.From].x, plan.Centre[plan.From].y);
            var (tx, ty) = box.ToWindow(plan.Centre[plan.To].x, plan.Centre[plan.To].y);
            void waitFor(string line, string what) =>
                Assert.True(host.WaitForLine(line, Step), $"{what}: no \"{line}\" from the host:\n{host.Output}");
            // Each step waits for the host to have seen the last, as a busy machine may run a frame late.
            Xdotool(screen, "mousemove", "--window", window, Px(fx), Px(fy), "sleep", "0.1", "mousedown", "1");
            waitFor($"reached {plan.Before[plan.From]} (the piece of cell {plan.From.x}, {plan.From.y})", "the press on the piece");
            Xdotool(screen, Glide(window, (fx, fy), (tx, ty), 4, "0.05"));
            waitFor($"input: drag entered {plan.Before[plan.To]} (the piece of cell {plan.To.x}, {plan.To.y})", "the drag onto the neighbour");
            Xdotool(screen, "mouseup", "1");

            Assert.True(host.WaitForExit(Patience), "the move was not made, or the board did not settle after it:\n" + host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.Contains("input: move 1 counted", host.Output);
            Assert.DoesNotContain("[error]", host.Output);
            var image = PngImage.Load(shot);
            var faults = new List<string>();
            foreach (var cell in plan.Belt)
            {
                var (wx, wy) = box.ToWindow(plan.Centre[cell].x, plan.Centre[cell].y);
                var sprite = plan.After[cell];
                if (!Near(image, wx, wy, art[sprite].Rgb, out var seen))
                    faults.Add($"cell {cell} held {plan.Before[cell]} and should now show {sprite} {art[sprite].Rgb}, but shows {seen}");
            }
            Assert.True(faults.Count == 0, "the belt did not carry its pieces one cell along:\n" + string.Join("\n", faults));
        }
        finally
        {
            output.WriteLine(host.Output);
            File.Delete(shot);
        }
    }

    private static bool Same((int r, int g, int b) p, (int r, int g, int b) q) =>
        Math.Abs(p.r - q.r) <= 40 && Math.Abs(p.g - q.g) <= 40 && Math.Abs(p.b - q.b) <= 40;

    private static string Px(float v) => Text((int)MathF.Round(v));
}
