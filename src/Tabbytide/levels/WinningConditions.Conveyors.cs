using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Conveyor rows: after every move each travelling cell of a belt row hands its layers and its
/// piece one cell along, left or right, wrapping at the row's end and jumping over holes. The cells
/// themselves stay; what they carry moves, so every list that names a cell or a piece record is
/// pointed at where its content went, in one place, once the step has landed.
/// </summary>
public partial class WinningConditions
{
    /// <summary>What one cell carried when the step began.</summary>
    public sealed class ConveyorSnapshot
    {
        public List<PanelInfo> pi = new();
        public int skinTag;
        public PieceDefinition? pd;
        public int slotNum;
        public GameObject? thisPiece;
        public bool markedForDestroy;
        public bool justCreated;
    }

    public ConveyorSnapshot[,]? oldboard;

    // Where each cell's content went in the last step, as x + y * W, or -1 where it stayed.
    private int[] conveyDestination = Array.Empty<int>();
    private readonly List<int> conveyMoves = new();

    /// <summary>Readies the snapshot once a level with a belt row has been laid.</summary>
    public void CreateConveyBoard()
    {
        gm.hasConveyRow = true;
        int w = gm.boardWidth, h = gm.boardHeight;
        oldboard = new ConveyorSnapshot[w, h];
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                oldboard[x, y] = new ConveyorSnapshot();
        conveyDestination = new int[w * h];
    }

    /// <summary>Whether the level's layout asks for belts.</summary>
    public static bool hasConveyorRows(BoardLayout layout)
    {
        foreach (var v in layout.conveyRowArray)
            if (v == 1 || v == -1) return true;
        return false;
    }

    /// <summary>Takes what every cell carries now: the layer list by reference, the piece by kind, colour and skin.</summary>
    public void CopyBoard()
    {
        if (oldboard == null) return;
        for (var x = 0; x < gm.boardWidth; x++)
            for (var y = 0; y < gm.boardHeight; y++)
            {
                var live = gm.board[x, y];
                var snap = oldboard[x, y];
                snap.pi = live.panel.pi;
                snap.skinTag = live.panel.skinTag;
                var p = live.piece;
                if (p != null && p.thisPiece != null)
                {
                    snap.pd = p.pd;
                    snap.slotNum = p.slotNum;
                    snap.thisPiece = p.thisPiece;
                    snap.markedForDestroy = p.markedForDestroy;
                    snap.justCreated = p.justCreated;
                }
                else
                {
                    snap.pd = null;
                    snap.thisPiece = null;
                    snap.markedForDestroy = false;
                    snap.justCreated = false;
                }
            }
    }

    /// <summary>A cell travels unless one of its layers is a hole.</summary>
    public bool canConveyPanel(int x, int y)
    {
        foreach (var layer in gm.board[x, y].panel.pi)
            if (layer.pnd is EmptyPanel) return false;
        return true;
    }

    /// <summary>The column the cell in column x of a left-travelling row goes to; column 0 never takes part.</summary>
    public int canConveyLeftBoardX(int x, int y)
    {
        var w = gm.boardWidth;
        for (var i = 1; i < w; i++)
        {
            var c = x - i;
            if (c < 1) c += w - 1;
            if (canConveyPanel(c, y)) return c;
        }
        return x;
    }

    /// <summary>The column the cell in column x of a right-travelling row goes to.</summary>
    public int canConveyRightBoardX(int x, int y)
    {
        var w = gm.boardWidth;
        for (var i = 1; i < w; i++)
        {
            var c = x + i;
            if (c > w - 1) c -= w - 1;
            if (canConveyPanel(c, y)) return c;
        }
        return x;
    }

    private bool boardSettledForConveyor() =>
        gm.DotCheckBoard && gm.DotCheckGravity
        && BombPiece.bombPieceNum <= 0 && SpecialFive.specialFiveNum <= 0 && SpecialSix.specialSixNum <= 0
        && HorizontalPiece.horizontalPieceNum <= 0 && VerticalPiece.verticalPieceNum <= 0;

    /// <summary>One conveyor step after a move.</summary>
    public IEnumerator ConveyorPanelMove()
    {
        if (!gm.hasConveyRow || oldboard == null) yield break;
        while (!boardSettledForConveyor()) yield return new WaitForSeconds(0.2f);
        CopyBoard();
        int w = gm.boardWidth, h = gm.boardHeight;
        Array.Fill(conveyDestination, -1);
        conveyMoves.Clear();
        var rows = bl.conveyRowArray;
        for (var i = 0; i < rows.Length && i < h; i++)
        {
            if (rows[i] == 0) continue;
            var y = h - 1 - i;
            if (rows[i] == -1)
            {
                for (var x = 1; x < w; x++)
                    if (canConveyPanel(x, y)) planConvey(canConveyLeftBoardX(x, y), x, y, true);
            }
            else
            {
                for (var x = w - 1; x >= 1; x--)
                    if (canConveyPanel(x, y)) planConvey(canConveyRightBoardX(x, y), x, y, false);
            }
        }
        yield return new WaitForSeconds(1.6f);
        landConveyStep();
        yield return new WaitForSeconds(0.1f);
    }

    private void planConvey(int destinationX, int x, int y, bool moveLeft)
    {
        var w = gm.boardWidth;
        conveyDestination[x + y * w] = destinationX + y * w;
        conveyMoves.Add(x + y * w);
        ConveyPanel(new[] { destinationX, y }, new[] { x, y }, moveLeft);
    }

    /// <summary>
    /// Slides the origin's skins onto the destination: a neighbour glides straight over; across a
    /// wrap or a gap the skins glide one cell onwards and then stand at the destination.
    /// </summary>
    public void ConveyPanel(int[] destination, int[] origin, bool moveLeft)
    {
        var d = gm.board[destination[0], destination[1]];
        var o = gm.board[origin[0], origin[1]];
        d.isFalling = true;
        var neighbour = Math.Abs(destination[0] - origin[0]) <= 1;
        var step = moveLeft ? -1 : 1;
        var target = neighbour ? d.position : o.position + stepOffset(o, step);
        if (!neighbour)
        {
            // Across the jump a copy slides into the destination from one cell beyond it, on the
            // side the contents come from, while the skin itself slides out of its row.
            var start = d.position - stepOffset(d, step);
            foreach (var layer in o.panel.pi)
            {
                if (layer.frontPanel != null) CopyPanel(layer.frontPanel, start, d.position);
                if (layer.backPanel != null) CopyPanel(layer.backPanel, start, d.position);
            }
            if (o.piece?.thisPiece is GameObject copied) CopyPiece(copied, start, d.position);
        }
        foreach (var layer in o.panel.pi)
            MovePanel(layer, target, d.position);
        if (o.piece?.thisPiece is GameObject skin) MovePiece(skin, target, d.position, d);
    }

    /// <summary>A passing copy of a layer's skin that slides from start to target and goes at 1.5 s.</summary>
    public void CopyPanel(GameObject skin, Vector3 start, Vector3 target)
    {
        var copy = GameObject.Instantiate(skin, skin.parent);
        var z = skin.transform.position.Z;
        copy.transform.position = new Vector3(start.X, start.Y, z);
        engine.Tweens.MoveTo(copy, new TweenArgs { To = new Vector3(target.X, target.Y, z), Time = 1.3f, Ease = Ease.Linear });
        GameObject.Destroy(copy, 1.5f);
    }

    /// <summary>The same for a piece's skin.</summary>
    public void CopyPiece(GameObject skin, Vector3 start, Vector3 target) => CopyPanel(skin, start, target);

    // One cell along the row from the origin, towards where the belt runs.
    private Vector3 stepOffset(Board o, int step)
    {
        var other = gm.board[Math.Clamp(o.arrayRef[0] + 1, 0, gm.boardWidth - 1), o.arrayRef[1]];
        var pitch = gm.boardWidth > 1 ? Math.Abs(other.position.X - o.position.X) : 0f;
        if (pitch == 0f && o.arrayRef[0] > 0) pitch = Math.Abs(gm.board[o.arrayRef[0] - 1, o.arrayRef[1]].position.X - o.position.X);
        return new Vector3(step * pitch, 0, 0);
    }

    /// <summary>Slides the layer's front skin (else its back one) to the target, and stands it at the destination at 1.5 s.</summary>
    public void MovePanel(PanelInfo layer, Vector3 target, Vector3 destination)
    {
        var skin = layer.frontPanel ?? layer.backPanel;
        if (skin == null) return;
        slideSkin(skin, target, destination);
    }

    /// <summary>The same for a piece's skin.</summary>
    public void MovePiece(GameObject skin, Vector3 target, Vector3 destination, Board cell) => slideSkin(skin, target, destination);

    private void slideSkin(GameObject skin, Vector3 target, Vector3 destination)
    {
        var z = skin.transform.position.Z;
        engine.Tweens.MoveTo(skin, new TweenArgs { To = new Vector3(target.X, target.Y, z), Time = 1.3f, Ease = Ease.Linear });
        StartCoroutine(standAt(skin, new Vector3(destination.X, destination.Y, z)));
    }

    private IEnumerator standAt(GameObject skin, Vector3 at)
    {
        yield return new WaitForSeconds(1.5f);
        engine.Tweens.Stop(skin);
        skin.transform.position = at;
    }

    /// <summary>Every destination takes its origin's snapshot; then the lists follow their contents.</summary>
    private void landConveyStep()
    {
        var w = gm.boardWidth;
        foreach (var from in conveyMoves)
        {
            var to = conveyDestination[from];
            var d = gm.board[to % w, to / w];
            takeSnapshot(d, oldboard![from % w, from / w]);
            d.SetPanelTrackerArrayRef();
            d.isFalling = false;
        }
        followConveyedLists();
    }

    private static void takeSnapshot(Board d, ConveyorSnapshot snap)
    {
        var piece = d.piece!;
        if (snap.thisPiece != null)
        {
            piece.pd = snap.pd;
            piece.slotNum = snap.slotNum;
            piece.thisPiece = snap.thisPiece;
            piece.position = d.position;
            piece.markedForDestroy = snap.markedForDestroy;
            piece.justCreated = snap.justCreated;
        }
        else
        {
            piece.pd = null;
            piece.thisPiece = null;
            piece.markedForDestroy = false;
            piece.justCreated = false;
        }
        d.isActive = true;
        d.panel.pi = snap.pi;
        d.panel.skinTag = snap.skinTag;
    }

    /// <summary>Points every list of cells and pieces at the cell its content travelled to.</summary>
    private void followConveyedLists()
    {
        followCells(shadeList);
        followCells(chocolatePanelList);
        followCells(ColorJellyList);
        followCells(octopusList);
        foreach (var own in octopusChocoList) followCells(own);
        followCells(flowerList);
        followCells(flowerpotList);
        followCells(destroyFlower);
        followCells(FlipSlatePanelList);
        followCells(bossPanelList);
        followCells(SnowPanelList);
        foreach (var own in snowNoActiveList) followCells(own);
        followPieces(PopList);
        followPieces(CrystalBallList);
        followPieces(treasureList);
        followPieces(upMonsterList);
    }

    private int conveyedTo(Board cell)
    {
        var at = cell.arrayRef[0] + cell.arrayRef[1] * gm.boardWidth;
        return at < conveyDestination.Length ? conveyDestination[at] : -1;
    }

    private void followCells(List<BoardPanel> list)
    {
        var w = gm.boardWidth;
        for (var i = 0; i < list.Count; i++)
        {
            var to = conveyedTo(list[i].master);
            if (to >= 0) list[i] = gm.board[to % w, to / w].panel;
        }
    }

    private void followPieces(List<GamePiece> list)
    {
        var w = gm.boardWidth;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].master == null) continue;
            var to = conveyedTo(list[i].master!);
            if (to >= 0) list[i] = gm.board[to % w, to / w].piece!;
        }
    }
}
