using System.Numerics;
using Tabbytide.Desktop.Art;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The cat room in the window with the real mouse, level 1 won: the room comes in at stage 2; a
/// drag pans the room (the window in the back wall moves across the screenshot); the wheel opens,
/// spins to its prize panel and closes; the start button opens level 2's board, where the
/// headless run of level 2 puts its pieces.
/// </summary>
public sealed class RoomWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);
    private const int Seed = 7;

    private readonly ITestOutputHelper output;

    public RoomWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>A data folder whose record, written by the game itself, has level 1 won.</summary>
    private static string DataWithLevel1Won()
    {
        var data = DataFolder("room", ("AdsNone", 1), ("FirstInDoor", 3));
        using (TestEngine.Alone())
        {
            DataHolders.ResetForTests();
            using (new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data }))
            {
                var record = GameDataManager.Instance!;
                record.AddLevelInfo(new List<int> { 3, 1000, 1 });
                record.setLevelNum(1);
                record.setUnlockLevelNum(1);
                record.setLevelNumber(1);
                record.SaveData();
            }
            DataHolders.ResetForTests();
        }
        return data;
    }

    /// <summary>Where the room shows the window's right edge at rest, on the canvas, and the height of the row it is looked for on.</summary>
    private static (float Edge, float Row) WindowAtRest()
    {
        using var t = new TestEngine(Seed);
        var room = RoomData.Load(t.Engine);
        var camera = RoomCamera.Create(t.Engine, room.CameraLookAt, Color.black);
        var edge = camera.ToCanvas(new Vector3(RoomArt.WindowX + RoomArt.WindowHalfWidth, 2.2f, room.FloorZBack));
        return (edge.X, edge.Y);
    }

    /// <summary>The rightmost canvas x on the row where the sky shows through the window; -1 for none.</summary>
    private static float SkyEdge(WindowRun run, PngImage image, float row)
    {
        var edge = -1f;
        for (var x = 0; x < CanvasWidth; x++)
        {
            var (wx, wy) = run.Box.ToWindow(x, row);
            var c = image[Math.Clamp((int)wx, 0, image.Width - 1), Math.Clamp((int)wy, 0, image.Height - 1)];
            if (c.b > 200 && c.b > c.r + 25) edge = x;
        }
        return edge;
    }

    [WindowFact]
    public void A_first_visit_tours_the_room_and_ends_on_the_start_button()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var data = DataFolder("roomtour", ("AdsNone", 1), ("FirstGame", 1));
        var early = Path.Combine(Path.GetTempPath(), $"tabbytide-room-tour-{Guid.NewGuid():N}.png");
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-room-toured-{Guid.NewGuid():N}.png");
        var accent = (Byte(Tabbytide.Platform.Widgets.Palette.Accent.r), Byte(Tabbytide.Platform.Widgets.Palette.Accent.g), Byte(Tabbytide.Platform.Widgets.Palette.Accent.b));
        try
        {
            // While the tour plays the start button waits...
            using (var run = new WindowRun(output, data, Patience, "--scene", InDoorScene.Name, "--seed", Text(Seed),
                       "--until-log", "room guide: tour starts", "--after-log", "2", "--screenshot", early))
            {
                run.WaitFor("room guide: tour starts", 1, "the tour");
                var image = run.Finish();
                var (sx, sy) = run.Box.ToWindow(CanvasWidth / 2f + InDoorScene.At.Start.X - 50, CanvasHeight / 2f - InDoorScene.At.Start.Y + 22);
                Assert.False(Near(image, sx, sy, accent, out var seen), $"the start button shows during the tour: {seen}");
            }
            // ...and the tour's end shows it (a fresh save: the first run stored the tour as seen, so start again from none).
            var fresh = DataFolder("roomtour2", ("AdsNone", 1), ("FirstGame", 1));
            using (var run = new WindowRun(output, fresh, Patience, "--scene", InDoorScene.Name, "--seed", Text(Seed),
                       "--until-log", "room guide: tour over", "--after-log", "0.5", "--screenshot", shot))
            {
                run.WaitFor("room guide: tour over", 1, "the tour's end");
                var image = run.Finish();
                Assert.DoesNotContain("did not end in time", run.Host.Output);
                var (sx, sy) = run.Box.ToWindow(CanvasWidth / 2f + InDoorScene.At.Start.X - 50, CanvasHeight / 2f - InDoorScene.At.Start.Y + 22);
                Assert.True(Near(image, sx, sy, accent, out var seen), $"no start button after the tour: {seen}");
            }
        }
        finally
        {
            File.Delete(early);
            File.Delete(shot);
        }
    }

    [WindowFact(needsInput: true)]
    public void With_level_1_won_the_room_shows_stage_2_and_a_drag_pans_it()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var (rest, row) = WindowAtRest();
        Assert.InRange(rest, 20, 200);
        var data = DataWithLevel1Won();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-room-pan-{Guid.NewGuid():N}.png");
        try
        {
            using var run = new WindowRun(output, data, Patience, "--scene", InDoorScene.Name, "--seed", Text(Seed),
                "--until-log", "input: release at", "--after-log", "0.4", "--screenshot", shot);
            run.WaitFor("window: scene InDoorScene is showing", 1, "the room");
            run.WaitFor("stage = 2", 1, "the room's stage");
            // A finger dragged to the right across the floor shows what lies to the left.
            // A steady drag of a second, so that a busy machine still sees its steps frame by frame.
            var window = FindWindow(run.Screen);
            var (fx, fy) = run.Box.ToWindow(40, 640);
            var (tx, ty) = run.Box.ToWindow(500, 640);
            var moves = new List<string> { "mousemove", "--window", window, Px(fx), Px(fy), "sleep", "0.2", "mousedown", "1" };
            moves.AddRange(Glide(window, (fx, fy), (tx, ty), 20, "0.05"));
            moves.AddRange(new[] { "sleep", "0.1", "mouseup", "1" });
            Xdotool(run.Screen, moves.ToArray());
            var image = run.Finish();
            var edge = SkyEdge(run, image, row);
            Assert.True(edge >= rest + 20, $"the window's edge is at {edge:0} after the drag, {rest:0} at rest: the room did not pan");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact(needsInput: true)]
    public void The_wheel_spins_to_its_prize_and_closes_and_the_rooms_start_opens_level_2s_board()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var art = ArtList();
        var (spots, cell, moves) = Level2();
        var data = DataWithLevel1Won();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-room-start-{Guid.NewGuid():N}.png");
        try
        {
            using var run = new WindowRun(output, data, Patience, Landed("--scene", InDoorScene.Name, "--seed", Text(Seed), "--screenshot", shot));
            run.WaitFor("stage = 2", 1, "the room's stage");
            // The wheel: opened, spun (free the first time today) to its prize panel, and closed.
            run.ClickUntil(Canvas(new Vector3(InDoorScene.At.ButtonsX[0], InDoorScene.At.ButtonsY, 0)), () => run.Lines("input: PanelLucky is on top") >= 1, "the room's wheel button", TimeSpan.FromSeconds(2));
            run.ClickUntil(Canvas(new Vector3(0, -230, 0)), () => run.Lines(LuckySpin.StoppedLog) >= 1, "the wheel's spin", TimeSpan.FromSeconds(12));
            run.Key("Escape");
            run.WaitFor("input: nothing open after PanelLucky", 1, "the wheel's close");
            run.ClickUntilReached(Canvas(new Vector3(InDoorScene.At.Start, 0)), "StartButton", "the room's start");
            run.WaitFor("window: scene GameScene is showing", 1, "the room's start");
            var image = run.Finish();
            Assert.Contains(LuckySpin.StoppedLog, run.Host.Output);
            Assert.Contains($"input: the level allows {moves} moves", run.Host.Output);
            var radius = cell * 0.18f * run.Box.Scale;
            var missing = spots.Where(s =>
            {
                var (wx, wy) = run.Box.ToWindow(s.X, s.Y);
                return !AnyNear(image, wx, wy, radius, art[s.What].Rgb);
            }).Select(s => $"{s.What} at ({s.X:0}, {s.Y:0})").ToList();
            Assert.True(missing.Count == 0, "level 2's board does not show:\n" + string.Join("\n", missing));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>Level 2 headless with the host's seed: its pieces' pictures and places, the cell's size and the moves it allows.</summary>
    private static (List<Spot> Spots, float Cell, int Moves) Level2()
    {
        using var t = new TestEngine(Seed);
        var gm = OpenLevel(t, 2, 3);
        var frame = t.Engine.BuildFrame();
        var spots = new List<Spot>();
        foreach (var board in gm.board.Cast<Tabbytide.Board>())
            if (board.isFilled && board.piece!.thisPiece is { } skin && frame.Items.FirstOrDefault(i => i.Source == skin) is { Name: { Length: > 0 } name } item)
                spots.Add(new Spot(name, item.X, item.Y, default));
        Assert.NotEmpty(spots);
        return (spots, gm.size * Camera.main!.PixelsPerUnit, gm.GetComponent<WinningConditions>()!.allowedMoves);
    }
}
