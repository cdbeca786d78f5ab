using System.Runtime.InteropServices;
using Raylib_cs;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Sound;

/// <summary>
/// Turns what the game played into sound: one-shot clips as short sounds, looping clips as music
/// streams. Without an audio device it takes the same events and stays silent.
/// </summary>
public sealed unsafe class SoundOutput : IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Sound> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Music music, IntPtr data)> loops = new(StringComparer.Ordinal);
    /// <summary>What each audio source plays now: a loop's clip, or its last one-shot.</summary>
    private readonly Dictionary<int, (string clip, bool loop)> bySource = new();
    private bool paused;

    public SoundOutput(bool wanted)
    {
        if (!wanted) return;
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
    }

    public bool Ready { get; }

    public void Play(IEnumerable<AudioEvent> events)
    {
        foreach (var e in events)
        {
            if (!Ready) continue;
            switch (e.Action)
            {
                case AudioAction.Play when e.Loop:
                    StopSource(e.Source);
                    var music = Loop(e.Clip);
                    Raylib.SetMusicVolume(music, Math.Clamp(e.Volume, 0f, 1f));
                    Raylib.PlayMusicStream(music);
                    if (paused) Raylib.PauseMusicStream(music);
                    bySource[e.Source] = (e.Clip, true);
                    break;
                case AudioAction.Play:
                    StopSource(e.Source);
                    PlayEffect(e.Clip, e.Volume);
                    bySource[e.Source] = (e.Clip, false);
                    break;
                case AudioAction.PlayOneShot:
                    PlayEffect(e.Clip, e.Volume);
                    break;
                case AudioAction.Stop:
                    StopSource(e.Source);
                    break;
            }
        }
    }

    /// <summary>Feeds the music streams; called once a frame.</summary>
    public void Update()
    {
        if (!Ready || paused) return;
        foreach (var (music, _) in loops.Values)
            if (Raylib.IsMusicStreamPlaying(music)) Raylib.UpdateMusicStream(music);
    }

    /// <summary>
    /// Music holds while the window is hidden: at one frame a second its stream could not be fed
    /// in time and would stutter.
    /// </summary>
    public void SetPaused(bool value)
    {
        if (!Ready || paused == value) return;
        paused = value;
        foreach (var (clip, loop) in bySource.Values)
        {
            if (!loop || !loops.TryGetValue(clip, out var l)) continue;
            if (value) Raylib.PauseMusicStream(l.music); else Raylib.ResumeMusicStream(l.music);
        }
    }

    private void PlayEffect(string clip, float volume)
    {
        if (!effects.TryGetValue(clip, out var sound))
            effects[clip] = sound = LoadEffect(SoundBook.Effect(clip));
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private void StopSource(int source)
    {
        if (!bySource.Remove(source, out var playing)) return;
        if (playing.loop && loops.TryGetValue(playing.clip, out var l)) Raylib.StopMusicStream(l.music);
        else if (!playing.loop && effects.TryGetValue(playing.clip, out var s)) Raylib.StopSound(s);
    }

    private static Raylib_cs.Sound LoadEffect(float[] samples)
    {
        var pcm = Synth.ToPcm16(samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private Music Loop(string clip)
    {
        if (loops.TryGetValue(clip, out var l)) return l.music;
        var wav = Synth.ToWav(SoundBook.Music(clip));
        // The stream reads the file's bytes while it plays, so they live in unmanaged memory until unloaded.
        var data = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, data, wav.Length);
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wav.Length);
        music.Looping = true;
        loops[clip] = (music, data);
        return music;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in effects.Values) Raylib.UnloadSound(s);
        foreach (var (music, data) in loops.Values)
        {
            Raylib.UnloadMusicStream(music);
            Marshal.FreeHGlobal(data);
        }
        effects.Clear();
        loops.Clear();
        Raylib.CloseAudioDevice();
    }
}
