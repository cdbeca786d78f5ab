using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The room's hearts and the time until lives are full, in the top bar. It adds the lives that
/// are due: a clock step every sixth room tick while a life is missing, and once a second from
/// its making until every life is back. With every life there it shows "MAX" and keeps the clock
/// idle. Heart i is lit exactly while i is below the lives.
/// </summary>
public sealed class HeartUIManager : Component
{
    public const float HeartSize = 34, HeartGap = 38;
    public TextLabel? heart_cd;
    public GameObject[] hearts = Array.Empty<GameObject>();

    private RoomTick tick;
    private int ticks;
    private readonly Action onLivesChanged;
    private Routine? clock;

    public HeartUIManager() => onLivesChanged = SetHeartSprite;

    /// <summary>Builds the hearts and the clock under <paramref name="parent"/> (a top-bar section).</summary>
    public static HeartUIManager? Attach(Engine engine, GameObject parent)
    {
        var root = Platform.Widgets.UiCanvas.Make(engine, "Hearts", parent, Vector2.Zero);
        root.SetActive(false);
        // Above the nearest drawn object of the bar it sits in.
        var order = 10;
        for (var o = parent; o != null; o = o.parent)
            if (o.GetComponent<Renderer>() is { } under) { order = under.sortingOrder + 1; break; }
        var lit = new GameObject[ConfigData.maxLife];
        for (var i = 0; i < lit.Length; i++)
        {
            var at = new Vector2((i - 2) * HeartGap, 10);
            var name = "Heart " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            FrontScreens.Picture(engine, root, name + " grey", MapSprites.GreyLife, at, new Vector2(HeartSize, HeartSize), order);
            lit[i] = FrontScreens.Picture(engine, root, name, MapSprites.Life, at, new Vector2(HeartSize, HeartSize), order + 1).gameObject;
        }
        var manager = root.AddComponent<HeartUIManager>();
        manager.hearts = lit;
        manager.heart_cd = FrontScreens.Label(engine, root, "heart_cd", "", new Vector2(0, -22), 22, order + 1, Platform.Widgets.Palette.Text);
        manager.heart_cd.size = new Vector2(5 * HeartGap, 24);
        root.SetActive(true);
        return manager;
    }

    protected override void Awake() => UILivesShop.OnHeartNumChange += onLivesChanged;

    protected override void Start()
    {
        var gdm = GameDataManager.Instance;
        if (gdm != null && gdm.getHeartNum() >= ConfigData.maxLife)
        {
            LivesClock.Idle(gdm);
            show(LivesClock.Full);
        }
        else if (gdm != null) clock = StartCoroutine(clockEverySecond());
        SetHeartSprite();
    }

    protected override void OnDestroy() => UILivesShop.OnHeartNumChange -= onLivesChanged;

    private IEnumerator clockEverySecond()
    {
        var wait = new WaitForSeconds(1);
        while (GameDataManager.Instance is { } gdm && gdm.getHeartNum() < ConfigData.maxLife)
        {
            step(gdm);
            yield return wait;
        }
        clock = null;
    }

    protected internal override void Update()
    {
        var due = tick.Advance(engine.Time.DeltaTime);
        for (var i = 0; i < due; i++)
        {
            if (++ticks % 6 != 0) continue;
            var gdm = GameDataManager.Instance;
            if (gdm == null) return;
            if (gdm.getHeartNum() < ConfigData.maxLife) step(gdm);
            else
            {
                LivesClock.Idle(gdm);
                show(LivesClock.Full);
            }
        }
    }

    private void step(GameDataManager gdm)
    {
        show(LivesClock.Step(engine, gdm, out var added));
        if (added) SetHeartSprite();
    }

    private void show(string text)
    {
        if (heart_cd != null) heart_cd.text = text;
    }

    /// <summary>Heart i is shown exactly while i is below the lives.</summary>
    public void SetHeartSprite()
    {
        // A room of a run that has ended (its engine no longer the one running) hears no more.
        if (IsDestroyed || !Engine.HasCurrent || !ReferenceEquals(engine, Engine.Current))
        {
            UILivesShop.OnHeartNumChange -= onLivesChanged;
            return;
        }
        var lives = GameDataManager.Instance?.getHeartNum() ?? Commondata.HeartNumber;
        for (var i = 0; i < hearts.Length; i++) hearts[i].SetActive(i < lives);
    }

    /// <summary>Whether the once-a-second clock started at its making still runs.</summary>
    public bool ClockRunning => clock != null;
}
