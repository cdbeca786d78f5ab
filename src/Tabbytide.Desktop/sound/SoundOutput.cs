using System.Runtime.InteropServices;
using Raylib_cs;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Sound;

/// <summary>
/// Turns what the game played into sound: one-shot clips as short sounds, looping clips as music
/// streams. A music loop is made on a worker the first time it is asked for and starts once it is
/// ready, so no frame waits for it. A source the game pauses holds its stream until unpaused.
/// Without an audio device it takes the same events and stays silent.
/// </summary>
public sealed unsafe class SoundOutput : IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Sound> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Music music, IntPtr data)> loops = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<byte[]?>> making = new(StringComparer.Ordinal);
    /// <summary>What each audio source plays now: a loop's clip (perhaps still being made, or held), or its last one-shot.</summary>
    private readonly Dictionary<int, Playing> bySource = new();
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private readonly Action<string> warn;
    private bool paused;

    private sealed class Playing
    {
        public required string Clip;
        public bool Loop;
        public float Volume;
        public bool Held;
        public bool Started;
    }

    public SoundOutput(bool wanted, Action<string>? warn = null)
    {
        this.warn = warn ?? (_ => { });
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
                    bySource[e.Source] = new Playing { Clip = e.Clip, Loop = true, Volume = e.Volume };
                    StartLoop(bySource[e.Source]);
                    break;
                case AudioAction.Play:
                    StopSource(e.Source);
                    PlayEffect(e.Clip, e.Volume);
                    bySource[e.Source] = new Playing { Clip = e.Clip, Volume = e.Volume, Started = true };
                    break;
                case AudioAction.PlayOneShot:
                    PlayEffect(e.Clip, e.Volume);
                    break;
                case AudioAction.Stop:
                    StopSource(e.Source);
                    break;
                case AudioAction.Pause:
                case AudioAction.UnPause:
                    if (!bySource.TryGetValue(e.Source, out var p) || !p.Loop) break;
                    p.Held = e.Action == AudioAction.Pause;
                    if (p.Started && loops.TryGetValue(p.Clip, out var l))
                    {
                        if (p.Held) Raylib.PauseMusicStream(l.music);
                        else if (!paused) Raylib.ResumeMusicStream(l.music);
                    }
                    break;
            }
        }
    }

    /// <summary>Feeds the music streams and starts loops that have just been made; called once a frame.</summary>
    public void Update()
    {
        if (!Ready) return;
        foreach (var p in bySource.Values)
            if (p.Loop && !p.Started) StartLoop(p);
        if (paused) return;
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
        foreach (var p in bySource.Values)
        {
            if (!p.Loop || !p.Started || p.Held || !loops.TryGetValue(p.Clip, out var l)) continue;
            if (value) Raylib.PauseMusicStream(l.music); else Raylib.ResumeMusicStream(l.music);
        }
    }

    private void StartLoop(Playing p)
    {
        if (!TryLoop(p.Clip, out var music)) return;
        p.Started = true;
        Raylib.SetMusicVolume(music, Math.Clamp(p.Volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
        if (paused || p.Held) Raylib.PauseMusicStream(music);
    }

    private void PlayEffect(string clip, float volume)
    {
        if (!effects.TryGetValue(clip, out var sound))
        {
            var samples = SoundBook.Effect(clip);
            if (samples == null) { Unknown(clip); return; }
            effects[clip] = sound = LoadEffect(samples);
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private void Unknown(string clip)
    {
        if (unknown.Add(clip)) warn($"sound: no sound for clip \"{clip}\", it stays silent");
    }

    private void StopSource(int source)
    {
        if (!bySource.Remove(source, out var playing)) return;
        if (playing.Loop && playing.Started && loops.TryGetValue(playing.Clip, out var l)) Raylib.StopMusicStream(l.music);
        else if (!playing.Loop && effects.TryGetValue(playing.Clip, out var s)) Raylib.StopSound(s);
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

    /// <summary>The loop when it is ready; the first ask starts making it on a worker.</summary>
    private bool TryLoop(string clip, out Music music)
    {
        music = default;
        if (loops.TryGetValue(clip, out var l)) { music = l.music; return true; }
        if (!making.TryGetValue(clip, out var job))
        {
            if (!SoundBook.Has(clip) && !MusicBook.Loops.ContainsKey(clip)) { Unknown(clip); return false; }
            making[clip] = job = Task.Run(() =>
            {
                var samples = SoundBook.Music(clip) ?? SoundBook.Effect(clip);
                return samples == null ? null : Synth.ToWav(samples);
            });
        }
        if (!job.IsCompleted) return false;
        making.Remove(clip);
        var wav = job.Result;
        if (wav == null) return false;
        // The stream reads the file's bytes while it plays, so they live in unmanaged memory until unloaded.
        var data = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, data, wav.Length);
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wav.Length);
        music.Looping = true;
        loops[clip] = (music, data);
        return true;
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
