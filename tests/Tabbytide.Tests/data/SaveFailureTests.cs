/*
 * Drives saving through the game's manager while the data folder refuses writes, is held by
 * another engine or process, or holds a symbolic link as its save file. Unwritable blocks the
 * folder for the length of a using block, NoticeLabels picks the on-screen warning out of a built
 * frame, and DataWorld can restart the game on the same folder to show what really reached the
 * disk. The test with a second process borrows its probe from SaveKillTests. Unix file modes and
 * links are used throughout, hence the platform attribute.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Data;

/// <summary>
/// A save that cannot be written is known to the game: the change stays in memory, the store says
/// it is unsaved, the player is told once, and the next change after the folder is writable again
/// saves everything. One copy of the game at a time writes to a data folder.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SaveFailureTests
{
    private const string Global = DataItemKeys.global_data_global_item;

    /// <summary>
    /// Makes the folder refuse every write until disposed: no write permission, or where that does
    /// not stop this user (root), a file standing where the folder was.
    /// </summary>
    private sealed class Unwritable : IDisposable
    {
        private readonly string folder;
        private readonly string? away;

        public Unwritable(string folder)
        {
            this.folder = folder;
            // Execute stays set so that files in the folder can still be reached. Without the
            // write bit, none can be created, renamed or deleted there.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var probe = Path.Combine(folder, "probe");
            // Root ignores the mode bits, so a trial write decides whether they are enough.
            try
            {
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            catch (UnauthorizedAccessException)
            {
                // away stays null on this path, which tells Dispose that only the mode has to be
                // restored.
                return;
            }
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The real folder moves aside with its files, and an empty file takes over its path.
            // Nothing can be opened below a plain file, whoever the user is.
            away = folder + ".away";
            Directory.Move(folder, away);
            File.WriteAllText(folder, "");
        }

        public void Dispose()
        {
            if (away == null)
            {
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                return;
            }
            // The placeholder file must go first, since the folder cannot be moved back onto a
            // path that is taken.
            File.Delete(folder);
            Directory.Move(away, folder);
        }
    }

    /// <summary>
    /// Labels may be wrapped over several lines, so breaks count as spaces when the text is
    /// matched. The names returned still contain the breaks, and callers have to deal with them
    /// again.
    /// </summary>
    private static IEnumerable<string> NoticeLabels(Engine engine) =>
        engine.BuildFrame().Labels.Select(l => l.Name).Where(t => t.Replace('\n', ' ').StartsWith("Your progress could not be saved", StringComparison.Ordinal));

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_progress_in_memory_tells_the_player_once_and_saves_it_all_later()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.addConin_Count(100);

        using (new Unwritable(w.DataFolder))
        {
            m.addConin_Count(50);
            m.addPropertyNumOne(2);
            m.CatFood = 3;
            // 500 from the master data, 100 saved earlier and 50 added just now make 650: the
            // values in memory advance although the saves fail.
            Assert.Equal(650, Commondata.coin_count);
            Assert.Equal(5, PropertyData.property_num_one);
            Assert.Equal(3, m.CatFood);
            Assert.True(w.Store.SaveFailed);
            Assert.True(w.Store.HasUnsavedChanges);
            Assert.True(w.Engine.Settings.SaveFailed);
            Assert.False(m.SaveData());
            // Told once: one line for each store, one notice on screen naming the folder.
            Assert.Equal(1, w.Engine.SaveFailureNotices);
            Assert.Single(w.Logged(LogLevel.Error), e => e.Message.StartsWith($"The game could not be saved to '{w.SaveFile}'", StringComparison.Ordinal));
            Assert.Single(w.Logged(LogLevel.Error), e => e.Message.StartsWith($"Settings could not be saved to '{w.SettingsFile}'", StringComparison.Ordinal));
            w.Host.Step();
            var notice = Assert.Single(NoticeLabels(w.Engine));
            Assert.Contains("the data folder is not writable", notice.Replace('\n', ' '));
            // The folder name may be broken in the middle of a word, so breaks are removed here,
            // while the sentence above needs them turned into spaces.
            Assert.Contains(Path.GetFileName(w.DataFolder), notice.Replace("\n", ""));
        }

        // The notice is dismissed with its button; the next change saves everything.
        w.Host.Tap(w.Engine.CanvasWidth / 2f, w.Engine.CanvasHeight / 2f + 180 - Panel.Padding - Button.Height / 2);
        Assert.Empty(NoticeLabels(w.Engine));
        // A save writes all pending changes and not just the newest, so this single change also
        // brings the coins and boosters from the blocked time to disk.
        m.addPropertyNumH(1);
        Assert.False(w.Store.SaveFailed);
        Assert.False(w.Store.HasUnsavedChanges);
        Assert.Equal(650, w.OnDisk<int>(Global, "coin_count"));
        Assert.Equal(5, w.OnDisk<int>(Global, "property_num_one"));

        // The settings owed are written when the game ends.
        w.Restart();
        Assert.Equal(650, w.Manager.data!.coin_count);
        Assert.Equal(3, w.Manager.CatFood);
        Assert.Equal(0, w.Engine.SaveFailureNotices);
    }

    [Fact]
    public void A_second_engine_on_a_held_folder_writes_nothing_and_the_first_ones_coins_are_all_on_disk()
    {
        using var w = new DataWorld();
        var first = w.Engine;
        var m = w.Manager;
        m.addConin_Count(2000);
        m.CatFood = 2;

        using (var second = new HeadlessHost(new EngineOptions { Seed = 2, DataFolder = w.DataFolder }))
        {
            Assert.True(second.Engine.DataFolderInUse);
            Assert.Contains(second.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"'{w.DataFolder}' is in use by another copy of the game"));
            // Starting the second host made its engine the current one, so Instance now returns
            // that engine's own manager.
            var other = GameDataManager.Instance!;
            Assert.NotSame(m, other);
            other.addConin_Count(-2500);
            other.CatFood = 9;
            other.SaveData();
            // The first engine has to be current again before its manager is used, because
            // Instance and the static game data follow the current engine.
            Engine.Current = first;
            m.addConin_Count(7);
        }
        Assert.False(first.DataFolderInUse);

        w.Restart();
        Assert.False(w.Engine.DataFolderInUse);
        // 500 + 2000 + 7 = 2507. The second engine's -2500 and its CatFood of 9 must have left no
        // trace.
        Assert.Equal(2507, w.Manager.data!.coin_count);
        Assert.Equal(2, w.Manager.CatFood);
    }

    [Fact]
    public void A_copy_of_the_game_in_another_process_holds_the_folder_until_it_ends()
    {
        // This world's own engine keeps off the disk, which leaves the folder free for the probe
        // process to hold.
        using var w = new DataWorld(onDisk: false);
        using (var probe = SaveKillTests.StartProbe(w.DataFolder))
        {
            try
            {
                // The probe prints its first line after its first save, so once it has been read
                // the folder is surely held.
                SaveKillTests.ReadLine(probe);
                using var second = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = w.DataFolder });
                Assert.True(second.Engine.DataFolderInUse);
                Assert.False(File.Exists(Path.Combine(w.DataFolder, SettingsStore.FileName)));
            }
            finally
            {
                // The probe is ended even when an assertion fails, and waiting for its exit
                // ensures the lock is released before the next host starts.
                if (!probe.HasExited) probe.Kill();
                probe.WaitForExit();
            }
        }
        // Killed or not, its lock went with it.
        using var next = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = w.DataFolder });
        Assert.False(next.Engine.DataFolderInUse);
    }

    [Fact]
    public void A_save_file_that_is_a_link_is_written_through_to_the_file_it_points_to()
    {
        using var w = new DataWorld();
        var elsewhere = Path.Combine(w.DataFolder, "real");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "mine.json");
        w.Restart(() =>
        {
            File.WriteAllText(target, """{"format": 1, "changes": {"global_item": {"coin_count": 800}}}""");
            File.CreateSymbolicLink(w.SaveFile, target);
        });
        w.Manager.addConin_Count(1);
        // Renaming a new file onto the link's own path would have turned it into a plain file. The
        // link must still be there, and the 801 must be in its target.
        Assert.NotNull(new FileInfo(w.SaveFile).LinkTarget);
        Assert.Contains("801", File.ReadAllText(target));
        // The search covers subfolders because a temporary could also be left beside the link's
        // target.
        Assert.Empty(Directory.GetFiles(w.DataFolder, "*.tmp", SearchOption.AllDirectories));
        w.Restart();
        Assert.Equal(801, w.Manager.data!.coin_count);
    }
}
