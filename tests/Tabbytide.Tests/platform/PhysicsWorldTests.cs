/*
 * Checks the physics world against small rooms built by RoomRig: falling bodies, rays, triggers,
 * forces and the step clock. Time is advanced in two ways. Host.Step and Host.Run play frames,
 * from which the world takes fixed steps as scaled time adds up, while World.Simulate takes one
 * fixed step directly, for tests that count steps exactly. Rays need neither, since they must see
 * layer and position changes at once. Expected heights follow from the floor's top lying at 0.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class PhysicsWorldTests
{
    /// <summary>A ball dropped onto the floor with a box leaning in its way, pushed sideways on the way down; its path as text.</summary>
    private static string DropAndRecord(float step)
    {
        using var room = new RoomRig(step);
        room.Floor();
        room.Box("Crate", RoomLayers.InDoorBox, new Vector3(0.6f, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), yaw: 30);
        var ball = room.Ball("Ball", RoomLayers.Props, new Vector3(0, 2, 0), 0.2f);
        ball.rigidBody!.AddForce(new Vector3(1, 0, 0.3f), ForceMode.Impulse);
        var path = new System.Text.StringBuilder();
        for (var i = 0; i < 90; i++)
        {
            room.Host.Step();
            var p = ball.transform.position;
            // The R format writes each float so that it reads back to the same value, so equal
            // texts mean equal paths, not merely close ones.
            path.Append($"{p.X:R},{p.Y:R},{p.Z:R};");
        }
        return path.ToString();
    }

    /// <summary>
    /// Neither frame length fits the fixed step of 1/50 second evenly. At 1/64 a frame is shorter
    /// than a step, so some frames take none; at 1/45 it is longer, so now and then a frame takes
    /// two. Both patterns must repeat exactly.
    /// </summary>
    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 45f)]
    public void The_same_room_played_twice_moves_the_same(float step)
    {
        var first = DropAndRecord(step);
        Assert.Equal(first, DropAndRecord(step));
        // Guards the comparison above: two empty recordings would be equal as well.
        Assert.Contains(";", first);
    }

    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 45f)]
    public void A_dropped_body_settles_on_the_floor(float step)
    {
        using var room = new RoomRig(step);
        room.Floor();
        var ball = room.Ball("Ball", RoomLayers.Props, new Vector3(0.3f, 3, -0.2f), 0.25f);
        room.Host.Run(4);
        var p = ball.transform.position;
        Assert.InRange(p.Y, 0.25f - 0.03f, 0.25f + 0.03f);
        Assert.True(ball.rigidBody!.Velocity.Length() < 0.05f, $"still moving at {ball.rigidBody.Velocity}");
        // Four seconds at 50 steps a second make 200; one either way allows for time left over
        // between frames and steps.
        Assert.InRange(room.World.StepCount, 199, 201);
    }

    [Fact]
    public void A_ray_takes_the_nearest_collider_on_its_mask_and_passes_the_others()
    {
        using var room = new RoomRig();
        room.Floor();
        // Looking down from above: a prop, then a sofa at 270 degrees, then the floor.
        room.Ball("Toy", RoomLayers.Props, new Vector3(0, 2, 0), 0.2f, body: false);
        room.Box("Color SoFa", RoomLayers.InDoorObstacle, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 0.8f), yaw: 270);
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);

        // Each case takes the nearest layer out of the mask before it, so the ray goes on to the
        // next thing below. The heights are tops: ball 2 + 0.2 = 2.2, sofa 0.5 + 0.5 = 1, floor 0.
        // An empty name stands for no hit.
        var cases = new (int mask, string name, float height)[]
        {
            (RoomLayers.GetMask("Floor", "InDoorObstacle", "Props"), "Toy", 2.2f),
            (RoomLayers.GetMask("Floor", "InDoorObstacle"), "Color SoFa", 1f),
            (RoomLayers.GetMask("Floor"), "Floor_Down", 0f),
            (RoomLayers.GetMask("Puppet"), "", 0f),
        };
        foreach (var (mask, name, height) in cases)
        {
            var hit = room.World.Raycast(down, 100, mask, out var h);
            Assert.Equal(name != "", hit);
            if (!hit) continue;
            Assert.Equal(name, h.collider.Name);
            Assert.Equal(height, h.point.Y, 3);
            Assert.Equal(5 - height, h.distance, 3);
        }
        Assert.True(room.World.Raycast(down, 100, RoomLayers.GetMask("InDoorObstacle"), out var sofa));
        // The hit reports the size as it was set, not the turned extents, with the yaw given
        // separately and kept as 270.
        Assert.Equal(new Vector3(2, 1, 0.8f), sofa.boxSize);
        Assert.Equal(270f, sofa.yaw);
        // An upright capsule (a cat's body) is met at its top, and from the side at its radius.
        var capsuleObject = room.T.Make("Cat3");
        capsuleObject.layer = RoomLayers.CatMain;
        capsuleObject.transform.position = new Vector3(3, 0.5f, 0);
        var capsule = capsuleObject.AddComponent<PhysicsCapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 0.8f;
        // Height is the whole capsule, caps included: centre 0.5 plus half of 0.8 puts the top at
        // 0.9. The ray from the side meets it at 3 - 0.2 = 2.8.
        Assert.True(room.World.Raycast(new Ray(new Vector3(3, 5, 0), -Vector3.UnitY), 100, RoomLayers.GetMask("CatMain"), out var top));
        Assert.Equal(0.9f, top.point.Y, 2);
        Assert.Equal(Vector3.Zero, top.boxSize);
        Assert.True(room.World.Raycast(new Ray(new Vector3(0, 0.5f, 0), Vector3.UnitX), 100, RoomLayers.GetMask("CatMain"), out var side));
        Assert.Equal(2.8f, side.point.X, 2);
        Assert.Same(capsuleObject, side.gameObject);
        // Too short a ray reaches nothing.
        Assert.False(room.World.Raycast(down, 2.5f, RoomLayers.GetMask("Floor", "InDoorObstacle"), out _));
    }

    [Fact]
    public void A_layer_change_alters_what_a_ray_picks_at_once()
    {
        using var room = new RoomRig();
        room.Floor();
        var sofa = room.Box("Color SoFa", RoomLayers.InDoorBox, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 1));
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        var mask = RoomLayers.GetMask("Floor", "InDoorObstacle");
        Assert.True(room.World.Raycast(down, 100, mask, out var before));
        Assert.Equal("Floor_Down", before.collider.Name);
        // No step is taken between this change and the next ray, so the new layer has to reach the
        // ray query without waiting for the simulation.
        sofa.Layer = RoomLayers.InDoorObstacle;
        Assert.True(room.World.Raycast(down, 100, mask, out var after));
        Assert.Equal("Color SoFa", after.collider.Name);
        // A moved fixed collider is met where it stands now, before any step.
        sofa.transform.position = new Vector3(3, 0.5f, 0);
        Assert.True(room.World.Raycast(down, 100, mask, out var moved));
        Assert.Equal("Floor_Down", moved.collider.Name);
    }

    /// <summary>
    /// Sits on the same object as a collider and is told of its trigger events through the
    /// interface. The test compares this with the collider's own Enter and Stay events, which must
    /// agree in content and order.
    /// </summary>
    private sealed class Counter : Component, ITriggerReceiver
    {
        public readonly List<string> Heard = new();
        public void OnTriggerEnter(PhysicsCollider other) => Heard.Add("Enter " + other.Name);
        public void OnTriggerStay(PhysicsCollider other) => Heard.Add("Stay " + other.Name);
    }

    [Theory]
    // A simulated ball rolling into a fixed volume (the library's contacts find the pair) ...
    [InlineData(true)]
    // ... and a fixed hit box over another fixed body (found by the overlap pass).
    [InlineData(false)]
    public void A_trigger_raises_enter_then_stay_once_a_step_for_each_pair(bool simulated)
    {
        using var room = new RoomRig();
        room.Floor();
        var volume = room.Box("BallControl", RoomLayers.Props, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        var heard = volume.gameObject.AddComponent<Counter>();
        var events = new List<string>();
        volume.Enter += o => events.Add("Enter " + o.Name);
        volume.Stay += o => events.Add("Stay " + o.Name);
        var ball = room.Ball("Ball", RoomLayers.Props, new Vector3(0, 0.3f, 0), 0.2f, body: simulated);
        // The ball is no trigger itself, yet its object must hear about the volume too: both sides
        // of a pair are told.
        var ballHeard = ball.gameObject.AddComponent<Counter>();
        // Two shapes of one object would still be one pair: here the second object stays outside.
        room.Ball("Far", RoomLayers.Props, new Vector3(4, 0.3f, 4), 0.2f, body: simulated);
        // Three bare steps give exactly one event each: the first raises Enter without a Stay, the
        // next two raise Stay.
        for (var i = 0; i < 3; i++) room.World.Simulate();

        Assert.Equal(new[] { "Enter Ball", "Stay Ball", "Stay Ball" }, events);
        Assert.Equal(events, heard.Heard);
        Assert.Equal(new[] { "Enter BallControl", "Stay BallControl", "Stay BallControl" }, ballHeard.Heard);
        // The trigger pushes nothing: the ball rests on the floor inside the volume.
        if (simulated) Assert.True(ball.transform.position.Y < 0.3f);
        // Out of the volume and back: a fresh Enter.
        ball.transform.position = new Vector3(0, 3, 5);
        // Made kinematic, the simulated ball stays where its transform is put, instead of falling
        // or drifting between the checks.
        if (simulated) ball.rigidBody!.IsKinematic = true;
        // One step with the ball outside is needed to end the pair. Without it the return would
        // count as the same touch and raise Stay.
        room.World.Simulate();
        ball.transform.position = new Vector3(0, 0.3f, 0);
        room.World.Simulate();
        room.World.Simulate();
        Assert.Equal(new[] { "Enter Ball", "Stay Ball", "Stay Ball", "Enter Ball" }, events.Take(4));
    }

    /// <summary>
    /// With mass 2 and push 10, at 0.02 seconds a step, the speeds are 10 / 2 * 0.02 = 0.1 for
    /// Force, 10 * 0.02 = 0.2 for Acceleration, 10 / 2 = 5 for Impulse and 10 for VelocityChange. A
    /// Force still acting in the second step would show as 0.2.
    /// </summary>
    [Theory]
    // mode, mass, push: the change of speed one step later
    [InlineData(ForceMode.Force, 2f, 10f, 10f / 2f * PhysicsWorld.FixedStep)]
    [InlineData(ForceMode.Acceleration, 2f, 10f, 10f * PhysicsWorld.FixedStep)]
    [InlineData(ForceMode.Impulse, 2f, 10f, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]
    public void AddForce_changes_speed_by_its_mode(ForceMode mode, float mass, float push, float expected)
    {
        using var room = new RoomRig();
        var ball = room.Ball("Ball", RoomLayers.Props, new Vector3(0, 5, 0), 0.2f);
        var rb = ball.rigidBody!;
        rb.Mass = mass;
        // Without gravity, and with no floor in this room, the push is the only thing that can
        // change the speed.
        rb.UseGravity = false;
        rb.AddForce(new Vector3(push, 0, 0), mode);
        room.World.Simulate();
        Assert.Equal(expected, rb.Velocity.X, expected * 0.01f);
        // Force and acceleration last one step; the speed they gave stays.
        room.World.Simulate();
        Assert.Equal(expected, rb.Velocity.X, expected * 0.01f);
        Assert.Equal(0, rb.Velocity.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_ignores_forces()
    {
        using var room = new RoomRig();
        room.Floor();
        var ball = room.Ball("Ball", RoomLayers.Props, new Vector3(0, 1, 0), 0.2f);
        var rb = ball.rigidBody!;
        // Must come before the push: it is the kinematic state that makes the body drop the force.
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        ball.transform.position = new Vector3(0.5f, 1.5f, 0);
        room.World.Simulate();
        Assert.Equal(new Vector3(0.5f, 1.5f, 0), ball.transform.position);
        Assert.Equal(0.5f, rb.Position.X, 4);
        Assert.Equal(1.5f, rb.Position.Y, 4);
        // Let go, it falls from where it was held.
        rb.IsKinematic = false;
        // The ball comes to rest with its centre one radius, 0.2, above the floor. X stays near
        // 0.5.
        room.Host.Run(2);
        Assert.Equal(0.2f, ball.transform.position.Y, 1);
        Assert.Equal(0.5f, ball.transform.position.X, 1);
    }

    [Fact]
    public void Steps_follow_scaled_time_at_fifty_a_second()
    {
        using var room = new RoomRig(1f / 45f);
        room.Host.Run(1);
        Assert.InRange(room.World.StepCount, 49, 51);
        room.Engine.Time.TimeScale = 0;
        var paused = room.World.StepCount;
        room.Host.Run(1);
        Assert.Equal(paused, room.World.StepCount);
        room.Engine.Time.TimeScale = 0.5f;
        // Two seconds at half speed are one second of scaled time, so again about 50 steps,
        // counted from where the pause left off.
        room.Host.Run(2);
        Assert.InRange(room.World.StepCount - paused, 49, 51);
    }
}
