using Tabbytide.Headless;
using Tabbytide.LevelForge;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>
/// The committed results table against the levels and the players: every written level has its
/// row, and the first ten seeds of some levels play to the outcomes the table holds, so a change
/// to play or to a level shows as a table to write anew with the bench.
/// </summary>
public class BalanceTableTests
{
    private static readonly string table = Path.Combine(RepoPaths.Root, "tools", "HeadlessPlayer", Bench.TableName);

    /// <summary>The fixed-row levels, and every twelfth written level.</summary>
    private static readonly int[] fixedRows = { 30, 33, 48, 100, 200, 227, 235 };

    private static Dictionary<int, string[]> rows() =>
        File.ReadAllLines(table).Skip(1).Select(l => l.Split('\t')).ToDictionary(f => int.Parse(f[0]), f => f);

    private static int column(string name) => Array.IndexOf(Bench.Row.Header.Split('\t'), name);

    public static TheoryData<int> Replayed => new(Chapters.Written.Select(p => p.Number)
        .Where(n => (n - Chapters.WrittenFrom) % 12 == 0 || fixedRows.Contains(n)));

    [Fact]
    public void Every_written_level_has_a_row_with_its_limit_and_goals()
    {
        var byLevel = rows();
        foreach (var plan in Chapters.Written)
        {
            Assert.True(byLevel.TryGetValue(plan.Number, out var row), $"level {plan.Number} has no row in {Bench.TableName}");
            Assert.Equal(plan.Seconds > 0 ? plan.Seconds + " s" : plan.Moves + " moves", row[column("limit")]);
            Assert.Equal(Bench.Row.GoalText(plan.Goals), row[column("goals")]);
        }
    }

    [Theory]
    [MemberData(nameof(Replayed))]
    public void Seeds_1_to_10_of_the_seeker_play_to_the_tables_outcomes(int level)
    {
        var expected = rows()[level][column("seeds 1-10")];
        var played = new string(Enumerable.Range(1, expected.Length).Select(seed =>
        {
            var r = HeadlessPlayer.Play(new PlayOptions { Level = level, Seed = seed, Seeker = true });
            return new PlayLine(level, true, seed, r.Won, r.GoalsMet, r.Left, r.Stars, r.Reshuffles, r.Breaches.Count + r.Errors.Count).Outcome;
        }).ToArray());
        Assert.Equal(expected, played);
    }
}
