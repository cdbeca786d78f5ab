using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tabbytide.Platform;

/// <summary>What a ray or a sweep met first.</summary>
public struct PhysicsHit
{
    public PhysicsCollider collider;
    /// <summary>Where the ray met the surface (for a sweep: where the ball touched it).</summary>
    public Vector3 point;
    public Vector3 normal;
    /// <summary>Along the ray, from its origin.</summary>
    public float distance;
    /// <summary>The box's own edges (<see cref="PhysicsBoxCollider.Size"/>); zero when the collider is not a box.</summary>
    public Vector3 boxSize;
    /// <summary>The collider's turn about the up axis, degrees.</summary>
    public float yaw;

    public readonly GameObject gameObject => collider.gameObject;
    public readonly Transform transform => collider.transform;
}

/// <summary>
/// The cat room's physics: one per room, on an object of the room. Each frame it adds the frame's
/// scaled time to an accumulator and runs as many fixed steps of <see cref="FixedStep"/> as have
/// come due (at most <see cref="MaxStepsPerUpdate"/>; a longer stall is dropped, not caught up), on
/// the calling thread, so the same inputs in the same order give the same states. A step:
///   1. every collider's body is brought up to its object (kinematic ones, and fixed ones once
///      they have moved, such as a walking cat's own body, are given the speed that brings them
///      to their transform by the end of the step; simulated ones are put where code moved their
///      transform), and the forces added since the last step are applied;
///   2. the physics library steps once: contacts between layers that touch are solved; a contact
///      with a trigger is recorded as an overlapping pair and dropped;
///   3. simulated bodies write their positions back to their objects;
///   4. triggers that neither simulated body met are tested for overlap directly;
///   5. each overlapping pair raises Enter (new since the last step) or Stay, once, on both colliders.
/// Rays and sweeps answer at any time against the bodies as the last step left them; a collider
/// that has never moved but was moved or resized since is brought up to date first (one carried
/// each step is met where the last step carried it).
/// </summary>
public sealed class PhysicsWorld : Component
{
    /// <summary>Seconds of one fixed step (50 a second).</summary>
    public const float FixedStep = 0.02f;

    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> worlds = new();

    private World? jitter;
    private readonly List<PhysicsCollider> colliders = new();
    private readonly List<DragJoint> anchors = new();
    private readonly List<IDynamicTreeProxy> overlapBuffer = new();
    private readonly List<(PhysicsCollider a, PhysicsCollider b)> pairs = new();
    private HashSet<ulong> pairKeys = new();
    private HashSet<ulong> lastPairKeys = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private readonly PairFilter filter;
    private int queryMask;
    private PhysicsCollider? queryIgnore;
    private bool querySkipsTriggers;
    private int nextId;
    private double accumulator;

    public PhysicsWorld()
    {
        rayFilter = AcceptsQuery;
        sweepFilter = AcceptsQuery;
        filter = new PairFilter(this);
    }

    /// <summary>The running world of the engine's room, if one is made.</summary>
    public static PhysicsWorld? Of(Engine engine) => worlds.TryGetValue(engine, out var w) && w.jitter != null ? w : null;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The most fixed steps one frame runs.</summary>
    public int MaxStepsPerUpdate { get; set; } = 8;

    public Vector3 Gravity
    {
        get => jitter != null ? PhysicsMath.ToVector(jitter.Gravity) : new Vector3(0, -9.81f, 0);
        set { if (jitter != null) jitter.Gravity = PhysicsMath.ToJ(value); }
    }

    /// <summary>Rounds of the contact and joint solver a step.</summary>
    public int SolverIterations
    {
        get => jitter?.SolverIterations.solver ?? 0;
        set { if (jitter != null) jitter.SolverIterations = (Math.Max(1, value), jitter.SolverIterations.relaxation); }
    }

    /// <summary>The colliders placed in this world, in the order they came.</summary>
    public IReadOnlyList<PhysicsCollider> Colliders => colliders;

    internal World Jitter => jitter ?? throw new InvalidOperationException("The physics world is gone");

    protected override void Awake()
    {
        jitter = new World
        {
            SubstepCount = 1,
            BroadPhaseFilter = filter,
            NarrowPhaseFilter = filter,
        };
        worlds.AddOrUpdate(engine, this);
        // Colliders made before the world join it now, in the order they were made.
        foreach (var c in engine.AllComponents<PhysicsCollider>())
            if (c.isActiveAndEnabled) Add(c);
        foreach (var d in engine.AllComponents<DragJoint>())
            if (d.isActiveAndEnabled) AddAnchor(d);
    }

    /// <summary>A shapeless kinematic body for a drag target: it touches nothing and holds what is joined to it.</summary>
    internal Jitter2.Dynamics.RigidBody AddAnchor(DragJoint joint)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Kinematic;
        body.Position = PhysicsMath.ToJ(joint.transform.position);
        body.AffectedByGravity = false;
        if (!anchors.Contains(joint)) anchors.Add(joint);
        joint.anchor = body;
        joint.world = this;
        return body;
    }

    internal void RemoveAnchor(DragJoint joint)
    {
        anchors.Remove(joint);
        if (joint.anchor != null && jitter != null && joint.anchor.IsValid) jitter.Remove(joint.anchor);
    }

    protected override void OnDestroy()
    {
        for (var i = anchors.Count - 1; i >= 0; i--) anchors[i].Forget();
        anchors.Clear();
        for (var i = colliders.Count - 1; i >= 0; i--) Forget(colliders[i]);
        colliders.Clear();
        jitter?.Dispose();
        jitter = null;
        if (worlds.TryGetValue(engine, out var w) && w == this) worlds.Remove(engine);
    }

    protected internal override void Update()
    {
        if (jitter == null) return;
        accumulator += engine.Time.DeltaTime;
        var steps = 0;
        // A little slack so 1/64 s frames meet a 0.02 s step on time despite rounding.
        while (accumulator >= FixedStep - 1e-7 && steps < MaxStepsPerUpdate)
        {
            Simulate();
            accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerUpdate && accumulator > FixedStep) accumulator = 0;
    }

    /// <summary>Runs one fixed step now (the frame's Update does this on its own).</summary>
    public void Simulate()
    {
        if (jitter == null) return;
        for (var i = 0; i < colliders.Count; i++) BringUp(colliders[i]);
        for (var i = 0; i < anchors.Count; i++) anchors[i].BringUp(FixedStep);
        pairs.Clear();
        pairKeys.Clear();
        jitter.Step(FixedStep, false);
        StepCount++;
        for (var i = 0; i < colliders.Count; i++) WriteBack(colliders[i]);
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i].IsTrigger) FindResting(colliders[i]);
        RaisePairs();
    }

    // Colliders joining and leaving.

    internal void Add(PhysicsCollider c)
    {
        if (jitter == null || c.world != null) return;
        c.world = this;
        c.id = ++nextId;
        colliders.Add(c);
        MakeBody(c);
    }

    internal void Remove(PhysicsCollider c)
    {
        if (c.world != this) return;
        Forget(c);
        colliders.Remove(c);
    }

    /// <summary>Makes the collider's body anew (it gained or lost its rigid body).</summary>
    internal void Rebuild(PhysicsCollider c)
    {
        if (c.world != this) return;
        Remove(c);
        if (c.isActiveAndEnabled) Add(c);
    }

    private void Forget(PhysicsCollider c)
    {
        if (c.body != null && jitter != null && c.body.IsValid) jitter.Remove(c.body);
        c.body = null;
        c.shape = null;
        c.world = null;
    }

    private void MakeBody(PhysicsCollider c)
    {
        var w = Jitter;
        var body = w.CreateRigidBody();
        body.Tag = c;
        var position = c.transform.position + c.Center;
        body.Position = PhysicsMath.ToJ(position);
        body.Orientation = PhysicsMath.YawRotation(c.Yaw);
        c.shape = c.CreateShape();
        body.AddShape(c.shape);
        c.body = body;
        c.syncedPosition = position;
        c.syncedYaw = c.Yaw;
        var rb = c.GetComponent<RigidBody>();
        if (rb != null && rb.isActiveAndEnabled) rb.Configure(body);
        else body.MotionType = MotionType.Static;
    }

    // The step.

    private void BringUp(PhysicsCollider c)
    {
        var body = c.body;
        if (body == null) return;
        if (c.ShapeOutOfDate()) Reshape(c);
        var rb = c.GetComponent<RigidBody>();
        var target = c.transform.position + c.Center;
        if (rb == null || !rb.isActiveAndEnabled)
        {
            if (body.MotionType == MotionType.Static)
            {
                if (target == c.syncedPosition && c.Yaw == c.syncedYaw) return;
                // A fixed collider that moves (a walking cat's own body) is carried like a
                // kinematic one from now on: the library then keeps its place in the broad phase.
                body.MotionType = MotionType.Kinematic;
            }
            Carry(c, body, target);
            return;
        }
        if (rb.IsKinematic)
        {
            Carry(c, body, target);
            return;
        }
        if (!rb.written || c.transform.position != rb.lastWritten)
        {
            body.Position = PhysicsMath.ToJ(target);
            body.SetActivationState(true);
        }
        rb.ApplyPending(FixedStep);
    }

    /// <summary>Gives a kinematic body the speed that takes it to its target by the end of the step.</summary>
    private static void Carry(PhysicsCollider c, Jitter2.Dynamics.RigidBody body, Vector3 target)
    {
        var from = PhysicsMath.ToVector(body.Position);
        // A jump across the room is a placement, not a sweep through everything on the way.
        if (Vector3.DistanceSquared(from, target) > 4f)
        {
            body.Position = PhysicsMath.ToJ(target);
            body.Velocity = JVector.Zero;
        }
        else body.Velocity = PhysicsMath.ToJ((target - from) / FixedStep);
        var yaw = c.Yaw;
        // Setting the library's pose refreshes its bounds: only when it changed.
        if (yaw != c.syncedYaw)
        {
            body.AngularVelocity = JVector.Zero;
            body.Orientation = PhysicsMath.YawRotation(yaw);
        }
        c.syncedPosition = target;
        c.syncedYaw = yaw;
    }

    private void MoveFixed(PhysicsCollider c, Vector3 target)
    {
        var body = c.body!;
        var yaw = c.Yaw;
        if (target == c.syncedPosition && yaw == c.syncedYaw) return;
        body.Position = PhysicsMath.ToJ(target);
        body.Orientation = PhysicsMath.YawRotation(yaw);
        c.syncedPosition = target;
        c.syncedYaw = yaw;
        c.shape!.UpdateWorldBoundingBox(0);
        Jitter.DynamicTree.Update(c.shape);
    }

    private void Reshape(PhysicsCollider c)
    {
        var body = c.body!;
        body.RemoveShape(c.shape!);
        c.shape = c.CreateShape();
        body.AddShape(c.shape);
        var rb = c.GetComponent<RigidBody>();
        if (rb != null && rb.isActiveAndEnabled && !rb.IsKinematic) body.SetMassInertia(rb.Mass);
    }

    private static void WriteBack(PhysicsCollider c)
    {
        var rb = c.GetComponent<RigidBody>();
        if (c.body == null || rb == null || !rb.isActiveAndEnabled || rb.IsKinematic) return;
        var p = PhysicsMath.ToVector(c.body.Position) - c.Center;
        c.transform.position = p;
        rb.lastWritten = c.transform.position;
        rb.written = true;
    }

    // Triggers.

    /// <summary>Overlaps of a trigger with colliders the library's contacts do not visit (no awake simulated body in the pair).</summary>
    private void FindResting(PhysicsCollider trigger)
    {
        if (trigger.body == null || trigger.shape == null || !trigger.isActiveAndEnabled) return;
        if (IsAwakeSimulated(trigger.body)) return;
        overlapBuffer.Clear();
        var box = trigger.shape.WorldBoundingBox;
        Jitter.DynamicTree.Query(overlapBuffer, in box);
        for (var i = 0; i < overlapBuffer.Count; i++)
        {
            if (overlapBuffer[i] is not RigidBodyShape s || s == trigger.shape) continue;
            if (s.RigidBody.Tag is not PhysicsCollider other || other.world != this || IsAwakeSimulated(s.RigidBody)) continue;
            if (!Meets(trigger, other)) continue;
            var ta = trigger.body.Orientation;
            var tb = s.RigidBody.Orientation;
            var pa = trigger.body.Position;
            var pb = s.RigidBody.Position;
            if (NarrowPhase.Overlap(trigger.shape, s, ta, tb, pa, pb)) RecordPair(trigger, other);
        }
    }

    private static bool IsAwakeSimulated(Jitter2.Dynamics.RigidBody b) => b.MotionType == MotionType.Dynamic && b.IsActive;

    private static bool Meets(PhysicsCollider a, PhysicsCollider b) =>
        a.isActiveAndEnabled && b.isActiveAndEnabled && RoomLayers.Touch(a.Layer, b.Layer) && (a.group == 0 || a.group != b.group);

    private void RecordPair(PhysicsCollider a, PhysicsCollider b)
    {
        if (a.id > b.id) (a, b) = (b, a);
        var key = ((ulong)(uint)a.id << 32) | (uint)b.id;
        if (pairKeys.Add(key)) pairs.Add((a, b));
    }

    private void RaisePairs()
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var (a, b) = pairs[i];
            if (a.IsDestroyed || b.IsDestroyed) continue;
            var key = ((ulong)(uint)a.id << 32) | (uint)b.id;
            if (lastPairKeys.Contains(key)) { a.RaiseStay(b); b.RaiseStay(a); }
            else { a.RaiseEnter(b); b.RaiseEnter(a); }
        }
        (lastPairKeys, pairKeys) = (pairKeys, lastPairKeys);
    }

    // Queries.

    /// <summary>
    /// The nearest collider on the mask that the ray meets within <paramref name="maxDistance"/>
    /// (triggers included), with where and how far.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out PhysicsHit hit)
    {
        hit = default;
        if (jitter == null) return false;
        SyncFixed();
        queryMask = layerMask;
        queryIgnore = null;
        querySkipsTriggers = false;
        var dir = ray.direction.LengthSquared() > 0 ? Vector3.Normalize(ray.direction) : Vector3.UnitZ;
        if (!jitter.DynamicTree.RayCast(PhysicsMath.ToJ(ray.origin), PhysicsMath.ToJ(dir), maxDistance, rayFilter, null,
                out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape { RigidBody.Tag: PhysicsCollider c }) return false;
        hit = Describe(c, ray.origin + dir * lambda, PhysicsMath.ToVector(normal), lambda);
        return true;
    }

    /// <summary>
    /// The first collider on the mask that a ball of <paramref name="radius"/> meets moving from
    /// <paramref name="from"/> to <paramref name="to"/>; one it starts inside counts at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 from, Vector3 to, float radius, int layerMask, out PhysicsHit hit, PhysicsCollider? ignore = null, bool hitTriggers = true)
    {
        if (jitter != null) SyncFixed();
        return Sweep(from, to, radius, layerMask, out hit, ignore, hitTriggers);
    }

    /// <summary>A sphere cast against the bodies as they stand (the caller brought them up to date).</summary>
    internal bool Sweep(Vector3 from, Vector3 to, float radius, int layerMask, out PhysicsHit hit, PhysicsCollider? ignore = null, bool hitTriggers = true)
    {
        hit = default;
        if (jitter == null) return false;
        queryMask = layerMask;
        queryIgnore = ignore;
        querySkipsTriggers = !hitTriggers;
        var pos = PhysicsMath.ToJ(from);
        var sweep = PhysicsMath.ToJ(to - from);
        if (!jitter.DynamicTree.SweepCastSphere(radius, pos, sweep, sweepFilter, null,
                out var proxy, out var pointA, out _, out var normal, out var lambda)) return false;
        if (lambda > 1f || proxy is not RigidBodyShape { RigidBody.Tag: PhysicsCollider c }) return false;
        hit = Describe(c, PhysicsMath.ToVector(pointA), PhysicsMath.ToVector(normal), lambda * (to - from).Length());
        return true;
    }

    private static PhysicsHit Describe(PhysicsCollider c, Vector3 point, Vector3 normal, float distance) => new()
    {
        collider = c,
        point = point,
        normal = normal,
        distance = distance,
        boxSize = c is PhysicsBoxCollider box ? box.Size : Vector3.Zero,
        yaw = c.Yaw,
    };

    private bool AcceptsQuery(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsCollider c } && c != queryIgnore && c.isActiveAndEnabled && !(querySkipsTriggers && c.IsTrigger)
        && (queryMask & (1 << c.Layer)) != 0;

    /// <summary>Brings fixed colliders that moved (or changed size) up to their objects before a query.</summary>
    internal void SyncFixed()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.body == null || c.body.MotionType != MotionType.Static) continue;
            if (c.ShapeOutOfDate()) { Reshape(c); Jitter.DynamicTree.Update(c.shape!); }
            MoveFixed(c, c.transform.position + c.Center);
        }
    }

    /// <summary>Keeps contacts to layers that touch, and turns contacts with triggers into overlap records.</summary>
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape { RigidBody.Tag: PhysicsCollider a }) return true;
            if (proxyB is not RigidBodyShape { RigidBody.Tag: PhysicsCollider b }) return true;
            return Meets(a, b);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA.RigidBody.Tag is not PhysicsCollider a || shapeB.RigidBody.Tag is not PhysicsCollider b) return true;
            // The layer may have changed since the pair was found.
            if (!Meets(a, b)) return false;
            if (!a.IsTrigger && !b.IsTrigger) return true;
            world.RecordPair(a, b);
            return false;
        }
    }
}
