/*
 * Checks the frame-based playback parts on a TestEngine: animator, clip player, particle burst,
 * alpha fade and audio source. Each test builds its objects, runs the host for a chosen time and
 * looks at what is shown, so the times are picked to fall inside or just past a frame, delay or
 * duration. Machine supplies the two-state animator shared by the animator tests.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>The animator, the clip player, the particle burst, the alpha fade and paused sources.</summary>
public class AnimationTests
{
    /// <summary>
    /// Idle shows two frames of 0.5 s each, and jump four of 0.125 s. Jump can be reached through
    /// tag 2 or, from idle, through the trigger. The caller owns the returned engine and has to
    /// dispose it.
    /// </summary>
    private static (TestEngine t, Animator a, SpriteRenderer r) Machine()
    {
        var t = new TestEngine();
        var go = t.Make("figure");
        var r = go.AddComponent<SpriteRenderer>();
        var a = go.AddComponent<Animator>();
        a.target = r;
        a.AddState(new FrameClip("idle", new[] { "i0", "i1" }, 1f, loop: true));
        a.AddState(new FrameClip("jump", new[] { "j0", "j1", "j2", "j3" }, 0.5f, loop: false));
        a.AddIntTransition("tag", 0, "idle");
        a.AddIntTransition("tag", 2, "jump");
        a.AddTransition(new AnimatorTransition { from = "idle", to = "jump", parameter = "go", mode = AnimatorConditionMode.Trigger });
        return (t, a, r);
    }

    [Fact]
    public void The_animator_follows_its_parameter_shows_the_states_frames_and_reports_how_far_it_is()
    {
        var (t, a, r) = Machine();
        using var _ = t;
        t.Host.Run(0.5);
        Assert.Equal("i1", r.sprite);
        a.SetInteger("tag", 2);
        t.Host.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("jump"));
        // 0.25 s of a 0.5 s clip is a normalized time of 0.5, which picks frame 2 of 4. The range
        // leaves room for the length of a step.
        t.Host.Run(0.25);
        Assert.InRange(a.GetCurrentStateInfo(0).normalizedTime, 0.5f, 0.55f);
        Assert.Equal("j2", r.sprite);
        t.Host.Run(1);
        // A once state holds its last frame; its time goes on past 1.
        Assert.Equal("j3", r.sprite);
        // At least 1.25 s have passed in a 0.5 s clip, so the time is about 2.5.
        Assert.True(a.GetCurrentStateInfo(0).normalizedTime > 2);
        a.SetInteger("tag", 0);
        t.Host.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        var (t, a, _) = Machine();
        using var __ = t;
        // Tag 5 matches neither integer transition, so only the trigger can move the machine.
        a.SetInteger("tag", 5);
        a.SetTrigger("go");
        t.Host.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("jump"));
        // Idle is where the trigger transition starts, so a trigger left set would send the
        // machine back to jump on the next step.
        a.Play("idle");
        t.Host.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void A_copy_of_an_animator_has_parameters_of_its_own()
    {
        var (t, a, _) = Machine();
        using var __ = t;
        a.SetInteger("tag", 2);
        var copy = GameObject.Instantiate(a.gameObject).GetComponent<Animator>()!;
        // If the copy shared the parameter store, this would also turn the first animator's 2 into
        // 0.
        copy.SetInteger("tag", 0);
        Assert.Equal(2, a.GetInteger("tag"));
        Assert.Equal(0, copy.GetInteger("tag"));
    }

    [Fact]
    public void The_clip_player_plays_a_clip_once_and_then_is_not_playing()
    {
        using var t = new TestEngine();
        var go = t.Make("animal");
        var r = go.AddComponent<SpriteRenderer>();
        var clips = go.AddComponent<Animation>();
        clips.AddClip(new FrameClip("click", new[] { "c0", "c1" }, 0.5f, loop: false));
        // An unknown name is answered with false and starts nothing.
        Assert.False(clips.Play("missing"));
        Assert.True(clips.Play("click"));
        Assert.True(clips.isPlaying);
        // The first frame is shown by Play itself, before any step.
        Assert.Equal("c0", r.sprite);
        t.Host.Run(0.3);
        Assert.Equal("c1", r.sprite);
        // 0.55 s in all, just past the clip's 0.5 s.
        t.Host.Run(0.25);
        Assert.False(clips.isPlaying);
    }

    [Fact]
    public void A_burst_flies_out_from_a_fixed_buffer_and_is_gone_after_delay_emission_and_lifetime()
    {
        using var t = new TestEngine();
        var go = t.Make("burst");
        // The settings are made while the object is inactive, because the four particles are
        // expected as children directly after activation.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        (ps.maxParticles, ps.duration, ps.startLifetimeMultiplier, ps.startDelayMultiplier) = (4, 0.2f, 0.3f, 0.1f);
        go.SetActive(true);
        Assert.Equal(4, go.Children.Count);
        // 0.05 s is still within the 0.1 s delay, so no particle may show.
        t.Host.Run(0.05);
        Assert.All(ps.Particles, p => Assert.False(p.gameObject.activeSelf));
        t.Host.Run(0.1);
        Assert.Contains(ps.Particles, p => p.gameObject.activeSelf && p.transform.localPosition.Length() > 0);
        // 0.65 s in all, past the delay, emission and lifetime of 0.1 + 0.2 + 0.3 = 0.6 s.
        t.Host.Run(0.5);
        Assert.False(ps.isPlaying);
        Assert.All(ps.Particles, p => Assert.False(p.gameObject.activeSelf));
        // Played again, it takes the same particles.
        ps.Play();
        Assert.Equal(4, go.Children.Count);
    }

    [Fact]
    public void A_fade_changes_the_objects_own_alpha_and_leaves_its_childrens()
    {
        using var t = new TestEngine();
        var go = t.Make("banner");
        var own = go.AddComponent<SpriteRenderer>();
        var child = t.Make("word");
        child.SetParent(go);
        var label = child.AddComponent<TextLabel>();
        // The delay puts the fade between 0.5 s and 1.5 s, so alpha is 1 at 0.5 s, about 0.5 at 1
        // s and exactly 0 at 1.6 s.
        AlphaTween.FadeTo(go, 0, 1f, Ease.Linear, delay: 0.5f);
        t.Host.Run(0.5);
        Assert.Equal(1f, own.color.a, 0.02f);
        t.Host.Run(0.5);
        Assert.Equal(0.5f, own.color.a, 0.03f);
        t.Host.Run(0.6);
        Assert.Equal(0f, own.color.a);
        Assert.Equal(1f, label.color.a);
    }

    [Fact]
    public void A_paused_source_is_not_playing_and_goes_on_when_unpaused()
    {
        using var t = new TestEngine();
        var source = t.Make("music").AddComponent<AudioSource>();
        source.clip = "bgm_ordinary";
        source.loop = true;
        source.Play();
        source.Pause();
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        source.UnPause();
        Assert.True(source.isPlaying);
        // Going on is logged as UnPause and not as a second Play, so the clip is not started over.
        Assert.Equal(new[] { AudioAction.Play, AudioAction.Pause, AudioAction.UnPause }, t.Engine.Audio.Played.Select(e => e.Action));
    }
}
