using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>How a drag moves the room's camera: pans it sideways, or turns it about the vertical.</summary>
public enum MoveType { Parallel = 0, Rotate = 1 }

/// <summary>
/// The room's camera under the player's finger. A drag pans it (steps of less than W / 480
/// pixels do nothing, W the canvas width); let go, it coasts on at the last step and slows by
/// <see cref="friction"/> pixels a second, every room tick; the limits hold it, and while it
/// coasts a soft margin inside them pulls it back in. Three seconds after a drag it glides back
/// to where it started, in one second; a drag in those three seconds calls the return off. It
/// does nothing while a room popup is open, while <see cref="CanMove"/> is clear, or while it is
/// locked (returning, or held by a caller).
/// <para>
/// The room is seen from the front: only x moves (<see cref="FreezeDirection"/> (1, 0, 0)), in
/// the camera's local position. Steps are in pixels with y up (see <see cref="RoomCamera.ScreenUp"/>).
/// The turning mode is kept, with its limits in degrees of yaw, but no room uses it.
/// </para>
/// </summary>
public sealed class CameraInDoorController : Component
{
    /// <summary>Seconds after a drag before the camera goes back, and the seconds it takes.</summary>
    public const float ReturnWait = 3f, ReturnTime = 1f;

    public static CameraInDoorController? main;
    /// <summary>Set while a drag step moves the camera.</summary>
    public static bool isDrag;

    /// <summary>Cleared by the room's parts that hold the camera still; set again to let it go.</summary>
    public bool CanMove = true;
    public MoveType CameraMoveType = MoveType.Parallel;
    public Camera? cam;
    public Vector3 FreezeDirection = new(1, 0, 0);
    public Vector3 Min, Max, SpringDistance;
    public Vector3 NormalFreezeDirection, NormalMin, NormalMax, NormalSpringDistance;
    /// <summary>How fast coasting slows, in pixels a second.</summary>
    public float friction = 10f;
    /// <summary>The last drag step; after the release, the coasting step.</summary>
    public Vector2 insertion;
    public bool drag;
    public readonly Vector2[] lastPosition = new Vector2[2];
    public Vector3 InitPostion;
    /// <summary>0 free, 1 waiting to go back, 2 locked (going back, or held by a caller).</summary>
    public int isMoving;
    public bool lookAt;
    public bool IsCanAutoMoveInitPosition = true;
    public float speed;
    public Vector3 offSetVector, offset;
    /// <summary>The turning mode's yaw in degrees.</summary>
    public float yaw;

    private RoomTick tick;
    private Routine? returning;
    private TweenArgs? back;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    protected override void Start()
    {
        InitPostion = transform.localPosition;
        NormalFreezeDirection = FreezeDirection;
        NormalMin = Min;
        NormalMax = Max;
        NormalSpringDistance = SpringDistance;
    }

    private int Width => engine.CanvasWidth;
    private float Size => cam?.orthographicSize ?? RoomCamera.ViewSize;

    protected internal override void Update()
    {
        var ticks = tick.Advance(engine.Time.DeltaTime);
        var input = engine.Input;
        var pointerActive = input.PointerWentDown || input.PointerHeld || input.PointerWentUp;
        // Over the screen's bars, buttons or a popup the pointer is the interface's, not the room's.
        if (pointerActive && input.Hovered is { } over && !over.IsDestroyed && over.layer == Layers.UI) return;
        if (RoomPopup.AnyOpen || !CanMove || isMoving == 2) return;

        if (pointerActive)
        {
            var at = RoomCamera.ScreenUp(input.PointerPosition, engine.CanvasHeight);
            if (input.PointerWentDown)
            {
                lastPosition[0] = at;
                BeginDrag();
            }
            if (drag && input.PointerHeld)
            {
                var step = at - lastPosition[0];
                insertion = step;
                Apply(step, engine.Time.DeltaTime);
                lastPosition[0] = at;
            }
            if (input.PointerWentUp) EndDrag();
        }
        if (drag) return;

        for (var i = 0; i < ticks; i++) Coast(RoomTick.Step);
    }

    /// <summary>One room tick of coasting: a step of <see cref="insertion"/>, then slower by friction.</summary>
    public void Coast(float dt)
    {
        Apply(insertion, dt);
        speed = MathF.Max(0, insertion.Length() - friction * dt);
        insertion = speed > 0 ? Vector2.Normalize(insertion) * speed : Vector2.Zero;
    }

    private void Apply(Vector2 step, float dt)
    {
        if (CameraMoveType == MoveType.Parallel) Move(step, dt); else Rotate(step);
    }

    public void BeginDrag()
    {
        if (isMoving == 2) return;
        if (isMoving == 1)
        {
            StopReturn();
            isMoving = 0;
        }
        drag = true;
        insertion = Vector2.Zero;
    }

    public void EndDrag()
    {
        if (!drag) return;
        drag = false;
        isDrag = false;
        if (!lookAt && IsCanAutoMoveInitPosition) returning = StartCoroutine(AutoMoveInitPostion());
    }

    /// <summary>
    /// A pan step of <paramref name="d"/> pixels: steps inside the dead zone do nothing; else the
    /// camera moves against the drag (x and z in opposite senses, each only if it may move), held
    /// within the limits, and while coasting pulled back by the margin instead; it gets there by
    /// a blend of ten times the step's time.
    /// </summary>
    public void Move(Vector2 d, float dt)
    {
        if (d.Length() * 480 <= Width)
        {
            if (!drag) isDrag = false;
            return;
        }
        isDrag = true;
        var o = Masked(new Vector3(d.X, d.Y, -d.X));
        var local = transform.localPosition;
        var p = Clamped(local - o * (2 * Size / Width));
        if (!drag)
        {
            var c = CalculateConstrainOffset(local);
            if (c != Vector3.Zero) p = local + c;
        }
        transform.localPosition = Vector3.Lerp(local, p, MathF.Min(1, dt * 10));
    }

    /// <summary>
    /// A turning step: steps inside the dead zone turn only during a drag; the yaw goes against
    /// the drag, kept between -180 and 180 and within the limits (degrees, in y).
    /// </summary>
    public void Rotate(Vector2 d)
    {
        if (d.Length() * 480 > Width) isDrag = true;
        else if (!drag) { isDrag = false; return; }
        var y = yaw - d.X * 10 * Size / Width;
        if (y > 180) y -= 360;
        yaw = Math.Clamp(y, Min.Y, Max.Y);
    }

    /// <summary>How far a position lies outside the margin inside the limits, per moving axis (0 inside).</summary>
    public Vector3 CalculateConstrainOffset(Vector3 q)
    {
        if (CameraMoveType == MoveType.Rotate && q.Y > 180) q.Y -= 360;
        offset = new Vector3(
            FreezeDirection.X == 0 ? 0 : Margin(q.X, Min.X, Max.X, SpringDistance.X),
            FreezeDirection.Y == 0 ? 0 : Margin(q.Y, Min.Y, Max.Y, SpringDistance.Y),
            FreezeDirection.Z == 0 ? 0 : Margin(q.Z, Min.Z, Max.Z, SpringDistance.Z));
        return offset;
    }

    private static float Margin(float q, float min, float max, float spring)
    {
        if (q < min + spring) return min + spring - q;
        if (q > max - spring) return max - spring - q;
        return 0;
    }

    private Vector3 Masked(Vector3 v) => new(
        FreezeDirection.X == 0 ? 0 : v.X, FreezeDirection.Y == 0 ? 0 : v.Y, FreezeDirection.Z == 0 ? 0 : v.Z);

    private Vector3 Clamped(Vector3 p) => new(
        FreezeDirection.X == 0 ? p.X : Math.Clamp(p.X, Min.X, Max.X),
        FreezeDirection.Y == 0 ? p.Y : Math.Clamp(p.Y, Min.Y, Max.Y),
        FreezeDirection.Z == 0 ? p.Z : Math.Clamp(p.Z, Min.Z, Max.Z));

    /// <summary>Centres a room x (held within the normal limits) in half a second: the furniture screen shows a slot so.</summary>
    public void MoveToTarget(float x)
    {
        var to = Math.Clamp(x, NormalMin.X, NormalMax.X);
        var p = transform.position;
        engine.Tweens.Stop(gameObject);
        engine.Tweens.MoveTo(gameObject, new TweenArgs { To = new Vector3(to, p.Y, p.Z), Time = 0.5f });
    }

    /// <summary>Waits three seconds, then goes back to the starting place in one.</summary>
    public IEnumerator AutoMoveInitPostion()
    {
        isMoving = 1;
        yield return new WaitForSeconds(ReturnWait);
        returning = null;
        isMoving = 2;
        GoBack();
    }

    private void GoBack()
    {
        insertion = Vector2.Zero;
        back ??= new TweenArgs { Time = ReturnTime, Completed = AutoMoveComplete };
        back.To = InitPostion;
        engine.Tweens.Stop(gameObject);
        engine.Tweens.MoveToLocal(gameObject, back);
    }

    public void AutoMoveComplete() => isMoving = 0;

    /// <summary>Goes back to the starting place in one second, locked meanwhile.</summary>
    public void MoveInitPostion()
    {
        isMoving = 2;
        GoBack();
    }

    /// <summary>Back to the starting place at once.</summary>
    public void MoveInitPostionIm()
    {
        isMoving = 2;
        insertion = Vector2.Zero;
        engine.Tweens.Stop(gameObject);
        transform.localPosition = InitPostion;
        isMoving = 0;
    }

    /// <summary>Looking at something (true): locked, the depth limits 6 to 9, no margin; false: the normal limits back, still locked.</summary>
    public void SetCameraState(bool state)
    {
        lookAt = state;
        isMoving = 2;
        if (state)
        {
            Max.Z = 9;
            Min.Z = 6;
            SpringDistance = Vector3.Zero;
            StopReturn();
        }
        else
        {
            FreezeDirection = NormalFreezeDirection;
            Min = NormalMin;
            Max = NormalMax;
            SpringDistance = NormalSpringDistance;
        }
    }

    /// <summary>Holds the camera (true, and any return called off) or lets it go.</summary>
    public void StopCameraMove(bool state)
    {
        lookAt = state;
        if (state)
        {
            isMoving = 2;
            StopReturn();
        }
        else isMoving = 0;
    }

    private void StopReturn()
    {
        if (returning != null) StopCoroutine(returning);
        returning = null;
    }
}

/// <summary>
/// A follow camera's step: stays <see cref="distance"/> behind its target and
/// <see cref="height"/> above it, turning and rising toward that place by the dampings a second.
/// </summary>
public sealed class SmoothFollow
{
    public float distance = 10, height = 5, rotationDamping, heightDamping;

    /// <summary>
    /// The camera's new position and yaw, from its own (<paramref name="position"/>, <paramref name="cameraYaw"/>)
    /// and the target's, after <paramref name="dt"/> seconds.
    /// </summary>
    public (Vector3 Position, float Yaw) Step(Vector3 position, float cameraYaw, Vector3 target, float targetYaw, float dt)
    {
        var wantedHeight = target.Y + height;
        var yawNow = LerpAngle(cameraYaw, targetYaw, rotationDamping * dt);
        var h = position.Y + (wantedHeight - position.Y) * Math.Clamp(heightDamping * dt, 0, 1);
        var (sin, cos) = MathF.SinCos(yawNow * MathF.PI / 180f);
        var placed = target - new Vector3(sin, 0, cos) * distance;
        return (placed with { Y = h }, yawNow);
    }

    /// <summary>From one angle toward another the short way round, by a share t (0 to 1) of the turn.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        var delta = ((to - from) % 360 + 540) % 360 - 180;
        return from + delta * Math.Clamp(t, 0, 1);
    }
}
