/*
 * Runs steps of the conveyor rows on small boards built in code and checks where pieces, panel
 * layers and listed cells end up. Belts lays the rows, Row turns a height counted from the bottom
 * into the row array, and Step starts the ConveyorPanelMove coroutine and runs the host until the
 * carry is over. The carry tests note skins, stacks or cells before the step and compare them by
 * reference after it, so a look-alike in the right place does not pass.
 */
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.Obstacles;

public class ConveyorTests
{
    /// <summary>A board of <paramref name="w"/> x <paramref name="h"/> with the given belt rows (entry 0 the top row), held still and settled.</summary>
    private static BoardRig Belts(int w, int h, int[] rows, Action<BoardLayout>? more = null)
    {
        var rig = new BoardRig().Build(w, h, layout: b =>
        {
            b.conveyRowArray = rows;
            more?.Invoke(b);
        });
        rig.HoldStill();
        rig.NoRuns();
        rig.Settle();
        return rig;
    }

    /// <summary>
    /// The array counts rows from the top while y counts from the bottom, hence h - 1 - y: y = 1 on
    /// a board 4 high is entry 2. The direction is -1 for left and 1 for right; entries left at 0
    /// do not move.
    /// </summary>
    private static int[] Row(int h, int y, int dir)
    {
        var rows = new int[h];
        rows[h - 1 - y] = dir;
        return rows;
    }

    /// <summary>
    /// The 1.75 seconds outlast the slide, which ends at one and a half; a shorter run would look
    /// at the row in mid-carry.
    /// </summary>
    private static void Step(BoardRig rig)
    {
        rig.wc.StartCoroutine("ConveyorPanelMove");
        rig.Host.Run(1.75);
    }

    [Theory]
    // A left row of columns 1..7: each goes one left, column 1 jumps to 7.
    [InlineData(-1, "", 1, 7)]
    [InlineData(-1, "", 4, 3)]
    [InlineData(-1, "", 7, 6)]
    // A right row with holes in 3 and 4: 2 goes to 5, 7 wraps to 1.
    [InlineData(1, "3 4", 2, 5)]
    [InlineData(1, "3 4", 7, 1)]
    [InlineData(1, "3 4", 5, 6)]
    public void Each_travelling_cell_goes_to_the_next_travelling_column_wrapping_past_column_0(int dir, string holes, int x, int expected)
    {
        var holeColumns = holes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        using var rig = Belts(8, 5, Row(5, 2, dir), b =>
        {
            foreach (var c in holeColumns) b.panelArray[BoardRig.P(b, c, 2)] = 6;
        });
        var got = dir == -1 ? rig.wc.canConveyLeftBoardX(x, 2) : rig.wc.canConveyRightBoardX(x, 2);
        Assert.Equal(expected, got);
        Assert.True(rig.gm.hasConveyRow);
    }

    [Fact]
    public void A_step_carries_pieces_and_layers_along_and_holes_stay()
    {
        using var rig = Belts(8, 5, Row(5, 2, 1), b => b.panelArray[BoardRig.P(b, 3, 2)] = 6);
        var skins = Enumerable.Range(0, 8).Select(x => rig[x, 2].piece!.thisPiece).ToArray();
        var stacks = Enumerable.Range(0, 8).Select(x => rig[x, 2].panel.pi).ToArray();
        Step(rig);
        // 1 → 2, 2 → 4 over the hole, 4..6 one on, 7 wraps to 1; column 0 and the hole stay.
        int[] from = { 0, 7, 1, 3, 2, 4, 5, 6 };
        // The index is the column of arrival and the value the column left: from[4] = 2 says that
        // column 4 now holds what stood in column 2.
        for (var x = 0; x < 8; x++)
        {
            Assert.Same(skins[from[x]], rig[x, 2].piece!.thisPiece);
            Assert.Same(stacks[from[x]], rig[x, 2].panel.pi);
            Assert.False(rig[x, 2].isFalling);
        }
        // The records could be right while the skin still hangs between two cells, so its drawn
        // position is checked as well.
        Assert.Equal(rig[4, 2].position.X, rig[4, 2].piece!.thisPiece!.transform.position.X, 3);
    }

    [Fact]
    public void A_row_with_one_travelling_cell_is_left_as_it_was()
    {
        // Column 0 never travels, so of the columns 1 to 3 the two holes leave column 1 alone, and
        // its next travelling column is itself.
        using var rig = Belts(4, 4, Row(4, 1, -1), b =>
        {
            b.panelArray[BoardRig.P(b, 2, 1)] = 6;
            b.panelArray[BoardRig.P(b, 3, 1)] = 6;
        });
        var skin = rig[1, 1].piece!.thisPiece;
        Assert.Equal(1, rig.wc.canConveyLeftBoardX(1, 1));
        Step(rig);
        Assert.Same(skin, rig[1, 1].piece!.thisPiece);
    }

    [Fact]
    public void On_a_9_by_11_board_entry_2_moves_row_8()
    {
        // Entry 2 counted from the top of 11 rows is y = 11 - 1 - 2 = 8. Row 2 is watched too, to
        // catch the entry being read as a y.
        var rows = new int[11];
        rows[2] = -1;
        using var rig = Belts(9, 11, rows);
        var row8 = rig[2, 8].piece!.thisPiece;
        var row2 = rig[2, 2].piece!.thisPiece;
        Assert.Contains(rig[2, 8].panel.pi, l => l.pnd is ConveyorLeftPanel);
        Assert.DoesNotContain(rig[2, 2].panel.pi, l => l.pnd is ConveyorLeftPanel);
        Step(rig);
        Assert.Same(row8, rig[1, 8].piece!.thisPiece);
        Assert.Same(row2, rig[2, 2].piece!.thisPiece);
    }

    [Fact]
    public void The_step_waits_in_fifths_of_a_second_while_a_power_runs()
    {
        using var rig = Belts(6, 4, Row(4, 1, -1));
        var skin = rig[2, 1].piece!.thisPiece;
        // The counter is static and outlives this board, so it is put back in the finally block
        // even when an assertion fails.
        BombPiece.bombPieceNum = 1;
        try
        {
            rig.wc.StartCoroutine("ConveyorPanelMove");
            // Three seconds are longer than a whole step, so an unmoved skin means the step is
            // waiting and not merely slow.
            rig.Host.Run(3);
            Assert.Same(skin, rig[2, 1].piece!.thisPiece);
            BombPiece.bombPieceNum = 0;
            // 0.2 covers the longest wait until the next look at the counter, and 1.75 the step
            // that follows.
            rig.Host.Run(0.2 + 1.75);
            Assert.Same(skin, rig[1, 1].piece!.thisPiece);
        }
        finally { BombPiece.bombPieceNum = 0; }
    }

    [Fact]
    public void Every_list_of_cells_and_pieces_follows_its_content()
    {
        using var rig = Belts(6, 4, Row(4, 1, 1));
        var wc = rig.wc;
        var cells = new[] { wc.shadeList, wc.chocolatePanelList, wc.ColorJellyList, wc.octopusList, wc.flowerList,
            wc.flowerpotList, wc.destroyFlower, wc.FlipSlatePanelList };
        // One cell on the belt row and one in the row above it: the first must become (3, 1), the
        // second must stay, and their order in the list must hold.
        foreach (var list in cells) { list.Clear(); list.Add(rig[2, 1].panel); list.Add(rig[2, 2].panel); }
        wc.octopusChocoList.Clear();
        // This list holds lists, so the step has to reach one level deeper; (5, 1) is the last
        // column and also covers the wrap to column 1.
        wc.octopusChocoList.Add(new List<BoardPanel> { rig[5, 1].panel });
        var pieces = new[] { wc.PopList, wc.CrystalBallList, wc.treasureList, wc.upMonsterList };
        foreach (var list in pieces) { list.Clear(); list.Add(rig[3, 1].piece!); list.Add(rig[3, 2].piece!); }
        Step(rig);
        foreach (var list in cells) Assert.Equal(new[] { rig[3, 1].panel, rig[2, 2].panel }, list);
        Assert.Equal(new[] { rig[1, 1].panel }, wc.octopusChocoList[0]);
        foreach (var list in pieces) Assert.Equal(new[] { rig[4, 1].piece!, rig[3, 2].piece! }, list);
    }

    [Fact]
    public void Across_the_wrap_a_copy_slides_in_from_beyond_the_destination_and_goes_at_one_and_a_half_seconds()
    {
        using var rig = Belts(6, 4, Row(4, 1, -1));
        var skin = rig[1, 1].piece!.thisPiece!;
        var parent = skin.parent!;
        // Counts the siblings with the skin's name and height that stand right of column 4, where
        // the incoming copy slides. The skin itself is left out.
        int copies() => parent.Children.Count(c => c.name == skin.name && c != skin && c.transform.position.Y == skin.transform.position.Y
            && c.transform.position.X > rig[4, 1].position.X);
        // Another piece in that stretch may bear the same name, so the test goes by the change in
        // the count and not by the count itself.
        var before = copies();
        rig.wc.StartCoroutine("ConveyorPanelMove");
        rig.Host.Run(0.65);
        Assert.Equal(before + 1, copies());
        // Halfway: the skin itself has left towards column 0, the copy is between columns 6 and 5.
        Assert.True(skin.transform.position.X < rig[1, 1].position.X);
        rig.Host.Run(1.1);
        Assert.Equal(before, copies());
        Assert.Same(skin, rig[5, 1].piece!.thisPiece);
        Assert.Equal(rig[5, 1].position.X, skin.transform.position.X, 3);
    }

    [Fact]
    public void A_shade_carried_along_is_still_counted_where_it_arrived()
    {
        using var rig = Belts(6, 4, Row(4, 1, 1));
        var wc = rig.wc;
        wc.isClearShadedGame = true;
        wc.shadesRequiredNeed = 1;
        rig[2, 1].panel.addType(rig.gm.panelTypes[2], 1, false, false, 0);
        Assert.Equal(new[] { rig[2, 1].panel }, wc.shadeList);
        Step(rig);
        Assert.IsType<ShadedPanel>(rig[3, 1].pnd);
        Assert.Equal(new[] { rig[3, 1].panel }, wc.shadeList);
        // The hit falls on the cell of arrival, and the need drops from 1 to 0 there, so the count
        // has travelled with the shade.
        rig[3, 1].panelHit();
        Assert.Equal(0, wc.shadesRequiredNeed);
        Assert.Empty(wc.shadeList);
    }
}
