using System.Collections;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>The role of a button of the sound switch board.</summary>
public enum soundButtonType { FX_ON = 0, FX_OFF = 1, MUSIC_ON = 2, MUSIC_OFF = 3 }

/// <summary>
/// A panel of effect and music buttons that flips the level audio player's in-memory switches
/// (the stored ones stay as they are). It finds its audio player on the level's game-manager
/// object and its four buttons by name; with any of them missing it says so once and ignores
/// every click.
/// </summary>
public class FXToggle : Component
{
    public AudioPlayer? ap;
    public GameObject? FxOn, FxOff, MusicOn, MusicOff;
    public bool isScriptBroken;

    protected override void Awake() => initMe();

    public void initMe()
    {
        ap = GameObject.Find(QorUtils.gmPanelName)?.GetComponent<AudioPlayer>();
        if (ap == null)
        {
            engine.Log.Write(LogLevel.Error, "Cannot find game manager script! revise the FXtoggle script!");
            isScriptBroken = true;
            return;
        }
        FxOn = GameObject.Find("FX Button on");
        FxOff = GameObject.Find("FX Button off");
        MusicOn = GameObject.Find("Music Button on");
        MusicOff = GameObject.Find("Music Button off");
        if (FxOn == null || FxOff == null || MusicOn == null || MusicOff == null)
        {
            engine.Log.Write(LogLevel.Error, "You changed the \"Sound Button\" game object! revise the FXtoggle script!");
            isScriptBroken = true;
            return;
        }
        setDefaultOptions();
    }

    public void setDefaultOptions()
    {
        if (isScriptBroken || ap == null) return;
        FxOn!.SetActive(ap.enableSoundFX);
        FxOff!.SetActive(!ap.enableSoundFX);
        if (ap.bgm.Count > 0)
        {
            MusicOn!.SetActive(ap.enableMusic);
            MusicOff!.SetActive(!ap.enableMusic);
        }
        else
        {
            MusicOn!.SetActive(false);
            MusicOff!.SetActive(false);
        }
    }

    public void slaveClick(soundButtonType IamA)
    {
        if (isScriptBroken || ap == null) return;
        switch (IamA)
        {
            case soundButtonType.FX_ON:
                FxOn!.SetActive(false); FxOff!.SetActive(true); ap.enableSoundFX = false;
                break;
            case soundButtonType.FX_OFF:
                FxOff!.SetActive(false); FxOn!.SetActive(true); ap.enableSoundFX = true;
                break;
            case soundButtonType.MUSIC_ON:
                MusicOn!.SetActive(false); MusicOff!.SetActive(true); ap.toggleBGM();
                break;
            case soundButtonType.MUSIC_OFF:
                MusicOff!.SetActive(false); MusicOn!.SetActive(true); ap.toggleBGM();
                break;
        }
    }
}

/// <summary>One button of the sound switch board: a press released over it tells the board which it is.</summary>
public class FXTracker : Component
{
    public const string BoardName = "Sound Buttons";

    public soundButtonType IamA;
    public FXToggle? myMaster;
    public bool isScriptBroken;

    protected override void Awake()
    {
        myMaster = GameObject.Find(BoardName)?.GetComponent<FXToggle>();
        if (myMaster != null) return;
        engine.Log.Write(LogLevel.Error, "You changed the \"Sound Button\" game object! revise the FXTracker script!");
        isScriptBroken = true;
    }

    protected internal override void OnPointerClick()
    {
        if (!isScriptBroken) myMaster?.slaveClick(IamA);
    }
}

/// <summary>The egg's two sounds, called from its animation.</summary>
public class EggSound : Component
{
    public AudioPlayer? ap;

    public void PlayEggSleep() { if (ap != null) ap.egg_sleep.play_withoutGM(ap); }

    public void PlayEggShake() { if (ap != null) ap.egg_shake.play_withoutGM(ap); }
}

/// <summary>
/// The sound of a panel moving in or out: heard only while the level's effects are on, on a free
/// source of the scene's listener. A listener already busy on two or more sources lets it pass;
/// with fewer it takes one more source.
/// </summary>
public static class GuiMoveSound
{
    public static IEnumerator PlaySoundOneShot(string clip)
    {
        play(clip);
        yield break;
    }

    public static void play(string clip)
    {
        var gm = QorUtils.gm;
        var ap = gm == null || gm.IsDestroyed ? null : gm.audioScript;
        if (ap == null || ap.IsDestroyed || !ap.enableSoundFX || string.IsNullOrEmpty(clip)) return;
        AudioListener? listener = null;
        foreach (var l in Engine.Current.AllComponents<AudioListener>()) { listener = l; break; }
        if (listener == null) return;
        var sources = listener.gameObject.GetComponents<AudioSource>().ToList();
        foreach (var s in sources)
            if (!s.isPlaying) { playOnce(s, clip); return; }
        if (sources.Count >= 2) return;
        var added = listener.gameObject.AddComponent<AudioSource>();
        added.rolloffMode = AudioRolloffMode.Linear;
        playOnce(added, clip);
    }

    private static void playOnce(AudioSource source, string clip)
    {
        source.clip = clip;
        source.loop = false;
        source.Play();
    }
}

/// <summary>
/// The level screen's sound switch board "Sound Buttons": at the top right under the top bar,
/// beside the goal row (the pet stands on the left), one switch over the other for the effects
/// and the music of this visit to the level. Each switch is a pair of buttons, its on and its off
/// look, each telling the board which it is; the stored switches of the pause panel stay as they are.
/// </summary>
public static class SoundBoard
{
    public const float Size = 64, Gap = 4, Edge = 4;

    /// <summary>The four buttons by their names, with their roles.</summary>
    public static readonly IReadOnlyList<(string name, soundButtonType role)> Buttons = new[]
    {
        ("FX Button on", soundButtonType.FX_ON), ("FX Button off", soundButtonType.FX_OFF),
        ("Music Button on", soundButtonType.MUSIC_ON), ("Music Button off", soundButtonType.MUSIC_OFF),
    };

    /// <summary>The board, once the level's game-manager object (and its audio player) is live.</summary>
    public static FXToggle Build(Engine engine)
    {
        UiCanvas.Camera(engine);
        var x = engine.CanvasWidth / 2f - Edge - Size / 2;
        var top = GameUIManager.TopBarY(engine) - GameUIManager.TopBarHeight / 2 - Gap - Size / 2;
        var board = UiCanvas.Make(engine, FXTracker.BoardName, null, new System.Numerics.Vector2(x, top));
        var made = new List<(GameObject button, soundButtonType role)>();
        foreach (var (name, role) in Buttons)
        {
            var music = role is soundButtonType.MUSIC_ON or soundButtonType.MUSIC_OFF;
            var on = role is soundButtonType.FX_ON or soundButtonType.MUSIC_ON;
            var words = engine.Texts.Get(music ? "front.music" : "front.sound") + "\n" + engine.Texts.Get(on ? "front.on" : "front.off");
            var button = Button.Make(engine, board, words, new System.Numerics.Vector2(0, music ? -(Size + Gap) : 0), Size, 899, () => { });
            if (!on) button.Secondary();
            button.label!.fontSize = 18;
            // A square face: the widget's own height is a row's.
            button.GetComponent<ShapeRenderer>()!.size = new System.Numerics.Vector2(Size, Size);
            button.GetComponent<Collider>()!.size = new System.Numerics.Vector2(Size, Size);
            button.label.size = new System.Numerics.Vector2(Size, Size);
            button.gameObject.name = name;
            made.Add((button.gameObject, role));
        }
        var toggle = board.AddComponent<FXToggle>();
        foreach (var (button, role) in made) button.AddComponent<FXTracker>().IamA = role;
        return toggle;
    }
}
