using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>Shipped levels 11 and 12 lay their portals, slates and monsters, and the lists and pairs find them.</summary>
public class ShippedObstacleLevelsTests
{
    private static GameManager Start(TestEngine t, int number)
    {
        PlayerPrefs.SetInt("DezuVodar_Level_Name", number);
        var gm = LevelScene.Build(t.Engine);
        t.Host.Run(2);
        Assert.True(gm.isLevelLoaded);
        // These small levels stand where guided ones will: that their board does not fit the
        // tutorial is said and the tutorial left out, which is all that may be logged.
        Assert.Empty(t.Engine.Log.Entries.Where(e => e.Level is LogLevel.Error or LogLevel.Warning)
            .Select(e => e.Message).Where(m => !m.StartsWith("The tutorial of level", StringComparison.Ordinal)));
        return gm;
    }

    [Fact]
    public void Level_11_pairs_every_entrance_of_both_portal_families_by_two_keys()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = Start(t, 11);
        foreach (var kind in gm.panelManager!.GetComponents<PortalEntrance>())
        {
            Assert.Equal(kind.portalA.Count, kind.boardA.Count);
            Assert.Equal(new[] { 1, 2 }, kind.boardA.Select(c => kind.keyOf(c.panel)).Distinct().Order());
            Assert.All(kind.boardA.Zip(kind.boardB), p => Assert.Equal(kind.keyOf(p.First.panel), kind.keyOf(p.Second.panel)));
        }
        // The two key-2 cell entrances share the first key-2 exit in column order.
        var cells = gm.panelManager!.GetComponent<PortalA>()!;
        Assert.Same(gm.board[7, 4], cells.exitOf(gm.board[3, 6]));
        Assert.Same(gm.board[7, 4], cells.exitOf(gm.board[5, 6]));
    }

    [Fact]
    public void Level_12_lists_its_slates_two_face_down_and_its_three_monsters_to_catch()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = Start(t, 12);
        var wc = gm.GetComponent<WinningConditions>()!;
        Assert.Equal(4, wc.FlipSlatePanelList.Count);
        Assert.Equal(new[] { true, false, true, false }, wc.FlipSlatePanelIsFront);
        Assert.All(wc.FlipSlatePanelAnim, a => Assert.NotNull(a));
        Assert.Equal(3, wc.randomMosnsterList.Count);
        Assert.True(wc.isRandomMonsterGame);
        Assert.Equal(3, wc.randomMonsterNeed);
    }
}
