using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The room's missions popup: two one-off missions (feed a cat, drag a cat; 5 coins each) and six
/// tiered ones that count what the player owns or has done and pay for each tier reached, one
/// tier a claim. It stores only which rewards were taken: the tier index to claim next, or the
/// taken flag. A claim pays only when the count has reached the tier and a tier is left; a
/// claimed item stays hidden until the room is built again, and then shows its next tier.
/// </summary>
public sealed class UIMission : Component
{
    public const float Width = 510, Height = 900, RowHeight = 88;
    public const string CoinSound = "MissionCoin";
    private const int Order = Panel.TopOrder;

    /// <summary>Every mission, in the popup's order.</summary>
    public static readonly string[] MissionNames =
        { "FeedCat", "DragCat", "PassLevel", "CatNumber", "FurintureNumber", "ColorBallNumber", "AimBoostNumber", "ShowExtratNumber" };

    public Panel? PopSet;
    public string GetCoinSound = CoinSound;
    public readonly List<MissionItem> MissionItemList = new();

    public readonly int[] MissionLevel = { 1, 5, 10, 20, 40, 80, 100 };
    public readonly int[] MissionLevelBouns = { 2, 5, 8, 10, 10, 10, 10 };
    public readonly int[] MissionGetCat = { 1, 3, 8, 10 };
    public readonly int[] MissionGetCatBouns = { 2, 5, 8, 10 };
    public readonly int[] MissionFurinture = { 2, 4, 6, 8, 10 };
    public readonly int[] MissionFurintureBouns = { 3, 5, 10, 15, 20 };
    public readonly int[] MissionUseColor = { 2, 4, 6, 8, 10 };
    public readonly int[] MissionUseColorBouns = { 3, 5, 10, 15, 20 };
    public readonly int[] MissionAimBoost = { 2, 4, 6, 8, 10 };
    public readonly int[] MissionAimBoostBouns = { 3, 5, 10, 15, 20 };
    public readonly int[] MissionShowExtra = { 2, 4, 6, 8, 10 };
    public readonly int[] MissionShowExtraBouns = { 3, 5, 10, 15, 20 };

    /// <summary>Opens the missions popup over the room.</summary>
    public static void Show(Engine engine) => Build(engine);

    public static UIMission Build(Engine engine)
    {
        UIMission? missions = null;
        var panel = RoomPopup.Open(engine, "MissionPanel", Width, Height, () => missions?.Close());
        var go = panel.gameObject;
        go.SetActive(false);
        missions = go.AddComponent<UIMission>();
        missions.PopSet = panel;
        var texts = engine.Texts;
        panel.AddLabel(texts.Get("mission.title"), Height / 2 - 46, 40);
        foreach (var name in MissionNames)
        {
            var item = MissionItem.Build(engine, panel.Body, name, texts.Get("mission." + name), Order);
            item.MissonSet = missions;
            missions.MissionItemList.Add(item);
        }
        Button.Calls(engine, panel.Body, texts.Get("button.close"), new Vector2(0, -Height / 2 + 52), 220, Order + 4, missions, nameof(Close)).Secondary();
        go.SetActive(true);
        return missions;
    }

    protected override void OnEnable()
    {
        if (CameraInDoorController.main != null) CameraInDoorController.main.CanMove = false;
        UIInDoor.Instance?.PlayButtonSound();
        foreach (var item in MissionItemList) item.SetState();
        Layout();
    }

    /// <summary>The items still shown, stacked from the top without gaps.</summary>
    public void Layout()
    {
        var y = Height / 2 - 120;
        foreach (var item in MissionItemList)
        {
            if (!item.gameObject.activeSelf) continue;
            item.transform.localPosition = new Vector3(0, y, 0);
            y -= RowHeight;
        }
    }

    public void Close()
    {
        UIInDoor.Instance?.PlayePanelSound();
        if (CameraInDoorController.main != null) CameraInDoorController.main.CanMove = true;
        RoomPopup.Close(engine, PopSet);
    }

    /// <summary>The tiers of a tiered mission and the key of its next tier; false for a one-off or unknown name.</summary>
    private bool tiers(string name, out int[] thresholds, out int[] coins, out string key)
    {
        (thresholds, coins, key) = name switch
        {
            "PassLevel" => (MissionLevel, MissionLevelBouns, "MissionPassLevel"),
            "CatNumber" => (MissionGetCat, MissionGetCatBouns, "MissionCatNumber"),
            "FurintureNumber" => (MissionFurinture, MissionFurintureBouns, "MissionFurintureNumber"),
            "ColorBallNumber" => (MissionUseColor, MissionUseColorBouns, "MissionColorNumber"),
            "AimBoostNumber" => (MissionAimBoost, MissionAimBoostBouns, "MissionAimBoostNumber"),
            "ShowExtratNumber" => (MissionShowExtra, MissionShowExtraBouns, "MissionShowExtratNumber"),
            _ => (Array.Empty<int>(), Array.Empty<int>(), ""),
        };
        return key.Length > 0;
    }

    private int counter(string name)
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null) return 0;
        return name switch
        {
            "PassLevel" => gdm.getUnlockLevelNum(),
            "CatNumber" => gdm.HaveCatNumber,
            "FurintureNumber" => gdm.HaveFurintureNumber,
            "ColorBallNumber" => gdm.UseColorBallNumber,
            "AimBoostNumber" => gdm.UseAimBoostNumber,
            "ShowExtratNumber" => gdm.UseShowExtraNumber,
            _ => 0,
        };
    }

    private static (string counter, string taken)? oneOff(string name) => name switch
    {
        "FeedCat" => ("FeedCatCount", "MissionFeedCat"),
        "DragCat" => ("DragCatCount", "MissionDragCat"),
        _ => null,
    };

    /// <summary>
    /// A mission's current value, the value of its tier and the coins it pays; a mission done
    /// with for good has a maximum of 0.
    /// </summary>
    public (int current, int max, int coins) GetMissionState(string MissionName)
    {
        if (oneOff(MissionName) is { } keys)
        {
            if (StoredSettings.GetInt(keys.taken, engine) != 0) return (0, 0, 0);
            return (StoredSettings.GetInt(keys.counter, engine) != 0 ? 1 : 0, 1, 5);
        }
        if (tiers(MissionName, out var thresholds, out var coins, out var key))
        {
            var t = StoredSettings.GetInt(key, engine);
            var count = counter(MissionName);
            if (t >= 0 && t < thresholds.Length) return (Math.Min(count, thresholds[t]), thresholds[t], coins[t]);
            return (count, 0, 0);
        }
        return (0, 1, 5);
    }

    /// <summary>
    /// Pays one claim and records it: the tier's coins when the count has reached it and a tier is
    /// left, the one-off's 5 coins once its counter is set. Anything else pays nothing. True when paid.
    /// </summary>
    public bool SetMissionState(string MissionName)
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null) return false;
        var (current, max, coins) = GetMissionState(MissionName);
        if (max == 0 || current < max) return false;
        if (oneOff(MissionName) is { } keys)
        {
            engine.Settings.SetInt(keys.taken, 1);
            gdm.addConin_Count(coins);
        }
        else if (tiers(MissionName, out _, out _, out var key))
        {
            var t = StoredSettings.GetInt(key, engine);
            gdm.addConin_Count(coins);
            engine.Settings.SetInt(key, t + 1);
        }
        else return false;
        UIInDoor.Instance?.PlaySound(GetCoinSound, false);
        return true;
    }
}

/// <summary>
/// One mission of the missions popup: its name, progress bar and "current/max", the coins it
/// pays, and the claim button once the tier is reached (then the done marks too).
/// </summary>
public sealed class MissionItem : Component
{
    public const float BarWidth = 220, BarHeight = 18, HideDelay = 2;

    public UIMission? MissonSet;
    public string MissionName = "";
    public int CurrentNumber;
    public int MaxNumber = 1;
    public int CoinNumber = 1;
    public TextLabel? ProgressNumber, BounsCoins;
    public ShapeRenderer? ProgressImage;
    public GameObject? ProgressObj, GetBounsButton, DoneObj, CheckObj;
    public ParticleSystem? ParticleCoin;

    public static MissionItem Build(Engine engine, GameObject parent, string name, string caption, int order)
    {
        var go = UiCanvas.Make(engine, "Mission " + name, parent, Vector2.Zero);
        var row = go.AddComponent<ShapeRenderer>();
        row.shape = ShapeKind.RoundedRectangle;
        row.roundness = 0.2f;
        row.size = new Vector2(UIMission.Width - 30, UIMission.RowHeight - 10);
        row.color = Color.FromRgb(250, 230, 200);
        row.sortingOrder = order + 1;
        var item = go.AddComponent<MissionItem>();
        item.MissionName = name;
        var title = FrontScreens.Label(engine, go, "Name", caption, new Vector2(-95, 16), 24, order + 2, Palette.Text);
        title.size = new Vector2(270, 28);
        title.alignment = TextAlign.Left;

        var bar = UiCanvas.Make(engine, "ProgressObj", go, new Vector2(-120, -16));
        var back = bar.AddComponent<ShapeRenderer>();
        back.shape = ShapeKind.RoundedRectangle;
        back.size = new Vector2(BarWidth, BarHeight);
        back.color = Palette.Disabled;
        back.sortingOrder = order + 2;
        var fill = UiCanvas.Make(engine, "ProgressImage", bar, Vector2.Zero).AddComponent<ShapeRenderer>();
        fill.shape = ShapeKind.RoundedRectangle;
        fill.size = new Vector2(BarWidth, BarHeight);
        fill.color = Palette.Accent;
        fill.sortingOrder = order + 3;
        item.ProgressImage = fill;
        item.ProgressObj = bar;
        item.ProgressNumber = FrontScreens.Label(engine, go, "ProgressNumber", "", new Vector2(40, -16), 22, order + 2, Palette.Text);
        item.ProgressNumber.size = new Vector2(90, 24);

        FrontScreens.Picture(engine, go, "Coin", Tabbytide.CoinText.Icon, new Vector2(120, 16), new Vector2(30, 30), order + 2);
        item.BounsCoins = FrontScreens.Label(engine, go, "BounsCoins", "", new Vector2(160, 16), 24, order + 2, Palette.Text);
        item.BounsCoins.size = new Vector2(50, 28);
        item.GetBounsButton = Button.Calls(engine, go, engine.Texts.Get("mission.claim"), new Vector2(160, -18), 130, order + 4, item, nameof(GetBouns)).gameObject;
        item.GetBounsButton.GetComponent<Collider>()!.size = new Vector2(130, 64);
        item.GetBounsButton.GetComponent<ShapeRenderer>()!.size = new Vector2(130, 40);
        item.DoneObj = FrontScreens.Label(engine, go, "DoneObj", engine.Texts.Get("mission.done"), new Vector2(40, -16), 22, order + 2, Palette.Accent).gameObject;
        item.CheckObj = FrontScreens.Picture(engine, go, "CheckObj", MissionItemArt.Check, new Vector2(-215, 0), new Vector2(36, 36), order + 3).gameObject;
        var coins = UiCanvas.Make(engine, "ParticleCoin", go, new Vector2(160, 0)).AddComponent<ParticleSystem>();
        coins.playOnAwake = false;
        coins.sprite = Tabbytide.CoinText.Icon;
        coins.sortingOrder = order + 6;
        coins.maxParticles = 6;
        coins.startSize = 22;
        coins.startSpeed = 140;
        item.ParticleCoin = coins;
        return item;
    }

    /// <summary>Shows the mission's state; done with for good, the item hides.</summary>
    public void SetState()
    {
        if (MissonSet == null) return;
        var (current, max, coins) = MissonSet.GetMissionState(MissionName);
        CurrentNumber = current;
        MaxNumber = max;
        CoinNumber = coins;
        if (max == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        var reached = current >= max;
        ProgressObj?.SetActive(!reached);
        GetBounsButton?.SetActive(reached);
        DoneObj?.SetActive(reached);
        CheckObj?.SetActive(reached);
        if (!reached) fill(current / (float)max);
        if (ProgressNumber != null) ProgressNumber.text = current.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (BounsCoins != null) BounsCoins.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    private void fill(float amount)
    {
        if (ProgressImage == null) return;
        amount = Math.Clamp(amount, 0, 1);
        ProgressImage.size = new Vector2(BarWidth * amount, BarHeight);
        ProgressImage.transform.localPosition = new Vector3(-BarWidth * (1 - amount) / 2, 0, 0);
        ProgressImage.enabled = amount > 0;
    }

    /// <summary>The claim button: pays the tier, fills the bar, and the item goes 2 s later.</summary>
    public void GetBouns()
    {
        if (MissonSet == null || !MissonSet.SetMissionState(MissionName)) return;
        ParticleCoin?.Play();
        fill(1);
        ProgressObj?.SetActive(true);
        DoneObj?.SetActive(false);
        GetBounsButton?.SetActive(false);
        Invoke(nameof(DelayHide), HideDelay);
    }

    public void DelayHide() => gameObject.SetActive(false);
}

/// <summary>The names of the missions' own pictures.</summary>
public static class MissionItemArt
{
    public const string Check = "MissionCheck";
    public const string Bubble = "SpeakerBubble";
    public static readonly string[] All = { Check, Bubble };
}

/// <summary>
/// A screen-space element of the room that follows a room object: a bubble with its one text
/// over the speaker decoration. It looks for its object by name until one is there, and stays
/// hidden while there is none.
/// </summary>
public sealed class UIContentFollow : Component
{
    public const string SpeakerName = "Speaker";
    public const int LookEveryTicks = RoomTick.Rate;

    public GameObject? target;
    public string targetName = SpeakerName;
    public Camera? UiCamera;
    public Vector2 offsetPos = new(0, 90);
    public readonly List<string> Content = new() { "You have to believe that you will get better and better" };

    private GameObject? face;
    private RoomTick tick;
    private int ticksSinceLook = LookEveryTicks;

    /// <summary>The bubble over the object named <paramref name="name"/> (the speaker by default), on the room's UI.</summary>
    public static UIContentFollow Attach(Engine engine, string name = SpeakerName)
    {
        var go = UiCanvas.Make(engine, "UIContentFollow", null, Vector2.Zero);
        go.SetActive(false);
        var follow = go.AddComponent<UIContentFollow>();
        follow.targetName = name;
        var bubble = UiCanvas.Make(engine, "Bubble", go, Vector2.Zero);
        var picture = bubble.AddComponent<SpriteRenderer>();
        picture.sprite = MissionItemArt.Bubble;
        picture.size = new Vector2(260, 96);
        picture.sortingOrder = 500;
        var text = FrontScreens.Label(engine, bubble, "Text", UiCanvas.Wrap(follow.Content[0], 230, 20), new Vector2(0, 6), 20, 501, Palette.Text);
        text.size = new Vector2(230, 64);
        follow.face = bubble;
        bubble.SetActive(false);
        go.SetActive(true);
        return follow;
    }

    protected internal override void Update()
    {
        if (target == null || target.IsDestroyed)
        {
            target = null;
            face?.SetActive(false);
            // Looking up by name walks the scene: once a second is plenty.
            ticksSinceLook += tick.Advance(engine.Time.DeltaTime);
            if (ticksSinceLook < LookEveryTicks) return;
            ticksSinceLook = 0;
            target = engine.FindObject(targetName);
            if (target == null) return;
            // The camera that sees the room, found once with the object.
            if (UiCamera == null || UiCamera.IsDestroyed) UiCamera = RoomCamera.Current?.cam ?? Camera.main;
        }
        var camera = UiCamera;
        if (camera == null || camera.IsDestroyed) return;
        var screen = camera.WorldToScreenPoint(target.transform.position);
        transform.localPosition = new Vector3(screen.X - engine.CanvasWidth / 2f + offsetPos.X, engine.CanvasHeight / 2f - screen.Y + offsetPos.Y, 0);
        face?.SetActive(target.activeInHierarchy);
    }
}
