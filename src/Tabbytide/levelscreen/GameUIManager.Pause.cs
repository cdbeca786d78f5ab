using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// Pause: the pause button of the top bar, the pause panel over its dimmer with Continue, the
/// music and sound switches and "Quit level" (which asks first, as it costs a life), the back key,
/// and the exits from the level. The back key reaches the level only with nothing open over it
/// (the panel stack gives it to the top panel first): it pauses; on the pause panel it resumes.
/// </summary>
public partial class GameUIManager
{
    /// <summary>The scene every exit from a level goes to.</summary>
    public const string RoomSceneName = "InDoorScene";

    public GameObject? PausePanel, PanelBG;
    /// <summary>The question "Quit? You will lose a life" over the pause panel, while it is asked.</summary>
    public Panel? QuitLevelAsk;
    /// <summary>[0] shows while time runs, [1] while paused.</summary>
    public GameObject?[] PauseButtons = new GameObject?[2];

    private GameManager? pauseGm;

    private GameManager? levelGm => pauseGm ??= GetComponent<GameManager>();

    private bool pausePanelShown => PausePanel != null && PausePanel.activeInHierarchy;

    /// <summary>The pause button pair at the top right and the hidden pause panel.</summary>
    private void buildPause()
    {
        UiCanvas.Camera(engine);
        var texts = engine.Texts;
        var corner = new Vector2(PauseX, TopBarY(engine));
        PauseButtons[0] = pauseButton(texts.Get("level.pause"), corner, nameof(showPausePanel));
        PauseButtons[1] = pauseButton(texts.Get("level.resume"), corner, nameof(hidePausePanel));
        PauseButtons[1]!.SetActive(false);

        var panel = Panel.Open(engine, "PanelBG", 440, 520);
        panel.onBack = hidePausePanel;
        PanelBG = panel.gameObject;
        PausePanel = panel.Body;
        panel.AddLabel(texts.Get("pause.title"), 200, 40);
        const int order = 1004;
        Button.Calls(engine, PausePanel, texts.Get("pause.continue"), new Vector2(0, 100), 300, order, this, nameof(hidePausePanel));
        BGMButtons[0] = Button.Calls(engine, PausePanel, texts.Get("pause.music_on"), new Vector2(0, 10), 300, order, this, nameof(ToggleBGMOnClick)).gameObject;
        BGMButtons[1] = secondary(Button.Calls(engine, PausePanel, texts.Get("pause.music_off"), new Vector2(0, 10), 300, order, this, nameof(ToggleBGMOnClick))).gameObject;
        SoundButtons[0] = Button.Calls(engine, PausePanel, texts.Get("pause.sound_on"), new Vector2(0, -80), 300, order, this, nameof(ToggleSoundOnClick)).gameObject;
        SoundButtons[1] = secondary(Button.Calls(engine, PausePanel, texts.Get("pause.sound_off"), new Vector2(0, -80), 300, order, this, nameof(ToggleSoundOnClick))).gameObject;
        secondary(Button.Calls(engine, PausePanel, texts.Get("pause.quit"), new Vector2(0, -190), 300, order, this, nameof(askQuitLevel)));
        PanelBG.SetActive(false);
        PanelStack.For(engine).SetScreenBack(this, pressBack);
    }

    private GameObject pauseButton(string text, Vector2 at, string method)
    {
        var button = Button.Calls(engine, UiCanvas.Make(engine, "PauseButton " + method, null, at), text, Vector2.Zero, PauseWidth, 900, this, method);
        return button.gameObject.transform.parent!.gameObject;
    }

    private static Button secondary(Button b)
    {
        b.normal = Palette.Secondary;
        b.hover = Palette.Secondary;
        b.pressed = Palette.Text;
        b.interactable = true; // repaints it in the new colours
        return b;
    }

    /// <summary>The back key with nothing open over the level: a chosen booster goes back, else the level pauses.</summary>
    private void pressBack()
    {
        if (!boosterTakesBack()) showPausePanel();
    }

    /// <summary>
    /// Pauses the level. Only while the level waits to start or is in play: a level that is
    /// finishing or over goes on to its result.
    /// </summary>
    public void showPausePanel()
    {
        var gm = levelGm;
        if (gm == null || pausePanelShown) return;
        if (gm.gameState != GameState.GamePending && gm.gameState != GameState.GameActive) return;
        Time.timeScale = 0;
        Commondata.pause = true;
        ShowPausePanel1();
        // A banner only: no full-window advert stands between the pause press and its panel.
        adverts?.ShowBannerAds(MobileAdsManager.LowerCenter);
        changePauseButtons();
        playClick(audioPlayer?.button_click_ok);
        audioPlayer?.bgmPlayer?.Pause();
        if (audioPlayer != null) audioPlayer.enableMusic = false;
    }

    /// <summary>
    /// A level in play pauses when the game goes out of sight, and idles at one frame a second
    /// meanwhile; coming back, or leaving in any other state, restores the frame rate.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused && levelGm?.gameState == GameState.GameActive)
        {
            engine.Time.TargetFrameRate = 1;
            showPausePanel();
        }
        else engine.Time.TargetFrameRate = 45;
    }

    public void ShowPausePanel1()
    {
        PanelBG?.SetActive(true);
        PausePanel?.SetActive(true);
    }

    public void hidePausePanel()
    {
        if (!pausePanelShown) return;
        Time.timeScale = 1;
        Commondata.pause = false;
        PausePanel!.SetActive(false);
        PanelBG?.SetActive(false);
        hideBanner();
        dropAdvertHandlers();
        changePauseButtons();
        playClick(audioPlayer?.button_click_ok);
        if (GameDataManager.Instance?.MusicState() == true && audioPlayer != null)
        {
            audioPlayer.bgmPlayer?.Play();
            audioPlayer.enableMusic = true;
        }
    }

    public void changePauseButtons()
    {
        var running = Time.timeScale != 0;
        PauseButtons[0]?.SetActive(running);
        PauseButtons[1]?.SetActive(!running);
    }

    public void ExitPanelClose()
    {
        if (Time.timeScale == 0)
        {
            Commondata.pause = false;
            Time.timeScale = 1;
        }
        changePauseButtons();
        playClick(audioPlayer?.button_click_ok);
    }

    /// <summary>"Quit level" asks first, with the heart: quitting costs a life.</summary>
    public void askQuitLevel()
    {
        playClick(audioPlayer?.button_click_ok);
        if (QuitLevelAsk != null && !QuitLevelAsk.IsDestroyed) return;
        var texts = engine.Texts;
        QuitLevelAsk = Panel.Ask(engine, "QuitLevelPanel", texts.Get("pause.quit_ask"), MapSprites.Life,
            texts.Get("pause.quit_yes"), ExitGame, texts.Get("button.cancel"));
    }

    /// <summary>Quits the level from the pause panel: back to the room, and a life is lost.</summary>
    public void ExitGame()
    {
        playClick(audioPlayer?.button_click_ok);
        if (Time.timeScale == 0)
        {
            Commondata.pause = false;
            Time.timeScale = 1;
        }
        hideBanner();
        TitlePath.isMoved = false;
        engine.Scenes.LoadScene(RoomSceneName);
        subtractHeart();
    }

    /// <summary>A loss or a quit costs a life; the refill clock starts when lives were full.</summary>
    public void subtractHeart()
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        gdm.decrHeartNum();
        var now = GetTimeStamp();
        if (gdm.getHeartTime() == "0") gdm.setHeartTime(now.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var lives = gdm.getHeartNum();
        if (lives > ConfigData.maxLife - 1) return;
        long.TryParse(gdm.getHeartTime(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var refillStart);
        heartFullDelay = livesFullDelay(lives, now - refillStart, engine.Clock.Now);
        // The room's lives popup switches this notice off and on.
        if (UILivesShop.NoticeOn(engine)) NotificationController.main.HeartFullNitificotion(heartFullDelay);
    }

    /// <summary>Seconds from the last lost life until the lives are full again, for the lives-full reminder.</summary>
    public long heartFullDelay = -1;

    /// <summary>
    /// Seconds until every life is back: a life a refill period, less the time the running refill
    /// has already had, never below 0 (a refill started long ago is due now, not in the past).
    /// A reminder that would fall in the night, from 20:00 to 08:00 local time, waits for 08:00.
    /// </summary>
    public static long livesFullDelay(int lives, long refilledFor, DateTime localNow)
    {
        long seconds = (long)ConfigData.maxLife * ConfigData.every_heart_need_time - (long)lives * ConfigData.every_heart_need_time - refilledFor;
        seconds = Math.Max(0, seconds);
        var due = localNow.AddSeconds(seconds);
        var into = due.Hour * 3600 + due.Minute * 60 + due.Second;
        if (due.Hour >= 20) seconds += 115200 - into;
        else if (due.Hour < 8) seconds += 28800 - into;
        return seconds;
    }

    /// <summary>Whole seconds since 1970 (UTC), to the nearest second.</summary>
    public long GetTimeStamp() => LivesClock.Now(engine);

    /// <summary>A click heard in a pause too: its slot is free again at once.</summary>
    private void playClick(customAudio? clip)
    {
        if (clip == null || audioPlayer == null) return;
        clip.play_withoutGM(audioPlayer);
        clip.canPlay = true;
    }
}
