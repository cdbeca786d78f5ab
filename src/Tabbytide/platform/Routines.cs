using System.Collections;

namespace Tabbytide.Platform;

/// <summary>Waits this many seconds of scaled time (held while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }

    // A wait is never changed once made, so one of each length serves every routine that waits
    // it; the few lengths the board's steps use are made once and kept.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitForSeconds> kept = new();
    private static int keptCount;
    private const int MostKept = 512;

    /// <summary>A shared wait of this length (a new one past the few hundred lengths kept).</summary>
    public static WaitForSeconds Of(float seconds)
    {
        if (kept.TryGetValue(seconds, out var w)) return w;
        w = new WaitForSeconds(seconds);
        if (keptCount < MostKept && kept.TryAdd(seconds, w)) Interlocked.Increment(ref keptCount);
        return w;
    }
}

/// <summary>Waits this many seconds of unscaled time (runs on while the game is paused).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>
/// A running routine. It waits on what it yields: null for one frame, a <see cref="WaitForSeconds"/>,
/// another <see cref="Routine"/> or a nested enumerator (run at once, as part of this one), or
/// anything with <c>IsDone</c> (<see cref="IAwaitable"/>).
/// </summary>
public sealed class Routine
{
    // The enumerator running now and, only once a routine nests another, those waiting under
    // it: most routines never nest, and a routine is started for every piece that falls.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    internal object? waitingOn;
    internal int yieldFrame;
    internal double dueTime;
    internal bool unscaledDue;

    internal Routine(Component owner, string? name) { Owner = owner; Name = name; }

    public Component Owner { get; private set; }
    public string? Name { get; private set; }
    // Started by the game's own per-piece steps, whose handle nobody keeps: the scheduler takes
    // it back once it has left the list and hands it out again.
    internal bool unkept;

    internal void Reuse(Component owner)
    {
        Owner = owner;
        Name = null;
        top = null;
        below?.Clear();
        waitingOn = null;
        yieldFrame = 0;
        dueTime = 0;
        unscaledDue = false;
        IsFinished = false;
    }
    public bool IsFinished { get; internal set; }

    internal IEnumerator? Top => top;

    internal void Push(IEnumerator e)
    {
        if (top != null) (below ??= new Stack<IEnumerator>()).Push(top);
        top = e;
    }

    internal void Pop() => top = below is { Count: > 0 } ? below.Pop() : null;
}

public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>
/// Runs routines and delayed calls. A wait of t seconds resumes on the first frame whose scaled
/// time is at or after t from the yield, and never in the frame it was made. Work started during a
/// pass is not resumed in that pass.
/// </summary>
public sealed class Scheduler
{
    private readonly GameTime time;
    private readonly EngineLog log;
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();
    // Routines of the unkept kind that have left the list, ready to be handed out again.
    private readonly Stack<Routine> spare = new();
    // A pass walks the routines (and the calls) that stood when it began: work started during the
    // pass goes on the end of the list and waits for the next one, and nothing leaves the list
    // before the pass ends. So no copy of the list is needed.

    private sealed class DelayedCall
    {
        public required Component Owner;
        public required string Method;
        public double Due;
        public float Rate;
        public int MadeFrame;
        public bool Cancelled;
    }

    internal Scheduler(GameTime time, EngineLog log) { this.time = time; this.log = log; }

    public int RoutineCount => routines.Count(r => !r.IsFinished);
    public int DelayedCallCount => calls.Count(c => !c.Cancelled);

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, name);
        if (!owner.gameObject.activeInHierarchy)
        {
            log.Write(LogLevel.Warning, $"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            r.IsFinished = true;
            return r;
        }
        Run(r, body);
        return r;
    }

    /// <summary>
    /// Starts a routine as <see cref="Start"/> does, for a caller that keeps no handle to it: its
    /// record is reused once it has ended.
    /// </summary>
    internal void StartUnkept(Component owner, IEnumerator body)
    {
        if (!owner.gameObject.activeInHierarchy)
        {
            log.Write(LogLevel.Warning, $"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            return;
        }
        Routine r;
        if (spare.Count > 0) { r = spare.Pop(); r.Reuse(owner); }
        else r = new Routine(owner, null) { unkept = true };
        Run(r, body);
    }

    private void Run(Routine r, IEnumerator body)
    {
        r.Push(body);
        routines.Add(r);
        r.Owner.routinesListed++;
        Advance(r);
    }

    /// <summary>Runs the routine until it waits on something not yet done, or ends.</summary>
    private void Advance(Routine r)
    {
        while (!r.IsFinished)
        {
            var top = r.Top;
            if (top == null) { r.IsFinished = true; return; }
            bool moved;
            moved = top.MoveNext();
            if (r.IsFinished) return; // stopped from inside its own body
            if (!moved) { r.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case WaitForSeconds w:
                    r.waitingOn = w; r.dueTime = time.Time + w.Seconds; r.unscaledDue = false; break;
                case WaitForSecondsRealtime w:
                    r.waitingOn = w; r.dueTime = time.UnscaledTime + w.Seconds; r.unscaledDue = true; break;
                default:
                    r.waitingOn = y; break;
            }
            r.yieldFrame = time.FrameCount;
            return;
        }
    }

    private bool Ready(Routine r)
    {
        if (time.FrameCount <= r.yieldFrame) return false;
        return r.waitingOn switch
        {
            null => true,
            WaitForSeconds => time.Time >= r.dueTime,
            WaitForSecondsRealtime => time.UnscaledTime >= r.dueTime,
            Routine other => other.IsFinished,
            WaitUntil u => u.Condition(),
            IAwaitable a => a.IsDone,
            _ => true,
        };
    }

    internal void RunRoutines()
    {
        if (routines.Count == 0) return;
        var standing = routines.Count;
        for (var i = 0; i < standing; i++)
        {
            var r = routines[i];
            if (r.IsFinished) continue;
            if (r.Owner.IsDestroyed || !r.Owner.gameObject.activeInHierarchy) { r.IsFinished = true; continue; }
            if (!Ready(r)) continue;
            r.waitingOn = null;
            Advance(r);
        }
        // The ended ones leave the list, in order; the unkept among them are kept for reuse.
        var left = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsFinished) { routines[left++] = r; continue; }
            r.Owner.routinesListed--;
            if (r.unkept)
            {
                r.Reuse(r.Owner);
                r.IsFinished = true;
                spare.Push(r);
            }
        }
        routines.RemoveRange(left, routines.Count - left);
    }

    internal void RunDelayedCalls()
    {
        if (calls.Count == 0) return;
        var standing = calls.Count;
        for (var i = 0; i < standing; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            if (time.Time < c.Due) continue;
            if (c.Rate > 0) c.Due += c.Rate; else c.Cancelled = true;
            if (!MethodCache.TryCall(c.Owner, c.Method, null))
                log.Write(LogLevel.Error, $"Trying to Invoke method: {c.Owner.GetType().Name}.{c.Method} couldn't be called.");
        }
        var left = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[left++] = c; continue; }
            c.Owner.callsListed--;
        }
        calls.RemoveRange(left, calls.Count - left);
    }

    internal void Stop(Routine r) => r.IsFinished = true;

    internal void StopByName(Component owner, string name)
    {
        if (owner.routinesListed == 0) return;
        foreach (var r in routines)
            if (r.Owner == owner && r.Name == name) r.IsFinished = true;
    }

    internal void StopAll(Component owner, bool includeInvokes)
    {
        // Most behaviours have nothing listed: the lists are walked only for those that have.
        if (owner.routinesListed > 0)
            foreach (var r in routines)
                if (r.Owner == owner) r.IsFinished = true;
        if (includeInvokes && owner.callsListed > 0)
            foreach (var c in calls)
                if (c.Owner == owner) c.Cancelled = true;
    }

    internal void Invoke(Component owner, string method, float delay, float rate)
    {
        calls.Add(new DelayedCall
        {
            Owner = owner, Method = method, Due = time.Time + Math.Max(0, delay), Rate = rate, MadeFrame = time.FrameCount,
        });
        owner.callsListed++;
    }

    internal void CancelInvoke(Component owner, string? method)
    {
        if (owner.callsListed == 0) return;
        foreach (var c in calls)
            if (c.Owner == owner && (method == null || c.Method == method)) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string method)
    {
        if (owner.callsListed == 0) return false;
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && c.Method == method) return true;
        return false;
    }
}
