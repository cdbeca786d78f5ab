/*
 * Holds the shipped goal table to the level files: the table is parsed into level and row text,
 * and each row is compared with the goals TargetRows.Read takes from that level's file.
 */
using System.Text.Json;
using Tabbytide.LevelForge;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The shipped table of goal rows against the shipped level files.</summary>
public class TargetRowsTests
{
    /// <summary>
    /// Parsed once, on first use, and shared by the cases. Comments must be skipped explicitly, as
    /// JsonDocument rejects them by default, and a level listed twice makes ToDictionary throw.
    /// </summary>
    private static readonly Lazy<Dictionary<int, string>> table = new(() =>
    {
        var text = File.ReadAllText(Path.Combine(ResourceStore.DefaultRoot, TargetManager.TableName + ".json"));
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return doc.RootElement.GetProperty("levelTarget").EnumerateObject().ToDictionary(p => int.Parse(p.Name), p => p.Value.GetString()!);
    });

    /// <summary>
    /// One case per level, so a failure names its level.
    /// </summary>
    public static TheoryData<int> Rows => new(Enumerable.Range(1, TargetManager.TableRows));

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_levels_row_asks_for_what_its_file_asks(int level)
    {
        using var t = new TestEngine();
        Assert.True(table.Value.TryGetValue(level, out var row), $"level {level} has no row");
        var file = TargetRows.Read(t.Engine, level);
        Assert.NotNull(file);
        Assert.True(TargetRows.Agree(row, file), $"level {level}: the row \"{row}\", the file \"{file}\"");
    }

    [Fact]
    public void The_given_rows_stand_as_given_and_no_row_lies_past_the_tables_last_level()
    {
        Assert.All(TargetRows.Given, g => Assert.Equal(g.Value, table.Value[g.Key]));
        Assert.All(table.Value.Keys, level => Assert.InRange(level, 1, TargetManager.TableRows));
    }
}
