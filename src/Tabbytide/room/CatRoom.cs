/*
 * Turns the room file's data into live objects, then keeps their pictures in step with them.
 * CatRoom.Build runs in a fixed order: colliders and walking surfaces first, then the controller
 * with its points, the bowl and ball, and the cats, which are hidden, placed by
 * CatController.InitCat and only then given running trees. The objects that move and think carry
 * no picture of their own: CatPicture and RoomFollower sit on separate sprite objects under the
 * world and copy state across in LateUpdate. Data flows one way there, from cat, bowl or ball to
 * sprite, so moving a sprite directly lasts only until the next late update.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Builds the living part of the cat room from the room file: the physics world with the floor,
/// the furniture's boxes and the tap objects, the walk map (the floor where cats walk, the table
/// top and the jumps between), the bowl and the ball, the fifteen cats (each with its agent,
/// pose animator, puppet, hit box, marks, prompt bubble and tree from the cats' tree file) and
/// the controller that places them and steps them, and the pointer's cat grab.
/// </summary>
public static class CatRoom
{
    public const string TreeFileName = "CatTree";
    /// <summary>The table top's height over the floor (the cats stand on it that much higher).</summary>
    public const float TableTop = 0.56f;
    /// <summary>The radius of the volume about a cat's feet that pushes the ball.</summary>
    public const float BallPushRadius = 0.4f;

    /// <summary>The pose a clip of the cats' animator shows.</summary>
    public static CatPose PoseOf(string clip) => clip switch
    {
        "Drag1" => CatPose.Drag,
        "Sleep" => CatPose.Sleep,
        "Eating" => CatPose.Eat,
        "Run" => CatPose.Run,
        "Trot" => CatPose.Trot,
        "Walk" => CatPose.Walk,
        "Jump" or "Jump2" => CatPose.Jump,
        "PunchR2" or "PunchR3" or "PunchR4" or "Fight" => CatPose.Punch,
        "InterActive" => CatPose.Interactive,
        "Sit" => CatPose.Sit,
        "Roll" => CatPose.Roll,
        _ => CatPose.Idle,
    };

    /// <summary>
    /// Must stay declared above ClipLengths: static initializers run in textual order, and that one
    /// reads this array. Several clips may share a pose and so its length, as "Jump" and "Jump2"
    /// both come out at 0.5 seconds.
    /// </summary>
    private static readonly string[] clipNames =
        { "Idle", "Drag1", "Sleep", "Eating", "Run", "Trot", "Walk", "Jump", "Jump2", "PunchR2", "PunchR3", "PunchR4", "InterActive", "Sit", "Roll" };

    /// <summary>Clip lengths of a room cat's animator clips, in seconds, from the cats' pictures.</summary>
    public static readonly IReadOnlyDictionary<string, float> ClipLengths = clipNames.ToDictionary(c => c, c => CatLooks.Clip(PoseOf(c)).Length);

    /// <summary>Builds it all under <paramref name="world"/>; returns the controller (its cats placed).</summary>
    public static CatController Build(Engine engine, GameObject world, RoomData room)
    {
        RoomLayers.ResetTouches();
        // Components already on the world are reused, so the world keeps one physics world and one
        // walk map. The physics variable is not used further; the line matters for making sure the
        // component exists.
        var physics = world.GetComponent<PhysicsWorld>() ?? world.AddComponent<PhysicsWorld>();
        var map = world.GetComponent<WalkMap>() ?? world.AddComponent<WalkMap>();
        map.AgentRadius = 0.25f;
        _ = physics;

        // The floor: a slab whose top is at 0 under the whole room.
        Box(engine, world, "Floor_Down", RoomLayers.Floor,
            new Vector3((room.FloorXMin + room.FloorXMax) / 2, -0.5f, (room.FloorZFront + room.FloorZBack) / 2),
            new Vector3(room.FloorXMax - room.FloorXMin, 1, room.FloorZBack - room.FloorZFront));
        // Covers only the move area, not the whole slab, and lies at StandHeight because agents'
        // positions are kept at that height over the floor.
        var floor = map.AddSurface("Floor", room.MoveXMin, room.MoveXMax, room.MoveZMin, room.MoveZMax, CatController.StandHeight);
        foreach (var place in room.TapObjects)
        {
            // The floor already has its slab from above, and the speaker gets no collider here.
            if (place.Name == "Floor" || place.Name == "Speaker") continue;
            // The sofa's box is an obstacle only once the stored purchase flag is 1. Until then it
            // is on the default layer, which is not in CatController's tap mask, so a tap ray goes
            // past it.
            var layer = place.Name.Contains("NaveSet", StringComparison.Ordinal)
                ? (StoredSettings.GetInt("Color SoFaIsBuy", engine) == 1 ? RoomLayers.InDoorObstacle : Layers.Default)
                : RoomLayers.InDoorObstacle;
            // A flat place still gets a box 0.2 high. The centre is raised by half the height so
            // that the box's bottom stays at the place's own Y: a size of 0 gives height 0.2 and a
            // centre 0.1 up.
            var height = MathF.Max(place.Size.Y, 0.2f);
            var centre = place.At + new Vector3(0, height / 2, 0);
            var size = new Vector3(place.Size.X, height, place.Size.Z);
            // The sofa's navigation box is the furniture's own object, so that buying the
            // "Color SoFa" moves the very box the walk map reads onto the obstacle layer.
            if (place.Name.Contains("NaveSet", StringComparison.Ordinal) && sofaNavigation(engine) is { } nav)
            {
                nav.transform.position = centre;
                nav.AddComponent<PhysicsBoxCollider>().Size = size;
                continue;
            }
            Box(engine, world, place.Name, layer, centre, size);
        }
        WalkSurface? table = null;
        if (room.Find("DiningTable_1") is { } t)
        {
            // The walkable top is drawn in 0.2 from each edge, so a table 2 wide at X 0 can be
            // walked from -0.8 to 0.8; one under 0.4 in either direction would turn the range
            // inside out. Its height is 0.56 + 0.56 = 1.12, where a cat's position is when its
            // feet are on the table.
            table = map.AddSurface("TableTop", t.At.X - t.Size.X / 2 + 0.2f, t.At.X + t.Size.X / 2 - 0.2f,
                t.At.Z - t.Size.Z / 2 + 0.2f, t.At.Z + t.Size.Z / 2 - 0.2f, CatController.StandHeight + TableTop);
            // Entry i of TargetVector, on the floor, pairs with entry i of LandVector, on the
            // table. The loop ends at the shorter array, so an unpaired point gets no link.
            for (var i = 0; i < room.TargetVector.Length && i < room.LandVector.Length; i++)
            {
                map.AddLink(floor, room.TargetVector[i], table, room.LandVector[i], OffMeshLinkType.JumpAcross, 0.5f, 0.6f);
                // The same two points with the ends swapped, giving the cats a way back down.
                map.AddLink(table, room.LandVector[i], floor, room.TargetVector[i], OffMeshLinkType.DropDown, 0.4f, 0.3f);
            }
        }

        var controllerObject = new GameObject(engine, "CatController");
        controllerObject.SetParent(world, worldPositionStays: false);
        var cc = controllerObject.AddComponent<CatController>();
        cc.CatsRandPos = room.Spots;
        // One flag per spot, since TakeSpot uses the same index for both arrays.
        cc.CatsPosState = new bool[room.Spots.Length];
        // Points that cats walk to carry the agents' height, not the floor's. The table point adds
        // it to its own Y because the table top is already raised, while the sofa and chair points
        // have their Y replaced.
        cc.SleepPoint = new Vector3(room.SleepPoint.X, CatController.StandHeight, room.SleepPoint.Z);
        cc.TablePoint = room.TablePoint with { Y = room.TablePoint.Y + CatController.StandHeight };
        cc.SofaPoint = room.SofaPoint with { Y = CatController.StandHeight };
        // CatController.TapAt picks entry 0, 1 or 2 by the chair's name, so the room data has to
        // give at least three chair points.
        cc.ChairPoints = new Vector3[room.ChairPoints.Length];
        for (var i = 0; i < room.ChairPoints.Length; i++) cc.ChairPoints[i] = room.ChairPoints[i] with { Y = CatController.StandHeight };
        cc.TargetVector = room.TargetVector;
        cc.LandVector = room.LandVector;
        cc.PromptContent = PromptTexts(engine);
        // Passes the centre and full size; SetMoveArea halves the size into limits. X from -3 to 5
        // gives centre 1, width 8 and limits of 4 either way, so GetTarget draws from -3 to 5
        // again.
        cc.SetMoveArea(new Vector3((room.MoveXMin + room.MoveXMax) / 2, 0, (room.MoveZMin + room.MoveZMax) / 2),
            new Vector3(room.MoveXMax - room.MoveXMin, 1, room.MoveZMax - room.MoveZMin));
        // Looks up the box made in the tap object loop, so it has to come after that loop. Without
        // a table MoveTable stays null.
        if (world.FindChild("DiningTable_1") is { } tableObject) cc.MoveTable = tableObject.transform;

        // The bowl, with the point the cats eat at before it.
        var bowl = new GameObject(engine, "FoodPot") { layer = RoomLayers.Props };
        bowl.SetParent(world, worldPositionStays: false);
        bowl.transform.position = new Vector3(room.EatingPoint.X, 0, room.EatingPoint.Z);
        bowl.AddComponent<PhysicsBoxCollider>().Size = new Vector3(0.6f, 0.3f, 0.6f);
        var food = bowl.AddComponent<AddFood>();
        food.DefaultHigh = 0;
        food.TargetHigh = 0.8f;
        food.CatFoods = new GameObject(engine, "CatFoods");
        food.CatFoods.SetParent(bowl, worldPositionStays: false);
        food.CatFoods.SetActive(false);
        RoomFollower.Make(engine, world, bowl.transform, RoomToys.Bowl, 0.9f, 0.6f);
        for (var i = 0; i < 3; i++)
        {
            var portion = new GameObject(engine, "Food" + i);
            portion.SetParent(bowl, worldPositionStays: false);
            // The portions stack at heights 0.2, 0.26 and 0.32, each slightly nearer the front
            // than the one below, with pictures 0.55, 0.45 and 0.35 wide.
            portion.transform.localPosition = new Vector3(0, 0.2f + i * 0.06f, -0.01f * i);
            food.Food[i] = portion;
            RoomFollower.Make(engine, world, portion.transform, RoomToys.Kibble, 0.55f - i * 0.1f, 0.18f);
        }
        var eating = new GameObject(engine, "EatingPoint");
        eating.SetParent(bowl, worldPositionStays: false);
        // A child of the bowl, so it travels along when the bowl is moved. With the bowl on the
        // floor it lies at standing height, half a unit to the front of the bowl's middle.
        eating.transform.localPosition = new Vector3(0, CatController.StandHeight, -0.5f);
        cc.EatingPoint = eating.transform;
        cc.FoodPotControl = food;
        cc.FoodCount = GameDataManager.Instance?.CatPotFoodCount ?? 0;
        // Called only now that the three portions are filled in, to match the bowl to the stored
        // count, which is 0 without game data.
        food.ChangeFoodState(cc.FoodCount);

        // The ball.
        var ball = new GameObject(engine, "Ball") { layer = RoomLayers.Props, tag = "Ball" };
        ball.SetParent(world, worldPositionStays: false);
        // The height equals the ball's radius, so it starts resting on the floor. Its picture is
        // therefore pivoted at the middle, unlike the bowl's.
        ball.transform.position = new Vector3(room.CameraLookAt.X + 1.5f, 0.25f, 0.2f);
        ball.AddComponent<PhysicsSphereCollider>().Radius = 0.25f;
        RoomFollower.Make(engine, world, ball.transform, RoomToys.Ball, 0.5f, 0.5f, pivotY: 0.5f);
        var ballBody = ball.AddComponent<RigidBody>();
        ballBody.Mass = 0.3f;
        var carried = ball.AddComponent<MoveBall>();
        carried.BallRigid = ballBody;
        carried.DefaultHigh = 0.25f;
        carried.TargetHigh = 1.2f;
        cc.MoveBall = ball.transform;

        // The tree file is loaded once; each cat then builds a tree of its own from the shared
        // template.
        var loaded = TreeFile.Load(engine.Resources, TreeFileName, CatTasks.Table(), engine.Log, "the cats stand still");
        var poses = PoseTable.Cat(ClipLengths);
        for (var id = 0; id < CatController.CatCount; id++)
            cc.Cats[id] = Cat(engine, world, id, loaded.Template, poses);
        // Cat returns its object active, so all of them are hidden before InitCat, which activates
        // those the player has selected. The loop after it relies on this: activeSelf then means
        // placed, and only placed cats get their tree enabled.
        for (var id = 0; id < CatController.CatCount; id++) cc.Cats[id]!.gameObject.SetActive(false);
        cc.InitCat();
        for (var id = 0; id < CatController.CatCount; id++)
            if (cc.Cats[id] is { } cat && cat.gameObject.activeSelf && !CatController.HoldTrees) cat.AIControl?.Enable();
        controllerObject.AddComponent<MoveCat>();
        return cc;
    }

    /// <summary>
    /// Collects the texts of keys room.thought1 to room.thought6, leaving out empty ones and those
    /// where the lookup just gives the key back. The result may be shorter than six or empty, in
    /// which case GetPromptBubble returns an empty string.
    /// </summary>
    private static string[] PromptTexts(Engine engine)
    {
        var texts = new List<string>();
        for (var i = 1; i <= 6; i++)
        {
            var key = "room.thought" + i;
            var text = engine.Texts.Get(key);
            if (!string.IsNullOrEmpty(text) && text != key) texts.Add(text);
        }
        return texts.ToArray();
    }

    /// <summary>The furniture's sofa navigation object of this room, when the furniture is built.</summary>
    private static GameObject? sofaNavigation(Engine engine)
    {
        // The current furniture is static, so its layer object counts only if it is alive and
        // belongs to this engine. Null makes Build create a plain box for the sofa instead.
        var layer = RoomFurniture.Current?.sofaLayer?.NaveMeshLayer;
        return layer != null && !layer.IsDestroyed && layer.engine == engine ? layer.gameObject : null;
    }

    /// <summary>
    /// The position given is the middle of the box, not its base.
    /// </summary>
    private static PhysicsBoxCollider Box(Engine engine, GameObject parent, string name, int layer, Vector3 at, Vector3 size)
    {
        var go = new GameObject(engine, name) { layer = layer };
        go.SetParent(parent, worldPositionStays: false);
        go.transform.position = at;
        var box = go.AddComponent<PhysicsBoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>One room cat: hidden until it is placed.</summary>
    public static CatStateController Cat(Engine engine, GameObject world, int id, TreeTemplate? template, PoseTable poses)
    {
        var go = new GameObject(engine, "Cat" + id) { layer = RoomLayers.CatMain };
        go.SetParent(world, worldPositionStays: false);
        go.transform.position = new Vector3(0, CatController.StandHeight, 0);
        var touch = go.AddComponent<PhysicsBoxCollider>();
        touch.Size = new Vector3(0.9f, 0.7f, 0.5f);
        // With the cat standing at 0.56, the box's middle is at 0.36 and it reaches from 0.01 to
        // 0.71 over the floor.
        touch.Center = new Vector3(0, -0.2f, 0);
        touch.IsTrigger = true;
        var agent = go.AddComponent<NavAgent>();
        var animator = go.AddComponent<Animator>();
        // CatController.Step advances the animator by room ticks, after the trees have run, so it
        // must not also advance by itself.
        animator.tickedByOwner = true;
        animator.UsePoses(poses);
        var puppet = go.AddComponent<Puppet>();
        var cat = go.AddComponent<CatStateController>();
        cat.CatID = id;
        cat.Agent = agent;
        cat.Ani = animator;
        cat.Puppet = puppet;
        // This child and the button, bubble and hand children below act as switches: CatPicture
        // checks whether they are on and draws the matching sprite.
        cat.SelectParticle = Child(engine, go, "SelectParticle");
        cat.SleepParticle = Child(engine, go, "SleepParticle");
        var box = Child(engine, go, "FightBox");
        box.tag = "CatFight";
        box.AddComponent<FightBoxOwner>().Cat = cat;
        cat.FightBox = box;
        var bubble = Child(engine, go, "PanelBubble", active: true);
        cat.PanelBubble = bubble.AddComponent<HideTittleBubble>();
        cat.PanelBubble.Button = Child(engine, bubble, "Button");
        cat.PanelBubble.Think = Child(engine, bubble, "Think");
        // Hands are numbered from 1, as in CatController.PassGuide; entry 0 is left unset.
        for (var h = 1; h <= 3; h++) cat.GuideHands[h] = Child(engine, go, "GuideHand" + h);
        // The volume about the cat's feet that pushes the ball it walks into.
        var push = Child(engine, go, "BallControl", active: true);
        var volume = push.AddComponent<PhysicsSphereCollider>();
        volume.Radius = BallPushRadius;
        // Puts the volume's middle 0.25 over the floor, level with the resting ball's centre.
        volume.Center = new Vector3(0, 0.25f - CatController.StandHeight, 0);
        volume.IsTrigger = true;
        push.AddComponent<BallControl>();
        CatPicture.Make(engine, world, cat);
        if (template != null)
        {
            // Without a template the cat has no tree and keeps its own strength and energy
            // variables. With one, it takes over the tree's variables of those names, so cat and
            // tree work on the same values. LoadValues has to follow this swap, or it would fill
            // variables that are then replaced.
            cat.AIControl = template.Build(go);
            cat.CatStrength = cat.AIControl.GetVariable<float>("Strength") ?? cat.CatStrength;
            cat.CatEnergy = cat.AIControl.GetVariable<float>("Energy") ?? cat.CatEnergy;
        }
        cat.LoadValues();
        return cat;
    }

    private static GameObject Child(Engine engine, GameObject parent, string name, bool active = false)
    {
        var go = new GameObject(engine, name);
        go.SetParent(parent, worldPositionStays: false);
        go.SetActive(active);
        return go;
    }
}

/// <summary>
/// A cat's pictures in the room: its pose as its animator plays it (hanging by the scruff from
/// the held part while lifted), facing the way it walks, its shadow, its selection mark, its prompt
/// button or thought bubble and the tutorial's pointing hand; all hidden with the cat.
/// </summary>
public sealed class CatPicture : Component
{
    public CatStateController cat = null!;
    public RoomSprite placed = null!;
    public RoomSprite? shadow, mark, prompt, icon, thought, hand;

    /// <summary>Makes the cat's pictures under <paramref name="world"/>.</summary>
    public static CatPicture Make(Engine engine, GameObject world, CatStateController cat)
    {
        // 96 canvas pixels make one room unit, so a 128 x 104 frame is about 1.33 wide and 1.08
        // high.
        var units = 1f / 96f;
        var main = RoomSprite.Create(engine, world, "CatPicture" + cat.CatID, CatLooks.Sprite(cat.CatID, CatPose.Idle, 0),
            cat.transform.position, CatLooks.FrameWidth * units, CatLooks.FrameHeight * units);
        // The component sits on the sprite's object, not on the cat's. It therefore keeps running
        // while the cat is inactive, which is what lets it hide the other pictures.
        var look = main.gameObject.AddComponent<CatPicture>();
        look.cat = cat;
        look.placed = main;
        look.shadow = RoomSprite.Create(engine, world, "CatShadow" + cat.CatID, CatLooks.Shadow, Vector3.Zero, 1.0f, 0.3f);
        look.shadow.pivot = new Vector2(0.5f, 0.5f);
        look.mark = RoomSprite.Create(engine, world, "CatMark" + cat.CatID, CatLooks.SelectMark, Vector3.Zero, 1.2f, 0.4f);
        look.mark.pivot = new Vector2(0.5f, 0.5f);
        look.prompt = RoomSprite.Create(engine, world, "CatPrompt" + cat.CatID, CatLooks.PromptButton, Vector3.Zero, 0.5f, 0.5f);
        look.icon = RoomSprite.Create(engine, world, "CatPromptIcon" + cat.CatID, CatLooks.PromptIcon(CatPrompt.Play), Vector3.Zero, 0.34f, 0.34f);
        look.icon.sortDepth = -0.01f;
        look.thought = RoomSprite.Create(engine, world, "CatThought" + cat.CatID, CatLooks.ThoughtBubble, Vector3.Zero, 1.4f, 1.0f);
        look.hand = RoomSprite.Create(engine, world, "CatHand" + cat.CatID, CatLooks.Hand[0], Vector3.Zero, 0.6f, 0.6f);
        return look;
    }

    /// <summary>
    /// A missing sprite is skipped, and a hidden one keeps its old position until it is shown
    /// again.
    /// </summary>
    private static void Show(RoomSprite? s, bool on, Vector3 at, float lift = 0)
    {
        if (s == null) return;
        s.picture.enabled = on;
        if (on) s.RoomPosition = at + new Vector3(0, lift, 0);
    }

    protected internal override void LateUpdate()
    {
        var shown = cat.gameObject.activeInHierarchy;
        placed.picture.enabled = shown;
        // Takes the standing height off again: 0 for a cat on the floor, 0.56 for one on the
        // table.
        var feet = cat.transform.position - new Vector3(0, CatController.StandHeight, 0);
        if (!shown)
        {
            Show(shadow, false, feet); Show(mark, false, feet); Show(prompt, false, feet); Show(icon, false, feet); Show(thought, false, feet); Show(hand, false, feet);
            return;
        }
        var clip = cat.Ani?.CurrentClip ?? "Idle";
        var pose = CatRoom.PoseOf(clip);
        var info = cat.Ani?.GetCurrentAnimatorStateInfo(0);
        // Turns the animator's share of the clip back into seconds for FrameAt. Walk takes 0.8
        // seconds over 4 frames, so a normalized time of 1.6 is 1.28 seconds, step 6, which wraps
        // to frame 2. Without state info the first frame shows.
        var seconds = info is { } i ? i.normalizedTime * i.length : 0f;
        var look = CatLooks.Clip(pose);
        placed.picture.sprite = CatLooks.Sprite(cat.CatID, pose, CatLooks.FrameAt(pose, seconds));
        // The clip's anchor is measured from the picture's top and the pivot from its bottom, so
        // the feet at 0.92 become 0.08.
        placed.pivot = new Vector2(look.AnchorX, 1 - look.AnchorY);
        // The pictures face right, so a yaw strictly between 180 and 360 mirrors them. At exactly
        // 0 or 180 the cat faces right.
        if (cat.Agent != null) placed.picture.flipX = cat.Agent.Yaw > 180f && cat.Agent.Yaw < 360f;
        // A lifted cat hangs from its puppet's body; otherwise the picture stands at the feet. The
        // next line keeps it from sinking below the floor, while the bubbles and hand use the
        // unclamped point.
        var at = cat.IsDrag && cat.Puppet != null ? cat.Puppet.Body.transform.position : feet;
        placed.RoomPosition = at with { Y = MathF.Max(0, at.Y) };
        Show(shadow, true, feet with { Y = 0 });
        Show(mark, cat.SelectParticle is { activeSelf: true }, feet with { Y = 0 });
        var bubble = cat.PanelBubble;
        var asking = bubble?.Button is { activeSelf: true };
        Show(prompt, asking, at, 1.3f);
        Show(icon, asking, at, 1.38f);
        // The state is held to 0 to 3, the range of CatPrompt, because PromptIcon indexes an array
        // with it. The bubble cannot be null here, as asking is true only when its button exists.
        if (asking && icon != null) icon.picture.sprite = CatLooks.PromptIcon((CatPrompt)Math.Clamp(bubble!.CurrentState, 0, 3));
        Show(thought, bubble?.Think is { activeSelf: true }, at, 1.4f);
        // The three guide hands share one picture, shown while any of them is on.
        Show(hand, cat.GuideHandShown(1) || cat.GuideHandShown(2) || cat.GuideHandShown(3), at, 1.1f);
    }
}

/// <summary>The names of the bowl's and the ball's pictures.</summary>
public static class RoomToys
{
    public const string Bowl = "roomtoy_bowl";
    public const string Kibble = "roomtoy_kibble";
    public const string Ball = "roomtoy_ball";
}

/// <summary>A picture that stands where another object of the room is, and shows while it does.</summary>
public sealed class RoomFollower : Component
{
    public Transform target = null!;
    public RoomSprite placed = null!;
    public float lift;

    /// <summary>
    /// A pivotY of 0 stands the picture's bottom edge on the target's position; 0.5 centres it
    /// there. The target must not be this follower's own object, since hiding it has to leave the
    /// follower running.
    /// </summary>
    public static RoomFollower Make(Engine engine, GameObject world, Transform target, string sprite, float width, float height, float lift = 0, float pivotY = 0)
    {
        var s = RoomSprite.Create(engine, world, target.gameObject.name + "Picture", sprite, target.position, width, height);
        s.pivot = new Vector2(0.5f, pivotY);
        var f = s.gameObject.AddComponent<RoomFollower>();
        f.target = target;
        f.placed = s;
        f.lift = lift;
        return f;
    }

    protected internal override void LateUpdate()
    {
        var shown = target.gameObject.activeInHierarchy;
        placed.picture.enabled = shown;
        if (shown) placed.RoomPosition = target.position + new Vector3(0, lift, 0);
    }
}
