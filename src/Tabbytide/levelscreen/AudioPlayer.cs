using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// One named sound of the level: its clip and a short cool-down, so that a burst of the same
/// event does not stack the same sound.
/// </summary>
public class customAudio
{
    public string audioClip = "";
    public bool canPlay = true;
    private double blockedUntil = double.MinValue;

    /// <summary>Plays through the level's sound player.</summary>
    public void play()
    {
        var player = QorUtils.gm?.audioScript;
        if (player != null) play_withoutGM(player);
    }

    public void play_withoutGM(AudioPlayer audioPlayer)
    {
        if (string.IsNullOrEmpty(audioClip) || !audioPlayer.enableSoundFX) return;
        var now = audioPlayer.engine.Time.Time;
        if (!canPlay && now < blockedUntil) return;
        var source = audioPlayer.GetComponent<AudioSource>() ?? audioPlayer.AddComponent<AudioSource>();
        source.PlayOneShot(audioClip);
        canPlay = false;
        blockedUntil = now + 0.1;
    }
}

/// <summary>
/// The level's sounds. Only the slots the board and its kinds play are here so far; the level
/// screen's own sounds and the music join them with the level screen.
/// </summary>
public class AudioPlayer : Component
{
    public bool enableSoundFX = true;

    public customAudio switchSoundFx = new(), badMoveSoundFx = new(), DropSoundFx = new();
    public customAudio comboLowFx = new(), comboMidFx = new(), comboHighFx = new(), comboHighestFx = new(), girl_combo = new();
    public customAudio resetBoardRecover = new(), game_jarin = new(), resetBoardRelease = new();
    public List<customAudio> piece_gets = new();
    public customAudio bombSoundFx = new(), arrowSoundFx = new(), matchFiveSoundFx = new(), specialMatchSoundFx = new(),
        game_merge = new(), treasureCollectedFx = new(), convertingSpecialFx = new();
    public customAudio lockedPanelHitFx = new(), rockPanelHitFx = new(), jellyPanelHitFx = new(), frostPanelHitFx = new(),
        shadedPanelHitFx = new(), chocolatePanelHitFx = new(), colorJellyPanelHitFx = new(), chritmasTreeHitFx = new(),
        game_bearHit = new(), randomMonster_move = new();
    public customAudio flipSlate_Turn = new(), snowMonster_Applaud = new(), snowMonster_Release = new();
    public customAudio gameOverSoundFx = new();
}
