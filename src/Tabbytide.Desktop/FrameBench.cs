using System.Diagnostics;
using System.Globalization;
using Tabbytide.Desktop.Scenes;
using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// The window's --bench run: uncapped frames of a fixed game step, first the empty scene (the
/// baseline), then the level, played by a script of moves the engine's own hint search offers
/// (a seeded choice, so the same seed plays the same moves). Each frame's parts are timed on the
/// frame's own thread: the engine step, the frame list, the drawing into the window and the present.
/// At the end it prints, for the empty scene, the level waiting for a move and the level in play
/// (swaps, removals, falls and cascades on a full board), the median, the 95th percentile and the
/// largest of each part, the busiest frame, and the resident memory of each scene.
/// </summary>
public sealed class FrameBench
{
    public enum Part { Step, FrameList, Draw, Present }

    /// <summary>The game's own frame: the bench steps the engine by it whatever the wall clock says.</summary>
    public const float StepSeconds = 1f / 45f;
    /// <summary>The busiest frame's budget: a fifth of a frame at 45 a second.</summary>
    public const double TargetMs = 4.4;
    private const int emptyFrames = 300;
    // Wait this long at most for the level to take a move, or for a move to be counted.
    private const int waitFrames = 45 * 30;

    /// <summary>The level's opening (its building, its first bake of art, the first settle) is a one-off, kept apart.</summary>
    private enum Phase { Empty, Opening, Waiting, InPlay }

    private sealed record Sample(Phase Phase, int Frame, double[] Ms, int Items, long Bytes);

    private readonly Engine engine;
    private readonly LevelWatch watch;
    private readonly int moves;
    private readonly string levelScene;
    private readonly RandomSource choice;
    private readonly List<Sample> samples = new();
    private readonly double[] partMs = new double[4];
    private readonly Stopwatch clock = new();
    private long partStart, frameBytes;
    private Phase phase = Phase.Empty;
    private int frame;
    private int phaseFrames;
    private int movesMade;
    private int countedBefore;
    private long emptyResident, levelResident, emptyHeap, levelHeap;

    public FrameBench(Engine engine, LevelWatch watch, int moves, int seed, string levelScene)
    {
        this.engine = engine;
        this.watch = watch;
        this.moves = moves;
        this.levelScene = levelScene;
        choice = new RandomSource(unchecked(seed * 7919 + 17));
    }

    /// <summary>The bench has seen what it came for (or gave up waiting): the run ends.</summary>
    public bool Done { get; private set; }

    /// <summary>Before the frame: moves on through the script (the level, then a move whenever the board takes one).</summary>
    public void BeforeFrame()
    {
        frame++;
        phaseFrames++;
        if (phase == Phase.Empty)
        {
            if (phaseFrames < emptyFrames) return;
            emptyResident = ResidentBytes();
            emptyHeap = GC.GetGCMemoryInfo().TotalCommittedBytes;
            engine.Scenes.LoadScene(levelScene);
            Enter(Phase.Opening);
            return;
        }
        var gm = QorUtils.gm;
        if (gm != null && gm.engine == engine && (gm.GetComponent<WinningConditions>()?.isGameOver ?? false))
        {
            // The level is decided: what follows is its end, not play.
            Finish();
            return;
        }
        if (watch.Ready && (phase == Phase.Opening || (phase == Phase.InPlay && watch.Moves > countedBefore))) Enter(Phase.Waiting);
        if (phase == Phase.Waiting && movesMade >= moves) { Finish(); return; }
        if (phaseFrames > waitFrames)
        {
            engine.Log.Write(LogLevel.Warning, $"bench: the level did not {(phase == Phase.Waiting ? "take a move" : "settle")} within {waitFrames} frames; the run ends here");
            Finish();
            return;
        }
        // A moment of waiting is measured too, then the next move of the script.
        if (phase != Phase.Waiting || phaseFrames < 10 || gm == null) return;
        var possible = gm.possibleMoves();
        if (possible.Count == 0) return;
        var (from, to) = possible[choice.Range(0, possible.Count)];
        countedBefore = watch.Moves;
        gm.draggedFromHere(from.arrayRef, to.arrayRef);
        movesMade++;
        Enter(Phase.InPlay);
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseFrames = 0;
    }

    private void Finish()
    {
        levelResident = ResidentBytes();
        levelHeap = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Done = true;
    }

    public void StartPart()
    {
        frameBytes = GC.GetAllocatedBytesForCurrentThread();
        partStart = Stopwatch.GetTimestamp();
    }

    public void EndPart(Part part)
    {
        var now = Stopwatch.GetTimestamp();
        partMs[(int)part] = (now - partStart) * 1000.0 / Stopwatch.Frequency;
        partStart = now;
    }

    public void EndFrame(Frame frameList) =>
        samples.Add(new Sample(phase, frame, (double[])partMs.Clone(), frameList.Items.Count, GC.GetAllocatedBytesForCurrentThread() - frameBytes));

    /// <summary>The figures, one line each.</summary>
    public IEnumerable<string> Report(int width, int height)
    {
        yield return Invariant($"bench: {width}x{height} window, uncapped, step {StepSeconds * 1000:0.0} ms of game time a frame, {samples.Count} frames, {movesMade} moves");
        yield return "bench: milliseconds a frame (median / 95th percentile / largest) of step, frame list, draw, present, whole frame";
        foreach (var (which, name) in new[]
                 {
                     (Phase.Empty, "empty scene"), (Phase.Opening, "level opening"), (Phase.Waiting, "level waiting"), (Phase.InPlay, "level in play"),
                 })
        {
            var of = samples.Where(s => s.Phase == which).ToList();
            if (of.Count == 0) continue;
            var parts = Enumerable.Range(0, 4).Select(p => Stats(of.Select(s => s.Ms[p]))).Append(Stats(of.Select(s => s.Ms.Sum())));
            yield return Invariant($"bench: {name,-14} {of.Count,5} frames, {of.Average(s => s.Items),5:0} items, {of.Average(s => s.Bytes),7:0} bytes allocated: ") + string.Join(", ", parts);
        }
        // The busiest frame of the level in play or waiting, and its parts.
        var level = samples.Where(s => s.Phase is Phase.Waiting or Phase.InPlay).ToList();
        if (level.Count > 0)
        {
            var busiest = level.OrderByDescending(s => s.Ms.Sum()).First();
            var total = busiest.Ms.Sum();
            yield return Invariant(
                $"bench: busiest frame {total:0.00} ms (frame {busiest.Frame}, {(busiest.Phase == Phase.InPlay ? "in play" : "waiting")}, {busiest.Items} items): step {busiest.Ms[0]:0.00}, frame list {busiest.Ms[1]:0.00}, draw {busiest.Ms[2]:0.00}, present {busiest.Ms[3]:0.00}; target {TargetMs} ms: {(total <= TargetMs ? "met" : "missed")}");
            // The present waits for the display to take the picture; what the game itself asks of a frame is the rest.
            var work = level.OrderByDescending(s => s.Ms[0] + s.Ms[1] + s.Ms[2]).First();
            yield return Invariant(
                $"bench: busiest frame before the present {work.Ms[0] + work.Ms[1] + work.Ms[2]:0.00} ms (frame {work.Frame}): step {work.Ms[0]:0.00}, frame list {work.Ms[1]:0.00}, draw {work.Ms[2]:0.00}");
        }
        if (emptyResident > 0 && levelResident > 0)
            yield return Invariant(
                $"bench: resident memory: empty scene {emptyResident / 1048576.0:0} MB, level {levelResident / 1048576.0:0} MB ({(levelResident - emptyResident) / 1048576.0:+0;-0} MB); managed heap committed {emptyHeap / 1048576.0:0} MB, then {levelHeap / 1048576.0:0} MB");
    }

    private static string Stats(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return Invariant($"{At(0.5):0.00}/{At(0.95):0.00}/{sorted[^1]:0.00}");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>The process's resident memory, as the system counts it; 0 where it cannot be read.</summary>
    private static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        Process.GetCurrentProcess().Refresh();
        return Process.GetCurrentProcess().WorkingSet64;
    }

    /// <summary>The scene the bench starts in: the empty one, measured first as the baseline.</summary>
    public const string FirstScene = EmptyScene.Name;
}
