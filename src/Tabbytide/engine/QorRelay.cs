namespace Tabbytide;

/// <summary>
/// The match engine's relay to the kinds: it walks the board calling their hooks, passes taps on
/// pieces and cells on, and raises one optional delegate per event. The per-move, settle and
/// combo events join it with the match engine.
/// </summary>
public static class QorRelay
{
    public delegate void onEventDelegate();
    public delegate int onEventDelegateScore(int num, int x, int y);
    public delegate void onEventDelegateClick(int x, int y);

    public static onEventDelegate? dlgOnGameStart;
    public static onEventDelegate? dlgOnPlayerMove;
    public static onEventDelegate? dlgOnBoardStabilize;
    public static onEventDelegate? dlgOnCombo;
    public static onEventDelegate? dlgOnComboEnd;
    public static onEventDelegate? dlgOnNoMoreMoves;
    public static onEventDelegate? dlgOnBoardReset;
    public static onEventDelegateScore? dlgOnScoreIssue;
    public static onEventDelegateClick? dlgOnPieceClick;
    public static onEventDelegateClick? dlgOnPanelClick;

    public static GameManager gm => QorUtils.gm;
    public static WinningConditions wc => QorUtils.wc;

    /// <summary>Nothing subscribed in one level survives into the next.</summary>
    public static void onPreGameStart()
    {
        dlgOnGameStart = null;
        dlgOnPlayerMove = null;
        dlgOnBoardStabilize = null;
        dlgOnCombo = null;
        dlgOnComboEnd = null;
        dlgOnNoMoreMoves = null;
        dlgOnBoardReset = null;
        dlgOnScoreIssue = null;
        dlgOnPieceClick = null;
        dlgOnPanelClick = null;
    }

    public static void onGameStart()
    {
        var g = gm;
        for (var x = 0; x < g.boardWidth; x++)
            for (var y = 0; y < g.boardHeight; y++)
                g.board[x, y].onGameStart();
        foreach (var edge in g.subPanelH) edge.spnd?.onGameStart(edge);
        foreach (var edge in g.subPanelV) edge.spnd?.onGameStart(edge);
        dlgOnGameStart?.Invoke();
    }

    /// <summary>A tap on a piece reaches its kind first and then its cell.</summary>
    public static void onPieceClick(int x, int y)
    {
        var cell = gm.board[x, y];
        if (cell.isFilled) cell.pd!.onPieceClicked(cell.piece!);
        onPanelClick(x, y);
        dlgOnPieceClick?.Invoke(x, y);
    }

    public static void onPanelClick(int x, int y)
    {
        var cell = gm.board[x, y];
        cell.pnd.onPanelClicked(cell.panel);
        dlgOnPanelClick?.Invoke(x, y);
    }
}
