/*
 * Exercises goal pieces on a settled 7 by 7 board: what collects them, how the counters in
 * `WinningConditions` follow, and when a refill may offer a new one. The tests set the needs by
 * hand, place a piece, then damage it or call `statusPass`, and compare the need, the cell and the
 * recorded flight requests. Apart from the row sweep, they work on a board held still, so that
 * falling pieces do not disturb the cells under test. The chance tests call the rolls directly and
 * judge them by their counts or by the random numbers they use up.
 */
using System.Numerics;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Tabbytide.Tests.Kinds;
using Xunit;

namespace Tabbytide.Tests.Goals;

/// <summary>Lollipops, silver coins and treasures: how they are collected and how they drop in.</summary>
public class GoalPieceTests
{
    /// <summary>
    /// The board settles before it is held still, and the caller disposes of the rig. Two rigs
    /// built with the same seed draw the same random numbers, which the test of unused rolls relies
    /// on.
    /// </summary>
    private static BoardRig Still(int seed = 1)
    {
        var rig = PowerBoards.Settled(PowerBoards.Playable(7, 7), seed: seed);
        rig.HoldStill();
        return rig;
    }

    /// <summary>
    /// The first item of a flight request is its kind: the tests below expect 7 for a lollipop, 13
    /// for a silver coin and 3 for a treasure.
    /// </summary>
    private static int Flights(BoardRig rig, int kind) => rig.gm.flightRequests.Count(f => f.Item1 == kind);

    [Theory]
    [InlineData(9, "splash", true)]
    [InlineData(9, "timed", true)]
    [InlineData(10, "splash", false)]
    [InlineData(10, "timed", false)]
    public void A_one_hit_lollipop_is_collected_by_damage_and_a_two_hit_one_becomes_a_one_hit_one(int kind, string damage, bool collected)
    {
        using var rig = Still();
        var wc = rig.wc;
        wc.isLollipopGame = true;
        wc.lollipopNeed = 2;
        var cell = rig[3, 3];
        // The colour is fixed before the change of kind, so that the check further down can show
        // that a two-hit lollipop keeps colour 0 when it turns into a one-hit one.
        cell.piece!.slotNum = 0;
        cell.piece.specialMe(rig.gm.pieceTypes[kind]);
        // The splash starts from the neighbour at (3, 4), while the timed damage hits the cell
        // itself. The timed one needs the steps that follow; a splash works within the call, as
        // the later ones show by being checked at once.
        if (damage == "splash") rig.gm.splashFromHere(3, 4);
        else rig.gm.destroyInTime(cell, 0, 10);
        rig.Host.Step(12);
        Assert.Equal(collected ? 1 : 2, wc.lollipopNeed);
        Assert.Equal(collected ? 1 : 0, Flights(rig, 7));
        if (collected) Assert.False(cell.isFilled);
        else
        {
            Assert.IsType<LollipopPiece>(cell.pd);
            Assert.Equal(0, cell.piece!.slotNum);
            // The second hit finishes what the first began: the need, still 2 after the first,
            // drops to 1. Both kinds therefore reach the last check with a need of 1.
            rig.gm.splashFromHere(3, 4);
            Assert.Equal(1, wc.lollipopNeed);
            Assert.False(cell.isFilled);
        }
        // A second splash on the emptied cell counts nothing more.
        rig.gm.splashFromHere(3, 4);
        Assert.Equal(1, wc.lollipopNeed);
    }

    [Fact]
    public void A_row_sweep_over_a_one_hit_lollipop_collects_it()
    {
        // This board is not held still, because the sweep has to travel along row 3 from x = 1 to
        // the lollipop at x = 5.
        using var rig = PowerBoards.Settled(PowerBoards.Playable(7, 7));
        var wc = rig.wc;
        wc.isLollipopGame = true;
        wc.lollipopNeed = 1;
        PowerBoards.Put<LollipopPiece>(rig, 5, 3, 0);
        PowerBoards.Put<HorizontalPiece>(rig, 1, 3);
        rig.gm.destroyInTime(rig[1, 3], 0, 10);
        // Gets the sweep under way before `Settle` waits for the board to come to rest.
        rig.Host.Run(0.2);
        Assert.True(Flow.Settle(rig));
        Assert.Equal(0, wc.lollipopNeed);
        Assert.Equal(1, Flights(rig, 7));
        // Pieces fall and refill after the sweep, so the whole board is searched instead of the
        // cell the lollipop started in.
        Assert.DoesNotContain(rig.gm.board.Cast<Tabbytide.Board>(), c => c.pd is LollipopPiece);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_silver_coin_goes_when_damaged_and_counts_only_in_a_silver_coin_level(bool coinLevel)
    {
        using var rig = Still();
        var wc = rig.wc;
        wc.isSilverCoinGame = coinLevel;
        wc.silverCoinNeed = 3;
        PowerBoards.Put<SilverCoinPiece>(rig, 2, 2, 0);
        // The coin leaves its cell in both cases. Its need goes from 3 to 2, with one flight, when
        // the level collects coins, and stays at 3 without a flight otherwise.
        rig.gm.splashFromHere(2, 3);
        Assert.False(rig[2, 2].isFilled);
        Assert.Equal(coinLevel ? 2 : 3, wc.silverCoinNeed);
        Assert.Equal(coinLevel ? 1 : 0, Flights(rig, 13));
    }

    // n = trunc(100 / p): the roll is quantised to one in n.
    [Theory]
    [InlineData(10, 10)]
    [InlineData(25, 4)]
    [InlineData(30, 3)]
    [InlineData(40, 2)]
    [InlineData(60, 1)]
    [InlineData(100, 1)]
    public void A_chance_of_p_per_cent_is_one_roll_in_trunc_100_over_p(int percent, int n)
    {
        using var rig = Still();
        const int rolls = 30000;
        var hits = 0;
        for (var i = 0; i < rolls; i++)
            if (rig.wc.chanceRoll(percent)) hits++;
        // At 30 per cent, 100 / 30 truncates to 3, so 30000 rolls should hit about 10000 times,
        // with 9500 to 10501 accepted. At 60 per cent the quotient is 1 and the roll is a certain
        // hit.
        Assert.InRange(hits, rolls / n * 0.95, rolls / n * 1.05 + 1);
    }

    [Fact]
    public void No_chance_draws_nothing_and_a_roll_is_drawn_only_when_its_conditions_hold()
    {
        // Both rigs start from the same random state, and `b` is left alone while `a` goes through
        // the refused checks. If any of them drew a number, the two draws at the end would differ.
        using var a = Still(seed: 4);
        using var b = Still(seed: 4);
        var wc = a.wc;
        wc.isTreasureGame = true;
        // A cap of 0 refuses the treasure although its chance is 100, so the cap has to be looked
        // at before the roll.
        wc.maxOnScreen = 0;
        wc.chanceToSpawn = 100;
        wc.isHavePopPiece = false;
        wc.CoinSpawn = 0;
        for (var i = 0; i < 50; i++)
        {
            Assert.False(wc.canSpawnTreasure());
            Assert.False(wc.canSpawnPopOff());
            Assert.False(wc.canSpawnCountdownBoom());
            Assert.False(wc.canSpawCoin());
            Assert.False(wc.chanceRoll(-5));
        }
        Assert.Equal(b.Engine.Random.Range(0, 1 << 30), a.Engine.Random.Range(0, 1 << 30));
    }

    [Fact]
    public void A_silver_coin_drops_in_one_refill_in_4_at_25_and_never_while_the_level_finishes()
    {
        using var rig = Still();
        var wc = rig.wc;
        wc.CanDropSilverCoin = true;
        wc.SilverCoinSpawn = 25;
        var coin = PowerBoards.Kind<SilverCoinPiece>(rig.gm);
        // A setting of 25 means one roll in 4, so about 2000 of 8000 refills should offer a coin.
        // The result is a chance to drop, and null stands for no coin.
        var offered = Enumerable.Range(0, 8000).Count(_ => coin.chanceToSpawnThis(1, 6) != null);
        Assert.InRange(offered, 1900, 2100);
        // With the drop still allowed at 25, 500 refusals in a row come from the game state and
        // not from luck.
        rig.gm.gameState = GameState.GameFinalizing;
        Assert.DoesNotContain(Enumerable.Range(0, 500), _ => coin.chanceToSpawnThis(1, 6) != null);
        rig.gm.gameState = GameState.GameActive;
        wc.CanDropSilverCoin = false;
        Assert.Null(coin.chanceToSpawnThis(1, 6));
    }

    [Fact]
    public void Treasures_take_the_needed_types_in_turn_and_the_cap_stops_them()
    {
        using var rig = Still();
        var wc = rig.wc;
        wc.isTreasureGame = true;
        wc.spawnTreasuerType = new[] { 1, 0, 2 };
        var treasure = PowerBoards.Kind<TreasurePiece>(rig.gm);
        // The turn starts at type 2, skips type 1 because none is needed, takes type 0 and comes
        // round to 2 again.
        Assert.Equal(new[] { 2, 0, 2 }, new[] { treasure.skinToUseDuringSpawn(1, 6), treasure.skinToUseDuringSpawn(1, 6), treasure.skinToUseDuringSpawn(1, 6) });
        wc.spawnTreasuerType = new[] { 0, 0, 0 };
        // With nothing needed, the choice falls back to type 0 rather than failing.
        Assert.Equal(0, wc.TreasureTypeSpawn());
        wc.chanceToSpawn = 100;
        wc.maxOnScreen = 1;
        Assert.NotNull(treasure.chanceToSpawnThis(1, 6));
        // Placing the piece enters it in `treasureList`, and that fills the cap of 1. The next
        // request is then refused, though the chance is still 100.
        PowerBoards.Put<TreasurePiece>(rig, 4, 4);
        Assert.Single(wc.treasureList);
        Assert.Null(treasure.chanceToSpawnThis(1, 6));
    }

    [Fact]
    public void A_treasure_on_a_goal_cell_is_collected_at_the_status_check_but_not_while_it_falls()
    {
        using var rig = Still();
        var wc = rig.wc;
        wc.isTreasureGame = true;
        // One treasure of type 1 is needed, and the piece placed on the goal cell (3, 0) has that
        // type. Collecting it brings the last count to 0, which is what sets `treasureCollect`.
        wc.spawnTreasuerType = new[] { 0, 1, 0 };
        wc.treasureGoal = new List<Vector2> { new(3, 0) };
        var piece = PowerBoards.Put<TreasurePiece>(rig, 3, 0, 1);
        // The sounds get their names before the pass plays one, so that the check below can look
        // it up by name.
        Flow.NameSounds(rig.gm);
        rig[3, 0].isFalling = true;
        wc.statusPass();
        Assert.Same(piece, rig[3, 0].piece);
        Assert.Single(wc.treasureList);
        rig[3, 0].isFalling = false;
        wc.statusPass();
        Assert.False(rig[3, 0].isFilled);
        Assert.Empty(wc.treasureList);
        Assert.Equal(new[] { 0, 0, 0 }, wc.spawnTreasuerType);
        Assert.True(wc.treasureCollect);
        Assert.Equal(1, Flights(rig, 3));
        Assert.Contains("treasureCollectedFx", Flow.Played(rig));
        Assert.Contains((animType.TREASURECOLLECTED, 3, 0), rig.anim.requests);
    }

    [Fact]
    public void A_piece_that_loses_its_kind_leaves_the_goal_list_of_that_kind()
    {
        // A treasure loses its kind in three ways here: changed on the piece, converted through
        // its cell, and destroyed with its box. The list must be empty right after each call,
        // without a status pass, since a stale entry would still count towards the cap on
        // treasures.
        using var rig = Still();
        var wc = rig.wc;
        var t = PowerBoards.Put<TreasurePiece>(rig, 2, 2);
        Assert.Single(wc.treasureList);
        t.specialMe(rig.gm.pieceTypes[1]);
        Assert.Empty(wc.treasureList);
        var u = PowerBoards.Put<TreasurePiece>(rig, 4, 2);
        rig[4, 2].convertToSpecialNoDestroy(rig.gm.pieceTypes[2], 1);
        Assert.Empty(wc.treasureList);
        PowerBoards.Put<TreasurePiece>(rig, 5, 5);
        rig[5, 5].forceDestroyBox();
        Assert.Empty(wc.treasureList);
    }
}
