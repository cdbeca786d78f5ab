using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The check of a settled board for a move the player can make, and the hint that shows it.</summary>
public class HintTests
{
    [Fact]
    public void A_settled_board_shows_its_hint_after_five_seconds_on_the_moved_piece_and_the_piece_it_swaps_with()
    {
        using var rig = LaidBoard.Build(LaidBoard.OneMove);
        LaidBoard.Settle(rig);
        var gm = rig.gm;
        Assert.Equal("1,0>2,0", LaidBoard.Moves(gm));
        Assert.Same(rig[1, 0], gm.pickedSuggestion);
        // The partners are the two pieces it lines up with.
        Assert.Equal(new[] { rig[1, 0], rig[3, 0], rig[4, 0] }, gm.realSuggestedBoard);
        rig.Host.Run(4.9);
        Assert.Empty(gm.suggestObj);
        rig.Host.Run(0.2);
        Assert.Equal(2, gm.suggestObj.Count);
        Assert.Same(rig[1, 0].piece!.thisPiece, gm.suggestObj[0].parent);
        Assert.Same(rig[2, 0].piece!.thisPiece, gm.suggestObj[1].parent);
    }

    [Fact]
    public void Without_paired_suggestions_only_the_moved_piece_is_marked()
    {
        using var rig = LaidBoard.Build(LaidBoard.OneMove, settings: g => g.showPairedSuggestion = false);
        LaidBoard.Settle(rig);
        rig.Host.Run(5.1);
        var marker = Assert.Single(rig.gm.suggestObj);
        Assert.Same(rig[1, 0].piece!.thisPiece, marker.parent);
    }

    [Fact]
    public void A_swap_two_seconds_after_the_board_settled_cancels_the_hint()
    {
        using var rig = LaidBoard.Build(LaidBoard.OneMove);
        LaidBoard.Settle(rig);
        rig.Host.Run(2);
        rig.gm.draggedFromHere(rig[1, 0].arrayRef, rig[2, 0].arrayRef);
        rig.Host.Run(3.1);
        Assert.Empty(rig.gm.suggestObj);
        Assert.Equal(1, rig.gm.moves);
    }

    public enum Refusal { Wall, Lock, HeldPiece }

    // The only move of the board is one the swap refuses: the hint does not offer it, and the board
    // counts as one without a move.
    [Theory]
    [InlineData(Refusal.Wall)]
    [InlineData(Refusal.Lock)]
    [InlineData(Refusal.HeldPiece)]
    public void A_move_the_swap_refuses_is_no_hint_and_a_board_with_only_such_moves_is_reshuffled(Refusal refusal)
    {
        using var rig = LaidBoard.Build(LaidBoard.OneMove, layout: bl =>
        {
            if (refusal == Refusal.Wall)
            {
                bl.subPanelLRArray[BoardRig.E(bl, 2, 0)] = 1;
                bl.spLRStrength[BoardRig.E(bl, 2, 0)] = 1;
            }
            if (refusal == Refusal.Lock)
            {
                bl.panelArray[BoardRig.P(bl, 1, 0)] = 3;
                bl.pStrength[BoardRig.P(bl, 1, 0)] = 1;
            }
        });
        if (refusal == Refusal.HeldPiece) rig[2, 0].piece!.thisPiece!.GetComponent<PieceTracker>()!.enabled = false;
        var noMoves = 0;
        QorRelay.dlgOnNoMoreMoves = () => noMoves++;
        rig.Host.RunUntil(() => rig.gm.Refreash!.FindChild("GuanZi")!.activeSelf, 3);
        Assert.Equal("", LaidBoard.Moves(rig.gm));
        Assert.True(rig.gm.Refreash!.FindChild("GuanZi")!.activeSelf);
        Assert.True(rig.gm.isCheckingPossibleMoves);
        Assert.False(rig.gm.checkedPossibleMove);
        // The swap itself refuses it too.
        rig.gm.draggedFromHere(rig[1, 0].arrayRef, rig[2, 0].arrayRef);
        Assert.Empty(rig.gm.swapRequests);
        rig.Host.Run(1.5);
        Assert.Equal(1, noMoves);
    }

    // Decided for the open point: the swap accepts a plain piece moved into a special's
    // cell when the plain piece completes a line there, so the hint offers that move too rather
    // than reshuffling a board that still has it.
    [Fact]
    public void A_plain_piece_moved_into_a_specials_cell_to_complete_a_line_is_a_move()
    {
        using var rig = LaidBoard.Build(LaidBoard.OneMove, layout: bl => bl.pieceArray[BoardRig.P(bl, 2, 0)] = 1);
        Assert.IsType<HorizontalPiece>(rig[2, 0].pd);
        LaidBoard.Settle(rig);
        Assert.Equal("1,0>2,0", LaidBoard.Moves(rig.gm));
        Assert.Same(rig[1, 0], rig.gm.pickedSuggestion);
        rig.gm.draggedFromHere(rig[1, 0].arrayRef, rig[2, 0].arrayRef);
        rig.Host.Run(0.5);
        Assert.Equal(1, rig.gm.moves);
    }

    [Fact]
    public void A_pop_piece_switched_off_neither_moves_nor_counts_towards_a_line()
    {
        // The 1 at (3, 0) becomes a switched-off pop piece: the line (1, 0) > (2, 0) has one 1 too few.
        using var rig = LaidBoard.Build(LaidBoard.OneMove, layout: bl => bl.pieceArray[BoardRig.P(bl, 3, 0)] = 11);
        Assert.IsType<PopPieceOff>(rig[3, 0].pd);
        rig.gm.isCheckingPossibleMoves = true;
        rig.Host.Run(1);
        Assert.False(rig.gm.checkNeighbourMatch(rig[1, 0], 1));
        Assert.False(rig.gm.checkNeighbourMatch(rig[3, 0], rig[3, 0].piece!.slotNum));
    }

    [Fact]
    public void While_the_level_finishes_no_hint_is_chosen_and_no_reshuffle_starts()
    {
        using var rig = LaidBoard.Build(LaidBoard.Dead);
        rig.gm.gameState = GameState.GameFinalizing;
        rig.Host.Run(3);
        Assert.True(rig.gm.checkedPossibleMove);
        Assert.False(rig.gm.Refreash!.FindChild("GuanZi")!.activeSelf);
        Assert.Null(rig.gm.pickedSuggestion);
    }

    [Fact]
    public void On_a_hexagon_board_a_diagonal_move_is_found_and_its_line_marked()
    {
        using var rig = new BoardRig().Build(5, 5, BoardType.Hexagon, start: false);
        // Every cell its own colour but a diagonal line of 2s missing its middle piece, whose
        // neighbour below brings a 2.
        for (var x = 0; x < 5; x++)
            for (var y = 0; y < 5; y++)
                rig[x, y].piece!.slotNum = 3 + (x + y) % 2;
        var middle = rig[2, 2];
        var a = middle.topLeft!;
        var b = middle.bottomRight!;
        a.piece!.slotNum = 2;
        b.piece!.slotNum = 2;
        middle.bottom!.piece!.slotNum = 2;
        rig.Host.Step();
        Assert.Contains($"2,1>2,2", LaidBoard.Moves(rig.gm));
        rig.gm.realSuggestedBoard.Clear();
        rig.gm.getPairedSuggestion(middle.bottom);
        Assert.Equal(new[] { b, a }, rig.gm.realSuggestedBoard);
        Assert.Same(middle, rig.gm.suggestedTarget);
    }
}
