using System.Globalization;
using System.Text.Json.Nodes;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The analytics front. The desktop has no analytics service: each event is one JSON line in
/// "analytics.jsonl" in the player's data folder. The file stays small: past 64 KB only its newer
/// half is kept, written whole through a temporary file and a rename. The service's two
/// application keys are settings ("analyticsIosKey", "analyticsAndroidKey" in the content's
/// "Services"), empty unless set there; they are handed to the service and never logged.
/// </summary>
public sealed class GameAnalytics : Component
{
    public const string FileName = "analytics.jsonl";
    public const int MaxBytes = 64 * 1024;

    private static GameAnalytics? instance;

    public string iosApiKey = "", androidApiKey = "";
    /// <summary>The service has been started with the two keys; every new front starts it again.</summary>
    public bool Started { get; private set; }

    /// <summary>The living front, made on first use and kept across scenes.</summary>
    public static GameAnalytics Instance
    {
        get
        {
            var engine = Engine.Current;
            if (instance != null && !instance.IsDestroyed && ReferenceEquals(instance.engine, engine)) return instance;
            var go = new GameObject(engine, "Analytics");
            GameObject.DontDestroyOnLoad(go);
            return instance = go.AddComponent<GameAnalytics>();
        }
    }

    protected override void Awake()
    {
        var settings = ServiceSettings.For(engine);
        iosApiKey = settings.AnalyticsIosKey;
        androidApiKey = settings.AnalyticsAndroidKey;
        Started = true;
        engine.Log.Write(LogLevel.Info, "analytics: started, log level all" + (iosApiKey.Length + androidApiKey.Length > 0 ? ", with its keys" : ", no keys set"));
    }

    /// <summary>A level won for the first time at a milestone: the event "Pass_" and its number.</summary>
    public void PassLevel(int level) => LogEvent("Pass_" + level.ToString(CultureInfo.InvariantCulture));

    public void LogEvent(string name)
    {
        Log.Info("analytics: " + name);
        if (engine.DataFolderPath == null || engine.DataFolderInUse) return;
        var path = Path.Combine(engine.DataFolderPath, FileName);
        var line = new JsonObject
        {
            ["event"] = name,
            ["utc"] = engine.Clock.UtcNow.ToString("o", CultureInfo.InvariantCulture),
        }.ToJsonString();
        try
        {
            var old = File.Exists(path) ? DataFolder.ReadPlayerFile(path) : "";
            if (old.Length + line.Length + 1 > MaxBytes)
            {
                // Whole lines of the newer half of what the file may hold.
                var cut = old.IndexOf('\n', Math.Max(0, old.Length - MaxBytes / 2));
                old = cut < 0 ? "" : old[(cut + 1)..];
            }
            AtomicFile.WriteAllText(path, old + line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            engine.Log.Write(LogLevel.Warning, $"Analytics file '{path}' could not be written ({e.Message}); the event is dropped");
        }
    }
}
