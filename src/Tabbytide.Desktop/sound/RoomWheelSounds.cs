using static Tabbytide.Desktop.Sound.SynthVoices;

namespace Tabbytide.Desktop.Sound;

/// <summary>
/// The lucky wheel's and the missions' sounds: the wheel clicking to a stop with a ding, the
/// fanfare of a claimed prize, and the coins of a mission's reward.
/// </summary>
public static class RoomWheelSounds
{
    private const float C5 = 523.25f;

    public static void AddTo(IDictionary<string, Func<float[]>> t)
    {
        t[LuckySpin.SpinSoundClip] = () => Layer(0.07f, Thump(0.05f, 900, 0.2f, 0.6f, 41), Thump(0.05f, 800, 0.2f, 0.6f, 42),
            Thump(0.05f, 700, 0.2f, 0.6f, 43), Synth.Tone(0.4f, 1568f, 2349f));
        t[LuckySpin.RewardSoundClip] = () => Tune(C5, 0.08f, new[] { 0 }, new[] { 4 }, new[] { 7 }, new[] { 12, 16, 19 }, new[] { 12, 16, 19 });
        t[UIMission.CoinSound] = () => Layer(0.06f, Synth.Tone(0.12f, 1976f, 2637f), Synth.Tone(0.16f, 2349f, 3136f));
    }
}
