using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// Position, scale and rotation of a scene object relative to its parent. The board is flat, so
/// rotation is an angle in degrees about the view axis (counter-clockwise, as the world's y is up).
/// World values compose parent scale, then rotation, then position.
/// </summary>
public sealed class Transform
{
    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Vector3 localPosition { get; set; }
    public Vector3 localScale { get; set; } = Vector3.One;
    public float localRotation { get; set; }

    public Transform? parent => gameObject.parent?.transform;

    public int childCount => gameObject.children.Count;
    public Transform GetChild(int index) => gameObject.children[index].transform;

    public Vector3 position
    {
        get
        {
            var p = parent;
            if (p == null) return localPosition;
            p.World(out var pos, out var rot, out var scale);
            return Compose(pos, rot, scale, localPosition);
        }
        set
        {
            var p = parent;
            localPosition = p == null ? value : p.InverseTransformPoint(value);
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var p = parent;
            return p == null ? localScale : p.lossyScale * localScale;
        }
    }

    public float rotation
    {
        get
        {
            var p = parent;
            return p == null ? localRotation : p.rotation + localRotation;
        }
        set
        {
            var p = parent;
            localRotation = p == null ? value : value - p.rotation;
        }
    }

    /// <summary>A point in this object's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        World(out var pos, out var rot, out var scale);
        return Compose(pos, rot, scale, local);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        World(out var pos, out var rot, out var s);
        var d = world - pos;
        var r = -rot * MathF.PI / 180f;
        var (sin, cos) = SinCos(r);
        var rotated = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        return new Vector3(Div(rotated.X, s.X), Div(rotated.Y, s.Y), Div(rotated.Z, s.Z));
    }

    /// <summary>
    /// The world position, rotation and scale together, each parent's found once on the way down
    /// from the root (the same sums, in the same order, as asking for each on its own).
    /// </summary>
    private void World(out Vector3 pos, out float rot, out Vector3 scale)
    {
        var p = parent;
        if (p == null)
        {
            pos = localPosition;
            rot = localRotation;
            scale = localScale;
            return;
        }
        p.World(out var pp, out var pr, out var ps);
        pos = Compose(pp, pr, ps, localPosition);
        rot = pr + localRotation;
        scale = ps * localScale;
    }

    /// <summary>A point of a space with this world position, rotation and scale, in world space.</summary>
    private static Vector3 Compose(Vector3 pos, float rot, Vector3 s, Vector3 local)
    {
        var scaled = new Vector3(local.X * s.X, local.Y * s.Y, local.Z * s.Z);
        var r = rot * MathF.PI / 180f;
        var (sin, cos) = SinCos(r);
        var rotated = new Vector3(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos, scaled.Z);
        return pos + rotated;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    // Nearly nothing on the board is turned: the sine and cosine of no angle are the angle
    // itself (a zero of its sign) and 1, exactly what the full computation gives.
    private static (float Sin, float Cos) SinCos(float r) => r == 0 ? (r, 1f) : MathF.SinCos(r);

    public void SetParent(Transform? newParent, bool worldPositionStays = true) =>
        gameObject.SetParent(newParent?.gameObject, worldPositionStays);

    /// <summary>Finds a descendant by name; "a/b" walks one level per segment.</summary>
    public Transform? Find(string path) => gameObject.FindChild(path)?.transform;

    public void Translate(Vector3 by) => localPosition += by;
}
