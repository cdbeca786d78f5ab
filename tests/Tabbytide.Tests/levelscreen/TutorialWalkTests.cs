/*
 * Plays guided levels on a test engine and checks that the tutorial shows its steps, refuses other
 * moves and stores its progress. A test opens a level with TutorialRig.Open, acts through pointer
 * input, draggedFromHere or ShowNextGuide, then reads the result from GuideManager and the static
 * Guidedata. There guide_state means a tutorial is running, and guide_state_waiting that a step is
 * done and the next is not yet shown. Guidedata and QorUtils.gm are static, so a level must be
 * open before the helpers run. RunSteps walks a whole tutorial for tests that look at its outcome
 * or at one detail.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The guided fixtures walked step by step, as a new player is led through them.</summary>
public class TutorialWalkTests
{
    /// <summary>
    /// Uses the checker's own test of a quiet board, so the walk and TutorialFit agree on when a
    /// step can be acted on. The manager is read at each call, which lets the method be passed to
    /// RunUntil as it is.
    /// </summary>
    private static bool settled() => TutorialFit.settled(QorUtils.gm);

    /// <summary>A swap that is not the step's: the first cell with a neighbour other than the partner.</summary>
    private static (int[] a, int[] b)? otherSwap(GameManager gm, (int x, int y) c0, (int x, int y) c1)
    {
        // Right, left, then the two vertical neighbours. For the swap 3,3-3,2 the first try is [4,
        // 3], which is taken if it is on the board and filled.
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            int x = c0.x + dx, y = c0.y + dy;
            // Column 0 and row 0 are passed over as well as cells off the board. A Next step has
            // no cell and a negative c0.x, so its neighbours have x below 1 and the result is
            // null.
            if (x < 1 || y < 1 || x >= gm.boardWidth || y >= gm.boardHeight || (x, y) == c1) continue;
            if (gm.board[x, y].isFilled) return (new[] { c0.x, c0.y }, new[] { x, y });
        }
        return null;
    }

    /// <summary>The hammer dragged onto the cell and let go there.</summary>
    private static void hammer(TestEngine t, int x, int y)
    {
        // Destroyed objects are filtered out so that a button left from an earlier scene is not
        // picked.
        var button = t.Engine.RootObjects.First(o => o.name == "property_one" && !o.IsDestroyed);
        // The button is placed by the UI camera and the cell by the main camera. Both points end
        // up in screen coordinates, which is what the pointer calls take.
        var b = UiCanvas.Camera(t.Engine).WorldToScreenPoint(button.transform.position);
        var c = Camera.main!.WorldToScreenPoint(QorUtils.gm.board[x, y].position);
        t.Host.PointerDown(b.X, b.Y);
        // The engine is stepped after each pointer event, so that press, drag and release are
        // handled one by one and not as a single change.
        t.Host.Step();
        t.Host.PointerMove(c.X, c.Y);
        t.Host.Step();
        t.Host.PointerUp(c.X, c.Y);
        t.Host.Step();
    }

    /// <summary>
    /// Nothing the player tries, but the step's own action, gets through: another swap, the
    /// hammer let go on the step's cell (or, while a move still plays out and no booster is
    /// read, the booster's firing asked for directly).
    /// </summary>
    private static void assertRefused(TestEngine t, GameManager gm, (int x, int y) c0, (int x, int y) c1, bool tryScripted)
    {
        // A swap that gets through would add a request, so an unchanged count is the proof of
        // refusal. When otherSwap gives null the pattern does not match and no drag is made.
        var swaps = gm.swapRequests.Count;
        if (otherSwap(gm, c0, c1) is var (a, b)) gm.draggedFromHere(a, b);
        // Only for use between steps: while the step is showing, its own swap is accepted and
        // would finish it.
        if (tryScripted && c0.x >= 0) gm.draggedFromHere(new[] { c0.x, c0.y }, new[] { c1.x, c1.y });
        Assert.Equal(swaps, gm.swapRequests.Count);
        // The hammer count is taken before the drag, since a hammer that fires is spent. A Next
        // step has no cell of its own, so [3, 3] stands in as the target.
        var hammers = PropertyData.property_num_one;
        (int x, int y) at = c0.x >= 0 ? c0 : (3, 3);
        // With canSwap false the drag would be ignored whatever the tutorial says and would prove
        // nothing, so the guide is asked directly.
        if (!gm.canSwap)
        {
            Assert.False(GuideManager.acceptsBooster(at.x, at.y));
            return;
        }
        hammer(t, at.x, at.y);
        Assert.Equal(hammers, PropertyData.property_num_one);
        // The board is still open to swaps, so the refused hammer has not set a move going.
        Assert.True(gm.canSwap);
    }

    /// <summary>
    /// Taps the button's own screen position, so the press passes through input handling; RunSteps
    /// calls ShowNextGuide instead.
    /// </summary>
    private static void pressNext(TestEngine t, GuideManager guide)
    {
        var button = guide.obj_nextbutton!.GetComponentInChildren<Button>()!;
        var p = UiCanvas.Camera(t.Engine).WorldToScreenPoint(button.transform.position);
        t.Host.Tap(p.X, p.Y);
    }

    /// <summary>
    /// In these rows the stored progress is the level's zero-based index: level 7 ends with 6,
    /// level 237 with 236.
    /// </summary>
    [Theory]
    // level, its steps as the tables give them ("x,y-x,y" a swap, "next"), the progress stored at the end
    [InlineData(1, "3,3-3,2;5,5-6,5", 0)]
    [InlineData(7, "5,6-5,7;5,5-5,6", 6)]
    [InlineData(10, "5,2-5,3;5,3-6,3;next", 9)]
    [InlineData(15, "next;2,2-3,2;5,2-5,3", 14)]
    [InlineData(23, "next;7,4-7,5;next;4,3-5,3", 22)]
    [InlineData(27, "next;5,5-5,6", 26)]
    [InlineData(236, "next", 235)]
    [InlineData(237, "next;4,5-5,5;next", 236)]
    public void A_guided_fixture_is_walked_step_by_step_and_stores_its_progress(int level, string script, int progress)
    {
        using var t = new TestEngine(contentRoot: TutorialRig.Content);
        var guide = TutorialRig.Open(t, level);
        var gm = QorUtils.gm;
        var index = level - 1;
        // One hammer is handed out so that there is something to spend; without it a refused
        // hammer and a missing one could look alike.
        GameDataManager.Instance!.addPropertyNumOne(1);
        var steps = script.Split(';');
        // The script must have as many steps as the table, or the loop would leave table steps
        // unchecked or ask for ones that do not exist.
        Assert.Equal(steps.Length, GuideTypeData.stepsOf(index));
        for (var s = 0; s < steps.Length; s++)
        {
            // Three things must hold together: a step is shown, it is step s and not the one
            // before, and the board is quiet. Acting earlier could hit a move still playing out.
            Assert.True(t.Host.RunUntil(() => guide.isStepShown && Guidedata.current_guide_level == s && settled(), 10), $"step {s + 1} shown");
            // The tutorial holds this flag up while it runs; it must be down again at the end,
            // which is checked after the loop.
            Assert.True(gm.isCheckingPossibleMoves);
            var next = steps[s] == "next";
            Assert.Equal(next, GuideTypeData.isNextStep(index, s));
            var c0 = GuideTypeData.exchangeCell(index, s, 0);
            var c1 = GuideTypeData.exchangeCell(index, s, 1);
            if (!next) Assert.Equal(steps[s], $"{c0.x},{c0.y}-{c1.x},{c1.y}");

            // The veil, and the lifted cells over it.
            var veil = guide.obj_bg!.FindChild("bg_mormal")!;
            Assert.True(veil.activeInHierarchy);
            // The veil's order is compared with VeilOrder and the lifted pieces and floors with
            // LiftedOrder, since the drawing order is what makes the step's cells stand out.
            Assert.Equal(GuideManager.VeilOrder, veil.GetComponent<Renderer>()!.sortingOrder);
            Assert.True(guide.obj_topbg!.activeSelf);
            for (var e = 0; GuideTypeData.liftedCell(index, s, e, out var x, out var y); e++)
            {
                // liftedCell hands out the step's cells by rising index and returns false past the
                // last, which ends the loop. A cell may lack a piece or a floor, so only renderers
                // that exist are compared.
                var cell = gm.board[x, y];
                var skin = cell.piece?.thisPiece?.GetComponent<Renderer>();
                if (skin != null) Assert.True(GuideManager.LiftedOrder == skin.sortingOrder, $"[{x}, {y}] piece {skin.sortingOrder}");
                var floor = cell.panel.defaultPanel?.GetComponent<Renderer>();
                if (floor != null) Assert.True(GuideManager.LiftedOrder == floor.sortingOrder, $"[{x}, {y}] floor {floor.sortingOrder}");
            }

            // The hint, in its own bubble where the level has one.
            var label = (index, s) switch { (9, 2) => guide.obj_label_10_3, (14, 0) => guide.obj_label_15_1, _ => guide.obj_label };
            // The zero-based pair (9, 2) is the third step of level 10 and (14, 0) the first step
            // of level 15; the other steps share obj_label.
            Assert.True(label!.activeInHierarchy);
            // The shown text is broken into lines, so its line breaks become spaces before it is
            // compared with the table.
            Assert.Equal(GuideTypeData.label(index, s), label.GetComponent<TextLabel>()!.text.Replace("\n", " "));

            // The paw or Next.
            Assert.Equal(next, guide.obj_nextbutton!.activeSelf);
            Assert.Equal(!next, guide.obj_thumb!.activeSelf);
            if (!next)
            {
                // The paw's tween must loop and end on the swap's second cell, showing the way to
                // drag. Positions are compared to three decimals because they are floats.
                var paw = guide.thumbTween!;
                Assert.Equal(0.8f, paw.Args.Time);
                Assert.Equal(LoopType.Loop, paw.Args.Loop);
                Assert.Equal(gm.board[c1.x, c1.y].position.X, paw.Args.To.X, 3);
                Assert.Equal(gm.board[c1.x, c1.y].position.Y, paw.Args.To.Y, 3);
            }

            // The refusals come before the step's own action, as that action ends the step. The
            // scripted swap is left out here because it would be accepted.
            assertRefused(t, gm, c0, c1, tryScripted: false);
            if (next) pressNext(t, guide);
            else gm.draggedFromHere(new[] { c0.x, c0.y }, new[] { c1.x, c1.y });
            Assert.True(t.Host.RunUntil(() => Guidedata.guide_state_waiting, 1), "the step is done");
            Assert.False(guide.obj_bg.activeSelf);
            if (s + 1 < steps.Length)
            {
                // Between steps nothing gets through, not even the next step's own swap.
                var n0 = GuideTypeData.exchangeCell(index, s + 1, 0);
                var n1 = GuideTypeData.exchangeCell(index, s + 1, 1);
                // The result is dropped on purpose: the board may or may not be quiet by then, and
                // assertRefused handles both through canSwap. What matters is that the guide is
                // still waiting, which is asserted next.
                t.Host.RunUntil(settled, 0.8);
                Assert.True(Guidedata.guide_state_waiting);
                assertRefused(t, gm, n0, n1, tryScripted: true);
            }
        }
        Assert.True(t.Host.RunUntil(() => !Guidedata.guide_state, 3));
        Assert.Equal(progress, Guidedata.guide_and_level);
        Assert.False(gm.isCheckingPossibleMoves);
        Assert.False(guide.obj_thumb!.activeSelf);
    }

    [Fact]
    public void Level_1_replayed_with_progress_3_shows_nothing_and_its_swaps_are_free_from_the_first_tick()
    {
        // Stored progress 3 is above the 0 that level 1 itself stores, so its tutorial has nothing
        // left to show.
        using var t = new TestEngine(contentRoot: TutorialRig.Content);
        var guide = TutorialRig.Open(t, 1, progress: 3);
        var gm = QorUtils.gm;
        Assert.True(t.Host.RunUntil(() => !Guidedata.guide_state, 1));
        Assert.False(guide.isStepShown);
        // Passes both when the veil was not made at all and when it exists but is switched off.
        Assert.Null(guide.obj_bg?.activeSelf == true ? guide.obj_bg : null);
        Assert.True(t.Host.RunUntil(settled, 5));
        // The second step's swap, which the first step would refuse: the blue at [5, 5] lines up column 6.
        var moves = gm.moves;
        // The move count has to rise, which shows that the swap was played and not just asked for.
        // The stored progress stays 3 and is not set back to level 1's 0.
        gm.draggedFromHere(new[] { 5, 5 }, new[] { 6, 5 });
        Assert.True(t.Host.RunUntil(() => gm.moves > moves, 2));
        Assert.Equal(3, Guidedata.guide_and_level);
    }

    [Fact]
    public void A_level_that_stops_being_in_play_during_a_step_drops_its_tutorial_and_gives_the_move_search_back()
    {
        using var t = new TestEngine(contentRoot: TutorialRig.Content);
        var guide = TutorialRig.Open(t, 1);
        var gm = QorUtils.gm;
        Assert.True(t.Host.RunUntil(() => guide.isStepShown, 5));
        // The state is changed under a shown step. Two ticks are then run, so the guide has at
        // least one full tick in which to notice it.
        gm.gameState = GameState.GameFinalizing;
        t.Host.Run(GuideManager.Tick * 2);
        Assert.False(Guidedata.guide_state);
        Assert.False(gm.isCheckingPossibleMoves);
        Assert.False(guide.obj_bg!.activeSelf);
        Assert.False(guide.obj_thumb!.activeSelf);
        // Still the -1 that Open stored: a tutorial dropped midway does not count as done.
        Assert.Equal(-1, Guidedata.guide_and_level);
    }

    [Fact]
    public void Level_237_with_no_snow_monster_lifts_its_cells_and_says_so_once()
    {
        // The fixture with its snow cleared away: plain cells where the monster was.
        var content = Path.Combine(Path.GetTempPath(), "tabbytide-no-snow-" + Guid.NewGuid().ToString("N"));
        Tabbytide.LevelForge.TutorialContent.Prepare(content, ResourceStore.DefaultRoot);
        // The level is saved over the prepared one by an engine of its own, disposed before the
        // test's engine opens the same folder.
        using (var forge = new TestEngine(contentRoot: content))
            Assert.True(new Tabbytide.LevelForge.Forge(forge.Engine).Save(237, d =>
            {
                // The normal fixture is built first and then stripped, so the rest of the level
                // stays as the tutorial's script expects it.
                Tabbytide.LevelForge.TutorialLevels.All.First(l => l.number == 237).build(d);
                foreach (var (x, y) in Tabbytide.LevelForge.TutorialLevels.SnowMonsterCells)
                {
                    d.bl.setPanel(d.Cell(x, y), 0);
                    d.bl.snowPanelSkinArray[d.Cell(x, y)] = 0;
                }
                d.wc.isSnowMonsterGame = false;
            }, Path.Combine(content, LevelMapManager.ResourceFolder)));
        using var t = new TestEngine(contentRoot: content);
        var guide = TutorialRig.Open(t, 237);
        Assert.Empty(QorUtils.gm.GetComponent<WinningConditions>()!.snowMonsterObjectList);
        Assert.True(RunSteps(t, guide));
        Assert.Equal(236, Guidedata.guide_and_level);
        // Single fails on a second entry too, so a tutorial of three steps must give the message
        // exactly once.
        Assert.Single(t.Engine.Log.Entries, e => e.Message.Contains("no snow monster", StringComparison.Ordinal));
        // The test's engine lives until the method returns, so the folder may still be in use
        // here. A failed delete is ignored and cannot fail the test.
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void On_level_237_the_trapped_snow_monster_shows_over_the_veil_at_every_step_with_the_snow_its_steps_lift()
    {
        using var t = new TestEngine(contentRoot: TutorialRig.Content);
        var guide = TutorialRig.Open(t, 237);
        var gm = QorUtils.gm;
        var wc = gm.GetComponent<WinningConditions>()!;
        // The board is laid, and its monster found, before the first step shows.
        Assert.True(t.Host.RunUntil(() => wc.snowMonsterObjectList.Count > 0, 5));
        Assert.False(guide.isStepShown);
        var figure = Assert.Single(wc.snowMonsterObjectList).GetComponent<Renderer>()!;
        // The renderers are collected once, before any step. The later checks therefore look at
        // the same four objects and would notice one left lifted.
        var snow = Tabbytide.LevelForge.TutorialLevels.SnowMonsterCells.Select(c => gm.board[c.x, c.y].panel.frontPanel!.GetComponent<Renderer>()!).ToArray();
        Assert.Equal(0, figure.sortingOrder);
        Assert.All(snow, r => Assert.Equal(0, r.sortingOrder));
        var seen = new List<string>();
        // The callback runs while a step is shown and before it is acted on, so the list gets one
        // entry for each step.
        Assert.True(RunSteps(t, guide, step =>
        {
            // Steps 1 and 3 lift the monster's four cells; step 2 the cells of its swap above them.
            Assert.Equal(GuideManager.LiftedOrder, figure.sortingOrder);
            Assert.True(figure.gameObject.activeInHierarchy);
            seen.Add(string.Join(" ", snow.Select(r => r.sortingOrder)));
        }));
        var lifted = string.Join(" ", Enumerable.Repeat(GuideManager.LiftedOrder, 4));
        // Three entries for the three steps: the snow is lifted, back at 0 during the swap, then
        // lifted again.
        Assert.Equal(new[] { lifted, "0 0 0 0", lifted }, seen);
        // Put back once the tutorial is over.
        Assert.Equal(0, figure.sortingOrder);
        Assert.All(snow, r => Assert.Equal(0, r.sortingOrder));
        Assert.Empty(guide.liftedRenderers);
        Assert.Equal(236, Guidedata.guide_and_level);
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Message.Contains("no snow monster", StringComparison.Ordinal));
    }

    /// <summary>Follows every step to the end, as the headless player does, calling <paramref name="shown"/> with each step as it shows.</summary>
    private static bool RunSteps(TestEngine t, GuideManager guide, Action<int>? shown = null)
    {
        var gm = QorUtils.gm;
        // A tick passes before guide_state is first read, so the loop sees the state the guide has
        // settled on, not the one left by opening.
        t.Host.Run(GuideManager.Tick);
        while (Guidedata.guide_state)
        {
            // Waits for the end of the tutorial or for a step ready to act on. The check that the
            // guide is not waiting keeps a finished step from being acted on twice.
            if (!t.Host.RunUntil(() => !Guidedata.guide_state || guide.isStepShown && settled() && !Guidedata.guide_state_waiting, 10)) return false;
            // The tutorial can end during the wait, as it does on a board its next step does not
            // fit; that counts as reaching the end.
            if (!Guidedata.guide_state) break;
            int level = Guidedata.current_level, step = Guidedata.current_guide_level;
            shown?.Invoke(step);
            if (GuideTypeData.isNextStep(level, step)) guide.ShowNextGuide();
            else
            {
                var a = GuideTypeData.exchangeCell(level, step, 0);
                var b = GuideTypeData.exchangeCell(level, step, 1);
                gm.draggedFromHere(new[] { a.x, a.y }, new[] { b.x, b.y });
            }
            // The step must be taken as done before the next pass; if it is not, the action was
            // refused and the walk reports failure.
            if (!t.Host.RunUntil(() => Guidedata.guide_state_waiting, 2)) return false;
        }
        // True means that the tutorial ended, not that all its steps were shown.
        return true;
    }

    [Fact]
    public void A_board_the_script_does_not_fit_leaves_the_tutorial_out_instead_of_holding_the_player()
    {
        // Level 1 on 5 x 5: its second swap, [5, 5] with [6, 5], is off the board.
        var content = Path.Combine(Path.GetTempPath(), "tabbytide-unfit-" + Guid.NewGuid().ToString("N"));
        Tabbytide.LevelForge.TutorialContent.Prepare(content, ResourceStore.DefaultRoot);
        using (var forge = new TestEngine(contentRoot: content))
            Assert.True(new Tabbytide.LevelForge.Forge(forge.Engine).Save(1, d =>
            {
                d.Plain(5, 5, colours: 6);
                // The index moves by 1 along x and by 2 along y, modulo 3, so direct neighbours
                // differ and no run exists at the start: [0, 0] gets 3, [1, 0] gets 5, [0, 1] gets
                // 6.
                for (var x = 0; x < 5; x++)
                    for (var y = 0; y < 5; y++) d.bl.colorArray[d.Cell(x, y)] = new[] { 2, 4, 5 }[(x + 2 * y) % 3] + 1;
                // These three cells get 2, which the fill does not use. Swapping [3, 3] with [3,
                // 2] lines them up in row 2, so step 1 works and the misfit first appears at step
                // 2.
                foreach (var (x, y, slot) in new[] { (2, 2, 1), (4, 2, 1), (3, 3, 1) }) d.bl.colorArray[d.Cell(x, y)] = slot + 1;
                d.Limits(30, 1000, 2000, 3000);
            }, Path.Combine(content, LevelMapManager.ResourceFolder)));
        using var t = new TestEngine(contentRoot: content);
        var guide = TutorialRig.Open(t, 1);
        Assert.True(RunSteps(t, guide));
        Assert.Contains(t.Engine.Log.Entries, e => e.Message.Contains("does not fit its board at step 2", StringComparison.Ordinal));
        Assert.False(QorUtils.gm.isCheckingPossibleMoves);
        Assert.False(guide.obj_bg!.activeSelf);
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_guided_level_whose_colours_are_all_drawn_at_random_has_no_tutorial_and_its_swaps_are_free_at_once()
    {
        // The small hand-made level 1 was not laid out for its tutorial.
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var guide = TutorialRig.Open(t, 1);
        t.Host.Step();
        Assert.False(Guidedata.guide_state);
        // No veil was ever made, unlike the test above, where step 1 was shown and the veil is
        // only switched off.
        Assert.Null(guide.obj_bg);
        Assert.Contains(t.Engine.Log.Entries, e => e.Message.Contains("does not fit its board at step 1", StringComparison.Ordinal));
    }
}
