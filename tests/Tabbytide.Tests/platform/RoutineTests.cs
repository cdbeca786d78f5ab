using System.Collections;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class RoutineTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Trace = new();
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
        p.StartCoroutine(p.WaitThenMark(0.5f));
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
        if (scaledSteps >= 32) Assert.Equal(0.5, p.ResumedAt, 9);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_every_scaled_wait()
    {
        var (t, p) = Make();
        p.StartCoroutine(p.WaitThenMark(0.5f));
        t.Host.Run(0.25);
        t.Engine.Time.TimeScale = 0;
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
        t.Host.Step(3);
        Assert.Equal(new[] { "f0", "f1", "f2" }, p.Trace);

        p.Trace.Clear();
        p.StartCoroutine(p.Outer());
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
}
