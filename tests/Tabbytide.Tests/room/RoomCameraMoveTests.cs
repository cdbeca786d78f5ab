/*
 * Moves the room camera with simulated drags and checks its position after given times. The nested
 * Rig builds a camera and its controller with fixed limits, and Drag sends one pointer step a
 * frame. Tests either drag or set insertion, the controller's current step in pixels, to start
 * coasting without a finger. After a released drag, isMoving goes from 1 while the camera waits to
 * 2 while it glides home and then to 0. Two other cameras are covered as well: SmoothFollow, by
 * direct calls, and CameraFollow, which tracks a carried thing sideways.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The room camera under the finger: the dead zone, coasting, the margin, the return and the locks.</summary>
public class RoomCameraMoveTests
{
    private sealed class Rig : IDisposable
    {
        public readonly TestEngine T;
        public readonly CameraInDoorController Controller;
        public readonly RoomCamera Camera;

        public Rig(float step = HeadlessHost.DefaultStep)
        {
            T = new TestEngine(step: step);
            // This static outlives a test, and a popup left in it would lock the camera.
            GameData.IndoorUIShow = null;
            Camera = RoomCamera.Create(T.Engine, new Vector3(0, 0, 3), Color.black);
            Controller = Camera.gameObject.AddComponent<CameraInDoorController>();
            Controller.cam = Camera.cam;
            Controller.Min = new Vector3(-5.8f, 0, 0);
            Controller.Max = new Vector3(5f, 0, 0);
            // The spring distance of 1 narrows the limits -5.8 .. 5 to the margin -4.8 .. 4,
            // inside which a coasting camera is brought back.
            Controller.SpringDistance = new Vector3(1f, 0, 0);
            T.Host.Step();
        }

        public float X => Camera.transform.localPosition.X;

        /// <summary>A held press moved <paramref name="frames"/> times by <paramref name="perFrame"/> pixels, released or not.</summary>
        public void Drag(float perFrame, int frames, bool release = true)
        {
            float x = 270, y = 600;
            // The host steps after each pointer event, so the controller sees one step of perFrame
            // pixels in a frame and not their sum.
            T.Host.PointerDown(x, y); T.Host.Step();
            for (var i = 0; i < frames; i++)
            {
                x += perFrame;
                T.Host.PointerMove(x, y); T.Host.Step();
            }
            if (!release) return;
            T.Host.PointerUp(x, y); T.Host.Step();
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The edge belongs to the dead zone: 1.125 pixels does not move the room, 1.2 does.
    /// </summary>
    [Theory]
    // Steps in pixels a frame on the 540-wide canvas: the dead zone is 540 / 480 = 1.125.
    [InlineData(1f, false)]
    [InlineData(1.125f, false)]
    [InlineData(1.2f, true)]
    [InlineData(-1.2f, true)]
    [InlineData(8f, true)]
    public void StepsInsideTheDeadZoneDoNotMoveTheRoom(float perFrame, bool moves)
    {
        using var r = new Rig();
        var before = r.X;
        // The finger stays down so that coasting cannot add to the movement measured.
        r.Drag(perFrame, 10, release: false);
        Assert.Equal(moves, MathF.Abs(r.X - before) > 1e-4f);
        // The room follows the finger: dragging right shows what lies to the left.
        if (moves) Assert.Equal(-Math.Sign(perFrame), Math.Sign(r.X - before));
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void CoastingSlowsByTenPixelsASecond(float step)
    {
        using var r = new Rig(step);
        // Sets the step a finger would have left behind, 12 pixels to the left.
        r.Controller.insertion = new Vector2(-12, 0);
        var before = r.X;
        r.T.Host.Run(0.3);
        // 0.3 s is 13 or 14 room ticks (0.7 s, 31 to 33 with the step rounded up): the step is 12 - 10 x ticks / 45 pixels.
        Assert.InRange(r.Controller.insertion.X, -12 + 10 * 13 / 45f - 0.01f, -12 + 10 * 14 / 45f + 0.01f);
        Assert.True(r.X > before, "coasting carries the camera on the way the last step went");
        r.T.Host.Run(0.4);
        // After about 31 to 33 ticks the step has shrunk to between 5.11 and 4.67 pixels.
        Assert.InRange(r.Controller.insertion.X, -12 + 10 * 31 / 45f - 0.01f, -12 + 10 * 33 / 45f + 0.01f);
        r.T.Host.Run(1);
        // A step of 12 losing 10 a second runs out after 1.2 s. By 1.7 s it must rest at exactly
        // zero and not have turned the other way.
        Assert.Equal(Vector2.Zero, r.Controller.insertion);
    }

    /// <summary>
    /// The first and third rows start outside the margin and coast outward, so the pull has to win
    /// over the step.
    /// </summary>
    [Theory]
    // Where the camera coasts from (x), the step: pulled back inside the margin 4 .. -4.8 whichever way it coasts.
    [InlineData(4.8f, 5f, -1)]
    [InlineData(4.8f, -5f, -1)]
    [InlineData(-5.5f, -5f, 1)]
    [InlineData(0f, 5f, -1)] // inside the margin it coasts on (against the step)
    public void ACoastingCameraIsPulledBackInsideTheMargin(float from, float step, int way)
    {
        using var r = new Rig();
        r.Camera.transform.localPosition = r.Camera.transform.localPosition with { X = from };
        r.Controller.insertion = new Vector2(step, 0);
        r.T.Host.Step();
        Assert.Equal(way, Math.Sign(r.X - from));
        Assert.InRange(r.X, -5.8f, 5f);
    }

    [Fact]
    public void DragsStopAtTheLimits()
    {
        using var r = new Rig();
        // While the finger holds, the camera may pass the margin at 4 and go on to the limit at 5.
        // Dragging 60 steps of 40 pixels is far more than it needs to get there.
        r.Drag(-40, 60, release: false);
        Assert.InRange(r.X, 4.95f, 5f);
        r.Drag(40, 120, release: false);
        Assert.InRange(r.X, -5.8f, -5.75f);
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void ThreeSecondsAfterADragTheCameraGlidesBackInOne(float step)
    {
        using var r = new Rig(step);
        var home = r.X;
        r.Drag(-15, 20);
        Assert.True(r.X > home + 0.5f);
        r.T.Host.Run(2.9);
        Assert.Equal(1, r.Controller.isMoving);
        // Read after 2.9 s, when coasting is over: a last step of 15 pixels lasts 1.5 s at most.
        var far = r.X;
        Assert.True(far > home + 0.5f, "nothing moves back before three seconds");
        // At 3.5 s the glide is half done, and the next 0.6 s takes it past its end at 4 s.
        r.T.Host.Run(0.6);
        Assert.Equal(2, r.Controller.isMoving);
        Assert.True(r.X > home && r.X < far, "half-way back");
        r.T.Host.Run(0.6);
        Assert.Equal(home, r.X, 3);
        Assert.Equal(0, r.Controller.isMoving);
    }

    [Fact]
    public void ADragWithinTheThreeSecondsCallsTheReturnOff()
    {
        using var r = new Rig();
        var home = r.X;
        r.Drag(-15, 20);
        r.T.Host.Run(2);
        // The second drag starts 2 s into the wait and is held, so the four seconds that follow
        // pass the moment when the return would have begun.
        r.Drag(-15, 6, release: false);
        var held = r.X;
        r.T.Host.Run(4);
        Assert.Equal(0, r.Controller.isMoving);
        Assert.Equal(held, r.X, 3);
        Assert.True(held > home + 0.5f);
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("CanMove")]
    [InlineData("held")]
    public void NothingMovesTheCameraWhileItIsLocked(string lockedBy)
    {
        using var r = new Rig();
        Tabbytide.Platform.Widgets.Panel? popup = null;
        switch (lockedBy)
        {
            case "popup": popup = RoomPopup.Open(r.T.Engine, "Popup", 400, 300, () => RoomPopup.Close(r.T.Engine, popup)); break;
            case "CanMove": r.Controller.CanMove = false; break;
            default: r.Controller.StopCameraMove(true); break;
        }
        // Gives the lock a frame to take hold before the position is noted.
        r.T.Host.Step();
        var before = r.X;
        r.Drag(-10, 12);
        // Coasting is tried as well as dragging, because a lock on the finger alone would still
        // let a leftover step move the camera.
        r.Controller.insertion = new Vector2(-8, 0);
        r.T.Host.Run(1);
        Assert.Equal(before, r.X);
        // State 1 would mean that the blocked drag had started the wait for a return.
        Assert.NotEqual(1, r.Controller.isMoving);
    }

    /// <summary>
    /// A drag of 54 pixels turns the yaw 5 degrees the other way. From 28, the long drag would pass
    /// 30 and is held at that limit.
    /// </summary>
    [Theory]
    // yaw, drag step x, limits: the yaw turns against the drag, within the limits.
    [InlineData(0f, 54f, -30f, 30f, -5f)]
    [InlineData(0f, -54f, -30f, 30f, 5f)]
    [InlineData(28f, -540f, -30f, 30f, 30f)]
    [InlineData(0f, 1f, -30f, 30f, 0f)] // inside the dead zone, no drag: no turn
    public void TheTurningStepTurnsAgainstTheDrag(float yaw, float step, float min, float max, float expected)
    {
        using var r = new Rig();
        r.Controller.CameraMoveType = MoveType.Rotate;
        r.Controller.Min = new Vector3(0, min, 0);
        r.Controller.Max = new Vector3(0, max, 0);
        r.Controller.yaw = yaw;
        r.Controller.Rotate(new Vector2(step, 0));
        Assert.Equal(expected, r.Controller.yaw, 3);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees through 0, so half-way is 0 and not 180. The
    /// result is wrapped into one turn first, so 360 and 0 count as the same heading.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 1f, 90f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    public void TheFollowCameraTurnsTheShortWayRound(float from, float to, float t, float expected) =>
        Assert.Equal(expected, (SmoothFollow.LerpAngle(from, to, t) % 360 + 360) % 360, 3);

    [Fact]
    public void TheFollowCameraStaysBehindAndAboveItsTarget()
    {
        // Damping of 100 over a step of one second brings the camera to its goal in a single call.
        var follow = new SmoothFollow { distance = 10, height = 5, rotationDamping = 100, heightDamping = 100 };
        var (p, yaw) = follow.Step(new Vector3(0, 0, 0), 0, new Vector3(2, 1, 3), 90, 1);
        Assert.Equal(90, yaw, 3);
        // At yaw 90 the camera looks along x, so behind is 2 - 10 = -8 and above is 1 + 5 = 6,
        // with z unchanged. Rounding removes the small remainders of the trigonometry.
        Assert.Equal(new Vector3(-8, 6, 3), new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3)));
    }
}

/// <summary>The camera following the carried ball or bowl sideways.</summary>
public class CarriedFollowTests
{
    /// <summary>
    /// The goal is the thing's x plus 0.5, then clamped: 9 gives 9.5 and stops at 5, -9 gives -8.5
    /// and stops at -5.8.
    /// </summary>
    [Theory]
    // The carried thing's x: where the camera settles (its offset 0.5 taken at the start), within -5.8 .. 5.
    [InlineData(2f, 2.5f)]
    [InlineData(-3f, -2.5f)]
    [InlineData(9f, 5f)]
    [InlineData(-9f, -5.8f)]
    public void TheCameraFollowsTheCarriedThingSidewaysWithinItsLimits(float x, float settles)
    {
        using var t = new TestEngine();
        var camera = RoomCamera.Create(t.Engine, new Vector3(0.5f, 0, 3), Color.black);
        var height = camera.transform.position.Y;
        var carried = t.Make("Ball");
        var follow = camera.gameObject.AddComponent<CameraFollow>();
        // The follower is switched off while its target is set and on again afterwards, so the
        // offset is taken with the target in place: camera 0.5 less ball 0.
        follow.enabled = false;
        follow.target = carried.transform;
        follow.enabled = true;
        Assert.Equal(0.5f, follow.offset.X, 3);
        carried.transform.position = new Vector3(x, 0, 0);
        // A short run catches the camera on its way, which tells a glide from a jump; the longer
        // run below lets it settle.
        t.Host.Run(0.1);
        var early = camera.transform.position.X;
        Assert.True(MathF.Abs(early - settles) < MathF.Abs(0.5f - settles), "it moves toward the carried thing");
        Assert.True(MathF.Abs(early - settles) > 0.05f, "it glides, not jumps");
        t.Host.Run(3);
        Assert.Equal(settles, camera.transform.position.X, 2);
        Assert.Equal(height, camera.transform.position.Y);

        // Let go: it stays where it is.
        follow.canFollow = false;
        carried.transform.position = new Vector3(0, 0, 0);
        t.Host.Run(1);
        Assert.Equal(settles, camera.transform.position.X, 2);
    }
}
