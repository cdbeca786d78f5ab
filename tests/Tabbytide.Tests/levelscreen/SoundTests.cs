/*
 * Runs a level's audio in a BoardRig and checks what is heard: tests play slots, press switches or
 * build a sound board by hand, then read the engine's list of played clips or the state of the
 * music source. Two sets of switches are kept apart here: the stored ones in GameData and the
 * player's own enableSoundFX and enableMusic. Time is moved with rig.Host.Run or Step, so
 * cool-downs and the music routine get their turn before a check.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The sound slots, their cool-down, the two switches and the music of a level.</summary>
public class SoundTests
{
    private static BoardRig Level(Action<GameManager>? settings = null)
    {
        var rig = Flow.Lay(Flow.Board5, settings);
        rig.HoldStill();
        return rig;
    }

    private static AudioPlayer Audio(BoardRig rig) => rig.gm.audioScript!;

    /// <summary>The level's own board goes, so that a test's board is the only one the scene has.</summary>
    private static void WithoutTheLevelsBoard(BoardRig rig)
    {
        GameObject.Destroy(GameObject.Find(FXTracker.BoardName)!);
        rig.Host.Step();
        Assert.Null(GameObject.Find(FXTracker.BoardName));
    }

    /// <summary>
    /// A second play 0.0625 s after the first falls inside the tenth and is dropped, while 0.125 s
    /// is past it and heard. Each slot has its own cool-down, so DropSoundFx sounds at the same
    /// moment as switchSoundFx. With the time scale at 0 even two waits of a second free nothing;
    /// only setting canPlay by hand does.
    /// </summary>
    [Theory]
    // Plays of (slot, seconds later): the clips heard.
    [InlineData("switchSoundFx 0; switchSoundFx 0.0625", "switchSoundFx")]
    [InlineData("switchSoundFx 0; DropSoundFx 0", "switchSoundFx DropSoundFx")]
    [InlineData("switchSoundFx 0; switchSoundFx 0.125", "switchSoundFx switchSoundFx")]
    [InlineData("switchSoundFx 0; paused; switchSoundFx 1; switchSoundFx 1", "switchSoundFx")]
    [InlineData("switchSoundFx 0; paused; set back; switchSoundFx 0", "switchSoundFx switchSoundFx")]
    public void A_slot_sounds_at_most_once_in_a_tenth_of_a_second_and_stays_blocked_in_a_pause(string script, string heard)
    {
        using var rig = Level();
        var ap = Audio(rig);
        // Plays made while the level was laid are skipped by this count.
        var played = rig.Engine.Audio.Played.Count;
        foreach (var step in script.Split("; "))
        {
            switch (step)
            {
                case "paused": Time.timeScale = 0; continue;
                case "set back": ap.switchSoundFx.canPlay = true; continue;
            }
            // The number is the wait before this play, counted from the step before it. The slot
            // must be the name of a public AudioPlayer field, as it is looked up by reflection.
            var (slot, wait) = (step.Split(' ')[0], double.Parse(step.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
            rig.Host.Run(wait);
            ((customAudio)typeof(AudioPlayer).GetField(slot)!.GetValue(ap)!).play();
        }
        // The time scale is static, so it is put back before the assert; a failed comparison then
        // leaves no pause for later tests.
        Time.timeScale = 1;
        // Only one-shots count, which keeps music out of the list.
        Assert.Equal(heard, string.Join(" ", rig.Engine.Audio.Played.Skip(played).Where(e => e.Action == AudioAction.PlayOneShot).Select(e => e.Clip)));
    }

    [Fact]
    public void With_the_stored_sound_off_nothing_plays_and_switching_it_on_is_heard_at_once()
    {
        using var rig = Level();
        var ap = Audio(rig);
        GameDataManager.Instance!.ChangeSoundState(false);
        ap.switchSoundFx.play();
        Assert.DoesNotContain("switchSoundFx", Flow.Played(rig));

        // One click has to turn on both the stored state and the player's own switch.
        rig.gm.gum!.ToggleSoundOnClick();
        Assert.True(GameData.Sound_state);
        Assert.True(ap.enableSoundFX);
        ap.switchSoundFx.play();
        Assert.Contains("switchSoundFx", Flow.Played(rig));
        // And off again works at once too; the switch pair shows the state.
        rig.gm.gum.ToggleSoundOnClick();
        // Another slot is used because switchSoundFx has already been heard and could not be shown
        // absent.
        ap.DropSoundFx.play();
        Assert.DoesNotContain("DropSoundFx", Flow.Played(rig));
        // Button 0 stands for on and button 1 for off.
        Assert.False(rig.gm.gum.SoundButtons[0]!.activeSelf);
        Assert.True(rig.gm.gum.SoundButtons[1]!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_switch_leaves_the_music_paused_whichever_way_it_goes(bool musicOn)
    {
        using var rig = Level();
        GameDataManager.Instance!.ChangeMusicState(musicOn);
        var ap = Audio(rig);
        ap.loadBGM();
        rig.gm.gum!.ToggleBGMOnClick();
        Assert.Equal(!musicOn, GameData.Music_state);
        Assert.False(ap.bgmPlayer!.isPlaying);
        // The player's own switch ends off even when the click has just turned the stored music
        // on.
        Assert.False(ap.enableMusic);
        // The music routine does not start it again behind the pause panel.
        rig.Host.Run(3);
        Assert.False(ap.bgmPlayer.isPlaying);
        // The button follows the stored state, not whether music is heard.
        Assert.Equal(GameData.Music_state, rig.gm.gum.BGMButtons[0]!.activeSelf);
    }

    [Fact]
    public void Music_that_has_stopped_is_started_again_within_a_second()
    {
        using var rig = Level();
        var ap = Audio(rig);
        // Slightly more than a second, so that the routine's check surely falls within the run.
        rig.Host.Run(1.1);
        Assert.True(ap.bgmPlayer!.isPlaying);
        Assert.Equal(AudioPlayer.MusicClips[0], ap.bgmPlayer.clip);
        ap.bgmPlayer.Stop();
        rig.Host.Run(1.1);
        Assert.True(ap.bgmPlayer.isPlaying);
        // With the stored music off it stays off.
        GameDataManager.Instance!.ChangeMusicState(false);
        // Stopped by hand, so the run of over two seconds shows only whether the routine starts it
        // again.
        ap.bgmPlayer.Stop();
        rig.Host.Run(2.1);
        Assert.False(ap.bgmPlayer.isPlaying);
    }

    /// <summary>
    /// Boss outranks bear, so "boss bear" gives track 2 and "bear" alone 3; wandering or climbing
    /// gives 1 and a plain level 0. With fewer than four tracks the kind is ignored and track 0
    /// plays.
    /// </summary>
    [Theory]
    [InlineData(4, "boss bear", 2)]
    [InlineData(4, "bear", 3)]
    [InlineData(4, "wandering", 1)]
    [InlineData(4, "climbing", 1)]
    [InlineData(4, "", 0)]
    [InlineData(1, "boss", 0)]
    [InlineData(2, "boss", 0)]
    [InlineData(3, "bear", 0)]
    public void The_track_follows_the_kind_of_level_when_there_are_four(int tracks, string kinds, int track)
    {
        using var rig = Level();
        var wc = rig.wc;
        wc.isBossGame = kinds.Contains("boss");
        wc.isAttackBearGame = kinds.Contains("bear");
        wc.isRandomMonsterGame = kinds.Contains("wandering");
        wc.isUpMonsterGame = kinds.Contains("climbing");
        var ap = Audio(rig);
        ap.bgm = AudioPlayer.MusicClips.Take(tracks).ToList();
        // Silenced first, so that isPlaying below proves loadBGM started the track.
        ap.bgmPlayer!.Stop();
        ap.loadBGM();
        Assert.Equal(AudioPlayer.MusicClips[track], ap.bgmPlayer.clip);
        Assert.True(ap.bgmPlayer.isPlaying);
    }

    [Fact]
    public void A_play_outside_a_level_or_after_it_is_gone_plays_nothing()
    {
        using var rig = Level();
        // The slot is fetched while the manager still exists, since Audio reads it through rig.gm.
        var slot = Audio(rig).switchSoundFx;
        GameObject.Destroy(rig.gm.gameObject);
        rig.Host.Step();
        var before = rig.Engine.Audio.Played.Count;
        slot.play();
        QorUtils.Reset();
        slot.play();
        Assert.Equal(before, rig.Engine.Audio.Played.Count);
    }

    [Fact]
    public void Panel_sounds_take_a_free_source_of_the_listener_and_are_silent_with_effects_off()
    {
        using var rig = Level();
        var listener = rig.Engine.AllComponents<AudioListener>().Single();
        GuiMoveSound.play("panel_up");
        Assert.Contains(rig.Engine.Audio.Played, e => e.Clip == "panel_up");
        Assert.Single(listener.gameObject.GetComponents<AudioSource>());

        // Two busy sources: the sound lets it pass.
        foreach (var s in new[] { listener.gameObject.GetComponent<AudioSource>()!, listener.gameObject.AddComponent<AudioSource>() })
        {
            // A looping clip does not run out, so both sources stay busy.
            s.clip = "bgm_ordinary";
            s.loop = true;
            s.Play();
        }
        GuiMoveSound.play("panel_down");
        Assert.DoesNotContain(rig.Engine.Audio.Played, e => e.Clip == "panel_down");

        Audio(rig).enableSoundFX = false;
        // With the sources free again, the silence can only come from the effects switch.
        foreach (var s in listener.gameObject.GetComponents<AudioSource>()) s.Stop();
        GuiMoveSound.play("panel_down");
        Assert.DoesNotContain(rig.Engine.Audio.Played, e => e.Clip == "panel_down");
    }

    [Fact]
    public void The_sound_board_without_its_parts_says_so_once_and_ignores_clicks()
    {
        using var rig = Level();
        WithoutTheLevelsBoard(rig);
        var log = rig.Engine.Log;
        // A board whose buttons are missing.
        var board = new GameObject(rig.Engine, FXTracker.BoardName);
        var toggle = board.AddComponent<FXToggle>();
        Assert.True(toggle.isScriptBroken);
        Assert.Equal(1, log.Count("You changed the \"Sound Button\" game object! revise the FXtoggle script!"));
        var ap = Audio(rig);
        // A working board would turn the effects off here, as the next test shows.
        toggle.slaveClick(soundButtonType.FX_ON);
        Assert.True(ap.enableSoundFX);

        // Buttons with no board log once each and stay inert.
        GameObject.Destroy(board);
        rig.Host.Step();
        // ToList builds the two buttons once; a lazy query would build more each time it was
        // walked.
        var trackers = Enumerable.Range(0, 2).Select(i =>
        {
            var b = new GameObject(rig.Engine, "FX Button on");
            return b.AddComponent<FXTracker>();
        }).ToList();
        Assert.All(trackers, t => Assert.True(t.isScriptBroken));
        Assert.Equal(2, log.Count("revise the FXTracker script!"));
    }

    [Fact]
    public void The_sound_board_flips_the_players_switches_and_leaves_the_stored_ones()
    {
        using var rig = Level();
        WithoutTheLevelsBoard(rig);
        var board = new GameObject(rig.Engine, FXTracker.BoardName);
        foreach (var name in new[] { "FX Button on", "FX Button off", "Music Button on", "Music Button off" })
        {
            var b = new GameObject(rig.Engine, name);
            b.SetParent(board);
        }
        // Added after its four buttons, because the toggle judges its parts as soon as it is
        // added.
        var toggle = board.AddComponent<FXToggle>();
        Assert.False(toggle.isScriptBroken);
        var ap = Audio(rig);
        Assert.True(toggle.FxOn!.activeSelf);
        Assert.False(toggle.FxOff!.activeSelf);
        // FX_ON names the button pressed, not the state wanted: pressing it turns the effects off
        // and shows FxOff.
        toggle.slaveClick(soundButtonType.FX_ON);
        Assert.False(ap.enableSoundFX);
        Assert.True(GameData.Sound_state);
        Assert.True(toggle.FxOff.activeSelf);
    }
}
