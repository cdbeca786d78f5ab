namespace Tabbytide.Desktop.Art;

/// <summary>
/// How to draw one named sprite: the size of its texture and the drawing itself. A drawing not
/// <paramref name="KeptAhead"/> is drawn ahead into the cache only, not held in memory until shown.
/// </summary>
public sealed record Drawing(int Width, int Height, Action<ArtCanvas> Draw, bool KeptAhead = true)
{
    public static Drawing Square(int size, Action<ArtCanvas> draw) => new(size, size, draw);
}
