namespace Tabbytide.Desktop.Sound;

/// <summary>
/// The music loops, each 20 to 40 seconds and ending where it starts: the ordinary levels'
/// calm major song, the monster levels' bouncy one, the boss levels' driving minor one, the
/// bear levels' march, the lucky wheel's waltz and the cat room's lullaby.
/// </summary>
public static class MusicBook
{
    private const int Rate = Synth.SampleRate;

    public static readonly IReadOnlyDictionary<string, Func<float[]>> Loops = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        // I - V - vi - IV, then I - iii - IV - V: gentle arpeggios.
        ["bgm_ordinary"] = () => Song(220f, 92, new[] { C(0, 4, 7), C(7, 11, 14), C(9, 12, 16), C(5, 9, 12), C(0, 4, 7), C(4, 7, 11), C(5, 9, 12), C(7, 11, 14) },
            beatsPerChord: 4, notesPerBeat: 2, bassEvery: 4, repeats: 1, staccato: 1f),
        // Hopping eighths over a walking bass.
        ["bgm_monster"] = () => Song(262f, 132, new[] { C(0, 4, 7), C(5, 9, 12), C(0, 4, 7), C(7, 11, 14), C(9, 12, 16), C(5, 9, 12), C(2, 5, 9), C(7, 11, 14) },
            beatsPerChord: 4, notesPerBeat: 2, bassEvery: 1, repeats: 2, staccato: 0.45f),
        // i - VI - III - VII in a minor key, pushed along by a bass on every half beat.
        ["bgm_boss"] = () => Song(196f, 144, new[] { C(0, 3, 7), C(8, 12, 15), C(3, 7, 10), C(10, 14, 17), C(0, 3, 7), C(8, 12, 15), C(5, 8, 12), C(7, 11, 14) },
            beatsPerChord: 4, notesPerBeat: 4, bassEvery: 0.5f, repeats: 2, staccato: 0.6f),
        // The cat room: a slow, warm I - vi - IV - V lullaby in soft quarters.
        [RoomSounds.Music] = () => Song(196f, 76, new[] { C(0, 4, 7), C(9, 12, 16), C(5, 9, 12), C(7, 11, 14), C(0, 4, 7), C(2, 5, 9), C(5, 9, 12), C(7, 11, 14) },
            beatsPerChord: 4, notesPerBeat: 1, bassEvery: 2, repeats: 1, staccato: 1.2f),
        // A march: oom-pah under a tune in steady quarters.
        ["bgm_bear"] = () => Song(233f, 112, new[] { C(0, 4, 7), C(0, 4, 7), C(7, 11, 14), C(0, 4, 7), C(5, 9, 12), C(0, 4, 7), C(7, 11, 14), C(0, 4, 7) },
            beatsPerChord: 4, notesPerBeat: 1, bassEvery: 1, repeats: 2, staccato: 0.7f, march: true),
        // The lucky wheel's fairground waltz: quick, bright, three beats a chord.
        [PanelLucky.MusicClip] = () => Song(294f, 168, new[] { C(0, 4, 7), C(5, 9, 12), C(7, 11, 14), C(0, 4, 7), C(9, 12, 16), C(5, 9, 12), C(7, 11, 14), C(0, 4, 7) },
            beatsPerChord: 3, notesPerBeat: 2, bassEvery: 1, repeats: 3, staccato: 0.5f),
    };

    private static int[] C(params int[] notes) => notes;

    private static float[] Song(float rootHz, float bpm, int[][] chords, int beatsPerChord, int notesPerBeat, float bassEvery,
        int repeats, float staccato, bool march = false)
    {
        var beat = 60f / bpm;
        var bar = beatsPerChord * beat;
        var total = (int)(chords.Length * bar * repeats * Rate);
        var s = new float[total];
        var step = beat / notesPerBeat;
        for (var r = 0; r < repeats; r++)
            for (var c = 0; c < chords.Length; c++)
            {
                var start = (r * chords.Length + c) * bar;
                var chord = chords[c];
                for (var b = 0f; b < beatsPerChord - 1e-3f; b += bassEvery)
                {
                    // March bass: root on the beat, fifth off it.
                    var note = march && ((int)b & 1) == 1 ? chord[0] + 7 : chord[0];
                    Add(s, start + b * beat, bassEvery * beat * 0.9f, Synth.Note(rootHz / 4, note), 0.22f);
                }
                var n = beatsPerChord * notesPerBeat;
                for (var k = 0; k < n; k++)
                {
                    // Up the chord and an octave higher in the middle of the bar, then back down.
                    var idx = k % 3;
                    var octave = (k / 3) % 2 == 1 && r % 2 == 0 ? 12 : 0;
                    if (march) { idx = (k + c) % 3; octave = k == n - 1 ? 12 : 0; }
                    Add(s, start + k * step, step * staccato, Synth.Note(rootHz, chord[idx] + octave), 0.14f);
                }
            }
        return s;
    }

    private static void Add(float[] s, float start, float seconds, float hz, float gain)
    {
        var from = (int)(start * Rate);
        var n = Math.Min((int)(seconds * Rate), s.Length - from);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var env = MathF.Min(1, t / 0.006f) * MathF.Exp(-3f * t / seconds) * MathF.Min(1, (seconds - t) / 0.01f);
            s[from + i] += (MathF.Sin(2 * MathF.PI * hz * t) * 0.8f + MathF.Sin(4 * MathF.PI * hz * t) * 0.2f) * env * gain;
        }
    }
}
