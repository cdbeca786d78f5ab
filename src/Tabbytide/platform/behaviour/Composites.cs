namespace Tabbytide.Platform;

/// <summary>
/// Which running tasks a composite's guard may cut short. The guard is the run of conditionals
/// a <see cref="Sequence"/> or <see cref="Selector"/> starts with; while an abort watches it,
/// the tree asks those conditionals again every tick before it runs the rest.
///   Self: while the composite runs an action behind its guard, a guard that no longer lets it
///   through ends that action (OnEnd) and the composite with the guard's answer.
///   LowerPriority: while a later sibling of the composite runs (or something under one), a guard
///   that did not let it through and now does ends that sibling and runs the composite again,
///   from behind its guard (the conditionals are not asked twice in that tick).
/// </summary>
public enum AbortType { None, Self, LowerPriority, Both }

/// <summary>A task with children; the tree runs them through it.</summary>
public abstract class Composite : BehaviourTask
{
    private readonly List<BehaviourTask> children = new();
    // The child being run, the child to begin at when a takeover restarts this composite, and an
    // answer a Self abort decided for this tick.
    internal int current;
    private int resumeAt = -1;
    private TaskResult? forced;
    private int guardCount = -1;

    public AbortType AbortType { get; set; }
    public IReadOnlyList<BehaviourTask> Children => children;

    public void AddChild(BehaviourTask child)
    {
        child.Parent = this;
        children.Add(child);
        guardCount = -1;
    }

    /// <summary>The child running now, if any.</summary>
    public BehaviourTask? RunningChild => IsRunning && current < children.Count && children[current].IsRunning ? children[current] : null;

    /// <summary>How many of the first children are conditionals (none for a decorator).</summary>
    internal int GuardCount
    {
        get
        {
            if (guardCount >= 0) return guardCount;
            var n = 0;
            if (HasGuard)
                while (n < children.Count && children[n] is ConditionalTask) n++;
            return guardCount = n;
        }
    }

    /// <summary>The guard's answer at the last time it was asked: Running means it let the composite go on.</summary>
    internal TaskResult LastGuard { get; set; } = TaskResult.Failure;

    protected virtual bool HasGuard => false;

    /// <summary>The guard's answer when it does not let the composite go on (Sequence: Failure; Selector: Success).</summary>
    internal virtual TaskResult GuardStop => TaskResult.Failure;

    /// <summary>The guard's answer that makes a lower-priority takeover (Sequence: go on; Selector: Success).</summary>
    internal TaskResult GuardTakeover => GuardStop == TaskResult.Failure ? TaskResult.Running : TaskResult.Success;

    internal bool Watches(AbortType kind) => GuardCount > 0 && (AbortType == kind || AbortType == AbortType.Both);

    /// <summary>Asks the guard's conditionals again, in order, stopping where the composite itself would.</summary>
    internal TaskResult EvaluateGuard()
    {
        var n = GuardCount;
        for (var i = 0; i < n; i++)
        {
            var s = ((ConditionalTask)children[i]).Reevaluate();
            if (s == GuardStop) return LastGuard = s;
        }
        return LastGuard = TaskResult.Running;
    }

    /// <summary>A Self abort: the running child ends and this composite answers <paramref name="status"/> in this tick.</summary>
    internal void EndFromGuard(TaskResult status)
    {
        if (current < children.Count) children[current].Abort();
        forced = status;
    }

    /// <summary>A takeover: the next start of this composite begins behind its guard (or answers at once).</summary>
    internal void ResumeBehindGuard()
    {
        resumeAt = GuardCount;
        LastGuard = TaskResult.Running;
    }

    internal void ResumeWith(TaskResult status) => forced = status;

    public override void OnStart()
    {
        current = resumeAt >= 0 ? resumeAt : 0;
        resumeAt = -1;
    }

    internal override TaskResult Step()
    {
        if (forced is { } f)
        {
            forced = null;
            return f;
        }
        return Run();
    }

    /// <summary>Runs the children for one tick.</summary>
    protected abstract TaskResult Run();

    /// <summary>
    /// Runs one child and notes the guard's answer; false when this composite was cut short
    /// while the child ran (the tree was disabled or restarted from inside it).
    /// </summary>
    protected bool RunChild(int index, out TaskResult status)
    {
        status = children[index].Execute();
        if (!IsRunning) return false;
        if (index < GuardCount && status == GuardStop) LastGuard = status;
        else if (index == GuardCount - 1 && status != GuardStop) LastGuard = TaskResult.Running;
        return true;
    }

    internal override void Abort()
    {
        if (!IsRunning) return;
        if (current < children.Count) children[current].Abort();
        forced = null;
        resumeAt = -1;
        IsRunning = false;
        OnEnd();
    }

    internal override void Visit(List<BehaviourTask> into)
    {
        into.Add(this);
        for (var i = 0; i < children.Count; i++) children[i].Visit(into);
    }
}

/// <summary>Runs its children in order until one fails: Success when all succeeded.</summary>
public sealed class Sequence : Composite
{
    protected override bool HasGuard => true;
    internal override TaskResult GuardStop => TaskResult.Failure;

    protected override TaskResult Run()
    {
        while (current < Children.Count)
        {
            if (!RunChild(current, out var s)) return s;
            if (s != TaskResult.Success) return s;
            current++;
        }
        return TaskResult.Success;
    }
}

/// <summary>Runs its children in order until one succeeds: Failure when all failed. First is most important.</summary>
public sealed class Selector : Composite
{
    protected override bool HasGuard => true;
    internal override TaskResult GuardStop => TaskResult.Success;

    protected override TaskResult Run()
    {
        while (current < Children.Count)
        {
            if (!RunChild(current, out var s)) return s;
            if (s != TaskResult.Failure) return s;
            current++;
        }
        return TaskResult.Failure;
    }
}

/// <summary>
/// Runs its one child again each time it ends: the child's next run begins on the next tick.
/// With <see cref="repeatForever"/> off it stops after <see cref="count"/> runs with the last
/// answer; with <see cref="endOnFailure"/> a failed run ends it at once.
/// </summary>
public sealed class Repeater : Composite
{
    public bool repeatForever = true;
    public int count = 1;
    public bool endOnFailure;
    private int runs;

    public override void OnStart()
    {
        base.OnStart();
        runs = 0;
    }

    protected override TaskResult Run()
    {
        if (Children.Count == 0) return TaskResult.Failure;
        if (!RunChild(0, out var s)) return s;
        if (s == TaskResult.Running) return s;
        runs++;
        if (endOnFailure && s == TaskResult.Failure) return s;
        if (!repeatForever && runs >= count) return s;
        return TaskResult.Running;
    }
}

/// <summary>Turns its one child's Success into Failure and back; Running stays Running.</summary>
public sealed class Inverter : Composite
{
    protected override TaskResult Run()
    {
        if (Children.Count == 0) return TaskResult.Failure;
        if (!RunChild(0, out var s)) return s;
        return s switch
        {
            TaskResult.Success => TaskResult.Failure,
            TaskResult.Failure => TaskResult.Success,
            _ => s,
        };
    }
}
