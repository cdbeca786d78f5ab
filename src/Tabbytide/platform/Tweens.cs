using System.Numerics;

namespace Tabbytide.Platform;

public enum Ease
{
    Linear, EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInSine, EaseOutSine, EaseInOutSine, EaseInBack, EaseOutBack, EaseInOutBack, EaseOutBounce, EaseOutElastic, Spring, EaseInOutElastic,
    EaseOutCirc,
}

public enum LoopType { None, Loop, PingPong }

public enum TweenProperty { Position, LocalPosition, Scale, Rotation, Path, LocalPath }

/// <summary>What a tween does; fill the fields that matter and hand it to <see cref="TweenRunner"/>.</summary>
public sealed class TweenArgs
{
    public Vector3 To;
    /// <summary>Points of a path tween, in order; the object starts from where it is.</summary>
    public Vector3[]? Path;
    /// <summary>Seconds; ignored when <see cref="Speed"/> is set.</summary>
    public float Time = 1f;
    /// <summary>Units per second; the duration becomes the distance over the speed.</summary>
    public float? Speed;
    public float Delay;
    public Ease Ease = Ease.EaseOutCubic;
    public LoopType Loop = LoopType.None;
    /// <summary>Runs on scaled time unless set.</summary>
    public bool IgnoreTimeScale;
    /// <summary>Method called by name on the completion target's components when the tween ends.</summary>
    public string? OnComplete;
    /// <summary>Object whose components receive <see cref="OnComplete"/>; the tweened object if null.</summary>
    public GameObject? OnCompleteTarget;
    public object? OnCompleteParams;
    /// <summary>A plain callback, for code that does not call by name.</summary>
    public Action? Completed;
}

/// <summary>One running tween: a pure function of time from its start values to its end values.</summary>
public sealed class Tween
{
    internal Tween(GameObject target, TweenProperty property, TweenArgs args) { Target = target; Property = property; Args = args; }

    public GameObject Target { get; private set; }
    public TweenProperty Property { get; private set; }
    public TweenArgs Args { get; private set; }
    public bool IsFinished { get; internal set; }
    // A move the game starts for every falling piece, whose handle nobody keeps: the runner
    // takes it (and its arguments) back once it has left the list and hands it out again.
    internal bool unkept;
    /// <summary>How many times the record has been handed out: a kept note of a reused record tells whether it is still the same move.</summary>
    internal int uses;
    // The points of a reused path move, kept with the record.
    internal Vector3[]? ownPoints;

    internal void Reuse(GameObject target, TweenProperty property)
    {
        uses++;
        Target = target;
        Property = property;
        IsFinished = false;
        start = 0;
        duration = 0;
        begun = false;
        from = Vector3.Zero;
    }
    internal double start;
    internal float duration;
    internal bool begun;
    internal Vector3 from;
    internal Vector3[] points = Array.Empty<Vector3>();
    internal float[] lengths = Array.Empty<float>();
}

/// <summary>
/// The engine's tweens: move, scale, rotate and paths by duration or speed, with a delay, eases,
/// loops and a completion callback by method name. They are sampled once a frame after routines.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime time;
    private readonly EngineLog log;
    private readonly List<Tween> tweens = new();
    private readonly Stack<Tween> spare = new();

    internal TweenRunner(GameTime time, EngineLog log) { this.time = time; this.log = log; }

    public int Count => tweens.Count(t => !t.IsFinished);

    public Tween MoveTo(GameObject target, TweenArgs args) => Add(target, TweenProperty.Position, args);
    public Tween MoveToLocal(GameObject target, TweenArgs args) => Add(target, TweenProperty.LocalPosition, args);
    public Tween ScaleTo(GameObject target, TweenArgs args) => Add(target, TweenProperty.Scale, args);
    /// <summary>Rotates to the angle in <c>To.Z</c> (degrees).</summary>
    public Tween RotateTo(GameObject target, TweenArgs args) => Add(target, TweenProperty.Rotation, args);
    public Tween MoveAlong(GameObject target, TweenArgs args, bool local = false) =>
        Add(target, local ? TweenProperty.LocalPath : TweenProperty.Path, args);

    /// <summary>
    /// A plain move to a point in a time with an ease, no delay and no callback, for a caller that
    /// keeps no handle to it: its record is reused once it has ended.
    /// </summary>
    internal void MoveToUnkept(GameObject target, Vector3 to, float seconds, Ease ease) =>
        StartUnkept(target, TweenProperty.Position, to, seconds, ease, 0);

    /// <summary>
    /// A tween of the position, local position, scale or turn (<c>To.Z</c>) in a time with an ease
    /// and a delay, without a callback, for a caller that keeps no handle to it: its record is
    /// reused once it has ended.
    /// </summary>
    internal void StartUnkept(GameObject target, TweenProperty property, Vector3 to, float seconds, Ease ease, float delay)
    {
        Tween t;
        if (spare.Count > 0)
        {
            t = spare.Pop();
            t.Reuse(target, property);
        }
        else t = new Tween(target, property, new TweenArgs()) { unkept = true };
        var a = t.Args;
        a.To = to;
        a.Time = seconds;
        a.Ease = ease;
        a.Delay = delay;
        t.start = Now(a) + Math.Max(0, delay);
        tweens.Add(t);
        if (delay <= 0) Begin(t);
    }

    /// <summary>
    /// A path move in a time with an ease from where the object is through the points, no delay
    /// and no callback, on a reused record; the record and its count of uses are handed back, so a
    /// caller that may stop it stops it only while the count is unchanged (see <see cref="StopIfSame"/>).
    /// </summary>
    internal (Tween move, int uses) MoveAlongUnkept(GameObject target, List<Vector3> path, float seconds, Ease ease)
    {
        Tween t;
        if (spare.Count > 0)
        {
            t = spare.Pop();
            t.Reuse(target, TweenProperty.Path);
        }
        else t = new Tween(target, TweenProperty.Path, new TweenArgs()) { unkept = true };
        var a = t.Args;
        if (a.Path == null || a.Path.Length != path.Count) a.Path = new Vector3[path.Count];
        path.CopyTo(a.Path);
        a.Time = seconds;
        a.Ease = ease;
        a.Delay = 0;
        t.start = Now(a);
        tweens.Add(t);
        Begin(t);
        return (t, t.uses);
    }

    /// <summary>Stops a reused move if it is still the one that was handed out with this count of uses.</summary>
    internal static void StopIfSame(Tween move, int uses)
    {
        if (move.uses == uses) move.IsFinished = true;
    }

    public bool IsTweening(GameObject target) => tweens.Any(t => !t.IsFinished && t.Target == target);

    /// <summary>Stops every tween of the object, where it stands; no completion is called.</summary>
    public void Stop(GameObject target)
    {
        foreach (var t in tweens)
            if (t.Target == target) t.IsFinished = true;
    }

    private Tween Add(GameObject target, TweenProperty property, TweenArgs args)
    {
        var t = new Tween(target, property, args) { start = Now(args) + Math.Max(0, args.Delay) };
        tweens.Add(t);
        if (args.Delay <= 0) Begin(t);
        return t;
    }

    private double Now(TweenArgs a) => a.IgnoreTimeScale ? time.UnscaledTime : time.Time;

    private void Begin(Tween t)
    {
        t.begun = true;
        var tr = t.Target.transform;
        t.from = t.Property switch
        {
            TweenProperty.Position or TweenProperty.Path => tr.position,
            TweenProperty.LocalPosition or TweenProperty.LocalPath => tr.localPosition,
            TweenProperty.Scale => tr.localScale,
            TweenProperty.Rotation => new Vector3(0, 0, tr.localRotation),
            _ => Vector3.Zero,
        };
        float distance;
        if (t.Property is TweenProperty.Path or TweenProperty.LocalPath)
        {
            var path = t.Args.Path ?? Array.Empty<Vector3>();
            // Start from where the object is unless the path already begins there.
            if (path.Length > 0 && path[0] == t.from) t.points = path;
            else
            {
                // A reused record keeps its own points from move to move.
                var points = t.unkept && t.ownPoints?.Length == path.Length + 1 ? t.ownPoints : new Vector3[path.Length + 1];
                if (t.unkept) t.ownPoints = points;
                t.points = points;
                t.points[0] = t.from;
                path.CopyTo(t.points, 1);
            }
            if (!t.unkept || t.lengths.Length != t.points.Length) t.lengths = new float[t.points.Length];
            else t.lengths[0] = 0;
            for (var i = 1; i < t.points.Length; i++)
                t.lengths[i] = t.lengths[i - 1] + Vector3.Distance(t.points[i - 1], t.points[i]);
            distance = t.lengths[^1];
        }
        else distance = Vector3.Distance(t.from, t.Args.To);
        t.duration = t.Args.Speed is float speed && speed > 0 ? distance / speed : t.Args.Time;
    }

    internal void Run()
    {
        if (tweens.Count == 0) return;
        // A frame samples the tweens that stood when it began: one a completion adds goes on the
        // end of the list and waits for the next frame, and none leaves the list before the end.
        var standing = tweens.Count;
        for (var i = 0; i < standing; i++)
        {
            var t = tweens[i];
            if (t.IsFinished) continue;
            if (t.Target.IsDestroyed) { t.IsFinished = true; continue; }
            var now = Now(t.Args);
            if (now < t.start) continue;
            if (!t.begun) { Begin(t); }
            var elapsed = (float)(now - t.start);
            var done = false;
            float progress;
            if (t.duration <= 0) { progress = 1; done = t.Args.Loop == LoopType.None; }
            else if (t.Args.Loop == LoopType.None)
            {
                progress = Math.Min(1f, elapsed / t.duration);
                done = elapsed >= t.duration;
            }
            else
            {
                var cycles = elapsed / t.duration;
                var whole = MathF.Floor(cycles);
                progress = cycles - whole;
                if (t.Args.Loop == LoopType.PingPong && ((int)whole & 1) == 1) progress = 1 - progress;
            }
            Apply(t, Easing.Evaluate(t.Args.Ease, progress));
            if (done) Complete(t);
        }
        // The ended ones leave the list, in order; the unkept among them are kept for reuse.
        var left = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsFinished) { tweens[left++] = t; continue; }
            if (t.unkept) spare.Push(t);
        }
        tweens.RemoveRange(left, tweens.Count - left);
    }

    private static void Apply(Tween t, float k)
    {
        var tr = t.Target.transform;
        switch (t.Property)
        {
            case TweenProperty.Position: tr.position = Vector3.Lerp(t.from, t.Args.To, k); break;
            case TweenProperty.LocalPosition: tr.localPosition = Vector3.Lerp(t.from, t.Args.To, k); break;
            case TweenProperty.Scale: tr.localScale = Vector3.Lerp(t.from, t.Args.To, k); break;
            case TweenProperty.Rotation: tr.localRotation = t.from.Z + (t.Args.To.Z - t.from.Z) * k; break;
            case TweenProperty.Path: tr.position = PointAlong(t, k); break;
            case TweenProperty.LocalPath: tr.localPosition = PointAlong(t, k); break;
        }
    }

    private static Vector3 PointAlong(Tween t, float k)
    {
        if (t.points.Length == 1) return t.points[0];
        var total = t.lengths[^1];
        if (total <= 0) return t.points[^1];
        var d = Math.Clamp(k, 0f, 1f) * total;
        for (var i = 1; i < t.points.Length; i++)
        {
            if (d <= t.lengths[i] || i == t.points.Length - 1)
            {
                var seg = t.lengths[i] - t.lengths[i - 1];
                var u = seg <= 0 ? 1 : (d - t.lengths[i - 1]) / seg;
                return Vector3.Lerp(t.points[i - 1], t.points[i], u);
            }
        }
        return t.points[^1];
    }

    private void Complete(Tween t)
    {
        t.IsFinished = true;
        t.Args.Completed?.Invoke();
        if (t.Args.OnComplete is string method)
        {
            var target = t.Args.OnCompleteTarget ?? t.Target;
            if (target.IsDestroyed) return;
            if (!target.SendMessage(method, t.Args.OnCompleteParams))
                log.Write(LogLevel.Warning, $"Tween callback '{method}' found no receiver on '{target.name}'");
        }
    }
}

public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.EaseInQuad: return t * t;
            case Ease.EaseOutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.EaseInOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.EaseInCubic: return t * t * t;
            case Ease.EaseOutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.EaseInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.EaseInSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.EaseOutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.EaseInBack: return c3 * t * t * t - c1 * t * t;
            case Ease.EaseOutBack: return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            case Ease.EaseInOutBack:
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            case Ease.EaseOutBounce: return Bounce(t);
            case Ease.EaseOutElastic:
                return t is 0 or 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.EaseInOutElastic:
                {
                    // Winds up against the start, springs across the middle and settles on the end.
                    if (t is 0 or 1) return t;
                    const float c5 = 2 * MathF.PI / 4.5f;
                    var s = MathF.Sin((20 * t - 11.125f) * c5);
                    return t < 0.5f ? -(MathF.Pow(2, 20 * t - 10) * s) / 2 : MathF.Pow(2, -20 * t + 10) * s / 2 + 1;
                }
            case Ease.EaseOutCirc: return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case Ease.Spring:
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            default: return 1 - MathF.Pow(1 - t, 3);
        }
    }

    private static float Bounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5 / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1; return n1 * t * t + 0.984375f;
    }
}
