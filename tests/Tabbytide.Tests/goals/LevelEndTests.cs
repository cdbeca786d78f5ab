using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;
using static Tabbytide.Tests.Kinds.PowerBoards;

namespace Tabbytide.Tests.Goals;

/// <summary>The end of a won level: leftovers turned into line pieces, every special fired, then the result on a settled board.</summary>
public class LevelEndTests
{
    private static BoardRig Won(Action<WinningConditions> goals)
    {
        var rig = Settled(Playable(), g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isScoreGame = false;
            wc.isGetTypesGame = true;
            wc.typeEndsGame = true;
            wc.numToGet = new[] { 2, 0, 0, 0, 0, 0, 0, 0, 0 };
            // No coin pieces: their drops would change the cascades the counts below are read from.
            wc.CoinSpawn = 0;
            goals(wc);
        });
        // The goal is met: the level ends at the next check.
        rig.gm.matchCount[0] = 5;
        return rig;
    }

    /// <summary>Runs the end to its hand-off, noting when line pieces appear on the board.</summary>
    private static List<double> RunToResult(BoardRig rig, double limit = 60, Action? everyStep = null)
    {
        var made = new List<double>();
        var lines = 0;
        var t0 = rig.Engine.Time.Time;
        Assert.True(rig.Host.RunUntil(() =>
        {
            everyStep?.Invoke();
            var n = rig.gm.board.Cast<Tabbytide.Board>().Count(c => c.pd is LinePiece);
            if (n > lines) made.Add(rig.Engine.Time.Time - t0);
            lines = n;
            return rig.gm.gum!.results.Count > 0;
        }, limit));
        return made;
    }

    private static void AssertHandedOverSettled(BoardRig rig)
    {
        var gm = rig.gm;
        Assert.Single(gm.gum!.results);
        Assert.True(gm.gum.results[0].won);
        Assert.Equal(gm.score, gm.gum.results[0].score);
        rig.Host.Run(1);
        Assert.Equal(gm.gum.results[0].score, gm.score);
        Assert.All(gm.board.Cast<Tabbytide.Board>(), c => Assert.True(c.isFilled && !c.isFalling && !c.pd!.isSpecial));
        Assert.Equal(AllZero, Counters(gm));
    }

    // A line piece for every five moves begun, a fifth of a second apart, all fired before the
    // level is won; the moves left count down to 0 and never below.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(10, 2)]
    [InlineData(14, 3)]
    public void Leftover_moves_make_a_line_piece_for_every_five_begun_and_the_moves_left_never_go_below_zero(int left, int pieces)
    {
        using var rig = Won(wc => { wc.isMaxMovesGame = true; wc.allowedMoves = 20; });
        rig.gm.moves = 20 - left;
        var lowest = int.MaxValue;
        var made = RunToResult(rig, everyStep: () => lowest = Math.Min(lowest, rig.wc.allowedMoves - rig.gm.moves));
        Assert.Equal(pieces, made.Count);
        for (var i = 1; i < made.Count; i++) Assert.InRange(made[i] - made[i - 1], 0.2, 0.2 + 1.5 / 64);
        Assert.Equal(0, lowest);
        Assert.Equal(rig.gm.moves, rig.wc.allowedMoves);
        Assert.All(rig.gm.gum!.movesLabels, shown => Assert.InRange(shown, 0, left));
        Assert.Equal(0, rig.gm.gum.movesLabels.Last());
        Assert.Equal(1, rig.gm.gum.targetCompleteShown);
        Assert.True(rig.wc.SpecialHVNeed <= -pieces);
        AssertHandedOverSettled(rig);
    }

    // Found in play: coin pieces dropped by every refill of the end, and each one the end fired
    // refilled its cell with the next, so a won level never handed its result over.
    [Fact]
    public void Coin_pieces_dropping_at_every_refill_are_paid_out_and_the_won_level_is_handed_over()
    {
        using var rig = Won(wc => { wc.isMaxMovesGame = true; wc.allowedMoves = 10; wc.CoinSpawn = 100; });
        GameDataManager.Instance!.initData();
        var coins = Commondata.coin_count;
        rig.gm.moves = 3;
        RunToResult(rig, 120);
        Assert.True(Commondata.coin_count > coins);
        Assert.False(rig.wc.CanDropCoin);
        Assert.DoesNotContain(rig.gm.board.Cast<Tabbytide.Board>(), c => c.pd is ConiPiece);
        AssertHandedOverSettled(rig);
    }

    // Found in play: the score of the cascade that met the goals came after the end had looked
    // at the win, so the won result came with its specials unfired.
    [Fact]
    public void A_score_the_last_cascade_brings_in_is_waited_for_and_the_won_level_fires_every_special()
    {
        using var rig = Won(wc => { wc.isMaxMovesGame = true; wc.allowedMoves = 10; });
        var gm = rig.gm;
        Put<HorizontalPiece>(rig, 2, 2);
        rig.wc.isScoreGame = true;
        rig.wc.scoreRequiredWin = true;
        rig.wc.scoreToReach = (int)gm.score + 100;
        // The cascade holds the board for two seconds and scores as it ends.
        gm.boardHolds = 1;
        Assert.True(rig.Host.RunUntil(() => rig.wc.isGameOver, 1));
        rig.Host.Run(2);
        gm.score += 200;
        gm.boardHolds = 0;
        RunToResult(rig);
        AssertHandedOverSettled(rig);
    }

    // Found in play: a refill waiting out its delay left the look for moves standing, the result
    // was handed over on an emptied board and the cascade after it went on scoring.
    [Fact]
    public void The_result_waits_for_a_refill_that_is_still_waiting_out_its_delay()
    {
        using var rig = Won(wc => { wc.isMaxMovesGame = true; wc.allowedMoves = 10; });
        var gm = rig.gm;
        gm.moves = 10;
        Assert.True(rig.Host.RunUntil(() => rig.wc.isGameOver, 1));
        var cell = rig[4, 4];
        cell.piece!.removePiece();
        cell.isBeingDelayed = true;
        // Longer than the end's own waits.
        rig.Host.Run(6);
        Assert.Empty(gm.gum!.results);
        cell.isBeingDelayed = false;
        RunToResult(rig);
        AssertHandedOverSettled(rig);
    }

    /// <summary>
    /// Ends a won level with one move left and one line piece, and from the first special the end
    /// fires holds the board as a long cascade would.
    /// </summary>
    private static BoardRig LongCascadeAfterTheFirstSpecial()
    {
        var rig = Won(wc => { wc.isMaxMovesGame = true; wc.allowedMoves = 10; });
        rig.gm.moves = 9;
        Put<HorizontalPiece>(rig, 2, 2);
        Assert.True(rig.Host.RunUntil(() => rig.wc.popPiece != null, 10));
        rig.gm.holdBoard();
        return rig;
    }

    // Found in play: a cascade of the leftover specials outlasted the end's wait, the end found no
    // special on the unsettled board and went on, and the cascade then made one that was handed
    // over unfired.
    [Fact]
    public void A_special_a_cascade_makes_after_the_ends_wait_is_still_fired_before_the_result()
    {
        using var rig = LongCascadeAfterTheFirstSpecial();
        var gm = rig.gm;
        for (var second = 1; second <= 20; second++)
        {
            rig.Host.Run(1);
            gm.score += 10;
            if (second == 18) Put<VerticalPiece>(rig, 4, 6, rig[4, 6].piece!.slotNum);
        }
        Assert.Empty(gm.gum!.results);
        gm.releaseBoard();
        RunToResult(rig);
        AssertHandedOverSettled(rig);
    }

    // A board that never settles (a hold nobody gives back), whether it goes on scoring or not,
    // is waited for once and then for no longer than the end's own length and rest: the won
    // result is handed over all the same, each wait and the end's cut said once in the log.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_board_that_never_settles_is_logged_and_the_won_result_handed_over(bool scoring)
    {
        using var rig = LongCascadeAfterTheFirstSpecial();
        var gm = rig.gm;
        var log = rig.Engine.Log;
        Assert.True(rig.Host.RunUntil(() =>
        {
            if (scoring) gm.score += 1;
            return gm.gum!.results.Count > 0;
        }, WinningConditions.endLength + WinningConditions.restLimit));
        Assert.True(gm.gum!.results[0].won);
        Assert.Equal(1, log.Count("waited more than 15 s for the board to settle before the next leftover special"));
        Assert.Equal(1, log.Count(WinningConditions.endCutLog));
        Assert.Equal(1, log.Count("past its full length waiting for the board to settle before the result"));
    }

    [Fact]
    public void Twelve_seconds_left_make_three_line_pieces()
    {
        using var rig = Won(wc => { wc.isTimerGame = true; wc.TimeGiven = 60; });
        // The clock stops when the end begins: 12 s are left then.
        Assert.True(rig.Host.RunUntil(() => rig.wc.isGameOver, 3));
        rig.wc.timeKeeper = 48;
        var made = RunToResult(rig);
        Assert.Equal(3, made.Count);
        Assert.Equal(63, rig.wc.timeKeeper);
        AssertHandedOverSettled(rig);
    }

    [Fact]
    public void A_timer_level_out_of_time_after_many_moves_gets_its_result_and_no_offer()
    {
        using var rig = Settled(Playable(), g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isTimerGame = true;
            wc.TimeGiven = 30;
            wc.isScoreGame = true;
            wc.scoreToReach = 100000;
        });
        rig.gm.moves = 40;
        rig.wc.timeKeeper = 30;
        Assert.True(rig.Host.RunUntil(() => rig.gm.gum!.results.Count > 0, 10));
        Assert.False(rig.gm.gum!.results[0].won);
        Assert.Empty(rig.gm.gum.buyMoreOffers);
    }

    [Fact]
    public void A_wait_for_the_board_that_never_ends_is_logged_and_the_end_goes_on()
    {
        using var rig = Won(wc => { wc.isMaxMovesGame = true; wc.allowedMoves = 1; });
        rig.gm.moves = 1;
        // A hold nobody gives back.
        rig.gm.boardHolds = 1;
        RunToResult(rig, 60);
        Assert.Contains(rig.Engine.Log.Entries, e => e.Message.StartsWith("The end of the level waited more than 15 s for", StringComparison.Ordinal));
        Assert.True(rig.gm.gum!.results[0].won);
    }

    [Fact]
    public void No_goal_piece_is_ever_converted_and_with_none_else_nothing_is()
    {
        using var rig = Settled(Playable());
        var gm = rig.gm;
        var coin = Kind<ConiPiece>(gm);
        foreach (var c in gm.board) c.piece!.specialMe(coin);
        Put<TreasurePiece>(rig, 1, 1, 0);
        rig.wc.treasureList.Add(rig[1, 1].piece!);
        rig.HoldStill();
        Assert.Null(rig.wc.getRandomBoard());
        rig.wc.randomSpecialABoard();
        Assert.DoesNotContain(gm.board.Cast<Tabbytide.Board>(), c => c.pd is LinePiece);
        // A crystal ball is no goal piece here: it may be taken when nothing plain is left.
        rig[4, 4].piece!.specialMe(Kind<CrystalBallPiece>(gm));
        Assert.Same(rig[4, 4], rig.wc.getRandomBoard());
    }

    [Theory]
    [InlineData("line")]
    [InlineData("bomb")]
    [InlineData("colour bomb")]
    public void A_pet_conversion_turns_a_plain_piece_into_its_special_in_place_and_drops_no_coins(string what)
    {
        using var rig = Settled(Playable());
        var wc = rig.wc;
        rig.HoldStill();
        Action convert = what switch
        {
            "line" => wc.PetrandomSpecialABoard,
            "bomb" => wc.PetrandomSpecialABoard_Bomb,
            _ => wc.PetrandomSpecialABoard_Wipe,
        };
        wc.CanDropCoin = false;
        convert();
        var cell = wc.selected_temp!;
        var colour = cell.piece!.slotNum;
        Assert.True(what switch
        {
            "line" => cell.pd is LinePiece,
            "bomb" => cell.pd is BombPiece,
            _ => cell.pd is SpecialFive && colour == 0,
        });
        Assert.Equal(1, rig.gm.board.Cast<Tabbytide.Board>().Count(c => c.isFilled && c.pd!.isSpecial));
        Assert.False(wc.CanDropCoin);
    }
}
