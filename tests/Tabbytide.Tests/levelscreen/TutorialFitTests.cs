using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The checker that tells whether a level gives its tutorial what it needs.</summary>
public class TutorialFitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(23)]
    [InlineData(27)]
    [InlineData(236)]
    [InlineData(237)]
    public void Every_fixture_fits_its_tutorial(int level) =>
        Assert.Empty(TutorialFit.Check(TutorialRig.Content, level));

    [Theory]
    // what is wrong with level 1: its second step's blue left to chance, a board too small for its second step
    [InlineData("chance", "step 2: the swap [5, 5] with [6, 5] makes no run")]
    [InlineData("small", "step 2: lifted cell [6, 4] is off the board")]
    public void A_level_that_does_not_give_its_tutorial_what_it_needs_is_told_why(string fault, string problem)
    {
        var content = Path.Combine(Path.GetTempPath(), "tabbytide-unfit-" + Guid.NewGuid().ToString("N"));
        Tabbytide.LevelForge.TutorialContent.Prepare(content, Tabbytide.Platform.ResourceStore.DefaultRoot);
        using (var t = new TestEngine(contentRoot: content))
            Assert.True(new Tabbytide.LevelForge.Forge(t.Engine).Save(1, d =>
            {
                Tabbytide.LevelForge.TutorialLevels.All.First(l => l.number == 1).build(d);
                if (fault == "chance") d.bl.colorArray[d.Cell(6, 6)] = 0;
                else
                {
                    d.Plain(6, 6, colours: 6);
                    for (var x = 0; x < 6; x++)
                        for (var y = 0; y < 6; y++) d.bl.colorArray[d.Cell(x, y)] = new[] { 2, 4, 5 }[(x + 2 * y) % 3] + 1;
                    foreach (var (x, y) in new[] { (2, 2), (4, 2), (3, 3) }) d.bl.colorArray[d.Cell(x, y)] = 2;
                }
            }, Path.Combine(content, LevelMapManager.ResourceFolder)));
        var problems = TutorialFit.Check(content, 1, new[] { 1, 2, 3, 4, 5, 6 });
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_players_coins_lives_and_record_survive_a_check()
    {
        // The fixture folder is made first: making it runs an engine of its own.
        var content = TutorialRig.Content;
        using var w = new Tabbytide.Tests.Data.DataWorld();
        var m = w.Manager;
        m.addConin_Count(734);
        m.setHeartNum(2);
        m.addPropertyNumH(4);

        Assert.Empty(TutorialFit.Check(content, 1, new[] { 1 }));

        Assert.Equal((1234, 2, 6), (Commondata.coin_count, Commondata.HeartNumber, PropertyData.property_num_h));
        Assert.Same(m, GameDataManager.Instance);
        Assert.Equal(2, m.getHeartNum());
        // The player's own record still takes changes and saves them.
        m.addConin_Count(1);
        Assert.Equal(1235, w.OnDisk<int>(DataItemKeys.global_data_global_item, "coin_count"));
    }
}
