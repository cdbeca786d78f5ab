using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>A board without a move is reshuffled into one with a move, and never reshuffled for ever.</summary>
public class ReshuffleTests
{
    private const string NoMoveLine = "No move can be made on this board: the level ends.";

    private static bool JarShown(BoardRig rig) => rig.gm.Refreash!.FindChild("GuanZi")!.activeSelf;

    private static string Pieces(BoardRig rig, IEnumerable<Tabbytide.Board> cells) =>
        string.Join(" ", cells.Select(c => $"{c.pd!.GetType().Name}:{c.piece!.slotNum}").OrderBy(s => s, StringComparer.Ordinal));

    private static IEnumerable<Tabbytide.Board> All(BoardRig rig) => rig.gm.board.Cast<Tabbytide.Board>();

    [Fact]
    public void A_dead_board_is_reshuffled_into_one_with_a_move_keeping_its_pieces()
    {
        using var rig = LaidBoard.Build(LaidBoard.Dead);
        var before = Pieces(rig, All(rig));
        var checks = 0;
        QorRelay.dlgOnNoMoreMoves = () => checks++;
        Assert.True(rig.Host.RunUntil(() => JarShown(rig), 2));
        var start = rig.Engine.Time.Time;
        // A second check before the reshuffle ends starts nothing.
        rig.gm.detectPossibleMoves();
        Assert.False(rig.gm.canSwap);

        rig.Host.RunUntil(() => rig.Engine.Time.Time - start >= 0.45, 1);
        Assert.All(All(rig), c => Assert.False(QorUtils.isVisible(c.piece!.thisPiece!)));

        rig.Host.RunUntil(() => rig.Engine.Time.Time - start >= 1.4, 2);
        Assert.Equal(1, checks);
        // Eight pairs of the 25 pieces traded places: the same pieces, more than one cell changed.
        Assert.Equal(before, Pieces(rig, All(rig)));
        Assert.True(All(rig).Count(c => c.isFalling && !c.isActive) >= 2);
        Assert.NotEqual("", rig.gm.atRest(() => LaidBoard.Moves(rig.gm)));

        rig.Host.RunUntil(() => rig.Engine.Time.Time - start >= 4.55, 4);
        Assert.True(rig.gm.canSwap);
        Assert.False(rig.gm.isCheckingPossibleMoves);
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        LaidBoard.Settle(rig);
        Assert.NotEqual("", LaidBoard.Moves(rig.gm));
        Assert.False(rig.wc.isGameOver);
        Assert.All(All(rig), c => Assert.True(c.isFilled && QorUtils.isVisible(c.piece!.thisPiece!)));
    }

    [Fact]
    public void A_piece_under_a_face_down_slate_stays_hidden_through_the_reshuffle()
    {
        // The dead board with a slate laid face down at (2, 2).
        using var rig = LaidBoard.Build(LaidBoard.Dead, layout: b =>
        {
            var p = BoardRig.P(b, 2, 2);
            b.snowPanelSkinArray = new int[25];
            b.snowPanelSkinArray[p] = 1;
            b.panelArray[p] = 21;
            b.pStrength[p] = 1;
        });
        var hidden = rig[2, 2].piece!.thisPiece!;
        Assert.True(rig.wc.slateFaceDown(rig[2, 2].panel));
        Assert.True(rig.Host.RunUntil(() => JarShown(rig), 2));
        var start = rig.Engine.Time.Time;
        while (rig.Engine.Time.Time - start < 4.55)
        {
            rig.Host.Step();
            Assert.False(QorUtils.isVisible(rig[2, 2].piece!.thisPiece!), $"shown at {rig.Engine.Time.Time - start:0.00} s");
        }
        Assert.Same(hidden, rig[2, 2].piece!.thisPiece);
        Assert.True(rig.gm.canSwap);
        Assert.All(All(rig).Where(c => c != rig[2, 2]), c => Assert.True(QorUtils.isVisible(c.piece!.thisPiece!)));
    }

    [Fact]
    public void The_flight_of_a_cell_lasts_longer_towards_the_bottom_right()
    {
        using var rig = new BoardRig().Build(11, 11);
        Assert.Equal(0.09f, rig.gm.resetFlightTime(0, 10), 5);
        Assert.Equal(1.89f, rig.gm.resetFlightTime(10, 0), 5);
    }

    [Fact]
    public void Only_pieces_a_reset_can_change_on_floor_or_shaded_cells_may_trade_places()
    {
        using var rig = new BoardRig().Build(5, 2, layout: bl =>
        {
            bl.pieceArray[BoardRig.P(bl, 1, 0)] = 5;   // board sweeper
            bl.pieceArray[BoardRig.P(bl, 2, 0)] = 9;   // lollipop
            bl.panelArray[BoardRig.P(bl, 3, 0)] = 3;   // lock over a plain piece
            bl.pStrength[BoardRig.P(bl, 3, 0)] = 1;
            bl.panelArray[BoardRig.P(bl, 4, 0)] = 2;   // shaded cell
            bl.pStrength[BoardRig.P(bl, 4, 0)] = 1;
            bl.pieceArray[BoardRig.P(bl, 0, 1)] = 3;   // bomb
            bl.pieceArray[BoardRig.P(bl, 1, 1)] = 1;   // row sweeper
            bl.pieceArray[BoardRig.P(bl, 2, 1)] = 4;   // colour bomb
        }, start: false);
        rig[3, 1].piece!.slotNum = 7;
        rig.gm.isCheckingPossibleMoves = true;
        rig.Host.Step();
        var eligible = rig.gm.eligibleForReshuffle().Select(c => (c.arrayRef[0], c.arrayRef[1]));
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 1), (2, 1), (4, 0), (4, 1) }, eligible);
    }

    // A colour-7 piece is never changed by a reset: paired with a special it would have copied
    // itself and lost the special. It stays out of the trade.
    [Fact]
    public void Colour_seven_pieces_keep_their_cells_and_are_never_copied()
    {
        // The dead board with its colour 0 as colour 7: still no run and no move.
        var rows = LaidBoard.Dead.Select(r => r.Replace('0', '7')).ToArray();
        using var rig = LaidBoard.Build(rows, layout: bl => bl.pieceArray[BoardRig.P(bl, 1, 0)] = 3);
        var sevens = All(rig).Where(c => c.piece!.slotNum == 7).ToList();
        Assert.True(rig.Host.RunUntil(() => JarShown(rig), 2));
        rig.Host.Run(1.5);
        Assert.All(sevens, c => Assert.Equal(7, c.piece!.slotNum));
        Assert.Equal(sevens.Count, All(rig).Count(c => c.piece!.slotNum == 7));
        Assert.Single(All(rig), c => c.pd is BombPiece);
    }

    // Two plain pieces among lollipops can never line up: the trade has too few pieces, no
    // recolouring helps, and instead of reshuffling for ever the level ends, once.
    [Fact]
    public void A_board_on_which_no_move_can_ever_be_made_ends_the_level_once_instead_of_reshuffling_for_ever()
    {
        using var rig = LaidBoard.Build(new[] { "0 1 .", ". . .", ". . ." }, layout: bl =>
        {
            for (var p = 0; p < 9; p++) bl.pieceArray[p] = p < 2 ? 0 : 9;
        });
        var shows = 0;
        QorRelay.dlgOnNoMoreMoves = () => shows++;
        rig.Host.Run(20);
        Assert.Equal(1, shows);
        Assert.Equal(1, rig.Engine.Log.Count(NoMoveLine));
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(rig.wc.isGameOver);
        Assert.Equal(new[] { (false, 0L) }, rig.gm.gum!.results);
    }

    // Two pieces may change and no trade is possible, but a new colour for them makes a move: the
    // plain recolouring gives the player one and the level goes on.
    [Fact]
    public void When_no_trade_can_make_a_move_the_pieces_that_may_change_take_new_colours()
    {
        // Locked 0s at (0, 0) and (1, 0) wait for a 0 to come into (2, 0) from (2, 1).
        using var rig = LaidBoard.Build(new[] { ". . .", ". . 1", "0 0 2" }, layout: bl =>
        {
            for (var p = 0; p < 9; p++) bl.pieceArray[p] = 9;
            foreach (var (x, y) in new[] { (0, 0), (1, 0) })
            {
                bl.pieceArray[BoardRig.P(bl, x, y)] = 0;
                bl.panelArray[BoardRig.P(bl, x, y)] = 3;
                bl.pStrength[BoardRig.P(bl, x, y)] = 1;
            }
            bl.pieceArray[BoardRig.P(bl, 2, 0)] = 0;
            bl.pieceArray[BoardRig.P(bl, 2, 1)] = 0;
        });
        Assert.True(rig.Host.RunUntil(() => JarShown(rig), 2));
        rig.Host.Run(1.5);
        Assert.NotEqual("", rig.gm.atRest(() => LaidBoard.Moves(rig.gm)));
        rig.Host.Run(4);
        Assert.False(rig.Engine.Log.Contains(NoMoveLine));
        Assert.False(rig.wc.isGameOver);
    }
}
