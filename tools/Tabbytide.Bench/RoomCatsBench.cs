/*
 * Measure takes one room from setup to figures: a data folder of its own, a host, the chosen cats,
 * the room scene, an untimed warm-up and then the timed frames. Run calls it for no cats and then
 * for ten, with the same seed and length, and prints both results and their differences. Spread
 * reduces each array of times to the three values that Figures carries.
 */
using System.Diagnostics;
using Tabbytide;
using Tabbytide.Platform;

/// <summary>
/// The cat room as the window runs it, at 45 frames a second: the room scene with ten cats
/// placed (their trees, agents, puppets and the room's physics, the bowl kept filled) and the same
/// scene with none, side by side. Prints for each the step of a frame and the frame list the
/// window draws (median, 95th percentile, largest) and the bytes allocated a frame.
/// </summary>
internal static class RoomCatsBench
{
    private const float Frame = 1f / 45f;

    public static void Run(double minutes)
    {
        var empty = Measure(0, minutes);
        var ten = Measure(10, minutes);
        Console.WriteLine($"cat room, {minutes:F1} simulated minutes at 45 frames a second");
        Print("no cats ", empty);
        Print("ten cats", ten);
        Console.WriteLine($"ten cats' step over the empty room's: {ten.StepMedian - empty.StepMedian:F3} ms a frame (median)");
        // The floor of 1e-6 keeps the divisor above zero.
        Console.WriteLine($"busiest frame (step + list) over the empty room's median frame: {(ten.BusiestMs / Math.Max(1e-6, empty.FrameMedian)):F1}x");
    }

    /// <summary>
    /// Times are in milliseconds. BusiestMs is the largest step plus list of a single frame, so it
    /// can be less than StepMax + ListMax when those peaks fall in different frames.
    /// </summary>
    private sealed record Figures(double StepMedian, double StepP95, double StepMax, double ListMedian, double ListP95, double ListMax, double Bytes, double BusiestMs, double PlansPerSecond)
    {
        /// <summary>
        /// A sum of medians, not the median of sums: steps 1, 2, 9 with lists 5, 1, 1 give 3,
        /// though the median whole frame is 6.
        /// </summary>
        public double FrameMedian => StepMedian + ListMedian;
    }

    private static void Print(string name, Figures f) =>
        Console.WriteLine($"{name}: step {f.StepMedian:F3} / {f.StepP95:F3} / {f.StepMax:F3} ms, frame list {f.ListMedian:F3} / {f.ListP95:F3} / {f.ListMax:F3} ms, {f.Bytes:F0} bytes a frame, {f.PlansPerSecond:F1} walk plans a second");

    private static Figures Measure(int cats, double minutes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tabbytide-roombench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = new HeadlessHost(new EngineOptions { Seed = 7, DataFolder = folder, ContentRoot = contentFolder() }, Frame);
            var engine = host.Engine;
            SceneTable.Register(engine.Scenes);
            engine.Settings.SetInt("FirstGame", 1);
            engine.Settings.SetInt("FirstInDoor", 3);
            host.Step(2);
            var data = GameDataManager.Instance!;
            // Ids 0 to cats - 1 are selected and SelectCatNumber is set to match, before the room
            // scene loads.
            for (var id = 0; id < cats; id++) data.SetCatSelected(id, true);
            data.SelectCatNumber = cats;
            data.CatPotFoodCount = 3;
            data.CatFood = 1000;
            engine.Scenes.LoadScene(SceneTable.Room);
            var frame = new Frame();
            for (var i = 0; i < 45 * 10; i++) { host.Step(); engine.BuildFrame(frame); }
            // The cast truncates, and 1f / 45f lies slightly above one forty-fifth, so 3 minutes
            // give 8099 frames.
            var frames = (int)(minutes * 60 / Frame);
            var steps = new double[frames];
            var lists = new double[frames];
            var watch = new Stopwatch();
            // PlanCount is read before and after the loop, which leaves the warm-up's plans out of
            // the rate.
            var plans = WalkMap.Of(engine)?.PlanCount ?? 0;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                // Every 900 frames, starting with the first, a bowl below 3 is refilled. This
                // happens outside the stopwatch spans but inside the byte count.
                if (i % (45 * 20) == 0 && CatController.Instance is { } cc && cc.FoodCount < 3) cc.FoodPotControl?.Fill(cc);
                watch.Restart();
                host.Step();
                steps[i] = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                engine.BuildFrame(frame);
                lists[i] = watch.Elapsed.TotalMilliseconds;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            plans = (WalkMap.Of(engine)?.PlanCount ?? 0) - plans;
            var busiest = 0.0;
            for (var i = 0; i < frames; i++) busiest = Math.Max(busiest, steps[i] + lists[i]);
            var (sm, sp, sx) = Spread(steps);
            var (lm, lp, lx) = Spread(lists);
            return new Figures(sm, sp, sx, lm, lp, lx, bytes / (double)frames, busiest, plans / (frames * Frame));
        }
        finally
        {
            // An IOException here leaves the folder behind rather than losing the measured
            // figures.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Sorts a copy, so the caller's array stays in frame order; needs at least one value.
    /// </summary>
    private static (double median, double p95, double max) Spread(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], sorted[^1]);
    }

    private static string? contentFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "CatTree.json"))) return Path.Combine(dir.FullName, "content");
        return null;
    }
}
