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
        content = FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-player-" + Guid.NewGuid().ToString("N")));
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
        foreach (var level in FixtureLevels.All)
            foreach (var seed in new[] { 1, 2, 3 })
                plays.Add(Play(level, seed, 95, step: step));
        var moves = plays.Sum(p => p.Moves);
        output.WriteLine(FormattableString.Invariant(
            $"total: moves {moves}, cascades {plays.Sum(p => p.Cascades)}, simulated {plays.Sum(p => p.SimulatedSeconds):0} s, wall {plays.Sum(p => p.WallSeconds):0.00} s, ratio {plays.Sum(p => p.SimulatedSeconds) / plays.Sum(p => p.WallSeconds):0}x"));
        Assert.All(plays, p => Assert.Empty(p.Breaches));
        Assert.All(plays, p => Assert.Empty(p.Errors));
        Assert.True(moves >= 1000, $"only {moves} moves were played");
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

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var a = Play(FixtureLevels.Open, 9, 20);
        var b = Play(FixtureLevels.Open, 9, 20);
        Assert.Equal((a.Moves, a.Cascades, a.Score, a.SimulatedSeconds), (b.Moves, b.Cascades, b.Score, b.SimulatedSeconds));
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
