using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>A box in the world's axes around the object (its scale applies), answering ray casts; the object's tag says what it is.</summary>
public sealed class BoxCollider3D : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    /// <summary>The distance along the ray at which it enters the box, if it does within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out float distance)
    {
        var s = transform.lossyScale;
        var half = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) / 2;
        var c = transform.position + center * s;
        float near = 0, far = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? ray.origin.X : axis == 1 ? ray.origin.Y : ray.origin.Z;
            var d = axis == 0 ? ray.direction.X : axis == 1 ? ray.direction.Y : ray.direction.Z;
            var lo = (axis == 0 ? c.X - half.X : axis == 1 ? c.Y - half.Y : c.Z - half.Z);
            var hi = (axis == 0 ? c.X + half.X : axis == 1 ? c.Y + half.Y : c.Z + half.Z);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) { distance = 0; return false; }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) { distance = 0; return false; }
        }
        distance = near;
        return true;
    }
}

public struct RaycastHit
{
    public BoxCollider3D collider;
    public float distance;
    public Vector3 point;
    public Transform transform => collider.transform;
}

/// <summary>Ray casts against the boxes of the running engine: the nearest box the ray meets.</summary>
public static class Physics
{
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        Raycast(Engine.Current, new Ray(origin, Vector3.Normalize(direction)), out hit, maxDistance);

    public static bool Raycast(Engine engine, Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var found = false;
        foreach (var box in engine.AllComponents<BoxCollider3D>())
        {
            if (!box.isActiveAndEnabled || !box.Raycast(ray, maxDistance, out var d)) continue;
            if (found && d >= hit.distance) continue;
            hit = new RaycastHit { collider = box, distance = d, point = ray.GetPoint(d) };
            found = true;
        }
        return found;
    }
}
