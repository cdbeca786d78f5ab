/*
 * Checks how TreeFile.Parse turns JSON text into behaviour trees: a good text must give a template
 * that builds a separate tree for each owner, and a faulty one must fail with a single log line.
 * Two small tasks, Work and AtLeast, go into a fresh table for each parse so that the JSON has
 * something to name. The first test enables the built trees, ticks one by hand and then reads
 * variables and task fields. The second only parses, then compares the error and the log with an
 * expected fragment.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>Trees read from a content file through a table of task factories.</summary>
public class TreeFileTests
{
    public enum Gait { Walk, Trot, Run }

    /// <summary>Succeeds after <see cref="ticks"/> ticks, adding <see cref="amount"/> to <see cref="energy"/>.</summary>
    public sealed class Work : ActionTask
    {
        /// <summary>
        /// Counts updates up to and including the one that succeeds, because done is raised before
        /// it is compared: 1 succeeds on the first update, 2 returns Running once first.
        /// </summary>
        public int ticks = 1;
        /// <summary>
        /// Starts as an instance of the task's own, which stays in place unless the file binds the
        /// field to a tree variable.
        /// </summary>
        public SharedVariable<float> energy = new();
        public float amount;
        public Gait gait;
        public Vector3 point;
        private int done;

        /// <summary>
        /// The reset matters under a Repeater: without it done would stay at 2 after the first run
        /// of "eat", and each later run would succeed on its first update.
        /// </summary>
        public override void OnStart() => done = 0;
        public override TaskResult OnUpdate()
        {
            if (++done < ticks) return TaskResult.Running;
            energy.Value += amount;
            return TaskResult.Success;
        }
    }

    public sealed class AtLeast : ConditionalTask
    {
        /// <summary>
        /// Read afresh on each update, so a bound variable changed by another task counts at the
        /// next check. The limit is inclusive: 30 passes a limit of 30.
        /// </summary>
        public SharedVariable<float> value = new();
        public float limit;
        public override TaskResult OnUpdate() => value.Value >= limit ? TaskResult.Success : TaskResult.Failure;
    }

    private static TaskTable Table()
    {
        var table = new TaskTable();
        table.Register<Work>();
        table.Register<AtLeast>();
        return table;
    }

    /// <summary>
    /// While Energy is below 30 the AtLeast guard fails its sequence and the selector falls through
    /// to "eat". "play" lasts 1000 ticks, so it cannot finish within the few ticks of the test.
    /// </summary>
    private const string Playful = """
        {
          "variables": { "Energy": { "type": "float", "value": 10 }, "IsMove": { "type": "bool" } },
          "root": { "task": "Repeater", "children": [ { "task": "Selector", "children": [
            { "task": "Sequence", "abort": "LowerPriority", "children": [
              { "task": "AtLeast", "fields": { "value": { "var": "Energy" }, "limit": 30 } },
              { "task": "Work", "label": "play", "fields": { "ticks": 1000 } } ] },
            { "task": "Work", "label": "eat",
              "fields": { "ticks": 2, "energy": { "var": "Energy" }, "amount": 5, "gait": "Run", "point": [1, 2, 3] } } ] } ] }
        }
        """;

    [Fact]
    public void A_tree_file_builds_a_tree_of_its_own_per_owner_whose_tasks_share_the_variables_they_bind()
    {
        using var t = new TestEngine();
        var log = new EngineLog();
        var loaded = TreeFile.Parse(Playful, "Playful", Table(), log, "no tree");
        Assert.True(loaded.Ok, loaded.Error);
        Assert.Empty(log.Entries);

        var first = loaded.Template!.Build(t.Make("cat0"));
        // This tree is enabled but never ticked, so its Energy must still be 10 at the end,
        // whatever the first tree did to its own.
        var second = loaded.Template.Build(t.Make("cat1"));
        first.Enable();
        second.Enable();
        // "eat" takes two ticks a run: four runs bring 10 to 30, and at the next round "play",
        // higher in the selector, runs instead.
        for (var i = 0; i < 8; i++) first.Tick();
        Assert.Equal(30f, first.Get<float>("Energy"));
        first.Tick();
        var play = first.Tasks.OfType<Work>().Single(w => w.Label == "play");
        var eat = first.Tasks.OfType<Work>().Single(w => w.Label == "eat");
        Assert.True(play.IsRunning);
        Assert.False(eat.IsRunning);
        // Three conversions at once: a name to an enum value, an array of three numbers to a
        // vector, and a whole number to a float.
        Assert.Equal((Gait.Run, new Vector3(1, 2, 3), 5f), (eat.gait, eat.point, eat.amount));
        // The same object is demanded, not just an equal value: only then does what "eat" adds
        // reach the Energy that AtLeast reads.
        Assert.Same(first.GetVariable<float>("Energy"), eat.energy);
        // A field given no binding holds a value of its own, not the tree's.
        Assert.NotSame(first.GetVariable<float>("Energy"), play.energy);

        Assert.Equal(10f, second.Get<float>("Energy"));
        Assert.False(second.Get<bool>("IsMove"));
        Assert.NotSame(eat, second.Tasks.OfType<Work>().Single(w => w.Label == "eat"));
    }

    /// <summary>
    /// A fragment without outer braces, which the cases complete by concatenation. It has to be
    /// const, since attribute arguments must be compile-time constants.
    /// </summary>
    private const string Vars = """ "variables": { "Energy": { "type": "float" }, "IsMove": { "type": "bool" } } """;

    /// <summary>
    /// Each fault is a fragment to be found in the logged line, so a case may quote just the
    /// telling part. The null case stands for a file that gave no text at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "root": { "task": "Sequence", "children": [ { "task": "Nap" } ] } }""", "unknown task \"Nap\" at Sequence #1 > Nap")]
    [InlineData("""{ "root": { "task": "Work", "fields": { "tiks": 2 } } }""", "Work has no field \"tiks\"")]
    [InlineData("""{ "root": { "task": "Work", "fields": { "ticks": "two" } } }""", "field \"ticks\" of Work is the text \"two\", not a whole number")]
    [InlineData("""{ "root": { "task": "Work", "fields": { "amount": true } } }""", "not a number")]
    [InlineData("""{ "root": { "task": "Work", "fields": { "point": [1, 2] } } }""", "not [x, y, z]")]
    [InlineData("""{ "root": { "task": "Work", "fields": { "gait": "Gallop" } } }""", "not one of Walk, Trot, Run")]
    [InlineData("{" + Vars + """, "root": { "task": "Work", "fields": { "energy": { "var": "Food" } } } }""", "binds the undeclared variable \"Food\"")]
    [InlineData("{" + Vars + """, "root": { "task": "Work", "fields": { "energy": { "var": "IsMove" } } } }""", "holds Single but the variable \"IsMove\" is Boolean")]
    [InlineData("{" + Vars + """, "root": { "task": "Work", "fields": { "ticks": { "var": "Energy" } } } }""", "is not a shared variable")]
    [InlineData("""{ "variables": { "Energy": { "type": "double" } }, "root": { "task": "Work" } }""", "unknown type \"double\"")]
    [InlineData("""{ "root": { "task": "Work", "children": [ { "task": "Work" } ] } }""", "Work takes no children")]
    [InlineData("""{ "root": { "task": "Repeater", "children": [ { "task": "Work" }, { "task": "Work" } ] } }""", "Repeater needs exactly one child, not 2")]
    [InlineData("""{ "root": { "task": "Selector", "abort": "Sideways", "children": [ { "task": "Work" } ] } }""", "unknown abort")]
    [InlineData("""{ "root": { "task": "Work", "abort": "Self" } }""", "cannot abort")]
    [InlineData("""{ "tree": { "task": "Work" } }""", "there is no \"root\" node")]
    [InlineData("""{ "root": [ ] }""", "root is an array, not a task")]
    [InlineData("""{ "root": { "task": "Work" """, "is not readable JSON")]
    [InlineData("""[ ]""", "the top level is an array, not an object")]
    [InlineData(null, "is missing")]
    public void A_faulty_tree_file_fails_the_load_with_one_line_that_names_the_fault_and_where_it_is(string? text, string fault)
    {
        var log = new EngineLog();
        var loaded = TreeFile.Parse(text, "CatTree", Table(), log, "the cats stay still");
        Assert.False(loaded.Ok);
        Assert.NotNull(loaded.Error);
        // Fails on no entry as well as on two, so one fault may not be reported again by an outer
        // step of the load.
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains(fault, line);
        // The name is passed without an extension; the message must add it and quote the result.
        Assert.Contains("\"CatTree.json\"", line);
        Assert.EndsWith("the cats stay still", line);
    }
}
