/*
 * Checks what is kept on disk and where: the settings store, the choice of data folder and the
 * lookup of content files. The test class makes a temporary folder of its own and deletes it in
 * Dispose. Open builds a new SettingsStore on the same path, which plays the part of the next run
 * of the game: what it reads can only have come from the file.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tabbytide-store-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new();
    private readonly ManualClock clock = new();

    public StorageTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// A folder that cannot be deleted because of an IOException must not fail a test that has
    /// passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    private string FilePath => Path.Combine(dir, SettingsStore.FileName);
    private SettingsStore Open() => new(FilePath, log, clock);

    [Fact]
    public void Typed_values_are_written_at_once_and_read_by_the_next_run()
    {
        var s = Open();
        s.SetInt("Coins", 250);
        s.SetFloat("Volume", 0.5f);
        s.SetString("LuckyDay", "Sunday, 27 December 2026");
        Assert.True(File.Exists(FilePath));
        // A finished write leaves no temporary file next to the settings.
        Assert.False(File.Exists(FilePath + ".tmp"));

        var again = Open();
        Assert.Equal(250, again.GetInt("Coins"));
        Assert.Equal(0.5f, again.GetFloat("Volume"));
        Assert.Equal("Sunday, 27 December 2026", again.GetString("LuckyDay"));
        Assert.Equal(0, again.GetInt("Volume")); // a key holds one type
        Assert.Equal(-1, again.GetInt("Missing", -1));
        again.DeleteKey("Coins");
        // Asked of a third store, so the deletion must have reached the file and not just the
        // memory of the second.
        Assert.False(Open().HasKey("Coins"));
    }

    [Fact]
    public void Opening_the_store_never_overwrites_the_players_file()
    {
        Open().SetInt("HaveCatNumber", 3);
        var before = File.ReadAllText(FilePath);
        var s = Open();
        // Reading a missing key gives the default and must not store it.
        Assert.Equal(0, s.GetInt("Other"));
        Assert.Equal(before, File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Covers text that is not JSON, a value that does not fit its type, a top level of the wrong
    /// kind and a file cut off halfway.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Coins\": {\"t\": \"int\", \"v\": \"many\"}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Coins\": {\"t\": \"int\"")]
    public void A_corrupt_file_is_logged_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = Open();
        Assert.False(s.HasKey("Coins"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        var aside = Directory.GetFiles(dir, SettingsStore.FileName + ".bad-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The bad file has been set aside, so this write makes a new one at the usual path, which
        // the next store reads without trouble.
        s.SetInt("Coins", 1);
        Assert.Equal(1, Open().GetInt("Coins"));
    }

    [Theory]
    [InlineData("/custom/place", null, "/home/cat", "/custom/place")]
    [InlineData(null, "/xdg/data", "/home/cat", "/xdg/data/tabbytide")]
    [InlineData(null, "relative/xdg", "/home/cat", "/home/cat/.local/share/tabbytide")]
    [InlineData(null, null, "/home/cat", "/home/cat/.local/share/tabbytide")]
    [InlineData("", "", "/home/cat", "/home/cat/.local/share/tabbytide")]
    public void The_data_folder_follows_the_override_then_xdg_then_home(string? over, string? xdg, string home, string expected)
    {
        // Resolve takes its variables through a function, so the real environment is neither read
        // nor changed. Empty counts as unset, a relative XDG path is passed over, and the override
        // is used as it stands, with no "tabbytide" added.
        var env = new Dictionary<string, string?> { ["TABBYTIDE_DATA_DIR"] = over, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(k => env.GetValueOrDefault(k)));
    }

    [Theory]
    [InlineData("LevelData/1", true)]
    [InlineData("LevelData/1.xml", true)]
    [InlineData("LevelData/2", false)]
    [InlineData("../secret", false)]
    [InlineData("LevelData/../../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Resources_are_found_by_path_inside_the_content_folder_only(string path, bool found)
    {
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "LevelData"));
        File.WriteAllText(Path.Combine(content, "LevelData", "1.xml"), "<Level/>");
        // This file really exists just outside the content folder, so a null for "../secret" shows
        // that the path was refused, not that nothing was there.
        File.WriteAllText(Path.Combine(dir, "secret"), "no");
        var store = new ResourceStore(content);
        Assert.Equal(found, store.LoadText(path) != null);
    }
}
