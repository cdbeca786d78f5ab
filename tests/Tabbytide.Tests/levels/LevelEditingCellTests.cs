using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>Stepping a cell through the kind lists, border skins, and the guards of the row operations.</summary>
public class LevelEditingCellTests
{
    // A 3 x 3 layout of border cells whose kind list is: 0 floor, 1 border, 2 a kind of strength 3.
    private static LevelObjects Bordered(LevelRig rig)
    {
        var o = rig.Saved(3, 3);
        Array.Fill(o.bl.panelArray, BoardLayout.BorderPanel);
        foreach (var s in o.bl.multiPanelArray) { s.panelArray.Clear(); s.pStrength.Clear(); }
        o.bl.panelScripts = new[] { 0, 0, 3 }.Select(strength =>
        {
            var kind = (PanelDefinition)o.Object.AddComponent(new BasicPanel());
            kind.defaultStrength = strength;
            return kind;
        }).ToArray();
        return o;
    }

    [Theory]
    [InlineData(0, -1, 2, 3)] // below the first kind: the last
    [InlineData(2, 1, 0, 0)] // past the last: the first
    [InlineData(0, 2, 2, 3)]
    [InlineData(1, -5, 2, 3)] // any negative result becomes the last kind
    public void Stepping_a_panel_wraps_round_the_kind_list_and_takes_the_kinds_strength(int from, int step, int to, int strength)
    {
        using var rig = new LevelRig();
        var o = Bordered(rig);
        o.bl.panelArray[4] = from;
        o.bl.togglePanel(4, step);
        Assert.Equal(to, o.bl.panelArray[4]);
        Assert.Equal(strength, o.bl.pStrength[4]);
    }

    [Theory]
    [InlineData(5, 1, 0)] // from the last colour in play: not fixed
    [InlineData(0, -1, 5)]
    [InlineData(2, 1, 3)]
    public void Stepping_a_colour_runs_over_the_colours_in_play_and_none(int from, int step, int to)
    {
        using var rig = new LevelRig();
        var o = Bordered(rig); // five colours in play
        o.bl.colorArray[0] = from;
        o.bl.toggleColor(0, step);
        Assert.Equal(to, o.bl.colorArray[0]);
    }

    // Array row and column of the open (floor) cells around the middle cell (1, 1).
    [Theory]
    [InlineData(1, 1, 10, 2, 1)] // only the cell below is open
    [InlineData(1, 1, 2, 0, 1, 1, 0, 1, 2, 2, 1)] // open on all four sides
    [InlineData(1, 1, 1)] // nothing open
    [InlineData(0, 0, 16, 0, 1, 1, 0)] // top-left corner: open right and below, the outside counts as closed
    [InlineData(1, 1, 6, 0, 1, 1, 0, 1, 2)] // open above, left and right
    [InlineData(1, 1, 29, 0, 1, 1, 2, 2, 0)] // open above, right and down-left, closed left and below
    public void A_border_cell_takes_the_skin_its_open_neighbours_choose(int row, int column, int skin, params int[] open)
    {
        using var rig = new LevelRig();
        var o = Bordered(rig);
        for (var i = 0; i < open.Length; i += 2) o.bl.panelArray[open[i] * 3 + open[i + 1]] = 0;
        var p = row * 3 + column;
        o.bl.multiPanelArray[p].panelArray.AddRange(new[] { 2, BoardLayout.BorderPanel });
        o.bl.multiPanelArray[p].pStrength.AddRange(new[] { 7, 0 });
        o.bl.BuQuanQita();
        Assert.Equal(skin, o.bl.pStrength[p]);
        Assert.Equal(new[] { 7, skin }, o.bl.multiPanelArray[p].pStrength);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(1, false)]
    public void Deleting_a_row_or_column_outside_the_board_changes_nothing(int number, bool rows)
    {
        using var rig = new LevelRig();
        var o = rig.Saved(rows ? 3 : 1, 3);
        var panels = o.bl.panelArray;
        if (rows) { o.bl.shan_hang = number; o.bl.ShanHang(); }
        else { o.bl.shan_lie = number; o.bl.ShanLie(); } // a single column cannot go
        Assert.Same(panels, o.bl.panelArray);
        Assert.Contains("cannot be deleted", Assert.Single(rig.Errors).Message);
    }

    [Fact]
    public void Resetting_the_walls_fits_the_edge_arrays_to_the_board()
    {
        using var rig = new LevelRig();
        var o = rig.Saved(3, 2);
        o.bl.subPanelTBArray = new int[3];
        o.bl.resetSubPanelOnly();
        Assert.Equal(new int[12], o.bl.subPanelTBArray);
        Assert.Equal(new int[12], o.bl.spLRAltStrength);
    }
}
