/*
 * Pins down the life of game objects and scenes: the order of component calls, transforms, lookup,
 * copying, destruction and scene loading. Each test makes its own TestEngine, builds objects
 * through it and steps the host, because starts, removals and scene changes take effect during a
 * step and not at the call that asks for them. The call-order tests read one static log,
 * Life.Calls, which outlives a test and so must be cleared before use.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class ObjectTests
{
    /// <summary>
    /// Writes each lifecycle call to the shared log under its Tag. Tests set the Tag in the
    /// initializer and add the finished instance, so that even Awake is logged under the right
    /// name.
    /// </summary>
    private sealed class Life : Component
    {
        public static readonly List<string> Calls = new();
        public string Tag = "";
        protected override void Awake() => Calls.Add(Tag + ":Awake");
        protected override void OnEnable() => Calls.Add(Tag + ":OnEnable");
        protected override void Start() => Calls.Add(Tag + ":Start");
        protected internal override void Update() => Calls.Add(Tag + ":Update");
        protected internal override void LateUpdate() => Calls.Add(Tag + ":LateUpdate");
        protected override void OnDisable() => Calls.Add(Tag + ":OnDisable");
        protected override void OnDestroy() => Calls.Add(Tag + ":OnDestroy");
    }

    /// <summary>
    /// Holds one reference to another object, one to itself and two mutable collections, the cases
    /// where a shallow copy would still share state with its template.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? child;
        public Holder? self;
        public List<int> numbers = new() { 1, 2 };
        public int[] array = { 7 };
    }

    [Fact]
    public void Per_frame_calls_run_in_the_documented_order()
    {
        using var t = new TestEngine();
        Life.Calls.Clear();
        var go = t.Make();
        var life = new Life { Tag = "a" };
        go.AddComponent(life);
        t.Host.Step();
        // Hiding the object brings OnDisable before the destruction does, and the second step then
        // adds no further Update. OnDisable must still appear only once.
        go.SetActive(false);
        GameObject.Destroy(go);
        t.Host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Life.Calls);
    }

    /// <summary>
    /// Shows its target from within the start pass, so the target becomes ready to start while that
    /// pass is already running.
    /// </summary>
    private sealed class Shows : Component
    {
        public GameObject? target;
        protected override void Start()
        {
            Life.Calls.Add("shows:Start");
            target?.SetActive(true);
        }
    }

    // A step skips the start pass while no behaviour waits with its OnEnable done: whatever way a
    // hidden behaviour comes into the scene, it still starts in the step it is first seen in.
    [Fact]
    public void Hidden_behaviours_start_in_the_first_step_they_are_active_in_however_they_were_shown()
    {
        using var t = new TestEngine();
        Life.Calls.Clear();
        var shows = t.Make("shows").AddComponent<Shows>();
        var hidden = t.Make("hidden");
        // Four ways of not being active follow: the object itself hidden, a hidden parent, a
        // disabled component, and an object that is shown only briefly.
        hidden.SetActive(false);
        hidden.AddComponent(new Life { Tag = "hidden" });
        shows.target = hidden;
        var shelf = t.Make("shelf");
        shelf.SetActive(false);
        var moved = t.Make("moved");
        moved.SetParent(shelf);
        moved.AddComponent(new Life { Tag = "moved" });
        var off = t.Make("off").AddComponent(new Life { Tag = "off" });
        off.enabled = false;
        var blink = t.Make("blink");
        blink.SetActive(false);
        blink.AddComponent(new Life { Tag = "blink" });

        // Shown by a Start earlier in the same pass: it starts in that pass.
        t.Host.Step();
        Assert.Contains("hidden:Start", Life.Calls);
        Assert.True(Life.Calls.IndexOf("shows:Start") < Life.Calls.IndexOf("hidden:Start"));
        // Shown and hidden again between two steps: nothing starts.
        blink.SetActive(true);
        blink.SetActive(false);
        t.Host.Step();
        Assert.DoesNotContain("blink:Start", Life.Calls);
        // Taken out of a hidden parent, switched on, shown: each starts in its next step.
        moved.SetParent(null);
        off.enabled = true;
        blink.SetActive(true);
        // Clearing after the switches and before the step means the starts found below can only
        // have come from the step itself.
        Life.Calls.Clear();
        t.Host.Step();
        Assert.Equal(new[] { "moved:Start", "off:Start", "blink:Start" }, Life.Calls.Where(c => c.EndsWith(":Start")).ToArray());
        Life.Calls.Clear();
        // One more step proves that a start is not repeated.
        t.Host.Step();
        Assert.DoesNotContain(Life.Calls, c => c.EndsWith(":Start"));
    }

    [Fact]
    public void World_transforms_compose_parent_scale_rotation_and_position()
    {
        using var t = new TestEngine();
        var parent = t.Make("parent");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.localRotation = 90;
        var child = t.Make("child");
        child.SetParent(parent, worldPositionStays: false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then position: (1, 0) doubles to (2, 0), a quarter turn makes it
        // (0, 2), and the parent's place gives (10, 2).
        var p = child.transform.position;
        Assert.Equal(10, p.X, 4);
        Assert.Equal(2, p.Y, 4);
        // Setting a world position runs the same chain backwards. World (0, 0) is (-10, 0) from
        // the parent, (0, 10) after turning back and (0, 5) after halving, which becomes the local
        // position.
        child.transform.position = new Vector3(0, 0, 0);
        Assert.Equal(0, child.transform.position.X, 4);
        Assert.Equal(0, child.transform.position.Y, 4);
        Assert.Equal(new Vector3(2, 2, 1), child.transform.lossyScale);
    }

    [Fact]
    public void Children_are_found_by_name_and_path_and_inactive_parents_hide_them()
    {
        using var t = new TestEngine();
        var root = t.Make("root");
        var a = t.Make("a"); a.SetParent(root);
        var b = t.Make("b"); b.SetParent(a);
        Assert.Same(b, root.FindChild("a/b"));
        Assert.Same(b.transform, root.transform.Find("a/b"));
        // A path is followed one child level per name, so a grandchild is not found by its bare
        // name.
        Assert.Null(root.FindChild("b"));
        root.SetActive(false);
        Assert.False(b.activeInHierarchy);
        // Hiding the root leaves the child's own flag alone, so showing the root again would bring
        // it back. The global search skips it meanwhile.
        Assert.True(b.activeSelf);
        Assert.Null(GameObject.Find("b"));
    }

    [Fact]
    public void A_copy_of_a_template_points_inside_itself_and_owns_its_lists()
    {
        using var t = new TestEngine();
        var template = t.Make("tpl");
        var inner = t.Make("inner"); inner.SetParent(template);
        var h = template.AddComponent<Holder>();
        h.child = inner; h.self = h;

        var copy = GameObject.Instantiate(template);
        var hc = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, hc);
        // References that point inside the template are redirected to their counterparts in the
        // copy; otherwise changing the copy would reach into the template.
        Assert.Same(copy.FindChild("inner"), hc.child);
        Assert.Same(hc, hc.self);
        // Changes to the copy's list and array must not show in the template, which keeps its two
        // numbers and its 7.
        hc.numbers.Add(3); hc.array[0] = 9;
        Assert.Equal(2, h.numbers.Count);
        Assert.Equal(7, h.array[0]);
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_and_after_a_delay()
    {
        using var t = new TestEngine();
        var go = t.Make("x");
        var child = t.Make("y"); child.SetParent(go);
        GameObject.Destroy(go);
        // The mark is set at once, but the object stays among the roots until the step ends. Code
        // that walks the roots can therefore still meet destroyed objects.
        Assert.True(go.IsDestroyed);
        Assert.Contains(go, t.Engine.RootObjects);
        t.Host.Step();
        Assert.DoesNotContain(go, t.Engine.RootObjects);
        Assert.True(child.IsDestroyed);

        var later = t.Make("later");
        GameObject.Destroy(later, 0.5f);
        // The delay runs on game time: 0.25 s is short of the 0.5 asked for, and 0.75 s in all is
        // past it.
        t.Host.Run(0.25);
        Assert.False(later.IsDestroyed);
        t.Host.Run(0.5);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Scene_changes_keep_only_objects_kept_across_scenes()
    {
        using var t = new TestEngine();
        var built = new List<string>();
        // Registering only stores the builder; it runs when a load of that name takes effect.
        t.Engine.Scenes.Register("one", e => { new GameObject(e, "in-one"); built.Add("one"); });
        t.Engine.Scenes.Register("two", e => { new GameObject(e, "in-two"); built.Add("two"); });
        t.Engine.Scenes.LoadScene("one");
        t.Host.Step();
        var keeper = t.Make("keeper");
        // Made while scene one is active, the keeper would go with it if it were not marked before
        // the next load.
        GameObject.DontDestroyOnLoad(keeper);
        t.Engine.Scenes.LoadScene("two");
        t.Host.Step();
        Assert.Equal("two", t.Engine.Scenes.ActiveScene);
        Assert.Null(GameObject.Find("in-one"));
        Assert.NotNull(GameObject.Find("in-two"));
        Assert.False(keeper.IsDestroyed);
        // An unknown scene name is reported in the log and does not throw.
        t.Engine.Scenes.LoadScene("nowhere");
        Assert.True(t.Engine.Log.Contains("nowhere"));
    }

    [Fact]
    public void A_background_load_reports_progress_and_waits_for_activation()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("next", e => new GameObject(e, "next-root"));
        var op = t.Engine.Scenes.LoadSceneAsync("next")!;
        // Must be set before the first step, or the load could finish and activate the scene.
        op.allowSceneActivation = false;
        t.Host.Step(20);
        // Progress holds at 0.9 however many steps pass, and the builder has not run yet, so no
        // object of the new scene exists.
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("next-root"));
        op.allowSceneActivation = true;
        t.Host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("next-root"));
    }
}
