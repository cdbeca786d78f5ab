using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The popup that greets what a newly won level unlocked: a cat, who walks in from the side over
/// <see cref="WalkSeconds"/> and mews, then the OK button shows; or a furniture picture (picture i
/// is slot i of the furniture, which that level opens to buy). The room's music pauses while it is
/// open. Its close (OK or the back key) sends the walking cat away and gives the room back.
/// </summary>
public sealed class UIUnLock : Component
{
    public const string PopupName = "UnLockPanel";
    public const float Width = 480, Height = 560;
    public const float WalkSeconds = 5f;
    /// <summary>How far to the right the walking cat starts, in popup units.</summary>
    public const float WalkFrom = 110f;
    public const string RewardSound = "UnlockReward";
    public static readonly string CatSound = CatLooks.Meows[0];
    private const CatPose WalkPose = CatPose.Walk;
    public const string CatPicturePrefix = "UnLockCat/Cat";

    public Panel? PopSet;
    public GameObject? CatsPoint;
    public GameObject? GetCatPanel;
    public GameObject? GetFuriPanel;
    public SpriteRenderer? Furi;
    public GameObject? Particle;
    public Button? ButtonOk;
    /// <summary>The walking cat, or none.</summary>
    public GameObject? CatSpawn;
    public int CatID = -1;
    private float walked;
    private SpriteRenderer? catPicture;
    private IReadOnlyList<string>? catFrames;
    /// <summary>The new cat's name under it.</summary>
    public TextLabel? catName;
    private bool musicPaused;

    /// <summary>Shows the popup over the room for cat <paramref name="id"/> (<paramref name="isCat"/>) or furniture picture <paramref name="id"/>.</summary>
    public static void ShowReward(Engine engine, bool isCat, int id)
    {
        UIUnLock? popup = null;
        var panel = RoomPopup.Open(engine, PopupName, Width, Height, () => popup?.Close());
        popup = panel.gameObject.AddComponent<UIUnLock>();
        popup.PopSet = panel;
        popup.Build();
        popup.Opened();
        popup.Reward(isCat, id);
    }

    private void Build()
    {
        var panel = PopSet!;
        var body = panel.Body;
        var order = Panel.TopOrder + 2;
        Particle = UiCanvas.Make(engine, "Particle", body, new Vector2(0, 40));
        var glow = Particle.AddComponent<SpriteRenderer>();
        glow.sprite = "Room/UnlockGlow";
        glow.size = new Vector2(360, 360);
        glow.sortingOrder = order;

        GetCatPanel = UiCanvas.Make(engine, "GetCatPanel", body, Vector2.Zero);
        var catTitle = UiCanvas.Make(engine, "Title", GetCatPanel, new Vector2(0, Height / 2 - 56)).AddComponent<TextLabel>();
        catTitle.text = engine.Texts.Get("unlock.cat_title");
        catTitle.fontSize = 36;
        catTitle.size = new Vector2(Width - 2 * Panel.Padding, 40);
        catTitle.color = Palette.Text;
        catTitle.sortingOrder = order + 2;
        CatsPoint = UiCanvas.Make(engine, "CatsPoint", GetCatPanel, new Vector2(0, 30));

        GetFuriPanel = UiCanvas.Make(engine, "GetFuriPanel", body, Vector2.Zero);
        var furiTitle = UiCanvas.Make(engine, "Title", GetFuriPanel, new Vector2(0, Height / 2 - 56)).AddComponent<TextLabel>();
        furiTitle.text = engine.Texts.Get("unlock.furniture_title");
        furiTitle.fontSize = 34;
        furiTitle.size = new Vector2(Width - 2 * Panel.Padding, 40);
        furiTitle.color = Palette.Text;
        furiTitle.sortingOrder = order + 2;
        Furi = UiCanvas.Make(engine, "Furi", GetFuriPanel, new Vector2(0, 40)).AddComponent<SpriteRenderer>();
        Furi.size = new Vector2(240, 240);
        Furi.sortingOrder = order + 1;
        var hint = UiCanvas.Make(engine, "Hint", GetFuriPanel, new Vector2(0, -124)).AddComponent<TextLabel>();
        hint.text = engine.Texts.Get("unlock.furniture_text");
        hint.fontSize = 26;
        hint.size = new Vector2(Width - 2 * Panel.Padding, 30);
        hint.color = Palette.Text;
        hint.sortingOrder = order + 2;

        ButtonOk = Button.Calls(engine, body, engine.Texts.Get("button.ok"), new Vector2(0, -Height / 2 + Panel.Padding + Button.Height / 2), 260, Panel.TopOrder + 2, this, nameof(Close));
        ButtonOk.gameObject.name = "ButtonOk";
    }

    // Opening: the music waits while the reward plays.
    private void Opened()
    {
        var room = UIInDoor.Instance;
        if (GameData.Music_state && room?.AudioMusic != null)
        {
            room.AudioMusic.Pause();
            musicPaused = true;
        }
        room?.PlaySound(RewardSound, false);
    }

    private void Reward(bool IsCat, int ID)
    {
        CatID = -1;
        if (IsCat)
        {
            GetCatPanel?.SetActive(true);
            GetFuriPanel?.SetActive(false);
            ButtonOk?.gameObject.SetActive(false);
            CatSpawn = UiCanvas.Make(engine, CatPicturePrefix + ID.ToString(CultureInfo.InvariantCulture), CatsPoint, new Vector2(WalkFrom, 0));
            var known = ID >= 0 && ID < CatLooks.Count;
            catPicture = CatSpawn.AddComponent<SpriteRenderer>();
            catPicture.size = new Vector2(CatLooks.FrameWidth * 2, CatLooks.FrameHeight * 2);
            catPicture.sortingOrder = Panel.TopOrder + 3;
            // Coming in from the right, the cat looks the way it walks.
            catPicture.flipX = true;
            catFrames = known ? CatLooks.Frames(ID, WalkPose) : null;
            if (catFrames != null) catPicture.sprite = catFrames[0];
            var name = UiCanvas.Make(engine, "Name", GetCatPanel, new Vector2(0, -140)).AddComponent<TextLabel>();
            name.text = known && engine.Texts.Has(CatLooks.NameKey(ID))
                ? engine.Texts.Get(CatLooks.NameKey(ID))
                : engine.Texts.Format("unlock.cat_name", (ID + 1).ToString(CultureInfo.InvariantCulture));
            name.fontSize = 34;
            name.size = new Vector2(Width - 2 * Panel.Padding, 40);
            name.color = Palette.Text;
            name.sortingOrder = Panel.TopOrder + 4;
            catName = name;
            walked = 0;
            CatID = ID;
        }
        else
        {
            GetFuriPanel?.SetActive(true);
            GetCatPanel?.SetActive(false);
            if (Furi != null)
            {
                Furi.sprite = FurniturePicture(engine, ID, out var size);
                // The piece as it stands in the room, as large as the popup lets it be.
                var fit = MathF.Min(PictureRoom.X / MathF.Max(size.X, 0.01f), PictureRoom.Y / MathF.Max(size.Y, 0.01f));
                Furi.size = size * fit;
            }
        }
        Particle?.SetActive(true);
    }

    /// <summary>
    /// Furniture picture <paramref name="id"/>: the first item of slot <paramref name="id"/> as it
    /// stands in the room, or "" when there is no such slot.
    /// </summary>
    public static string FurniturePicture(Engine engine, int id, out Vector2 size)
    {
        size = Vector2.One;
        var table = RoomFurniture.Current?.table ?? FurnitureTable.Load(engine);
        if (id < 0 || id >= table.Slots.Count || table.Slots[id].Items.Count == 0) return "";
        var slot = table.Slots[id];
        var first = slot.Items[0];
        size = first.Size ?? slot.Pieces[0].Size;
        return slot.IsModel ? first.Look : slot.Pieces[0].Shape + "/" + first.Look;
    }

    // The room the furniture picture has on the popup.
    private static readonly Vector2 PictureRoom = new(320, 230);

    protected internal override void Update()
    {
        if (CatSpawn == null || CatSpawn.IsDestroyed || walked >= WalkSeconds) return;
        walked += engine.Time.DeltaTime;
        var left = Math.Clamp(1 - walked / WalkSeconds, 0, 1);
        CatSpawn.transform.localPosition = new Vector3(WalkFrom * left, 0, 0);
        if (catPicture != null && catFrames != null) catPicture.sprite = catFrames[CatLooks.FrameAt(WalkPose, walked)];
        if (walked >= WalkSeconds) MoveEnd();
    }

    /// <summary>The cat has walked in: it mews, stands still in the middle, and OK shows.</summary>
    public void MoveEnd()
    {
        UIInDoor.Instance?.PlaySound(CatSound, true);
        ButtonOk?.gameObject.SetActive(true);
        if (CatSpawn != null) CatSpawn.transform.localPosition = Vector3.Zero;
        if (catPicture != null && CatID >= 0 && CatID < CatLooks.Count) catPicture.sprite = CatLooks.Sprite(CatID, CatPose.Sit, 0);
        engine.Log.Write(LogLevel.Info, $"unlock: cat {CatID} walked in");
    }

    public void Close()
    {
        if (CatSpawn != null && !CatSpawn.IsDestroyed) engine.Destroy(CatSpawn);
        CatSpawn = null;
        UIInDoor.Instance?.PlayePanelSound();
        if (PopSet != null && !PopSet.IsDestroyed) RoomPopup.Close(engine, PopSet);
        else RoomPopup.Refresh(engine);
        var music = UIInDoor.Instance?.AudioMusic;
        if (GameData.Music_state && music != null)
        {
            if (musicPaused) music.UnPause();
            else if (!music.isPlaying) music.Play();
        }
        musicPaused = false;
        engine.Log.Write(LogLevel.Info, "unlock: closed");
    }
}
