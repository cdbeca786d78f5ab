namespace Tabbytide.Platform;

/// <summary>
/// A template loading in the background: its progress rises over a few frames to 1, and then
/// <see cref="asset"/> holds the template, made and hidden, for the caller to place.
/// </summary>
public sealed class TemplateRequest : IAwaitable
{
    private readonly Engine engine;
    private readonly Func<Engine, GameObject> build;
    private readonly int startFrame;
    private GameObject? made;

    internal TemplateRequest(Engine engine, string path, Func<Engine, GameObject> build)
    {
        this.engine = engine;
        this.build = build;
        Path = path;
        startFrame = engine.Time.FrameCount;
    }

    public string Path { get; }
    public float progress => Math.Min(1f, (engine.Time.FrameCount - startFrame) / (float)Templates.LoadFrames);
    public bool isDone => progress >= 1f;
    bool IAwaitable.IsDone => isDone;

    /// <summary>The template once loaded (hidden, at the top of the scene), null before.</summary>
    public GameObject? asset
    {
        get
        {
            if (!isDone) return null;
            if (made == null)
            {
                made = build(engine);
                made.SetActive(false);
            }
            return made;
        }
    }
}

/// <summary>Templates by resource path ("LevelSceneMap/Map3"), each made by code on load.</summary>
public static class Templates
{
    /// <summary>Frames a background load takes (a stand-in for reading the template).</summary>
    public const int LoadFrames = 3;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Dictionary<string, Func<Engine, GameObject>>> builders = new();

    public static void Register(Engine engine, string path, Func<Engine, GameObject> build) =>
        builders.GetOrCreateValue(engine)[path] = build;

    /// <summary>Starts a background load; null (and a log line) for a path nobody registered.</summary>
    public static TemplateRequest? LoadAsync(Engine engine, string path)
    {
        if (builders.TryGetValue(engine, out var table) && table.TryGetValue(path, out var build)) return new TemplateRequest(engine, path, build);
        engine.Log.Write(LogLevel.Error, $"Resources: no template at '{path}'");
        return null;
    }

    /// <summary>Loads at once: the template, made and hidden; null for a path nobody registered.</summary>
    public static GameObject? Load(Engine engine, string path)
    {
        if (!builders.TryGetValue(engine, out var table) || !table.TryGetValue(path, out var build))
        {
            engine.Log.Write(LogLevel.Error, $"Resources: no template at '{path}'");
            return null;
        }
        var made = build(engine);
        made.SetActive(false);
        return made;
    }
}
