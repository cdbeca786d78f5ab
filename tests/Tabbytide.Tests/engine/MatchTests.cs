/*
 * Follows a match from the swap to the settled board, and checks score, combo and the settling
 * check by themselves. The cascade tests lay a board by hand, drag one pair and let the routines
 * run, then read matchCount, which counts removed cells by colour. The tests of single rules hold
 * the rig still and call increaseScore, increaseCombo or boardChecker directly, so that no running
 * pass changes the numbers. In the laid boards the last string is row 0 and a character's place in
 * its string is x.
 */
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>Runs found by the match pass, their removal and score, the combo, and cascades after the refill.</summary>
public class MatchTests
{
    /// <summary>
    /// Each case gives a name, the rows, the two cells to swap and the cells that must be empty
    /// afterwards. In the last case the 0 from (3, 2) completes column 2 at rows 2 to 4, while the
    /// 1 from (2, 2) completes column 3 at rows 0 to 2.
    /// </summary>
    public static readonly TheoryData<string, string[], (int, int), (int, int), string> Swaps = new()
    {
        {
            "a row", SwapTests.RowRun, (2, 2), (2, 3), "0,2 1,2 2,2"
        },
        {
            "a column", new[]
            {
                "12341",
                "30423",
                "40234",
                "23012",
                "14321",
            }, (1, 1), (2, 1), "1,1 1,2 1,3"
        },
        {
            "two runs from one swap", new[]
            {
                "23042",
                "42034",
                "34103",
                "23412",
                "42314",
            }, (2, 2), (3, 2), "2,2 2,3 2,4 3,0 3,1 3,2"
        },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_swap_removes_the_runs_it_makes_and_nothing_else(string what, string[] rows, (int x, int y) a, (int x, int y) b, string removed)
    {
        using var rig = Flow.Lay(rows);
        Assert.True(Flow.Settle(rig), what);
        Assert.Empty(Flow.Runs(rig.gm));
        rig.gm.draggedFromHere(rig[a.x, a.y].arrayRef, rig[b.x, b.y].arrayRef);
        // Waiting stops at the first frame with a counted removal, before new pieces can hide the
        // emptied cells.
        Assert.True(rig.Host.RunUntil(() => rig.gm.matchCount.Sum() > 0, 0.5));
        // The board array is walked with y running fastest, so the expected cells are written by x
        // and then by y.
        var empty = rig.gm.board.Cast<Tabbytide.Board>().Where(c => !c.isFilled).Select(c => $"{c.arrayRef[0]},{c.arrayRef[1]}");
        Assert.Equal(removed, string.Join(" ", empty));
        Assert.Equal(removed.Split(' ').Length, rig.gm.matchCount.Sum());
    }

    [Fact]
    public void The_first_run_after_the_combo_ended_scores_each_cell_with_factor_1_6()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        gm.draggedFromHere(rig[2, 2].arrayRef, rig[2, 3].arrayRef);
        Assert.True(rig.Host.RunUntil(() => gm.matchCount[0] > 0, 0.5));
        Assert.Equal(1, gm.currentCombo);
        // Three cells at 10 points with combo 1 give 10 * (1.5 + 0.1) = 16 each, 48 together.
        Assert.Equal(48, gm.score);
        foreach (var (x, y) in new[] { (0, 2), (1, 2), (2, 2) })
            Assert.Equal(new[] { 16 }, rig[x, y].scoreHUD!.shown);
        Assert.Equal(48, gm.gum!.scoreLabels.Last());
    }

    /// <summary>
    /// Without a combo the gain stays as it is; the factor begins with combo 1. The results are
    /// cut, not rounded: 7 * 1.6 = 11.2 gives 11, and 3 * 2.2 = 6.6 gives 6.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 1, 16)]
    [InlineData(10, 3, 18)]
    [InlineData(7, 1, 11)]
    [InlineData(10, 10, 25)]
    [InlineData(3, 7, 6)]
    public void Score_during_a_combo_is_multiplied_by_a_tenth_of_the_combo_plus_one_and_a_half_and_truncated(int num, int combo, int expected)
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        rig.HoldStill();
        rig.gm.currentCombo = combo;
        rig.gm.increaseScore(num, 1, 1);
        Assert.Equal(expected, rig.gm.score);
        Assert.Equal(new[] { expected }, rig[1, 1].scoreHUD!.shown);
    }

    [Fact]
    public void An_observer_of_the_score_changes_the_gain_before_the_combo_factor()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        rig.HoldStill();
        // The observer turns 10 at (1, 2) into 13. With combo 5 the factor is 2, so increaseScore
        // adds 26, while increaseScoreNoramal adds the plain 13 and sends no score label.
        QorRelay.dlgOnScoreIssue = (num, x, y) => num + x + y;
        rig.gm.currentCombo = 5;
        rig.gm.increaseScore(10, 1, 2);
        rig.gm.increaseScoreNoramal(10, 1, 2);
        Assert.Equal(26 + 13, rig.gm.score);
        Assert.Equal(new long[] { 26 }, rig.gm.gum!.scoreLabels);
    }

    [Fact]
    public void The_combo_label_restarts_from_the_second_step_only()
    {
        using var rig = Flow.Lay(SwapTests.RowRun, g => g.comboScript = g.gameObject.AddComponent<ComboPopUp>());
        rig.HoldStill();
        var gm = rig.gm;
        // The first step raises the combo to 1 and must leave the label alone.
        gm.increaseCombo();
        Assert.Empty(gm.gum!.comboLabels);
        gm.increaseCombo();
        gm.increaseCombo();
        Assert.Equal(new[] { 2, 3 }, gm.gum.comboLabels);
        Assert.Equal(3, gm.maxCombo);
    }

    [Fact]
    public void Pieces_that_fall_into_the_emptied_cells_make_the_next_run_of_the_cascade()
    {
        // Swapping (2, 1) with (3, 1) makes three 0s in column 2; the 2 above them lands
        // between the two 2s of row 0.
        using var rig = Flow.Lay(new[]
        {
            "13413",
            "34241",
            "41034",
            "13402",
            "22013",
        });
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        var combos = new List<int>();
        QorRelay.dlgOnCombo = () => combos.Add(gm.currentCombo);
        // The 0s at (2, 0), (2, 1) and (2, 2) go, and the 2 from (2, 3) falls to (2, 0), next to
        // the 2s at (0, 0) and (1, 0).
        gm.draggedFromHere(rig[2, 1].arrayRef, rig[3, 1].arrayRef);
        Assert.True(Flow.Settle(rig));
        Assert.True(gm.matchCount[0] >= 3);
        Assert.True(gm.matchCount[2] >= 3);
        // Random refills may add further runs, so the test fixes just the first two combo steps
        // and takes the counts as lower bounds.
        Assert.Equal(new[] { 1, 2 }, combos.Take(2));
        Assert.True(gm.maxCombo >= 2);
        Assert.Empty(Flow.Runs(gm));
        // The settled board's check ended the combo.
        Assert.Equal(0, gm.currentCombo);
    }

    [Fact]
    public void A_new_piece_that_comes_to_rest_where_it_enters_is_checked_for_the_run_it_makes()
    {
        using var rig = Flow.Lay(new[]
        {
            "00134",
            "34023",
            "12341",
            "34012",
            "41203",
        });
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        var plain = (NormalPiece)gm.pieceTypes[0];
        // With all the weight on the first colour the new piece must be a 0, which completes the
        // two 0s at (0, 4) and (1, 4).
        plain.weights = new List<int> { 1, 0, 0, 0, 0 };
        // A top cell emptied with no match and no plain removal behind it (as a special's sweep
        // leaves it): only the new piece's landing can send the match check over the board.
        rig[2, 4].piece!.removePiece();
        gm.DotCheckGravity = false;
        Assert.True(rig.Host.RunUntil(() => rig[2, 4].isFilled, 1));
        // From here on no refill can be a 0, so the count of colour 0 stays at exactly three.
        plain.weights = new List<int> { 0, 1, 1, 1, 1 };
        Assert.True(Flow.Settle(rig));
        Assert.Equal(3, gm.matchCount[0]);
        Assert.Empty(Flow.Runs(gm));
    }

    [Fact]
    public void A_filled_falling_cell_keeps_the_board_unsettled_and_every_cell_up_for_the_next_pass()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        rig.HoldStill();
        var gm = rig.gm;
        // The flags start out set, so the check is seen to leave them alone on a busy board and to
        // clear them on a settled one.
        foreach (var c in gm.board) c.isActive = true;
        rig[4, 4].isFalling = true;
        // An empty cell, falling or not, does not keep the board busy.
        rig[0, 0].piece!.removePiece();
        rig[0, 0].isFalling = true;
        gm.boardChecker();
        Assert.False(gm.DotCheckBoard);
        Assert.All(gm.board.Cast<Tabbytide.Board>(), c => Assert.True(c.isActive));
        rig[4, 4].isFalling = false;
        gm.boardChecker();
        Assert.True(gm.DotCheckBoard);
        Assert.All(gm.board.Cast<Tabbytide.Board>(), c => Assert.False(c.isActive));
    }

    [Fact]
    public void A_marked_piece_keeps_the_board_unsettled_until_it_is_gone()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        rig.HoldStill();
        var gm = rig.gm;
        // No cell is active or falling here, so the mark is what holds the check back.
        foreach (var c in gm.board) c.isActive = false;
        rig[3, 3].piece!.markedForDestroy = true;
        gm.boardChecker();
        Assert.False(gm.DotCheckBoard);
        rig[3, 3].destroyMarked();
        gm.boardChecker();
        Assert.True(gm.DotCheckBoard);
    }
}
