/*
 * Builds the whole cat room in one synchronous pass: Build loads the room's data, makes the
 * camera, the world pictures and the audio, then the screen's parts, and switches the screen on
 * last. The helpers return little; they hand over what they make by filling fields of the one
 * UIInDoor, and a later step may read what an earlier one stored there. World objects hang under
 * "Room" and are placed in room units, while screen objects hang under "UIInDoor" and are placed
 * in canvas units. The class keeps no state of its own beyond layout constants, and the room it
 * loads is published through RoomData.Current.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The cat room "InDoorScene": the room seen from the front at a slant through
/// <see cref="RoomCamera"/>, its backdrop (floor and back wall, one picture wider than the
/// screen) and the speaker on the floor by the shelf, the camera the player pans, and over it the
/// room screen <see cref="UIInDoor"/>: the top bar, the start button, the popup buttons and the
/// loading cover. Places on the screen are canvas units from the centre, y up (see <see cref="At"/>).
/// </summary>
public static class InDoorScene
{
    public const string Name = GameUIManager.RoomSceneName;
    /// <summary>
    /// The base of the room screen's drawing order: the bar's face and the buttons start here, the
    /// bar's contents are at +2 and the tour's hand at +3. The loading cover at 3000 lies above
    /// them all.
    /// </summary>
    public const int BarOrder = 500;
    public const float BarHeight = 144;

    /// <summary>The room's colour where no backdrop is drawn (the ends of a very wide window).</summary>
    public static readonly Color Background = Color.FromRgb(86, 62, 52);

    /// <summary>Where the screen's parts sit, from the canvas centre (y up).</summary>
    public static class At
    {
        /// <summary>
        /// With a height of 144 the centre is at 480 - 72 - 4 = 404, so the bar spans y 332 to 476.
        /// </summary>
        public static readonly Vector2 TopBar = new(0, 480 - BarHeight / 2 - 4);
        /// <summary>
        /// These and the two places of the row below are offsets from the bar's centre, not from
        /// the canvas centre, because the sections are children of the bar.
        /// </summary>
        public static readonly Vector2 Coin = new(-178, 32), CatFood = new(0, 32), Cat = new(178, 32);
        /// <summary>In a section: its picture, its count and its "+".</summary>
        public static readonly float IconX = -70, CountX = -18, AddX = 50;
        public static readonly Vector2 Stage = new(-150, -36), Hearts = new(110, -36);
        /// <summary>One row at the bottom: two popup buttons, the start button, two more.</summary>
        public static readonly float ButtonsY = -360;
        public static readonly Vector2 Start = new(0, ButtonsY);
        /// <summary>
        /// Entry i belongs to row i in Buttons. The gap in the middle is for the start button: its
        /// half width of 66 ends before the inner buttons begin, at 121 - 46 = 75.
        /// </summary>
        public static readonly float[] ButtonsX = { -221, -121, 121, 221 };
        public const float ButtonWidth = 92, StartWidth = 132;
        public static readonly Vector2 Skip = new(190, 300);
    }

    /// <summary>
    /// Makes the room once, in an order that later steps rely on: the sound source before the
    /// speaker that plays through it, and the buttons before the tour that points at one of them.
    /// </summary>
    public static void Build(Engine engine)
    {
        var room = RoomData.Load(engine);
        // Set before any object is made, so code that reads the current room during the build
        // finds this one.
        RoomData.Current = room;
        var camera = RoomCamera.Create(engine, room.CameraLookAt, Background);
        camera.gameObject.AddComponent<AudioListener>();
        var controller = camera.gameObject.AddComponent<CameraInDoorController>();
        controller.cam = camera.cam;
        controller.Min = room.CameraMin;
        controller.Max = room.CameraMax;
        controller.SpringDistance = room.CameraSpring;
        UiCanvas.Camera(engine);

        var world = new GameObject(engine, "Room");
        // Centred on the middle of the floor's width: a floor from -8 to 10 would put it at x = 1.
        var backdrop = RoomSprite.Create(engine, world, "Backdrop", RoomSprites.Backdrop,
            new Vector3((room.FloorXMin + room.FloorXMax) / 2, 0, room.FloorZFront), room.BackdropSize.X, room.BackdropSize.Y);
        // The depth puts the backdrop behind the furniture, and Place comes after it so that the
        // placement is worked out with the new value.
        backdrop.sortDepth = 1000;
        backdrop.Place();
        // An unreadable furniture file gives an empty table, not a failure, so the rest of the
        // room is still built.
        RoomFurniture.Build(engine, world, FurnitureTable.Load(engine));
        CatRoom.Build(engine, world, room);

        var audio = new GameObject(engine, "RoomAudio");
        var sounds = audio.AddComponent<AudioSource>();
        // Music has a source of its own, apart from the sounds, so that the lucky wheel can pause
        // and resume it alone.
        var music = new GameObject(engine, "RoomMusic");
        music.SetParent(audio, worldPositionStays: false);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.clip = RoomSounds.Music;
        musicSource.loop = true;
        musicSource.volume = 0.6f;
        Speaker(engine, world, room, sounds);
        // The missions' word over the speaker, following it as the view pans.
        UIContentFollow.Attach(engine);

        var root = UiCanvas.Make(engine, "UIInDoor", null, Vector2.Zero);
        // The screen stays inactive while its fields are filled and wakes only at the end of
        // Build, so its start-up code meets a complete screen. Add new parts before that last
        // SetActive.
        root.SetActive(false);
        var screen = root.AddComponent<UIInDoor>();
        screen.AudioSounds = sounds;
        screen.AudioMusic = musicSource;
        var main = UiCanvas.Make(engine, "MainGroup", root, Vector2.Zero);
        screen.MainGroup = main.AddComponent<RoomGroup>();
        TopBar(engine, main, screen);
        Buttons(engine, main, screen);
        // The cover is a child of the root and not of MainGroup, so hiding the group does not hide
        // the cover.
        screen.LoadingPanel = Loading(engine, root);
        Tour(engine, world, main, screen, controller);
        root.SetActive(true);
    }

    /// <summary>
    /// Puts the speaker where the room data says, or at a built-in place and size when the data has
    /// no "Speaker" entry, so there is always one to press.
    /// </summary>
    private static void Speaker(Engine engine, GameObject world, RoomData room, AudioSource sounds)
    {
        var place = room.Find("Speaker") ?? new RoomPlace("Speaker", new Vector3(7.4f, 0, 3.6f), new Vector3(0.8f, 1.3f, 0.6f));
        var speaker = RoomSprite.Create(engine, world, "Speaker", RoomSprites.Speaker, place.At, place.Size.X, place.Size.Y);
        // The press area is taken from the finished picture, so it follows the size given in the
        // room data.
        speaker.gameObject.AddComponent<Collider>().size = speaker.picture.size;
        var notes = new GameObject(engine, "SoundParticle");
        notes.SetParent(speaker.gameObject, worldPositionStays: false);
        // Relative to the speaker: at the built-in height of 1.3 the notes sit 0.91 above its
        // origin.
        notes.transform.localPosition = new Vector3(0.2f, place.Size.Y * 0.7f, -1);
        var art = notes.AddComponent<SpriteRenderer>();
        art.sprite = RoomSprites.SpeakerNotes;
        art.size = new Vector2(0.9f, 0.9f);
        notes.SetActive(false);
        var control = speaker.gameObject.AddComponent<SpeakerControl>();
        control.SoundParticle = notes;
        control.AudioSound = sounds;
    }

    /// <summary>
    /// Builds the bar's face first, then its sections, and leaves the count labels empty in the
    /// screen's fields for the screen to fill.
    /// </summary>
    private static void TopBar(Engine engine, GameObject main, UIInDoor screen)
    {
        var bar = UiCanvas.Make(engine, "TopBar", main, At.TopBar);
        var face = bar.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.2f;
        // Leaves 6 canvas units free at each side, measured from the canvas width at the time of
        // building.
        face.size = new Vector2(engine.CanvasWidth - 12, BarHeight);
        face.color = Palette.Shadow.WithAlpha(0.45f);
        face.sortingOrder = BarOrder;
        // Covers the whole face, so a press between the "+" buttons meets the bar and not only the
        // room behind it.
        bar.AddComponent<Collider>().size = face.size;
        screen.TopBar = bar;
        // The click sound is part of the action passed in here; the cat section passes ShowCatList
        // bare, so nothing is added to it.
        screen.CoinNumber = Section(engine, bar, "Coin", At.Coin, CoinText.Icon, () => { screen.PlayButtonSound(); screen.ShowGetCoinPanel(); });
        screen.CatFoodLabel = Section(engine, bar, "CatFood", At.CatFood, RoomSprites.CatFood, () => { screen.PlayButtonSound(); screen.ShowGetFoodPanel(); });
        screen.CatNumber = Section(engine, bar, "Cat", At.Cat, RoomSprites.Cats, screen.ShowCatList);
        var stage = UiCanvas.Make(engine, "Stage", bar, At.Stage);
        screen.StageLevel = FrontScreens.Label(engine, stage, "StageLevel", "", Vector2.Zero, 34, BarOrder + 2, Palette.ButtonText);
        screen.StageLevel.size = new Vector2(220, 40);
        screen.StageLevel.outline = Palette.Text;
        var hearts = UiCanvas.Make(engine, "Hearts", bar, At.Hearts);
        // Attach walks up from this object to the nearest renderer, the bar's face at 500, and
        // draws grey hearts at 501 and lit ones at 502. The face must therefore have its sorting
        // order before this call.
        HeartUIManager.Attach(engine, hearts);
    }

    /// <summary>One section of the top bar: a picture, a count and a "+" that opens its popup.</summary>
    private static TextLabel Section(Engine engine, GameObject bar, string name, Vector2 at, string icon, Action add)
    {
        // The parts fit side by side: the icon spans x -88 to -52, the count -50 to 14 and the "+"
        // 18 to 82. That is 170 units, within the 178 between section centres, so widening one
        // part means moving the others.
        var section = UiCanvas.Make(engine, name, bar, at);
        FrontScreens.Picture(engine, section, "Icon", icon, new Vector2(At.IconX, 0), new Vector2(36, 36), BarOrder + 2);
        var count = FrontScreens.Label(engine, section, "Count", "", new Vector2(At.CountX, 0), 26, BarOrder + 2, Palette.ButtonText);
        count.size = new Vector2(64, 32);
        count.outline = Palette.Text;
        var plus = Button.Make(engine, section, "+", new Vector2(At.AddX, 0), 64, BarOrder + 2, add);
        plus.gameObject.name = "AddButton";
        return count;
    }

    /// <summary>
    /// Each button gets its target as an object and a method name; nameof keeps those names in step
    /// when a method of UIInDoor is renamed.
    /// </summary>
    private static void Buttons(Engine engine, GameObject main, UIInDoor screen)
    {
        var t = engine.Texts;
        var start = Button.Calls(engine, main, t.Get("room.start"), At.Start, At.StartWidth, BarOrder, screen, nameof(UIInDoor.StartGame));
        start.gameObject.name = "StartButton";
        start.label!.fontSize = 34;
        screen.StartButton = start.gameObject;
        (string Text, string Method)[] row =
        {
            ("room.wheel", nameof(UIInDoor.ShowLuckySpin)),
            ("room.missions", nameof(UIInDoor.ShowMission)),
            ("room.decorate", nameof(UIInDoor.ButtonDecorateRooms)),
            ("room.settings", nameof(UIInDoor.ShowSetting)),
        };
        // Row i takes ButtonsX[i], so "room.decorate" (i = 2) lands at x = 121. A fifth row
        // without a fifth x would throw here.
        for (var i = 0; i < row.Length; i++)
        {
            var b = Button.Calls(engine, main, t.Get(row[i].Text), new Vector2(At.ButtonsX[i], At.ButtonsY), At.ButtonWidth, BarOrder, screen, row[i].Method);
            b.label!.fontSize = 19;
            b.Secondary();
        }
        var skip = Button.Calls(engine, main, t.Get("room.skip"), At.Skip, 140, BarOrder, screen, nameof(UIInDoor.SkipGuide)).Secondary();
        skip.gameObject.name = "guidePassButton";
        skip.gameObject.SetActive(false);
        screen.guidePassButton = skip.gameObject;
    }

    /// <summary>Where the tour's cats stand, facing the camera as it passes.</summary>
    public static readonly Vector3[] GuideCatSpots = { new(-5.2f, 0, 0.4f), new(-1.6f, 0, 1.2f), new(2.8f, 0, 0.2f) };
    /// <summary>The coats the tour's cats wear.</summary>
    public static readonly int[] GuideCatCoats = { 0, 3, 6 };

    // The first visit's tour, its cats and the hand that points at the start button at its end;
    // all hidden until the first visit shows them.
    private static void Tour(Engine engine, GameObject world, GameObject main, UIInDoor screen, CameraInDoorController camera)
    {
        var cats = new GameObject(engine, "GuideCats");
        cats.SetParent(world, worldPositionStays: false);
        var tourObject = new GameObject(engine, "GuideCamAnim");
        tourObject.SetParent(world, worldPositionStays: false);
        var tour = tourObject.AddComponent<GuideInDoor>();
        tour.cameraControl = camera;
        tour.startBtnObj = screen.StartButton;
        // Made once and given to all the tour's cats.
        var poses = GuideInDoor.CatPoses();
        // Turns frame pixels into room units: 96 pixels make one unit.
        var units = 1f / 96f;
        // Spots and coats are read with the same index, so GuideCatCoats needs at least as many
        // entries as GuideCatSpots.
        for (var i = 0; i < GuideCatSpots.Length; i++)
        {
            var cat = new GameObject(engine, "GuideCat" + i);
            cat.SetParent(cats, worldPositionStays: false);
            var animator = cat.AddComponent<Animator>();
            animator.tickedByOwner = true;
            animator.UsePoses(poses);
            tour.cats_anim.Add(animator);
            var shadow = RoomSprite.Create(engine, cat, "Shadow", CatLooks.Shadow, GuideCatSpots[i], 1.0f, 0.3f);
            // A centred pivot lays the middle of the shadow on the cat's spot; Place then applies
            // the changed pivot.
            shadow.pivot = new Vector2(0.5f, 0.5f);
            shadow.Place();
            var picture = RoomSprite.Create(engine, cat, "Picture", CatLooks.Sprite(GuideCatCoats[i], CatPose.Idle, 0),
                GuideCatSpots[i], CatLooks.FrameWidth * units, CatLooks.FrameHeight * units);
            var look = cat.AddComponent<GuideCatPicture>();
            look.animator = animator;
            look.placed = picture;
            look.coat = GuideCatCoats[i];
            look.feet = GuideCatSpots[i];
        }
        // Start is at (0, -360) and the offset is (66 + 34, 36), so the hand's centre is at (100,
        // -324), by the button's upper right corner.
        var hand = UiCanvas.Make(engine, "GuideStartHand", main, At.Start + new Vector2(At.StartWidth / 2 + 34, 36));
        var art = hand.AddComponent<SpriteRenderer>();
        art.sprite = "Room/GuideHand";
        art.size = new Vector2(72, 72);
        art.sortingOrder = BarOrder + 3;
        hand.SetActive(false);
        tour.handObj = hand;
        cats.SetActive(false);
        tourObject.SetActive(false);
        screen.guideCats = cats;
        screen.guideCamAnim = tourObject;
    }

    /// <summary>
    /// Draws its text one order above the cover and returns the cover, whose showing and hiding is
    /// left to the screen that keeps it.
    /// </summary>
    private static GameObject Loading(Engine engine, GameObject root)
    {
        var cover = FrontScreens.Cover(engine, root, "LoadingPanel", Palette.Background, 3000, takesPresses: true);
        FrontScreens.Label(engine, cover, "Loading", engine.Texts.Get("room.loading"), Vector2.Zero, 40, 3001, Palette.ButtonText);
        return cover;
    }
}
