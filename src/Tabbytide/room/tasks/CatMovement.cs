using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// What the cats' walking tasks share: the agent's speed and turn from the task's fields, the
/// gaits, the arrival tests, and a watch on progress: a walk that gets no nearer for
/// <see cref="StallTime"/> seconds is said in the log and ends where the cat stands, so nothing
/// waits for a cat that cannot get there.
/// </summary>
public abstract class CatMovement : ActionTask
{
    public const float StallTime = 5f;
    /// <summary>How far a followed target moves before the walk is planned to it anew.</summary>
    public const float Retarget = 0.3f;

    public SharedVariable<float> speed = new(10f), angularSpeed = new(120f), arriveDistance = new(0.1f);

    protected NavAgent? agent;
    protected Animator? catAni;
    protected CatStateController? cat;
    private float bestLeft;
    private float stalled;

    public override void OnAwake()
    {
        cat = CatTaskKit.CatOf(this);
        agent = gameObject.GetComponent<NavAgent>();
        catAni = cat?.Ani ?? gameObject.GetComponent<Animator>();
    }

    public override void OnStart()
    {
        bestLeft = float.MaxValue;
        stalled = 0;
        if (agent == null) return;
        agent.Speed = speed.Value;
        agent.AngularSpeed = angularSpeed.Value;
        if (agent.Enabled && agent.IsOnNavMesh && agent.IsStopped) agent.Resume();
    }

    public override void OnEnd()
    {
        if (agent != null && agent.isActiveAndEnabled) agent.Stop();
    }

    protected void Go(Vector3 to)
    {
        if (agent == null) return;
        if (agent.IsStopped) agent.Resume();
        // A point tapped on the floor lies under where the cats stand.
        if (!agent.SetDestination(to)) agent.SetDestination(to + new Vector3(0, CatController.StandHeight, 0));
        bestLeft = float.MaxValue;
        stalled = 0;
    }

    /// <summary>Picks a walk, trot or run; the seeking tasks run a little slower.</summary>
    protected void ChooseGait(bool seeking = false)
    {
        StopGait();
        var draw = CatTaskKit.Roll(this, 3);
        var (name, pace) = draw switch { 0 => ("Walk", 0.5f), 1 => ("Trot", 0.8f), _ => ("Run", seeking ? 1.2f : 1.5f) };
        catAni?.SetBool(name, true);
        if (agent != null) agent.Speed = pace;
    }

    protected void StopGait()
    {
        if (catAni == null) return;
        catAni.SetBool("Walk", false);
        catAni.SetBool("Trot", false);
        catAni.SetBool("Run", false);
    }

    protected bool Pending => agent != null && agent.PathPending;

    /// <summary>Arrived by the squared distance to the agent's destination.</summary>
    protected bool ArrivedNear()
    {
        if (agent == null || !agent.Enabled) return true;
        return (transform.position - agent.Destination).LengthSquared() < arriveDistance.Value;
    }

    /// <summary>Arrived by the path left.</summary>
    protected bool ArrivedByPath()
    {
        if (agent == null || !agent.Enabled) return true;
        return !agent.PathPending && agent.RemainingDistance < arriveDistance.Value;
    }

    /// <summary>
    /// Counts one tick without getting nearer; true (and said once in the log) when the walk has
    /// made no way for <see cref="StallTime"/> seconds.
    /// </summary>
    /// <summary>
    /// One step of a walk towards a target that may move: done on arrival or when stuck; a path
    /// anew only once the target has moved by <see cref="Retarget"/> since <paramref name="last"/>.
    /// </summary>
    protected TaskResult Follow(Vector3 now, ref Vector3 last)
    {
        if (Pending) return TaskResult.Running;
        if (ArrivedByPath() || Stalled()) { StopGait(); return TaskResult.Success; }
        if (Vector3.DistanceSquared(now, last) > Retarget * Retarget) { last = now; Go(now); }
        return TaskResult.Running;
    }

    protected bool Stalled()
    {
        if (agent == null) return false;
        if (agent.PathPending || agent.IsStopped || !agent.Enabled) return false;
        var left = agent.RemainingDistance;
        if (left < bestLeft - 0.01f)
        {
            bestLeft = left;
            stalled = 0;
            return false;
        }
        stalled += RoomTick.Step;
        if (stalled < StallTime) return false;
        gameObject.engine.Log.Write(LogLevel.Warning, $"{GetType().Name}: {gameObject.name} made no way for 5 s and stops where it stands");
        return true;
    }

    /// <summary>Adds the amounts to energy and strength, each kept within 0..100; <paramref name="store"/> saves both.</summary>
    protected static void Adjust(CatStateController? cat, SharedVariable<float> energy, SharedVariable<float> strength, float addEnergy, float addStrength, bool store)
    {
        if (addEnergy != 0) energy.Value = Math.Clamp(energy.Value + addEnergy, 0f, 100f);
        if (addStrength != 0) strength.Value = Math.Clamp(strength.Value + addStrength, 0f, 100f);
        if (!store || cat == null) return;
        cat.StoreValues(energy.Value, strength.Value);
    }

    /// <summary>Fires the jump for a link the agent is crossing; true when it did.</summary>
    protected bool JumpOnLink()
    {
        if (agent == null || catAni == null || !agent.IsOnOffMeshLink) return false;
        if (catAni.GetCurrentAnimatorStateInfo(0).IsName("Jump") || catAni.IsInTransition(0)) return false;
        catAni.SetTrigger(agent.CurrentLinkType == OffMeshLinkType.DropDown ? "Jump2" : "Jump");
        return true;
    }
}

/// <summary>The selected cat walks to the target tapped for it.</summary>
public sealed class CatSelect : CatMovement
{
    public SharedVariable<float> targetEnergyVariable = new(), targetStrengthVariable = new();
    public float targetEnergy, targetStrength;
    public SharedVariable<bool> isCatSelected = new(), isCatMove = new();
    private Vector3 target;
    private bool jumped;

    public override void OnStart()
    {
        var cc = CatTaskKit.CC;
        if (catAni != null)
            foreach (var b in LeaveBools) catAni.SetBool(b, false);
        if (cc != null && cat != null)
        {
            if (cc.CatsEating.Contains(cat)) cc.RemoveEating(cat);
            else cc.RemoveSleeping(cat);
        }
        base.OnStart();
        if (cc != null && agent != null && agent.IsOnNavMesh)
        {
            Go(cc.CatSelectTarget);
            target = cc.CatSelectTarget;
        }
        if (cc != null && cc.CatInteractive == cat) cc.CatInteractive = null;
        if (isCatMove.Value)
        {
            isCatMove.Value = false;
            cc?.DropMoveCount();
        }
        jumped = false;
        ChooseGait();
    }

    internal static readonly string[] LeaveBools = { "Eating", "Sleep", "Run", "Walk", "Trot" };

    public override TaskResult OnUpdate()
    {
        var cc = CatTaskKit.CC;
        if (cc == null) return TaskResult.Failure;
        if (cc.CatSelectTarget != target)
        {
            if (agent is { IsStopped: true }) agent.Resume();
            if (cc.CatSelect == cat)
            {
                target = cc.CatSelectTarget;
                Go(target);
                ChooseGait();
            }
        }
        if (Pending) return TaskResult.Running;
        if (JumpOnLink()) jumped = true;
        if (!ArrivedNear() && !Stalled())
        {
            if (jumped && agent is { IsOnOffMeshLink: false })
            {
                jumped = false;
                ChooseGait();
            }
            return TaskResult.Running;
        }
        if (StoredSettings.GetInt("FirstInDoor", gameObject.engine) == 2 && UIInDoor.Instance is { guideStep: 1 } screen && cat != null)
        {
            cat.GuideHand(2, false);
            cat.GuideHand(3, true);
            cat.AIControl?.Disable();
            screen.NextGuide(false);
        }
        StopGait();
        agent?.Stop();
        var at = transform.position;
        gameObject.engine.Log.Write(LogLevel.Info, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"room cats: cat {cat?.CatID} arrived at {at.X:F2}, {at.Y:F2}, {at.Z:F2}"));
        Adjust(cat, targetEnergyVariable, targetStrengthVariable, targetEnergy, targetStrength, store: true);
        cc.HaveClickTarget = false;
        if (cc.CatSelect == cat) cc.CatSelect = null;
        isCatSelected.Value = false;
        cat?.SetSelectState(false);
        return TaskResult.Success;
    }
}

/// <summary>A cat answering a floor tap (no cat selected) walks to the tapped point.</summary>
public sealed class CatMove : CatMovement
{
    public SharedVariable<bool> IsMove = new();
    private Vector3 target;
    private bool counted;

    public override void OnStart()
    {
        base.OnStart();
        var cc = CatTaskKit.CC;
        counted = IsMove.Value;
        if (cc == null) return;
        target = cc.MoveTarget;
        Go(target);
        ChooseGait();
    }

    public override TaskResult OnUpdate()
    {
        var cc = CatTaskKit.CC;
        if (cc == null) return TaskResult.Failure;
        if (cc.MoveTarget != target)
        {
            target = cc.MoveTarget;
            Go(target);
            ChooseGait();
        }
        if (Pending) return TaskResult.Running;
        if (!ArrivedNear() && !Stalled()) return TaskResult.Running;
        agent?.Stop();
        StopGait();
        Leave(cc);
        return TaskResult.Success;
    }

    private void Leave(CatController cc)
    {
        if (counted)
        {
            cc.MoveCount--;
            if (cc.MoveCount < 1)
            {
                cc.MoveCount = 0;
                cc.HaveClickMove = false;
            }
        }
        counted = false;
        IsMove.Value = false;
    }

    /// <summary>Cut short (a selection, a grab): the cat gives back its place on the move target.</summary>
    public override void OnEnd()
    {
        base.OnEnd();
        StopGait();
        if (counted && CatTaskKit.CC is { } cc && IsMove.Value) Leave(cc);
    }
}

/// <summary>A cat strolls to a random point of the move area.</summary>
public sealed class Wander2 : CatMovement
{
    public SharedVariable<float> targetEnergyVariable = new(), targetStrengthVariable = new();
    public float targetEnergy, targetStrength;
    public float wanderDistance = 20, wanderRate = 2;

    public override void OnStart()
    {
        base.OnStart();
        ChooseGait();
        if (CatTaskKit.CC is { } cc)
        {
            var p = cc.GetTarget();
            Go(new Vector3(p.X, transform.position.Y, p.Z));
        }
    }

    public override TaskResult OnUpdate()
    {
        if (Pending) return TaskResult.Running;
        if (!ArrivedNear() && !Stalled()) return TaskResult.Running;
        StopGait();
        Adjust(cat, targetEnergyVariable, targetStrengthVariable, targetEnergy, targetStrength, store: true);
        return TaskResult.Success;
    }

    public override void OnEnd()
    {
        base.OnEnd();
        StopGait();
    }
}

/// <summary>The one cat allowed walks before the camera and performs.</summary>
public sealed class CatInteractive : CatMovement
{
    private bool arrived;
    private float delay;

    public override void OnStart()
    {
        base.OnStart();
        arrived = false;
        delay = 0;
        ChooseGait();
        if (CatTaskKit.CC is { } cc)
        {
            var p = cc.GetInteractive();
            Go(new Vector3(p.X, transform.position.Y, p.Z));
        }
    }

    public override TaskResult OnUpdate()
    {
        if (!arrived)
        {
            if (Pending) return TaskResult.Running;
            if (!ArrivedNear() && !Stalled()) return TaskResult.Running;
            arrived = true;
            StopGait();
            delay = 0;
            catAni?.SetTrigger("InterActive");
            agent?.Stop();
            if (agent != null) agent.Yaw = 0;
        }
        if (delay <= 0.1f) { delay += 0.03f; return TaskResult.Running; }
        if (catAni != null && (catAni.IsInTransition(0) || catAni.GetCurrentAnimatorStateInfo(0).IsName("InterActive")))
            return TaskResult.Running;
        if (CatTaskKit.CC is { } cc && cc.CatInteractive == cat) cc.CatInteractive = null;
        return TaskResult.Success;
    }

    /// <summary>Cut short or done, the cat gives the show's slot back.</summary>
    public override void OnEnd()
    {
        base.OnEnd();
        StopGait();
        if (CatTaskKit.CC is { } cc && cc.CatInteractive == cat) cc.CatInteractive = null;
    }
}

/// <summary>A cat runs after the ball (or a point).</summary>
public sealed class Seek2 : CatMovement
{
    public SharedVariable<Transform> targetTransform = new();
    public SharedVariable<Vector3> targetPosition = new();
    public SharedVariable<float> Energy = new();
    private Vector3 last;

    public override void OnStart()
    {
        base.OnStart();
        if (targetTransform.Value == null && CatTaskKit.CC?.MoveBall is { } ball) targetTransform.Value = ball;
        StopGait();
        var tired = Energy.Value <= 50;
        if (agent != null) agent.Speed = tired ? 0.8f : 1.5f;
        catAni?.SetBool(tired ? "Trot" : "Run", true);
        last = Target();
        Go(last);
    }

    private Vector3 Target() => targetTransform.Value is { } t && !t.gameObject.IsDestroyed ? t.position : targetPosition.Value;

    public override TaskResult OnUpdate() => Follow(Target(), ref last);

    public override void OnEnd()
    {
        base.OnEnd();
        StopGait();
    }
}

/// <summary>A hungry cat goes to the bowl, following it when it is carried elsewhere.</summary>
public sealed class SeekCatFoodPot : CatMovement
{
    public SharedVariable<Vector3> targetPosition = new();
    private Vector3 last;

    private Vector3 Target() => CatTaskKit.CC?.EatingPoint is { } p ? p.position : targetPosition.Value;

    public override void OnStart()
    {
        base.OnStart();
        agent?.Resume();
        last = Target();
        Go(last);
        ChooseGait(seeking: true);
    }

    public override TaskResult OnUpdate() => Follow(Target(), ref last);

    public override void OnEnd()
    {
        base.OnEnd();
        StopGait();
    }
}

/// <summary>
/// A sleepy cat goes to the bed; when the bed is full it goes to the nearest sleeper instead,
/// to punch it awake.
/// </summary>
public sealed class SeekCatNest : CatMovement
{
    public SharedVariable<Vector3> targetPosition = new();
    public GameObject? FightTarget;
    public float Distance = 1000;
    private Vector3 recorded;
    private float arrive;

    private Vector3 Bed() => CatTaskKit.CC is { } cc ? cc.SleepPoint : targetPosition.Value;

    public override void OnStart()
    {
        base.OnStart();
        agent?.Resume();
        FightTarget = null;
        arrive = arriveDistance.Value;
        Go(Bed());
        ChooseGait(seeking: true);
    }

    public override TaskResult OnUpdate()
    {
        var cc = CatTaskKit.CC;
        if (cc == null) return TaskResult.Failure;
        if (!cc.IsCanSleep() && FightTarget == null)
        {
            var p = transform.position;
            if (cc.GetSleepTarget(p.X, p.Y, p.Z) is { } sleeper)
            {
                FightTarget = sleeper.gameObject;
                Go(sleeper.transform.position);
                arrive = 0.8f;
            }
        }
        if (agent == null || (!agent.PathPending && agent.RemainingDistance < arrive) || Stalled())
        {
            StopGait();
            if (FightTarget == null) return TaskResult.Success;
            if (FightTarget.GetComponent<CatStateController>()?.Ani is { } a && a.GetCurrentAnimatorStateInfo(0).IsName("Sleep"))
                return TaskResult.Success;
            gameObject.engine.Log.Write(LogLevel.Info, "No Sleep");
            return TaskResult.Failure;
        }
        if (FightTarget == null && Bed() != recorded)
        {
            recorded = Bed();
            Go(recorded);
        }
        return TaskResult.Running;
    }

    public override void OnEnd()
    {
        base.OnEnd();
        StopGait();
    }
}

/// <summary>A cat walks to the table (jumping where the walk map says), a little tired by it.</summary>
public sealed class SeekTable : CatMovement
{
    public SharedVariable<float> targetEnergyVariable = new(), targetStrengthVariable = new();
    public float targetEnergy, targetStrength;
    public SharedVariable<Transform> targetTransform = new();
    public SharedVariable<Vector3> targetPosition = new();
    private bool jumped;

    public override void OnStart()
    {
        base.OnStart();
        agent?.Resume();
        jumped = false;
        var to = targetTransform.Value is { } t ? t.position : CatTaskKit.CC is { } cc ? cc.TablePoint : targetPosition.Value;
        Go(to);
        ChooseGait();
    }

    public override TaskResult OnUpdate()
    {
        if (Pending) return TaskResult.Running;
        if (JumpOnLink()) jumped = true;
        if (!ArrivedNear() && !Stalled())
        {
            if (jumped)
            {
                if (catAni != null && catAni.GetCurrentAnimatorStateInfo(0).IsName("Jump")) return TaskResult.Running;
                jumped = false;
                ChooseGait();
            }
            return TaskResult.Running;
        }
        StopGait();
        agent?.Stop();
        Adjust(cat, targetEnergyVariable, targetStrengthVariable, targetEnergy, targetStrength, store: false);
        return TaskResult.Success;
    }

    public override void OnEnd()
    {
        base.OnEnd();
        StopGait();
    }
}
