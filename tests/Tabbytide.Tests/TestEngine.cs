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
    [ThreadStatic] private static int turnsHeld;
    private IDisposable? turn;
    private bool disposed;

    /// <summary>
    /// The process-wide engine statics for this test alone until disposed (a test that opens a
    /// host or resets the holders itself, outside a TestEngine); taken again on the same thread
    /// it only counts. Taken afresh, the statics are put back as a fresh process has them, so what
    /// the test before left behind (whichever class it was in) does not reach this one. Nothing is
    /// held when <see cref="OneAtATime"/> is off.
    /// </summary>
    public static IDisposable Alone()
    {
        if (!OneAtATime) return new HeldTurn(false);
        if (turnsHeld == 0)
        {
            if (!Turn.Wait(TimeSpan.FromMinutes(15))) throw new TimeoutException("another test kept the headless engine for 15 minutes");
            DataHolders.ResetForTests();
            FrontEndState.ResetForTests();
            QorUtils.Reset();
        }
        turnsHeld++;
        return new HeldTurn(true);
    }

    private sealed class HeldTurn(bool held) : IDisposable
    {
        private bool held = held;

        public void Dispose()
        {
            if (!held) return;
            held = false;
            if (--turnsHeld == 0) Turn.Release();
        }
    }

    /// <param name="step">The frame step: the window's is 1/45 s.</param>
    public TestEngine(int seed = 1, bool settingsOnDisk = false, string? contentRoot = null, float step = HeadlessHost.DefaultStep)
    {
        turn = Alone();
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
            turn.Dispose();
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
        finally { turn?.Dispose(); }
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
