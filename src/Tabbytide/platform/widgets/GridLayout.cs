using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// Lays the active children of its object out in rows of <see cref="columns"/> cells, left to
/// right and top to bottom, the first row's centre on the object's point and the rows centred
/// across it. <see cref="Reposition"/> lays them out again after children come or go.
/// </summary>
public sealed class GridLayout : Component
{
    public int columns = 3;
    public Vector2 cellSize = new(160, 200);

    public void Reposition()
    {
        var cols = Math.Max(1, columns);
        var count = 0;
        foreach (var child in gameObject.Children)
            if (child.activeSelf && !child.IsDestroyed) count++;
        var i = 0;
        foreach (var child in gameObject.Children)
        {
            if (!child.activeSelf || child.IsDestroyed) continue;
            var row = i / cols;
            var col = i % cols;
            // A last row that is not full is centred on its own.
            var inRow = Math.Min(cols, count - row * cols);
            var x = (col - (inRow - 1) / 2f) * cellSize.X;
            child.transform.localPosition = new Vector3(x, -row * cellSize.Y, child.transform.localPosition.Z);
            i++;
        }
    }
}
