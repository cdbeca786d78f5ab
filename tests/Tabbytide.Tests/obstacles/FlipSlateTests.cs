/*
 * Takes one slate at (2, 2) through its moves and checks the look it plays, whether the piece and
 * lock on it are visible, and whether its cell lets pieces fall, swap and match. Slates builds the
 * board, with tag 0 for face up and 1 for face down, and Move starts one FlipSlateStatus
 * coroutine, which counts as one player move. WinningConditions keeps the slate in parallel lists
 * for panel, status, animator and face, so index 0 means the same slate in all four. Timing
 * matters: the tests step single frames or fractions of a second around a turn.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;

namespace Tabbytide.Tests.Obstacles;

public class FlipSlateTests
{
    private const int Slate = 21, Lock = 3;

    /// <summary>A 6 x 6 board held still with a slate at (2, 2) laid with the tag; <paramref name="lockOnTop"/> stacks a lock over it.</summary>
    private static BoardRig Slates(int tag, bool lockOnTop = false)
    {
        var rig = new BoardRig().Build(6, 6, layout: b =>
        {
            // One entry for each of the 6 x 6 cells; for a slate it carries the side it is laid
            // on.
            b.snowPanelSkinArray = new int[36];
            var p = BoardRig.P(b, 2, 2);
            b.snowPanelSkinArray[p] = tag;
            if (lockOnTop)
            {
                // A stack lists its layers from the bottom up, so the slate comes first and the
                // lock lies over it.
                b.multiPanelArray[p].panelArray.AddRange(new[] { Slate, Lock });
                b.multiPanelArray[p].pStrength.AddRange(new[] { 1, 1 });
            }
            else
            {
                b.panelArray[p] = Slate;
                b.pStrength[p] = 1;
            }
        });
        rig.HoldStill();
        rig.NoRuns();
        rig.Settle();
        return rig;
    }

    /// <summary>
    /// Reads the animator through the slate list, so it also shows whether the list still points at
    /// the skin in use. It needs a slate on the board.
    /// </summary>
    private static string State(BoardRig rig) => rig.wc.FlipSlatePanelAnim[0]!.GetCurrentStateInfo(0).name;

    private static bool PieceShown(BoardRig rig) => QorUtils.isVisible(rig[2, 2].piece!.thisPiece!);

    /// <summary>
    /// Hands back the routine so that a test can see when the phase ends.
    /// </summary>
    private static Routine Move(BoardRig rig) => rig.wc.StartCoroutine("FlipSlateStatus")!;

    [Fact]
    public void A_slate_laid_face_up_steps_its_colour_turns_down_on_the_third_move_and_up_on_the_sixth()
    {
        using var rig = Slates(tag: 0);
        var wc = rig.wc;
        var cell = rig[2, 2];
        Assert.Single(wc.FlipSlatePanelList);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { wc.FlipSlatePanelStatus.Count, wc.FlipSlatePanelAnim.Count, wc.FlipSlatePanelIsFront.Count });
        Assert.True(cell.panel.allowsGravity() && cell.panel.isSwitchable() && cell.canBeMatched());

        foreach (var look in new[] { "HUANG", "HONG" })
        {
            var step = Move(rig);
            rig.Host.Step();
            Assert.Equal(look, State(rig));
            // A mere change of colour is over within one frame; a turn holds the phase longer.
            Assert.True(step.IsFinished);
        }

        // Third move: the turn look and its sound; one frame later the piece is hidden and the cell blocks.
        var played = Flow.Played(rig).Count;
        var turn = Move(rig);
        rig.Host.Step();
        Assert.Equal("shiban_1", State(rig));
        Assert.Contains("flipSlate_Turn", Flow.Played(rig).Skip(played));
        // The piece is still visible in the frame that starts the turn and goes in the next one,
        // hence the two separate steps.
        Assert.True(PieceShown(rig));
        rig.Host.Step();
        Assert.False(PieceShown(rig));
        Assert.False(cell.panel.allowsGravity() || cell.panel.isSwitchable() || cell.canBeMatched());
        Assert.True(cell.panel.isSolid());
        // The phase waits a second after a turn.
        rig.Host.Run(0.9);
        // Two frames and 0.9 seconds fall short of the one-second wait; the 0.15 after it goes
        // past.
        Assert.False(turn.IsFinished);
        rig.Host.Run(0.15);
        Assert.True(turn.IsFinished);

        foreach (var look in new[] { "HUANG 1", "HONG 1" })
        {
            Move(rig);
            rig.Host.Step();
            Assert.Equal(look, State(rig));
        }

        // Sixth move: a run waits behind the slate; the piece comes back at 0.6 s and the run goes 0.3 s later.
        foreach (var x in new[] { 1, 2, 3 }) rig[x, 2].piece!.slotNum = 4;
        // Cells 1 to 3 of the row now share slot 4, but the middle one cannot match while its
        // slate lies face down, so the run stays until the turn lets it go.
        Move(rig);
        rig.Host.Step();
        Assert.Equal("shiban_2", State(rig));
        // 0.55 seconds and a frame stop just before the piece returns at 0.6, and 0.1 more passes
        // it. The next 0.3 carries the clock beyond 0.9, when the run is cleared.
        rig.Host.Run(0.55);
        Assert.False(PieceShown(rig));
        rig.Host.Run(0.1);
        Assert.True(PieceShown(rig));
        Assert.True(cell.panel.allowsGravity() && cell.panel.isSwitchable());
        Assert.True(cell.isFilled);
        rig.Host.Run(0.3);
        Assert.False(cell.isFilled);
        Assert.False(rig[1, 2].isFilled);
    }

    [Fact]
    public void A_slate_laid_face_down_hides_its_cell_at_once_and_shows_its_back_again_at_one_and_a_half_seconds()
    {
        using var rig = Slates(tag: 1, lockOnTop: true);
        var wc = rig.wc;
        var bp = rig[2, 2].panel;
        Assert.False(wc.FlipSlatePanelIsFront[0]);
        Assert.False(PieceShown(rig));
        var lockSkin = bp.pi.Single(l => l.pnd is LockedPanel).frontPanel!;
        Assert.False(lockSkin.activeSelf);
        Assert.Equal("LAN 1", State(rig));
        rig.Host.Run(1.4);
        // The look keeps its name when it is played again, so the restart shows in normalizedTime
        // alone: it counts loops, has passed 2 by 1.4 seconds, and is back under 0.5 at 1.55.
        Assert.True(wc.FlipSlatePanelAnim[0]!.GetCurrentStateInfo(0).normalizedTime > 2);
        rig.Host.Run(0.15);
        Assert.Equal("LAN 1", State(rig));
        Assert.True(wc.FlipSlatePanelAnim[0]!.GetCurrentStateInfo(0).normalizedTime < 0.5);
    }

    [Fact]
    public void Skins_made_anew_or_shown_again_keep_the_slates_side_and_look()
    {
        using var rig = Slates(tag: 1, lockOnTop: true);
        var wc = rig.wc;
        var bp = rig[2, 2].panel;
        Move(rig);
        rig.Host.Step();
        Assert.Equal("HUANG 1", State(rig));
        // The skin goes back to the pool and is taken again; it comes back in the slate's look, not its first.
        WinningConditions.slateSkin(bp)!.GetComponent<Animator>()!.Play("LAN");
        // Making the skins anew must register the new animator in the list, bring back the look of
        // the slate's status and hide the lock's new skin again, since the slate still lies face
        // down.
        bp.createPanels();
        var skin = WinningConditions.slateSkin(bp)!;
        Assert.Same(skin.GetComponent<Animator>(), wc.FlipSlatePanelAnim[0]);
        Assert.Equal("HUANG 1", State(rig));
        Assert.False(bp.pi.Single(l => l.pnd is LockedPanel).frontPanel!.activeSelf);

        // Switching the skin on must bring back the look of the slate's status, whatever was
        // played on the animator meanwhile.
        skin.SetActive(false);
        wc.FlipSlatePanelAnim[0]!.Play("LAN");
        skin.SetActive(true);
        Assert.Equal("HUANG 1", State(rig));
    }

    [Theory]
    // Laid with tag 0 or 1, turned over or not: the piece dressed on it shows while the slate lies face up.
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    public void A_piece_dressed_on_a_slate_shows_by_the_slates_face_not_by_its_tag(int tag, bool turned, bool shown)
    {
        using var rig = Slates(tag);
        if (turned)
        {
            // With status 2 the next move is a turn, which saves the two colour moves before it.
            rig.wc.FlipSlatePanelStatus[0] = 2;
            Move(rig);
            // 1.2 seconds pass both the piece's return at 0.6 and the one-second wait that ends
            // the phase.
            rig.Host.Run(1.2);
        }
        rig[2, 2].piece!.resetMe(rig.gm.pieceTypes[0], 3);
        Assert.Equal(shown, PieceShown(rig));
    }

    [Theory]
    // The counted kind, the slate's tag, whether its count shows before and after the slate turns over.
    [InlineData("balloon", 1, false, true)]
    [InlineData("count-down bomb", 1, false, true)]
    [InlineData("balloon", 0, true, false)]
    [InlineData("count-down bomb", 0, true, false)]
    public void A_counted_piece_on_a_slate_shows_its_count_only_while_the_slate_lies_face_up(string kind, int tag,
        bool shownBefore, bool shownAfter)
    {
        using var rig = Slates(tag);
        CountdownPiece counted = kind == "balloon"
            ? rig.gm.pieceManager!.GetComponent<BalloonPiece>()!
            : rig.gm.pieceManager!.GetComponent<CountDownBoom>()!;
        // Set before specialMe, because the piece takes its starting count from here.
        rig.wc.BoomMoves = 12;
        var cell = rig[2, 2];
        cell.piece!.specialMe(counted);
        Assert.Equal(shownBefore, Shows(rig, "12"));
        Assert.Equal(shownBefore, PieceShown(rig));
        // The count goes from 12 to 11 even while the slate hides it, so the turn later uncovers
        // 11 and not the old number.
        counted.onPlayerMove(cell);
        Assert.Equal(shownBefore, Shows(rig, "11"));
        Assert.False(Shows(rig, "12"));

        rig.wc.FlipSlatePanelStatus[0] = 2;
        Move(rig);
        rig.Host.Run(1.2);
        Assert.Equal(shownAfter, rig.wc.FlipSlatePanelIsFront[0]);
        Assert.Equal(shownAfter, Shows(rig, "11"));
        Assert.Equal(shownAfter, PieceShown(rig));
    }

    private static bool Shows(BoardRig rig, string text) => rig.Engine.BuildFrame().Label(text) != null;

    [Fact]
    public void Without_slates_the_step_ends_after_one_frame()
    {
        using var rig = new BoardRig().Build(5, 5);
        rig.HoldStill();
        var step = Move(rig);
        // The routine yields once even with nothing to turn, so it is unfinished right after the
        // start.
        Assert.False(step.IsFinished);
        rig.Host.Step();
        Assert.True(step.IsFinished);
    }
}
