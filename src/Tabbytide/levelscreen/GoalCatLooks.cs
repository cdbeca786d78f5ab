using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The goal cats' templates, by resource path: "GameTopCats/Cat0" to "Cat5" walk in (one coat per
/// colour slot), "GameTopCats/Cat_" plus a monster's icon walks in too, "GameTopCats/Treasuer_"
/// plus a treasure's icon and "GameTopCats/Other" drop in. Each has the cat with its animator, a
/// shadow that shows whether it walks or sits, the pot, the thought bubble with the goal's icon,
/// the number and a sound source. Every picture is a baked frame drawn by the window host.
/// </summary>
public static class GoalCatLooks
{
    public const string Folder = "GameTopCats/";
    public const string Walk = "Walk", Jump = "Jump", Idle = "Idle", Happy = "Happy", Eat = "Eat";
    public const string BubbleHidden = "Hidden", BubbleOpen = "Open", BubbleClose = "Close";
    public const string Pot = "goal_pot", Shadow = "goalcat_shadow";
    public const int Order = 905;

    /// <summary>The cat's states: name, frames, seconds, looping.</summary>
    public static readonly (string state, int frames, float length, bool loop)[] States =
    {
        (Walk, 4, 0.6f, true),
        (Jump, 4, 1.0f, false),
        (Idle, 4, 1.6f, true),
        (Happy, 4, 0.6f, false),
        (Eat, 4, 0.8f, false),
    };

    /// <summary>The coats: one per colour slot, then the monster's, the treasure hunter's and the other goals'.</summary>
    public static readonly string[] Looks = { "0", "1", "2", "3", "4", "5", "monster", "treasure", "other" };

    public static readonly string[] Dust = { "goalcat_dust_0", "goalcat_dust_1", "goalcat_dust_2" };
    public static readonly string[] Bubble = { "goal_bubble_0", "goal_bubble_1", "goal_bubble_2" };

    public static string Frame(string look, string state, int i) =>
        "goalcat_" + look + "_" + state.ToLowerInvariant() + "_" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every sprite of the goal cats.</summary>
    public static IEnumerable<string> Sprites()
    {
        foreach (var look in Looks)
            foreach (var s in States)
                for (var i = 0; i < s.frames; i++) yield return Frame(look, s.state, i);
        foreach (var d in Dust) yield return d;
        foreach (var b in Bubble) yield return b;
        yield return Shadow;
        yield return Pot;
    }

    /// <summary>The cats' sounds, by their clip fields.</summary>
    public static readonly string[] Clips = { "goalcat_enter", "goalcat_eliminate", "goalcat_eat", "goalcat_exit", "goalcat_jump", "goalcat_idle_lick" };

    /// <summary>The template's path for a goal entry: by colour for colours 0 to 5, by icon for monsters and treasures, else "Other".</summary>
    public static string PathFor(int kind, int sub, string icon) => kind switch
    {
        1 when sub >= 0 && sub < 6 => Folder + "Cat" + sub.ToString(CultureInfo.InvariantCulture),
        2 => Folder + "Cat_" + icon,
        3 => Folder + "Treasuer_" + icon,
        _ => Folder + "Other",
    };

    /// <summary>A new goal cat from the template at <paramref name="path"/>, under <paramref name="parent"/>.</summary>
    public static TargetTopCat Create(Engine engine, string path, GameObject parent)
    {
        var name = path.StartsWith(Folder, StringComparison.Ordinal) ? path[Folder.Length..] : path;
        var (type, look) = name switch
        {
            _ when name.StartsWith("Cat_", StringComparison.Ordinal) => (TopTargetType.Normal, "monster"),
            _ when name.StartsWith("Treasuer_", StringComparison.Ordinal) => (TopTargetType.Treasuer, "treasure"),
            _ when name.Length == 4 && name.StartsWith("Cat", StringComparison.Ordinal) && name[3] is >= '0' and <= '5' => (TopTargetType.Normal, name[3..]),
            _ => (TopTargetType.Other, "other"),
        };
        var root = UiCanvas.Make(engine, name, parent, Vector2.Zero);
        var cat = root.AddComponent<TargetTopCat>();
        cat.type = type;

        var shadow = sprite(engine, "State", root, new Vector2(-14, -26), new Vector2(56, 16), Order);
        cat.catState_Anim = shadow.gameObject.AddComponent<Animator>();
        shadow.sprite = type == TopTargetType.Normal ? Dust[0] : Shadow;
        cat.catState_Anim.AddState(new FrameClip("Walking", Dust, 0.4f, true));
        cat.catState_Anim.AddState(new FrameClip("Sitting", new[] { Shadow }, 1, true));
        cat.catState_Anim.AddTransition(new AnimatorTransition { from = "Walking", to = "Sitting", parameter = "EndEnter", mode = AnimatorConditionMode.If });
        cat.catState_Anim.AddTransition(new AnimatorTransition { from = "Sitting", to = "Walking", parameter = "EndEnter", mode = AnimatorConditionMode.IfNot });

        var body = sprite(engine, "Cat", root, new Vector2(-14, 4), new Vector2(64, 64), Order + 1);
        cat.cat_Anim = body.gameObject.AddComponent<Animator>();
        // A cat that drops in lands sitting.
        var states = type == TopTargetType.Normal ? States : States.OrderBy(s => s.state == Idle ? 0 : 1).ToArray();
        foreach (var s in states)
        {
            var frames = new string[s.frames];
            for (var i = 0; i < s.frames; i++) frames[i] = Frame(look, s.state, i);
            cat.cat_Anim.AddState(new FrameClip(s.state, frames, s.length, s.loop));
        }
        body.sprite = Frame(look, states[0].state, 0);
        cat.cat_Anim.AddTransition(new AnimatorTransition { from = Walk, to = Jump, parameter = "Jump", mode = AnimatorConditionMode.Trigger });
        cat.cat_Anim.AddTransition(new AnimatorTransition { from = Jump, to = Idle, parameter = "Idle", mode = AnimatorConditionMode.Equals, value = 1 });
        cat.cat_Anim.AddTransition(new AnimatorTransition { to = Happy, parameter = "Happy", mode = AnimatorConditionMode.Trigger });
        cat.cat_Anim.AddTransition(new AnimatorTransition { to = Eat, parameter = "Eat", mode = AnimatorConditionMode.Trigger });

        var pot = UiCanvas.Make(engine, "Pot", root, new Vector2(30, -16));
        var potSprite = pot.AddComponent<SpriteRenderer>();
        potSprite.sprite = Pot;
        potSprite.size = new Vector2(36, 30);
        potSprite.sortingOrder = Order + 2;
        cat.potTrans = pot;

        var bubble = sprite(engine, "Bubble", root, new Vector2(24, 32), new Vector2(48, 42), Order + 2);
        cat.thinkAnim = bubble.gameObject.AddComponent<Animator>();
        // The bubble's object is hidden until it opens, and once it has closed.
        cat.thinkAnim.AddState(new FrameClip(BubbleHidden, new[] { Bubble[0] }, 1, true));
        bubble.sprite = Bubble[0];
        cat.thinkAnim.AddState(new FrameClip(BubbleOpen, Bubble, 0.3f, false));
        cat.thinkAnim.AddState(new FrameClip(BubbleClose, new[] { Bubble[2], Bubble[1], Bubble[0] }, 0.3f, false));
        cat.thinkAnim.AddTransition(new AnimatorTransition { to = BubbleOpen, parameter = "Open", mode = AnimatorConditionMode.Trigger });
        cat.thinkAnim.AddTransition(new AnimatorTransition { to = BubbleClose, parameter = "Close", mode = AnimatorConditionMode.Trigger });
        cat.targetIcon = sprite(engine, "Icon", bubble.gameObject, new Vector2(0, 2), new Vector2(28, 28), Order + 3);
        cat.targetIcon.gameObject.SetActive(false);

        cat.targetNum = UiCanvas.Make(engine, "Number", root, new Vector2(26, -44)).AddComponent<TextLabel>();
        cat.targetNum.fontSize = 24;
        cat.targetNum.size = new Vector2(SlotNumberWidth, 24);
        cat.targetNum.color = Palette.ButtonText;
        cat.targetNum.sortingOrder = Order + 3;

        cat.catAudio = root.AddComponent<AudioSource>();
        (cat.enter, cat.eliminate, cat.eat, cat.exit, cat.jump, cat.idle_Lick) = (Clips[0], Clips[1], Clips[2], Clips[3], Clips[4], Clips[5]);

        if (type == TopTargetType.Normal)
        {
            // The pot pops up and the bubble opens once the cat has jumped to its place.
            pot.transform.localScale = Vector3.Zero;
            pot.SetActive(false);
            bubble.gameObject.SetActive(false);
        }
        else
        {
            cat.cat_Anim.SetInteger("Idle", 1);
            cat.thinkAnim.SetTrigger("Open");
        }
        return cat;
    }

    /// <summary>The number under the pot has room for three digits and stays inside its slot.</summary>
    public const float SlotNumberWidth = 48;

    private static SpriteRenderer sprite(Engine engine, string name, GameObject parent, Vector2 at, Vector2 size, int order)
    {
        var r = UiCanvas.Make(engine, name, parent, at).AddComponent<SpriteRenderer>();
        r.size = size;
        r.sortingOrder = order;
        return r;
    }
}
