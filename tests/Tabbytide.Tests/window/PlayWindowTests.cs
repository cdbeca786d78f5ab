using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// A level played with the mouse in the window: a piece of the bottom row moved onto the one
/// above it (by a drag, a flick that overshoots, or two taps) swaps with it and lines up a run
/// of three in the row above, and once the board has settled the screenshot shows the partner
/// resting in the bottom row and the run's cells holding the pieces that fell into them. The
/// move is chosen by running the same level with the same seed here, headless.
/// </summary>
public sealed class PlayWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(15);
    private const int Level = 1;
    // Dealt with this seed, level 1 has such a move in column 2.
    private const int Seed = 54;

    private readonly ITestOutputHelper output;

    public PlayWindowTests(ITestOutputHelper output) => this.output = output;

    public enum Gesture
    {
        /// <summary>Press, a few moves onto the neighbour, release.</summary>
        Drag,
        /// <summary>Press, then one jump of the mouse clean over the neighbour, release.</summary>
        Flick,
        /// <summary>A tap on the piece, then a tap on its neighbour.</summary>
        Taps,
    }

    [WindowTheory(needsInput: true)]
    [InlineData(Gesture.Drag)]
    [InlineData(Gesture.Flick)]
    [InlineData(Gesture.Taps)]
    public void A_piece_moved_onto_its_neighbour_with_the_mouse_swaps_and_its_run_is_removed(Gesture gesture)
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var plan = MakePlan();
        var art = ArtList();
        foreach (var (cell, sprite) in plan.After)
            Assert.False(Same(art[sprite].Rgb, art[plan.Before[cell]].Rgb), $"cell {cell} would look the same before and after the move");

        using var screen = VirtualScreen.Open();
        const int windowWidth = 600, windowHeight = 900;
        var box = Box(windowWidth, windowHeight);
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-play-{Guid.NewGuid():N}.png");
        using var host = HostProcess.Start(screen.Display, "--content", SmallLevels.Content, "--level", Text(Level), "--seed", Text(Seed), "--log-input",
            "--window", $"{windowWidth}x{windowHeight}", "--moves", "1", "--screenshot", shot, "--no-sound");
        try
        {
            Assert.True(host.WaitForLine("window: board ready", Patience), "the board never took a move:\n" + host.Output);
            var window = FindWindow(screen);
            var (fx, fy) = box.ToWindow(plan.Centre[plan.From].x, plan.Centre[plan.From].y);
            var (tx, ty) = box.ToWindow(plan.Centre[plan.To].x, plan.Centre[plan.To].y);
            var pressFrom = $"reached {plan.Before[plan.From]} (the piece of cell {plan.From.x}, {plan.From.y})";
            var pressTo = $"reached {plan.Before[plan.To]} (the piece of cell {plan.To.x}, {plan.To.y})";
            var enteredTo = $"input: drag entered {plan.Before[plan.To]} (the piece of cell {plan.To.x}, {plan.To.y})";
            void waitFor(string line, string what) =>
                Assert.True(host.WaitForLine(line, Step), $"{what}: no \"{line}\" from the host:\n{host.Output}");

            // Each step waits for the host to have seen the last one: a busy machine may run a
            // frame late, and a press and the move after it read in one frame would be a press
            // where the move ended.
            Xdotool(screen, "mousemove", "--window", window, Px(fx), Px(fy), "sleep", "0.1", "mousedown", "1");
            waitFor(pressFrom, "the press on the piece");
            switch (gesture)
            {
                case Gesture.Drag:
                    Xdotool(screen, Glide(window, (fx, fy), (tx, ty), 4, "0.05"));
                    waitFor(enteredTo, "the drag onto the neighbour");
                    Xdotool(screen, "mouseup", "1");
                    break;
                case Gesture.Flick:
                    // 1.8 cells on: the mouse is read over the piece beyond the neighbour.
                    Xdotool(screen, "mousemove", "--window", window, Px(fx + (tx - fx) * 1.8f), Px(fy + (ty - fy) * 1.8f));
                    waitFor(enteredTo, "the flick over the neighbour");
                    Xdotool(screen, "mouseup", "1");
                    break;
                case Gesture.Taps:
                    Xdotool(screen, "sleep", "0.1", "mouseup", "1");
                    waitFor("input: release at", "the first tap's release");
                    Xdotool(screen, "mousemove", "--window", window, Px(tx), Px(ty), "sleep", "0.1", "mousedown", "1");
                    waitFor(pressTo, "the second tap");
                    Xdotool(screen, "sleep", "0.1", "mouseup", "1");
                    break;
            }

            Assert.True(host.WaitForExit(Patience), "the move was not made, or the board did not settle after it:\n" + host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.Contains("input: move 1 counted", host.Output);
            Assert.DoesNotContain("[error]", host.Output);
            // A drag leaves no selection behind; of the taps, only the first selects.
            Assert.Equal(gesture == Gesture.Taps ? 1 : 0, host.Output.Split('\n').Count(l => l.Contains("input: selected cell", StringComparison.Ordinal)));

            var image = PngImage.Load(shot);
            var faults = new List<string>();
            foreach (var (cell, sprite) in plan.After)
            {
                var (wx, wy) = box.ToWindow(plan.Centre[cell].x, plan.Centre[cell].y);
                if (!Near(image, wx, wy, art[sprite].Rgb, out var seen))
                    faults.Add($"cell {cell} held {plan.Before[cell]} and should now show {sprite} {art[sprite].Rgb}, but shows {seen}");
            }
            Assert.True(faults.Count == 0, "the settled board is not the one the move makes:\n" + string.Join("\n", faults));
        }
        finally
        {
            output.WriteLine(host.Output);
            File.Delete(shot);
        }
    }

    /// <summary>
    /// The move the test makes: <see cref="From"/>, in the bottom row, goes onto <see cref="To"/>
    /// above it. <see cref="After"/> holds the cells whose piece the move decides, with the sprite
    /// each shows once the board has settled; <see cref="Before"/> the sprite of every cell
    /// before; <see cref="Centre"/> where each cell is on the canvas.
    /// </summary>
    private sealed record Plan(
        (int x, int y) From,
        (int x, int y) To,
        Dictionary<(int x, int y), string> Before,
        Dictionary<(int x, int y), string> After,
        Dictionary<(int x, int y), (float x, float y)> Centre);

    /// <summary>
    /// Finds, on the level dealt with the seed, a piece of the bottom row whose swap with the one
    /// above lines up exactly three in the second row and nothing else, where the pieces that then
    /// fall one cell into the run make no new run. Only the pieces entering at the top are left
    /// to chance (the window's frames pace the refill differently from here), and a run they
    /// make reaches at most two rows down: it would take a chain of cascades from the top to the
    /// bottom of the board to touch the cells looked at. The move is made here too, to see that
    /// the engine settles it as planned.
    /// </summary>
    private static Plan MakePlan()
    {
        using var t = new TestEngine(Seed, contentRoot: SmallLevels.Content);
        // As the host does it: the level is chosen before the scene opens.
        GameDataManager.Instance!.setLevelNumber(Level);
        LevelScene.Register(t.Engine);
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step();
        var gm = QorUtils.gm;
        Assert.True(gm.isLevelLoaded);
        Assert.Equal(BoardType.Square, gm.boardType);
        Assert.True(t.Host.RunUntil(() => takesAMove(gm), 30), "the board did not settle headless");

        int w = gm.boardWidth, h = gm.boardHeight;
        var before = Sprites(t.Engine, gm);
        var frame = t.Engine.BuildFrame();
        var centre = new Dictionary<(int x, int y), (float x, float y)>();
        var colour = new int[w, h];
        foreach (var cell in gm.board.Cast<Tabbytide.Board>())
        {
            int x = cell.arrayRef[0], y = cell.arrayRef[1];
            colour[x, y] = cell.isFilled ? cell.piece!.slotNum : -1;
            if (cell.piece?.thisPiece is { } skin && frame.Items.FirstOrDefault(i => i.Source == skin) is { } item)
                centre[(x, y)] = (item.X, item.Y);
        }
        // The rows count up the screen, and pieces fall towards row 0.
        Assert.True(centre[(0, 1)].y < centre[(0, 0)].y, "row 1 is not drawn above row 0");

        var hinted = gm.possibleMoves().Select(m => (m.from.arrayRef[0], m.from.arrayRef[1], m.to.arrayRef[0], m.to.arrayRef[1])).ToHashSet();
        Plan? plan = null;
        for (var x = 0; x < w && plan == null; x++)
        {
            var g = (int[,])colour.Clone();
            int mover = g[x, 0], partner = g[x, 1];
            if (mover < 0 || partner < 0 || mover == partner) continue;
            if (!hinted.Contains((x, 0, x, 1)) && !hinted.Contains((x, 1, x, 0))) continue;
            (g[x, 0], g[x, 1]) = (partner, mover);
            int a = x, b = x;
            while (a > 0 && g[a - 1, 1] == mover) a--;
            while (b < w - 1 && g[b + 1, 1] == mover) b++;
            if (b - a + 1 != 3 || RunsThrough(g, x, 0) || VerticalRun(g, x, 1)) continue;
            // The run's columns, each one piece lower from row 1 up; what enters at the top is unknown.
            var fallen = (int[,])g.Clone();
            for (var c = a; c <= b; c++)
            {
                for (var y = 1; y < h - 1; y++) fallen[c, y] = g[c, y + 1];
                fallen[c, h - 1] = -1;
            }
            var looksSame = Enumerable.Range(a, 3).Any(c => fallen[c, 1] == mover) || fallen[x, 1] == partner;
            if (looksSame || AnyRun(fallen) || Enumerable.Range(a, 3).Any(c => Enumerable.Range(1, h - 1).Any(y => g[c, y] < 0))) continue;
            var after = new Dictionary<(int x, int y), string> { [(x, 0)] = before[(x, 1)] };
            for (var c = a; c <= b; c++) after[(c, 1)] = before[(c, 2)];
            plan = new Plan((x, 0), (x, 1), before, after, centre);
        }
        Assert.True(plan != null, $"level {Level} dealt with seed {Seed} has no move of the kind this test makes: choose another seed");

        gm.draggedFromHere(gm.board[plan.From.x, plan.From.y].arrayRef, gm.board[plan.To.x, plan.To.y].arrayRef);
        Assert.True(t.Host.RunUntil(() => gm.moves == 1 && takesAMove(gm), 30), "the planned move did not settle headless");
        var settled = Sprites(t.Engine, gm);
        foreach (var (cell, sprite) in plan.After)
            Assert.True(settled[cell] == sprite, $"headless, cell {cell} settled with {settled[cell]}, not the planned {sprite}");
        return plan;
    }

    /// <summary>The board takes a swap: in play, settled, no move running, its moves searched.</summary>
    private static bool takesAMove(GameManager gm) =>
        gm.gameState == GameState.GameActive && gm.canSwap && gm.canMove && gm.DotCheckBoard && gm.DotCheckGravity
        && gm.isMoving == 0 && gm.checkedPossibleMove && !gm.isCheckingPossibleMoves;

    /// <summary>The sprite each filled cell's piece is drawn with.</summary>
    private static Dictionary<(int x, int y), string> Sprites(Engine engine, GameManager gm)
    {
        var frame = engine.BuildFrame();
        var sprites = new Dictionary<(int x, int y), string>();
        foreach (var cell in gm.board.Cast<Tabbytide.Board>())
            if (cell.piece?.thisPiece is { } skin)
                sprites[(cell.arrayRef[0], cell.arrayRef[1])] = frame.Items.Single(i => i.Source == skin).Name;
        return sprites;
    }

    private static bool RunsThrough(int[,] g, int x, int y) => HorizontalRun(g, x, y) || VerticalRun(g, x, y);

    private static bool HorizontalRun(int[,] g, int x, int y) => Length(g, x, y, 1, 0) >= 3;

    private static bool VerticalRun(int[,] g, int x, int y) => Length(g, x, y, 0, 1) >= 3;

    /// <summary>How many pieces of the cell's colour stand in a line through it along (dx, dy); 0 for an unknown cell.</summary>
    private static int Length(int[,] g, int x, int y, int dx, int dy)
    {
        var c = g[x, y];
        if (c < 0) return 0;
        int w = g.GetLength(0), h = g.GetLength(1), n = 1;
        for (int i = x + dx, j = y + dy; i < w && j < h && g[i, j] == c; i += dx, j += dy) n++;
        for (int i = x - dx, j = y - dy; i >= 0 && j >= 0 && g[i, j] == c; i -= dx, j -= dy) n++;
        return n;
    }

    private static bool AnyRun(int[,] g)
    {
        for (var x = 0; x < g.GetLength(0); x++)
            for (var y = 0; y < g.GetLength(1); y++)
                if (RunsThrough(g, x, y)) return true;
        return false;
    }

    private static bool Same((int r, int g, int b) p, (int r, int g, int b) q) =>
        Math.Abs(p.r - q.r) <= 40 && Math.Abs(p.g - q.g) <= 40 && Math.Abs(p.b - q.b) <= 40;

    private static string Px(float v) => Text((int)MathF.Round(v));
}
