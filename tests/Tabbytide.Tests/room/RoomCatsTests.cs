/*
 * Exercises the cat room through CatRig, which writes a save, opens the room scene on it and hands
 * out the controller, the cats and the pointer. The tests reach the room in three ways: by calling
 * controller methods directly, by sending pointer events to the host and stepping frames, or by
 * ticking a small behaviour tree by hand. Tests that need a cat to hold still or to obey a tree of
 * their own first disable the cat's own tree, which would otherwise move it or change its values.
 * The final class also checks the ball's push volume in a bare physics rig without the room scene.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The cat room with some cats placed, opened on a fresh save with a manual clock and a seeded random source.</summary>
internal sealed class CatRig : IDisposable
{
    /// <summary>
    /// Everything the room reads on opening has to be in place first, so the seed, the settings,
    /// the placed cats and the bowl's portions are all written before Front.Open. A test that
    /// changes saved data after construction works on a room that is already running.
    /// </summary>
    public CatRig(int[] placed, float step = HeadlessHost.DefaultStep, int food = 3, int firstInDoor = 3, int seed = 1)
    {
        Front = new FrontRig(step: step);
        Engine.Random.Reseed(seed);
        Engine.Settings.SetInt("FirstGame", 1);
        Engine.Settings.SetInt("FirstInDoor", firstInDoor);
        Commondata.PassNewLevel = false;
        foreach (var id in placed) Front.Data.SetCatSelected(id, true);
        Front.Data.SelectCatNumber = placed.Length;
        Front.Data.CatPotFoodCount = food;
        Front.Data.CatFood = 10;
        Front.Open(SceneTable.Room);
    }

    public FrontRig Front { get; }
    public Engine Engine => Front.Engine;
    public HeadlessHost Host => Front.Host;
    /// <summary>
    /// Throws when no controller exists, so a room that failed to open shows up as a clear error
    /// and not as a null further on.
    /// </summary>
    public CatController CC => CatController.Instance ?? throw new InvalidOperationException("no cats");
    public CatStateController Cat(int id) => CC.Cats[id]!;
    public MoveCat Pointer => Front.Find<MoveCat>();

    /// <summary>Where a room point is drawn, in canvas pixels.</summary>
    public Vector2 CanvasOf(Vector3 room) => RoomCamera.Current!.ToCanvas(room);

    public void Dispose() => Front.Dispose();
}

public sealed class RoomCatsTests
{
    /// <summary>A seed whose first draw in [0, n) is <paramref name="value"/>.</summary>
    private static int SeedDrawing(int value, int n)
    {
        // The search has no upper end, so value must lie in [0, n) or it never returns. It relies
        // on the engine's random source, once reseeded, drawing the same first number as
        // System.Random with that seed.
        for (var s = 1; ; s++)
            if (new System.Random(s).Next(0, n) == value) return s;
    }

    [Theory]
    // press seconds, pointer slide as a share of W/48, taken
    [InlineData(0.25f, 0f, true)]
    [InlineData(0.26f, 0f, false)]
    [InlineData(0.1f, 1f, false)]
    [InlineData(0.1f, 0.9f, true)]
    public void A_floor_tap_is_a_short_press_that_hardly_moves(float seconds, float slide, bool taken)
    {
        using var rig = new CatRig(new[] { 0 });
        var cc = rig.CC;
        var at = rig.CanvasOf(new Vector3(-3, 0, -1));
        var w48 = rig.Engine.CanvasWidth / 48f;
        // The three calls play a press, a hold and a release; the flags are pressed now, held and
        // released now, and the last argument is the time that passes. All the time is given to
        // the hold, so 0.25 s is the longest press still taken, while a slide of exactly W/48 is
        // already too far.
        cc.PointerStep(true, true, false, at, 0);
        cc.PointerStep(false, true, false, at, seconds);
        cc.PointerStep(false, false, true, at + new Vector2(w48 * slide, 0), 0);
        Assert.Equal(taken, cc.HaveClickMove);
        // The floor point has gone to canvas pixels and back, so it is compared within 0.2 units
        // and not exactly.
        if (taken) Assert.True(Vector3.Distance(new Vector3(-3, 0, -1), cc.MoveTarget) < 0.2f, cc.MoveTarget.ToString());
    }

    [Theory]
    [InlineData("Chair_Pink1", "chair0")]
    [InlineData("Chair_Pink2", "chair1")]
    [InlineData("Chair_Pink3", "chair2")]
    [InlineData("Chair_PinkX", "chair0")]
    [InlineData("DiningTable_1", "table")]
    [InlineData("NaveSet_Sofa", "sofa")]
    [InlineData("Hips", "")]
    public void A_tap_on_the_table_a_chair_or_the_sofa_sends_cats_to_its_point(string name, string point)
    {
        using var rig = new CatRig(new[] { 0 });
        var cc = rig.CC;
        var taken = cc.TapAt(name, new Vector3(1, 0, 1));
        Assert.Equal(point != "", taken);
        Assert.Equal(point != "", cc.HaveClickMove);
        if (point == "") return;
        // The last character of the point's name is the chair's index, so "chair2" reads
        // ChairPoints[2]. The chair name ending in X has no number to go by and is expected at
        // chair 0.
        var want = point switch
        {
            "table" => cc.TablePoint,
            "sofa" => cc.SofaPoint,
            _ => cc.ChairPoints[point[^1] - '0'],
        };
        Assert.Equal(want, cc.MoveTarget);
        // The mark must appear at the furniture's fixed point, not at the (1, 0, 1) that was
        // tapped.
        Assert.Equal(want, cc.ClickMarkAt);
    }

    [Fact]
    public void A_tap_on_a_cat_sends_no_cat_and_a_tap_on_the_floor_beside_it_does()
    {
        using var rig = new CatRig(new[] { 4 });
        // With its tree running the cat could walk off between the moment its body is measured and
        // the press.
        rig.Cat(4).AIControl!.Disable();
        rig.Host.Step(4);
        var cc = rig.CC;
        var body = rig.Cat(4).Puppet!.Body.transform.position;
        var at = rig.CanvasOf(body);
        cc.PointerStep(true, true, false, at, 0);
        cc.PointerStep(false, false, true, at, 0);
        Assert.False(cc.HaveClickMove);
        // Two units to the side at floor height is clear of the cat, so the same press and release
        // now count as a floor tap. This shows that the cat, and not the manner of the press,
        // stopped the first one.
        var beside = rig.CanvasOf(new Vector3(body.X + 2, 0, body.Z));
        cc.PointerStep(true, true, false, beside, 0);
        cc.PointerStep(false, false, true, beside, 0);
        Assert.True(cc.HaveClickMove);
    }

    [Theory]
    // spots taken before, the forced draw, the spot the cat gets
    [InlineData(new[] { 0, 1, 2 }, 1, 3)]
    [InlineData(new[] { 0, 1, 2 }, 10, 10)]
    [InlineData(new[] { 5 }, 5, 0)]
    public void A_cat_whose_drawn_spot_is_taken_gets_the_lowest_free_one(int[] taken, int draw, int gets)
    {
        using var rig = new CatRig(new[] { 0 });
        var cc = rig.CC;
        // Opening the room has already given cat 0 a spot, so the table is emptied before the
        // case's own spots are marked.
        Array.Clear(cc.CatsPosState);
        foreach (var s in taken) cc.CatsPosState[s] = true;
        // The seed forces the draw. With 0, 1 and 2 taken, a draw of 1 falls back to 3, the lowest
        // free spot, while a draw of 10 is free and kept; with only 5 taken, a draw of 5 falls
        // back to 0.
        rig.Engine.Random.Reseed(SeedDrawing(draw, cc.CatsRandPos.Length));
        Assert.Equal(gets, cc.TakeSpot());
        Assert.True(cc.CatsPosState[gets]);
    }

    [Fact]
    public void Placed_cats_stand_on_spots_of_their_own_and_a_hidden_cat_gives_its_spot_and_slots_back()
    {
        int[] placed = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };
        using var rig = new CatRig(placed);
        var cc = rig.CC;
        var spots = placed.Select(id => rig.Cat(id).Spot).ToArray();
        Assert.Equal(10, spots.Distinct().Count());
        Assert.All(placed, id => Assert.True(rig.Cat(id).gameObject.activeSelf));
        Assert.False(rig.Cat(10).gameObject.activeSelf);
        Assert.Equal(10, cc.CatsPosState.Count(t => t));

        // Cat 3 is put into every shared place at once: eating, sleeping, the interactive cat and
        // a prompt slot. Hiding it must clear them all, or a cat no longer in the room would go on
        // using up the limits.
        var cat = rig.Cat(3);
        cc.AddEating(cat);
        cc.AddSleeping(cat);
        cc.CatInteractive = cat;
        cat.ShowPromptBubble(2);
        Assert.Equal(1, cc.CurrentPromptNumber);
        cc.HideCatWithID(3);
        Assert.False(cat.gameObject.activeSelf);
        Assert.Empty(cc.CatsEating);
        Assert.Empty(cc.CatsSleepinmg);
        Assert.Null(cc.CatInteractive);
        Assert.Equal(0, cc.CurrentPromptNumber);
        Assert.Equal(9, cc.CatsPosState.Count(t => t));

        cc.ShowCatWithID(12);
        // Cat 3 is left out of the comparison because the spot it gave back may rightly go to cat
        // 12.
        Assert.DoesNotContain(rig.Cat(12).Spot, placed.Where(id => id != 3).Select(id => rig.Cat(id).Spot));
    }

    [Fact]
    public void A_fourth_prompt_bubble_is_refused_and_a_shown_one_is_not_counted_twice()
    {
        using var rig = new CatRig(new[] { 0, 1, 2, 3 });
        var cc = rig.CC;
        for (var id = 0; id < 3; id++) rig.Cat(id).ShowPromptBubble(1);
        // Showing a bubble that is already up must not take a second slot, or the count would
        // reach its limit with fewer bubbles on screen.
        rig.Cat(0).ShowPromptBubble(1);
        Assert.Equal(3, cc.CurrentPromptNumber);
        rig.Cat(3).ShowPromptBubble(1);
        // The refused cat keeps its bubble closed and the count stays at 3, so a refusal leaves
        // nothing to give back later.
        Assert.False(rig.Cat(3).PanelBubble!.Shown);
        Assert.Equal(3, cc.CurrentPromptNumber);
        // Unopened, a bubble closes after 6 s and gives its slot back.
        rig.Host.Run(6.2);
        Assert.Equal(0, cc.CurrentPromptNumber);
        Assert.False(rig.Cat(0).PanelBubble!.Shown);
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void Two_cats_answer_one_floor_tap_and_the_count_returns_to_0(float step)
    {
        // Three cats are free to answer but only two may go, so the limit is tested and not merely
        // the number of cats present.
        using var rig = new CatRig(new[] { 0, 1, 2 }, step);
        var cc = rig.CC;
        rig.Host.Run(0.5);
        var target = new Vector3(0, 0, 0.5f);
        cc.TapAt("Floor_Down", target);
        rig.Host.Run(0.2);
        var moving = new[] { 0, 1, 2 }.Where(id => rig.Cat(id).AIControl!.Get<bool>("IsMove")).ToArray();
        Assert.Equal(2, moving.Length);
        Assert.Equal(2, cc.MoveCount);
        // The tap is used up once two cats have taken it; were it still pending, the third cat or
        // a returning one could answer it again.
        Assert.False(cc.HaveClickMove);
        // Where each stands as its walk ends.
        var ended = new Dictionary<int, Vector3>();
        // A cat goes on to other things after its walk, so its position is noted on the first
        // check at which CatMove has stopped. The notes are taken before MoveCount is tested, so
        // the last cat to finish is recorded too. The wait gives up after 30 seconds.
        Assert.True(rig.Host.RunUntil(() =>
        {
            foreach (var id in moving)
                if (!ended.ContainsKey(id) && !rig.Cat(id).AIControl!.FindTask<CatMove>()!.IsRunning) ended[id] = rig.Cat(id).transform.position;
            return cc.MoveCount == 0;
        }, 30));
        // A walk can also end because the cat got stuck, which would bring the count back to 0 as
        // well; the log tells the two apart.
        Assert.False(rig.Engine.Log.Contains("made no way"), string.Join("\n", rig.Engine.Log.Entries.Select(e => e.Message)));
        foreach (var id in moving)
        {
            // Each axis may be off by up to 0.4 units, as two cats sent to one point cannot both
            // stand exactly on it.
            var p = ended[id];
            Assert.True(MathF.Abs(p.X - target.X) < 0.4f && MathF.Abs(p.Z - target.Z) < 0.4f, $"cat {id} stands at {p}");
        }
        Assert.False(cc.HaveClickMove);
    }

    /// <summary>
    /// Runs a single task on a placed cat, apart from the cat's own tree, which is disabled so that
    /// the two do not both drive it. The task gets a fresh variable through make, so the test can
    /// read the value it changes. The caller ticks the returned tree, which makes the number of
    /// ticks exact.
    /// </summary>
    private static (BehaviourTree tree, SharedVariable<float> energy) Lone<T>(CatRig rig, int id, float energy, Func<SharedVariable<float>, T> make) where T : BehaviourTask
    {
        var cat = rig.Cat(id);
        cat.AIControl!.Disable();
        var variable = new SharedVariable<float>("Energy", energy);
        var tree = new BehaviourTree(cat.gameObject, make(variable));
        tree.Enable();
        return (tree, variable);
    }

    [Fact]
    public void Eating_from_99_9_takes_one_tick_and_one_portion()
    {
        using var rig = new CatRig(new[] { 0 }, food: 2);
        // A tick of eating adds 0.3, so 99.9 would pass 100 and is held there. Reaching full ends
        // the meal on that tick, uses one portion in the room and in the save, and stores the
        // energy.
        var (tree, energy) = Lone(rig, 0, 99.9f, v => new CatEating { Strength = v });
        Assert.Equal(TaskResult.Success, tree.Tick());
        Assert.Equal(100f, energy.Value);
        Assert.Equal(1, rig.CC.FoodCount);
        Assert.Equal(1, rig.Front.Data.CatPotFoodCount);
        Assert.Empty(rig.CC.CatsEating);
        Assert.Equal(100f, rig.Front.Data.GetCatEnergy(0));
    }

    [Fact]
    public void Carrying_the_bowl_off_ends_the_meal_keeping_the_energy_eaten()
    {
        using var rig = new CatRig(new[] { 0 }, food: 2);
        var (tree, energy) = Lone(rig, 0, 50f, v => new CatEating { Strength = v });
        Assert.Equal(TaskResult.Running, tree.Tick());
        Assert.Equal(TaskResult.Running, tree.Tick());
        Assert.Contains(rig.Cat(0), rig.CC.CatsEating);
        // Moving the parent of the eating point carries the bowl away from the cat in mid-meal.
        rig.CC.EatingPoint!.parent!.position += new Vector3(1, 0, 0);
        Assert.Equal(TaskResult.Success, tree.Tick());
        // Two ticks of 0.3 take 50 to 50.6, and the tick that notices the missing bowl adds
        // nothing. Both portions remain, since a meal cut short is not charged.
        Assert.Equal(50.6f, energy.Value, 3);
        Assert.Equal(2, rig.CC.FoodCount);
        Assert.Empty(rig.CC.CatsEating);
        Assert.False(rig.Cat(0).Ani!.GetBool("Eating"));
    }

    [Fact]
    public void Sleep_adds_0_03_a_tick_up_to_100_and_then_leaves_the_bed()
    {
        using var rig = new CatRig(new[] { 0 });
        // The energy goes 99.93, 99.96, 99.99 and then stops at 100, so the first three ticks
        // report Running and the fourth Success.
        var (tree, energy) = Lone(rig, 0, 99.9f, v => new CatSleep { Energy = v });
        Assert.Equal(TaskResult.Running, tree.Tick());
        Assert.Equal(99.93f, energy.Value, 3);
        Assert.Contains(rig.Cat(0), rig.CC.CatsSleepinmg);
        Assert.True(rig.Cat(0).SleepParticle!.activeSelf);
        Assert.Equal(TaskResult.Running, tree.Tick());
        Assert.Equal(TaskResult.Running, tree.Tick());
        Assert.Equal(TaskResult.Success, tree.Tick());
        Assert.Equal(100f, energy.Value);
        // Leaving the list frees the place in the bed, and the particle goes out with it.
        Assert.Empty(rig.CC.CatsSleepinmg);
        Assert.False(rig.Cat(0).SleepParticle!.activeSelf);
    }

    [Theory]
    [InlineData(35f, "PunchR4", 4)]
    [InlineData(30f, "PunchR4", 4)]
    [InlineData(29.9f, "PunchR3", 3)]
    [InlineData(25f, "PunchR3", 3)]
    [InlineData(24.9f, "PunchR2", 2)]
    [InlineData(20f, "PunchR2", 2)]
    [InlineData(19.9f, "PunchR2", 1)]
    [InlineData(15f, "PunchR2", 1)]
    [InlineData(14.9f, null, 7)]
    public void The_punch_follows_the_strength_and_below_15_keeps_the_last(float strength, string? trigger, int aniType)
    {
        // The lower edge of each band belongs to it: 30, 25, 20 and 15 start a new one. The two
        // lowest bands share the trigger PunchR2 and differ only in the type, 2 or 1. Below 15
        // there is no trigger and the type passed in, here 7, comes back unchanged.
        Assert.Equal((trigger, aniType), CatOneShot.Punch(strength, 7));
    }

    [Theory]
    // attacker's strength, sleeper's strength: the attacker wins, its strength after
    [InlineData(40f, 40f, false, 20f)]
    [InlineData(40f, 39f, true, 20f)]
    [InlineData(22f, 80f, false, 12f)]
    [InlineData(10f, 5f, true, 10f)]
    public void A_cat_that_finds_the_bed_full_punches_the_nearest_sleeper_and_equal_strength_loses(float mine, float theirs, bool wins, float after)
    {
        using var rig = new CatRig(new[] { 0, 1, 2 });
        var cc = rig.CC;
        var sleeper = rig.Cat(1);
        sleeper.AIControl!.Disable();
        sleeper.AIControl.Set("Strength", theirs);
        cc.AddSleeping(sleeper);
        // The attacker will stand 1 unit from the first sleeper and so 4 units from this one,
        // which makes the first the nearest.
        rig.Cat(2).transform.position = sleeper.transform.position + new Vector3(5, 0, 0);
        cc.AddSleeping(rig.Cat(2));
        // The attacker's strength lives in a variable of its own, while the sleeper's is read from
        // the sleeper's tree, where it was set above.
        var strength = new SharedVariable<float>("Strength", mine);
        var count = new SharedVariable<int>("SleepCount", 5);
        var attacker = rig.Cat(0);
        attacker.AIControl!.Disable();
        attacker.transform.position = sleeper.transform.position + new Vector3(1, 0, 0);
        var fight = new CatFight { targetStrengthVariable = strength, CountControl = count };
        var tree = new BehaviourTree(attacker.gameObject, fight);
        tree.Enable();
        var result = TaskResult.Running;
        // The host is not stepped here, so the attacker's animator is advanced by hand, one room
        // step for each tick, to let the punch play out. The cap of 200 turns a fight that never
        // ends into a failed assertion instead of a hang.
        for (var i = 0; i < 200 && result == TaskResult.Running; i++)
        {
            result = tree.Tick();
            attacker.Ani!.Tick(RoomTick.Step);
        }
        Assert.Same(sleeper, fight.fightTarget);
        // The strengths are compared as they were before the punch is paid for: 40 beats 39
        // although 40 has dropped to 20 afterwards. A tie goes to the sleeper.
        Assert.Equal(wins ? TaskResult.Success : TaskResult.Failure, result);
        Assert.Equal(after, strength.Value);
        // Only a beaten sleeper is turned out of the bed; after a lost fight it stays in the list.
        Assert.Equal(wins, !cc.CatsSleepinmg.Contains(sleeper));
        // Winning sets the count back to 0, and losing leaves the 5 it started with.
        Assert.Equal(wins ? 0 : 5, count.Value);
        Assert.False(attacker.FightBox!.activeSelf);
    }

    [Theory]
    // own strength, attacker's strength, sleeping: result, the counter set, own strength after
    [InlineData(50f, 50f, true, true, -10, 30f)]
    [InlineData(40f, 50f, true, false, 10, 20f)]
    [InlineData(40f, 30f, false, true, -10, 20f)]
    [InlineData(10f, 12f, false, false, 10, 10f)]
    public void A_punched_cat_hits_back_and_the_counters_say_who_won(float mine, float theirs, bool sleeping, bool wins, int counter, float after)
    {
        using var rig = new CatRig(new[] { 0, 1 });
        var cc = rig.CC;
        var attacker = rig.Cat(0);
        attacker.AIControl!.Disable();
        // Here the roles are turned round: the attacker's strength comes from its tree and the
        // punched cat's from the task's variable.
        attacker.AIControl.Set("Strength", theirs);
        var me = rig.Cat(1);
        me.AIControl!.Disable();
        // The list the cat is in decides which counter the task writes, so the other counter must
        // still be 0 at the end.
        if (sleeping) cc.AddSleeping(me); else cc.AddEating(me);
        var strength = new SharedVariable<float>("Strength", mine);
        var sleep = new SharedVariable<int>("SleepCount", 0);
        var eat = new SharedVariable<int>("EatCount", 0);
        // The target is the attacker's fight box, not the attacker's own object, so the task has
        // to find the cat from the box.
        var target = new SharedVariable<GameObject>("FightTarget", attacker.FightBox!);
        attacker.FightBox!.SetActive(true);
        var task = new CatCounterattack { targetStrengthVariable = strength, SleepCountControl = sleep, EatCountControl = eat, FightTarget = target };
        var tree = new BehaviourTree(me.gameObject, task);
        tree.Enable();
        var result = TaskResult.Running;
        for (var i = 0; i < 200 && result == TaskResult.Running; i++)
        {
            result = tree.Tick();
            me.Ani!.Tick(RoomTick.Step);
        }
        // A tie goes to the cat that hits back, 50 against 50, which matches CatFight, where the
        // attacker loses a tie.
        Assert.Equal(wins ? TaskResult.Success : TaskResult.Failure, result);
        // The counter is set to -10 after a win and to 10 after a loss.
        Assert.Equal(counter, sleeping ? sleep.Value : eat.Value);
        Assert.Equal(0, sleeping ? eat.Value : sleep.Value);
        Assert.Equal(after, strength.Value);
        // The cat leaves the bed or the bowl whether it wins or loses.
        Assert.Empty(cc.CatsSleepinmg);
        Assert.Empty(cc.CatsEating);
        // The target is cleared and the attacker's box switched off, so the same punch cannot be
        // answered twice.
        Assert.Null(target.Value);
        Assert.False(attacker.FightBox.activeSelf);
    }

    [Theory]
    // drag target, pointer point, frame seconds: where the target goes (drag limits ±10)
    [InlineData(0f, 3f, 1f, 0f, 4f, 1f, 1f, 0f, 3f, 5f)]        // held high: a rise of 1 moves depth by 4, height kept
    [InlineData(0f, 3f, 1f, 2f, 3.5f, 1f, 1f, 2f, 3f, 3f)]      // high, half a unit up: depth +2
    [InlineData(0f, 3f, 1f, 0f, 9f, 1f, 1f, 0f, 3f, 10f)]       // high: depth within the limits
    [InlineData(0f, 0.5f, 1f, 0f, 0.2f, 1f, 0.5f, 0f, 0.5f, 1f)] // low and pulled down: stays
    [InlineData(0f, 0.05f, 1f, 0f, -1f, 1f, 0.5f, 0f, 0.1f, 1f)] // below 0.1: clamped up to 0.1
    [InlineData(0f, 1f, 1f, 2f, 2f, 9f, 0.5f, 2f, 2f, 1f)]       // otherwise: across and up, depth kept
    [InlineData(0f, 1f, 20f, 20f, 2f, 1f, 0.5f, 10f, 2f, 10f)]   // within the drag limits
    public void The_drag_target_follows_the_pointer_by_regime(float cx, float cy, float cz, float px, float py, float pz, float dt, float gx, float gy, float gz)
    {
        // Each row is the first step of a drag, with no height or depth remembered yet. In the
        // first row a pointer at 4 over a target at 3 gives a rise of 1 and depth 1 + 4 = 5, so
        // the start has to be taken from the target on that step and not left at 0.
        var high = false;
        float startZ = 0, startY = 0;
        var result = MoveCat.DragStep(new Vector3(cx, cy, cz), new Vector3(px, py, pz), ref high, ref startZ, ref startY, -10, 10, -10, 10, dt);
        // The flag follows the height the target had before the step, not the height it moves to.
        Assert.Equal(cy > MoveCat.HighLift, high);
        Assert.True(Vector3.Distance(new Vector3(gx, gy, gz), result) < 1e-4f, result.ToString());
    }
}

/// <summary>
/// Lifts, taps and releases cats with real pointer events, so the host's frames decide how long a
/// press lasts. Press leaves the pointer down and returns where it is, and the test then moves or
/// releases it from there. Cats are held still first, because the press point is measured only once
/// and a walking cat would leave it.
/// </summary>
public sealed class RoomCatGrabTests
{
    /// <summary>Holds the pointer on the cat's body for <paramref name="frames"/> frames.</summary>
    private static Vector2 Press(CatRig rig, int id, int frames)
    {
        // The body's place is read once, before the pointer goes down. The press takes one step
        // and then one for each frame asked, and the pointer is still down on return.
        var at = rig.CanvasOf(rig.Cat(id).Puppet!.Body.transform.position);
        rig.Host.PointerDown(at.X, at.Y);
        rig.Host.Step();
        for (var i = 0; i < frames; i++)
        {
            rig.Host.PointerMove(at.X, at.Y);
            rig.Host.Step();
        }
        return at;
    }

    /// <summary>
    /// Both are needed: disabling the tree stops new decisions, and stopping the agent ends a walk
    /// already under way.
    /// </summary>
    private static void Still(CatRig rig, params int[] ids)
    {
        foreach (var id in ids)
        {
            rig.Cat(id).AIControl!.Disable();
            rig.Cat(id).Agent!.Stop();
        }
        rig.Host.Step(3);
    }

    /// <summary>
    /// Getting up has several parts, and a cat counts as standing only when all are done: not
    /// dragged, agent and tree back on, the drag animation off and the puppet's weight back at 0.
    /// </summary>
    private static bool Standing(CatStateController cat) =>
        !cat.IsDrag && cat.Agent!.Enabled && cat.AIControl!.Enabled && !cat.Ani!.GetBool("Drag1") && cat.Puppet!.MappingWeight == 0;

    [Theory]
    // frames of 1/64 s held: 31 is a tap that selects, 32 (exactly 0.5 s) lifts
    [InlineData(31, true, false)]
    [InlineData(32, false, true)]
    public void A_press_below_half_a_second_selects_and_one_of_half_a_second_lifts(int frames, bool selects, bool lifts)
    {
        using var rig = new CatRig(new[] { 2 });
        Still(rig, 2);
        var cat = rig.Cat(2);
        // The energy is set to a known 50, so a tap that selects must leave 51 and a lift must
        // leave 45.
        cat.AIControl!.Set("Energy", 50f);
        var energy = 50f;
        var at = Press(rig, 2, frames);
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step();
        Assert.Equal(selects, rig.CC.CatSelect == cat);
        // This is read one step after the release, while the lifted cat is still coming down and
        // the pointer still remembers it.
        Assert.Equal(lifts, rig.Pointer.dropped == cat);
        Assert.Equal(selects ? energy + 1 : lifts ? energy - 5 : energy, cat.AIControl.Get<float>("Energy"), 3);
        Still(rig, 2);
        rig.Host.Run(1);
        Assert.Equal(selects, cat.SelectParticle!.activeSelf);
    }

    [Theory]
    // the pointer's slide between press and release, as a share of W/48
    [InlineData(0f, true)]
    [InlineData(0.9f, true)]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    public void A_tap_on_a_cat_that_slides_a_48th_of_the_screen_selects_nothing(float slide, bool selects)
    {
        using var rig = new CatRig(new[] { 2 });
        Still(rig, 2);
        var at = rig.CanvasOf(rig.Cat(2).Puppet!.Body.transform.position);
        rig.Host.PointerDown(at.X, at.Y);
        rig.Host.Step();
        // The slide goes down the canvas but is measured in 48ths of its width, so the limit is
        // the same length in pixels in both directions.
        var to = at + new Vector2(0, slide * rig.Engine.CanvasWidth / 48f);
        rig.Host.PointerMove(to.X, to.Y);
        rig.Host.Step();
        rig.Host.PointerUp(to.X, to.Y);
        rig.Host.Step();
        Assert.Equal(selects, rig.CC.CatSelect == rig.Cat(2));
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void A_lifted_cat_hangs_from_the_pointer_and_gets_up_on_the_floor_after_its_release(float step)
    {
        using var rig = new CatRig(new[] { 2 }, step);
        Still(rig, 2);
        var cat = rig.Cat(2);
        // Rounding up holds the press past half a second at either step: 36 frames at 1/64 s, 25
        // at 1/45 s.
        var at = Press(rig, 2, (int)MathF.Ceiling(0.55f / step));
        Assert.True(cat.IsDrag);
        Assert.False(cat.AIControl!.Enabled);
        Assert.True(cat.Ani!.GetBool("Drag1"));
        var lifted = at;
        // The pointer climbs 8 pixels a frame for 30 frames, 240 in all, and then rests for 30
        // more so that the carried cat can catch up. Canvas y grows downwards, hence the
        // subtraction.
        for (var i = 0; i < 60; i++)
        {
            if (i < 30) lifted.Y -= 8;
            rig.Host.PointerMove(lifted.X, lifted.Y);
            rig.Host.Step();
        }
        Assert.True(rig.Pointer.MoveTarget!.transform.position.Y > 1f, rig.Pointer.MoveTarget.transform.position.ToString());
        rig.Host.PointerUp(lifted.X, lifted.Y);
        rig.Host.Step();
        // The cat gets up between 0.5 and 0.7 s after its release; the two runs close in on that
        // moment from either side.
        Assert.False(Standing(cat));
        rig.Host.Run(0.5);
        Assert.False(Standing(cat));
        rig.Host.Run(0.2);
        Assert.True(Standing(cat));
        Assert.Equal(CatController.StandHeight, cat.transform.position.Y, 2);
        Assert.True(rig.CC.CatsRandPos.Length > 0);
        // The lift is also counted in the stored settings, once for the whole drag.
        Assert.Equal(1, StoredSettings.GetInt("DragCatCount", rig.Engine));
    }

    [Fact]
    public void A_second_lift_within_a_tenth_of_a_second_of_a_release_leaves_both_cats_standing()
    {
        using var rig = new CatRig(new[] { 2, 5 });
        Still(rig, 2, 5);
        var first = rig.Cat(2);
        var second = rig.Cat(5);
        // 40 frames at 1/64 s are 0.625 s, well past the half second that lifts.
        var at = Press(rig, 2, 40);
        Assert.True(first.IsDrag);
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step();
        // Within 0.1 s a press on the other cat, held past the lift time and let go.
        rig.Host.Step(3);
        // With the release step and the three waited, about 0.06 s have passed, so the first cat
        // is still getting up when the second is pressed.
        var other = Press(rig, 5, 40);
        rig.Host.PointerUp(other.X, other.Y);
        rig.Host.Step();
        rig.Host.Run(1.5);
        Assert.True(Standing(first), "the first cat stands");
        Assert.True(Standing(second), "the second cat stands");
        // The pointer must end with nothing held or remembered, or the next press would start from
        // the state of an old drag.
        Assert.Null(rig.Pointer.dropped);
        Assert.False(rig.Pointer.grabbed);
    }

    [Fact]
    public void Nothing_in_the_room_takes_the_pointer_while_a_room_popup_is_open()
    {
        using var rig = new CatRig(new[] { 2 });
        Still(rig, 2);
        UIInDoor.Instance!.ShowSetting();
        rig.Host.Step(2);
        Assert.True(RoomPopup.AnyOpen);
        var cat = rig.Cat(2);
        // A short press is tried first, which would select the cat, and then one of 40 frames,
        // which would lift it. With a popup open neither may have an effect, nor may a cat be sent
        // walking.
        var at = Press(rig, 2, 5);
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step();
        Assert.Null(rig.CC.CatSelect);
        Press(rig, 2, 40);
        Assert.False(cat.IsDrag);
        Assert.False(rig.CC.HaveClickMove);
    }
}

/// <summary>
/// Covers the two things the player can carry, the bowl and the ball, and how a carried object
/// slides round obstacles. Hold presses for a time in seconds and leaves the pointer down, so each
/// test chooses its own release; a short hold acts as a tap and a long one as a lift.
/// </summary>
public sealed class RoomBowlAndBallTests
{
    /// <summary>
    /// Aims 0.1 above the bowl's base, at the bowl itself and not at the floor point under it.
    /// </summary>
    private static Vector2 BowlAt(CatRig rig) => rig.CanvasOf(rig.CC.FoodPotControl!.transform.position + new Vector3(0, 0.1f, 0));

    private static void Hold(CatRig rig, Vector2 at, double seconds)
    {
        rig.Host.PointerDown(at.X, at.Y);
        rig.Host.Step();
        // The seconds are rounded to whole frames, after the one step that follows the press, so
        // the hold can differ from the time asked by about a frame.
        var frames = (int)Math.Round(seconds / rig.Host.StepSeconds);
        for (var i = 0; i < frames; i++) { rig.Host.PointerMove(at.X, at.Y); rig.Host.Step(); }
    }

    [Theory]
    // portions in the bowl, cat food owned: portions after a tap, food after, the food shop opens
    [InlineData(3, 5, 3, 5, false)]
    [InlineData(2, 5, 3, 4, false)]
    [InlineData(0, 1, 1, 0, false)]
    [InlineData(0, 0, 0, 0, true)]
    public void A_tap_on_the_bowl_puts_in_one_portion_up_to_three(int portions, int food, int after, int foodAfter, bool shop)
    {
        using var rig = new CatRig(new[] { 0 }, food: portions);
        rig.CC.FoodCount = portions;
        // The rig starts with 10 cat food, so the case's own stock is written over it before the
        // tap.
        rig.Front.Data.CatFood = food;
        foreach (var id in new[] { 0 }) rig.Cat(id).AIControl!.Disable();
        var at = BowlAt(rig);
        Hold(rig, at, 0.1);
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step(2);
        Assert.Equal(after, rig.CC.FoodCount);
        Assert.Equal(after, rig.Front.Data.CatPotFoodCount);
        Assert.Equal(foodAfter, rig.Front.Data.CatFood);
        Assert.Equal(shop, RoomPopup.AnyOpen);
        // A feed is counted only when a portion went in: not for a full bowl, and not when the tap
        // opened the shop.
        Assert.Equal(after > portions ? 1 : 0, StoredSettings.GetInt("FeedCatCount", rig.Engine));
        // The pictures of the portions fill from index 0, so one portion shows Food[0] alone.
        for (var i = 0; i < 3; i++) Assert.Equal(after > i, rig.CC.FoodPotControl!.Food[i]!.activeSelf);
    }

    [Fact]
    public void A_press_of_0_6_s_lifts_the_bowl_which_follows_the_pointer_within_its_limits_and_comes_down()
    {
        using var rig = new CatRig(new[] { 0 }, food: 1);
        var bowl = rig.CC.FoodPotControl!;
        var at = BowlAt(rig);
        Hold(rig, at, 0.7);
        Assert.True(rig.CC.IsMovePot);
        rig.Host.Run(0.6);
        Assert.True(bowl.IsDrag);
        Assert.True(bowl.transform.position.Y > 0.7f);
        var far = rig.CanvasOf(new Vector3(40, 0, 40));
        // Each frame covers a fifth of the way still left, so after 20 frames the pointer has gone
        // about 99% of it, smoothly and not in one jump. The goal at (40, 40) lies far outside the
        // limits.
        for (var i = 0; i < 20; i++) { at = Vector2.Lerp(at, far, 0.2f); rig.Host.PointerMove(at.X, at.Y); rig.Host.Step(); }
        var p = bowl.transform.position;
        Assert.InRange(p.X, -5f, 4f);
        Assert.InRange(p.Z, -2.7f, 3.37f);
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step();
        rig.Host.Run(0.7);
        Assert.False(rig.CC.IsMovePot);
        Assert.Equal(0f, bowl.transform.position.Y, 3);
        // Carrying must not count as a tap as well, which would have added a portion.
        Assert.Equal(1, rig.CC.FoodCount);
    }

    [Theory]
    // own x, z; obstacle yaw: the slide (hit at (9, 0, 9), obstacle at the origin 4 wide and 2 deep)
    [InlineData(1f, 5f, 0f, 9f, 5f)]     // in line with its width: across it
    [InlineData(5f, 0.5f, 0f, 5f, 9f)]   // in line with its depth: along it
    [InlineData(5f, 5f, 0f, 5f, 5f)]     // off both: stays
    [InlineData(1.5f, 5f, 270f, 1.5f, 5f)] // turned: 2 wide, so x 1.5 is off it
    [InlineData(5f, 1.5f, 270f, 5f, 9f)] // turned: 4 deep
    public void A_carried_object_slides_along_an_obstacle(float x, float z, float yaw, float wantX, float wantZ)
    {
        // Half the size is the reach from the obstacle's middle: 2 across and 1 deep. At x 1 the
        // object is within the width, so it takes x from the hit and keeps z; at z 0.5 it is
        // within the depth and takes z. A yaw of 270 swaps the two reaches, so x 1.5 falls outside
        // and z 1.5 inside. The object's own height of 0.8 is kept.
        var r = RoomCarried.GetPosition(new Vector3(x, 0.8f, z), new Vector3(9, 0, 9), Vector3.Zero, new Vector3(4, 1, 2), yaw);
        Assert.Equal(new Vector3(wantX, 0.8f, wantZ), r);
    }

    [Fact]
    public void The_ball_is_lifted_after_0_2_s_and_falls_when_let_go()
    {
        using var rig = new CatRig(new[] { 0 });
        rig.Cat(0).AIControl!.Disable();
        var ball = rig.CC.MoveBall!.gameObject.GetComponent<MoveBall>()!;
        // The ball gets a second to come to rest, as the press point is measured only once.
        rig.Host.Run(1);
        var at = rig.CanvasOf(ball.transform.position);
        Hold(rig, at, 0.1);
        Assert.False(rig.CC.IsMoveBall);
        // The pointer is still down from the hold, so these ten frames lengthen the same press
        // past 0.2 s.
        for (var i = 0; i < 10; i++) { rig.Host.PointerMove(at.X, at.Y); rig.Host.Step(); }
        Assert.True(rig.CC.IsMoveBall);
        rig.Host.Run(0.6);
        Assert.True(ball.transform.position.Y > 1f);
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step();
        rig.Host.Run(2);
        Assert.False(rig.CC.IsMoveBall);
        // The body must be given back to the physics on release, or the ball would hang where it
        // was let go.
        Assert.False(ball.BallRigid!.IsKinematic);
        Assert.True(ball.transform.position.Y < 0.4f, ball.transform.position.ToString());
    }
}

/// <summary>
/// Opens the cat list over a room whose save has been given won levels and owned cats. Room writes
/// that progress after the room is open but before Open shows the list, which therefore reads the
/// finished save. The tests then tap entries through SelectCat and compare the list, the save, the
/// room's spots and the count on the room's own panel.
/// </summary>
public sealed class CatListTests
{
    private static CatRig Room(int won, int[] placed, int owned = 3)
    {
        var rig = new CatRig(placed);
        // One record is added for each level won, before the level numbers are set to match.
        for (var level = 1; level <= won; level++) rig.Front.Data.AddLevelInfo(new List<int> { 3, 1000, 1 });
        rig.Front.Data.setLevelNum(won);
        rig.Front.Data.setUnlockLevelNum(won);
        for (var id = 0; id < owned; id++) rig.Front.Data.SetHaveCat(id);
        rig.Engine.Settings.SetInt("FirstSelectCat", 2);
        return rig;
    }

    private static UISelectCat Open(CatRig rig)
    {
        rig.Front.Find<UIInDoor>().ShowCatList();
        rig.Host.Step(2);
        return UISelectCat.Current!;
    }

    private static bool Shows(CatRig rig, string text)
    {
        // Looks for the text in a drawn frame, so a label that holds the right text but is hidden
        // does not pass. Frame building is switched on first, and a step is needed to produce the
        // frame.
        rig.Host.BuildsFrames = true;
        rig.Host.Step();
        return rig.Host.Frame.Label(text) != null;
    }

    [Fact]
    public void The_list_shows_the_cats_owned_of_fifteen_the_placed_ticks_and_the_level_each_locked_cat_needs()
    {
        using var rig = Room(won: 12, placed: new[] { 1 }, owned: 4);
        var list = Open(rig);
        Assert.True(RoomPopup.AnyOpen);
        Assert.Equal("4/15", list.CatNumberText!.text);
        Assert.True(Shows(rig, "4/15"));
        // Cats 0..2 unlock by level 11 (1, 5, 11); cat 3 needs 16.
        for (var id = 0; id < 15; id++)
        {
            var entry = list.CatStateSet[id];
            // The lock follows the levels won and not ownership: cat 3 is among the four owned,
            // yet it stays locked at level 12 because it needs 16.
            var locked = GameData.CatUnLock[id] > 12;
            Assert.Equal(locked, entry.Lock!.activeSelf);
            Assert.Equal(!locked && id == 1, entry.Tick!.activeSelf);
        }
        Assert.True(Shows(rig, "Level 16"));
        Assert.False(Shows(rig, "Level 11"));
        // Tapping a locked entry opens the notice with the level it needs and places nothing.
        list.CatStateSet[3].SelectCat();
        rig.Host.Step(2);
        Assert.NotNull(list.LockCat);
        Assert.Equal("16", list.UnLockLevel!.text);
        Assert.False(rig.Front.Data.IsCatSelected(3));
    }

    [Fact]
    public void A_cat_placed_from_the_list_takes_a_free_spot_and_walks_and_taking_it_out_frees_the_spot()
    {
        using var rig = Room(won: 12, placed: new[] { 1, 2 });
        var list = Open(rig);
        var cc = rig.CC;
        // SelectCat is a toggle: the first call places the cat in the room at once and the second
        // takes it out again.
        list.CatStateSet[0].SelectCat();
        var cat = rig.Cat(0);
        Assert.True(cat.gameObject.activeSelf);
        Assert.True(cat.AIControl!.Enabled);
        Assert.NotEqual(rig.Cat(1).Spot, cat.Spot);
        Assert.NotEqual(rig.Cat(2).Spot, cat.Spot);
        Assert.Equal(3, rig.Front.Data.SelectCatNumber);
        Assert.Equal("3/10", UIInDoor.Instance!.CatNumber!.text);
        // The spot is noted while the cat still holds it, to check afterwards that this very place
        // was freed.
        var spot = cat.Spot;
        list.CatStateSet[0].SelectCat();
        Assert.False(cat.gameObject.activeSelf);
        Assert.False(cc.CatsPosState[spot]);
        Assert.Equal(2, rig.Front.Data.SelectCatNumber);
    }

    [Fact]
    public void With_ten_cats_placed_an_eleventh_is_refused_and_the_count_still_refreshes()
    {
        // 99 levels won unlock cat 12, so only the limit of ten can be what refuses it.
        using var rig = Room(won: 99, placed: new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 });
        var list = Open(rig);
        // The text is blanked so that "10/10" can only be there if the refused tap wrote it anew.
        UIInDoor.Instance!.CatNumber!.text = "";
        list.CatStateSet[12].SelectCat();
        Assert.False(rig.Front.Data.IsCatSelected(12));
        Assert.False(rig.Cat(12).gameObject.activeSelf);
        Assert.False(list.CatStateSet[12].Tick!.activeSelf);
        Assert.Equal(10, rig.Front.Data.SelectCatNumber);
        Assert.Equal("10/10", UIInDoor.Instance.CatNumber.text);
        list.Close();
        rig.Host.Step(2);
        Assert.False(RoomPopup.AnyOpen);
    }
}

public sealed class GuidedStrengthTests
{
    [Fact]
    public void While_the_guided_visit_runs_the_cats_fight_with_strength_0_and_none_of_it_is_stored()
    {
        using var rig = new CatRig(new[] { 0, 1 }, firstInDoor: 2);
        // The save holds a strength of 70, yet LoadValues must give the cat 0 while the visit
        // runs.
        rig.Front.Data.SetCatStength(70, 0);
        var cat = rig.Cat(0);
        cat.LoadValues();
        Assert.Equal(0f, cat.AIControl!.Get<float>("Strength"));
        // A wander's end adds to the strength and stores what it has.
        rig.Host.RunUntil(() => rig.Front.Data.GetCatEnergy(0) < 100f, 120);
        // Storing the strength now must leave the saved 70 alone, or the visit's low value would
        // replace what the cat had earned.
        cat.SetStrengthValue(cat.AIControl.Get<float>("Strength"));
        Assert.Equal(70f, rig.Front.Data.GetCatStength(0));
        // The setting is changed before GuideEnded is called, so the cats then load their strength
        // as after the visit and get the saved 70 back.
        rig.Engine.Settings.SetInt("FirstInDoor", 3);
        rig.CC.GuideEnded();
        Assert.Equal(70f, cat.AIControl.Get<float>("Strength"));
    }
}

public sealed class PromptBubbleTests
{
    [Fact]
    public void A_press_on_a_prompt_button_opens_the_thought_for_6_s_and_sends_no_cat()
    {
        using var rig = new CatRig(new[] { 3 });
        var cat = rig.Cat(3);
        cat.AIControl!.Disable();
        cat.Agent!.Stop();
        cat.ShowPromptBubble(2);
        var bubble = cat.PanelBubble!;
        rig.Host.Step(2);
        // PromptAt gives the button's place in the room, so the press goes through the pointer's
        // own search for a target and could wrongly hit the cat or the floor behind.
        var at = rig.CanvasOf(MoveCat.PromptAt(cat));
        rig.Host.PointerDown(at.X, at.Y);
        rig.Host.Step();
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step();
        Assert.True(bubble.Opened);
        Assert.True(bubble.Think!.activeSelf);
        // Opening swaps the button for the thought but keeps the same slot, so the count is still
        // 1 below.
        Assert.False(bubble.Button!.activeSelf);
        Assert.Contains(bubble.Content, rig.CC.PromptContent);
        Assert.False(rig.CC.HaveClickMove);
        Assert.Null(rig.CC.CatSelect);
        Assert.Equal(1, rig.CC.CurrentPromptNumber);
        // The two runs add up to 6.4 s and place the closing between 5.8 and 6.4 s after the
        // press. Closing also gives the prompt slot back.
        rig.Host.Run(5.8);
        Assert.True(bubble.Shown);
        rig.Host.Run(0.6);
        Assert.False(bubble.Shown);
        Assert.False(bubble.Think.activeSelf);
        Assert.Equal(0, rig.CC.CurrentPromptNumber);
    }
}

public sealed class DragCatTaskTests
{
    [Fact]
    public void A_touch_lifts_the_cat_of_a_tree_holding_the_drag_task_and_it_gets_up_after_the_touch_ends()
    {
        using var rig = new CatRig(new[] { 4 });
        var cat = rig.Cat(4);
        cat.AIControl!.Disable();
        cat.Agent!.Stop();
        rig.Host.Step(3);
        // The drag task is the whole tree here. The host steps to bring in the pointer's state,
        // and each tick by hand then lets the task look at it, so the two must alternate.
        var tree = new BehaviourTree(cat.gameObject, new DragCat());
        tree.Enable();
        // No touch: it waits, for as long as it takes.
        for (var i = 0; i < 100; i++) Assert.Equal(TaskResult.Running, tree.Tick());
        Assert.False(cat.IsDrag);
        var at = rig.CanvasOf(cat.Puppet!.Body.transform.position);
        rig.Host.PointerDown(at.X, at.Y);
        rig.Host.Step();
        tree.Tick();
        Assert.True(cat.IsDrag);
        Assert.True(rig.Engine.Log.Contains("Drag Cat IsDrag ====== 22"));
        // Moving 80 pixels up the canvas raises the target, which the cat hangs from.
        rig.Host.PointerMove(at.X, at.Y - 80);
        rig.Host.Step();
        tree.Tick();
        var task = tree.FindTask<DragCat>()!;
        Assert.True(task.MoveTarget!.position.Y > 0.6f, task.MoveTarget.position.ToString());
        rig.Host.PointerUp(at.X, at.Y - 80);
        rig.Host.Step();
        // Only ticks that answer Running are counted, so the cat is up on the tick after 33 to 36
        // of them. The cap of 100 keeps the loop from running on for ever.
        var ticks = 0;
        while (tree.Tick() == TaskResult.Running && ticks < 100) ticks++;
        Assert.True(rig.Engine.Log.Contains("Drag End ==========="));
        Assert.True(rig.Engine.Log.Contains("Get UP =============="));
        Assert.InRange(ticks, 33, 36);
        Assert.False(cat.IsDrag);
        Assert.Equal(0f, cat.Puppet.MappingWeight);
    }
}

public sealed class RoomTaskTableTests
{
    [Fact]
    public void The_cats_tree_file_builds_from_the_rooms_own_task_classes_without_a_word_in_the_log()
    {
        using var t = new TestEngine();
        var log = new EngineLog();
        // Loads the tree from the repository's real content, so a task in the file that has no
        // entry in the table makes this test fail.
        var loaded = TreeFile.Load(new ResourceStore(RepoPaths.Content), CatRoom.TreeFileName, CatTasks.Table(), log, "the cats stand still");
        Assert.True(loaded.Ok, loaded.Error);
        Assert.Empty(log.Entries);
        var tree = loaded.Template!.Build(t.Make("Cat0"));
        Assert.All(tree.Tasks, task => Assert.Equal(typeof(CatController).Assembly, task.GetType().Assembly));
        // The two thresholds are compared in tree order, 60 before 30, so swapping the branches
        // fails as well.
        Assert.Equal(new[] { 60f, 30f }, tree.Tasks.OfType<CompareSharedFloat2>().Select(c => c.compareTo));
        // The eating task must hold the tree's own Energy variable and not a copy with an equal
        // value, or what a cat eats would never reach the other tasks.
        Assert.Same(tree.GetVariable<float>("Energy"), tree.FindTask<CatEating>()!.Strength);
    }
}

public sealed class SleepTargetTests
{
    [Fact]
    public void The_nearest_sleeper_is_measured_across_the_floor_not_by_height()
    {
        using var rig = new CatRig(new[] { 0, 1, 2 });
        var cc = rig.CC;
        foreach (var id in new[] { 0, 1, 2 }) rig.Cat(id).AIControl!.Disable();
        // With nobody asleep there is no target and the answer is null.
        Assert.Null(cc.GetSleepTarget(0, 0.56f, 0));
        // In line across but far back, against a little aside and near.
        rig.Cat(1).transform.position = new Vector3(1, 0.56f, 6);
        // Seen from the origin this cat is 2 units away, and the other, at x 1 and z 6, about 6.1.
        // Measuring by x and height alone would wrongly pick the other.
        rig.Cat(2).transform.position = new Vector3(2, 0.56f, 0);
        cc.AddSleeping(rig.Cat(1));
        cc.AddSleeping(rig.Cat(2));
        Assert.Same(rig.Cat(2), cc.GetSleepTarget(0, 0.56f, 0));
        // Once the nearer cat has left the bed, the far one is the answer, however distant.
        cc.RemoveSleeping(rig.Cat(2));
        Assert.Same(rig.Cat(1), cc.GetSleepTarget(0, 0.56f, 0));
    }
}

public sealed class RoomBallPushTests
{
    [Theory]
    [InlineData(1f / 45f)]
    [InlineData(1f / 64f)]
    public void A_cat_that_walks_into_the_ball_sets_it_rolling(float step)
    {
        using var rig = new CatRig(new[] { 0 }, step);
        var cat = rig.Cat(0);
        cat.AIControl!.Disable();
        var ball = rig.CC.MoveBall!;
        rig.Host.Run(1);
        var start = ball.position;
        // The cat stands to the ball's left and walks through it to the right.
        var agent = cat.Agent!;
        // The agent is off while the cat is put in place by hand, so it does not steer the cat
        // during the move; it is then switched on and resumed to walk from there.
        agent.Enabled = false;
        cat.transform.position = new Vector3(start.X - 1.5f, CatController.StandHeight, start.Z);
        agent.Enabled = true;
        agent.Resume();
        agent.Speed = 1.5f;
        agent.SetDestination(new Vector3(start.X + 1.5f, CatController.StandHeight, start.Z));
        // At 1.5 units a second the cat can cover 2.25 units, and it needs 2 to be half a unit
        // past the ball's start.
        rig.Host.Run(1.5);
        Assert.True(cat.transform.position.X > start.X + 0.5f, $"the cat did not walk past the ball: it is at {cat.transform.position}, the ball was at {start}");
        // Height is left out, so a ball that only bounced or sank does not count as rolling.
        var moved = Vector3.Distance(ball.position with { Y = 0 }, start with { Y = 0 });
        Assert.True(moved > 0.2f, $"the ball moved {moved:0.000}");
    }

    [Theory]
    // frame step, the name of the body inside the volume, whether it is pushed
    [InlineData(1f / 45f, "Ball", true)]
    [InlineData(1f / 64f, "Ball", true)]
    [InlineData(1f / 45f, "Bowl", false)]
    public void The_volume_pushes_only_the_ball_by_its_force(float step, string name, bool pushed)
    {
        using var room = new Tabbytide.Tests.Platform.RoomRig(step);
        room.Floor();
        var volume = room.Ball("BallControl", Layers.Default, new Vector3(0, 0.25f, 0), 1.5f, body: false, trigger: true);
        var push = volume.gameObject.AddComponent<BallControl>();
        push.ForceVec = new Vector3(0, 0, -0.3f);
        var body = room.Ball(name, RoomLayers.Props, new Vector3(0, 0.25f, 0), 0.25f);
        // Without gravity or damping the volume's force is the only thing that moves the body. A
        // mass of 0.3 under a force of 0.3 gives an acceleration of 1, and the half unit travelled
        // keeps the body inside the volume's radius of 1.5 the whole time.
        body.rigidBody!.Mass = 0.3f;
        body.rigidBody.UseGravity = false;
        body.rigidBody.LinearDamping = 0;
        room.Host.Run(1);
        var z = body.transform.position.Z;
        if (pushed)
        {
            // About half a second-squared times the force over the mass: a push of 1 m/s^2 for one second.
            Assert.InRange(z, -0.6f, -0.35f);
            Assert.InRange(MathF.Abs(body.transform.position.X), 0, 0.01f);
        }
        else Assert.InRange(z, -0.01f, 0.01f);
    }
}
