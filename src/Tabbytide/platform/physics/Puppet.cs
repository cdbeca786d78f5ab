using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Tabbytide.Platform;

/// <summary>Which of a puppet's three balls a part is.</summary>
public enum PuppetPartKind
{
    Hips,
    Body,
    Head,
}

/// <summary>
/// A cat's stand-in body for lifting and dropping: three balls (hips, body, head) on layer
/// "Puppet", joined hips to body and body to head by ball sockets. While
/// <see cref="MappingWeight"/> is 0 the balls are kinematic and follow their cat, posed about its
/// position and facing; above 0 they are simulated (fall, swing from a drag joint, roll to rest)
/// and the cat is left where it was. The parts are objects of their own beside the cat (so the
/// physics writing them never moves the cat), shown and hidden with it. The balls of one puppet
/// touch without overlapping at rest, so a cat held by its body droops both ways instead of
/// folding through itself; no puppet pushes the cats' own bodies (layer "CatMain").
/// </summary>
public sealed class Puppet : Component
{
    /// <summary>Where each ball sits when the cat faces +z: across and along from the cat's position, up from the ground under it; and its radius.</summary>
    private static readonly (PuppetPartKind kind, Vector3 offset, float radius)[] pose =
    {
        (PuppetPartKind.Hips, new Vector3(0, 0.2f, -0.22f), 0.13f),
        (PuppetPartKind.Body, new Vector3(0, 0.25f, 0.06f), 0.14f),
        (PuppetPartKind.Head, new Vector3(0, 0.4f, 0.32f), 0.11f),
    };

    private PuppetPart[] parts = new PuppetPart[3];
    private BallSocket?[] sockets = new BallSocket?[2];
    private float mappingWeight;

    /// <summary>0: the balls follow the cat; above 0: they are simulated.</summary>
    public float MappingWeight
    {
        get => mappingWeight;
        set
        {
            var v = Math.Clamp(value, 0, 1);
            if (v == mappingWeight) return;
            var wasSimulated = IsSimulated;
            mappingWeight = v;
            if (wasSimulated == IsSimulated) return;
            if (!IsSimulated) FollowNow();
            foreach (var p in parts)
                if (p?.Body != null) p.Body.IsKinematic = !IsSimulated;
        }
    }

    public bool IsSimulated => mappingWeight > 0;

    /// <summary>Rounds of solving the held puppet asks for (kept for the room's grab; the world solves all bodies alike).</summary>
    public int SolverIterations { get; set; } = 2;

    /// <summary>Let loose of its pose (set while held).</summary>
    public bool Unpinned { get; set; }

    /// <summary>Whether the puppet may get back up (off while held).</summary>
    public bool CanGetUp { get; set; } = true;

    /// <summary>How high the cat's position is above the ground it stands on (the room's cats stand at 0.56 over the floor).</summary>
    public float GroundOffset { get; set; } = 0.56f;

    /// <summary>The way the cat faces when it has no walking agent, degrees (0 faces +z).</summary>
    public float Yaw { get; set; }

    public PuppetPart Hips => parts[0];
    public PuppetPart Body => parts[1];
    public PuppetPart Head => parts[2];
    public IReadOnlyList<PuppetPart> Parts => parts;

    /// <summary>The ball sockets hold the three balls together now.</summary>
    public bool IsJoined => sockets[0] is { IsValid: true } && sockets[1] is { IsValid: true };

    /// <summary>Every ball nearly still.</summary>
    public bool IsSettled
    {
        get
        {
            foreach (var p in parts)
                if (p.Body == null || p.Body.Velocity.LengthSquared() > 0.05f * 0.05f) return false;
            return true;
        }
    }

    private float FacingYaw => GetComponent<NavAgent>() is { } agent ? agent.Yaw : Yaw;

    protected override void Awake()
    {
        // A copy of a cat gets balls and joints of its own.
        parts = new PuppetPart[3];
        sockets = new BallSocket?[2];
        for (var i = 0; i < pose.Length; i++)
        {
            var (kind, _, radius) = pose[i];
            var go = new GameObject(engine, kind.ToString()) { layer = RoomLayers.Puppet };
            go.transform.position = PosePoint(i);
            var ball = go.AddComponent<PhysicsSphereCollider>();
            ball.Radius = radius;
            var body = go.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.Mass = i == 1 ? 1.5f : 0.8f;
            // A dangling cat calms down within a second or two, and a dropped one does not roll away.
            body.LinearDamping = 0.02f;
            body.AngularDamping = 0.1f;
            var part = go.AddComponent<PuppetPart>();
            part.Puppet = this;
            part.Kind = kind;
            parts[i] = part;
        }
    }

    protected override void OnEnable()
    {
        foreach (var p in parts) p?.gameObject.SetActive(true);
        if (!IsSimulated) FollowNow();
    }

    protected override void OnDisable()
    {
        foreach (var p in parts)
            if (p != null && !p.IsDestroyed) p.gameObject.SetActive(false);
        sockets[0] = sockets[1] = null;
    }

    protected override void OnDestroy()
    {
        foreach (var p in parts)
            if (p != null) GameObject.Destroy(p.gameObject);
    }

    protected internal override void LateUpdate()
    {
        if (!IsSimulated) FollowNow();
        if (!IsJoined) Join();
    }

    /// <summary>Puts the balls on the pose about the cat as it stands now (they get there by the end of the next step).</summary>
    private void FollowNow()
    {
        for (var i = 0; i < parts.Length; i++)
            if (parts[i] != null) parts[i].transform.position = PosePoint(i);
    }

    private Vector3 PosePoint(int i)
    {
        var o = pose[i].offset;
        var (sin, cos) = MathF.SinCos(FacingYaw * MathF.PI / 180f);
        return transform.position + new Vector3(o.X * cos + o.Z * sin, o.Y - GroundOffset, -o.X * sin + o.Z * cos);
    }

    /// <summary>Joins the balls once they are all in the world, at the midpoints between them.</summary>
    private void Join()
    {
        var world = PhysicsWorld.Of(engine);
        if (world == null) return;
        for (var i = 0; i < 2; i++)
        {
            if (sockets[i] is { IsValid: true }) continue;
            var a = parts[i].Collider?.body;
            var b = parts[i + 1].Collider?.body;
            if (a == null || b == null) return;
            var s = world.Jitter.CreateConstraint<BallSocket>(a, b);
            // The joint's place is taken from the bodies as they are, so a puppet joined while
            // simulated keeps the shape it has; at rest that is its pose.
            s.Initialize((a.Position + b.Position) * 0.5f);
            sockets[i] = s;
        }
    }

    /// <summary>
    /// Where the cat gets up: under its resting hips, on the surface they lie on (see
    /// <see cref="WalkMap.SurfaceAt"/>), snapped to walkable ground there; the hips themselves
    /// when the room has no walk map.
    /// </summary>
    public Vector3 SettledPoint()
    {
        var hips = Hips.transform.position;
        var map = WalkMap.Of(engine);
        var surface = map?.SurfaceAt(hips);
        return map == null || surface == null ? hips : map.SnapToWalkable(hips, surface);
    }
}

/// <summary>One ball of a puppet: what a ray on layer "Puppet" meets, and through which the puppet and its cat are reached.</summary>
public sealed class PuppetPart : Component
{
    public Puppet Puppet { get; internal set; } = null!;
    public PuppetPartKind Kind { get; internal set; }

    public RigidBody? Body => GetComponent<RigidBody>();
    public PhysicsCollider? Collider => GetComponent<PhysicsCollider>();

    /// <summary>The cat this part belongs to (the puppet's object).</summary>
    public GameObject Cat => Puppet.gameObject;
}
