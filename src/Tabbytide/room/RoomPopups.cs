using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>What the room's popups share: the way they grow in, and their drawing orders.</summary>
public static class RoomScreen
{
    /// <summary>Over the panel's face (<see cref="Panel.TopOrder"/>): what a popup lays on it.</summary>
    public const int OnPanel = Panel.TopOrder + 2;

    /// <summary>The popup's face grows in (out-back, 0.3 s).</summary>
    public static void PopIn(Panel panel)
    {
        var body = panel.Body;
        (body.GetComponent<MoveIn>() ?? body.AddComponent<MoveIn>()).In();
    }

    /// <summary>A coin picture and the coins held, on a popup at height <paramref name="y"/>; returns the label.</summary>
    public static TextLabel CoinRow(Engine engine, Panel panel, float y)
    {
        FrontScreens.Picture(engine, panel.Body, "Coin", CoinText.Icon, new Vector2(-50, y), new Vector2(36, 36), OnPanel);
        var label = FrontScreens.Label(engine, panel.Body, "CoinLabel", CoinText.Of(Commondata.coin_count), new Vector2(50, y), 30, OnPanel, Palette.Text);
        label.size = new Vector2(140, 36);
        label.alignment = TextAlign.Left;
        return label;
    }
}

/// <summary>
/// The food shop: five packs of cat food for coins. Too few coins for a pack close the shop and
/// open the get-coins popup; a pack number outside 1 to 5 costs nothing, gives nothing, and the
/// shop closes as after a purchase.
/// </summary>
public sealed class UIFoodShop : Component
{
    /// <summary>Packs 1 to 5: their price in coins and the cat food they give.</summary>
    public static readonly (int Coins, int Food)[] Packs = { (60, 1), (100, 2), (240, 5), (440, 10), (800, 20) };

    public Panel? PopSet;
    public TextLabel? CoinLabel;

    public static int Price(int id) => id >= 1 && id <= Packs.Length ? Packs[id - 1].Coins : 0;
    public static int Amount(int id) => id >= 1 && id <= Packs.Length ? Packs[id - 1].Food : 0;

    public static UIFoodShop Show(Engine engine)
    {
        UIFoodShop? shop = null;
        var panel = RoomPopup.Open(engine, "GetFoodPanel", 460, 720, () => shop?.Close());
        shop = panel.gameObject.AddComponent<UIFoodShop>();
        shop.PopSet = panel;
        var texts = engine.Texts;
        panel.AddLabel(texts.Get("room.food_title"), 310, 36);
        shop.CoinLabel = RoomScreen.CoinRow(engine, panel, 258);
        for (var id = 1; id <= Packs.Length; id++)
        {
            var pack = id;
            var button = Button.Make(engine, panel.Body, "", new Vector2(0, 180 - (id - 1) * 84), 380, RoomScreen.OnPanel, () => shop.BuyFood(pack));
            button.gameObject.name = "Pack " + pack.ToString(CultureInfo.InvariantCulture);
            button.ShowPrice(Price(pack), CoinText.Icon, texts.Format("room.food_pack", Amount(pack)));
        }
        panel.AddButton(texts.Get("button.close"), shop.Close).Secondary();
        RoomScreen.PopIn(panel);
        return shop;
    }

    /// <summary>Buys pack <paramref name="ID"/>: see the class.</summary>
    public void BuyFood(int ID)
    {
        var screen = UIInDoor.Instance;
        screen?.PlayButtonSound();
        var price = Price(ID);
        var amount = Amount(ID);
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        if (Commondata.coin_count < price)
        {
            RoomPopup.Close(engine, PopSet);
            if (screen != null) screen.ShowGetCoinPanel(); else UIGetCoins.Show(engine);
            return;
        }
        gdm.addConin_Count(-price);
        gdm.CatFood += amount;
        if (CoinLabel != null) CoinLabel.text = CoinText.Of(Commondata.coin_count);
        screen?.InitMainData("CatFood");
        RoomPopup.Close(engine, PopSet);
    }

    public void Close()
    {
        UIInDoor.Instance?.PlayePanelSound();
        RoomPopup.Close(engine, PopSet);
    }
}

/// <summary>
/// The get-coins popup: 200 coins for a rewarded video watched to the end. It hears the video
/// service only while it is shown, and pays only for a video it started itself, once.
/// </summary>
public sealed class UIGetCoins : Component, IVideoAdListener
{
    public const int VideoCoins = 200;

    public Panel? PopSet;
    public TextLabel? CoinNumber;
    /// <summary>The "+200" that shows for a moment when the coins are paid.</summary>
    public GameObject? CoinsParticle;
    public string CoinsPop = RoomSounds.CoinsPop;

    private bool startedHere;
    private MobileAdsManager? listeningTo;

    public static UIGetCoins Show(Engine engine)
    {
        UIGetCoins? popup = null;
        var panel = RoomPopup.Open(engine, "GetCoinPanel", 440, 420, () => popup?.Close());
        popup = panel.gameObject.AddComponent<UIGetCoins>();
        popup.PopSet = panel;
        var texts = engine.Texts;
        panel.AddLabel(texts.Get("room.coins_title"), 160, 36);
        popup.CoinNumber = RoomScreen.CoinRow(engine, panel, 100);
        var watch = Button.Make(engine, panel.Body, texts.Get("room.coins_video"), new Vector2(0, 10), 340, RoomScreen.OnPanel, popup.WatchTV);
        watch.gameObject.name = nameof(WatchTV);
        var paid = panel.AddLabel(texts.Format("room.coins_paid", VideoCoins), -60, 30);
        paid.color = Palette.Accent;
        popup.CoinsParticle = paid.gameObject;
        popup.CoinsParticle.SetActive(false);
        panel.AddButton(texts.Get("button.close"), popup.Close).Secondary();
        RoomScreen.PopIn(panel);
        return popup;
    }

    protected override void OnEnable()
    {
        listeningTo = MobileAdsManager.Instance;
        listeningTo?.Videos.AddListener(this);
    }

    protected override void OnDisable()
    {
        listeningTo?.Videos.RemoveListener(this);
        listeningTo = null;
        startedHere = false;
    }

    protected override void OnDestroy() => OnDisable();

    /// <summary>Starts the rewarded video when one is ready; else nothing.</summary>
    public void WatchTV()
    {
        UIInDoor.Instance?.PlayButtonSound();
        var ads = MobileAdsManager.Instance;
        if (ads == null || !ads.isRewardedAdReady()) return;
        startedHere = true;
        ads.Videos.Show(GameData.videoAdsRewardedVideoZoneId);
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
        if (placement != GameData.videoAdsRewardedVideoZoneId || !startedHere) return;
        startedHere = false;
        if (result == VideoResult.Failed) { Log.Warning("The ad did not finish due to an error."); return; }
        if (result != VideoResult.Finished) return;
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        gdm.addConin_Count(VideoCoins);
        UIInDoor.Instance?.PlaySound(CoinsPop, true);
        if (CoinNumber != null) CoinNumber.text = CoinText.Of(Commondata.coin_count);
        if (CoinsParticle != null)
        {
            CoinsParticle.SetActive(true);
            CancelInvoke(nameof(HideParticle));
            Invoke(nameof(HideParticle), 2);
        }
    }

    private void HideParticle() => CoinsParticle?.SetActive(false);
}

/// <summary>
/// The room's settings: the music and sound switches (each stored at once), the store page and
/// the social login, which only clicks.
/// </summary>
public sealed class UIInDoorSetting : Component
{
    public Panel? PopSet;
    public TextLabel? FaceBookState;
    public Button? ButtonSound, ButtonMusic;
    /// <summary>Entry 0 on, entry 1 off.</summary>
    public string[] MusicSprites = { SwitchSprites.On, SwitchSprites.Off }, SoundSprites = { SwitchSprites.On, SwitchSprites.Off };

    public static UIInDoorSetting Show(Engine engine)
    {
        UIInDoorSetting? setting = null;
        var panel = RoomPopup.Open(engine, "SettingPanel", 440, 520, () => setting?.Close());
        setting = panel.gameObject.AddComponent<UIInDoorSetting>();
        setting.PopSet = panel;
        var texts = engine.Texts;
        panel.AddLabel(texts.Get("room.settings"), 210, 36);
        setting.ButtonMusic = Button.Calls(engine, panel.Body, "", new Vector2(-95, 120), 170, RoomScreen.OnPanel, setting, nameof(OnMusicValueChange));
        setting.ButtonSound = Button.Calls(engine, panel.Body, "", new Vector2(95, 120), 170, RoomScreen.OnPanel, setting, nameof(OnSoundValueChange));
        Button.Calls(engine, panel.Body, texts.Get("room.rate"), new Vector2(0, 30), 300, RoomScreen.OnPanel, setting, nameof(Rate)).Secondary();
        var login = Button.Calls(engine, panel.Body, texts.Get("room.login"), new Vector2(0, -60), 300, RoomScreen.OnPanel, setting, nameof(LoginFaceBook));
        login.Secondary();
        setting.FaceBookState = login.label;
        panel.AddButton(texts.Get("button.close"), setting.Close).Secondary();
        setting.ShowSwitch(setting.ButtonMusic, setting.MusicSprites, "front.music", GameData.Music_state);
        setting.ShowSwitch(setting.ButtonSound, setting.SoundSprites, "front.sound", GameData.Sound_state);
        RoomScreen.PopIn(panel);
        return setting;
    }

    /// <summary>The look a switch shows: entry 0 on, entry 1 off.</summary>
    public string MusicLook => GameData.Music_state ? MusicSprites[0] : MusicSprites[1];
    public string SoundLook => GameData.Sound_state ? SoundSprites[0] : SoundSprites[1];

    // A switch reads its name over its state, on the accent when on and grey when off.
    private void ShowSwitch(Button? button, string[] sprites, string name, bool on)
    {
        if (button == null) return;
        var look = on ? sprites[0] : sprites[1];
        button.normal = button.hover = look == SwitchSprites.On ? Palette.Accent : Palette.Secondary;
        button.interactable = button.interactable;
        if (button.label != null)
        {
            button.label.fontSize = TitleScene.SwitchFontSize;
            button.label.text = engine.Texts.Get(name) + "\n" + engine.Texts.Get(on ? "front.on" : "front.off");
        }
    }

    public void OnMusicValueChange()
    {
        var on = GameData.Music_state;
        var music = UIInDoor.Instance?.AudioMusic;
        if (on) music?.Pause();
        else if (music != null) { if (music.isPaused) music.UnPause(); else music.Play(); }
        GameDataManager.Instance?.ChangeMusicState(!on);
        ShowSwitch(ButtonMusic, MusicSprites, "front.music", GameData.Music_state);
    }

    public void OnSoundValueChange()
    {
        GameDataManager.Instance?.ChangeSoundState(!GameData.Sound_state);
        ShowSwitch(ButtonSound, SoundSprites, "front.sound", GameData.Sound_state);
    }

    public void Rate()
    {
        UIInDoor.Instance?.PlayButtonSound();
        NoticePanel.OpenLink(engine, GameData.googleShareUrl + NoticePanel.ApplicationId);
    }

    public void LoginFaceBook() => UIInDoor.Instance?.PlayButtonSound();

    public void LoginCall(bool state)
    {
        if (state && FaceBookState != null) FaceBookState.text = "Login Out";
    }

    public void CheckNotifi() { }

    public void Close()
    {
        UIInDoor.Instance?.PlayePanelSound();
        RoomPopup.Close(engine, PopSet);
    }
}

/// <summary>
/// The slider form of the settings: each slider sets its button's look (entry 1 above 0, entry
/// 0 at 0) and its source's volume; nothing is stored. No popup of the room holds it.
/// </summary>
public sealed class UIGameSetting : Component
{
    public AudioSource? MusicSource, SoundSource;
    public SpriteRenderer? ButtonSound, ButtonMusic;
    public string[] MusicSprites = { SwitchSprites.On, SwitchSprites.Off }, SoundSprites = { SwitchSprites.On, SwitchSprites.Off };
    public Slider? MusicSlider, SoundSlider;

    public void OnMusicValueChange() => Apply(MusicSlider, ButtonMusic, MusicSprites, MusicSource);

    public void OnSoundValueChange() => Apply(SoundSlider, ButtonSound, SoundSprites, SoundSource);

    private static void Apply(Slider? slider, SpriteRenderer? button, string[] sprites, AudioSource? source)
    {
        if (slider == null) return;
        var v = slider.value;
        if (button != null) button.sprite = v != 0 ? sprites[1] : sprites[0];
        if (source != null) source.volume = v;
    }

    public void Close() { }
}

/// <summary>
/// The speaker on the room's shelf: the first room visit plays it once by itself, and every
/// press plays it again, notes and sound, with sound on (with sound off it stays quiet).
/// </summary>
public sealed class SpeakerControl : Component
{
    /// <summary>The notes that rise from it while it plays.</summary>
    public GameObject? SoundParticle;
    public AudioSource? AudioSound;
    public string Clip = RoomSounds.Speaker;
    public const float NotesSeconds = 1.5f;

    protected override void Start()
    {
        if (StoredSettings.GetInt("SpeakerFirstLoad", engine) != 0) return;
        Play();
        engine.Settings.SetInt("SpeakerFirstLoad", 1);
    }

    protected internal override void OnPointerClick()
    {
        if (RoomPopup.AnyOpen) return;
        Play();
    }

    public void Play()
    {
        if (!GameData.Sound_state) return;
        if (SoundParticle != null)
        {
            SoundParticle.SetActive(true);
            CancelInvoke(nameof(HideNotes));
            Invoke(nameof(HideNotes), NotesSeconds);
        }
        AudioSound?.PlayOneShot(Clip);
    }

    private void HideNotes() => SoundParticle?.SetActive(false);
}

/// <summary>The room's own sounds and music, by clip name.</summary>
public static class RoomSounds
{
    public const string Button = "Button", PanelClose = "PanelClose", CoinsPop = "CoinsPop", Speaker = "Speaker";
    public const string Music = "bgm_room";
}

/// <summary>The room's own pictures, by sprite name.</summary>
public static class RoomSprites
{
    public const string Backdrop = "room_backdrop";
    public const string Speaker = "room_speaker";
    public const string SpeakerNotes = "room_speaker_notes";
    public const string CatFood = "room_catfood";
    public const string Cats = "room_cats";

    public static readonly IReadOnlyList<string> All = new[] { Backdrop, Speaker, SpeakerNotes, CatFood, Cats };
}
