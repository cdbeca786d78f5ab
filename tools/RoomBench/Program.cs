using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

// The cat room's platform under load: ten cats walking the walk map (each picks a new spot on
// arrival) and ten puppets following them, at the window's frame step. Prints the cost of the
// frame without physics, of a fixed physics step, of a path plan and of a walk map build, and
// what each allocates. Usage: dotnet run -c Release --project tools/RoomBench [seconds] [cats]
var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 120;
var catCount = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
const float frame = 1f / 45f;

using var host = new HeadlessHost(new EngineOptions { Seed = 7 }, frame);
var engine = host.Engine;
var room = new GameObject(engine, "Room");
var world = room.AddComponent<PhysicsWorld>();
// The bench steps the physics itself, to time it apart from the rest of the frame.
world.enabled = false;
var map = room.AddComponent<WalkMap>();

Box("Floor_Down", RoomLayers.Floor, new Vector3(0, -0.5f, 0), new Vector3(12, 1, 10));
var sofa = Box("NaveSet_Sofa", RoomLayers.InDoorObstacle, new Vector3(-1, 0.45f, 1.2f), new Vector3(3, 0.9f, 1));
Box("DiningTable_1", RoomLayers.InDoorObstacle, new Vector3(2.75f, 0.4f, -1.75f), new Vector3(1.5f, 0.8f, 1.5f));
Box("Chair_Pink1", RoomLayers.InDoorObstacle, new Vector3(1.5f, 0.3f, -1.75f), new Vector3(0.5f, 0.6f, 0.5f));
Box("Chair_Pink2", RoomLayers.InDoorObstacle, new Vector3(4f, 0.3f, -1.75f), new Vector3(0.5f, 0.6f, 0.5f), 270);
Box("Bed", RoomLayers.InDoorObstacle, new Vector3(-3.5f, 0.2f, -2f), new Vector3(1.2f, 0.4f, 0.9f));
var floor = map.AddSurface("Floor", -5, 5, -3.5f, 3.5f, 0.56f);
var table = map.AddSurface("TableTop", 2, 3.5f, -2.5f, -1, 1.36f);
map.AddLink(floor, new Vector3(2.75f, 0, -0.6f), table, new Vector3(2.75f, 0, -1.2f), OffMeshLinkType.JumpAcross);
map.AddLink(table, new Vector3(3.3f, 0, -0.9f), floor, new Vector3(3.3f, 0, -0.4f), OffMeshLinkType.DropDown, 0.4f, 0.2f);

var cats = new List<NavAgent>();
var puppets = new List<Puppet>();
for (var i = 0; i < catCount; i++)
{
    var go = new GameObject(engine, "Cat" + i) { layer = RoomLayers.CatMain };
    go.transform.position = map.SnapToWalkable(new Vector3(-4.5f + i % 5 * 2, 0.56f, i < 5 ? -3 : 3));
    var main = go.AddComponent<PhysicsBoxCollider>();
    main.Size = new Vector3(0.4f, 0.5f, 0.7f);
    main.Center = new Vector3(0, -0.3f, 0);
    var agent = go.AddComponent<NavAgent>();
    agent.Speed = 0.8f;
    cats.Add(agent);
    puppets.Add(go.AddComponent<Puppet>());
}

var random = engine.Random;
double physicsDue = 0;
var physicsWatch = new Stopwatch();
long physicsSteps = 0;

void Frame()
{
    foreach (var cat in cats)
        if (!cat.PathPending && cat.RemainingDistance == 0)
        {
            // Now and then a jump onto the table, else a spot on the floor.
            var target = random.Range(0, 8) == 0
                ? new Vector3(random.Range(2.2f, 3.3f), 1.36f, random.Range(-2.3f, -1.2f))
                : new Vector3(random.Range(-5f, 5f), 0.56f, random.Range(-3.5f, 3.5f));
            cat.Destination = target;
        }
    host.Step();
    physicsDue += frame;
    while (physicsDue >= PhysicsWorld.FixedStep)
    {
        physicsWatch.Start();
        world.Simulate();
        physicsWatch.Stop();
        physicsSteps++;
        physicsDue -= PhysicsWorld.FixedStep;
    }
}

// Warm up (the JIT, the graph, the first plans).
for (var i = 0; i < 45 * 10; i++) Frame();
physicsWatch.Reset();
physicsSteps = 0;
var plansBefore = map.PlanCount;
var frames = (int)(seconds / frame);
var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
var total = Stopwatch.StartNew();
for (var i = 0; i < frames; i++) Frame();
total.Stop();
var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
var plans = map.PlanCount - plansBefore;


var frameUs = (total.Elapsed.TotalMicroseconds - physicsWatch.Elapsed.TotalMicroseconds) / frames;
var stepUs = physicsWatch.Elapsed.TotalMicroseconds / Math.Max(1, physicsSteps);
Console.WriteLine($"{catCount} cats walking, {catCount} puppets following, {seconds:F0} s at 45 frames a second ({frames} frames, {physicsSteps} physics steps, {plans} plans)");
Console.WriteLine($"frame without physics: {frameUs:F1} us (agents, puppets, plans)");
Console.WriteLine($"physics step:          {stepUs:F1} us ({world.Colliders.Count} colliders)");
Console.WriteLine($"room step (frame + physics at 50 a second): {frameUs + stepUs * (physicsSteps / (double)frames):F1} us a frame");
Console.WriteLine($"allocated: {allocated / (double)frames:F0} bytes a frame, {(plans > 0 ? allocated / (double)plans : 0):F0} bytes a plan if the plans made it all");

// Plans alone: from a corner to random spots.
var path = new List<WalkStep>();
var from = new Vector3(-4.5f, 0.56f, -3);
var planWatch = Stopwatch.StartNew();
var planBytes = GC.GetAllocatedBytesForCurrentThread();
const int planRuns = 2000;
for (var i = 0; i < planRuns; i++)
{
    var to = map.SnapToWalkable(new Vector3(random.Range(-5f, 5f), 0.56f, random.Range(-3.5f, 3.5f)), floor);
    map.Plan(from, floor, to, floor, path);
}
planWatch.Stop();
planBytes = GC.GetAllocatedBytesForCurrentThread() - planBytes;
Console.WriteLine($"plan: {planWatch.Elapsed.TotalMicroseconds / planRuns:F1} us and {planBytes / (double)planRuns:F0} bytes each ({map.NodeCount} nodes)");

// One clear-way test, as each plan makes one from its start and one to its goal for every node.
var sweepWatch = Stopwatch.StartNew();
const int sweepRuns = 5000;
var clear = 0;
for (var i = 0; i < sweepRuns; i++)
{
    var a = new Vector3(random.Range(-5f, 5f), 0.56f, random.Range(-3.5f, 3.5f));
    var b = new Vector3(random.Range(-5f, 5f), 0.56f, random.Range(-3.5f, 3.5f));
    if (map.IsClear(floor, a, b)) clear++;
}
sweepWatch.Stop();
Console.WriteLine($"clear-way test: {sweepWatch.Elapsed.TotalMicroseconds / sweepRuns:F1} us each ({clear * 100 / sweepRuns}% clear)");

// Building the graph again, as a bought sofa does.
var builds = map.BuildCount;
var buildWatch = Stopwatch.StartNew();
const int buildRuns = 50;
for (var i = 0; i < buildRuns; i++)
{
    sofa.Layer = i % 2 == 0 ? RoomLayers.InDoorBox : RoomLayers.InDoorObstacle;
    map.Plan(from, floor, new Vector3(4, 0.56f, 3), floor, path);
}
buildWatch.Stop();
Console.WriteLine($"walk map build and plan: {buildWatch.Elapsed.TotalMicroseconds / buildRuns:F0} us each ({map.BuildCount - builds} builds)");

PhysicsBoxCollider Box(string name, int layer, Vector3 at, Vector3 size, float yaw = 0)
{
    var go = new GameObject(engine, name) { layer = layer };
    go.transform.position = at;
    var box = go.AddComponent<PhysicsBoxCollider>();
    box.Size = size;
    box.Yaw = yaw;
    return box;
}
