using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The cat room's screen: its top bar, start button and popup buttons, its two audio sources and
/// the sounds every room popup plays through it. One per room scene, reached through
/// <see cref="Instance"/>.
/// </summary>
public sealed partial class UIInDoor : Component
{
    /// <summary>The room screen of the room on show, or null outside the room.</summary>
    public static UIInDoor? Instance { get; private set; }

    public AudioSource? AudioSounds;
    public AudioSource? AudioMusic;
    public string ButtonSound = "Button";
    public string PanelCloseSound = "PanelClose";

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The button click, with sound on.</summary>
    public void PlayButtonSound()
    {
        if (GameData.Sound_state) AudioSounds?.PlayOneShot(ButtonSound);
    }

    /// <summary>The popup close, with sound on.</summary>
    public void PlayePanelSound()
    {
        if (GameData.Sound_state) AudioSounds?.PlayOneShot(PanelCloseSound);
    }

    /// <summary>
    /// With sound on: <paramref name="clip"/> once over whatever plays, or, not <paramref name="OneShot"/>,
    /// in place of what the effects source was playing.
    /// </summary>
    public void PlaySound(string clip, bool OneShot)
    {
        if (!GameData.Sound_state || AudioSounds == null) return;
        if (OneShot) { AudioSounds.PlayOneShot(clip); return; }
        AudioSounds.clip = clip;
        AudioSounds.Stop();
        AudioSounds.Play();
    }
}
