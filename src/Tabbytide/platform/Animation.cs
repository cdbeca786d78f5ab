namespace Tabbytide.Platform;

/// <summary>
/// A baked frame sequence: the sprite names to show in turn over <see cref="length"/> seconds,
/// once or round and round. The window host bakes every frame once like any other sprite.
/// </summary>
public sealed class FrameClip
{
    public FrameClip(string name, string[] frames, float length, bool loop)
    {
        this.name = name;
        this.frames = frames;
        this.length = length > 0 ? length : 0.0001f;
        this.loop = loop;
    }

    public string name { get; }
    public string[] frames { get; }
    public float length { get; }
    public bool loop { get; }

    /// <summary>The frame shown at this many seconds into the clip (a once clip holds its last frame).</summary>
    public string FrameAt(float seconds)
    {
        if (frames.Length == 0) return "";
        var k = (int)(seconds / length * frames.Length);
        if (loop) k %= frames.Length;
        else if (k >= frames.Length) k = frames.Length - 1;
        return frames[k < 0 ? 0 : k];
    }
}

/// <summary>What the animator reports about the state it is in.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        this.name = name; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop;
    }

    public readonly string name;
    /// <summary>Plays of the state so far: 0.5 is halfway through the first, 1.5 halfway through the second.</summary>
    public readonly float normalizedTime;
    public readonly float length;
    public readonly bool loop;

    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}

public enum AnimatorConditionMode { Equals, NotEqual, Greater, Less, If, IfNot, Trigger }

/// <summary>A move from one state (or from any, when <see cref="from"/> is null) to another while its condition holds.</summary>
public sealed class AnimatorTransition
{
    public string? from;
    public string to = "";
    public string parameter = "";
    public AnimatorConditionMode mode;
    public int value;
}

/// <summary>
/// A state machine over baked frame sequences, driven by int, bool and trigger parameters. Each
/// frame it takes the first transition whose condition holds (a trigger is used up by it), then
/// advances its state and shows the state's frame on its sprite (its own, or the first among its
/// children). Nothing is allocated per frame.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly List<FrameClip> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    // Not read-only: a copy of a template takes its own parameters at creation.
    private Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private HashSet<string> triggers = new(StringComparer.Ordinal);
    private FrameClip? current;
    private float elapsed;

    /// <summary>Where the frames are shown; the own or first child sprite when not set.</summary>
    public SpriteRenderer? target;
    public float speed = 1f;

    public IReadOnlyList<FrameClip> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public FrameClip AddState(FrameClip clip)
    {
        states.Add(clip);
        current ??= clip;
        return clip;
    }

    public void AddTransition(AnimatorTransition t) => transitions.Add(t);

    /// <summary>A move from any state into <paramref name="to"/> while the int parameter equals <paramref name="value"/>.</summary>
    public void AddIntTransition(string parameter, int value, string to) =>
        transitions.Add(new AnimatorTransition { parameter = parameter, mode = AnimatorConditionMode.Equals, value = value, to = to });

    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name)
    {
        if (poses != null) setPoseTrigger(name);
        else triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        if (poses != null) resetPoseTrigger(name);
        triggers.Remove(name);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        poses != null ? poseStateInfo()
        : current == null ? default : new AnimatorStateInfo(current.name, elapsed / current.length, current.length, current.loop);

    /// <summary>Goes into the named state from its start at once.</summary>
    public void Play(string stateName)
    {
        var s = find(stateName);
        if (s == null) { engine.Log.Write(LogLevel.Warning, $"Animator on '{name}' has no state \"{stateName}\""); return; }
        current = s;
        elapsed = 0;
        show();
    }

    protected override void Awake()
    {
        ints = new Dictionary<string, int>(ints, StringComparer.Ordinal);
        bools = new Dictionary<string, bool>(bools, StringComparer.Ordinal);
        triggers = new HashSet<string>(triggers, StringComparer.Ordinal);
        target ??= GetComponent<SpriteRenderer>() ?? gameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    protected override void OnEnable() => show();

    protected internal override void Update()
    {
        if (poses != null)
        {
            if (!tickedByOwner) Tick(engine.Time.DeltaTime * speed);
            return;
        }
        if (current == null) return;
        takeTransition();
        elapsed += engine.Time.DeltaTime * speed;
        show();
    }

    private void takeTransition()
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.from != null && !string.Equals(t.from, current!.name, StringComparison.Ordinal)) continue;
            // A move from any state does not restart the state it leads to.
            if (t.from == null && string.Equals(t.to, current!.name, StringComparison.Ordinal)) continue;
            if (!holds(t)) continue;
            var next = find(t.to);
            if (next == null) continue;
            if (t.mode == AnimatorConditionMode.Trigger) triggers.Remove(t.parameter);
            current = next;
            elapsed = 0;
            return;
        }
    }

    private bool holds(AnimatorTransition t) => t.mode switch
    {
        AnimatorConditionMode.Equals => GetInteger(t.parameter) == t.value,
        AnimatorConditionMode.NotEqual => GetInteger(t.parameter) != t.value,
        AnimatorConditionMode.Greater => GetInteger(t.parameter) > t.value,
        AnimatorConditionMode.Less => GetInteger(t.parameter) < t.value,
        AnimatorConditionMode.If => GetBool(t.parameter),
        AnimatorConditionMode.IfNot => !GetBool(t.parameter),
        AnimatorConditionMode.Trigger => triggers.Contains(t.parameter),
        _ => false,
    };

    private FrameClip? find(string stateName)
    {
        for (var i = 0; i < states.Count; i++)
            if (string.Equals(states[i].name, stateName, StringComparison.Ordinal)) return states[i];
        return null;
    }

    private void show()
    {
        if (current != null && target != null) target.sprite = current.FrameAt(elapsed);
    }
}

/// <summary>
/// A player of named clips, one at a time: <see cref="Play(string)"/> starts a clip from its
/// beginning; a once clip stops at its end and <see cref="isPlaying"/> turns false.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<FrameClip> clips = new();
    private FrameClip? playing;
    private float elapsed;

    public SpriteRenderer? target;
    /// <summary>Played whenever the object is shown (effects start with their object).</summary>
    public string? playOnEnable;

    public IReadOnlyList<FrameClip> Clips => clips;
    public bool isPlaying => playing != null;
    public string? PlayingClip => playing?.name;

    public void AddClip(FrameClip clip) => clips.Add(clip);

    public bool IsPlaying(string clipName) => playing != null && string.Equals(playing.name, clipName, StringComparison.Ordinal);

    public FrameClip? GetClip(string clipName)
    {
        for (var i = 0; i < clips.Count; i++)
            if (string.Equals(clips[i].name, clipName, StringComparison.Ordinal)) return clips[i];
        return null;
    }

    public bool Play(string clipName)
    {
        var clip = GetClip(clipName);
        if (clip == null) return false;
        playing = clip;
        elapsed = 0;
        show();
        return true;
    }

    public void Stop() => playing = null;

    protected override void Awake()
    {
        target ??= GetComponent<SpriteRenderer>() ?? gameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (playOnEnable != null) Play(playOnEnable);
    }

    protected internal override void Update()
    {
        if (playing == null) return;
        elapsed += engine.Time.DeltaTime;
        if (!playing.loop && elapsed >= playing.length)
        {
            elapsed = playing.length;
            show();
            playing = null;
            return;
        }
        show();
    }

    private void show()
    {
        if (playing != null && target != null) target.sprite = playing.FrameAt(elapsed);
    }
}
