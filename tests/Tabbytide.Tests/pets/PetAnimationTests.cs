/*
 * Runs two kinds of pet inside a laid board and follows their animation state and the sounds they
 * add to the play log. Figure builds the animator-driven pet and Sprite the frame-driven one; both
 * go through Made, which fills the fields before the object is switched on. The tests then step
 * the host and compare tags, states or sprite names, while sounds are judged by what was logged
 * after a count taken earlier. Win puts the level in its won state, in which the pets' voices must
 * stay silent.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;

namespace Tabbytide.Tests.Pets;

/// <summary>The pet figure's "anim_tag" cycle and the sprite pet's idle, second idle and skill.</summary>
public class PetAnimationTests
{
    private static BoardRig Level()
    {
        var rig = Flow.Lay(Flow.Board5);
        rig.HoldStill();
        Flow.NameSounds(rig.gm);
        rig.gm.audioScript!.nameClips();
        return rig;
    }

    private static T Made<T>(BoardRig rig, Action<GameObject> add, Action<T> set) where T : Component, new()
    {
        // The object stays off until the component's fields are set, so nothing that runs on
        // activation can see them empty. Adding the component to an active object would lose that
        // order.
        var o = new GameObject(rig.Engine, "pet");
        o.SetActive(false);
        add(o);
        var c = o.AddComponent<T>();
        set(c);
        o.SetActive(true);
        return c;
    }

    private static void Win(BoardRig rig)
    {
        // The win is made through the score rule, with a score far above any likely goal, and
        // asserted at once so that a later silence can't come from a level that was not won.
        rig.wc.isScoreGame = true;
        rig.gm.score = 10_000_000;
        Assert.True(rig.wc.isPlayerWon());
    }

    private static (AnimationMachineController amc, Animator anim) Figure(BoardRig rig)
    {
        // Filled in by the first callback, which Made runs before it returns, so the null never
        // reaches the caller.
        Animator a = null!;
        var amc = Made<AnimationMachineController>(rig, o =>
        {
            o.AddComponent<SpriteRenderer>();
            a = o.AddComponent<Animator>();
            // The first idle loops while the other two clips play once. Each holds a single frame
            // at one a second, so a clip lasts one second and its normalized time equals seconds
            // played.
            a.AddState(new FrameClip("idle", new[] { "f" }, 1f, true));
            a.AddState(new FrameClip("idle2", new[] { "f" }, 1f, false));
            a.AddState(new FrameClip("skill", new[] { "f" }, 1f, false));
            a.AddIntTransition(AnimationMachineController.AnimTag, 0, "idle");
            a.AddIntTransition(AnimationMachineController.AnimTag, 1, "idle2");
            a.AddIntTransition(AnimationMachineController.AnimTag, 2, "skill");
        }, c => { c.ap = rig.gm.audioScript; c.PetSoundId = 3; });
        return (amc, a);
    }

    [Fact]
    public void The_figure_turns_to_its_second_idle_after_two_seconds_of_polled_time_and_one_shots_end_at_seventy_percent()
    {
        using var rig = Level();
        var (amc, anim) = Figure(rig);
        int tag() => anim.GetInteger(AnimationMachineController.AnimTag);
        // Only every sixth frame adds its time: 2 s of polled time is about 12 s of play.
        rig.Host.Run(6);
        Assert.Equal(0, tag());
        Assert.True(rig.Host.RunUntil(() => tag() == 1, 8));
        // Play time is frames times step length. Two seconds gathered on one frame in six take
        // about 12 s, and the range leaves room for the polling and the start-up steps.
        Assert.InRange(rig.Engine.Time.FrameCount * rig.Host.StepSeconds, 11.5, 12.6);
        Assert.True(rig.Host.RunUntil(() => tag() == 0, 2));
        // The idle clock starts again from zero on the return to the first idle, so the next wait
        // is a full one.
        Assert.Equal(0, amc.pet_state0_time);

        foreach (var request in new Action[] { amc.ChangePetAnim, amc.ChangePetAnimIdel2 })
        {
            request();
            rig.Host.Step(2);
            Assert.NotEqual(0, tag());
            Assert.True(rig.Host.RunUntil(() => tag() == 0, 2));
            // It ends on the first poll at or past 70 % of the one-shot (polls are 6 / 64 s apart).
            Assert.InRange(anim.GetCurrentStateInfo(0).normalizedTime, 0.7f, 0.7f + 6f / 64f + 0.02f);
        }

        // No transition was added for 7. The next poll, at most six steps away, must put the tag
        // back to 0.
        anim.SetInteger(AnimationMachineController.AnimTag, 7);
        rig.Host.Step(6);
        Assert.Equal(0, tag());
    }

    [Fact]
    public void The_figure_chimes_as_it_comes_in_and_its_voice_is_silent_once_the_level_is_won()
    {
        using var rig = Level();
        var (amc, _) = Figure(rig);
        // Sounds logged while the level and the figure were set up are left out by skipping this
        // many entries.
        var before = Flow.Played(rig).Count;
        Made<PlayPetSoundInGame>(rig, _ => { }, c => c.AMC = amc);
        rig.Host.Step(2);
        amc.PlayPetSound();
        rig.Host.Step(2);
        // The voice slot counts from zero and the clip names from one: PetSoundId 3 plays
        // "pet_voice4".
        Assert.Equal(new[] { "pet_comeIn", "pet_voice4" }, Flow.Played(rig).Skip(before));
        Win(rig);
        rig.Host.Run(1);
        // After the win both sounds are asked for, but only the flying sound is added to the log;
        // the win mutes the voice alone.
        amc.PlayPetSound();
        amc.PlayPetFlySound();
        rig.Host.Step(2);
        Assert.Equal(new[] { "pet_comeIn", "pet_voice4", "pet_fly" }, Flow.Played(rig).Skip(before));
    }

    private static PetAnimationControl Sprite(BoardRig rig, string id, bool withWc)
    {
        SpriteFrames frames = null!;
        return Made<PetAnimationControl>(rig, o =>
        {
            o.AddComponent<SpriteRenderer>();
            frames = o.AddComponent<SpriteFrames>();
            // Two frames at 20 a second make a cycle of 0.1 s, a little over six steps of 1/64 s.
            frames.frameCount = 2;
            frames.framesPerSecond = 20;
        }, c => { c.Pet_id = id; c.ap = rig.gm.audioScript; c.wc = withWc ? rig.wc : null; c.PetAnim = frames; });
    }

    [Fact]
    public void The_sprite_pet_plays_its_first_idle_eleven_times_then_its_second_once_with_its_voice()
    {
        using var rig = Level();
        var pet = Sprite(rig, "6", withWc: true);
        var before = Flow.Played(rig).Count;
        Assert.Equal(PetAnimaitonState.Idle2, pet.PetAnimState);
        Assert.Equal("chongwu6_idle1_", pet.Pet_idle1_name);
        Assert.Equal("chongwu6_shifa_", pet.Pet_shifa_name);

        var idle1Plays = 0;
        var sawIdle1 = false;
        var voicesAtSecondIdle = new List<int>();
        // The limit is one minute of play at 64 steps a second, so a pet that never reaches its
        // second idle twice fails the count below instead of looping forever.
        for (var f = 0; f < 64 * 60 && voicesAtSecondIdle.Count < 2; f++)
        {
            // State and play count are read before the step, so that a rise in the count or a
            // change of state can be pinned to this one step.
            var was = pet.PetAnimState;
            var n = pet.idel_play_num;
            rig.Host.Step();
            if (pet.PetAnimState == PetAnimaitonState.Idle1) sawIdle1 = true;
            if (pet.PetAnimState == PetAnimaitonState.Idle1 && pet.idel_play_num > n) idle1Plays++;
            // Only a change from the first idle to the second counts, so the second idle the pet
            // starts in is not taken for one of the two. The play count is reset here because the
            // next round must reach eleven by itself.
            if (sawIdle1 && was == PetAnimaitonState.Idle1 && pet.PetAnimState == PetAnimaitonState.Idle2)
            {
                Assert.Equal(11, idle1Plays);
                idle1Plays = 0;
                voicesAtSecondIdle.Add(Flow.Played(rig).Skip(before).Count());
            }
        }
        Assert.Equal(2, voicesAtSecondIdle.Count);
        rig.Host.Run(0.5);
        // One voice at the start and one for each second idle since.
        Assert.Equal(Enumerable.Repeat("pet_voice6", 3), Flow.Played(rig).Skip(before));
    }

    [Fact]
    public void A_skill_request_cuts_the_second_idle_and_a_won_level_keeps_the_pet_silent_while_it_still_animates()
    {
        using var rig = Level();
        var pet = Sprite(rig, "11", withWc: true);
        var sprite = pet.GetComponent<SpriteRenderer>()!;
        Assert.Equal(10, pet.PetSoundId);
        // The pet starts in its second idle, which must still be on after these steps; otherwise
        // the request below would have nothing to cut.
        rig.Host.Step(6);
        Assert.StartsWith("chongwu11_idle2_", sprite.sprite);
        pet.ChangePetAnim();
        rig.Host.Step(6);
        Assert.StartsWith("chongwu11_shifa_", sprite.sprite);
        Assert.True(rig.Host.RunUntil(() => pet.PetAnimState == PetAnimaitonState.Idle1, 2));

        // Counted once the first skill is over, so its voice, played before the win, does not
        // enter the check for silence.
        var before = Flow.Played(rig).Count;
        Win(rig);
        pet.ChangePetAnim();
        rig.Host.Run(1);
        pet.ChangePetAnimIdel2();
        rig.Host.Run(1);
        Assert.Empty(Flow.Played(rig).Skip(before));
    }

    [Theory]
    [InlineData("1", 0, true)]
    [InlineData("11", 10, true)]
    [InlineData("12", -1, false)]
    [InlineData("cat", -1, false)]
    public void Without_a_goal_state_a_skill_request_voices_the_pet_of_its_number_and_a_bad_number_stays_silent(string id, int slot, bool heard)
    {
        // The slot is the id less one: "11" gives 10. An id past the last voice, such as "12", or
        // one that is no number gives -1.
        using var rig = Level();
        var pet = Sprite(rig, id, withWc: false);
        Assert.Equal(slot, pet.PetSoundId);
        var before = Flow.Played(rig).Count;
        pet.ChangePetAnim();
        rig.Host.Step(12);
        // Without a goal state the skill animation ends at the next step.
        Assert.Equal(PetAnimaitonState.Idle1, pet.PetAnimState);
        var played = Flow.Played(rig).Skip(before).ToList();
        if (heard) Assert.Equal(new[] { "pet_voice" + (slot + 1) }, played.Take(1));
        else Assert.Empty(played);
        // A bad id leaves exactly one line in the log, and a good id none, counted from the start
        // of the level through the skill request.
        Assert.Equal(heard ? 0 : 1, rig.Engine.Log.Entries.Count(e => e.Message.Contains("stays silent")));
    }
}
