using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// What stands in the way of a look: the room's physics answers whether anything solid (the
/// obstacle boxes) crosses the segment, leaving out the object looked at, which may be a box
/// itself (the table).
/// </summary>
public interface ISightBlocker
{
    bool SegmentBlocked(Vector3 from, Vector3 to, GameObject? target);
}

/// <summary>
/// The line-of-sight test of the sight conditions. A target is seen when it is nearer than the
/// view distance (measured in space), within half the field of view of the forward direction on
/// either side (measured on the floor plane, x and z, so a ball on the floor and a table top are
/// judged alike), and no blocker crosses the segment from the eye to it. Straight ahead and at
/// exactly half the field of view count as seen; at exactly the view distance does not.
/// </summary>
public static class Sight
{
    public const float DefaultFieldOfView = 90f;
    public const float DefaultViewDistance = 1000f;

    public static bool WithinSight(Vector3 eye, Vector3 forward, Vector3 target, float fieldOfViewAngle = DefaultFieldOfView,
        float viewDistance = DefaultViewDistance, ISightBlocker? blocker = null, GameObject? targetObject = null)
    {
        var to = target - eye;
        if (to.LengthSquared() >= viewDistance * viewDistance) return false;
        var flat = new Vector2(to.X, to.Z);
        var ahead = new Vector2(forward.X, forward.Z);
        // Right above or below the eye, or no forward on the floor: nothing to turn towards.
        if (flat.LengthSquared() > 1e-12f && ahead.LengthSquared() > 1e-12f)
        {
            var cos = Vector2.Dot(flat, ahead) / (flat.Length() * ahead.Length());
            var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
            // A hair of slack so that exactly half the field, as a float, is inside.
            if (angle > fieldOfViewAngle * 0.5f + 1e-3f) return false;
        }
        return blocker == null || !blocker.SegmentBlocked(eye, target, targetObject);
    }

    /// <summary>The forward direction on the floor of a yaw in degrees: 0 looks along +z, 90 along +x.</summary>
    public static Vector3 ForwardOfYaw(float yawDegrees)
    {
        var (sin, cos) = MathF.SinCos(yawDegrees * MathF.PI / 180f);
        return new Vector3(sin, 0, cos);
    }
}
