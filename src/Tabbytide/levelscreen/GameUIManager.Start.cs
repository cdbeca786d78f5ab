namespace Tabbytide;

public partial class GameUIManager
{
    /// <summary>The board has slid in: play starts.</summary>
    public void startGame() => GetComponent<WinningConditions>()?.startThisGame();
}
