using System.Diagnostics;
using System.Globalization;
using Tabbytide;
using Tabbytide.Headless;
using Tabbytide.Platform;

// Plays each shipped level headless over many seeds in this one process, after a warm-up, and
// prints per level how much faster than real time a play runs (min, median, max over the seeds;
// by the thread's CPU time, which other work on the machine does not stretch, then the median by
// the wall clock),
// the wall milliseconds of one play, the bytes allocated per simulated frame in play (the level's
// build and first frame left out: inside the engine's steps alone, then with the player's checks
// between them; and while the settled board waits for input), the kilobytes the build allocates,
// and the garbage collections the plays caused.
//   dotnet run -c Release --project tools/PlayBench -- [seeds] [levels...]
var numbers = new List<int>();
foreach (var a in args)
{
    if (!int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1)
    {
        Console.Error.WriteLine("usage: PlayBench [seeds] [levels...]");
        return 2;
    }
    numbers.Add(n);
}
var seeds = numbers.Count > 0 ? numbers[0] : 30;
var levels = numbers.Count > 1 ? numbers.GetRange(1, numbers.Count - 1) : new List<int> { 1, 2, 3, 4 };
// The runtime compiles hot code again, optimised, once it has been busy for a while: the warm-up
// plays every level until that has had time to happen, so the figures are those of a long run.
const int warmUpPlays = 3;
const double warmUpSeconds = 10;
// Ten seconds of a settled board: long enough for the hint to show after its five.
const int idleFrames = 640;

Console.WriteLine(FormattableString.Invariant(
    $"{seeds} seeds a level after at least {warmUpPlays} warm-up plays a level and {warmUpSeconds:0} s; {(Debugger.IsAttached ? "debugger attached, " : "")}{(typeof(HeadlessPlayer).Assembly.IsOptimized() ? "Release" : "Debug")} build"));
var warmUp = Stopwatch.StartNew();
for (var round = 0; round < warmUpPlays || warmUp.Elapsed.TotalSeconds < warmUpSeconds; round++)
    foreach (var level in levels)
        HeadlessPlayer.Play(new PlayOptions { Level = level, Seed = 1000 + round });
Console.WriteLine("level  ratio min / median / max (CPU)   median (wall)   wall ms a play   bytes a frame (steps / play / idle)   build kB   gen0 gen1 gen2   breaches");
foreach (var level in levels)
{
    var ratios = new double[seeds];
    var cpuRatios = new double[seeds];
    double wall = 0;
    long bytes = 0, frames = 0, build = 0, steps = 0;
    var breaches = 0;
    var gen0 = GC.CollectionCount(0);
    var gen1 = GC.CollectionCount(1);
    var gen2 = GC.CollectionCount(2);
    for (var s = 0; s < seeds; s++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var cpu = ThreadClock.Seconds();
        var report = HeadlessPlayer.Play(new PlayOptions { Level = level, Seed = s + 1 });
        cpu = ThreadClock.Seconds() - cpu;
        cpuRatios[s] = cpu > 0 ? report.SimulatedSeconds / cpu : double.PositiveInfinity;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before - report.BuildBytes;
        build += report.BuildBytes;
        steps += report.StepBytes;
        frames += report.Frames;
        ratios[s] = report.Ratio;
        wall += report.WallSeconds;
        breaches += report.Breaches.Count + report.Errors.Count;
    }
    gen0 = GC.CollectionCount(0) - gen0;
    gen1 = GC.CollectionCount(1) - gen1;
    gen2 = GC.CollectionCount(2) - gen2;
    var median = Median(ratios);
    var cpuMedian = Median(cpuRatios);
    var idle = IdleBytesPerFrame(level, idleFrames);
    Console.WriteLine(FormattableString.Invariant(
        $"{level,5}  {cpuRatios[0],8:0}x {cpuMedian,8:0}x {cpuRatios[^1],8:0}x   {median,10:0}x   {wall / seeds * 1000,12:0.00}   {(double)steps / frames,14:0} / {(double)bytes / frames,4:0} / {idle,-10:0}   {build / 1024.0 / seeds,8:0}   {gen0,4} {gen1,4} {gen2,4}   {breaches,8}"));
}
return 0;

// Sorts the figures and gives their median.
static double Median(double[] values)
{
    Array.Sort(values);
    var n = values.Length;
    return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
}

// Bytes allocated a frame while the level's settled board waits for a move.
static double IdleBytesPerFrame(int level, int frames)
{
    var host = new HeadlessHost(new EngineOptions { Seed = 1 });
    PlayerPrefs.SetInt(ConfigData.level_name, level);
    var gm = LevelScene.Build(host.Engine);
    host.Step();
    host.RunUntil(() => HeadlessPlayer.InputOpen(gm), 30);
    // One frame first, so whatever the first waiting frame sets up once is not counted.
    host.Step();
    var before = GC.GetAllocatedBytesForCurrentThread();
    host.Step(frames);
    return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
}

internal static class AssemblyBuild
{
    public static bool IsOptimized(this System.Reflection.Assembly assembly)
    {
        var d = (DebuggableAttribute?)Attribute.GetCustomAttribute(assembly, typeof(DebuggableAttribute));
        return d == null || !d.IsJITOptimizerDisabled;
    }
}

/// <summary>The CPU time the calling thread has used, from the system's per-thread clock.</summary>
internal static class ThreadClock
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Seconds() =>
        ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
