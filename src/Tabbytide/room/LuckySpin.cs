using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The room's lucky wheel: eight prizes round a wheel and an arrow that turns over it. The first
/// spin of a day is free, each further spin that day costs 1000 coins more than the one before.
/// The arrow turns 30° a tick for a second, jumps to a random whole angle a and slows down, one
/// degree a tick less each time it has covered more than 30° at its speed, until it stands: that
/// is always 141 ticks and 1226° after the jump, at -(a + 1226). The prize is the sector of that
/// whole angle, so each sector comes with the same chance. A spin pays one claim: the prize as it
/// is, or doubled by a video this wheel started itself.
/// <para>
/// The wheel counts in room ticks (<see cref="RoomTick"/>), so the window and a headless run turn
/// it alike. The day of the count of spins is kept in "LuckyDay" as the invariant date the map's
/// bottom bar compares, checked every time the wheel opens.
/// </para>
/// </summary>
public sealed class LuckySpin : Component, IVideoAdListener
{
    public const int SpinStep = 1000;
    public const int FastSpeed = 30;
    /// <summary>Ticks at full speed: the arrow jumps on the first tick after one second.</summary>
    public const int FastTicks = RoomTick.Rate;
    /// <summary>Degrees and ticks from the jump to the stop, whatever the jump angle.</summary>
    public const int SlowDownDegrees = 1226, SlowDownTicks = 141;
    public const string StoppedLog = "LuckySpin: stopped at sector ";
    public const string WheelSprite = "LuckyWheel", ArrowSprite = "LuckyArrow";
    public const string SpinSoundClip = "LuckySpin", RewardSoundClip = "Reward";

    /// <summary>What each sector pays, sector 0 first; <see cref="Amounts"/> says how much.</summary>
    public enum Prize { CatFood, Refresh, SingleCell, Column, Row, ThreeByThree, Coins }

    public static readonly Prize[] Prizes =
        { Prize.CatFood, Prize.Refresh, Prize.SingleCell, Prize.Column, Prize.Row, Prize.ThreeByThree, Prize.CatFood, Prize.Coins };
    public static readonly int[] Amounts = { 500, 1, 1, 1, 1, 1, 1000, 1 };

    /// <summary>The picture of the prize of each sector.</summary>
    public static string PrizeSprite(int sector) => "LuckyPrize" + sector.ToString(CultureInfo.InvariantCulture);

    // One wheel at a time: the spin's state is shared, as the wheel's popup is.
    public static bool isRotation;
    public static bool isStop = true;
    public static int addSpeed = FastSpeed;
    public static double nowTime;
    public static int SaveAnge;

    public GameObject? ArrowIcon;
    /// <summary>The arrow's angle in degrees, counted clockwise (the arrow shows its negative).</summary>
    public int arengeSpeed;
    public int startArenge;
    public bool isResult;
    public int num;
    public int rewardNum;
    public GameObject? spinLabel, spinCoin, doublePanel, doubleButton, doubletext, RewardButton, claimedButton;
    public GameObject[] LuckySprite = Array.Empty<GameObject>();
    public TextLabel? RewardedNumber;
    public string SpinSound = SpinSoundClip;
    public PanelLucky? panelLucky;
    /// <summary>Opens the get-coins popup over the wheel; by default the room screen's.</summary>
    public Action? openGetCoins;
    /// <summary>Where the arrow jumps after its second at full speed; by default a uniform whole angle in [-180, 180).</summary>
    public Func<int>? jumpAngle;

    private RoomTick tick;
    private int spinTicks;
    private bool claimed, videoStartedHere;
    private MobileAdsManager? listeningTo;

    /// <summary>Whether the arrow is turning: the popup cannot be closed then.</summary>
    public static bool Spinning => isRotation;

    /// <summary>The spin's price now: the spins made today times 1000.</summary>
    public int Price => StoredSettings.GetInt("DayIsLucky", engine) * SpinStep;

    /// <summary>Today as "LuckyDay" keeps it: the same text on every machine.</summary>
    public static string Today(Engine engine) => engine.Clock.Now.ToString(DownPanelManager.DayFormat, CultureInfo.InvariantCulture);

    /// <summary>The sector under the arrow at a whole angle (the arrow's own, counter-clockwise).</summary>
    public static int SectorOf(int arrowAngle)
    {
        var n = ((arrowAngle % 360) + 360) % 360;
        if (n >= 180) n -= 360;
        // [0, 45) is sector 0 ... [-45, 0) sector 7.
        return (n < 0 ? n + 360 : n) / 45;
    }

    /// <summary>Where the arrow stands after a jump to <paramref name="jump"/>: -(jump + 1226).</summary>
    public static int StopAngle(int jump) => -(jump + SlowDownDegrees);

    /// <summary>Opens the wheel's popup over the room.</summary>
    public static void Show(Engine engine) => PanelLucky.Build(engine);

    protected override void Awake()
    {
        isRotation = false;
        isStop = true;
        addSpeed = FastSpeed;
    }

    protected override void OnEnable()
    {
        listeningTo = MobileAdsManager.Instance;
        listeningTo?.Videos.AddListener(this);
        CheckDay();
    }

    protected override void OnDisable() => stopListening();

    protected override void OnDestroy()
    {
        stopListening();
        // The popup can only go at rest; a wheel torn down with the room leaves none turning.
        isRotation = false;
        isStop = true;
    }

    private void stopListening()
    {
        listeningTo?.Videos.RemoveListener(this);
        listeningTo = null;
        videoStartedHere = false;
    }

    /// <summary>A new day starts the count of spins again; the price or the free spin shows.</summary>
    public void CheckDay()
    {
        if (ArrowIcon != null) arengeSpeed = -(int)MathF.Round(ArrowIcon.transform.localRotation);
        addSpeed = FastSpeed;
        var today = Today(engine);
        if (StoredSettings.GetString("LuckyDay", engine) != today)
        {
            engine.Settings.SetString("LuckyDay", today);
            engine.Settings.SetInt("DayIsLucky", 0);
        }
        showPrice(Price, "");
    }

    private void showPrice(int price, string prefix)
    {
        spinLabel?.SetActive(price == 0);
        spinCoin?.SetActive(price != 0);
        if (price != 0 && spinCoin?.FindChild("num")?.GetComponent<TextLabel>() is { } label)
            label.text = prefix + CoinText.Of(price);
    }

    /// <summary>The spin button: a spin for today's price, or the get-coins popup when the coins fall short.</summary>
    public void LuckySpinBtn()
    {
        UIInDoor.Instance?.PlayButtonSound();
        if (isRotation) return;
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        var price = Price;
        if (Commondata.coin_count < price)
        {
            engine.Log.Write(LogLevel.Info, "LuckySpin: " + CoinText.Of(price) + " coins needed; the get-coins popup opens");
            if (openGetCoins != null) openGetCoins();
            else if (UIInDoor.Instance is { } room) room.ShowGetCoinPanel();
            else engine.Log.Write(LogLevel.Warning, "LuckySpin: the room has no get-coins popup");
            return;
        }
        addSpeed = FastSpeed;
        isStop = false;
        isRotation = true;
        isResult = false;
        claimed = false;
        nowTime = engine.Time.Time;
        spinTicks = 0;
        tick.Reset();
        doublePanel?.SetActive(false);
        var today = Today(engine);
        using (gdm.Batch())
        {
            if (price > 0) gdm.addConin_Count(-price);
            engine.Settings.SetInt("DayIsLucky", StoredSettings.GetInt("DayIsLucky", engine) + 1);
            engine.Log.Write(LogLevel.Info, "LuckyDay" + today);
            engine.Settings.SetString("LuckyDay", today);
        }
    }

    protected internal override void Update()
    {
        if (!isRotation) return;
        var due = tick.Advance(engine.Time.DeltaTime);
        for (var i = 0; i < due && isRotation; i++) Tick();
    }

    /// <summary>One room tick of the spin.</summary>
    public void Tick()
    {
        spinTicks++;
        if (spinTicks > FastTicks && !isStop)
        {
            isStop = true;
            isResult = false;
            SaveAnge = jumpAngle?.Invoke() ?? engine.Random.Range(-180, 180);
            arengeSpeed = SaveAnge;
            setArrow(-SaveAnge);
            startArenge = arengeSpeed;
        }
        if (isRotation)
        {
            setArrow(-arengeSpeed);
            arengeSpeed += addSpeed;
        }
        if (!isStop) return;
        if (arengeSpeed - startArenge > FastSpeed)
        {
            addSpeed -= 1;
            startArenge = arengeSpeed;
        }
        if (addSpeed <= 0 && !isResult)
        {
            isResult = true;
            isRotation = false;
            result();
        }
    }

    /// <summary>Room ticks since the spin began: the arrow stands after 45 + 141.</summary>
    public int SpinTicks => spinTicks;

    /// <summary>The arrow's own angle, a whole number of degrees.</summary>
    public int ArrowAngle { get; private set; }

    private void setArrow(int angle)
    {
        ArrowAngle = angle;
        if (ArrowIcon != null) ArrowIcon.transform.localRotation = angle;
    }

    private void result()
    {
        num = SectorOf(ArrowAngle);
        rewardNum = Amounts[num];
        engine.Log.Write(LogLevel.Info, StoppedLog + num.ToString(CultureInfo.InvariantCulture));
        UIInDoor.Instance?.PlaySound(SpinSound, true);
        doublePanel?.SetActive(true);
        var video = MobileAdsManager.Instance?.isRewardedAdReady() == true;
        doubleButton?.SetActive(video);
        doubletext?.SetActive(video);
        RewardButton?.SetActive(true);
        claimedButton?.SetActive(false);
        for (var i = 0; i < LuckySprite.Length; i++) LuckySprite[i].SetActive(i == num);
        if (RewardedNumber != null) RewardedNumber.text = "x " + rewardNum.ToString(CultureInfo.InvariantCulture);
        showPrice(Price, "x");
    }

    /// <summary>Whether the prize of the last spin is still to be claimed.</summary>
    public bool PrizeWaiting => isResult && !claimed;

    /// <summary>
    /// Pays the prize of the last spin, doubled when <paramref name="IsDouble"/>, once: a second
    /// claim of the same spin pays nothing. The prize itself stays as the sector gives it.
    /// </summary>
    public void GiveReward(bool IsDouble)
    {
        if (!PrizeWaiting) return;
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        claimed = true;
        var amount = IsDouble ? rewardNum * 2 : rewardNum;
        Pay(gdm, num, amount);
        if (num is 0 or 6) UIInDoor.Instance?.InitMainData("CatFood");
        UIInDoor.Instance?.PlaySound(RewardSoundClip, true);
        if (RewardedNumber != null) RewardedNumber.text = "x " + amount.ToString(CultureInfo.InvariantCulture);
        RewardButton?.SetActive(false);
        doubleButton?.SetActive(false);
        doubletext?.SetActive(false);
        claimedButton?.SetActive(true);
        engine.Log.Write(LogLevel.Info, "LuckySpin: paid " + amount.ToString(CultureInfo.InvariantCulture) + " of sector " + num.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The single claim.</summary>
    public void ClaimReward()
    {
        UIInDoor.Instance?.PlayButtonSound();
        GiveReward(false);
    }

    /// <summary>Pays <paramref name="amount"/> of the prize of <paramref name="sector"/>, saved at once.</summary>
    public static void Pay(GameDataManager gdm, int sector, int amount)
    {
        switch (Prizes[sector])
        {
            case Prize.CatFood: gdm.CatFood += amount; break;
            case Prize.Refresh: gdm.addPropertyNumRef(amount); break;
            case Prize.SingleCell: gdm.addPropertyNumOne(amount); break;
            case Prize.Column: gdm.addPropertyNumV(amount); break;
            case Prize.Row: gdm.addPropertyNumH(amount); break;
            case Prize.ThreeByThree: gdm.addPropertyNumNine(amount); break;
            default: gdm.addConin_Count(amount); break;
        }
    }

    /// <summary>The double button: a rewarded video, whose end pays the prize twice.</summary>
    public void DoubleReward()
    {
        UIInDoor.Instance?.PlayButtonSound();
        var ads = MobileAdsManager.Instance;
        if (!PrizeWaiting || ads == null || !ads.isRewardedAdReady()) return;
        videoStartedHere = true;
        ads.Videos.Show(GameData.videoAdsRewardedVideoZoneId);
    }

    /// <summary>The prize panel goes; the wheel is ready for the next spin.</summary>
    public void HidePrize()
    {
        UIInDoor.Instance?.PlayButtonSound();
        doublePanel?.SetActive(false);
    }

    /// <summary>The wheel and its prize panel go, and the room's marker with them.</summary>
    public void HidePanel()
    {
        doublePanel?.SetActive(false);
        panelLucky?.CLoseLayer();
    }

    public void OnVideoReady(string placement) { }
    public void OnVideoError(string message) { }
    public void OnVideoStart(string placement) { }

    public void OnVideoFinish(string placement, VideoResult result)
    {
        if (placement != GameData.videoAdsRewardedVideoZoneId || !videoStartedHere) return;
        videoStartedHere = false;
        if (result == VideoResult.Failed) { Log.Warning("The ad did not finish due to an error."); return; }
        if (result != VideoResult.Finished) return;
        GiveReward(true);
        RewardButton?.SetActive(false);
    }
}

/// <summary>
/// The wheel's popup: the wheel with its prizes and arrow, the spin button with the price or the
/// free spin, the coins, close, and the prize panel over the wheel once it stops. While it is
/// open the wheel's own music plays in place of the room's (with music on). It cannot be closed
/// while the arrow turns.
/// </summary>
public sealed class PanelLucky : Component
{
    public const string MusicClip = "LuckyMusic";
    public const float Width = 500, Height = 820;
    private const int Order = Panel.TopOrder;

    public AudioSource? luckyAS;
    public AudioSource? BGAS;
    public GameObject? panel_Double;
    public LuckySpin? wheel;
    public Panel? panel;

    /// <summary>Builds the popup and shows it over the room.</summary>
    public static PanelLucky Build(Engine engine)
    {
        PanelLucky? lucky = null;
        var panel = RoomPopup.Open(engine, "PanelLucky", Width, Height, () => lucky?.CLoseLayer());
        var go = panel.gameObject;
        // Built whole before the wheel looks at the day and the price.
        go.SetActive(false);
        lucky = go.AddComponent<PanelLucky>();
        lucky.panel = panel;
        var spin = go.AddComponent<LuckySpin>();
        spin.panelLucky = lucky;
        lucky.wheel = spin;
        var texts = engine.Texts;
        var body = panel.Body;

        panel.AddLabel(texts.Get("wheel.title"), Height / 2 - 50, 40);
        FrontScreens.Picture(engine, body, "Coin", CoinText.Icon, new Vector2(-60, Height / 2 - 104), new Vector2(36, 36), Order + 1);
        var coins = FrontScreens.Label(engine, body, "CoinNumber", "", new Vector2(40, Height / 2 - 104), 28, Order + 1, Palette.Text);
        coins.size = new Vector2(160, 36);
        coins.alignment = TextAlign.Left;
        coins.gameObject.AddComponent<CoinNumber>();

        const float wheelY = 90, wheelSize = 400;
        var wheelPicture = FrontScreens.Picture(engine, body, "Wheel", LuckySpin.WheelSprite, new Vector2(0, wheelY), new Vector2(wheelSize, wheelSize), Order + 1);
        for (var i = 0; i < LuckySpin.Prizes.Length; i++)
        {
            // Sector i runs from 45i to 45(i + 1) degrees counter-clockwise from the top.
            var a = (45 * i + 22.5f) * MathF.PI / 180;
            var at = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (wheelSize * 0.33f);
            FrontScreens.Picture(engine, wheelPicture.gameObject, "Prize " + i.ToString(CultureInfo.InvariantCulture), LuckySpin.PrizeSprite(i), at, new Vector2(64, 64), Order + 2);
        }
        var arrow = FrontScreens.Picture(engine, body, "Arrow", LuckySpin.ArrowSprite, new Vector2(0, wheelY), new Vector2(300, 300), Order + 3);
        spin.ArrowIcon = arrow.gameObject;

        const float buttonY = -230;
        var spinButton = Button.Calls(engine, body, texts.Get("wheel.spin"), new Vector2(0, buttonY), 300, Order + 4, spin, nameof(LuckySpin.LuckySpinBtn));
        spinButton.gameObject.name = "SpinButton";
        spin.spinLabel = FrontScreens.Label(engine, body, "spinLabel", texts.Get("wheel.free"), new Vector2(0, buttonY - 62), 28, Order + 1, Palette.Accent).gameObject;
        var price = UiCanvas.Make(engine, "spinCoin", body, new Vector2(0, buttonY - 62));
        FrontScreens.Picture(engine, price, "Coin", CoinText.Icon, new Vector2(-40, 0), new Vector2(32, 32), Order + 1);
        var priceNumber = FrontScreens.Label(engine, price, "num", "", new Vector2(-16 + 70, 0), 28, Order + 1, Palette.Text);
        priceNumber.size = new Vector2(140, 32);
        priceNumber.alignment = TextAlign.Left;
        spin.spinCoin = price;
        Button.Calls(engine, body, texts.Get("button.close"), new Vector2(0, -Height / 2 + 60), 220, Order + 4, lucky, nameof(CLoseLayer)).Secondary();

        buildPrizePanel(engine, spin, body);
        lucky.panel_Double = spin.doublePanel;

        var music = UiCanvas.Make(engine, "luckyAS", go, Vector2.Zero).AddComponent<AudioSource>();
        music.clip = MusicClip;
        music.loop = true;
        lucky.luckyAS = music;
        lucky.BGAS = UIInDoor.Instance?.AudioMusic;
        go.SetActive(true);
        return lucky;
    }

    // The prize panel lies over the wheel and takes every press there, so the wheel cannot spin under it.
    private static void buildPrizePanel(Engine engine, LuckySpin spin, GameObject body)
    {
        const int top = Order + 20;
        var texts = engine.Texts;
        var prize = UiCanvas.Make(engine, "doublePanel", body, Vector2.Zero);
        var face = prize.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.08f;
        face.size = new Vector2(Width, Height);
        face.color = Palette.Panel;
        face.sortingOrder = top;
        prize.AddComponent<Collider>().size = face.size;
        FrontScreens.Label(engine, prize, "Title", texts.Get("wheel.prize"), new Vector2(0, 280), 40, top + 1, Palette.Text).size = new Vector2(Width - 60, 44);
        var pictures = new GameObject[LuckySpin.Prizes.Length];
        for (var i = 0; i < pictures.Length; i++)
            pictures[i] = FrontScreens.Picture(engine, prize, "LuckySprite " + i.ToString(CultureInfo.InvariantCulture), LuckySpin.PrizeSprite(i), new Vector2(0, 110), new Vector2(200, 200), top + 1).gameObject;
        spin.LuckySprite = pictures;
        spin.RewardedNumber = FrontScreens.Label(engine, prize, "RewardedNumber", "", new Vector2(0, -30), 44, top + 1, Palette.Text);
        spin.RewardedNumber.size = new Vector2(300, 48);
        spin.RewardButton = Button.Calls(engine, prize, texts.Get("wheel.claim"), new Vector2(0, -140), 300, top + 2, spin, nameof(LuckySpin.ClaimReward)).gameObject;
        spin.doubleButton = Button.Calls(engine, prize, texts.Get("wheel.double"), new Vector2(0, -230), 360, top + 2, spin, nameof(LuckySpin.DoubleReward)).gameObject;
        spin.doubletext = FrontScreens.Label(engine, prize, "doubletext", texts.Get("wheel.double_note"), new Vector2(0, -296), 24, top + 1, Palette.Text).gameObject;
        spin.claimedButton = Button.Calls(engine, prize, texts.Get("button.ok"), new Vector2(0, -140), 300, top + 2, spin, nameof(LuckySpin.HidePrize)).gameObject;
        spin.claimedButton.SetActive(false);
        spin.doublePanel = prize;
        prize.SetActive(false);
    }

    protected override void OnEnable()
    {
        BGAS ??= UIInDoor.Instance?.AudioMusic;
        if (GameData.Music_state)
        {
            luckyAS?.gameObject.SetActive(true);
            luckyAS?.Play();
            BGAS?.Pause();
        }
        panel_Double?.SetActive(false);
    }

    /// <summary>The spin button.</summary>
    public void LuckySpinBtn() => wheel?.LuckySpinBtn();

    /// <summary>Close: nothing while the arrow turns; else the popup goes and the room's music comes back.</summary>
    public void CLoseLayer()
    {
        if (LuckySpin.Spinning) return;
        UIInDoor.Instance?.PlayePanelSound();
        if (GameData.Music_state)
        {
            luckyAS?.Pause();
            BGAS?.Play();
        }
        RoomPopup.Close(engine, panel);
    }

    /// <summary>The gift card: a click when the wheel is at rest.</summary>
    public void GiftCard()
    {
        if (!LuckySpin.Spinning) UIInDoor.Instance?.PlayButtonSound();
    }
}
