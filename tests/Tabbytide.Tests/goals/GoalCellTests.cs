/*
 * Hits, splashes and grows goal panels on a settled 7 by 7 board and checks the top layer of each
 * cell, the remaining counts and the lists kept in WinningConditions. Most tests take a held board
 * from Still, so that pieces do not fall or refill between steps, and place panels with Lay or
 * setType. They then call the hit methods directly, or drive the growth routines to their end with
 * Run. The needs count down towards 0, and for several kinds the list of panels must change in
 * step with the board.
 */
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Tabbytide.Tests.Kinds;
using Xunit;

namespace Tabbytide.Tests.Goals;

/// <summary>Shades, trees, colour jellies, chocolate, octopuses and flowers: their hits, counts and growth.</summary>
public class GoalCellTests
{
    private static BoardRig Still(Action<GameManager>? settings = null)
    {
        var rig = PowerBoards.Settled(PowerBoards.Playable(7, 7), settings);
        rig.HoldStill();
        return rig;
    }

    /// <summary>
    /// Drives a routine to its end in one go. The yielded values are ignored, so its waits take no
    /// engine time and the result can be checked on the next line.
    /// </summary>
    private static void Run(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    /// <summary>
    /// Adds a layer over what the cell already has, so clearing it can bring the lower layer back.
    /// The kind is an index into panelTypes: in these tests 2 is a shade, 8 a jelly, 11 a colour
    /// jelly and 14 a flower.
    /// </summary>
    private static void Lay(BoardRig rig, int x, int y, int kind, int durability) => rig[x, y].panel.addType(rig.gm.panelTypes[kind], durability);

    [Fact]
    public void A_two_hit_shade_cracks_on_its_first_match_and_counts_once_on_its_second_however_often_it_is_asked()
    {
        using var rig = Still();
        var wc = rig.wc;
        wc.isClearShadedGame = true;
        // Starting at 3 leaves room to notice a shade counted twice: the need would then fall to 1
        // instead of 2.
        wc.shadesRequiredNeed = 3;
        var cell = rig[3, 3];
        Lay(rig, 3, 3, 2, 2);
        Assert.Contains(cell.panel, wc.shadeList);

        rig.gm.destroyInTime(cell, 0, 10);
        rig.Host.Step(2);
        // The first match only takes durability from 2 to 1; the need stays at 3, and no flight is
        // asked for until the shade is gone.
        Assert.Equal(1, cell.panel.durability);
        Assert.Equal(3, wc.shadesRequiredNeed);
        Assert.Contains((animType.YINSEPOSUI, 3, 3), rig.anim.requests);
        Assert.DoesNotContain(rig.gm.flightRequests, f => f.Item1 == 4);

        // The first match took the piece and a held board does not refill, so a new piece is set
        // for the second match.
        cell.spawnNewAppear(rig.gm.pieceTypes[0], 0, 1);
        // Asking whether a shade on its last hit can be destroyed is itself what counts it. The
        // need falls from 3 to 2 here, before the second hit, and neither the repeated questions
        // nor the hit may lower it again.
        for (var i = 0; i < 5; i++) cell.panel.isDestructible();
        Assert.Equal(2, wc.shadesRequiredNeed);
        rig.gm.destroyInTime(cell, 0, 10);
        rig.Host.Step(2);
        Assert.Equal(2, wc.shadesRequiredNeed);
        Assert.IsType<BasicPanel>(cell.pnd);
        Assert.Single(rig.gm.flightRequests, f => f.Item1 == 4);
        Assert.DoesNotContain(cell.panel, wc.shadeList);
    }

    // Found in play: a bomb fired on a last-hit shade counted it, fell a row with its own blast
    // and was taken away lower down, so the shade stayed on the board already counted.
    [Fact]
    public void A_bomb_fired_on_a_last_hit_shade_clears_the_shade_it_counted_though_it_falls_before_it_goes()
    {
        // This board is not held still, because the bomb has to fall while its blast is under way.
        using var rig = PowerBoards.Settled(PowerBoards.Playable(7, 7));
        var wc = rig.wc;
        wc.isClearShadedGame = true;
        wc.shadesRequiredNeed = 3;
        Lay(rig, 3, 3, 2, 1);
        var bomb = PowerBoards.Put<BombPiece>(rig, 3, 3);
        rig[3, 3].destroyBox();
        // Room below, beyond the reach of its second blast.
        rig[3, 1].piece!.removePiece();
        rig[3, 0].piece!.removePiece();
        // With two pieces gone from below, the bomb drops from row 3 to row 1, away from the shade
        // it has already counted.
        Assert.True(rig.Host.RunUntil(() => bomb.master!.arrayRef[1] <= 1, 2));
        Assert.True(Flow.Settle(rig));
        Assert.Equal(2, wc.shadesRequiredNeed);
        // Looks through all layers of the cell, so a shade left underneath another layer would be
        // found as well.
        Assert.DoesNotContain(rig[3, 3].panel.pi, l => l.pnd is ShadedPanel);
    }

    [Fact]
    public void A_last_hit_on_an_empty_shade_counts_from_its_tile_and_a_shade_outside_a_shade_level_stays_listed()
    {
        using var rig = Still();
        var wc = rig.wc;
        Lay(rig, 2, 2, 2, 1);
        rig[2, 2].piece!.removePiece();
        rig[2, 2].panelHit();
        Assert.IsType<BasicPanel>(rig[2, 2].pnd);
        // The level is not yet a shade level at this point: the layer is cleared, but its panel
        // stays in the list and no flight is asked for.
        Assert.Contains(rig[2, 2].panel, wc.shadeList);

        wc.isClearShadedGame = true;
        // The need is already 0 and must stay there. The flight is still requested, and it is the
        // only one of the two hits.
        wc.shadesRequiredNeed = 0;
        Lay(rig, 4, 4, 2, 1);
        rig[4, 4].piece!.removePiece();
        rig[4, 4].panelHit();
        Assert.Equal(0, wc.shadesRequiredNeed);
        Assert.Single(rig.gm.flightRequests, f => f.Item1 == 4);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_colour_jelly_is_cleared_by_a_splash_of_its_own_colour_only(int sourceSlot, bool cleared)
    {
        using var rig = Still(g => { });
        var wc = rig.wc;
        wc.isColorJellyGame = true;
        wc.needColorJelly = 2;
        var jelly = rig[3, 3];
        // A jelly laid with durability 3 answers to slot 2 and not to slot 1, so the number stands
        // for its colour and not for hits left.
        jelly.panel.setType(rig.gm.panelTypes[11], 3, 0);
        Assert.Contains(jelly.panel, wc.ColorJellyList);
        rig[3, 4].piece!.slotNum = sourceSlot;
        // Cleared beforehand to show that the splash sets the cell active again even when the
        // colour does not match and the jelly stays.
        jelly.isActive = false;
        rig.gm.splashFromHere(3, 4);
        Assert.True(jelly.isActive);
        Assert.Equal(cleared, jelly.pnd is BasicPanel);
        Assert.Equal(cleared ? 1 : 2, wc.needColorJelly);
        Assert.Equal(!cleared, wc.ColorJellyList.Contains(jelly.panel));
        Assert.Equal(cleared ? 1 : 0, rig.gm.flightRequests.Count(f => f.Item1 == 9));
    }

    [Fact]
    public void Any_direct_hit_clears_a_colour_jelly_also_one_laid_over_another_layer()
    {
        using var rig = Still();
        var wc = rig.wc;
        wc.isColorJellyGame = true;
        wc.needColorJelly = 1;
        var cell = rig[2, 3];
        // The plain jelly goes in first and the colour jelly over it. One direct hit removes only
        // the upper layer, despite its durability of 5, and the plain jelly is on top again.
        Lay(rig, 2, 3, 8, 1);
        Lay(rig, 2, 3, 11, 5);
        Assert.IsType<ColorJellyPanel>(cell.pnd);
        cell.panelHit();
        Assert.IsType<JellyPanel>(cell.pnd);
        Assert.Equal(0, wc.needColorJelly);
        Assert.Empty(wc.ColorJellyList);
        Assert.Single(rig.gm.flightRequests, f => f.Item1 == 9);
    }

    [Fact]
    public void A_tree_counts_when_felled_and_on_a_face_down_slate_ignores_splashes_but_not_hits()
    {
        using var rig = Still();
        var wc = rig.wc;
        wc.isChristmasTreeGame = true;
        wc.christmasTreeRequiredNeed = 1;
        var cell = rig[3, 3];
        cell.panel.setType(rig.gm.panelTypes[10], 2, 0);
        // The two slate lists are read by the same index, so a panel and its front flag must be
        // added together. False means face down.
        wc.FlipSlatePanelList.Add(cell.panel);
        wc.FlipSlatePanelIsFront.Add(false);
        Assert.False(cell.panel.splashDamage());
        Assert.Equal(2, cell.panel.durability);
        wc.FlipSlatePanelIsFront[0] = true;
        Assert.True(cell.panel.splashDamage());
        Assert.Equal(1, cell.panel.durability);
        wc.FlipSlatePanelIsFront[0] = false;
        // Face down again, the tree with 1 durability left is felled by a direct hit, though a
        // splash was refused in the same state.
        cell.panelHit();
        Assert.IsType<BasicPanel>(cell.pnd);
        Assert.Equal(0, wc.christmasTreeRequiredNeed);
        Assert.Single(rig.gm.flightRequests, f => f.Item1 == 8);
        // Counters never go below 0.
        rig[4, 4].panel.setType(rig.gm.panelTypes[10], 1, 0);
        rig[4, 4].panelHit();
        Assert.Equal(0, wc.christmasTreeRequiredNeed);
    }

    [Fact]
    public void A_hit_chocolate_no_longer_spreads_and_a_move_with_a_hit_spreads_none()
    {
        using var rig = Still();
        var wc = rig.wc;
        wc.chocolateNeed = 2;
        var a = rig[2, 2];
        a.panel.setType(rig.gm.panelTypes[12], 2, 0);
        rig[5, 5].panel.setType(rig.gm.panelTypes[12], 1, 0);
        Assert.Equal(2, wc.chocolatePanelList.Count);
        // The first hit takes durability from 2 to 1 and removes the chocolate from the spreading
        // list, but the need stays at 2 until the panel is gone. It also sets isDestroyChoc, which
        // makes the next SpawChocolate spread nothing.
        a.panelHit();
        Assert.Equal(1, a.panel.durability);
        Assert.DoesNotContain(a.panel, wc.chocolatePanelList);
        Assert.True(wc.isDestroyChoc);
        Assert.Equal(2, wc.chocolateNeed);
        Run(wc.SpawChocolate());
        Assert.Single(wc.chocolatePanelList);
        a.panelHit();
        Assert.IsType<BasicPanel>(a.pnd);
        Assert.Equal(1, wc.chocolateNeed);
    }

    [Fact]
    public void Chocolate_spreads_into_its_one_free_neighbour_and_none_spreads_where_no_neighbour_is_free()
    {
        using var rig = Still();
        var wc = rig.wc;
        rig[3, 3].panel.setType(rig.gm.panelTypes[12], 1, 0);
        // Up a block, right a goal cell, down a special: only the left is free.
        Lay(rig, 3, 4, 5, 1);
        Lay(rig, 4, 3, 2, 1);
        PowerBoards.Put<BombPiece>(rig, 3, 2);
        Run(wc.SpawChocolate());
        // Column 2 of row 3 is the left neighbour, the one cell beside the chocolate that holds
        // neither a block, a goal layer nor a special.
        Assert.IsType<ChocolatePanel>(rig[2, 3].pnd);
        Assert.Equal(2, wc.chocolatePanelList.Count);
        // Now enclosed on the left too: the next spread goes from the new chocolate.
        rig[2, 4].panel.setType(rig.gm.panelTypes[5], 1, 0);
        rig[1, 3].panel.setType(rig.gm.panelTypes[5], 1, 0);
        // The cell below the new chocolate is emptied, and a cell without a piece is no place to
        // spread to. With blocks above and to the left, and chocolate on the right, nothing is
        // free.
        rig[2, 2].piece!.removePiece();
        Run(wc.SpawChocolate());
        Assert.Equal(2, wc.chocolatePanelList.Count);
        Assert.Equal(2, rig.gm.board.Cast<Tabbytide.Board>().Count(c => c.pnd is ChocolatePanel));
    }

    [Fact]
    public void An_octopus_spreads_beside_itself_first_up_then_from_its_own_chocolate_and_enclosed_it_starts_again()
    {
        using var rig = Still();
        var wc = rig.wc;
        var octopus = rig[3, 3];
        octopus.panel.setType(rig.gm.panelTypes[16], 1, 0);
        Assert.True(wc.isOctopusPanelGame);
        Assert.Single(wc.octopusList);
        // The outer list has one entry for each octopus, and that entry lists the chocolate grown
        // from it.
        Assert.Single(wc.octopusChocoList);
        Run(wc.SpawChocolate());
        Assert.IsType<ChocolatePanel>(rig[3, 4].pnd);
        // Chocolate from an octopus is kept only in that octopus's own list, not among the
        // ordinary chocolate.
        Assert.Empty(wc.chocolatePanelList);
        Assert.Equal(new[] { rig[3, 4].panel }, wc.octopusChocoList[0]);
        Run(wc.SpawChocolate());
        Assert.Equal(2, wc.octopusChocoList[0].Count);
        // A hit chocolate leaves its octopus's list.
        rig[3, 4].panelHit();
        Assert.Single(wc.octopusChocoList[0]);
        // The hit above raised this flag, which would stop the spread by itself. It is cleared so
        // that being enclosed is the only reason left.
        wc.isDestroyChoc = false;
        // Its one chocolate enclosed: nothing this move and the list empties.
        var own = wc.octopusChocoList[0][0].master;
        // Only plain neighbours are turned into blocks; neighbours that already have another
        // panel, such as the octopus, keep it.
        foreach (var n in own.allNeighbourBoards)
            if (n.pnd is BasicPanel) n.panel.setType(rig.gm.panelTypes[5], 1, 0);
        var before = rig.gm.board.Cast<Tabbytide.Board>().Count(c => c.pnd is ChocolatePanel);
        Run(wc.SpawChocolate());
        Assert.Equal(before, rig.gm.board.Cast<Tabbytide.Board>().Count(c => c.pnd is ChocolatePanel));
        // The emptied list is what lets the octopus begin again beside itself at a later spread.
        Assert.Empty(wc.octopusChocoList[0]);
    }

    [Fact]
    public void A_hit_on_the_row_2_flower_of_rows_2_3_4_cuts_4_and_3_and_lists_only_4_as_cut()
    {
        using var rig = Still();
        var wc = rig.wc;
        // The pot stands in row 1 with flowers in rows 2 to 4 above it. The hit on row 2 leaves
        // that flower standing and cuts the ones above it.
        rig[3, 1].panel.setType(rig.gm.panelTypes[13], 1, 0);
        for (var y = 2; y <= 4; y++) Lay(rig, 3, y, 14, 1);
        Assert.Equal(3, wc.flowerList.Count);
        Flow.NameSounds(rig.gm);
        Assert.True(rig[3, 2].panel.gotHit());
        Assert.IsType<FlowerPanel>(rig[3, 2].pnd);
        Assert.IsNotType<FlowerPanel>(rig[3, 3].pnd);
        Assert.IsNotType<FlowerPanel>(rig[3, 4].pnd);
        Assert.Equal(new[] { rig[3, 2].panel }, wc.flowerList);
        Assert.Equal(new[] { rig[3, 4].panel }, wc.destroyFlower);
        Assert.Contains((animType.ROCKHIT, 3, 2), rig.anim.requests);
        Assert.DoesNotContain((animType.ROCKHIT, 3, 4), rig.anim.requests);
        // The cut column grows nothing on the next move, and the cut is used up.
        Run(wc.FlowerGroupUp());
        Assert.Single(wc.flowerList);
        Assert.Empty(wc.destroyFlower);
        // The cut cells may have lost their pieces and the held board does not refill them, so
        // plain pieces are put back before the column is asked to grow.
        foreach (var y in new[] { 3, 4 })
            if (!rig[3, y].isFilled) rig[3, y].spawnNewAppear(rig.gm.pieceTypes[0], 0, y);
        Run(wc.FlowerGroupUp());
        Assert.IsType<FlowerPanel>(rig[3, 3].pnd);
        // A grown flower's durability is its height above the pot: 1 in row 2 and 2 in row 3.
        Assert.Equal(2, rig[3, 3].panel.durability);
        // A lone flower in row 1 of its column takes no hit.
        Lay(rig, 5, 1, 14, 1);
        Assert.False(rig[5, 1].panel.gotHit());
    }

    [Fact]
    public void With_no_flower_each_pot_grows_above_itself_until_the_first_blocked_pot()
    {
        using var rig = Still();
        var wc = rig.wc;
        foreach (var x in new[] { 1, 3, 5 }) rig[x, 1].panel.setType(rig.gm.panelTypes[13], 1, 0);
        // The bomb blocks the middle pot. The pots are taken from left to right, so column 1
        // grows, column 3 cannot, and column 5 is not reached although it is free.
        PowerBoards.Put<BombPiece>(rig, 3, 2);
        Run(wc.FlowerGroupUp());
        Assert.IsType<FlowerPanel>(rig[1, 2].pnd);
        Assert.IsNotType<FlowerPanel>(rig[3, 2].pnd);
        Assert.IsNotType<FlowerPanel>(rig[5, 2].pnd);
        Assert.Equal(1, rig[1, 2].panel.durability);
        // The flower takes the place of the piece, so its cell is left empty.
        Assert.False(rig[1, 2].isFilled);
        // With a flower on the board, a pot without one above row 1 grows into row 2.
        rig[3, 2].piece!.removePiece();
        rig[3, 2].spawnNewAppear(rig.gm.pieceTypes[0], 0, 1);
        Run(wc.FlowerGroupUp());
        Assert.IsType<FlowerPanel>(rig[1, 3].pnd);
        Assert.Equal(2, rig[1, 3].panel.durability);
        Assert.IsType<FlowerPanel>(rig[5, 2].pnd);
    }
}
