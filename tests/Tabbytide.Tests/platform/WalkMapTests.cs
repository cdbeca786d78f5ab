using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class WalkMapTests
{
    private static float Length(Vector3 start, List<WalkStep> path)
    {
        var total = 0f;
        var at = start;
        foreach (var s in path) { total += Vector3.Distance(at, s.Position); at = s.Position; }
        return total;
    }

    /// <summary>Every walked stretch of the path keeps a cat's radius from the box, sampled finely.</summary>
    private static void AssertKeepsClear(Vector3 start, List<WalkStep> path, PhysicsBoxCollider box, float radius)
    {
        var at = start;
        foreach (var s in path)
        {
            if (s.Link == null)
                for (var k = 0; k <= 50; k++)
                {
                    var p = Vector3.Lerp(at, s.Position, k / 50f);
                    Assert.True(WalkRoom.GapToFootprint(p, box) >= radius - 1e-3f, $"{p} comes within {WalkRoom.GapToFootprint(p, box)} of {box.Name}");
                }
            at = s.Position;
        }
    }

    [Theory]
    // from (x, z) to (x, z) on the floor, across or along the sofa
    [InlineData(0f, -2f, 0f, 2f)]
    [InlineData(-1f, -1.5f, 1f, 1.5f)]
    [InlineData(-3.5f, 0f, 3.5f, 0.2f)]
    [InlineData(1.2f, 2.5f, -1.2f, -2.5f)]
    // ... and across the corner the table stands in
    [InlineData(1.2f, -2.9f, 3.9f, -0.5f)]
    [InlineData(3.9f, -2.9f, 1.2f, -0.5f)]
    public void A_floor_path_goes_round_the_sofa_and_the_table(float x0, float z0, float x1, float z1)
    {
        using var room = new WalkRoom();
        var start = new Vector3(x0, WalkRoom.FloorHeight, z0);
        var goal = room.Map.SnapToWalkable(new Vector3(x1, WalkRoom.FloorHeight, z1), room.Floor);
        var path = new List<WalkStep>();
        Assert.True(room.Map.Plan(start, room.Floor, goal, room.Floor, path));
        Assert.Equal(goal, path[^1].Position);
        AssertKeepsClear(start, path, room.Sofa, room.Map.AgentRadius);
        AssertKeepsClear(start, path, room.TableBox, room.Map.AgentRadius);
        Assert.All(path, s => Assert.Equal(WalkRoom.FloorHeight, s.Position.Y));
        Assert.All(path, s => Assert.Null(s.Link));
        // Round the sofa by its grown corners, no further out of the way.
        Assert.InRange(Length(start, path), Vector3.Distance(start, goal) + 0.05f, Vector3.Distance(start, goal) * 1.6f);
    }

    [Fact]
    public void A_path_onto_the_table_takes_the_jump_and_off_it_the_drop()
    {
        using var room = new WalkRoom();
        var path = new List<WalkStep>();
        var onFloor = new Vector3(-2, WalkRoom.FloorHeight, 2);
        var onTable = room.Map.SnapToWalkable(new Vector3(3.2f, 2, -2.2f));
        Assert.Equal(WalkRoom.TableHeight, onTable.Y);
        Assert.True(room.Map.Plan(onFloor, room.Floor, onTable, room.Table, path));
        Assert.Equal(new[] { room.JumpUp }, path.Where(s => s.Link != null).Select(s => s.Link));
        Assert.Equal(onTable, path[^1].Position);
        AssertKeepsClear(onFloor, path, room.Sofa, room.Map.AgentRadius);

        Assert.True(room.Map.Plan(onTable, room.Table, onFloor, room.Floor, path));
        Assert.Equal(new[] { room.DropDown }, path.Where(s => s.Link != null).Select(s => s.Link));
        Assert.Equal(onFloor, path[^1].Position);
    }

    [Fact]
    public void A_collider_moved_onto_the_obstacle_layer_changes_the_next_path()
    {
        using var room = new WalkRoom(sofaBlocks: false);
        var start = new Vector3(0, WalkRoom.FloorHeight, -2);
        var goal = new Vector3(0, WalkRoom.FloorHeight, 2);
        var path = new List<WalkStep>();
        Assert.True(room.Map.Plan(start, room.Floor, goal, room.Floor, path));
        Assert.Single(path);
        Assert.True(room.Map.IsClear(room.Floor, start, goal));

        // The sofa is bought: its walk blocker joins the obstacles.
        room.Sofa.Layer = RoomLayers.InDoorObstacle;
        Assert.False(room.Map.IsClear(room.Floor, start, goal));
        Assert.True(room.Map.Plan(start, room.Floor, goal, room.Floor, path));
        Assert.True(path.Count >= 2);
        AssertKeepsClear(start, path, room.Sofa, room.Map.AgentRadius);

        // Moved aside, it no longer stands in the way.
        room.Sofa.transform.position = new Vector3(-2.3f, 0.45f, 0);
        Assert.True(room.Map.Plan(start, room.Floor, goal, room.Floor, path));
        Assert.Single(path);
    }

    [Theory]
    // a point, and where it snaps: (x, y, z) -> (x, y, z)
    [InlineData(1f, 0.56f, 2f, 1f, 0.56f, 2f)]           // free floor: itself
    [InlineData(1f, 0f, 2f, 1f, 0.56f, 2f)]              // at the floor's foot: lifted to where cats stand
    [InlineData(6f, 0.56f, -5f, 4f, 0.56f, -3f)]         // outside the room: its nearest corner
    [InlineData(0.5f, 0.56f, 0.3f, 0.5f, 0.56f, 0.782f)] // inside the sofa: out over the nearer long side, a radius and margin off
    [InlineData(-1.4f, 0.56f, -0.1f, -1.782f, 0.56f, -0.1f)] // near its end: out over the end
    [InlineData(3f, 1.5f, -2f, 3f, 1.36f, -2f)]          // over the table: onto its top
    [InlineData(3f, 0.8f, -2f, 3f, 1.36f, -2f)]          // on the table's top itself: where cats stand on it
    [InlineData(2.2f, 0.3f, -2f, 1.72f, 0.56f, -2f)]     // under the table: out beside it on the floor
    [InlineData(4f, 1.4f, -3f, 4f, 0.56f, -3f)]          // beside the table top at its height: the floor below
    public void A_point_snaps_to_the_nearest_walkable_point_of_its_surface(float x, float y, float z, float ex, float ey, float ez)
    {
        using var room = new WalkRoom();
        var snapped = room.Map.SnapToWalkable(new Vector3(x, y, z));
        Assert.Equal(ex, snapped.X, 2);
        Assert.Equal(ey, snapped.Y, 3);
        Assert.Equal(ez, snapped.Z, 2);
    }

    [Fact]
    public void A_turned_obstacle_blocks_its_turned_footprint()
    {
        using var room = new WalkRoom(sofaBlocks: false);
        // 3 wide and 1 deep turned a quarter: it now runs along z.
        var turned = room.Rig.Box("Chair_Pink1", RoomLayers.InDoorObstacle, new Vector3(-2.5f, 0.45f, 0), new Vector3(3, 0.9f, 1), yaw: 270);
        Assert.False(room.Map.IsClear(room.Floor, new Vector3(-3.5f, 0.56f, 1.2f), new Vector3(-1.5f, 0.56f, 1.2f)));
        Assert.True(room.Map.IsClear(room.Floor, new Vector3(-3.5f, 0.56f, 2f), new Vector3(-1.5f, 0.56f, 2f)));
        // Inside it near its long side: out sideways, along x now.
        var snapped = room.Map.SnapToWalkable(new Vector3(-2.2f, 0.56f, 0.2f));
        Assert.Equal(-2.5f + 0.5f + 0.28f, snapped.X, 2);
        Assert.Equal(0.2f, snapped.Z, 2);
        // Near its end: out over the end, along z.
        snapped = room.Map.SnapToWalkable(new Vector3(-2.4f, 0.56f, 1.2f));
        Assert.Equal(-2.4f, snapped.X, 2);
        Assert.Equal(1.5f + 0.28f, snapped.Z, 2);
        Assert.Equal(270f, turned.Yaw);
    }

    [Theory]
    // an obstacle's bottom and top over the floor (cats stand 0.56 above it, 0.25 in radius)
    [InlineData(0f, 0.4f, true)]     // a bed
    [InlineData(0f, 0.6f, true)]     // a chair
    [InlineData(0.3f, 1.2f, true)]   // a cupboard on short legs
    [InlineData(0f, 0.04f, false)]   // a rug: stepped over
    [InlineData(0.7f, 0.9f, false)]  // a shelf: walked under
    public void An_obstacle_counts_on_the_floor_when_it_reaches_into_the_slab_a_cat_walks_in(float bottom, float top, bool blocks)
    {
        using var room = new WalkRoom(sofaBlocks: false);
        room.Rig.Box("Thing", RoomLayers.InDoorObstacle, new Vector3(-2, (bottom + top) / 2, 2), new Vector3(1, top - bottom, 1));
        var across = (new Vector3(-3.5f, 0.56f, 2), new Vector3(-0.5f, 0.56f, 2));
        Assert.Equal(!blocks, room.Map.IsClear(room.Floor, across.Item1, across.Item2));
        var snapped = room.Map.SnapToWalkable(new Vector3(-2, 0.56f, 2.1f));
        Assert.Equal(blocks ? 2 + 0.5f + 0.28f : 2.1f, snapped.Z, 2);
    }
}
