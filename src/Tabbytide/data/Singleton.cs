using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A scene singleton: the first use of <see cref="Instance"/> makes one object of T, kept across
/// scene loads for the rest of the run. Once that object is destroyed (the game is quitting)
/// no new one is made and <see cref="Instance"/> answers null; callers test for it and skip.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    // The engine the state belongs to: a new engine is a new run of the game.
    private static Engine? run;

    /// <summary>Set when the kept object is destroyed; from then on nothing is made.</summary>
    public static bool applicationIsQuitting { get; private set; }

    public static T? Instance
    {
        get
        {
            var engine = Engine.Current;
            lock (_lock)
            {
                if (!ReferenceEquals(run, engine)) StartRun(engine);
                if (applicationIsQuitting)
                {
                    engine.Log.Write(LogLevel.Warning, "[Singleton] Instance '" + typeof(T).Name +
                        "' already destroyed on application quit. Won't create again - returning null.");
                    return null;
                }
                if (_instance == null || Gone(_instance))
                {
                    _instance = null;
                    var found = engine.AllComponents<T>().Where(c => !Gone(c)).ToList();
                    if (found.Count > 0)
                    {
                        _instance = found[0];
                        if (found.Count > 1)
                            engine.Log.Write(LogLevel.Error, "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                    }
                    else
                    {
                        var holder = new GameObject(engine, "(singleton) " + typeof(T).Name);
                        // The component's creation code runs here and may ask for Instance itself:
                        // the lock lets it in, and it finds this very component.
                        var made = holder.AddComponent<T>();
                        _instance = made;
                        GameObject.DontDestroyOnLoad(holder);
                    }
                }
                return _instance;
            }
        }
    }

    // Destroyed for good, not merely marked for the end of the frame.
    private static bool Gone(T c) => c.destroyed || c.gameObject.destroyed;

    private static void StartRun(Engine engine)
    {
        run = engine;
        _instance = null;
        applicationIsQuitting = false;
    }

    /// <summary>Forgets the object and the quit flag, as a fresh process has them.</summary>
    public static void ResetForTests()
    {
        lock (_lock)
        {
            run = null;
            _instance = null;
            applicationIsQuitting = false;
        }
    }

    private sealed record Held(T? instance, Engine? run, bool quitting);

    /// <summary>The object, its run and the quit flag as they stand, for <see cref="PutBack"/>.</summary>
    public static object Hold()
    {
        lock (_lock) return new Held(_instance, run, applicationIsQuitting);
    }

    /// <summary>Puts back what <see cref="Hold"/> took; anything else is ignored.</summary>
    public static void PutBack(object? saved)
    {
        if (saved is not Held held) return;
        lock (_lock)
        {
            _instance = held.instance;
            run = held.run;
            applicationIsQuitting = held.quitting;
        }
    }

    protected override void OnDestroy() => applicationIsQuitting = true;
}
