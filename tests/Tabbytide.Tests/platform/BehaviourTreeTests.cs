/*
 * Checks the behaviour-tree runner through a written trace of what its tasks do. Act and Flag are
 * tasks that log their calls to a Journal and answer as the test dictates; With and Tree put them
 * together and enable the tree, and each Tick then adds lines. Tests compare whole traces where
 * order matters and counts where repetition does, often clearing the journal first so that only
 * the ticks of interest remain. Priorities builds the guarded selector used for the abort tests.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>The behaviour-tree runner: composites, conditional aborts, the repeater, enabling and variables.</summary>
public class BehaviourTreeTests
{
    /// <summary>What the fixture tasks did, in order: "walk.start", "walk.update", "walk.end".</summary>
    internal sealed class Journal
    {
        public readonly List<string> Lines = new();
        public void Add(string line) => Lines.Add(line);
        /// <summary>
        /// Lines must match in full and in case, which keeps the guard B (B.end) apart from the
        /// action b (b.end).
        /// </summary>
        public int Count(string line) => Lines.Count(l => l == line);
        public void Clear() => Lines.Clear();
    }

    /// <summary>An action that answers what <see cref="Answer"/> says for the n-th tick of its run (1 first).</summary>
    internal sealed class Act : ActionTask
    {
        public Act(string name, Journal journal, Func<int, TaskResult> answer)
        {
            Name = name; this.journal = journal; Answer = answer;
        }

        private readonly Journal journal;
        public readonly string Name;
        /// <summary>
        /// The answer is asked for with the tick number within the current run, so the same task
        /// can behave alike in every run.
        /// </summary>
        public Func<int, TaskResult> Answer;
        /// <summary>
        /// Called in the middle of an update, after it is logged and before the answer is given, so
        /// a test can act on the tree while the task is running.
        /// </summary>
        public Action? OnTick;
        private int ticks;

        public static Func<int, TaskResult> Always(TaskResult s) => _ => s;
        /// <summary>
        /// SucceedsAt(2) answers Running on tick 1 and Success on tick 2, and would go on answering
        /// Success after that.
        /// </summary>
        public static Func<int, TaskResult> SucceedsAt(int n) => k => k >= n ? TaskResult.Success : TaskResult.Running;

        public override void OnAwake() => journal.Add(Name + ".awake");
        /// <summary>
        /// Resetting the counter here makes every run begin at tick 1 again.
        /// </summary>
        public override void OnStart() { ticks = 0; journal.Add(Name + ".start"); }
        public override TaskResult OnUpdate()
        {
            ticks++;
            journal.Add(Name + ".update");
            OnTick?.Invoke();
            return Answer(ticks);
        }
        public override void OnEnd() => journal.Add(Name + ".end");
        public override void OnTriggerEnter(GameObject other) => journal.Add(Name + ".enter " + other.name);
    }

    /// <summary>A question answered by a flag the test holds.</summary>
    internal sealed class Flag : ConditionalTask
    {
        public Flag(string name, Journal journal) { Name = name; this.journal = journal; }
        private readonly Journal journal;
        public readonly string Name;
        public bool Value;
        public override TaskResult OnUpdate()
        {
            // Logged whenever the guard is asked, whether the tree runs it as a child or only
            // watches it for an abort.
            journal.Add(Name + "?");
            return Value ? TaskResult.Success : TaskResult.Failure;
        }
        /// <summary>
        /// Together with the question line this tells the two cases apart: a guard that is merely
        /// watched leaves no end line in the traces below.
        /// </summary>
        public override void OnEnd() => journal.Add(Name + ".end");
    }

    /// <summary>
    /// Any letter other than S and F counts as Running, so a mistyped one is not reported.
    /// </summary>
    private static TaskResult S(char c) => c switch { 'S' => TaskResult.Success, 'F' => TaskResult.Failure, _ => TaskResult.Running };

    /// <summary>
    /// Children are added in the order given, which for a selector is their priority. The
    /// composite's own type is returned so that calls can be nested.
    /// </summary>
    private static T With<T>(T composite, params BehaviourTask[] children) where T : Composite
    {
        foreach (var c in children) composite.AddChild(c);
        return composite;
    }

    /// <summary>
    /// The tree is enabled at once, so lines logged by OnAwake can already be in the journal before
    /// the first tick.
    /// </summary>
    private static BehaviourTree Tree(TestEngine t, BehaviourTask root)
    {
        var tree = new BehaviourTree(t.Make("cat"), root);
        tree.Enable();
        return tree;
    }

    /// <summary>
    /// In SRF the sequence passes c0 and waits on c1, so two children ran, while the selector is
    /// content with c0 alone.
    /// </summary>
    [Theory]
    // children's answers, what a sequence answers and how many children it ran, the same for a selector
    [InlineData("SSS", 'S', 3, 'S', 1)]
    [InlineData("SFS", 'F', 2, 'S', 1)]
    [InlineData("FFS", 'F', 1, 'S', 3)]
    [InlineData("FFF", 'F', 1, 'F', 3)]
    [InlineData("SRF", 'R', 2, 'S', 1)]
    [InlineData("FRS", 'F', 1, 'R', 2)]
    public void Sequences_and_selectors_answer_by_their_children_and_run_only_what_they_need(
        string answers, char sequence, int sequenceRan, char selector, int selectorRan)
    {
        // Each row is tried on both composites. They are made by factories so that each pass has a
        // fresh root, engine and journal.
        foreach (var (make, want, ran) in new (Func<Composite>, char, int)[]
                 { (() => new Sequence(), sequence, sequenceRan), (() => new Selector(), selector, selectorRan) })
        {
            using var t = new TestEngine();
            var journal = new Journal();
            var root = make();
            for (var i = 0; i < answers.Length; i++)
                root.AddChild(new Act("c" + i, journal, Act.Always(S(answers[i]))));
            var tree = Tree(t, root);
            Assert.Equal(S(want), tree.Tick());
            // Starts are counted, not updates, so a child counts once however often it is ticked.
            Assert.Equal(ran, journal.Lines.Count(l => l.EndsWith(".start")));
            // A running child is ticked again on the next tick, without a new start.
            if (want == 'R')
            {
                tree.Tick();
                Assert.Equal(ran, journal.Lines.Count(l => l.EndsWith(".start")));
                // The last child started is the one still running; it was updated once in each of
                // the two ticks.
                Assert.Equal(2, journal.Count($"c{ran - 1}.update"));
            }
            else Assert.True(tree.IsDone);
        }
    }

    /// <summary>
    /// Running is passed on unchanged, since there is no outcome yet to invert.
    /// </summary>
    [Theory]
    [InlineData('S', 'F')]
    [InlineData('F', 'S')]
    [InlineData('R', 'R')]
    public void An_inverter_turns_success_and_failure_round(char child, char answer)
    {
        using var t = new TestEngine();
        var tree = Tree(t, With(new Inverter(), new Act("a", new Journal(), Act.Always(S(child)))));
        Assert.Equal(S(answer), tree.Tick());
    }

    /// <summary>
    /// Priority selector: [guard A -> a], [guard B -> b], c. The first two guards watch with
    /// <paramref name="abort"/>; c runs for ever.
    /// </summary>
    private static (BehaviourTree tree, Journal j, Flag A, Flag B, Act a, Act b, Act c) Priorities(TestEngine t, AbortType abort,
        Func<int, TaskResult>? aAnswer = null)
    {
        var j = new Journal();
        var A = new Flag("A", j);
        var B = new Flag("B", j);
        var a = new Act("a", j, aAnswer ?? Act.Always(TaskResult.Running));
        var b = new Act("b", j, Act.Always(TaskResult.Running));
        var c = new Act("c", j, Act.Always(TaskResult.Running));
        // The repeater at the root keeps the tree alive, so a finished branch does not finish the
        // tree.
        var root = With(new Repeater(), With(new Selector(),
            With(new Sequence { AbortType = abort }, A, a),
            With(new Sequence { AbortType = abort }, B, b),
            c));
        return (Tree(t, root), j, A, B, a, b, c);
    }

    [Theory]
    [InlineData(AbortType.LowerPriority)]
    [InlineData(AbortType.Both)]
    public void A_higher_guard_that_comes_true_ends_the_running_lower_branch_once_and_takes_over_in_the_same_tick(AbortType abort)
    {
        using var t = new TestEngine();
        var (tree, j, A, B, a, b, c) = Priorities(t, abort);
        // Several ticks with both guards false show that watching them does not restart c.
        for (var i = 0; i < 5; i++) tree.Tick();
        Assert.True(c.IsRunning);
        Assert.Equal(1, j.Count("c.start"));

        B.Value = true;
        j.Clear();
        tree.Tick();
        // The guards are asked from the top down, c is ended before b starts, and B is not asked
        // again on entering its branch.
        Assert.Equal(new[] { "A?", "B?", "c.end", "b.start", "b.update" }, j.Lines);
        Assert.True(b.IsRunning);

        // Then the highest: b is cut short too, and a runs; b's guard is not asked any more
        // while a runs (nothing runs below it to cut short).
        A.Value = true;
        j.Clear();
        tree.Tick();
        Assert.Equal(new[] { "A?", "b.end", "a.start", "a.update" }, j.Lines);
        // The journal still holds the takeover, so a count of 1 for b.end means that nothing was
        // added in these five ticks.
        for (var i = 0; i < 5; i++) tree.Tick();
        Assert.Equal(1, j.Count("b.end"));
        Assert.Equal(0, j.Count("B?"));
    }

    [Fact]
    public void Without_aborts_the_lower_branch_runs_on_until_it_ends()
    {
        using var t = new TestEngine();
        var (tree, j, A, _, _, _, c) = Priorities(t, AbortType.None);
        tree.Tick();
        A.Value = true;
        for (var i = 0; i < 5; i++) tree.Tick();
        Assert.True(c.IsRunning);
        Assert.Equal(0, j.Count("c.end"));
        // Without an abort type the guard is asked only when the selector passes it on the first
        // tick; its later change to true goes unseen.
        Assert.Equal(1, j.Count("A?"));
    }

    [Fact]
    public void A_guard_that_held_before_does_not_restart_the_lower_branch_each_tick()
    {
        // a's guard holds but a fails at once: c runs, and a guard still holding is no change.
        using var t = new TestEngine();
        var (tree, j, A, _, _, _, c) = Priorities(t, AbortType.LowerPriority, Act.Always(TaskResult.Failure));
        A.Value = true;
        // The guard is true all along while its action fails each time it is run, so a tree that
        // looked only at the guard's value would cut c short on every tick.
        for (var i = 0; i < 10; i++) tree.Tick();
        Assert.True(c.IsRunning);
        Assert.Equal(1, j.Count("c.start"));
        Assert.Equal(1, j.Count("a.start"));
        // It goes false and true again: that is a change, and a runs once more.
        A.Value = false;
        // This tick is needed for the tree to see the guard false; flipping the flag twice between
        // ticks would look like no change.
        tree.Tick();
        A.Value = true;
        tree.Tick();
        Assert.Equal(2, j.Count("a.start"));
        // c is cut short once, by the guard's return to true.
        Assert.Equal(1, j.Count("c.end"));
    }

    [Theory]
    [InlineData(AbortType.Self)]
    [InlineData(AbortType.Both)]
    public void A_guard_that_stops_holding_ends_its_own_running_action_and_the_selector_goes_on(AbortType abort)
    {
        using var t = new TestEngine();
        var (tree, j, A, _, a, _, c) = Priorities(t, abort);
        A.Value = true;
        tree.Tick();
        // By the second tick a is well into its run, so the abort hits a running action and not a
        // first start.
        tree.Tick();
        Assert.True(a.IsRunning);
        A.Value = false;
        j.Clear();
        tree.Tick();
        // Once a has ended, the selector carries on in the same tick. B is run there as an
        // ordinary child, fails and therefore logs an end, and c starts.
        Assert.Equal(new[] { "A?", "a.end", "B?", "B.end", "c.start", "c.update" }, j.Lines);
        tree.Tick();
        Assert.Equal(1, j.Count("a.end"));
    }

    [Fact]
    public void A_lower_priority_abort_does_not_end_its_own_action()
    {
        using var t = new TestEngine();
        var (tree, j, A, _, a, _, _) = Priorities(t, AbortType.LowerPriority);
        A.Value = true;
        tree.Tick();
        // The guard turning false would end a under Self or Both; LowerPriority watches only on
        // behalf of branches further down.
        A.Value = false;
        for (var i = 0; i < 5; i++) tree.Tick();
        Assert.True(a.IsRunning);
        Assert.Equal(0, j.Count("a.end"));
    }

    [Fact]
    public void A_guard_is_asked_once_in_the_tick_it_takes_over()
    {
        // A guard with a side effect (it counts its yeses) must not count twice in that tick.
        using var t = new TestEngine();
        var (tree, j, A, _, _, _, _) = Priorities(t, AbortType.LowerPriority);
        tree.Tick();
        A.Value = true;
        j.Clear();
        tree.Tick();
        // One line covers both the watching and the takeover, so the sequence must reuse the
        // answer it already has.
        Assert.Equal(1, j.Count("A?"));
    }

    [Fact]
    public void A_root_repeater_runs_its_child_again_from_the_start_on_the_next_tick()
    {
        using var t = new TestEngine();
        var j = new Journal();
        var tree = Tree(t, With(new Repeater(), With(new Sequence(),
            new Act("x", j, Act.SucceedsAt(2)), new Act("y", j, Act.Always(TaskResult.Success)))));
        // The repeater answers Running even in the tick in which its child finishes, so the caller
        // never sees the end of a single run.
        for (var i = 0; i < 6; i++) Assert.Equal(TaskResult.Running, tree.Tick());
        // x takes two ticks, y one more in the second: a run of two ticks, three times over.
        Assert.Equal(3, j.Count("x.start"));
        Assert.Equal(3, j.Count("y.end"));
        // Awake belongs to the life of the tree and not to a run, so three starts go with one
        // awake.
        Assert.Equal(1, j.Count("x.awake"));
        Assert.False(tree.IsDone);
    }

    /// <summary>
    /// In the second row the failure of run 2 stops the repeater before its count of 3. In the
    /// third a failure does not stop it, and the answer of the last run is passed on.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "SSS", 3, 'S')]
    [InlineData(true, 3, "SFS", 2, 'F')]
    [InlineData(false, 2, "FFS", 2, 'F')]
    public void A_counted_repeater_stops_after_its_runs_or_at_a_failure_when_told(bool endOnFailure, int count, string answers, int runs, char last)
    {
        using var t = new TestEngine();
        var j = new Journal();
        var tree = Tree(t, With(new Repeater { repeatForever = false, count = count, endOnFailure = endOnFailure },
            new Act("x", j, _ => S(answers[j.Count("x.start") - 1]))));
        var status = TaskResult.Running;
        // The limit of ten ticks keeps a repeater that never stops from hanging the test.
        for (var i = 0; i < 10 && status == TaskResult.Running; i++) status = tree.Tick();
        Assert.Equal(S(last), status);
        Assert.Equal(runs, j.Count("x.start"));
        Assert.True(tree.IsDone);
        // A finished tree ignores further ticks; x must not be started again.
        tree.Tick();
        Assert.Equal(runs, j.Count("x.start"));
    }

    [Fact]
    public void Disable_ends_every_running_task_deepest_first_once_and_enable_starts_again_from_the_root()
    {
        using var t = new TestEngine();
        var j = new Journal();
        var inner = new Act("walk", j, Act.Always(TaskResult.Running));
        var seq = new SeqProbe(j);
        seq.AddChild(inner);
        var tree = Tree(t, With(new Repeater(), seq));
        tree.Tick();
        tree.Tick();
        j.Clear();
        tree.Disable();
        // The child ends before its parent, so the parent's end can rely on nothing below it still
        // running.
        Assert.Equal(new[] { "walk.end", "seq.end" }, j.Lines);
        tree.Disable();
        tree.Tick();
        // Neither the second Disable nor a tick on a disabled tree may add to the two lines.
        Assert.Equal(2, j.Lines.Count);
        Assert.False(inner.IsRunning);

        tree.Enable();
        tree.Tick();
        // The journal was not cleared, so the first two lines are from the Disable. Enabling again
        // starts walk afresh but does not wake it a second time.
        Assert.Equal(new[] { "walk.end", "seq.end", "walk.start", "walk.update" }, j.Lines);
        tree.Restart();
        tree.Tick();
        // One end is from Disable and one from Restart, which ends running tasks before beginning
        // again.
        Assert.Equal(2, j.Count("walk.end"));
        Assert.Equal(2, j.Count("walk.start"));
        Assert.Equal(0, j.Count("walk.awake"));
    }

    /// <summary>A sequence that says when it ends (the built-in ones are sealed).</summary>
    private sealed class SeqProbe : Composite
    {
        private readonly Journal journal;
        public SeqProbe(Journal journal) => this.journal = journal;
        public override void OnEnd() => journal.Add("seq.end");
        /// <summary>
        /// Runs children in order from the current one. When RunChild gives false, its status is
        /// handed up and current stays put, so the next tick carries on with the same child; a
        /// failure ends the run, and only success moves on.
        /// </summary>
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

    /// <summary>
    /// The Success rows matter most: a sequence would normally go on to the next child, and here it
    /// must not, because the tree was stopped or restarted under it.
    /// </summary>
    [Theory]
    [InlineData(false, TaskResult.Success)]
    [InlineData(true, TaskResult.Success)]
    [InlineData(false, TaskResult.Running)]
    public void A_task_that_disables_or_restarts_its_own_tree_ends_once_and_nothing_after_it_starts(bool restart, TaskResult answer)
    {
        using var t = new TestEngine();
        var j = new Journal();
        var arrive = new Act("arrive", j, Act.Always(answer));
        var after = new Act("after", j, Act.Always(TaskResult.Running));
        var tree = Tree(t, With(new Repeater(), With(new Sequence(), arrive, after)));
        arrive.OnTick = () => { if (restart) tree.Restart(); else tree.Disable(); };
        tree.Tick();
        // Stopping the tree ends the task, and the answer it then returns must not end it a second
        // time.
        Assert.Equal(1, j.Count("arrive.end"));
        Assert.Equal(0, j.Count("after.start"));
        // The tree is enabled afterwards exactly when it was restarted.
        Assert.Equal(!restart, !tree.Enabled);
        Assert.False(tree.IsDone);
        // Without this the next tick would stop or restart the tree again.
        arrive.OnTick = null;
        tree.Tick();
        // A restarted tree starts arrive a second time; a disabled one ignores the tick.
        Assert.Equal(restart ? 2 : 1, j.Count("arrive.start"));
    }

    [Fact]
    public void Variables_are_shared_by_the_tasks_bound_to_them_and_the_room_code_reads_and_writes_them_by_name()
    {
        using var t = new TestEngine();
        var vars = new VariableSet();
        // Declare returns the variable itself, and the tasks below hold that same object, so a
        // write by one is seen by the others and by name.
        var energy = vars.Declare("Energy", 100f);
        vars.Declare("IsMove", false);
        var j = new Journal();
        var tire = new Act("tire", j, Act.Always(TaskResult.Success));
        tire.OnTick = () => energy.Value -= 30f;
        var tired = new Tired { energy = energy };
        var root = With(new Repeater(), With(new Selector(), With(new Sequence(), tired, new Act("rest", j, Act.Always(TaskResult.Success))), tire));
        var tree = new BehaviourTree(t.Make("cat"), root, vars);
        tree.Enable();
        // Energy falls from 100 to 70, 40 and 10. Only then is it at or below 20, so the next tick
        // takes the rest branch and leaves it unchanged.
        for (var i = 0; i < 3; i++) tree.Tick();
        Assert.Equal(10f, tree.Get<float>("Energy"), 3);
        tree.Tick();
        Assert.Equal(1, j.Count("rest.start"));
        tree.Set("Energy", 50f);
        Assert.Equal(50f, energy.Value);
        // IsSelect was never declared, so setting an unknown name creates it.
        tree.Set("IsSelect", true);
        Assert.True(tree.Get<bool>("IsSelect"));
        // Reading an unknown name gives the type's default, while a known name read as the wrong
        // type throws, as the next line shows.
        Assert.Equal(0, tree.Get<int>("NotThere"));
        Assert.Throws<InvalidOperationException>(() => tree.Get<int>("Energy"));
    }

    private sealed class Tired : ConditionalTask
    {
        /// <summary>
        /// Starts out as a variable of its own; a test has to assign the declared one for the task
        /// to see shared values.
        /// </summary>
        public SharedVariable<float> energy = new();
        public override TaskResult OnUpdate() => energy.Value <= 20f ? TaskResult.Success : TaskResult.Failure;
    }

    [Fact]
    public void A_trigger_entry_reaches_every_task_running_or_not()
    {
        using var t = new TestEngine();
        var j = new Journal();
        // The selector stays on a, so b has never been started when the trigger arrives and must
        // be told all the same.
        var tree = Tree(t, With(new Selector(), new Act("a", j, Act.Always(TaskResult.Running)), new Act("b", j, Act.Always(TaskResult.Running))));
        tree.Tick();
        tree.OnTriggerEnter(t.Make("FightBox"));
        Assert.Equal(1, j.Count("a.enter FightBox"));
        Assert.Equal(1, j.Count("b.enter FightBox"));
    }
}
