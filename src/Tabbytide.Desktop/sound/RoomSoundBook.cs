using static Tabbytide.Desktop.Sound.SynthVoices;

namespace Tabbytide.Desktop.Sound;

/// <summary>
/// The cat room's sounds: a soft wooden click for its buttons, a falling swish as a popup
/// closes, a bright two-note pop when coins come in, and the speaker's little tune.
/// </summary>
public static class RoomSoundBook
{
    private const float C5 = 523.25f;

    public static void AddTo(IDictionary<string, Func<float[]>> t)
    {
        t[RoomSounds.Button] = () => Layer(0.0f, Thump(0.06f, 700, 0.2f, 0.25f, 71), Synth.Tone(0.05f, 1175f));
        t[RoomSounds.PanelClose] = () => Swish(0.22f, 2200, 500, 0.5f, 72);
        t[RoomSounds.CoinsPop] = () => Layer(0.05f, Synth.Tone(0.09f, 1568f, 2349f), Synth.Tone(0.16f, 2093f, 3136f));
        t[RoomSounds.Speaker] = () => Tune(C5, 0.14f, Steps(0, 4, 7, 12, 7, 4, 9, 7));
    }
}
