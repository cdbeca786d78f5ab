/*
 * Drives draggedFromHere with pairs of cells and checks what becomes of each: a made swap, a
 * revert, a refusal, or a pair taken over by a special kind. Settled gives each test a resting
 * board with named sounds, so that Flow.Played can tell which effects ran. Time is then run on by
 * 0.2 s, the length of the slide, to reach the point where the swap is judged. The tutorial test
 * also sets static state, which it resets at the end.
 */
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>Swaps: the revert of a swap that lines nothing up, the counted move, the refusals and the tutorial's pair.</summary>
public class SwapTests
{
    // No run anywhere; swapping (2, 2) with (2, 3) lines up three 0s in row 2.
    internal static readonly string[] RowRun =
    {
        "12341",
        "34023",
        "00134",
        "23412",
        "41203",
    };

    /// <summary>
    /// The settings act on the manager while the board is being laid. The sounds are named only
    /// after settling.
    /// </summary>
    private static BoardRig Settled(string[] rows, Action<GameManager>? settings = null)
    {
        var rig = Flow.Lay(rows, settings);
        Assert.True(Flow.Settle(rig));
        Flow.NameSounds(rig.gm);
        return rig;
    }

    [Fact]
    public void A_swap_that_lines_nothing_up_swaps_back_after_its_tween_and_counts_no_move()
    {
        using var rig = Settled(RowRun);
        var gm = rig.gm;
        GamePiece a = rig[0, 0].piece!, b = rig[1, 0].piece!;
        var before = Flow.Show(gm);
        // The 4 and the 1 at the left end of row 0 change places, and neither finds two of its
        // colour in line.
        gm.draggedFromHere(rig[0, 0].arrayRef, rig[1, 0].arrayRef);
        // The exchange is made at once; the skins slide over 0.2 s.
        Assert.Same(b, rig[0, 0].piece);
        Assert.True(rig[0, 0].isFalling && rig[1, 0].isFalling);
        Assert.Equal(new[] { "switchSoundFx" }, Flow.Played(rig));
        rig.Host.Run(0.2);
        // Nothing lined up: the pieces are on their way back, and no swap is taken meanwhile.
        Assert.Equal(new[] { "switchSoundFx", "badMoveSoundFx" }, Flow.Played(rig));
        Assert.Same(a, rig[0, 0].piece);
        // canMove closes the gate for the whole way back, and isFalling keeps both cells busy
        // until the second slide ends.
        Assert.False(gm.canMove);
        Assert.True(rig[0, 0].isFalling);
        rig.Host.Run(0.2);
        Assert.True(gm.canMove);
        Assert.False(rig[0, 0].isFalling || rig[1, 0].isFalling);
        // Being back in the cell is not enough: the visible skins must also stand where their
        // cells are, to three decimals.
        Assert.Equal(rig[0, 0].position.X, a.thisPiece!.transform.position.X, 3);
        Assert.Equal(rig[1, 0].position.X, b.thisPiece!.transform.position.X, 3);
        Assert.Equal(0, gm.moves);
        Assert.False(gm.draggFlag);
        Assert.Empty(gm.gum!.movesLabels);
        Assert.Equal(before, Flow.Show(gm));
        // 0.5 s after the revert began the board is looked at again.
        Assert.True(gm.DotCheckBoard);
        rig.Host.Run(0.11);
        Assert.True(Flow.Settle(rig, 1));
        Assert.Equal(0, gm.moves);
    }

    [Fact]
    public void A_swap_that_lines_up_counts_one_move_and_its_run_goes_one_cell_after_another()
    {
        using var rig = Settled(RowRun, g => g.GetComponent<WinningConditions>()!.allowedMoves = 20);
        var gm = rig.gm;
        var recorder = rig.AddKind<RecordingPiece>(gm.pieceManager!);
        // The recorder is also entered in the list of types, so that it belongs to the known kinds
        // like the others.
        gm.pieceTypes = gm.pieceTypes.Append(recorder).ToArray();
        // The two waiting 0s tell when their destruction effects are due.
        rig[0, 2].piece!.pd = recorder;
        rig[1, 2].piece!.pd = recorder;
        // This is the 0 that comes down from (2, 3) and completes row 2.
        var moved = rig[2, 3].piece!;
        var moves = new List<int>();
        QorRelay.dlgOnPlayerMove = () => moves.Add(gm.moves);
        gm.draggedFromHere(rig[2, 2].arrayRef, rig[2, 3].arrayRef);
        rig.Host.Run(0.2);
        Assert.Equal(1, gm.moves);
        Assert.Equal(new[] { 1 }, moves);
        // The label shows the moves left: 20 allowed less 1 made.
        Assert.Equal(new[] { 19 }, gm.gum!.movesLabels);
        // The move is counted but still running: isMoving is 1, further swaps are shut out and
        // draggFlag stays up until the phase after the move is done.
        Assert.Equal((1, false, true), (gm.isMoving, gm.canSwap, gm.draggFlag));
        Assert.Same(moved, rig[2, 2].piece);
        Assert.True(rig.Host.RunUntil(() => gm.matchCount[0] > 0, 0.25));
        // All three leave the board at once, the moved piece first, the others' effects due 0.2 s apart.
        Assert.Equal(3, gm.matchCount[0]);
        Assert.False(rig[0, 2].isFilled || rig[1, 2].isFilled || rig[2, 2].isFilled);
        // The moved piece keeps its own kind, so the recorder hears just the two that waited, at
        // one and two steps of 0.2 s.
        Assert.Equal(new[] { "onPieceDestroyed 0.2", "onPieceDestroyed 0.4" }, recorder.calls.Where(c => c.StartsWith("onPieceDestroyed")));
        Assert.True(Flow.Settle(rig));
        Assert.Equal(1, gm.moves);
    }

    [Fact]
    public void A_move_by_the_limit_shows_no_moves_left_below_zero()
    {
        using var rig = Settled(RowRun, g => g.GetComponent<WinningConditions>()!.allowedMoves = 0);
        rig.gm.draggedFromHere(rig[2, 2].arrayRef, rig[2, 3].arrayRef);
        rig.Host.Run(0.2);
        // One move against a limit of 0 would give -1, so the label has to be held at 0.
        Assert.Equal(new[] { 0 }, rig.gm.gum!.movesLabels);
    }

    /// <summary>
    /// One name for each reason to refuse; the switch in the test turns it into a state of the
    /// board or the manager.
    /// </summary>
    public static readonly TheoryData<string> Refusals = new() { "wall", "lock", "empty", "falling", "held", "cannot move", "before the check" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_swap_changes_nothing_and_plays_nothing(string refusal)
    {
        using var rig = Settled(RowRun);
        var gm = rig.gm;
        Tabbytide.Board a = rig[2, 2], b = rig[2, 3];
        switch (refusal)
        {
            // The second cell lies above the first, so the wall between them is the first cell's
            // top one.
            case "wall": a.subPanelTop.setType(gm.subPanelTypes[1], 1); break;
            case "lock": b.panel.addType(gm.panelTypes[3], 1); break;
            // The rig is held still so that gravity does not refill the cell before the swap is
            // tried.
            case "empty": b.piece!.removePiece(); rig.HoldStill(); break;
            case "falling": b.isFalling = true; break;
            case "held": b.piece!.thisPiece!.GetComponent<PieceTracker>()!.enabled = false; break;
            case "cannot move": gm.canMove = false; break;
            // With moveOnlyAfterSettle set, a swap has to wait until the check for possible moves
            // has been made.
            case "before the check": gm.moveOnlyAfterSettle = true; gm.checkedPossibleMove = false; break;
        }
        // The picture is taken after the obstacle is in place, so the comparison shows what the
        // refused swap did and not the setup.
        var before = Flow.Show(gm);
        Commondata.PieceX = 2;
        gm.draggedFromHere(a.arrayRef, b.arrayRef);
        // The picked piece is forgotten even when the swap is refused, so PieceX goes from 2 to
        // -1.
        Assert.Equal(-1, Commondata.PieceX);
        rig.Host.Run(0.5);
        Assert.Equal(before, Flow.Show(gm));
        Assert.Empty(Flow.Played(rig));
        Assert.Equal(0, gm.moves);
        Assert.Empty(gm.swapRequests);
    }

    [Fact]
    public void A_blank_wall_lets_the_swap_through()
    {
        using var rig = Settled(RowRun);
        // Type 0 is the blank wall. It is set on the same edge as in the refused case, so the kind
        // of wall alone makes the difference.
        rig[2, 2].subPanelTop.setType(rig.gm.subPanelTypes[0], 1);
        rig.gm.draggedFromHere(rig[2, 2].arrayRef, rig[2, 3].arrayRef);
        rig.Host.Run(0.2);
        Assert.Equal(1, rig.gm.moves);
    }

    [Fact]
    public void During_a_tutorial_step_only_its_pair_is_taken_in_either_order_and_only_a_made_swap_moves_it_on()
    {
        // Level 1's first step asks for (3, 3) with (3, 2).
        using var rig = Settled(new[]
        {
            "1234",
            "2301",
            "3412",
            "4123",
        });
        var gm = rig.gm;
        try
        {
            Guidedata.guide_state = true;
            Guidedata.current_level = 0;
            Guidedata.current_guide_level = 0;
            // The first pair shares just one cell with the scripted one and is refused.
            gm.draggedFromHere(rig[2, 2].arrayRef, rig[3, 2].arrayRef);
            Assert.Empty(gm.swapRequests);
            // While the step is still waiting even the right pair is refused.
            Guidedata.guide_state_waiting = true;
            gm.draggedFromHere(rig[3, 2].arrayRef, rig[3, 3].arrayRef);
            Assert.Empty(gm.swapRequests);
            Guidedata.guide_state_waiting = false;
            // The scripted pair refused by a later check does not count as made.
            rig[3, 3].isFalling = true;
            gm.draggedFromHere(rig[3, 2].arrayRef, rig[3, 3].arrayRef);
            Assert.False(Guidedata.guide_state_wait);
            rig[3, 3].isFalling = false;
            gm.draggedFromHere(rig[3, 2].arrayRef, rig[3, 3].arrayRef);
            Assert.True(Guidedata.guide_state_wait);
            Assert.Single(gm.swapRequests);
            // The 1 and the 4 line nothing up, so the swap goes back and the same pair can be
            // tried in the other order. Being taken is enough to set guide_state_wait; a match is
            // not needed.
            Assert.True(Flow.Settle(rig));
            Guidedata.guide_state_wait = false;
            gm.draggedFromHere(rig[3, 3].arrayRef, rig[3, 2].arrayRef);
            Assert.True(Guidedata.guide_state_wait);
        }
        finally
        {
            // The tutorial's state is static and would otherwise leak into the tests that follow.
            Guidedata.ResetForTests();
        }
    }

    [Fact]
    public void Two_specials_whose_kind_takes_the_pair_count_a_move_without_the_swap()
    {
        using var rig = Settled(RowRun);
        var gm = rig.gm;
        var taker = rig.AddKind<PairTaker>(gm.pieceManager!);
        rig[0, 0].piece!.pd = taker;
        rig[1, 0].piece!.pd = taker;
        GamePiece a = rig[0, 0].piece!, b = rig[1, 0].piece!;
        gm.draggedFromHere(rig[0, 0].arrayRef, rig[1, 0].arrayRef);
        // Nothing has been run since the drag, so the question and the counted move both belong to
        // the call itself. The kind is asked once, with the dragged cell first.
        Assert.Equal(new[] { "positions 0,0 1,0" }, taker.asked);
        Assert.Equal(1, gm.moves);
        // The pieces stay in their cells and no switch sound plays, because the kind took the pair
        // before any exchange.
        Assert.Same(a, rig[0, 0].piece);
        Assert.Same(b, rig[1, 0].piece);
        Assert.Empty(Flow.Played(rig));
    }

    /// <summary>A special kind that takes over any pair it is asked about by positions, and writes the question down.</summary>
    private sealed class PairTaker : PieceDefinition
    {
        public readonly List<string> asked = new();

        public override bool matchConditions(int xPos, int yPos, List<Tabbytide.Board> linkedCubesX, List<Tabbytide.Board> linkedCubesY,
            List<Tabbytide.Board> linkedCubesTRBL, List<Tabbytide.Board> linkedCubesTLBR) => false;

        /// <summary>
        /// The answer is true just when the caller wants the effect carried out, so a mere question
        /// leaves the pair alone.
        /// </summary>
        public override bool powerMatched(int posX1, int posY1, int posX2, int posY2, bool execute, PieceDefinition pdMain, PieceDefinition pdSub)
        {
            asked.Add($"positions {posX1},{posY1} {posX2},{posY2}");
            return execute;
        }
    }
}
