/*
 * Checks how a colour slot is picked by weight, first in WeightedColour.Draw alone, then through
 * built boards, ranType and the plain piece. The tests of Draw replace the random source with
 * every possible value in turn, so the whole mapping is compared exactly. The others use a real
 * random source, mostly with a fixed seed, and look at which colours turn up. Throughout, weights
 * past the number of colours in play do not count, and without a positive weight in play the
 * unweighted draw decides.
 */
using Xunit;

namespace Tabbytide.Tests.Board;

/// <summary>The colour draw by weights: every draw value in [0, total) and the slot it gives.</summary>
public class WeightedColourTests
{
    private const int Unweighted = -99;

    /// <summary>The slot each possible draw gives, draw 0 first; the unweighted draw shows as -99.</summary>
    private static int[] AllDraws(int[] weights, int active)
    {
        // Works out the total apart from Draw: for weights 2, 3, 0, 4 with three colours in play
        // it is 5, as the 4 is out of play.
        var total = weights.Take(active).Where(w => w > 0).Sum();
        // With nothing to weigh, the random source must not be consulted at all, so it throws if
        // it is.
        if (total == 0) return new[] { WeightedColour.Draw(weights, active, _ => throw new InvalidOperationException("drawn"), () => Unweighted) };
        return Enumerable.Range(0, total).Select(d => WeightedColour.Draw(weights, active, n =>
        {
            // Draw must ask for a number below exactly this total, or some draws would fall
            // outside the slots or never occur.
            Assert.Equal(total, n);
            return d;
        }, () => Unweighted)).ToArray();
    }

    /// <summary>
    /// For weights 3, 1 the running sums are 3 and 4: draws 0, 1 and 2 are below 3 and give slot 0,
    /// draw 3 gives slot 1. A zero weight adds nothing to the sum, so its slot is never the first
    /// to exceed a draw.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 3, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, 1, 1 }, 3, new[] { 1, 2 })]
    [InlineData(new[] { 0, 0, 4 }, 3, new[] { 2, 2, 2, 2 })]
    [InlineData(new[] { 3, 1 }, 2, new[] { 0, 0, 0, 1 })]
    [InlineData(new[] { 2, 3, 0, 4 }, 3, new[] { 0, 0, 1, 1, 1 })]   // fewer colours in play than weights
    [InlineData(new[] { 3, 1, 2 }, 2, new[] { 0, 0, 0, 1 })]
    [InlineData(new[] { 0, 0, 0 }, 3, new[] { Unweighted })]
    [InlineData(new[] { 0, 0, 5 }, 2, new[] { Unweighted })]         // the only weight is out of play
    [InlineData(new int[0], 3, new[] { Unweighted })]
    public void Each_draw_gives_the_slot_whose_running_sum_first_exceeds_it(int[] weights, int active, int[] slots)
    {
        Assert.Equal(slots, AllDraws(weights, active));
    }

    [Fact]
    public void No_list_at_all_is_the_unweighted_draw()
    {
        Assert.Equal(Unweighted, WeightedColour.Draw(null, 3, _ => 0, () => Unweighted));
    }

    [Fact]
    public void A_cell_with_weights_gets_only_its_weighted_colours()
    {
        using var rig = new BoardRig(seed: 3).Build(6, 6, layout: bl =>
        {
            foreach (var w in bl.colorWeight)
            {
                w.useWeights = true;
                w.weights.AddRange(new[] { 0, 0, 4, 0, 0 });
            }
        });
        // Only slot 2 has a positive weight, so every cell must get it whatever the seed.
        Assert.All(rig.gm.board.Cast<Tabbytide.Board>(), c => Assert.Equal(2, c.piece!.slotNum));
        Assert.True(rig.bl.isManual[3, 3]);
    }

    [Fact]
    public void A_cell_with_all_zero_weights_takes_a_colour_in_play_and_is_still_level_decided()
    {
        using var rig = new BoardRig(seed: 3).Build(6, 6, layout: bl =>
        {
            foreach (var w in bl.colorWeight)
            {
                w.useWeights = true;
                w.weights.AddRange(new[] { 0, 0, 0, 0, 0 });
            }
        });
        Assert.All(rig.gm.board.Cast<Tabbytide.Board>(), c => Assert.InRange(c.piece!.slotNum, 0, 4));
        // The colour came from the unweighted draw, yet the cell still counts as set by the level.
        Assert.True(rig.bl.isManual[0, 0]);
    }

    [Fact]
    public void New_pieces_draw_by_the_level_weights_only_among_the_colours_in_play()
    {
        using var rig = new BoardRig(seed: 5).Build(3, 3, settings: g =>
        {
            g.NumOfActiveType = 3;
            g.isRandomtype = true;
            // The 9 belongs to slot 3, which is out of play with three active colours, and slot 0
            // weighs nothing, so only 1 and 2 can appear.
            g.typeWeight = new[] { 0, 1, 1, 9 };
        });
        var drawn = Enumerable.Range(0, 400).Select(_ => rig.gm.ranType()).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2 }, drawn);
    }

    /// <summary>
    /// The number of colours drawn is the smaller of the active count and the skins less two: 7
    /// skins leave 5 colours, so 4 is the highest.
    /// </summary>
    [Theory]
    [InlineData(6, 8, 5)]
    [InlineData(6, 7, 4)]
    [InlineData(3, 8, 2)]
    public void New_pieces_without_weights_draw_among_the_colours_in_play_and_never_the_special_ones(int active, int skins, int highest)
    {
        using var rig = new BoardRig(seed: 5).Build(3, 3, settings: g => g.NumOfActiveType = active);
        var plain = rig.gm.pieceTypes[0];
        plain.skin = plain.skin.Take(skins).ToList();
        var drawn = Enumerable.Range(0, 600).Select(_ => rig.gm.ranType()).ToHashSet();
        Assert.Equal(Enumerable.Range(0, highest + 1).ToHashSet(), drawn);
    }

    [Fact]
    public void With_no_colour_to_draw_from_a_new_piece_gets_colour_0()
    {
        using var rig = new BoardRig().Build(3, 3, settings: g => g.NumOfActiveType = 0);
        Assert.Equal(0, rig.gm.ranType());
        var plain = rig.gm.pieceTypes[0];
        rig.gm.NumOfActiveType = 6;
        // Two skins less the two special ones leave no colour, although six are active.
        plain.skin = plain.skin.Take(2).ToList();
        Assert.Equal(0, rig.gm.ranType());
    }

    [Fact]
    public void The_plain_piece_colours_falling_pieces_by_its_weights()
    {
        using var rig = new BoardRig(seed: 9).Build(3, 3, settings: g => g.NumOfActiveType = 2);
        var plain = (NormalPiece)rig.gm.pieceTypes[0];
        plain.weights = new List<int> { 3, 1, 2 };
        var drawn = Enumerable.Range(0, 400).Select(_ => plain.skinToUseDuringSpawn(1, 1)).ToList();
        Assert.Equal(new HashSet<int> { 0, 1 }, drawn.ToHashSet());
        // With two colours in play the weights are 3 and 1, so slot 0 is expected in 300 of 400
        // draws; the range allows 60 either way.
        Assert.InRange(drawn.Count(s => s == 0), 240, 360);
    }
}
