using Tabbytide.Platform;

namespace Tabbytide;

// Pieces that carry a move counter shown on the piece. Their counting comes with their own work.

/// <summary>The balloon: at 0 it flies away; destroyed in a match before that it gives five moves.</summary>
public sealed class BalloonPiece : NoRunPiece
{
    public TextLabel? countdownText;
}

/// <summary>The count-down bomb: at 0 it goes off and the level is lost.</summary>
public sealed class CountDownBoom : NoRunPiece
{
    public bool weightedSpawn;
    public List<int> weights = new(9);
    public int totalWeight;
    public int selected;
    public int addedWeight;
    public TextLabel? countdownText;
}
