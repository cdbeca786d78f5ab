using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>What the level screen asks of the girl.</summary>
public enum GirlAnimaitonState { Idle = 0, Win = 1, WinOnec = 2, Fail = 3 }

/// <summary>What the level screen asks of the bear.</summary>
public enum BearAnimationState { Idle = 0, HIT = 1, ATTACK = 2, DEAD = 3 }

/// <summary>The characters' animator parameter and the states it selects.</summary>
public static class CharacterStates
{
    public const string AnimTag = "anim_tag";
    /// <summary>A one-shot state hands back to idle once this much of it has played.</summary>
    public const float OneShotEnd = 0.7f;
    public const float Tick = 0.1f;

    public const int GirlIdle = 0, GirlCheer = 2, GirlCheering = 3, GirlFail = 5;
    public const int BearIdle = 0, BearAttack = 1, BearHit = 2, BearDead = 3;
}

/// <summary>
/// The girl beside the board. A request sets her state; every 0.1 s her state goes into the
/// animator's "anim_tag", and the short cheer hands back to idle (with her idle sound) once 70 %
/// of it has played. Cheering and the fail pose stay until the next request.
/// </summary>
public class AnimationConterol : Component
{
    public Animator? Anim_Lion;
    public int Lion_state;

    protected override void Awake()
    {
        Lion_state = CharacterStates.GirlIdle;
        Anim_Lion = gameObject.GetComponentInChildren<Animator>(includeInactive: true);
        StartCoroutine(stateLoop());
    }

    private IEnumerator stateLoop()
    {
        UpdateLionState();
        while (true)
        {
            yield return new WaitForSeconds(CharacterStates.Tick);
            checkJumpAnimState();
            UpdateLionState();
        }
    }

    public void AnimationStateMachine(GirlAnimaitonState state)
    {
        var ap = QorUtils.gm != null && !QorUtils.gm.IsDestroyed ? QorUtils.gm.audioScript : null;
        switch (state)
        {
            case GirlAnimaitonState.Win:
                Lion_state = CharacterStates.GirlCheering;
                var r = engine.Random.Range(0, 4);
                if (ap != null && r < ap.girl_happy.Count) ap.girl_happy[r].play_withoutGM(ap);
                break;
            case GirlAnimaitonState.WinOnec:
                Lion_state = CharacterStates.GirlCheer;
                break;
            case GirlAnimaitonState.Fail:
                Lion_state = CharacterStates.GirlFail;
                ap?.girl_fail.play_withoutGM(ap);
                break;
            default:
                Lion_state = CharacterStates.GirlIdle;
                break;
        }
    }

    public void UpdateLionState() => Anim_Lion?.SetInteger(CharacterStates.AnimTag, Lion_state);

    public void checkJumpAnimState()
    {
        if (Anim_Lion == null || Anim_Lion.GetInteger(CharacterStates.AnimTag) != CharacterStates.GirlCheer) return;
        if (Anim_Lion.GetCurrentStateInfo(0).normalizedTime < CharacterStates.OneShotEnd) return;
        Lion_state = CharacterStates.GirlIdle;
        QorUtils.gm?.audioScript?.girl_idle.play();
    }
}

/// <summary>
/// The bear of the bear levels: it flinches when a collected piece hits it, attacks when its
/// count runs out, and falls once the goals are complete, after which it and its display hide.
/// </summary>
public class BearAnimationControl : Component
{
    public Animator? BearAnim;
    public int BearState;
    public GameObject? hitBearEffect;

    protected override void Awake()
    {
        BearState = CharacterStates.BearIdle;
        BearAnim = gameObject.GetComponentInChildren<Animator>(includeInactive: true);
        StartCoroutine(stateLoop());
    }

    private IEnumerator stateLoop()
    {
        UpdateBearState();
        while (true)
        {
            yield return new WaitForSeconds(CharacterStates.Tick);
            checkHitStauts();
            UpdateBearState();
        }
    }

    private static AudioPlayer? audio => QorUtils.gm != null && !QorUtils.gm.IsDestroyed ? QorUtils.gm.audioScript : null;

    public void AnimationStateMachine(BearAnimationState state)
    {
        var ap = audio;
        switch (state)
        {
            case BearAnimationState.Idle:
                BearState = CharacterStates.BearIdle;
                break;
            case BearAnimationState.HIT:
                if (ap != null)
                {
                    ap.game_bearHit.play_withoutGM(ap);
                    // Hits come in quick runs; each one is heard.
                    ap.game_bearHit.canPlay = true;
                }
                if (hitBearEffect != null)
                {
                    if (QorUtils.isPooling) engine.Pools[QorUtils.particlePoolName].Spawn(hitBearEffect, transform.position);
                    else { var copy = engine.Instantiate(hitBearEffect); copy.transform.position = transform.position; }
                }
                BearState = CharacterStates.BearHit;
                break;
            case BearAnimationState.ATTACK:
                BearState = CharacterStates.BearAttack;
                ap?.game_bearAttack.play_withoutGM(ap);
                break;
            case BearAnimationState.DEAD:
                BearState = CharacterStates.BearDead;
                break;
        }
    }

    public void UpdateBearState() => BearAnim?.SetInteger(CharacterStates.AnimTag, BearState);

    public void checkHitStauts()
    {
        if (BearAnim == null) return;
        var tag = BearAnim.GetInteger(CharacterStates.AnimTag);
        var t = BearAnim.GetCurrentStateInfo(0).normalizedTime;
        switch (tag)
        {
            case CharacterStates.BearHit:
                if (t < CharacterStates.OneShotEnd) return;
                var wc = QorUtils.wc;
                BearState = wc != null && !wc.IsDestroyed && wc.isCollectedAll() ? CharacterStates.BearDead : CharacterStates.BearIdle;
                break;
            case CharacterStates.BearAttack:
                var ap = audio;
                ap?.game_bearAttack.play_withoutGM(ap);
                if (t >= CharacterStates.OneShotEnd) BearState = CharacterStates.BearIdle;
                break;
            case CharacterStates.BearDead:
                if (t >= CharacterStates.OneShotEnd) QorUtils.gm?.gum?.hideBearAndUI();
                break;
        }
    }
}

/// <summary>A figure that holds the one pose it is given.</summary>
public class ChangeLionState : Component
{
    public int Lion_state;
    public Animator? lion_anim;

    protected override void Awake()
    {
        lion_anim = GetComponent<Animator>();
        lion_anim?.SetInteger(CharacterStates.AnimTag, Lion_state);
    }
}

/// <summary>
/// A small animal that jumps when tapped: a press on an object of its own name plays "click";
/// otherwise, whenever nothing plays, it goes back to "idle".
/// </summary>
public abstract class TapAnimal : Component
{
    public const string ClickClip = "click", IdleClip = "idle";

    public GameObject? hitInfo;
    public int id = 1;
    private Animation? clips;

    protected override void Awake() => clips = GetComponent<Animation>();

    protected internal override void Update()
    {
        if (clips == null) return;
        var input = engine.Input;
        if (input.PointerWentDown)
        {
            var p = input.PointerPosition;
            hitInfo = input.HitTest(p.X, p.Y);
            if (hitInfo != null && hitInfo.name == name) clips.Play(ClickClip);
            return;
        }
        if (!clips.isPlaying) clips.Play(IdleClip);
    }
}

public class RaccoonAnimation : TapAnimal { }
public class DaxiangAnimation : TapAnimal { }
public class SquirrelAnimation : TapAnimal { }
public class SkunkAnimation : TapAnimal { }

public class GoatAnimation : TapAnimal
{
    public Animator? Anim_Lion;

    protected override void Awake()
    {
        base.Awake();
        Anim_Lion = gameObject.GetComponentInChildren<Animator>(includeInactive: true);
    }
}
