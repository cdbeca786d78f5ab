/*
 * Checks what happens to a cell when its piece is destroyed, forced out, converted, reset or
 * handed over by a conveyor. The nested Rig builds a four by four board with one extra piece,
 * layer and edge kind that write down the calls they get. Tests about the order of hooks take the
 * prepared cell from Cell(), act on it and compare All(). The other tests use plain cells of the
 * same board and look at flags, skins, counts and the pool. Delayed work is checked by moving the
 * clock with Host.Run to just before and just after it is due.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Board;

/// <summary>Removing, converting and placing a cell's piece, and the hits that reach its layers and walls.</summary>
public class CellOperationTests
{
    /// <summary>
    /// These three numbers are indexes into the kind tables. They hold while the rig adds one kind
    /// of each sort behind the built-in ones; a further built-in kind shifts them, and the casts in
    /// Rig then throw.
    /// </summary>
    private const int Recorder = 18;     // piece kind after the table's
    private const int RecordingLayer = 27; // cell kind after the table's
    private const int RecordingWall = 3; // edge kind after the table's

    private sealed class Rig : IDisposable
    {
        public readonly BoardRig board;
        /// <summary>
        /// Shared by the recording layer and the recording walls, so their calls stand here in the
        /// order in which they happened. The piece keeps a list of its own.
        /// </summary>
        public readonly List<string> calls = new();
        public RecordingPiece piece => (RecordingPiece)board.gm.pieceTypes[Recorder];

        public Rig(bool pools = true)
        {
            board = new BoardRig().Build(4, 4, settings: g => g.usingPools = pools, extraKinds: g =>
            {
                g.pieceManager!.AddComponent<RecordingPiece>();
                g.panelManager!.AddComponent<RecordingPanel>();
                g.subPanelManager!.AddComponent<RecordingEdge>();
            });
            board.NoRuns();
            board.HoldStill();
            // Both kinds are pointed at the one list before a test acts, which lets a test see
            // that the walls are hit before the layer.
            var layer = (RecordingPanel)board.gm.panelTypes[RecordingLayer];
            layer.calls = calls;
            ((RecordingEdge)board.gm.subPanelTypes[RecordingWall]).calls = calls;
        }

        /// <summary>Cell (1, 1) with a recording piece on a recording layer, walls on its top and left edges.</summary>
        public Tabbytide.Board Cell()
        {
            var c = board[1, 1];
            // Strength 2 on the layer and on both walls means that one hit leaves them standing: a
            // removal that hit the layer twice would show as durability 0 instead of 1.
            c.panel.addType(board.gm.panelTypes[RecordingLayer], 2, false, false, 0);
            c.subPanelTop.setType(board.gm.subPanelTypes[RecordingWall], 2);
            c.subPanelLeft!.setType(board.gm.subPanelTypes[RecordingWall], 2);
            c.piece!.specialMe(piece);
            // Setting up the cell can itself call the recorders, so both lists are emptied last
            // and a test sees the calls of its own action alone.
            piece.calls.Clear();
            calls.Clear();
            return c;
        }

        /// <summary>
        /// Joins two separate lists, the piece's calls first. The result proves the order within
        /// each list, but not whether a piece call came before a wall or layer call.
        /// </summary>
        public List<string> All() => piece.calls.Concat(calls).ToList();

        public void Dispose() => board.Dispose();
    }

    /// <summary>
    /// The hook sees the cell still falling, and the flag is down once the removal ends. The top
    /// wall reports Horizontal and the left one Vertical, in that order, and the layer follows
    /// them, dropping from 2 to 1.
    /// </summary>
    [Fact]
    public void destroyBox_asks_the_power_splashes_destroys_and_then_hits_the_walls_and_the_top_layer()
    {
        using var rig = new Rig();
        var c = rig.Cell();
        c.isFalling = true;
        c.destroyBox();
        Assert.Equal(new[]
        {
            "performPower", "piece splashDamage", "onPieceDestroyed falling=True",
            "edge gotHit Horizontal", "edge gotHit Vertical", "panel gotHit",
        }, rig.All());
        Assert.False(c.isFilled);
        Assert.False(c.isFalling);
        Assert.True(c.isActive);
        Assert.Equal(1, c.panel.durability);
    }

    [Theory]
    [InlineData("sign", "onPieceDestroyed_sign")]
    [InlineData("timed", "onPieceDestroyed 0.4")]
    public void The_variants_of_destroyBox_differ_only_in_the_destroy_hook(string variant, string hook)
    {
        using var rig = new Rig();
        var c = rig.Cell();
        if (variant == "sign") c.destroyBox_sign(); else c.destroyBox(0.4f);
        Assert.Equal(new[] { "performPower", "piece splashDamage", hook, "edge gotHit Horizontal", "edge gotHit Vertical", "panel gotHit" }, rig.All());
    }

    /// <summary>
    /// Unlike destroyBox, which ends with isFalling down, destroyBoxHorizontal returns with the
    /// flag still up although the cell is already empty.
    /// </summary>
    [Fact]
    public void The_row_removal_leaves_the_cell_falling()
    {
        using var rig = new Rig();
        var c = rig.Cell();
        c.destroyBoxHorizontal();
        Assert.True(c.isFalling);
        Assert.False(c.isFilled);
    }

    /// <summary>
    /// Removal takes two stages when the power fires. The first destroyBox stops after performPower
    /// and marks the piece; a second call adds nothing to the lists because of the mark.
    /// destroyMarked then runs the destroy hook and the hits, without asking the power or splashing
    /// again, and clears the mark.
    /// </summary>
    [Fact]
    public void A_power_that_fires_marks_the_piece_and_nothing_is_hit_until_the_marked_removal()
    {
        using var rig = new Rig();
        var c = rig.Cell();
        rig.piece.powerFires = true;
        c.destroyBox();
        Assert.Equal(new[] { "performPower" }, rig.All());
        Assert.True(c.piece!.markedForDestroy);
        Assert.True(c.isFilled);
        c.destroyBox();
        Assert.Equal(new[] { "performPower" }, rig.All());
        c.destroyMarked();
        Assert.Equal(new[] { "performPower", "onPieceDestroyed falling=True", "edge gotHit Horizontal", "edge gotHit Vertical", "panel gotHit" }, rig.All());
        Assert.False(c.isFalling);
        Assert.False(c.piece!.markedForDestroy);
        Assert.False(c.isFilled);
    }

    [Fact]
    public void An_indestructible_piece_stays_and_only_its_cell_is_hit()
    {
        using var rig = new Rig();
        var c = rig.Cell();
        // The flag sits on the piece kind, not on the cell. With it down neither the power, the
        // splash nor the destroy hook is called, yet the walls and the layer still take their hit.
        rig.piece.isDestructible = false;
        c.destroyBox();
        Assert.Equal(new[] { "edge gotHit Horizontal", "edge gotHit Vertical", "panel gotHit" }, rig.All());
        Assert.True(c.isFilled);
    }

    [Theory]
    [InlineData("just created")]
    [InlineData("indestructible layer")]
    [InlineData("empty")]
    public void destroyBox_does_nothing_at_all_on_a_locked_empty_or_protected_cell(string state)
    {
        using var rig = new Rig();
        var c = rig.Cell();
        switch (state)
        {
            case "just created": c.justCreated = true; break;
            // The new layer replaces the recording one, so here the piece and the two walls are
            // what could still record. The recording piece is put on again after the change to
            // keep its hooks observable.
            case "indestructible layer": c.panel.setType(rig.board.gm.panelTypes[4], 1, 0); c.piece!.specialMe(rig.piece); break;
            case "empty": c.piece!.removePiece(); break;
        }
        // The switch above may call the recorders too, removing the piece for instance, so the
        // lists are emptied again before the call under test.
        rig.piece.calls.Clear();
        rig.calls.Clear();
        c.destroyBox();
        Assert.Empty(rig.All());
    }

    /// <summary>
    /// The power is still asked and the destroy hook still runs, but no splash is recorded. Cell
    /// (2, 2) has no recording layer or walls, so the piece's list is enough to compare.
    /// </summary>
    [Fact]
    public void forceDestroyBox_removes_a_piece_from_an_indestructible_layer_without_its_splash()
    {
        using var rig = new Rig();
        var c = rig.board[2, 2];
        c.panel.addType(rig.board.gm.panelTypes[9], 1, false, false, 0); // a fence holds the piece
        c.piece!.specialMe(rig.piece);
        rig.piece.calls.Clear();
        c.forceDestroyBox();
        Assert.Equal(new[] { "performPower", "onPieceDestroyed falling=True" }, rig.piece.calls);
        Assert.False(c.isFilled);
        Assert.IsType<BasicPanel>(c.pnd); // the fence took the hit and broke
    }

    /// <summary>
    /// Destruction has two parts. At once the colour is counted, the animation requested and the
    /// skin hidden, while the cell keeps its reference. At 0.45 s the copy is still out of the
    /// pool; at 0.55 s it is back and the reference is null.
    /// </summary>
    [Fact]
    public void A_plain_piece_destroyed_with_pools_is_counted_hidden_and_released_half_a_second_later()
    {
        using var rig = new Rig();
        var c = rig.board[2, 2];
        var slot = c.piece!.slotNum;
        var skin = c.piece.thisPiece!;
        c.destroyBox();
        Assert.Equal(1, rig.board.gm.matchCount[slot]);
        Assert.False(QorUtils.isVisible(skin));
        Assert.Same(skin, c.piece.thisPiece);
        Assert.Contains((animType.GLOBALDESTROY, 2, 2), rig.board.anim.requests);
        var pool = rig.board.Engine.Pools["Pieces"];
        rig.board.Host.Run(0.45);
        Assert.True(pool.IsSpawned(skin));
        rig.board.Host.Run(0.1);
        Assert.False(pool.IsSpawned(skin));
        Assert.Null(c.piece.thisPiece);
    }

    [Fact]
    public void Destroying_a_special_piece_is_not_counted()
    {
        using var rig = new Rig();
        var c = rig.board[2, 2];
        c.convertToSpecialNoDestroy(rig.board.gm.pieceTypes[3], 2);
        c.destroyBox();
        Assert.All(rig.board.gm.matchCount, n => Assert.Equal(0, n));
    }

    /// <summary>
    /// Converting starts the removal of the old piece, whose clean-up comes half a second later.
    /// Running to 0.6 s passes that moment and shows that the clean-up spares the skin put on
    /// meanwhile.
    /// </summary>
    [Fact]
    public void A_piece_made_special_within_the_half_second_keeps_its_new_skin_shown()
    {
        using var rig = new Rig();
        var c = rig.board[2, 2];
        c.convertToSpecial(rig.board.gm.pieceTypes[1]);
        Assert.IsType<HorizontalPiece>(c.pd);
        Assert.True(c.isFalling);
        rig.board.Host.Run(0.6);
        Assert.False(c.isFalling);
        Assert.True(QorUtils.isVisible(c.piece!.thisPiece!));
        Assert.Equal("piece_row_" + c.piece.slotNum, c.piece.thisPiece!.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void A_special_piece_set_by_the_level_takes_its_spawn_colour_and_no_skin_yet()
    {
        using var rig = new Rig();
        var c = rig.board[3, 3];
        c.setSpecialPiece(rig.board.gm.pieceTypes[4]);
        Assert.IsType<SpecialFive>(c.pd);
        Assert.Equal(0, c.piece!.slotNum);
        // The piece has its kind and colour before it has a skin, so code that runs between this
        // call and the dressing must expect null here.
        Assert.Null(c.piece.thisPiece);
        var blocked = rig.board[0, 0];
        blocked.panel.setType(rig.board.gm.panelTypes[5], 1, 0); // no starting piece on a block
        blocked.setSpecialPiece(rig.board.gm.pieceTypes[4]);
        Assert.False(blocked.isFilled);
    }

    /// <summary>
    /// The blocked cell keeps both its emptiness and its raised falling flag. The open cell is the
    /// contrast: resetBoard gives it colour 3 and leaves it falling and not active.
    /// </summary>
    [Fact]
    public void reset_on_a_cell_that_takes_no_piece_changes_nothing()
    {
        using var rig = new Rig();
        var c = rig.board[0, 0];
        c.panel.setType(rig.board.gm.panelTypes[5], 1, 0);
        c.isFalling = true;
        c.reset(rig.board.gm.pieceTypes[0], 2);
        Assert.False(c.isFilled);
        Assert.True(c.isFalling);
        var open = rig.board[1, 0];
        open.resetBoard(rig.board.gm.pieceTypes[0], 3);
        Assert.Equal(3, open.piece!.slotNum);
        Assert.True(open.isFalling);
        Assert.False(open.isActive);
    }

    [Fact]
    public void A_piece_that_appears_grows_from_nothing_to_its_size()
    {
        using var rig = new Rig();
        var c = rig.board[2, 2];
        c.piece!.removePiece();
        c.spawnNewAppear(rig.board.gm.pieceTypes[0], 0.5f, 1);
        var skin = c.piece!.thisPiece!;
        Assert.Equal(Vector3.Zero, skin.transform.localScale);
        // Half of the 0.5 s growth has passed, so the scale must lie strictly between nothing and
        // full, equal on both axes. The next run brings the total to 0.55 s, past the end.
        rig.board.Host.Run(0.25);
        var half = skin.transform.localScale;
        Assert.Equal(half.X, half.Y);
        Assert.InRange(half.X, 0.1f, 3f);
        rig.board.Host.Run(0.3);
        var full = rig.board.gm.size * rig.board.gm.boxPadding;
        Assert.Equal(full, skin.transform.localScale.X, 3);
    }

    /// <summary>
    /// The list of layers is handed over as the same object, not copied, and the skin moves along
    /// with its two flags. The position is the exception: the piece takes that of the cell it
    /// arrives in.
    /// </summary>
    [Fact]
    public void A_conveyor_hand_over_carries_the_layers_their_tag_and_the_piece_with_its_locks()
    {
        using var rig = new Rig();
        var from = rig.board[1, 2];
        var to = rig.board[2, 2];
        from.panel.skinTag = 3;
        from.piece!.markedForDestroy = true;
        from.piece.justCreated = true;
        var skin = from.piece.thisPiece;
        var layers = from.panel.pi;
        to.SetBoard(from, from.arrayRef, Vector3.Zero, from.piece);
        Assert.Same(layers, to.panel.pi);
        Assert.Equal(3, to.panel.skinTag);
        Assert.Same(skin, to.piece!.thisPiece);
        Assert.True(to.piece.markedForDestroy);
        Assert.True(to.piece.justCreated);
        Assert.Equal(to.position, to.piece.position);
    }

    /// <summary>
    /// isActive is lowered before each step, so a raised flag shows that the step woke the cell.
    /// With the edges open neither a splash nor a hit does so; one edge of strength 1 is enough for
    /// the hit to wake it.
    /// </summary>
    [Fact]
    public void A_floor_cell_hit_or_splashed_does_not_react_but_its_walls_may()
    {
        using var rig = new Rig();
        var c = rig.board[2, 1];
        // The plain edges the level laid at strength 0 open at their first hit.
        c.panelHit();
        Assert.All(c.allSubPanels, e => Assert.Null(e.spnd));
        c.isActive = false;
        c.SplashDamage();
        Assert.False(c.isActive);
        c.panelHit();
        Assert.False(c.isActive);
        c.subPanelTop.setType(rig.board.gm.subPanelTypes[0], 1);
        c.isActive = false;
        c.panelHit();
        Assert.True(c.isActive);
    }
}
