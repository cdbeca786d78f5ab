using Tabbytide.Platform;

namespace Tabbytide;

// Portals move a resting piece from an entrance to its paired exit. Each entrance leads to the
// first exit of its key in column order (leftmost column first, bottom to top), and several
// entrances may lead to one exit. A cell entrance (PortalA) takes a piece only while its exit is
// empty with room beyond it, and lets none fall through; a layered entrance (PortalAA) is an
// ordinary cell that sends its piece on whenever its exit waits for one. The teleport is done while
// gravity asks the entrance whether it lets pieces in.

/// <summary>What both entrance kinds share: the entrances registered, their pairs, and the teleport.</summary>
public abstract class PortalEntrance : FixedPanel
{
    /// <summary>Entrance cells, each paired with the exit at the same position of <see cref="boardB"/>.</summary>
    public List<Board> boardA = new();
    public List<Board> boardB = new();
    /// <summary>The entrances registered so far, in the order they were laid.</summary>
    public List<BoardPanel> portalA = new();

    protected PortalEntrance(bool gravity, bool matchable, bool switchable, bool destructible, bool stealable, bool fillable, bool solid)
        : base(gravity, matchable, switchable, destructible, stealable, fillable, solid) { }

    public override bool gotHit(BoardPanel bp) => false;

    /// <summary>The stack holds this family's entrance.</summary>
    public abstract bool holdsEntrance(BoardPanel bp);

    /// <summary>The stack holds this family's exit.</summary>
    public abstract bool holdsExit(BoardPanel bp);

    /// <summary>The key an entrance or exit is paired by.</summary>
    public abstract int keyOf(BoardPanel bp);

    public override void onPanelCreate(BoardPanel bp)
    {
        if (!portalA.Contains(bp)) portalA.Add(bp);
        syncPortals();
    }

    /// <summary>Pairs every registered entrance that still holds its layer with the first exit of its key.</summary>
    public void syncPortals()
    {
        boardA.Clear();
        boardB.Clear();
        var gm = QorUtils.gm;
        if (gm?.board == null) return;
        foreach (var entrance in portalA)
        {
            if (!holdsEntrance(entrance)) continue;
            var exit = firstExit(gm, keyOf(entrance));
            if (exit == null) continue;
            boardA.Add(entrance.master);
            boardB.Add(exit);
        }
    }

    /// <summary>The exit an entrance cell leads to, or null when it has none.</summary>
    public Board? exitOf(Board entrance)
    {
        var i = boardA.IndexOf(entrance);
        return i >= 0 && i < boardB.Count ? boardB[i] : null;
    }

    private Board? firstExit(GameManager gm, int key)
    {
        for (var x = 0; x < gm.boardWidth; x++)
            for (var y = 0; y < gm.boardHeight; y++)
            {
                var bp = gm.board[x, y].panel;
                if (holdsExit(bp) && keyOf(bp) == key) return gm.board[x, y];
            }
        return null;
    }

    /// <summary>The cell beyond the exit in the fall direction.</summary>
    public int[] getExitPath(Board exit)
    {
        int x = exit.arrayRef[0], y = exit.arrayRef[1];
        return QorUtils.gm.currentGravity switch
        {
            Gravity.UP => new[] { x, y + 1 },
            Gravity.LEFT => new[] { x - 1, y },
            Gravity.RIGHT => new[] { x + 1, y },
            _ => new[] { x, y - 1 },
        };
    }

    protected static bool onBoard(int[] at)
    {
        var gm = QorUtils.gm;
        return at[0] >= 0 && at[0] < gm.boardWidth && at[1] >= 0 && at[1] < gm.boardHeight;
    }

    /// <summary>
    /// The entrance's piece moves into the exit at once: the exit's empty record goes, the skin
    /// stands at the exit with its tweens stopped and answers touches there, and the cell beyond
    /// the exit is asked to pull it on.
    /// </summary>
    public static void teleport(Board entrance, Board exit, int[] path)
    {
        var gm = QorUtils.gm;
        exit.piece?.removePiece();
        var piece = entrance.piece!;
        exit.piece = piece;
        piece.master = exit;
        entrance.piece = null;
        piece.position = exit.position;
        var skin = piece.thisPiece;
        if (skin != null)
        {
            skin.engine.Tweens.Stop(skin);
            skin.transform.position = exit.position;
            var tracker = skin.GetComponent<PieceTracker>();
            if (tracker != null) tracker.arrayRef = exit.arrayRef;
        }
        exit.isFalling = false;
        gm.dropPieces(path[0], path[1]);
    }

    protected static bool resting(Board cell) => cell.isFilled && !cell.isFalling && !cell.piece!.markedForDestroy;
}

/// <summary>An entrance cell, paired with the exits whose durability is its own.</summary>
public sealed class PortalA : PortalEntrance
{
    public PortalA() : base(false, false, false, true, false, false, true) { }

    public override bool holdsEntrance(BoardPanel bp) => bp.pnd is PortalA;
    public override bool holdsExit(BoardPanel bp) => bp.pnd is PortalB;
    public override int keyOf(BoardPanel bp) => bp.durability;

    // The entrances being asked right now: an exit whose fall leads back into its own entrance
    // (through a hole below it) would ask the entrance again without end.
    private readonly HashSet<Board> asking = new();

    /// <summary>Lets a piece in only while its exit is empty with room beyond it; a piece resting in it jumps to the exit.</summary>
    public override bool allowsGravity(BoardPanel bp)
    {
        var entrance = bp.master;
        var exit = exitOf(entrance);
        if (exit == null || exit.pnd is not PortalB) return false;
        var path = getExitPath(exit);
        if (!onBoard(path)) return false;
        if (!asking.Add(entrance)) return false;
        try
        {
            if (resting(entrance) && !exit.isFilled) teleport(entrance, exit, path);
            return QorUtils.gm.countUnfilled(exit.arrayRef[0], exit.arrayRef[1], true) > 0 && !exit.isFilled;
        }
        finally { asking.Remove(entrance); }
    }
}

/// <summary>An exit cell: it asks for no piece but lets the one it is given fall out.</summary>
public sealed class PortalB : FixedPanel
{
    public PortalB() : base(false, false, false, true, true, false, false) { }
    public override bool gotHit(BoardPanel bp) => false;

    public override void onPanelCreate(BoardPanel bp) => QorUtils.gm?.panelManager?.GetComponent<PortalA>()?.syncPortals();
}

/// <summary>A layered entrance in a playable cell, paired with the layered exits of its cell's skin tag.</summary>
public sealed class PortalAA : PortalEntrance
{
    public PortalAA() : base(true, true, true, true, true, true, false) { }

    public override bool holdsEntrance(BoardPanel bp) => holds<PortalAA>(bp);
    public override bool holdsExit(BoardPanel bp) => holds<PortalBB>(bp);
    public override int keyOf(BoardPanel bp) => bp.skinTag;

    private static bool holds<T>(BoardPanel bp)
    {
        foreach (var layer in bp.pi)
            if (layer.pnd is T) return true;
        return false;
    }

    /// <summary>Always lets pieces in; a piece resting here jumps to the exit whenever the exit waits for one.</summary>
    public override bool allowsGravity(BoardPanel bp)
    {
        var entrance = bp.master;
        var exit = exitOf(entrance);
        if (exit == null) return true;
        var path = getExitPath(exit);
        if (!onBoard(path)) return true;
        // A layer above the entrance that stops pieces stops the jump too.
        if (bp.pi.Count > 1 && bp.pnd is not PortalAA && !bp.pnd.allowsGravity(bp)) return false;
        if (resting(entrance) && exit.replacementNeeded()) teleport(entrance, exit, path);
        return true;
    }
}

/// <summary>A layered exit: floor to everything, fed by its entrances.</summary>
public sealed class PortalBB : FixedPanel
{
    public PortalBB() : base(true, true, true, true, true, true, false) { }
    public override bool gotHit(BoardPanel bp) => false;

    public override void onPanelCreate(BoardPanel bp) => QorUtils.gm?.panelManager?.GetComponent<PortalAA>()?.syncPortals();
}
