using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A picture standing in the cat room: its foot (by default the middle of its bottom edge) at a
/// room point, its size in room units, drawn by the room's camera. Pictures draw far to near, and
/// at one depth the lower first, so a cat on the table covers the table and a chair behind it is
/// covered by it. Moving things set <see cref="RoomPosition"/> as they go; nothing is allocated.
/// </summary>
public sealed class RoomSprite : Component
{
    private Vector3 roomPosition;

    /// <summary>The picture's renderer (on the same object).</summary>
    public SpriteRenderer picture = null!;

    /// <summary>
    /// The point of the picture that stands at <see cref="RoomPosition"/>, as fractions of its
    /// width and height from the bottom left: (0.5, 0) its foot, (0.5, 0.5) its middle.
    /// </summary>
    public Vector2 pivot = new(0.5f, 0);

    /// <summary>
    /// Added to the depth the picture sorts at, in room units (a rug lies under everything on
    /// it: a large value draws it first).
    /// </summary>
    public float sortDepth;

    /// <summary>Makes a picture in the room under <paramref name="parent"/> (the room's root, or none).</summary>
    public static RoomSprite Create(Engine engine, GameObject? parent, string name, string sprite, Vector3 at, float width, float height)
    {
        var go = new GameObject(engine, name);
        if (parent != null) go.SetParent(parent, worldPositionStays: false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.size = new Vector2(width, height);
        var placed = go.AddComponent<RoomSprite>();
        placed.picture = renderer;
        placed.RoomPosition = at;
        return placed;
    }

    /// <summary>Where the picture stands in the room.</summary>
    public Vector3 RoomPosition
    {
        get => roomPosition;
        set { roomPosition = value; Place(); }
    }

    /// <summary>Puts the picture on the drawing plane again (after a change of size, pivot or depth).</summary>
    public void Place()
    {
        var onPlane = RoomCamera.Project(roomPosition);
        var scale = transform.lossyScale;
        var w = picture.size.X * MathF.Abs(scale.X);
        var h = picture.size.Y * MathF.Abs(scale.Y);
        transform.position = new Vector3(
            onPlane.X + (0.5f - pivot.X) * w,
            onPlane.Y + (0.5f - pivot.Y) * h,
            onPlane.Z + sortDepth * RoomCamera.DepthOrder);
    }
}
