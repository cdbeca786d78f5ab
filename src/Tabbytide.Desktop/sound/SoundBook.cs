namespace Tabbytide.Desktop.Sound;

/// <summary>
/// What each clip name sounds like. Names with their own sound are in the table; any other name
/// still gets a tone of its own (picked from the name, the same every run), and a looping clip a
/// generated music loop, so nothing the game plays is ever silent by mistake.
/// </summary>
public static class SoundBook
{
    private static readonly int[] pentatonic = { 0, 2, 4, 7, 9, 12, 14, 16 };

    /// <summary>Effects with a sound made for them.</summary>
    public static IReadOnlyDictionary<string, Func<float[]>> Effects { get; } =
        new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
        {
            ["tap"] = () => Synth.Tone(0.08f, 880f),
        };

    public static float[] Effect(string clip) =>
        Effects.TryGetValue(clip, out var make)
            ? make()
            : Synth.Tone(0.18f, Synth.Note(440f, pentatonic[Hash(clip) % pentatonic.Length]),
                Synth.Note(440f, pentatonic[Hash(clip) % pentatonic.Length] + 7));

    public static float[] Music(string clip) =>
        Synth.Loop(Synth.Note(220f, pentatonic[Hash(clip) % 5]));

    // FNV-1a: stable across runs, unlike string.GetHashCode.
    private static int Hash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s) { h ^= ch; h *= 16777619u; }
        return (int)(h & 0x7fffffff);
    }
}
