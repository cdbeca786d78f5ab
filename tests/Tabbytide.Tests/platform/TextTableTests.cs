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
    [InlineData("[1, 2]", "cannot be read")]
    [InlineData("{ \"a\": ", "cannot be read")]
    [InlineData("{ \"a\": 3 }", "\"a\" is not a text")]
    [InlineData("{ \"a\": \"x\", \"a\": \"y\" }", "\"a\" is given twice")]
    public void A_damaged_table_is_logged_and_keys_show_themselves(string? json, string line)
    {
        var log = new EngineLog();
        var table = new TextTable(log, json);
        Assert.True(log.Contains(line));
        Assert.Equal("b", table.Get("b"));
    }

    [Fact]
    public void The_shipped_table_reads_cleanly()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Clock = new ManualClock() });
        _ = engine.Texts.Has("x");
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
