/*
 * Puts climbing monsters on a settled 7 by 7 board and follows them through a move, a sweep, an
 * escape and a spawn. Live builds the board and hands the level's WinningConditions to the test
 * before play, and PowerBoards.Put places the pieces. A test then reports a move, destroys a cell
 * or calls the spawn or status method directly, and compares the cells with upMonsterList and the
 * remaining counts. Cells are addressed as column, then row, with rows counted upwards.
 */
using System.Numerics;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Tabbytide.Tests.Kinds;
using Xunit;

namespace Tabbytide.Tests.Goals;

/// <summary>The climbing monsters: their climb after each move, what stops it, their goal and their spawn.</summary>
public class ClimbingMonsterTests
{
    /// <summary>
    /// The goals callback is optional; without it the level's conditions stay as the board builder
    /// set them.
    /// </summary>
    private static BoardRig Live(Action<WinningConditions>? goals = null) =>
        PowerBoards.Settled(PowerBoards.Playable(7, 7), g => goals?.Invoke(g.GetComponent<WinningConditions>()!));

    [Fact]
    public void A_monster_climbs_one_row_095_s_after_each_move_and_only_once()
    {
        using var rig = Live();
        var monster = PowerBoards.Put<MoveUpMonster>(rig, 3, 1, 0);
        var moves = rig.gm.moves;
        rig.gm.playerMadeAMove();
        // At 0.9 s the climb must not have begun. The next run reaches 1.0 s plus the time of one
        // switch, which covers a start at 0.95 s and the move into row 2.
        rig.Host.Run(0.9);
        Assert.Same(monster, rig[3, 1].piece);
        rig.Host.Run(0.1 + rig.gm.gemSwitchSpeed);
        Assert.Same(monster, rig[3, 2].piece);
        Assert.True(Flow.Settle(rig));
        rig.Host.Run(2);
        Assert.Same(monster, rig[3, 2].piece);
        // Only the reported move is counted; the climb itself adds none.
        Assert.Equal(moves + 1, rig.gm.moves);
    }

    [Fact]
    public void Of_two_stacked_monsters_the_upper_one_climbs_and_a_wall_holds_a_monster_back()
    {
        using var rig = Live();
        var lower = PowerBoards.Put<MoveUpMonster>(rig, 3, 1, 0);
        var upper = PowerBoards.Put<MoveUpMonster>(rig, 3, 2, 2);
        var walled = PowerBoards.Put<MoveUpMonster>(rig, 5, 1, 0);
        // The wall is set on the top side of the monster's own cell, between rows 1 and 2, so this
        // monster has no other above it and is stopped by the wall alone.
        rig[5, 1].subPanelTop.setType(rig.gm.subPanelTypes[1], 1);
        rig.gm.playerMadeAMove();
        Assert.True(rig.Host.RunUntil(() => rig[3, 3].piece == upper, 2));
        // The lower monster stays in row 1 although row 2 has been left by the upper one: the
        // freed cell is not used within the same move.
        Assert.Same(lower, rig[3, 1].piece);
        Assert.Same(walled, rig[5, 1].piece);
        Assert.Equal(3, rig.wc.upMonsterList.Count);
    }

    [Fact]
    public void A_board_sweeper_above_a_monster_combines_with_it_instead_of_changing_places()
    {
        // upMonsterCollected holds what is still to be collected, by colour, so one monster taken
        // brings 3 down to 2. With its colour switched off in numOfupMonster, no new monster can
        // spawn and disturb the final checks.
        using var rig = Live(wc => { wc.isUpMonsterGame = true; wc.upMonsterCollected = new[] { 3 }; wc.numOfupMonster = new[] { false }; });
        var monster = PowerBoards.Put<MoveUpMonster>(rig, 3, 1, 0);
        PowerBoards.Put<SpecialSix>(rig, 3, 2, 0);
        rig.gm.playerMadeAMove();
        rig.Host.Run(1);
        Assert.True(Flow.Settle(rig, 30));
        Assert.Null(monster.pd);
        Assert.DoesNotContain(rig.gm.board.Cast<Tabbytide.Board>(), c => c.pd is SpecialSix or MoveUpMonster);
        Assert.Empty(rig.wc.upMonsterList);
        Assert.Equal(2, rig.wc.upMonsterCollected[0]);
    }

    [Fact]
    public void A_monster_swept_away_counts_its_colour_and_one_resting_on_a_goal_cell_escapes_with_the_counts_unchanged()
    {
        using var rig = Live(wc =>
        {
            wc.isUpMonsterGame = true;
            wc.upMonsterCollected = new[] { 2, 2 };
            wc.numOfupMonster = new[] { false, false };
            // The goal cell is in column 3 of the top row, row 6 of a board whose rows run from 0
            // to 6.
            wc.upMonsterGoal = new List<Vector2> { new(3, 6) };
        });
        rig.HoldStill();
        var wc = rig.wc;
        PowerBoards.Put<MoveUpMonster>(rig, 1, 3, 1);
        rig.gm.destroyInTime(rig[1, 3], 0, 10);
        rig.Host.Step(2);
        // The monster had colour 1, so only the second count drops, from 2 to 1.
        Assert.Equal(new[] { 2, 1 }, wc.upMonsterCollected);
        Assert.Single(rig.gm.flightRequests, f => f.Item1 == 6);

        PowerBoards.Put<MoveUpMonster>(rig, 3, 6, 0);
        // A monster on the goal cell does not escape while its cell is marked as falling. The same
        // call ends the game once the mark is cleared, though 2 and 1 are still left to collect.
        rig[3, 6].isFalling = true;
        wc.statusPass();
        Assert.False(wc.isGameOver);
        rig[3, 6].isFalling = false;
        wc.statusPass();
        Assert.True(wc.isGameOver);
        Assert.Equal(2, wc.noMoreType);
        Assert.Equal(new[] { 2, 1 }, wc.upMonsterCollected);
        Assert.Empty(wc.upMonsterList);
        Assert.False(rig[3, 6].isFilled);
    }

    [Fact]
    public void A_new_monster_takes_only_a_resting_plain_piece_of_the_bottom_row_and_deletes_no_goal_piece()
    {
        using var rig = Live(wc =>
        {
            wc.isUpMonsterGame = true;
            // A chance of 100 and a cap above the number of monsters leave the state of the cells
            // as the only thing that can prevent a spawn. Only colour 2 is enabled, which is why
            // the new monster must have slot 2.
            wc.upMonsterChanceToSpawn = 100;
            wc.upMonsterMaxOnScreen = 9;
            wc.upMonsterCollected = new[] { 0, 0, 5 };
            wc.numOfupMonster = new[] { false, false, true };
        });
        rig.HoldStill();
        var gm = rig.gm;
        // Lollipops fill columns 1 to 5 of row 1. The test counts on spawning to use just these
        // cells, as plain pieces elsewhere must not bring a monster either.
        for (var x = 1; x <= 5; x++) PowerBoards.Put<LollipopPiece>(rig, x, 1, 0);
        for (var i = 0; i < 20; i++) gm.SpawMonster();
        Assert.Empty(rig.wc.upMonsterList);
        Assert.All(Enumerable.Range(1, 5), x => Assert.IsType<LollipopPiece>(rig[x, 1].pd));

        rig[4, 1].piece!.resetMe(gm.pieceTypes[0], 1);
        // The cell now holds a plain piece, but a falling one, so it is still refused.
        rig[4, 1].isFalling = true;
        gm.SpawMonster();
        Assert.Empty(rig.wc.upMonsterList);
        rig[4, 1].isFalling = false;
        // The column is drawn among those with plain floor: a lollipop's column draws none.
        for (var i = 0; i < 50 && rig.wc.upMonsterList.Count == 0; i++) gm.SpawMonster();
        var monster = Assert.Single(rig.wc.upMonsterList);
        Assert.Same(monster, rig[4, 1].piece);
        Assert.Equal(2, monster.slotNum);
        // Over the cap, or with no colour enabled, none comes.
        rig[2, 1].piece!.resetMe(gm.pieceTypes[0], 1);
        // The two obstacles are tried one at a time: first a cap of 1 with one monster on the
        // board, then a raised cap with every colour switched off.
        rig.wc.upMonsterMaxOnScreen = 1;
        for (var i = 0; i < 50; i++) gm.SpawMonster();
        rig.wc.upMonsterMaxOnScreen = 9;
        rig.wc.numOfupMonster = new[] { false, false, false };
        for (var i = 0; i < 50; i++) gm.SpawMonster();
        Assert.IsType<NormalPiece>(rig[2, 1].pd);
    }

    [Fact]
    public void A_refill_that_lands_brings_a_monster_into_the_bottom_row_in_a_monster_level()
    {
        using var rig = Live(wc =>
        {
            wc.isUpMonsterGame = true;
            wc.upMonsterChanceToSpawn = 100;
            wc.upMonsterMaxOnScreen = 1;
            // Colour 4 lines up with nothing near the bottom row.
            wc.upMonsterCollected = new[] { 0, 0, 0, 0, 4 };
            wc.numOfupMonster = new[] { false, false, false, false, true };
        });
        Assert.Empty(rig.wc.upMonsterList);
        // The gap is made in the top row, while the monster is expected in row 1; it is the
        // landing that brings it, not the cell that was refilled.
        rig[3, 6].piece!.removePiece();
        rig.gm.DotCheckGravity = false;
        Assert.True(rig.Host.RunUntil(() => rig[3, 6].isFilled, 2));
        rig.Host.Run(0.2);
        var monster = Assert.Single(rig.wc.upMonsterList);
        Assert.Equal(1, monster.master!.arrayRef[1]);
        Assert.Equal(4, monster.slotNum);
        Assert.True(Flow.Settle(rig));
        // The one monster reaches the cap of 1, so refills during settling must not bring a
        // second.
        Assert.Single(rig.wc.upMonsterList);
    }
}
