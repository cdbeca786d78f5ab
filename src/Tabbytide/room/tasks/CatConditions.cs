using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>What the cats' tasks reach: the room's cats, the cat a task belongs to, the room's random source.</summary>
internal static class CatTaskKit
{
    public static CatController? CC => CatController.Instance;
    public static CatStateController? CatOf(BehaviourTask task) => task.gameObject.GetComponent<CatStateController>();
    public static int Roll(BehaviourTask task, int n) => task.gameObject.engine.Random.Range(0, n);
    public static bool Chance(BehaviourTask task, int probability) => probability <= 1 || Roll(task, probability) == 0;
}

/// <summary>The cat is selected (or not, as asked) and a target was tapped for it.</summary>
public sealed class CompareSelectState : ConditionalTask
{
    public SharedVariable<bool> variable = new(), compareTo = new();
    public override TaskResult OnUpdate() =>
        variable.Value == compareTo.Value && CatTaskKit.CC is { HaveClickTarget: true } ? TaskResult.Success : TaskResult.Failure;
}

/// <summary>
/// A floor tap without a selected cat, taken by at most two cats: the answer counts the cat in
/// and marks it moving; once two have it, the tap is used up.
/// </summary>
public sealed class IsCanMove : ConditionalTask
{
    public SharedVariable<bool> IsMove = new();
    public override TaskResult OnUpdate()
    {
        var cc = CatTaskKit.CC;
        if (cc == null || IsMove.Value) return TaskResult.Failure;
        if (cc.HaveClickMove && cc.MoveCount < 2 && cc.CatSelect == null)
        {
            IsMove.Value = true;
            cc.MoveCount++;
            return TaskResult.Success;
        }
        if (cc.MoveCount > 1) cc.HaveClickMove = false;
        return TaskResult.Failure;
    }
}

/// <summary>A sleeping cat felt another cat's punch: the attacker's hit box is in <see cref="FightTarget"/>.</summary>
public sealed class CatHitTrigger : ConditionalTask
{
    public SharedVariable<GameObject> FightTarget = new();
    public bool IsBeAttacked;
    public GameObject? FightBox;

    public override void OnAwake() => FightBox ??= CatTaskKit.CatOf(this)?.FightBox;

    public override void OnTriggerEnter(GameObject other)
    {
        if (FightTarget.Value != null) return;
        IsBeAttacked = false;
        var cat = CatTaskKit.CatOf(this);
        if (other.tag == "CatFight" && other != FightBox && cat != null && CatTaskKit.CC is { } cc && cc.CatsSleepinmg.Contains(cat))
        {
            IsBeAttacked = true;
            FightTarget.Value = other;
        }
    }

    public override TaskResult OnUpdate()
    {
        if (IsBeAttacked && FightTarget.Value != null) return TaskResult.Success;
        if (IsBeAttacked) IsBeAttacked = false;
        return TaskResult.Failure;
    }
}

/// <summary>A shared float at most (or, <see cref="IsBigger"/>, at least) a value.</summary>
public sealed class CompareSharedFloat2 : ConditionalTask
{
    public SharedVariable<float> variable = new();
    public float compareTo;
    public SharedVariable<bool> IsBigger = new();
    public override TaskResult OnUpdate() =>
        (IsBigger.Value ? variable.Value >= compareTo : variable.Value <= compareTo) ? TaskResult.Success : TaskResult.Failure;
}

/// <summary>A shared int at most (or, <see cref="IsBigger"/>, at least) a value.</summary>
public sealed class CompareSharedInt2 : ConditionalTask
{
    public SharedVariable<int> variable = new();
    public int compareTo;
    public SharedVariable<bool> IsBigger = new();
    public override TaskResult OnUpdate() =>
        (IsBigger.Value ? variable.Value >= compareTo : variable.Value <= compareTo) ? TaskResult.Success : TaskResult.Failure;
}

/// <summary>A shared int equal to a value; it then starts again from 0.</summary>
public sealed class CompareSharedInt3 : ConditionalTask
{
    public SharedVariable<int> variable = new();
    public int compareTo;
    public override TaskResult OnUpdate()
    {
        if (variable.Value != compareTo) return TaskResult.Failure;
        variable.Value = 0;
        return TaskResult.Success;
    }
}

/// <summary>Food in the bowl (<see cref="IsFoodOrPoint"/>), or a free place at it.</summary>
public sealed class CanCanEat : ConditionalTask
{
    public SharedVariable<bool> IsFoodOrPoint = new();
    public override TaskResult OnUpdate()
    {
        var cc = CatTaskKit.CC;
        if (cc == null) return TaskResult.Failure;
        return (IsFoodOrPoint.Value ? cc.IsHaveFood() : cc.IsCanEating()) ? TaskResult.Success : TaskResult.Failure;
    }
}

/// <summary>A free place in the bed.</summary>
public sealed class CatCanSleep : ConditionalTask
{
    public override TaskResult OnUpdate() => CatTaskKit.CC is { } cc && cc.IsCanSleep() ? TaskResult.Success : TaskResult.Failure;
}

/// <summary>
/// Whether a cat goes to eat (or, <see cref="IsSleep"/>, to sleep) now: a free place at the bowl
/// with food in it (or in the bed), and then a chance of 1 in <see cref="Probability"/>.
/// </summary>
public sealed class TimeControl : ConditionalTask
{
    public int Probability = 5;
    public bool IsSleep;
    public override TaskResult OnUpdate()
    {
        var cc = CatTaskKit.CC;
        if (cc == null) return TaskResult.Failure;
        var can = IsSleep ? cc.IsCanSleep() : cc.IsCanEating() && cc.FoodCount > 0;
        if (!can) return TaskResult.Failure;
        return CatTaskKit.Roll(this, Math.Max(1, Probability)) == 0 ? TaskResult.Success : TaskResult.Failure;
    }
}

/// <summary>A chance of 1 in <see cref="Probability"/>.</summary>
public sealed class RandomValue : ConditionalTask
{
    public int Probability = 2;
    public override TaskResult OnUpdate() => CatTaskKit.Roll(this, Math.Max(1, Probability)) == 0 ? TaskResult.Success : TaskResult.Failure;
}

/// <summary>One cat in six goes to perform for the camera, when nobody performs.</summary>
public sealed class IsCatInteractive : ConditionalTask
{
    public override TaskResult OnUpdate()
    {
        var cc = CatTaskKit.CC;
        if (cc == null || CatTaskKit.Roll(this, 6) != 0 || cc.CatInteractive != null) return TaskResult.Failure;
        cc.CatInteractive = CatTaskKit.CatOf(this);
        return TaskResult.Success;
    }
}

/// <summary>Never true: a cat is lifted by the room's pointer, not by its tree.</summary>
public sealed class IsDragCat : ConditionalTask
{
    public override TaskResult OnUpdate() => TaskResult.Failure;
}

/// <summary>
/// The cat sees an object: the table (when nothing is set), within its field of view and range,
/// with no obstacle between.
/// </summary>
public class CanSeeObjectTable : ConditionalTask
{
    public bool usePhysics2D;
    public SharedVariable<Transform> targetObject = new(), objectInSight = new();
    public int objectLayerMask;
    public float fieldOfViewAngle = 90, viewDistance = 1000;
    public Vector3 offset;

    protected virtual Transform? DefaultTarget => CatTaskKit.CC?.MoveTable;

    public override void OnStart()
    {
        if (targetObject.Value == null && DefaultTarget is { } t) targetObject.Value = t;
    }

    public override TaskResult OnUpdate()
    {
        if (targetObject.Value == null && DefaultTarget is { } t) targetObject.Value = t;
        var target = targetObject.Value;
        if (target == null || target.gameObject.IsDestroyed || !target.gameObject.activeInHierarchy) return TaskResult.Failure;
        var eye = transform.position + offset;
        var yaw = gameObject.GetComponent<NavAgent>()?.Yaw ?? 0f;
        if (!Sight.WithinSight(eye, Sight.ForwardOfYaw(yaw), target.position, fieldOfViewAngle, viewDistance,
                RoomSight.Of(gameObject.engine), target.gameObject)) return TaskResult.Failure;
        objectInSight.Value = target;
        return Reached() ? TaskResult.Success : TaskResult.Failure;
    }

    protected virtual bool Reached() => true;
}

/// <summary>The cat sees the ball (when nothing is set) and has the energy for it.</summary>
public sealed class CanSeeObject2 : CanSeeObjectTable
{
    public SharedVariable<float> CurrentValue = new();
    public float ReachValue;
    protected override Transform? DefaultTarget => CatTaskKit.CC?.MoveBall;
    protected override bool Reached() => CurrentValue.Value >= ReachValue;
}

/// <summary>The room's obstacle boxes standing in the way of a cat's look.</summary>
public sealed class RoomSight : ISightBlocker
{
    private static readonly Dictionary<Engine, RoomSight> sights = new();
    private readonly Engine engine;
    private RoomSight(Engine engine) => this.engine = engine;

    public static RoomSight Of(Engine engine)
    {
        if (!sights.TryGetValue(engine, out var s))
        {
            if (sights.Count > 8) sights.Clear();
            sights[engine] = s = new RoomSight(engine);
        }
        return s;
    }

    public bool SegmentBlocked(Vector3 from, Vector3 to, GameObject? target)
    {
        var world = PhysicsWorld.Of(engine);
        if (world == null) return false;
        var d = to - from;
        var length = d.Length();
        if (length < 1e-4f) return false;
        if (!world.Raycast(new Ray(from, d / length), length, 1 << RoomLayers.InDoorObstacle, out var hit)) return false;
        return hit.gameObject != target && hit.distance < length - 0.05f;
    }
}
