using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// Cuts what this object and everything under it draws to a box around the object, in its world
/// units: what lies outside the box is not seen.
/// </summary>
public sealed class ClipArea : Component
{
    /// <summary>The box's size, centred on the object.</summary>
    public Vector2 size = Vector2.One;

    protected override void OnEnable() => gameObject.clipArea = this;

    protected override void OnDisable()
    {
        if (gameObject.clipArea == this) gameObject.clipArea = null;
    }

    /// <summary>The box in canvas pixels as the camera sees it.</summary>
    internal ClipRect OnScreen(Camera camera)
    {
        var p = transform.position;
        var a = camera.WorldToScreenPoint(p - new Vector3(size.X / 2, size.Y / 2, 0));
        var b = camera.WorldToScreenPoint(p + new Vector3(size.X / 2, size.Y / 2, 0));
        return new ClipRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The nearest box over the object, or none.</summary>
    internal static ClipArea? Over(GameObject go)
    {
        for (var o = go; o != null; o = o.parent)
            if (o.clipArea is { } clip && clip.isActiveAndEnabled) return clip;
        return null;
    }
}

/// <summary>A box on the canvas, in pixels, that an item is cut to; the empty one cuts nothing.</summary>
public readonly record struct ClipRect(float X0, float Y0, float X1, float Y1)
{
    public bool IsSet => X1 > X0 && Y1 > Y0;
}
