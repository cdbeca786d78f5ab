/*
 * Checks the arithmetic that ties drawings to cells: scaling a skin to the cell size, centring the
 * authoring grid, and moving cells with their board, along with the score text. The scaling tests
 * make a bare object through Skin, run one QorUtils method on it and compare the scale with a
 * worked value for cells of size 4. The grid and score tests change the rig's GameManager and then
 * call or wait for the part that reads it.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Board;

/// <summary>Skins scaled to a cell, the authoring grid's cell centres, and the score text.</summary>
public class GeometryTests
{
    /// <summary>
    /// The size is that of the unscaled sprite, which the scaling divides by. The touch area is
    /// left out unless asked for.
    /// </summary>
    private static GameObject Skin(BoardRig rig, Vector2 size, bool collider = false)
    {
        var go = rig.Test.Make("skin");
        go.AddComponent<SpriteRenderer>().size = size;
        if (collider) go.AddComponent<Collider>();
        return go;
    }

    /// <summary>
    /// Four fifths of a cell of 4 is 3.2; divided by the longer side, 2, this gives 1.6. Using the
    /// shorter side would give 3.2 and spill over the cell.
    /// </summary>
    [Fact]
    public void A_padded_piece_fills_four_fifths_of_the_cell_by_its_longer_side()
    {
        using var rig = new BoardRig().Build(3, 3);
        var skin = Skin(rig, new Vector2(2, 1));
        QorUtils.autoScalePadded(skin);
        Assert.Equal(1.6f, skin.transform.localScale.X, 4);
    }

    /// <summary>
    /// A sprite of 1 by 1 is scaled to 4 x 1.156 = 4.624, a little more than the cell.
    /// </summary>
    [Fact]
    public void A_hexagon_layer_skin_overlaps_its_cell()
    {
        using var rig = new BoardRig().Build(3, 3);
        var skin = Skin(rig, new Vector2(1, 1));
        QorUtils.autoScaleHexagon(skin);
        Assert.Equal(4.624f, skin.transform.localScale.X, 3);
    }

    [Fact]
    public void A_scaled_skin_gets_a_square_touch_area_of_its_longer_side()
    {
        using var rig = new BoardRig().Build(3, 3);
        var skin = Skin(rig, new Vector2(2, 1), collider: true);
        QorUtils.autoScale(skin);
        var col = skin.GetComponent<Collider>()!;
        // The touch area is given in the sprite's own units, before scaling: both sides take the
        // longer one, 2, and the area is centred.
        Assert.Equal(new Vector2(2, 2), col.size);
        Assert.Equal(Vector2.Zero, col.offset);
    }

    [Fact]
    public void A_skin_with_nothing_to_draw_is_logged_and_left_at_its_size()
    {
        using var rig = new BoardRig().Build(3, 3);
        var skin = rig.Test.Make("bare");
        skin.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        QorUtils.autoScale(skin);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), skin.transform.localScale);
        Assert.True(rig.Engine.Log.Contains("Your prefabbareneeds a mesh to scale!!!"));
    }

    /// <summary>
    /// The board stands away from the origin, so a grid that forgot the board's position would miss
    /// by (10, -3). The cells' own positions serve as the expected values.
    /// </summary>
    [Fact]
    public void The_authoring_grid_centres_hexagon_cells_on_the_board_wherever_it_stands()
    {
        using var rig = new BoardRig().Build(4, 4, BoardType.Hexagon, settings: g => g.transform.localPosition = new Vector3(10, -3, 0));
        var grid = rig.gm.gameObject.AddComponent<VisualizedGrid>();
        grid.gm = rig.gm;
        grid.SetValues();
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (3, 2) })
        {
            var expected = rig[x, y].position;
            var centre = grid[x, y];
            Assert.Equal(expected.X, centre.X, 3);
            Assert.Equal(expected.Y, centre.Y, 3);
        }
    }

    [Fact]
    public void The_authoring_grid_refreshes_its_corners_every_seventh_call()
    {
        using var rig = new BoardRig().Build(2, 2);
        var grid = rig.gm.gameObject.AddComponent<VisualizedGrid>();
        grid.gm = rig.gm;
        grid.SetValues();
        // Two cells of size 4 each way put the top left corner at (-4, 4). This first call fills
        // the corners.
        Assert.Equal(new Vector2(-4, 4), grid.Corners.TopL);
        rig.gm.transform.localPosition = new Vector3(1, 0, 0);
        // The board has moved 1 to the right, but six calls still return the stored corner. The
        // seventh reads it anew: -4 + 1 = -3.
        for (var i = 0; i < 6; i++) grid.SetValues();
        Assert.Equal(-4, grid.Corners.TopL.X);
        grid.SetValues();
        Assert.Equal(-3, grid.Corners.TopL.X);
    }

    [Fact]
    public void The_score_text_follows_the_score_until_the_level_is_over()
    {
        using var rig = new BoardRig().Build(3, 3);
        var text = rig.gm.GetComponent<VisualManager>()!.scoreTxtObject!;
        rig.gm.score = 120;
        rig.Host.Run(0.25);
        Assert.Equal("120", text.text);
        rig.gm.gameState = GameState.GameOver;
        // This run gives the text time to notice the end of the game before the score changes. The
        // later 500 must then not appear.
        rig.Host.Run(0.25);
        rig.gm.score = 500;
        rig.Host.Run(0.5);
        Assert.Equal("120", text.text);
    }

    [Fact]
    public void Moving_the_board_moves_its_cells_and_a_cell_without_a_pop_up_still_follows()
    {
        using var rig = new BoardRig().Build(3, 3);
        rig[1, 1].scoreHUD = null;
        // Setting the transform is followed by refreshPosition, which carries the move to cells,
        // pieces and pop-ups. The middle cell of a 3 by 3 board sits at the board's own position,
        // hence the equal vectors.
        rig.gm.transform.localPosition = new Vector3(2, 1, 0);
        rig.gm.refreshPosition();
        Assert.Equal(new Vector3(2, 1, 0), rig[1, 1].position);
        Assert.Equal(new Vector3(2, 1, 0), rig[1, 1].piece!.position);
        var hud = rig[0, 0].scoreHUD!;
        Assert.Equal(rig[0, 0].position, hud.transform.position);
        // The pop-up follows its cell while scaled to nothing in x and y, so it stays unseen.
        Assert.Equal(new Vector3(0, 0, 1), hud.transform.localScale);
    }
}
