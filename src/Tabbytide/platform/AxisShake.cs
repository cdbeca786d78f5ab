using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// A shake of an object along one axis that fades out over its time. The offset is only put on
/// for drawing (after the tweens of the frame) and taken off again before the next frame's work,
/// so whatever moves children in world space never sees it, and the object always comes back to
/// its rest position. A shake started while one runs carries on from the same rest position.
/// </summary>
public sealed class AxisShake : Component
{
    /// <summary>Swings per second.</summary>
    public const float frequency = 14f;

    private Vector3 rest;
    private Vector3 offset;
    private double start, end;
    private bool shaking, applied;

    public bool isShaking => shaking;

    public static void Shake(GameObject go, Vector3 offset, float time)
    {
        var s = go.GetComponent<AxisShake>() ?? go.AddComponent<AxisShake>();
        s.begin(offset, time);
    }

    private void begin(Vector3 by, float time)
    {
        takeOff();
        if (!shaking) rest = transform.localPosition;
        shaking = true;
        offset = by;
        start = engine.Time.Time;
        end = start + time;
    }

    protected internal override void Update() => takeOff();

    protected internal override void LateUpdate()
    {
        if (!shaking) return;
        var now = engine.Time.Time;
        if (now >= end || end <= start)
        {
            shaking = false;
            return;
        }
        var fade = (float)((end - now) / (end - start));
        var swing = MathF.Sin((float)((now - start) * frequency * 2 * Math.PI));
        transform.localPosition = rest + offset * (swing * fade);
        applied = true;
    }

    private void takeOff()
    {
        if (!applied) return;
        transform.localPosition = rest;
        applied = false;
    }

    protected override void OnDisable()
    {
        takeOff();
        shaking = false;
    }
}
