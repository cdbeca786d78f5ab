using Tabbytide.Platform;

namespace Tabbytide.Tests.FrontEnd;

/// <summary>
/// The game's scene table on a fresh headless engine whose data folder is a temporary folder, with
/// restarts on the same folder (a later launch reads what the last one saved).
/// </summary>
public sealed class FrontRig : IDisposable
{
    private readonly string? contentRoot;
    private readonly float step;
    private readonly IDisposable turn;

    /// <summary>On the content folder given (the game's own by default), stepped at <paramref name="step"/> seconds a frame.</summary>
    public FrontRig(string? contentRoot = null, float step = HeadlessHost.DefaultStep)
    {
        this.contentRoot = contentRoot;
        this.step = step;
        turn = TestEngine.Alone();
        DataFolder = Path.Combine(Path.GetTempPath(), "tabbytide-front-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        try { Host = Start(); }
        catch
        {
            turn.Dispose();
            throw;
        }
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; private set; }
    public Engine Engine => Host.Engine;
    public string? Active => Engine.Scenes.ActiveScene;
    public GameDataManager Data => GameDataManager.Instance ?? throw new InvalidOperationException("no data manager");

    private HeadlessHost Start()
    {
        DataHolders.ResetForTests();
        FrontEndState.ResetForTests();
        var host = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = DataFolder, ContentRoot = contentRoot }, step);
        SceneTable.Register(host.Engine.Scenes);
        return host;
    }

    /// <summary>The game ends and is launched again on the same data folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    /// <summary>Loads the scene and runs the step that builds it and the one that starts it.</summary>
    public void Open(string scene)
    {
        Engine.Scenes.LoadScene(scene);
        Host.Step(2);
    }

    /// <summary>Steps until the scene is on screen; the frames it took, or -1 when it did not come in time.</summary>
    public int FramesUntil(string scene, double maxSeconds = 30)
    {
        var frames = 0;
        var limit = (int)(maxSeconds / Host.StepSeconds);
        while (Active != scene)
        {
            if (frames++ > limit) return -1;
            Host.Step();
        }
        return frames;
    }

    public T Find<T>() where T : class => Engine.AllComponents<T>().First();

    /// <summary>How many times the clip was played since <paramref name="since"/> (an index of the audio history).</summary>
    public int Played(string clip, int since = 0) =>
        Engine.Audio.Played.Skip(since).Count(e => e.Clip == clip && e.Action is AudioAction.Play or AudioAction.PlayOneShot);

    public void Dispose()
    {
        try
        {
            Host.Dispose();
            // A hint left up or a panel left open would hold up the board of the next test.
            DataHolders.ResetForTests();
            FrontEndState.ResetForTests();
        }
        finally { turn.Dispose(); }
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
