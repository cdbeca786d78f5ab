namespace Tabbytide;

/// <summary>The goal pieces on the board that the goals and the obstacles after a move work on.</summary>
public partial class WinningConditions
{
    /// <summary>Every pop piece on the board, on or off.</summary>
    public List<GamePiece> PopList = new();
    public List<GamePiece> CrystalBallList = new();

    /// <summary>
    /// A piece that loses its kind, by a destroy or a conversion, leaves its kind's list: a crystal
    /// ball made into a sweeper must not be recoloured back into a ball after the next move.
    /// </summary>
    public void unlistPiece(GamePiece piece)
    {
        PopList.Remove(piece);
        CrystalBallList.Remove(piece);
        treasureList.Remove(piece);
        upMonsterList.Remove(piece);
    }
}
