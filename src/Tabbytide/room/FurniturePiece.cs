using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// One picture of a furniture slot standing in the room: its shape (the start of its picture's
/// name in a material slot) and the room picture that shows it.
/// </summary>
public sealed class FurniturePiece : Component
{
    public string shape = "";
    public RoomSprite? sprite;

    public SpriteRenderer? picture => sprite?.picture;

    public Vector3 RoomPosition => sprite?.RoomPosition ?? Vector3.Zero;

    /// <summary>Makes the piece as a room picture under <paramref name="slot"/>.</summary>
    public static FurniturePiece Create(Engine engine, GameObject slot, string name, string shape, Vector3 at, Vector2 size, Vector2 pivot, float depth)
    {
        var placed = RoomSprite.Create(engine, slot, name, "", at, size.X, size.Y);
        placed.pivot = pivot;
        placed.sortDepth = depth;
        placed.Place();
        var piece = placed.gameObject.AddComponent<FurniturePiece>();
        piece.shape = shape;
        piece.sprite = placed;
        return piece;
    }

    public void Resize(Vector2 size)
    {
        if (sprite == null || sprite.picture.size == size) return;
        sprite.picture.size = size;
        sprite.Place();
    }
}
