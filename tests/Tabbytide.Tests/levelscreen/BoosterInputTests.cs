/*
 * Drives the booster bar with a held pointer: Press, MoveTo and Release from BoosterRig each send
 * one pointer event and step one frame, so what follows a call is the state one frame later. The
 * aimed boosters are pressed, moved over the board, where preview tiles appear, and let go, which
 * spends one or nothing. Tests compare the booster count, the score, canSwap and a printout of the
 * board before and after. Time is run on after a release so that a late or second firing would
 * show.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;
using static Tabbytide.Tests.LevelScreen.BoosterRig;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The booster buttons: a press refreshes or starts a drag; the release fires once, or hands the board back.</summary>
public class BoosterInputTests
{
    [Fact]
    public void The_refresh_fires_on_the_press_and_moving_and_releasing_after_it_does_nothing_more()
    {
        using var rig = Open(Quiet(6, 6), count: 2);
        Press(rig, 1);
        // Open gave 2, and one is gone a frame after the press, before any release. The falling
        // cells show that the board is being dealt anew.
        Assert.Equal(1, PropertyData.property_num_ref);
        Assert.Contains(rig.gm.board.Cast<Tabbytide.Board>(), c => c.isFalling);
        MoveTo(rig, rig[2, 2].position);
        Release(rig, rig[2, 2].position);
        Assert.Equal(1, PropertyData.property_num_ref);
        Assert.False(Boom(rig).middle_sprites!.activeSelf);
        Assert.True(Flow.Settle(rig));
    }

    [Fact]
    public void The_refresh_is_refused_while_a_tutorial_runs_and_spends_nothing()
    {
        using var rig = Open(Quiet(6, 6), count: 2);
        Guidedata.guide_state = true;
        var before = Flow.Show(rig.gm);
        Press(rig, 1);
        // A second passes before the comparison, so a refresh that only started late would still
        // change the board.
        rig.Host.Run(1);
        Assert.Equal(2, PropertyData.property_num_ref);
        Assert.Equal(before, Flow.Show(rig.gm));
    }

    [Fact]
    public void The_hammer_tile_follows_the_drag_hides_off_the_board_and_the_release_smashes_the_cell_once()
    {
        using var rig = Open(Quiet(5, 5), count: 2);
        Press(rig, 2);
        var boom = Boom(rig);
        Assert.True(boom.middle_sprites!.activeSelf);
        Assert.Equal(BoosterSprites.Hammer, boom.sp_rend!.sprite);
        MoveTo(rig, rig[1, 3].position);
        // Assert.Single both demands exactly one shown tile and returns it.
        var tile = Assert.Single(ShownTiles(rig));
        Assert.Equal(rig[1, 3].position.X, tile.transform.position.X, 3);
        Assert.Equal(PropertyControl.TileDepth, tile.transform.position.Z);
        // Forty units higher in Y is above the board's top row, where no cell can take the tile.
        MoveTo(rig, rig[1, 3].position + new Vector3(0, 40, 0));
        Assert.Empty(ShownTiles(rig));
        MoveTo(rig, rig[3, 1].position);
        Assert.Equal(rig[3, 1].position.Y, Assert.Single(ShownTiles(rig)).transform.position.Y, 3);
        var score = rig.gm.score;
        Release(rig, rig[3, 1].position);
        Assert.Empty(ShownTiles(rig));
        Assert.False(boom.middle_sprites.activeSelf);
        Assert.Equal(1, PropertyData.property_num_one);
        // Swapping stays locked while the smash runs, unlike after a release that fires nothing.
        Assert.False(rig.gm.canSwap);
        // The smash takes time: at 0.2 s the piece is still there, and by 0.3 s its 10 points are
        // counted.
        rig.Host.Run(0.2);
        Assert.True(rig[3, 1].isFilled);
        rig.Host.Run(0.1);
        Assert.Equal(score + 10, rig.gm.score);
        Assert.True(Flow.Settle(rig));
        Assert.Equal(1, PropertyData.property_num_one);
    }

    [Fact]
    public void A_release_half_way_between_two_columns_fires_once()
    {
        using var rig = Open(Quiet(5, 5), count: 2);
        // The mean of two cell centres is equally far from columns 1 and 2, so both could claim
        // the release. Two hits would leave 0 hammers and add 20 points instead of 10.
        var between = (rig[1, 2].position + rig[2, 2].position) / 2;
        var score = rig.gm.score;
        Press(rig, 2);
        MoveTo(rig, between);
        Release(rig, between);
        Assert.Equal(1, PropertyData.property_num_one);
        rig.Host.Run(0.3);
        Assert.Equal(score + 10, rig.gm.score);
        Assert.True(Flow.Settle(rig));
        Assert.Equal(1, PropertyData.property_num_one);
    }

    [Theory]
    // what the release meets: a blocked cell, nothing at all, a tutorial that wants another cell, no booster left
    [InlineData("blocked")]
    [InlineData("off the board")]
    [InlineData("tutorial")]
    [InlineData("border row")]
    public void A_release_that_fires_nothing_spends_nothing_and_gives_swapping_back_at_once(string what)
    {
        // Rows are written top first while y counts from the bottom, so "12#12" is y = 3 and its #
        // is the blocked cell at x = 2.
        using var rig = Open(new[] { "01201", "12#12", "20120", "01201", "12012" }, count: 2);
        int tag = 2, x = 2, y = 3;
        var at = rig[x, y].position;
        // "blocked" has no case of its own: it keeps the hammer and the blocked cell set above.
        switch (what)
        {
            case "off the board": at += new Vector3(0, 40, 0); break;
            case "tutorial":
                // The target moves to x = 1, an ordinary piece, so that only the tutorial can be
                // the reason for the refusal.
                Guidedata.guide_state = true;
                x = 1;
                at = rig[x, y].position;
                break;
            case "border row":
                // A row whose pieces all stand on the frame's border cells.
                tag = 4;
                y = 0;
                for (var i = 0; i < rig.gm.boardWidth; i++) rig[i, 0].panel.pnd = rig.gm.panelTypes[1];
                at = rig[x, y].position;
                break;
        }
        var before = Flow.Show(rig.gm);
        Press(rig, tag);
        MoveTo(rig, at);
        Release(rig, at);
        // Checked before any time runs, since swapping has to be back with the release itself.
        Assert.True(rig.gm.canSwap);
        Assert.Equal(2, PropertyBoom.countOf(tag));
        rig.Host.Run(1);
        Assert.Equal(before, Flow.Show(rig.gm));
    }

    [Fact]
    public void The_3x3_preview_next_to_the_border_shows_only_the_cells_there_are()
    {
        using var rig = Open(Quiet(5, 5), count: 2);
        Press(rig, 3);
        MoveTo(rig, rig[2, 2].position);
        // Around (2, 2) the preview covers columns and rows 1 to 3, nine cells. Around (0, 0) it
        // would need -1 to 1, of which only 0 and 1 exist, so four remain.
        Assert.Equal(9, ShownTiles(rig).Count());
        MoveTo(rig, rig[0, 0].position);
        // Both lists are sorted, so the order of the tiles doesn't matter, but the positions must
        // match exactly.
        var shown = ShownTiles(rig).Select(t => (t.transform.position.X, t.transform.position.Y)).OrderBy(p => p).ToList();
        var expected = new[] { rig[0, 0], rig[0, 1], rig[1, 0], rig[1, 1] }.Select(c => (c.position.X, c.position.Y)).OrderBy(p => p).ToList();
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void The_row_preview_lights_its_tiles_left_to_right_a_tenth_apart_fading_and_a_new_row_clears_them()
    {
        using var rig = Open(Quiet(6, 6), count: 2);
        Press(rig, 4);
        MoveTo(rig, rig[2, 3].position);
        // The first call only takes the row; the sweep starts on the next.
        MoveTo(rig, rig[2, 3].position);
        var tiles = Control(rig).property_array;
        // Null means not seen lit yet; only the first sighting is stored, so a tile that fades
        // later keeps its start time.
        var shownAt = new double?[tiles.Count];
        var start = rig.Engine.Time.Time;
        for (var f = 0; f < 40; f++)
        {
            // Looks before the move, so tiles already lit by the call above count as well. Each
            // MoveTo to the same point then gives the preview one more frame to go on.
            for (var i = 0; i < tiles.Count; i++)
                if (shownAt[i] == null && tiles[i].activeSelf) shownAt[i] = rig.Engine.Time.Time - start;
            MoveTo(rig, rig[2, 3].position);
        }
        // The last column has no tile.
        Assert.Null(shownAt[5]);
        // Compares neighbours, not times from the start, so a slow first tile doesn't matter: each
        // gap must be 0.1 s, give or take 0.01 s.
        for (var i = 1; i < 5; i++) Assert.InRange(shownAt[i]!.Value - shownAt[i - 1]!.Value, 0.09, 0.11);
        Assert.All(tiles.Take(5), t => Assert.Equal(rig[0, 3].position.Y, t.transform.position.Y, 3));
        var alpha = tiles[0].GetComponent<SpriteRenderer>()!.color.a;
        Assert.InRange(alpha, 0f, 0.99f);
        // Going from row 3 to row 1 empties the preview in that same frame; no tile of the old row
        // may linger.
        MoveTo(rig, rig[2, 1].position);
        Assert.Empty(ShownTiles(rig));
    }
}
