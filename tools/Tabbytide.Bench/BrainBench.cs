using System.Diagnostics;
using Tabbytide.Platform;

/// <summary>
/// Ten cats' minds through ten simulated minutes at the room's 45 Hz: a tree each of the cats'
/// shape (a repeater over a ten-branch priority selector, the first three guarding with
/// lower-priority aborts) with busy tasks that roll chances, wait, drain a shared variable and
/// pose the cat's animator, the ten pose animators, and the tour timeline played over and over.
/// Prints the time of a room tick for all ten (median, 95th percentile, largest), the aborts
/// and task starts seen, and the bytes allocated a tick.
/// </summary>
internal static class BrainBench
{
    private const float Tick = 1f / 45f;

    public static void Run(double minutes)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 7, ContentRoot = contentFolder() });
        var engine = host.Engine;
        var random = new RandomSource(7);
        var lengths = new Dictionary<string, float>
        {
            ["Idle"] = 2f, ["Walk"] = 1f, ["Trot"] = 0.8f, ["Run"] = 0.6f, ["Eating"] = 1.5f, ["Sleep"] = 3f, ["Drag1"] = 1f,
            ["Jump"] = 0.7f, ["Jump2"] = 0.5f, ["PunchR2"] = 0.5f, ["PunchR3"] = 0.5f, ["PunchR4"] = 0.7f, ["InterActive"] = 2.3f, ["Sit"] = 1.3f,
        };
        var poses = PoseTable.Cat(lengths);
        var trees = new BehaviourTree[10];
        var animators = new Animator[10];
        var counts = new Counts();
        for (var i = 0; i < trees.Length; i++)
        {
            var cat = new GameObject(engine, "Cat" + i);
            var animator = cat.AddComponent<Animator>();
            animator.tickedByOwner = true;
            animator.UsePoses(poses);
            animators[i] = animator;
            trees[i] = catTree(cat, animator, random, counts);
            trees[i].Enable();
        }
        var receivers = new TimelineReceivers();
        foreach (var name in new[] { "CatJump", "CatSit", "CatFight1", "CatFight2", "CatRoll", "CatRun" })
            receivers.Register(name, id => animators[id].SetTrigger("Sit"));
        receivers.Register("ShowStartButton", () => counts.tours++);
        var tour = TimelineFile.Load(engine.Resources, "RoomTour", receivers, engine.Log, "no tour").Timeline;
        var player = tour == null ? null : new TimelinePlayer(tour);
        player?.Play();

        var ticks = (int)(minutes * 60 / Tick);
        var times = new double[ticks];
        var watch = new Stopwatch();
        // Two wall seconds of ticks first, uncounted: the runtime compiles the hot code anew
        // once it has run a while, and that work is not the room's.
        watch.Start();
        while (watch.Elapsed.TotalSeconds < 2) step(trees, animators, player);
        (counts.starts, counts.cut, counts.tours) = (0, 0, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < ticks; k++)
        {
            watch.Restart();
            step(trees, animators, player);
            times[k] = watch.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"cats {trees.Length}, ticks {ticks} ({minutes:F0} simulated min at 45 Hz), task starts {counts.starts}, lower branches cut short {counts.cut}, tours {counts.tours}");
        Console.WriteLine($"room tick (trees, animators, tour): median {times[ticks / 2] * 1000:F1} us, 95th {times[ticks * 95 / 100] * 1000:F1} us, largest {times[^1] * 1000:F1} us; {allocated / (double)ticks:F1} bytes allocated a tick");
    }

    /// <summary>The checkout's content folder, above the folder the bench is run from.</summary>
    private static string? contentFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "RoomTour.json"))) return Path.Combine(dir.FullName, "content");
        return null;
    }

    private static void step(BehaviourTree[] trees, Animator[] animators, TimelinePlayer? player)
    {
        for (var i = 0; i < trees.Length; i++) trees[i].Tick();
        for (var i = 0; i < animators.Length; i++) animators[i].Tick(Tick);
        if (player == null) return;
        player.Tick(Tick);
        if (!player.IsPlaying) player.Play();
    }

    private sealed class Counts
    {
        public long starts, cut;
        public int tours;
    }

    private static BehaviourTree catTree(GameObject cat, Animator animator, RandomSource random, Counts counts)
    {
        var vars = new VariableSet();
        var energy = vars.Declare("Energy", 100f);
        vars.Declare("Strength", 100f);
        vars.Declare("IsSelect", false);
        vars.Declare("IsMove", false);
        Sequence branch(AbortType abort, params BehaviourTask[] tasks)
        {
            var s = new Sequence { AbortType = abort };
            foreach (var t in tasks) s.AddChild(t);
            return s;
        }
        Busy busy(string pose, bool trigger) => new() { random = random, animator = animator, pose = pose, trigger = trigger, energy = energy, counts = counts };
        Chance chance(int oneIn) => new() { random = random, oneIn = oneIn };
        var selector = new Selector();
        selector.AddChild(branch(AbortType.LowerPriority, chance(2000), busy("Run", false)));
        selector.AddChild(branch(AbortType.LowerPriority, chance(1500), busy("Trot", false)));
        selector.AddChild(branch(AbortType.LowerPriority, chance(3000), busy("PunchR4", true)));
        selector.AddChild(branch(AbortType.None, new Low { energy = energy, below = 60 }, chance(3), busy("Eating", false)));
        selector.AddChild(branch(AbortType.None, new Low { energy = energy, below = 30 }, busy("Sleep", false)));
        selector.AddChild(branch(AbortType.None, chance(4), busy("Run", false), busy("Jump2", true)));
        selector.AddChild(branch(AbortType.None, chance(6), busy("InterActive", true)));
        selector.AddChild(branch(AbortType.None, chance(6), busy("Sit", true)));
        selector.AddChild(branch(AbortType.None, chance(5), busy("Walk", false), busy("Jump", true)));
        selector.AddChild(branch(AbortType.None, busy("Walk", false), busy("Sit", true)));
        var root = new Repeater();
        root.AddChild(selector);
        return new BehaviourTree(cat, root, vars);
    }

    private sealed class Chance : ConditionalTask
    {
        public RandomSource random = null!;
        public int oneIn;
        public override TaskResult OnUpdate() => random.Range(0, oneIn) == 0 ? TaskResult.Success : TaskResult.Failure;
    }

    private sealed class Low : ConditionalTask
    {
        public SharedVariable<float> energy = null!;
        public float below;
        public override TaskResult OnUpdate() => energy.Value <= below ? TaskResult.Success : TaskResult.Failure;
    }

    /// <summary>Poses the cat and keeps running for a drawn number of ticks; eating and sleeping fill the energy, the rest drains it.</summary>
    private sealed class Busy : ActionTask
    {
        public RandomSource random = null!;
        public Animator animator = null!;
        public SharedVariable<float> energy = null!;
        public Counts counts = null!;
        public string pose = "";
        public bool trigger;
        private int left;
        private bool finished;

        public override void OnStart()
        {
            counts.starts++;
            finished = false;
            left = random.Range(20, 400);
            if (trigger) animator.SetTrigger(pose);
            else animator.SetBool(pose, true);
        }

        public override TaskResult OnUpdate()
        {
            var fills = pose == "Eating" || pose == "Sleep";
            energy.Value = Math.Clamp(energy.Value + (fills ? 0.3f : -0.01f), 0f, 100f);
            finished = fills && energy.Value >= 100f
                || trigger && !animator.IsInTransition(0) && animator.CurrentClip != pose
                || --left <= 0;
            return finished ? TaskResult.Success : TaskResult.Running;
        }

        public override void OnEnd()
        {
            if (!finished) counts.cut++;
            if (!trigger) animator.SetBool(pose, false);
        }
    }
}
