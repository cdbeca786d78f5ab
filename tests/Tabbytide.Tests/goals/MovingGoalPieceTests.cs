/*
 * Checks goal pieces one at a time on a 7 x 7 board: what a counted move does to them, which
 * colours they take, and what their removal pays or counts. Each test builds its board through
 * Live and lays pieces with PowerBoards.Put. Tests of whole moves then call Move and let
 * Flow.Settle finish the cascade. Tests of a single rule call HoldStill first and drive the cell
 * or the routine by hand, so that no other play mixes with the result.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Tabbytide.Tests.Kinds;
using Xunit;

namespace Tabbytide.Tests.Goals;

/// <summary>Balloons, count-down bombs, pop pieces, crystal balls and coin pieces: what they do after a move and when they go.</summary>
public class MovingGoalPieceTests
{
    /// <summary>
    /// The goals callback edits WinningConditions while the board is being set up, so pieces laid
    /// afterwards read the changed values, such as BoomMoves.
    /// </summary>
    private static BoardRig Live(Action<WinningConditions>? goals = null, int seed = 1)
    {
        var rig = PowerBoards.Settled(PowerBoards.Playable(7, 7), g => goals?.Invoke(g.GetComponent<WinningConditions>()!), seed);
        return rig;
    }

    private static int Count(GamePiece p) => p.thisPiece!.GetComponent<MoveCount>()!.count;

    /// <summary>
    /// Reads the text the player sees, apart from the number Count returns, so a label that was not
    /// refreshed would show up.
    /// </summary>
    private static string Shown(GamePiece p) => p.thisPiece!.FindChild(MoveCount.labelName)!.GetComponent<TextLabel>()!.text;

    /// <summary>A counted move without a swap: the relay's step and the phase after it.</summary>
    private static void Move(BoardRig rig)
    {
        // The 0.1 s is enough for the count to drop but not for the board to come to rest, so a
        // caller that wants another move settles the board in between.
        rig.gm.playerMadeAMove();
        rig.Host.Run(0.1);
    }

    [Fact]
    public void A_balloon_counts_3_2_1_0_then_flies_off_and_its_cell_refills()
    {
        using var rig = Live(wc => wc.BoomMoves = 3);
        var balloon = PowerBoards.Put<BalloonPiece>(rig, 3, 3, 1);
        Assert.Equal("3", Shown(balloon));
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Move(rig);
            shown.Add(Shown(balloon));
            // There is no settling after the third move: the balloon must still be there to show
            // 0, and its cell must still be caught falling below.
            if (i < 2) Assert.True(Flow.Settle(rig));
        }
        Assert.Equal(new[] { "2", "1", "0" }, shown);
        Assert.True(rig[3, 3].isFalling);
        Assert.True(Flow.Settle(rig, 30));
        Assert.DoesNotContain(rig.gm.board.Cast<Tabbytide.Board>(), c => c.pd is BalloonPiece);
        Assert.All(rig.gm.board.Cast<Tabbytide.Board>(), c => Assert.True(c.isFilled));
        // The allowance is still 40: a balloon that leaves by its own count gives no moves.
        Assert.Equal(0, rig.wc.allowedMoves - 40);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void A_balloon_gives_five_moves_only_when_a_match_takes_it(bool byMatch, int more)
    {
        using var rig = Live();
        rig.HoldStill();
        var wc = rig.wc;
        wc.allowedMoves = 20;
        PowerBoards.Put<BalloonPiece>(rig, 2, 2, 1);
        // destroyBox stands for a match taking the cell and destroyInTime for any other removal;
        // only the first brings 20 up to 25 and refreshes the moves label.
        if (byMatch) rig[2, 2].destroyBox(0f);
        else rig.gm.destroyInTime(rig[2, 2], 0, 10);
        rig.Host.Step(2);
        Assert.False(rig[2, 2].isFilled);
        Assert.Equal(20 + more, wc.allowedMoves);
        if (byMatch) Assert.Equal(25, rig.gm.gum!.movesLabels.Last());
    }

    [Fact]
    public void A_count_down_bomb_at_1_is_lost_on_the_next_move_even_when_that_move_clears_it()
    {
        using var rig = Live(wc => wc.BoomMoves = 1);
        PowerBoards.Put<CountDownBoom>(rig, 3, 3, 1);
        // Called directly instead of through Move, so the bomb's cell is destroyed before the
        // engine takes a step. The move has already brought the count from 1 to 0, and the loss
        // must stand although the bomb is gone.
        rig.gm.playerMadeAMove();
        rig[3, 3].destroyBox(0f);
        rig.Host.Run(5);
        Assert.Equal(3, rig.wc.noMoreType);
        Assert.True(rig.wc.isGameOver);
        Assert.Contains((animType.COUNTDOWNBOOM, 0, 0), rig.anim.requests);
        Assert.Equal(new[] { 3 }, rig.gm.gum!.buyMoreOffers);
    }

    [Fact]
    public void Two_bombs_at_0_together_end_the_level_once_with_their_reason()
    {
        using var rig = Live(wc => wc.BoomMoves = 2);
        var a = PowerBoards.Put<CountDownBoom>(rig, 1, 1, 1);
        var b = PowerBoards.Put<CountDownBoom>(rig, 5, 5, 2);
        Move(rig);
        Assert.Equal((1, 1), (Count(a), Count(b)));
        Assert.False(rig.wc.isGameOver);
        Assert.True(Flow.Settle(rig));
        // The second move takes both counts from 1 to 0 together. One offer with reason 3 and no
        // result show that the second bomb did not end the level again.
        rig.gm.playerMadeAMove();
        rig.Host.Run(6);
        Assert.Equal(new[] { 3 }, rig.gm.gum!.buyMoreOffers);
        Assert.Empty(rig.gm.gum.results);
    }

    [Fact]
    public void A_count_of_0_shows_minus_1_after_a_move_and_never_acts_and_dressing_again_restarts_it()
    {
        // The move takes the count from 0 to -1, so it does not arrive at 0 from above and the
        // bomb does not go off. Dressing the piece again reads BoomMoves afresh, which gives 4.
        using var rig = Live(wc => wc.BoomMoves = 0);
        var bomb = PowerBoards.Put<CountDownBoom>(rig, 3, 3, 1);
        Move(rig);
        Assert.Equal("-1", Shown(bomb));
        Assert.True(Flow.Settle(rig));
        Assert.False(rig.wc.isGameOver);
        rig.wc.BoomMoves = 4;
        bomb.dressMe();
        Assert.Equal("4", Shown(bomb));
    }

    [Theory]
    [InlineData(typeof(CountDownBoom))]
    [InlineData(typeof(PopPieceOff))]
    [InlineData(typeof(ConiPiece))]
    public void A_goal_piece_with_plain_weights_0_0_4_always_takes_colour_2(Type kind)
    {
        using var rig = Live();
        rig.HoldStill();
        var plain = (NormalPiece)rig.gm.pieceTypes[0];
        plain.weights = new List<int> { 0, 0, 4, 0, 0, 0 };
        // The kind is known only at run time, so its own weights list is reached by reflection.
        // With weight on index 2 alone, every one of the 200 draws must give 2, whatever the
        // random numbers are.
        var k = rig.gm.pieceTypes.First(p => p.GetType() == kind);
        var weights = (List<int>)kind.GetField("weights")!.GetValue(k)!;
        GoalColours.takePlainWeights(k, weights);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(2, k.skinToUseDuringSpawn(1, 6)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_of_three_with_a_pop_piece_in_the_middle_is_a_run_only_while_it_is_on(bool on)
    {
        using var rig = Live();
        foreach (var x in new[] { 1, 3 }) rig[x, 3].piece!.slotNum = 3;
        rig[1, 3].piece!.dressMe();
        rig[3, 3].piece!.dressMe();
        if (on) PowerBoards.Put<PopPieceOn>(rig, 2, 3, 3);
        else PowerBoards.Put<PopPieceOff>(rig, 2, 3, 3);
        var pop = rig[2, 3].piece!;
        Assert.Contains(pop, rig.wc.PopList);
        // No swap is made here: marking the three cells active and clearing DotCheckBoard gets the
        // row looked at by the match check.
        foreach (var x in new[] { 1, 2, 3 }) rig[x, 3].isActive = true;
        rig.gm.DotCheckBoard = false;
        rig.Host.Run(0.3);
        Assert.True(Flow.Settle(rig));
        // When on, the run takes the piece and it must leave PopList too; when off, it stays in
        // its cell and in the list.
        Assert.Equal(!on, rig.wc.PopList.Contains(pop));
        Assert.Equal(!on, rig[2, 3].pd is PopPieceOff);
    }

    [Fact]
    public void Pop_pieces_go_on_after_odd_moves_and_the_settled_ones_off_after_even_ones()
    {
        using var rig = Live();
        rig.HoldStill();
        var wc = rig.wc;
        var a = PowerBoards.Put<PopPieceOff>(rig, 1, 1, 0);
        var b = PowerBoards.Put<PopPieceOff>(rig, 5, 1, 3);
        rig.gm.moves = 1;
        Run(wc.changePopStatus());
        Assert.IsType<PopPieceOn>(a.pd);
        Assert.IsType<PopPieceOn>(b.pd);
        Assert.Equal(2, wc.PopList.Count);
        rig.gm.moves = 2;
        // Move 2 is even, so both would go off, but the falling cell is passed over and b stays
        // on. The colours 0 and 3 survive the changes of kind.
        rig[5, 1].isFalling = true;
        Run(wc.changePopStatus());
        Assert.IsType<PopPieceOff>(a.pd);
        Assert.IsType<PopPieceOn>(b.pd);
        Assert.Equal(new[] { 3, 0 }, new[] { b.slotNum, a.slotNum });
    }

    [Fact]
    public void A_crystal_ball_takes_only_the_colours_in_play_and_another_than_its_own_after_every_move()
    {
        using var rig = Live();
        rig.HoldStill();
        var gm = rig.gm;
        gm.NumOfActiveType = 4;
        gm.normalWeights = new List<int> { 0, 1, 2, 3, 4, 5 };
        var ball = PowerBoards.Put<CrystalBallPiece>(rig, 3, 3, 0);
        // The new colour is drawn at random, so 60 rounds are played; with four colours in play
        // each result must lie in 0 to 3 and differ from the one before.
        for (var i = 0; i < 60; i++)
        {
            var before = ball.slotNum;
            // Up to the recolouring: the run test after it is the match check's.
            var routine = rig.wc.ChangeCrystalBall();
            routine.MoveNext();
            routine.MoveNext();
            Assert.InRange(ball.slotNum, 0, 3);
            Assert.NotEqual(before, ball.slotNum);
            Assert.IsType<CrystalBallPiece>(ball.pd);
        }
        Assert.Equal(new[] { ball }, rig.wc.CrystalBallList);
    }

    [Theory]
    [InlineData(typeof(CrystalBallPiece))]
    [InlineData(typeof(PopPieceOff))]
    public void A_crystal_ball_or_pop_piece_made_into_a_sweeper_is_still_a_sweeper_after_the_next_move(Type kind)
    {
        using var rig = Live();
        rig.HoldStill();
        var wc = rig.wc;
        var p = rig[3, 3].piece!;
        p.specialMe(rig.gm.pieceTypes.First(k => k.GetType() == kind));
        rig[3, 3].convertToSpecial(rig.gm.pieceTypes[1]);
        // The conversion must take the piece off both lists. The two routines run below work on
        // listed pieces, and one left behind could be turned back from a sweeper.
        Assert.Empty(wc.PopList);
        Assert.Empty(wc.CrystalBallList);
        rig.gm.moves = 1;
        Run(wc.changePopStatus());
        Run(wc.ChangeCrystalBall());
        Assert.IsType<HorizontalPiece>(p.pd);
    }

    [Fact]
    public void A_matched_crystal_ball_counts_its_colour_a_pop_piece_only_flies_and_a_blast_counts_neither()
    {
        using var rig = Live(wc => { wc.isGetTypesGame = true; wc.numToGet = new[] { 5, 5, 5, 5, 5 }; });
        rig.HoldStill();
        var gum = rig.gm.gum!;
        PowerBoards.Put<CrystalBallPiece>(rig, 1, 1, 1);
        PowerBoards.Put<PopPieceOn>(rig, 3, 1, 1);
        PowerBoards.Put<CrystalBallPiece>(rig, 5, 1, 1);
        // All three pieces have colour 1. The matched ball adds one to the count and one flight,
        // the matched pop piece adds only a flight, hence two flights, and the blasted ball adds
        // neither.
        var start = gum.typeCurrentCount;
        rig[1, 1].destroyBox(0f);
        Assert.Equal(start + 1, gum.typeCurrentCount);
        rig[3, 1].destroyBox(0f);
        Assert.Equal(start + 1, gum.typeCurrentCount);
        Assert.Equal(2, rig.gm.flightRequests.Count(f => f.Item1 == 1));
        rig[5, 1].forceDestroyBox();
        Assert.Equal(start + 1, gum.typeCurrentCount);
        Assert.Empty(rig.wc.CrystalBallList);
    }

    [Fact]
    public void Each_coin_piece_pays_one_stored_coin_and_one_absorbed_pays_none_and_none_drops_during_play()
    {
        using var rig = Live();
        rig.HoldStill();
        GameDataManager.Instance!.initData();
        var start = Commondata.coin_count;
        var wc = rig.wc;
        wc.CoinSpawn = 100;
        wc.CanDropCoin = true;
        var coin = PowerBoards.Kind<ConiPiece>(rig.gm);
        // Even with CoinSpawn at 100 and CanDropCoin set, nothing drops until the state is
        // GameFinalizing, and GameOverWithOutSpecial stops it again.
        Assert.Null(coin.chanceToSpawnThis(1, 6));
        rig.gm.gameState = GameState.GameFinalizing;
        Assert.NotNull(coin.chanceToSpawnThis(1, 6));
        wc.GameOverWithOutSpecial = true;
        Assert.Null(coin.chanceToSpawnThis(1, 6));
        foreach (var x in new[] { 1, 3, 5 }) PowerBoards.Put<ConiPiece>(rig, x, 2, 0);
        var refreshes = rig.gm.gum!.coinLabelRefreshes;
        // The matched and the blasted coin pay one each and refresh the label; the one removed by
        // destroy_sign pays nothing, so three pieces give two coins.
        rig[1, 2].destroyBox(0f);
        rig[3, 2].forceDestroyBox();
        rig[5, 2].piece!.destroy_sign();
        Assert.Equal(start + 2, Commondata.coin_count);
        Assert.Equal(refreshes + 2, rig.gm.gum!.coinLabelRefreshes);
    }

    /// <summary>
    /// Drains a routine in one go and ignores what it yields, so its waits take no time. The engine
    /// does not step meanwhile, so a routine waiting for the board to change would not return.
    /// </summary>
    private static void Run(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }
}
