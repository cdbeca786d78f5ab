using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The pointer on the cats: a short tap selects a cat (a mark and a meow); a press of
/// <see cref="MaxTouchTime"/> lifts the cat under it as a puppet hanging from a drag target that
/// follows the pointer (in depth once held high), and a release drops it: it gets up
/// <see cref="GetUpTime"/> later where it lands. Nothing here takes the pointer while a room popup
/// is open or the ball or the bowl is carried, and a new lift waits until the dropped cat is up.
/// </summary>
public sealed class MoveCat : Component
{
    public const float MaxTouchTime = 0.5f;
    public const float GetUpTime = 0.6f;
    public const float HighLift = 2.5f;

    public bool grabbed;
    public bool IsTouch;
    public float TouchTime;
    public string CatSound = "CatMeow2", CatSound2 = "CatMeow1";
    public GameObject? MoveTarget;
    public DragJoint? joint;
    public Vector3 offset;
    public float startZ, startY;
    public bool high;
    public float MinX = -8.8f, MaxX = 8.8f, MinZ = -2.2f, MaxZ = 3.9f;
    public bool IsSelect;
    /// <summary>The cat held now, and the cat dropped and waiting to get up.</summary>
    public CatStateController? held, dropped;
    private float getUpLeft;
    private Vector2 pressAt;
    private float depth;

    protected override void Awake()
    {
        MoveTarget = new GameObject(engine, "DragTarget");
        joint = MoveTarget.AddComponent<DragJoint>();
        if (RoomData.Current is { } room)
        {
            MinX = room.MoveXMin;
            MaxX = room.MoveXMax;
            MinZ = room.MoveZMin;
            MaxZ = room.MoveZMax;
        }
    }

    protected internal override void Update()
    {
        var input = engine.Input;
        var dt = engine.Time.DeltaTime;
        if (dropped != null)
        {
            getUpLeft -= dt;
            if (getUpLeft <= 0) GetUp();
        }
        if (CatController.Instance is not { } cc || cc.IsMoveBall || cc.IsMovePot) return;
        if (grabbed)
        {
            if (input.PointerHeld && !input.PointerWentUp) Drag(input.PointerPosition, dt);
            else Release();
            return;
        }
        if (RoomPopup.AnyOpen) { IsTouch = false; return; }
        if (input.PointerWentDown)
        {
            if (input.IsOverWidget(input.PointerPosition)) return;
            if (PressPrompt(input.PointerPosition, cc)) return;
            TouchTime = 0;
            IsTouch = true;
            pressAt = input.PointerPosition;
            return;
        }
        if (!IsTouch) return;
        if (input.PointerWentUp || !input.PointerHeld)
        {
            IsTouch = false;
            if (TouchTime < MaxTouchTime && Vector2.Distance(input.PointerPosition, pressAt) < engine.CanvasWidth / 48f)
                Tap(input.PointerPosition);
            return;
        }
        TouchTime += dt;
        if (TouchTime >= MaxTouchTime && dropped == null) TryGrab(input.PointerPosition);
    }

    private bool Ray(Vector2 pointer, int layer, out PhysicsHit hit)
    {
        hit = default;
        var world = PhysicsWorld.Of(engine);
        return world != null && RoomCamera.Current is { } camera &&
               world.Raycast(CatController.RoomRay(camera, pointer), 100f, 1 << layer, out hit);
    }

    /// <summary>Where a cat's prompt button is drawn, as a room point (its middle).</summary>
    public static Vector3 PromptAt(CatStateController cat) =>
        cat.transform.position + new Vector3(0, 1.3f - CatController.StandHeight + 0.25f, 0);

    /// <summary>A press on a cat's prompt button opens its thought (and is no tap on the floor).</summary>
    private bool PressPrompt(Vector2 pointer, CatController cc)
    {
        if (RoomCamera.Current is not { } room) return false;
        var reach = 0.3f / room.UnitsPerPixel;
        for (var id = 0; id < CatController.CatCount; id++)
        {
            var cat = cc.Cats[id];
            if (cat == null || !cat.gameObject.activeInHierarchy || cat.PanelBubble is not { Shown: true, Button.activeSelf: true } bubble) continue;
            if (Vector2.Distance(room.ToCanvas(PromptAt(cat)), pointer) > reach) continue;
            UIInDoor.Instance?.PlayButtonSound();
            bubble.ClickPrompts();
            cc.TouchBegin = false;
            return true;
        }
        return false;
    }

    /// <summary>A short tap on a cat selects it (deselecting the one before).</summary>
    public void Tap(Vector2 pointer)
    {
        if (!Ray(pointer, RoomLayers.CatMain, out var hit) || CatStateController.Of(hit.gameObject) is not { } cat) return;
        Select(cat);
    }

    public void Select(CatStateController cat)
    {
        var cc = CatController.Instance;
        if (cc == null) return;
        if (cc.CatSelect != null && cc.CatSelect != cat) cc.CatSelect.SetSelectState(false);
        UIInDoor.Instance?.PlaySound(CatSound2, false);
        cat.SetSelectState(true);
        cat.SetEnergyValue2(1);
        cc.CatSelect = cat;
        // A cat held on its spot for looking at goes its own way once touched (the guided cat waits for its step).
        if (CatController.HoldTrees && cat.AIControl is { Enabled: false } tree && StoredSettings.GetInt("FirstInDoor", engine) != 2 && !cat.IsDrag)
            tree.Enable();
        var p = cat.transform.position;
        cc.ClickMarkAt = p + new Vector3(0, 0.3f, 0);
        cc.ClickMarkPlays++;
        engine.Log.Write(LogLevel.Info, $"room cats: cat {cat.CatID} selected");
    }

    private void TryGrab(Vector2 pointer)
    {
        if (!Ray(pointer, RoomLayers.Puppet, out var hit)) return;
        if (hit.gameObject.GetComponent<PuppetPart>() is not { } part) return;
        Grab(part, pointer);
    }

    /// <summary>Lifts the cat of <paramref name="part"/> by that part.</summary>
    public void Grab(PuppetPart part, Vector2 pointer)
    {
        var cat = part.Cat.GetComponent<CatStateController>();
        var cc = CatController.Instance;
        if (cat == null || cc == null || MoveTarget == null || joint == null) return;
        MoveTarget.transform.position = part.transform.position;
        if (cat.Agent is { } agent && agent.IsOnNavMesh) agent.Stop();
        if (cat.AIControl != null) cat.AIControl.Set("Energy", MathF.Max(0, cat.AIControl.Get<float>("Energy") - 5));
        cat.AIControl?.Disable();
        if (CameraInDoorController.main is { } camera) camera.CanMove = false;
        var puppet = part.Puppet;
        puppet.Unpinned = true;
        puppet.CanGetUp = false;
        puppet.MappingWeight = 1;
        puppet.SolverIterations = 20;
        joint.Connect(part);
        grabbed = true;
        held = cat;
        cat.IsDrag = true;
        if (StoredSettings.GetInt("FirstInDoor", engine) == 2 && UIInDoor.Instance is { guideStep: 2 } screen)
        {
            cat.GuideHand(3, false);
            screen.NextGuide(false);
        }
        if (RoomCamera.Current is { } room)
        {
            depth = Vector3.Dot(MoveTarget.transform.position, CatController.RoomRay(room, pointer).direction);
            offset = MoveTarget.transform.position - PointerAtDepth(room, pointer);
        }
        startZ = startY = 0;
        high = false;
        if (cat.Ani is { } ani)
            foreach (var b in CatSelect.LeaveBools) ani.SetBool(b, false);
        if (cc.CatsEating.Contains(cat)) cc.RemoveEating(cat);
        else if (cc.CatsSleepinmg.Contains(cat)) cc.RemoveSleeping(cat);
        else if (cc.CatInteractive == cat) cc.CatInteractive = null;
        if (cat.AIControl != null && cat.AIControl.Get<bool>("IsMove"))
        {
            cat.AIControl.Set("IsMove", false);
            cc.DropMoveCount();
        }
        IsSelect = cat.AIControl?.Get<bool>("IsSelect") ?? false;
        if (cat.Agent != null) cat.Agent.Enabled = false;
        cat.Ani?.SetBool("Drag1", true);
        cat.SelectParticle?.SetActive(true);
        UIInDoor.Instance?.PlaySound(CatSound, false);
        engine.Log.Write(LogLevel.Info, $"room cats: cat {cat.CatID} lifted");
    }

    private void Drag(Vector2 pointer, float dt)
    {
        if (MoveTarget == null || RoomCamera.Current is not { } room) return;
        var p = PointerAtDepth(room, pointer) + offset;
        MoveTarget.transform.position = DragStep(MoveTarget.transform.position, p, ref high, ref startZ, ref startY, MinX, MaxX, MinZ, MaxZ, dt);
        if (held != null)
            held.transform.position = new Vector3(MoveTarget.transform.position.X, held.transform.position.Y, MoveTarget.transform.position.Z);
    }

    /// <summary>The point under the pointer at the held cat's depth in the view (the plane facing the camera through it).</summary>
    private Vector3 PointerAtDepth(RoomCamera room, Vector2 pointer)
    {
        var ray = CatController.RoomRay(room, pointer);
        return ray.origin + ray.direction * (depth - Vector3.Dot(ray.origin, ray.direction));
    }

    /// <summary>
    /// Where the drag target goes this frame, from <paramref name="c"/> toward the pointer's point
    /// <paramref name="p"/>: held above <see cref="HighLift"/> it keeps its height and a rise of the
    /// pointer moves it four times as far in depth; low and pulled down it rests at 0.1; else it
    /// follows the pointer across and up, keeping its depth.
    /// </summary>
    public static Vector3 DragStep(Vector3 c, Vector3 p, ref bool high, ref float startZ, ref float startY,
        float minX, float maxX, float minZ, float maxZ, float dt)
    {
        Vector3 goal;
        float factor;
        if (c.Y > HighLift)
        {
            if (!high)
            {
                high = true;
                startZ = c.Z;
                startY = c.Y;
            }
            var addY = p.Y - startY;
            goal = new Vector3(Math.Clamp(p.X, minX, maxX), c.Y, Math.Clamp(startZ + 4 * addY, minZ, maxZ));
            factor = dt;
        }
        else if (c.Y < 0.8f && p.Y < c.Y)
        {
            if (c.Y >= 0.1f) return c;
            goal = new Vector3(Math.Clamp(c.X, minX, maxX), 0.1f, Math.Clamp(c.Z, minZ, maxZ));
            factor = 2 * dt;
        }
        else
        {
            goal = new Vector3(Math.Clamp(p.X, minX, maxX), p.Y, Math.Clamp(c.Z, minZ, maxZ));
            factor = 2 * dt;
        }
        return Vector3.Lerp(c, goal, factor);
    }

    /// <summary>Lets go of the held cat; it gets up <see cref="GetUpTime"/> later.</summary>
    public void Release()
    {
        grabbed = false;
        IsTouch = false;
        joint?.Release();
        if (held == null) return;
        if (held.Puppet is { } puppet)
        {
            puppet.SolverIterations = 2;
            puppet.CanGetUp = true;
        }
        dropped = held;
        held = null;
        getUpLeft = GetUpTime;
    }

    /// <summary>The dropped cat stands up where it landed and its tree runs again.</summary>
    public void GetUp()
    {
        var cat = dropped;
        dropped = null;
        if (cat == null || cat.IsDestroyed) return;
        cat.IsDrag = false;
        if (cat.Puppet is { } puppet)
        {
            var at = puppet.SettledPoint();
            cat.transform.position = at;
            puppet.Unpinned = false;
            puppet.MappingWeight = 0;
        }
        if (cat.Agent != null) cat.Agent.Enabled = true;
        cat.Ani?.SetBool("Drag1", false);
        cat.AIControl?.Enable();
        if (!IsSelect) cat.SelectParticle?.SetActive(false);
        if (CameraInDoorController.main is { } camera) camera.CanMove = true;
        if (StoredSettings.GetInt("FirstInDoor", engine) == 2 && UIInDoor.Instance is { guideStep: 3 } screen)
            screen.NextGuide(true);
        engine.Settings.SetInt("DragCatCount", StoredSettings.GetInt("DragCatCount", engine) + 1);
        var p = cat.transform.position;
        engine.Log.Write(LogLevel.Info, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"room cats: cat {cat.CatID} up at {p.X:F2}, {p.Y:F2}, {p.Z:F2}"));
    }
}
