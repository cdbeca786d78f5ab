namespace Tabbytide;

/// <summary>The part of the engine's state that a level file fills before the board is built.</summary>
public partial class GameManager
{
    /// <summary>Columns of the board, x = 0 .. boardWidth - 1 (level file "Width").</summary>
    public int boardWidth = 4;

    /// <summary>Rows of the board, y = 0 .. boardHeight - 1 counted upwards (level file "Height").</summary>
    public int boardHeight = 4;

    /// <summary>Colours in play: colour slots 0 .. NumOfActiveType - 1.</summary>
    public int NumOfActiveType = 3;

    /// <summary>New colours are drawn by <see cref="typeWeight"/>.</summary>
    public bool isRandomtype;

    /// <summary>One weight per colour slot; only a level that draws by weight carries it.</summary>
    public int[]? typeWeight;
}
