using System.Collections;
using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The title "StartScene": its start-up work on every visit (the missions calendar's stamp, the
/// frame rate, the sound switches, the bottom banner, the daily reminder, the first game's coins,
/// the first launch and the cross-promotion window), every title button, the back key and the app
/// going to the background. The back key reaches the title only with nothing open over it (the
/// panel stack hands it to the top panel, page or advert first): on the pets page it goes back to
/// the main panel, on the main panel it opens the quit panel.
/// </summary>
public sealed class MainButton : Component
{
    public const int FrameRate = 45;
    public const int FirstGameCoins = 200;
    public const string PromoNotLoaded = " Main button     图片没有下载";

    public Button? soundbutton, musicbutton;
    public GameObject? MainPanel, ExitPanel, MorePanel, moreButton;
    public AudioPlayer? ap;
    /// <summary>The pet advert panel, raised on later launches.</summary>
    public PanelPetAds? petAdvert;

    /// <summary>How long the quit panel takes to shrink away; it takes no press meanwhile.</summary>
    public static float ExitCloseSeconds => PanelClips.CloseSeconds;

    protected override void Awake()
    {
        // The missions calendar counts from the first visit to the title.
        if (StoredSettings.GetString("MissionData", engine) == "0")
            engine.Settings.SetString("MissionData", engine.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Start()
    {
        engine.Time.TargetFrameRate = FrameRate;
        PanelStack.For(engine).SetScreenBack(this, pressBack);
        var gdm = GameDataManager.Instance;
        showSwitch(musicbutton, "front.music", gdm?.MusicState() ?? false);
        showSwitch(soundbutton, "front.sound", gdm?.SoundState() ?? false);
        showBanner();
        if (StoredSettings.GetInt("notificationIsClicked", engine) == 1 && StoredSettings.GetInt("HasDailyRewardNotifi", engine) == 0)
            NotificationController.main.DailyRewardNotification();
        if (StoredSettings.GetInt("playerFirstGame", engine) == 0)
        {
            gdm?.addConin_Count(FirstGameCoins);
            engine.Settings.SetInt("playerFirstGame", 1);
        }
        if (StoredSettings.GetInt("IsFirstLoadGame", engine) == 0)
        {
            engine.Settings.SetInt("IsFirstLoadGame", 1);
            GameData.isFirstLoadGame = false;
        }
        else
        {
            var promoShown = false;
            if (GameData.isFirstLoadGame && CrossPromotion.Controller is { } promo)
            {
                if (promo.CrossPromoLoaded())
                {
                    GameData.isFirstLoadGame = false;
                    promo.ShowPromoWindow(4);
                    promoShown = true;
                }
                else engine.Log.Write(LogLevel.Info, PromoNotLoaded);
            }
            // On a later launch the run's first title visit shows the promotion or a pet.
            petAdvert?.Offer(!promoShown);
        }
    }

    /// <summary>The back key with nothing open over the title.</summary>
    private void pressBack()
    {
        click();
        switch (PetGameData.CurrentPageStay)
        {
            case 1: Back_MainPanel(); break;
            case 0: Exit_game(); break;
        }
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        engine.Time.TimeScale = paused ? 0 : 1;
        engine.Time.TargetFrameRate = paused ? 1 : FrameRate;
    }

    protected override void OnDestroy() => GameDataManager.Instance?.SaveData();

    private void click()
    {
        if (ap != null) ap.button_click.play_withoutGM(ap);
    }

    private static void showBanner() => adverts()?.ShowBannerAds(MobileAdsManager.LowerCenter);

    private static void hideBanners() => adverts()?.HideBannerAds();

    private static MobileAdsManager? adverts() => MobileAdsManager.applicationIsQuitting ? null : MobileAdsManager.Instance;

    // The buttons.

    /// <summary>Opens the pets page.</summary>
    public void PlayButton()
    {
        hideBanners();
        click();
        MainPanel?.SetActive(false);
        PetGameData.CurrentPageStay = 1;
    }

    public void Back_MainPanel()
    {
        PetGameData.CurrentPageStay--;
        click();
        MainPanel?.SetActive(true);
        showBanner();
    }

    public void Exit_game()
    {
        if (PetGameData.exit_game) { ExitNo(); return; }
        if (ExitPanel?.GetComponent<Panel>() is { } quit)
        {
            var closing = quit.gameObject.activeSelf;
            quit.Show();
            if (closing) quit.Body.GetComponent<ExitRandomAnimation>()?.randomAnimation();
        }
        else ExitPanel?.SetActive(true);
        PetGameData.exit_game = true;
    }

    public void ExitNo()
    {
        click();
        PetGameData.exit_game = false;
        // The title takes the next tap at once, while the panel shrinks away.
        ExitPanel?.GetComponent<Panel>()?.BeginClose();
        if (GameData.current_exit_animation is >= 0 and <= 2)
        {
            ExitPanel?.GetComponent<ExitRandomAnimation>()?.randomAnimation_close();
            StartCoroutine(nameof(LaterClose));
        }
        else ExitPanel?.SetActive(false);
    }

    private IEnumerator LaterClose()
    {
        yield return new WaitForSeconds(ExitCloseSeconds);
        // A quit panel opened again meanwhile stays.
        if (!PetGameData.exit_game) ExitPanel?.SetActive(false);
    }

    public void QuitGame()
    {
        click();
        engine.Quit();
    }

    /// <summary>A switch shows its state twice, not by colour alone: in its picture and in words under its name ("Music", "Off").</summary>
    private void showSwitch(Button? button, string name, bool on)
    {
        if (button == null) return;
        button.normalSprite = on ? SwitchSprites.On : SwitchSprites.Off;
        if (button.label != null) button.label.text = engine.Texts.Get(name) + "\n" + engine.Texts.Get(on ? "front.on" : "front.off");
    }

    public void MusicButton()
    {
        var gdm = GameDataManager.Instance;
        if (GameData.Music_state)
        {
            click();
            gdm?.ChangeMusicState(false);
            showSwitch(musicbutton, "front.music", false);
        }
        else
        {
            gdm?.ChangeMusicState(true);
            showSwitch(musicbutton, "front.music", true);
        }
        ap?.toggleBGM();
    }

    public void SoundButton()
    {
        var gdm = GameDataManager.Instance;
        if (GameData.Sound_state)
        {
            click();
            gdm?.ChangeSoundState(false);
            showSwitch(soundbutton, "front.sound", false);
        }
        else
        {
            gdm?.ChangeSoundState(true);
            showSwitch(soundbutton, "front.sound", true);
        }
        if (ap != null) ap.enableSoundFX = GameData.Sound_state;
    }

    public void MoreButton()
    {
        hideBanners();
        click();
        if (MorePanel == null) return;
        StopCoroutine(nameof(MorePanelGone));
        PanelClips.Play(MorePanel, "morePanel");
        PanelStack.For(engine).Push(MorePanel, Back_MorePanel);
    }

    public void Back_MorePanel()
    {
        showBanner();
        click();
        if (MorePanel == null) return;
        PanelClips.Play(MorePanel, "closeMorePanel");
        StartCoroutine(nameof(MorePanelGone));
    }

    // The page stays the top of the stack while it slides away, as it still covers the title.
    private IEnumerator MorePanelGone()
    {
        yield return new WaitForSeconds(PanelClips.PopSeconds);
        if (MorePanel != null) PanelStack.For(engine).Remove(MorePanel);
    }

    public void FBButton() => click();

    public void GooglePlusShare() { }

    public void ShareButton() => NoticePanel.Share(engine, GameDataManager.Instance?.getCurrentLevelNum() ?? 1);

    public void RateButton() => NoticePanel.OpenLink(engine, GameData.googleShareUrl + NoticePanel.ApplicationId);

    public void OpenUrl(string text) => NoticePanel.OpenLink(engine, GameData.googleShareUrl + text);

    /// <summary>Opens the map, with the daily reward to be looked at there.</summary>
    public void RoomPlayButton()
    {
        click();
        StartCoroutine(nameof(LoadLevelScene));
    }

    private IEnumerator LoadLevelScene()
    {
        showBanner();
        yield return new WaitForSeconds(0);
        GameData.rewardPanel = true;
        engine.Scenes.LoadScene(SceneTable.Map);
    }
}

/// <summary>The pictures of a switch button: on and off.</summary>
public static class SwitchSprites
{
    public const string On = "Orange";
    public const string Off = "Grey";
}
