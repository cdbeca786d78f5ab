/*
 * Checks the stack of layers in a cell's panel, kept in the list pi from the floor at index 0 up
 * to the top. Tests add layers with addType or replace them with setType, then hit the panel or
 * rebuild its skins with createPanels and look at the top kind, pnd, and the skins. A hit works on
 * the top layer; when that is used up, the one below takes over, or the floor comes back. A
 * recording kind, added behind the built-in ones, shows which hooks a layer receives.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Board;

/// <summary>A cell's layers: hits pop them, the last one falls back to the floor, and skins follow.</summary>
public class LayerStackTests
{
    /// <summary>
    /// Index of the recording kind, right behind the built-in ones. It moves if a kind is added to
    /// the table before it.
    /// </summary>
    private const int Recording = 27;

    private static BoardRig Board(BoardType type = BoardType.Square) =>
        new BoardRig().Build(4, 4, type, extraKinds: g => g.panelManager!.AddComponent<RecordingPanel>());

    /// <summary>
    /// Gives "none" for a missing skin as well as for one without a renderer, so a failed
    /// comparison prints a name instead of throwing.
    /// </summary>
    private static string Sprite(GameObject? skin) => skin?.GetComponent<SpriteRenderer>()?.sprite ?? "none";

    /// <summary>
    /// The number in the sprite's name follows the remaining strength: 2 shows layer_lock_2, one
    /// hit later layer_lock_1. The second hit removes the lock and leaves the floor as the single
    /// layer, with its tile.
    /// </summary>
    [Fact]
    public void A_lock_of_two_shows_one_skin_after_a_hit_and_breaks_at_the_second()
    {
        using var rig = Board();
        var p = rig[1, 1].panel;
        p.addType(rig.gm.panelTypes[3], 2, false, false, 0);
        Assert.Equal("layer_lock_2", Sprite(p.frontPanel));
        Assert.True(p.gotHit());
        Assert.Equal("layer_lock_1", Sprite(p.frontPanel));
        Assert.True(p.gotHit());
        Assert.Single(p.pi);
        Assert.IsType<BasicPanel>(p.pnd);
        Assert.NotNull(p.defaultPanel);
    }

    /// <summary>
    /// The recording layer lies under a lock of strength 1. The hit is spent on the lock, so the
    /// layer beneath records no hit of its own, just its creation as it becomes the top.
    /// </summary>
    [Fact]
    public void Popping_a_layer_gives_the_new_top_its_creation_but_the_popped_kind_no_destruction()
    {
        using var rig = Board();
        var kind = (RecordingPanel)rig.gm.panelTypes[Recording];
        var p = rig[1, 1].panel;
        p.addType(rig.gm.panelTypes[Recording], 1, false, false, 0);
        p.addType(rig.gm.panelTypes[3], 1, false, false, 0);
        kind.calls.Clear();
        p.gotHit();
        Assert.Equal(new[] { "panel onPanelCreate" }, kind.calls);
        Assert.Same(kind, p.pnd);
    }

    [Fact]
    public void The_only_layer_used_up_turns_back_into_floor_through_its_destruction()
    {
        using var rig = Board();
        var kind = (RecordingPanel)rig.gm.panelTypes[Recording];
        var p = rig[2, 2].panel;
        // setType leaves this kind as the single layer, here with tag 4. With nothing beneath it
        // to uncover, the hit ends in onPanelDestroy and the floor returns with strength and tag
        // both 0.
        p.setType(kind, 1, 4);
        kind.calls.Clear();
        p.gotHit();
        Assert.Equal(new[] { "panel gotHit", "panel onPanelDestroy" }, kind.calls);
        Assert.IsType<BasicPanel>(p.pnd);
        Assert.Equal(0, p.durability);
        Assert.Equal(0, p.skinTag);
    }

    /// <summary>
    /// The stack is floor, recorder, fence, so the recorder is pi[1]. Adding the same kind again
    /// gives 1 + 2 = 3 strength and the count stays at three layers.
    /// </summary>
    [Fact]
    public void Adding_to_an_existing_kind_raises_its_strength_instead_of_a_new_layer()
    {
        using var rig = Board();
        var kind = (RecordingPanel)rig.gm.panelTypes[Recording];
        var p = rig[2, 2].panel;
        p.addType(kind, 1, false, false, 0);
        p.addType(rig.gm.panelTypes[9], 1, false, false, 0);
        kind.calls.Clear();
        p.addType(kind, 2, true, false, 0);
        Assert.Equal(3, p.pi.Count);
        Assert.Equal(3, p.pi[1].durability);
        Assert.Empty(kind.calls); // not the top: no creation
    }

    /// <summary>
    /// Jelly is kind 8 and the fence kind 9, so sorting puts the jelly underneath. The piece goes
    /// all the same: the rule looks at the layer added, not at the one on top.
    /// </summary>
    [Fact]
    public void A_layer_without_a_starting_piece_takes_the_piece_away_even_below_the_top()
    {
        using var rig = Board();
        var p = rig[2, 2].panel;
        p.addType(rig.gm.panelTypes[9], 1, false, false, 0);
        Assert.True(rig[2, 2].isFilled);
        p.addType(rig.gm.panelTypes[8], 1, false, true, 0); // jelly, re-sorted below the fence
        Assert.False(rig[2, 2].isFilled);
        Assert.IsType<FrostPanel>(p.pnd);
    }

    /// <summary>
    /// Kind 2 is added after kind 9. With re-sorting it sinks below and the fence is on top;
    /// without, the last one added stays on top.
    /// </summary>
    [Theory]
    [InlineData(true, typeof(FrostPanel))]
    [InlineData(false, typeof(ShadedPanel))]
    public void Re_sorting_puts_kinds_earlier_in_the_table_lower(bool reOrder, Type top)
    {
        using var rig = Board();
        var p = rig[1, 2].panel;
        p.addType(rig.gm.panelTypes[9], 1, false, false, 0);
        p.addType(rig.gm.panelTypes[2], 1, false, reOrder, 0);
        Assert.IsType(top, p.pnd);
    }

    [Fact]
    public void The_sort_ends_and_keeps_a_kind_missing_from_the_table_on_top()
    {
        using var rig = Board();
        // This kind sits on an object outside the panel manager, so the table has no place for it
        // to sort by.
        var stranger = rig.Test.Make("elsewhere").AddComponent<RecordingPanel>();
        var p = rig[1, 2].panel;
        p.addType(stranger, 1, false, false, 0);
        p.addType(rig.gm.panelTypes[9], 1, false, false, 0);
        p.addType(rig.gm.panelTypes[2], 1, false, false, 0);
        // Before the sort the order is floor, stranger, 9, 2, exactly the wrong way round above
        // the floor. After it the known kinds rise by table index and the stranger ends last,
        // which is the top.
        p.reorderMultiPanelsList();
        Assert.Equal(new[] { typeof(BasicPanel), typeof(ShadedPanel), typeof(FrostPanel), typeof(RecordingPanel) }, p.pi.Select(l => l.pnd.GetType()));
    }

    /// <summary>
    /// The stack keeps its floor as the single layer, so a wrong kind costs a log line but leaves
    /// the cell usable.
    /// </summary>
    [Fact]
    public void A_missing_kind_is_refused_with_a_log_line()
    {
        using var rig = Board();
        var p = rig[0, 0].panel;
        p.addType(null, 1, false, false, 0);
        Assert.Single(p.pi);
        Assert.True(rig.Engine.Log.Contains("Warning! null panel was given! please check your codes!"));
    }

    [Fact]
    public void Under_a_layer_that_does_not_show_below_others_only_the_top_skin_is_seen()
    {
        using var rig = Board();
        var shade = rig.gm.panelTypes[2];
        var p = rig[1, 1].panel;
        p.addType(shade, 1, false, false, 0);
        p.addType(rig.gm.panelTypes[9], 1, false, false, 0);
        Assert.NotNull(p.pi[1].backPanel);
        shade.showSkinUnderMultiPanels = false;
        // Changing the flag on the kind redraws nothing by itself; the skins follow at the next
        // createPanels. The shade then loses its skin because the fence covers it, though it stays
        // in the stack.
        p.createPanels();
        Assert.Null(p.pi[1].backPanel);
        Assert.NotNull(p.frontPanel);
    }

    /// <summary>
    /// A rebuild removes the top layer when its strength is below zero, not at zero. Code that sets
    /// strength 0 and rebuilds therefore still has the layer; at -1 it is gone and the floor shows.
    /// </summary>
    [Fact]
    public void A_used_up_layer_found_by_a_rebuild_stays_until_the_next_hit()
    {
        using var rig = Board();
        var p = rig[1, 1].panel;
        p.addType(rig.gm.panelTypes[3], 1, false, false, 0);
        p.durability = 0;
        p.createPanels();
        Assert.IsType<LockedPanel>(p.pnd);
        p.durability = -1;
        p.createPanels();
        Assert.IsType<BasicPanel>(p.pnd);
    }

    /// <summary>
    /// The tag picks one of nine picture pieces and is held within 1 to 9: 0 becomes 1, 3 stays and
    /// 40 becomes 9.
    /// </summary>
    [Theory]
    [InlineData(0, "layer_snow_1")]  // a tag below 1 shows the first piece of the picture
    [InlineData(3, "layer_snow_3")]
    [InlineData(40, "layer_snow_9")]
    public void A_snow_monster_cell_shows_the_picture_piece_of_its_tag(int tag, string sprite)
    {
        using var rig = Board();
        var p = rig[2, 1].panel;
        p.setType(rig.gm.panelTypes[20], 1, tag);
        Assert.Equal(sprite, Sprite(p.frontPanel));
    }

    /// <summary>
    /// The block draws its skin as the back panel and has no floor tile. That skin carries a
    /// PanelTracker.
    /// </summary>
    [Fact]
    public void The_floor_tile_is_there_exactly_when_the_top_kind_has_one()
    {
        using var rig = Board();
        var p = rig[2, 1].panel;
        p.setType(rig.gm.panelTypes[5], 1, 0); // a block: no floor under it
        Assert.Null(p.defaultPanel);
        Assert.Equal("layer_block", Sprite(p.backPanel));
        Assert.NotNull(p.backPanel!.GetComponent<PanelTracker>());
    }

    [Fact]
    public void Hexagon_cells_have_the_hexagon_floor_tile_scaled_past_the_cell()
    {
        using var rig = Board(BoardType.Hexagon);
        var tile = rig[1, 1].panel.defaultPanel!;
        Assert.Equal("tile_hex", Sprite(tile));
        // For a size of 4 this is 4.624, the same factor that autoScaleHexagon applies to layer
        // skins.
        Assert.Equal(rig.gm.size * 1.156f, tile.transform.localScale.X, 3);
    }

    [Fact]
    public void A_kind_without_skins_logs_at_each_rebuild_and_shows_nothing()
    {
        using var rig = Board();
        var jelly = rig.gm.panelTypes[8];
        // The skins belong to the kind, which the cells share, so they are cleared before the cell
        // is given the layer and setType already rebuilds without them.
        jelly.skin.Clear();
        rig[1, 1].panel.setType(jelly, 1, 0);
        Assert.Null(rig[1, 1].panel.backPanel);
        Assert.True(rig.Engine.Log.Contains("No panel skin available. Have you forgotten to skin the panel script?"));
    }
}
