using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A volume that pushes the ball: on every physics step that the ball (the object named "Ball"
/// with a rigid body) stays inside it, <see cref="ForceVec"/> is added to the ball as a force.
/// Each room cat carries one about its feet, so a cat that walks into the ball sets it rolling.
/// Needs a trigger collider on the same object; nothing is allocated.
/// </summary>
public sealed class BallControl : Component, ITriggerReceiver
{
    public const string BallName = "Ball";

    /// <summary>The force added each step, in the room's axes (z into the room: the default pushes it out toward the front).</summary>
    public Vector3 ForceVec = new(0, 0, -1);

    public void OnTriggerEnter(PhysicsCollider other) { }

    public void OnTriggerStay(PhysicsCollider other)
    {
        if (other.Name != BallName || other.rigidBody is not { } body) return;
        body.AddForce(ForceVec, ForceMode.Force);
    }
}
