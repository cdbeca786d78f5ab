/*
 * Checks how coroutines and delayed calls on a component behave when the host clock is stepped by
 * hand in frames of 1/64 s. Tests take a new engine and a Probe from Make, start the Probe's
 * routines, step or run the host, then compare Trace and ResumedAt with what should have happened
 * by that time. A routine runs to its first wait inside the call that starts it; what follows the
 * wait needs host steps. Lengths such as 0.25 and 0.5 s fall exactly on frames, which lets resume
 * times be compared so closely.
 */
using System.Collections;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class RoutineTests
{
    /// <summary>
    /// Its methods write to Trace as they run, so one list shows both what happened and in which
    /// order. WaitThenMark and Ping are also reached by name, in places as plain strings, so
    /// renaming them breaks tests without a build error.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Trace = new();
        /// <summary>
        /// Starts below any time the clock shows, so a routine that has not resumed cannot pass for
        /// one that resumed at 0.
        /// </summary>
        public double ResumedAt = -1;

        public IEnumerator WaitThenMark(float seconds)
        {
            Trace.Add("begin");
            yield return new WaitForSeconds(seconds);
            ResumedAt = engine.Time.Time;
            Trace.Add("end");
        }

        public IEnumerator Frames()
        {
            Trace.Add($"f{engine.Time.FrameCount}");
            yield return null;
            Trace.Add($"f{engine.Time.FrameCount}");
            yield return null;
            Trace.Add($"f{engine.Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            Trace.Add("outer");
            // The inner routine writes "begin" during this call, before Outer starts waiting;
            // Outer goes on only when the inner one has finished.
            yield return StartCoroutine(WaitThenMark(0.25f));
            Trace.Add("after inner");
        }

        public void Ping() => Trace.Add($"ping@{engine.Time.Time}");
    }

    private static (TestEngine t, Probe p) Make()
    {
        var t = new TestEngine();
        var p = t.Make().AddComponent<Probe>();
        return (t, p);
    }

    /// <summary>
    /// 0.2 s is 12.8 frames of 1/64 s, so that wait ends on frame 13, at 13 / 64 = 0.203125 s.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25)]      // due exactly on a frame: that frame
    [InlineData(0.2f, 0.203125)]   // due between frames: the first frame after
    [InlineData(1f, 1.0)]
    [InlineData(0f, 0.015625)]     // no wait is shorter than one frame
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_time(float seconds, double expected)
    {
        var (t, p) = Make();
        p.StartCoroutine(p.WaitThenMark(seconds));
        Assert.Equal(new[] { "begin" }, p.Trace); // runs at once up to its first wait
        t.Host.Run(2);
        Assert.Equal(expected, p.ResumedAt, 9);
    }

    // One host step of 1/64 s with so many steps a frame asked for, at a time scale: the steps
    // run, the scaled time they move and the unscaled time (what the player waits), in steps.
    [Theory]
    [InlineData(1, 1f, 1, 1)]
    [InlineData(60, 1f, 60, 60)]
    [InlineData(0, 1f, 1, 1)]
    [InlineData(500, 1f, Engine.MaxStepsPerFrame, Engine.MaxStepsPerFrame)]
    // Paused: one step, which moves no scaled time.
    [InlineData(60, 0f, 1, 0)]
    public void Steps_a_frame_play_whole_steps_of_scaled_time_while_the_player_waits_one(int asked, float scale, int steps, int scaledSteps)
    {
        var (t, p) = Make();
        // 0.5 s is 32 steps of 1/64 s, which is why 32 scaled steps decide below whether "end"
        // must be there.
        p.StartCoroutine(p.WaitThenMark(0.5f));
        // One ordinary step goes first, so the differences taken from "before" measure the second
        // host step alone.
        t.Host.Step();
        var time = t.Engine.Time;
        (int frame, double scaled, double unscaled) before = (time.FrameCount, time.Time, time.UnscaledTime);
        time.TimeScale = scale;
        t.Engine.StepsPerFrame = asked;
        t.Host.Step();
        Assert.Equal(steps, time.FrameCount - before.frame);
        Assert.Equal(scaledSteps / 64.0, time.Time - before.scaled, 9);
        Assert.Equal(1 / 64.0, time.UnscaledTime - before.unscaled, 9);
        // A wait inside the frame ends on its own step, as it would one frame at a time.
        Assert.Equal(scaledSteps >= 32, p.Trace.Contains("end"));
        // With 60 steps the clock moves 60 / 64 = 0.9375 s in one host step, yet the routine must
        // read 0.5: time has to advance step by step inside the frame, not jump to its end.
        if (scaledSteps >= 32) Assert.Equal(0.5, p.ResumedAt, 9);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_every_scaled_wait()
    {
        var (t, p) = Make();
        p.StartCoroutine(p.WaitThenMark(0.5f));
        t.Host.Run(0.25);
        t.Engine.Time.TimeScale = 0;
        // Ten seconds at scale 0 add nothing to the scaled clock; the 0.25 s before and the 0.25 s
        // after make up the whole wait.
        t.Host.Run(10);
        Assert.DoesNotContain("end", p.Trace);
        t.Engine.Time.TimeScale = 1;
        t.Host.Run(0.25);
        Assert.Contains("end", p.Trace);
        Assert.Equal(0.5, p.ResumedAt, 9);
    }

    [Fact]
    public void A_routine_stopped_by_name_never_resumes_and_others_go_on()
    {
        var (t, p) = Make();
        // Started by name so that StopCoroutine can find it by that name; Frames is started from
        // its enumerator and must run on to its third entry.
        p.StartCoroutine(nameof(Probe.WaitThenMark), 0.5f);
        var other = p.StartCoroutine(p.Frames());
        p.StopCoroutine(nameof(Probe.WaitThenMark));
        t.Host.Run(2);
        Assert.DoesNotContain("end", p.Trace);
        Assert.True(other.IsFinished);
        Assert.Equal(3, p.Trace.Count(s => s.StartsWith('f')));
    }

    [Fact]
    public void Null_waits_one_frame_and_a_routine_can_wait_for_another()
    {
        var (t, p) = Make();
        p.StartCoroutine(p.Frames());
        // "f0" is written by the start itself, and two frames bring "f1" and "f2"; the third step
        // shows that a finished routine adds nothing.
        t.Host.Step(3);
        Assert.Equal(new[] { "f0", "f1", "f2" }, p.Trace);

        p.Trace.Clear();
        p.StartCoroutine(p.Outer());
        // 0.2 s stops short of the inner wait of 0.25 s; the next 0.1 s passes it, and inner and
        // outer both finish in that run, in that order.
        t.Host.Run(0.2);
        Assert.Equal(new[] { "outer", "begin" }, p.Trace);
        t.Host.Run(0.1);
        Assert.Equal(new[] { "outer", "begin", "end", "after inner" }, p.Trace);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_all_together_per_component()
    {
        var (t, p) = Make();
        p.StartCoroutine(p.WaitThenMark(0.5f));
        p.StartCoroutine(p.WaitThenMark(0.5f));
        p.StopAllCoroutines();
        t.Host.Run(1);
        Assert.DoesNotContain("end", p.Trace);

        p.StartCoroutine(p.WaitThenMark(0.5f));
        p.gameObject.SetActive(false);
        // Switching the object on again must not bring back the routine that switching it off
        // ended.
        p.gameObject.SetActive(true);
        t.Host.Run(1);
        Assert.DoesNotContain("end", p.Trace);
    }

    [Fact]
    public void Delayed_calls_by_name_run_when_due_and_can_be_cancelled()
    {
        var (t, p) = Make();
        p.Invoke(nameof(Probe.Ping), 0.5f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        t.Host.Run(1);
        Assert.Equal(new[] { "ping@0.5" }, p.Trace);

        p.Trace.Clear();
        // Calls fall due 0.25, 0.5 and 0.75 s from here, so the run of 0.75 s takes in the third
        // on its last frame, and the run after the cancel must add none.
        p.InvokeRepeating(nameof(Probe.Ping), 0.25f, 0.25f);
        t.Host.Run(0.75);
        p.CancelInvoke(nameof(Probe.Ping));
        t.Host.Run(1);
        Assert.Equal(3, p.Trace.Count);
    }

    [Fact]
    public void Starting_an_unknown_routine_by_name_is_logged_not_thrown()
    {
        var (t, p) = Make();
        Assert.Null(p.StartCoroutine("NoSuchRoutine"));
        Assert.True(t.Engine.Log.Contains("NoSuchRoutine"));
    }

    // The board's own steps start routines nobody keeps a handle to; their records are used again.
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 1f)]
    public void A_routine_on_a_reused_record_waits_its_own_time_and_is_stopped_only_through_its_own_behaviour(float first, float second)
    {
        var (t, p) = Make();
        var other = t.Make().AddComponent<Probe>();
        p.StartUnkeptRoutine(p.WaitThenMark(first));
        // The extra 0.1 s is more than six frames, enough for the first routine to end before the
        // second is started.
        t.Host.Run(first + 0.1);
        Assert.Equal(new[] { "begin", "end" }, p.Trace);
        var startedAt = t.Engine.Time.Time;
        other.StartUnkeptRoutine(other.WaitThenMark(second));
        // The first routine's behaviour stops all of its own: the second, perhaps on its record, runs on.
        p.StopAllCoroutines();
        t.Host.Run(second + 0.1);
        Assert.Equal(new[] { "begin", "end" }, other.Trace);
        Assert.InRange(other.ResumedAt - startedAt, second, second + 1 / 64.0);
        // And stopping its own behaviour does stop it.
        other.StartUnkeptRoutine(other.WaitThenMark(0.25f));
        other.StopAllCoroutines();
        t.Host.Run(0.5);
        // The last "begin" was written by the start, before the stop; the run of 0.5 s would have
        // been long enough for an "end" after the 0.25 s wait.
        Assert.Equal(new[] { "begin", "end", "begin" }, other.Trace);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Stopping_by_name_and_cancelling_reach_what_runs_after_earlier_ones_have_ended(int endedBefore)
    {
        var (t, p) = Make();
        for (var i = 0; i < endedBefore; i++)
        {
            p.StartCoroutine("WaitThenMark", 0.1f);
            p.Invoke("Ping", 0.1f);
        }
        t.Host.Run(0.25);
        // A pass of the loop leaves "begin", a ping and "end", so three passes leave nine entries;
        // this proves the earlier ones are over before the names are used again.
        Assert.Equal(3 * endedBefore, p.Trace.Count);
        p.Trace.Clear();
        p.StartCoroutine("WaitThenMark", 0.25f);
        p.Invoke("Ping", 0.25f);
        Assert.True(p.IsInvoking("Ping"));
        p.StopCoroutine("WaitThenMark");
        p.CancelInvoke("Ping");
        Assert.False(p.IsInvoking("Ping"));
        t.Host.Run(0.5);
        Assert.Equal(new[] { "begin" }, p.Trace);
    }

    [Fact]
    public void A_shared_wait_of_a_length_is_one_record_and_resumes_as_a_new_one_does()
    {
        // One object serves separate requests for the same length, so it is run below beside a new
        // one: both must resume on frame 13, in the order they were started.
        Assert.Same(WaitForSeconds.Of(0.3f), WaitForSeconds.Of(0.3f));
        Assert.Equal(0.3f, WaitForSeconds.Of(0.3f).Seconds);
        var (t, p) = Make();
        IEnumerator shared()
        {
            yield return WaitForSeconds.Of(0.2f);
            p.Trace.Add($"shared@{t.Engine.Time.Time}");
        }
        IEnumerator made()
        {
            yield return new WaitForSeconds(0.2f);
            p.Trace.Add($"made@{t.Engine.Time.Time}");
        }
        p.StartCoroutine(shared());
        p.StartCoroutine(made());
        t.Host.Run(0.5);
        Assert.Equal(new[] { "shared@0.203125", "made@0.203125" }, p.Trace);
    }
}
