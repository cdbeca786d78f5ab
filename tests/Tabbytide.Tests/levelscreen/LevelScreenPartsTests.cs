/*
 * Checks the smaller parts of the level screen one at a time: where the level plate stands, the
 * texts over the board, the white overlays, the bear's countdown, throw and life bar, and the
 * frame counter. Shipped levels are opened through LevelScreenRig, while the bear tests build
 * small boards with BoardRig and set the winning conditions by hand. Most checks compare the state
 * of GameUIManager with the items of a built frame, whose Y grows downwards, so a larger Y is
 * lower on the screen.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The level plate, the combo text, the goals banner, the white overlays, the bear's parts and the frame counter.</summary>
public class LevelScreenPartsTests
{
    /// <summary>
    /// The first two rows differ by one board row only: height 8 instead of 9 lifts the plate by
    /// 1.5 and leaves X at 6. Z is 79 for each size.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 6, -13.8)]
    [InlineData(9, 8, 6, -12.3)]
    [InlineData(7, 7, 3, -10.6)]
    [InlineData(4, 5, 0, -7.4)]
    public void The_level_plate_stands_by_the_boards_width_and_height(int w, int h, float x, float y)
    {
        var p = GameUIManager.LevelLabelPosition(w, h);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(79, p.Z);
    }

    [Fact]
    public void The_plate_shows_the_level_below_the_board()
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, 3);
        var gm = QorUtils.gm;
        Assert.Equal("3", ui.LevelNum!.text);
        // Where the board would touch it, the plate stands lower than its formula says, never higher.
        var formula = GameUIManager.LevelLabelPosition(gm.boardWidth, gm.boardHeight);
        var at = ui.LevelLabel!.transform.localPosition;
        Assert.Equal(formula.X, at.X);
        Assert.True(at.Y <= formula.Y);
        var camera = Camera.main!;
        var plate = t.Engine.BuildFrame().Items.Single(i => i.Source == ui.LevelLabel);
        // The board's foot is half its height below the board object's position, in world units,
        // and is then projected to the screen to be comparable with the plate.
        var boardFoot = camera.WorldToScreenPoint(gm.transform.position - new Vector3(0, gm.boardHeight * gm.size / 2, 0)).Y;
        Assert.True(plate.Y > boardFoot, "the plate stands on the board");
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void The_plates_top_keeps_clear_of_the_lowest_cells_on_square_and_hexagon_boards(int level, bool hexagon)
    {
        // hexagonLevels is static and outlives the test, so the level's membership is remembered
        // here and put back in the finally block. Otherwise later tests could open the level with
        // the wrong board shape.
        var wasHexagon = LevelScene.hexagonLevels.Contains(level);
        if (hexagon) LevelScene.hexagonLevels.Add(level); else LevelScene.hexagonLevels.Remove(level);
        try
        {
            using var t = new TestEngine(settingsOnDisk: true);
            var ui = LevelScreenRig.Open(t, level);
            var gm = QorUtils.gm;
            Assert.Equal(hexagon ? BoardType.Hexagon : BoardType.Square, gm.boardType);
            var camera = Camera.main!;
            var plate = t.Engine.BuildFrame().Items.Single(i => i.Source == ui.LevelLabel);
            var foot = float.MinValue;
            for (var x = 0; x < gm.boardWidth; x++)
            {
                // Row 0 is the bottom row, and half a cell below its centre is the cell's lower
                // edge. Taking the largest screen Y over the columns finds the lowest edge even
                // when columns end at different heights.
                var under = gm.transform.TransformPoint(Tabbytide.Board.cellLocalPosition(gm, x, 0) - new Vector3(0, gm.size / 2, 0));
                foot = Math.Max(foot, camera.WorldToScreenPoint(under).Y);
            }
            // The screen height of one row, used as the unit of the gap. Row 1 is above row 0 and
            // so has the smaller screen Y, which makes this negative and calls for Math.Abs below.
            // A cell of 80 pixels asks for a gap of 4.
            var cell = camera.WorldToScreenPoint(gm.board[0, 1].position).Y - camera.WorldToScreenPoint(gm.board[0, 0].position).Y;
            Assert.True(plate.Y - plate.Height / 2 >= foot + 0.05f * Math.Abs(cell),
                $"the plate's top ({plate.Y - plate.Height / 2:0.0}) touches the board's foot ({foot:0.0})");
        }
        finally
        {
            if (wasHexagon) LevelScene.hexagonLevels.Add(level); else LevelScene.hexagonLevels.Remove(level);
        }
    }

    [Fact]
    public void The_combo_text_swells_with_its_count_settles_and_goes()
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, 1);
        var label = ui.combotxt!;
        Assert.Equal(0, label.transform.localScale.X);
        ui.StartCoroutine("displayCombo", 3);
        Assert.Equal("Combo\n3", label.text);
        // The three runs sample the animation at 0.5, 1.0 and 1.55 seconds: swollen to 1.5,
        // settled at 1, and gone at 0.
        t.Host.Run(0.5);
        Assert.Equal(1.5f, label.transform.localScale.X, 1);
        t.Host.Run(0.5);
        Assert.Equal(1f, label.transform.localScale.X, 1);
        t.Host.Run(0.55);
        Assert.Equal(0, label.transform.localScale.X);
        // The count shown is also recorded in comboLabels, once for the one call.
        Assert.Equal(new[] { 3 }, ui.comboLabels);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void Met_goals_show_their_banner_and_the_moves_left_sparkle_while_there_are_any(int movesLeft, bool sparkles)
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, 1);
        // The move count has to be set before the banner is shown, since it decides whether
        // "bushu" appears. The check below makes sure that it is still hidden until then, even
        // with moves left.
        ui.updateMovedLable(movesLeft);
        var bushu = ui.moveleftLable!.gameObject.FindChild("bushu")!;
        Assert.False(bushu.activeInHierarchy);
        ui.showTargetComplete();
        Assert.True(ui.targetCompleted!.activeInHierarchy);
        Assert.Equal("Goals complete!", ui.targetCompleted.GetComponent<TextLabel>()!.text);
        Assert.Equal(sparkles, bushu.activeInHierarchy);
    }

    // The words over the board stand on cream cells and bright pieces: each asks the host for a
    // rim around its letters, far from the letters' own colour and from the cream.
    [Theory]
    [InlineData("goals", "Goals complete!")]
    [InlineData("last five", "Last 5 moves!")]
    [InlineData("combo", "Combo\n3")]
    public void The_words_over_the_board_ask_for_a_rim_that_stands_off_their_colour_and_the_board(string banner, string words)
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, 1);
        switch (banner)
        {
            case "goals": ui.showTargetComplete(); break;
            case "last five": ui.updateMovedLable(5); break;
            default: ui.StartCoroutine("displayCombo", 3); break;
        }
        // Half a second brings the combo text to its swollen size. At scale 0, where it starts,
        // there would be no visible words to judge.
        t.Host.Run(0.5);
        var item = t.Engine.BuildFrame().Label(words);
        Assert.NotNull(item);
        var rim = item.Value.Outline;
        // Weighted brightness with the Rec. 709 factors, which add up to 1, so black gives 0 and
        // white gives 1. Green counts most and blue least.
        static double light(Color c) => 0.2126 * c.r + 0.7152 * c.g + 0.0722 * c.b;
        Assert.Equal(1, rim.a);
        Assert.True(Math.Abs(light(item.Value.Color) - light(rim)) >= 0.35, $"the rim {rim} is too near the words' {item.Value.Color}");
        // The difference is not taken as an absolute value, so the rim has to be darker than the
        // panel colour: a panel of 0.95 allows a rim of 0.45 at most.
        Assert.True(light(Palette.Panel) - light(rim) >= 0.5, $"the rim {rim} is too near the cream");
    }

    [Fact]
    public void The_white_overlays_show_by_index_and_hide_by_object()
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, 1);
        // Indexes outside the array, above as well as below, must be ignored without an exception
        // and without showing an overlay.
        ui.showWhiteBG(5);
        ui.showWhiteBG(-1);
        Assert.DoesNotContain(ui.whiteBG, o => o!.activeInHierarchy);
        ui.showWhiteBG(0);
        Assert.True(ui.whiteBG[0]!.activeInHierarchy);
        ui.hideWhiteBG(ui.whiteBG[0]);
        Assert.False(ui.whiteBG[0]!.activeInHierarchy);
    }

    /// <summary>
    /// Builds a board with the bear as its goal. An attackCount of 0 also switches the countdown
    /// off, which leaves the screen without its attack_left object.
    /// </summary>
    private static BoardRig Bear(int w, int h, int attackCount, Action<BoardLayout>? layout = null) =>
        new BoardRig().Build(w, h, layout: layout, settings: g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isAttackBearGame = true;
            wc.isHaveAttackCount = attackCount > 0;
            wc.AttackCount = attackCount;
        });

    /// <summary>
    /// The board is a two-dimensional array, which LINQ can only query after Cast.
    /// </summary>
    private static int Rocks(BoardRig rig) => rig.gm.board.Cast<Tabbytide.Board>().Count(c => c.pnd is RockPanel);

    /// <summary>
    /// The bear attacks every 3 moves here. Counts of 3 and 2 just go down by one, while 1 reaches
    /// the end, throws one rock and returns to 3.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(2, 1, false)]
    [InlineData(1, 3, true)]
    public void Each_move_counts_the_bear_down_and_at_the_last_it_throws_and_starts_again(int shown, int next, bool throws)
    {
        using var rig = Bear(6, 6, 3);
        var ui = rig.gm.gum!;
        Assert.Equal("3", ui.attack_left_Label!.text);
        Assert.True(ui.attack_left!.activeInHierarchy);
        // Setting the counter directly reaches each case with a single move.
        ui.attackLeft = shown;
        ui.countdonwAttack();
        Assert.Equal(next, ui.attackLeft);
        Assert.Equal(next.ToString(), ui.attack_left_Label.text);
        rig.Host.Run(2);
        var rocks = rig.gm.board.Cast<Tabbytide.Board>().Where(c => c.pnd is RockPanel).ToList();
        Assert.Equal(throws ? 1 : 0, rocks.Count);
        if (!throws) return;
        var rock = rocks.Single();
        // Indexes run from 0 to 5 on this 6 by 6 board, so 1 to 4 keeps the rock off the border
        // cells.
        Assert.InRange(rock.arrayRef[0], 1, 4);
        Assert.InRange(rock.arrayRef[1], 1, 4);
        Assert.Equal(GameUIManager.AttackStrength, rock.panel.durability);
        // The flying rock is gone once it has landed.
        Assert.DoesNotContain(rig.Engine.BuildFrame().Items, i => i.Source.layer == Layers.UI && i.Name == "layer_rock_1");
    }

    [Fact]
    public void The_thrown_rock_flies_from_the_bear_to_its_cell()
    {
        using var rig = Bear(6, 6, 1);
        var ui = rig.gm.gum!;
        ui.Bear_Attack();
        // The frame is built before time advances, so the rock must still be at the bear's own
        // spot.
        var flying = rig.Engine.BuildFrame().Items.Single(i => i.Source.layer == Layers.UI && i.Name == "layer_rock_1");
        var start = UiCanvas.Camera(rig.Engine).WorldToScreenPoint(ui.BearPos!.transform.position);
        Assert.Equal(start.X, flying.X, 1);
        Assert.Equal(start.Y, flying.Y, 1);
        // Stopping as soon as the cell has its rock panel catches the flying sprite in its last
        // position, before it is removed.
        Assert.True(rig.Host.RunUntil(() => Rocks(rig) == 1, 2));
        var cell = rig.gm.board.Cast<Tabbytide.Board>().Single(c => c.pnd is RockPanel);
        var landed = rig.Engine.BuildFrame().Items.Single(i => i.Source.layer == Layers.UI && i.Name == "layer_rock_1");
        // The cell belongs to the world and goes through the main camera, whereas the bear's spot
        // above goes through the canvas camera. Both end in screen coordinates and can be compared
        // with the frame.
        var at = Camera.main!.WorldToScreenPoint(cell.position);
        Assert.Equal(at.X, landed.X, 0);
        Assert.Equal(at.Y, landed.Y, 0);
    }

    /// <summary>
    /// Two ways to have no target: a 2 by 2 board is all border, so the layout loops do nothing,
    /// and on the 4 by 4 board the four inner cells are filled with rocks beforehand.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    public void A_bear_board_without_a_floor_cell_off_its_border_skips_the_throw_and_says_so_once(int w, int h)
    {
        using var rig = Bear(w, h, 1, b =>
        {
            for (var x = 1; x < w - 1; x++)
                for (var y = 1; y < h - 1; y++) b.panelArray[BoardRig.P(b, x, y)] = 4;
        });
        var ui = rig.gm.gum!;
        ui.countdonwAttack();
        // With a count of 1 each call is an attack, so the second one proves that the log message
        // is not repeated. The rock count stays at what the layout placed, and the countdown is
        // back at 1.
        ui.countdonwAttack();
        rig.Host.Run(2);
        Assert.Equal(w == 4 ? 4 : 0, Rocks(rig));
        Assert.Single(rig.Engine.Log.Entries, e => e.Message.StartsWith("The bear found no floor cell", StringComparison.Ordinal));
        Assert.Equal(1, ui.attackLeft);
    }

    /// <summary>
    /// The fill is current over total, kept within 0 and 1: 30 of 60 gives 0.5 and 75 of 60 stops
    /// at 1. A total of 0 gives a full bar.
    /// </summary>
    [Theory]
    [InlineData(60, 30, 0.5)]
    [InlineData(60, 0, 0)]
    [InlineData(60, 75, 1)]
    [InlineData(0, 10, 1)]
    public void The_bears_bar_fills_to_its_life_left(float total, float current, float fill)
    {
        using var rig = Bear(6, 6, 0);
        var ui = rig.gm.gum!;
        Assert.Null(ui.attack_left);
        ui.updateBearLife(total, current);
        Assert.Equal(fill, ui.bearLifeFill, 3);
        var bar = rig.Engine.BuildFrame().Items.Single(i => i.Source.name == "Fill");
        // A full bar is 200 wide, so a fill of 0.5 is drawn 100 wide.
        Assert.Equal(200 * fill, bar.Width, 1);
    }

    [Fact]
    public void The_frame_counter_shows_the_frames_of_each_half_second()
    {
        using var t = new TestEngine();
        var fps = Fps.Show(t.Engine);
        // A quarter second is shorter than the counting interval, so there is no figure yet. The
        // next half second completes the first interval.
        t.Host.Run(0.25);
        Assert.Equal("", fps.fps!.text);
        t.Host.Run(0.5);
        // 64 steps a second; the first half second also counts the frame it started in.
        Assert.InRange(fps.f_Fps, 63, 67);
        Assert.Equal(fps.f_Fps.ToString(System.Globalization.CultureInfo.InvariantCulture), fps.fps.text);
        // Time stopped by a pause does not stop it.
        Time.timeScale = 0;
        var last = fps.f_LastInterval;
        t.Host.Run(0.6);
        Assert.True(fps.f_LastInterval > last);
        Assert.InRange(fps.f_Fps, 63, 67);
        // timeScale is static, so normal speed is restored for whatever runs next.
        Time.timeScale = 1;
    }
}
