/*
 * Pins the tutorial data that GuideTypeData's static lookups return, without starting an engine or
 * a scene. The lookups take a zero-based level index and a zero-based step, so level 237 is index
 * 236. Some tests sweep whole ranges and hold the step counts, hints and lifted cells against one
 * another, others compare chosen rows with literal values. Four booster levels (indexes 5, 12, 18
 * and 25) are an exception: they have table data, yet their step count is 0.
 */
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The tutorial tables: which levels are guided, their steps, cells and hints.</summary>
public class GuideTableTests
{
    /// <summary>
    /// The rows give level numbers counted from 1 and the test subtracts 1, so 237 reads index 236
    /// and expects 3 steps. Rows such as 61 and 63 sit on both sides of a guided level, so a table
    /// shifted by one row fails.
    /// </summary>
    [Theory]
    // level number, steps
    [InlineData(1, 2)]
    [InlineData(8, 0)]
    [InlineData(10, 3)]
    [InlineData(15, 3)]
    [InlineData(23, 4)]
    [InlineData(61, 0)]
    [InlineData(62, 2)]
    [InlineData(63, 0)]
    [InlineData(100, 0)]
    [InlineData(236, 1)]
    [InlineData(237, 3)]
    [InlineData(238, 0)]
    public void The_guided_levels_have_their_steps_and_no_other_level_has_any(int level, int steps) =>
        Assert.Equal(steps, GuideTypeData.stepsOf(level - 1));

    [Fact]
    public void Every_step_count_matches_the_rows_of_hints_and_nothing_stands_past_them()
    {
        // The range runs past the listed indexes 235 and 236. For an index in neither table,
        // inTable is false and the inner loop does not run.
        for (var level = 0; level < 255; level++)
        {
            var steps = GuideTypeData.stepsOf(level);
            var inTable = level < GuideTypeData.Levels || GuideTypeData.have_guide_level.Contains(level);
            for (var s = 0; s < GuideTypeData.Steps && inTable; s++)
            {
                var hinted = GuideTypeData.label(level, s) != GuideTypeData.NoHint;
                // The or-pattern binds tighter than &&, so this reads as (level is one of the
                // four) and s is 0. Only the first step of those levels is excused.
                var booster = level is 5 or 12 or 18 or 25 && s == 0;
                // With 3 steps, as at index 9, steps 0 to 2 must have a hint and step 3 must give
                // NoHint.
                Assert.True(hinted == (s < steps) || booster, $"level index {level} step {s}");
                if (s >= steps && !booster)
                {
                    Assert.Equal(0, GuideTypeData.liftedCount(level, s));
                    Assert.True(GuideTypeData.isNextStep(level, s));
                }
            }
        }
        Assert.Equal(GuideType.Guide_null, GuideTypeData.typeOf(7));
        Assert.Equal(0, GuideTypeData.stepsOf(7));
    }

    [Fact]
    public void A_list_of_lifted_cells_stops_at_its_first_minus_1_and_holds_up_to_10()
    {
        // Ten cells fill the list with no -1 to end it, while index 14 ends after nine.
        Assert.Equal(10, GuideTypeData.liftedCount(49, 0));
        Assert.Equal(9, GuideTypeData.liftedCount(14, 0));
        Assert.True(GuideTypeData.liftedCell(14, 0, 0, out var x, out var y));
        Assert.Equal((1, 9), (x, y));
        Assert.Equal(0, GuideTypeData.liftedCount(26, 0));
        for (var level = 0; level < GuideTypeData.Levels; level++)
            for (var s = 0; s < GuideTypeData.Steps; s++)
            {
                var n = GuideTypeData.liftedCount(level, s);
                // The raw table is read here because liftedCount stops at the first -1 and would
                // not reveal a cell entered behind it.
                for (var e = n; e < GuideTypeData.Points; e++)
                {
                    Assert.Equal(-1, GuideTypeData.guidegamelnewplay_point[level, s, e, 0]);
                    Assert.Equal(-1, GuideTypeData.guidegamelnewplay_point[level, s, e, 1]);
                }
            }
    }

    [Fact]
    public void The_listed_levels_read_the_extra_tables_and_the_booster_steps_are_kept_but_never_shown()
    {
        Assert.Equal(new[] { 235, 236 }, GuideTypeData.have_guide_level);
        Assert.Equal((4, 5), GuideTypeData.exchangeCell(236, 1, 0));
        Assert.Equal((5, 5), GuideTypeData.exchangeCell(236, 1, 1));
        Assert.Equal(4, GuideTypeData.liftedCount(236, 0));
        Assert.Equal(GuideType.Guide_gameLayer, GuideTypeData.typeOf(235));
        // The main tables' rows 235 and 236 do not exist: the lookups never fall back on another level.
        Assert.Equal((-1, -1), GuideTypeData.exchangeCell(300, 0, 0));
        // Each booster row keeps a target in slot 0 and (0, 0) in slot 1, while typeOf and stepsOf
        // report no guide. That pairing keeps the data readable without the level counting as
        // guided.
        foreach (var (level, target) in new[] { (5, (3, 4)), (12, (2, 2)), (18, (7, 4)), (25, (2, 1)) })
        {
            Assert.Equal(target, GuideTypeData.exchangeCell(level, 0, 0));
            Assert.Equal((0, 0), GuideTypeData.exchangeCell(level, 0, 1));
            Assert.Equal(GuideType.Guide_null, GuideTypeData.typeOf(level));
            Assert.Equal(0, GuideTypeData.stepsOf(level));
        }
        Assert.Equal(9, GuideTypeData.liftedCount(25, 0));
    }

    /// <summary>
    /// These rows use indexes, not level numbers. Assert.Equal compares each character, so
    /// spelling, spacing and punctuation belong to the expected text. Index 7 has no steps, and its
    /// "A" is what the sweep above accepts as NoHint.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Drag the blue candy down to make a match of 3.")]
    [InlineData(1, 1, "Greate! Now trigger it by matching with the same yellow candy again.")]
    [InlineData(14, 1, "For dropping it down,Let us make a match.")]
    [InlineData(22, 2, "You see? It climbs up after the match! DO NOT let it reach the top of the board,or game over!")]
    [InlineData(12, 0, "How about this new booster?It will blow up a 3X3 blocks.")]
    [InlineData(236, 2, "Break all the liquid that trap the mobs! You can release the mobs! After the mobs is saved, it will randomly take 4 large paw prints to help you remove obstacles!")]
    [InlineData(7, 0, "A")]
    public void Hints_are_the_game_s_own_words_as_they_stand(int level, int step, string hint) =>
        Assert.Equal(hint, GuideTypeData.label(level, step));

    [Fact]
    public void The_map_s_hints_are_there_in_their_order()
    {
        Assert.Equal("You have a free spin today ! Good luck!", GuideTypeData.guideselectl_label[0]);
        Assert.Equal("You have completed a star mission!", GuideTypeData.guideselectl_label[1]);
        Assert.Equal("You have completed a animal mission today!", GuideTypeData.guideselectl_label[2]);
    }
}
