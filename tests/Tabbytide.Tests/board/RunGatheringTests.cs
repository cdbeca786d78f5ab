/*
 * Checks which cells of one colour checkPattern collects around an origin cell and passes to a
 * piece kind's matchConditions. Each test builds a 7 by 7 board with Board, colours cells with
 * Paint, and calls Gather, which runs the check on the recording kind and returns that recorder.
 * Names then turns a recorded list into text, so an assertion covers both the cells gathered and
 * their order. The origin itself is not listed, so a run of three shows as two cells. Later tests
 * change one thing about a cell, an edge or a kind to see where the walk stops.
 */
using Xunit;

namespace Tabbytide.Tests.Board;

/// <summary>The runs of one colour gathered through a cell, on both grids.</summary>
public class RunGatheringTests
{
    private const int Recorder = 18; // first kind after the kind table's pieces
    private const int Sealed = 3;    // first edge kind after the table's: runs may not cross it

    private static BoardRig Board(BoardType type = BoardType.Square)
    {
        // The extra kinds are added while the board is being built, so they take the first index
        // after the existing kinds in each table. The constants Recorder and Sealed depend on that
        // order.
        var rig = new BoardRig().Build(7, 7, type, extraKinds: g =>
        {
            g.pieceManager!.AddComponent<RecordingPiece>();
            g.subPanelManager!.AddComponent<RecordingEdge>();
        });
        // If the piece table gains or loses a kind, index 18 no longer holds the recorder and
        // every test stops here, rather than at the cast in Gather.
        Assert.IsType<RecordingPiece>(rig.gm.pieceTypes[Recorder]);
        // Must run before a test paints, because Paint touches only the cells it is given and the
        // expected lists leave no room for chance neighbours of the same colour.
        rig.NoRuns();
        return rig;
    }

    /// <summary>
    /// Only the call log is cleared. The four run lists keep their values from the previous gather
    /// until matchConditions is asked again, so a test that expects no question checks calls, not
    /// the lists.
    /// </summary>
    private static RecordingPiece Gather(BoardRig rig, int x, int y, out bool result)
    {
        var recorder = (RecordingPiece)rig.gm.pieceTypes[Recorder];
        recorder.calls.Clear();
        result = recorder.checkPattern(x, y, Recorder);
        return recorder;
    }

    /// <summary>
    /// A null list means matchConditions was never asked, an empty one that it was asked with no
    /// run on that axis; the two must not read alike.
    /// </summary>
    private static string Names(List<Tabbytide.Board>? cells) =>
        cells == null ? "not asked" : string.Join(" ", cells.Select(c => $"{c.arrayRef[0]},{c.arrayRef[1]}"));

    /// <summary>
    /// Changes the colour only. The piece keeps its kind, so a test can paint a row first and then
    /// swap the kind of one cell in it.
    /// </summary>
    private static void Paint(BoardRig rig, int colour, params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells) rig[x, y].piece!.slotNum = colour;
    }

    [Fact]
    public void A_column_of_three_through_its_middle_gathers_above_then_below()
    {
        using var rig = Board();
        Paint(rig, 5, (3, 2), (3, 3), (3, 4));
        var r = Gather(rig, 3, 3, out var result);
        Assert.True(result);
        Assert.Equal("3,4 3,2", Names(r.Y));
        Assert.Equal("", Names(r.X));
    }

    [Fact]
    public void A_row_gathers_left_cells_nearest_first_then_right()
    {
        using var rig = Board();
        Paint(rig, 5, (1, 3), (2, 3), (3, 3), (4, 3));
        var r = Gather(rig, 3, 3, out _);
        Assert.Equal("2,3 1,3 4,3", Names(r.X));
        Assert.Equal("", Names(r.Y));
    }

    [Fact]
    public void One_cell_alone_on_an_axis_is_no_run()
    {
        using var rig = Board();
        // The origin has one match above and one to the right. Each axis makes two cells with the
        // origin, short of three, so both lists arrive empty, yet the kind is still asked once.
        Paint(rig, 5, (3, 3), (3, 4), (4, 3));
        var r = Gather(rig, 3, 3, out _);
        Assert.Equal("", Names(r.Y));
        Assert.Equal("", Names(r.X));
        Assert.Equal(new[] { "matchConditions 3,3" }, r.calls);
    }

    [Fact]
    public void A_wall_runs_may_not_cross_ends_the_walk()
    {
        using var rig = Board();
        Paint(rig, 5, (3, 3), (3, 4), (3, 5), (3, 2), (3, 1));
        // The wall sits on the top edge of (3, 4), so that cell is still gathered and (3, 5)
        // behind it is not. The walk downwards is unaffected.
        rig[3, 4].subPanelTop.setType(rig.gm.subPanelTypes[Sealed], 1);
        var r = Gather(rig, 3, 3, out _);
        Assert.Equal("3,4 3,2 3,1", Names(r.Y));
    }

    [Theory]
    // the kind in the second cell of the row, what the walk from the first gathers
    [InlineData(1, "4,3 5,3 6,3")] // the row sweeper
    [InlineData(2, "4,3 5,3 6,3")] // the column sweeper
    [InlineData(3, "4,3 5,3 6,3")] // the bomb
    [InlineData(4, "")] // the colour bomb
    [InlineData(5, "")] // the board sweeper
    [InlineData(9, "")] // a lollipop
    [InlineData(13, "")] // a silver coin
    [InlineData(14, "")] // a treasure
    public void A_line_sweeper_or_bomb_of_the_colour_joins_the_walk_and_any_other_special_ends_it(int kind, string gathered)
    {
        using var rig = Board();
        Paint(rig, 5, (3, 3), (4, 3), (5, 3), (6, 3));
        // Where this kind ends the walk, (5, 3) and (6, 3) are lost too although they have the
        // colour, since the walk does not skip over a cell.
        rig[4, 3].piece!.pd = rig.gm.pieceTypes[kind];
        var r = Gather(rig, 3, 3, out _);
        Assert.Equal(gathered, Names(r.X));
    }

    [Fact]
    public void A_line_sweeper_starts_a_run_of_its_colour()
    {
        using var rig = Board();
        Paint(rig, 5, (3, 3), (4, 3), (5, 3));
        rig[3, 3].piece!.pd = rig.gm.pieceTypes[1];
        var r = Gather(rig, 3, 3, out _);
        Assert.Equal("4,3 5,3", Names(r.X));
    }

    [Fact]
    public void A_switched_off_pop_piece_neither_starts_nor_joins_a_run()
    {
        using var rig = Board();
        Paint(rig, 5, (3, 1), (3, 2), (3, 3), (3, 4));
        rig[3, 3].piece!.pd = rig.gm.pieceTypes[11];
        var r = Gather(rig, 3, 3, out var result);
        Assert.True(result);
        Assert.Empty(r.calls);
        // From (3, 2) the walk up stops at the switched-off piece, which also hides (3, 4). Only
        // (3, 1) below is left, and one cell is no run.
        r = Gather(rig, 3, 2, out _);
        Assert.Equal("", Names(r.Y));
    }

    [Fact]
    public void A_falling_just_made_or_marked_neighbour_ends_the_walk()
    {
        using var rig = Board();
        Paint(rig, 5, (1, 3), (2, 3), (3, 3), (4, 3), (5, 3));
        rig[2, 3].isFalling = true;
        rig[4, 3].piece!.justCreated = true;
        Assert.Equal("", Names(Gather(rig, 3, 3, out _).X));
        // Now (2, 3) can be gathered, but the marked piece at (1, 3) ends the walk after it. The
        // right side is still blocked by the just-made piece, so a single cell remains and the
        // list is empty.
        rig[2, 3].isFalling = false;
        rig[1, 3].piece!.markedForDestroy = true;
        Assert.Equal("", Names(Gather(rig, 3, 3, out _).X));
    }

    [Fact]
    public void A_kind_not_made_by_runs_gathers_nothing()
    {
        using var rig = Board();
        Paint(rig, 5, (3, 2), (3, 3), (3, 4));
        // The flag is cleared on the kind being asked for, not on the pieces in the column, which
        // would otherwise form a run of three.
        rig.gm.pieceTypes[Recorder].createdByMatch = false;
        var r = Gather(rig, 3, 3, out var result);
        Assert.True(result);
        Assert.Empty(r.calls);
    }

    [Fact]
    public void A_kind_that_takes_the_runs_reports_the_board_changed()
    {
        using var rig = Board();
        Paint(rig, 5, (3, 2), (3, 3), (3, 4));
        var recorder = (RecordingPiece)rig.gm.pieceTypes[Recorder];
        recorder.acceptsRuns = true;
        // The result is the reverse of the kind's answer: matchConditions returns true when it
        // takes the runs, and checkPattern then returns false.
        Gather(rig, 3, 3, out var result);
        Assert.False(result);
    }

    [Fact]
    public void On_a_hexagon_board_the_column_and_both_diagonals_are_runs_and_a_level_line_is_not()
    {
        using var rig = Board(BoardType.Hexagon);
        var o = rig[3, 3];
        // Down the column, along both diagonals, and level with the origin in the row.
        Paint(rig, 5, (3, 3), (3, 4), (3, 2));
        foreach (var d in new[] { BoardDirection.TopLeft, BoardDirection.BottomRight, BoardDirection.TopRight, BoardDirection.BottomLeft })
            o.getBoardFromDirection(d, 1)!.piece!.slotNum = 5;
        Paint(rig, 5, (1, 3), (5, 3));
        // The cells (1, 3) and (5, 3) have the colour and share the origin's row, but X must stay
        // empty. The diagonals are compared through the board's own links, upper cell first.
        var r = Gather(rig, 3, 3, out _);
        Assert.Equal("3,4 3,2", Names(r.Y));
        Assert.Equal(Names(new() { o.topLeft!, o.bottomRight! }), Names(r.TLBR));
        Assert.Equal(Names(new() { o.topRight!, o.bottomLeft! }), Names(r.TRBL));
        Assert.Equal("", Names(r.X));
    }

    [Fact]
    public void On_a_hexagon_board_a_wall_on_a_diagonal_edge_ends_that_walk()
    {
        using var rig = Board(BoardType.Hexagon);
        var o = rig[3, 3];
        o.piece!.slotNum = 5;
        var near = o.topLeft!;
        var far = near.topLeft!;
        near.piece!.slotNum = 5;
        far.piece!.slotNum = 5;
        Assert.Equal(Names(new() { near, far }), Names(Gather(rig, 3, 3, out _).TLBR));
        // The edge between near and far is sealed from far's side, while the walk arrives from
        // near. Only near is left on the diagonal, and one cell is no run.
        far.subPanelBottomRight!.setType(rig.gm.subPanelTypes[Sealed], 1);
        Assert.Equal("", Names(Gather(rig, 3, 3, out _).TLBR));
    }
}
