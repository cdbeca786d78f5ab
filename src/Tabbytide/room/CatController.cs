using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The cats of the room: which of the fifteen stand where, the taps on the floor, the table, the
/// pink chairs and the sofa that send them somewhere, and the room state their trees share (who
/// eats, who sleeps, the food left in the bowl, the one cat performing for the camera, the prompt
/// bubbles on screen). One per room scene, reached through <see cref="Instance"/>. The cats' trees
/// and pose animators step here once per <see cref="RoomTick"/>, trees first.
/// </summary>
public sealed class CatController : Component
{
    public const int CatCount = 15;
    public const int MostPlaced = 10;
    /// <summary>Where a cat's feet stand over the floor: its agent's height on the walk map.</summary>
    public const float StandHeight = 0.56f;
    /// <summary>The longest press that still counts as a tap, in seconds.</summary>
    public const float TapTime = 0.25f;

    public static CatController? Instance { get; private set; }

    /// <summary>The placed cats stand on their spots (trees waiting) until each is first tapped or lifted: for looking at them.</summary>
    public static bool HoldTrees;

    /// <summary>The cat of each id (none until the room builds it).</summary>
    public readonly CatStateController?[] Cats = new CatStateController?[CatCount];

    /// <summary>The placement spots (spot 23 is the tutorial's) and which are taken.</summary>
    public Vector3[] CatsRandPos = Array.Empty<Vector3>();
    public bool[] CatsPosState = Array.Empty<bool>();

    /// <summary>The wandering area's offsets from its centre; set from the move area at start.</summary>
    public float L_xlimit = 1.5f, R_xlimit = -1.5f, F_zlimit = -2f, B_zlimit = 2f;
    /// <summary>The wandering area: its centre and its size on x and z.</summary>
    public Vector3 MoveAreaCenter, MoveAreaScale = new(3, 1, 4);
    public Vector3 Move_Pos;

    /// <summary>The bowl's eating point (moves with the bowl), the bed, the ball and the table.</summary>
    public Transform? EatingPoint, MoveBall, MoveTable;
    public Vector3 SleepPoint, TablePoint, SofaPoint;
    public Vector3[] ChairPoints = { Vector3.Zero, Vector3.Zero, Vector3.Zero };
    public Vector3[] TargetVector = Array.Empty<Vector3>(), LandVector = Array.Empty<Vector3>();

    public CatStateController? CatInteractive;
    public int MaxEating = 3, MaxSleep = 3;
    public readonly List<CatStateController> CatsEating = new(CatCount);
    public readonly List<CatStateController> CatsSleepinmg = new(CatCount);

    public CatStateController? CatSelect;
    public bool HaveClickTarget;
    public Vector3 CatSelectTarget;
    public int MoveCount;
    public bool HaveClickMove;
    public Vector3 MoveTarget;

    /// <summary>The tap mark: where it last played and how many times.</summary>
    public Vector3 ClickMarkAt;
    public int ClickMarkPlays;
    public GameObject? ClickParticle;

    public AddFood? FoodPotControl;
    public bool IsMoveBall, IsMovePot;
    public int FoodCount;

    public bool TouchBegin;
    public float TouchTime;
    public Vector2 StartPoint;

    public string[] PromptContent = Array.Empty<string>();
    public int CurrentPromptNumber;
    public int MaxPromptNumber = 3;

    /// <summary>Ticks the room has stepped the cats.</summary>
    public long TickCount { get; private set; }

    private RoomTick tick;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Reset();
    }

    /// <summary>Forgets the room: no controller, nobody eating or sleeping.</summary>
    public void Reset()
    {
        if (Instance == this) Instance = null;
        CatsEating.Clear();
        CatsSleepinmg.Clear();
    }

    /// <summary>Takes the wandering area's offsets from its size (the room does this once everything exists).</summary>
    public void SetMoveArea(Vector3 center, Vector3 scale)
    {
        MoveAreaCenter = center;
        MoveAreaScale = scale;
        L_xlimit = scale.X * 0.5f;
        R_xlimit = scale.X * -0.5f;
        F_zlimit = scale.Z * -0.5f;
        B_zlimit = scale.Z * 0.5f;
    }

    // Placement.

    /// <summary>Places every cat the player has placed, each on a spot of its own while any is free.</summary>
    public void InitCat()
    {
        if (CatsPosState.Length != CatsRandPos.Length) CatsPosState = new bool[CatsRandPos.Length];
        Array.Clear(CatsPosState);
        var gdm = GameDataManager.Instance;
        for (var id = 0; id < CatCount; id++)
        {
            var cat = Cats[id];
            if (cat == null) continue;
            if (gdm == null || !gdm.IsCatSelected(id)) { cat.gameObject.SetActive(false); continue; }
            Place(cat, TakeSpot());
            engine.Log.Write(LogLevel.Info, $"room cats: cat {id} on spot {cat.Spot}");
        }
    }

    /// <summary>
    /// A spot for a cat: a drawn one, or when it is taken the first free one from 0 up, or the drawn
    /// one again when all are taken. The spot is marked taken.
    /// </summary>
    public int TakeSpot()
    {
        if (CatsRandPos.Length == 0) return -1;
        var drawn = engine.Random.Range(0, CatsRandPos.Length);
        var spot = drawn;
        if (CatsPosState[spot])
        {
            spot = Array.IndexOf(CatsPosState, false);
            if (spot < 0) spot = drawn;
        }
        CatsPosState[spot] = true;
        return spot;
    }

    private void Place(CatStateController cat, int spot)
    {
        FreeSpot(cat);
        cat.Spot = spot;
        var at = spot >= 0 ? CatsRandPos[spot] : MoveAreaCenter;
        cat.transform.position = new Vector3(at.X, StandHeight, at.Z);
        cat.gameObject.SetActive(true);
    }

    private void FreeSpot(CatStateController cat)
    {
        if (cat.Spot >= 0 && cat.Spot < CatsPosState.Length) CatsPosState[cat.Spot] = false;
        cat.Spot = -1;
    }

    /// <summary>
    /// Shows cat <paramref name="id"/> placed from the cat list, on a free spot as at the room's
    /// start. While the guided visit waits for its first cat, cat 0 stands on the tutorial spot
    /// with its tree off and its "tap me" hand showing.
    /// </summary>
    public void ShowCatWithID(int id)
    {
        if ((uint)id >= CatCount || Cats[id] is not { } cat) return;
        if (CatsPosState.Length != CatsRandPos.Length) CatsPosState = new bool[CatsRandPos.Length];
        if (id == 0 && StoredSettings.GetInt("FirstInDoor", engine) == 2 && CatsRandPos.Length > RoomData.TutorialSpot)
        {
            FreeSpot(cat);
            CatsPosState[RoomData.TutorialSpot] = true;
            Place(cat, RoomData.TutorialSpot);
            cat.AIControl?.Disable();
            cat.GuideHand(1, true);
            return;
        }
        Place(cat, TakeSpot());
        cat.AIControl?.Enable();
    }

    /// <summary>Hides cat <paramref name="id"/>, giving back its spot and every slot it holds.</summary>
    public void HideCatWithID(int id)
    {
        if ((uint)id >= CatCount || Cats[id] is not { } cat) return;
        ReleaseSlots(cat);
        cat.AIControl?.Disable();
        FreeSpot(cat);
        cat.gameObject.SetActive(false);
    }

    /// <summary>Frees the eating, sleeping, performing, walking and selection slots a cat holds, and its prompt bubble.</summary>
    public void ReleaseSlots(CatStateController cat)
    {
        RemoveEating(cat);
        RemoveSleeping(cat);
        if (CatInteractive == cat) CatInteractive = null;
        if (CatSelect == cat) { CatSelect = null; HaveClickTarget = false; }
        cat.SetSelectState(false);
        if (cat.AIControl != null && cat.AIControl.Get<bool>("IsMove"))
        {
            cat.AIControl.Set("IsMove", false);
            DropMoveCount();
        }
        cat.PanelBubble?.CloseCall();
    }

    /// <summary>
    /// The guided visit skipped: every cat's hands hide and every placed cat's tree starts again
    /// (the guided cat's was off), from where it stands.
    /// </summary>
    public void PassGuide()
    {
        for (var id = 0; id < CatCount; id++)
        {
            var cat = Cats[id];
            if (cat == null) continue;
            for (var h = 1; h < cat.GuideHands.Length; h++) cat.GuideHand(h, false);
            cat.LoadStrength();
            if (!cat.gameObject.activeSelf || cat.IsDrag || cat.AIControl == null) continue;
            cat.AIControl.Restart();
        }
    }

    /// <summary>The guided visit finished: the cats read their stored strength again.</summary>
    public void GuideEnded()
    {
        for (var id = 0; id < CatCount; id++) Cats[id]?.LoadStrength();
    }

    /// <summary>One fewer cat on the current move target, not below 0.</summary>
    public void DropMoveCount()
    {
        MoveCount--;
        if (MoveCount < 0) MoveCount = 0;
    }

    // Points.

    /// <summary>A wandering point in the move area at the cats' standing height (kept in <see cref="Move_Pos"/>).</summary>
    public Vector3 GetTarget()
    {
        var x = engine.Random.Range(MoveAreaCenter.X + R_xlimit, MoveAreaCenter.X + L_xlimit);
        var z = engine.Random.Range(MoveAreaCenter.Z + F_zlimit, MoveAreaCenter.Z + B_zlimit);
        Move_Pos = new Vector3(x, StandHeight, z);
        return Move_Pos;
    }

    /// <summary>The point a performing cat goes to: before the camera, at the front of the move area.</summary>
    public Vector3 GetInteractive()
    {
        var x = RoomCamera.Current?.X ?? MoveAreaCenter.X;
        return new Vector3(x, StandHeight, MoveAreaCenter.Z + F_zlimit);
    }

    // Shared slots.

    public void AddSleeping(CatStateController cat) { if (!CatsSleepinmg.Contains(cat)) CatsSleepinmg.Add(cat); }
    public void RemoveSleeping(CatStateController cat) => CatsSleepinmg.Remove(cat);
    public void AddEating(CatStateController cat) { if (!CatsEating.Contains(cat)) CatsEating.Add(cat); }
    public void RemoveEating(CatStateController cat) => CatsEating.Remove(cat);

    /// <summary>
    /// The sleeping cat nearest to the point, measured on the floor (x and z); none when none
    /// sleeps. A later cat wins only when strictly nearer.
    /// </summary>
    public CatStateController? GetSleepTarget(float x, float y, float z)
    {
        CatStateController? best = null;
        var bestDistance = 0f;
        for (var i = 0; i < CatsSleepinmg.Count; i++)
        {
            var cat = CatsSleepinmg[i];
            if (cat == null || cat.IsDestroyed) continue;
            var p = cat.transform.position;
            var d = MathF.Sqrt((p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z));
            if (bestDistance == 0 || d < bestDistance)
            {
                best = cat;
                bestDistance = d;
            }
        }
        return best;
    }

    public bool IsCanSleep() => CatsSleepinmg.Count < MaxSleep;
    public bool IsCanEating() => CatsEating.Count < MaxEating;
    public bool IsHaveFood() => FoodCount > 0;

    /// <summary>One portion leaves the bowl (not below 0), stored and shown.</summary>
    public void RemoveFood()
    {
        FoodCount--;
        if (FoodCount < 0) FoodCount = 0;
        if (GameDataManager.Instance is { } gdm) gdm.CatPotFoodCount = FoodCount;
        FoodPotControl?.ChangeFoodState(FoodCount);
    }

    public string GetPromptBubble() =>
        PromptContent.Length == 0 ? "" : PromptContent[engine.Random.Range(0, PromptContent.Length)];

    /// <summary>Takes a prompt slot when one of the <see cref="MaxPromptNumber"/> is free.</summary>
    public bool CanShowPrompt()
    {
        if (CurrentPromptNumber >= MaxPromptNumber) return false;
        CurrentPromptNumber++;
        return true;
    }

    /// <summary>Gives a prompt slot back, not below 0.</summary>
    public void GivePromptBack()
    {
        CurrentPromptNumber--;
        if (CurrentPromptNumber < 0) CurrentPromptNumber = 0;
    }

    // Taps.

    /// <summary>
    /// Sends the selected cat, or up to two others, to where a tap met the room: the floor point,
    /// the table, a pink chair or the sofa. Anything else (a cat's puppet) sends nobody. True when
    /// the tap was taken.
    /// </summary>
    public bool TapAt(string objectName, Vector3 hitPoint)
    {
        Vector3 target;
        if (objectName == "Floor_Down")
        {
            PlayMark(hitPoint + new Vector3(0, 0.05f, 0));
            if (CatSelect != null)
            {
                HaveClickTarget = true;
                CatSelectTarget = hitPoint;
                if (StoredSettings.GetInt("FirstInDoor", engine) == 2 && UIInDoor.Instance is { guideStep: 1 })
                    CatSelect.AIControl?.Enable();
            }
            else
            {
                HaveClickMove = true;
                MoveTarget = hitPoint;
            }
            UIInDoor.Instance?.PlayButtonSound();
            return true;
        }
        if (objectName == "DiningTable_1") target = TablePoint;
        else if (objectName.Contains("Chair_Pink", StringComparison.Ordinal))
            target = ChairPoints[objectName == "Chair_Pink2" ? 1 : objectName == "Chair_Pink3" ? 2 : 0];
        else if (objectName.Contains("NaveSet", StringComparison.Ordinal)) target = SofaPoint;
        else return false;
        PlayMark(target);
        if (CatSelect != null)
        {
            HaveClickTarget = true;
            CatSelectTarget = target;
        }
        else
        {
            HaveClickMove = true;
            MoveTarget = target;
        }
        UIInDoor.Instance?.PlayButtonSound();
        return true;
    }

    private void PlayMark(Vector3 at)
    {
        ClickMarkAt = at;
        ClickMarkPlays++;
        if (ClickParticle != null)
        {
            ClickParticle.transform.position = RoomCamera.Project(at);
            ClickParticle.SetActive(true);
        }
    }

    /// <summary>
    /// One frame of the pointer for floor taps: a press of at most <see cref="TapTime"/> that moved
    /// less than a 48th of the screen's width is a tap, and the nearest of the floor, the obstacles
    /// and the cats' puppets under it decides where it sends cats.
    /// </summary>
    public void PointerStep(bool wentDown, bool held, bool wentUp, Vector2 pointer, float dt)
    {
        if (RoomPopup.AnyOpen) { TouchBegin = false; return; }
        if (wentDown)
        {
            TouchBegin = true;
            TouchTime = 0;
            StartPoint = pointer;
            return;
        }
        if (!TouchBegin) return;
        if (held && !wentUp) { TouchTime += dt; return; }
        if (!wentUp) return;
        TouchBegin = false;
        if (TouchTime > TapTime) return;
        if (Vector2.Distance(pointer, StartPoint) >= engine.CanvasWidth / 48f) return;
        var world = PhysicsWorld.Of(engine);
        if (world == null || RoomCamera.Current is not { } camera) return;
        if (world.Raycast(RoomRay(camera, pointer), 100f, TapMask, out var hit))
            TapAt(hit.collider.Name, hit.point);
    }

    private static readonly int TapMask = (1 << RoomLayers.Floor) | (1 << RoomLayers.InDoorObstacle) | (1 << RoomLayers.Puppet);

    /// <summary>The ray through a canvas point (y down) along the room camera's view, starting well in front of the room.</summary>
    public static Ray RoomRay(RoomCamera camera, Vector2 canvas)
    {
        var floor = camera.CanvasToRoom(canvas, 0);
        var pitch = RoomCamera.Pitch * MathF.PI / 180f;
        var along = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        return new Ray(floor - along * 50f, along);
    }

    protected internal override void Update()
    {
        var input = engine.Input;
        if (!(input.PointerWentDown && input.IsOverWidget(input.PointerPosition)))
            PointerStep(input.PointerWentDown, input.PointerHeld, input.PointerWentUp, input.PointerPosition, engine.Time.DeltaTime);
        var due = tick.Advance(engine.Time.DeltaTime);
        for (var i = 0; i < due; i++) Step();
    }

    /// <summary>One room tick of the cats: every placed cat's tree, then every pose animator.</summary>
    public void Step()
    {
        TickCount++;
        for (var id = 0; id < CatCount; id++)
        {
            var cat = Cats[id];
            if (cat == null || !cat.gameObject.activeInHierarchy) continue;
            var tree = cat.AIControl;
            if (tree != null && tree.Enabled) tree.Tick();
        }
        for (var id = 0; id < CatCount; id++)
        {
            var cat = Cats[id];
            if (cat == null || !cat.gameObject.activeInHierarchy) continue;
            cat.Ani?.Tick(RoomTick.Step);
            cat.StepBubble(RoomTick.Step);
        }
    }
}
