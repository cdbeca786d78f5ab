/*
 * Reads level files straight into bare level objects, without building a scene or running a frame.
 * One test goes through the XML files of the default content folder, and the other checks the
 * values of level 1 in the hand-made content.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>The levels in content/LevelData, as the game finds them next to its binaries.</summary>
public class ShippedLevelsTests
{
    /// <summary>
    /// The cases come from the folder itself, so a new level file is tested without a change here.
    /// The file name has to be a whole number, or int.Parse throws while the cases are gathered.
    /// </summary>
    public static TheoryData<int> Numbers => new(
        Directory.GetFiles(Path.Combine(ResourceStore.DefaultRoot, LevelMapManager.ResourceFolder), "*.xml")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).Order());

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_shipped_level_reads_without_a_fault(int number)
    {
        using var t = new TestEngine();
        var o = new LevelObjects(t, "level");
        Assert.True(LevelMapManager.readLevelMapXmlFile(number.ToString(), o.gm, o.wc, o.bl));
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        // Exclusive or is true when just one of the two is set, so it fails for both and for
        // neither.
        Assert.True(o.wc.isMaxMovesGame ^ o.wc.isTimerGame); // a level has a moves limit or a timer, not both
    }

    [Fact]
    public void The_first_hand_made_level_is_a_plain_board_of_five_colours_with_a_moves_limit_and_a_colour_goal()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var o = new LevelObjects(t, "level");
        Assert.True(LevelMapManager.readLevelMapXmlFile("1", o.gm, o.wc, o.bl));
        Assert.Equal((7, 7, 5), (o.gm.boardWidth, o.gm.boardHeight, o.gm.NumOfActiveType));
        Assert.All(o.bl.panelArray, p => Assert.Equal(0, p));
        Assert.All(o.bl.pieceArray, p => Assert.Equal(0, p));
        Assert.All(o.bl.multiPanelArray, s => Assert.Empty(s.panelArray));
        Assert.DoesNotContain(true, o.bl.EmptyPieceArray!);
        Assert.True(o.wc.isGetTypesGame);
        Assert.Equal(20, o.wc.allowedMoves);
        // Five colours are active, so a colour goal must lie in the first five entries; one above
        // 0 is enough.
        Assert.Contains(o.wc.numToGet.Take(5), n => n > 0);
    }
}
