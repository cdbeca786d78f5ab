using System.Globalization;
using Tabbytide.Desktop.Art;
using Tabbytide.Desktop.Scenes;
using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// The window's --bench --room run: uncapped frames of the game's own step, the empty scene first
/// (while the art is drawn ahead, then with it ready: the baseline), then the cat room: its
/// opening, the room at rest, and the room panned back and forth by a held drag (a steady pointer
/// going 12 pixels a frame, turning every second), then coasting and gliding home, and last the
/// lucky wheel's popup over the room, spinning from its button to its prize. Each frame's
/// engine step, frame list, drawing and present are timed, and the figures printed as the level
/// bench prints them, with the busiest room frame before the present as a ratio to the empty frame.
/// The opening's three seconds take the room's one-offs (its pictures put on pages, and the
/// smaller copies of a page whose pictures show smaller than baked, made after two seconds).
/// </summary>
public sealed class RoomBench : LoopObserver
{
    private const int emptyFrames = 300, openingFrames = 135, restFrames = 300, panFrames = 360, homeFrames = 200, wheelOpeningFrames = 45, wheelFrames = 45 * 8;
    private const float panStep = 12, panY = 620;
    private static readonly TimeSpan artWait = TimeSpan.FromSeconds(120);

    private enum Phase { Art, Empty, Opening, Rest, Panning, Home, WheelOpening, Wheel }

    private readonly record struct Sample(Phase Phase, int Frame, double Step, double List, double Draw, double Present, int Items, long Bytes, int Baked)
    {
        public double Work => Step + List + Draw;
        public double Whole => Work + Present;
    }

    private readonly Engine engine;
    private readonly ArtBook art;
    private readonly string window;
    private readonly List<Sample> samples = new();
    private readonly System.Diagnostics.Stopwatch artClock = new();
    private Phase phase = Phase.Art;
    private int frame, phaseFrames, addedBefore;
    private long frameBytes;
    private float pointerX;

    public RoomBench(Engine engine, ArtBook art, HostOptions options)
    {
        this.engine = engine;
        this.art = art;
        window = $"{options.WindowWidth}x{options.WindowHeight}";
    }

    public override float? FixedStep => FrameBench.StepSeconds;
    public override bool Ends => Done;
    public bool Done { get; private set; }

    public override void BeforeStep()
    {
        frame++;
        phaseFrames++;
        Script();
        frameBytes = GC.GetAllocatedBytesForCurrentThread();
        addedBefore = art.Added;
    }

    private void Script()
    {
        switch (phase)
        {
            case Phase.Art:
                if (phaseFrames == 1) artClock.Restart();
                if (!art.Ready && artClock.Elapsed < artWait) return;
                if (!art.Ready) engine.Log.Write(LogLevel.Warning, $"bench: the art was not ready within {artWait.TotalSeconds:0} s; the empty scene is measured without it");
                Enter(Phase.Empty);
                return;
            case Phase.Empty:
                if (phaseFrames < emptyFrames) return;
                PlaceTenCats();
                engine.Scenes.LoadScene(InDoorScene.Name);
                Enter(Phase.Opening);
                return;
            case Phase.Opening:
                if (phaseFrames >= openingFrames) Enter(Phase.Rest);
                return;
            case Phase.Rest:
                if (phaseFrames < restFrames) return;
                pointerX = engine.CanvasWidth / 2f;
                engine.Input.Queue(new PointerEvent(PointerAction.Down, pointerX, panY));
                Enter(Phase.Panning);
                return;
            case Phase.Panning:
                if (phaseFrames >= panFrames)
                {
                    engine.Input.Queue(new PointerEvent(PointerAction.Up, pointerX, panY));
                    Enter(Phase.Home);
                    return;
                }
                // Right for a second, left for two, right for one: the camera goes both ways and meets both limits.
                var turn = phaseFrames / 45;
                pointerX += turn % 4 is 1 or 2 ? -panStep : panStep;
                engine.Input.Queue(new PointerEvent(PointerAction.Move, pointerX, panY));
                return;
            case Phase.Home:
                if (phaseFrames < homeFrames) return;
                LuckySpin.Show(engine);
                Enter(Phase.WheelOpening);
                return;
            case Phase.WheelOpening:
                if (phaseFrames < wheelOpeningFrames) return;
                var wheel = FindWheel();
                wheel?.LuckySpinBtn();
                if (!LuckySpin.Spinning)
                {
                    engine.Log.Write(LogLevel.Warning, "bench: the wheel did not spin (no free spin and too few coins?); the room's wheel is not measured");
                    Done = true;
                    return;
                }
                Enter(Phase.Wheel);
                return;
            case Phase.Wheel:
                if (LuckySpin.Spinning && phaseFrames < wheelFrames) return;
                if (LuckySpin.Spinning) engine.Log.Write(LogLevel.Warning, $"bench: the wheel still turned after {wheelFrames} frames; the bench ends here");
                Done = true;
                return;
        }
    }

    /// <summary>How many cats the room holds while it is measured.</summary>
    public const int BenchCats = 10;
    private bool[]? keptSelection;
    private int keptCount, keptGuide;

    // The room is measured with ten cats living in it and its guides over (no first visit's
    // tour); the save's own placing and guide state come back when the bench ends.
    private void PlaceTenCats()
    {
        if (GameDataManager.Instance is not { } data) return;
        keptSelection = new bool[CatController.CatCount];
        for (var id = 0; id < keptSelection.Length; id++) keptSelection[id] = data.IsCatSelected(id);
        keptCount = data.SelectCatNumber;
        keptGuide = StoredSettings.GetInt(UIInDoor.FirstInDoorKey, engine);
        for (var id = 0; id < keptSelection.Length; id++) data.SetCatSelected(id, id < BenchCats);
        data.SelectCatNumber = BenchCats;
        if (data.CatPotFoodCount < 3) data.CatPotFoodCount = 3;
        engine.Settings.SetInt(UIInDoor.FirstInDoorKey, 3);
    }

    private void RestoreCats()
    {
        if (keptSelection == null || GameDataManager.Instance is not { } data) return;
        for (var id = 0; id < keptSelection.Length; id++) data.SetCatSelected(id, keptSelection[id]);
        data.SelectCatNumber = keptCount;
        engine.Settings.SetInt(UIInDoor.FirstInDoorKey, keptGuide);
        keptSelection = null;
    }

    private LuckySpin? FindWheel()
    {
        foreach (var w in engine.AllComponents<LuckySpin>())
            if (!w.IsDestroyed) return w;
        return null;
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseFrames = 0;
    }

    public override void AfterPresent(Frame frameList, FrameMoments at) =>
        samples.Add(new Sample(phase, frame,
            FrameMoments.Ms(at.Start, at.Stepped), FrameMoments.Ms(at.Stepped, at.Built), FrameMoments.Ms(at.Built, at.Drawn), FrameMoments.Ms(at.Drawn, at.Presented),
            frameList.Items.Count, GC.GetAllocatedBytesForCurrentThread() - frameBytes, art.Added - addedBefore));

    public override void AtEnd()
    {
        foreach (var line in Report()) engine.Log.Write(LogLevel.Info, line);
        RestoreCats();
    }

    private IEnumerable<string> Report()
    {
        yield return Invariant($"bench: {window} window, uncapped, step {FrameBench.StepSeconds * 1000:0.0} ms of game time a frame, {samples.Count} frames, the cat room");
        yield return "bench: milliseconds a frame (median / 95th percentile / largest) of step, frame list, draw, present, whole frame";
        var empty = samples.Where(s => s.Phase == Phase.Empty).ToList();
        foreach (var (which, name) in new[] { (Phase.Art, "art ahead"), (Phase.Empty, "empty scene"), (Phase.Opening, "room opening"), (Phase.Rest, "room, ten cats"), (Phase.Panning, "room panning"), (Phase.Home, "room going home"), (Phase.WheelOpening, "wheel opening"), (Phase.Wheel, "wheel spinning") })
        {
            var of = samples.Where(s => s.Phase == which).ToList();
            if (of.Count == 0) continue;
            var parts = string.Join(", ", FrameBench.Stats(of.Select(s => s.Step)), FrameBench.Stats(of.Select(s => s.List)), FrameBench.Stats(of.Select(s => s.Draw)),
                FrameBench.Stats(of.Select(s => s.Present)), FrameBench.Stats(of.Select(s => s.Whole)));
            yield return Invariant($"bench: {name,-18} {of.Count,5} frames, {of.Average(s => s.Items),5:0} items, {of.Average(s => s.Bytes),7:0} bytes allocated: {parts}");
        }
        if (empty.Count == 0) yield break;
        var emptyWhole = FrameBench.Median(empty.Select(s => s.Whole));
        var room = samples.Where(s => s.Phase is Phase.Rest or Phase.Panning or Phase.Home or Phase.Wheel && s.Baked == 0).ToList();
        if (room.Count == 0) yield break;
        var busiest = room.MaxBy(s => s.Work);
        var ratio = busiest.Work / emptyWhole;
        yield return Invariant(
            $"bench: the room's busiest frame before the present {busiest.Work:0.00} ms (frame {busiest.Frame}, {busiest.Phase.ToString().ToLowerInvariant()}, {busiest.Items} items): step {busiest.Step:0.00}, frame list {busiest.List:0.00}, draw {busiest.Draw:0.00}; {ratio:0.00}x the empty frame (aim: {FrameBench.BusiestRatio}x at most: {(ratio <= FrameBench.BusiestRatio ? "met" : "missed")})");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
