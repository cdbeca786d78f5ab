/*
 * Checks property_refreash, which swaps pieces between cells in pairs and returns false when it
 * may not start. The tests settle a small board, call it, count the falling cells at once to learn
 * how many pieces trade, and then run 0.56 s so the slides can end before looking at where the
 * pieces lie.
 */
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;
using static Tabbytide.Tests.Kinds.PowerBoards;

namespace Tabbytide.Tests.Goals;

/// <summary>The refresh booster: a third of the plain-floor pieces trade places in pairs.</summary>
public class RefreshTests
{
    [Fact]
    public void The_refresh_raises_its_relay_events_in_order_at_once_and_puts_every_skin_back_on_its_cell()
    {
        // Six plain-floor cells with pieces: two pairs.
        using var rig = Flow.Lay(new[] { "#####", "##0##", "12031", "#####" });
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        var order = new List<string>();
        QorRelay.dlgOnNoMoreMoves += () => order.Add("noMoreMoves");
        QorRelay.dlgOnComboEnd += () => order.Add("comboEnd");
        QorRelay.dlgOnBoardReset += () => order.Add("boardReset");
        var before = gm.board.Cast<Tabbytide.Board>().Where(c => c.isFilled).ToDictionary(c => c, c => c.piece!);
        Assert.Equal(6, before.Count);
        gm.currentCombo = 3;
        Assert.True(gm.property_refreash());
        // Checked before the engine steps, so the three events must have been raised inside the
        // call itself.
        Assert.Equal(new[] { "noMoreMoves", "comboEnd", "boardReset" }, order);
        Assert.Equal(0, gm.currentCombo);
        var sliding = gm.board.Cast<Tabbytide.Board>().Count(c => c.isFalling);
        // A third of six pieces is two pairs, so four cells slide.
        Assert.Equal(4, sliding);
        rig.Host.Run(0.56);
        Assert.All(gm.board.Cast<Tabbytide.Board>().Where(c => c.isFilled),
            c => Assert.Equal(c.position.X, c.piece!.thisPiece!.transform.position.X, 3));
    }

    [Fact]
    public void The_refresh_pairs_four_of_seven_and_leaves_a_shaded_colour_bomb_and_a_colour_7_piece()
    {
        using var rig = new BoardRig(3).Build(3, 3, layout: bl =>
        {
            // No row or column holds three equal colours, so settling clears nothing and the nine
            // pieces stay as laid.
            bl.colorArray = new[] { 1, 2, 3, 3, 1, 2, 2, 3, 1 };
            bl.panelArray[BoardRig.P(bl, 0, 0)] = 2;
        });
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        Put<SpecialFive>(rig, 0, 0, 0);
        rig[2, 2].piece!.slotNum = 7;
        rig[2, 2].piece!.dressMe();
        // The piece object is kept, since the bomb must be the very same one afterwards and not a
        // copy. Without it and the colour 7 piece, 9 - 2 = 7 take part, and 7 / 3 rounds down to 2
        // pairs.
        var bomb = rig[0, 0].piece;
        // 7 cells take part: k = 2, four cells slide.
        Assert.True(gm.property_refreash());
        Assert.Equal(4, gm.board.Cast<Tabbytide.Board>().Count(c => c.isFalling));
        Assert.False(rig[0, 0].isFalling);
        Assert.False(rig[2, 2].isFalling);
        rig.Host.Run(0.56);
        Assert.Same(bomb, rig[0, 0].piece);
        Assert.IsType<SpecialFive>(rig[0, 0].pd);
        Assert.Equal(7, rig[2, 2].piece!.slotNum);
        Assert.IsType<NormalPiece>(rig[2, 2].pd);
    }

    [Fact]
    public void The_refresh_is_refused_while_the_board_moves_or_moves_are_searched()
    {
        using var rig = Settled(Playable());
        var gm = rig.gm;
        // Each flag is put back before the next is tried, so each refusal has one cause; the last
        // call succeeds and shows that nothing else was blocking.
        gm.DotCheckGravity = false;
        Assert.False(gm.property_refreash());
        gm.DotCheckGravity = true;
        gm.isCheckingPossibleMoves = true;
        Assert.False(gm.property_refreash());
        gm.isCheckingPossibleMoves = false;
        Assert.True(gm.property_refreash());
    }
}
