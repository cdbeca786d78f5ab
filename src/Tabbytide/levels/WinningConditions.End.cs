using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The start and the hand-off of the end of a level: play stops, and after a second the level
/// screen gets the result or, for a lost level that may go on, the offer to continue. Turning
/// leftover moves and seconds into specials and firing the specials left on the board come with
/// the end of a level's own work, between these two steps.
/// </summary>
public partial class WinningConditions
{
    /// <summary>Starts the end of the level; while one runs, a second start does nothing.</summary>
    public void startGameOver()
    {
        if (isGameOver) return;
        StartCoroutine(gameOver());
    }

    public IEnumerator gameOver()
    {
        if (isGameOver) yield break;
        isBuy = 0;
        gm.audioScript?.gameOverSoundFx.play();
        gm.canMove = false;
        gm.gameState = GameState.GameFinalizing;
        isGameOver = true;
        yield return new WaitForSeconds(1f);

        var won = isPlayerWon();
        var lostOnPiece = !won && (noMoreType == 2 || noMoreType == 3);
        if ((gm.moves < allowedMoves || won) && !lostOnPiece)
        {
            yield return new WaitForSeconds(0.1f);
            noBuyMoves();
            yield break;
        }
        if (noMoreType != 3 && gm.moves >= allowedMoves) noMoreType = 0;
        gum?.showBuyMorePanel(noMoreType);
    }

    /// <summary>No continuation: the level is over and its result is shown.</summary>
    public void noBuyMoves()
    {
        gm.gameState = GameState.GameOver;
        validateWinLose();
    }

    public void validateWinLose() => gum?.showWinOrLose(isPlayerWon(), gm.score);
}
