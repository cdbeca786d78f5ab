/*
 * Lays the same 5 x 5 text board for every test and puts one panel or edge kind on a cell of it.
 * The first two tests put a kind's yes/no methods to that cell and compare the answers with a
 * string of letters. The others hit, splash, remove or drop pieces around the cell, then read its
 * layer, its piece, the score and the recorded effects. Kinds are picked by index or by type from
 * gm.panelTypes and gm.subPanelTypes, so the indices here depend on the order of those tables.
 */
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The plain, blocking and hole cells and the edge kinds: their answers, hits and splashes in play.</summary>
public class CellKindTests
{
    private static readonly string[] Board5 = Flow.Board5;

    // gravity, matchable, switchable, destructible, stealable, fillable, solid
    [Theory]
    [InlineData(typeof(BasicPanel), "yyyyyyn")]
    [InlineData(typeof(LockedPanel), "yynynyy")]
    [InlineData(typeof(BlockPanel), "nynyyny")]
    [InlineData(typeof(EmptyNoFallingPanel), "nynyyny")]
    [InlineData(typeof(RockPanel), "nnnnnny")]
    [InlineData(typeof(JellyPanel), "nnnnnny")]
    [InlineData(typeof(FrostPanel), "nnnnnyy")]
    [InlineData(typeof(APanelTemplate), "yyyyyyn")]
    public void Each_cell_kind_answers_the_seven_questions_as_its_table_says(Type kind, string answers)
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        // Compares exact types, so a subclass of the wanted kind can't be picked by mistake. The
        // kind is asked directly with the cell's panel as argument and is not laid on the cell
        // first.
        var k = rig.gm.panelTypes.First(p => p.GetType() == kind);
        var bp = rig[2, 2].panel;
        // The order of these calls is the order of the letters. LockedPanel's "yynynyy" reads:
        // falls yes, matches yes, switches no, destructible yes, stealable no, fillable yes, solid
        // yes.
        var got = new[]
        {
            k.allowsGravity(bp), k.isMatchable(bp), k.isSwitchable(bp), k.isDestructible(bp), k.isStealable(bp), k.isFillable(bp), k.isSolid(bp),
        };
        Assert.Equal(answers, new string(got.Select(b => b ? 'y' : 'n').ToArray()));
    }

    [Theory]
    [InlineData(typeof(BlankSubPanel), "yyyn")]
    [InlineData(typeof(ASubPanelTemplate), "yyyn")]
    [InlineData(typeof(WallSubPanel), "nnyy")]
    public void Each_edge_kind_answers_for_the_edge(Type kind, string answers)
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        var k = rig.gm.subPanelTypes.First(p => p.GetType() == kind);
        var e = rig[2, 2].subPanelTop;
        // gravity, swappable, matchable, solid
        var got = new[] { k.allowsGravity(e), k.isSwitchable(e), k.isMatchable(e), k.isSolid(e) };
        // Switchable comes before matchable here, the reverse of the panel table. The wall's
        // "nnyy" therefore means no fall and no swap across it, but matching goes on.
        Assert.Equal(answers, new string(got.Select(b => b ? 'y' : 'n').ToArray()));
    }

    [Fact]
    public void A_lock_of_one_breaks_at_its_hit_with_its_sound_and_effect_and_the_piece_can_then_be_swapped()
    {
        using var rig = Flow.Lay(Board5);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        Flow.NameSounds(gm);
        var cell = rig[2, 2];
        cell.panel.addType(gm.panelTypes[3], 1);
        Assert.False(cell.panel.isSwitchable());
        // Emptied so that the LOCKHIT found below can only come from the hit that follows.
        rig.anim.requests.Clear();
        // A splash leaves the lock on; it takes the direct hit after it to use up the lock's
        // single point of strength.
        cell.panel.splashDamage();
        Assert.IsType<LockedPanel>(cell.pnd);
        cell.panelHit();
        Assert.IsType<BasicPanel>(cell.pnd);
        Assert.Contains("lockedPanelHitFx", Flow.Played(rig));
        Assert.Contains((animType.LOCKHIT, 2, 2), rig.anim.requests);
        // Both flags must be down after the break. Settle waits for both to rise again, and only
        // then is the drag tried.
        Assert.False(gm.DotCheckBoard || gm.DotCheckGravity);
        Assert.True(Flow.Settle(rig));
        gm.draggedFromHere(cell.arrayRef, rig[2, 3].arrayRef);
        Assert.Single(gm.swapRequests);
    }

    [Theory]
    [InlineData(4, animType.BINGSANPOSUI, "rockPanelHitFx")]
    [InlineData(8, animType.SHITOUPOSUI, "jellyPanelHitFx")]
    [InlineData(9, animType.ZHALAN, "frostPanelHitFx")]
    public void A_filling_of_one_hit_breaks_when_a_neighbouring_match_splashes_it(int kind, animType effect, string sound)
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        Flow.NameSounds(rig.gm);
        var cell = rig[1, 2];
        cell.panel.addType(rig.gm.panelTypes[kind], 1);
        // The splash starts at (2, 2), so the obstacle at (1, 2) is its left neighbour and is
        // never hit directly.
        rig.gm.splashFromHere(2, 2);
        Assert.IsType<BasicPanel>(cell.pnd);
        Assert.Contains((effect, 1, 2), rig.anim.requests);
        Assert.Contains(sound, Flow.Played(rig));
        Assert.True(cell.isActive);
    }

    [Fact]
    public void A_floor_hit_reports_nothing_and_a_template_layer_loses_two_per_hit()
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        var cell = rig[1, 1];
        Assert.False(cell.panel.gotHit());
        Assert.False(cell.panel.splashDamage());
        var template = rig.gm.panelTypes.First(p => p is APanelTemplate);
        cell.panel.addType(template, 1);
        var bp = cell.panel;
        // Calling the kind itself, not panelHit, leaves the layer in place, so the plain
        // subtraction can be read: 1 - 2 = -1.
        Assert.True(template.gotHit(bp));
        Assert.Equal(-1, bp.durability);
    }

    [Fact]
    public void A_fence_holds_its_piece_nothing_falls_out_of_it_and_a_removal_only_wears_it_down_though_it_scores()
    {
        using var rig = Flow.Lay(Board5);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        var fenced = rig[2, 3];
        fenced.panel.addType(gm.panelTypes[9], 2);
        var held = fenced.piece!;
        // The cell under the fence empties: it cannot take the fenced piece.
        rig[2, 2].piece!.removePiece();
        // Puts gravity back to unsettled after the piece was taken out by hand, which gives the
        // fenced piece three seconds in which it could fall.
        gm.DotCheckGravity = false;
        rig.Host.Run(3);
        Assert.Same(held, fenced.piece);
        Assert.False(fenced.canBeMatched());
        // Read after the wait, because refills during it may have scored.
        var score = gm.score;
        gm.destroyInTime(fenced, 0, 10);
        rig.Host.Step(2);
        Assert.Same(held, fenced.piece);
        Assert.True(fenced.isFilled);
        // One removal takes the strength from 2 to 1 and adds its 10 points, yet the piece stays.
        Assert.Equal(1, fenced.panel.durability);
        Assert.Equal(score + 10, gm.score);
    }

    [Fact]
    public void A_wall_stops_the_fall_across_it_and_the_cell_below_slides_a_piece_in_past_it()
    {
        using var rig = Flow.Lay(Board5);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        var cell = rig[2, 1];
        cell.subPanelTop.setType(gm.subPanelTypes[1], 1);
        var above = rig[2, 2].piece!;
        var side = rig[1, 2].piece!;
        cell.piece!.removePiece();
        gm.DotCheckGravity = false;
        // Stops at the step in which the cell fills. The piece must then be the one from (1, 2),
        // the top-left, while the one straight above at (2, 2) is still behind the wall.
        Assert.True(rig.Host.RunUntil(() => cell.isFilled, 2));
        Assert.Same(side, cell.piece);
        Assert.Same(above, rig[2, 2].piece);
    }
}
