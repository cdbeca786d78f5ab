namespace Tabbytide.Platform;

public enum AudioAction { Play, PlayOneShot, Stop, Pause, UnPause }

public enum AudioRolloffMode { Logarithmic, Linear }

public readonly record struct AudioEvent(AudioAction Action, string Clip, float Volume, bool Loop, int Source, int Frame);

/// <summary>
/// The engine's sound: sources queue what they play; the window host turns the queue into sound
/// (or silence without a device), and tests read <see cref="Played"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioEvent> history = new();
    private readonly Queue<AudioEvent> outgoing = new();
    private readonly Func<int> frame;
    private int nextSource;

    internal AudioSystem(Func<int> frame) => this.frame = frame;

    public IReadOnlyList<AudioEvent> Played => history;
    public int HistoryCapacity { get; set; } = 5000;

    internal int NewSource() => ++nextSource;

    internal void Record(AudioAction action, string clip, float volume, bool loop, int source)
    {
        var e = new AudioEvent(action, clip, volume, loop, source, frame());
        if (history.Count >= HistoryCapacity) history.RemoveAt(0);
        history.Add(e);
        outgoing.Enqueue(e);
    }

    /// <summary>The host takes what was played since it last asked.</summary>
    public IEnumerable<AudioEvent> TakeOutgoing()
    {
        while (outgoing.Count > 0) yield return outgoing.Dequeue();
    }
}

public sealed class AudioSource : Component
{
    private int id;
    public string clip = "";
    public float volume = 1f;
    public bool loop;
    public bool mute;
    public bool isPlaying { get; private set; }
    /// <summary>Paused by <see cref="Pause"/>: not playing, and <see cref="UnPause"/> goes on where it stood.</summary>
    public bool isPaused { get; private set; }
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    private int Id => id == 0 ? id = engine.Audio.NewSource() : id;

    public void Play()
    {
        if (string.IsNullOrEmpty(clip)) return;
        isPlaying = loop;
        isPaused = false;
        if (!mute) engine.Audio.Record(AudioAction.Play, clip, volume, loop, Id);
    }

    public void PlayOneShot(string clipName, float volumeScale = 1f)
    {
        if (mute || string.IsNullOrEmpty(clipName)) return;
        engine.Audio.Record(AudioAction.PlayOneShot, clipName, volume * volumeScale, false, Id);
    }

    /// <summary>Holds what the source plays; the host holds its stream.</summary>
    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
        engine.Audio.Record(AudioAction.Pause, clip, volume, loop, Id);
    }

    public void UnPause()
    {
        if (!isPaused) return;
        isPaused = false;
        isPlaying = true;
        engine.Audio.Record(AudioAction.UnPause, clip, volume, loop, Id);
    }

    public void Stop()
    {
        if (!isPlaying && !isPaused) return;
        isPlaying = false;
        isPaused = false;
        engine.Audio.Record(AudioAction.Stop, clip, 0, loop, Id);
    }

    protected override void OnDestroy() => Stop();
}

/// <summary>Where the scene hears from: one on the main camera. GUI panels play their move sounds on its object.</summary>
public sealed class AudioListener : Component
{
}
