/*
 * Checks the table of display texts: lookup by key, formatting with arguments, and what is shown
 * when a text or the whole table is faulty. The tests build a TextTable from inline JSON and an
 * EngineLog, then compare the text shown with the lines logged; two others go through the engine
 * to reach the table files. A fault never throws here: it leaves one log line and a text to show,
 * at worst the key.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class TextTableTests
{
    [Fact]
    public void A_known_key_gives_its_text_and_a_missing_one_shows_itself_logged_once()
    {
        var log = new EngineLog();
        var table = new TextTable(log, """{ "nice": "Nice!", "level_failed": "Level {0} could not be loaded" }""");
        Assert.Equal("Nice!", table.Get("nice"));
        Assert.Equal("Level 7 could not be loaded", table.Format("level_failed", 7));
        Assert.Equal("no_such_key", table.Get("no_such_key"));
        Assert.Equal("no_such_key", table.Get("no_such_key"));
        Assert.Equal(1, log.Count("Missing text \"no_such_key\""));
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("[1, 2]", "the top level is an array, not an object")]
    [InlineData("{ \"a\": ", "is not readable JSON")]
    [InlineData("{ \"a\": 3 }", "\"a\" is the number 3, not a text")]
    [InlineData("{ \"a\": \"x\", \"a\": \"y\" }", "\"a\" is given twice")]
    public void A_damaged_table_is_logged_and_keys_show_themselves(string? json, string line)
    {
        var log = new EngineLog();
        var table = new TextTable(log, json);
        // The log is checked before Get, since asking for a missing key can add a line of its own.
        Assert.Contains(line, Assert.Single(log.Entries).Message);
        Assert.Equal("b", table.Get("b"));
    }

    /// <summary>
    /// The faults are a brace left open, an index beyond the one argument given, a number format
    /// that does not exist and a closing brace on its own.
    /// </summary>
    [Theory]
    [InlineData("Your video ends in {0 s", "Your video ends in 5 s")]
    [InlineData("Your video ends in {1} s", "Your video ends in 5 s")]
    [InlineData("Your video ends in {0:Q} s", "Your video ends in 5 s")]
    [InlineData("Your video } ends", "Your video ends in 5 s")]
    public void A_text_that_does_not_format_shows_the_games_own_text_logged_once(string broken, string shown)
    {
        var log = new EngineLog();
        var own = """{ "ads.video": "Your video ends in {0} s" }""";
        // With two dollar signs only the doubled braces insert a value, so the single ones stay as
        // JSON. The last argument supplies the table to fall back on.
        var table = new TextTable(log, $$"""{ "ads.video": "{{broken}}" }""", () => own);
        // Formatted every frame by the video stand-in's countdown: one line, not one a frame.
        for (var frame = 0; frame < 3; frame++) Assert.Equal(shown, table.Format("ads.video", 5));
        Assert.Contains("Text \"ads.video\"", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void A_text_without_a_formatting_fallback_shows_its_key()
    {
        var log = new EngineLog();
        var table = new TextTable(log, """{ "ads.video": "ends in {0 s" }""");
        Assert.Equal("ads.video", table.Format("ads.video", 5));
        Assert.Contains("its key is shown", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void Another_content_folders_broken_text_falls_back_on_the_shipped_table()
    {
        var root = Path.Combine(Path.GetTempPath(), "tabbytide-texts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "Texts.json"), """{ "ads.video": "ends in {0 s" }""");
            // Declared inside the try, so the engine is disposed before the finally block deletes
            // its content folder.
            using var t = new TestEngine(contentRoot: root);
            Assert.Equal("Your video ends in 5 s", t.Engine.Texts.Format("ads.video", 5));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_shipped_table_reads_cleanly()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Clock = new ManualClock() });
        // The answer is dropped; the call makes sure the table has been used before the log is
        // judged.
        _ = engine.Texts.Has("x");
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
