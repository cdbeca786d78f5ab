/*
 * Lays small boards from layout arrays and checks what stands in the scene afterwards: cells,
 * links to neighbours, edges, panel layers, pieces and colours. Each test builds its own BoardRig,
 * whose Build allocates the basic arrays, runs the settings and then the layout callback, and
 * steps one frame, so the assertions read a board already in play. Cell arrays are indexed through
 * BoardRig.P with the top row first and edge arrays through BoardRig.E with the bottom row first,
 * while cells and edges in the scene count rows from the bottom. The empty-cell, conveyor and skin
 * arrays are not allocated by the rig, so a test that needs one creates it at full length.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Board;

/// <summary>A board laid from arrays: cells, neighbour links, edges and layer stacks on both grids.</summary>
public class BoardSetupTests
{
    /// <summary>
    /// Writes cells as "x,y" in the order given and a null link as "-", so a comparison pins the
    /// order of a neighbour list as well as its members.
    /// </summary>
    private static string Names(IEnumerable<Tabbytide.Board?> cells) =>
        string.Join(" ", cells.Select(c => c == null ? "-" : $"{c.arrayRef[0]},{c.arrayRef[1]}"));

    [Fact]
    public void A_square_corner_cell_lists_top_and_right_and_links_its_one_diagonal()
    {
        using var rig = new BoardRig().Build(9, 9);
        var c = rig[0, 0];
        // Only neighbours that exist are listed, and the diagonal (1, 1) is linked through
        // topRight without being in the list.
        Assert.Equal("0,1 1,0", Names(c.allNeighbourBoards));
        Assert.Same(rig[1, 1], c.topRight);
        Assert.Equal("- - - -", Names(new[] { c.left, c.bottom, c.bottomLeft, c.bottomRight }));
        // An inner cell lists top, bottom, right, left, in that order.
        Assert.Equal("4,5 4,3 5,4 3,4", Names(rig[4, 4].allNeighbourBoards));
    }

    /// <summary>
    /// With size 1 a local coordinate is the index less half the span: on 9 cells, 0 - 4 = -4 and 8
    /// - 4 = 4.
    /// </summary>
    [Fact]
    public void Square_cells_stand_on_the_grid_around_the_board_centre()
    {
        using var rig = new BoardRig().Build(9, 9, settings: g => g.size = 1);
        Assert.Equal(new Vector3(-4, -4, 0), rig[0, 0].localPos);
        Assert.Equal(new Vector3(4, 4, 0), rig[8, 8].localPos);
        Assert.Equal(rig.gm.transform.TransformPoint(rig[8, 8].localPos), rig[8, 8].position);
    }

    /// <summary>
    /// Even columns stand half a cell higher, so the side links shift by a row with parity: from
    /// (2, 3) the lower right is (3, 3) and the upper right (3, 4), while from (3, 3) they are (4,
    /// 2) and (4, 3).
    /// </summary>
    [Fact]
    public void Hexagon_cells_link_six_neighbours_by_column_parity()
    {
        using var rig = new BoardRig().Build(6, 6, BoardType.Hexagon);
        var even = rig[2, 3];
        Assert.Equal("3,3 1,3 3,4 1,4", Names(new[] { even.bottomRight, even.bottomLeft, even.topRight, even.topLeft }));
        var odd = rig[3, 3];
        Assert.Equal("4,2 2,2 4,3 2,3", Names(new[] { odd.bottomRight, odd.bottomLeft, odd.topRight, odd.topLeft }));
        Assert.Equal("2,4 2,2 3,3 1,3 3,4 1,4", Names(even.allNeighbourBoards));
        // A hexagon has no straight sideways neighbour, so code that walks left or right must use
        // the four slanted links there.
        Assert.Null(even.left);
        Assert.Null(even.right);
    }

    [Fact]
    public void Hexagon_edges_are_shared_by_the_two_cells_they_part()
    {
        using var rig = new BoardRig().Build(6, 6, BoardType.Hexagon);
        var gm = rig.gm;
        // Layer 0 holds the edge at the lower left of the cell with the same indices. Layer 1
        // holds the other slant: [4, 3, 1] parts (3, 3) from (4, 2), one row below its own index.
        Assert.Same(gm.subPanelH[3, 4, 0], rig[2, 3].subPanelTopRight);
        Assert.Same(gm.subPanelH[3, 4, 0], rig[3, 4].subPanelBottomLeft);
        Assert.Same(gm.subPanelH[4, 3, 1], rig[3, 3].subPanelBottomRight);
        Assert.Same(gm.subPanelH[4, 3, 1], rig[4, 2].subPanelTopLeft);
        // The left-hand cell of the pair is master 0 and the right-hand one master 1.
        Assert.Same(rig[2, 3], gm.subPanelH[3, 4, 0].masters[0]);
        Assert.Same(rig[3, 4], gm.subPanelH[3, 4, 0].masters[1]);
        Assert.Equal(SubPanelType.TRBL, gm.subPanelH[3, 4, 0].spt);
        Assert.Equal(SubPanelType.TLBR, gm.subPanelH[4, 3, 1].spt);
        Assert.Equal(6, rig[2, 3].allSubPanels.Count);
    }

    /// <summary>
    /// Two rows centred on the origin would stand at -0.5 and 0.5. Even columns move up by 0.25 and
    /// odd ones down by 0.25, giving -0.25 and -0.75 for the bottom row. Columns are 0.865 apart,
    /// hence 0.4325 either side of the middle.
    /// </summary>
    [Fact]
    public void Hexagon_cells_of_even_columns_stand_half_a_cell_higher()
    {
        using var rig = new BoardRig().Build(2, 2, BoardType.Hexagon, settings: g => g.size = 1);
        Assert.Equal(-0.4325f, rig[0, 0].localPos.X, 4);
        Assert.Equal(-0.25f, rig[0, 0].localPos.Y, 4);
        Assert.Equal(0.4325f, rig[1, 0].localPos.X, 4);
        Assert.Equal(-0.75f, rig[1, 0].localPos.Y, 4);
    }

    /// <summary>
    /// A row of n cells has n + 1 borders, so a 4 x 3 board needs 5 x 4 slots. Slots that border no
    /// cell are filled too, so code can walk the arrays without null checks.
    /// </summary>
    [Theory]
    [InlineData(BoardType.Square, 1)]
    [InlineData(BoardType.Hexagon, 2)]
    public void Every_edge_slot_holds_an_edge_one_past_the_board_each_way(BoardType type, int layers)
    {
        using var rig = new BoardRig().Build(4, 3, type);
        var gm = rig.gm;
        Assert.Equal(new[] { 5, 4 }, new[] { gm.subPanelV.GetLength(0), gm.subPanelV.GetLength(1) });
        Assert.Equal(new[] { 5, 4, layers }, new[] { gm.subPanelH.GetLength(0), gm.subPanelH.GetLength(1), gm.subPanelH.GetLength(2) });
        Assert.All(gm.subPanelV.Cast<SubBoardPanel>().Concat(gm.subPanelH.Cast<SubBoardPanel>()), Assert.NotNull);
    }

    [Fact]
    public void Square_edges_have_their_masters_and_orientation()
    {
        using var rig = new BoardRig().Build(3, 3);
        var gm = rig.gm;
        // subPanelH parts cells lying side by side, so its edges are Vertical; subPanelV parts
        // cells one above the other, so its edges are Horizontal. Master 0 is the left or lower
        // cell, null here because nothing lies left of column 0.
        var left = gm.subPanelH[0, 1, 0];
        Assert.Null(left.masters[0]);
        Assert.Same(rig[0, 1], left.masters[1]);
        Assert.Equal(SubPanelType.Vertical, left.spt);
        var between = gm.subPanelV[1, 1];
        Assert.Same(rig[1, 1], between.masters[1]);
        Assert.Same(rig[1, 0], between.masters[0]);
        Assert.Equal(SubPanelType.Horizontal, between.spt);
        Assert.Equal(4, rig[1, 1].allSubPanels.Count);
    }

    [Fact]
    public void Layers_walls_empty_cells_and_pieces_come_from_the_arrays()
    {
        using var rig = new BoardRig().Build(4, 4, layout: bl =>
        {
            bl.panelArray[BoardRig.P(bl, 1, 1)] = 3;   // lock
            bl.pStrength[BoardRig.P(bl, 1, 1)] = 2;
            // The rig gives each cell an empty stack; once it has entries, they replace the cell's
            // single panel number. Entries go from the bottom up, each paired with the strength at
            // the same index.
            var stack = bl.multiPanelArray[BoardRig.P(bl, 2, 2)];
            stack.panelArray.AddRange(new[] { 2, 9 });  // shade under a fence
            stack.pStrength.AddRange(new[] { 1, 2 });
            bl.panelArray[BoardRig.P(bl, 2, 2)] = 5;   // ignored under a stack
            bl.EmptyPieceArray = new bool[16];
            bl.EmptyPieceArray[BoardRig.P(bl, 3, 0)] = true;
            bl.subPanelTBArray[BoardRig.E(bl, 0, 2)] = 1;  // a wall below (0, 2)
            bl.pieceArray[BoardRig.P(bl, 0, 3)] = 3;   // a bomb
        });
        Assert.IsType<LockedPanel>(rig[1, 1].pnd);
        Assert.Equal(2, rig[1, 1].panel.durability);
        // A BasicPanel of durability 0 is laid beneath the listed layers, so two entries make
        // three layers.
        Assert.Equal(new[] { typeof(BasicPanel), typeof(ShadedPanel), typeof(FrostPanel) }, rig[2, 2].panel.pi.Select(l => l.pnd.GetType()));
        Assert.Equal(new[] { 0, 1, 2 }, rig[2, 2].panel.pi.Select(l => l.durability));
        Assert.False(rig[3, 0].isFilled);
        Assert.IsType<WallSubPanel>(rig[0, 2].subPanelBottom.spnd);
        // Neighbours share one edge object, so a wall set below (0, 2) is also the wall above (0,
        // 1).
        Assert.Same(rig[0, 2].subPanelBottom, rig[0, 1].subPanelTop);
        Assert.IsType<BlankSubPanel>(rig[0, 2].subPanelTop.spnd);
        Assert.IsType<BombPiece>(rig[0, 3].pd);
        Assert.IsType<NormalPiece>(rig[1, 0].pd);
    }

    [Theory]
    [InlineData(1, typeof(ConveyorRightPanel))]
    [InlineData(-1, typeof(ConveyorLeftPanel))]
    public void A_conveyor_row_lays_its_belt_under_every_cell_but_the_border(int direction, Type belt)
    {
        using var rig = new BoardRig().Build(4, 4, layout: bl =>
        {
            bl.conveyRowArray = new int[4];
            // Conveyor rows count from the top like the cell arrays: board row 2 of 4 is index 1.
            // The sign gives the direction.
            bl.conveyRowArray[4 - 1 - 2] = direction; // board row 2
            bl.panelArray[BoardRig.P(bl, 0, 2)] = 1;
            bl.pStrength[BoardRig.P(bl, 0, 2)] = 7;
            bl.panelArray[BoardRig.P(bl, 1, 2)] = 3;
            bl.pStrength[BoardRig.P(bl, 1, 2)] = 1;
        });
        // Panel number 1 is the border: it stays a lone EmptyPanel with its own strength and gets
        // no belt.
        Assert.Equal(new[] { typeof(EmptyPanel) }, rig[0, 2].panel.pi.Select(l => l.pnd.GetType()));
        Assert.Equal(7, rig[0, 2].panel.durability);
        Assert.Equal(new[] { typeof(BasicPanel), belt, typeof(LockedPanel) }, rig[1, 2].panel.pi.Select(l => l.pnd.GetType()));
        // The belt goes between the floor and the cell's own panel. Here that panel is number 0,
        // itself a BasicPanel, so the type appears twice.
        Assert.Equal(new[] { typeof(BasicPanel), belt, typeof(BasicPanel) }, rig[2, 2].panel.pi.Select(l => l.pnd.GetType()));
        Assert.Single(rig[2, 1].panel.pi);
    }

    [Theory]
    [InlineData(BoardType.Square, false)]
    [InlineData(BoardType.Hexagon, true)]
    public void The_third_edge_array_is_laid_on_hexagon_boards_only(BoardType type, bool laid)
    {
        // Edge (1, 2) of this array lands in layer 1 of subPanelH. A square board has only layer
        // 0, so the entry has no slot and is passed over.
        using var rig = new BoardRig().Build(3, 3, type, layout: bl => bl.subPanelLRAltArray[BoardRig.E(bl, 1, 2)] = 1);
        if (laid) Assert.IsType<WallSubPanel>(rig.gm.subPanelH[1, 2, 1].spnd);
        else Assert.Equal(1, rig.gm.subPanelH.GetLength(2));
    }

    [Fact]
    public void Fixed_colours_and_skin_tags_reach_their_cells()
    {
        using var rig = new BoardRig().Build(3, 3, layout: bl =>
        {
            // Colours in the array are one higher than slotNum, as 0 means not fixed: 1 gives slot
            // 0 and 5 gives slot 4. isManual marks the cells whose colour was fixed.
            bl.colorArray[BoardRig.P(bl, 0, 0)] = 1;
            bl.colorArray[BoardRig.P(bl, 2, 2)] = 5;
            bl.snowPanelSkinArray = new int[9];
            bl.panelArray[BoardRig.P(bl, 1, 1)] = 21; // a flip slate takes the tag
            bl.snowPanelSkinArray[BoardRig.P(bl, 1, 1)] = 2;
            bl.panelArray[BoardRig.P(bl, 0, 1)] = 3;  // a lock does not
            bl.snowPanelSkinArray[BoardRig.P(bl, 0, 1)] = 2;
        });
        Assert.Equal(0, rig[0, 0].piece!.slotNum);
        Assert.Equal(4, rig[2, 2].piece!.slotNum);
        Assert.True(rig.bl.isManual[0, 0]);
        Assert.False(rig.bl.isManual[1, 0]);
        Assert.Equal(2, rig[1, 1].panel.skinTag);
        Assert.Equal(0, rig[0, 1].panel.skinTag);
    }

    [Fact]
    public void A_fixed_colour_on_a_special_piece_or_an_empty_cell_is_ignored()
    {
        using var rig = new BoardRig().Build(3, 3, layout: bl =>
        {
            bl.pieceArray[BoardRig.P(bl, 0, 0)] = 4; // colour bomb
            bl.colorArray[BoardRig.P(bl, 0, 0)] = 3;
            bl.EmptyPieceArray = new bool[9];
            bl.EmptyPieceArray[BoardRig.P(bl, 1, 0)] = true;
            bl.colorArray[BoardRig.P(bl, 1, 0)] = 3;
        });
        // Had the fixed colour been taken, 3 would have given slot 2.
        Assert.Equal(0, rig[0, 0].piece!.slotNum);
        Assert.False(rig.bl.isManual[0, 0]);
        Assert.False(rig.bl.isManual[1, 0]);
    }

    /// <summary>
    /// The slots 0, 1, 2 all move by one random amount modulo the number of active colours: with 5
    /// active and a turn of 4 they become 4, 0, 1. The test compares cells with the first one, so
    /// it does not depend on the seed's value.
    /// </summary>
    [Fact]
    public void Random_colours_turn_every_fixed_colour_by_the_same_amount()
    {
        using var rig = new BoardRig(seed: 7).Build(3, 1, settings: g => g.isRandomColor = true, layout: bl =>
        {
            // With a single row, the array index is simply x.
            bl.colorArray[0] = 1;
            bl.colorArray[1] = 2;
            bl.colorArray[2] = 3;
        });
        var n = rig.gm.NumOfActiveType;
        var first = rig[0, 0].piece!.slotNum;
        Assert.Equal((first + 1) % n, rig[1, 0].piece!.slotNum);
        Assert.Equal((first + 2) % n, rig[2, 0].piece!.slotNum);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_moon_and_its_sauce_are_laid_as_they_stand_whatever_the_colours_in_play(bool randomColours)
    {
        using var rig = new BoardRig(seed: 7).Build(3, 1, settings: g => g.isRandomColor = randomColours, layout: bl =>
        {
            bl.colorArray[0] = 7;
            bl.colorArray[1] = 8;
        });
        // Guards the premise: 7 and 8 must lie beyond the colours in play. A turn modulo 5 would
        // bring them into 0 to 4, yet they keep slots 6 and 7.
        Assert.True(rig.gm.NumOfActiveType < 7);
        Assert.Equal(6, rig[0, 0].piece!.slotNum);
        Assert.Equal(7, rig[1, 0].piece!.slotNum);
        Assert.True(rig.bl.isManual[1, 0]);
    }

    [Fact]
    public void Every_cell_is_dressed_and_floored_on_a_checkerboard()
    {
        using var rig = new BoardRig().Build(3, 3);
        var cell = rig[1, 2];
        var skin = cell.piece!.thisPiece!;
        Assert.Equal("piece_" + cell.piece.slotNum, skin.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(cell.position, skin.transform.position);
        // The tracker holds the cell's own arrayRef array, not an equal copy, which is why this
        // asks for the same object.
        Assert.Same(cell.arrayRef, skin.GetComponent<PieceTracker>()!.arrayRef);
        // The floor is light where x + y is even and dark where it is odd.
        Assert.Equal("tile_light", rig[0, 0].panel.defaultPanel!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal("tile_dark", rig[1, 0].panel.defaultPanel!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal("tile_light", rig[1, 1].panel.defaultPanel!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(rig[1, 1].arrayRef, rig[1, 1].panel.defaultPanel!.GetComponent<PanelTracker>()!.arrayRef);
    }

    [Fact]
    public void Walls_stand_on_their_edge_turned_by_its_orientation()
    {
        using var rig = new BoardRig().Build(3, 3, layout: bl =>
        {
            bl.subPanelLRArray[BoardRig.E(bl, 0, 1)] = 1; // left border of (0, 1)
            bl.subPanelTBArray[BoardRig.E(bl, 1, 1)] = 1; // between (1, 0) and (1, 1)
        });
        // The size is left at the scene's own value, so the expected offsets of half a cell are
        // scaled by it.
        var s = rig.gm.size;
        var left = rig.gm.subPanelH[0, 1, 0].subPanel!;
        Assert.Equal(rig[0, 1].position.X - 0.5f * s, left.transform.position.X, 3);
        Assert.Equal(0, left.transform.rotation);
        var between = rig.gm.subPanelV[1, 1].subPanel!;
        Assert.Equal(rig[1, 0].position.Y + 0.5f * s, between.transform.position.Y, 3);
        Assert.Equal(90, between.transform.rotation);
    }

    [Fact]
    public void A_level_start_forgets_the_touch_state_of_the_level_before()
    {
        // These are static and outlive a level, so they are dirtied before the rig exists and must
        // be clean once the board is in play.
        PieceTracker.isBeingDragged = true;
        PieceTracker.dragOrigin = new[] { 1, 1 };
        Commondata.PieceX = 2;
        Commondata.PieceY = 3;
        using var rig = new BoardRig().Build(3, 3);
        Assert.False(PieceTracker.isBeingDragged);
        Assert.Null(PieceTracker.dragOrigin);
        // The cleared value is -1 because 0 is a real column and row.
        Assert.Equal((-1, -1), (Commondata.PieceX, Commondata.PieceY));
    }
}
