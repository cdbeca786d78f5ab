using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The level screen's music and sound switches, two objects each: [0] shows while the switch is
/// on, [1] while it is off. They flip the stored switches; the pause panel carries them.
/// </summary>
public partial class GameUIManager
{
    public AudioPlayer? audioPlayer;
    public GameObject?[] BGMButtons = new GameObject?[2];
    public GameObject?[] SoundButtons = new GameObject?[2];

    public void initSoundAndMusicButton()
    {
        showPair(BGMButtons, GameData.Music_state);
        showPair(SoundButtons, GameData.Sound_state);
    }

    public void ToggleBGMOnClick()
    {
        showPair(BGMButtons, !GameData.Music_state);
        audioPlayer?.toggleBGM();
        GameDataManager.Instance?.ChangeMusicState(!GameData.Music_state);
        clickSelect();
        // The music waits for the pause panel to close, whichever way the switch went.
        audioPlayer?.bgmPlayer?.Pause();
        if (audioPlayer != null) audioPlayer.enableMusic = false;
    }

    public void ToggleSoundOnClick()
    {
        clickSelect();
        var wasOn = GameData.Sound_state;
        showPair(SoundButtons, !wasOn);
        if (audioPlayer != null) audioPlayer.enableSoundFX = !wasOn;
        GameDataManager.Instance?.ChangeSoundState(!GameData.Sound_state);
    }

    /// <summary>The button sound, heard in a pause too: its slot is free again at once.</summary>
    private void clickSelect()
    {
        if (audioPlayer == null) return;
        audioPlayer.button_click_select.play_withoutGM(audioPlayer);
        audioPlayer.button_click_select.canPlay = true;
    }

    private static void showPair(GameObject?[] pair, bool on)
    {
        if (pair.Length > 0 && pair[0] != null) pair[0]!.SetActive(on);
        if (pair.Length > 1 && pair[1] != null) pair[1]!.SetActive(!on);
    }
}

/// <summary>A plain pressable object of the level screen that calls one of its operations when clicked.</summary>
public class ScreenButton : Component
{
    public Action? onClick;

    protected internal override void OnPointerClick() => onClick?.Invoke();
}
