using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.LevelScreen;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The tutorial in the window: the level-1 fixture, opened through its content folder, shows its
/// first step; the scripted pair dragged with the mouse is taken, and a second later the second
/// step shows its veil, its lifted cells, its bubble and the paw.
/// </summary>
public sealed class TutorialWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(15);
    private const int Seed = 1;
    private readonly ITestOutputHelper output;

    public TutorialWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Where things are on the canvas while the second step shows, laid out headless with the host's seed.</summary>
    private sealed record Plan(Dictionary<(int x, int y), (float x, float y)> Centre, Dictionary<(int x, int y), string> Sprite,
        (float x, float y) BubbleEdge, float Cell);

    private static Plan MakePlan()
    {
        using var t = new TestEngine(Seed, contentRoot: TutorialRig.Content);
        var guide = TutorialRig.Open(t, 1);
        var gm = QorUtils.gm;
        Assert.True(t.Host.RunUntil(() => guide.isStepShown && TutorialFit.settled(gm), 10), "the first step never showed headless");
        gm.draggedFromHere(new[] { 3, 3 }, new[] { 3, 2 });
        Assert.True(t.Host.RunUntil(() => guide.isStepShown && Guidedata.current_guide_level == 1 && TutorialFit.settled(gm), 10));
        var centre = new Dictionary<(int, int), (float, float)>();
        var sprite = new Dictionary<(int, int), string>();
        foreach (var cell in gm.board.Cast<Tabbytide.Board>())
        {
            var p = Camera.main!.WorldToScreenPoint(cell.position);
            var at = (cell.arrayRef[0], cell.arrayRef[1]);
            centre[at] = (p.X, p.Y);
            if (cell.piece?.thisPiece?.GetComponent<SpriteRenderer>() is { } r) sprite[at] = r.sprite;
        }
        var bubble = guide.obj_showlabelSprite!.transform.position;
        var edge = (bubble.X + t.Engine.CanvasWidth / 2f + GuideLayout.BubbleWidth / 2 - 16, t.Engine.CanvasHeight / 2f - bubble.Y);
        return new Plan(centre, sprite, edge, gm.size * Camera.main!.PixelsPerUnit);
    }

    private static int brightness((int r, int g, int b) c) => c.r + c.g + c.b;

    [WindowFact(needsInput: true)]
    public void The_scripted_pair_dragged_with_the_mouse_brings_the_second_step_with_its_veil_lifted_cells_bubble_and_paw()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var plan = MakePlan();
        var art = ArtList();
        using var screen = VirtualScreen.Open();
        const int windowWidth = 540, windowHeight = 960;
        var box = Box(windowWidth, windowHeight);
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-tutorial-{Guid.NewGuid():N}.png");
        using var host = HostProcess.Start(screen.Display, "--content", TutorialRig.Content, "--level", "1", "--seed", Text(Seed), "--log-input",
            "--window", $"{windowWidth}x{windowHeight}", "--moves", "1", "--screenshot", shot, "--no-sound");
        try
        {
            Assert.True(host.WaitForLine("window: board ready", Patience), "the first step never took its swap:\n" + host.Output);
            var window = FindWindow(screen);
            var (fx, fy) = box.ToWindow(plan.Centre[(3, 3)].x, plan.Centre[(3, 3)].y);
            var (tx, ty) = box.ToWindow(plan.Centre[(3, 2)].x, plan.Centre[(3, 2)].y);
            Xdotool(screen, "mousemove", "--window", window, $"{fx:0}", $"{fy:0}", "sleep", "0.1", "mousedown", "1");
            Assert.True(host.WaitForLine("(the piece of cell 3, 3)", Step), "the press on [3, 3]:\n" + host.Output);
            Xdotool(screen, Glide(window, (fx, fy), (tx, ty), 4, "0.05"));
            Assert.True(host.WaitForLine("input: drag entered", Step), "the drag onto [3, 2]:\n" + host.Output);
            Xdotool(screen, "mouseup", "1");

            Assert.True(host.WaitForExit(Patience), "the second step never came:\n" + host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.Contains("input: move 1 counted", host.Output);
            Assert.DoesNotContain("[error]", host.Output);

            var image = PngImage.Load(shot);
            var faults = new List<string>();
            // The second step's cells show in their own colours over the veil (the paw may stand on [5, 5] or [6, 5]).
            foreach (var cell in new[] { (6, 4), (6, 6) })
            {
                var (wx, wy) = box.ToWindow(plan.Centre[cell].x, plan.Centre[cell].y);
                if (!Near(image, wx, wy, art[plan.Sprite[cell]].Rgb, out var seen))
                    faults.Add($"lifted cell {cell} should show {plan.Sprite[cell]} {art[plan.Sprite[cell]].Rgb}, shows {seen}");
            }
            // The cells around them are dimmed.
            foreach (var cell in new[] { (8, 4), (8, 6), (2, 7) })
            {
                var (wx, wy) = box.ToWindow(plan.Centre[cell].x, plan.Centre[cell].y);
                var want = art[plan.Sprite[cell]].Rgb;
                var seen = image[(int)wx, (int)wy];
                if (brightness(seen) > brightness(want) * 0.7)
                    faults.Add($"cell {cell} should be dimmed under the veil: {plan.Sprite[cell]} {want}, shows {seen}");
            }
            var (bx, by) = box.ToWindow(plan.BubbleEdge.x, plan.BubbleEdge.y);
            if (!Near(image, bx, by, (255, 244, 222), out var bubble, tolerance: 12)) faults.Add($"no hint bubble at ({bx:0}, {by:0}): {bubble}");
            // The paw goes from [5, 5] to [6, 5] and back: somewhere along it.
            var (p0x, p0y) = box.ToWindow(plan.Centre[(5, 5)].x, plan.Centre[(5, 5)].y);
            var (p1x, p1y) = box.ToWindow(plan.Centre[(6, 5)].x, plan.Centre[(6, 5)].y);
            if (!AnyNear(image, (p0x + p1x) / 2, (p0y + p1y) / 2, plan.Cell * box.Scale, (255, 150, 170)))
                faults.Add("no paw between [5, 5] and [6, 5]");
            Assert.True(faults.Count == 0, "the second step does not show as it should:\n" + string.Join("\n", faults));
        }
        finally
        {
            output.WriteLine(host.Output);
            File.Delete(shot);
        }
    }
}

/// <summary>
/// The hammer in the window, on a fixture without a tutorial: dragged from its button with the
/// mouse, its gold tile marks the cell under it while the button is held; let go, the piece of
/// that cell goes and the one above falls into it.
/// </summary>
public sealed class HammerWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(15);
    private const int Seed = 1, Level = 8;
    private static readonly (int x, int y) Target = (4, 4);
    private readonly ITestOutputHelper output;

    public HammerWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory(needsInput: true)]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hammer_dragged_onto_a_cell_marks_it_and_let_go_there_clears_its_piece(bool release)
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        (float x, float y) centre, button;
        string above;
        float cell;
        using (var t = new TestEngine(Seed, contentRoot: TutorialRig.Content))
        {
            var gm = OpenLevel(t, Level, 3);
            Assert.True(t.Host.RunUntil(() => TutorialFit.settled(gm), 10));
            var c = Camera.main!.WorldToScreenPoint(gm.board[Target.x, Target.y].position);
            centre = (c.X, c.Y);
            above = gm.board[Target.x, Target.y + 1].piece!.thisPiece!.GetComponent<SpriteRenderer>()!.sprite;
            var b = gm.gum!.propertyNums[1]!.transform.position;
            button = (b.X + t.Engine.CanvasWidth / 2f, t.Engine.CanvasHeight / 2f - b.Y);
            cell = gm.size * Camera.main!.PixelsPerUnit;
        }
        var art = ArtList();
        using var screen = VirtualScreen.Open();
        const int windowWidth = 540, windowHeight = 960;
        var box = Box(windowWidth, windowHeight);
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-hammer-{Guid.NewGuid():N}.png");
        using var host = HostProcess.Start(screen.Display, "--content", TutorialRig.Content, "--level", Text(Level), "--seed", Text(Seed), "--log-input",
            "--window", $"{windowWidth}x{windowHeight}", "--no-sound", "--screenshot", shot, "--hold-pet-skills",
            // Held, the run ends as the drag reaches the cell; let go, once the hammer has fired there
            // and the piece above has had its game time to fall in. The pet's skill, held back,
            // does not come over the board meanwhile.
            "--until-log", release ? $"fired at ({Target.x}, {Target.y})" : $"(the piece of cell {Target.x}, {Target.y})", "--after-log", release ? "1.5" : "0.5");
        try
        {
            Assert.True(host.WaitForLine("window: board ready", Patience), "the board never took a move:\n" + host.Output);
            var window = FindWindow(screen);
            var (bx, by) = box.ToWindow(button.x, button.y);
            var (cx, cy) = box.ToWindow(centre.x, centre.y);
            Xdotool(screen, "mousemove", "--window", window, $"{bx:0}", $"{by:0}", "sleep", "0.1", "mousedown", "1");
            Assert.True(host.WaitForLine("reached property_one", Step), "the press on the hammer:\n" + host.Output);
            Xdotool(screen, Glide(window, (bx, by), (cx, cy), 6, "0.1"));
            if (release) Xdotool(screen, "sleep", "0.3", "mouseup", "1");
            Assert.True(host.WaitForExit(Patience), "the host did not end:\n" + host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("[error]", host.Output);
            var image = PngImage.Load(shot);
            if (release)
            {
                Assert.True(Near(image, cx, cy, art[above].Rgb, out var seen),
                    $"cell {Target} should now hold the piece that fell from above, {above} {art[above].Rgb}, but shows {seen}");
            }
            else
            {
                // The tile's gold frame runs about 0.43 of a cell from the centre (the hammer's
                // picture covers the middle): count its pixels in the band around the cell.
                var half = cell * box.Scale / 2;
                var gold = 0;
                for (var y = (int)(cy - half); y <= (int)(cy + half); y++)
                    for (var x = (int)(cx - half); x <= (int)(cx + half); x++)
                    {
                        var edge = Math.Max(Math.Abs(x - cx), Math.Abs(y - cy)) / half;
                        var (r, g, b) = image[x, y];
                        if (edge > 0.7f && r > 220 && g > 170 && g < 230 && b < 140) gold++;
                    }
                Assert.True(gold >= 12, $"no gold tile round cell {Target}: {gold} gold pixels");
            }
        }
        finally
        {
            output.WriteLine(host.Output);
            File.Delete(shot);
        }
    }
}
