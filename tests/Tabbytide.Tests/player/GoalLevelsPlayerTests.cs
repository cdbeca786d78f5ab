/*
 * Plays the goal levels headless to check that long plays stay free of breaches, that a loss
 * carries the expected reason, and that a counter falsified in mid-play is reported. The first two
 * tests go through Play, which logs each report before anything is asserted; the fault test calls
 * HeadlessPlayer itself because it needs an AfterMove callback. Each test case has its own content
 * folder, deleted in Dispose.
 */
using Tabbytide.Headless;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The headless player on the goal pieces' and goal cells' levels: long plays, and levels decided by a monster or a bomb.</summary>
public class GoalLevelsPlayerTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string content;

    public GoalLevelsPlayerTests(ITestOutputHelper output)
    {
        this.output = output;
        content = FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-goals-" + Guid.NewGuid().ToString("N")), SmallLevels.Content);
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    private PlayReport Play(int level, int seed, int moves)
    {
        var report = HeadlessPlayer.Play(new PlayOptions
        {
            Level = level, Seed = seed, MaxMoves = moves, ContentRoot = content, Step = 1f / 32f,
            Hexagon = FixtureLevels.Hexagon.Contains(level) ? true : null,
        });
        output.WriteLine(report.ToString());
        foreach (var breach in report.Breaches) output.WriteLine("breach: " + breach);
        foreach (var error in report.Errors) output.WriteLine("error in the log: " + error);
        return report;
    }

    [Fact]
    public void A_thousand_moves_over_the_goal_levels_breach_nothing()
    {
        var plays = new List<PlayReport>();
        foreach (var level in FixtureLevels.GoalLevels)
            foreach (var seed in new[] { 1, 2 })
                plays.Add(Play(level, seed, 100));
        var moves = plays.Sum(p => p.Moves);
        output.WriteLine($"total: moves {moves}");
        Assert.All(plays, p => Assert.Empty(p.Breaches));
        Assert.All(plays, p => Assert.Empty(p.Errors));
        // Two seeds of 100 moves give a level at most 200, so the floor fails if too many plays
        // end early, when an empty breach list would prove little.
        Assert.True(moves >= 1000, $"only {moves} moves were played");
        // The won coin level is decided with its leftovers spent.
        Assert.Contains(plays, p => p.Level == 215 && p.Decided && p.Won);
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(8, 2)]
    public void A_level_lost_to_a_bomb_or_a_monster_hands_over_with_its_reason(int level, int reason)
    {
        // The query is lazy: seeds 1 to 6 are played in turn only until one loses for the wanted
        // reason, and null means that none did.
        var lost = Enumerable.Range(1, 6).Select(seed => Play(level, seed, 60)).FirstOrDefault(p => p.Decided && !p.Won && p.Reason == reason);
        Assert.NotNull(lost);
        Assert.Empty(lost!.Breaches);
    }

    [Theory]
    [InlineData(210, "lollipop", "lollipopNeed rose")]
    [InlineData(211, "pop list", "PopList holds")]
    [InlineData(211, "count", "shows")]
    [InlineData(213, "shade", "shadesRequiredNeed is")]
    public void A_planted_goal_fault_is_caught(int level, string fault, string found)
    {
        var report = HeadlessPlayer.Play(new PlayOptions
        {
            Level = level, Seed = 1, MaxMoves = 3, ContentRoot = content,
            AfterMove = (gm, move) =>
            {
                // The fault is planted once, after the second move, and the assert wants a breach
                // bearing that same move number.
                if (move != 2) return;
                var wc = QorUtils.wc;
                switch (fault)
                {
                    case "lollipop": wc.lollipopNeed += 5; break;
                    case "pop list": wc.PopList.Clear(); break;
                    case "shade": wc.shadesRequiredNeed -= 1; break;
                    case "count":
                        // Cells without a piece or without a MoveCount are passed over; raising
                        // the count alone leaves it at odds with what the piece shows.
                        foreach (var cell in gm.board)
                            if (cell.piece?.thisPiece?.GetComponent<MoveCount>() is { } mc) mc.count += 1;
                        break;
                }
            },
        });
        // The text is matched as well as the move, so some other breach at move 2 cannot pass for
        // the planted one.
        Assert.True(report.Breaches.Any(b => b.Move == 2 && b.What.Contains(found)), report + " " + string.Join("; ", report.Breaches));
    }
}
