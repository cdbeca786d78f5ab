namespace Tabbytide.Desktop.Art;

/// <summary>How to draw one named sprite: the size of its texture and the drawing itself.</summary>
public sealed record Drawing(int Width, int Height, Action<ArtCanvas> Draw)
{
    public static Drawing Square(int size, Action<ArtCanvas> draw) => new(size, size, draw);
}
