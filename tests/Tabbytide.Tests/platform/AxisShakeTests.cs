/*
 * Checks that AxisShake moves an object only for drawing. The holder's position is read after each
 * step, where it may be displaced along y, while Probe records it during Update, where it must be
 * at rest.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class AxisShakeTests
{
    [Fact]
    public void A_shake_is_drawn_along_its_axis_is_never_seen_by_the_frame_s_work_and_ends_at_rest_also_when_shakes_overlap()
    {
        using var t = new TestEngine();
        var holder = t.Make("holder");
        holder.transform.localPosition = new Vector3(1, 2, 0);
        var child = t.Make("child");
        child.SetParent(holder, worldPositionStays: false);
        var rest = holder.transform.localPosition;
        AxisShake.Shake(holder, new Vector3(0, 0.5f, 0), 0.8f);
        var moved = false;
        var probe = holder.AddComponent<Probe>();
        for (var i = 0; i < 40; i++)
        {
            t.Host.Step();
            // What the frame draws is shaken along y only.
            var p = holder.transform.localPosition;
            Assert.Equal(rest.X, p.X);
            if (p.Y != rest.Y) moved = true;
            // This asks for a second shake before the first is meant to be over. Taking the
            // displaced position as the new rest would leave the holder off its place at the end.
            if (i == 20) AxisShake.Shake(holder, new Vector3(0, 0.5f, 0), 0.8f);
        }
        Assert.True(moved);
        // Every Update of the frame saw the holder at rest.
        Assert.All(probe.seen, y => Assert.Equal(rest.Y, y));
        // One second outlasts the 0.8 s of the later shake.
        t.Host.Run(1);
        Assert.Equal(rest, holder.transform.localPosition);
        Assert.False(holder.GetComponent<AxisShake>()!.isShaking);
    }

    private sealed class Probe : Component
    {
        public readonly List<float> seen = new();
        protected internal override void Update() => seen.Add(transform.localPosition.Y);
    }
}
