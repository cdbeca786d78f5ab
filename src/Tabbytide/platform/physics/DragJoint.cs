using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Tabbytide.Platform;

/// <summary>
/// The pointer's hold on a body: a kinematic target that follows its object's transform each fixed
/// step, and a ball socket from the target to the held body, anchored where the target is when it
/// takes hold (so a part taken at its middle hangs from its middle and swings under it).
/// </summary>
public sealed class DragJoint : Component
{
    internal PhysicsWorld? world;
    internal Jitter2.Dynamics.RigidBody? anchor;
    private BallSocket? socket;
    private RigidBody? held;

    /// <summary>The body held now, if any.</summary>
    public RigidBody? ConnectedBody => IsConnected ? held : null;

    public bool IsConnected => socket != null && socket.IsValid && held != null && held.Body != null;

    /// <summary>
    /// Takes hold of the body where the target stands now; a body already held is let go first.
    /// False when the body or the target is not in a running world.
    /// </summary>
    public bool Connect(RigidBody body)
    {
        Release();
        var w = world ?? PhysicsWorld.Of(engine);
        if (w == null) return false;
        if (anchor == null || !anchor.IsValid) w.AddAnchor(this);
        var b = body.Body;
        if (b == null || anchor == null) return false;
        // The target jumps to where it was put: the hold starts there, not on the way.
        anchor.Position = PhysicsMath.ToJ(transform.position);
        anchor.Velocity = JVector.Zero;
        socket = w.Jitter.CreateConstraint<BallSocket>(anchor, b);
        socket.Initialize(anchor.Position);
        held = body;
        b.SetActivationState(true);
        return true;
    }

    /// <summary>Takes hold of a puppet's part.</summary>
    public bool Connect(PuppetPart part) => part.Body != null && Connect(part.Body);

    /// <summary>Lets go of what it holds.</summary>
    public void Release()
    {
        if (socket != null && socket.IsValid && world != null) world.Jitter.Remove(socket);
        socket = null;
        held = null;
    }

    /// <summary>Gives the target the speed that brings it to its transform by the end of the step.</summary>
    internal void BringUp(float step)
    {
        if (anchor == null || !anchor.IsValid) return;
        var from = PhysicsMath.ToVector(anchor.Position);
        var to = transform.position;
        if (Vector3.DistanceSquared(from, to) > 4f)
        {
            anchor.Position = PhysicsMath.ToJ(to);
            anchor.Velocity = JVector.Zero;
        }
        else anchor.Velocity = PhysicsMath.ToJ((to - from) / step);
    }

    internal void Forget()
    {
        socket = null;
        held = null;
        anchor = null;
        world = null;
    }

    // A copy holds nothing yet: what it was copied with belongs to the original.
    protected override void Awake() => Forget();

    protected override void OnEnable() => PhysicsWorld.Of(engine)?.AddAnchor(this);

    protected override void OnDisable()
    {
        Release();
        world?.RemoveAnchor(this);
        anchor = null;
    }
}
