/*
 * Checks the level plans as data, then the files written from them. The first tests go over
 * Chapters.All and LevelPlan for numbering, goals, difficulty and board shape; others feed the
 * hexagon list reader and the Forge damaged input. The last test runs once per written level: it
 * saves the plan to a temporary folder, compares the text with the shipped file, then loads the
 * level into fresh objects and compares the winning conditions with the plan's goals.
 */
using Tabbytide.LevelForge;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>The levels of the chapters: how they are drawn, and the files written from them.</summary>
public class ChapterLevelsTests
{
    /// <summary>
    /// Only the numbers are passed as theory data; the test looks the plan up again with
    /// Chapters.Find.
    /// </summary>
    public static TheoryData<int> Written => new(Chapters.Written.Select(p => p.Number));

    [Fact]
    public void The_chapters_number_their_levels_from_1_without_a_gap_and_every_level_asks_for_something_it_can_count()
    {
        var numbers = Chapters.All.Select(p => p.Number).ToArray();
        // Compared in listed order, so a gap, a repeat or two swapped levels all fail: 1, 2, 4
        // differs from 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, numbers.Length), numbers);
        Assert.All(Chapters.All, p => Assert.True(p.Goals.Any, $"level {p.Number} has no counted goal"));
        // The exclusive or demands exactly one limit: a level with both moves and seconds fails
        // just as one with neither does.
        Assert.All(Chapters.All, p => Assert.True(p.Moves > 0 ^ p.Seconds > 0, $"level {p.Number} needs a moves limit or a timer"));
    }

    [Fact]
    public void A_mechanic_is_taught_once_never_by_a_hard_level_and_the_level_after_a_hard_one_is_not_hard()
    {
        // Levels that introduce nothing are dropped first; otherwise they would form one large
        // group under null and look like a repeated mechanic.
        var taught = Chapters.All.Where(p => p.Introduces != null).GroupBy(p => p.Introduces).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(taught);
        Assert.All(Chapters.All.Where(p => p.Hard), p => Assert.Null(p.Introduces));
        // Find gives null when there is no next level, and that counts as not hard, so the last
        // level may be hard.
        Assert.All(Chapters.All.Where(p => p.Hard), p => Assert.False(Chapters.Find(p.Number + 1)?.Hard ?? false));
    }

    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    [InlineData(50, false)]
    [InlineData(60, true)]
    [InlineData(61, false)]
    [InlineData(270, true)]
    public void Every_tenth_level_from_40_is_hard_but_50(int number, bool hard) => Assert.Equal(hard, LevelPlan.HardByNumber(number));

    /// <summary>
    /// The cases sit on both sides of a step where the tier changes: 20 and 21, 60 and 61.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(60, 2)]
    [InlineData(61, 3)]
    [InlineData(121, 4)]
    [InlineData(201, 5)]
    [InlineData(270, 5)]
    public void The_tier_follows_the_level_number(int number, int tier) => Assert.Equal(tier, LevelPlan.TierOf(number));

    [Fact]
    public void Hexagon_boards_come_after_the_first_fifty_and_the_scene_reads_the_written_list()
    {
        Assert.All(Chapters.All.Where(p => p.Hexagon), p => Assert.True(p.Number >= 51, $"level {p.Number} is hexagonal"));
        Assert.Equal(HexagonList.Shipped.ToHashSet(), LevelScene.hexagonLevels);
        // Guards the comparison above, which two empty sets would also pass.
        Assert.Contains(51, LevelScene.hexagonLevels);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("[3, 51]", 2)]
    [InlineData("[3, \"x\"]", 0)]
    [InlineData("{", 0)]
    public void The_list_of_hexagon_levels_is_read_from_content_and_a_missing_or_damaged_one_leaves_every_board_square(string? text, int count)
    {
        // Null writes no file at all, which is the missing case. One bad entry discards the whole
        // list: [3, "x"] gives 0 levels, not 1.
        using var rig = new LevelRig();
        if (text != null) File.WriteAllText(Path.Combine(rig.ContentRoot, LevelScene.HexagonListName + ".json"), text);
        var levels = LevelScene.ReadHexagonLevels(rig.Engine.Resources, rig.Engine.Log);
        Assert.Equal(count, levels.Count);
        // Works both ways: an empty result must leave an entry above Info that names the list, and
        // a list that was read must leave none.
        Assert.Equal(count == 0, rig.Engine.Log.Entries.Any(e => e.Level != LogLevel.Info && e.Message.Contains(LevelScene.HexagonListName)));
    }

    [Fact]
    public void A_map_character_without_a_legend_stops_the_writer_with_the_cell_named()
    {
        // The unknown character is in the middle of a 3 x 3 map, so its cell is (1, 1) whichever
        // coordinate comes first.
        var plan = new LevelPlan(999) { Map = new[] { "...", ".?.", "..." }, Moves = 5, Goals = new() { Colours = Chapters.Pieces((0, 3)) } };
        using var t = new TestEngine();
        var folder = Path.Combine(Path.GetTempPath(), "tabbytide-forge-" + Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<InvalidOperationException>(() => new Forge(t.Engine).Save(plan.Number, plan.Build, folder));
        Assert.Contains("'?' at (1, 1)", e.Message);
    }

    [Theory]
    [MemberData(nameof(Written))]
    public void A_written_level_file_is_what_its_plan_writes_and_reads_back_with_the_plans_goals(int number)
    {
        var plan = Chapters.Find(number)!;
        var shipped = Path.Combine(ResourceStore.DefaultRoot, LevelMapManager.ResourceFolder, number + ".xml");
        var folder = Path.Combine(Path.GetTempPath(), "tabbytide-forge-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var forge = new TestEngine())
                Assert.True(new Forge(forge.Engine).Save(number, plan.Build, folder));
            // The whole text is compared, so changing a plan without writing its file again fails
            // here, even if both would load alike.
            Assert.Equal(File.ReadAllText(Path.Combine(folder, number + ".xml")), File.ReadAllText(shipped));
        }
        finally
        {
            // Save may throw before it creates the folder, and deleting a missing one would throw
            // and hide the first error.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        // A new engine, so that nothing left by the writer can reach the reading half.
        using var t = new TestEngine();
        var o = new LevelObjects(t, "level");
        Assert.True(LevelMapManager.readLevelMapXmlFile(number.ToString(), o.gm, o.wc, o.bl));
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal((plan.Width, plan.Height, plan.Colours), (o.gm.boardWidth, o.gm.boardHeight, o.gm.NumOfActiveType));
        Assert.Equal(plan.Seconds > 0, o.wc.isTimerGame);
        if (plan.Moves > 0) Assert.Equal(plan.Moves, o.wc.allowedMoves);
        var g = plan.Goals;
        // A goal whose flag is off reads as 0, here and in the lines below. A plan asking for 5
        // lines therefore fails if the file lacks the flag, while a plan asking for none ignores
        // whatever number is stored.
        for (var slot = 0; slot < g.Colours.Length; slot++) Assert.Equal(g.Colours[slot], o.wc.isGetTypesGame ? o.wc.numToGet[slot] : 0);
        Assert.Equal(g.Boss, o.wc.isBossGame);
        Assert.Equal(g.Lines, o.wc.isCollectSpecialHV ? o.wc.SpecialHVNeed : 0);
        Assert.Equal(g.Bombs, o.wc.isCollectSpecialBoom ? o.wc.SpecialBoomNeed : 0);
        Assert.Equal(g.ColourBombs, o.wc.isCollectSpecialRainbow ? o.wc.SpecialRainbowNeed : 0);
        Assert.Equal(g.Chocolate, o.wc.isCollectChocolate ? o.wc.chocolateNeed : 0);
        Assert.Equal(g.SilverCoins, o.wc.isCollectSilverCoin ? o.wc.silverCoinNeed : 0);
        // Only totals are compared for treasures and climbers, so how they are spread over their
        // kinds is not checked.
        Assert.Equal(g.Treasures.Sum(), o.wc.isTreasureGame ? o.wc.spawnTreasuerType.Sum() : 0);
        Assert.Equal(g.Climbers.Sum(), o.wc.isUpMonsterGame ? o.wc.upMonsterCollected.Sum() : 0);
        // Goals of every one on the board count the cells the file holds.
        Assert.Equal(g.Shades != 0, o.wc.isClearShadedGame);
        if (g.Shades == Tabbytide.LevelForge.Goals.All) Assert.Equal(cellsOf<ShadedPanel>(o.bl), o.wc.shadesRequiredNeed);
        Assert.Equal(g.ColourJellies != 0, o.wc.isColorJellyGame);
        if (g.ColourJellies == Tabbytide.LevelForge.Goals.All) Assert.Equal(cellsOf<ColorJellyPanel>(o.bl), o.wc.needColorJelly);
        Assert.Equal(g.Trees != 0, o.wc.isChristmasTreeGame);
        Assert.Equal(g.Wanderers != 0, o.wc.isRandomMonsterGame);
        Assert.Equal(g.Lollipops != 0, o.wc.isLollipopGame);
        // The score never fails a level whose goals are met: a few runs pass it.
        Assert.InRange(o.wc.scoreToReach, 1, 100);
    }

    /// <summary>
    /// Counts cells, not layers: a cell counts once whether the kind stands in the single array, in
    /// its layer list, or in both.
    /// </summary>
    private static int cellsOf<T>(BoardLayout bl) where T : PanelDefinition
    {
        var kind = Draft.PanelNumber<T>();
        return Enumerable.Range(0, bl.panelArray.Length).Count(p => bl.panelArray[p] == kind || bl.multiPanelArray[p].panelArray.Contains(kind));
    }
}
