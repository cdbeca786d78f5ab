/*
 * Checks that a newly laid board has its ready-made runs of three broken by recolouring, and that
 * the recolouring respects colours fixed by the level. Some tests lay a whole board with
 * eliminatePreStartMatch on and scan it with Runs, a search of its own that follows the same
 * rules. Others let Run lay a known line of colour 4, call findPrematches on one cell and use
 * Changed to see which cell gave way. The fixed cells come from the level's colorArray or are
 * marked by hand in isManual.
 */
using Xunit;

namespace Tabbytide.Tests.Board;

/// <summary>Runs present before the first move are broken at set-up.</summary>
public class PrestartMatchTests
{
    /// <summary>Every run of three a fresh board holds, found the way the check finds them.</summary>
    private static List<string> Runs(GameManager gm)
    {
        var found = new List<string>();
        // Half of the directions are enough: each run is met from its lower or left end, and the
        // opposite directions would list it twice. A run of four still gives two entries, one for
        // each start.
        var dirs = gm.boardType == BoardType.Square
            ? new[] { BoardDirection.Top, BoardDirection.Right }
            : new[] { BoardDirection.Top, BoardDirection.TopLeft, BoardDirection.TopRight };
        foreach (var cell in gm.board)
        {
            if (!cell.canBeMatched()) continue;
            foreach (var d in dirs)
            {
                var a = cell.getBoardFromDirection(d, 1);
                var b = cell.getBoardFromDirection(d, 2);
                if (a == null || b == null || !a.canBeMatched() || !b.canBeMatched()) continue;
                // No edge counts as matchable, so null does not split a run. Both gaps, first to
                // second and second to third cell, must let the run through.
                if (!(cell.getSubPanelBetween(a)?.isMatchable() ?? true) || !(a.getSubPanelBetween(b)?.isMatchable() ?? true)) continue;
                var c = cell.piece!.slotNum;
                if (a.piece!.slotNum == c && b.piece!.slotNum == c) found.Add($"{cell} {d}");
            }
        }
        return found;
    }

    // Three colours on a hexagon board of 9 x 9 often need more recolourings than the step limit
    // allows (six neighbours, three axes): hexagon boards are shown here with four.
    [Theory]
    [InlineData(BoardType.Square, 3, 1)]
    [InlineData(BoardType.Square, 3, 2)]
    [InlineData(BoardType.Hexagon, 4, 3)]
    [InlineData(BoardType.Hexagon, 4, 4)]
    public void A_laid_board_holds_no_run(BoardType type, int colours, int seed)
    {
        using var rig = new BoardRig(seed).Build(9, 9, type, settings: g =>
        {
            g.eliminatePreStartMatch = true;
            g.NumOfActiveType = colours;
        });
        // Checked before the scan, so that giving up at the step limit is told apart from a run
        // that was overlooked.
        Assert.False(rig.Engine.Log.Contains("failed to eliminate pre-start match..."));
        Assert.Equal("", string.Join("; ", Runs(rig.gm)));
    }

    /// <summary>
    /// The level fixes every cell to one colour, so the board is full of runs in both cases. In the
    /// first the switch is off; in the second it is on, but with one colour in play there is no
    /// other to change to.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void Without_the_switch_or_with_one_colour_the_board_keeps_its_runs(bool eliminate, int colours)
    {
        using var rig = new BoardRig().Build(3, 3, settings: g =>
        {
            g.eliminatePreStartMatch = eliminate;
            g.NumOfActiveType = colours;
        }, layout: bl => Array.Fill(bl.colorArray, 1));
        Assert.NotEmpty(Runs(rig.gm));
    }

    /// <summary>
    /// Level colours count from 1 and slots from 0, so the 2 written here becomes slot 1. All three
    /// cells are fixed, so the run cannot be broken; it is logged once and the colours stay.
    /// </summary>
    [Fact]
    public void A_run_of_level_fixed_colours_is_logged_and_left()
    {
        using var rig = new BoardRig().Build(3, 3, settings: g => g.eliminatePreStartMatch = true, layout: bl =>
        {
            for (var y = 0; y < 3; y++) bl.colorArray[BoardRig.P(bl, 1, y)] = 2;
        });
        Assert.Equal(1, rig.Engine.Log.Count("failed to eliminate pre-start match..."));
        Assert.Equal(new[] { 1, 1, 1 }, Enumerable.Range(0, 3).Select(y => rig[1, y].piece!.slotNum));
    }

    // The run's cells carry colour 4 and only colours 0 and 1 are in play, so whichever cell is
    // recoloured visibly changes.
    private static BoardRig Run(BoardType type, params (int x, int y)[] cells)
    {
        var rig = new BoardRig().Build(7, 7, type, settings: g => g.NumOfActiveType = 2);
        // Chance runs are cleared first, otherwise findPrematches could meet one of those instead
        // of the line laid below.
        rig.NoRuns();
        foreach (var (x, y) in cells) rig[x, y].piece!.slotNum = 4;
        return rig;
    }

    /// <summary>
    /// Lists the cells that no longer have colour 4, in the order given, as "x,y" parted by spaces.
    /// An empty string means that none changed.
    /// </summary>
    private static string Changed(BoardRig rig, params (int x, int y)[] cells) =>
        string.Join(" ", cells.Where(c => rig[c.x, c.y].piece!.slotNum != 4).Select(c => $"{c.x},{c.y}"));

    /// <summary>
    /// The search starts at (3, 1) and runs upwards; the cell farthest from the start, (3, 3), is
    /// recoloured and the other two keep their colour.
    /// </summary>
    [Fact]
    public void A_vertical_run_loses_its_top_colour_first()
    {
        var cells = new[] { (3, 1), (3, 2), (3, 3) };
        using var rig = Run(BoardType.Square, cells);
        Assert.True(rig.bl.findPrematches(3, 1));
        Assert.Equal("3,3", Changed(rig, cells));
    }

    [Fact]
    public void A_horizontal_run_with_a_fixed_right_end_loses_its_middle_colour()
    {
        var cells = new[] { (1, 2), (2, 2), (3, 2) };
        using var rig = Run(BoardType.Square, cells);
        // The far end is now protected, so the choice falls back to the next cell inwards, (2, 2).
        rig.bl.isManual[3, 2] = true;
        Assert.True(rig.bl.findPrematches(1, 2));
        Assert.Equal("2,2", Changed(rig, cells));
    }

    /// <summary>
    /// The order of choice is far end, middle, start. With (1, 2) and (1, 3) fixed the start
    /// changes; with all three fixed nothing does.
    /// </summary>
    [Fact]
    public void A_run_whose_far_cells_are_fixed_changes_at_its_start_unless_that_is_fixed_too()
    {
        var cells = new[] { (1, 1), (1, 2), (1, 3) };
        using var rig = Run(BoardType.Square, cells);
        rig.bl.isManual[1, 2] = true;
        rig.bl.isManual[1, 3] = true;
        Assert.True(rig.bl.findPrematches(1, 1));
        Assert.Equal("1,1", Changed(rig, cells));
        // The first call has recoloured the start, so the run is restored before the start is
        // fixed as well.
        rig[1, 1].piece!.slotNum = 4;
        rig.bl.isManual[1, 1] = true;
        // Still true although nothing changed: the result says that a run was found, not that it
        // was broken.
        Assert.True(rig.bl.findPrematches(1, 1));
        Assert.Equal("", Changed(rig, cells));
    }

    /// <summary>
    /// An ordinary wall lets runs match across it, so the recording edge is used here. Placed
    /// between (3, 1) and (3, 2), it leaves one cell below and two above, too few for a run from
    /// either side.
    /// </summary>
    [Fact]
    public void A_wall_that_runs_cannot_cross_splits_a_run()
    {
        using var rig = new BoardRig().Build(7, 7, settings: g => g.NumOfActiveType = 2,
            extraKinds: g => g.subPanelManager!.AddComponent<RecordingEdge>());
        rig.NoRuns();
        foreach (var y in new[] { 1, 2, 3 }) rig[3, y].piece!.slotNum = 4;
        rig[3, 2].subPanelBottom.setType(rig.gm.subPanelTypes[3], 1);
        Assert.False(rig.bl.findPrematches(3, 1));
        Assert.False(rig.bl.findPrematches(3, 2));
    }

    [Fact]
    public void A_colour_bomb_or_an_unmatchable_layer_neither_starts_nor_joins_a_run()
    {
        using var rig = Run(BoardType.Square, (3, 1), (3, 2), (3, 3));
        // The piece keeps colour 4 and just its kind changes, so the search fails on the kind
        // although the colours still agree. This tests the middle cell; the jelly below tests the
        // start.
        rig[3, 2].piece!.pd = rig.gm.pieceTypes[4];
        Assert.False(rig.bl.findPrematches(3, 1));
        rig[3, 2].piece!.pd = rig.gm.pieceTypes[0];
        rig[3, 1].panel.setType(rig.gm.panelTypes[8], 1, 0); // jelly: not matchable
        Assert.False(rig.bl.findPrematches(3, 1));
    }

    /// <summary>
    /// Level colour 1 is slot 0, the colour the special gets too, so the three cells would form a
    /// run. The outer two are fixed, which leaves the special: it keeps its kind and gets another
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(1)] // the row sweeper
    [InlineData(2)] // the column sweeper
    [InlineData(3)] // the bomb
    public void A_laid_line_sweeper_or_bomb_between_two_fixed_pieces_of_its_colour_is_recoloured(int kind)
    {
        // A laid special takes colour 0; the level fixes colour 0 above and below it.
        using var rig = new BoardRig().Build(7, 7, settings: g =>
        {
            g.eliminatePreStartMatch = true;
            g.NumOfActiveType = 4;
        }, layout: bl =>
        {
            bl.pieceArray[BoardRig.P(bl, 3, 2)] = kind;
            bl.colorArray[BoardRig.P(bl, 3, 1)] = 1;
            bl.colorArray[BoardRig.P(bl, 3, 3)] = 1;
        });
        Assert.Same(rig.gm.pieceTypes[kind], rig[3, 2].pd);
        Assert.Equal((0, 0), (rig[3, 1].piece!.slotNum, rig[3, 3].piece!.slotNum));
        Assert.NotEqual(0, rig[3, 2].piece!.slotNum);
        Assert.Equal("", string.Join("; ", Runs(rig.gm)));
    }

    /// <summary>
    /// The cells are looked up by direction rather than by coordinates, since a diagonal step on a
    /// hexagon board is not a fixed change in x and y. As with straight runs, the far cell changes
    /// and the middle one stays.
    /// </summary>
    [Theory]
    [InlineData(BoardDirection.TopLeft)]
    [InlineData(BoardDirection.TopRight)]
    public void On_a_hexagon_board_a_diagonal_run_is_found_and_broken(BoardDirection d)
    {
        using var rig = new BoardRig().Build(7, 7, BoardType.Hexagon, settings: g => g.NumOfActiveType = 2);
        rig.NoRuns();
        var start = rig[3, 2];
        var cells = new[] { start, start.getBoardFromDirection(d, 1)!, start.getBoardFromDirection(d, 2)! };
        foreach (var c in cells) c.piece!.slotNum = 4;
        Assert.True(rig.bl.findPrematches(3, 2));
        Assert.NotEqual(4, cells[2].piece!.slotNum);
        Assert.Equal(4, cells[1].piece!.slotNum);
    }

    /// <summary>
    /// All three cells have colour 4, so the colours alone would make a run. Square boards are
    /// searched upwards and to the right, and false shows that the diagonal is passed over.
    /// </summary>
    [Fact]
    public void On_a_square_board_a_diagonal_is_no_run()
    {
        using var rig = Run(BoardType.Square, (1, 1), (2, 2), (3, 3));
        Assert.False(rig.bl.findPrematches(1, 1));
    }
}
