/*
 * Drives the room with real pointer input and checks the result twice, against the positions the
 * host logs and against the eye pixels in its screenshot. A headless engine loads the same room
 * data and projects room points to the canvas, which tells the tests where to press and where the
 * cat should appear. Each run waits for the room to show, reads the cat's spot from the log or
 * reuses a known press point, sends the input, and only then calls Finish for the picture.
 */
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// A room cat under the real mouse: held for longer than the lift takes, dragged up and let go,
/// it hangs above where it stood and then stands on the floor again. The cat is found in the
/// screenshots by its green eyes.
/// </summary>
public sealed class RoomCatLiftWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(180);
    private const int Cat = 5;
    /// <summary>
    /// Matched within 36 per channel in EyesIn, so red may run from 120 to 192, green from 171 to
    /// 243 and blue from 26 to 98.
    /// </summary>
    private static readonly (int r, int g, int b) Eyes = (156, 207, 62);

    private readonly ITestOutputHelper output;

    public RoomCatLiftWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The selected-state key carries the cat's number, here CatSelectedState5, so it has to follow
    /// Cat.
    /// </summary>
    private static string Data() => DataFolder("roomcat", ("AdsNone", 1), ("FirstGame", 1), ("FirstInDoor", 3),
        ("CatSelectedState" + Cat.ToString(CultureInfo.InvariantCulture), 1), ("SelectCatNumber", 1));

    /// <summary>Where a room point is drawn on the canvas at the room's first view.</summary>
    private static Vector2 CanvasOf(Vector3 room)
    {
        using var t = new TestEngine();
        var data = RoomData.Load(t.Engine);
        var camera = RoomCamera.Create(t.Engine, data.CameraLookAt, Color.FromRgb(0, 0, 0));
        return camera.ToCanvas(room);
    }

    private static Vector3 Spot(string log)
    {
        // The spot number is the last word of the line: "room cats: cat 5 on spot 3" gives 3. Trim
        // drops a trailing carriage return, and First throws if the line has not been logged.
        var line = log.Split('\n').First(l => l.Contains($"room cats: cat {Cat} on spot ", StringComparison.Ordinal));
        var spot = int.Parse(line[(line.LastIndexOf(' ') + 1)..].Trim(), CultureInfo.InvariantCulture);
        using var t = new TestEngine();
        return RoomData.Load(t.Engine).Spots[spot];
    }

    /// <summary>The middle of the cat's eye pixels on the canvas, and how many there are.</summary>
    private static (Vector2 at, int count) EyesIn(PngImage image, Fit box)
    {
        double sx = 0, sy = 0;
        var n = 0;
        // Walks canvas coordinates and samples the window pixel behind each, so the result
        // compares directly with CanvasOf. The top 160 and bottom 180 rows are left out.
        for (var y = 160; y < CanvasHeight - 180; y++)
            for (var x = 0; x < CanvasWidth; x++)
            {
                var (wx, wy) = box.ToWindow(x, y);
                var p = image[(int)wx, (int)wy];
                if (Math.Abs(p.r - Eyes.r) > 36 || Math.Abs(p.g - Eyes.g) > 36 || Math.Abs(p.b - Eyes.b) > 36) continue;
                sx += x; sy += y; n++;
            }
        // Without a match the point is (-1, -1), which could pass a "higher than" check, so
        // callers assert the count before they trust the position.
        return (n == 0 ? new Vector2(-1, -1) : new Vector2((float)(sx / n), (float)(sy / n)), n);
    }

    /// <summary>Presses on the cat's body, holds, drags up 260 pixels and, unless <paramref name="keepHolding"/>, lets go.</summary>
    private static void LiftUp(WindowRun run, Vector2 body, bool keepHolding)
    {
        var window = FindWindow(run.Screen);
        var (x, y) = run.Box.ToWindow(body.X, body.Y);
        var (_, top) = run.Box.ToWindow(body.X, body.Y - 260);
        // The button is held still for 0.9 s, longer than the 0.6 s lift, before the pointer
        // moves. Press, glide and release go out as one xdotool command, which keeps their order
        // and pauses together.
        var moves = new List<string> { "mousemove", "--window", window, Px(x), Px(y), "sleep", "0.2", "mousedown", "1", "sleep", "0.9" };
        moves.AddRange(Glide(window, (x, y), (x, top), 12, "0.08"));
        moves.AddRange(new[] { "sleep", "1.2" });
        // When the button stays down the cat is still hanging as the screenshot is taken.
        if (!keepHolding) moves.AddRange(new[] { "mouseup", "1" });
        Xdotool(run.Screen, moves.ToArray());
    }

    [WindowFact(needsInput: true)]
    public void A_cat_held_for_0_6_s_and_dragged_up_hangs_above_its_spot_and_stands_on_the_floor_once_let_go()
    {
        var lifted = Path.Combine(Path.GetTempPath(), "tabbytide-catlift-" + Guid.NewGuid().ToString("N") + ".png");
        var standing = Path.Combine(Path.GetTempPath(), "tabbytide-catdrop-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            // Worked out in the first run and body is pressed again in the second, which relies on
            // both runs using the same seed and saved values.
            Vector2 spotAt, body;
            // The lift is logged while the pointer is still at rest, so the shot is delayed past
            // that line to let the upward drag play out.
            using (var run = new WindowRun(output, Data(), Patience, "--scene", "InDoorScene", "--seed", "7", "--hold-cats",
                       "--until-log", $"room cats: cat {Cat} lifted", "--after-log", "1.6", "--screenshot", lifted))
            {
                run.WaitFor("window: scene InDoorScene is showing", 1, "the room");
                var spot = Spot(run.Host.Output);
                spotAt = CanvasOf(spot);
                // Aims a little above the floor and off the spot's centre, so the press lands on
                // the body and not at the feet.
                body = CanvasOf(new Vector3(spot.X, 0.25f, spot.Z + 0.06f));
                Assert.InRange(spotAt.X, 40, CanvasWidth - 40);
                LiftUp(run, body, keepHolding: true);
                var image = run.Finish();
                var (eyes, count) = EyesIn(image, run.Box);
                output.WriteLine($"lifted: spot at {spotAt}, eyes at {eyes} ({count} px)");
                Assert.True(count > 0, "no cat's eyes in the lifted shot");
                // Canvas y grows downwards, so higher means smaller: with the spot at y = 700 the
                // eyes must be above 610.
                Assert.True(eyes.Y < spotAt.Y - 90, $"the lifted cat's eyes are at {eyes}, its spot at {spotAt}");
            }
            using (var run = new WindowRun(output, Data(), Patience, "--scene", "InDoorScene", "--seed", "7", "--hold-cats",
                       "--until-log", $"room cats: cat {Cat} up at", "--after-log", "0.3", "--screenshot", standing))
            {
                run.WaitFor("window: scene InDoorScene is showing", 1, "the room");
                LiftUp(run, body, keepHolding: false);
                var image = run.Finish();
                var line = run.Host.Output.Split('\n').First(l => l.Contains($"room cats: cat {Cat} up at ", StringComparison.Ordinal));
                // Skips the 7 characters of " up at " and splits x, y and z at the commas; the
                // invariant culture keeps the decimal point apart from that separator.
                var parts = line[(line.IndexOf(" up at ", StringComparison.Ordinal) + 7)..].Split(',');
                var up = new Vector3(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture),
                    float.Parse(parts[2], CultureInfo.InvariantCulture));
                Assert.Equal(CatController.StandHeight, up.Y, 2);
                // The logged height is the standing height, so it is set to 0 to get the floor
                // point under the cat.
                var feet = CanvasOf(up with { Y = 0 });
                var (eyes, count) = EyesIn(image, run.Box);
                output.WriteLine($"standing: got up at {up} (canvas {feet}), eyes at {eyes} ({count} px)");
                Assert.True(count > 1, "no cat's eyes in the standing shot");
                // The eyes must be above the feet yet within 110 canvas pixels, which ties the
                // picture to the logged place.
                Assert.True(Vector2.Distance(eyes, feet) < 110 && eyes.Y < feet.Y, $"the cat's eyes are at {eyes}, its feet at {feet}");
            }
        }
        finally
        {
            // Setting KEEP_SHOTS to any value leaves the pictures for inspection. File.Delete
            // accepts a missing file, so a run that failed before its screenshot still cleans up.
            if (Environment.GetEnvironmentVariable("KEEP_SHOTS") == null) File.Delete(lifted);
            if (Environment.GetEnvironmentVariable("KEEP_SHOTS") == null) File.Delete(standing);
        }
    }

    [WindowFact(needsInput: true)]
    public void A_tap_on_a_cat_and_a_tap_on_the_floor_walk_it_there()
    {
        var shot = Path.Combine(Path.GetTempPath(), "tabbytide-catwalk-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            using var run = new WindowRun(output, Data(), Patience, "--scene", "InDoorScene", "--seed", "7", "--hold-cats",
                "--until-log", $"room cats: cat {Cat} arrived at", "--after-log", "0.1", "--screenshot", shot);
            run.WaitFor("window: scene InDoorScene is showing", 1, "the room");
            var spot = Spot(run.Host.Output);
            // The tap is repeated until the log confirms the selection, because the floor tap
            // below must find the cat already selected.
            run.ClickUntil(CanvasOf(new Vector3(spot.X, 0.3f, spot.Z)), () => run.Lines($"room cats: cat {Cat} selected") > 0, "a tap on the cat");
            // A floor point 1.6 to one side of the spot and 1.2 along z, well beyond the 0.5
            // allowed on arrival, so a cat that stayed put fails.
            var target = new Vector3(spot.X - 1.6f, 0, spot.Z + 1.2f);
            run.Click(CanvasOf(target));
            var image = run.Finish();
            var line = run.Host.Output.Split('\n').First(l => l.Contains($"room cats: cat {Cat} arrived at ", StringComparison.Ordinal));
            var parts = line[(line.IndexOf(" arrived at ", StringComparison.Ordinal) + 12)..].Split(',');
            // The logged height, parts[1], is replaced by 0 so that the distance to the target is
            // measured along the floor only.
            var arrived = new Vector3(float.Parse(parts[0], CultureInfo.InvariantCulture), 0, float.Parse(parts[2], CultureInfo.InvariantCulture));
            output.WriteLine($"sent to {target}, arrived at {arrived}");
            Assert.True(Vector3.Distance(arrived, target) < 0.5f, $"the cat arrived at {arrived}, sent to {target}");
            var feet = CanvasOf(arrived);
            var (eyes, count) = EyesIn(image, run.Box);
            Assert.True(count > 1, "no cat's eyes in the shot");
            // The log alone could report an arrival the window does not show, so the drawn eyes
            // must also be just above the arrival point.
            Assert.True(Vector2.Distance(eyes, feet) < 110 && eyes.Y < feet.Y, $"the cat's eyes are at {eyes}, it arrived at {feet}");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("KEEP_SHOTS") == null) File.Delete(shot);
        }
    }
}
