namespace Tabbytide.Platform;

/// <summary>A scene loading in the background: progress to 0.9, then held until activation is allowed.</summary>
public sealed class SceneLoad : IAwaitable
{
    internal SceneLoad(string name) => SceneName = name;
    public string SceneName { get; }
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    bool IAwaitable.IsDone => isDone;
}

/// <summary>
/// Scenes by name: each is a builder that makes the scene's objects. Loading one destroys every
/// object of the current scene (those kept across scenes stay) and builds the new one at the end
/// of the current step.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loading = new();
    private string? pending;

    /// <summary>Frames a background load takes to reach 0.9 (a stand-in for reading the scene).</summary>
    public int BackgroundFrames { get; set; } = 6;

    internal SceneManager(Engine engine) => this.engine = engine;

    public string? ActiveScene { get; private set; }
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Engine> builder) => builders[name] = builder;
    public bool Has(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Loads the scene at the end of this step.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            engine.Log.Write(LogLevel.Error, $"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return;
        }
        pending = name;
    }

    public SceneLoad? LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            engine.Log.Write(LogLevel.Error, $"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        var op = new SceneLoad(name);
        loading.Add(op);
        return op;
    }

    internal void EndOfStep()
    {
        foreach (var op in loading.ToArray())
        {
            if (op.progress < 0.9f) op.progress = Math.Min(0.9f, op.progress + 0.9f / Math.Max(1, BackgroundFrames));
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                loading.Remove(op);
                Activate(op.SceneName);
                op.progress = 1f;
                op.isDone = true;
            }
        }
        if (pending != null)
        {
            var name = pending;
            pending = null;
            Activate(name);
        }
    }

    private void Activate(string name)
    {
        engine.UnloadScene();
        ActiveScene = name;
        builders[name](engine);
        SceneLoaded?.Invoke(name);
    }
}
