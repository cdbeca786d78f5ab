using Tabbytide.LevelForge;
using Tabbytide.Platform;
using Xunit;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The first level of every mechanic opens with a drawing for everything it shows. The window
/// host shows its placeholder (and logs it) exactly for a sprite name its art list lacks, so the
/// frames of each level, opened headless from the shipped files, are held against that list.
/// </summary>
public sealed class FirstLevelArtTests
{
    public static TheoryData<int> FirstLevels => new(Chapters.All.Where(p => p.Number == 1 || p.Introduces != null).Select(p => p.Number));

    private static Dictionary<string, Art>? art;

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void The_first_level_of_a_mechanic_shows_no_placeholder(int level)
    {
        art ??= ArtList();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        using var alone = TestEngine.Alone();
        DataHolders.ResetForTests();
        QorUtils.Reset();
        try
        {
            using var t = new TestEngine(seed: 3);
            OpenLevel(t, level, 3);
            // The board lands, the goal panel shows and the first animations run.
            for (var frame = 0; frame < 256; frame++)
            {
                t.Host.Step();
                var items = t.Host.Frame.Items;
                for (var i = 0; i < items.Count; i++)
                    if (items[i].Kind == DrawKind.Sprite && items[i].Name.Length > 0 && !art.ContainsKey(items[i].Name)) missing.Add(items[i].Name);
            }
        }
        finally
        {
            DataHolders.ResetForTests();
            QorUtils.Reset();
        }
        Assert.True(missing.Count == 0, $"level {level} shows sprites with no drawing: {string.Join(", ", missing)}");
    }
}
