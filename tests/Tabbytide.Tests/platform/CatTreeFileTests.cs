/*
 * Loads the cats' behaviour tree from the repository's content folder and checks its shape, its
 * shared variables and which branch may interrupt which. Nested task classes are registered by
 * class name in a task table, so the tree builds and ticks without the room's own tasks. The
 * ticking tests write results into Answers, tick the tree and compare the starts and ends recorded
 * in Did. Both collections are static, so those tests clear them before building a tree. The last
 * test leaves one class out of the table and expects loading to fail with one log line.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>
/// The cats' tree of the content folder, read against stand-ins for the room's task classes:
/// each stand-in has the fields the room's task of that name has, and answers what the test
/// sets for its class name (conditions fail and actions run by default).
/// </summary>
public class CatTreeFileTests
{
    /// <summary>
    /// Public and nested like the tasks, but StandIns drops it because an enum does not derive from
    /// BehaviourTask.
    /// </summary>
    public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

    /// <summary>The answers of the stand-ins by class name, and what they did ("CatMove.start").</summary>
    private static readonly Dictionary<string, TaskResult> Answers = new();
    /// <summary>
    /// Holds starts and ends in call order; OnUpdate adds nothing, so a task that runs for five
    /// ticks still shows a single start.
    /// </summary>
    private static readonly List<string> Did = new();

    /// <summary>
    /// Failing by default closes each branch that begins with a condition, so an untouched tree
    /// falls through to the wander branch.
    /// </summary>
    public abstract class StandInCondition : ConditionalTask
    {
        /// <summary>
        /// The key is the runtime class name, so two tasks of one class in the tree, such as the
        /// two CompareSharedFloat2 checks, get the same answer.
        /// </summary>
        public override TaskResult OnUpdate() => Answers.TryGetValue(GetType().Name, out var a) ? a : TaskResult.Failure;
    }

    /// <summary>
    /// Running by default keeps an action in place until the test answers for it or a higher branch
    /// cuts it short.
    /// </summary>
    public abstract class StandInAction : ActionTask
    {
        public override void OnStart() => Did.Add(GetType().Name + ".start");
        public override TaskResult OnUpdate() => Answers.TryGetValue(GetType().Name, out var a) ? a : TaskResult.Running;
        /// <summary>
        /// A task that finishes and one that is cut short leave the same entry; the tests tell them
        /// apart by the answers set beforehand.
        /// </summary>
        public override void OnEnd() => Did.Add(GetType().Name + ".end");
    }

    public abstract class Movement : StandInAction
    {
        public SharedVariable<float> speed = new(10f), angularSpeed = new(120f), arriveDistance = new(0.1f);
    }

    /// <summary>
    /// Pairs each shared variable with a plain number; for Wander2 the binding test expects the
    /// tree's Energy variable and a negative amount.
    /// </summary>
    public abstract class AdjustingMovement : Movement
    {
        public SharedVariable<float> targetEnergyVariable = new(), targetStrengthVariable = new();
        public float targetEnergy, targetStrength;
    }

    /// <summary>
    /// Table registers each of these classes under its own name, so renaming one changes the key
    /// the tree is looked up by and loading reports an unknown task.
    /// </summary>
    public sealed class CompareSelectState : StandInCondition { public SharedVariable<bool> variable = new(), compareTo = new(); }
    public sealed class IsCanMove : StandInCondition { public SharedVariable<bool> IsMove = new(); }
    public sealed class CatHitTrigger : StandInCondition { public SharedVariable<GameObject> FightTarget = new(); public bool IsBeAttacked; }
    public sealed class CompareSharedFloat2 : StandInCondition { public SharedVariable<float> variable = new(); public float compareTo; public SharedVariable<bool> IsBigger = new(); }
    public sealed class CanCanEat : StandInCondition { public SharedVariable<bool> IsFoodOrPoint = new(); }
    public sealed class TimeControl : StandInCondition { public int Probability = 5; public bool IsSleep; }
    public sealed class CatCanSleep : StandInCondition { }
    public sealed class RandomValue : StandInCondition { public int Probability = 2; }
    public sealed class IsCatInteractive : StandInCondition { }

    /// <summary>
    /// Left unsealed because CanSeeObject2 derives from it; the two still answer separately, as
    /// answers go by the runtime class name.
    /// </summary>
    public class CanSeeObjectTable : StandInCondition
    {
        public bool usePhysics2D;
        public SharedVariable<Transform> targetObject = new(), objectInSight = new();
        public int objectLayerMask;
        public float fieldOfViewAngle = 90, viewDistance = 1000;
        public Vector3 offset;
    }

    public sealed class CanSeeObject2 : CanSeeObjectTable { public SharedVariable<float> CurrentValue = new(); public float ReachValue; }

    public sealed class CatSelect : AdjustingMovement { public SharedVariable<bool> isCatSelected = new(), isCatMove = new(); }
    public sealed class CatMove : Movement { public SharedVariable<bool> IsMove = new(); }
    public sealed class CatCounterattack : StandInAction
    {
        public SharedVariable<float> targetStrengthVariable = new();
        public SharedVariable<int> SleepCountControl = new(), EatCountControl = new();
        public SharedVariable<GameObject> FightTarget = new();
        public int index;
    }
    public sealed class SeekCatFoodPot : Movement { public SharedVariable<Vector3> targetPosition = new(); }
    public sealed class CatEating : StandInAction { public SharedVariable<float> Strength = new(); }
    public sealed class SeekCatNest : Movement { public SharedVariable<Vector3> targetPosition = new(); public GameObject? FightTarget; public float Distance = 1000; }
    public sealed class CatSleep : StandInAction { public SharedVariable<float> Energy = new(); }
    public sealed class CatFight : StandInAction { public SharedVariable<float> targetStrengthVariable = new(); public SharedVariable<int> CountControl = new(); public int index; }
    public sealed class Seek2 : Movement
    {
        public SharedVariable<Transform> targetTransform = new();
        public SharedVariable<Vector3> targetPosition = new();
        public SharedVariable<float> Energy = new();
    }
    public sealed class AddForce2 : StandInAction { public Vector3 force; public ForceMode forceMode; }
    public sealed class CatInteractive : Movement { }
    public sealed class ShowPrompt : StandInAction { public int StateIndex, RandomProbability; }
    public sealed class SeekTable : AdjustingMovement { public SharedVariable<Transform> targetTransform = new(); public SharedVariable<Vector3> targetPosition = new(); }
    public sealed class CatJumpTable2 : StandInAction { public string paramaterName = ""; public int index; }
    public sealed class Wander2 : AdjustingMovement { public float wanderDistance = 20, wanderRate = 2; }
    public sealed class CatActionPlay : StandInAction
    {
        public string paramaterName = "";
        public int index;
        public SharedVariable<float> targetEnergyVariable = new(), targetStrengthVariable = new();
        public float targetEnergy, targetStrength;
    }

    /// <summary>
    /// GetNestedTypes without flags returns public nested types only, so a new task class here must
    /// be public to reach the table. The filter also drops the abstract bases, which cannot be
    /// created.
    /// </summary>
    private static readonly Type[] StandIns = typeof(CatTreeFileTests).GetNestedTypes()
        .Where(t => t.IsSubclassOf(typeof(BehaviourTask)) && !t.IsAbstract).ToArray();

    /// <summary>
    /// With leaveOut null no name matches it and the whole set is registered; with "CatFight" that
    /// one class is skipped.
    /// </summary>
    private static TaskTable Table(string? leaveOut = null)
    {
        var table = new TaskTable();
        // The loop variable is new on each pass, so each factory keeps its own type. Activator
        // needs a public constructor without parameters, which these classes have by default.
        foreach (var type in StandIns)
            if (type.Name != leaveOut) table.Register(type.Name, () => (BehaviourTask)Activator.CreateInstance(type)!);
        return table;
    }

    private static TreeFileResult Load(TaskTable table, EngineLog log) =>
        TreeFile.Load(new ResourceStore(RepoPaths.Content), "CatTree", table, log, "the cats stand still");

    /// <summary>
    /// Writes a task and its children as nested text, so a whole branch compares as one string: a
    /// Sequence holding IsCanMove and CatMove becomes "Sequence(IsCanMove, CatMove)". A composite
    /// without children gives its bare name.
    /// </summary>
    private static string Shape(BehaviourTask task) => task is Composite c && c.Children.Count > 0
        ? task.GetType().Name + "(" + string.Join(", ", c.Children.Select(Shape)) + ")"
        : task.GetType().Name;

    [Fact]
    public void The_cats_tree_is_a_repeater_over_a_priority_selector_whose_first_three_branches_cut_the_rest_short()
    {
        using var t = new TestEngine();
        var log = new EngineLog();
        var loaded = Load(Table(), log);
        // Passing the loader's error as the message makes a failed load say why.
        Assert.True(loaded.Ok, loaded.Error);
        Assert.Empty(log.Entries);
        var tree = loaded.Template!.Build(t.Make("Cat0"));

        var root = Assert.IsType<Repeater>(tree.Root);
        Assert.True(root.repeatForever);
        // Assert.Single and Assert.IsType return what they checked, so this line proves that the
        // repeater has one child, that it is exactly a Selector, and then takes its branches.
        var branches = Assert.IsType<Selector>(Assert.Single(root.Children)).Children;
        // Order is part of the check, since a selector tries its children from first to last:
        // selection comes before a floor tap, and a floor tap before a blow.
        Assert.Equal(new[]
        {
            "Sequence(CompareSelectState, CatSelect)",
            "Sequence(IsCanMove, CatMove)",
            "Sequence(CatHitTrigger, CatCounterattack)",
            "Sequence(CompareSharedFloat2, CanCanEat, TimeControl, SeekCatFoodPot, CatEating)",
            "Sequence(CompareSharedFloat2, SeekCatNest, Selector(Sequence(CatCanSleep, CatSleep), CatFight))",
            "Sequence(CanSeeObject2, RandomValue, Seek2, AddForce2)",
            "Sequence(IsCatInteractive, CatInteractive)",
            "Sequence(RandomValue, ShowPrompt)",
            "Sequence(CanSeeObjectTable, SeekTable, CatJumpTable2)",
            "Sequence(Wander2, CatActionPlay)",
        }, branches.Select(Shape));
        Assert.Equal(new[] { AbortType.LowerPriority, AbortType.LowerPriority, AbortType.LowerPriority },
            branches.Take(3).Select(b => ((Composite)b).AbortType));
        // With no abort type these seven branches cannot interrupt a lower one, which is what the
        // ticking test sees when the camera show waits for the wander.
        Assert.All(branches.Skip(3), b => Assert.Equal(AbortType.None, ((Composite)b).AbortType));

        foreach (var name in new[] { "Strength", "Energy", "IsSelect", "IsMove" }) Assert.NotNull(tree.Variables.Find(name));
        // Both start at 100, above the 60 and 30 that the two energy checks compare with.
        Assert.Equal(100f, tree.Get<float>("Strength"));
        Assert.Equal(100f, tree.Get<float>("Energy"));
    }

    [Fact]
    public void The_cats_tree_binds_the_fields_that_share_a_value_to_one_variable_and_sets_the_tasks_values()
    {
        using var t = new TestEngine();
        var tree = Load(Table(), new EngineLog()).Template!.Build(t.Make("Cat0"));
        // Assert.Same compares references, so two separate variables that happen to hold equal
        // values would fail the checks below.
        var energy = tree.GetVariable<float>("Energy");
        var isMove = tree.GetVariable<bool>("IsMove");
        // Returns the task of that class in the built tree; if there is none, the null ends the
        // test at the first field read.
        T task<T>() where T : BehaviourTask => tree.FindTask<T>()!;

        // Eating and sleeping fill the energy that the hungry and sleepy checks read.
        Assert.Same(energy, task<CatEating>().Strength);
        Assert.Same(energy, task<CatSleep>().Energy);
        Assert.All(tree.Tasks.OfType<CompareSharedFloat2>(), c => Assert.Same(energy, c.variable));
        // Assert.All also passes on an empty sequence, so this list of exactly two numbers is what
        // proves that both checks exist.
        Assert.Equal(new[] { 60f, 30f }, tree.Tasks.OfType<CompareSharedFloat2>().Select(c => c.compareTo));
        Assert.Same(isMove, task<IsCanMove>().IsMove);
        Assert.Same(isMove, task<CatMove>().IsMove);
        Assert.Same(isMove, task<CatSelect>().isCatMove);
        Assert.Same(tree.GetVariable<bool>("IsSelect"), task<CatSelect>().isCatSelected);
        Assert.Same(tree.GetVariable<GameObject>("FightTarget"), task<CatHitTrigger>().FightTarget);
        Assert.Same(tree.GetVariable<GameObject>("FightTarget"), task<CatCounterattack>().FightTarget);
        // Compares the two fields with each other, so what the sight check finds is what Seek2
        // heads for, whatever the variable is called.
        Assert.Same(task<CanSeeObject2>().objectInSight, task<Seek2>().targetTransform);
        Assert.Same(tree.GetVariable<float>("Strength"), task<CatFight>().targetStrengthVariable);

        Assert.True(task<CompareSelectState>().compareTo.Value);
        Assert.Equal((5, false), (task<TimeControl>().Probability, task<TimeControl>().IsSleep));
        Assert.Equal((90f, 1000f), (task<CanSeeObject2>().fieldOfViewAngle, task<CanSeeObject2>().viewDistance));
        Assert.Equal((90f, 1000f), (task<CanSeeObjectTable>().fieldOfViewAngle, task<CanSeeObjectTable>().viewDistance));
        // The field starts as Force, the enum's zero value, so Impulse can only have come from the
        // tree's data.
        Assert.Equal(ForceMode.Impulse, task<AddForce2>().forceMode);
        Assert.Equal("Jump", task<CatJumpTable2>().paramaterName);
        Assert.NotEqual("", task<CatActionPlay>().paramaterName);
        // OfType takes in derived classes, so this covers CatSelect, SeekTable and Wander2 as well
        // as the direct children of Movement.
        Assert.All(tree.Tasks.OfType<Movement>(), m => Assert.Equal((10f, 120f, 0.1f), (m.speed.Value, m.angularSpeed.Value, m.arriveDistance.Value)));
        // Moving about tires a cat, so that it eats or sleeps every few minutes.
        Assert.True(task<Wander2>().targetEnergy < 0);
        Assert.Same(energy, task<Wander2>().targetEnergyVariable);
    }

    [Fact]
    public void On_the_cats_tree_a_floor_tap_a_selection_or_a_blow_cuts_what_runs_below_it_short_and_nothing_lower_does()
    {
        using var t = new TestEngine();
        Answers.Clear();
        Did.Clear();
        var tree = Load(Table(), new EngineLog()).Template!.Build(t.Make("Cat0"));
        tree.Enable();
        // All conditions fail here, so the selector reaches its last branch. One start after five
        // ticks shows that a running task is not started again.
        for (var i = 0; i < 5; i++) tree.Tick();
        Assert.Equal(new[] { "Wander2.start" }, Did);

        // A branch below the first three (a show for the camera) waits for the wander to end.
        Answers["IsCatInteractive"] = TaskResult.Success;
        for (var i = 0; i < 5; i++) tree.Tick();
        Assert.Equal(new[] { "Wander2.start" }, Did);

        Answers["IsCanMove"] = TaskResult.Success;
        // A single tick must both end the wander and start the walk, in that order.
        tree.Tick();
        Assert.Equal(new[] { "Wander2.start", "Wander2.end", "CatMove.start" }, Did);

        Answers["IsCanMove"] = TaskResult.Failure;
        Answers["CompareSelectState"] = TaskResult.Success;
        tree.Tick();
        // Skips the three entries already checked, so the remaining two must be exactly what this
        // tick added.
        Assert.Equal(new[] { "CatMove.end", "CatSelect.start" }, Did.Skip(3));

        // A blow while the selected cat walks waits: the selection is higher.
        Answers["CatHitTrigger"] = TaskResult.Success;
        for (var i = 0; i < 5; i++) tree.Tick();
        Assert.DoesNotContain("CatCounterattack.start", Did);
        // The selection must fail and CatSelect must finish, or the higher branch would keep the
        // blow waiting.
        Answers["CompareSelectState"] = TaskResult.Failure;
        Answers["CatSelect"] = TaskResult.Success;
        tree.Tick();
        // The list is read only after both ticks, so the test does not fix which of them starts
        // the counterattack.
        tree.Tick();
        Assert.Equal(new[] { "CatSelect.end", "CatCounterattack.start" }, Did.Skip(5));
        Assert.Equal(1, Did.Count(d => d == "Wander2.end"));
        Assert.Equal(1, Did.Count(d => d == "CatMove.end"));
    }

    [Fact]
    public void A_floor_tap_wakes_a_cat_asleep_deep_in_the_sleepy_branch_ending_its_sleep_once()
    {
        using var t = new TestEngine();
        Answers.Clear();
        Did.Clear();
        var tree = Load(Table(), new EngineLog()).Template!.Build(t.Make("Cat0"));
        tree.Enable();
        // This opens the eating branch's first check too, but CanCanEat still fails by default, so
        // the selector moves on to the sleepy branch.
        Answers["CompareSharedFloat2"] = TaskResult.Success;
        Answers["SeekCatNest"] = TaskResult.Success;
        Answers["CatCanSleep"] = TaskResult.Success;
        // SeekCatNest succeeds at once, CatCanSleep lets the inner sequence through, and CatSleep
        // then stays Running for the remaining ticks.
        for (var i = 0; i < 5; i++) tree.Tick();
        Assert.Equal(new[] { "SeekCatNest.start", "SeekCatNest.end", "CatSleep.start" }, Did);

        Answers["IsCanMove"] = TaskResult.Success;
        for (var i = 0; i < 5; i++) tree.Tick();
        Assert.Equal(new[] { "CatSleep.end", "CatMove.start" }, Did.Skip(3));
        Assert.False(tree.FindTask<CatSleep>()!.IsRunning);
        // The parent is the inner Sequence, two composites below the selector's branch; the abort
        // has to stop it as well as the leaf.
        Assert.False(tree.FindTask<CatSleep>()!.Parent!.IsRunning);
    }

    /// <summary>
    /// The three names sit in different places: deep inside the sleepy branch, at the head of the
    /// first branch and in the last one.
    /// </summary>
    [Theory]
    [InlineData("CatFight")]
    [InlineData("CompareSelectState")]
    [InlineData("Wander2")]
    public void A_task_the_rooms_table_lacks_fails_the_cats_tree_with_one_line_naming_it(string missing)
    {
        var log = new EngineLog();
        var loaded = Load(Table(leaveOut: missing), log);
        Assert.False(loaded.Ok);
        // Assert.Single fails on a second entry too, so one unknown task must not set off further
        // lines.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"unknown task \"{missing}\"", line.Message);
        Assert.Contains("\"CatTree.json\"", line.Message);
    }
}
