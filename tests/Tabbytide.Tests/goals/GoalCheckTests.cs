/*
 * Checks when a level counts as decided and what follows from it. Each test builds its own still
 * board, switches on the limits or goals it needs in the `WinningConditions` settings, then writes
 * counters such as `moves`, `score` or `matchCount` directly instead of playing. The verdict comes
 * either from running the rig's clock, which lets the periodic checks find the new values, or from
 * calling `checkPass` or `isPlayerWon` directly. Outcomes are read from the lists that `gum`
 * records: `results` for a finished level and `buyMoreOffers` for one that waits on the player.
 */
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The limits and goals that decide a level: each decides it once, at the right moment.</summary>
public class GoalCheckTests
{
    // A board that settles at once and keeps still: no run, one move, nothing to reshuffle.
    private static BoardRig Level(Action<WinningConditions> goals) =>
        LaidBoard.Build(LaidBoard.OneMove, settings: g => goals(g.GetComponent<WinningConditions>()!));

    /// <summary>
    /// A decision lands in one of two lists, a result or an offer to continue, so the sum shows a
    /// double decision even when the two entries are of different sorts.
    /// </summary>
    private static int Decisions(BoardRig rig) => rig.gm.gum!.results.Count + rig.gm.gum!.buyMoreOffers.Count;

    [Fact]
    public void Moves_running_out_end_the_level_once_with_the_offer_to_continue()
    {
        using var rig = Level(wc => { wc.isMaxMovesGame = true; wc.allowedMoves = 3; });
        rig.Host.Run(2);
        Assert.False(rig.wc.isGameOver);
        // Reaches the limit of 3 exactly. The check is not called here; the clock has to bring it
        // within 1.05 seconds.
        rig.gm.moves = 3;
        rig.Host.Run(1.05);
        Assert.True(rig.wc.isGameOver);
        Assert.True(rig.wc.GameOverWithOutSpecial);
        Assert.Equal(GameState.GameFinalizing, rig.gm.gameState);
        Assert.False(rig.gm.canMove);
        // Five more seconds give a repeated decision time to show up as a second offer. The 0 in
        // the list is the reason for running out of moves; the bomb test expects 3 there.
        rig.Host.Run(5);
        // Lost on its moves: the level waits for the player's answer to the offer.
        Assert.Equal(new[] { 0 }, rig.gm.gum!.buyMoreOffers);
        Assert.Empty(rig.gm.gum.results);
        Assert.Equal(GameState.GameFinalizing, rig.gm.gameState);
    }

    [Fact]
    public void Moves_do_not_run_out_while_a_cell_is_still_falling()
    {
        using var rig = Level(wc => { wc.isMaxMovesGame = true; wc.allowedMoves = 1; });
        // The limit of 1 is already reached, so the falling cell is what holds the decision back.
        // Calling `checkPass` directly lets no time pass, so the flag stays exactly as the test
        // sets it.
        rig.gm.moves = 1;
        rig[2, 2].isFalling = true;
        rig.wc.checkPass();
        Assert.False(rig.wc.isGameOver);
        rig[2, 2].isFalling = false;
        rig.wc.checkPass();
        Assert.True(rig.wc.isGameOver);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(60f)]
    public void A_timer_of_T_seconds_gives_the_player_T_seconds(float seconds)
    {
        // `timeKeeper` counts whole seconds elapsed. With 3 seconds given, it stands at 2 after
        // 2.95 seconds with play still open, and the last 0.05 brings it to 3 and ends the level.
        using var rig = Level(wc => { wc.isTimerGame = true; wc.TimeGiven = seconds; });
        // Play started in the first frame, with the timer.
        rig.Host.Run(seconds - 0.05);
        Assert.False(rig.wc.isGameOver);
        Assert.True(rig.gm.canMove);
        Assert.Equal(seconds - 1, rig.wc.timeKeeper);
        rig.Host.Run(0.05);
        Assert.True(rig.wc.isGameOver);
        Assert.Equal(seconds, rig.wc.timeKeeper);
        rig.Host.Run(2);
        // Out of time with moves left: no offer, the result at once.
        Assert.Equal(new[] { (false, 0L) }, rig.gm.gum!.results);
        Assert.Empty(rig.gm.gum.buyMoreOffers);
        Assert.Equal(GameState.GameOver, rig.gm.gameState);
    }

    [Fact]
    public void The_time_label_counts_down_from_the_full_time_to_zero()
    {
        using var rig = Level(wc => { wc.isTimerGame = true; wc.TimeGiven = 3; });
        rig.Host.Run(5);
        // The same label may be recorded more than once, and `Distinct` keeps first appearances in
        // order, so this checks the countdown order too. Five seconds run past the end of a 3
        // second timer, so a label below zero would appear as an extra entry.
        Assert.Equal(new[] { 3f, 2f, 1f, 0f }, rig.gm.gum!.timeLabels.Distinct());
    }

    [Theory]
    [InlineData(600, false)]
    [InlineData(601, true)]
    public void A_score_target_ends_the_level_only_when_passed_strictly(long score, bool ends)
    {
        // A score of 600 equals the target and leaves the level open, while 601 passes it. The
        // second and third milestones lie above both scores.
        using var rig = Level(wc => { wc.scoreEndsGame = true; wc.scoreToReach = 600; wc.scoreMilestone2 = 1500; wc.scoreMilestone3 = 2500; });
        rig.gm.score = score;
        // A won level shows its banner and spends its leftovers before the result.
        rig.Host.Run(10);
        Assert.Equal(ends, rig.wc.isGameOver);
        // A win is recorded with its final score, so 601 must come through the ten seconds
        // unchanged. At 600 the result list stays empty.
        Assert.Equal(ends ? new[] { (true, score) } : Array.Empty<(bool, long)>(), rig.gm.gum!.results);
    }

    [Fact]
    public void Two_checks_hitting_in_one_pass_decide_the_level_once()
    {
        using var rig = Level(wc =>
        {
            wc.isMaxMovesGame = true;
            wc.allowedMoves = 5;
            wc.scoreEndsGame = true;
            wc.scoreToReach = 100;
        });
        // Both conditions are true before the clock moves: 5 of 5 moves are used and 150 is above
        // 100. The win takes precedence, so the single decision is a result and no offer is made.
        rig.gm.moves = 5;
        rig.gm.score = 150;
        rig.Host.Run(10);
        Assert.Equal(1, Decisions(rig));
        Assert.Equal(new[] { (true, 150L) }, rig.gm.gum!.results);
    }

    [Theory]
    [InlineData(true, 10000, false)]
    [InlineData(true, 10001, true)]
    [InlineData(false, 0, true)]
    public void The_score_part_of_a_win_is_strictly_above_a_threshold_unless_the_score_is_not_required(bool required, long score, bool won)
    {
        // `isPlayerWon` is asked directly, without running the clock. At 10000 the answer is no
        // and at 10001 yes; with the score not required, even 0 wins because no other goal is
        // switched on.
        using var rig = Level(wc => { wc.scoreRequiredWin = required; wc.scoreToReach = 10000; });
        rig.gm.score = score;
        Assert.Equal(won, rig.wc.isPlayerWon());
    }

    [Fact]
    public void A_goal_needed_for_a_win_must_be_done_and_one_that_is_not_needed_may_be_left()
    {
        using var rig = Level(wc =>
        {
            wc.isScoreGame = false;
            wc.isLollipopGame = true;
            wc.lollipopNeed = 2;
            wc.isCollectSpecialHV = true;
            wc.SpecialHVRequiredWin = false;
            wc.SpecialHVNeed = 3;
        });
        Assert.False(rig.wc.isPlayerWon());
        // A need below zero counts as done just like zero. The run after it lets the periodic pass
        // set `isLollipopCollect`, which the win depends on. The other goal still needs 3, but it
        // is not required.
        rig.wc.lollipopNeed = -1;
        rig.Host.Run(1.1);
        Assert.True(rig.wc.isLollipopCollect);
        Assert.False(rig.wc.isSpecialHVCollect);
        Assert.True(rig.wc.isPlayerWon());
        // Neither goal ends the level on its own.
        Assert.False(rig.wc.isGameOver);
    }

    [Fact]
    public void A_multi_collect_level_ends_when_every_enabled_goal_is_done_without_an_ending_flag()
    {
        // None of the flags that let a goal end the level is set here; `isMultiCollectGame` alone
        // makes the finished goals end it. With the boom need at 0 and the chocolate need at 1
        // play goes on, and it ends once both are 0.
        using var rig = Level(wc =>
        {
            wc.isMultiCollectGame = true;
            wc.isCollectSpecialBoom = true;
            wc.SpecialBoomNeed = 1;
            wc.isCollectChocolate = true;
            wc.chocolateNeed = 1;
        });
        rig.wc.SpecialBoomNeed = 0;
        rig.Host.Run(2);
        Assert.False(rig.wc.isGameOver);
        rig.wc.chocolateNeed = 0;
        rig.Host.Run(2.05);
        Assert.True(rig.wc.isGameOver);
    }

    [Fact]
    public void A_colour_goal_is_met_when_every_colour_in_play_is_collected()
    {
        using var rig = Level(wc =>
        {
            wc.isScoreGame = false;
            wc.isGetTypesGame = true;
            wc.typeEndsGame = true;
            // The index is the colour and the value the count to collect. Colours 0 and 2 have a
            // count and are the ones in `slotList`; the zeros do not hold the goal up.
            wc.numToGet = new[] { 2, 0, 3, 0, 0, 0, 0, 0, 0 };
        });
        Assert.Equal(new[] { 0, 2 }, rig.gm.slotList);
        // Colour 0 has 5 of 2 and colour 2 has 2 of 3. Together that is 7 against a need of 5, yet
        // the goal stays open, because here a surplus in one colour does not cover another.
        rig.gm.matchCount[0] = 5;
        rig.gm.matchCount[2] = 2;
        rig.Host.Run(1.1);
        Assert.False(rig.wc.collectedAll);
        rig.gm.matchCount[2] = 3;
        rig.Host.Run(10);
        Assert.True(rig.wc.collectedAll);
        Assert.Equal(new[] { (true, 0L) }, rig.gm.gum!.results);
    }

    // Decided for the bear: its life is the colour goals together, so a colour collected beyond
    // its goal makes up for one that is short (the bear's result rows show only what was collected).
    [Fact]
    public void A_bear_level_is_won_when_the_bear_has_no_life_left_even_with_one_colour_short()
    {
        using var rig = Level(wc =>
        {
            wc.isScoreGame = false;
            wc.isGetTypesGame = true;
            wc.isAttackBearGame = true;
            wc.numToGet = new[] { 10, 10, 0, 0, 0, 0, 0, 0, 0 };
        });
        // The weight of a piece has to be in place before the bear's life is set up: (10 + 10)
        // pieces at 3 each give the 60 expected below.
        rig.gm.pieceTypes[0].scorePerCube = 3;
        rig.wc.initBearlife = true;
        rig.Host.Run(1.1);
        Assert.Equal(60f, rig.wc.totalbearlife);
        // Colour 1 is 2 short and colour 0 is 2 over, so 20 pieces at 3 each take away all 60.
        rig.gm.matchCount[0] = 12;
        rig.gm.matchCount[1] = 8;
        rig.Host.Run(1);
        Assert.True(rig.wc.collectedAll);
        Assert.True(rig.wc.isPlayerWon());
        Assert.Equal((60f, 0f), rig.gm.gum!.bearLives[^1]);
        // Collected beyond the bear's life, the life shown stays at 0.
        rig.gm.matchCount[0] = 20;
        rig.Host.Run(1);
        Assert.Equal((60f, 0f), rig.gm.gum.bearLives[^1]);
    }

    [Fact]
    public void Goal_labels_never_show_a_count_below_zero()
    {
        using var rig = Level(wc =>
        {
            wc.isGetTypesGame = true;
            wc.numToGet = new[] { 4, 6, 0, 0, 0, 0, 0, 0, 0 };
            wc.isCollectSpecialHV = true;
            wc.SpecialHVNeed = 2;
            wc.isBossGame = true;
        });
        var gum = rig.gm.gum!;
        // The last number of each entry is the starting count: 4 and 6 for the colours, 1 for the
        // boss, 2 for the special pieces.
        Assert.Equal(new[] { "1,0,4", "1,1,6", "5,1,1", "10,-1,2" }, gum.typeList.Select(e => string.Join(",", e)));
        rig.gm.matchCount[0] = 7;
        rig.gm.matchCount[1] = 2;
        rig.wc.SpecialHVNeed = -3;
        rig.wc.UpdateUICountLabel();
        // Earlier updates may have left entries, so the last four are compared, one per label.
        // Colour 0 has 7 of 4 and shows 0, colour 1 has 2 of 6 and shows 4, the living boss shows
        // 1, and the need of -3 shows 0.
        Assert.Equal(new[] { (0, 0), (1, 4), (2, 1), (3, 0) }, gum.labelChanges.TakeLast(4));
        Assert.Equal(new[] { 0, 4, 1, 0 }, gum.topCatList.Select(c => c.shownNumber));
        Assert.True(gum.targetCollectionCompleted("piece_0"));
        Assert.False(gum.targetCollectionCompleted("piece_1"));
        rig.wc.isBossDead = true;
        rig.wc.UpdateUICountLabel();
        Assert.Equal(0, gum.topCatList[2].shownNumber);
    }

    [Fact]
    public void A_second_start_of_play_starts_no_second_timer()
    {
        using var rig = Level(wc => { wc.isTimerGame = true; wc.TimeGiven = 100; });
        rig.Host.Run(2.5);
        // Play is started again halfway through a second. After 4.5 seconds in all the count must
        // be 4: a second timer would have added its own ticks, and a restarted one would have
        // fallen behind.
        rig.wc.startThisGame();
        rig.Host.Run(2);
        Assert.Equal(4, rig.wc.timeKeeper);
    }

    [Fact]
    public void A_count_down_bomb_loses_the_level_with_its_own_reason_even_with_moves_left()
    {
        using var rig = Level(wc => { wc.isMaxMovesGame = true; wc.allowedMoves = 10; });
        // Triggered twice on purpose, since two bombs must still give a single offer. No move has
        // been used out of 10, so the reason 3 can come from the bomb alone.
        rig.wc.CountDownBoomTriger();
        rig.wc.CountDownBoomTriger();
        rig.Host.Run(3);
        Assert.Equal(new[] { 3 }, rig.gm.gum!.buyMoreOffers);
        Assert.Empty(rig.gm.gum.results);
    }
}
