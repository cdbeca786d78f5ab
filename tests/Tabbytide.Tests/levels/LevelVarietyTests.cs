/*
 * Checks the shipped levels as a set, using one survey read from their files, and checks the board
 * maker on small boards. The survey is shared by the tests that need it and is only queried, so
 * they can run in any order. The board maker test uses no level files: it compares boards made
 * from fixed seeds.
 */
using Tabbytide.LevelForge;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>The shipped levels side by side, read back from their files: every board its own, and every mechanic taught before it shows and coming back after.</summary>
public class LevelVarietyTests
{
    /// <summary>
    /// Read on first use and then kept, so the files are gone through once. If that reading throws,
    /// the same exception comes back in every test that asks for the survey.
    /// </summary>
    private static readonly Lazy<Survey> shipped = new(() => Survey.Read(ResourceStore.DefaultRoot));

    [Fact]
    public void No_two_levels_share_a_layout_and_no_board_shape_serves_more_than_four()
    {
        var survey = shipped.Value;
        Assert.Equal(Chapters.Written.Count(), survey.Levels.Count);
        Assert.Empty(survey.Repeats());
        Assert.Equal(survey.Levels.Count, survey.Levels.Select(l => l.Layout).Distinct().Count());
        var shapes = survey.Shapes();
        Assert.True(shapes.Count >= 150, $"{shapes.Count} board shapes");
        // Looks at the first shape only, so it relies on Shapes listing the most used shape first.
        Assert.True(shapes[0].levels <= 4, $"{shapes[0].levels} levels on one shape");
    }

    [Fact]
    public void Nothing_shows_before_the_level_that_teaches_it() => Assert.Empty(shipped.Value.Untaught());

    [Fact]
    public void Every_obstacle_goal_cell_and_goal_piece_comes_back_in_six_later_levels_across_three_tiers()
    {
        var survey = shipped.Value;
        var comingBack = Mechanics.Obstacles.Concat(new[] { "line pieces goal", "bombs goal", "colour bombs goal" }).ToHashSet();
        var rows = survey.ComingBack().Where(r => comingBack.Contains(r.mechanic)).ToList();
        // A mechanic that never comes back could be absent from the rows, and the loop would then
        // pass over it unnoticed.
        Assert.Equal(comingBack.Count, rows.Count);
        foreach (var (mechanic, taught, levels, tiers) in rows)
        {
            // A mechanic taught late can come back only in the tiers that are left.
            var tiersAfter = Enumerable.Range(taught + 1, Chapters.All.Count - taught).Select(LevelPlan.TierOf).Distinct().Count();
            Assert.True(levels >= 6, $"{mechanic} (taught at {taught}) comes back in {levels} levels");
            // Asks for three tiers, or fewer when fewer are left: with two tiers among the levels
            // after the teaching one, two are enough.
            Assert.True(tiers >= Math.Min(3, tiersAfter), $"{mechanic} (taught at {taught}) comes back in {tiers} tiers");
        }
        Assert.True(survey.Combining(61).Count >= 60, $"{survey.Combining(61).Count} levels from 61 hold two obstacles or more");
    }

    [Fact]
    public void A_level_file_shows_the_mechanics_its_map_and_conditions_lay()
    {
        var survey = shipped.Value;
        // Compares the whole list, so any further mechanic on level 12 fails, with holes left out
        // of the count. The checks below only ask that a mechanic is among those found.
        Assert.Equal(new[] { "wandering monster" }, survey.Levels.Single(l => l.Number == 12).Mechanics.Where(m => m != "holes"));
        Assert.Contains("hexagon board", survey.Levels.Single(l => l.Number == 51).Mechanics);
        Assert.Contains("portals", survey.Levels.Single(l => l.Number == 41).Mechanics);
        Assert.Contains("conveyors", survey.Levels.Single(l => l.Number == 35).Mechanics);
        Assert.Contains("walls", survey.Levels.Single(l => l.Number == 8).Mechanics);
        Assert.Contains("snow monsters", survey.Levels.Single(l => l.Number == 237).Mechanics);
    }

    [Fact]
    public void The_board_maker_makes_the_same_board_from_the_same_seed_and_keeps_what_the_board_was_drawn_with()
    {
        var board = Maps.With(Maps.Square(8, 8), "........", "..R..R..");
        var a = BoardMaker.Vary(board, 4242, Motif.Wall, new Motif('c', 3));
        // Equal seed and motifs must give equal rows, while seed 4243 must give a different board.
        Assert.Equal(a, BoardMaker.Vary(board, 4242, Motif.Wall, new Motif('c', 3)));
        Assert.NotEqual(a, BoardMaker.Vary(board, 4243, Motif.Wall, new Motif('c', 3)));
        Assert.NotEqual(board, BoardMaker.Vary(board, 4242));
        // The two R cells drawn into the board survive, and the motif of three c cells adds
        // exactly three.
        Assert.Equal(2, a.Sum(r => r.Count(c => c == 'R')));
        Assert.Equal(3, a.Sum(r => r.Count(c => c == 'c')));
        Assert.Equal(3, a.Sum(r => r.Count(c => c == '_')));
        // Cuts come in pairs, left and right alike.
        Assert.All(a, r => Assert.Equal(r.Select(c => c == ' '), r.Reverse().Select(c => c == ' ')));
        // The outline steps in at the ends of the columns and never opens a gap inside one.
        Assert.All(Enumerable.Range(0, 40), seed =>
        {
            var made = BoardMaker.Vary(Maps.Square(8, 8), seed);
            for (var x = 0; x < 8; x++)
            {
                // Trimming removes the cut ends, so a space that remains is a gap inside the
                // column: "  ....  " passes and "..  .." does not.
                var column = new string(made.Select(r => r[x]).ToArray()).Trim();
                Assert.DoesNotContain(' ', column);
            }
        });
        // A kept row keeps its outline.
        Assert.All(Enumerable.Range(0, 20), seed => Assert.DoesNotContain(' ', BoardMaker.Vary(board, seed, new[] { 0, 7 })[7]));
    }
}
