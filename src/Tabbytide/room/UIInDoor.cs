using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The cat room's screen: its top bar (coins, cat food, placed cats, the stage, the hearts), its
/// start button and the buttons that open the room's popups, its two audio sources and the
/// sounds every room popup plays through it. One per room scene, reached through
/// <see cref="Instance"/>.
/// <para>
/// As it comes in: the very first visit pays 1000 coins; no popup is open; the labels show the
/// room's state and the log says "stage = " and the stage after the highest won; the music plays
/// with music on; a level just won for the first time greets its cat or, when it unlocks no cat,
/// its furniture picture; the guided first visits take their turn; and once a run the
/// cross-promotion window may show. The top bar's coins follow every change of coins while the
/// screen is enabled. With no popup open the back key does nothing here: each popup on the
/// stack hears it first and runs its own close.
/// </para>
/// </summary>
public sealed partial class UIInDoor : Component
{
    public const int FirstVisitCoins = 1000;
    public const string StagePrefix = "Stage ";
    public const string PromoNotLoaded = " UIInDoor     图片没有下载";

    /// <summary>The room screen of the room on show, or null outside the room.</summary>
    public static UIInDoor? Instance { get; private set; }

    /// <summary>A developer's option: <see cref="EnterLevel"/> does something only while it is set.</summary>
    public static bool StageEntryAllowed;

    /// <summary>A developer's option: the stage the room's entry takes as the room comes in (null: none).</summary>
    public static string? StageEntry
    {
        get => stageEntry;
        set { stageEntry = value; if (value != null) StageEntryAllowed = true; }
    }
    private static string? stageEntry;

    public AudioSource? AudioSounds;
    public AudioSource? AudioMusic;
    public string ButtonSound = RoomSounds.Button;
    public string PanelCloseSound = RoomSounds.PanelClose;

    public GameObject? ReplaceFurinture, GetCoinPanel, GetFoodPanel, Furniture, GetLifePanel, LoadingPanel, UnLockPanel;
    /// <summary>The whole main interface: hidden (alpha 0) while decorating.</summary>
    public RoomGroup? MainGroup;
    public TextLabel? StageLevel, CoinNumber, CatNumber, CatFoodLabel;
    /// <summary>The top bar; its direct children are its sections ("Coin", "CatFood", "Cat" with its "AddButton", "Stage", "Hearts").</summary>
    public GameObject? TopBar;
    public GameObject? StartButton;
    /// <summary>The guided visit's objects the screen shows and hides as it comes in.</summary>
    public GameObject? guideCats, guideTopSelectCat, guidePassButton, guideCamAnim;

    private GameDataManager? subscribedTo;

    protected override void Awake()
    {
        Instance = this;
        if (StoredSettings.GetInt("FirstGame", engine) == 0)
        {
            GameDataManager.Instance?.addConin_Count(FirstVisitCoins);
            engine.Settings.SetInt("FirstGame", 1);
        }
    }

    protected override void Start()
    {
        Subscribe();
        GameData.IndoorUIShow = null;
        PanelStack.For(engine).SetScreenBack(this, () => { });
        var gdm = GameDataManager.Instance;
        InitMainData("CatNumber");
        var stage = (gdm?.getUnlockLevelNum() ?? 0) + 1;
        engine.Log.Write(LogLevel.Info, "stage = " + stage.ToString(CultureInfo.InvariantCulture));
        SetStage(Math.Min(stage, Commondata.GameTotalLevelNumber));
        InitMainData("Coin");
        InitMainData("CatFood");
        if (AudioMusic != null)
        {
            if (GameData.Music_state) AudioMusic.Play(); else AudioMusic.Pause();
        }
        if (StageEntry != null) EnterLevel(StageEntry);
        ShowUnlockReward();
        FirstVisits();
        CrossPromotionOnce();
    }

    protected override void OnEnable()
    {
        // Taken again when the screen comes back after being disabled; the first time is Start's.
        if (started) Subscribe();
    }

    protected override void OnDisable()
    {
        if (subscribedTo != null && !subscribedTo.IsDestroyed) subscribedTo.CoinChange -= CoinChangeCall;
        subscribedTo = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void Subscribe()
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null || subscribedTo == gdm) return;
        gdm.CoinChange -= CoinChangeCall;
        gdm.CoinChange += CoinChangeCall;
        subscribedTo = gdm;
    }

    /// <summary>A change of coins anywhere: the top bar shows the new count.</summary>
    public void CoinChangeCall() => InitMainData("Coin");

    private void SetStage(int stage)
    {
        if (StageLevel != null) StageLevel.text = StagePrefix + stage.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Refreshes one label of the top bar: "Coin", "CatFood" or "CatNumber"; any other text does nothing.</summary>
    public void InitMainData(string type)
    {
        var gdm = GameDataManager.Instance;
        switch (type)
        {
            case "Coin":
                if (CoinNumber != null) CoinNumber.text = CoinText.Of(Commondata.coin_count);
                break;
            case "CatFood":
                if (CatFoodLabel != null) CatFoodLabel.text = (gdm?.CatFood ?? 0).ToString(CultureInfo.InvariantCulture);
                break;
            case "CatNumber":
                if (CatNumber != null && gdm != null)
                    CatNumber.text = gdm.SelectCatNumber.ToString(CultureInfo.InvariantCulture) + "/" + gdm.MaxCatNumber.ToString(CultureInfo.InvariantCulture);
                break;
        }
    }

    /// <summary>
    /// A level won for the first time greets what it unlocks: the first cat unlocked at the
    /// highest level won (and the cat is the player's), or only when no cat is, the first
    /// furniture picture.
    /// </summary>
    private void ShowUnlockReward()
    {
        if (!Commondata.PassNewLevel) return;
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        var won = gdm.getUnlockLevelNum();
        var cats = GameData.CatUnLock;
        for (var id = 0; id < cats.Length; id++)
        {
            if (cats[id] != won) continue;
            UIUnLock.ShowReward(engine, true, id);
            gdm.SetHaveCat(id);
            return;
        }
        var furniture = GameData.FuriniUnLock;
        for (var id = 0; id < furniture.Length; id++)
        {
            if (furniture[id] != won) continue;
            UIUnLock.ShowReward(engine, false, id);
            return;
        }
    }

    /// <summary>The guided first visits, by "FirstInDoor".</summary>
    private void FirstVisits()
    {
        var state = StoredSettings.GetInt("FirstInDoor", engine);
        var won = GameDataManager.Instance?.getUnlockLevelNum() ?? 0;
        if (state == 0)
        {
            engine.Settings.SetInt("FirstInDoor", 1);
            guideCamAnim?.SetActive(true);
            guideCats?.SetActive(true);
            // With no tour to end it, the way on shows at once.
            if (guideCamAnim == null) ShowStartButton();
            return;
        }
        if (state == 1 && won > 0)
        {
            engine.Settings.SetInt("FirstInDoor", 2);
            TopBar?.SetActive(true);
            guidePassButton?.SetActive(true);
            if (TopBar != null)
            {
                for (var i = 0; i < TopBar.Children.Count; i++) TopBar.Children[i].SetActive(false);
                TopBar.FindChild("Cat")?.SetActive(true);
            }
            StartButton?.SetActive(false);
            guideCamAnim?.SetActive(false);
            guideCats?.SetActive(false);
            guideTopSelectCat?.SetActive(true);
            return;
        }
        TopBar?.SetActive(true);
        if (state == 1) TopBar?.FindChild("Cat/AddButton")?.SetActive(false);
        StartButton?.SetActive(true);
        guideCamAnim?.SetActive(false);
        guideCats?.SetActive(false);
        // A guided visit left unfinished can always be skipped.
        guidePassButton?.SetActive(state == 2);
    }

    /// <summary>The top bar and the start button, as after the tour.</summary>
    public void ShowStartButton()
    {
        TopBar?.SetActive(true);
        StartButton?.SetActive(true);
    }

    /// <summary>
    /// The skip button of the guided visit: the rest of it is skipped, and the room is as after
    /// it, whatever the steps left on screen, so the player can always go on.
    /// </summary>
    public void SkipGuide()
    {
        PlayButtonSound();
        PassGuide();
        guidePassButton?.SetActive(false);
        guideTopSelectCat?.SetActive(false);
        if (TopBar != null)
            for (var i = 0; i < TopBar.Children.Count; i++) TopBar.Children[i].SetActive(true);
        ShowStartButton();
    }

    private void CrossPromotionOnce()
    {
        if (StoredSettings.GetInt("IsFirstLoadGame", engine) == 0)
        {
            engine.Settings.SetInt("IsFirstLoadGame", 1);
            GameData.isFirstLoadGame = false;
            return;
        }
        if (!GameData.isFirstLoadGame || CrossPromotion.Controller is not { } promo) return;
        if (!promo.CrossPromoLoaded())
        {
            engine.Log.Write(LogLevel.Info, PromoNotLoaded);
            return;
        }
        GameData.isFirstLoadGame = false;
        promo.ShowPromoWindow(4);
    }

    /// <summary>The button click, with sound on.</summary>
    public void PlayButtonSound()
    {
        if (GameData.Sound_state) AudioSounds?.PlayOneShot(ButtonSound);
    }

    /// <summary>The popup close, with sound on.</summary>
    public void PlayePanelSound()
    {
        if (GameData.Sound_state) AudioSounds?.PlayOneShot(PanelCloseSound);
    }

    /// <summary>
    /// With sound on: <paramref name="clip"/> once over whatever plays, or, not <paramref name="OneShot"/>,
    /// in place of what the effects source was playing.
    /// </summary>
    public void PlaySound(string clip, bool OneShot)
    {
        if (!GameData.Sound_state || AudioSounds == null) return;
        if (OneShot) { AudioSounds.PlayOneShot(clip); return; }
        AudioSounds.clip = clip;
        AudioSounds.Stop();
        AudioSounds.Play();
    }

    /// <summary>
    /// The start button: with no lives the lives popup opens and nothing else; otherwise the
    /// loading cover shows and, a frame later, the level after the highest won (the last level at
    /// most) loads.
    /// </summary>
    public void StartGame()
    {
        PlayButtonSound();
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        if (gdm.getHeartNum() <= 0)
        {
            UILivesShop.Show(engine);
            return;
        }
        LoadingPanel?.SetActive(true);
        Commondata.PassNewLevel = false;
        gdm.setLevelNumber(Math.Min(gdm.getUnlockLevelNum() + 1, Commondata.GameTotalLevelNumber));
        GameData.IndoorUIShow = null;
        // The banner the room may have left up would lie over the level's boosters.
        if (!MobileAdsManager.applicationIsQuitting) MobileAdsManager.Instance?.HideBannerAds();
        StartCoroutine(LoadLevel());
    }

    // The cover is drawn once before the level is built, so the wait reads as loading.
    private System.Collections.IEnumerator LoadLevel()
    {
        yield return null;
        engine.Scenes.LoadScene(SceneTable.Game);
    }

    /// <summary>Shows the get-coins popup (the open popup from then on).</summary>
    public void ShowGetCoinPanel() => GetCoinPanel = UIGetCoins.Show(engine).gameObject;

    /// <summary>Shows the food shop, which marks itself as the open popup.</summary>
    public void ShowGetFoodPanel() => GetFoodPanel = UIFoodShop.Show(engine).gameObject;

    /// <summary>The settings popup.</summary>
    public void ShowSetting()
    {
        PlayButtonSound();
        UIInDoorSetting.Show(engine);
    }

    /// <summary>The lucky wheel.</summary>
    public void ShowLuckySpin()
    {
        PlayButtonSound();
        LuckySpin.Show(engine);
    }

    /// <summary>The missions popup.</summary>
    public void ShowMission()
    {
        PlayButtonSound();
        UIMission.Show(engine);
    }

    /// <summary>The decoration popup: the main interface hides while it is open.</summary>
    public void ButtonDecorateRooms()
    {
        PlayButtonSound();
        if (MainGroup != null) MainGroup.alpha = 0;
        UIReplaceFurinture.Show(engine);
        // A decoration popup that did not open leaves the room as it was.
        if (!RoomPopup.AnyOpen && MainGroup != null) MainGroup.alpha = 1;
    }

    /// <summary>Back from decorating: the main interface shows, the camera may move, no popup is open.</summary>
    public void CloseDecorateRooms()
    {
        PlayButtonSound();
        if (MainGroup != null) MainGroup.alpha = 1;
        if (CameraInDoorController.main != null) CameraInDoorController.main.CanMove = true;
        RoomPopup.Refresh(engine);
    }

    /// <summary>
    /// Opens a popup object of the room (the button sound first); opening the cat list hides the
    /// guided visit's pointer at it.
    /// </summary>
    public void ShowPanel(GameObject popup)
    {
        PlayButtonSound();
        popup.SetActive(true);
        if (popup.name.Contains("Panel_SelectCat", StringComparison.Ordinal) && guideTopSelectCat != null && guideTopSelectCat.activeSelf)
            guideTopSelectCat.SetActive(false);
    }

    /// <summary>The cat list (the top bar's cat section), hiding the guided visit's pointer at it.</summary>
    public void ShowCatList()
    {
        PlayButtonSound();
        UISelectCat.Show(engine);
        if (guideTopSelectCat != null && guideTopSelectCat.activeSelf) guideTopSelectCat.SetActive(false);
    }

    /// <summary>The store page of the game, through the notice of what would open.</summary>
    public void RateButton() => NoticePanel.OpenLink(engine, "market://details?id=" + NoticePanel.ApplicationId);

    /// <summary>
    /// A developer's option: plays stage <paramref name="text"/> next. Only with
    /// <see cref="StageEntryAllowed"/>; a text that is not a whole number from 1 to the last
    /// level is refused, said in the log. True when the stage was set.
    /// </summary>
    public bool EnterLevel(string text)
    {
        if (!StageEntryAllowed) return false;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > Commondata.GameTotalLevelNumber)
        {
            engine.Log.Write(LogLevel.Warning, $"UIInDoor.EnterLevel: \"{text}\" is no stage from 1 to {Commondata.GameTotalLevelNumber}; nothing changed");
            return false;
        }
        GameData.current_lv = n;
        GameDataManager.Instance?.setLevelNumber(n);
        SetStage(n);
        return true;
    }
}

/// <summary>
/// A group of the room's interface drawn as one: at alpha 0 it is hidden and takes no presses,
/// at any other alpha it shows.
/// </summary>
public sealed class RoomGroup : Component
{
    private float value = 1;
    // What the group hid, so that showing it again brings back only those (a hidden skip button stays hidden).
    private readonly List<GameObject> hidden = new();

    public float alpha
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, 0, 1);
            if (this.value > 0)
            {
                foreach (var child in hidden) if (!child.IsDestroyed) child.SetActive(true);
                hidden.Clear();
                return;
            }
            for (var i = 0; i < gameObject.Children.Count; i++)
            {
                var child = gameObject.Children[i];
                if (!child.activeSelf) continue;
                hidden.Add(child);
                child.SetActive(false);
            }
        }
    }
}
