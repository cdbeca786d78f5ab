/*
 * Checks the level's characters by what their animators and clips show and which sounds were
 * played. A request goes through the level's GameUIManager or straight to the character, the clock
 * runs for a tick or more, and then the integer "anim_tag" is read back. The lasting states must
 * stay, while the one-shot ones must return by themselves, the bear's hit ending differently once
 * the goals are complete. A second class checks that the frames these characters use are listed
 * sprites, and that magic time shows its banner.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The girl, the bear and the tap animals: requests, "anim_tag", and the one-shot states' way back.</summary>
public class CharacterTests
{
    /// <summary>
    /// The bear flag is set in the callback handed to Lay, while the level is being set up, because
    /// it decides whether the girl or the bear stands there.
    /// </summary>
    private static BoardRig Level(bool bear = false)
    {
        var rig = Flow.Lay(Flow.Board5, g => g.GetComponent<WinningConditions>()!.isAttackBearGame = bear);
        rig.HoldStill();
        Flow.NameSounds(rig.gm);
        return rig;
    }

    private static int Tag(Animator a) => a.GetInteger(CharacterStates.AnimTag);

    /// <summary>
    /// The number is the "anim_tag" expected, the text the sound expected; an empty text means that
    /// no sound may start.
    /// </summary>
    [Theory]
    [InlineData(GirlAnimaitonState.Idle, 0, "")]
    [InlineData(GirlAnimaitonState.Win, 3, "girl_happy")]
    [InlineData(GirlAnimaitonState.WinOnec, 2, "")]
    [InlineData(GirlAnimaitonState.Fail, 5, "girl_fail")]
    public void A_request_to_the_girl_reaches_her_animator_within_a_tick(GirlAnimaitonState request, int tag, string sound)
    {
        using var rig = Level();
        var girl = rig.gm.gum!.ac!;
        // Sounds played while the level opened are skipped by this count.
        var before = Flow.Played(rig).Count;
        girl.AnimationStateMachine(request);
        rig.Host.Run(0.11);
        Assert.Equal(tag, Tag(girl.Anim_Lion!));
        // Trailing digits 1 to 4 are cut, so a variant such as girl_happy3 counts as girl_happy.
        // The names are joined, so a sound played twice would give girl_happygirl_happy and fail.
        Assert.Equal(sound, string.Concat(Flow.Played(rig).Skip(before).Select(c => c.TrimEnd('1', '2', '3', '4'))));
    }

    [Fact]
    public void The_short_cheer_goes_back_to_idle_by_itself_with_the_idle_sound_while_cheering_and_fail_stay()
    {
        using var rig = Level();
        var gum = rig.gm.gum!;
        var girl = gum.ac!;
        gum.makeAinmationWinOnce();
        rig.Host.Run(0.25);
        Assert.Equal(CharacterStates.GirlCheer, Tag(girl.Anim_Lion!));
        Assert.True(girl.Anim_Lion!.GetCurrentStateInfo(0).IsName("cheer"));
        // Stops on the first frame that reports idle, when the animator's time is still that of
        // the cheer. The upper limit below is 0.7 + 0.1 / 0.8 + 0.02 = 0.845: one tick of 0.1 s is
        // 0.125 of a 0.8 s cheer, plus a little slack.
        Assert.True(rig.Host.RunUntil(() => girl.Lion_state == CharacterStates.GirlIdle, 2));
        // It ends on the first tick at or past 70 % of the cheer.
        Assert.InRange(girl.Anim_Lion.GetCurrentStateInfo(0).normalizedTime, 0.7f, 0.7f + 0.1f / 0.8f + 0.02f);
        Assert.Contains("girl_idle", Flow.Played(rig));
        // Lion_state turns first; the animator gets a moment to follow into its idle state.
        rig.Host.Run(0.2);
        Assert.True(girl.Anim_Lion.GetCurrentStateInfo(0).IsName("idle"));

        // Each pair holds a request and the tag that must still stand afterwards. Fail is asked
        // for while she is still cheering, so it must also replace that state.
        foreach (var (ask, stays) in new[] { ((Action)gum.makeAinmationWin, CharacterStates.GirlCheering), (() => girl.AnimationStateMachine(GirlAnimaitonState.Fail), CharacterStates.GirlFail) })
        {
            ask();
            // Three seconds is several times the length of the short cheer, enough for a wrong
            // return to idle to show.
            rig.Host.Run(3);
            Assert.Equal(stays, Tag(girl.Anim_Lion));
        }
    }

    [Fact]
    public void On_bear_levels_the_bear_stands_in_for_the_girl_and_her_requests_do_nothing()
    {
        using var rig = Level(bear: true);
        var gum = rig.gm.gum!;
        // With no girl there, the three requests below must cope with a null ac; an exception
        // would fail the test.
        Assert.Null(gum.ac);
        Assert.NotNull(gum.bac);
        gum.makeAinmationWin();
        gum.makeAinmationWinOnce();
        gum.makeAinmationIdle();
        Assert.DoesNotContain(Flow.Played(rig), c => c.StartsWith("girl"));
    }

    [Fact]
    public void A_hit_while_goals_remain_ends_in_idle_and_the_hit_that_completes_them_in_the_fall()
    {
        using var rig = Level(bear: true);
        var gum = rig.gm.gum!;
        var bear = gum.bac!;
        var pool = rig.Engine.Pools[QorUtils.particlePoolName];
        rig.wc.isGetTypesGame = true;
        // Two kinds still need 5 each, so the goals are open. statusPass follows each change of
        // numToGet, before isCollectedAll is asked.
        rig.wc.numToGet = new[] { 5, 5, 0, 0, 0, 0, 0, 0, 0 };
        rig.wc.statusPass();
        Assert.False(rig.wc.isCollectedAll());
        gum.makeBearAnimationHit();
        // Sound and particle are checked before any time runs: both come with the call itself,
        // while the tag needs a tick.
        Assert.Contains("game_bearHit", Flow.Played(rig));
        Assert.True(rig.gm.audioScript!.game_bearHit.canPlay);
        Assert.Equal(1, pool.SpawnedCount);
        rig.Host.Run(0.15);
        Assert.Equal(CharacterStates.BearHit, Tag(bear.BearAnim!));
        Assert.True(rig.Host.RunUntil(() => Tag(bear.BearAnim!) == CharacterStates.BearIdle, 2));

        // The goals are complete: the next hit ends in the fall, and the fall in the bear leaving.
        rig.wc.numToGet = new int[9];
        // Nine zeros leave nothing to collect, which is what turns the end of the next hit from
        // idle into the fall.
        rig.wc.statusPass();
        Assert.True(rig.wc.isCollectedAll());
        gum.makeBearAnimationHit();
        Assert.True(rig.Host.RunUntil(() => Tag(bear.BearAnim!) == CharacterStates.BearDead, 2));
        // The bear must still be visible when the fall begins; it is hidden only afterwards,
        // within 3 s.
        Assert.True(bear.gameObject.activeSelf);
        Assert.True(rig.Host.RunUntil(() => !bear.gameObject.activeSelf, 3), "the fallen bear was not hidden");
    }

    [Fact]
    public void The_bears_attack_sounds_while_it_runs_and_goes_back_to_idle()
    {
        using var rig = Level(bear: true);
        var bear = rig.gm.gum!.bac!;
        rig.gm.gum.makeBearAnimationAttack();
        rig.Host.Run(0.5);
        Assert.Equal(CharacterStates.BearAttack, Tag(bear.BearAnim!));
        // At least two plays within half a second: the sound repeats during the attack and isn't
        // just played at its start.
        Assert.True(Flow.Played(rig).Count(c => c == "game_bearAttack") >= 2);
        Assert.True(rig.Host.RunUntil(() => Tag(bear.BearAnim!) == CharacterStates.BearIdle, 2));
    }

    [Fact]
    public void A_tap_on_an_animal_plays_its_click_and_animals_of_one_name_jump_together()
    {
        using var rig = Level();
        var animals = rig.Engine.AllComponents<TapAnimal>().ToList();
        Assert.Equal(5, animals.Count);
        var raccoon = animals.OfType<RaccoonAnimation>().Single();
        var twin = GameObject.Instantiate(raccoon.gameObject, raccoon.gameObject.parent);
        // The shared name is what ties the two together, so the copy is given it explicitly.
        twin.name = raccoon.name;
        // Set 50 lower so that the tap point is the raccoon's own place and the twin's jump has to
        // come from the name.
        twin.transform.position += new System.Numerics.Vector3(0, -50, 0);
        rig.Host.Step();
        var at = Camera.main!.WorldToScreenPoint(raccoon.transform.position);
        rig.Host.PointerDown(at.X, at.Y);
        rig.Host.Step();
        // Asserted with the pointer still down, so the click must start on the press. The goat,
        // under another name, stays idle.
        Assert.True(raccoon.GetComponent<Animation>()!.IsPlaying(TapAnimal.ClickClip));
        Assert.True(twin.GetComponent<Animation>()!.IsPlaying(TapAnimal.ClickClip));
        Assert.True(animals.OfType<GoatAnimation>().Single().GetComponent<Animation>()!.IsPlaying(TapAnimal.IdleClip));
        rig.Host.PointerUp(at.X, at.Y);
        // Waits out the click clip with 0.05 s to spare, after which idle has to be playing again.
        rig.Host.Run(CharacterSprites.ClickLength + 0.05);
        Assert.True(raccoon.GetComponent<Animation>()!.IsPlaying(TapAnimal.IdleClip));
    }
}

/// <summary>What the level scene animates is all drawn: every state and clip frame is a listed sprite.</summary>
public class CharacterArtListTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_frame_of_every_character_state_and_clip_is_a_listed_sprite(bool bear)
    {
        // Built once with the girl and once with the bear, since each level holds only one of them
        // and a single run would miss the other's frames.
        using var rig = new BoardRig().Build(5, 5, settings: g => g.GetComponent<WinningConditions>()!.isAttackBearGame = bear);
        // Pictures come from three places: animator states, animation clips and the two faces of
        // Swap_Tex. A new way of animating has to be added here to be covered.
        var frames = rig.Engine.AllComponents<Animator>().SelectMany(a => a.States).SelectMany(s => s.frames)
            .Concat(rig.Engine.AllComponents<Animation>().SelectMany(a => a.Clips).SelectMany(c => c.frames))
            .Concat(rig.Engine.AllComponents<Swap_Tex>().SelectMany(s => new[] { s.Face1, s.Face2 }))
            .ToList();
        // Assert.All passes on an empty list, so this keeps the test from succeeding with nothing
        // checked.
        Assert.NotEmpty(frames);
        Assert.All(frames, f => Assert.Contains(f, BoardSprites.All));
        Assert.Equal(5, rig.Engine.AllComponents<TapAnimal>().Count());
        Assert.Single(rig.Engine.AllComponents<ChangeLionState>());
    }

    [Fact]
    public void Magic_time_plays_its_sound_and_shows_its_banner()
    {
        using var rig = new BoardRig().Build(5, 5);
        Flow.NameSounds(rig.gm);
        var magic = rig.gm.gameObject.AddComponent<MagicTime>();
        // The component is added by hand, so it's given the rig's animation recorder, whose
        // requests are read below.
        magic.animationScripte = rig.anim;
        magic.doMagicTime();
        Assert.Contains("game_petmagic", Flow.Played(rig));
        Assert.Contains((animType.MAGICTIME, 0, 0), rig.anim.requests);
        // The banner is found as the one root object spawned from the particle pool; Single fails
        // if there is none or a second one.
        var banner = rig.Engine.RootObjects.Single(o => rig.Engine.Pools[QorUtils.particlePoolName].IsSpawned(o));
        Assert.Equal("Magic time!", banner.FindChild("Word")!.GetComponent<TextLabel>()!.text);
    }
}
