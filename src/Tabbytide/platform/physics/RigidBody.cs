using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tabbytide.Platform;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next fixed step: the speed changes by v / mass × step.</summary>
    Force,
    /// <summary>Metres per second squared over the next fixed step, whatever the mass: v × step.</summary>
    Acceleration,
    /// <summary>A blow at once: the speed changes by v / mass.</summary>
    Impulse,
    /// <summary>The speed changes by v at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Makes the collider on its object a body. Simulated (the default), gravity and contacts move it
/// and each fixed step writes its position back to the object; moving the object's transform from
/// code puts the body there. Kinematic, it follows its object's transform each fixed step (arriving
/// at the end of the step, so what it pushes or holds is carried along smoothly) and nothing pushes it.
/// </summary>
public sealed class RigidBody : Component
{
    private bool kinematic;
    private float mass = 1f;
    private bool useGravity = true;
    private float linearDamping = 0.002f;
    private float angularDamping = 0.005f;
    internal Vector3 pendingAcceleration;
    internal Vector3 lastWritten;
    internal bool written;

    /// <summary>The collider this body moves: the first on the object.</summary>
    public PhysicsCollider? Collider => GetComponent<PhysicsCollider>();

    internal Jitter2.Dynamics.RigidBody? Body => Collider?.body;

    /// <summary>Follows its transform and is pushed by nothing.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            var b = Body;
            if (b == null) return;
            b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (!value)
            {
                // Let go where it stands: it starts at rest and the next step simulates it.
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                b.SetActivationState(true);
                lastWritten = transform.position;
                written = true;
            }
        }
    }

    /// <summary>Simulated: not kinematic, and placed in a running world.</summary>
    public bool IsSimulated => !kinematic && Body != null;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            Body?.SetMassInertia(mass);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is { } b) b.AffectedByGravity = value; }
    }

    /// <summary>The share of its speed a body loses each fixed step, 0 to 1 (a ball rolls on at the default).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = Math.Clamp(value, 0, 1); if (Body is { } b) b.Damping = (linearDamping, angularDamping); }
    }

    /// <summary>The share of its spin a body loses each fixed step, 0 to 1.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = Math.Clamp(value, 0, 1); if (Body is { } b) b.Damping = (linearDamping, angularDamping); }
    }

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? PhysicsMath.ToVector(b.Velocity) : Vector3.Zero;
        set
        {
            if (Body is not { } b) return;
            b.Velocity = PhysicsMath.ToJ(value);
            b.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? PhysicsMath.ToVector(b.AngularVelocity) : Vector3.Zero;
        set
        {
            if (Body is not { } b) return;
            b.AngularVelocity = PhysicsMath.ToJ(value);
            b.SetActivationState(true);
        }
    }

    /// <summary>The body's middle in the world now (the collider's middle).</summary>
    public Vector3 Position => Body is { } b ? PhysicsMath.ToVector(b.Position) : transform.position;

    /// <summary>The body's turn in the world now.</summary>
    public Quaternion Rotation => Body is { } b ? PhysicsMath.ToQuaternion(b.Orientation) : Quaternion.Identity;

    /// <summary>Pushes the body (see <see cref="ForceMode"/>); a kinematic or unplaced body ignores it.</summary>
    public void AddForce(Vector3 v, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += v / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += v; break;
            case ForceMode.Impulse: b.Velocity += PhysicsMath.ToJ(v / mass); break;
            case ForceMode.VelocityChange: b.Velocity += PhysicsMath.ToJ(v); break;
        }
        b.SetActivationState(true);
    }

    /// <summary>Adds the forces gathered since the last step as the step's change of speed.</summary>
    internal void ApplyPending(float step)
    {
        if (pendingAcceleration == Vector3.Zero) return;
        if (Body is { } b && !kinematic) b.Velocity += PhysicsMath.ToJ(pendingAcceleration * step);
        pendingAcceleration = Vector3.Zero;
    }

    /// <summary>Sets up the freshly made body of the collider.</summary>
    internal void Configure(Jitter2.Dynamics.RigidBody b)
    {
        b.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.SetMassInertia(mass);
        b.AffectedByGravity = useGravity;
        b.Damping = (linearDamping, angularDamping);
        lastWritten = transform.position;
        written = true;
    }

    protected override void OnEnable()
    {
        // A body added after its collider turns the fixed collider into a moving one.
        var c = Collider;
        if (c?.world != null) c.world.Rebuild(c);
    }

    protected override void OnDisable()
    {
        var c = Collider;
        if (c?.world != null && !c.IsDestroyed) c.world.Rebuild(c);
    }
}

/// <summary>Conversions between our vectors and the physics library's.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToVector(JVector v) => new(v.X, v.Y, v.Z);
    public static Quaternion ToQuaternion(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JQuaternion YawRotation(float degrees) => JQuaternion.CreateRotationY(degrees * MathF.PI / 180f);

    /// <summary>The turn about the up axis of an orientation, degrees in [0, 360).</summary>
    public static float YawOf(JQuaternion q)
    {
        // Where the body's own +x points, seen from above.
        var x = JVector.Transform(new JVector(1, 0, 0), q);
        var deg = MathF.Atan2(-x.Z, x.X) * 180f / MathF.PI;
        return deg < 0 ? deg + 360f : deg;
    }
}
