using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// What the level scene carries besides the board: its two sound sources and every clip, the
/// listener on the camera, the board effects, the characters, and the sound switches that the
/// pause panel shows.
/// </summary>
public static class LevelDressing
{
    public const string MusicOn = "button_music_on", MusicOff = "button_music_off",
        SoundOn = "button_sound_on", SoundOff = "button_sound_off";

    public static IEnumerable<string> Sprites() => new[] { MusicOn, MusicOff, SoundOn, SoundOff };

    /// <summary>Before the level's creation: the audio player's sources and clips, the listener.</summary>
    public static void Sound(GameObject boardObject, Camera camera)
    {
        var engine = boardObject.engine;
        camera.gameObject.AddComponent<AudioListener>();
        var ap = boardObject.GetComponent<AudioPlayer>()!;
        var effects = new GameObject(engine, AudioPlayer.SourceObjectName);
        effects.SetParent(boardObject, worldPositionStays: false);
        ap.player = effects.AddComponent<AudioSource>();
        var music = new GameObject(engine, "BGM");
        music.SetParent(boardObject, worldPositionStays: false);
        ap.bgmPlayer = music.AddComponent<AudioSource>();
        ap.bgmPlayer.volume = 0.6f;
        ap.nameClips();
    }

    /// <summary>Once the level is made: effects, characters and switches, sized to its cells and view.</summary>
    /// <param name="viewHalfHeight">Half the height the camera sees under the top bar, centred on the board.</param>
    public static void Dress(GameManager gm, float viewHalfHeight)
    {
        var engine = gm.engine;
        var templates = new GameObject(engine, "Effect templates");
        templates.SetParent(gm.gameObject, worldPositionStays: false);
        templates.SetActive(false);
        var anim = gm.GetComponent<CustomAnimations>()!;
        var gum = gm.GetComponent<GameUIManager>()!;
        EffectTemplates.AddTo(anim, templates, gm.size);
        LevelCharacters.AddTo(gm, gum, templates, viewHalfHeight);
        BossSnowFigures.AddTo(gm, templates);
        switches(gm.gameObject, gum, gm.size);
    }

    private static void switches(GameObject boardObject, GameUIManager gum, float cell)
    {
        var engine = boardObject.engine;
        var holder = new GameObject(engine, "Sound switches");
        holder.SetParent(boardObject, worldPositionStays: false);
        // The pause panel shows them; until it opens they stay out of sight.
        holder.SetActive(false);
        gum.BGMButtons = new GameObject?[] { button(holder, MusicOn, -1, cell, gum.ToggleBGMOnClick), button(holder, MusicOff, -1, cell, gum.ToggleBGMOnClick) };
        gum.SoundButtons = new GameObject?[] { button(holder, SoundOn, 1, cell, gum.ToggleSoundOnClick), button(holder, SoundOff, 1, cell, gum.ToggleSoundOnClick) };
    }

    private static GameObject button(GameObject holder, string sprite, int side, float cell, Action click)
    {
        var go = new GameObject(holder.engine, sprite);
        go.SetParent(holder, worldPositionStays: false);
        go.transform.localPosition = new Vector3(side * 1.2f * cell, 0, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = new Vector2(1.6f * cell, 1.6f * cell);
        r.sortingOrder = 80;
        go.AddComponent<Collider>();
        go.AddComponent<ScreenButton>().onClick = click;
        return go;
    }
}
