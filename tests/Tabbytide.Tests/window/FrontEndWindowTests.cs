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
/// the move, and next; the last frame shows the cat room at home, its start button ready for
/// stage 2. Every place clicked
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

    /// <summary>Game seconds for a panel to grow in once it opens.</summary>
    private const string PanelGrown = "1.5";
    private const string UnlockClosed = "unlock: closed";
    private const string TourOver = "room guide: tour over";

    [WindowFact(needsInput: true)]
    public void From_the_boot_screen_home_to_the_cat_room_with_the_mouse()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var content = Written(() => OneMoveLevel.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-front-content-" + Guid.NewGuid().ToString("N")), from: SmallLevels.Content));
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-front-{Guid.NewGuid():N}.png");
        var places = Plan(content);
        var daily = DailyRewardWindowTests.Plan(content);
        // The house adverts stay away: the road is the game's own.
        var data = DataFolder("front", ("AdsNone", 1));
        using var run = new WindowRun(output, data, Patience, "--content", content, "--seed", Text(Seed),
            "--until-log", TourOver, "--after-log", PanelGrown, "--screenshot", shot);
        try
        {
            run.WaitFor("window: scene StartScene is showing", 1, "the start-up screens");
            run.ClickUntilReached(places.TitlePlay, "Button Play", "the title's play");
            run.WaitFor("window: scene map is showing", 1, "the title's play");
            // The first visit of the day offers the day's reward; the player closes it.
            run.ClickUntilReached(daily.Close, daily.CloseName, "the daily panel's close");
            run.ClickUntil(places.Level1, () => run.Lines("LevelNumber = 1") >= 1, "level 1's button");
            run.ClickUntilReached(places.PanelPlay, places.PanelPlayName, "the panel's play");
            run.WaitFor("window: board ready", 1, "the panel's play");
            run.Swipe(places.From, places.To);
            run.WaitFor("input: move 1 counted", 1, "the move");
            run.WaitFor(WinningConditions.resultLog, 1, "the win");
            run.WaitFor("input: GameWinPanel is on top", 1, "the win panel");
            run.ClickUntilReached(places.Next, places.NextName, "next");
            run.WaitFor("window: scene InDoorScene is showing", 1, "next");
            run.WaitFor("stage = 2", 1, "the room's stage");
            // Level 1 brings the first cat: it walks in over the room, and the back key sends the greeting away.
            run.WaitFor("unlock: cat 0 walked in", 1, "the new cat's greeting");
            run.Key("Escape");
            run.WaitFor(UnlockClosed, 1, "the greeting's close");
            // The first visit's tour of the room ends on the start button.
            run.WaitFor(TourOver, 1, "the room's tour");

            var image = run.Finish();
            // The room's start button stands ready at the bottom of the screen.
            var accent = (Byte(Palette.Accent.r), Byte(Palette.Accent.g), Byte(Palette.Accent.b));
            var (sx, sy) = run.Box.ToWindow(CanvasWidth / 2f + InDoorScene.At.Start.X - 50, CanvasHeight / 2f - InDoorScene.At.Start.Y + 22);
            Assert.True(Near(image, sx, sy, accent, out var seen), $"no start button in the room: {seen}");
            // Level 1 was won and kept, and stage 2 is the next.
            using var alone = TestEngine.Alone();
            DataHolders.ResetForTests();
            using var after = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data, ContentRoot = content });
            var record = GameDataManager.Instance!;
            Assert.Equal(2, record.getCurrentLevelNum());
            Assert.Equal(1, record.GetLevelInfoCount());
            Assert.Equal(1, record.getUnlockLevelNum());
            DataHolders.ResetForTests();
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// The map opened headless as the window opens it: the camera's start, level 1's button, how
    /// far the camera goes for a pixel of drag up the screen, and a wheel notch's step.
    /// </summary>
    private sealed record MapPlaces(float StartZ, Vector2 Level1, Vector2 DragFrom, Vector2 DragTo, float PerPixel, float Notch);

    // A drag up the screen, clear of the bars, moves the camera on along the road.
    private static readonly Vector2 DragFrom = new(CanvasWidth / 2f + 180, 640), DragTo = new(CanvasWidth / 2f + 180, 420);

    private static MapPlaces PlanMap(string content)
    {
        using var rig = OpenMap(content);
        var camera = rig.Find<ButtonClickScript>().transform;
        var start = camera.position.Z;
        var level1 = Map.MapRig.DrawnButtons(rig)[1];
        rig.Host.Drag(DragFrom.X, DragFrom.Y, DragTo.X, DragTo.Y);
        rig.Host.Step(2);
        Assert.False(MapUi.Object(rig.Engine, "PanelPlay")!.activeSelf, "the drag opened a panel");
        var dragged = camera.position.Z;
        rig.Host.Wheel(1);
        rig.Host.Step();
        var wheeled = camera.position.Z;
        Assert.True(dragged - start > 5 && wheeled - dragged > 5, $"the map did not move on: {start}, {dragged}, {wheeled}");
        return new MapPlaces(start, level1, DragFrom, DragTo, (dragged - start) / (DragFrom.Y - DragTo.Y), wheeled - dragged);
    }

    private static float CameraZ(string line) =>
        float.Parse(line[(line.IndexOf(CameraLine, StringComparison.Ordinal) + CameraLine.Length)..].Trim(), System.Globalization.CultureInfo.InvariantCulture);

    private const string CameraLine = "input: map camera at z ";

    /// <summary>Where the host last said the map's camera stands.</summary>
    private static float? LastCameraZ(WindowRun run)
    {
        float? z = null;
        foreach (var line in run.Host.Output.Split('\n'))
            if (line.Contains(CameraLine, StringComparison.Ordinal)) z = CameraZ(line);
        return z;
    }

    /// <summary>The y of the point in the host's last line of that kind ("... at (x, y)").</summary>
    private static float LastY(WindowRun run, string start)
    {
        var line = run.Host.Output.Split('\n').Last(l => l.Contains(start, StringComparison.Ordinal));
        var inside = line[(line.IndexOf(start, StringComparison.Ordinal) + start.Length)..];
        var y = inside[(inside.IndexOf(',') + 1)..inside.IndexOf(')')];
        return float.Parse(y.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void WaitForCamera(WindowRun run, float z, string what)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until && !run.Host.HasExited && !(LastCameraZ(run) is { } seen && MathF.Abs(seen - z) < 0.05f)) Thread.Sleep(50);
        Assert.True(LastCameraZ(run) is { } last && MathF.Abs(last - z) < 0.05f, $"{what}: the camera should stand at z {z}, the host says {LastCameraZ(run)}:\n{run.Host.Output}");
    }

    [WindowFact(needsInput: true)]
    public void The_map_follows_a_drag_and_a_wheel_notch_and_Escape_closes_its_panel_then_goes_back_to_the_titles_quit_panel()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var content = Written(() => OneMoveLevel.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-map-content-" + Guid.NewGuid().ToString("N"))));
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-map-{Guid.NewGuid():N}.png");
        var places = PlanMap(content);
        using var run = new WindowRun(output, DataFolder("map", ("AdsNone", 1)), Patience,
            "--content", content, "--scene", SceneTable.Map, "--seed", Text(Seed),
            "--until-log", "input: the quit panel is open", "--after-log", PanelGrown, "--screenshot", shot);
        try
        {
            run.WaitFor("window: scene map is showing", 1, "the map");
            run.WaitFor(CameraLine, 1, "the map's camera");
            WaitForCamera(run, places.StartZ, "the map's start");
            run.WaitFor("input: no map panel is open", 1, "the map's panels");

            // Escape closes level 1's panel.
            run.ClickUntil(places.Level1, () => run.Lines("LevelNumber = 1") >= 1, "level 1's button");
            run.WaitFor("input: a map panel is open", 1, "level 1's panel");
            run.WaitFor("input: PanelPlay is on top", 1, "level 1's panel on top");
            run.Key("Escape");
            run.WaitFor("input: no map panel is open", 2, "Escape on level 1's panel");

            // On a loaded machine the host may see the press one step into the swipe: the camera
            // follows the drag from where the press was seen to where it was let go.
            var presses = run.Lines("input: press at");
            var releases = run.Lines("input: release at");
            run.Swipe(places.DragFrom, places.DragTo);
            run.WaitFor("input: release at", releases + 1, "the drag's release");
            var pressY = LastY(run, "input: press at (");
            var releaseY = LastY(run, "input: release at (");
            Assert.True(run.Lines("input: press at") > presses && pressY - releaseY > 100, $"the drag was seen from y {pressY} to {releaseY}");
            var dragged = places.StartZ + places.PerPixel * (pressY - releaseY);
            WaitForCamera(run, dragged, "the drag");
            var beforeNotch = LastCameraZ(run)!.Value;
            run.Wheel(places.DragTo, 1);
            WaitForCamera(run, beforeNotch + places.Notch, "the wheel notch");
            Assert.Equal(1, run.Lines("LevelNumber ="));

            // With no panel up, Escape goes back to the title, where it opens the quit panel.
            run.Key("Escape");
            run.WaitFor("window: scene StartScene is showing", 1, "Escape on the map");
            run.Key("Escape");
            run.WaitFor("input: the quit panel is open", 1, "Escape on the title");

            var image = run.Finish();
            run.AssertPanelAt(image, CanvasWidth / 2f - 225, CanvasHeight / 2f, "the quit panel");
        }
        finally
        {
            File.Delete(shot);
            try { Directory.Delete(content, recursive: true); } catch (IOException) { }
        }
    }
}
