using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>One picture of a furniture slot standing in the room: its shape (the start of its picture's name for a material slot) and its place.</summary>
public sealed class FurniturePiece : Component
{
    public string shape = "";
    public SpriteRenderer? picture;
    /// <summary>The point of the picture at <see cref="RoomPosition"/>, as fractions from its bottom left.</summary>
    public Vector2 pivot = new(0.5f, 0);
    /// <summary>Added to the depth the picture sorts at, in room units (walls and floor draw first).</summary>
    public float sortDepth;
    private Vector3 roomPosition;

    public Vector3 RoomPosition
    {
        get => roomPosition;
        set { roomPosition = value; Place(); }
    }

    public void Resize(Vector2 size)
    {
        if (picture == null) return;
        picture.size = size;
        Place();
    }

    private void Place() { }
}
