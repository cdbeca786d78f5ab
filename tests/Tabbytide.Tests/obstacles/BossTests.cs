/*
 * Covers the boss obstacle in play and in level files. The boss is a block of cells that share one
 * blood count: a hit on any of them lowers it, and the count decides the figure's look, the
 * durability of the cells and the fill of the blood bar. At zero the cells are cleared and the
 * boss is dead. Most tests build a still board through Boss and hit cells directly; one lets a run
 * beside the boss do the damage, and the last class checks which boss levels the file reader
 * accepts.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Tabbytide.Tests.Levels;
using Xunit;

namespace Tabbytide.Tests.Obstacles;

public class BossTests
{
    /// <summary>A 5 x 5 board with a 3 x 3 boss of durability 3 in its middle, of full blood <paramref name="total"/>, held still.</summary>
    private static BoardRig Boss(int total)
    {
        var rig = new BoardRig().Build(5, 5, settings: g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isBossGame = true;
            wc.totalbloodcount = total;
        }, layout: b =>
        {
            for (var x = 1; x <= 3; x++)
                for (var y = 1; y <= 3; y++)
                {
                    b.panelArray[BoardRig.P(b, x, y)] = 17;
                    b.pStrength[BoardRig.P(b, x, y)] = 3;
                }
        });
        // Keeps the board from playing on by itself, so that the blood drops only through the hits
        // a test makes.
        rig.HoldStill();
        rig.Settle();
        return rig;
    }

    private static BossPanel Kind(BoardRig rig) => rig.gm.panelManager!.GetComponent<BossPanel>()!;

    /// <summary>
    /// Reads the figure by which of its objects is active, Dead before Swim before Idle; a question
    /// mark means that none of them is.
    /// </summary>
    private static string Look(WinningConditions wc) =>
        wc.BossDead!.activeSelf ? "D" : wc.BossSwim!.activeSelf ? "S" : wc.BossIdleStatus!.activeSelf ? "I" : "?";

    [Theory]
    // After each hit: the look (Idle, Swim, Dying, X gone) and the durability of every boss cell.
    [InlineData(9, "I3 I3 S2 S2 S2 S2 D1 D1 X0")]
    [InlineData(4, "I3 S2 S2 X0")]
    [InlineData(3, "S2 S2 X0")]
    // Boards made in code can carry a boss a level file may not: the last blood still kills.
    [InlineData(2, "S2 X0")]
    [InlineData(1, "X0")]
    [InlineData(0, "X0")]
    public void The_boss_changes_look_and_its_cells_shrink_at_two_thirds_and_a_third_and_the_last_blood_clears_them(int total, string steps)
    {
        // With 9 blood the look stays idle at 8 and 7, swims from 6 to 3 and is dying at 2 and 1.
        // With 3 or less the steps are so short that the dying look is never reached.
        using var rig = Boss(total);
        var wc = rig.wc;
        Assert.Equal(9, wc.bossPanelList.Count);
        Assert.Equal("I", Look(wc));
        var expected = steps.Split(' ');
        // Each string entry is one hit. The cell runs along a row of the boss and then up to the
        // next: hit 0 lands on (1, 1), hit 4 on (2, 2) and hit 8 on (3, 3).
        for (var i = 0; i < expected.Length; i++)
        {
            // Hits and splashes alike, on cells all over the boss.
            var cell = rig[1 + i % 3, 1 + i / 3 % 3];
            if (i % 2 == 0) cell.panelHit(); else cell.SplashDamage();
            // Blood stops at zero: a boss with a total of 0 is at 0 after its first hit, not at
            // -1.
            Assert.Equal(Math.Max(0, total - 1 - i), Kind(rig).current_blood);
            var (look, d) = (expected[i][0], expected[i][1] - '0');
            if (look == 'X')
            {
                Assert.True(wc.isBossDead);
                Assert.False(wc.BossPanelobj!.activeSelf);
                Assert.False(wc.BloodBarobj!.activeSelf);
                Assert.Empty(wc.bossPanelList);
                for (var x = 1; x <= 3; x++)
                    for (var y = 1; y <= 3; y++)
                        Assert.IsType<BasicPanel>(rig[x, y].pnd);
                // The death counts once towards the goal, although nine cells were cleared.
                Assert.Equal(1, rig.gm.gum!.typeCurrentCount);
                // The list of boss cells is empty now, so there is no look or durability left to
                // compare.
                continue;
            }
            Assert.False(wc.isBossDead);
            Assert.Equal(look.ToString(), Look(wc));
            Assert.All(wc.bossPanelList, bp => Assert.Equal(d, bp.durability));
            // The picture behind each cell has to change with its durability, and its name ends in
            // that number.
            Assert.All(wc.bossPanelList, bp => Assert.EndsWith("_" + d, bp.backPanel!.name));
        }
    }

    [Fact]
    public void The_bar_shows_the_full_blood_from_the_set_up_and_six_of_nine_after_three_hits()
    {
        using var rig = Boss(9);
        var wc = rig.wc;
        var bar = wc.BloodBarobj!;
        var slider = bar.GetComponent<Slider>()!;
        // Out of sight until the board has slid in.
        Assert.False(bar.activeSelf);
        wc.showBloodBar();
        Assert.True(bar.activeSelf);
        Assert.Equal("9/9", slider.text);
        Assert.Equal(1f, slider.value, 4);
        Assert.Equal(9, slider.steps);
        // Three hits on the same cell take three blood, as the count belongs to the boss and not
        // to the cell.
        for (var i = 0; i < 3; i++) rig[2, 2].panelHit();
        Assert.Equal("6/9", slider.text);
        Assert.Equal(6f / 9f, slider.value, 4);
        Assert.Equal(6f / 9f, bar.GetComponent<BloodBar1>()!.bloodValue, 4);
        // The bar's own fill and label, not its template's.
        var fill = bar.Children.Single(c => c.name == "Fill").GetComponent<Tabbytide.Platform.ShapeRenderer>()!;
        Assert.Equal(slider.size.X * 6f / 9f, fill.size.X, 3);
        Assert.Equal("6/9", bar.Children.Single(c => c.name == "Label").GetComponent<Tabbytide.Platform.TextLabel>()!.text);
        Assert.Equal("", wc.bloodbar!.GetComponent<Slider>()!.text);
    }

    [Fact]
    public void A_bar_first_shown_after_hits_starts_at_the_blood_left()
    {
        using var rig = Boss(9);
        var wc = rig.wc;
        // A bar made as the set-up makes it, but kept out of sight until after the hits.
        var bar = GameObject.Instantiate(wc.bloodbar!, wc.BossPanelobj);
        bar.SetActive(false);
        // The full blood is handed over as text, the form in which the label shows it after the
        // slash.
        bar.GetComponent<BloodBar1>()!.total_count = "9";
        wc.BloodBarobj = bar;
        for (var i = 0; i < 3; i++) rig[2, 2].panelHit();
        // The hits came while the bar was hidden, so on showing it has to take up the current
        // blood, 9 - 3 = 6, and not start full.
        wc.showBloodBar();
        rig.Host.Step();
        Assert.Equal(6f / 9f, bar.GetComponent<Slider>()!.value, 4);
        Assert.Equal("6/9", bar.GetComponent<Slider>()!.text);
    }

    [Fact]
    public void The_figure_stands_on_the_middle_cell_over_the_pieces_and_its_bar_below_its_centre()
    {
        using var rig = Boss(9);
        var figure = rig.wc.BossPanelobj!;
        Assert.Equal(rig[2, 2].position.X, figure.transform.position.X, 3);
        Assert.Equal(rig[2, 2].position.Y, figure.transform.position.Y, 3);
        Assert.True(rig.wc.BloodBarobj!.transform.position.Y < figure.transform.position.Y);
        Assert.Same(figure, rig.wc.BloodBarobj.parent);
        // The looks cover the three cells across.
        Assert.Equal(3 * rig.gm.size, rig.wc.BossIdleStatus!.GetComponent<Tabbytide.Platform.SpriteRenderer>()!.size.X, 3);
    }

    [Fact]
    public void Two_boss_cells_beside_one_run_each_cost_the_boss_one_blood()
    {
        // Rows are written from the top, so the last string is row 0. The two dots are the boss
        // cells at (1, 1) and (2, 1), directly above the second and third piece of the run of 1s.
        using var rig = LaidBoard.Build(new[]
        {
            "0 1 2 3 4",
            "2 3 4 0 1",
            "4 . . 2 3",
            "1 1 1 4 0",
        }, layout: b =>
        {
            b.panelArray[BoardRig.P(b, 1, 1)] = 17;
            b.panelArray[BoardRig.P(b, 2, 1)] = 17;
            b.pStrength[BoardRig.P(b, 1, 1)] = 3;
            b.pStrength[BoardRig.P(b, 2, 1)] = 3;
        }, settings: g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isBossGame = true;
            wc.totalbloodcount = 9;
        });
        var boss = Kind(rig);
        Assert.True(rig.Host.RunUntil(() => boss.current_blood < 9, 2));
        // The wait above ends at the first loss of blood; this short run gives the second cell's
        // hit time to land, and any surplus hit time to show.
        rig.Host.Run(0.05);
        // The run has three pieces but touches two boss cells, so it costs 9 - 2 = 7 and not 6.
        Assert.Equal(7, boss.current_blood);
        Assert.Equal("7/9", rig.wc.BloodBarobj!.GetComponent<Slider>()!.text);
    }
}

public class BossLevelFileTests
{
    /// <summary>
    /// Three is the least blood accepted. A message in the last column means that the reader must
    /// refuse the level and log that one error; null means that it loads cleanly.
    /// </summary>
    [Theory]
    [InlineData(2, true, "LevelTarget totalbloodcount is 2; a boss needs at least 3 blood")]
    [InlineData(0, true, "LevelTarget totalbloodcount is 0; a boss needs at least 3 blood")]
    [InlineData(9, false, "isBossGame is True but no cell has a boss layer (cell kind 17)")]
    [InlineData(3, true, null)]
    public void A_boss_level_needs_three_blood_and_a_boss_cell(int total, bool bossCell, string? says)
    {
        using var rig = new LevelRig();
        rig.WriteLevel(3, LevelFixtures.LevelXml(rig.Saved(4, 3, o =>
        {
            o.wc.totalbloodcount = total;
            // Empties the fixture's boss cell, the first of the third stored row in a board four
            // wide, while the level still calls itself a boss game.
            if (!bossCell) o.bl.panelArray[2 * 4] = 0;
        })));
        var loaded = rig.Make();
        Assert.Equal(says == null, LevelMapManager.readLevelMapXmlFile("3", loaded.gm, loaded.wc, loaded.bl));
        if (says == null)
        {
            Assert.Empty(rig.Errors);
            Assert.Equal(3, loaded.wc.totalbloodcount);
        }
        else Assert.Contains(says, Assert.Single(rig.Errors).Message);
    }
}
