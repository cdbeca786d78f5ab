using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// How the cat room is seen: an orthographic view from the front, tilted down by a fixed
/// <see cref="Pitch"/> and never turned (yaw 0). Room points are x right, y up (the floor at 0),
/// z into the room (the back wall far). A room point lies on the drawing plane at
/// (x, y cos pitch + z sin pitch), so the floor is foreshortened and heights a little too, and the
/// room's pictures are drawn on that plane by the room's world camera. Panning moves the camera
/// along x only, so a picture's place on the plane never changes while the view pans.
/// <para>
/// The canvas is y-down (pixels from the top left). The pointer positions the room's steps work in
/// are y-up (pixels from the bottom left); <see cref="ScreenUp"/> is the one place they are
/// turned from canvas pixels.
/// </para>
/// </summary>
public sealed class RoomCamera : Component
{
    /// <summary>Degrees the view looks down from the horizontal.</summary>
    public const float Pitch = 38f;

    /// <summary>Half the canvas height, in room units.</summary>
    public const float ViewSize = 5f;

    /// <summary>How far one unit of room depth weighs against height in the drawing order.</summary>
    public const float DepthOrder = 1000f;

    private static readonly float sinPitch = MathF.Sin(Pitch * MathF.PI / 180f);
    private static readonly float cosPitch = MathF.Cos(Pitch * MathF.PI / 180f);

    /// <summary>The room's camera on show (set when the room is built).</summary>
    public static RoomCamera? Current { get; private set; }

    /// <summary>The world camera that draws the room's pictures.</summary>
    public Camera cam = null!;

    /// <summary>
    /// Makes the room's camera looking at <paramref name="lookAt"/> (a room point drawn at the
    /// canvas centre), with its world camera; the camera's local position is then (x, plane
    /// height, -10), x being the room x it looks at.
    /// </summary>
    public static RoomCamera Create(Engine engine, Vector3 lookAt, Color background)
    {
        var go = new GameObject(engine, "RoomCamera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = ViewSize;
        camera.backgroundColor = background;
        var room = go.AddComponent<RoomCamera>();
        room.cam = camera;
        room.LookAt(lookAt);
        Current = room;
        return room;
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Centres the view on a room point.</summary>
    public void LookAt(Vector3 room)
    {
        var onPlane = Project(room);
        transform.localPosition = new Vector3(onPlane.X, onPlane.Y, -10);
    }

    /// <summary>The room x the view is centred on.</summary>
    public float X => transform.localPosition.X;

    /// <summary>
    /// A room point on the drawing plane: x, the height on the plane, and a depth that draws
    /// farther points first and, at one depth, lower points first.
    /// </summary>
    public static Vector3 Project(Vector3 room) =>
        new(room.X, room.Y * cosPitch + room.Z * sinPitch, room.Z * DepthOrder - room.Y);

    /// <summary>Where a room point is drawn on the canvas, in canvas pixels (y down).</summary>
    public Vector2 ToCanvas(Vector3 room) => cam.WorldToScreenPoint(Project(room));

    /// <summary>The room point at height <paramref name="height"/> under a canvas point (a tap on the floor at 0).</summary>
    public Vector3 CanvasToRoom(Vector2 canvas, float height = 0)
    {
        var onPlane = cam.ScreenToWorldPoint(canvas);
        return new Vector3(onPlane.X, height, (onPlane.Y - height * cosPitch) / sinPitch);
    }

    /// <summary>Room units per canvas pixel.</summary>
    public float UnitsPerPixel => 1f / cam.PixelsPerUnit;

    /// <summary>
    /// A canvas point as the room's drag steps take it: pixels from the bottom left, y up.
    /// </summary>
    public static Vector2 ScreenUp(Vector2 canvas, int canvasHeight) => new(canvas.X, canvasHeight - canvas.Y);
}
