namespace Tabbytide.Desktop.Sound;

/// <summary>
/// The kinds of sound the book is made of, beyond the plucked tone: swishes and whooshes of
/// shaped noise, thumps that drop in pitch, glides, arpeggios and little tunes. Noise comes from
/// a fixed seed, so a clip sounds the same every run.
/// </summary>
public static class SynthVoices
{
    private const int Rate = Synth.SampleRate;

    /// <summary>Noise through a low-pass filter whose cut-off glides from one frequency to another.</summary>
    public static float[] Swish(float seconds, float fromHz, float toHz, float gain = 0.7f, int seed = 1)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(seed);
        float low = 0, band = 0;
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            var cut = fromHz + (toHz - fromHz) * k;
            // A state-variable filter: its band output keeps the swish airy rather than hissy.
            var f = 2 * MathF.Sin(MathF.PI * MathF.Min(cut, Rate / 6f) / Rate);
            var x = (float)(rng.NextDouble() * 2 - 1);
            low += f * band;
            var high = x - low - 0.5f * band;
            band += f * high;
            s[i] = band * gain * Bell(k);
        }
        return s;
    }

    /// <summary>A low hit: a sine falling in pitch with a puff of noise on top.</summary>
    public static float[] Thump(float seconds, float hz, float drop = 0.5f, float noise = 0.3f, int seed = 2)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(seed);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var k = (float)i / n;
            var f = hz * (1 - drop * k);
            phase += 2 * Math.PI * f / Rate;
            var env = MathF.Exp(-5f * k) * MathF.Min(1, t / 0.003f);
            s[i] = (MathF.Sin((float)phase) * (1 - noise) + (float)(rng.NextDouble() * 2 - 1) * noise * MathF.Exp(-18f * k)) * env;
        }
        return s;
    }

    /// <summary>
    /// A cat's meow: a voice rich in overtones whose pitch rises and falls, sung through two
    /// formants that open from a closed "m" to an "ah" and close again to an "ow".
    /// </summary>
    public static float[] Meow(float seconds, float pitchHz, float rise = 0.35f)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        double phase = 0;
        const int overtones = 12;
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            // Pitch: up to its top a third of the way in, then down below where it began.
            var shape = k < 0.3f ? MathF.Sin(k / 0.3f * MathF.PI / 2) : 1 - 1.4f * ((k - 0.3f) / 0.7f);
            var hz = pitchHz * (1 + rise * shape) * (1 + 0.012f * MathF.Sin(2 * MathF.PI * 6f * i / Rate));
            phase += 2 * Math.PI * hz / Rate;
            var open = MathF.Sin(MathF.PI * MathF.Min(1, k * 1.4f));
            var f1 = 350 + 650 * open;
            var f2 = 900 + 1300 * open * (1 - 0.5f * k);
            var v = 0f;
            for (var h = 1; h <= overtones; h++)
            {
                var at = h * hz;
                var a = MathF.Exp(-MathF.Pow((at - f1) / 320, 2)) + 0.55f * MathF.Exp(-MathF.Pow((at - f2) / 450, 2)) + 0.15f / h;
                v += a * MathF.Sin((float)(phase * h));
            }
            var env = MathF.Min(1, k / 0.08f) * MathF.Min(1, (1 - k) / 0.25f);
            s[i] = v * env * 0.32f;
        }
        return s;
    }

    /// <summary>A tone gliding from one pitch to another (up for joy, down for a miss).</summary>
    public static float[] Glide(float seconds, float fromHz, float toHz, float square = 0)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * k) / Rate;
            var v = MathF.Sin((float)phase);
            if (square > 0) v = v * (1 - square) + MathF.Sign(v) * square * 0.5f;
            s[i] = v * Bell(k) * 0.8f;
        }
        return s;
    }

    /// <summary>Notes one after another, each a plucked tone, as semitones over a root; a note may be a chord.</summary>
    public static float[] Tune(float rootHz, float noteSeconds, params int[][] notes)
    {
        var tail = noteSeconds * 2;
        var s = new float[(int)((notes.Length * noteSeconds + tail) * Rate)];
        for (var i = 0; i < notes.Length; i++)
        {
            if (notes[i].Length == 0) continue;
            var hz = new float[notes[i].Length];
            for (var j = 0; j < hz.Length; j++) hz[j] = Synth.Note(rootHz, notes[i][j]);
            var last = i == notes.Length - 1;
            Mix(s, Synth.Tone(last ? noteSeconds + tail : noteSeconds * 1.6f, hz), (int)(i * noteSeconds * Rate));
        }
        return s;
    }

    /// <summary>One note per step.</summary>
    public static int[][] Steps(params int[] semitones)
    {
        var notes = new int[semitones.Length][];
        for (var i = 0; i < semitones.Length; i++) notes[i] = new[] { semitones[i] };
        return notes;
    }

    /// <summary>The clips laid over each other, the later ones starting after a gap each.</summary>
    public static float[] Layer(float gapSeconds, params float[][] parts)
    {
        var length = 0;
        for (var i = 0; i < parts.Length; i++) length = Math.Max(length, (int)(i * gapSeconds * Rate) + parts[i].Length);
        var s = new float[length];
        for (var i = 0; i < parts.Length; i++) Mix(s, parts[i], (int)(i * gapSeconds * Rate));
        return s;
    }

    public static float[] Gain(float[] s, float gain)
    {
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    private static void Mix(float[] into, float[] part, int at)
    {
        for (var i = 0; i < part.Length && at + i < into.Length; i++) into[at + i] += part[i];
    }

    // Quick rise, smooth fall, exactly zero at both ends: no clicks.
    private static float Bell(float k) => MathF.Min(1, k * 30) * (1 - k) * (1 - k) * (k < 0.98f ? 1 : (1 - k) * 50);
}
