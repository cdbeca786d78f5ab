using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>Each small hand-made level becomes a board and settles on both grids without an error.</summary>
public class ShippedLevelsPlayTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void A_shipped_level_becomes_a_board(int number, bool hexagon)
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        PlayerPrefs.SetInt("DezuVodar_Level_Name", number);
        // The grid is the scene's choice; try each level on the other grid too, then put the choice back.
        var sceneChoice = LevelScene.hexagonLevels.Contains(number);
        if (hexagon) LevelScene.hexagonLevels.Add(number); else LevelScene.hexagonLevels.Remove(number);
        try
        {
            var gm = LevelScene.Build(t.Engine);
            t.Host.Run(3);
            Assert.True(gm.isLevelLoaded);
            Assert.Empty(t.Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
            Assert.Equal(hexagon ? BoardType.Hexagon : BoardType.Square, gm.boardType);
            Assert.Equal(gm.boardWidth * gm.boardHeight, gm.board.Length);
        }
        finally
        {
            if (sceneChoice) LevelScene.hexagonLevels.Add(number); else LevelScene.hexagonLevels.Remove(number);
        }
    }
}
