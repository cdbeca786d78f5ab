using System.Collections;
using System.Reflection;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// One named sound: its clip and a short cool-down, so that a burst of the same event does not
/// stack the same sound. Both plays read the player's stored sound switch as it is now, so a
/// sound switched back on is heard at once.
/// </summary>
public class customAudio
{
    public string audioClip = "";
    public bool canPlay = true;

    /// <summary>Plays through the level's audio player; outside a level (or once it is gone) nothing plays.</summary>
    public void play()
    {
        var gm = QorUtils.gm;
        if (gm == null || gm.IsDestroyed) return;
        var player = gm.audioScript;
        if (player == null || player.IsDestroyed) return;
        play_withoutGM(player);
    }

    public void play_withoutGM(AudioPlayer audioPlayer)
    {
        if (audioPlayer == null || audioPlayer.IsDestroyed) return;
        if (string.IsNullOrEmpty(audioClip) || !canPlay || !audioPlayer.enableSoundFX || !GameData.Sound_state) return;
        if (audioPlayer.player == null || audioPlayer.player.IsDestroyed) return;
        audioPlayer.player.PlayOneShot(audioClip);
        audioPlayer.StartUnkeptRoutine(audioPlayer.coolDown(this));
    }
}

/// <summary>
/// Every sound of a scene and its music: a source for effects and one for music, the music
/// tracks (ordinary, monster, boss and bear levels), the two in-memory switches and one slot per
/// sound. The music is chosen by the kind of level and started again whenever it has stopped.
/// </summary>
public class AudioPlayer : Component
{
    public const string SourceObjectName = "AudioSource";

    public AudioSource? player;
    public AudioSource? bgmPlayer;
    /// <summary>Four tracks: ordinary levels, monster levels, boss levels, bear levels; other scenes carry one.</summary>
    public List<string> bgm = new();
    public bool enableSoundFX = true;
    public bool enableMusic = true;

    /// <summary>The player's record as the newest audio player read it.</summary>
    public static GlobalData? data;

    // Board.
    public customAudio switchSoundFx = new(), badMoveSoundFx = new(), DropSoundFx = new(), matchSoundFx = new(),
        specialMatchSoundFx = new(), arrowSoundFx = new(), bombSoundFx = new(), matchFiveSoundFx = new(),
        matchSixSoundFx = new(), game_merge = new(), convertingSpecialFx = new(), piece_get = new(),
        gameOverSoundFx = new(), resetBoardRecover = new(), game_jarin = new(), resetBoardRelease = new();
    // Obstacles.
    public customAudio rockPanelHitFx = new(), chocolatePanelHitFx = new(), frostPanelHitFx = new(), shadedPanelHitFx = new(),
        icePanelHitFx = new(), lockedPanelHitFx = new(), jellyPanelHitFx = new(), colorJellyPanelHitFx = new(),
        chritmasTreeHitFx = new(), treasureCollectedFx = new(), treasureLostFx = new(), randomMonster_move = new(),
        snowMonster_Applaud = new(), snowMonster_Release = new(), flipSlate_Turn = new();
    // Combos, rising.
    public customAudio comboLowFx = new(), comboMidFx = new(), comboHighFx = new(), comboHighestFx = new(), girl_combo = new();
    // The screen.
    public customAudio button_click_ok = new(), button_click_canel = new(), button_click_select = new(), button_click = new(),
        panel_up = new(), panel_down = new(), coin_use = new(), addMove = new(), get_OneStar = new(), transitionsStar = new(),
        misssionComplateOne = new(), noMoveOrNoTime = new(), level_win = new(), level_lose = new(), game_reward = new(),
        Lucky_get = new(), BonusTime = new();
    // Boosters.
    public customAudio game_prop1 = new(), game_prop2 = new(), game_prop3 = new(), game_prop4 = new(), game_prop5 = new(),
        Produce_fanwei = new(), Produce_tongpei = new(), Produce_zhixian = new();
    // Characters and pets.
    public customAudio girl_idle = new(), girl_fail = new(), game_bearHit = new(), game_bearAttack = new(), game_bearDead = new(),
        game_petmagic = new(), egg_sleep = new(), egg_shake = new(), pet_fly = new(), pet_comeIn = new(), chongwuchoujiang = new();
    // Lists: the collection notes climb, the girl has four cheers, each pet its voice.
    public List<customAudio> piece_gets = new();
    public List<customAudio> girl_happy = new();
    public List<customAudio> PetSounds = new();

    public const int PieceGetNotes = 8, GirlCheers = 4, PetVoices = 11;

    /// <summary>The slots, by name, in the order they are declared.</summary>
    public static readonly IReadOnlyList<FieldInfo> SlotFields = typeof(AudioPlayer)
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => f.FieldType == typeof(customAudio))
        .ToArray();

    /// <summary>The clip names of the sound lists and the music, as the scenes give them.</summary>
    public static string PieceGetClip(int i) => "piece_get" + (i + 1);
    public static string GirlHappyClip(int i) => "girl_happy" + (i + 1);
    public static string PetSoundClip(int i) => "pet_voice" + (i + 1);
    public static readonly IReadOnlyList<string> MusicClips = new[] { "bgm_ordinary", "bgm_monster", "bgm_boss", "bgm_bear" };

    /// <summary>Every clip the scenes name, slots first: what the host must have a sound for.</summary>
    public static IEnumerable<string> AllClips()
    {
        foreach (var f in SlotFields) yield return f.Name;
        for (var i = 0; i < PieceGetNotes; i++) yield return PieceGetClip(i);
        for (var i = 0; i < GirlCheers; i++) yield return GirlHappyClip(i);
        for (var i = 0; i < PetVoices; i++) yield return PetSoundClip(i);
    }

    /// <summary>Gives every slot and list its clip (each slot's clip is named after it) and the four tracks.</summary>
    public void nameClips()
    {
        foreach (var f in SlotFields) ((customAudio)f.GetValue(this)!).audioClip = f.Name;
        piece_gets = named(PieceGetNotes, PieceGetClip);
        girl_happy = named(GirlCheers, GirlHappyClip);
        PetSounds = named(PetVoices, PetSoundClip);
        bgm = new List<string>(MusicClips);
    }

    private static List<customAudio> named(int n, Func<int, string> clip)
    {
        var list = new List<customAudio>(n);
        for (var i = 0; i < n; i++) list.Add(new customAudio { audioClip = clip(i) });
        return list;
    }

    protected override void Awake()
    {
        if (player == null) player = GameObject.Find(SourceObjectName)?.GetComponent<AudioSource>();
        if (bgmPlayer == null && player != null) bgmPlayer = player;
        if (player == null) engine.Log.Write(LogLevel.Error, "audio source reference is null. Fix the AudioPlayer script reference !");
        if (bgmPlayer == null) engine.Log.Write(LogLevel.Error, "bgm audio source reference is null. Fix the AudioPlayer script reference !");

        var store = GameDataStore.For(engine);
        if (!store.Open(GameDataManager.DataResource, false))
        {
            engine.Log.Write(LogLevel.Error, $"AudioPlayer: the game data store is not open ('{GameDataManager.DataResource}')");
            return;
        }
        if (store.GetItem(DataItemKeys.global_data_global_item, out GlobalData? read))
        {
            data = read;
            StartCoroutine(playNextBGM());
        }
        else engine.Log.Write(LogLevel.Error, "Status: Something went wrong. Couldn't load Read Scene data!");
    }

    /// <summary>A slot stays silent for 0.1 s of scaled time after it sounds (so during a pause until set back).</summary>
    internal IEnumerator coolDown(customAudio slot)
    {
        slot.canPlay = false;
        yield return WaitForSeconds.Of(0.1f);
        slot.canPlay = true;
    }

    /// <summary>Every second: music that is meant to play and has stopped is started again.</summary>
    public IEnumerator playNextBGM()
    {
        while (true)
        {
            if (enableMusic && bgmPlayer != null && !bgmPlayer.isPlaying) loadBGM();
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>The track for this level, played when both music switches are on.</summary>
    public void loadBGM()
    {
        if (bgmPlayer == null || bgm.Count == 0) return;
        bgmPlayer.clip = bgm[trackIndex()];
        bgmPlayer.loop = true;
        if (enableMusic && !string.IsNullOrEmpty(bgmPlayer.clip) && GameData.Music_state) bgmPlayer.Play();
    }

    /// <summary>
    /// With the four tracks: boss levels 2, bear levels 3, wandering or climbing monster levels
    /// 1, the rest 0. Fewer tracks than four cannot tell the levels apart: the first serves all.
    /// </summary>
    public int trackIndex()
    {
        if (bgm.Count < 4) return 0;
        var wc = QorUtils.wc;
        if (wc == null || wc.IsDestroyed) return 0;
        if (wc.isBossGame) return 2;
        if (wc.isAttackBearGame) return 3;
        if (wc.isRandomMonsterGame || wc.isUpMonsterGame) return 1;
        return 0;
    }

    /// <summary>Pauses playing music and turns the music off here, or plays it and turns it on; the stored switch stays.</summary>
    public void toggleBGM()
    {
        if (bgmPlayer == null) return;
        if (!string.IsNullOrEmpty(bgmPlayer.clip) && bgmPlayer.isPlaying)
        {
            bgmPlayer.Pause();
            enableMusic = false;
            return;
        }
        if (bgmPlayer.isPaused) bgmPlayer.UnPause(); else bgmPlayer.Play();
        enableMusic = true;
    }

    public void toggleFX() => enableSoundFX = !enableSoundFX;
}
