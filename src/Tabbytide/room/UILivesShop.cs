/*
 * Shows, refills and sells lives in a popup over the room. Build assembles it while inactive;
 * activating it runs OnEnable, which joins the video listeners, shows the notice switch and calls
 * InitLives. InitLives reads the count, sets the hearts, restarts the clock routine and raises
 * OnHeartNumChange. BuyLife and OnVideoFinish change the stored count first and then call
 * InitLives, while the clock refreshes hearts and event itself when a step adds a life. OnDisable
 * undoes the subscription, the video flag and the routine.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The room's lives popup: five hearts, the time until lives are full, a life for 100 coins or
/// for a rewarded video this popup started itself, and the switch of the lives-full notice. At
/// five lives neither buys anything. It runs one clock routine however often its lives are shown
/// again, and tells the top bar's hearts when the lives change.
/// </summary>
public sealed class UILivesShop : Component, IVideoAdListener
{
    public const int LifePrice = 100;
    public const float Width = 480, Height = 640;
    public const string NotiOnSprite = "LivesNotiOn", NotiOffSprite = "LivesNotiOff";
    private const int Order = Panel.TopOrder;

    /// <summary>Raised whenever the popup has shown the lives anew; never without a handler.</summary>
    public static event Action OnHeartNumChange = delegate { };

    public Panel? PopSet;
    public Button? NotiButton;
    /// <summary>
    /// Index 0 is the sprite for on and 1 the one for off; NotiText keeps the same order, and
    /// showNotice relies on both.
    /// </summary>
    public string[] NotiSp = { NotiOnSprite, NotiOffSprite };
    public TextLabel?[] NotiText = new TextLabel?[2];
    public GameObject[] GrayLives = Array.Empty<GameObject>();
    public TextLabel? NextLife, CoinText;
    public ParticleSystem? HeartParticle;
    public int LivesNumber;

    private Routine? clock;
    /// <summary>
    /// Set just before this popup shows a video and cleared when that video finishes or in
    /// OnDisable, so a rewarded video started elsewhere pays no life here.
    /// </summary>
    private bool videoStartedHere;
    /// <summary>
    /// The manager joined in OnEnable, kept so that OnDisable leaves the same one even if
    /// MobileAdsManager.Instance has changed meanwhile.
    /// </summary>
    private MobileAdsManager? listeningTo;

    /// <summary>Opens the lives popup over the room.</summary>
    public static void Show(Engine engine) => Build(engine);

    public static UILivesShop Build(Engine engine)
    {
        // Declared before the panel because the close callback captures it; until the component is
        // added below, that callback does nothing.
        UILivesShop? shop = null;
        var panel = RoomPopup.Open(engine, "GetLifePanel", Width, Height, () => shop?.Close());
        var go = panel.gameObject;
        // Kept inactive while the parts are made, so that OnEnable runs at the final
        // SetActive(true), when the hearts, labels and switch it fills are in place.
        go.SetActive(false);
        shop = go.AddComponent<UILivesShop>();
        shop.PopSet = panel;
        var texts = engine.Texts;
        var body = panel.Body;
        panel.AddLabel(texts.Get("lives.title"), Height / 2 - 50, 40);
        var grey = new GameObject[ConfigData.maxLife];
        for (var i = 0; i < grey.Length; i++)
        {
            // Steps of 80 centred on the third heart: i from 0 to 4 gives x = -160, -80, 0, 80,
            // 160. Another maxLife would need another offset than 2 to stay centred.
            var at = new Vector2((i - 2) * 80, 170);
            var name = "Heart " + i.ToString(CultureInfo.InvariantCulture);
            FrontScreens.Picture(engine, body, name, MapSprites.Life, at, new Vector2(64, 64), Order + 1);
            // Drawn one order above the coloured heart at the same spot, so activating it covers
            // that heart.
            grey[i] = FrontScreens.Picture(engine, body, name + " grey", MapSprites.GreyLife, at, new Vector2(64, 64), Order + 2).gameObject;
        }
        shop.GrayLives = grey;
        FrontScreens.Label(engine, body, "NextLifeCaption", texts.Get("lives.full_in"), new Vector2(-70, 96), 28, Order + 1, Palette.Text).size = new Vector2(220, 32);
        shop.NextLife = FrontScreens.Label(engine, body, "NextLife", "", new Vector2(110, 96), 32, Order + 1, Palette.Accent);
        shop.NextLife.size = new Vector2(140, 36);
        // The type is written with its namespace because this class's CoinText label hides its
        // plain name.
        FrontScreens.Picture(engine, body, "Coin", Tabbytide.CoinText.Icon, new Vector2(-50, 40), new Vector2(32, 32), Order + 1);
        shop.CoinText = FrontScreens.Label(engine, body, "CoinText", "", new Vector2(40, 40), 28, Order + 1, Palette.Text);
        shop.CoinText.size = new Vector2(140, 32);
        shop.CoinText.alignment = TextAlign.Left;

        Button.Calls(engine, body, "", new Vector2(0, -40), 320, Order + 4, shop, nameof(BuyLife)).ShowPrice(LifePrice, Tabbytide.CoinText.Icon, texts.Get("lives.one_life"));
        Button.Calls(engine, body, texts.Get("lives.video"), new Vector2(0, -125), 320, Order + 4, shop, nameof(WatchTvGetLives));
        shop.NotiButton = Button.Calls(engine, body, "", new Vector2(-150, -205), 72, Order + 4, shop, nameof(SetLiveNotiState));
        shop.NotiText[0] = FrontScreens.Label(engine, body, "NotiOn", texts.Get("lives.notice_on"), new Vector2(40, -205), 24, Order + 1, Palette.Text);
        shop.NotiText[1] = FrontScreens.Label(engine, body, "NotiOff", texts.Get("lives.notice_off"), new Vector2(40, -205), 24, Order + 1, Palette.Text);
        foreach (var caption in shop.NotiText)
        {
            caption!.size = new Vector2(280, 28);
            caption.alignment = TextAlign.Left;
            // Half the width of 280 added to -96 gives a centre of x = 44, which puts the left
            // edge of both captions at -96, beside the switch.
            caption.transform.localPosition = new Vector3(-96 + 140, -205, 0);
        }
        Button.Calls(engine, body, texts.Get("button.close"), new Vector2(0, -Height / 2 + 56), 220, Order + 4, shop, nameof(Close)).Secondary();

        var sparkle = UiCanvas.Make(engine, "HeartParticle", body, new Vector2(0, 170)).AddComponent<ParticleSystem>();
        sparkle.playOnAwake = false;
        sparkle.sortingOrder = Order + 5;
        sparkle.maxParticles = 8;
        sparkle.startSize = 24;
        sparkle.startSpeed = 160;
        shop.HeartParticle = sparkle;
        go.SetActive(true);
        return shop;
    }

    protected override void OnEnable()
    {
        listeningTo = MobileAdsManager.Instance;
        listeningTo?.Videos.AddListener(this);
        showNotice(engine.Settings.GetInt("LivesNotifi") == 0);
        InitLives();
        // At full lives InitLives starts no clock, so the label gets its text here.
        if (LivesNumber >= ConfigData.maxLife && NextLife != null) NextLife.text = "00:00";
        showCoins();
    }

    protected override void OnDisable()
    {
        listeningTo?.Videos.RemoveListener(this);
        listeningTo = null;
        videoStartedHere = false;
        StopCoroutine(clock);
        clock = null;
    }

    private void showCoins()
    {
        if (CoinText != null) CoinText.text = Tabbytide.CoinText.Of(Commondata.coin_count);
    }

    /// <summary>Shows the lives; with one missing, the clock runs (one routine, however often this is called).</summary>
    public void InitLives()
    {
        var lives = GameDataManager.Instance?.getHeartNum() ?? Commondata.HeartNumber;
        // Lives fill from the left: with 3 of 5, entries 0 to 2 are uncovered and 3 and 4 are
        // grey.
        for (var i = 0; i < GrayLives.Length; i++) GrayLives[i].SetActive(i >= lives);
        LivesNumber = lives;
        // The old routine is stopped before a new one may start, so repeated calls don't leave two
        // running; at full lives clock stays null, which ClockRunning reports.
        StopCoroutine(clock);
        clock = lives < ConfigData.maxLife ? StartCoroutine(clockEverySecond()) : null;
        OnHeartNumChange();
    }

    private IEnumerator clockEverySecond()
    {
        var wait = new WaitForSeconds(1);
        // Manager and count are read afresh on each pass. The step that adds the last life still
        // shows its count for a second before the loop ends; a missing manager ends it too.
        while (GameDataManager.Instance is { } gdm && gdm.getHeartNum() < ConfigData.maxLife)
        {
            var text = LivesClock.Step(engine, gdm, out var added);
            if (NextLife != null) NextLife.text = text;
            if (added)
            {
                var lives = gdm.getHeartNum();
                for (var i = 0; i < GrayLives.Length; i++) GrayLives[i].SetActive(i >= lives);
                LivesNumber = lives;
                // The new count shows until the next step.
                if (NextLife != null) NextLife.text = lives.ToString(CultureInfo.InvariantCulture);
                OnHeartNumChange();
            }
            yield return wait;
        }
        if (NextLife != null) NextLife.text = LivesClock.Full;
        clock = null;
    }

    /// <summary>Whether the popup's clock routine runs.</summary>
    public bool ClockRunning => clock != null;

    /// <summary>The notice switch: on stores 0 and the lives-full notice is scheduled again; off stores 1 and cancels it.</summary>
    public void SetLiveNotiState()
    {
        UIInDoor.Instance?.PlayButtonSound();
        var turnOn = engine.Settings.GetInt("LivesNotifi") != 0;
        engine.Settings.SetInt("LivesNotifi", turnOn ? 0 : 1);
        showNotice(turnOn);
        var notices = NotificationController.main;
        if (!turnOn) { notices.CanelHeart(); return; }
        var gdm = GameDataManager.Instance;
        if (gdm == null || gdm.getHeartNum() >= ConfigData.maxLife) return;
        long.TryParse(gdm.getHeartTime(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var refill);
        // A stored "0" counts as no time elapsed. Otherwise it is the clock minus the stored time:
        // 1300 against 1000 gives 300, and a clock set back to 900 gives 0, not -100.
        var refilledFor = gdm.getHeartTime() == "0" ? 0 : Math.Max(0, LivesClock.Now(engine) - refill);
        notices.HeartFullNitificotion(GameUIManager.livesFullDelay(gdm.getHeartNum(), refilledFor, engine.Clock.Now));
    }

    /// <summary>Whether the lives-full notice is on ("LivesNotifi" 0, as on a fresh install).</summary>
    public static bool NoticeOn(Engine engine) => engine.Settings.GetInt("LivesNotifi") == 0;

    private void showNotice(bool on)
    {
        if (NotiButton != null) NotiButton.normalSprite = NotiSp[on ? 0 : 1];
        NotiText[0]?.gameObject.SetActive(on);
        NotiText[1]?.gameObject.SetActive(!on);
    }

    /// <summary>The video button: a rewarded video for a life; at five lives nothing.</summary>
    public void WatchTvGetLives()
    {
        // With no manager the count is taken as full, so the button does nothing.
        if ((GameDataManager.Instance?.getHeartNum() ?? ConfigData.maxLife) >= ConfigData.maxLife) return;
        UIInDoor.Instance?.PlayButtonSound();
        var ads = MobileAdsManager.Instance;
        if (ads == null || !ads.isRewardedAdReady()) return;
        // Set before Show so that a finish reported during that call is already recognised, and
        // after the readiness check so that an unavailable video leaves no flag behind.
        videoStartedHere = true;
        ads.Videos.Show(GameData.videoAdsRewardedVideoZoneId);
    }

    /// <summary>A life for 100 coins, both saved in one go; short of coins or at five lives, nothing.</summary>
    public void BuyLife()
    {
        var gdm = GameDataManager.Instance;
        // Exactly 100 coins are enough. The checks come before the particles and the batch, so a
        // refused purchase changes nothing.
        if (gdm == null || Commondata.coin_count < LifePrice || gdm.getHeartNum() >= ConfigData.maxLife) return;
        HeartParticle?.Play();
        using (gdm.Batch())
        {
            gdm.addHeartNum(1);
            gdm.addConin_Count(-LifePrice);
        }
        showCoins();
        InitLives();
    }

    /// <summary>Sharing for lives: nothing.</summary>
    public void ShareFriends() { }

    /// <summary>A share's answer: state 1 pays 10 coins.</summary>
    public void ShareCall(int State)
    {
        if (State != 1) return;
        GameDataManager.Instance?.addConin_Count(10);
        showCoins();
    }

    public void Close()
    {
        UIInDoor.Instance?.PlayePanelSound();
        RoomPopup.Close(engine, PopSet);
    }

    public void OnVideoReady(string placement) { }
    public void OnVideoError(string message) { }
    public void OnVideoStart(string placement) { }

    public void OnVideoFinish(string placement, VideoResult result)
    {
        if (placement != GameData.videoAdsRewardedVideoZoneId || !videoStartedHere) return;
        // Cleared before the result is looked at, so a failed or skipped video also uses up the
        // request, and a repeated callback pays nothing.
        videoStartedHere = false;
        if (result == VideoResult.Failed) { Log.Warning("The ad did not finish due to an error."); return; }
        if (result != VideoResult.Finished) return;
        var gdm = GameDataManager.Instance;
        // Checked again because the clock may have added the last life since the button was
        // pressed.
        if (gdm == null || gdm.getHeartNum() >= ConfigData.maxLife) return;
        HeartParticle?.Play();
        gdm.addHeartNum(1);
        InitLives();
    }
}
