using Tabbytide.Platform;

namespace Tabbytide.Tests;

/// <summary>
/// A fresh headless engine per test: seeded, on a manual clock, settings in a temporary folder.
/// The engine's statics are process-wide: where tests run side by side (the window tests lay
/// their runs out with one), <see cref="OneAtATime"/> makes a second engine wait until the first
/// is disposed.
/// </summary>
public sealed class TestEngine : IDisposable
{
    /// <summary>Whether an engine waits for the one before it to be disposed (the headless tests run one at a time anyway).</summary>
    public static bool OneAtATime { get; set; }

    private static readonly SemaphoreSlim Turn = new(1, 1);
    private bool holdsTurn, disposed;

    /// <param name="step">The frame step: the window's is 1/45 s.</param>
    public TestEngine(int seed = 1, bool settingsOnDisk = false, string? contentRoot = null, float step = HeadlessHost.DefaultStep)
    {
        if (OneAtATime)
        {
            Turn.Wait();
            holdsTurn = true;
        }
        DataFolder = Path.Combine(Path.GetTempPath(), "tabbytide-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        try
        {
            Host = new HeadlessHost(new EngineOptions
            {
                Seed = seed,
                DataFolder = settingsOnDisk ? DataFolder : null,
                ContentRoot = contentRoot,
            }, step);
        }
        catch
        {
            if (holdsTurn) Turn.Release();
            throw;
        }
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string DataFolder { get; }

    public GameObject Make(string name = "obj") => new(Engine, name);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { Host.Dispose(); }
        finally
        {
            if (holdsTurn) Turn.Release();
        }
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
