/*
 * Links a level's cells into a graph that can be walked by direction, and answers from each cell's
 * panel, piece and flags whether its piece may fall, be refilled or join a match. The constructor
 * gives the cell its position and first piece and panel. Neighbour links and edge registration are
 * separate, later steps, because they read gm.board, gm.subPanelV and gm.subPanelH, which must be
 * filled by then. Two cells side by side reach the same SubBoardPanel by index arithmetic, which
 * has to stay in step with the arithmetic that links the neighbours.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>Neighbour directions of a cell, in value order.</summary>
public enum BoardDirection
{
    /// <summary>
    /// Null has to keep the highest value: neighbourBoardToEnum counts from Top up to, but not
    /// including, Null, so it would miss a direction placed after it.
    /// </summary>
    Top = 0, Bottom = 1, Left = 2, Right = 3, BottomRight = 4, BottomLeft = 5, TopLeft = 6, TopRight = 7, Null = 8,
}

/// <summary>
/// One cell of the level's grid: its piece, its layer stack, its neighbour links and edges, and
/// the flags through which gravity and the match check share the cell. A plain object owned by
/// <see cref="GameManager"/> for the level's life.
/// </summary>
public partial class Board
{
    public Vector3 position;
    public Vector3 localPos;
    public bool isFalling;
    public bool isActive = true;
    public bool isBeingDelayed;
    public bool mustWait = true;
    /// <summary>{x, y}; the very same array is handed to the touch trackers of this cell's skins.</summary>
    public int[] arrayRef;
    public bool hasReplaceBoard = true;
    public Board? top, bottom, left, right, topLeft, topRight, bottomLeft, bottomRight;
    /// <summary>
    /// Cells that share an edge with this one: up to four on a square board, whose diagonal links
    /// are set but left out here, and up to six on a hexagon board.
    /// </summary>
    public List<Board> allNeighbourBoards = new();
    public GameManager gm;
    private GamePiece? _piece;
    /// <summary>
    /// Silences gm.notifyBoardHasChanged for the next assignment to piece only; the setter clears
    /// it again.
    /// </summary>
    public bool ignoreNotifyOnce;
    public BoardPanel panel = null!;
    public HUDPopUp? scoreHUD;
    public List<SubBoardPanel> allSubPanels = new();

    public Board(GameManager gameManager, int[] boardPosition, Vector3 pos)
    {
        arrayRef = boardPosition;
        gm = gameManager;
        localPos = pos;
        position = gm.transform.TransformPoint(pos);
        // Both calls read gm and position, so they have to come after those are set.
        createScoreHUD();
        setupPanelsAndPieces();
    }

    private void createScoreHUD()
    {
        var template = QorUtils.vm?.scoreHUD;
        if (template == null)
        {
            Log.Warning("No score pop-up template found: the cell shows no score.");
            return;
        }
        var copy = GameObject.Instantiate(template, gm.gameObject);
        copy.SetActive(true);
        copy.transform.position = position;
        scoreHUD = copy.GetComponent<HUDPopUp>();
        if (scoreHUD == null) Log.Warning("The score pop-up template has no HUDPopUp component.");
    }

    public void setupPanelsAndPieces()
    {
        // Assigned through the property, so gm.notifyBoardHasChanged runs while the constructor is
        // still at work and panel is still null.
        piece = new GamePiece(gm.pieceTypes[0], this, gm.ranType(), position);
        panel = new BoardPanel(gm.panelTypes[0], 0, this);
    }

    public GamePiece? piece
    {
        get => _piece;
        set
        {
            // The notice goes out before _piece changes, so a handler that looks at this cell
            // during the call still sees the old piece.
            if (!ignoreNotifyOnce) gm.notifyBoardHasChanged();
            isActive = true;
            ignoreNotifyOnce = false;
            _piece = value;
            if (value != null) value.master = this;
        }
    }

    /// <summary>
    /// A piece object without a definition counts as empty, so reads of _piece!.pd! are valid only
    /// after this test.
    /// </summary>
    public bool isFilled => _piece != null && _piece.pd != null;

    public PieceDefinition? pd => isFilled ? _piece!.pd : null;

    public bool justCreated
    {
        get => isFilled && _piece!.justCreated;
        set { if (isFilled) _piece!.justCreated = value; }
    }

    public PanelDefinition pnd => panel.pnd;

    private int X => arrayRef[0];
    private int Y => arrayRef[1];
    private bool IsHex => gm.boardType == BoardType.Hexagon;
    /// <summary>
    /// Row shift of a hexagon cell's right-hand edges, needed because even columns sit half a cell
    /// higher than odd ones. The top right edge of (2, 3) is subPanelH[3, 4, 0], the bottom left
    /// edge of its neighbour (3, 4); for (3, 3) it is subPanelH[4, 3, 0], belonging to (4, 3).
    /// </summary>
    private int HexE => X % 2 == 0 ? 1 : 0;

    /// <summary>
    /// Shared with the cell above: (2, 3) and (2, 4) both reach subPanelV[2, 4]. The top row reads
    /// index boardHeight, so the array needs one row more than the board.
    /// </summary>
    public SubBoardPanel subPanelTop => gm.subPanelV[X, Y + 1];
    public SubBoardPanel subPanelBottom => gm.subPanelV[X, Y];

    // The side accessors answer only for the board type they belong to: a square board has one
    // layer of side edges and a hexagon board no left or right edge.
    public SubBoardPanel? subPanelLeft => IsHex ? null : gm.subPanelH[X, Y, 0];
    public SubBoardPanel? subPanelRight => IsHex ? null : gm.subPanelH[X + 1, Y, 0];
    public SubBoardPanel? subPanelBottomLeft => IsHex ? gm.subPanelH[X, Y, 0] : null;
    public SubBoardPanel? subPanelTopLeft => IsHex ? gm.subPanelH[X, Y + 1, 1] : null;
    public SubBoardPanel? subPanelTopRight => IsHex ? gm.subPanelH[X + 1, Y + HexE, 0] : null;
    public SubBoardPanel? subPanelBottomRight => IsHex ? gm.subPanelH[X + 1, Y + HexE, 1] : null;

    /// <summary>Dresses the piece and builds the layer skins, once the level's arrays are laid.</summary>
    public void init()
    {
        _piece?.init();
        panel.initPanels();
    }

    public void onGameStart()
    {
        if (isFilled) _piece!.pd!.onGameStart(this);
        panel.pnd.onGameStart(this);
    }

    public void initNeighbourReferences()
    {
        // Old links are dropped first, so a rebuild leaves null on the sides where the board ends.
        allNeighbourBoards.Clear();
        top = bottom = left = right = topLeft = topRight = bottomLeft = bottomRight = null;
        int x = X, y = Y, w = gm.boardWidth, h = gm.boardHeight;
        var b = gm.board;
        if (y + 1 < h) { top = b[x, y + 1]; allNeighbourBoards.Add(top); }
        if (y - 1 >= 0) { bottom = b[x, y - 1]; allNeighbourBoards.Add(bottom); }
        if (gm.boardType == BoardType.Square)
        {
            if (x + 1 < w) { right = b[x + 1, y]; allNeighbourBoards.Add(right); }
            if (x - 1 >= 0) { left = b[x - 1, y]; allNeighbourBoards.Add(left); }
            if (x + 1 < w && y - 1 >= 0) bottomRight = b[x + 1, y - 1];
            if (x - 1 >= 0 && y - 1 >= 0) bottomLeft = b[x - 1, y - 1];
            if (x + 1 < w && y + 1 < h) topRight = b[x + 1, y + 1];
            if (x - 1 >= 0 && y + 1 < h) topLeft = b[x - 1, y + 1];
        }
        else if (gm.boardType == BoardType.Hexagon)
        {
            // Row of the two lower side neighbours; the upper two are at yp + 1. Cell (2, 3) finds
            // them in rows 3 and 4, cell (3, 3) in rows 2 and 3. In an odd column at row 0, yp is
            // -1: the lower pair is skipped, but the upper pair in row 0 is still linked.
            var yp = x % 2 != 0 ? y - 1 : y;
            if (yp >= 0 && yp < h)
            {
                if (x + 1 < w) { bottomRight = b[x + 1, yp]; allNeighbourBoards.Add(bottomRight); }
                if (x >= 1) { bottomLeft = b[x - 1, yp]; allNeighbourBoards.Add(bottomLeft); }
            }
            if (yp + 1 < h && yp + 1 >= 0)
            {
                if (x + 1 < w) { topRight = b[x + 1, yp + 1]; allNeighbourBoards.Add(topRight); }
                if (x >= 1) { topLeft = b[x - 1, yp + 1]; allNeighbourBoards.Add(topLeft); }
            }
        }
    }

    /// <summary>
    /// Slot 0 of an edge goes to the cell that has it at its top or right, slot 1 to the cell on
    /// the other side, so neighbours do not overwrite each other. Both write the same type: the top
    /// right of one cell and the bottom left of the other are each TRBL.
    /// </summary>
    public void syncSubPanelReference()
    {
        if (gm.boardType == BoardType.Hexagon)
        {
            Register(subPanelTop, 0, SubPanelType.Horizontal);
            Register(subPanelTopRight!, 0, SubPanelType.TRBL);
            Register(subPanelBottomRight!, 0, SubPanelType.TLBR);
            Register(subPanelBottom, 1, SubPanelType.Horizontal);
            Register(subPanelTopLeft!, 1, SubPanelType.TLBR);
            Register(subPanelBottomLeft!, 1, SubPanelType.TRBL);
            allSubPanels.Add(subPanelTop);
            allSubPanels.Add(subPanelBottom);
            allSubPanels.Add(subPanelTopLeft!);
            allSubPanels.Add(subPanelBottomRight!);
            allSubPanels.Add(subPanelTopRight!);
            allSubPanels.Add(subPanelBottomLeft!);
        }
        else
        {
            Register(subPanelTop, 0, SubPanelType.Horizontal);
            Register(subPanelRight!, 0, SubPanelType.Vertical);
            Register(subPanelBottom, 1, SubPanelType.Horizontal);
            Register(subPanelLeft!, 1, SubPanelType.Vertical);
            allSubPanels.Add(subPanelTop);
            allSubPanels.Add(subPanelBottom);
            allSubPanels.Add(subPanelLeft!);
            allSubPanels.Add(subPanelRight!);
        }
    }

    private void Register(SubBoardPanel edge, int slot, SubPanelType type)
    {
        edge.masters[slot] = this;
        edge.spt = type;
    }

    public void syncReference()
    {
        if (_piece != null) _piece.master = this;
        panel.master = this;
        syncSubPanelReference();
    }

    /// <summary>The cell's local position on the board, for either board type.</summary>
    public static Vector3 cellLocalPosition(GameManager gm, int x, int y)
    {
        float w = gm.boardWidth, h = gm.boardHeight, s = gm.size;
        if (gm.boardType == BoardType.Hexagon)
        {
            // Odd columns sit half a cell lower, which the neighbour rows rely on. With four rows
            // and size 1, row 0 lies at -2 + 0.75 = -1.25 in an even column and at -1.75 in an odd
            // one.
            var o = x % 2 != 0 ? 0.25f : 0.75f;
            return new Vector3((x - w * 0.5f + 0.5f) * 0.865f * s, (y - h * 0.5f + o) * s, 0);
        }
        return new Vector3((x - w * 0.5f + 0.5f) * s, (y - h * 0.5f + 0.5f) * s, 0);
    }

    /// <summary>
    /// Reads the board's size and cell size anew, so it has to run after they change; the position
    /// comes first because the pop-up and the piece take it over.
    /// </summary>
    public void refreshBoardPosition()
    {
        localPos = cellLocalPosition(gm, X, Y);
        position = gm.transform.TransformPoint(localPos);
        // Not every scene gives the cell a pop-up; a cell without one simply shows no score.
        if (scoreHUD != null && !scoreHUD.IsDestroyed)
        {
            scoreHUD.transform.position = position;
            scoreHUD.setUp();
        }
        if (isFilled) _piece!.position = position;
        panel.createPanels();
    }

    public Board? boardEnumToReference(BoardDirection bd) => bd switch
    {
        BoardDirection.Top => top,
        BoardDirection.Bottom => bottom,
        BoardDirection.Left => left,
        BoardDirection.Right => right,
        BoardDirection.BottomRight => bottomRight,
        BoardDirection.BottomLeft => bottomLeft,
        BoardDirection.TopLeft => topLeft,
        BoardDirection.TopRight => topRight,
        _ => null,
    };

    public BoardDirection neighbourBoardToEnum(Board? bRef)
    {
        // No cell is no direction: without this an empty link would match the none given.
        if (bRef == null) return BoardDirection.Null;
        for (var d = BoardDirection.Top; d < BoardDirection.Null; d++)
            if (boardEnumToReference(d) == bRef) return d;
        return BoardDirection.Null;
    }

    public Board? getBoardFromDirection(BoardDirection bd, int distance)
    {
        // Distances below 1 count as 1. Leaving the board gives null, not the last cell reached:
        // distance 3 with only two cells beyond yields null.
        var steps = Math.Max(1, distance);
        Board? current = this;
        for (var i = 0; i < steps && current != null; i++) current = current.boardEnumToReference(bd);
        return current;
    }

    public List<Board> getAllBoardInDirection(BoardDirection bd)
    {
        var list = new List<Board>();
        var next = boardEnumToReference(bd);
        while (next != null)
        {
            list.Add(next);
            next = next.boardEnumToReference(bd);
        }
        return list;
    }

    /// <summary>
    /// The cells beyond this one in a direction, nearest first, as <see cref="getAllBoardInDirection"/>
    /// lists them, but walked along the neighbour links: the match pass, the hint search and
    /// gravity walk lines every tick, and a list for each walk was most of what a frame allocated.
    /// </summary>
    public BoardRay eachBoardInDirection(BoardDirection bd) => new(this, bd);

    public SubBoardPanel? getSubPanelFrom(BoardDirection bd) => bd switch
    {
        BoardDirection.Top => subPanelTop,
        BoardDirection.Bottom => subPanelBottom,
        BoardDirection.Left => subPanelLeft,
        BoardDirection.Right => subPanelRight,
        BoardDirection.BottomRight => subPanelBottomRight,
        BoardDirection.BottomLeft => subPanelBottomLeft,
        BoardDirection.TopLeft => subPanelTopLeft,
        BoardDirection.TopRight => subPanelTopRight,
        _ => null,
    };

    /// <summary>
    /// Null when the cells are not linked and also for a diagonal on a square board, which has no
    /// diagonal edges; the match checks read null as no wall.
    /// </summary>
    public SubBoardPanel? getSubPanelBetween(Board? neighbour) => getSubPanelFrom(neighbourBoardToEnum(neighbour));

    public bool allowGravity() => panel.isStealable() && isFilled && !isFalling && _piece!.pd!.allowGravity;

    /// <summary>
    /// The counterpart of allowGravity for an empty cell: it asks for a piece only while no delay
    /// is set and nothing is marked as falling here.
    /// </summary>
    public bool replacementNeeded() => panel.allowsGravity() && !isBeingDelayed && !isFilled && !isFalling;

    /// <summary>
    /// isFilled has to stand before the direct _piece reads, since the chain stops at the first
    /// false; justCreated copes with an empty cell by itself.
    /// </summary>
    public bool canBeMatched() =>
        panel.isMatchable() && !justCreated && !isFalling && isFilled && !_piece!.markedForDestroy && _piece.pd!.joinsColourRuns;

    public bool canBeMatched(SubBoardPanel? subPanelRef) => (subPanelRef == null || subPanelRef.isMatchable()) && canBeMatched();

    public override string ToString() => $"Board({X}, {Y})";
}

/// <summary>The cells beyond a cell in one direction, walked with <c>foreach</c> without a list.</summary>
public readonly struct BoardRay
{
    private readonly Board from;
    private readonly BoardDirection direction;

    public BoardRay(Board from, BoardDirection direction) { this.from = from; this.direction = direction; }

    /// <summary>
    /// foreach finds this method by its shape, without an interface, so the struct enumerator is
    /// not boxed.
    /// </summary>
    public Enumerator GetEnumerator() => new(from, direction);

    public struct Enumerator
    {
        private readonly BoardDirection direction;
        private Board? current;

        /// <summary>
        /// Starts on the origin; the first MoveNext steps off it, so the origin is not among the
        /// results.
        /// </summary>
        public Enumerator(Board from, BoardDirection direction) { this.direction = direction; current = from; }

        public readonly Board Current => current!;

        public bool MoveNext()
        {
            // Links are read as the walk goes, not in advance. Past the end current stays null, so
            // further calls keep returning false.
            current = current?.boardEnumToReference(direction);
            return current != null;
        }
    }
}
