/*
 * Lays small boards with gaps, blocks or walls and checks which piece ends up in which cell. Most
 * fall tests take a snapshot with Pieces, let the board run, and compare the same piece objects by
 * reference, which tells a moved piece from a new one of the same colour. The timing tests step
 * the host to just before and just after a fall or a growth ends. The last ones call the gravity
 * check, the bounce path and the counting queries directly. Text rows run from the top down, while
 * y counts from the bottom up.
 */
using System.Numerics;
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>Straight falls, slides past blocked cells, the two ways of refilling, and the counting queries.</summary>
public class GravityTests
{
    /// <summary>
    /// Maps coordinates to the piece objects held now. Cells without a piece have no entry, so
    /// looking one up throws.
    /// </summary>
    private static Dictionary<(int, int), GamePiece> Pieces(BoardRig rig)
    {
        var map = new Dictionary<(int, int), GamePiece>();
        foreach (var c in rig.gm.board)
            if (c.isFilled) map[(c.arrayRef[0], c.arrayRef[1])] = c.piece!;
        return map;
    }

    [Fact]
    public void Pieces_fall_straight_into_the_cells_below_and_new_ones_enter_at_the_top()
    {
        using var rig = Flow.Lay(new[]
        {
            "132",
            "242",
            "3.3",
            "414",
        });
        var before = Pieces(rig);
        Assert.True(Flow.Settle(rig));
        var after = Pieces(rig);
        // The gap is at (1, 1). The 4 above it drops there from (1, 2), the 3 follows from (1, 3)
        // to (1, 2), and the top cell must get a piece that was not on the board before.
        Assert.Same(before[(1, 2)], after[(1, 1)]);
        Assert.Same(before[(1, 3)], after[(1, 2)]);
        Assert.DoesNotContain(after[(1, 3)], before.Values);
        foreach (var x in new[] { 0, 2 })
            for (var y = 0; y < 4; y++)
                Assert.Same(before[(x, y)], after[(x, y)]);
        // Each skin stands in its cell once the last landing has bounced.
        rig.Host.Run(0.3);
        foreach (var c in rig.gm.board)
            Assert.Equal(c.position.Y, c.piece!.thisPiece!.transform.position.Y, 3);
    }

    [Fact]
    public void A_cell_under_a_blocked_cell_takes_a_piece_diagonally_from_the_top_left()
    {
        using var rig = Flow.Lay(new[]
        {
            "123",
            "2#1",
            "3.2",
            "131",
        });
        var before = Pieces(rig);
        Assert.True(Flow.Settle(rig));
        var after = Pieces(rig);
        // The block at (1, 2) cuts off the straight fall, so (1, 1) takes the 2 from (0, 2). The 1
        // above that drops into its place, and the right-hand neighbour (2, 2) stays although it
        // could have given too.
        Assert.Same(before[(0, 2)], after[(1, 1)]);
        Assert.Same(before[(0, 3)], after[(0, 2)]);
        Assert.Same(before[(2, 2)], after[(2, 2)]);
        Assert.False(rig[1, 2].isFilled);
    }

    [Fact]
    public void A_cell_under_an_empty_cell_waits_for_the_straight_fall_and_takes_nothing_from_the_side()
    {
        using var rig = Flow.Lay(new[]
        {
            "1.3",
            "2.1",
            "3.2",
            "121",
        });
        var before = Pieces(rig);
        Assert.True(Flow.Settle(rig));
        var after = Pieces(rig);
        foreach (var x in new[] { 0, 2 })
            for (var y = 0; y < 4; y++)
                Assert.Same(before[(x, y)], after[(x, y)]);
        // Both side columns are full and unchanged, so the three empty cells of the middle column
        // must have been filled from the top with new pieces.
        for (var y = 1; y < 4; y++)
            Assert.DoesNotContain(after[(1, y)], before.Values);
    }

    [Fact]
    public void Past_a_block_over_an_empty_run_the_piece_slides_into_the_first_cell_whose_side_can_give()
    {
        // Under the block the upper two cells have blocked diagonal neighbours; the third is fed
        // from its top-left.
        using var rig = Flow.Lay(new[]
        {
            "###",
            "#.#",
            "2.#",
            "3.1",
            "123",
        });
        var before = Pieces(rig);
        // The board holds too few pieces for a move: keep the check from reshuffling it.
        rig.gm.isCheckingPossibleMoves = true;
        Assert.True(rig.Host.RunUntil(() => rig[1, 1].isFilled, 2));
        // The cell (1, 3) has blocks at (0, 4) and (2, 4), and (1, 2) has them at (0, 3) and (2,
        // 3). Going down, (1, 1) is the first with a giver, the 2 at (0, 2).
        Assert.Same(before[(0, 2)], rig[1, 1].piece);
        Assert.False(rig[1, 2].isFilled || rig[1, 3].isFilled);
    }

    [Fact]
    public void A_new_piece_falls_in_from_one_cell_above_the_board()
    {
        using var rig = Flow.Lay(new[]
        {
            "1.3",
            "213",
        }, settings: g => g.pieceDropExtraEffect = false);
        var top = rig[1, 1];
        Assert.True(rig.Host.RunUntil(() => top.isFilled, 1));
        var skin = top.piece!.thisPiece!;
        // Read in the step in which the cell fills, when the skin has hardly begun to move: it
        // stands one cell size higher.
        Assert.Equal(top.position.Y + rig.gm.size, skin.transform.position.Y, 2);
        // Just longer than the 0.25 s fall step.
        rig.Host.Run(0.26);
        Assert.Equal(top.position.Y, skin.transform.position.Y, 3);
        Assert.False(top.isFalling);
    }

    [Fact]
    public void In_appear_mode_a_new_piece_grows_in_place_after_a_pause()
    {
        using var rig = Flow.Lay(new[]
        {
            "1.3",
            "213",
        }, settings: g => g.newPieceMode = NewPieceMethod.Appear);
        var cell = rig[1, 1];
        // The cell counts as falling through the whole pause, although it has no piece yet.
        Assert.True(cell.isFalling);
        rig.Host.Run(0.58);
        Assert.False(cell.isFilled);
        // Still empty after 0.58 s and filled within another 0.05 s, which brackets the pause from
        // both sides.
        Assert.True(rig.Host.RunUntil(() => cell.isFilled, 0.05));
        var skin = cell.piece!.thisPiece!;
        Assert.True(skin.transform.localScale.X < 0.1f);
        Assert.Equal(skin.transform.position.Y, cell.position.Y, 3);
        // The growth is bracketed the same way: 0.78 s after the cell fills it still counts as
        // falling, and 0.04 s later it does not.
        rig.Host.Run(0.78);
        Assert.True(cell.isFalling);
        rig.Host.Run(0.04);
        Assert.False(cell.isFalling);
        // Full size is taken from a neighbour that never grew, so the test holds no scale of its
        // own.
        Assert.Equal(rig[0, 1].piece!.thisPiece!.transform.localScale.X, skin.transform.localScale.X, 3);
    }

    [Fact]
    public void In_appear_mode_gravity_does_not_count_as_settled_while_a_cell_waits_for_its_piece()
    {
        using var rig = Flow.Lay(new[]
        {
            "1.3",
            "213",
        }, settings: g => g.newPieceMode = NewPieceMethod.Appear);
        var gm = rig.gm;
        var cell = rig[1, 1];
        // Earlier unsettled passes must not let this refill count as settled.
        gm.dropNum = 3;
        var settledWhileEmpty = false;
        while (!cell.isFilled)
        {
            rig.Host.Step();
            // The cell is asked again because this very step may have filled it, and then a
            // settled flag is allowed.
            if (!cell.isFilled && gm.DotCheckGravity) settledWhileEmpty = true;
        }
        Assert.False(settledWhileEmpty);
        Assert.True(Flow.Settle(rig, 3));
    }

    [Fact]
    public void In_falling_mode_three_unsettled_passes_without_a_pull_count_as_settled()
    {
        using var rig = Flow.Lay(new[] { "121", "212" });
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        // A cell that stays falling holds every pass unsettled.
        rig[0, 0].isFalling = true;
        gm.dropNum = 0;
        gm.DotCheckGravity = false;
        gm.gravityCheck();
        gm.gravityCheck();
        gm.gravityCheck();
        Assert.False(gm.DotCheckGravity);
        Assert.Equal(3, gm.dropNum);
        // The first three passes raise the count from 0 to 3 and leave gravity unsettled. This
        // fourth one settles it, although the cell is still falling.
        gm.gravityCheck();
        Assert.True(gm.DotCheckGravity);
        Assert.False(gm.isCheckingGravity);
        rig[0, 0].isFalling = false;
    }

    [Theory]
    [InlineData(Gravity.DOWN, 0, -1)]
    [InlineData(Gravity.UP, 0, 1)]
    [InlineData(Gravity.LEFT, -1, 0)]
    [InlineData(Gravity.RIGHT, 1, 0)]
    public void The_landing_bounce_dips_on_along_the_fall_and_comes_back(Gravity gravity, int dx, int dy)
    {
        using var rig = Flow.Lay(new[] { "121", "212" }, settings: g => g.currentGravity = gravity);
        rig.HoldStill();
        var path = rig.gm.getVectorEffect(1, 1);
        var b = rig[1, 1].position;
        Assert.Equal(4, path.Count);
        // The first point that differs from the cell's place gives the direction of the dip. Its
        // sign on the other axis must be exactly 0.
        var dip = path.First(p => p.X != b.X || p.Y != b.Y) - b;
        Assert.Equal((dx, dy), (Math.Sign(dip.X), Math.Sign(dip.Y)));
        Assert.Equal(b.X, path[^1].X, 4);
        Assert.Equal(b.Y, path[^1].Y, 4);
    }

    [Fact]
    public void The_free_fall_distance_counts_empty_cells_down_to_a_wall_and_a_hole_is_no_room()
    {
        using var rig = Flow.Lay(new[]
        {
            "1",
            ".",
            ".",
            ".",
            "2",
        });
        rig.HoldStill();
        var gm = rig.gm;
        // The cells at y 3, 2 and 1 are empty and the piece at y 0 ends the count, which gives 3.
        // With the last argument true the answer is 1 for the same column.
        Assert.Equal(3, gm.countBlockedUnfilled(0, 4, false));
        Assert.Equal(1, gm.countBlockedUnfilled(0, 4, true));
        Assert.Equal(3, gm.emptyBoxesBeyond(0, 4));
        rig[0, 4].subPanelBottom.setType(gm.subPanelTypes[1], 1);
        Assert.Equal(0, gm.countBlockedUnfilled(0, 4, false));
        // The wall has to go before the hole is tried, or the count would stay 0.
        rig[0, 4].subPanelBottom.spnd = null;
        // A hole at y 2 is passed through but not counted, so the cells at y 3 and 1 are left: 2.
        rig[0, 2].panel.setType(gm.panelTypes[6], 0, 0);
        Assert.Equal(2, gm.countBlockedUnfilled(0, 4, false));
    }
}
