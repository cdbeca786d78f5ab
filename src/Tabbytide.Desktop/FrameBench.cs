using System.Diagnostics;
using System.Globalization;
using Tabbytide.Desktop.Art;
using Tabbytide.Desktop.Scenes;
using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// The window's --bench run: uncapped frames of a fixed game step, first the empty scene while
/// the art is drawn ahead and put on its pages, then the empty scene with the art ready (the
/// baseline), then each level it was given in turn, played by a script of moves the engine's own
/// hint search offers (a seeded choice, so the same seed plays the same moves); a level with a
/// tutorial is played through its tutorial first, step by step as the tutorial asks (its swap, or
/// Next). Each frame's parts are timed on the frame's own thread: the engine step, the frame list,
/// the drawing into the window and the present. At the end it prints, for the empty scene and for
/// each level opening, waiting for a move and in play (swaps, removals, falls and cascades), the
/// median, the 95th percentile and the largest of each part and the batch flushes a frame; then
/// for each level its busiest frame before the present and its opening as ratios to the empty
/// frame, and its resident memory over the empty scene's.
/// </summary>
public sealed class FrameBench : LoopObserver
{
    /// <summary>The game's own frame: the bench steps the engine by it whatever the wall clock says.</summary>
    public const float StepSeconds = 1f / 45f;
    /// <summary>The busiest frame of play (before the present) against the empty scene's whole frame.</summary>
    public const double BusiestRatio = 3;
    /// <summary>A level's opening frame, at most.</summary>
    public const double OpeningMs = 100;
    private const int emptyFrames = 300;
    // Frames of the empty scene between two levels, so one level's end does not run into the next.
    private const int betweenFrames = 20;
    // Wait this long at most for the level to take a move, or for a move to be counted.
    private const int waitFrames = 45 * 30;
    // Wait this long at most for the art drawn ahead to be ready (a loaded machine draws it slowly).
    private static readonly TimeSpan artWait = TimeSpan.FromSeconds(120);

    /// <summary>The level's opening (its building, its first bake of art, the first settle) is a one-off, kept apart.</summary>
    private enum Phase { Art, Empty, Between, Opening, Waiting, InPlay }

    private readonly record struct Sample(Phase Phase, int Level, int Frame, double Step, double List, double Draw, double Present, int Items, int Flushes, int Textures, long Bytes, int Baked)
    {
        public double Work => Step + List + Draw;
        public double Whole => Work + Present;
    }

    private readonly Engine engine;
    private readonly ArtBook art;
    private readonly LevelWatch watch;
    private readonly int moves;
    private readonly string levelScene;
    private readonly IReadOnlyList<int> levels;
    private readonly string window;
    private readonly RandomSource choice;
    private readonly List<Sample> samples = new();
    private readonly List<(int Level, long Resident, long Heap, int Pages, int Mipmapped, long AtlasBytes, int Moves, string Ended)> levelEnds = new();
    private readonly Stopwatch artClock = new();
    private long frameBytes;
    private int addedBefore;
    private Phase phase = Phase.Art;
    private int frame, phaseFrames, movesMade, countedBefore, levelAt = -1;
    private long emptyResident, emptyHeap;

    public FrameBench(Engine engine, ArtBook art, LevelWatch watch, HostOptions options)
    {
        this.engine = engine;
        this.art = art;
        this.watch = watch;
        moves = options.BenchMoves;
        levelScene = options.Scene ?? LevelScene.Name;
        levels = options.BenchLevels;
        window = $"{options.WindowWidth}x{options.WindowHeight}";
        choice = new RandomSource(unchecked((options.Seed ?? 1) * 7919 + 17));
        if (levels.Count == 0 && GameDataManager.Instance is { } data) levels = new[] { data.getLevelNumber() };
    }

    /// <summary>The scene the bench starts in: the empty one, measured first as the baseline.</summary>
    public const string FirstScene = EmptyScene.Name;

    public override float? FixedStep => StepSeconds;

    /// <summary>The bench has seen what it came for (or gave up waiting): the run ends.</summary>
    public override bool Ends => Done;

    public bool Done { get; private set; }

    private int Level => levelAt >= 0 && levelAt < levels.Count ? levels[levelAt] : 0;

    /// <summary>Before the step: moves on through the script (each level, then a move whenever the board takes one).</summary>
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
                // The baseline is the empty scene as a running game keeps it: with its art ready.
                if (phaseFrames == 1) artClock.Restart();
                if (!art.Ready && artClock.Elapsed < artWait) return;
                if (!art.Ready) engine.Log.Write(LogLevel.Warning, $"bench: the art was not ready within {artWait.TotalSeconds:0} s; the empty scene is measured without it");
                Enter(Phase.Empty);
                return;
            case Phase.Empty:
                if (phaseFrames < emptyFrames) return;
                emptyResident = ResidentBytes();
                emptyHeap = GC.GetGCMemoryInfo().TotalCommittedBytes;
                NextLevel();
                return;
            case Phase.Between:
                if (phaseFrames >= betweenFrames) NextLevel();
                return;
        }
        var gm = QorUtils.gm;
        if (gm != null && gm.engine == engine && (gm.GetComponent<WinningConditions>()?.isGameOver ?? false))
        {
            // The level is decided: what follows is its end, not play.
            FinishLevel("the level was decided");
            return;
        }
        if (gm != null && gm.engine == engine && gm.isLevelLoaded && TutorialStepUp(gm, out var guide))
        {
            if (phaseFrames < 10) return;
            FollowStep(gm, guide);
            return;
        }
        if (watch.Ready && (phase == Phase.Opening || (phase == Phase.InPlay && watch.Moves > countedBefore))) Enter(Phase.Waiting);
        if (phase == Phase.Waiting && movesMade >= moves) { FinishLevel("its moves were played"); return; }
        if (phaseFrames > waitFrames)
        {
            engine.Log.Write(LogLevel.Warning, $"bench: level {Level} did not {(phase == Phase.Waiting ? "take a move" : "settle")} within {waitFrames} frames; it ends here");
            FinishLevel("it stalled");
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

    /// <summary>A tutorial step is shown and waits for the player, on a settled board.</summary>
    private static bool TutorialStepUp(GameManager gm, out GuideManager guide)
    {
        guide = gm.GetComponent<GuideManager>()!;
        return guide != null && Guidedata.guide_state && guide.isStepShown && !Guidedata.guide_state_wait && !Guidedata.guide_state_waiting
               && TutorialFit.settled(gm);
    }

    /// <summary>Does what the shown step asks, as a player would: Next, or the swap it points at (a move of the script).</summary>
    private void FollowStep(GameManager gm, GuideManager guide)
    {
        int level = Guidedata.current_level, step = Guidedata.current_guide_level;
        if (GuideTypeData.isNextStep(level, step))
        {
            guide.ShowNextGuide();
            Enter(Phase.Opening);
            return;
        }
        var (x0, y0) = GuideTypeData.exchangeCell(level, step, 0);
        var (x1, y1) = GuideTypeData.exchangeCell(level, step, 1);
        countedBefore = watch.Moves;
        gm.draggedFromHere(gm.board[x0, y0].arrayRef, gm.board[x1, y1].arrayRef);
        movesMade++;
        Enter(Phase.InPlay);
    }

    private void NextLevel()
    {
        levelAt++;
        if (levelAt >= levels.Count)
        {
            Done = true;
            return;
        }
        GameDataManager.Instance?.setLevelNumber(Level);
        movesMade = 0;
        countedBefore = 0;
        engine.Scenes.LoadScene(levelScene);
        Enter(Phase.Opening);
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseFrames = 0;
    }

    private void FinishLevel(string why)
    {
        var (pages, bytes) = art.AtlasSize;
        levelEnds.Add((Level, ResidentBytes(), GC.GetGCMemoryInfo().TotalCommittedBytes, pages, art.Atlas.MipmappedPages, bytes, movesMade, why));
        // The last level stays on screen: a screenshot at the run's end shows its board as play left it.
        if (levelAt + 1 >= levels.Count)
        {
            Done = true;
            return;
        }
        engine.Scenes.LoadScene(FirstScene);
        Enter(Phase.Between);
    }

    public override void AfterPresent(Frame frameList, FrameMoments at) =>
        samples.Add(new Sample(phase, Level, frame,
            FrameMoments.Ms(at.Start, at.Stepped), FrameMoments.Ms(at.Stepped, at.Built), FrameMoments.Ms(at.Built, at.Drawn), FrameMoments.Ms(at.Drawn, at.Presented),
            frameList.Items.Count, at.Flushes, at.TextureChanges, GC.GetAllocatedBytesForCurrentThread() - frameBytes, art.Added - addedBefore));

    public override void AtEnd()
    {
        foreach (var line in Report()) engine.Log.Write(LogLevel.Info, line);
    }

    /// <summary>The figures, one line each.</summary>
    private IEnumerable<string> Report()
    {
        yield return Invariant($"bench: {window} window, uncapped, step {StepSeconds * 1000:0.0} ms of game time a frame, {samples.Count} frames, levels {string.Join(" ", levels)}, {levelEnds.Sum(e => e.Moves)} moves");
        yield return "bench: milliseconds a frame (median / 95th percentile / largest) of step, frame list, draw, present, whole frame; batch flushes and texture changes a frame (median / largest)";
        var empty = samples.Where(s => s.Phase == Phase.Empty).ToList();
        foreach (var line in Lines("art ahead", samples.Where(s => s.Phase == Phase.Art).ToList())) yield return line;
        foreach (var line in Lines("empty scene", empty)) yield return line;
        var emptyWhole = empty.Count > 0 ? Median(empty.Select(s => s.Whole)) : double.NaN;
        foreach (var level in levels)
        {
            var of = samples.Where(s => s.Level == level).ToList();
            foreach (var (which, name) in new[] { (Phase.Opening, "opening"), (Phase.Waiting, "waiting"), (Phase.InPlay, "in play") })
                foreach (var line in Lines($"level {level} {name}", of.Where(s => s.Phase == which).ToList())) yield return line;
            var play = of.Where(s => s.Phase is Phase.Waiting or Phase.InPlay).ToList();
            if (play.Count > 0)
            {
                // The present waits for the display to take the picture; what the game itself asks of a frame is the rest.
                var work = play.MaxBy(s => s.Work);
                var ratio = work.Work / emptyWhole;
                yield return Invariant(
                    $"bench: level {level} busiest frame before the present {work.Work:0.00} ms (frame {work.Frame}, {(work.Phase == Phase.InPlay ? "in play" : "waiting")}, {work.Items} items, {work.Flushes} flushes, {work.Baked} pictures put on pages): step {work.Step:0.00}, frame list {work.List:0.00}, draw {work.Draw:0.00}; {ratio:0.00}x the empty frame (aim: {BusiestRatio}x at most: {(ratio <= BusiestRatio ? "met" : "missed")})");
                // Putting a picture on its page is a one-off of its first showing; the rest is what every frame costs.
                var settled = play.Where(s => s.Baked == 0).ToList();
                if (settled.Count > 0)
                {
                    var quiet = settled.MaxBy(s => s.Work);
                    yield return Invariant(
                        $"bench: level {level} busiest frame that put no picture on a page {quiet.Work:0.00} ms (frame {quiet.Frame}): step {quiet.Step:0.00}, frame list {quiet.List:0.00}, draw {quiet.Draw:0.00}; {quiet.Work / emptyWhole:0.00}x the empty frame");
                }
            }
            var opening = of.Where(s => s.Phase == Phase.Opening).ToList();
            if (opening.Count > 0)
            {
                var first = opening.MaxBy(s => s.Work);
                yield return Invariant(
                    $"bench: level {level} slowest opening frame {first.Work:0.00} ms before the present (frame {first.Frame}), {first.Work / emptyWhole:0.0}x the empty frame (aim: {OpeningMs} ms at most: {(first.Work <= OpeningMs ? "met" : "missed")})");
            }
            foreach (var end in levelEnds.Where(e => e.Level == level))
                yield return Invariant(
                    $"bench: level {level} ended after {end.Moves} moves ({end.Ended}); resident memory {end.Resident / 1048576.0:0} MB, {(end.Resident - emptyResident) / 1048576.0:+0;-0} MB over the empty scene's {emptyResident / 1048576.0:0} MB; managed heap committed {emptyHeap / 1048576.0:0} MB, then {end.Heap / 1048576.0:0} MB; the atlas {end.Pages} pages ({end.Mipmapped} with mipmaps), {end.AtlasBytes / 1048576.0:0.0} MB");
        }
    }

    private static IEnumerable<string> Lines(string name, List<Sample> of)
    {
        if (of.Count == 0) yield break;
        var parts = string.Join(", ", Stats(of.Select(s => s.Step)), Stats(of.Select(s => s.List)), Stats(of.Select(s => s.Draw)), Stats(of.Select(s => s.Present)), Stats(of.Select(s => s.Whole)));
        yield return Invariant(
            $"bench: {name,-18} {of.Count,5} frames, {of.Average(s => s.Items),5:0} items, {of.Average(s => s.Bytes),7:0} bytes allocated: {parts}; flushes {Median(of.Select(s => (double)s.Flushes)):0}/{of.Max(s => s.Flushes)}, textures {Median(of.Select(s => (double)s.Textures)):0}/{of.Max(s => s.Textures)}");
    }

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[(sorted.Length - 1) / 2];
    }

    internal static string Stats(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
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
}
