using Tabbytide.LevelForge;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>The shipped guided levels of the first chapter, played through their tutorials as a player would follow them.</summary>
public class GuidedLevelsTests
{
    public static TheoryData<int> Guided => new(Chapter01.Levels.Select(p => p.Number).Where(n => GuideTypeData.stepsOf(n - 1) > 0));

    [Theory]
    [MemberData(nameof(Guided))]
    public void Every_scripted_swap_of_a_guided_level_makes_its_run_on_every_seed(int level) =>
        Assert.Empty(TutorialFit.Check(ResourceStore.DefaultRoot, level, Enumerable.Range(1, 20).ToArray()));
}
