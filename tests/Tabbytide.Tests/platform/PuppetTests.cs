/*
 * Checks the puppet, a chain of jointed balls that stands in for a cat while it is carried and
 * dropped. At MappingWeight 0 the parts follow the walking cat; at 1 they are simulated and can
 * hang from a DragJoint. A carry disables the cat's agent, puts the drag target on the body,
 * connects it, moves the target frame by frame, releases it and waits for IsSettled. SettledPoint
 * then says where the cat may stand, and the cat is placed there before its agent is enabled
 * again. Rays find the cat's box on CatMain and the parts on Puppet.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class PuppetTests
{
    private static (NavAgent cat, Puppet puppet) CatWithPuppet(WalkRoom room, Vector3 at)
    {
        var cat = room.Cat("Cat0", at);
        var main = cat.gameObject.AddComponent<PhysicsBoxCollider>();
        main.Size = new Vector3(0.4f, 0.5f, 0.7f);
        // The cat's origin rides above the floor, so the box is lowered: at height 0.56 its centre
        // is at 0.26, and with a height of 0.5 it spans 0.01 to 0.51, just clear of the floor.
        main.Center = new Vector3(0, -0.3f, 0);
        cat.gameObject.layer = RoomLayers.CatMain;
        return (cat, cat.gameObject.AddComponent<Puppet>());
    }

    private static float Gap(PuppetPart a, PuppetPart b) => Vector3.Distance(a.transform.position, b.transform.position);

    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 45f)]
    public void At_weight_zero_the_puppet_follows_its_walking_cat(float step)
    {
        using var room = new WalkRoom(step);
        var (cat, puppet) = CatWithPuppet(room, new Vector3(-3, 0.56f, 2));
        room.Host.Step(2);
        cat.Destination = new Vector3(3.5f, 0.56f, 2);
        room.Host.Run(1.5);
        var at = cat.transform.position;
        // Makes sure the cat has really walked, over 1.5 from its start, since a puppet beside a
        // standing cat would prove nothing.
        Assert.True(at.X > -1.5f);
        // Facing +x now: the head leads, the hips trail, all at their heights over the floor.
        Assert.Equal(90f, cat.Yaw, 1);
        Assert.True(puppet.Head.transform.position.X > puppet.Body.transform.position.X);
        Assert.True(puppet.Hips.transform.position.X < puppet.Body.transform.position.X);
        // The head keeps 0.32 ahead of the cat along its facing, which at yaw 90 is +x. One
        // decimal leaves room for the cat's movement.
        Assert.Equal(at.X + 0.32f, puppet.Head.transform.position.X, 1);
        Assert.Equal(0.2f, puppet.Hips.transform.position.Y, 2);
        Assert.Equal(at.Z, puppet.Hips.transform.position.Z, 2);
        Assert.True(puppet.IsJoined);
        Assert.False(puppet.IsSimulated);
        Assert.All(puppet.Parts, p => Assert.Equal(RoomLayers.Puppet, p.gameObject.layer));
    }

    [Fact]
    public void A_ray_on_the_puppet_layer_reaches_the_cat_through_the_part()
    {
        using var room = new WalkRoom();
        var (cat, puppet) = CatWithPuppet(room, new Vector3(1, 0.56f, 2));
        room.Host.Step(2);
        // Aimed slightly off the cat's own Z so that it comes down on the body ball, not on the
        // head or hips.
        var down = new Ray(new Vector3(1, 5, 2.06f), -Vector3.UnitY);
        Assert.True(room.Rig.World.Raycast(down, 100, RoomLayers.GetMask("Puppet"), out var hit));
        var part = hit.gameObject.GetComponent<PuppetPart>();
        Assert.NotNull(part);
        Assert.Equal(PuppetPartKind.Body, part!.Kind);
        Assert.Same(cat.gameObject, part.Cat);
        Assert.Same(puppet, part.Puppet);
        // The tap ray of the floor (floor, obstacles, puppets) also meets the part before the floor.
        Assert.True(room.Rig.World.Raycast(down, 100, RoomLayers.GetMask("Floor", "InDoorObstacle", "Puppet"), out var first));
        Assert.Equal("Body", first.collider.Name);
        // The cat's own body is there to pick too, on its layer.
        Assert.True(room.Rig.World.Raycast(down, 100, RoomLayers.GetMask("CatMain"), out var main));
        Assert.Same(cat.gameObject, main.gameObject);
    }

    /// <summary>Lifts the puppet by its body to a height, swings it across, lets go and waits for it to rest; the record of where the balls went.</summary>
    private static string LiftSwingDrop(WalkRoom room, Puppet puppet, DragJoint drag, Vector3 liftTo, Vector3 swingTo)
    {
        var trace = new System.Text.StringBuilder();
        // The target is put on the body before connecting, so the joint starts with no distance to
        // close and the lift begins without a jerk.
        drag.transform.position = puppet.Body.transform.position;
        puppet.Unpinned = true;
        puppet.CanGetUp = false;
        puppet.MappingWeight = 1;
        Assert.True(drag.Connect(puppet.Body));
        var from = drag.transform.position;
        // Counting from 1 to 45 makes the last fraction exactly 1, so the target ends on liftTo
        // itself and the swing can start from there without a jump.
        for (var i = 1; i <= 45; i++)
        {
            drag.transform.position = Vector3.Lerp(from, liftTo, i / 45f);
            room.Host.Step();
            trace.Append(puppet.Head.transform.position).Append(';');
        }
        room.Host.Run(1);
        for (var i = 1; i <= 90; i++)
        {
            drag.transform.position = Vector3.Lerp(liftTo, swingTo, i / 90f);
            room.Host.Step();
            trace.Append(puppet.Hips.transform.position).Append(';');
        }
        // Held still over the spot until the swing dies down, then let go.
        room.Host.Run(1.5);
        drag.Release();
        puppet.CanGetUp = true;
        // A puppet that hangs still can count as settled, so the fall is given two frames to begin
        // before IsSettled is asked. Otherwise the wait could end while it is still in the air.
        room.Host.Step(2);
        Assert.True(room.Host.RunUntil(() => puppet.IsSettled, 6));
        // The resting place closes the record, so two runs agree only if both the way and the
        // landing agree.
        trace.Append(puppet.Hips.transform.position);
        return trace.ToString();
    }

    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 45f)]
    public void A_held_puppet_hangs_from_the_drag_target_and_settles_where_it_is_dropped(float step)
    {
        using var room = new WalkRoom(step);
        var (cat, puppet) = CatWithPuppet(room, new Vector3(-2, 0.56f, 2));
        var dragObject = room.Rig.T.Make("MoveTarget");
        var drag = dragObject.AddComponent<DragJoint>();
        room.Host.Step(2);
        // With the agent off, the cat stays where it was while its puppet is carried away; catWas
        // checks that further down.
        cat.Enabled = false;
        // Measured while the puppet still stands in its cat's pose. These distances are the upper
        // limits later on: hanging may fold the chain but not stretch it by more than 0.02.
        var restHipsBody = Gap(puppet.Hips, puppet.Body);
        var restBodyHead = Gap(puppet.Body, puppet.Head);
        var catWas = cat.transform.position;

        drag.transform.position = puppet.Body.transform.position;
        puppet.MappingWeight = 1;
        Assert.True(drag.Connect(puppet.Body));
        var lift = new Vector3(-2, 2.5f, 2);
        var from = drag.transform.position;
        for (var i = 1; i <= 45; i++)
        {
            drag.transform.position = Vector3.Lerp(from, lift, i / 45f);
            room.Host.Step();
        }
        room.Host.Run(2);
        // Held up by its body, the hips and head droop below it, each still joined to it.
        Assert.True(Vector3.Distance(puppet.Body.transform.position, lift) < 0.05f, $"body at {puppet.Body.transform.position}");
        Assert.True(puppet.Hips.transform.position.Y < lift.Y - 0.03f, $"hips at {puppet.Hips.transform.position}");
        Assert.True(puppet.Head.transform.position.Y < lift.Y - 0.03f, $"head at {puppet.Head.transform.position}");
        // (no further apart than at rest; no nearer than the balls touching)
        Assert.InRange(Gap(puppet.Hips, puppet.Body), 0.13f + 0.14f - 0.02f, restHipsBody + 0.02f);
        Assert.InRange(Gap(puppet.Body, puppet.Head), 0.14f + 0.11f - 0.02f, restBodyHead + 0.02f);
        Assert.Same(puppet.Body.Body, drag.ConnectedBody);
        // The cat itself stays where it was taken from.
        Assert.Equal(catWas, cat.transform.position);

        // Let go over open floor: it falls and comes to rest on the floor.
        drag.Release();
        Assert.False(drag.IsConnected);
        // (still it hangs at rest for a moment: wait for it to come down and lie still)
        Assert.True(room.Host.RunUntil(() => puppet.IsSettled && puppet.Body.transform.position.Y < 1, 6));
        // Lying on the floor, a ball's centre is about its radius up. The radii used above run
        // from 0.11 to 0.14, which this range takes in with some slack.
        Assert.All(puppet.Parts, p => Assert.InRange(p.transform.position.Y, 0.08f, 0.2f));
        var getUp = puppet.SettledPoint();
        // The settled point takes X and Z from the hips but its height from the surface below, so
        // it matches the floor height exactly although the hips lie higher.
        Assert.Equal(WalkRoom.FloorHeight, getUp.Y);
        Assert.Equal(puppet.Hips.transform.position.X, getUp.X, 3);
        Assert.Equal(puppet.Hips.transform.position.Z, getUp.Z, 3);

        // Getting up: the cat is put at the settled point before its agent is enabled, and the puppet follows it again.
        cat.transform.position = getUp;
        puppet.MappingWeight = 0;
        cat.Enabled = true;
        Assert.True(cat.IsOnNavMesh);
        room.Host.Step(3);
        // Exact equality: enabling the agent must not shift the cat, so the settled point has to
        // be a place on the walk map already.
        Assert.Equal(getUp, cat.transform.position);
        Assert.Equal(0.2f, puppet.Hips.transform.position.Y, 2);
        Assert.True(puppet.IsJoined);
    }

    [Fact]
    public void A_puppet_dropped_onto_the_table_gets_up_on_the_table_top_and_one_dropped_into_the_sofa_beside_it()
    {
        using var room = new WalkRoom();
        var (cat, puppet) = CatWithPuppet(room, new Vector3(-2, 0.56f, 2));
        var drag = room.Rig.T.Make("MoveTarget").AddComponent<DragJoint>();
        room.Host.Step(2);
        cat.Enabled = false;
        // The cat is not placed or enabled again after this drop, so the puppet stays on the table
        // and the second call picks it up from there.
        LiftSwingDrop(room, puppet, drag, new Vector3(-2, 2.5f, 2), new Vector3(2.9f, 2.5f, -1.8f));
        var onTable = puppet.SettledPoint();
        Assert.Equal(WalkRoom.TableHeight, onTable.Y);
        Assert.True(room.Table.ContainsXZ(onTable));

        // Onto the sofa's seat, which is no surface here: it gets up on the floor beside the sofa.
        LiftSwingDrop(room, puppet, drag, new Vector3(2.9f, 2.5f, -1.8f), new Vector3(0.3f, 2.2f, 0.1f));
        var beside = puppet.SettledPoint();
        Assert.Equal(WalkRoom.FloorHeight, beside.Y);
        // The point is where the cat's centre will be, so it has to keep at least the agent's
        // radius away from the sofa's footprint.
        Assert.True(WalkRoom.GapToFootprint(beside, room.Sofa) >= room.Map.AgentRadius);
    }

    [Fact]
    public void The_same_lift_and_drop_twice_lands_the_same()
    {
        // Each play builds its own room and disposes of it before returning, so the second run
        // starts afresh and anything carried over would show as a difference.
        string Play()
        {
            using var room = new WalkRoom(1f / 45f);
            var (cat, puppet) = CatWithPuppet(room, new Vector3(-2, 0.56f, 2));
            var drag = room.Rig.T.Make("MoveTarget").AddComponent<DragJoint>();
            room.Host.Step(2);
            cat.Enabled = false;
            return LiftSwingDrop(room, puppet, drag, new Vector3(-1.5f, 2.8f, 1.5f), new Vector3(1, 2, -2));
        }
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void A_hidden_cat_hides_its_puppet_and_shown_again_rejoins_it()
    {
        using var room = new WalkRoom();
        var (cat, puppet) = CatWithPuppet(room, new Vector3(-2, 0.56f, 2));
        room.Host.Step(2);
        cat.gameObject.SetActive(false);
        // Checked with no frame in between: the parts are hidden together with the cat, and the
        // ray below finds no trace of them.
        Assert.All(puppet.Parts, p => Assert.False(p.gameObject.activeSelf));
        Assert.False(room.Rig.World.Raycast(new Ray(new Vector3(-2, 5, 2.06f), -Vector3.UnitY), 100, RoomLayers.GetMask("Puppet"), out _));
        // Moved while hidden, so on being shown the parts must be set at the cat's new place, 3
        // away, rather than where they were left.
        cat.transform.position = new Vector3(1, 0.56f, 2);
        cat.gameObject.SetActive(true);
        room.Host.Step(2);
        Assert.True(puppet.IsJoined);
        Assert.Equal(1f, puppet.Body.transform.position.X, 2);
        Assert.True(room.Rig.World.Raycast(new Ray(new Vector3(1, 5, 2.06f), -Vector3.UnitY), 100, RoomLayers.GetMask("Puppet"), out _));
    }

    [Fact]
    public void A_copied_cat_gets_a_body_and_a_puppet_of_its_own()
    {
        using var room = new WalkRoom();
        var (cat, puppet) = CatWithPuppet(room, new Vector3(-2, 0.56f, 2));
        room.Host.Step(2);
        // The copy takes over the cat's components, the Puppet among them. It has to build its own
        // parts, or both cats would pull at the same balls.
        var copy = GameObject.Instantiate(cat.gameObject);
        copy.name = "Cat1";
        copy.transform.position = new Vector3(1, 0.56f, 2);
        var copiedPuppet = copy.GetComponent<Puppet>()!;
        room.Host.Step(3);
        Assert.NotSame(puppet.Body, copiedPuppet.Body);
        Assert.True(copiedPuppet.IsJoined);
        var catMask = RoomLayers.GetMask("CatMain");
        Assert.True(room.Rig.World.Raycast(new Ray(new Vector3(1, 5, 2), -Vector3.UnitY), 100, catMask, out var hitCopy));
        Assert.Same(copy, hitCopy.gameObject);
        Assert.True(room.Rig.World.Raycast(new Ray(new Vector3(1, 5, 2.06f), -Vector3.UnitY), 100, RoomLayers.GetMask("Puppet"), out var part));
        Assert.Same(copy, part.gameObject.GetComponent<PuppetPart>()!.Cat);

        // Gone again, it takes only its own body and balls with it.
        GameObject.Destroy(copy);
        // The frames let the removal go through before the rays look. The copy's spot must then be
        // empty, while the first cat keeps its box and a joined puppet.
        room.Host.Step(2);
        Assert.False(room.Rig.World.Raycast(new Ray(new Vector3(1, 5, 2), -Vector3.UnitY), 100, catMask, out _));
        Assert.True(room.Rig.World.Raycast(new Ray(new Vector3(-2, 5, 2), -Vector3.UnitY), 100, catMask, out var original));
        Assert.Same(cat.gameObject, original.gameObject);
        Assert.True(puppet.IsJoined);
    }
}
