using Tabbytide.Platform;

namespace Tabbytide.Tests;

/// <summary>A fresh headless engine per test: seeded, on a manual clock, settings in a temporary folder.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(int seed = 1, bool settingsOnDisk = false, string? contentRoot = null, float step = HeadlessHost.DefaultStep)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "tabbytide-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new EngineOptions
        {
            Seed = seed,
            DataFolder = settingsOnDisk ? DataFolder : null,
            ContentRoot = contentRoot,
        }, step);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string DataFolder { get; }

    public GameObject Make(string name = "obj") => new(Engine, name);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
