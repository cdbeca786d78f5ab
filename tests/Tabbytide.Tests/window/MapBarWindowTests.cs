using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The curved map's bottom bar in the window, with the real mouse: a player who has won five
/// levels wheels the map back a notch, so the won balls come down to the bar; the screenshot shows
/// the bar solid over them, and the road above it. Where each thing would be drawn is found by
/// running the same map headless first.
/// </summary>
public sealed class MapBarWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);
    private const int Won = 5;

    private readonly ITestOutputHelper output;

    public MapBarWindowTests(ITestOutputHelper output) => this.output = output;

    private sealed record Places(string StartZ, string NotchZ, Vector2 WheelAt, List<(int level, Vector2 at)> UnderBar, List<(int level, Vector2 at)> AboveBar, float BarTop);

    private static void Record(FrontRig rig)
    {
        for (var level = 1; level <= Won; level++) rig.Data.AddLevelInfo(new List<int> { 3, 1000, 1 });
        rig.Data.setLevelNum(Won);
    }

    private static string Z(float z) => z.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>
    /// The map headless: the camera before and after the notch, and the won balls' centres after
    /// it, as the road would draw them without the bar, under the bar (clear of its widgets) or above it.
    /// </summary>
    private static Places Plan()
    {
        using var rig = new FrontRig();
        Record(rig);
        rig.Engine.Settings.SetInt("AdsNone", 1);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        rig.Host.Step(2);
        var camera = rig.Find<ButtonClickScript>();
        var start = camera.transform.position.Z;
        var wheelAt = new Vector2(CanvasWidth / 2f + 180, 500);
        rig.Host.PointerMove(wheelAt.X, wheelAt.Y);
        rig.Host.Wheel(-1);
        rig.Host.Step();
        var notch = camera.transform.position.Z;
        Assert.True(start - notch > 5, $"the notch moved the camera from {start} to {notch}");
        var bar = rig.Host.Frame.Items.Single(i => i.Source.name == "DownPanel" && i.Kind == DrawKind.Shape);
        var barTop = bar.Y - bar.Height / 2;
        var widgets = rig.Host.Frame.Items.Where(i => i.Source.layer == Layers.UI && i.SortingOrder > bar.SortingOrder).ToList();
        // The road as it would be drawn with nothing over it.
        var perspective = camera.GetComponent<Camera>()!;
        var clip = perspective.screenClip;
        perspective.screenClip = default;
        rig.Host.Step();
        var under = new List<(int, Vector2)>();
        var above = new List<(int, Vector2)>();
        foreach (var (level, at) in Map.MapRig.DrawnButtons(rig))
        {
            if (level > Won) continue;
            if (at.Y > barTop + 10 && at.Y < CanvasHeight - 10 && !widgets.Any(w => w.Contains(at.X, at.Y))) under.Add((level, at));
            else if (at.Y < barTop - 40) above.Add((level, at));
        }
        perspective.screenClip = clip;
        Assert.True(under.Count > 0, "no won ball comes down to the bar after the notch");
        Assert.True(above.Count > 0, "no won ball stands above the bar after the notch");
        return new Places(Z(start), Z(notch), wheelAt, under, above, barTop);
    }

    [WindowFact(needsInput: true)]
    public void Wheeled_back_to_the_won_balls_the_bottom_bar_stands_solid_over_the_road()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var places = Plan();
        var data = DataFolder("mapbar", ("AdsNone", 1));
        using (TestEngine.Alone())
        {
            DataHolders.ResetForTests();
            using (new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data }))
            {
                var record = GameDataManager.Instance!;
                for (var level = 1; level <= Won; level++) record.AddLevelInfo(new List<int> { 3, 1000, 1 });
                record.setLevelNum(Won);
            }
            DataHolders.ResetForTests();
        }
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-mapbar-{Guid.NewGuid():N}.png");
        using var run = new WindowRun(output, data, Patience,
            "--scene", SceneTable.Map, "--seed", "7", "--until-log", "input: map camera at z " + places.NotchZ, "--screenshot", shot);
        try
        {
            run.WaitFor("input: map camera at z " + places.StartZ, 1, "the map's start");
            run.WaitFor("input: no map panel is open", 1, "the map's panels");
            run.Wheel(places.WheelAt, -1);
            var image = run.Finish();

            var bar = MapPanels.BarColour;
            var barRgb = (Byte(bar.r), Byte(bar.g), Byte(bar.b));
            foreach (var (level, at) in places.UnderBar)
            {
                var (x, y) = run.Box.ToWindow(at.X, at.Y);
                Assert.True(Near(image, x, y, barRgb, out var seen, tolerance: 12), $"ball {level}'s place at ({at.X:0}, {at.Y:0}) under the bar shows {seen}, not the bar");
            }
            // The road goes on above the bar: a won ball shows there, not the bar's colour.
            foreach (var (level, at) in places.AboveBar)
            {
                var (x, y) = run.Box.ToWindow(at.X, at.Y);
                Assert.False(Near(image, x, y, barRgb, out var seen, tolerance: 40), $"ball {level} at ({at.X:0}, {at.Y:0}) above the bar is not drawn: {seen}");
            }
            // Across the whole width just under the bar's top edge, nothing but the bar and its widgets.
            for (var cx = 4f; cx < CanvasWidth; cx += 8)
            {
                var (x, y) = run.Box.ToWindow(cx, places.BarTop + 4);
                Assert.True(Near(image, x, y, barRgb, out var seen, tolerance: 12), $"the bar's top edge at x {cx:0} shows {seen}");
            }
        }
        finally
        {
            File.Delete(shot);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
