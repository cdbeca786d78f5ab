using System.Globalization;
using System.Numerics;
using Tabbytide.Headless;
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// A won level's end cut short with the real mouse: level 1 of a content folder, won by its one
/// scripted move with fourteen moves left to turn into line pieces, and a click on the board as
/// the goals banner shows. The places clicked are found by playing the same level headless first.
/// </summary>
public sealed class WonEndWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private const int Seed = 7;
    /// <summary>Seconds of the player's time from the click to the result.</summary>
    private const double TapBound = 2;

    private readonly ITestOutputHelper output;

    public WonEndWindowTests(ITestOutputHelper output) => this.output = output;

    private sealed record Places(Vector2 From, Vector2 To, Vector2 Board, Spot Panel, double EndSeconds);

    /// <summary>The move, a cell of the board to click, a spot of the win panel's face, and how long the end runs untouched.</summary>
    private static Places Plan(string content)
    {
        using var rig = new FrontRig(content);
        rig.Host.BuildsFrames = true;
        rig.Engine.Settings.SetInt("AdsNone", 1);
        rig.Data.setLevelNumber(1);
        rig.Open(SceneTable.Game);
        var gm = QorUtils.gm;
        Assert.True(rig.Host.RunUntil(() => HeadlessPlayer.InputOpen(gm), 30));
        var camera = Camera.main!;
        Vector2 cell((int x, int y) c) => camera.WorldToScreenPoint(gm.board[c.x, c.y].piece!.thisPiece!.transform.position);
        var (from, to, board) = (cell(OneMoveLevel.From), cell(OneMoveLevel.To), cell((2, 3)));
        var ui = gm.GetComponent<GameUIManager>()!;
        var wc = gm.GetComponent<WinningConditions>()!;
        rig.Host.Drag(from.X, from.Y, to.X, to.Y);
        Assert.True(rig.Host.RunUntil(() => wc.isGameOver, 30), "the one move did not end the level headless");
        var start = rig.Engine.Time.Time;
        Assert.True(rig.Host.RunUntil(() => ui.GameWinPanel != null && ui.GameWinPanel.activeInHierarchy, 120), "the one move did not win headless");
        var end = rig.Engine.Time.Time - start;
        rig.Host.Run(3);
        // The panel's face: its largest opaque shape (the dimmer behind it is not), read a little inside its left edge.
        var face = rig.Engine.BuildFrame().Items
            .Where(i => i.Kind == DrawKind.Shape && i.Color.a >= 0.99f && IsUnder(i.Source, ui.GameWinPanel!))
            .OrderByDescending(i => i.Width * i.Height).First();
        var spot = new Spot("the win panel", face.X - face.Width / 2 + 14, face.Y, (Byte(face.Color.r), Byte(face.Color.g), Byte(face.Color.b)));
        return new Places(from, to, board, spot, end);
    }

    private static bool IsUnder(GameObject go, GameObject top)
    {
        for (var at = go; at != null; at = at.parent)
            if (at == top) return true;
        return false;
    }

    [WindowFact(needsInput: true)]
    public void A_click_on_the_board_during_a_won_end_brings_the_result_within_two_seconds()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var content = Written(() => OneMoveLevel.Prepare(Path.Combine(Path.GetTempPath(), $"tabbytide-end-content-{Guid.NewGuid():N}"), moves: 15, collect: 3));
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-end-{Guid.NewGuid():N}.png");
        try
        {
            var places = Plan(content);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"headless, the end untouched took {places.EndSeconds:0.0} s"));
            // Long enough that a result within the bound comes from the click, not from the end itself.
            Assert.True(places.EndSeconds > TapBound + 2, $"the end takes only {places.EndSeconds:0.0} s");
            using var run = new WindowRun(output, DataFolder("end", ("AdsNone", 1)), Patience,
                "--content", content, "--level", "1", "--seed", Text(Seed),
                // The panel as headless: up for 3 s.
                "--until-log", "input: GameWinPanel is on top", "--after-log", "3", "--screenshot", shot);
            run.WaitFor("window: board ready", 1, "the level's start");
            run.Swipe(places.From, places.To);
            run.WaitFor("input: move 1 counted", 1, "the move");
            run.WaitFor(WinningConditions.wonEndLog, 1, "the won end");
            run.ClickUntil(places.Board, () => run.Lines(WinningConditions.hurryLog) > 0, "a click during the end", TimeSpan.FromSeconds(1));
            run.WaitFor(WinningConditions.resultLog, 1, "the result");
            run.WaitFor(WinningConditions.hurryLog + ": handed over", 1, "the hurried end's hand-off");
            var line = run.Host.Output.Split('\n').Single(l => l.Contains(WinningConditions.hurryLog + ": handed over", StringComparison.Ordinal));
            var after = double.Parse(line[(line.IndexOf("handed over ", StringComparison.Ordinal) + 12)..].Split(' ')[0], CultureInfo.InvariantCulture);
            Assert.True(after <= TapBound, $"the result came {after:0.00} s after the click");
            Assert.Contains("Level result: won", run.Host.Output);
            var image = run.Finish();
            var (wx, wy) = run.Box.ToWindow(places.Panel.X, places.Panel.Y);
            Assert.True(AnyNear(image, wx, wy, 6, places.Panel.Colour), $"no {places.Panel.What} at ({wx:0}, {wy:0}): {image[(int)wx, (int)wy]}");
        }
        finally
        {
            File.Delete(shot);
            try { Directory.Delete(content, recursive: true); } catch (IOException) { }
        }
    }
}
