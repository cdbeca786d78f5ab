/*
 * Run loads the map scene on a headless host and moves the camera along Z itself, from the drag
 * script's start transform to its end and back. At each position one stopwatch times host.Step and
 * engine.BuildFrame in turn, while live segments are counted outside the timed spans. Figures
 * condenses the collected times once the sweep is over.
 */
using System.Diagnostics;
using Tabbytide;
using Tabbytide.Platform;

/// <summary>
/// The curved map scrolled end to end and back a wheel step a frame, with a frame list built every
/// frame as the window does: the step and frame-list times (median, 95th percentile, largest),
/// the items drawn, the live segments and the bytes allocated a frame.
/// </summary>
internal static class MapBench
{
    public static void Run()
    {
        DataHolders.ResetForTests();
        var host = new HeadlessHost(new EngineOptions { Seed = 1 }) { BuildsFrames = false };
        var engine = host.Engine;
        SceneTable.Register(engine.Scenes);
        engine.Scenes.LoadScene(SceneTable.Map);
        host.Step(3);
        var map = engine.AllComponents<LevelSceneLoadingMap>().First();
        var camera = Camera.main!;
        var drag = camera.GetComponent<ButtonClickScript>()!;
        // The loops below need the start's Z to be no greater than the end's: the first pass runs
        // while z <= end, the second while z >= start.
        var (start, end) = (drag.startTransform!.position.Z, drag.endTransform!.position.Z);
        var frame = new Frame();
        var stepMs = new List<double>();
        var frameMs = new List<double>();
        int mostDrawn = 0, mostSegments = 0;
        long allocated = 0;
        var frames = 0;
        var watch = new Stopwatch();
        foreach (var direction in new[] { 1, -1 })
        {
            var z = direction > 0 ? start : end;
            while (direction > 0 ? z <= end : z >= start)
            {
                // The camera moves before the step, so the step's time includes the scene's
                // response to the new position.
                camera.transform.position = camera.transform.position with { Z = z };
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                host.Step();
                var step = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                engine.BuildFrame(frame);
                frameMs.Add(watch.Elapsed.TotalMilliseconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                stepMs.Add(step);
                mostDrawn = Math.Max(mostDrawn, frame.Items.Count);
                var live = 0;
                for (var n = 1; n <= MapRoad.Segments; n++) if (map.getMap(n)) live++;
                mostSegments = Math.Max(mostSegments, live);
                frames++;
                // A quarter of WheelStep a frame: a road eight wheel steps long takes about 33
                // frames each way, counting the starting position.
                z += direction * ButtonClickScript.WheelStep / 4;
            }
        }
        Console.WriteLine($"map bench: {frames} frames over the road and back, items drawn at most {mostDrawn}, live segments at most {mostSegments}");
        Console.WriteLine($"map bench: step {Figures(stepMs)} ms, frame list {Figures(frameMs)} ms (median / 95th / largest), {allocated / frames} bytes allocated a frame (segments made as they stream included)");
    }

    private static string Figures(List<double> ms)
    {
        // Sorts the caller's list in place and needs at least one value. With 50 values it picks
        // indexes 25, 47 and 49.
        ms.Sort();
        return FormattableString.Invariant($"{ms[ms.Count / 2]:0.000} / {ms[(int)(ms.Count * 0.95)]:0.000} / {ms[^1]:0.000}");
    }
}
