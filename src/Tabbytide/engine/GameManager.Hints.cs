using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

// Once per settled board the engine looks for a move the player can still make. With none it
// reshuffles the board; otherwise it picks one at random and, after suggestionTimer seconds
// without a change of the board, marks the piece to move and the pieces it would line up with.
// A move here is exactly one the swap accepts: the swap's own refusals apply (walls, unswappable
// layers, empty or falling cells, held pieces), and the line is the swap's own line test.
public partial class GameManager
{
    private static readonly Check[] squareMoves = { Check.UP, Check.DOWN, Check.LEFT, Check.RIGHT };
    private static readonly Check[] hexagonMoves =
        { Check.UP, Check.DOWN, Check.TopLeft, Check.TopRight, Check.BottomLeft, Check.BottomRight };

    private static readonly (BoardDirection, BoardDirection)[] squareAxes =
        { (BoardDirection.Bottom, BoardDirection.Top), (BoardDirection.Left, BoardDirection.Right) };
    private static readonly (BoardDirection, BoardDirection)[] hexagonAxes =
    {
        (BoardDirection.Bottom, BoardDirection.Top), (BoardDirection.BottomRight, BoardDirection.TopLeft),
        (BoardDirection.BottomLeft, BoardDirection.TopRight),
    };

    /// <summary>The cell the hinted piece swaps with; none for a hint found by a special pair.</summary>
    public Board? suggestedTarget;

    // Filled afresh by each question the hint search asks of one cell (its moves, the partners
    // of a line), and kept so that searching a settled board allocates nothing.
    private readonly List<Board> moveTargets = new();
    private readonly List<Board> hintLine = new();

    /// <summary>
    /// The skins removed pieces left in cells no piece has come into since (below a slate lying
    /// face down, say) go back to the pool once the board has settled and no power runs on them.
    /// </summary>
    private void releaseLeftSkins()
    {
        if (specialActionsRunning() || boardHolds > 0) return;
        foreach (var cell in board)
        {
            var left = cell.piece;
            if (left != null && left.pd == null && left.thisPiece != null) left.destroyCall();
        }
    }

    /// <summary>The check of the settled board, the choice of a hint and the start of its display.</summary>
    public void detectPossibleMoves()
    {
        // The board is settled and about to take touches again: a level out of moves ends first.
        if (gameState == GameState.GameActive) QorUtils.wc?.checkMoves();
        if (checkedPossibleMove || isCheckingPossibleMoves) return;
        isCheckingPossibleMoves = true;
        foreach (var cell in board)
            if (cell.isBeingDelayed || cell.isFalling || cell.isActive)
            {
                // Not settled yet.
                isCheckingPossibleMoves = false;
                return;
            }
        checkedPossibleMove = true;
        releaseLeftSkins();
        QorRelay.onBoardStabilize();

        suggestedBoards.Clear();
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
            {
                var cell = board[x, y];
                if (cell.isFilled && cell.panel.isSwitchable() && checkNeighbourMatch(cell, cell.piece!.slotNum))
                    suggestedBoards.Add(cell);
            }
        if (gameState == GameState.GameFinalizing)
        {
            isCheckingPossibleMoves = false;
            return;
        }
        if (suggestedBoards.Count == 0)
        {
            // isCheckingPossibleMoves stays set until the reshuffle hands the board back.
            checkedPossibleMove = false;
            resetBoardAndPosition();
            return;
        }

        suggestedPieces.Clear();
        realSuggestedBoard.Clear();
        realSuggestedPieces.Clear();
        suggestedTarget = null;
        var picked = suggestedBoards[engine.Random.Range(0, suggestedBoards.Count)];
        pickedSuggestion = picked;
        addSuggested(picked, real: true);
        if (showPairedSuggestion) getPairedSuggestion(picked);
        suggestedBoards.Clear();
        if (suggestedPieces.Count > 0) pieceOriginalSize = suggestedPieces[0].transform.localScale;
        getRealSuggestedPieces(picked);
        StartCoroutine("suggestPiece");
        isCheckingPossibleMoves = false;
    }

    private void addSuggested(Board cell, bool real)
    {
        realSuggestedBoard.Add(cell);
        var skin = cell.piece?.thisPiece;
        if (skin == null) return;
        suggestedPieces.Add(skin);
        if (real) realSuggestedPieces.Add(skin);
    }

    /// <summary>Can the piece in <paramref name="temp"/>, of colour <paramref name="type"/>, make a move?</summary>
    public bool checkNeighbourMatch(Board temp, int type)
    {
        moveTargets.Clear();
        movesFrom(temp, type, moveTargets, firstOnly: true);
        var any = moveTargets.Count > 0;
        moveTargets.Clear();
        return any;
    }

    /// <summary>
    /// The cells the piece in <paramref name="origin"/> can swap with to make a move, added to
    /// <paramref name="into"/>: a neighbour whose kind combines with it, then the neighbours that
    /// line it up, in the order the hint tries them. A target may come twice. With
    /// <paramref name="firstOnly"/> the search ends at the first move found.
    /// </summary>
    internal void movesFrom(Board origin, int type, List<Board> into, bool firstOnly = false)
    {
        var kind = origin.pd;
        if (kind == null) return;
        if (kind is not NormalPiece)
            foreach (var n in origin.allNeighbourBoards)
                if (specialToPosition(n, origin))
                {
                    into.Add(n);
                    if (firstOnly) return;
                }
        if (!kind.joinsColourRuns || kind is PopPieceOff) return;
        foreach (var dir in moveDirections)
        {
            var target = origin.boardEnumToReference(toBoardDirection(dir));
            if (lineMove(origin, target, type, dir))
            {
                into.Add(target!);
                if (firstOnly) return;
            }
        }
    }

    /// <summary>Every move the player can make now, as (the cell dragged, the cell it swaps with).</summary>
    public List<(Board from, Board to)> possibleMoves()
    {
        var moves = new List<(Board, Board)>();
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
            {
                var cell = board[x, y];
                if (!cell.isFilled || !cell.panel.isSwitchable()) continue;
                moveTargets.Clear();
                movesFrom(cell, cell.piece!.slotNum, moveTargets);
                // Each target once, in the order first found.
                for (var i = 0; i < moveTargets.Count; i++)
                    if (moveTargets.IndexOf(moveTargets[i]) == i) moves.Add((cell, moveTargets[i]));
            }
        moveTargets.Clear();
        return moves;
    }

    private Check[] moveDirections => boardType == BoardType.Hexagon ? hexagonMoves : squareMoves;

    private static BoardDirection toBoardDirection(Check dir) => dir switch
    {
        Check.UP => BoardDirection.Top,
        Check.DOWN => BoardDirection.Bottom,
        Check.LEFT => BoardDirection.Left,
        Check.RIGHT => BoardDirection.Right,
        Check.TopRight => BoardDirection.TopRight,
        Check.TopLeft => BoardDirection.TopLeft,
        Check.BottomLeft => BoardDirection.BottomLeft,
        _ => BoardDirection.BottomRight,
    };

    public static BoardDirection opposite(BoardDirection d) => d switch
    {
        BoardDirection.Top => BoardDirection.Bottom,
        BoardDirection.Bottom => BoardDirection.Top,
        BoardDirection.Left => BoardDirection.Right,
        BoardDirection.Right => BoardDirection.Left,
        BoardDirection.TopRight => BoardDirection.BottomLeft,
        BoardDirection.BottomLeft => BoardDirection.TopRight,
        BoardDirection.TopLeft => BoardDirection.BottomRight,
        BoardDirection.BottomRight => BoardDirection.TopLeft,
        _ => BoardDirection.Null,
    };

    /// <summary>
    /// The piece of colour <paramref name="type"/> in <paramref name="origin"/>, moved in direction
    /// <paramref name="dir"/> into <paramref name="target"/>, lines up with two more of its colour.
    /// Whatever the target holds goes back in exchange and is not asked about: the swap accepts a
    /// plain piece moved into a special's cell when the plain piece completes a line there.
    /// </summary>
    private bool lineMove(Board origin, Board? target, int type, Check dir) =>
        target != null && !isSwapRefused(origin, target) && lineThrough(target.arrayRef[0], target.arrayRef[1], type, dir);

    /// <summary>
    /// The swap's own refusals of a pair: a wall with a kind that does not let swaps across, a
    /// top layer that cannot be swapped, an empty or falling cell, a piece held by a marked
    /// removal or a running power.
    /// </summary>
    internal bool isSwapRefused(Board p1, Board p2)
    {
        var wall = p1.getSubPanelBetween(p2);
        if (wall?.spnd != null && !wall.isSwitchable()) return true;
        if (!p1.panel.isSwitchable() || !p2.panel.isSwitchable()) return true;
        if (p1.isFalling || p2.isFalling || !p1.isFilled || !p2.isFilled) return true;
        return touchHeld(p1) || touchHeld(p2);
    }

    private static bool touchHeld(Board cell)
    {
        var tracker = cell.piece?.thisPiece?.GetComponent<PieceTracker>();
        return tracker != null && !tracker.enabled;
    }

    /// <summary>The piece in <paramref name="_board"/> and the one in <paramref name="origin"/> combine when swapped.</summary>
    public bool specialToPosition(Board? _board, Board origin)
    {
        if (_board == null || !_board.isFilled || _board.isFalling || !_board.panel.isSwitchable()) return false;
        // The swap looks at the wall between them, and so does the hint.
        if (isSwapRefused(origin, _board)) return false;
        var o = origin.pd!;
        var n = _board.pd!;
        int ox = origin.arrayRef[0], oy = origin.arrayRef[1], nx = _board.arrayRef[0], ny = _board.arrayRef[1];
        return o.powerMatched(ox, oy, nx, ny, false, o, n) || n.powerMatched(ox, oy, nx, ny, false, n, o)
               || o.powerMatched(origin.arrayRef, _board.arrayRef, false, origin.piece!, _board.piece!)
               || n.powerMatched(origin.arrayRef, _board.arrayRef, false, _board.piece!, origin.piece!);
    }

    /// <summary>The partners of the picked move: the other piece of a special pair, or the pieces a line is made with.</summary>
    public void getPairedSuggestion(Board temp)
    {
        if (temp.pd is not NormalPiece)
            foreach (var n in temp.allNeighbourBoards)
                if (specialToPosition(n, temp))
                {
                    addSuggested(n, real: true);
                    return;
                }
        foreach (var dir in moveDirections)
            if (findPairedSuggestions(temp.boardEnumToReference(toBoardDirection(dir)), dir, temp.piece!.slotNum)) return;
    }

    /// <summary>
    /// The line a piece of colour <paramref name="mType"/> makes when it moves in direction
    /// <paramref name="dir"/> into <paramref name="temp"/>: its cells are collected as partners.
    /// It counts what the line test counts, so the marked pieces are the move's own.
    /// </summary>
    public bool findPairedSuggestions(Board? temp, Check dir, int mType)
    {
        if (temp == null) return false;
        var origin = temp.boardEnumToReference(opposite(toBoardDirection(dir)));
        if (origin == null || !lineMove(origin, temp, mType, dir)) return false;
        var line = lineCells(temp, mType, dir);
        if (line.Count < 2) return false;
        suggestedTarget = temp;
        foreach (var cell in line) addSuggested(cell, real: false);
        return true;
    }

    /// <summary>
    /// The cells beside <paramref name="target"/> that line up with a piece of the colour coming
    /// in from direction <paramref name="dir"/>: the column, then the row (square board) or the two
    /// diagonals (hexagon board), the first axis with two or more. The side the piece comes from is
    /// not walked; a walk stops at the first cell that does not match across the edge facing back.
    /// The list is the hint search's own, filled afresh by the next call.
    /// </summary>
    private List<Board> lineCells(Board target, int colour, Check dir)
    {
        var from = opposite(toBoardDirection(dir));
        var axes = boardType == BoardType.Hexagon ? hexagonAxes : squareAxes;
        var line = hintLine;
        foreach (var (one, other) in axes)
        {
            line.Clear();
            lineWalk(target, colour, one, from, line);
            lineWalk(target, colour, other, from, line);
            if (line.Count >= 2) return line;
        }
        line.Clear();
        return line;
    }

    private static void lineWalk(Board target, int colour, BoardDirection walk, BoardDirection from, List<Board> line)
    {
        if (walk == from) return;
        foreach (var cell in target.eachBoardInDirection(walk))
        {
            if (!cell.canBeMatched(cell.getSubPanelFrom(opposite(walk))) || cell.piece!.slotNum != colour || cell.pd is PopPieceOff) break;
            line.Add(cell);
        }
    }

    /// <summary>A line hint also marks the piece the moved one swaps with.</summary>
    public void getRealSuggestedPieces(Board temp)
    {
        if (realSuggestedBoard.Count < 3 || suggestedTarget == null) return;
        var skin = suggestedTarget.piece?.thisPiece;
        if (skin != null) realSuggestedPieces.Add(skin);
    }

    /// <summary>After the wait the markers go on the hinted pieces, unless the board changed or play ended.</summary>
    public IEnumerator suggestPiece()
    {
        yield return new WaitForSeconds(suggestionTimer);
        if (gameState != GameState.GameActive || gum == null) yield break;
        foreach (var skin in realSuggestedPieces)
        {
            if (skin.IsDestroyed || !skin.activeInHierarchy)
            {
                notifyBoardHasChanged();
                yield break;
            }
            var marker = gum.CreateSuggest();
            suggestObj.Add(marker);
            marker.transform.position = skin.transform.position;
            marker.transform.localScale = new Vector3(size, size, 1);
            marker.SetParent(skin, worldPositionStays: true);
        }
    }

    /// <summary>One step of a pulsing hint: while the hint stands, the skin's scale; after it, the skin put back as it was.</summary>
    public void suggestPieceScaler(float val, object go)
    {
        if (go is not GameObject skin) return;
        if (checkedPossibleMove)
        {
            skin.transform.localScale = new Vector3(val, val, 1);
            return;
        }
        engine.Tweens.Stop(skin);
        skin.transform.localScale = pieceOriginalSize;
        skin.transform.localRotation = 0;
        QorUtils.autoScalePadded(skin);
    }
}
