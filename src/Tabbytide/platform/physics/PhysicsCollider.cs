using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tabbytide.Platform;

/// <summary>
/// Something the room's physics knows: a solid (or, as a trigger, a volume that only reports what
/// passes through it) in the shape of its kind, placed at the object's world position plus
/// <see cref="Center"/> and turned by <see cref="Yaw"/> about the up axis. Its name, tag and layer
/// are its object's, read as they stand whenever a ray, a sweep or a contact meets it. Without a
/// <see cref="RigidBody"/> on the object it is fixed in place and follows its object's transform
/// (once it has moved, it is carried there each fixed step and pushes what it meets, as a
/// kinematic body would); with one the body moves it (see there).
/// A trigger raises <see cref="Enter"/> on the first fixed step that it overlaps another collider
/// and <see cref="Stay"/> on each later step while they still overlap, once per pair and step, on
/// both colliders of the pair; the components of either object that take
/// <see cref="ITriggerReceiver"/> hear the same. Only layers that touch (<see cref="RoomLayers.Touch"/>) meet.
/// </summary>
public abstract class PhysicsCollider : Component
{
    internal PhysicsWorld? world;
    internal JBody? body;
    internal RigidBodyShape? shape;
    internal int id;
    /// <summary>Colliders with the same group above zero pass through each other (the parts of one puppet).</summary>
    internal int group;
    internal Vector3 syncedPosition;
    internal float syncedYaw;
    private float yaw;

    /// <summary>The object's name.</summary>
    public string Name => gameObject.name;
    /// <summary>The object's tag.</summary>
    public string Tag { get => gameObject.tag; set => gameObject.tag = value; }
    /// <summary>The object's layer (see <see cref="RoomLayers"/>); it may change at any time.</summary>
    public int Layer { get => gameObject.layer; set => gameObject.layer = value; }

    /// <summary>Reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's middle relative to the object's position, in world axes.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Degrees about the up axis; a positive turn takes +x toward -z (and +z toward +x). A moving body reports its own.</summary>
    public float Yaw
    {
        get => body != null && rigidBody is { IsSimulated: true } ? PhysicsMath.YawOf(body.Orientation) : yaw;
        set => yaw = value;
    }

    /// <summary>The rigid body on the same object, if any.</summary>
    public RigidBody? rigidBody => GetComponent<RigidBody>();

    /// <summary>Where the shape's middle is in the world now.</summary>
    public Vector3 WorldCenter => body != null && rigidBody is { IsSimulated: true } ? PhysicsMath.ToVector(body.Position) : transform.position + Center;

    /// <summary>Where the physics has the shape's middle now (a carried collider's lags its object until the next step).</summary>
    internal Vector3 PlacedCenter => body != null ? PhysicsMath.ToVector(body.Position) : transform.position + Center;

    /// <summary>The physics' turn of the shape now.</summary>
    internal float PlacedYaw => body != null ? PhysicsMath.YawOf(body.Orientation) : Yaw;

    /// <summary>The first fixed step this trigger (or this collider, meeting a trigger) overlaps the other.</summary>
    public event Action<PhysicsCollider>? Enter;
    /// <summary>Each later fixed step the overlap lasts.</summary>
    public event Action<PhysicsCollider>? Stay;

    /// <summary>The shape made anew when its size no longer matches the object.</summary>
    internal abstract RigidBodyShape CreateShape();
    internal abstract bool ShapeOutOfDate();

    /// <summary>The lowest and highest world height the shape reaches, as placed now.</summary>
    internal abstract (float low, float high) VerticalExtent();

    /// <summary>The shape's footprint on the ground as a turned rectangle: middle, half width (local x), half depth (local z), yaw.</summary>
    internal abstract (Vector2 middle, float halfX, float halfZ, float yaw) Footprint();

    // A copy of a placed collider starts out of the world: the body it was copied with is the original's.
    protected override void Awake()
    {
        world = null;
        body = null;
        shape = null;
    }

    protected override void OnEnable() => PhysicsWorld.Of(engine)?.Add(this);
    protected override void OnDisable() => world?.Remove(this);
    protected override void OnDestroy() => world?.Remove(this);

    internal void RaiseEnter(PhysicsCollider other)
    {
        Enter?.Invoke(other);
        var list = gameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is ITriggerReceiver r && list[i].isActiveAndEnabled) r.OnTriggerEnter(other);
    }

    internal void RaiseStay(PhysicsCollider other)
    {
        Stay?.Invoke(other);
        var list = gameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is ITriggerReceiver r && list[i].isActiveAndEnabled) r.OnTriggerStay(other);
    }
}

/// <summary>A component that hears the trigger overlaps of the colliders on its object.</summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(PhysicsCollider other);
    void OnTriggerStay(PhysicsCollider other);
}

/// <summary>A box: <see cref="Size"/> along its own axes, scaled by the object's scale.</summary>
public sealed class PhysicsBoxCollider : PhysicsCollider
{
    private Vector3 made;

    /// <summary>The box's edges before the object's scale (what a ray hit reports as the box size).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The edges in the world: <see cref="Size"/> times the object's scale.</summary>
    public Vector3 WorldSize
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector3(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y), MathF.Abs(Size.Z * s.Z));
        }
    }

    internal override RigidBodyShape CreateShape()
    {
        made = WorldSize;
        return new BoxShape(Math.Max(made.X, 1e-3f), Math.Max(made.Y, 1e-3f), Math.Max(made.Z, 1e-3f));
    }

    internal override bool ShapeOutOfDate() => WorldSize != made;

    internal override (float low, float high) VerticalExtent()
    {
        var c = PlacedCenter;
        return (c.Y - made.Y / 2, c.Y + made.Y / 2);
    }

    internal override (Vector2 middle, float halfX, float halfZ, float yaw) Footprint()
    {
        var c = PlacedCenter;
        return (new Vector2(c.X, c.Z), made.X / 2, made.Z / 2, PlacedYaw);
    }
}

/// <summary>A ball of <see cref="Radius"/>, scaled by the largest of the object's scales.</summary>
public sealed class PhysicsSphereCollider : PhysicsCollider
{
    private float made;

    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override RigidBodyShape CreateShape()
    {
        made = WorldRadius;
        return new SphereShape(Math.Max(made, 1e-3f));
    }

    internal override bool ShapeOutOfDate() => WorldRadius != made;

    internal override (float low, float high) VerticalExtent()
    {
        var c = PlacedCenter;
        return (c.Y - made, c.Y + made);
    }

    internal override (Vector2 middle, float halfX, float halfZ, float yaw) Footprint()
    {
        var c = PlacedCenter;
        return (new Vector2(c.X, c.Z), made, made, 0);
    }
}

/// <summary>An upright capsule: <see cref="Radius"/> and the whole <see cref="Height"/> from end to end.</summary>
public sealed class PhysicsCapsuleCollider : PhysicsCollider
{
    private float madeRadius, madeHeight;

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    internal override RigidBodyShape CreateShape()
    {
        var s = transform.lossyScale;
        madeRadius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        madeHeight = Height * MathF.Abs(s.Y);
        // Jitter's capsule takes the length of the straight part between the two half balls.
        return new CapsuleShape(Math.Max(madeRadius, 1e-3f), Math.Max(madeHeight - 2 * madeRadius, 0));
    }

    internal override bool ShapeOutOfDate()
    {
        var s = transform.lossyScale;
        return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) != madeRadius || Height * MathF.Abs(s.Y) != madeHeight;
    }

    internal override (float low, float high) VerticalExtent()
    {
        var c = PlacedCenter;
        var half = MathF.Max(madeHeight / 2, madeRadius);
        return (c.Y - half, c.Y + half);
    }

    internal override (Vector2 middle, float halfX, float halfZ, float yaw) Footprint()
    {
        var c = PlacedCenter;
        return (new Vector2(c.X, c.Z), madeRadius, madeRadius, 0);
    }
}
