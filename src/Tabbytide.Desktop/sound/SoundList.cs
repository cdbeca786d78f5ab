using System.Globalization;

namespace Tabbytide.Desktop.Sound;

/// <summary>
/// Every sound and music loop of the book, made on the CPU and described in one line, so that a
/// check outside the host can see that each clip the game names has a sound of its own.
/// </summary>
public static class SoundList
{
    public static IEnumerable<string> Lines()
    {
        foreach (var (name, make) in SoundBook.Effects.Concat(MusicBook.Loops).OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            var pcm = Synth.ToPcm16(make());
            yield return string.Create(CultureInfo.InvariantCulture, $"{name} {(double)pcm.Length / Synth.SampleRate:0.000} {Fingerprint(pcm):x16}");
        }
    }

    // FNV-1a over the 16-bit samples: equal only for the same sound.
    private static ulong Fingerprint(short[] pcm)
    {
        var h = 14695981039346656037ul;
        foreach (var s in pcm)
        {
            h ^= (ushort)s;
            h *= 1099511628211ul;
        }
        return h;
    }
}
