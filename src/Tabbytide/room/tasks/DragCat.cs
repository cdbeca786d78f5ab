/*
 * Runs a single cat drag as a task with three phases: waiting for a touch, dragging, and getting
 * up. OnAwake gathers the cat's parts and a drag target, OnStart clears the phase flags, and each
 * OnUpdate reads the touch and moves the phases on. The puppet, the cat's controller and the
 * indoor camera are switched over at the grab and again at the release. OnEnd lets go of the cat
 * if the task stops mid-drag.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A cat lifted by a touch from within its own tree (the room's trees lift cats through the
/// pointer instead, so no tree holds this task): while a touch is down the cat hangs from a drag
/// target at the touch, held high it moves in depth; let go, it gets up some 34 ticks later.
/// </summary>
public sealed class DragCat : ActionTask
{
    public const float HighLift = 2f;

    public Transform? MoveTarget;
    public PuppetPart? MJoin;
    public DragJoint? TargetJoint;
    public CatStateController? CatControl;
    public Puppet? otherPuppet;
    public NavAgent? NavAgent;
    public Animator? CatAni;
    /// <summary>
    /// IsDrag and IsGetUp are never both true; with both false the task waits for a touch. The
    /// third flag marks that startZ and startY have been taken for this drag.
    /// </summary>
    public bool IsDrag, IsGetUp, started;
    public float GetUpCount, startZ, startY, depth;

    public override void OnAwake()
    {
        CatControl = CatTaskKit.CatOf(this);
        NavAgent = gameObject.GetComponent<NavAgent>();
        CatAni = CatControl?.Ani ?? gameObject.GetComponent<Animator>();
        otherPuppet = CatControl?.Puppet;
        // A target assigned beforehand is kept, and its own joint is used below.
        if (MoveTarget == null)
        {
            var target = new GameObject(gameObject.engine, gameObject.name + "DragTarget");
            TargetJoint = target.AddComponent<DragJoint>();
            MoveTarget = target.transform;
        }
        TargetJoint ??= MoveTarget.gameObject.GetComponent<DragJoint>();
    }

    public override void OnStart()
    {
        GetUpCount = 0;
        IsGetUp = false;
        IsDrag = false;
        MJoin = otherPuppet?.Body;
    }

    /// <summary>
    /// The point on the touch ray whose projection on the ray's direction equals depth, given a
    /// unit direction. With origin (0, 0, -10), direction (0, 0, 1) and depth 2, it lies 12 along
    /// the ray, at z = 2.
    /// </summary>
    private Vector3 Pointer(RoomCamera room)
    {
        var ray = CatController.RoomRay(room, gameObject.engine.Input.PointerPosition);
        return ray.origin + ray.direction * (depth - Vector3.Dot(ray.origin, ray.direction));
    }

    public override TaskResult OnUpdate()
    {
        var engine = gameObject.engine;
        var touching = engine.Input.PointerHeld;
        // Tested before the touch, so a new touch cannot grab the cat while it gets up.
        if (IsGetUp)
        {
            // 33 steps reach about 0.99 and the 34th about 1.02, which ends the wait.
            GetUpCount += 0.03f;
            if (GetUpCount <= 1f) return TaskResult.Running;
            engine.Log.Write(LogLevel.Info, "Get UP ==============");
            if (otherPuppet != null) otherPuppet.MappingWeight = 0;
            return TaskResult.Success;
        }
        if (touching)
        {
            if (!IsDrag)
            {
                // Checked before anything is switched over, so a failed grab leaves the cat and
                // camera as they were.
                if (MJoin?.Body == null || TargetJoint == null || MoveTarget == null) return TaskResult.Failure;
                if (NavAgent is { IsOnNavMesh: true }) NavAgent.Stop();
                if (CameraInDoorController.main is { } camera) camera.CanMove = false;
                engine.Log.Write(LogLevel.Info, "Drag Cat IsDrag ====== 11");
                engine.Log.Write(LogLevel.Info, "Drag Cat IsDrag ====== 22");
                if (otherPuppet != null)
                {
                    otherPuppet.Unpinned = true;
                    otherPuppet.CanGetUp = false;
                    otherPuppet.MappingWeight = 1;
                }
                // The target goes to the body before the joint connects, and depth below is
                // measured from this position.
                MoveTarget.position = MJoin.transform.position;
                TargetJoint.Connect(MJoin);
                if (CatControl != null) CatControl.IsDrag = true;
                if (RoomCamera.Current is { } r) depth = Vector3.Dot(MoveTarget.position, CatController.RoomRay(r, engine.Input.PointerPosition).direction);
                started = false;
                startZ = startY = 0;
                CatAni?.SetBool("Drag1", true);
                IsDrag = true;
                return TaskResult.Running;
            }
            if (RoomCamera.Current is { } room && MoveTarget != null)
            {
                var p = Pointer(room);
                var c = MoveTarget.position;
                // Up to HighLift the target follows the touch in X and Y and keeps its Z.
                if (c.Y <= HighLift) MoveTarget.position = new Vector3(p.X, p.Y, c.Z);
                else
                {
                    // The first high tick records the reference, so Z starts without a jump. With
                    // startZ 1 and startY 2.2, a touch at height 2.7 gives Z 1.5. X and Y stay
                    // fixed here, so later ticks keep to this branch.
                    if (!started) { started = true; startZ = c.Z; startY = p.Y; }
                    MoveTarget.position = new Vector3(c.X, c.Y, startZ + (p.Y - startY));
                }
            }
            return TaskResult.Running;
        }
        if (!IsDrag) return TaskResult.Running;
        engine.Log.Write(LogLevel.Info, "Drag End ===========");
        TargetJoint?.Release();
        if (otherPuppet != null) otherPuppet.CanGetUp = true;
        if (CatControl != null) CatControl.IsDrag = false;
        CatAni?.SetBool("Drag1", false);
        if (CameraInDoorController.main is { } cam) cam.CanMove = true;
        IsDrag = false;
        IsGetUp = true;
        return TaskResult.Running;
    }

    public override void OnEnd()
    {
        // After a normal release IsDrag is already false, so the joint is not released twice.
        if (!IsDrag) return;
        TargetJoint?.Release();
        if (CatControl != null) CatControl.IsDrag = false;
        CatAni?.SetBool("Drag1", false);
        IsDrag = false;
    }
}
