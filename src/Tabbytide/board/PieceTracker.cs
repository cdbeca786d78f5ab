using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The touch input on a piece's skin: a press and a drag onto a neighbour, or two taps on
/// neighbouring pieces, ask the engine to swap; a lone tap selects the piece.
/// </summary>
public class PieceTracker : Component
{
    /// <summary>The cell this skin stands in; the very array of that cell.</summary>
    public int[] arrayRef = new int[2];

    public static bool isBeingDragged;
    public static int[]? dragOrigin;
    /// <summary>The press under way has left its piece: its release is no tap.</summary>
    public static bool pressMoved;

    private static GameManager gm => QorUtils.gm;

    /// <summary>
    /// Open only while the player may swap: not paused, in play, the board settled, no move
    /// running and no booster waiting for its piece.
    /// </summary>
    private static bool inputOpen()
    {
        var g = gm;
        return g != null && !Commondata.pause && g.gameState == GameState.GameActive && g.canSwap && !PropertyBoom.Aiming
               && g.DotCheckBoard && g.DotCheckGravity && g.isMoving == 0;
    }

    protected internal override void OnPointerDown()
    {
        pressMoved = false;
        if (!inputOpen()) return;
        dragOrigin = arrayRef;
        var marker = gm.DianjiTishikuang;
        if (marker != null)
        {
            marker.transform.position = gm.iBoard(arrayRef).position;
            marker.SetActive(true);
        }
        isBeingDragged = true;
    }

    protected internal override void OnPointerEnter()
    {
        if (!isBeingDragged || !engine.Input.PointerHeld || !inputOpen()) return;
        // Still on the piece the drag began on: the drag goes on.
        if (ReferenceEquals(arrayRef, dragOrigin)) return;
        // The release of this press may land on the dragged piece in its new cell: it selects nothing.
        pressMoved = true;
        var origin = dragOrigin!;
        if (gm.iBoard(origin).allNeighbourBoards.Contains(gm.iBoard(arrayRef)))
            gm.draggedFromHere(origin, arrayRef);
        isBeingDragged = false;
    }

    protected internal override void OnPointerUp()
    {
        // Released whatever the state of play: a drag left standing across a pause would pair a
        // later drag with a stale origin.
        isBeingDragged = false;
    }

    protected internal override void OnPointerClick()
    {
        if (pressMoved)
        {
            // A drag leaves no selection behind.
            pressMoved = false;
            Commondata.PieceX = -1;
            Commondata.PieceY = -1;
            gm?.DianjiTishikuang?.SetActive(false);
            return;
        }
        if (!inputOpen()) return;
        int x = arrayRef[0], y = arrayRef[1];
        int px = Commondata.PieceX, py = Commondata.PieceY;
        var partner = (px == x && Math.Abs(py - y) == 1) || (Math.Abs(px - x) == 1 && py == y);
        if (partner)
        {
            gm.draggedFromHere(arrayRef, new[] { px, py });
            Commondata.PieceX = -1;
            Commondata.PieceY = -1;
            gm.DianjiTishikuang?.SetActive(false);
        }
        else
        {
            QorRelay.onPieceClick(x, y);
            Commondata.PieceX = x;
            Commondata.PieceY = y;
            var marker = gm.DianjiTishikuang;
            if (marker != null)
            {
                // The marker stands on the selected piece, wherever the press put it.
                marker.transform.position = gm.iBoard(arrayRef).position;
                marker.SetActive(true);
            }
        }
    }
}

/// <summary>The touch input on a cell's skin: a tap goes to the cell's kind, whatever the state of play.</summary>
public class PanelTracker : Component
{
    public int[] arrayRef = new int[2];

    public int x => arrayRef[0];
    public int y => arrayRef[1];
    public GameManager gm => QorUtils.gm;

    protected override void OnEnable()
    {
        var g = gm;
        if (g == null) return;
        if (g.boardType == BoardType.Hexagon) QorUtils.autoScaleHexagon(gameObject);
        else QorUtils.autoScale(gameObject);
    }

    protected internal override void OnPointerClick() => QorRelay.onPanelClick(x, y);
}
