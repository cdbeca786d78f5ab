using Tabbytide.Headless;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The headless player plays the shipped levels and its own small ones without a breach of the board's invariants.</summary>
public class HeadlessPlayerTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string content;

    public HeadlessPlayerTests(ITestOutputHelper output)
    {
        this.output = output;
        content = FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-player-" + Guid.NewGuid().ToString("N")), SmallLevels.Content);
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    private PlayReport Play(int level, int seed, int moves, bool pointer = false, float step = HeadlessHost.DefaultStep)
    {
        var report = HeadlessPlayer.Play(new PlayOptions
        {
            Level = level, Seed = seed, MaxMoves = moves, ContentRoot = content, UsePointer = pointer, Step = step,
            Hexagon = FixtureLevels.Hexagon.Contains(level) ? true : null,
        });
        output.WriteLine(report.ToString());
        foreach (var breach in report.Breaches) output.WriteLine("breach: " + breach);
        foreach (var error in report.Errors) output.WriteLine("error in the log: " + error);
        return report;
    }

    [Fact]
    public void A_thousand_moves_over_several_levels_and_seeds_breach_nothing()
    {
        var plays = new List<PlayReport>();
        // At 32 frames a second, a slow device's rate, and half the frames of the host's own step.
        const float step = 1f / 32f;
        foreach (var level in new[] { 1, 2, 3, 4 })
            foreach (var seed in new[] { 1, 2 })
                plays.Add(Play(level, seed, 60, step: step));
        // The hexagon board cascades the most and costs the most time: one seed of it.
        foreach (var (level, seeds) in new[]
                 {
                     (FixtureLevels.Open, new[] { 1, 2 }), (FixtureLevels.Walled, new[] { 1, 2 }),
                     (FixtureLevels.Honeycomb, new[] { 1 }), (FixtureLevels.Sparse, new[] { 1, 2, 3 }),
                 })
            foreach (var seed in seeds)
                plays.Add(Play(level, seed, 110, step: step));
        var moves = plays.Sum(p => p.Moves);
        output.WriteLine(FormattableString.Invariant(
            $"total: moves {moves}, cascades {plays.Sum(p => p.Cascades)}, simulated {plays.Sum(p => p.SimulatedSeconds):0} s, wall {plays.Sum(p => p.WallSeconds):0.00} s, ratio {plays.Sum(p => p.SimulatedSeconds) / plays.Sum(p => p.WallSeconds):0}x"));
        Assert.All(plays, p => Assert.Empty(p.Breaches));
        Assert.All(plays, p => Assert.Empty(p.Errors));
        Assert.True(moves >= 1000, $"only {moves} moves were played");
        // The small board of six colours runs out of moves: reshuffles were played through too.
        Assert.True(plays.Where(p => p.Level == FixtureLevels.Sparse).Sum(p => p.Reshuffles) > 0);
    }

    /// <summary>The row of the combination table a pair of kinds belongs to, whichever was dragged.</summary>
    private static string tableRow(string pair)
    {
        var kinds = pair.Split(" + ").Select(k => k switch
        {
            nameof(HorizontalPiece) or nameof(VerticalPiece) => "line",
            nameof(BombPiece) => "bomb",
            nameof(SpecialFive) => "colour bomb",
            nameof(SpecialSix) => "board sweeper",
            _ => "other",
        }).OrderBy(k => k, StringComparer.Ordinal).ToArray();
        if (kinds.Contains("board sweeper")) return "board sweeper + any";
        if (kinds.Contains("colour bomb") && kinds.Contains("other")) return "colour bomb + plain";
        return string.Join(" + ", kinds);
    }

    [Fact]
    public void A_thousand_moves_over_the_specials_levels_breach_nothing_and_combine_every_pair_of_the_table()
    {
        var plays = new List<PlayReport>();
        PlayReport play(int level, int seed, int moves, double pairs, int refresh = 0)
        {
            var report = HeadlessPlayer.Play(new PlayOptions
            {
                Level = level, Seed = seed, MaxMoves = moves, ContentRoot = content, SpecialPairChance = pairs, RefreshEvery = refresh,
                // Two board sweepers' waves over three colours cascade for half a minute.
                InputBound = 60,
                Hexagon = FixtureLevels.Hexagon.Contains(level) ? true : null,
            });
            output.WriteLine(report + ", refreshes " + report.Refreshes + ", pairs " + string.Join("; ", report.Pairs.Select(p => $"{p.Key} {p.Value}")));
            foreach (var breach in report.Breaches.Take(5)) output.WriteLine("breach: " + breach);
            plays.Add(report);
            return report;
        }
        foreach (var seed in new[] { 1, 2, 3 }) play(FixtureLevels.Threes, seed, 150, 0.5, refresh: 11);
        foreach (var seed in new[] { 1, 2, 3 }) play(FixtureLevels.Gallery, seed, 60, 1.0);
        foreach (var seed in new[] { 1, 2, 3 }) play(FixtureLevels.HexSpecials, seed, 150, 0.5);
        foreach (var seed in Enumerable.Range(1, 6))
        {
            Assert.True(play(FixtureLevels.EarlyMoves, seed, 100, 0.5).Won);
            Assert.True(play(FixtureLevels.EarlyTimer, seed, 100, 0.5).Won);
        }
        Assert.All(plays, p => Assert.Empty(p.Breaches));
        Assert.All(plays, p => Assert.Empty(p.Errors));
        Assert.All(plays.Where(p => p.Decided), p => Assert.Equal(1, p.HandOffs));
        Assert.True(plays.Sum(p => p.Refreshes) > 0);
        var moves = plays.Sum(p => p.Moves);
        Assert.True(moves >= 1000, $"only {moves} moves were played");
        var rows = plays.SelectMany(p => p.Pairs.Keys).Select(tableRow).Distinct().OrderBy(r => r, StringComparer.Ordinal);
        Assert.Equal(new[]
        {
            "board sweeper + any", "bomb + bomb", "bomb + colour bomb", "bomb + line", "colour bomb + colour bomb",
            "colour bomb + line", "colour bomb + plain", "line + line",
        }, rows);
    }

    // Found in play: a won level was handed over 1.1 s after its end began, mid-cascade, and the
    // last match pass added score after the result (level 2, seed 5). The player's end check finds
    // a score that rises after the hand-off, and a board that is not settled then.
    [Theory]
    [InlineData(2, 5)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void A_decided_shipped_level_hands_its_result_over_once_with_its_final_score(int level, int seed)
    {
        var report = Play(level, seed, 1000);
        Assert.True(report.Decided);
        Assert.Equal(1, report.HandOffs);
        Assert.Empty(report.Breaches);
    }

    // Chocolate that leaves no move ends the level: that end is play, not a fault, and neither
    // the log nor the player may count it as one.
    [Theory]
    [InlineData(1, 1f / 64)]
    [InlineData(2, 1f / 64)]
    [InlineData(1, 1f / 45)]
    [InlineData(3, 1f / 45)]
    public void A_board_closed_by_chocolate_ends_the_level_with_no_error_logged_and_no_breach(int seed, float step)
    {
        var report = Play(FixtureLevels.Choked, seed, 50, step: step);
        Assert.True(report.Decided);
        Assert.False(report.Won);
        Assert.Equal(1, report.Moves);
        Assert.Equal(1, report.HandOffs);
        Assert.Empty(report.Errors);
        Assert.Empty(report.Breaches);
    }

    [Fact]
    public void Played_by_pointer_drags_on_the_pieces_the_moves_are_made_as_well()
    {
        var report = Play(FixtureLevels.Walled, 5, 15, pointer: true);
        Assert.Equal(15, report.Moves);
        Assert.Empty(report.Breaches);
    }

    [Fact]
    public void A_shipped_level_is_played_until_it_is_decided()
    {
        var report = Play(1, 1, 1000);
        Assert.True(report.Decided);
        Assert.InRange(report.Moves, 1, 20);
        Assert.Empty(report.Breaches);
    }

    // Found by the player: the last move's cascade kept a cell falling at each check pass, and the
    // settled board took a 21st move before the next pass could end the level. The settled board
    // now ends a level out of moves before it takes another touch.
    [Fact]
    public void A_moves_level_takes_no_move_beyond_its_limit()
    {
        var report = Play(1, 7, 1000);
        Assert.True(report.Decided);
        Assert.InRange(report.Moves, 1, 20);
        Assert.Empty(report.Breaches);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var a = Play(FixtureLevels.Open, 9, 20);
        var b = Play(FixtureLevels.Open, 9, 20);
        Assert.Equal((a.Moves, a.Cascades, a.Score, a.SimulatedSeconds), (b.Moves, b.Cascades, b.Score, b.SimulatedSeconds));
    }

    // The goal flights come out of the skins' pool: one still in the air is no leaked skin.
    [Theory]
    [InlineData("skin", true)]
    [InlineData("flight", false)]
    public void A_skin_left_out_of_the_pool_is_caught_and_a_goal_flight_in_the_air_is_not(string planted, bool caught)
    {
        var report = HeadlessPlayer.Play(new PlayOptions
        {
            Level = FixtureLevels.Open, Seed = 1, MaxMoves = 3, ContentRoot = content,
            AfterMove = (gm, move) =>
            {
                if (move != 2) return;
                var template = planted == "skin" ? gm.pieceTypes[0].getSkin(0) : gm.flyupSprite;
                Assert.NotNull(template);
                QorUtils.spawn(GamePiece.piecePoolName, template!, System.Numerics.Vector3.Zero, null);
            },
        });
        Assert.Equal(caught, report.Breaches.Any(b => b.Move == 2 && b.What.Contains("skins out")));
    }

    [Fact]
    public void A_board_whose_moves_never_come_back_is_reported_with_the_seed_and_the_move()
    {
        // A running special that is never lowered keeps the move waiting: input does not come back.
        var report = HeadlessPlayer.Play(new PlayOptions
        {
            Level = FixtureLevels.Open, Seed = 4, MaxMoves = 5, ContentRoot = content, InputBound = 12,
            AfterMove = (gm, move) => { if (move == 2) BombPiece.bombPieceNum = 1; },
        });
        BombPiece.bombPieceNum = 0;
        var breach = Assert.Single(report.Breaches);
        Assert.Equal((FixtureLevels.Open, 4, 2), (breach.Level, breach.Seed, breach.Move));
        Assert.Contains("input did not come back within 12 s", breach.What);
        Assert.Contains("BombPiece.bombPieceNum = 1", breach.What);
    }
}
