/*
 * Checks the pose animator of the cats, driven by hand with Tick at the two tick lengths used
 * here. Cat builds an animator that only its owner ticks, so a test decides exactly how much time
 * passes. Parameters set between ticks take effect at the next one: bools choose a looping state
 * by priority, and triggers start a one-shot that gives way to the loop when its clip is over.
 * Expected tick counts follow from the lengths in Clips, so changing a length means changing those
 * counts.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>The cats' animator: looping states by priority, one-shots by trigger, the transition time, at the room's ticks.</summary>
public class AnimatorPoseTests
{
    private const float Tick45 = 1f / 45f;
    private const float Tick64 = 1f / 64f;

    /// <summary>Clip lengths as the art gives them; the one-shots' lengths fall between ticks at 45 Hz.</summary>
    private static readonly Dictionary<string, float> Clips = new()
    {
        ["Idle"] = 2f, ["Walk"] = 1f, ["Trot"] = 0.8f, ["Run"] = 0.6f, ["Eating"] = 1.5f, ["Sleep"] = 3f, ["Drag1"] = 1f,
        ["Jump"] = 0.7f, ["Jump2"] = 0.5f, ["PunchR2"] = 0.5f, ["PunchR3"] = 0.5f, ["PunchR4"] = 0.7f, ["InterActive"] = 2.3f, ["Sit"] = 1.3f,
    };

    /// <summary>
    /// Ownership of the ticks is taken here so that no engine frame adds time of its own and upsets
    /// the counts.
    /// </summary>
    private static Animator Cat(TestEngine t)
    {
        var a = t.Make("Cat0").AddComponent<Animator>();
        a.tickedByOwner = true;
        a.UsePoses(PoseTable.Cat(Clips));
        return a;
    }

    /// <summary>
    /// The state and the clip are different things: the state Fight can play PunchR2, PunchR3 or
    /// PunchR4, which is why tests also look at CurrentClip.
    /// </summary>
    private static string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).name;

    /// <summary>
    /// Priority does not depend on the order in which bools are set: Trot beats Walk although it is
    /// switched on first.
    /// </summary>
    [Theory]
    [InlineData("", "Idle")]
    [InlineData("Walk", "Walk")]
    [InlineData("Trot,Walk", "Trot")]
    [InlineData("Walk,Run", "Run")]
    [InlineData("Run,Eating", "Eating")]
    [InlineData("Eating,Sleep", "Sleep")]
    [InlineData("Walk,Sleep,Drag1", "Drag1")]
    public void The_looping_state_shown_is_the_highest_whose_bool_is_on_from_the_next_tick(string on, string state)
    {
        using var t = new TestEngine();
        var a = Cat(t);
        a.Tick(Tick45);
        // Empty entries are dropped, so the row with an empty string sets no bool and stays in
        // Idle.
        foreach (var b in on.Split(',', StringSplitOptions.RemoveEmptyEntries)) a.SetBool(b, true);
        Assert.Equal("Idle", State(a));
        a.Tick(Tick45);
        Assert.Equal(state, State(a));
        Assert.Equal(state, a.CurrentClip);
        // Staying in Idle is no change of state, so that row must show no transition.
        Assert.Equal(state != "Idle", a.IsInTransition(0));
        // Turning the bools off again brings back the idle state.
        foreach (var b in on.Split(',', StringSplitOptions.RemoveEmptyEntries)) a.SetBool(b, false);
        a.Tick(Tick45);
        Assert.Equal("Idle", State(a));
    }

    [Theory]
    // trigger, the state it enters, ticks at 45 Hz until it is left (its clip over 1/45 s, rounded up)
    [InlineData("PunchR2", "Fight", 23)]
    [InlineData("PunchR3", "Fight", 23)]
    [InlineData("PunchR4", "Fight", 32)]
    [InlineData("Jump2", "Jump", 23)]
    [InlineData("Jump", "Jump", 32)]
    [InlineData("Sit", "Sit", 59)]
    public void A_trigger_enters_its_one_shot_at_the_next_tick_and_it_lasts_its_clip(string trigger, string state, int ticks)
    {
        using var t = new TestEngine();
        var a = Cat(t);
        a.SetBool("Walk", true);
        // Ten ticks are about 0.22 s, enough for the change to Walk to be over before the trigger
        // is set.
        for (var i = 0; i < 10; i++) a.Tick(Tick45);
        a.SetTrigger(trigger);
        Assert.Equal("Walk", State(a));
        a.Tick(Tick45);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(state));
        Assert.Equal(trigger, a.CurrentClip);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // The bool stays on, yet the one-shot plays to its end.
        var inState = 1;
        // The limit of 500 ends the loop if the state is never left.
        while (State(a) == state && inState < 500)
        {
            a.Tick(Tick45);
            inState++;
        }
        // The tick that entered the state counts as time 0 and is taken off. A 0.5 s clip has run
        // 22/45 = 0.489 s after 22 ticks and 0.511 s after 23, so it is left at the 23rd.
        Assert.Equal(ticks, inState - 1);
        Assert.Equal("Walk", State(a));
        // Going back to Walk is a change of state too and opens a transition of its own.
        Assert.True(a.IsInTransition(0));
    }

    [Theory]
    // the tick, and the tick after a change of state at which the transition is over: the first
    // whose time since the change reaches 0.1 s
    [InlineData(Tick45, 5)]
    [InlineData(Tick64, 7)]
    public void A_change_of_state_is_a_transition_for_a_tenth_of_a_second(float dt, int ticksAfter)
    {
        using var t = new TestEngine();
        var a = Cat(t);
        a.Tick(dt);
        Assert.False(a.IsInTransition(0));
        // InterActive lasts 2.3 s, so its clip cannot end while the transition is being timed.
        a.SetTrigger("InterActive");
        a.Tick(dt);
        var inTransition = 0;
        while (a.IsInTransition(0))
        {
            a.Tick(dt);
            inTransition++;
        }
        Assert.Equal(ticksAfter, inTransition);
        // These two lines tie the expected count to the constant: at 45 Hz, 4 ticks are 0.089 s
        // and 5 are 0.111 s; at 64 Hz, 6 are 0.094 s and 7 are 0.109 s.
        Assert.True((ticksAfter - 1) * dt < PoseTable.TransitionTime);
        Assert.True(ticksAfter * dt >= PoseTable.TransitionTime);
        Assert.Equal("InterActive", State(a));
    }

    [Fact]
    public void The_latest_trigger_wins_an_unknown_one_is_dropped_a_reset_one_does_nothing_and_a_new_one_restarts_the_clip()
    {
        using var t = new TestEngine();
        var a = Cat(t);
        a.SetTrigger("Jump");
        // Both triggers are set before one tick, and only the later may act.
        a.SetTrigger("PunchR4");
        a.Tick(Tick45);
        Assert.Equal(("Fight", "PunchR4"), (State(a), a.CurrentClip));

        for (var i = 0; i < 10; i++) a.Tick(Tick45);
        // PunchR4 is only about 0.22 s into its 0.7 s, so this trigger interrupts a one-shot that
        // is still playing.
        a.SetTrigger("Jump2");
        a.Tick(Tick45);
        Assert.Equal(("Jump", "Jump2", 0f), (State(a), a.CurrentClip, a.GetCurrentAnimatorStateInfo(0).normalizedTime));
        a.Tick(Tick45);
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, Tick45 / 0.5f - 1e-4f, Tick45 / 0.5f + 1e-4f);

        // Thirty-one ticks, about 0.69 s, outlast the 0.5 s clip. Idle here also shows that the
        // overruled Jump was not kept for later.
        for (var i = 0; i < 30; i++) a.Tick(Tick45);
        Assert.Equal("Idle", State(a));
        a.SetTrigger("Wave");
        a.Tick(Tick45);
        Assert.Equal("Idle", State(a));
        a.SetTrigger("Sit");
        a.ResetTrigger("Sit");
        a.Tick(Tick45);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void The_normalised_time_of_a_loop_counts_its_plays()
    {
        using var t = new TestEngine();
        var a = Cat(t);
        a.SetBool("Trot", true);
        // This tick enters the state at time 0, so the 64 that follow make up exactly one second.
        a.Tick(Tick64);
        for (var i = 0; i < 64; i++) a.Tick(Tick64);
        // A second at a 0.8 s clip: 1.25 plays.
        Assert.Equal(1.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).loop);
    }

    [Theory]
    [InlineData(false, "Walk")]
    [InlineData(true, "Idle")]
    public void The_engine_frame_moves_the_poses_unless_the_owner_ticks_them(bool tickedByOwner, string after)
    {
        using var t = new TestEngine();
        var a = t.Make("Cat0").AddComponent<Animator>();
        a.UsePoses(PoseTable.Cat(Clips));
        a.tickedByOwner = tickedByOwner;
        a.SetBool("Walk", true);
        // The first step lets the bool take effect if the frame drives the poses at all; with an
        // owner in charge nothing ticks and Idle remains.
        t.Host.Step();
        t.Host.Step();
        Assert.Equal(after, State(a));
    }

    [Fact]
    public void A_cats_table_needs_every_looping_clips_length()
    {
        // A copy is cut down because Clips is shared by the other tests.
        var lacking = new Dictionary<string, float>(Clips);
        lacking.Remove("Sleep");
        lacking.Remove("Idle");
        var e = Assert.Throws<ArgumentException>(() => PoseTable.Cat(lacking));
        // All missing names are reported together, in the table's own order; in Clips, Idle comes
        // before Sleep.
        Assert.Contains("Sleep, Idle", e.Message);
    }
}
