namespace Tabbytide.Platform;

/// <summary>What a task answers each tick: done and failed, done and succeeded, or not done yet.</summary>
public enum TaskResult { Failure, Success, Running }

/// <summary>
/// One node of a behaviour tree. The tree calls, in this order:
///   <see cref="OnAwake"/> once, when the tree is first enabled (take the owner's parts here);
///   <see cref="OnStart"/> each time the task begins, and in the same tick its first <see cref="OnUpdate"/>;
///   <see cref="OnUpdate"/> every tick until it answers Success or Failure;
///   <see cref="OnEnd"/> once per run: when it answered Success or Failure, or when it was cut
///   short (a conditional abort, the tree disabled or restarted) while it was running.
/// <see cref="OnTriggerEnter"/> is forwarded to every task of the tree, running or not, when
/// something enters the owner's trigger volume. A conditional that a conditional abort watches is
/// also asked again between its runs: then only its OnUpdate is called.
/// </summary>
public abstract class BehaviourTask
{
    /// <summary>The tree this task belongs to; set when the tree is built.</summary>
    public BehaviourTree Tree { get; internal set; } = null!;
    public Composite? Parent { get; internal set; }
    /// <summary>What the tree file calls this node, for the log ("" when it gives none).</summary>
    public string Label { get; set; } = "";
    /// <summary>Between OnStart and OnEnd.</summary>
    public bool IsRunning { get; internal set; }
    /// <summary>The last answer of the task (Failure before it first ran).</summary>
    public TaskResult LastStatus { get; internal set; }

    public GameObject gameObject => Tree.Owner;
    public Transform transform => Tree.Owner.transform;

    public virtual void OnAwake() { }
    public virtual void OnStart() { }
    public virtual TaskResult OnUpdate() => TaskResult.Success;
    public virtual void OnEnd() { }
    public virtual void OnTriggerEnter(GameObject other) { }

    /// <summary>One tick of this task: starts it when it is not running, updates it, ends it when it is done.</summary>
    internal TaskResult Execute()
    {
        if (!IsRunning)
        {
            IsRunning = true;
            OnStart();
        }
        var status = Step();
        LastStatus = status;
        // Cut short from inside its own update (it disabled its tree): its OnEnd has been called.
        if (!IsRunning) return status;
        if (status != TaskResult.Running)
        {
            IsRunning = false;
            OnEnd();
        }
        return status;
    }

    /// <summary>The work of one tick once started: a leaf updates, a composite runs its children.</summary>
    internal virtual TaskResult Step() => OnUpdate();

    /// <summary>Cuts a running task short: its running children first, then its own OnEnd, once.</summary>
    internal virtual void Abort()
    {
        if (!IsRunning) return;
        IsRunning = false;
        OnEnd();
    }

    internal virtual void Visit(List<BehaviourTask> into) => into.Add(this);
}

/// <summary>A task that answers a question at once: Success or Failure, never Running.</summary>
public abstract class ConditionalTask : BehaviourTask
{
    /// <summary>
    /// Asks the question again for a conditional abort, without a new start or end: the answer
    /// the task would give now, recorded as its last.
    /// </summary>
    internal TaskResult Reevaluate()
    {
        var status = OnUpdate();
        if (status == TaskResult.Running) status = TaskResult.Failure;
        LastStatus = status;
        return status;
    }

    internal override TaskResult Step()
    {
        var status = OnUpdate();
        // A question that cannot answer yet has not been answered yes.
        return status == TaskResult.Running ? TaskResult.Failure : status;
    }
}

/// <summary>A task that does something, possibly over many ticks.</summary>
public abstract class ActionTask : BehaviourTask
{
}
