/*
 * Sends simulated pointer events to a small board and checks which swap requests reach the game
 * manager. Drag and Tap turn cell coordinates into screen points, and Requests prints the queued
 * swaps as text for comparison. The tapped selection lives in the static Commondata.PieceX and
 * PieceY, where -1 means none, and the pause flag is static too, so tests that pause set it back
 * themselves. The last test leaves the pointer out and calls draggedFromHere directly.
 */
using System.Numerics;
using Xunit;

namespace Tabbytide.Tests.Board;

/// <summary>Drags and tap pairs on the pieces reach the swap entry point; a closed gate refuses them.</summary>
public class TouchInputTests
{
    private static BoardRig Board(BoardType type = BoardType.Square)
    {
        // Input is refused while the board or its gravity is unsettled, so the board must come to
        // rest before a test touches it.
        var rig = new BoardRig().Build(5, 5, type);
        rig.Settle();
        return rig;
    }

    /// <summary>
    /// Takes a step after each event so that press, every move and release are handled one at a
    /// time. The pointer jumps straight between the listed cells and is released at the last one;
    /// the path needs at least one cell.
    /// </summary>
    private static void Drag(BoardRig rig, params (int x, int y)[] path)
    {
        var points = path.Select(p => rig.Screen(p.x, p.y)).ToArray();
        rig.Host.PointerDown(points[0].X, points[0].Y);
        rig.Host.Step();
        foreach (var p in points.Skip(1))
        {
            rig.Host.PointerMove(p.X, p.Y);
            rig.Host.Step();
        }
        rig.Host.PointerUp(points[^1].X, points[^1].Y);
        rig.Host.Step();
    }

    private static void Tap(BoardRig rig, int x, int y)
    {
        var p = rig.Screen(x, y);
        rig.Host.Tap(p.X, p.Y);
    }

    /// <summary>
    /// Prints each request as "pos&gt;partner" in queue order, so an empty string means that
    /// nothing was asked.
    /// </summary>
    private static string Requests(BoardRig rig) =>
        string.Join(" ", rig.gm.swapRequests.Select(r => $"{r.pos[0]},{r.pos[1]}>{r.partner[0]},{r.partner[1]}"));

    [Fact]
    public void A_drag_onto_a_neighbour_asks_to_swap_the_two_cells()
    {
        using var rig = Board();
        Drag(rig, (2, 2), (3, 2));
        Assert.Equal("2,2>3,2", Requests(rig));
        // The request holds the cells' own coordinate arrays, not equal copies, hence Same rather
        // than Equal.
        Assert.Same(rig[2, 2].arrayRef, rig.gm.swapRequests[0].pos);
        Assert.Same(rig[3, 2].arrayRef, rig.gm.swapRequests[0].partner);
        Assert.False(PieceTracker.isBeingDragged);
    }

    [Fact]
    public void A_drag_ends_at_the_first_cell_it_enters()
    {
        using var rig = Board();
        // The first cell entered, (3, 3), is no neighbour of (1, 1), so the drag is spent there.
        // Had it started afresh from (3, 3), the move to (3, 2) would have asked for a swap.
        Drag(rig, (1, 1), (3, 3), (3, 2));
        Assert.Equal("", Requests(rig));
    }

    [Fact]
    public void Leaving_and_coming_back_to_the_starting_piece_keeps_the_drag_going()
    {
        using var rig = Board();
        // Nearly half a cell from the centre: far enough to leave the piece, not far enough to
        // enter a neighbour, which would end the drag.
        var off = rig.Screen(2, 2) + new Vector2(0, -rig.gm.size * Tabbytide.Platform.Camera.main!.PixelsPerUnit * 0.45f);
        var start = rig.Screen(2, 2);
        rig.Host.PointerDown(start.X, start.Y); rig.Host.Step();
        rig.Host.PointerMove(off.X, off.Y); rig.Host.Step();
        rig.Host.PointerMove(start.X, start.Y); rig.Host.Step();
        Assert.True(PieceTracker.isBeingDragged);
        var next = rig.Screen(2, 1);
        rig.Host.PointerMove(next.X, next.Y); rig.Host.Step();
        rig.Host.PointerUp(next.X, next.Y); rig.Host.Step();
        Assert.Equal("2,2>2,1", Requests(rig));
    }

    [Fact]
    public void Two_taps_on_neighbours_ask_to_swap_with_the_second_tapped_cell_first()
    {
        using var rig = Board();
        Tap(rig, 1, 1);
        Assert.Equal((1, 1), (Commondata.PieceX, Commondata.PieceY));
        Assert.True(rig.gm.DianjiTishikuang!.activeSelf);
        // The second tap names its own cell first and the earlier selection as partner, the
        // reverse of a drag, where the starting cell comes first. It also clears the selection and
        // hides the marker.
        Tap(rig, 1, 2);
        Assert.Equal("1,2>1,1", Requests(rig));
        Assert.Equal((-1, -1), (Commondata.PieceX, Commondata.PieceY));
        Assert.False(rig.gm.DianjiTishikuang.activeSelf);
    }

    [Fact]
    public void A_tap_far_from_the_selection_moves_it_and_the_next_neighbour_pairs_with_it()
    {
        using var rig = Board();
        Tap(rig, 0, 0);
        // Two columns away from (0, 0), so no pair is made and the selection moves here. The tap
        // on (2, 1) must then pair with (2, 0).
        Tap(rig, 2, 0);
        Assert.Equal("", Requests(rig));
        Tap(rig, 2, 1);
        Assert.Equal("2,1>2,0", Requests(rig));
    }

    [Fact]
    public void Tapping_the_same_piece_twice_keeps_it_selected()
    {
        using var rig = Board();
        var taps = new List<(int, int)>();
        // Counts the clicks as well, to show that the second tap was received and did not switch
        // the selection off.
        QorRelay.dlgOnPieceClick = (x, y) => taps.Add((x, y));
        Tap(rig, 3, 3);
        Tap(rig, 3, 3);
        Assert.Equal(new[] { (3, 3), (3, 3) }, taps);
        Assert.Equal((3, 3), (Commondata.PieceX, Commondata.PieceY));
        Assert.Equal("", Requests(rig));
    }

    [Fact]
    public void On_a_hexagon_board_a_drag_reaches_a_diagonal_neighbour()
    {
        using var rig = Board(BoardType.Hexagon);
        var o = rig[2, 2];
        // The neighbour's coordinates are read from the link, so the test does not rely on how
        // hexagon columns are offset.
        var n = o.topRight!;
        Drag(rig, (2, 2), (n.arrayRef[0], n.arrayRef[1]));
        Assert.Equal($"2,2>{n.arrayRef[0]},{n.arrayRef[1]}", Requests(rig));
    }

    public static readonly TheoryData<string> ClosedGates = new() { "paused", "pending", "no swap", "board unsettled", "gravity unsettled", "move running" };

    /// <summary>
    /// Closes exactly one gate and leaves the others open, so each case shows that this gate alone
    /// is enough to refuse input. A name without a case here would close nothing.
    /// </summary>
    private static void Close(BoardRig rig, string gate)
    {
        switch (gate)
        {
            case "paused": Commondata.pause = true; break;
            case "pending": rig.gm.gameState = GameState.GamePending; break;
            case "no swap": rig.gm.canSwap = false; break;
            case "board unsettled": rig.gm.DotCheckBoard = false; break;
            case "gravity unsettled": rig.gm.DotCheckGravity = false; break;
            case "move running": rig.gm.isMoving = 1; break;
        }
    }

    [Theory]
    [MemberData(nameof(ClosedGates))]
    public void A_closed_gate_refuses_drags_and_taps(string gate)
    {
        using var rig = Board();
        Close(rig, gate);
        var taps = 0;
        QorRelay.dlgOnPieceClick = (_, _) => taps++;
        // The same drag and the same kind of tap pair ask for swaps on an open board, so an empty
        // result here comes from the gate.
        Drag(rig, (2, 2), (3, 2));
        Tap(rig, 1, 1);
        Tap(rig, 1, 2);
        Assert.Equal("", Requests(rig));
        Assert.Equal(0, taps);
        Assert.False(rig.gm.DianjiTishikuang!.activeSelf);
        Assert.Equal((-1, -1), (Commondata.PieceX, Commondata.PieceY));
        // The flag is static and would otherwise outlive this board and close the gate for later
        // tests.
        Commondata.pause = false;
    }

    [Fact]
    public void A_release_while_the_gate_is_closed_still_ends_the_drag()
    {
        using var rig = Board();
        var start = rig.Screen(2, 2);
        rig.Host.PointerDown(start.X, start.Y); rig.Host.Step();
        // The press was accepted with the gate open; only the release meets it closed. If the
        // release were ignored, the drag flag would stay set.
        Commondata.pause = true;
        rig.Host.PointerUp(start.X, start.Y); rig.Host.Step();
        Commondata.pause = false;
        Assert.False(PieceTracker.isBeingDragged);
        // A later drag begun off the pieces finds no stale origin to swap from.
        var outside = rig.Screen(4, 4) + new Vector2(200, 0);
        // This cell is next to (2, 2), where the earlier drag began, so a leftover origin would
        // show up as the request "2,2>2,3".
        var onto = rig.Screen(2, 3);
        rig.Host.PointerDown(outside.X, outside.Y); rig.Host.Step();
        rig.Host.PointerMove(onto.X, onto.Y); rig.Host.Step();
        rig.Host.PointerUp(onto.X, onto.Y); rig.Host.Step();
        Assert.Equal("", Requests(rig));
    }

    [Fact]
    public void A_tap_on_a_cell_reaches_the_cell_kind_even_while_paused()
    {
        using var rig = Board();
        // With the piece gone, the tap lands on the cell's panel. Piece clicks are refused during
        // a pause, but the panel click must still be reported.
        rig[4, 4].piece!.removePiece();
        var taps = new List<(int, int)>();
        QorRelay.dlgOnPanelClick = (x, y) => taps.Add((x, y));
        Commondata.pause = true;
        Tap(rig, 4, 4);
        Commondata.pause = false;
        Assert.Equal(new[] { (4, 4) }, taps);
    }

    [Fact]
    public void The_swap_entry_point_refuses_pairs_it_can_tell_at_once_and_always_clears_the_selection()
    {
        using var rig = Board();
        var gm = rig.gm;
        // A leftover selection, to show that the entry point resets it even when it refuses the
        // pair.
        Commondata.PieceX = 1;
        rig[1, 1].subPanelRight!.setType(gm.subPanelTypes[1], 1); // a wall between (1, 1) and (2, 1)
        gm.draggedFromHere(rig[1, 1].arrayRef, rig[2, 1].arrayRef);
        Assert.Equal(-1, Commondata.PieceX);
        rig[3, 3].panel.setType(gm.panelTypes[3], 1, 0); // a lock
        gm.draggedFromHere(rig[3, 3].arrayRef, rig[3, 4].arrayRef);
        rig[0, 0].isFalling = true;
        gm.draggedFromHere(rig[0, 1].arrayRef, rig[0, 0].arrayRef);
        // Column 5 lies outside a board whose columns run from 0 to 4, so there is no cell to take
        // the array from.
        gm.draggedFromHere(rig[4, 4].arrayRef, new[] { 5, 4 });
        Assert.Equal("", Requests(rig));
        // The same starting cell in a direction without a wall is accepted, so the four refusals
        // above come from the pairs themselves and not from a closed gate.
        gm.draggedFromHere(rig[1, 1].arrayRef, rig[1, 2].arrayRef);
        Assert.Equal("1,1>1,2", Requests(rig));
    }
}
