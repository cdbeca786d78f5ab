/*
 * Checks the timing of the game loop by stepping the host and watching the manager's flags:
 * DotCheckGravity and DotCheckBoard for the two routines, and isMoving, canSwap and draggFlag for
 * the course of a move. Most tests settle the RowRun board, make its one prepared swap of (2, 2)
 * with (2, 3), and then run time on. Phases turns the flags into time stamps, so that a test can
 * measure the gap between two phases. The special and booster counters are static, so tests that
 * set them put them back in a finally block.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The two polling routines and the phases of a move, up to the input gate opening again.</summary>
public class LoopTests
{
    /// <summary>
    /// A tick is about 0.2 s. After 0.18 s the match check has still not looked, and one more frame
    /// carries the time over the tick.
    /// </summary>
    [Fact]
    public void After_the_start_gravity_looks_at_once_and_the_match_check_a_tick_later()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(rig.gm.DotCheckGravity);
        Assert.False(rig.gm.DotCheckBoard);
        rig.Host.Run(0.18);
        Assert.False(rig.gm.DotCheckBoard);
        rig.Host.Step();
        Assert.True(rig.gm.DotCheckBoard);
        Assert.True(Flow.InputOpen(rig.gm));
    }

    /// <summary>Game time at which each phase of one move was first seen, frame by frame.</summary>
    private static Dictionary<string, double> Phases(BoardRig rig, double maxSeconds = 20)
    {
        var gm = rig.gm;
        var seen = new Dictionary<string, double>();
        void note(string phase, bool now)
        {
            // Later sightings are ignored, so the stamp stays that of the first frame in which the
            // phase held.
            if (now && !seen.ContainsKey(phase)) seen[phase] = rig.Engine.Time.Time;
        }
        // The limit counts 64 frames to the second, so the default 20 s gives 1280 steps. If the
        // move never comes to rest the loop ends there and the phases reached so far are returned.
        var frames = (int)(maxSeconds * 64);
        for (var i = 0; i < frames && !seen.ContainsKey("idle"); i++)
        {
            rig.Host.Step();
            note("counted", gm.isMoving == 1);
            // A resting board already has canSwap set and isMoving at 0, so these flags mean
            // something only after an earlier phase. Each guarded phase therefore needs its
            // forerunner in the dictionary, and the calls must stay in this order.
            note("after move", seen.ContainsKey("counted") && !gm.draggFlag);
            note("moved 2", gm.isMoving == 2);
            note("handed back", seen.ContainsKey("moved 2") && gm.canSwap);
            note("idle", seen.ContainsKey("handed back") && gm.isMoving == 0);
        }
        return seen;
    }

    [Fact]
    public void A_move_runs_through_its_phases_and_the_input_gate_opens_on_a_full_still_board_without_runs()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        gm.draggedFromHere(rig[2, 2].arrayRef, rig[2, 3].arrayRef);
        var at = Phases(rig);
        // On failure the message lists the phases that were reached, which shows where the move
        // got stuck.
        Assert.True(at.ContainsKey("idle"), string.Join(", ", at.Keys));
        // The obstacle phase ends 0.2 s after it began; the hand-back and the idle state each take a tick.
        // The obstacles after the move take a frame to start and a frame to hand back, and the
        // slates' and the crystal balls' steps, which the phase waits for, a frame each.
        Assert.InRange(at["moved 2"] - at["after move"], 0.2, 0.27);
        Assert.True(at["handed back"] >= at["moved 2"]);
        Assert.InRange(at["idle"] - at["handed back"], 0.19, 0.22);
        Assert.True(Flow.InputOpen(gm));
        Assert.True(Flow.Still(gm));
        Assert.All(gm.board.Cast<Tabbytide.Board>(), c => Assert.True(c.isFilled));
        Assert.Empty(Flow.Runs(gm));
        Assert.Equal(1, gm.moves);
    }

    [Fact]
    public void On_a_conveyor_level_the_phase_after_a_move_waits_half_a_second_first()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(Flow.Settle(rig));
        // The flag is set on the settled board without laying any belt, so the test measures the
        // wait alone.
        rig.gm.hasConveyRow = true;
        rig.gm.draggedFromHere(rig[2, 2].arrayRef, rig[2, 3].arrayRef);
        var at = Phases(rig);
        // The half second, the phase's closing 0.2 s, and the few frames of waiting on a belt step
        // that finds no belt laid, and the waited slates' and crystal balls' frames.
        Assert.InRange(at["moved 2"] - at["after move"], 0.7, 0.8);
        Assert.True(at.ContainsKey("idle"));
    }

    [Fact]
    public void On_a_bear_level_every_move_counts_the_bears_attack_down_once()
    {
        // The attack count is switched on while the board is being laid, before the level starts
        // running.
        using var rig = Flow.Lay(SwapTests.RowRun, g => g.GetComponent<WinningConditions>()!.isHaveAttackCount = true);
        Assert.True(Flow.Settle(rig));
        rig.gm.draggedFromHere(rig[2, 2].arrayRef, rig[2, 3].arrayRef);
        Assert.True(Flow.Settle(rig));
        Assert.Equal(1, rig.gm.gum!.attackCountdowns);
    }

    [Fact]
    public void While_a_special_runs_the_phase_after_the_move_waits_and_after_10_s_the_log_names_the_counters_once()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        const string warning = "The move has waited more than 10 s for running special actions";
        try
        {
            gm.draggedFromHere(rig[2, 2].arrayRef, rig[2, 3].arrayRef);
            // The swap's 0.2 s slide has to be over and the move counted before the counters are
            // raised by hand, as if one bomb and two vertical specials were still running.
            rig.Host.Run(0.25);
            BombPiece.bombPieceNum = 1;
            VerticalPiece.verticalPieceNum = 2;
            // After 9 s the wait is still below its 10 s limit. The next 3 s bring it to about 12
            // s and over the limit, and 15 s more show that the warning is not repeated.
            rig.Host.Run(9);
            Assert.True(gm.draggFlag);
            Assert.Equal(0, rig.Engine.Log.Count(warning));
            rig.Host.Run(3);
            Assert.Equal(1, rig.Engine.Log.Count(warning));
            // The message gives the counters that are not zero with their values, so a kind with
            // nothing running must not appear in it.
            Assert.Contains(rig.Engine.Log.Entries, e =>
                e.Message.Contains(warning) && e.Message.Contains("BombPiece.bombPieceNum = 1") && e.Message.Contains("VerticalPiece.verticalPieceNum = 2")
                && !e.Message.Contains("SpecialFive"));
            rig.Host.Run(15);
            Assert.Equal(1, rig.Engine.Log.Count(warning));
            Assert.Equal((1, false), (gm.isMoving, gm.canSwap));
            // With both counters back at zero nothing holds the move any longer, and it runs to
            // its end by itself.
            BombPiece.bombPieceNum = 0;
            VerticalPiece.verticalPieceNum = 0;
            Assert.True(Flow.Settle(rig));
            Assert.False(gm.draggFlag);
        }
        finally
        {
            BombPiece.bombPieceNum = 0;
            VerticalPiece.verticalPieceNum = 0;
        }
    }

    [Fact]
    public void A_booster_that_has_run_out_gives_swapping_back_on_the_next_settled_tick()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(Flow.Settle(rig));
        try
        {
            rig.gm.canSwap = false;
            PropertyBoom.PropertyUse = true;
            // A quarter of a second covers at least one tick of 0.2 s.
            rig.Host.Run(0.25);
            Assert.True(rig.gm.canSwap);
            Assert.False(PropertyBoom.PropertyUse);
        }
        finally
        {
            PropertyBoom.PropertyUse = false;
        }
    }

    [Fact]
    public void Once_the_level_is_over_neither_gravity_nor_the_match_check_runs_again()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        gm.gameState = GameState.GameOver;
        // Half a second lets any tick already under way run out, so that the flags cleared below
        // can be set again only by a routine that is still alive.
        rig.Host.Run(0.5);
        rig[1, 1].piece!.removePiece();
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
        rig.Host.Run(1);
        // Running gravity would have refilled the cell within this second and raised its flag.
        Assert.False(rig[1, 1].isFilled);
        Assert.False(gm.DotCheckGravity || gm.DotCheckBoard);
    }

    [Fact]
    public void While_the_level_finishes_both_routines_run_their_passes_on_every_tick()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        gm.gameState = GameState.GameFinalizing;
        rig[1, 1].piece!.removePiece();
        // Nothing says the board changed, yet the finishing level refills it.
        Assert.True(rig.Host.RunUntil(() => rig[1, 1].isFilled, 1));
    }
}
