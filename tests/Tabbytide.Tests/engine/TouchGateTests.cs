/*
 * Checks when the board accepts input and what a drag leaves selected, by stepping a headless
 * engine and looking at its state between frames. The first test plays hinted moves on a built
 * level and collects the frames in which the gate was open over a busy cell. The second drives
 * press, move and release through the host, then reads the selection held in the static
 * Commondata.
 */
using Tabbytide.Headless;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The touch gate stays shut while the board moves, and a drag leaves no selection behind.</summary>
public class TouchGateTests
{
    [Theory]
    [InlineData(4, 9)]
    [InlineData(1, 3)]
    public void On_no_frame_with_a_cell_empty_in_its_landing_delay_or_with_a_piece_on_its_way_is_the_gate_open(int level, int seed)
    {
        using var test = new TestEngine(seed);
        PlayerPrefs.SetInt(ConfigData.level_name, level);
        var gm = LevelScene.Build(test.Engine);
        // The level must last its moves: no pet's special shortens it.
        PetStand.Find(test.Engine)?.SetActive(false);
        var host = test.Host;
        var choice = new RandomSource(seed);
        var moves = 0;
        var bad = new List<string>();
        // The loop ends at 5760 frames, at 25 moves or when the level is over, whichever comes
        // first.
        for (var frame = 0; frame < 64 * 90 && moves < 25 && !gm.GetComponent<WinningConditions>()!.isGameOver; frame++)
        {
            host.Step();
            // One busy cell is enough to demand a shut gate, so the search stops at the first
            // playable cell that is empty, delayed or falling.
            var moving = gm.board.Cast<Tabbytide.Board>().FirstOrDefault(c =>
                Invariants.Playable(c) && (!c.isFilled || c.isBeingDelayed || gm.fallStepRunning(c)));
            if (moving != null && Flow.InputOpen(gm))
                bad.Add($"{test.Engine.Time.Time:0.000} s: gate open with {moving} busy: filled {moving.isFilled} delayed {moving.isBeingDelayed} falling {gm.fallStepRunning(moving)} moves {gm.moves}");
            // The frame is judged above before a move is made here, so the effects of a move are
            // first judged after the next step.
            if (!Flow.InputOpen(gm) || !gm.checkedPossibleMove) continue;
            var options = gm.possibleMoves();
            if (options.Count == 0) continue;
            var (from, to) = options[choice.Range(0, options.Count)];
            gm.draggedFromHere(from.arrayRef, to.arrayRef);
            moves++;
        }
        // A run that stalled early would leave the list of bad frames empty without proving much,
        // so ten moves are demanded first.
        Assert.True(moves >= 10, $"only {moves} moves");
        Assert.True(bad.Count == 0, string.Join("\n", bad.Take(6)));
    }

    [Fact]
    public void A_kept_drag_leaves_no_selection_and_the_next_tap_selects_only_the_piece_under_it()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        var a = rig.Screen(2, 2);
        var b = rig.Screen(2, 3);
        rig.Host.PointerDown(a.X, a.Y);
        rig.Host.Step();
        rig.Host.PointerMove(b.X, b.Y);
        rig.Host.Step();
        // The dragged piece slides in under the pointer before the release.
        rig.Host.Run(0.3);
        rig.Host.PointerUp(b.X, b.Y);
        rig.Host.Step();
        Assert.Equal(1, gm.moves);
        // (-1, -1) means that no cell is selected. The marker object is checked apart from it,
        // since one could be cleared while the other stays.
        Assert.Equal((-1, -1), (Commondata.PieceX, Commondata.PieceY));
        Assert.False(gm.DianjiTishikuang!.activeSelf);
        Assert.True(Flow.Settle(rig));
        // A tap after it selects the tapped piece, and the marker stands on it.
        var c = rig.Screen(0, 0);
        rig.Host.Tap(c.X, c.Y);
        Assert.Equal((0, 0), (Commondata.PieceX, Commondata.PieceY));
        Assert.Equal(rig[0, 0].position.X, gm.DianjiTishikuang.transform.position.X, 3);
        Assert.Equal(1, gm.moves);
    }
}
