using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class NavAgentTests
{
    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 45f)]
    public void An_agent_arrives_exactly_and_its_remaining_distance_falls_to_zero(float step)
    {
        using var room = new WalkRoom(step);
        var cat = room.Cat("Cat0", new Vector3(0, 0.56f, -2));
        room.Host.Step();
        cat.Destination = new Vector3(0.3f, 0, 2.2f);
        Assert.True(cat.PathPending);
        // Still planning: the straight way is what is known.
        Assert.True(cat.RemainingDistance > 4);
        room.Host.Step();
        Assert.False(cat.PathPending);
        var last = cat.RemainingDistance;
        Assert.True(last > 4.2f, $"round the sofa is longer than straight: {last}");
        var sawFalling = false;
        Assert.True(room.Host.RunUntil(() =>
        {
            var now = cat.RemainingDistance;
            sawFalling |= now < last;
            Assert.True(now <= last + 1e-4f, "the remaining distance only falls");
            last = now;
            Assert.Equal(WalkRoom.FloorHeight, cat.transform.position.Y);
            Assert.True(WalkRoom.GapToFootprint(cat.transform.position, room.Sofa) >= 0.249f);
            return now == 0;
        }, 10));
        Assert.True(sawFalling);
        // The squared-distance arrival test of the cats' tasks succeeds: nothing is left over.
        Assert.Equal(0f, Vector3.DistanceSquared(cat.transform.position, cat.Destination));
        Assert.Equal(new Vector3(0.3f, 0.56f, 2.2f), cat.Destination);
        // Walking at 1.5 a second: the time is the path's length over the speed, give or take a frame.
        Assert.False(cat.HasPath);
    }

    [Fact]
    public void A_destination_snaps_onto_the_surface_it_belongs_to()
    {
        using var room = new WalkRoom();
        var cat = room.Cat("Cat0", new Vector3(-3, 0.56f, 2));
        room.Host.Step();
        var cases = new (Vector3 target, Vector3 snapped)[]
        {
            (new Vector3(0.5f, 0.2f, 0.3f), new Vector3(0.5f, 0.56f, 0.78f)),   // into the sofa: beside it
            (new Vector3(9, 0.56f, 9), new Vector3(4, 0.56f, 3)),               // out of the room: its corner
            (new Vector3(3, 1.4f, -2), new Vector3(3, 1.36f, -2)),              // the table top
        };
        foreach (var (target, snapped) in cases)
        {
            cat.Destination = target;
            Assert.Equal(snapped.X, cat.Destination.X, 2);
            Assert.Equal(snapped.Y, cat.Destination.Y, 3);
            Assert.Equal(snapped.Z, cat.Destination.Z, 2);
        }
    }

    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 45f)]
    public void Crossing_a_link_follows_its_arc_in_the_link_time_and_lands_at_the_table_height(float step)
    {
        using var room = new WalkRoom(step);
        var cat = room.Cat("Cat0", new Vector3(2.75f, 0.56f, 1), speed: 1);
        room.Host.Step();
        cat.Destination = new Vector3(3, 1.36f, -2);
        double? linkStart = null, linkEnd = null;
        var highest = 0f;
        OffMeshLinkType? type = null;
        Assert.True(room.Host.RunUntil(() =>
        {
            if (cat.IsOnOffMeshLink)
            {
                linkStart ??= room.Engine.Time.Time;
                type = cat.CurrentLinkType;
                highest = MathF.Max(highest, cat.transform.position.Y);
            }
            else if (linkStart != null) linkEnd ??= room.Engine.Time.Time;
            return cat.RemainingDistance == 0 && !cat.PathPending;
        }, 10));
        Assert.Equal(OffMeshLinkType.JumpAcross, type);
        Assert.NotNull(linkEnd);
        Assert.InRange(linkEnd!.Value - linkStart!.Value, room.JumpUp.Duration - step * 1.01, room.JumpUp.Duration + step * 1.01);
        // The straight line from 0.56 to 1.36 plus a hump of 0.6 at its middle: y(u) = 0.56 + 0.8u + 2.4u(1 - u),
        // highest at u = 2/3.
        Assert.InRange(highest, 1.6f, 0.56f + 0.8f * 2 / 3 + 2.4f * 2 / 9 + 1e-3f);
        Assert.Equal(WalkRoom.TableHeight, cat.transform.position.Y);
        Assert.Equal(room.Table, cat.Surface);

        // Down again by the drop.
        cat.Destination = new Vector3(2.75f, 0.56f, 1);
        type = null;
        Assert.True(room.Host.RunUntil(() =>
        {
            if (cat.IsOnOffMeshLink) type = cat.CurrentLinkType;
            return cat.RemainingDistance == 0 && !cat.PathPending;
        }, 10));
        Assert.Equal(OffMeshLinkType.DropDown, type);
        Assert.Equal(new Vector3(2.75f, 0.56f, 1), cat.transform.position);
    }

    [Fact]
    public void A_stopped_or_disabled_agent_leaves_its_transform_alone()
    {
        using var room = new WalkRoom();
        var cat = room.Cat("Cat0", new Vector3(-3, 0.56f, 2));
        room.Host.Step();
        cat.Destination = new Vector3(3, 0.56f, 2);
        room.Host.Run(0.5);
        var walkedTo = cat.transform.position;
        Assert.True(walkedTo.X > -3);

        cat.Stop();
        // Code places the cat (a lift, a jump onto the table): a stopped agent does not pull it back.
        cat.transform.position = new Vector3(-1, 2, 2.5f);
        room.Host.Run(1);
        Assert.Equal(new Vector3(-1, 2, 2.5f), cat.transform.position);
        Assert.True(cat.IsStopped);

        cat.Enabled = false;
        cat.transform.position = new Vector3(-2, 0.3f, -2);
        room.Host.Run(1);
        Assert.Equal(new Vector3(-2, 0.3f, -2), cat.transform.position);
        Assert.False(cat.IsOnNavMesh);
        Assert.False(cat.SetDestination(new Vector3(0, 0.56f, -2)));

        // Enabled again it starts from where the object stands, not from where it stopped.
        cat.Enabled = true;
        cat.Resume();
        Assert.True(cat.IsOnNavMesh);
        Assert.False(cat.HasPath);
        cat.Destination = new Vector3(-2, 0.56f, -1);
        Assert.True(room.Host.RunUntil(() => cat.RemainingDistance == 0 && !cat.PathPending, 5));
        Assert.Equal(new Vector3(-2, 0.56f, -1), cat.transform.position);
        // It walked straight up from (-2, -2): never near where it was stopped.
        Assert.Equal(-2f, cat.transform.position.X);
    }

    [Fact]
    public void An_agent_faces_where_it_walks_at_its_turning_speed()
    {
        using var room = new WalkRoom(1f / 64f);
        var cat = room.Cat("Cat0", new Vector3(-3, 0.56f, 2));
        cat.AngularSpeed = 90;
        room.Host.Step();
        // Facing +z, sent along +x: a quarter turn at 90 a second takes a second.
        cat.Destination = new Vector3(3.5f, 0.56f, 2);
        room.Host.Step(33);
        Assert.InRange(cat.Yaw, 44, 47);
        room.Host.Step(40);
        Assert.Equal(90f, cat.Yaw);
    }

    [Fact]
    public void Walking_a_planned_path_allocates_nothing()
    {
        using var room = new WalkRoom();
        var cats = new List<NavAgent>();
        for (var i = 0; i < 4; i++)
        {
            var cat = room.Cat("Cat" + i, new Vector3(-3.5f + i * 0.5f, 0.56f, -2.5f), speed: 0.5f);
            // With its own body and its puppet following, as in the room.
            cat.gameObject.layer = RoomLayers.CatMain;
            cat.gameObject.AddComponent<PhysicsBoxCollider>().Size = new Vector3(0.4f, 0.5f, 0.7f);
            cat.gameObject.AddComponent<Puppet>();
            cats.Add(cat);
        }
        // A volume on their way that hears them pass (a ball pusher in the room).
        var volume = room.Rig.Box("BallControl", RoomLayers.Props, new Vector3(-3, 0.3f, -2.5f), new Vector3(2, 0.6f, 1), trigger: true);
        var overlaps = 0;
        volume.Enter += _ => overlaps++;
        volume.Stay += _ => overlaps++;
        room.Host.Step();
        foreach (var c in cats) c.Destination = new Vector3(3.5f, 0.56f, 2.5f);
        room.Host.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        room.Host.Step(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(cats, c => Assert.True(c.HasPath));
        Assert.True(overlaps > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_unreachable_destination_brings_the_agent_as_near_as_its_surface_allows()
    {
        using var room = new WalkRoom();
        // A shelf no link leads to.
        room.Map.AddSurface("Shelf", -3.5f, -2.5f, -2.8f, -2.2f, 2.2f);
        var cat = room.Cat("Cat0", new Vector3(-1, 0.56f, -2.5f));
        room.Host.Step();
        cat.Destination = new Vector3(-3, 2.3f, -2.5f);
        Assert.Equal(new Vector3(-3, 2.2f, -2.5f), cat.Destination);
        Assert.True(room.Host.RunUntil(() => !cat.PathPending && cat.RemainingDistance == 0, 5));
        Assert.Equal(new Vector3(-3, 0.56f, -2.5f), cat.transform.position);
        // The cats' arrival test does not pass: a task waiting on it gives up by its own time-out.
        Assert.True(Vector3.DistanceSquared(cat.transform.position, cat.Destination) > 1);
        Assert.True(cat.IsOnNavMesh);
    }
}
