/*
 * Checks the small rules that the board logic asks of edges, cells and pieces: what a wall blocks,
 * which neighbour or edge lies in a direction, when a cell wants a piece, and how a piece gets its
 * skin. Each test builds its own small BoardRig, puts one edge, cell or piece into a state by hand
 * and calls the query or action directly. Several tests first set a flag to the opposite of the
 * expected value, so that the assertion proves the call changed it.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Board;

/// <summary>Walls on the edges, the queries of cells, and pieces' skins.</summary>
public class EdgeAndPieceTests
{
    /// <summary>
    /// gotHit returns whether a hit was taken. Strength goes 2, 1, then open, with true both times,
    /// and the third call finds nothing to hit and returns false.
    /// </summary>
    [Fact]
    public void A_breakable_edge_of_two_opens_at_its_second_hit_and_then_reports_no_hit()
    {
        using var rig = new BoardRig().Build(3, 3);
        var edge = rig[1, 1].subPanelTop;
        edge.setType(rig.gm.subPanelTypes[2], 2);
        // The top edge of (1, 1) is shared with (1, 2), so its hits must wake both cells. They
        // must also drop the stored result of the search for moves, since an opened edge can allow
        // new ones.
        rig[1, 1].isActive = rig[1, 2].isActive = false;
        rig.gm.checkedPossibleMove = true;
        Assert.True(edge.gotHit());
        Assert.Equal(1, edge.durability);
        Assert.True(edge.gotHit());
        Assert.Null(edge.spnd);
        Assert.True(rig[1, 1].isActive && rig[1, 2].isActive);
        Assert.False(rig.gm.checkedPossibleMove);
        Assert.False(edge.gotHit());
    }

    /// <summary>
    /// An edge without a kind behaves as open. The tuples read gravity, match, switch, solid: the
    /// wall stops falling and switching but still lets a run match across it.
    /// </summary>
    [Fact]
    public void An_open_edge_lets_everything_through_and_a_wall_never_breaks()
    {
        using var rig = new BoardRig().Build(3, 3);
        var open = new SubBoardPanel();
        Assert.Equal((true, true, true, false), (open.allowsGravity(), open.isMatchable(), open.isSwitchable(), open.isSolid()));
        var wall = rig[1, 1].subPanelTop;
        wall.setType(rig.gm.subPanelTypes[1], 1);
        Assert.Equal((false, true, false, true), (wall.allowsGravity(), wall.isMatchable(), wall.isSwitchable(), wall.isSolid()));
        Assert.False(wall.gotHit());
        Assert.NotNull(wall.spnd);
    }

    /// <summary>
    /// The slanted edge lies 0.45 of a cell to the right and 0.25 up from the cell's centre: for a
    /// size of 4 that is 1.8 and 1.
    /// </summary>
    [Fact]
    public void A_hexagon_wall_stands_at_its_slanted_edge_turned_thirty_degrees()
    {
        using var rig = new BoardRig().Build(4, 4, BoardType.Hexagon);
        var edge = rig[1, 1].subPanelTopRight!;
        edge.setType(rig.gm.subPanelTypes[1], 1);
        var s = rig.gm.size;
        var skin = edge.subPanel!;
        Assert.Equal(rig[1, 1].position.X + 0.45f * s, skin.transform.position.X, 3);
        Assert.Equal(rig[1, 1].position.Y + 0.25f * s, skin.transform.position.Y, 3);
        Assert.Equal(30, skin.transform.rotation);
    }

    [Fact]
    public void Directions_of_a_cell_and_its_edges()
    {
        using var rig = new BoardRig().Build(5, 5);
        var c = rig[2, 2];
        Assert.Same(rig[2, 3], c.getBoardFromDirection(BoardDirection.Top, 0));
        // Distances 0 and 1 both mean the next cell. From row 3, a distance of 3 would reach row 6
        // on a board whose last row is 4, which gives null.
        Assert.Same(rig[2, 3], c.getBoardFromDirection(BoardDirection.Top, 1));
        Assert.Null(rig[2, 3].getBoardFromDirection(BoardDirection.Top, 3));
        Assert.Empty(c.getAllBoardInDirection(BoardDirection.Null));
        // The list starts with the neighbour, not with the cell itself, and runs outwards to the
        // border.
        Assert.Equal(new[] { rig[3, 2], rig[4, 2] }, c.getAllBoardInDirection(BoardDirection.Right));
        Assert.Equal(BoardDirection.BottomLeft, c.neighbourBoardToEnum(rig[1, 1]));
        Assert.Same(c.subPanelLeft, c.getSubPanelBetween(rig[1, 2]));
        Assert.Null(c.getSubPanelBetween(rig[4, 4]));
    }

    /// <summary>
    /// Null and BoardDirection.Null are accepted inputs: they come back as no direction, no edge or
    /// no cell instead of throwing, so callers can pass on a missing neighbour.
    /// </summary>
    [Fact]
    public void No_cell_is_no_direction_and_no_edge()
    {
        using var rig = new BoardRig().Build(3, 3, BoardType.Hexagon);
        var corner = rig[0, 0];
        Assert.Equal(BoardDirection.Null, corner.neighbourBoardToEnum(null));
        Assert.Null(corner.getSubPanelBetween(null));
        Assert.Null(corner.boardEnumToReference(BoardDirection.Null));
    }

    /// <summary>
    /// The slanted edges are null on a square board, so a diagonal neighbour such as (0, 0) has a
    /// direction but no edge between. Callers must allow for null there.
    /// </summary>
    [Fact]
    public void A_square_board_has_no_slanted_edges_to_ask_for()
    {
        using var rig = new BoardRig().Build(3, 3);
        var c = rig[1, 1];
        Assert.Null(c.subPanelTopRight);
        Assert.Null(c.getSubPanelFrom(BoardDirection.BottomLeft));
        Assert.Null(c.getSubPanelBetween(rig[0, 0]));
    }

    [Theory]
    // the kind: the line sweepers and the bomb are matched with their colour, no other special is
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    public void Of_the_specials_only_the_line_sweepers_and_the_bomb_can_be_matched(int kind, bool matched)
    {
        using var rig = new BoardRig().Build(3, 3);
        var c = rig[1, 1];
        Assert.True(c.canBeMatched());
        // The kind is swapped directly, leaving colour and layer as they were, so a different
        // answer can come from the kind alone.
        c.piece!.pd = rig.gm.pieceTypes[kind];
        Assert.Equal(matched, c.canBeMatched());
    }

    [Fact]
    public void An_empty_cell_whose_refill_is_scheduled_needs_no_piece()
    {
        using var rig = new BoardRig().Build(3, 3);
        var c = rig[1, 1];
        c.piece!.removePiece();
        Assert.True(c.replacementNeeded());
        // The flag stands for a refill already on its way; without this check the same gap could
        // be filled twice.
        c.isBeingDelayed = true;
        Assert.False(c.replacementNeeded());
    }

    [Fact]
    public void Storing_a_piece_told_to_ignore_one_notice_keeps_the_hint_once()
    {
        using var rig = new BoardRig().Build(3, 3);
        var c = rig[1, 1];
        rig.gm.checkedPossibleMove = true;
        c.isActive = false;
        c.ignoreNotifyOnce = true;
        // Assigning the piece to itself is not idle: the setter wakes the cell and normally drops
        // the stored move search. ignoreNotifyOnce holds back the second effect, not the first,
        // and is used up by one assignment.
        c.piece = c.piece;
        Assert.True(rig.gm.checkedPossibleMove);
        Assert.True(c.isActive);
        Assert.False(c.ignoreNotifyOnce);
        c.piece = c.piece;
        Assert.False(rig.gm.checkedPossibleMove);
    }

    /// <summary>
    /// Kind 6 at (0, 2) makes the hole. It never holds a piece itself but has to pass one down, so
    /// it asks once (0, 0) is empty, even though the filled cell (0, 1) lies between them.
    /// </summary>
    [Fact]
    public void A_hole_asks_for_a_piece_only_while_a_cell_below_it_waits_for_one()
    {
        using var rig = new BoardRig().Build(1, 4, layout: bl => bl.panelArray[BoardRig.P(bl, 0, 2)] = 6);
        var hole = rig[0, 2];
        Assert.False(hole.isFilled);
        Assert.False(hole.replacementNeeded());
        rig[0, 0].piece!.removePiece();
        Assert.True(hole.replacementNeeded());
    }

    /// <summary>
    /// Equal spawned counts before and after, with nothing free, show that the old copy was
    /// returned and then reused. A leak would raise the count by one.
    /// </summary>
    [Fact]
    public void Dressing_twice_leaves_one_skin_and_the_first_goes_back_to_the_pool()
    {
        using var rig = new BoardRig().Build(3, 3);
        var piece = rig[1, 1].piece!;
        var first = piece.thisPiece!;
        var pool = rig.Engine.Pools["Pieces"];
        var out_ = pool.SpawnedCount;
        piece.dressMe();
        // Given back first, the same copy is the one taken again.
        Assert.Equal(out_, pool.SpawnedCount);
        Assert.Same(first, piece.thisPiece);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void A_reshuffle_leaves_colour_seven_alone()
    {
        using var rig = new BoardRig().Build(3, 3);
        var piece = rig[1, 1].piece!;
        // Colour 7 is set by hand and dressed first, so there is a skin to compare. resetMe asks
        // for colour 2 and must change neither colour nor skin.
        piece.slotNum = 7;
        piece.dressMe();
        var skin = piece.thisPiece;
        piece.resetMe(rig.gm.pieceTypes[0], 2);
        Assert.Equal(7, piece.slotNum);
        Assert.Same(skin, piece.thisPiece);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_piece_on_a_face_down_slate_is_dressed_hidden_with_pools(bool pools, bool visible)
    {
        using var rig = new BoardRig().Build(3, 3, settings: g => g.usingPools = pools);
        var c = rig[1, 1];
        // The two lists are read side by side: the entry at the same index tells whether that
        // slate shows its front. Both must grow together.
        rig.wc.FlipSlatePanelList.Add(c.panel);
        rig.wc.FlipSlatePanelIsFront.Add(false);
        c.panel.skinTag = 1;
        c.piece!.dressMe();
        Assert.Equal(visible, QorUtils.isVisible(c.piece.thisPiece!));
    }

    /// <summary>
    /// The piece wore a skin before. Asking for slot 40, which has none, leaves thisPiece null
    /// rather than the old skin, so callers must cope with an undressed piece.
    /// </summary>
    [Fact]
    public void A_piece_kind_without_a_skin_for_the_colour_stays_undressed_with_a_log_line()
    {
        using var rig = new BoardRig().Build(3, 3);
        var piece = rig[1, 1].piece!;
        piece.slotNum = 40;
        piece.dressMe();
        Assert.Null(piece.thisPiece);
        Assert.True(rig.Engine.Log.Contains("no skin for colour slot 40"));
    }
}
