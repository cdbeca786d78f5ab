using System.Collections;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// Brings the result dialogs onto the screen: the win dialog with its stars one after another
/// (1.0, 1.5 and 2.0 s after it opens), the loss dialog, and a way to close the pause panel.
/// </summary>
public class GEAControlr : Component
{
    public const float FirstStar = 1.0f, StarGap = 0.5f;

    public MoveIn? DialogWin, DialogLose;
    /// <summary>The win dialog's three stars, shown as they are earned.</summary>
    public GameObject?[] Star_on = new GameObject?[3];
    public GameUIManager? gum;
    public AudioPlayer? audioPlayer;
    public GameObject? PanelBG;
    public bool m_BottomLeft_IsOn;

    protected override void Awake()
    {
        gum = GetComponent<GameUIManager>();
        audioPlayer = GetComponent<AudioPlayer>();
    }

    public void showWinDialog(int star)
    {
        DialogWin ??= dialogOf(gum?.GameWinPanel);
        if (gum != null)
            for (var i = 0; i < Star_on.Length && i < gum.WinStars.Length; i++) Star_on[i] ??= gum.WinStars[i]?.gameObject;
        DialogWin?.In();
        panelSound(audioPlayer?.panel_up);
        for (var t = 0; t < star && t < Star_on.Length; t++)
        {
            // Each star waits for its turn out of sight.
            Star_on[t]?.SetActive(false);
            StartCoroutine("playStarMuisc", t);
        }
    }

    public IEnumerator playStarMuisc(int t)
    {
        yield return new WaitForSeconds(FirstStar + StarGap * t);
        Star_on[t]?.SetActive(true);
        audioPlayer?.transitionsStar.play_withoutGM(audioPlayer);
    }

    public void showLoseDialog()
    {
        DialogLose ??= dialogOf(gum?.GameLosePanel);
        panelSound(audioPlayer?.panel_up);
        DialogLose?.In();
    }

    /// <summary>Closes the pause panel from a scene's button: play runs again and is no longer paused.</summary>
    public void hideAllGUI()
    {
        if (!m_BottomLeft_IsOn) return;
        panelSound(audioPlayer?.panel_down);
        if (Time.timeScale == 0) Time.timeScale = 1;
        // Time runs again: nothing may still take the level for paused.
        Commondata.pause = false;
        (PanelBG ?? gum?.PanelBG)?.SetActive(false);
        gum?.changePauseButtons();
        m_BottomLeft_IsOn = false;
    }

    private void panelSound(customAudio? clip)
    {
        if (clip != null && audioPlayer != null && GameData.Sound_state) clip.play_withoutGM(audioPlayer);
    }

    /// <summary>The move-in of a panel's face, added the first time it is asked for.</summary>
    internal static MoveIn? dialogOf(GameObject? panel)
    {
        if (panel == null) return null;
        var face = panel.GetComponent<Panel>()?.Body ?? panel;
        return face.GetComponent<MoveIn>() ?? face.AddComponent<MoveIn>();
    }
}

/// <summary>A panel of buttons that the player opens and closes with one button.</summary>
public class GEAControlrLevel : Component
{
    public MoveIn? PauseButtons;
    public bool m_BottomLeft_IsOn;
    public AudioPlayer? audioPlayer;

    protected override void Awake() => audioPlayer ??= GetComponent<AudioPlayer>();

    public void ToggleBottomLeft()
    {
        var wasOn = m_BottomLeft_IsOn;
        m_BottomLeft_IsOn = !wasOn;
        if (audioPlayer != null && GameData.Sound_state) audioPlayer.panel_up.play_withoutGM(audioPlayer);
        if (wasOn) PauseButtons?.Out();
        else PauseButtons?.In();
    }

    public void hideAllGUI()
    {
        if (!m_BottomLeft_IsOn) return;
        PauseButtons?.Out();
        m_BottomLeft_IsOn = false;
    }
}
