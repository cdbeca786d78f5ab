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

    private sealed record Places(Vector2 TitlePlay, Vector2 Level1, Vector2 PanelPlay, string PanelPlayName, Vector2 From, Vector2 To,
        Vector2 Next, string NextName);

    /// <summary>The map as the window shows it, headless: a fresh player, no house adverts.</summary>
    private static FrontRig OpenMap(string content)
    {
        var rig = new FrontRig(content);
        rig.Engine.Settings.SetInt("AdsNone", 1);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>The same scenes headless: where each thing to click is drawn, and that the move wins.</summary>
    private static Places Plan(string content)
    {
        using var rig = OpenMap(content);
        var level1 = Map.MapRig.DrawnButtons(rig)[1];
        rig.Data.setLevelNumber(1);
        Commondata.isGotoPlayPanel = true;
        var panel = MapUi.Find<PanelPlay>(rig.Engine, "PanelPlay")!;
        panel.PlayMoveIn();
        rig.Host.Run(0.5);
        var play = ButtonOf(rig.Engine, nameof(PanelPlay.PlayGame));
        var playName = play.gameObject.name;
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
        var next = ButtonOf(rig.Engine, nameof(GameUIManager.GotoNextLevel));
        return new Places(Canvas(new Vector3(TitleScene.At.Play, 0)), level1, At(play), playName, from, to, At(next), next.gameObject.name);
    }

    [WindowFact(needsInput: true)]
    public void From_the_boot_screen_to_level_2s_panel_with_the_mouse()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var content = OneMoveLevel.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-front-content-" + Guid.NewGuid().ToString("N")));
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-front-{Guid.NewGuid():N}.png");
        var places = Plan(content);
        // The house adverts stay away: the road is the game's own.
        var data = DataFolder("front", ("AdsNone", 1));
        using var run = new WindowRun(output, data, Patience, "--content", content, "--seed", Text(Seed), "--frames", "6000", "--screenshot", shot);
        try
        {
            run.WaitFor("window: scene StartScene is showing", 1, "the start-up screens");
            Thread.Sleep(300);
            run.ClickUntilReached(places.TitlePlay, "Button Play", "the title's play");
            run.WaitFor("window: scene map is showing", 1, "the title's play");
            Thread.Sleep(500);
            run.ClickUntil(places.Level1, () => run.Lines("LevelNumber = 1") >= 1, "level 1's button");
            Thread.Sleep(600);
            run.ClickUntilReached(places.PanelPlay, places.PanelPlayName, "the panel's play");
            run.WaitFor("window: board ready", 1, "the panel's play");
            run.Swipe(places.From, places.To);
            run.WaitFor("input: move 1 counted", 1, "the move");
            run.WaitFor(WinningConditions.resultLog, 1, "the win");
            Thread.Sleep(2500);
            run.ClickUntilReached(places.Next, places.NextName, "next");
            run.WaitFor("window: scene map is showing", 2, "next");
            run.WaitFor("LevelNumber = 2", 1, "level 2's panel");

            var image = run.Finish();
            // Level 2's panel stands open in the middle of the screen.
            run.AssertPanelAt(image, CanvasWidth / 2f - 200, CanvasHeight / 2f, "level 2's panel");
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
            File.Delete(shot);
        }
    }
}
