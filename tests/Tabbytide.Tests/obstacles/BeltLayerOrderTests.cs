using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.Obstacles;

/// <summary>
/// A belt lies under everything its cell carries, also when a layer comes onto the cell during
/// play (a wandering monster walking in, a flower growing): every such layer can still be hit.
/// </summary>
public class BeltLayerOrderTests
{
    private const int None = 0, Shade = 2, Lock = 3, Jelly = 8, Flower = 14, Monster = 15, Slate = 21;

    // Row 2 of a 7 x 5 board is a belt; cell (3, 2) starts with its own layer, if any.
    private static BoardRig Belt(int direction, int own, int strength)
    {
        var rig = new BoardRig().Build(7, 5, layout: b =>
        {
            b.conveyRowArray = new int[5];
            b.conveyRowArray[5 - 1 - 2] = direction;
            b.panelArray[BoardRig.P(b, 3, 2)] = own;
            b.pStrength[BoardRig.P(b, 3, 2)] = strength;
        });
        rig.HoldStill();
        rig.NoRuns();
        rig.Settle();
        return rig;
    }

    private static string Layers(BoardRig rig) =>
        string.Join(" ", rig[3, 2].panel.pi.Where(l => l.pnd is not BasicPanel).Select(l => l.pnd.GetType().Name + ":" + l.durability));

    [Theory]
    // Direction, the cell's own layer and its strength, what comes onto it during play and its
    // strength; then the layers left over the floor, bottom first, after one hit and after two
    // (a wandering monster goes at the hit that leaves it below 2, its own way).
    [InlineData(1, None, 0, Monster, 3, "ConveyorRightPanel:1 RandomMonsterPanel:2", "ConveyorRightPanel:1")]
    [InlineData(-1, None, 0, Monster, 3, "ConveyorLeftPanel:1 RandomMonsterPanel:2", "ConveyorLeftPanel:1")]
    [InlineData(1, Shade, 1, Flower, 1, "ConveyorRightPanel:1 ShadedPanel:1", "ConveyorRightPanel:1")]
    [InlineData(-1, Jelly, 1, Monster, 2, "ConveyorLeftPanel:1 JellyPanel:1", "ConveyorLeftPanel:1")]
    [InlineData(1, Lock, 1, Flower, 1, "ConveyorRightPanel:1 LockedPanel:1", "ConveyorRightPanel:1")]
    public void A_layer_that_comes_onto_a_belt_cell_stays_over_the_belt_and_takes_hits(int direction, int own, int strength, int arriving, int arrivingStrength,
        string afterOneHit, string afterTwoHits)
    {
        using var rig = Belt(direction, own, strength);
        var cell = rig[3, 2];
        // As the monster's walk and the flower's growth lay them: merged into the stack and sorted.
        cell.panel.addType(rig.gm.panelTypes[arriving], arrivingStrength, true, true, 0);
        var belt = direction == 1 ? "ConveyorRightPanel:1" : "ConveyorLeftPanel:1";
        Assert.StartsWith(belt + " ", Layers(rig));
        cell.panelHit();
        Assert.Equal(afterOneHit, Layers(rig));
        cell.panelHit();
        Assert.Equal(afterTwoHits, Layers(rig));
    }

    [Fact]
    public void Kinds_that_lie_over_a_belt_by_their_place_in_the_kind_list_keep_lying_over_it()
    {
        using var rig = Belt(1, Slate, 1);
        rig[3, 2].panel.addType(rig.gm.panelTypes[Monster], 3, true, true, 0);
        Assert.Equal("ConveyorRightPanel:1 RandomMonsterPanel:3 FlipSlatePanel:1", Layers(rig));
    }
}
