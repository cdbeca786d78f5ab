using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

// The room's guided first visits: the steps the room screen runs. "FirstInDoor" climbs 0 (never
// in the room), 1 (toured), 2 (the guided visit runs), 3 (done or skipped) and never goes back.
public sealed partial class UIInDoor
{
    public const string FirstInDoorKey = "FirstInDoor";
    public const int GuideTexts = 5;
    // Over the room and its bar, under every popup.
    private const int GuideOrder = 900;

    /// <summary>The step the guided visit is at; 0 at every visit.</summary>
    public int guideStep;
    /// <summary>The guided visit's texts, one per step and a closing one.</summary>
    public readonly List<string> guideInfo = new();
    public GameObject? guideMessagePanel;
    public TextLabel? guideMessageText;
    /// <summary>Every pointing hand of the guided visit.</summary>
    public readonly List<GameObject> guideHands = new();
    /// <summary>The cat whose behaviour starts again on a skip (none placed yet).</summary>
    public GameObject? cat1;

    internal int FirstInDoor
    {
        get => StoredSettings.GetInt(FirstInDoorKey, engine);
        set => engine.Settings.SetInt(FirstInDoorKey, value);
    }

    /// <summary>Hides the bar's cat section and opens the message box on the current step's text.</summary>
    public void Guide_CatController()
    {
        BuildGuide();
        TopBar?.FindChild("Cat")?.SetActive(false);
        guideMessagePanel?.SetActive(true);
        if (guideMessageText != null && guideStep >= 0 && guideStep < guideInfo.Count) guideMessageText.text = guideInfo[guideStep];
    }

    /// <summary>
    /// Moves the guided visit on one step and shows that step's text; at <paramref name="end"/>
    /// on the last step it is over: the message goes, the start button and the whole bar come
    /// back and "FirstInDoor" is 3. A step past the last text keeps the last one shown.
    /// </summary>
    public void NextGuide(bool end)
    {
        BuildGuide();
        guideStep++;
        if (guideStep < guideInfo.Count - 1 || !end)
        {
            if (guideMessageText != null && guideStep < guideInfo.Count) guideMessageText.text = guideInfo[guideStep];
            return;
        }
        guideMessagePanel?.SetActive(false);
        StartButton?.SetActive(true);
        ShowTopBarSections(true);
        FirstInDoor = 3;
        guidePassButton?.SetActive(false);
        CatController.Instance?.GuideEnded();
        engine.Log.Write(LogLevel.Info, "room guide: finished");
    }

    /// <summary>Skips the rest of the guided visit, for good.</summary>
    public void PassGuide()
    {
        guideTopSelectCat?.SetActive(false);
        guidePassButton?.SetActive(false);
        guideMessagePanel?.SetActive(false);
        StartButton?.SetActive(true);
        TopBar?.SetActive(true);
        ShowTopBarSections(true);
        FirstInDoor = 3;
        foreach (var hand in guideHands) hand.SetActive(false);
        // Every placed cat goes back to its own ways, its hands hidden.
        CatController.Instance?.PassGuide();
        engine.Log.Write(LogLevel.Info, "room guide: skipped");
    }

    internal void ShowTopBarSections(bool show)
    {
        if (TopBar == null) return;
        foreach (var section in TopBar.Children) section.SetActive(show);
    }

    // The guide's message box, skip button and pointer, made once per room, on the screen's object.
    internal void BuildGuide()
    {
        if (guideInfo.Count == 0)
            for (var i = 0; i < GuideTexts; i++) guideInfo.Add(engine.Texts.Get("roomguide." + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (guideMessagePanel != null) return;
        UiCanvas.Camera(engine);
        float w = engine.CanvasWidth, h = engine.CanvasHeight;
        guideMessagePanel = UiCanvas.Make(engine, "GuideMessage", gameObject, new Vector2(0, -h / 2 + 250));
        var box = guideMessagePanel.AddComponent<ShapeRenderer>();
        box.shape = ShapeKind.RoundedRectangle;
        box.roundness = 0.2f;
        box.size = new Vector2(w - 60, 120);
        box.color = Palette.Panel;
        box.sortingOrder = GuideOrder;
        guideMessageText = UiCanvas.Make(engine, "Text", guideMessagePanel, Vector2.Zero).AddComponent<TextLabel>();
        guideMessageText.fontSize = 28;
        guideMessageText.size = new Vector2(w - 100, 100);
        guideMessageText.color = Palette.Text;
        guideMessageText.sortingOrder = GuideOrder + 1;
        guideMessagePanel.SetActive(false);

        // The screen may have laid out its own skip button and pointer.
        if (guidePassButton == null)
        {
            var skip = Button.Make(engine, UiCanvas.Make(engine, "GuideSkip", gameObject, Vector2.Zero), engine.Texts.Get("roomguide.skip"),
                new Vector2(w / 2 - 90, -h / 2 + 130), 150, GuideOrder, () => { PlayButtonSound(); PassGuide(); }).Secondary();
            guidePassButton = skip.transform.parent!.gameObject;
            guidePassButton.SetActive(false);
        }
        if (guideTopSelectCat != null)
        {
            guideHands.Add(guideTopSelectCat);
            return;
        }
        guideTopSelectCat = UiCanvas.Make(engine, "GuideSelectCat", gameObject, new Vector2(0, h / 2 - 150));
        var hand = guideTopSelectCat.AddComponent<SpriteRenderer>();
        hand.sprite = "Room/GuideHand";
        hand.size = new Vector2(72, 72);
        hand.sortingOrder = GuideOrder;
        guideTopSelectCat.SetActive(false);
        if (TopBar?.FindChild("Cat") is { } cat)
        {
            var at = cat.transform.position;
            guideTopSelectCat.transform.position = new Vector3(at.X, at.Y - 80, at.Z);
        }
        guideHands.Add(guideTopSelectCat);
    }
}

/// <summary>
/// The first visit's tour of the room: the timeline file "RoomTour" played on the room's tick.
/// Its camera keys move the room camera (held from the player's drags meanwhile, its x kept in
/// the camera's limits), its calls fire the guide cats' moves through the receivers below, and
/// its last call <see cref="ShowStartButton"/> ends it: the start button and a pointing hand
/// show. The start button waits hidden while the tour plays. A tour that has not ended
/// <see cref="TimeOut"/> seconds after its length (or a file that cannot be read) says so in
/// the log and shows the start button all the same.
/// </summary>
public sealed class GuideInDoor : Component
{
    public const string TourFile = "RoomTour";
    public const float TimeOut = 5f;

    public readonly List<Animator> cats_anim = new();
    public GameObject? startBtnObj;
    public GameObject? handObj;
    /// <summary>The room camera the tour moves.</summary>
    public CameraInDoorController? cameraControl;

    /// <summary>The tour's player while it plays (null before, or when the file could not be read).</summary>
    public TimelinePlayer? Player { get; private set; }
    /// <summary>Seconds of room ticks since the tour began.</summary>
    public float Elapsed { get; private set; }
    /// <summary>True once the start button has shown.</summary>
    public bool Ended { get; private set; }
    /// <summary>How many of the guide cats' moves have been fired.</summary>
    public int CuesFired { get; private set; }

    private RoomTick tick;
    private bool playing;
    private TimelineReceivers? receivers;

    protected override void Start()
    {
        if (Player == null && !Ended) Play();
    }

    /// <summary>Starts the tour from the tour file.</summary>
    public void Play()
    {
        receivers ??= Receivers();
        var loaded = TimelineFile.Load(engine.Resources, TourFile, receivers, engine.Log, "the start button shows at once");
        if (!loaded.Ok)
        {
            ShowStartButton();
            return;
        }
        Play(loaded.Timeline!);
    }

    /// <summary>The receivers a tour file may call, each bound to this tour.</summary>
    public TimelineReceivers Receivers()
    {
        var r = new TimelineReceivers();
        r.Register(nameof(CatJump), CatJump);
        r.Register(nameof(CatSit), CatSit);
        r.Register(nameof(CatFight1), CatFight1);
        r.Register(nameof(CatFight2), CatFight2);
        r.Register(nameof(CatRoll), CatRoll);
        r.Register(nameof(CatRun), CatRun);
        r.Register(nameof(ShowStartButton), ShowStartButton);
        return r;
    }

    /// <summary>Starts <paramref name="timeline"/> (read with <see cref="Receivers"/>) as the tour.</summary>
    public void Play(Timeline timeline)
    {
        Player = new TimelinePlayer(timeline);
        Ended = false;
        Elapsed = 0;
        CuesFired = 0;
        tick.Reset();
        startBtnObj?.SetActive(false);
        handObj?.SetActive(false);
        if (cameraControl != null) cameraControl.CanMove = false;
        Player.Play();
        PlaceCamera();
        playing = true;
        engine.Log.Write(LogLevel.Info, "room guide: tour starts");
    }

    protected internal override void Update()
    {
        if (!playing) return;
        var due = tick.Advance(engine.Time.DeltaTime);
        for (var i = 0; i < due && playing; i++) Step(RoomTick.Step);
    }

    /// <summary>One room tick of the tour.</summary>
    public void Step(float dt)
    {
        if (!playing || Player == null) return;
        Elapsed += dt;
        Player.Tick(dt);
        if (!playing) return;
        PlaceCamera();
        for (var i = 0; i < cats_anim.Count; i++) cats_anim[i].Tick(dt);
        if (Elapsed >= Player.Timeline.Duration + TimeOut)
        {
            engine.Log.Write(LogLevel.Warning, "room guide: the tour did not end in time; the start button shows");
            ShowStartButton();
        }
    }

    private void PlaceCamera()
    {
        if (cameraControl == null || Player == null || Player.Timeline.Keys.Count == 0) return;
        var at = Player.CameraPosition;
        var lo = MathF.Min(cameraControl.Min.X, cameraControl.Max.X);
        var hi = MathF.Max(cameraControl.Min.X, cameraControl.Max.X);
        cameraControl.transform.localPosition = at with { X = Math.Clamp(at.X, lo, hi) };
    }

    public void CatJump(int id) => Fire(id, "Jump");
    public void CatSit(int id) => Fire(id, "Sit");
    public void CatFight1(int id) => Fire(id, "Fight1");
    public void CatFight2(int id) => Fire(id, "Fight2");
    public void CatRoll(int id) => Fire(id, "Roll");
    public void CatRun(int id) => Fire(id, "Run");

    private void Fire(int id, string trigger)
    {
        if (id < 0 || id >= cats_anim.Count) return;
        cats_anim[id].SetTrigger(trigger);
        CuesFired++;
    }

    /// <summary>The tour's end: the start button and its pointing hand show, and the camera is the player's again.</summary>
    public void ShowStartButton()
    {
        var wasPlaying = playing;
        playing = false;
        Player?.Stop();
        if (Ended) return;
        Ended = true;
        if (wasPlaying && cameraControl != null) cameraControl.CanMove = true;
        startBtnObj?.SetActive(true);
        handObj?.SetActive(true);
        engine.Log.Write(LogLevel.Info, "room guide: tour over");
    }

    /// <summary>
    /// The guide cats' poses: each of the tour's moves is a one-shot of its trigger's name
    /// ("Fight1" and "Fight2" both show the punch), over the idle pose.
    /// </summary>
    public static PoseTable CatPoses()
    {
        var lengths = CatRoom.ClipLengths;
        return new PoseTable(PoseTable.CatIdle, lengths[PoseTable.CatIdle])
            .OneShot("Jump", lengths["Jump"])
            .OneShot("Sit", lengths["Sit"])
            .OneShot("Fight1", lengths["PunchR2"], "Fight")
            .OneShot("Fight2", lengths["PunchR3"], "Fight")
            .OneShot("Roll", lengths["Roll"])
            .OneShot("Run", 4 * lengths["Run"], "Run");
    }
}

/// <summary>A guide cat's picture: its coat in the pose its animator shows, over its shadow.</summary>
public sealed class GuideCatPicture : Component
{
    public Animator animator = null!;
    public RoomSprite placed = null!;
    public int coat;
    public Vector3 feet;

    protected internal override void LateUpdate()
    {
        var info = animator.GetCurrentAnimatorStateInfo(0);
        var pose = CatRoom.PoseOf(info.name);
        var look = CatLooks.Clip(pose);
        placed.picture.sprite = CatLooks.Sprite(coat, pose, CatLooks.FrameAt(pose, info.normalizedTime * info.length));
        placed.pivot = new Vector2(look.AnchorX, 1 - look.AnchorY);
        placed.RoomPosition = feet;
    }
}
