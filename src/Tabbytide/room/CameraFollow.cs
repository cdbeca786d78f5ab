using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// While the ball or the bowl is carried, the room's camera follows it sideways: every room tick
/// the camera's x goes toward the carried thing's x plus the offset taken when it first started
/// (held between <see cref="MinX"/> and <see cref="MaxX"/>) by <see cref="smoothing"/> times the
/// tick; its height and depth stay. The carriers enable it (and disable the drag camera) as they
/// lift the thing, and the other way round as they drop it.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public float smoothing = 5f;
    public float MinX = -5.8f, MaxX = 5f;
    /// <summary>Own position less the target's, taken the first time it starts; later carries keep it.</summary>
    public Vector3 offset;
    public bool canFollow = true;
    public Transform? parent;

    private bool offsetTaken;
    private RoomTick tick;

    protected override void OnEnable()
    {
        tick.Reset();
        if (offsetTaken || target == null) return;
        parent = transform;
        offset = transform.position - target.position;
        offsetTaken = true;
    }

    protected internal override void Update()
    {
        var ticks = tick.Advance(engine.Time.DeltaTime);
        for (var i = 0; i < ticks; i++) Follow(RoomTick.Step);
    }

    /// <summary>One step of <paramref name="dt"/> seconds toward the carried thing.</summary>
    public void Follow(float dt)
    {
        if (!canFollow || target == null || target.gameObject.IsDestroyed) return;
        if (!offsetTaken) OnEnable();
        var own = transform.position;
        var x = Math.Clamp(target.position.X + offset.X, MinX, MaxX);
        transform.position = Vector3.Lerp(own, new Vector3(x, own.Y, own.Z), Math.Clamp(smoothing * dt, 0, 1));
    }
}
