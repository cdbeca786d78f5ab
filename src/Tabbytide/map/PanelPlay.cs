using System.Collections;
using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The pre-level panel ("UI Root" / "PanelPlay"): the chosen level's number, its stars and its
/// goals (the goal list inside fills itself when the panel opens for a new choice), Play, which
/// starts the level, and Close. A player left without lives is shown the lives panel instead.
/// </summary>
public sealed class PanelPlay : Component
{
    public const float LoadDelay = 0.2f;

    public AudioPlayer? audioPlayer;
    public TextLabel? LevelNumber;
    public GameObject? bg2;
    public GameObject? stars_1, stars_2, stars_3;
    public GameObject? shieldLayer;
    public GameObject? bg;
    public TargetManager? targets;

    public void setPanelLevelNum()
    {
        var text = (GameDataManager.Instance?.getLevelNumber() ?? 0).ToString(CultureInfo.InvariantCulture);
        if (LevelNumber != null) LevelNumber.text = engine.Texts.Format("result.level", text);
        engine.Log.Write(LogLevel.Info, "LevelNumber = " + text);
        setPlayPanelStars();
    }

    public void setPlayPanelStars()
    {
        var gdm = GameDataManager.Instance;
        var level = gdm?.getLevelNumber() ?? 0;
        var s = gdm == null || level < 1 || level - 1 >= gdm.GetLevelInfoCount() ? 0 : gdm.getLevelStars(level);
        if (s is < 0 or > 3) return;
        stars_1?.SetActive(s >= 1);
        stars_2?.SetActive(s >= 2);
        stars_3?.SetActive(s >= 3);
    }

    public void PlayMoveIn()
    {
        GameData.isPanelOpen = true;
        if (bg2 != null) PanelClips.Play(bg2, "PopupOpen 1");
        if (gameObject.activeSelf)
        {
            targets?.setLevelTarget();
            // Shown again while on its way out: on top, taking presses again.
            GetComponent<Panel>()?.Show();
        }
        else gameObject.SetActive(true);
    }

    public void PlayGame()
    {
        click(audioPlayer?.button_click);
        // Whoever opened the panel, a level needs a life.
        if ((GameDataManager.Instance?.getHeartNum() ?? 0) <= 0)
        {
            MapUi.OpenHeartPanel(engine);
            return;
        }
        StartCoroutine(nameof(loadLevel));
    }

    private IEnumerator loadLevel()
    {
        yield return new WaitForSeconds(LoadDelay);
        GameData.isPanelOpen = false;
        // The banner the title left up would lie over the level's boosters.
        if (!MobileAdsManager.applicationIsQuitting) MobileAdsManager.Instance?.HideBannerAds();
        engine.Scenes.LoadScene(SceneTable.Game);
    }

    public void CLoseLayer()
    {
        Commondata.isGotoPlayPanel = false;
        click(audioPlayer?.button_click);
        PlayMoveOut();
    }

    /// <summary>The back key's close: the panel goes at once.</summary>
    public void CloseAtOnce()
    {
        GameData.isPanelOpen = false;
        gameObject.SetActive(false);
    }

    public void PlayMoveOut()
    {
        // The map takes the next tap at once, while the panel shrinks away.
        GetComponent<Panel>()?.BeginClose();
        if (bg2 != null) PanelClips.Play(bg2, "PopupClose 1");
        StartCoroutine(nameof(waitMoveOut));
    }

    private IEnumerator waitMoveOut()
    {
        yield return new WaitForSeconds(LoadDelay);
        GameData.isPanelOpen = false;
        gameObject.SetActive(false);
    }

    public void ShareButton() => NoticePanel.Share(engine, GameDataManager.Instance?.getCurrentLevelNum() ?? 1);

    private void click(customAudio? slot)
    {
        if (slot != null && audioPlayer != null) slot.play_withoutGM(audioPlayer);
    }
}
