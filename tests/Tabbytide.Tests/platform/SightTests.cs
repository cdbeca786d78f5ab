using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>The sight conditions' line-of-sight test: field of view, range, and obstacle boxes in the way.</summary>
public class SightTests
{
    /// <summary>Axis-aligned boxes standing in for the room's obstacles; a segment is blocked by any box it crosses but the target's own.</summary>
    private sealed class Boxes : ISightBlocker
    {
        public readonly List<(GameObject? owner, Vector3 min, Vector3 max)> List = new();

        public bool SegmentBlocked(Vector3 from, Vector3 to, GameObject? target)
        {
            foreach (var (owner, min, max) in List)
                if (owner == null || owner != target)
                    if (crosses(from, to, min, max)) return true;
            return false;
        }

        private static bool crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
        {
            float near = 0, far = 1;
            for (var axis = 0; axis < 3; axis++)
            {
                var o = a[axis];
                var d = b[axis] - a[axis];
                if (MathF.Abs(d) < 1e-9f)
                {
                    if (o < min[axis] || o > max[axis]) return false;
                    continue;
                }
                var t1 = (min[axis] - o) / d;
                var t2 = (max[axis] - o) / d;
                if (t1 > t2) (t1, t2) = (t2, t1);
                near = MathF.Max(near, t1);
                far = MathF.Min(far, t2);
                if (near > far) return false;
            }
            return true;
        }
    }

    [Theory]
    // target x, y, z (the eye at the origin looking along +z), field of view, view distance, seen
    [InlineData(0f, 0f, 10f, 90f, 1000f, true)]          // straight ahead
    [InlineData(10f, 0f, 10f, 90f, 1000f, true)]         // exactly half the field to the right
    [InlineData(-10f, 0f, 10f, 90f, 1000f, true)]        // and to the left
    [InlineData(10.2f, 0f, 10f, 90f, 1000f, false)]      // just outside it
    [InlineData(10f, 0f, 0f, 90f, 1000f, false)]         // to the side
    [InlineData(10f, 0f, 0f, 180f, 1000f, true)]         // to the side, with a wider field
    [InlineData(0f, 0f, -10f, 90f, 1000f, false)]        // behind
    [InlineData(0f, 8f, 2f, 90f, 1000f, true)]           // high up ahead: judged on the floor plane
    [InlineData(0f, 0f, 999.9f, 90f, 1000f, true)]       // just within range
    [InlineData(0f, 0f, 1000f, 90f, 1000f, false)]       // at the range
    [InlineData(0f, 0f, 6f, 90f, 5f, false)]             // beyond a shorter range
    [InlineData(0f, 0f, 0f, 90f, 1000f, true)]           // where the eye is
    public void A_target_is_seen_within_half_the_field_of_view_either_side_and_nearer_than_the_range(
        float x, float y, float z, float field, float range, bool seen)
    {
        Assert.Equal(seen, Sight.WithinSight(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z), field, range));
    }

    [Theory]
    // forward yaw in degrees, target, seen with the default field and range
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(90f, 5f, 0f, true)]
    [InlineData(90f, 0f, 5f, false)]
    [InlineData(180f, 0f, -5f, true)]
    [InlineData(-90f, -5f, 1f, true)]
    public void The_forward_of_a_yaw_turns_the_field_of_view_with_the_cat(float yaw, float x, float z, bool seen)
    {
        Assert.Equal(seen, Sight.WithinSight(new Vector3(0, 0.3f, 0), Sight.ForwardOfYaw(yaw), new Vector3(x, 0.3f, z)));
    }

    [Theory]
    // a box (min and max x, z, from the floor to a height of 1) and whether it blocks a look from (0, 0.5, 0) to (0, 0.5, 10)
    [InlineData(-1f, 4f, 1f, 5f, false, true)]    // a sofa in between
    [InlineData(0.5f, 4f, 2f, 5f, false, false)]  // beside the line
    [InlineData(-1f, 11f, 1f, 12f, false, false)] // behind the target
    [InlineData(-1f, -3f, 1f, -2f, false, false)] // behind the eye
    [InlineData(-1f, 9f, 1f, 11f, true, false)]   // the target's own box (the table looked at)
    [InlineData(-1f, 9f, 1f, 11f, false, true)]   // someone else's box around the target
    public void An_obstacle_box_on_the_line_blocks_the_look_and_the_targets_own_box_does_not(
        float minX, float minZ, float maxX, float maxZ, bool ownBox, bool blocked)
    {
        using var t = new TestEngine();
        var target = t.Make("DiningTable_1");
        var boxes = new Boxes();
        boxes.List.Add((ownBox ? target : t.Make("Sofa"), new Vector3(minX, 0, minZ), new Vector3(maxX, 1, maxZ)));
        var seen = Sight.WithinSight(new Vector3(0, 0.5f, 0), Vector3.UnitZ, new Vector3(0, 0.5f, 10), blocker: boxes, targetObject: target);
        Assert.Equal(!blocked, seen);
    }
}
