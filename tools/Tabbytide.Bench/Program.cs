using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Tabbytide.Platform;

// Steps a busy scene through simulated time on the headless host and prints how much faster than
// real time it runs. Usage: dotnet run -c Release --project tools/Tabbytide.Bench [minutes] [objects]
// With "map" first: scrolls the curved level map from the first level to the last and back.
// With "brain" first (and minutes): ten cats' behaviour trees, pose animators and the tour timeline.
// With "cats" first (and minutes): the cat room with ten cats placed beside the same room empty.
if (args.Length > 0 && args[0] == "brain")
{
    BrainBench.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
    return;
}
if (args.Length > 0 && args[0] == "cats")
{
    RoomCatsBench.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
    return;
}
if (args.Length > 0 && args[0] == "map")
{
    MapBench.Run();
    return;
}
var minutes = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 10;
var objects = args.Length > 1 ? int.Parse(args[1]) : 300;

var host = new HeadlessHost(new EngineOptions { Seed = 1 });
var engine = host.Engine;
var cam = new GameObject(engine, "camera").AddComponent<Camera>();
for (var i = 0; i < objects; i++)
{
    var go = new GameObject(engine, "busy " + i);
    go.AddComponent<SpriteRenderer>().sprite = "piece_" + (i % 6);
    go.AddComponent<Busy>();
}

var frames = (int)(minutes * 60 / host.StepSeconds);
var watch = Stopwatch.StartNew();
var before = GC.GetTotalAllocatedBytes();
host.Step(frames);
var frameList = engine.BuildFrame();
watch.Stop();
var wall = watch.Elapsed.TotalSeconds;
var simulated = frames * host.StepSeconds;
Console.WriteLine($"objects {objects}, frames {frames}, routines live {engine.Scheduler.RoutineCount}, tweens live {engine.Tweens.Count}, drawn {frameList.Items.Count}");
Console.WriteLine($"simulated {simulated:F0} s in {wall:F2} s wall: ratio {simulated / wall:F0}x, {wall / frames * 1e6:F1} us a frame, {(GC.GetTotalAllocatedBytes() - before) / frames / 1024.0:F1} KiB allocated a frame");

internal sealed class Busy : Component
{
    protected override void Start()
    {
        StartCoroutine(Wander());
        InvokeRepeating(nameof(Blink), engine.Random.Range(0f, 1f), 0.7f);
    }

    private IEnumerator Wander()
    {
        while (true)
        {
            var to = new Vector3(engine.Random.Range(-3f, 3f), engine.Random.Range(-5f, 5f), 0);
            engine.Tweens.MoveTo(gameObject, new TweenArgs { To = to, Time = engine.Random.Range(0.2f, 0.9f), Ease = Ease.EaseOutQuad });
            yield return new WaitForSeconds(engine.Random.Range(0.2f, 1f));
            yield return null;
        }
    }

    private void Blink()
    {
        var r = GetComponent<SpriteRenderer>()!;
        r.sortingOrder = (r.sortingOrder + 1) % 4;
    }
}
