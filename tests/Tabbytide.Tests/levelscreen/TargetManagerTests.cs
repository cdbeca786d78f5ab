using System.Text.RegularExpressions;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The pre-level panel's goal list: the table's rows, and the level file's goals where a row is missing or wrong.</summary>
public class TargetManagerTests
{
    private const float Span = 400;

    /// <summary>A content folder with the shipped table's given rows, the small hand-made level files, and fixture levels written into it.</summary>
    private sealed class Panel : IDisposable
    {
        public readonly string Content = Path.Combine(Path.GetTempPath(), "tabbytide-targets-" + Guid.NewGuid().ToString("N"));
        public readonly TestEngine T;
        public GameObject root = null!;

        public Panel(params (int level, int[] colours, int shaded)[] fixtures)
        {
            Directory.CreateDirectory(Path.Combine(Content, "LevelData"));
            File.Copy(Path.Combine(RepoPaths.Content, "TargetTable.json"), Path.Combine(Content, "TargetTable.json"));
            // Only the given rows: the small hand-made levels asked for other goals than the shipped ones.
            Tabbytide.LevelForge.TargetRows.Replace(Path.Combine(Content, "TargetTable.json"), Tabbytide.LevelForge.TargetRows.Given.Select(g => (g.Key, g.Value)));
            foreach (var f in Directory.GetFiles(Path.Combine(SmallLevels.Content, "LevelData")))
                File.Copy(f, Path.Combine(Content, "LevelData", Path.GetFileName(f)));
            foreach (var (level, colours, shaded) in fixtures)
                File.WriteAllText(Path.Combine(Content, "LevelData", level + ".xml"), Fixture(colours, shaded));
            T = new TestEngine(settingsOnDisk: true, contentRoot: Content);
            DataHolders.ResetForTests();
        }

        /// <summary>Level 4's file with other colour goals and, when <paramref name="shaded"/> is above 0, shaded cells to clear.</summary>
        private static string Fixture(int[] colours, int shaded)
        {
            var xml = File.ReadAllText(Path.Combine(SmallLevels.Content, "LevelData", "4.xml"));
            for (var i = 0; i < 9; i++)
                xml = Regex.Replace(xml, $"<Element{i}>\\d+</Element{i}>", $"<Element{i}>{(i < colours.Length ? colours[i] : 0)}</Element{i}>");
            if (shaded > 0)
            {
                xml = xml.Replace("<isClearShadedGame>False</isClearShadedGame>",
                    $"<isClearShadedGame>True</isClearShadedGame><shadesRequiredWin>True</shadesRequiredWin><shadesRequiredNeed>{shaded}</shadesRequiredNeed><shadesEndsGame>False</shadesEndsGame>");
                // Shade to clear under the first cell.
                xml = Regex.Replace(xml, "<panelArray>\\d+,", "<panelArray>2,");
            }
            return xml;
        }

        public TargetManager Open(int level)
        {
            GameDataManager.Instance!.setLevelNumber(level);
            Commondata.isGotoPlayPanel = true;
            root = new GameObject(T.Engine, "PanelPlay");
            return TargetManager.Build(T.Engine, root, System.Numerics.Vector2.Zero, Span, 10);
        }

        /// <summary>What the panel shows: "sprite x amount" for each shown slot, left to right, with its x.</summary>
        public static List<(string icon, string amount, float x)> Shown(TargetManager m)
        {
            var shown = new List<(string, string, float)>();
            for (var i = 0; i < TargetManager.Slots; i++)
            {
                var slot = m.TargetGroup[i]!;
                if (!slot.activeSelf) continue;
                var icon = slot.FindChild(i == 0 ? "bg" : "bg " + i)!.GetComponent<SpriteRenderer>()!.sprite;
                shown.Add((icon, m.TargetTypeUILable[i]!.text, slot.transform.localPosition.X));
            }
            return shown;
        }

        public void Dispose()
        {
            T.Dispose();
            try { Directory.Delete(Content, recursive: true); } catch (IOException) { }
        }
    }

    public static TheoryData<int, string[], float[]> RowLevels => new()
    {
        // Four treasures, one each, at the centres of four equal parts of the span.
        { 48, new[] { "piece_treasure_0 x 1", "piece_treasure_1 x 1", "piece_treasure_2 x 1", "piece_treasure_3 x 1" }, new[] { -150f, -50f, 50f, 150f } },
        // The boss alone, in the middle.
        { 30, new[] { "boss_idle x 1" }, new[] { 0f } },
        { 100, new[] { "boss_idle x 1", "piece_5 x 40" }, new[] { -100f, 100f } },
    };

    [Theory]
    [MemberData(nameof(RowLevels))]
    public void A_row_shows_its_icons_and_amounts_spread_over_the_span(int level, string[] expected, float[] xs)
    {
        using var p = new Panel();
        var m = p.Open(level);
        var shown = Panel.Shown(m);
        Assert.Equal(expected, shown.Select(s => s.icon + " " + s.amount));
        Assert.Equal(xs, shown.Select(s => s.x));
        Assert.Equal("Target", m.TargetName!.text);
        Assert.Equal(1, m.tarData.targetType);
        Assert.False(Commondata.isGotoPlayPanel);
        Assert.DoesNotContain(p.T.Engine.Log.Entries, e => e.Message.Contains("Level target row", StringComparison.Ordinal));
    }

    public static TheoryData<int, string[]> FileLevels => new()
    {
        // No row: the file's colours in slot order (slot 0 is icon 6), then the shaded cells.
        { 236, new[] { "piece_0 x 3", "piece_2 x 7", "piece_4 x 9", "layer_shade_1 x 12" } },
        // Seven goals: the first six are shown.
        { 270, new[] { "piece_0 x 1", "piece_1 x 2", "piece_2 x 3", "piece_3 x 4", "piece_4 x 5", "piece_5 x 6" } },
        // Shipped levels without a row, their goals in the level screen's order.
        { 3, new[] { "layer_shade_1 x 16" } },
        { 6, new[] { "piece_lollipop x 4", "layer_colour_jelly_1 x 6", "piece_silver_coin x 4" } },
        { 8, new[] { "piece_treasure_0 x 2", "piece_treasure_2 x 2", "piece_climber_0 x 3", "piece_climber_1 x 3" } },
        // No pieces asked, only 1200 points: the score to reach shows in the middle, not an empty list.
        { 237, new[] { TargetManager.ScoreIcon + " 1200" } },
    };

    [Theory]
    [MemberData(nameof(FileLevels))]
    public void A_level_without_a_row_shows_its_files_goals(int level, string[] expected)
    {
        using var p = new Panel((236, new[] { 3, 0, 7, 0, 9 }, 12), (270, new[] { 1, 2, 3, 4, 5, 6 }, 8), (237, Array.Empty<int>(), 0));
        var m = p.Open(level);
        var shown = Panel.Shown(m);
        Assert.Equal(expected, shown.Select(s => s.icon + " " + s.amount));
        if (shown.Count == 1) Assert.Equal(0f, shown[0].x);
        Assert.Equal("Target", m.TargetName!.text);
        Assert.DoesNotContain(p.T.Engine.Log.Entries, e => e.Message.Contains("Level target row", StringComparison.Ordinal));
    }

    [Theory]
    // Level 4's row asks 20 of icons 4 and 2; its file asks 15 of colour slots 1 and 2.
    [InlineData(4, 4, "1,2,4-20,2-20", new[] { "piece_1 x 15", "piece_2 x 15" })]
    // Level 1's row asks 15 blue; its file 12 of each of the first three colours. Level 0 reads as 1.
    [InlineData(1, 1, "1,1,1-15", new[] { "piece_0 x 12", "piece_1 x 12", "piece_2 x 12" })]
    [InlineData(0, 1, "1,1,1-15", new[] { "piece_0 x 12", "piece_1 x 12", "piece_2 x 12" })]
    public void A_row_that_disagrees_with_its_file_shows_the_file_and_is_reported_once(int chosen, int level, string row, string[] expected)
    {
        using var p = new Panel();
        var m = p.Open(chosen);
        Assert.Equal(expected, Panel.Shown(m).Select(s => s.icon + " " + s.amount));
        Commondata.isGotoPlayPanel = true;
        m.gameObject.SetActive(false);
        m.gameObject.SetActive(true);
        Assert.Equal(expected.Length, Panel.Shown(m).Count);
        Assert.Single(p.T.Engine.Log.Entries, e => e.Message == $"Level target row {level} \"{row}\" disagrees with the level file; the level file's goals are shown");
    }

    [Fact]
    public void Opening_without_the_flag_leaves_the_last_list()
    {
        using var p = new Panel();
        var m = p.Open(48);
        GameDataManager.Instance!.setLevelNumber(30);
        m.gameObject.SetActive(false);
        m.gameObject.SetActive(true);
        Assert.Equal(4, Panel.Shown(m).Count);
        // Raised, the next opening shows the new level's list and hides the slots it does not use.
        Commondata.isGotoPlayPanel = true;
        m.gameObject.SetActive(false);
        m.gameObject.SetActive(true);
        Assert.Equal(new[] { "boss_idle x 1" }, Panel.Shown(m).Select(s => s.icon + " " + s.amount));
        Assert.False(Commondata.isGotoPlayPanel);
    }

    [Theory]
    [InlineData("1,1,13-1", true, 1, "13-1")]
    [InlineData("2,2,3-5,4-0", true, 2, "3-5 4-0")]
    [InlineData("1,2,3-5", false, 0, "")]
    [InlineData("1,1,3x5", false, 0, "")]
    [InlineData("", false, 0, "")]
    [InlineData("1,7,1-1,1-1,1-1,1-1,1-1,1-1,1-1", false, 0, "")]
    public void Rows_are_read_whole_or_not_at_all(string row, bool read, int type, string entries)
    {
        var data = new TargetManager.TargetData();
        Assert.Equal(read, TargetManager.parseRow(row, data));
        Assert.Equal(type, data.targetType);
        Assert.Equal(entries, string.Join(" ", data.pieceNames.Zip(data.piecePerNumbers, (i, a) => i + "-" + a)));
    }

    [Theory]
    [InlineData(2, "Weapon", false)]
    [InlineData(3, "", true)]
    public void The_title_follows_the_target_type(int type, string title, bool error)
    {
        using var p = new Panel();
        var m = p.Open(48);
        m.TargetName!.text = "";
        m.tarData.targetType = type;
        m.InitTarget();
        Assert.Equal(title, m.TargetName.text);
        Assert.Equal(error, p.T.Engine.Log.Entries.Any(e => e.Level == LogLevel.Error && e.Message == "targetType config error"));
    }

    [Fact]
    public void Every_icon_id_shows_the_level_screens_own_icon_of_its_goal()
    {
        using var p = new Panel();
        var m = p.Open(1);
        Assert.Equal(26, m.skin.Length);
        var ui = new GameUIManager();
        var goals = new List<(int kind, int sub)>();
        for (var s = 0; s < 6; s++) goals.Add((1, s));
        goals.Add((2, -1));
        for (var s = 0; s < 4; s++) goals.Add((3, s));
        goals.Add((4, -1));
        goals.Add((5, 1));
        for (var s = 0; s < 5; s++) goals.Add((6, s));
        for (var k = 7; k <= 14; k++) goals.Add((k, -1));
        Assert.Equal(Enumerable.Range(1, 26), goals.Select(g => GoalList.IconId(g.kind, g.sub)).Order());
        foreach (var (kind, sub) in goals)
            Assert.Equal(ui.goalIcon(kind, sub), m.skin[GoalList.IconId(kind, sub) - 1]);
        // The tutorials' colours: id 1 blue, id 3 yellow, as the colour slots 1 and 3.
        Assert.Equal("piece_1", m.skin[0]);
        Assert.Equal("piece_3", m.skin[2]);
    }
}
