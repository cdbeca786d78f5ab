using System.Numerics;
using System.Runtime.CompilerServices;
using QuikGraph;
using QuikGraph.Algorithms.Observers;
using QuikGraph.Algorithms.ShortestPath;

namespace Tabbytide.Platform;

/// <summary>One step of a planned walk: reach <see cref="Position"/>, walking, or by crossing <see cref="Link"/>.</summary>
public struct WalkStep
{
    public Vector3 Position;
    /// <summary>The link crossed to get here from the step before; null when walked.</summary>
    public WalkLink? Link;
    public WalkSurface Surface;
}

/// <summary>
/// The cat room's walk map: the surfaces a cat may stand on, the links between them, and the
/// obstacles cut out of them, which are the room's physics colliders on layer "InDoorObstacle"
/// (solid, not triggers), so a collider moved onto or off that layer changes the map at the next
/// query. A surface's height is where a cat standing on it has its position, which is
/// <see cref="StandHeight"/> above what it stands on; an obstacle counts on a surface when it
/// reaches into the slab from <see cref="StepHeight"/> to <see cref="StepHeight"/> + 2 ×
/// <see cref="AgentRadius"/> above that ground (a bed or a chair blocks the floor; the table top
/// is not blocked by the table under it).
/// Paths are found on a visibility graph: its nodes are the corners of each obstacle's footprint
/// grown by the cat's radius (and a small margin), and the ends of the links; two nodes on one
/// surface are joined when a ball of the cat's radius swept from one to the other at that slab
/// meets no obstacle; a link joins its two ends. The graph is built again only when the obstacles,
/// surfaces or links change; each plan joins its start and goal to it and runs QuikGraph's A*
/// (whose search allocates its own tables: a plan allocates, walking a planned path does not).
/// </summary>
public sealed class WalkMap : Component
{
    private static readonly ConditionalWeakTable<Engine, WalkMap> maps = new();

    /// <summary>Room left between a grown corner and the obstacle, so sweeps along grown edges stay clear.</summary>
    private const float Margin = 0.03f;

    private readonly List<WalkSurface> surfaces = new();
    private readonly List<WalkLink> links = new();
    private readonly List<Node> nodes = new();
    private readonly List<Blocker>[] noBlockers = Array.Empty<List<Blocker>>();
    private List<Blocker>[] blockers;
    private readonly AdjacencyGraph<int, WalkEdge> graph = new(allowParallelEdges: false);
    private readonly List<WalkEdge> planEdges = new();
    private readonly List<WalkStep> scratch = new();
    private readonly Func<WalkEdge, double> weight = e => e.Cost;
    private readonly Func<int, double> heuristic;
    private int builtFingerprint;
    private bool built;
    private int structureVersion;
    private Vector3 heuristicGoal;
    private AStarShortestPathAlgorithm<int, WalkEdge>? astar;
    private VertexPredecessorRecorderObserver<int, WalkEdge>? predecessors;
    private readonly Dictionary<int, WalkEdge> predecessorTable = new();

    public WalkMap()
    {
        blockers = noBlockers;
        heuristic = v => Vector3.Distance(nodes[v].Position, heuristicGoal);
    }

    /// <summary>The walk map of the engine's room, if one is made.</summary>
    public static WalkMap? Of(Engine engine) => maps.TryGetValue(engine, out var m) ? m : null;

    /// <summary>The cats' radius: how far their middle keeps from an obstacle.</summary>
    public float AgentRadius { get; set; } = 0.25f;

    /// <summary>How far above what it stands on a cat's position is (the room's cats stand 0.56 over the floor's top).</summary>
    public float StandHeight { get; set; } = 0.56f;

    /// <summary>Obstacles lower than this above the ground of a surface are walked over.</summary>
    public float StepHeight { get; set; } = 0.05f;

    public IReadOnlyList<WalkSurface> Surfaces => surfaces;
    public IReadOnlyList<WalkLink> Links => links;

    /// <summary>Plans run so far (the benchmark reports their cost).</summary>
    public int PlanCount { get; private set; }

    /// <summary>Times the graph was built.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Nodes in the graph as last built (start and goal included).</summary>
    public int NodeCount => nodes.Count;

    protected override void Awake() => maps.AddOrUpdate(engine, this);

    protected override void OnDestroy()
    {
        if (maps.TryGetValue(engine, out var m) && m == this) maps.Remove(engine);
    }

    public WalkSurface AddSurface(string name, float minX, float maxX, float minZ, float maxZ, float height)
    {
        var s = new WalkSurface(surfaces.Count, name, minX, maxX, minZ, maxZ, height);
        surfaces.Add(s);
        structureVersion++;
        return s;
    }

    public WalkLink AddLink(WalkSurface from, Vector3 start, WalkSurface to, Vector3 end, OffMeshLinkType type,
        float duration = 0.5f, float arcHeight = 0.5f, bool bothWays = false)
    {
        var l = new WalkLink(links.Count, from, start, to, end, type, duration, arcHeight, bothWays);
        links.Add(l);
        structureVersion++;
        return l;
    }

    public WalkSurface? FindSurface(string name)
    {
        foreach (var s in surfaces)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// The surface a point belongs to: of those whose rectangle holds it seen from above, the
    /// highest whose ground is at most <see cref="StepHeight"/> above it (so the table top's own
    /// height and a cat's standing height on it both mean the table, and the floor's means the
    /// floor); when none is that low, the lowest of them; when none holds it, the one nearest to
    /// it. Null on a map without surfaces.
    /// </summary>
    public WalkSurface? SurfaceAt(Vector3 p)
    {
        var best = SurfaceBelow(p, StandHeight + StepHeight);
        if (best != null) return best;
        var bestScore = float.MaxValue;
        foreach (var s in surfaces)
            if (s.ContainsXZ(p) && s.Height < bestScore) { best = s; bestScore = s.Height; }
        if (best != null) return best;
        foreach (var s in surfaces)
        {
            var score = s.HorizontalGap(p) + MathF.Abs(p.Y - s.Height);
            if (score < bestScore) { best = s; bestScore = score; }
        }
        return best;
    }

    /// <summary>The nearest point of the surface's rectangle that no obstacle covers (at the surface's height).</summary>
    public Vector3 SnapToWalkable(Vector3 p, WalkSurface surface)
    {
        Refresh();
        var list = blockers[surface.Index];
        var q = surface.Clamp(p);
        for (var round = 0; round < 6; round++)
        {
            var moved = false;
            for (var i = 0; i < list.Count; i++)
            {
                if (!list[i].Contains(q)) continue;
                q = surface.Clamp(list[i].PushOut(q));
                moved = true;
            }
            if (!moved) return q;
        }
        // Hemmed in between obstacles and the edge: the nearest free corner will do.
        var best = q;
        var bestDistance = float.MaxValue;
        foreach (var n in nodes)
        {
            if (n.Surface != surface.Index || n.Link >= 0 || n.Temporary) continue;
            var d = Vector3.DistanceSquared(n.Position, p);
            if (d < bestDistance) { best = n.Position; bestDistance = d; }
        }
        return best;
    }

    /// <summary>
    /// Of the surfaces whose rectangle holds the point seen from above, the highest whose standing
    /// height is at most <paramref name="reach"/> above the point (what a body resting there stands up on).
    /// </summary>
    public WalkSurface? SurfaceBelow(Vector3 p, float reach)
    {
        WalkSurface? best = null;
        foreach (var s in surfaces)
            if (s.ContainsXZ(p) && s.Height <= p.Y + reach && (best == null || s.Height > best.Height)) best = s;
        return best;
    }

    /// <summary>The nearest walkable point on the surface the point belongs to (itself when the map has no surfaces).</summary>
    public Vector3 SnapToWalkable(Vector3 p)
    {
        var s = SurfaceAt(p);
        return s == null ? p : SnapToWalkable(p, s);
    }

    /// <summary>Whether a cat on the surface walks straight from a to b without meeting an obstacle.</summary>
    public bool IsClear(WalkSurface surface, Vector3 a, Vector3 b)
    {
        Refresh();
        return Clear(surface, a, b);
    }

    /// <summary>
    /// Plans a walk from <paramref name="start"/> (standing on <paramref name="startSurface"/>) to
    /// <paramref name="goal"/> (already walkable on <paramref name="goalSurface"/>) into
    /// <paramref name="path"/>, which it clears first. False when the goal cannot be reached; the
    /// path is then empty.
    /// </summary>
    public bool Plan(Vector3 start, WalkSurface startSurface, Vector3 goal, WalkSurface goalSurface, List<WalkStep> path)
    {
        Refresh();
        PlanCount++;
        path.Clear();
        var from = SnapToWalkable(start, startSurface);
        if (Vector3.DistanceSquared(from, new Vector3(start.X, startSurface.Height, start.Z)) > 1e-8f)
            path.Add(new WalkStep { Position = from, Surface = startSurface });
        if (startSurface == goalSurface && Clear(startSurface, from, goal))
        {
            path.Add(new WalkStep { Position = goal, Surface = goalSurface });
            return true;
        }
        if (!Search(from, startSurface, goal, goalSurface, scratch))
        {
            path.Clear();
            return false;
        }
        path.AddRange(scratch);
        return true;
    }

    private bool Search(Vector3 from, WalkSurface fromSurface, Vector3 goal, WalkSurface goalSurface, List<WalkStep> into)
    {
        into.Clear();
        foreach (var e in planEdges) graph.RemoveEdge(e);
        planEdges.Clear();
        nodes[0] = new Node(from, fromSurface.Index, -1, true);
        nodes[1] = new Node(goal, goalSurface.Index, -1, true);
        for (var i = 2; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Surface == fromSurface.Index && Clear(fromSurface, from, n.Position)) JoinForPlan(0, i);
            if (n.Surface == goalSurface.Index && Clear(goalSurface, n.Position, goal)) JoinForPlan(i, 1);
        }
        heuristicGoal = goal;
        // One search and one recorder serve every plan: the search starts its tables afresh
        // each time, the recorder is emptied here.
        if (astar == null)
        {
            astar = new AStarShortestPathAlgorithm<int, WalkEdge>(graph, weight, heuristic);
            predecessors = new VertexPredecessorRecorderObserver<int, WalkEdge>(predecessorTable);
            predecessors.Attach(astar);
        }
        predecessorTable.Clear();
        astar.Compute(0);
        if (!predecessors!.TryGetPath(1, out var edges)) return false;
        foreach (var e in edges)
        {
            var n = nodes[e.Target];
            into.Add(new WalkStep
            {
                Position = n.Position,
                Surface = surfaces[n.Surface],
                Link = e.Link >= 0 ? links[e.Link] : null,
            });
        }
        return into.Count > 0;
    }

    private void JoinForPlan(int a, int b)
    {
        var e = new WalkEdge(a, b, -1, Vector3.Distance(nodes[a].Position, nodes[b].Position));
        graph.AddEdge(e);
        planEdges.Add(e);
    }

    // The graph.

    /// <summary>Builds the graph again when the obstacles, surfaces or links changed since it was built.</summary>
    private void Refresh()
    {
        PhysicsWorld.Of(engine)?.SyncFixed();
        var fingerprint = Fingerprint();
        if (built && fingerprint == builtFingerprint) return;
        Build();
        builtFingerprint = fingerprint;
        built = true;
    }

    private int Fingerprint()
    {
        var h = new HashCode();
        h.Add(structureVersion);
        h.Add(AgentRadius);
        h.Add(StepHeight);
        h.Add(StandHeight);
        var world = PhysicsWorld.Of(engine);
        if (world == null) return h.ToHashCode();
        var list = world.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!IsObstacle(c)) continue;
            h.Add(c.id);
            h.Add(c.PlacedCenter);
            h.Add(c.PlacedYaw);
            var (low, high) = c.VerticalExtent();
            var (_, hx, hz, _) = c.Footprint();
            h.Add(low); h.Add(high); h.Add(hx); h.Add(hz);
        }
        return h.ToHashCode();
    }

    private static bool IsObstacle(PhysicsCollider c) =>
        c.isActiveAndEnabled && !c.IsTrigger && c.Layer == RoomLayers.InDoorObstacle && c.body != null;

    private void Build()
    {
        BuildCount++;
        graph.Clear();
        planEdges.Clear();
        nodes.Clear();
        blockers = new List<Blocker>[surfaces.Count];
        for (var s = 0; s < surfaces.Count; s++) blockers[s] = new List<Blocker>();
        var world = PhysicsWorld.Of(engine);
        if (world != null)
        {
            foreach (var c in world.Colliders)
            {
                if (!IsObstacle(c)) continue;
                var (low, high) = c.VerticalExtent();
                var (middle, hx, hz, yaw) = c.Footprint();
                foreach (var s in surfaces)
                {
                    var slabLow = s.Height - StandHeight + StepHeight;
                    var slabHigh = slabLow + 2 * AgentRadius;
                    if (high <= slabLow || low >= slabHigh) continue;
                    // Standing through the middle of the slab, it stops any ball swept into it.
                    var solid = low <= slabLow + AgentRadius && high >= slabLow + AgentRadius;
                    var grown = new Blocker(middle, hx, hz, AgentRadius + Margin, yaw, solid);
                    if (!grown.Overlaps(s)) continue;
                    blockers[s.Index].Add(grown);
                }
            }
        }
        // Start and goal of each plan sit at 0 and 1.
        nodes.Add(new Node(Vector3.Zero, 0, -1, true));
        nodes.Add(new Node(Vector3.Zero, 0, -1, true));
        foreach (var s in surfaces)
        {
            var list = blockers[s.Index];
            foreach (var b in list)
                for (var k = 0; k < 4; k++)
                {
                    var p = b.Corner(k, s.Height, 0.002f);
                    if (!s.ContainsXZ(p, 0) || Covered(list, p)) continue;
                    nodes.Add(new Node(p, s.Index, -1, false));
                }
        }
        var firstLinkNode = nodes.Count;
        foreach (var l in links)
        {
            nodes.Add(new Node(l.Start, l.From.Index, l.Index, false));
            nodes.Add(new Node(l.End, l.To.Index, l.Index, false));
        }
        for (var i = 0; i < nodes.Count; i++) graph.AddVertex(i);
        for (var i = 2; i < nodes.Count; i++)
            for (var j = i + 1; j < nodes.Count; j++)
            {
                var a = nodes[i];
                var b = nodes[j];
                if (a.Surface != b.Surface) continue;
                if (!Clear(surfaces[a.Surface], a.Position, b.Position)) continue;
                var d = Vector3.Distance(a.Position, b.Position);
                graph.AddEdge(new WalkEdge(i, j, -1, d));
                graph.AddEdge(new WalkEdge(j, i, -1, d));
            }
        for (var k = 0; k < links.Count; k++)
        {
            var l = links[k];
            var a = firstLinkNode + 2 * k;
            var d = Vector3.Distance(l.Start, l.End);
            graph.AddEdge(new WalkEdge(a, a + 1, l.Index, d));
            if (l.BothWays) graph.AddEdge(new WalkEdge(a + 1, a, l.Index, d));
        }
    }

    private static bool Covered(List<Blocker> list, Vector3 p)
    {
        foreach (var b in list)
            if (b.Contains(p)) return true;
        return false;
    }

    private bool Clear(WalkSurface s, Vector3 a, Vector3 b)
    {
        if (!s.ContainsXZ(a) || !s.ContainsXZ(b)) return false;
        var world = PhysicsWorld.Of(engine);
        if (world == null) return true;
        var lift = s.Height - StandHeight + StepHeight + AgentRadius;
        var from = new Vector3(a.X, lift, a.Z);
        var to = new Vector3(b.X, lift, b.Z);
        if (Vector3.DistanceSquared(from, to) < 1e-10f)
            return !Covered(blockers[s.Index], a);
        // Seen from above first: a way through the middle of a solid obstacle is blocked, and one
        // that keeps a cat's radius from every footprint is clear. Only a way that grazes an
        // obstacle, or passes one that does not stand through the whole slab, is swept.
        var near = false;
        foreach (var blocker in blockers[s.Index])
        {
            var gap = blocker.GapTo(a, b);
            if (gap <= 0 && blocker.Solid) return false;
            if (gap < AgentRadius) near = true;
        }
        if (!near) return true;
        // Every caller has refreshed the map, which brought the bodies up to date.
        return !world.Sweep(from, to, AgentRadius, 1 << RoomLayers.InDoorObstacle, out _, hitTriggers: false);
    }

    private readonly record struct Node(Vector3 Position, int Surface, int Link, bool Temporary);

    /// <summary>An obstacle's footprint seen from above, a turned rectangle, and the same grown by the cat's radius and the margin.</summary>
    private readonly struct Blocker
    {
        private readonly Vector2 middle;
        private readonly float coreX, coreZ;
        private readonly float halfX, halfZ;
        // The footprint's own x and z axes in the world's (x, z), turned by the collider's yaw.
        private readonly Vector2 axisX, axisZ;

        public Blocker(Vector2 middle, float coreX, float coreZ, float grow, float yawDegrees, bool solid)
        {
            this.middle = middle;
            this.coreX = coreX;
            this.coreZ = coreZ;
            halfX = coreX + grow;
            halfZ = coreZ + grow;
            Solid = solid;
            var (sin, cos) = MathF.SinCos(yawDegrees * MathF.PI / 180f);
            axisX = new Vector2(cos, -sin);
            axisZ = new Vector2(sin, cos);
        }

        private (float x, float z) Local(Vector3 p)
        {
            var d = new Vector2(p.X, p.Z) - middle;
            return (Vector2.Dot(d, axisX), Vector2.Dot(d, axisZ));
        }

        public bool Contains(Vector3 p)
        {
            var (x, z) = Local(p);
            return MathF.Abs(x) < halfX && MathF.Abs(z) < halfZ;
        }

        /// <summary>The point moved out across the nearest side, just past it.</summary>
        public Vector3 PushOut(Vector3 p)
        {
            var (x, z) = Local(p);
            if (halfX - MathF.Abs(x) < halfZ - MathF.Abs(z)) x = (x < 0 ? -1 : 1) * (halfX + 0.002f);
            else z = (z < 0 ? -1 : 1) * (halfZ + 0.002f);
            var w = middle + axisX * x + axisZ * z;
            return new Vector3(w.X, p.Y, w.Y);
        }

        /// <summary>It stands through the middle of the slab a cat walks in.</summary>
        public bool Solid { get; }

        /// <summary>How far the segment from a to b keeps from the footprint itself, seen from above (0 when it crosses it).</summary>
        public float GapTo(Vector3 a, Vector3 b)
        {
            var (ax, az) = Local(a);
            var (bx, bz) = Local(b);
            float t0 = 0, t1 = 1;
            if (Clip(-(bx - ax), ax + coreX, ref t0, ref t1) && Clip(bx - ax, coreX - ax, ref t0, ref t1)
                && Clip(-(bz - az), az + coreZ, ref t0, ref t1) && Clip(bz - az, coreZ - az, ref t0, ref t1)
                && t0 <= t1) return 0;
            var pa = new Vector2(ax, az);
            var pb = new Vector2(bx, bz);
            var gap = MathF.Min(CoreGap(pa), CoreGap(pb));
            for (var k = 0; k < 4; k++)
            {
                var corner = new Vector2((k & 1) == 0 ? -coreX : coreX, (k & 2) == 0 ? -coreZ : coreZ);
                gap = MathF.Min(gap, SegmentGap(corner, pa, pb));
            }
            return gap;
        }

        private float CoreGap(Vector2 p)
        {
            var dx = MathF.Max(MathF.Abs(p.X) - coreX, 0);
            var dz = MathF.Max(MathF.Abs(p.Y) - coreZ, 0);
            return MathF.Sqrt(dx * dx + dz * dz);
        }

        private static float SegmentGap(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            var len = ab.LengthSquared();
            var t = len < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
            return Vector2.Distance(p, a + ab * t);
        }

        // One side of the clip of a segment to a rectangle: p t <= q.
        private static bool Clip(float p, float q, ref float t0, ref float t1)
        {
            if (MathF.Abs(p) < 1e-12f) return q > 0;
            var r = q / p;
            if (p < 0) { if (r > t1) return false; if (r > t0) t0 = r; }
            else { if (r < t0) return false; if (r < t1) t1 = r; }
            return true;
        }

        public Vector3 Corner(int k, float height, float outward)
        {
            var sx = (k & 1) == 0 ? -1 : 1;
            var sz = (k & 2) == 0 ? -1 : 1;
            var w = middle + axisX * (sx * (halfX + outward)) + axisZ * (sz * (halfZ + outward));
            return new Vector3(w.X, height, w.Y);
        }

        public bool Overlaps(WalkSurface s)
        {
            float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
            for (var k = 0; k < 4; k++)
            {
                var c = Corner(k, 0, 0);
                minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
                minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
            }
            return maxX > s.MinX && minX < s.MaxX && maxZ > s.MinZ && minZ < s.MaxZ;
        }
    }

    private sealed class WalkEdge(int source, int target, int link, float cost) : IEdge<int>
    {
        public int Source { get; } = source;
        public int Target { get; } = target;
        public int Link { get; } = link;
        public double Cost { get; } = cost;
    }
}
