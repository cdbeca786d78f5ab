using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.Obstacles;

/// <summary>Slates, wandering monsters and portals carried along a belt row.</summary>
public class ConveyedObstacleTests
{
    private const int Slate = 21, Monster = 15, InLayer = 24, OutLayer = 25;

    // Row 2 of a 7 x 5 board runs right: a layered entrance in column 1, a slate in 2, a monster in
    // 4 and the entrance's exit in 6, which wraps round to column 1.
    private static BoardRig Belt()
    {
        var rig = new BoardRig().Build(7, 5, layout: b =>
        {
            b.conveyRowArray = new int[5];
            b.conveyRowArray[5 - 1 - 2] = 1;
            void lay(int x, int kind, int strength)
            {
                b.panelArray[BoardRig.P(b, x, 2)] = kind;
                b.pStrength[BoardRig.P(b, x, 2)] = strength;
            }
            lay(1, InLayer, 1);
            lay(2, Slate, 1);
            lay(4, Monster, 3);
            lay(6, OutLayer, 1);
        });
        rig.HoldStill();
        rig.NoRuns();
        rig.Settle();
        return rig;
    }

    private static void Step(BoardRig rig)
    {
        rig.wc.StartCoroutine("ConveyorPanelMove");
        rig.Host.Run(1.75);
    }

    [Fact]
    public void After_a_belt_step_the_slate_and_monster_lists_follow_their_contents_and_the_portals_pair_again()
    {
        using var rig = Belt();
        var wc = rig.wc;
        // The slate lies face down and the monster rests from a hit.
        wc.FlipSlatePanelIsFront[0] = false;
        wc.FlipSlatePanelStatus[0] = 1;
        rig[4, 2].SplashDamage();
        var animator = wc.FlipSlatePanelAnim[0];
        var entrances = rig.gm.panelManager!.GetComponent<PortalAA>()!;
        Assert.Same(rig[6, 2], entrances.exitOf(rig[1, 2]));

        Step(rig);

        Assert.Equal(new[] { rig[3, 2].panel }, wc.FlipSlatePanelList);
        Assert.Equal(new[] { 1 }, wc.FlipSlatePanelStatus);
        Assert.Equal(new[] { false }, wc.FlipSlatePanelIsFront);
        Assert.Same(animator, wc.FlipSlatePanelAnim[0]);
        Assert.Same(rig[3, 2].panel, WinningConditions.slateSkin(rig[3, 2].panel)!.GetComponent<FlipSlateState>()!.bp);
        Assert.True(wc.slateFaceDown(rig[3, 2].panel));
        rig[3, 2].piece!.resetMe(rig.gm.pieceTypes[0], 2);
        Assert.False(QorUtils.isVisible(rig[3, 2].piece!.thisPiece!));

        Assert.Equal(new[] { rig[5, 2].panel }, wc.randomMosnsterList);
        Assert.Equal(new[] { 2 }, wc.randomMonsterMove);

        Assert.Equal(new[] { rig[2, 2].panel }, entrances.portalA);
        Assert.Same(rig[1, 2], entrances.exitOf(rig[2, 2]));
        Assert.Null(entrances.exitOf(rig[1, 2]));
    }

    [Fact]
    public void A_belt_cell_left_without_a_piece_record_takes_its_neighbours_content_and_hands_on_nothing()
    {
        using var rig = Belt();
        // The monster's cell holds no piece; here it has lost even its empty record.
        var skin = rig[3, 2].piece!.thisPiece;
        Assert.NotNull(skin);
        rig[4, 2].piece = null;
        Step(rig);
        Assert.Same(skin, rig[4, 2].piece!.thisPiece);
        Assert.NotNull(rig[5, 2].piece);
        Assert.False(rig[5, 2].isFilled);
        Assert.Equal(new[] { rig[5, 2].panel }, rig.wc.randomMosnsterList);
    }
}
