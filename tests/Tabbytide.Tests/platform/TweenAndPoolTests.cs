/*
 * Steps an engine on a headless host to check tweens and object pools, and checks the easing
 * curves and the seeded random source without one. A tween test starts a move, advances time with
 * Host.Run, whose argument is in seconds, and compares the transform with a value worked out by
 * hand. Most tweens are looked up through their object, while a path move made with
 * MoveAlongUnkept hands back a record and a use count that together stand for that one move.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class TweenAndPoolTests
{
    /// <summary>
    /// Sits on the tweened object so that a completion callback, given as text, finds its method.
    /// The method name must match the OnComplete strings below letter for letter.
    /// </summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Keeps every call, so a callback made twice would show as two entries.
        /// </summary>
        public readonly List<object?> Got = new();
        public void onCompelet(object? arg) => Got.Add(arg);
    }

    [Fact]
    public void A_move_by_duration_ends_on_its_target_and_calls_back_by_name_with_its_argument()
    {
        using var t = new TestEngine();
        var go = t.Make();
        var r = go.AddComponent<Receiver>();
        t.Engine.Tweens.MoveTo(go, new TweenArgs
        {
            To = new Vector3(4, 0, 0), Time = 0.5f, Ease = Ease.Linear, OnComplete = "onCompelet", OnCompleteParams = 42,
        });
        // Half of the 0.5 seconds on a linear ease, hence half of the 4 units: X is 2.
        t.Host.Run(0.25);
        Assert.Equal(2, go.transform.position.X, 3);
        Assert.Empty(r.Got);
        t.Host.Run(0.25);
        // Compared without a tolerance: a finished move must land on its target exactly, not on a
        // float close to it.
        Assert.Equal(new Vector3(4, 0, 0), go.transform.position);
        Assert.Equal(new object?[] { 42 }, r.Got);
        Assert.Equal(0, t.Engine.Tweens.Count);
    }

    [Fact]
    public void Speed_delay_and_paths_set_the_duration_from_the_distance()
    {
        using var t = new TestEngine();
        var go = t.Make();
        // The path begins where the object stands, at the origin: 2 units up and 2 across make 4,
        // which at speed 4 take 1 second. With the delay the move ends at 1.25 seconds, the sum of
        // the three runs below.
        t.Engine.Tweens.MoveAlong(go, new TweenArgs
        {
            Path = new[] { new Vector3(0, 2, 0), new Vector3(2, 2, 0) }, Speed = 4, Delay = 0.25f, Ease = Ease.Linear,
        });
        t.Host.Run(0.25);
        Assert.Equal(Vector3.Zero, go.transform.position);
        t.Host.Run(0.5); // half way: the corner of the path
        Assert.Equal(0, go.transform.position.X, 3);
        Assert.Equal(2, go.transform.position.Y, 3);
        t.Host.Run(0.5);
        Assert.Equal(new Vector3(2, 2, 0), go.transform.position);
    }

    [Fact]
    public void Looping_tweens_run_until_stopped_and_stopping_calls_no_completion()
    {
        using var t = new TestEngine();
        var go = t.Make();
        var r = go.AddComponent<Receiver>();
        // One leg from scale 1 to 2 takes 0.5 seconds, so 0.75 seconds is a full leg and half of
        // the way back, 1.5. OnComplete is set so that the empty list at the end means something.
        t.Engine.Tweens.ScaleTo(go, new TweenArgs { To = new Vector3(2, 2, 1), Time = 0.5f, Ease = Ease.Linear, Loop = LoopType.PingPong, OnComplete = "onCompelet" });
        // A second tween, still far from its end, shares the object when Stop is called with the
        // object alone.
        t.Engine.Tweens.RotateTo(go, new TweenArgs { To = new Vector3(0, 0, 90), Time = 10f });
        t.Host.Run(0.75); // back half way on the second leg
        Assert.Equal(1.5f, go.transform.localScale.X, 3);
        Assert.True(t.Engine.Tweens.IsTweening(go));
        t.Engine.Tweens.Stop(go);
        var scale = go.transform.localScale;
        t.Host.Run(1);
        Assert.Equal(scale, go.transform.localScale);
        Assert.Empty(r.Got);
    }

    /// <summary>
    /// Only the ends are pinned, as curves such as EaseOutBack overshoot on the way. An ease that
    /// missed 0 or 1 would make a tween jump at its start or stop off its target.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseInOutQuad)]
    [InlineData(Ease.EaseOutBack)]
    [InlineData(Ease.EaseOutBounce)]
    [InlineData(Ease.EaseOutElastic)]
    [InlineData(Ease.Spring)]
    [InlineData(Ease.EaseInOutElastic)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 3);
    }

    [Fact]
    public void The_elastic_in_out_ease_dips_below_the_start_overshoots_the_end_and_is_half_way_at_the_middle()
    {
        // Index i is time i / 100, so sample 50 is the middle; the two checks below leave it out
        // and look at 0 to 0.49 and 0.51 to 1.
        var samples = Enumerable.Range(0, 101).Select(i => Easing.Evaluate(Ease.EaseInOutElastic, i / 100f)).ToArray();
        Assert.Equal(0.5f, Easing.Evaluate(Ease.EaseInOutElastic, 0.5f), 3);
        Assert.True(samples.Take(50).Min() < 0f);
        Assert.True(samples.Skip(51).Max() > 1f);
        // It springs about its ends, never far past them.
        Assert.All(samples, v => Assert.InRange(v, -0.2f, 1.2f));
        // The curve is symmetric about its middle point: sample 20, for one, must equal 1 minus
        // sample 80.
        for (var i = 0; i <= 100; i++)
            Assert.Equal(1f - samples[100 - i], samples[i], 3);
    }

    [Fact]
    public void Pools_reuse_returned_objects_and_refuse_a_double_return()
    {
        using var t = new TestEngine();
        var template = t.Make("piece");
        // With the template inactive, an active spawned object shows that Spawn switches it on
        // itself.
        template.SetActive(false);
        var pool = t.Engine.Pools["Pieces"];
        var a = pool.Spawn(template, new Vector3(1, 2, 0));
        Assert.True(a.activeInHierarchy);
        Assert.Equal(new Vector3(1, 2, 0), a.transform.position);
        // Still running when the object goes back. Despawn has to end it, or the object would be
        // pulled towards (9, 9, 9) in its next use.
        t.Engine.Tweens.MoveTo(a, new TweenArgs { To = Vector3.One * 9, Time = 1 });
        pool.Despawn(a);
        Assert.False(a.activeInHierarchy);
        Assert.False(t.Engine.Tweens.IsTweening(a));
        Assert.Equal(1, pool.FreeCount);

        // A second return logs one error and does not throw. Were the object listed as free twice,
        // two later spawns could hand out the same one.
        pool.Despawn(a);
        Assert.Single(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);

        var b = pool.Spawn(template, Vector3.Zero);
        Assert.Same(a, b);
        Assert.Equal(1, pool.SpawnedCount);
        Assert.Same(pool, t.Engine.Pools["Pieces"]);
    }

    [Fact]
    public void The_random_source_is_seeded_and_its_ranges_have_the_documented_ends()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var seqA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        var seqB = Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray();
        Assert.Equal(seqA, seqB);

        // The upper end of a whole-number range is exclusive, so 3 never comes. The fixed seed
        // makes these 2000 draws the same on each run.
        var ints = Enumerable.Range(0, 2000).Select(_ => a.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty range gives its lower end instead of failing.
        Assert.Equal(5, a.Range(5, 5));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => a.Range(1f, 2f)), f => Assert.InRange(f, 1f, 2f));
        Assert.Equal(3f, a.Range(3f, 3f));
    }

    // A falling piece's move is of the kind nobody keeps a handle to; its record is used again.
    [Fact]
    public void A_move_on_a_reused_record_starts_from_where_its_object_is_and_ends_on_its_own_target()
    {
        using var t = new TestEngine();
        var a = t.Make();
        var b = t.Make();
        b.transform.position = new Vector3(10, 0, 0);
        // Runs for twice its duration below, so the move is over and its record free before b asks
        // for one.
        t.Engine.Tweens.MoveToUnkept(a, new Vector3(0, 4, 0), 0.25f, Ease.Linear);
        t.Host.Run(0.5);
        Assert.Equal(new Vector3(0, 4, 0), a.transform.position);
        Assert.Equal(0, t.Engine.Tweens.Count);
        // b starts at X 10, far from a's track, so a start or target left over from the first move
        // would show in the position.
        t.Engine.Tweens.MoveToUnkept(b, new Vector3(10, 2, 0), 0.5f, Ease.Linear);
        t.Host.Run(0.25);
        Assert.Equal(new Vector3(10, 1, 0), b.transform.position);
        Assert.Equal(new Vector3(0, 4, 0), a.transform.position);
        // Stopped, it stays where it was, and the next move of the object starts from there.
        t.Engine.Tweens.Stop(b);
        t.Host.Step();
        t.Engine.Tweens.MoveToUnkept(b, new Vector3(10, 3, 0), 0.25f, Ease.Linear);
        t.Host.Step();
        Assert.InRange(b.transform.position.Y, 1f, 3f);
        t.Host.Run(0.25);
        Assert.Equal(new Vector3(10, 3, 0), b.transform.position);
    }

    [Fact]
    public void Stopping_an_ended_path_move_through_its_old_note_leaves_the_move_now_on_its_record_running()
    {
        using var t = new TestEngine();
        var a = t.Make();
        var b = t.Make();
        var path = new List<Vector3> { new(0, 1, 0), new(0, 2, 0) };
        // The use count tells this move from a later one on the same record, so both values must
        // be kept together.
        var (first, firstUses) = t.Engine.Tweens.MoveAlongUnkept(a, path, 0.25f, Ease.Linear);
        t.Host.Run(0.5);
        Assert.Equal(new Vector3(0, 2, 0), a.transform.position);
        // The caller's list is refilled once the first move has ended; the last assertion checks
        // that a stays where that move left it.
        path[0] = new Vector3(4, 0, 0);
        path[1] = new Vector3(8, 0, 0);
        var (second, secondUses) = t.Engine.Tweens.MoveAlongUnkept(b, path, 0.5f, Ease.Linear);
        // The note of the first move does not stop the second, whether or not it took the same record.
        TweenRunner.StopIfSame(first, firstUses);
        // Half of 0.5 seconds along 8 units gives X 4; had the old note stopped this move, b would
        // still be at 0.
        t.Host.Run(0.25);
        Assert.Equal(4, b.transform.position.X, 3);
        // Here the count matches, so the move does stop: another 0.5 seconds leaves b at 4 and not
        // at 8.
        TweenRunner.StopIfSame(second, secondUses);
        t.Host.Run(0.5);
        Assert.Equal(4, b.transform.position.X, 3);
        Assert.Equal(new Vector3(0, 2, 0), a.transform.position);
    }
}
