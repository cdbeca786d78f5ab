using Tabbytide.Platform;

namespace Tabbytide.Tests.Data;

/// <summary>
/// A run of the game for the data tests: fresh holders, a headless engine whose data folder is a
/// temporary folder, and restarts on the same folder (a new run reads what the last one saved).
/// </summary>
public sealed class DataWorld : IDisposable
{
    private readonly TestEngine test;
    private readonly string? contentRoot;

    /// <param name="contentRoot">A content folder of the test's own (its master data); null for the shipped one.</param>
    public DataWorld(bool onDisk = true, string? contentRoot = null)
    {
        DataHolders.ResetForTests();
        this.contentRoot = contentRoot;
        test = new TestEngine(settingsOnDisk: onDisk, contentRoot: contentRoot);
        Host = test.Host;
    }

    public HeadlessHost Host { get; private set; }
    public Engine Engine => Host.Engine;
    public string DataFolder => test.DataFolder;
    public string SaveFile => Path.Combine(DataFolder, GameDataStore.SaveFileName);
    public string SettingsFile => Path.Combine(DataFolder, SettingsStore.FileName);

    /// <summary>The copies of the file kept aside, by name.</summary>
    public string[] KeptAside(string file) => Directory.GetFiles(DataFolder, Path.GetFileName(file) + ".bad-*").Order().ToArray();
    public GameDataStore Store => GameDataStore.For(Engine);

    public GameDataManager Manager => GameDataManager.Instance ?? throw new InvalidOperationException("no data manager");

    /// <summary>
    /// A new run on the same data folder: a new engine, store and manager, fresh holders.
    /// <paramref name="whileStopped"/> runs between the two, as a player who edits the files.
    /// </summary>
    public void Restart(Action? whileStopped = null)
    {
        // The last run ends first, as a game does before it is started again.
        Host.Dispose();
        whileStopped?.Invoke();
        DataHolders.ResetForTests();
        Host = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = DataFolder, ContentRoot = contentRoot });
    }

    /// <summary>What the save file on disk holds for the field, read by a store of its own.</summary>
    public T? OnDisk<T>(string itemKey, string fieldKey)
    {
        var reader = new GameDataStore(new ResourceStore(ResourceStore.DefaultRoot), DataFolder, new EngineLog(), new ManualClock());
        return reader.ReadChange<T?>(itemKey, fieldKey, default);
    }

    public bool DiskHas(string itemKey, string fieldKey)
    {
        var reader = new GameDataStore(new ResourceStore(ResourceStore.DefaultRoot), DataFolder, new EngineLog(), new ManualClock());
        return reader.HasChange(itemKey, fieldKey);
    }

    /// <summary>
    /// Runs the test against a content folder of its own (written by <paramref name="write"/>),
    /// on a fresh engine with the settings in memory.
    /// </summary>
    public static void WithContent(Action<string> write, Action<HeadlessHost> test)
    {
        var root = Path.Combine(Path.GetTempPath(), "tabbytide-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            write(root);
            DataHolders.ResetForTests();
            test(new HeadlessHost(new EngineOptions { Seed = 1, ContentRoot = root }));
        }
        finally
        {
            DataHolders.ResetForTests();
            Directory.Delete(root, recursive: true);
        }
    }

    public IEnumerable<LogEntry> Logged(LogLevel level) => Engine.Log.Entries.Where(e => e.Level == level);

    public void Dispose()
    {
        DataHolders.ResetForTests();
        Host.Dispose();
        test.Dispose();
    }
}
