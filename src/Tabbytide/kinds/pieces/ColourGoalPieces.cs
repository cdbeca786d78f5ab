namespace Tabbytide;

// Coloured pieces that join runs like plain pieces but carry rules of their own: the pop pieces,
// the crystal ball and the coin piece. None of them makes a run on its own account.

/// <summary>The pop piece switched off: it neither starts nor joins a run.</summary>
public sealed class PopPieceOff : NoRunPiece
{
    public bool weightedSpawn;
    public List<int> weights = new(9);
    public int totalWeight;
    public int selected;
    public int addedWeight;
    public WinningConditions wc = null!;
}

/// <summary>The pop piece switched on: matched like a plain piece of its colour.</summary>
public sealed class PopPieceOn : NoRunPiece
{
    public bool weightedSpawn;
    public List<int> weights = new(9);
    public WinningConditions wc = null!;
    public int totalWeight;
    public int selected;
    public int addedWeight;
}

/// <summary>The crystal ball: placed by the level, it takes another colour after every move.</summary>
public sealed class CrystalBallPiece : NoRunPiece { }

/// <summary>The coin piece: it drops in only while the level is finishing, and pays a coin when destroyed.</summary>
public sealed class ConiPiece : NoRunPiece
{
    public bool weightedSpawn;
    public List<int> weights = new(9);
    public int totalWeight;
    public int selected;
    public int addedWeight;
}
