namespace Tabbytide.Platform;

/// <summary>
/// The poses of a character that an animator with a table plays in place of its own states:
/// looping states held by bools of their own name, in priority order (the first whose bool is
/// on is the one shown; none on shows the idle state), and one-shots entered by a trigger,
/// each lasting its clip. A one-shot's clip is named by its trigger and its state may be
/// shared ("PunchR2", "PunchR3" and "PunchR4" all play in "Fight"). The clip lengths are the
/// art's, given as data. One table serves every character that poses alike.
/// </summary>
public sealed class PoseTable
{
    /// <summary>How long a change of state counts as a transition.</summary>
    public const float TransitionTime = 0.1f;

    internal readonly List<(string state, float length)> loops = new();
    internal readonly List<(string trigger, string state, float length)> oneShots = new();
    private readonly Dictionary<string, int> triggerIndex = new(StringComparer.Ordinal);

    public PoseTable(string idleState, float idleLength)
    {
        IdleState = idleState;
        IdleLength = positive(idleLength);
    }

    public string IdleState { get; }
    public float IdleLength { get; }
    public IReadOnlyList<(string state, float length)> Loops => loops;
    public IReadOnlyList<(string trigger, string state, float length)> OneShots => oneShots;

    /// <summary>Adds a looping state below those added before it.</summary>
    public PoseTable Loop(string state, float length)
    {
        loops.Add((state, positive(length)));
        return this;
    }

    /// <summary>Adds a one-shot: <paramref name="trigger"/> plays its clip in <paramref name="state"/> (its own name when none).</summary>
    public PoseTable OneShot(string trigger, float length, string? state = null)
    {
        triggerIndex[trigger] = oneShots.Count;
        oneShots.Add((trigger, state ?? trigger, positive(length)));
        return this;
    }

    internal int FindTrigger(string trigger) => triggerIndex.TryGetValue(trigger, out var i) ? i : -1;

    /// <summary>The looping states of a room cat, highest first.</summary>
    public static readonly string[] CatLoops = { "Drag1", "Sleep", "Eating", "Run", "Trot", "Walk" };
    public const string CatIdle = "Idle";

    /// <summary>
    /// A room cat's table from the art's clip lengths by clip name: the loops of
    /// <see cref="CatLoops"/> and <see cref="CatIdle"/> (each must be there); "PunchR2", "PunchR3"
    /// and "PunchR4" enter "Fight", "Jump2" enters "Jump", and every other clip is a one-shot of
    /// its own name ("Jump", "InterActive", "Sit"...).
    /// </summary>
    public static PoseTable Cat(IReadOnlyDictionary<string, float> clipLengths)
    {
        var missing = new List<string>();
        foreach (var name in CatLoops) if (!clipLengths.ContainsKey(name)) missing.Add(name);
        if (!clipLengths.ContainsKey(CatIdle)) missing.Add(CatIdle);
        if (missing.Count > 0) throw new ArgumentException("the cat's clip lengths lack " + string.Join(", ", missing), nameof(clipLengths));
        var table = new PoseTable(CatIdle, clipLengths[CatIdle]);
        foreach (var name in CatLoops) table.Loop(name, clipLengths[name]);
        foreach (var (clip, length) in clipLengths.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            if (clip == CatIdle || Array.IndexOf(CatLoops, clip) >= 0) continue;
            var state = clip.StartsWith("PunchR", StringComparison.Ordinal) ? "Fight" : clip == "Jump2" ? "Jump" : clip;
            table.OneShot(clip, length, state);
        }
        return table;
    }

    private static float positive(float length) => length > 0 ? length : 0.0001f;
}

/// <summary>
/// The pose side of the animator: with a <see cref="PoseTable"/> set (<see cref="UsePoses"/>) it
/// plays that table instead of its own states. Each <see cref="Tick"/> (the engine's frame, or the
/// owner's tick when <see cref="tickedByOwner"/> is set):
///   1. the state shown so far advances by the tick's time, and so does a transition;
///   2. a trigger set since the last tick enters its one-shot from the clip's start (the
///      latest trigger wins; one with no one-shot in the table is dropped);
///   3. otherwise a one-shot that has played its whole clip is left;
///   4. outside a one-shot, the first looping state whose bool is on is shown, or the idle one.
/// Every change of state starts a transition of <see cref="PoseTable.TransitionTime"/>, during
/// which <see cref="IsInTransition"/> answers true. So a task that fires a trigger in its tick,
/// with the room ticking the animators after the trees, reads the new state at its next tick.
/// The drawing reads <see cref="CurrentClip"/> and the state's normalised time to pick a frame.
/// </summary>
public sealed partial class Animator
{
    private PoseTable? poses;
    // Where the pose side stands: a looping state (0..loops-1), idle (loops), or the one-shot
    // playing (oneShot >= 0), with the time in it and the transition still to run.
    private int loopState = -1;
    private int oneShot = -1;
    private int pendingTrigger = -1;
    private float poseElapsed;
    private float transitionLeft;

    /// <summary>When set, the engine's frame does not advance the poses: the owner calls <see cref="Tick"/>.</summary>
    public bool tickedByOwner;

    public PoseTable? Poses => poses;

    /// <summary>Plays <paramref name="table"/> from now on, starting in its idle state.</summary>
    public void UsePoses(PoseTable table)
    {
        poses = table;
        loopState = table.loops.Count;
        oneShot = -1;
        pendingTrigger = -1;
        poseElapsed = 0;
        transitionLeft = 0;
    }

    /// <summary>The clip the drawing shows: the one-shot's trigger name, else the state's name.</summary>
    public string CurrentClip => poses == null ? current?.name ?? "" : oneShot >= 0 ? poses.oneShots[oneShot].trigger : stateName();

    public bool IsInTransition(int layer) => poses != null && transitionLeft > 0;

    /// <summary>The same as <see cref="GetCurrentStateInfo"/>, by the name the cats' tasks know.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => GetCurrentStateInfo(layer);

    /// <summary>Advances the poses by <paramref name="dt"/> seconds (see the summary for the order).</summary>
    public void Tick(float dt)
    {
        if (poses == null) return;
        poseElapsed += dt;
        if (transitionLeft > 0) transitionLeft -= dt;
        if (pendingTrigger >= 0)
        {
            oneShot = pendingTrigger;
            pendingTrigger = -1;
            enter();
            return;
        }
        if (oneShot >= 0)
        {
            if (poseElapsed < poses.oneShots[oneShot].length) return;
            oneShot = -1;
            loopState = chooseLoop();
            enter();
            return;
        }
        var next = chooseLoop();
        if (next == loopState) return;
        loopState = next;
        enter();
    }

    private void enter()
    {
        poseElapsed = 0;
        transitionLeft = PoseTable.TransitionTime;
    }

    private int chooseLoop()
    {
        var loops = poses!.loops;
        for (var i = 0; i < loops.Count; i++)
            if (GetBool(loops[i].state)) return i;
        return loops.Count;
    }

    private void setPoseTrigger(string name)
    {
        var i = poses!.FindTrigger(name);
        if (i >= 0) pendingTrigger = i;
    }

    private void resetPoseTrigger(string name)
    {
        if (pendingTrigger >= 0 && poses!.FindTrigger(name) == pendingTrigger) pendingTrigger = -1;
    }

    private string stateName() =>
        oneShot >= 0 ? poses!.oneShots[oneShot].state
        : loopState < poses!.loops.Count ? poses.loops[loopState].state
        : poses.IdleState;

    private AnimatorStateInfo poseStateInfo()
    {
        var p = poses!;
        if (oneShot >= 0)
        {
            var o = p.oneShots[oneShot];
            return new AnimatorStateInfo(o.state, poseElapsed / o.length, o.length, false);
        }
        var length = loopState < p.loops.Count ? p.loops[loopState].length : p.IdleLength;
        return new AnimatorStateInfo(stateName(), poseElapsed / length, length, true);
    }
}
