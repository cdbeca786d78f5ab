/*
 * Feeds damaged JSON to the content reader and to the code that uses it, and checks that play goes
 * on with a default and one log line. The first two tests call ContentFile directly, once for a
 * wrong top level and once for wrong fields inside a good one. The last test writes each damaged
 * text into a temporary content folder, starts an engine on it and runs the reader that belongs to
 * that file.
 */
using System.Text.Json;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>Content files of any shape: no exception, one line naming the file and the field, and the file's default in play.</summary>
public class ContentFileTests
{
    /// <summary>
    /// Null text stands for a file that is not there, while the text "null" is readable JSON of the
    /// wrong kind; the two give different faults.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "the top level is an array, not an object")]
    [InlineData("3", "the top level is the number 3, not an object")]
    [InlineData("\"rows\"", "the top level is the text \"rows\", not an object")]
    [InlineData("null", "the top level is null, not an object")]
    [InlineData("{ \"a\": ", "is not readable JSON")]
    [InlineData(null, "is missing")]
    public void A_file_of_the_wrong_shape_gives_no_file_and_one_line(string? text, string fault)
    {
        var log = new EngineLog();
        Assert.Null(ContentFile.Parse(text, "Table", JsonValueKind.Object, log, "the default is used"));
        var line = Assert.Single(log.Entries).Message;
        Assert.StartsWith("Content file \"Table.json\"", line);
        Assert.Contains(fault, line);
        Assert.EndsWith(": the default is used", line);
    }

    [Fact]
    public void Wrong_typed_fields_are_skipped_and_said_in_one_line()
    {
        var log = new EngineLog();
        // Three faults are counted: rows.1 is a number, rows.3 is null and list is not an array.
        // The line names the first and adds "(and 2 more)".
        var file = ContentFile.Parse("""{ "rows": { "1": 5, "2": "b", "3": null }, "list": 4 }""", "Table", JsonValueKind.Object, log, "x")!;
        var kept = new List<string>();
        Assert.True(file.TryMember(file.Root, "rows", JsonValueKind.Object, out var rows));
        foreach (var p in rows.EnumerateObject())
            if (file.TryText(p.Value, "rows." + p.Name, out var text)) kept.Add(text);
        Assert.False(file.TryMember(file.Root, "list", JsonValueKind.Array, out _));
        // An absent member also returns false but is no fault, or the total below would be 3 more
        // instead of 2.
        Assert.False(file.TryMember(file.Root, "absent", JsonValueKind.Array, out _));
        // The ending of the line comes from this call, not from the "x" given to Parse.
        file.Finish("those are left out");
        Assert.Equal(new[] { "b" }, kept);
        Assert.Equal("Content file \"Table.json\": rows.1 is the number 5, not a text (and 2 more): those are left out", Assert.Single(log.Entries).Message);
    }

    /// <summary>Bad texts for each content file, with the part of it the log line names.</summary>
    public static TheoryData<string, string, string> Damaged()
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var file in new[] { TargetManager.TableName, LevelScene.HexagonListName, TextTable.ResourceName })
        {
            // An array is the right top level for the hexagon list, so that case is left out for
            // it; an object takes its place further down.
            if (file != LevelScene.HexagonListName) rows.Add(file, "[1, 2]", "the top level is an array");
            rows.Add(file, "12", "the top level is the number 12");
            rows.Add(file, "\"x\"", "the top level is the text \"x\"");
            rows.Add(file, "null", "the top level is null");
            rows.Add(file, "{ \"a\": [", "is not readable JSON");
        }
        rows.Add(TargetManager.TableName, """{ "levelTarget": [1], "skin": { "1": 7 } }""", "levelTarget is an array, not an object");
        rows.Add(TargetManager.TableName, """{ "levelTarget": { "1": 5 }, "skin": "piece_1" }""", "levelTarget.1 is the number 5, not a text (and 1 more)");
        rows.Add(TargetManager.TableName, "{ \"levelTarget\": { \"1\": \"1,1,1-15\" }, \"skin\": { \"1\": null } }", "skin.1 is null, not a text");
        rows.Add(LevelScene.HexagonListName, "{ \"51\": true }", "the top level is an object, not an array");
        // Entries count from 0: 51 is entry 0, the text "59" is entry 1, and the null is the one
        // more.
        rows.Add(LevelScene.HexagonListName, "[51, \"59\", null]", "entry 1 is the text \"59\", not a whole number (and 1 more)");
        rows.Add(LevelScene.HexagonListName, "[51, 2.5]", "entry 1 is the number 2.5, not a whole number");
        // The key itself contains a dot, and the expected line puts it in quotes.
        rows.Add(TextTable.ResourceName, "{ \"front.play\": 3, \"front.name\": [\"x\"] }", "\"front.play\" is the number 3, not a text (and 1 more)");
        return rows;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Every_content_file_of_any_shape_plays_on_with_its_default(string file, string text, string fault)
    {
        // A fresh Guid gives each case its own folder, so cases cannot read each other's files.
        var root = Path.Combine(Path.GetTempPath(), "tabbytide-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "LevelData"));
        // Level 1 must be readable, because the panel takes its goals from there when the target
        // table is damaged.
        File.Copy(Path.Combine(RepoPaths.Content, "LevelData", "1.xml"), Path.Combine(root, "LevelData", "1.xml"));
        File.WriteAllText(Path.Combine(root, file + ".json"), text);
        try
        {
            using var t = new TestEngine(contentRoot: root);
            DataHolders.ResetForTests();
            switch (file)
            {
                case TargetManager.TableName:
                    // The pre-level panel opens at a level's button: level 1's goals from its file.
                    Commondata.isGotoPlayPanel = true;
                    var panel = TargetManager.Build(t.Engine, new GameObject(t.Engine, "PanelPlay"), System.Numerics.Vector2.Zero, 400, 10);
                    Assert.True(panel.tarData.pieceNumbers > 0);
                    Assert.Equal(1, panel.tarData.targetType);
                    Assert.Equal("Target", panel.TargetName!.text);
                    break;
                case LevelScene.HexagonListName:
                    // One bad entry discards the whole list: "[51, 2.5]" gives no levels at all,
                    // not just 51.
                    Assert.Empty(LevelScene.ReadHexagonLevels(t.Engine.Resources, t.Engine.Log));
                    break;
                default:
                    // A text that cannot be read falls back to its own key.
                    Assert.Equal("front.play", t.Engine.Texts.Get("front.play"));
                    break;
            }
            // Only lines that start with "Content file" are counted, so other log entries do not
            // disturb the check.
            var line = Assert.Single(t.Engine.Log.Entries, e => e.Message.StartsWith("Content file", StringComparison.Ordinal)).Message;
            Assert.StartsWith($"Content file \"{file}.json\"", line);
            Assert.Contains(fault, line);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
