using Tabbytide.Platform;
using Tabbytide.Tests.GameEngine;
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.Goals;

/// <summary>
/// The end of a level always comes, and soon: a won end on a board that keeps making specials is
/// cut at its full length and what is left scored, the same on every rerun; a level that ends
/// before play began is settled at once.
/// </summary>
public class EndLengthTests
{
    /// <summary>Game seconds the board may take to come to rest once the end has run its length: the powers already on their way (a colour bomb the longest) and the pieces falling.</summary>
    private const double RestAllowance = WinningConditions.restLimit;

    private readonly ITestOutputHelper output;

    public EndLengthTests(ITestOutputHelper output) => this.output = output;

    /// <summary>A square board of the given colours in which nothing lines up (one colour lines up everywhere).</summary>
    private static string[] Board(int colours, int size = 9)
    {
        var rows = new string[size];
        for (var y = 0; y < size; y++)
        {
            var chars = new char[size];
            for (var x = 0; x < size; x++) chars[x] = (char)('0' + (x + 2 * y) % colours);
            rows[size - 1 - y] = new string(chars);
        }
        return rows;
    }

    /// <summary>The outcome of one won end: when it handed over after it began, the score, whether it ran its length.</summary>
    private readonly record struct End(double Seconds, long Score, bool Cut, int CutLines);

    /// <summary>
    /// A moves level of the given colours whose colour goal is met at its first check, 40 moves
    /// left; its end is run to the result, hurried by a tap <paramref name="tapAt"/> seconds in.
    /// </summary>
    private End PlayEnd(int colours, int seed, float step, double? tapAt = null)
    {
        using var rig = Flow.Lay(Board(colours), g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isMaxMovesGame = true;
            wc.allowedMoves = 40;
            wc.isScoreGame = false;
            wc.isGetTypesGame = true;
            wc.typeEndsGame = true;
            wc.numToGet = new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 };
        }, seed, colours, step);
        var gm = rig.gm;
        var wc = rig.wc;
        gm.matchCount[0] = 5;
        Assert.True(rig.Host.RunUntil(() => wc.isGameOver, 3));
        var began = rig.Engine.Time.Time;
        var handedOver = rig.Host.RunUntil(() =>
        {
            if (tapAt is double t && !wc.isEndHurried && rig.Engine.Time.Time - began >= t) wc.hurryEnd();
            return gm.gum!.results.Count > 0;
        }, WinningConditions.endLength + RestAllowance + 1);
        var seconds = rig.Engine.Time.Time - began;
        Assert.True(handedOver, $"{colours} colours, seed {seed}: no result {seconds:0.0} s into the end");
        Assert.True(gm.gum!.results[0].won);
        var score = gm.score;
        Assert.Equal(score, gm.gum.results[0].score);
        // Nothing fires after the result and no special is left unscored on the board.
        rig.Host.Run(2);
        Assert.Equal(score, gm.score);
        Assert.All(gm.board.Cast<Tabbytide.Board>(), c => Assert.False(c.isFilled && c.pd!.isSpecial, $"a special left at {c}"));
        return new End(seconds, score, wc.isEndCut, rig.Engine.Log.Count(WinningConditions.endCutLog));
    }

    [Theory]
    [InlineData(3, 1 / 64f)]
    [InlineData(3, 1 / 45f)]
    [InlineData(1, 1 / 64f)]
    [InlineData(1, 1 / 45f)]
    public void A_won_end_on_a_board_that_keeps_making_specials_comes_within_its_length_with_the_same_score_on_a_rerun_and_after_a_tap(int colours, float step)
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            var end = PlayEnd(colours, seed, step);
            output.WriteLine($"seed {seed}: {end}");
            Assert.True(end.Seconds <= WinningConditions.endLength + RestAllowance, $"seed {seed}: the end took {end.Seconds:0.0} s");
            Assert.Equal(end.Cut ? 1 : 0, end.CutLines);
            Assert.Equal(end, PlayEnd(colours, seed, step));
            // A tap plays the rest at once, to the same moment and score.
            Assert.Equal(end, PlayEnd(colours, seed, step, tapAt: 5));
        }
        }

    /// <summary>Game seconds from the start of play to the offer or result of a level with nothing left to do.</summary>
    private const double SettledBound = 3;

    public enum Early { NoMovesDeadBoard, NoMovesPlayableBoard, NoTreasureNoMoves, NoTime }

    // A level whose limit or goal is met by the board as laid ends at its first check, before the
    // engine has run: the board is settled at once and the offer or result follows.
    [Theory]
    [InlineData(Early.NoMovesDeadBoard, 1 / 64f, "offer 0")]
    [InlineData(Early.NoMovesDeadBoard, 1 / 45f, "offer 0")]
    [InlineData(Early.NoMovesPlayableBoard, 1 / 64f, "offer 0")]
    [InlineData(Early.NoTreasureNoMoves, 1 / 64f, "won")]
    [InlineData(Early.NoTreasureNoMoves, 1 / 45f, "won")]
    [InlineData(Early.NoTime, 1 / 64f, "lost")]
    public void A_level_that_ends_before_play_offers_its_continue_or_result_at_once(Early level, float step, string expected)
    {
        // Four colours laid so that nothing lines up and no swap makes a run: a dead board.
        var rows = Board(4);
        if (level == Early.NoMovesPlayableBoard) rows = Kinds.PowerBoards.Playable();
        using var rig = Flow.Lay(rows, g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isScoreGame = true;
            wc.scoreToReach = 100000;
            if (level == Early.NoTime)
            {
                wc.isTimerGame = true;
                wc.TimeGiven = 0;
                return;
            }
            wc.isMaxMovesGame = true;
            wc.allowedMoves = 0;
            if (level != Early.NoTreasureNoMoves) return;
            wc.isScoreGame = false;
            wc.isTreasureGame = true;
            wc.treasureEndsGame = true;
            wc.spawnTreasuerType = new[] { 0, 0, 0 };
        }, step: step);
        var gm = rig.gm;
        var began = rig.Engine.Time.Time;
        Assert.True(rig.Host.RunUntil(() => gm.gum!.results.Count + gm.gum.buyMoreOffers.Count > 0, SettledBound + 30));
        var seconds = rig.Engine.Time.Time - began;
        var outcome = gm.gum!.results.Count > 0 ? (gm.gum.results[0].won ? "won" : "lost") : $"offer {gm.gum.buyMoreOffers[0]}";
        output.WriteLine($"{outcome} after {seconds:0.00} s");
        Assert.Equal(expected, outcome);
        Assert.True(seconds <= SettledBound, $"the {outcome} came {seconds:0.0} s after the start");
        Assert.Equal(0, rig.Engine.Log.Count("waited more than"));
    }
}
