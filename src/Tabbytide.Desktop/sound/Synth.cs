namespace Tabbytide.Desktop.Sound;

/// <summary>Sound made from numbers: plucked tones and chords, and the helpers that turn samples into sound data.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A plucked tone: the notes together, a quick attack and a decay to silence.</summary>
    public static float[] Tone(float seconds, params float[] frequencies)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        foreach (var f in frequencies)
            for (var i = 0; i < n; i++)
            {
                var t = (float)i / SampleRate;
                samples[i] += Voice(f, t) * Envelope(t, seconds) / frequencies.Length;
            }
        return samples;
    }

    public static float Note(float rootHz, int semitones) => rootHz * MathF.Pow(2, semitones / 12f);

    private static void Add(float[] samples, float start, float seconds, float hz, float gain)
    {
        var from = (int)(start * SampleRate);
        var n = Math.Min((int)(seconds * SampleRate), samples.Length - from);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            samples[from + i] += Voice(hz, t) * Envelope(t, seconds) * gain;
        }
    }

    // A soft sine with a little of its octave, so it is heard on small speakers.
    private static float Voice(float hz, float t) =>
        MathF.Sin(2 * MathF.PI * hz * t) * 0.8f + MathF.Sin(4 * MathF.PI * hz * t) * 0.2f;

    private static float Envelope(float t, float length)
    {
        const float attack = 0.005f;
        if (t < attack) return t / attack;
        var release = MathF.Min(0.02f, length / 4);
        var tail = length - t < release ? (length - t) / release : 1f;
        return MathF.Exp(-4f * t / length) * tail;
    }

    /// <summary>Samples as 16-bit little-endian mono.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)(samples[i] * 0.8f * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    /// <summary>A whole WAV file of 16-bit mono samples (music streams read a file's bytes).</summary>
    public static byte[] ToWav(float[] samples)
    {
        var pcm = ToPcm16(samples);
        using var ms = new MemoryStream(44 + pcm.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);           // PCM
        w.Write((short)1);           // mono
        w.Write(SampleRate);
        w.Write(SampleRate * 2);     // bytes per second
        w.Write((short)2);           // bytes per frame
        w.Write((short)16);          // bits per sample
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
