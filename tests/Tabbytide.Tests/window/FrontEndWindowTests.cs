using System.Numerics;
using Tabbytide.Headless;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The game played from its start with the real mouse: launched with only its content folder (whose
/// level 1 is won by one move), the title's play, level 1's button on the map, the panel's play,
/// the move, and next; the last frame shows level 2's panel open over the map. Every place clicked
/// is found by running the same scenes headless first.
/// </summary>
public sealed class FrontEndWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);
    private const int Seed = 7;

    private readonly ITestOutputHelper output;

    public FrontEndWindowTests(ITestOutputHelper output) => this.output = output;

    private sealed record Places(Vector2 TitlePlay, Vector2 Level1, Vector2 PanelPlay, Vector2 From, Vector2 To, Vector2 Next);

    private static Vector2 Canvas(Vector3 ui) => new(CanvasWidth / 2f + ui.X, CanvasHeight / 2f - ui.Y);

    private static Vector2 ButtonOf(Engine engine, string method) =>
        Canvas(engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy).transform.position);

    /// <summary>The same scenes headless: where each thing to click is drawn, and that the move wins.</summary>
    private static Places Plan(string content)
    {
        using var rig = new FrontRig(content);
        rig.Engine.Settings.SetInt("AdsNone", 1);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        rig.Host.Step(2);
        var level1 = Map.MapRig.DrawnButtons(rig)[1];
        rig.Data.setLevelNumber(1);
        Commondata.isGotoPlayPanel = true;
        var panel = MapUi.Find<PanelPlay>(rig.Engine, "PanelPlay")!;
        panel.PlayMoveIn();
        rig.Host.Run(0.5);
        var play = ButtonOf(rig.Engine, nameof(PanelPlay.PlayGame));
        rig.Open(SceneTable.Game);
        var gm = QorUtils.gm;
        Assert.True(rig.Host.RunUntil(() => HeadlessPlayer.InputOpen(gm), 30));
        var camera = Camera.main!;
        Vector2 cell((int x, int y) c) => camera.WorldToScreenPoint(gm.board[c.x, c.y].piece!.thisPiece!.transform.position);
        var (from, to) = (cell(OneMoveLevel.From), cell(OneMoveLevel.To));
        rig.Host.Drag(from.X, from.Y, to.X, to.Y);
        var wc = gm.GetComponent<WinningConditions>()!;
        var ui = gm.GetComponent<GameUIManager>()!;
        Assert.True(rig.Host.RunUntil(() => ui.GameWinPanel != null && ui.GameWinPanel.activeInHierarchy, 60), "the one move did not win level 1 headless");
        Assert.True(wc.isPlayerWon());
        rig.Host.Run(1);
        return new Places(Canvas(new Vector3(TitleScene.At.Play, 0)), level1, play, from, to, ButtonOf(rig.Engine, nameof(GameUIManager.GotoNextLevel)));
    }

    private static string Px(float v) => Text((int)MathF.Round(v));

    private static bool WaitForLines(HostProcess host, string text, int count, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until && !host.HasExited)
        {
            if (host.Output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal)) >= count) return true;
            Thread.Sleep(50);
        }
        return host.Output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal)) >= count;
    }

    [WindowFact(needsInput: true)]
    public void From_the_boot_screen_to_level_2s_panel_with_the_mouse()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var content = OneMoveLevel.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-front-content-" + Guid.NewGuid().ToString("N")), from: SmallLevels.Content);
        var data = Path.Combine(Path.GetTempPath(), "tabbytide-front-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-front-{Guid.NewGuid():N}.png");
        var places = Plan(content);
        // The house adverts stay away: the road is the game's own.
        DataHolders.ResetForTests();
        using (var before = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data, ContentRoot = content }))
            before.Engine.Settings.SetInt("AdsNone", 1);
        DataHolders.ResetForTests();
        using var screen = VirtualScreen.Open();
        var box = Box(CanvasWidth, CanvasHeight);
        using var host = HostProcess.StartIn(data, screen.Display, "--content", content, "--seed", Text(Seed),
            "--window", $"{CanvasWidth}x{CanvasHeight}", "--frames", "6000", "--screenshot", shot, "--no-sound", "--log-input");
        try
        {
            void click(Vector2 at)
            {
                var (x, y) = box.ToWindow(at.X, at.Y);
                Press(screen, FindWindow(screen), x, y);
            }
            void waitFor(string line, int count, string what) =>
                Assert.True(WaitForLines(host, line, count, Patience), $"{what}: no \"{line}\" from the host:\n{host.Output}");

            waitFor("window: scene StartScene is showing", 1, "the start-up screens");
            Thread.Sleep(300);
            click(places.TitlePlay);
            waitFor("window: scene map is showing", 1, "the title's play");
            Thread.Sleep(500);
            click(places.Level1);
            waitFor("LevelNumber = 1", 1, "level 1's button");
            Thread.Sleep(600);
            click(places.PanelPlay);
            waitFor("window: board ready", 1, "the panel's play");
            var window = FindWindow(screen);
            var (fx, fy) = box.ToWindow(places.From.X, places.From.Y);
            var (tx, ty) = box.ToWindow(places.To.X, places.To.Y);
            Xdotool(screen, "mousemove", "--window", window, Px(fx), Px(fy), "sleep", "0.1", "mousedown", "1");
            var moves = new List<string>();
            for (var i = 1; i <= 4; i++)
                moves.AddRange(new[] { "mousemove", "--window", window, Px(fx + (tx - fx) * i / 4), Px(fy + (ty - fy) * i / 4), "sleep", "0.05" });
            Xdotool(screen, moves.ToArray());
            Xdotool(screen, "sleep", "0.1", "mouseup", "1");
            waitFor("input: move 1 counted", 1, "the move");
            waitFor(WinningConditions.resultLog, 1, "the win");
            Thread.Sleep(2500);
            click(places.Next);
            waitFor("window: scene map is showing", 2, "next");
            waitFor("LevelNumber = 2", 1, "level 2's panel");

            Assert.True(host.WaitForExit(TimeSpan.FromSeconds(420)), "the run did not end:\n" + host.Output);
            Assert.Equal(0, host.ExitCode);
            var image = PngImage.Load(shot);
            // Level 2's panel stands open in the middle of the screen.
            var (px, py) = box.ToWindow(CanvasWidth / 2f - 200, CanvasHeight / 2f);
            Assert.True(Near(image, px, py, (255, 244, 222), out var seen), $"no panel face at the centre: {seen}");
            Assert.DoesNotContain("[error]", host.Output);
            // Level 1 was won and kept, and level 2 is the one chosen.
            DataHolders.ResetForTests();
            using var after = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data, ContentRoot = content });
            var record = GameDataManager.Instance!;
            Assert.Equal(2, record.getCurrentLevelNum());
            Assert.Equal(1, record.GetLevelInfoCount());
            Assert.Equal(2, record.getLevelNumber());
            DataHolders.ResetForTests();
        }
        finally
        {
            output.WriteLine(host.Output);
            File.Delete(shot);
        }
    }
}
