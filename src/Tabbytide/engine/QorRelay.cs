namespace Tabbytide;

/// <summary>
/// The match engine's relay to the kinds: it walks the board calling their hooks at game start,
/// after each counted move and when the board has settled, passes taps on pieces and cells on,
/// ends the combo with its praise, and raises one optional delegate per event. Nothing in the
/// game subscribes: the delegates are for observers, emptied at every level's creation.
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
        walkEdges(g, (k, e) => k.onGameStart(e));
        dlgOnGameStart?.Invoke();
    }

    /// <summary>Once per counted move, before the move's own runs are removed.</summary>
    public static void onPlayerMove()
    {
        walkBoard(gm, (k, c) => k.onPlayerMove(c), (k, p) => k.onPlayerMove(p), (k, e) => k.onPlayerMove(e));
        dlgOnPlayerMove?.Invoke();
    }

    /// <summary>Once per settled board: the combo ends first, so a board-stable hook reads no combo.</summary>
    public static void onBoardStabilize()
    {
        onComboEnd();
        walkBoard(gm, (k, c) => k.onBoardStabilize(c), (k, p) => k.onBoardStabilize(p), (k, e) => k.onBoardStabilize(e));
        dlgOnBoardStabilize?.Invoke();
    }

    /// <summary>
    /// Cell by cell, column by column from the bottom, the piece kind before the cell kind (which
    /// is asked whether the cell holds a piece or not); then the edges that have a kind. A hook
    /// sees what every hook before it did; the walk does not restart for it.
    /// </summary>
    private static void walkBoard(GameManager g, Action<PieceDefinition, Board> piece, Action<PanelDefinition, BoardPanel> cell,
        Action<SubPanelDefinition, SubBoardPanel> edge)
    {
        for (var x = 0; x < g.boardWidth; x++)
            for (var y = 0; y < g.boardHeight; y++)
            {
                var c = g.board[x, y];
                if (c.isFilled) piece(c.pd!, c);
                cell(c.pnd, c.panel);
            }
        walkEdges(g, edge);
    }

    // The edges of subPanelH first, then those of subPanelV, first index outermost.
    private static void walkEdges(GameManager g, Action<SubPanelDefinition, SubBoardPanel> hook)
    {
        foreach (var e in g.subPanelH)
            if (e.spnd != null) hook(e.spnd, e);
        foreach (var e in g.subPanelV)
            if (e.spnd != null) hook(e.spnd, e);
    }

    public static void onCombo() => dlgOnCombo?.Invoke();

    /// <summary>The combo ends: praise for 4 or more, then the counter goes back to 0.</summary>
    public static void onComboEnd()
    {
        var g = gm;
        var c = g.currentCombo;
        var a = g.audioScript;
        if (c >= 10) praise(g, animType.COMBOAMAZING, a?.girl_combo, a?.comboHighestFx);
        else if (c >= 8) praise(g, animType.COMBOEXCELLENT, a?.comboHighFx, a?.girl_combo);
        else if (c >= 6) praise(g, animType.COMBOGREAT, a?.comboMidFx, a?.girl_combo);
        else if (c >= 4) praise(g, animType.COMBONICE, a?.comboLowFx, a?.girl_combo);
        g.currentCombo = 0;
        dlgOnComboEnd?.Invoke();
    }

    private static void praise(GameManager g, animType effect, customAudio? first, customAudio? second)
    {
        g.animScript?.doAnim(effect, 0, 0);
        first?.play();
        second?.play();
    }

    public static void onNoMoreMoves() => dlgOnNoMoreMoves?.Invoke();

    public static void onBoardReset() => dlgOnBoardReset?.Invoke();

    /// <summary>The score to award for a cell: an observer may change it; with none it is the gain itself.</summary>
    public static int onScoreIssue(int scoreGain, int x, int y) => dlgOnScoreIssue?.Invoke(scoreGain, x, y) ?? scoreGain;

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
