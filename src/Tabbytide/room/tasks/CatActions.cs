/*
 * Runs what a cat does at each leaf of its behaviour tree: eating, sleeping, playing one-shots,
 * jumping on the table, fighting, and small helpers for shared values, bubbles and animator bools.
 * OnAwake finds the cat and its animator, OnStart begins the animation and claims any place at the
 * bowl or bed, OnUpdate moves on one tick and answers Running until the outcome is known, and
 * OnEnd undoes what an interrupted task would leave behind. The tasks meet through the room's
 * CatController, which lists eaters and sleepers, and through SharedVariables holding energy,
 * strength and counters. CatTasks registers the classes so a tree can name them.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>A cat at the bowl eats until it is full, one portion a meal; carrying the bowl off ends the meal.</summary>
public sealed class CatEating : ActionTask
{
    /// <summary>
    /// Added once per OnUpdate call, not scaled by elapsed time: a meal from 40 to 100 takes about
    /// 200 updates.
    /// </summary>
    public const float PerTick = 0.3f;
    /// <summary>The energy the meal fills (the tree's "Energy").</summary>
    public SharedVariable<float> Strength = new();
    public Animator? CatAni;
    private CatStateController? cat;
    /// <summary>
    /// Where the bowl stood when the meal began; OnUpdate compares against it exactly, so the
    /// smallest shift counts as the bowl being moved.
    /// </summary>
    private Vector3 bowlAt;

    public override void OnAwake()
    {
        cat = CatTaskKit.CatOf(this);
        CatAni = cat?.Ani ?? gameObject.GetComponent<Animator>();
    }

    public override void OnStart()
    {
        CatAni?.SetBool("Eating", true);
        var cc = CatTaskKit.CC;
        if (cc == null || cat == null) return;
        cc.AddEating(cat);
        // With no eating point the cat's own position stands in, and OnUpdate falls back to this
        // same value, so a point that stays missing is not taken for a moved bowl.
        bowlAt = cc.EatingPoint?.position ?? transform.position;
        var to = bowlAt - transform.position;
        // Yaw is in degrees, measured from +Z towards +X: a bowl straight along +X gives Atan2(1,
        // 0), which is 90. A cat standing on the point keeps its heading, since there is no
        // direction to turn to.
        if (cat.Agent != null && to.X * to.X + to.Z * to.Z > 1e-8f) cat.Agent.Yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
    }

    public override TaskResult OnUpdate()
    {
        var cc = CatTaskKit.CC;
        if (cc == null || cat == null) return TaskResult.Failure;
        // Tested before the tick's gain, so a moved bowl ends the meal with what was eaten so far
        // and never reaches RemoveFood. It still answers Success, so the tree goes on as after a
        // full meal.
        if ((cc.EatingPoint?.position ?? bowlAt) != bowlAt || cc.IsMovePot)
        {
            cc.RemoveEating(cat);
            cat.SetEnergyValue(Strength.Value);
            return TaskResult.Success;
        }
        Strength.Value += PerTick;
        if (Strength.Value < 100f) return TaskResult.Running;
        Strength.Value = 100f;
        // Only a meal that reaches 100 gets here, which is what makes it one portion a meal
        // however long the cat ate.
        cc.RemoveFood();
        cat.SetEnergyValue(Strength.Value);
        cc.RemoveEating(cat);
        return TaskResult.Success;
    }

    /// <summary>Done or cut short: the cat leaves its place at the bowl with what it has eaten.</summary>
    public override void OnEnd()
    {
        CatAni?.SetBool("Eating", false);
        if (cat == null) return;
        // OnUpdate may already have removed the cat, so RemoveEating has to accept a cat that is
        // no longer listed.
        CatTaskKit.CC?.RemoveEating(cat);
        cat.SetEnergyValue(Strength.Value);
    }
}

/// <summary>A cat in the bed sleeps until its energy is full.</summary>
public sealed class CatSleep : ActionTask
{
    /// <summary>
    /// A tenth of the eating rate: from 40 to 100 takes about 2000 updates.
    /// </summary>
    public const float PerTick = 0.03f;
    public SharedVariable<float> Energy = new();
    public CatStateController? catControl;

    public override void OnAwake() => catControl ??= CatTaskKit.CatOf(this);

    public override void OnStart()
    {
        catControl?.SleepParticle?.SetActive(true);
        catControl?.Ani?.SetBool("Sleep", true);
        if (catControl != null) CatTaskKit.CC?.AddSleeping(catControl);
    }

    public override TaskResult OnUpdate()
    {
        // The cap makes the full test below exact, and a cat that arrives at 100 finishes on its
        // first update.
        Energy.Value = MathF.Min(100f, Energy.Value + PerTick);
        if (Energy.Value < 100f) return TaskResult.Running;
        catControl?.SetEnergyValue(Energy.Value);
        if (catControl != null) CatTaskKit.CC?.RemoveSleeping(catControl);
        return TaskResult.Success;
    }

    /// <summary>Done or woken: the energy is kept and the bed place given back.</summary>
    public override void OnEnd()
    {
        if (catControl == null) return;
        catControl.SetEnergyValue(Energy.Value);
        catControl.SleepParticle?.SetActive(false);
        catControl.Ani?.SetBool("Sleep", false);
        CatTaskKit.CC?.RemoveSleeping(catControl);
    }
}

/// <summary>What the one-shot tasks share: a four-tick wait, then the one-shot plays out.</summary>
public abstract class CatOneShot : ActionTask
{
    public int index;
    public Animator? animator;
    protected CatStateController? cat;
    /// <summary>
    /// Every subclass has to set this to 0 in OnStart; left over from an earlier run, it would skip
    /// the wait in Playing.
    /// </summary>
    protected float delay;

    public override void OnAwake()
    {
        cat = CatTaskKit.CatOf(this);
        animator ??= cat?.Ani ?? gameObject.GetComponent<Animator>();
    }

    /// <summary>True while the wait lasts or the animator still shows <paramref name="state"/>.</summary>
    protected bool Playing(string state)
    {
        // The animator needs time to take up the trigger set in OnStart; asked at once, it could
        // still show the old state and the one-shot would seem over. The delay goes 0.03, 0.06,
        // 0.09, 0.12, so the fifth call is the first to look at the animator.
        if (delay <= 0.1f) { delay += 0.03f; return true; }
        return animator != null && (animator.IsInTransition(index) || animator.GetCurrentAnimatorStateInfo(0).IsName(state));
    }

    protected bool NoAnimator()
    {
        if (animator != null) return false;
        gameObject.engine.Log.Write(LogLevel.Warning, "Animator is null");
        return true;
    }

    /// <summary>The punch for a strength: the trigger and its weight, or none below 15.</summary>
    public static (string? trigger, int aniType) Punch(float strength, int aniType) => strength switch
    {
        >= 30 => ("PunchR4", 4),
        >= 25 => ("PunchR3", 3),
        >= 20 => ("PunchR2", 2),
        >= 15 => ("PunchR2", 1),
        _ => (null, aniType),
    };

    protected void LookAt(Vector3 p)
    {
        var to = p - transform.position;
        if (cat?.Agent != null && to.X * to.X + to.Z * to.Z > 1e-8f) cat.Agent.Yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
    }
}

/// <summary>A cat plays a one-shot (sitting, rolling) named in the tree, then takes the adjustment.</summary>
public sealed class CatActionPlay : CatOneShot
{
    /// <summary>
    /// Serves both as the trigger to set and as the state name Playing waits on, so the animator
    /// needs the two under the same name.
    /// </summary>
    public string paramaterName = "";
    public SharedVariable<float> targetEnergyVariable = new(), targetStrengthVariable = new();
    public float targetEnergy, targetStrength;

    public override void OnStart()
    {
        delay = 0;
        animator?.SetTrigger(paramaterName);
    }

    public override TaskResult OnUpdate()
    {
        if (NoAnimator()) return TaskResult.Failure;
        if (Playing(paramaterName)) return TaskResult.Running;
        // An adjustment of 0 leaves the variable untouched; otherwise 95 plus 10 is held at 100,
        // and 5 minus 10 at 0.
        if (targetEnergy != 0) targetEnergyVariable.Value = Math.Clamp(targetEnergyVariable.Value + targetEnergy, 0f, 100f);
        if (targetStrength != 0) targetStrengthVariable.Value = Math.Clamp(targetStrengthVariable.Value + targetStrength, 0f, 100f);
        cat?.StoreValues(targetEnergyVariable.Value, targetStrengthVariable.Value);
        return TaskResult.Success;
    }
}

/// <summary>A cat by the table jumps up onto it: to a jump point, then up to its landing point.</summary>
public sealed class CatJumpTable2 : CatOneShot
{
    public string paramaterName = "";
    public Vector3[]? targetPoint, LandPoint;
    /// <summary>
    /// One index into both arrays, pairing a jump point with its landing point; -1 when there is no
    /// pair.
    /// </summary>
    private int pick;
    private bool up;

    public override void OnStart()
    {
        var cc = CatTaskKit.CC;
        targetPoint ??= cc?.TargetVector;
        LandPoint ??= cc?.LandVector;
        animator?.SetBool("Walk", true);
        up = false;
        // The shorter array sets the range so the index fits both: three jump points and two
        // landing points give 0 or 1.
        var n = Math.Min(targetPoint?.Length ?? 0, LandPoint?.Length ?? 0);
        pick = n > 0 ? CatTaskKit.Roll(this, n) : -1;
        if (pick >= 0) LookAt(targetPoint![pick]);
        // The jump moves the cat itself: its agent keeps still meanwhile.
        if (cat?.Agent is { } a) a.Stop();
    }

    public override TaskResult OnUpdate()
    {
        // With no points to jump between, the task succeeds without moving the cat.
        if (pick < 0) return TaskResult.Success;
        var dt = RoomTick.Step;
        var goal = up ? LandPoint![pick] : targetPoint![pick];
        // The jump point's own height is replaced by the standing height, while the landing
        // point's height is kept and the standing height added. goal is a copy, so the arrays stay
        // as they were.
        goal.Y = up ? goal.Y + CatController.StandHeight : CatController.StandHeight;
        var p = transform.position;
        if (Vector3.Distance(p, goal) > 0.1f)
        {
            // Each tick covers a share of the distance left, so the cat slows as it nears and
            // would not land exactly on the goal; hence the 0.1 tolerance above. With a step of
            // 0.02 the share would be 1% on the way to the jump point and 4% on the way up.
            transform.position = Vector3.Lerp(p, goal, (up ? 2f : 0.5f) * dt);
            return TaskResult.Running;
        }
        if (up) return TaskResult.Success;
        // The first arrival only switches phase: the walk gives way to the jump trigger, and the
        // next updates head for the landing point.
        animator?.SetBool("Walk", false);
        animator?.SetTrigger(paramaterName);
        up = true;
        return TaskResult.Running;
    }

    /// <summary>
    /// Clears the walk when the task is cut short before the jump. The agent stays stopped;
    /// CatMovement.OnStart resumes it for the next walk.
    /// </summary>
    public override void OnEnd()
    {
        animator?.SetBool("Walk", false);
    }
}

/// <summary>A cat shows a thought bubble, with a chance of 1 in <see cref="RandomProbability"/>.</summary>
public sealed class ShowPrompt : ActionTask
{
    public int StateIndex, RandomProbability;
    public CatStateController? CatState;

    public override void OnAwake() => CatState ??= CatTaskKit.CatOf(this);

    public override TaskResult OnUpdate()
    {
        // A probability of 1 or less shows the bubble without a roll. The answer is Success either
        // way, so the tree cannot tell whether it appeared.
        if (CatTaskKit.Chance(this, RandomProbability)) CatState?.ShowPromptBubble(StateIndex);
        return TaskResult.Success;
    }
}

/// <summary>Does nothing.</summary>
public sealed class CatInteract : ActionTask
{
    public override TaskResult OnUpdate() => TaskResult.Success;
}

/// <summary>A cat that found the bed full punches the nearest sleeper awake; the weaker loses strength.</summary>
public sealed class CatFight : CatOneShot
{
    public SharedVariable<float> targetStrengthVariable = new();
    public SharedVariable<int> CountControl = new();
    public CatStateController? fightTarget;
    public GameObject? FightBox;
    /// <summary>
    /// The punch's weight, also its price: OnUpdate takes five strength for each unit. Below 15
    /// strength Punch hands back the value already held here.
    /// </summary>
    public int AniType;

    public override void OnStart()
    {
        delay = 0;
        FightBox ??= cat?.FightBox;
        var cc = CatTaskKit.CC;
        var p = transform.position;
        fightTarget = cc?.GetSleepTarget(p.X, p.Y, p.Z);
        // With no sleeper there is no punch, and the first OnUpdate answers Failure.
        if (fightTarget == null) return;
        LookAt(fightTarget.transform.position);
        // A strength of 27 gives PunchR3 with weight 3, which later costs 15 and leaves 12.
        var (trigger, type) = Punch(targetStrengthVariable.Value, AniType);
        AniType = type;
        if (trigger != null) animator?.SetTrigger(trigger);
        if (FightBox != null)
        {
            // The hit box lands on the sleeper, which feels it.
            FightBox.transform.position = fightTarget.transform.position;
            FightBox.SetActive(true);
            // Passes the hit straight to the sleeper's tree, where CatHitTrigger accepts it only
            // while that cat is still listed as sleeping. The sleeper must therefore stay on the
            // list until the outcome in OnUpdate.
            fightTarget.AIControl?.OnTriggerEnter(FightBox);
        }
    }

    public override TaskResult OnUpdate()
    {
        if (animator == null || fightTarget == null)
        {
            gameObject.engine.Log.Write(LogLevel.Warning, "Animator is null");
            FightBox?.SetActive(false);
            return TaskResult.Failure;
        }
        if (Playing("Fight")) return TaskResult.Running;
        var theirs = fightTarget.AIControl?.Get<float>("Strength") ?? 0f;
        FightBox?.SetActive(false);
        var mine = targetStrengthVariable.Value;
        // The attacker pays for the punch whether it wins or loses; the comparison below uses the
        // strength from before the payment.
        targetStrengthVariable.Value = MathF.Max(0, mine - AniType * 5);
        // A tie goes to the sleeper, matching the >= in CatCounterattack: 20 against 20 is a
        // failed attack.
        if (mine <= theirs)
        {
            animator.SetBool("Sleep", false);
            animator.SetBool("Eating", false);
            return TaskResult.Failure;
        }
        CountControl.Value = 0;
        // Takes the loser off the sleepers' list, so its place no longer counts as taken.
        CatTaskKit.CC?.RemoveSleeping(fightTarget);
        return TaskResult.Success;
    }

    public override void OnEnd() => FightBox?.SetActive(false);
}

/// <summary>A cat woken by a punch hits back; the weaker loses strength.</summary>
public sealed class CatCounterattack : CatOneShot
{
    public SharedVariable<float> targetStrengthVariable = new();
    public SharedVariable<int> SleepCountControl = new(), EatCountControl = new();
    public SharedVariable<GameObject> FightTarget = new();
    public CatStateController? CatControl;
    public int AniType;

    public override void OnAwake()
    {
        base.OnAwake();
        CatControl ??= cat;
    }

    /// <summary>
    /// Goes from the hit box through its owner to that cat's tree. A missing link anywhere gives 0,
    /// so the defender wins by default.
    /// </summary>
    private static float StrengthOf(GameObject? box) =>
        box?.GetComponent<FightBoxOwner>()?.Cat?.AIControl?.Get<float>("Strength") ?? 0f;

    public override void OnStart()
    {
        delay = 0;
        var box = FightTarget.Value;
        if (box == null) return;
        LookAt(box.transform.position);
        // The punch is picked by the attacker's strength, not this cat's own, so a hit from a cat
        // of strength 27 costs the defender 15.
        var (trigger, type) = Punch(StrengthOf(box), AniType);
        AniType = type;
        if (trigger != null) animator?.SetTrigger(trigger);
    }

    public override TaskResult OnUpdate()
    {
        if (NoAnimator()) return TaskResult.Failure;
        if (Playing("Fight")) return TaskResult.Running;
        var box = FightTarget.Value;
        var theirs = StrengthOf(box);
        box?.SetActive(false);
        // Cleared only after the attacker's strength was read from the box. CatHitTrigger ignores
        // new hits while its target is set, so with both bound to one variable this lets the next
        // punch register.
        FightTarget.Value = null!;
        var mine = targetStrengthVariable.Value;
        var won = mine >= theirs;
        var cc = CatTaskKit.CC;
        if (cc != null && CatControl != null)
        {
            // Win or lose, the cat gives up its place. The matching counter is overwritten rather
            // than added to, and a cat in neither list leaves both counters alone.
            if (cc.CatsSleepinmg.Contains(CatControl))
            {
                cc.RemoveSleeping(CatControl);
                SleepCountControl.Value = won ? -10 : 10;
            }
            else if (cc.CatsEating.Contains(CatControl))
            {
                cc.RemoveEating(CatControl);
                EatCountControl.Value = won ? -10 : 10;
            }
        }
        targetStrengthVariable.Value = MathF.Max(0, mine - AniType * 5);
        return won ? TaskResult.Success : TaskResult.Failure;
    }
}

/// <summary>A cat that reached the ball gives it a push.</summary>
public sealed class AddForce2 : ActionTask
{
    public GameObject? target;
    public Vector3 force;
    public ForceMode forceMode;

    public override TaskResult OnUpdate()
    {
        // The ball is looked up on each run and not stored, so an unset target follows whatever
        // ball the room has then.
        var go = target ?? CatTaskKit.CC?.MoveBall?.gameObject;
        var body = go?.GetComponent<RigidBody>();
        if (body == null)
        {
            gameObject.engine.Log.Write(LogLevel.Warning, "Rigidbody is null");
            return TaskResult.Failure;
        }
        body.AddForce(force, forceMode);
        return TaskResult.Success;
    }
}

/// <summary>Adds to a shared float.</summary>
public sealed class ChangeSharedFloat : ActionTask
{
    public SharedVariable<float> targetValue = new(), targetVariable = new();
    /// <summary>
    /// Adds without limits, unlike CatActionPlay, which holds its values within 0 to 100.
    /// </summary>
    public override TaskResult OnUpdate() { targetVariable.Value += targetValue.Value; return TaskResult.Success; }
}

/// <summary>Adds to a shared int.</summary>
public sealed class ChangeSharedInt : ActionTask
{
    public SharedVariable<int> targetValue = new(), targetVariable = new();
    /// <summary>
    /// A counter tested by CompareSharedInt3 must land exactly on its value: steps of 2 from 0 pass
    /// over 3.
    /// </summary>
    public override TaskResult OnUpdate() { targetVariable.Value += targetValue.Value; return TaskResult.Success; }
}

/// <summary>Sets one of the cat's animator bools.</summary>
public sealed class SetBoolParameter2 : ActionTask
{
    public string paramaterName = "";
    public bool boolValue;
    public Animator? animator;

    public override void OnAwake() => animator ??= CatTaskKit.CatOf(this)?.Ani ?? gameObject.GetComponent<Animator>();

    public override TaskResult OnUpdate()
    {
        if (animator == null)
        {
            gameObject.engine.Log.Write(LogLevel.Warning, "Animator is null");
            return TaskResult.Failure;
        }
        // The bool outlives the task, as no OnEnd resets it; something else has to set it back.
        animator.SetBool(paramaterName, boolValue);
        return TaskResult.Success;
    }
}

/// <summary>The room's table of the cats' task classes, by class name, for the tree file.</summary>
public static class CatTasks
{
    /// <summary>
    /// A new task class needs a line here before a tree can name it. Each call builds a fresh
    /// table.
    /// </summary>
    public static TaskTable Table()
    {
        var t = new TaskTable();
        t.Register<CompareSelectState>(); t.Register<IsCanMove>(); t.Register<CatHitTrigger>();
        t.Register<CompareSharedFloat2>(); t.Register<CompareSharedInt2>(); t.Register<CompareSharedInt3>();
        t.Register<CanCanEat>(); t.Register<CatCanSleep>(); t.Register<TimeControl>(); t.Register<RandomValue>();
        t.Register<IsCatInteractive>(); t.Register<IsDragCat>(); t.Register<CanSeeObjectTable>(); t.Register<CanSeeObject2>();
        t.Register<CatSelect>(); t.Register<CatMove>(); t.Register<Wander2>(); t.Register<CatInteractive>();
        t.Register<Seek2>(); t.Register<SeekCatFoodPot>(); t.Register<SeekCatNest>(); t.Register<SeekTable>();
        t.Register<CatEating>(); t.Register<CatSleep>(); t.Register<CatActionPlay>(); t.Register<CatJumpTable2>();
        t.Register<ShowPrompt>(); t.Register<CatInteract>(); t.Register<CatFight>(); t.Register<CatCounterattack>();
        t.Register<AddForce2>(); t.Register<ChangeSharedFloat>(); t.Register<ChangeSharedInt>(); t.Register<SetBoolParameter2>();
        t.Register<DragCat>();
        return t;
    }
}
