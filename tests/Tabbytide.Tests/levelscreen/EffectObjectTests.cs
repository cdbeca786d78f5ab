/*
 * Runs small self-managing components on a simulated clock and checks when each one hides,
 * destroys, pools or changes its object. Most tests bracket a moment: they run to just before it,
 * check that nothing has happened, then run just past it. Components that read settings on being
 * shown are set up on an inactive object, which is then activated.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The small parts effects carry so that they look after themselves.</summary>
public class EffectObjectTests
{
    /// <summary>
    /// A destroytime of 0 stands for the default of 3 seconds, while 0.5 is taken as given. Both
    /// times and the 1/32 s margin are exact in binary, so the two runs add up to exactly the
    /// expected moment.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.0)]
    [InlineData(0.5f, 0.5)]
    public void DestoryMe_removes_its_object_after_its_time_or_three_seconds(float time, double gone)
    {
        using var t = new TestEngine();
        var go = t.Make("effect");
        // The object stays inactive until destroytime is set, so the component starts with the
        // value under test.
        go.SetActive(false);
        go.AddComponent<DestoryMe>().destroytime = time;
        go.SetActive(true);
        t.Host.Run(gone - 1.0 / 32);
        Assert.False(go.IsDestroyed);
        t.Host.Run(1.0 / 32);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// The expected life is 0.2 delay + 1 duration + 0.5 lifetime = 1.7 s. The first check falls at
    /// about 1.67 s and the second at about 1.73 s.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lifespan_waits_out_delay_emission_and_lifetime_pooled_or_not(bool pooled)
    {
        using var rig = new BoardRig().Build(5, 5, settings: g => g.usingPools = pooled);
        var holder = new GameObject(rig.Engine, "templates");
        // Under an inactive holder the template never becomes active itself, so its own Lifespan
        // cannot run out before it is copied.
        holder.SetActive(false);
        var template = new GameObject(rig.Engine, "burst");
        template.SetParent(holder);
        var ps = template.AddComponent<ParticleSystem>();
        (ps.duration, ps.startLifetimeMultiplier, ps.startDelayMultiplier) = (1f, 0.5f, 0.2f);
        template.AddComponent<Lifespan>();
        var pool = rig.Engine.Pools[QorUtils.particlePoolName];
        var effect = pooled ? pool.Spawn(template, Vector3.Zero) : GameObject.Instantiate(template);
        bool over() => pooled ? !pool.IsSpawned(effect) : effect.IsDestroyed;
        rig.Host.Run(1.7 - 1.0 / 32);
        Assert.False(over());
        rig.Host.Run(1.0 / 16);
        Assert.True(over());
        // Only a pooled effect can be shown twice; the other one is destroyed by now.
        if (!pooled) return;
        // Shown again from the pool, it counts afresh.
        Assert.Same(effect, pool.Spawn(template, Vector3.Zero));
        rig.Host.Run(1.6);
        Assert.True(pool.IsSpawned(effect));
        rig.Host.Run(0.15);
        Assert.False(pool.IsSpawned(effect));
    }

    /// <summary>
    /// The first show is checked at about 1.47 s and 1.53 s, the second at 1.0 s and 1.55 s, so the
    /// timer has to restart on each activation and not only on the first.
    /// </summary>
    [Fact]
    public void SelfHide_hides_its_object_a_second_and_a_half_after_each_show()
    {
        using var t = new TestEngine();
        var go = t.Make("tip");
        go.AddComponent<SelfHide>();
        t.Host.Run(1.5 - 1.0 / 32);
        Assert.True(go.activeSelf);
        t.Host.Run(1.0 / 16);
        Assert.False(go.activeSelf);
        t.Host.Run(2);
        go.SetActive(true);
        t.Host.Run(1.0);
        Assert.True(go.activeSelf);
        t.Host.Run(0.55);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void DestoryByMyself_and_EffectManager_go_after_one_and_two_seconds()
    {
        using var t = new TestEngine();
        var one = t.Make("one");
        one.AddComponent<DestoryByMyself>();
        var two = t.Make("two");
        two.AddComponent<EffectManager>();
        t.Host.Run(1.05);
        Assert.True(one.IsDestroyed);
        Assert.False(two.IsDestroyed);
        t.Host.Run(1.0);
        Assert.True(two.IsDestroyed);
    }

    /// <summary>
    /// Full size is whatever scale the object had before it was shown, here (2, 2, 1), so the scale
    /// is set while it is inactive. About half a second after the growth ends it is half faded and
    /// half a unit higher.
    /// </summary>
    [Fact]
    public void ScaleMe_grows_in_then_floats_up_fading_and_shows_its_particle_again_each_second()
    {
        using var t = new TestEngine();
        var go = t.Make("coin");
        go.SetActive(false);
        go.transform.localScale = new Vector3(2, 2, 1);
        var sprite = go.AddComponent<SpriteRenderer>();
        var spark = t.Make("spark");
        spark.SetActive(false);
        var ps = spark.AddComponent<ParticleSystem>();
        go.AddComponent<ScaleMe>().particle = ps;
        go.SetActive(true);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        t.Host.Run(1.02);
        Assert.Equal(new Vector3(2, 2, 1), go.transform.localScale);
        Assert.True(spark.activeSelf);
        t.Host.Run(0.5);
        Assert.InRange(sprite.color.a, 0.4f, 0.6f);
        Assert.InRange(go.transform.position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void The_girl_blinks_now_and_then_and_the_ring_turns()
    {
        using var rig = new BoardRig().Build(5, 5);
        var face = rig.gm.gum!.ac!.gameObject.GetComponentsInChildren<SpriteRenderer>().Single(r => r.gameObject.name == Swap_Tex.FaceChild);
        var shut = 0;
        // The loop samples 1280 steps, so between 13 and 128 of them may show the shut face; the
        // band is wide because the blinks are drawn at random.
        for (var i = 0; i < 64 * 20; i++)
        {
            rig.Host.Step();
            if (face.sprite == CharacterSprites.GirlFaceShut) shut++;
        }
        // About 4 draws in 100, one every 0.1 s, each shown until the next draw.
        Assert.InRange(shut / (64.0 * 20), 0.01, 0.1);

        var ring = new GameObject(rig.Engine, "glow");
        ring.AddComponent<RotateGuangQuan>();
        rig.Host.Run(0.5);
        // Half a second gives -150 degrees, a turn of -300 degrees a second.
        Assert.Equal(-150f, ring.transform.localRotation, 0.5f);
    }
}
