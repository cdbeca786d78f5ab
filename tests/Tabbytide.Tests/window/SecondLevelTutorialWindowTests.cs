using System.Text.RegularExpressions;
using Tabbytide.Platform;
using Tabbytide.Tests.LevelScreen;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// Level 2 as the game ships it, on a fresh data folder: its tutorial played with the real mouse.
/// The first step's run of four makes a striped yellow; the second step moves it into a run of
/// its own colour, where it fires: the screenshot after it shows its column cleared (the two
/// yellows and the striped piece gone from it) and the goal's number down from the first step's.
/// </summary>
public sealed class SecondLevelTutorialWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(15);
    private const int Seed = 1, Level = 2;
    private const int WindowWidth = 540, WindowHeight = 960;
    private readonly ITestOutputHelper output;

    public SecondLevelTutorialWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Where the tutorial's two swaps are on the canvas, laid out headless with the host's seed,
    /// and the cells of the run the second one moves the striped piece into, with their sprites then.
    /// </summary>
    private sealed record Plan(((int x, int y) from, (int x, int y) to)[] Swaps, Dictionary<(int x, int y), (float x, float y)> Centre,
        Dictionary<(int x, int y), string> Run);

    private static Plan MakePlan()
    {
        using var t = new TestEngine(Seed);
        var guide = TutorialRig.Open(t, Level);
        var gm = QorUtils.gm;
        var index = Level - 1;
        var swaps = new ((int, int), (int, int))[GuideTypeData.stepsOf(index)];
        for (var s = 0; s < swaps.Length; s++) swaps[s] = (GuideTypeData.exchangeCell(index, s, 0), GuideTypeData.exchangeCell(index, s, 1));
        Assert.Equal(2, swaps.Length);
        Assert.True(t.Host.RunUntil(() => guide.isStepShown && TutorialFit.settled(gm), 10), "the first step never showed headless");
        var centre = new Dictionary<(int, int), (float, float)>();
        foreach (var cell in gm.board.Cast<Tabbytide.Board>())
        {
            var p = Camera.main!.WorldToScreenPoint(cell.position);
            centre[(cell.arrayRef[0], cell.arrayRef[1])] = (p.X, p.Y);
        }
        // The first swap is dragged down, from the upper cell onto the lower.
        if (centre[swaps[0].Item1].Item2 > centre[swaps[0].Item2].Item2) swaps[0] = (swaps[0].Item2, swaps[0].Item1);
        var ((x0, y0), (x1, y1)) = swaps[0];
        gm.draggedFromHere(new[] { x0, y0 }, new[] { x1, y1 });
        Assert.True(t.Host.RunUntil(() => guide.isStepShown && Guidedata.current_guide_level == 1 && TutorialFit.settled(gm), 30));
        // The striped piece goes to the other cell of the second swap and lines up there with two yellows of its column.
        var ((ax, ay), (bx, by)) = swaps[1];
        var (striped, onto) = gm.board[ax, ay].pd is VerticalPiece ? ((ax, ay), (bx, by)) : ((bx, by), (ax, ay));
        // The second is the striped piece dragged onto its run.
        swaps[1] = (striped, onto);
        var piece = gm.board[striped.Item1, striped.Item2].piece!;
        Assert.IsType<VerticalPiece>(piece.pd);
        var run = new Dictionary<(int, int), string> { [onto] = sprite(piece) };
        foreach (var dy in new[] { -2, -1, 1, 2 })
        {
            var c = gm.board[onto.Item1, onto.Item2 + dy];
            if (c.isFilled && c.piece!.slotNum == piece.slotNum && c.pd is NormalPiece) run[(onto.Item1, onto.Item2 + dy)] = sprite(c.piece);
        }
        Assert.Equal(3, run.Count);
        return new Plan(swaps, centre, run);
    }

    private static string sprite(GamePiece p) => p.thisPiece!.GetComponent<SpriteRenderer>()!.sprite;

    [WindowFact(needsInput: true)]
    public void The_striped_piece_moved_into_its_run_clears_its_column_and_the_goal_counts_down()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var plan = MakePlan();
        var box = Box(WindowWidth, WindowHeight);
        // In a 540 x 960 window: (234, 466) onto (234, 502), then the striped yellow from (234, 502) onto (198, 502).
        var drags = plan.Swaps.Select(s => (box.ToWindow(plan.Centre[s.from].x, plan.Centre[s.from].y), box.ToWindow(plan.Centre[s.to].x, plan.Centre[s.to].y)))
            .Select(d => $"({d.Item1.Item1:0},{d.Item1.Item2:0})>({d.Item2.Item1:0},{d.Item2.Item2:0})");
        Assert.Equal("(235,467)>(235,502) (235,502)>(199,502)", string.Join(" ", drags));
        var art = ArtList();
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-second-level-{Guid.NewGuid():N}.png");
        // The pet's skills are held back: a skill that wins the level first would leave no board at rest to end on.
        using var host = HostProcess.Start(screen.Display, "--level", Text(Level), "--seed", Text(Seed), "--log-input",
            "--window", $"{WindowWidth}x{WindowHeight}", "--moves", "2", "--hold-pet-skills", "--screenshot", shot, "--no-sound");
        try
        {
            Assert.True(host.WaitForLine("window: board ready", Patience), "the board never took a swap:\n" + host.Output);
            var window = FindWindow(screen);
            var goalAfter = new int[3];
            for (var move = 1; move <= 2; move++)
            {
                var (from, to) = plan.Swaps[move - 1];
                var (fx, fy) = box.ToWindow(plan.Centre[from].x, plan.Centre[from].y);
                var (tx, ty) = box.ToWindow(plan.Centre[to].x, plan.Centre[to].y);
                output.WriteLine($"move {move}: drag ({fx:0}, {fy:0}) -> ({tx:0}, {ty:0})");
                // The next step shows once the last one's pieces have fallen: a drag before that is not taken, so try again.
                var taken = false;
                for (var attempt = 0; attempt < 5 && !taken; attempt++)
                {
                    Xdotool(screen, "mousemove", "--window", window, $"{fx:0}", $"{fy:0}", "sleep", "0.1", "mousedown", "1");
                    Xdotool(screen, Glide(window, (fx, fy), (tx, ty), 4, "0.05"));
                    Xdotool(screen, "mouseup", "1");
                    taken = host.WaitForLine($"input: move {move} counted", Step);
                }
                Assert.True(taken, $"the swap {from} with {to} was not taken as move {move}:\n" + host.Output);
            }
            Assert.True(host.WaitForExit(Patience), "the host did not end:\n" + host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("[error]", host.Output);

            // The goal's number as logged before the second move was counted, and the last one.
            var log = host.Output;
            var second = log.IndexOf("input: move 2 counted", StringComparison.Ordinal);
            var shown = Regex.Matches(log, @"input: goal 1 shows (\d+)").Select(m => (at: m.Index, n: int.Parse(m.Groups[1].Value))).ToList();
            Assert.True(shown.Count > 0 && second > 0, "no goal numbers logged:\n" + log);
            var before = shown.Last(s => s.at < second).n;
            var after = shown.Last().n;
            output.WriteLine($"the goal showed {before} before the second move and {after} after it");
            Assert.True(after < before, $"the goal did not count down with the second move: {before}, then {after}");

            // The run's cells no longer show the striped yellow and its two yellows.
            var image = PngImage.Load(shot);
            var standing = new List<string>();
            foreach (var (cell, sprite) in plan.Run)
            {
                var (wx, wy) = box.ToWindow(plan.Centre[cell].x, plan.Centre[cell].y);
                if (Near(image, wx, wy, art[sprite].Rgb, out _, tolerance: 24)) standing.Add($"{cell} {sprite}");
            }
            Assert.True(standing.Count < plan.Run.Count, "the run still stands after the second step: " + string.Join(", ", standing));
        }
        finally
        {
            output.WriteLine(host.Output);
            File.Delete(shot);
        }
    }
}
