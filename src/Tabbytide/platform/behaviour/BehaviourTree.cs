namespace Tabbytide.Platform;

/// <summary>
/// One owner's behaviour tree. A tree is built disabled; <see cref="Enable"/> wakes its tasks the
/// first time (OnAwake, once each) and lets <see cref="Tick"/> run it. One call of Tick is one
/// tick (the room ticks each cat's tree once per room tick):
///   1. the guards watched by conditional aborts along the running path are asked again, the
///      highest first (a composite's Self guard before the guards of its earlier children); the
///      first that changes things cuts the running branch short, and no other is asked;
///   2. the tree runs from the root down the running path, starting what is not running;
///   3. when the root answers Success or Failure the tree is done and Tick does nothing more
///      until <see cref="Restart"/> (a root <see cref="Repeater"/> never answers).
/// <see cref="Disable"/> ends every running task (OnEnd, deepest first, once each) and stops the
/// ticks; a task may disable or restart its own tree from inside its update. <see cref="Enable"/>
/// after a Disable starts again from the root. A tick allocates nothing.
/// </summary>
public sealed class BehaviourTree
{
    private readonly List<BehaviourTask> tasks = new();
    private bool awake;
    // Counts the disables, so a tick can tell that a task disabled or restarted the tree under it.
    private int stops;

    public BehaviourTree(GameObject owner, BehaviourTask root, VariableSet? variables = null)
    {
        Owner = owner;
        Root = root;
        Variables = variables ?? new VariableSet();
        root.Visit(tasks);
        for (var i = 0; i < tasks.Count; i++) tasks[i].Tree = this;
    }

    public GameObject Owner { get; }
    public BehaviourTask Root { get; }
    public VariableSet Variables { get; }
    /// <summary>Every task of the tree, the root first, in the order the file lists them.</summary>
    public IReadOnlyList<BehaviourTask> Tasks => tasks;

    public bool Enabled { get; private set; }
    /// <summary>The root answered Success or Failure; ticks do nothing until a restart.</summary>
    public bool IsDone { get; private set; }
    /// <summary>The root's answer at the last tick.</summary>
    public TaskResult Status { get; private set; } = TaskResult.Running;
    public int TickCount { get; private set; }

    public T Get<T>(string name) => Variables.Get<T>(name);
    public void Set<T>(string name, T value) => Variables.Set(name, value);
    public SharedVariable<T>? GetVariable<T>(string name) => Variables.GetVariable<T>(name);

    /// <summary>The first task of the tree of that type.</summary>
    public T? FindTask<T>() where T : BehaviourTask
    {
        for (var i = 0; i < tasks.Count; i++)
            if (tasks[i] is T t) return t;
        return null;
    }

    public void Enable()
    {
        if (Enabled) return;
        Enabled = true;
        IsDone = false;
        Status = TaskResult.Running;
        if (awake) return;
        awake = true;
        for (var i = 0; i < tasks.Count; i++) tasks[i].OnAwake();
    }

    public void Disable()
    {
        if (!Enabled) return;
        Enabled = false;
        stops++;
        Root.Abort();
    }

    /// <summary>Ends what runs and starts again from the root at the next tick.</summary>
    public void Restart()
    {
        Disable();
        Enable();
    }

    public TaskResult Tick()
    {
        if (!Enabled || IsDone) return Status;
        TickCount++;
        var stopsBefore = stops;
        if (Root.IsRunning) checkAborts();
        var status = Root.Execute();
        // Disabled or restarted from inside: what the root said no longer stands.
        if (stops != stopsBefore) return Status;
        Status = status;
        if (status != TaskResult.Running) IsDone = true;
        return status;
    }

    /// <summary>Tells every task that something entered the owner's trigger volume.</summary>
    public void OnTriggerEnter(GameObject other)
    {
        for (var i = 0; i < tasks.Count; i++) tasks[i].OnTriggerEnter(other);
    }

    private void checkAborts()
    {
        BehaviourTask node = Root;
        while (node is Composite c && c.IsRunning)
        {
            var k = c.current;
            if (k >= c.Children.Count) return;
            if (c.Watches(AbortType.Self) && k >= c.GuardCount)
            {
                var g = c.EvaluateGuard();
                if (g != TaskResult.Running)
                {
                    c.EndFromGuard(g);
                    return;
                }
            }
            for (var j = 0; j < k; j++)
            {
                if (c.Children[j] is not Composite w || !w.Watches(AbortType.LowerPriority)) continue;
                var before = w.LastGuard;
                var g = w.EvaluateGuard();
                if (g == before || g != w.GuardTakeover) continue;
                c.Children[k].Abort();
                c.current = j;
                if (g == TaskResult.Running) w.ResumeBehindGuard();
                else w.ResumeWith(g);
                return;
            }
            node = c.Children[k];
        }
    }
}
