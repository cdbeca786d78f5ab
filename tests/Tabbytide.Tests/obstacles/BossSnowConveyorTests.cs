/*
 * Checks that the lists which remember boss and snow cells are rewritten when a belt carries those
 * cells along, and that entries on a still row keep their place.
 */
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.Obstacles;

public class BossSnowConveyorTests
{
    [Fact]
    public void The_boss_and_snow_lists_follow_their_cells_along_a_belt()
    {
        using var rig = new BoardRig().Build(6, 4, layout: b =>
        {
            // Belt rows are stored in reverse order: index 2 of four is board row 4 - 1 - 2 = 1.
            b.conveyRowArray = new[] { 0, 0, 1, 0 };
        });
        rig.HoldStill();
        rig.NoRuns();
        rig.Settle();
        var wc = rig.wc;
        // Row 1 travels right; row 2 stays.
        wc.bossPanelList.Clear();
        wc.bossPanelList.AddRange(new[] { rig[2, 1].panel, rig[2, 2].panel });
        wc.SnowPanelList.Clear();
        wc.SnowPanelList.AddRange(new[] { rig[5, 1].panel, rig[3, 2].panel });
        wc.snowNoActiveList.Clear();
        wc.snowNoActiveList.Add(new List<BoardPanel> { rig[4, 1].panel });
        wc.snowNoActiveList.Add(new List<BoardPanel> { rig[1, 2].panel, rig[1, 1].panel });
        rig.wc.StartCoroutine("ConveyorPanelMove");
        rig.Host.Run(1.75);
        Assert.Equal(new[] { rig[3, 1].panel, rig[2, 2].panel }, wc.bossPanelList);
        // Column 5 wraps round to column 1.
        Assert.Equal(new[] { rig[1, 1].panel, rig[3, 2].panel }, wc.SnowPanelList);
        // Lists nested inside the outer list must follow too: column 4 moves to 5, while below
        // only the entry on row 1 moves.
        Assert.Equal(new[] { rig[5, 1].panel }, wc.snowNoActiveList[0]);
        Assert.Equal(new[] { rig[1, 2].panel, rig[2, 1].panel }, wc.snowNoActiveList[1]);
    }
}
