using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// The perspective mode of a camera, for the curved level map: the camera stands at its position,
/// looks along +z tilted down by <see cref="pitch"/> degrees, and sees between its clip planes.
/// Camera space: x right, y up, z forward (the depth). Renderers marked <see cref="Renderer.curved"/>
/// are moved in camera space by the global vector "_Offset" times (z / <see cref="curveDistance"/>)².
/// </summary>
public sealed partial class Camera
{
    public const string CurveVector = "_Offset";

    /// <summary>False for the perspective mode (the curved map's camera); every other camera is orthographic.</summary>
    public bool orthographic = true;
    /// <summary>Width over height, when a screen fixes it (null: the canvas's own).</summary>
    public float? aspect;
    /// <summary>The vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Degrees the view is tilted down from the +z axis.</summary>
    public float pitch;
    /// <summary>The depth at which a curved renderer is moved by the whole of "_Offset".</summary>
    public float curveDistance = 100f;
    /// <summary>
    /// The box of the canvas a perspective camera draws in (unset: the whole canvas), so a bar
    /// laid over the view hides nothing of it: what lies wholly outside is left out of the frame,
    /// the rest is cut to the box. What the camera sees (and tells objects so) is not changed.
    /// </summary>
    public ClipRect screenClip;

    /// <summary>Canvas pixels per world unit at depth 1.</summary>
    public float Focal => engine.CanvasHeight / 2f / MathF.Tan(fieldOfView * MathF.PI / 360f);

    private (Vector3 up, Vector3 forward) Axes()
    {
        var (sin, cos) = MathF.SinCos(pitch * MathF.PI / 180f);
        return (new Vector3(0, cos, sin), new Vector3(0, -sin, cos));
    }

    public Vector3 WorldToCameraSpace(Vector3 world)
    {
        var d = world - transform.position;
        var (up, forward) = Axes();
        return new Vector3(d.X, Vector3.Dot(d, up), Vector3.Dot(d, forward));
    }

    public Vector3 CameraToWorldSpace(Vector3 q)
    {
        var (up, forward) = Axes();
        return transform.position + new Vector3(q.X, 0, 0) + up * q.Y + forward * q.Z;
    }

    /// <summary>Where a point in camera space is drawn, and how many pixels a unit is there; false behind the near plane.</summary>
    public bool ProjectCameraPoint(Vector3 q, out Vector2 screen, out float pixelsPerUnit)
    {
        if (q.Z < nearClipPlane) { screen = default; pixelsPerUnit = 0; return false; }
        pixelsPerUnit = Focal / q.Z;
        screen = new Vector2(engine.CanvasWidth / 2f + q.X * pixelsPerUnit, engine.CanvasHeight / 2f - q.Y * pixelsPerUnit);
        return true;
    }

    /// <summary>A camera-space point moved by the bend in force, as curved renderers are drawn.</summary>
    public Vector3 Curve(Vector3 q)
    {
        var offset = Shader.GetGlobalVector(engine, CurveVector);
        var k = q.Z / curveDistance;
        return q + new Vector3(offset.X, offset.Y, offset.Z) * (k * k);
    }

    /// <summary>The straight view ray through a canvas point (a perspective camera).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var f = Focal;
        var q = new Vector3((screen.X - engine.CanvasWidth / 2f) / f, (engine.CanvasHeight / 2f - screen.Y) / f, 1);
        var through = CameraToWorldSpace(q);
        return new Ray(transform.position, Vector3.Normalize(through - transform.position));
    }

    private Vector3 NearPlanePoint(Vector2 screen)
    {
        var f = Focal;
        var q = new Vector3((screen.X - engine.CanvasWidth / 2f) / f, (engine.CanvasHeight / 2f - screen.Y) / f, 1) * nearClipPlane;
        return CameraToWorldSpace(q);
    }

    private Vector2 PerspectiveToScreen(Vector3 world)
    {
        ProjectCameraPoint(WorldToCameraSpace(world), out var screen, out _);
        return screen;
    }
}

/// <summary>A half-line: where it starts and the unit direction it goes.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>The engine's global shader values by name (the curved map's bend, "_Offset").</summary>
public static class Shader
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Dictionary<string, Vector4>> vectors = new();

    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(Engine.Current, name, value);
    public static void SetGlobalVector(Engine engine, string name, Vector4 value) => vectors.GetOrCreateValue(engine)[name] = value;
    public static Vector4 GetGlobalVector(string name) => GetGlobalVector(Engine.Current, name);
    public static Vector4 GetGlobalVector(Engine engine, string name) =>
        vectors.TryGetValue(engine, out var table) && table.TryGetValue(name, out var v) ? v : Vector4.Zero;
}
