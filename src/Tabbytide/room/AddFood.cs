using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// What the ball and the bowl share when the player carries them: they rise to their carried
/// height, follow the floor under the pointer (sliding along an obstacle's side rather than into
/// it) within the room's carrying limits, the camera follows them, and they come down again.
/// </summary>
public abstract class RoomCarried : Component
{
    public float DefaultHigh, TargetHigh = 0.8f;
    public float MoveTime = 0.5f;
    public float MinX = -5f, MaxX = 4f, MinZ = -2.7f, MaxZ = 3.37f;
    public bool IsDrag;
    public Vector3 Offset;
    public string PutPotSound = "PutPot";
    public GameObject? Shadow;
    /// <summary>Seconds left of the rise (above 0 while rising) or of the fall.</summary>
    protected float rising, falling;

    /// <summary>(x within the limits, the object's own height, z within the limits).</summary>
    public Vector3 ResetPos(Vector3 p) => new(Math.Clamp(p.X, MinX, MaxX), transform.position.Y, Math.Clamp(p.Z, MinZ, MaxZ));

    /// <summary>
    /// Sliding along an obstacle's box (<paramref name="o"/> its middle, <paramref name="size"/> its
    /// box, turned by <paramref name="yaw"/>): across it when the object is in line with its width,
    /// along it when in line with its depth, else where it is.
    /// </summary>
    public static Vector3 GetPosition(Vector3 own, Vector3 hit, Vector3 o, Vector3 size, float yaw)
    {
        var turned = MathF.Abs(((yaw % 360f) + 360f) % 360f - 270f) < 0.5f;
        var width = turned ? size.Z : size.X;
        var depth = turned ? size.X : size.Z;
        if (own.X > o.X - width / 2 && own.X < o.X + width / 2) return new Vector3(hit.X, own.Y, own.Z);
        if (own.Z > o.Z - depth / 2 && own.Z < o.Z + depth / 2) return new Vector3(own.X, own.Y, hit.Z);
        return own;
    }

    protected bool Ray(Vector2 pointer, int mask, out PhysicsHit hit)
    {
        hit = default;
        var world = PhysicsWorld.Of(engine);
        return world != null && RoomCamera.Current is { } camera &&
               world.Raycast(CatController.RoomRay(camera, pointer), 100f, mask, out hit);
    }

    /// <summary>Where the pointer puts the carried object: its floor point plus the hold's offset, or along an obstacle.</summary>
    protected Vector3 Follow(Vector2 pointer)
    {
        if (!Ray(pointer, (1 << RoomLayers.Floor) | (1 << RoomLayers.InDoorBox) | (1 << RoomLayers.InDoorObstacle), out var hit))
            return transform.position;
        if (hit.gameObject.layer == RoomLayers.InDoorObstacle || hit.gameObject.layer == RoomLayers.InDoorBox)
            return ResetPos(GetPosition(transform.position, hit.point, hit.collider.WorldCenter, hit.boxSize, hit.yaw));
        return ResetPos(ResetPos(hit.point) + Offset);
    }

    protected void Lift()
    {
        UIInDoor.Instance?.PlaySound(PutPotSound, false);
        if (CameraInDoorController.main is { } camera) camera.enabled = false;
        rising = MoveTime;
        Shadow?.SetActive(true);
    }

    /// <summary>The hold starts where the pointer meets the floor.</summary>
    protected void Hold(Vector2 pointer)
    {
        IsDrag = true;
        var p = Ray(pointer, 1 << RoomLayers.Floor, out var hit) ? ResetPos(hit.point) : Vector3.Zero;
        Offset = transform.position - p;
        Offset.Y = 0;
    }

    protected void PutDown()
    {
        UIInDoor.Instance?.PlaySound(PutPotSound, false);
        falling = MoveTime;
        IsDrag = false;
        if (CameraInDoorController.main is { } camera) camera.enabled = true;
    }

    /// <summary>The rise and fall, and the camera following while carried.</summary>
    protected void Animate(float dt)
    {
        var p = transform.position;
        if (rising > 0)
        {
            rising -= dt;
            p.Y = DefaultHigh + (TargetHigh - DefaultHigh) * Math.Clamp(1 - rising / MoveTime, 0, 1);
            transform.position = p;
            if (rising <= 0) Risen();
        }
        else if (falling > 0)
        {
            falling -= dt;
            p.Y = TargetHigh + (DefaultHigh - TargetHigh) * Math.Clamp(1 - falling / MoveTime, 0, 1);
            transform.position = p;
            if (falling <= 0) Shadow?.SetActive(false);
        }
        if (Shadow != null) Shadow.transform.position = RoomCamera.Project(new Vector3(p.X, 0, p.Z));
        if ((IsDrag || rising > 0) && RoomCamera.Current is { } room && CameraInDoorController.main is { } cam)
        {
            var x = Math.Clamp(room.X + (p.X - room.X) * Math.Min(1, 3 * dt), cam.Min.X, cam.Max.X);
            var at = room.transform.localPosition;
            room.transform.localPosition = new Vector3(x, at.Y, at.Z);
        }
    }

    protected virtual void Risen() { }

    protected Vector2 pointerAt;
}

/// <summary>
/// The cats' food bowl: a tap puts in one portion of the player's cat food (three at most; with no
/// food owned the food shop opens), a press of 0.6 s lifts it to be carried, and the portions in
/// it show.
/// </summary>
public sealed class AddFood : RoomCarried
{
    public const int MostPortions = 3;
    public const float LiftDelay = 0.6f;
    public const float PourTime = 2.5f;

    /// <summary>The three portion pictures.</summary>
    public GameObject?[] Food = new GameObject?[3];
    /// <summary>The food pouring in after a tap.</summary>
    public GameObject? CatFoods;
    public bool IsHaveDrag, IsExit;
    /// <summary>Seconds to the pending lift (above 0 while pending) and to hiding the pour.</summary>
    private float liftIn, pourLeft;
    private bool pressed;

    /// <summary>Shows portion i exactly when the bowl holds more than i.</summary>
    public void ChangeFoodState(int count)
    {
        for (var i = 0; i < Food.Length; i++) Food[i]?.SetActive(count >= i + 1);
    }

    private bool OnBowl(Vector2 pointer) => Ray(pointer, 1 << RoomLayers.Props, out var hit) && hit.gameObject == gameObject;

    protected internal override void Update()
    {
        var input = engine.Input;
        var dt = engine.Time.DeltaTime;
        var cc = CatController.Instance;
        Animate(dt);
        if (pourLeft > 0)
        {
            pourLeft -= dt;
            if (pourLeft <= 0) CatFoods?.SetActive(false);
        }
        if (liftIn > 0)
        {
            liftIn -= dt;
            if (liftIn <= 0) StartDrag();
        }
        if (cc == null) return;
        if (IsHaveDrag || rising > 0)
        {
            if (!input.PointerHeld || input.PointerWentUp)
            {
                if (!IsDrag && pressed && rising > 0) Release(input.PointerPosition, cc);
                pressed = false;
                if (IsDrag) EndDrag();
            }
            else if (IsDrag) transform.position = Follow(input.PointerPosition);
            return;
        }
        if (input.PointerWentDown)
        {
            if (RoomPopup.AnyOpen || cc.IsMoveBall || input.IsOverWidget(input.PointerPosition) || !OnBowl(input.PointerPosition)) return;
            pressed = true;
            IsExit = IsDrag = IsHaveDrag = false;
            liftIn = LiftDelay;
            pointerAt = input.PointerPosition;
            return;
        }
        if (!pressed) return;
        if (input.PointerHeld && !input.PointerWentUp)
        {
            pointerAt = input.PointerPosition;
            if (!IsExit && !OnBowl(input.PointerPosition))
            {
                IsExit = true;
                liftIn = 0;
            }
            return;
        }
        pressed = false;
        Release(input.PointerPosition, cc);
    }

    /// <summary>A release on the bowl: a portion goes in, or the food shop opens when there is no food.</summary>
    private void Release(Vector2 pointer, CatController cc)
    {
        if (cc.IsMoveBall || RoomPopup.AnyOpen || IsHaveDrag) return;
        liftIn = 0;
        if (IsExit) { IsExit = false; return; }
        Fill(cc);
    }

    /// <summary>One portion of the player's food into the bowl when it holds two or fewer.</summary>
    public void Fill(CatController cc)
    {
        if (cc.FoodCount >= MostPortions) return;
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        if (gdm.CatFood <= 0)
        {
            UIInDoor.Instance?.ShowGetFoodPanel();
            return;
        }
        CatFoods?.SetActive(true);
        pourLeft = PourTime;
        gdm.CatFood -= 1;
        cc.FoodCount++;
        gdm.CatPotFoodCount = cc.FoodCount;
        ChangeFoodState(cc.FoodCount);
        UIInDoor.Instance?.InitMainData("CatFood");
        engine.Settings.SetInt("FeedCatCount", StoredSettings.GetInt("FeedCatCount", engine) + 1);
    }

    public void StartDrag()
    {
        liftIn = 0;
        if (CatController.Instance is { } cc) cc.IsMovePot = true;
        Lift();
    }

    protected override void Risen()
    {
        IsHaveDrag = true;
        Hold(pointerAt);
        if (!engine.Input.PointerHeld) EndDrag();
    }

    public void EndDrag()
    {
        PutDown();
        IsHaveDrag = false;
        if (CatController.Instance is { } cc) cc.IsMovePot = false;
    }
}

/// <summary>The toy ball: a press of 0.2 s on it lifts it to be carried; let go, it falls and rolls.</summary>
public sealed class MoveBall : RoomCarried
{
    public const float LiftDelay = 0.2f;
    public RigidBody? BallRigid;
    public bool IsTouch;
    public float TouchTime;

    protected internal override void Update()
    {
        var input = engine.Input;
        var dt = engine.Time.DeltaTime;
        var cc = CatController.Instance;
        Animate(dt);
        if (cc == null) return;
        if (IsDrag || rising > 0)
        {
            if (!input.PointerHeld || input.PointerWentUp) { if (IsDrag) EndDrag(); }
            else
            {
                pointerAt = input.PointerPosition;
                if (IsDrag) transform.position = Follow(input.PointerPosition);
            }
            return;
        }
        if (RoomPopup.AnyOpen || cc.IsMovePot) { IsTouch = false; return; }
        if (!input.PointerHeld || input.PointerWentUp) { IsTouch = false; return; }
        if (BallRigid is { IsKinematic: true }) return;
        if (!Ray(input.PointerPosition, 1 << RoomLayers.Props, out var hit) || hit.gameObject.tag != "Ball") return;
        pointerAt = input.PointerPosition;
        if (!IsTouch)
        {
            if (!input.PointerWentDown || input.IsOverWidget(input.PointerPosition)) return;
            IsTouch = true;
            TouchTime = 0;
            return;
        }
        TouchTime += dt;
        if (TouchTime >= LiftDelay) StartDrag();
    }

    public void StartDrag()
    {
        if (BallRigid != null) BallRigid.IsKinematic = true;
        if (CatController.Instance is { } cc) cc.IsMoveBall = true;
        DefaultHigh = transform.position.Y;
        Lift();
    }

    protected override void Risen()
    {
        Hold(pointerAt);
        if (!engine.Input.PointerHeld) EndDrag();
    }

    public void EndDrag()
    {
        PutDown();
        falling = 0;
        IsTouch = false;
        Shadow?.SetActive(false);
        if (BallRigid != null) BallRigid.IsKinematic = false;
        if (CatController.Instance is { } cc) cc.IsMoveBall = false;
    }
}
