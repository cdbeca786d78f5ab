using Tabbytide.Platform;

namespace Tabbytide.Tests.FrontEnd;

/// <summary>The game's scene table on a fresh headless engine with its data folder on disk.</summary>
public sealed class FrontRig : IDisposable
{
    public FrontRig(string? contentRoot = null)
    {
        DataHolders.ResetForTests();
        FrontEndState.ResetForTests();
        T = new TestEngine(settingsOnDisk: true, contentRoot: contentRoot);
        SceneTable.Register(Engine.Scenes);
    }

    public TestEngine T { get; }
    public Engine Engine => T.Engine;
    public HeadlessHost Host => T.Host;
    public string? Active => Engine.Scenes.ActiveScene;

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

    public void Dispose() => T.Dispose();
}
