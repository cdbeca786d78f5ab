/*
 * Covers how a level comes into being, in two groups. The BoardRig tests build small boards in
 * code and check the kind tables, the start of play, ring distances, colour weights and goal
 * counting. The LevelScene tests run a whole engine on small level files: they store the level
 * number in PlayerPrefs, build the scene, step the host, and then read the board, the log or the
 * drawn frame. The number must be stored before the scene is built, because the scene picks its
 * level from it.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The engine's creation of a level: kind tables, grid, start of play, and the level file.</summary>
public class LevelCreationTests
{
    [Fact]
    public void The_kind_tables_follow_the_holders_order_which_is_the_kind_table()
    {
        using var rig = new BoardRig().Build(3, 3);
        var gm = rig.gm;
        // Checks order as well as content, position by position. Together with the number checks
        // below it means that index n in the manager's list is the kind numbered n, which code
        // such as panelTypes[3] relies on.
        Assert.Equal(KindTable.Pieces.Select(e => e.kind), gm.pieceTypes.Select(k => k.GetType()));
        Assert.Equal(KindTable.Panels.Select(e => e.kind), gm.panelTypes.Select(k => k.GetType()));
        Assert.Equal(KindTable.Edges.Select(e => e.kind), gm.subPanelTypes.Select(k => k.GetType()));
        // The numbers must run from 0 without a gap or a repeat, in table order.
        Assert.Equal(Enumerable.Range(0, KindTable.Pieces.Count), KindTable.Pieces.Select(e => e.number));
        Assert.Equal(Enumerable.Range(0, KindTable.Panels.Count), KindTable.Panels.Select(e => e.number));
        Assert.Equal(Enumerable.Range(0, KindTable.Edges.Count), KindTable.Edges.Select(e => e.number));
    }

    [Theory]
    [InlineData(0, typeof(NormalPiece))]
    [InlineData(7, typeof(MoveUpMonster))]
    [InlineData(9, typeof(LollipopPiece))]
    [InlineData(11, typeof(PopPieceOff))]
    [InlineData(12, typeof(PopPieceOn))]
    [InlineData(15, typeof(CrystalBallPiece))]
    public void Pieces_the_rules_name_by_number_are_at_their_numbers(int number, Type kind)
    {
        // Inserting or moving a row in the table shifts the numbers after it, and this catches the
        // ones that rules use as plain integers.
        Assert.Equal(kind, KindTable.Pieces[number].kind);
    }

    [Theory]
    [InlineData(0, typeof(BasicPanel))]
    [InlineData(1, typeof(EmptyPanel))]
    [InlineData(12, typeof(ChocolatePanel))]
    [InlineData(14, typeof(FlowerPanel))]
    [InlineData(15, typeof(RandomMonsterPanel))]
    [InlineData(18, typeof(ConveyorRightPanel))]
    [InlineData(19, typeof(ConveyorLeftPanel))]
    public void Cells_the_rules_name_by_number_are_at_their_numbers(int number, Type kind)
    {
        Assert.Equal(kind, KindTable.Panels[number].kind);
    }

    [Fact]
    public void The_match_check_meets_the_board_sweeper_then_the_colour_bomb_then_the_bomb_then_the_line_sweepers()
    {
        // Looks a kind's number up by its type, so the test states the order between kinds and not
        // their exact places.
        int N<T>() => KindTable.Pieces.First(e => e.kind == typeof(T)).number;
        Assert.True(N<SpecialSix>() > N<SpecialFive>());
        Assert.True(N<SpecialFive>() > N<BombPiece>());
        Assert.True(N<BombPiece>() > N<HorizontalPiece>() && N<BombPiece>() > N<VerticalPiece>());
        // The two line sweepers may stand in either order, but they must take numbers 1 and 2,
        // right after the plain piece.
        Assert.Equal(new[] { 1, 2 }, new[] { N<HorizontalPiece>(), N<VerticalPiece>() }.OrderBy(n => n));
        // No kind above them claims a run for itself: the rest answer no and leave runs to the plain piece.
        using var rig = new BoardRig().Build(3, 3);
        // Starts with the kind just above SpecialSix and offers it a run of three: the cell (1, 1)
        // with its left and right neighbours. A kind that answered yes here would take plain runs
        // for itself.
        foreach (var kind in rig.gm.pieceTypes.Skip(N<SpecialSix>() + 1))
            Assert.False(kind.matchConditions(1, 1, new() { rig[0, 1], rig[2, 1] }, new(), new(), new()));
    }

    [Fact]
    public void A_new_engine_starts_play_once_and_a_second_start_only_says_so_in_the_log()
    {
        using var rig = new BoardRig().Build(3, 3);
        Assert.Equal(GameState.GameActive, rig.gm.gameState);
        Assert.True(rig.gm.canMove);
        // Counted before the second start, so that a second set of routines would show as a higher
        // number.
        var routines = rig.Engine.Scheduler.RoutineCount;
        // This count is static and outlives the rig. It gets a value other than 0 here so that a
        // reset by the second start would be noticed.
        BombPiece.bombPieceNum = 2;
        rig.gm.canSwap = false;
        rig.gm.StartGame();
        Assert.Equal(1, rig.Engine.Log.Count("Game already started... cannot start the game again!"));
        // A power still running keeps its count, and swapping stays closed mid-move.
        Assert.Equal(2, BombPiece.bombPieceNum);
        Assert.False(rig.gm.canSwap);
        Assert.Equal(GameState.GameActive, rig.gm.gameState);
        Assert.Equal(routines, rig.Engine.Scheduler.RoutineCount);
        // Put back to 0 because tests that run later share the static count.
        BombPiece.bombPieceNum = 0;
    }

    [Fact]
    public void Before_the_first_frame_the_level_is_built_but_pending()
    {
        using var rig = new BoardRig().Build(3, 3, start: false);
        Assert.Equal(GameState.GamePending, rig.gm.gameState);
        Assert.False(rig.gm.canMove);
        // The global reference is set while the level is built, before play starts.
        Assert.Same(rig.gm, QorUtils.gm);
        // The piece exists as data, with its kind set, but has no skin until the first frame.
        Assert.Null(rig[1, 1].piece!.thisPiece);
        Assert.IsType<NormalPiece>(rig[1, 1].pd);
        Assert.IsType<BasicPanel>(rig[1, 1].pnd);
    }

    [Fact]
    public void Ring_distances_on_both_grids()
    {
        using var square = new BoardRig().Build(7, 7);
        // The distance on the square grid is the larger of the two offsets: 2 across and 1 up give
        // 2.
        Assert.Equal(2, square.gm.boardRadiusDistance(new[] { 3, 3 }, new[] { 5, 4 }));
        Assert.Equal(new[] { square[3, 3] }, square.gm.getBoardsFromDistance(new[] { 3, 3 }, 0));
        Assert.Equal(8, square.gm.getBoardsFromDistance(new[] { 3, 3 }, 1).Count);
        // Rings 0 to 1 together: the centre and its 8 neighbours make 9. A range given backwards,
        // from 2 to 1, gives an empty list and no error.
        Assert.Equal(9, square.gm.getBoardsFromDistance(square[3, 3], 0, 1).Count);
        Assert.Empty(square.gm.getBoardsFromDistance(square[3, 3], 2, 1));
        // Gives the square board up before the hexagon one is built. The using disposes it again
        // at the end of the test, so Dispose must bear a second call.
        square.Dispose();
        using var hex = new BoardRig().Build(7, 7, BoardType.Hexagon);
        Assert.Equal(1, hex.gm.boardRadiusDistance(new[] { 0, 0 }, new[] { 1, 0 }));
        Assert.Equal(2, hex.gm.boardRadiusDistance(new[] { 0, 0 }, new[] { 2, 0 }));
        // The neighbour lists and the distance formula are separate sources and have to agree on
        // the hexagon grid.
        Assert.All(hex[3, 3].allNeighbourBoards, n => Assert.Equal(1, hex.gm.boardRadiusDistance(hex[3, 3], n)));
    }

    [Fact]
    public void The_plain_piece_weights_name_the_colours_a_crystal_ball_may_take()
    {
        using var rig = new BoardRig().Build(3, 3, settings: g =>
            g.gameObject.GetComponentInChildren<NormalPiece>(includeInactive: true)!.weights = new List<int> { 2, 0, 1, 0, 3, 1, 9 });
        // The indices 1 and 3 drop out for their weight of 0. Index 6 is missing too, although its
        // weight of 9 is the highest.
        Assert.Equal(new[] { 0, 2, 4, 5 }, rig.gm.normalWeights);
    }

    [Fact]
    public void A_plain_run_takes_the_origin_away_and_a_colour_six_origin_leaves_colour_seven()
    {
        using var rig = new BoardRig().Build(5, 5);
        // Clears the board of runs first, so that the lists passed by hand are what decides.
        rig.NoRuns();
        var plain = rig.gm.pieceTypes[0];
        var o = rig[2, 2];
        o.piece!.slotNum = 6;
        // The two vertical neighbours make a run of three with the origin. The call answers true,
        // and the cell is left filled with a plain piece whose colour has gone from 6 to 7.
        Assert.True(plain.matchConditions(2, 2, new(), new() { rig[2, 3], rig[2, 1] }, new(), new()));
        Assert.True(o.isFilled);
        Assert.Equal(7, o.piece!.slotNum);
        Assert.IsType<NormalPiece>(o.pd);
        // One neighbour makes just two in line: the answer is no, and the piece must stay.
        Assert.False(plain.matchConditions(1, 1, new() { rig[0, 1] }, new(), new(), new()));
        Assert.True(rig[1, 1].isFilled);
    }

    [Fact]
    public void A_goal_colour_piece_counts_for_the_goal_and_flies_to_it()
    {
        using var rig = new BoardRig().Build(4, 4);
        rig.wc.isGetTypesGame = true;
        // Colour 2 becomes the goal. Of the two pieces destroyed below, one has colour 2 and one
        // colour 3, so exactly one may count and fly.
        rig.gm.slotList.Add(2);
        var goal = rig[1, 1];
        goal.piece!.slotNum = 2;
        rig[2, 2].piece!.slotNum = 3;
        goal.destroyBox();
        rig[2, 2].destroyBox();
        Assert.Equal(1, rig.gm.gum!.typeCurrentCount);
        var flight = Assert.Single(rig.gm.flightRequests);
        Assert.Equal((1, 2, 0f), (flight.pieceType, flight.slot, flight.wait));
        // The flight starts at the place of the destroyed piece.
        Assert.Equal(goal.position, flight.from);
    }

    [Fact]
    public void The_scene_creates_the_level_stored_as_the_one_to_play()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        PlayerPrefs.SetInt("DezuVodar_Level_Name", 3);
        var gm = LevelScene.Build(t.Engine);
        t.Host.Step();
        LevelScreen.LevelScreenRig.Land(t, gm);
        Assert.True(gm.isLevelLoaded);
        Assert.Equal((8, 8), (gm.boardWidth, gm.boardHeight));
        // The layers are listed from the floor up, with the lock last. The cell at (3, 3) has the
        // same shade without a lock, so a layer laid on the wrong cell would show.
        Assert.Equal(new[] { typeof(BasicPanel), typeof(ShadedPanel), typeof(LockedPanel) }, gm.board[2, 2].panel.pi.Select(l => l.pnd.GetType()));
        Assert.Equal(new[] { typeof(BasicPanel), typeof(ShadedPanel) }, gm.board[3, 3].panel.pi.Select(l => l.pnd.GetType()));
        Assert.IsType<RockPanel>(gm.board[0, 4].pnd);
        Assert.False(gm.board[0, 4].isFilled);
        Assert.IsType<WallSubPanel>(gm.subPanelV[3, 2].spnd);
        Assert.IsType<WallSubPanel>(gm.subPanelH[2, 1, 0].spnd);
        // Reads the bottom row from left to right. Exact colours from the file also show that the
        // row was neither shuffled nor mirrored.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 3, 4, 3 }, Enumerable.Range(0, 8).Select(x => gm.board[x, 0].piece!.slotNum));
        Assert.True(gm.isRandomtype);
        Assert.Equal(GameState.GameActive, gm.gameState);
        // A level can load in part and still log an error, so the log is checked as well.
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void With_no_level_chosen_yet_the_scene_plays_level_1()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        // Makes sure of the starting point: a number stored earlier would make the test pass or
        // fail for the wrong reason.
        Assert.False(PlayerPrefs.HasKey("DezuVodar_Level_Name"));
        var gm = LevelScene.Build(t.Engine);
        t.Host.Step();
        Assert.True(gm.isLevelLoaded);
        Assert.Equal((7, 7), (gm.boardWidth, gm.boardHeight));
    }

    [Fact]
    public void A_level_that_cannot_be_read_builds_and_plays_nothing()
    {
        using var content = new Tabbytide.Tests.Levels.MissingLevelContent();
        using var t = new TestEngine(contentRoot: content.Root);
        PlayerPrefs.SetInt("DezuVodar_Level_Name", 250);
        var gm = LevelScene.Build(t.Engine);
        // Runs for a whole second, so that a start of play that came late would be caught too.
        t.Host.Run(1);
        Assert.False(gm.isLevelLoaded);
        // The board must be empty but not null, so code that loops over it still works.
        Assert.Empty(gm.board);
        Assert.NotEqual(GameState.GameActive, gm.gameState);
        // The error has to name the level that was asked for and not merely report a failure.
        Assert.Contains(t.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("LevelData/250"));
    }

    [Fact]
    public void The_scene_loads_by_name_and_draws_tiles_and_pieces_where_the_grid_puts_them()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        PlayerPrefs.SetInt("DezuVodar_Level_Name", 1);
        LevelScene.Register(t.Engine);
        // Goes through the registered scene name, where the other tests call Build directly.
        t.Engine.Scenes.LoadScene("GameScene");
        t.Host.Step(2);
        var gm = QorUtils.gm;
        LevelScreen.LevelScreenRig.Land(t, gm);
        var frame = t.Engine.BuildFrame();
        var camera = Camera.main!;
        var cells = gm.board.Cast<Tabbytide.Board>().ToList();
        // One tile and one piece per cell, so this needs a level whose cells are all filled.
        Assert.Equal(cells.Count, frame.Items.Count(i => i.Name.StartsWith("tile_", StringComparison.Ordinal)));
        Assert.Equal(cells.Count, frame.Items.Count(i => i.Name.StartsWith("piece_", StringComparison.Ordinal)));
        foreach (var cell in cells)
        {
            var at = camera.WorldToScreenPoint(cell.position);
            // Finds the drawn item by its source object. Single throws when a piece is drawn twice
            // or not at all.
            var piece = frame.Items.Single(i => i.Source == cell.piece!.thisPiece);
            Assert.Equal("piece_" + cell.piece!.slotNum, piece.Name);
            // The frame is in screen units, so the cell's place goes through the camera before the
            // two are compared.
            Assert.Equal(at.X, piece.X, 2);
            Assert.Equal(at.Y, piece.Y, 2);
            var tile = frame.Items.Single(i => i.Source == cell.panel.defaultPanel);
            Assert.Equal(at.X, tile.X, 2);
            Assert.True(piece.Width < tile.Width);
            Assert.InRange(at.X, 0, frame.Width);
            Assert.InRange(at.Y, 0, frame.Height);
        }
        // Tiles lie behind the pieces.
        var order = frame.Items.Select(i => i.Name).ToList();
        // Items later in the frame lie on top, so the last tile must come before the first piece.
        Assert.True(order.FindLastIndex(n => n.StartsWith("tile_")) < order.FindIndex(n => n.StartsWith("piece_")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_sprite_the_scene_draws_is_in_the_list_of_sprite_names(int level)
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        PlayerPrefs.SetInt("DezuVodar_Level_Name", level);
        LevelScene.Build(t.Engine);
        t.Host.Step();
        var drawn = t.Engine.BuildFrame().Items.Where(i => i.Kind == DrawKind.Sprite).Select(i => i.Name).Distinct();
        // A sprite name that is drawn but not listed fails here with its name. A listed name that
        // is not drawn on this level is fine.
        Assert.All(drawn, name => Assert.Contains(name, BoardSprites.All));
        // The list must not hold a name twice.
        Assert.Equal(BoardSprites.All.Count, BoardSprites.All.Distinct().Count());
    }

    [Fact]
    public void Level_2_is_laid_on_the_hexagon_grid()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        // Taken before the scene is built and held until the checks are done.
        using var grid = SmallLevels.HexagonGrid();
        PlayerPrefs.SetInt("DezuVodar_Level_Name", 2);
        var gm = LevelScene.Build(t.Engine);
        t.Host.Step();
        Assert.Equal(BoardType.Hexagon, gm.boardType);
        // The tile's sprite is checked beside the board type, since the grid could be right and
        // the cells still be drawn with another tile.
        Assert.Equal("tile_hex", gm.board[3, 3].panel.defaultPanel!.GetComponent<SpriteRenderer>()!.sprite);
    }
}
