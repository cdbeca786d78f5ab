/*
 * Drives the removal and merge calls of the game manager directly and checks the board just before
 * and just after their delays run out. LockedAbove prepares the two lock tests: it locks a piece,
 * then makes it fall one cell while the lock still runs. The remaining tests lay their own board,
 * call HoldStill and set flags or marks by hand, so that a change seen afterwards comes from the
 * call under test. Times are in seconds of the headless host.
 */
using System.Numerics;
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>Timed and marked removal, the lock on a new special, merges and splashes.</summary>
public class DestructionTests
{
    private static readonly string[] Board5 = Flow.Board5;

    /// <summary>The piece at (2, 3) is locked as a new special; the cell under it is emptied and refilled from it.</summary>
    private static (BoardRig rig, GamePiece locked) LockedAbove(float lockTime)
    {
        var rig = Flow.Lay(Board5, g => g.pieceDropExtraEffect = false);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        var locked = rig[2, 3].piece!;
        gm.lockJustCreated(2, 3, lockTime);
        Assert.True(locked.justCreated);
        Assert.False(rig[2, 3].isActive);
        // The lock has to be in place before the cell below is emptied, since the tests are about
        // a fall that begins during a lock. The move is then started by hand.
        rig[2, 2].piece!.removePiece();
        rig[2, 2].mustWait = false;
        gm.StartCoroutine(gm.movePieces(2, 2));
        // The piece changes cells as soon as the routine starts, before the host steps; its skin
        // follows later.
        Assert.Same(locked, rig[2, 2].piece);
        // The rig is handed over undisposed, so the caller must dispose it.
        return (rig, locked);
    }

    [Fact]
    public void A_new_special_that_fell_during_its_lock_is_freed_and_placed_in_the_cell_that_holds_it_now()
    {
        var (rig, locked) = LockedAbove(0.3f);
        using var _ = rig;
        // The fall step (0.25 s) is over when the lock ends.
        rig.Host.Run(0.32);
        var cell = rig[2, 2];
        Assert.False(locked.justCreated);
        Assert.False(cell.isFalling);
        var skin = locked.thisPiece!.transform.localPosition;
        Assert.Equal((cell.localPos.X, cell.localPos.Y), (skin.X, skin.Y));
    }

    [Fact]
    public void A_lock_that_ends_during_the_fall_leaves_the_fall_step_alone()
    {
        var (rig, locked) = LockedAbove(0.1f);
        using var _ = rig;
        // 0.12 s lies after the end of the 0.1 s lock but well inside the 0.25 s fall step.
        rig.Host.Run(0.12);
        var cell = rig[2, 2];
        Assert.False(locked.justCreated);
        // Still on its way down: the cell stays falling and the skin keeps to its tween.
        Assert.True(cell.isFalling);
        var y = locked.thisPiece!.transform.position.Y;
        // The margin of 0.1 at both ends proves that the skin is between the two cells and was not
        // snapped to either.
        Assert.True(y > cell.position.Y + 0.1f && y < rig[2, 3].position.Y - 0.1f);
        rig.Host.Run(0.2);
        Assert.False(cell.isFalling);
        Assert.Equal(cell.position.Y, locked.thisPiece.transform.position.Y, 3);
    }

    [Fact]
    public void A_lock_on_an_empty_cell_does_nothing()
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        rig[1, 1].piece!.removePiece();
        // Locking makes a cell inactive, so the cell is set active first; a lock taken on the
        // empty cell would show.
        rig[1, 1].isActive = true;
        rig.gm.lockJustCreated(1, 1, 0.3f);
        Assert.True(rig[1, 1].isActive);
    }

    [Fact]
    public void A_timed_removal_waits_then_scores_and_removes_and_unsettles_the_board()
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        var gm = rig.gm;
        // Raised beforehand so that the removal can be seen to lower them.
        gm.DotCheckBoard = gm.DotCheckGravity = true;
        gm.destroyInTime(rig[1, 1], 0.3f, 20);
        rig.Host.Run(0.28);
        Assert.True(rig[1, 1].isFilled);
        // Brings the total to 0.32 s, just past the 0.3 s delay; at 0.28 s the piece was still
        // there.
        rig.Host.Run(0.04);
        Assert.False(rig[1, 1].isFilled);
        Assert.Equal(20, gm.score);
        Assert.False(gm.DotCheckBoard || gm.DotCheckGravity);
    }

    [Fact]
    public void A_timed_removal_of_a_piece_marked_when_it_starts_does_nothing_even_later()
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        rig[1, 1].piece!.markedForDestroy = true;
        rig.gm.destroyInTime(rig[1, 1], 0.1f, 20);
        // Taking the mark off right after the call shows that it is read when the removal starts
        // and not when the delay ends.
        rig[1, 1].piece!.markedForDestroy = false;
        rig.Host.Run(0.3);
        Assert.True(rig[1, 1].isFilled);
        Assert.Equal(0, rig.gm.score);
    }

    [Fact]
    public void A_marked_removal_holds_the_piece_and_takes_it_where_it_has_fallen()
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        var gm = rig.gm;
        var p = rig[2, 3].piece!;
        gm.destroyInTimeMarked(2, 3, 0.3f, 15);
        Assert.True(p.markedForDestroy);
        Assert.False(p.thisPiece!.GetComponent<PieceTracker>()!.enabled);
        // A second marked removal leaves it to the first.
        gm.destroyInTimeMarked(2, 3, 0.05f, 99);
        // The piece falls one cell meanwhile.
        rig[2, 2].piece!.removePiece();
        // Moves the piece by hand in the board data. The removal was asked for at (2, 3), so it
        // must follow the piece and not the cell to empty (2, 2).
        rig[2, 2].piece = p;
        rig[2, 3].piece = null;
        rig.Host.Run(0.32);
        Assert.False(rig[2, 2].isFilled);
        // The second call's 99 points must not appear, neither alone nor added to the 15.
        Assert.Equal(15, gm.score);
    }

    [Fact]
    public void A_merge_without_both_moves_only_the_piece_that_went_into_the_second_cell()
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        var gm = rig.gm;
        GamePiece a = rig[1, 1].piece!, b = rig[2, 1].piece!;
        var aAt = a.thisPiece!.transform.position;
        gm.mergePieces(1, 1, 2, 1, false);
        Assert.True(rig[1, 1].isFalling && rig[2, 1].isFalling);
        // The cells exchange their pieces at once, while both still count as falling.
        Assert.Same(b, rig[1, 1].piece);
        // The tracker must hold the cell's own coordinate array, the same object and not an equal
        // copy.
        Assert.Same(rig[1, 1].arrayRef, b.thisPiece!.GetComponent<PieceTracker>()!.arrayRef);
        rig.Host.Run(0.22);
        Assert.False(rig[1, 1].isFalling || rig[2, 1].isFalling);
        Assert.Equal(rig[2, 1].position.X, a.thisPiece!.transform.position.X, 3);
        // The piece that went into the first cell stays where its skin was.
        Assert.Equal(rig[2, 1].position.X, b.thisPiece.transform.position.X, 3);
        Assert.NotEqual(aAt.X, a.thisPiece.transform.position.X);
    }

    [Fact]
    public void A_splash_hits_the_walls_and_wears_the_neighbours_obstacles()
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        var gm = rig.gm;
        var c = rig[2, 2];
        c.subPanelTop.setType(gm.subPanelTypes[0], 1); // a plain edge of strength 1
        rig[1, 2].panel.addType(gm.panelTypes[4], 1);  // a rock of one hit
        rig[3, 2].panel.addType(gm.panelTypes[3], 1);  // a lock: splashes pass it by
        // With the whole board inactive, a cell found active afterwards was woken by the splash.
        foreach (var cell in gm.board) cell.isActive = false;
        gm.splashFromHere(2, 2);
        // An edge of strength 1 is used up by one splash and keeps no kind. The cells on both
        // sides of it, (2, 2) and (2, 3), become active.
        Assert.Null(c.subPanelTop.spnd);
        Assert.True(rig[2, 3].isActive && c.isActive);
        Assert.IsType<BasicPanel>(rig[1, 2].pnd);
        Assert.IsType<LockedPanel>(rig[3, 2].pnd);
    }

    [Theory]
    [InlineData(0, animType.LANSE)]
    [InlineData(5, animType.ZISE)]
    [InlineData(6, null)]
    public void The_colour_burst_follows_the_colour_of_the_piece(int slot, animType? effect)
    {
        using var rig = Flow.Lay(Board5);
        rig.HoldStill();
        rig[1, 1].piece!.slotNum = slot;
        rig.anim.requests.Clear();
        rig.gm.playPieceEffect(1, 1);
        // Compares the whole list, so a second effect would fail too. Slot 6 has no burst and must
        // leave the list empty.
        Assert.Equal(effect is animType e ? new[] { (e, 1, 1) } : Array.Empty<(animType, int, int)>(), rig.anim.requests);
    }
}
