using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tabbytide.Platform;

/// <summary>
/// The key-value settings: integers, floats and texts by key, each change written to the file at
/// once through a temporary file and a rename. The file is read before anything may be written,
/// so a new run's defaults never overwrite a player's settings; a file that cannot be read is
/// logged and kept aside under another name, and the run starts from empty settings.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private readonly IClock clock;
    private bool writable;

    /// <summary>Settings kept only in memory (tests that do not care about the file).</summary>
    public SettingsStore(EngineLog log, IClock clock) { this.log = log; this.clock = clock; }

    public SettingsStore(string path, EngineLog log, IClock clock) : this(log, clock)
    {
        FilePath = path;
        Load();
    }

    public string? FilePath { get; }
    public IReadOnlyCollection<string> Keys => values.Keys;

    private void Load()
    {
        if (FilePath == null) return;
        if (!File.Exists(FilePath)) { writable = true; return; }
        string problem;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                       ?? throw new JsonException("the file is not a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["t"]?.GetValue<string>() is not string t || entry["v"] is not JsonNode v)
                    throw new JsonException($"entry '{key}' is not a typed value");
                values[key] = t switch
                {
                    "int" => v.GetValue<int>(),
                    "float" => v.GetValue<float>(),
                    "string" => v.GetValue<string>(),
                    _ => throw new JsonException($"entry '{key}' has unknown type '{t}'"),
                };
            }
            writable = true;
            return;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
        }
        values.Clear();
        var aside = AtomicFile.KeepAside(FilePath, clock.Now);
        if (aside != null)
        {
            log.Write(LogLevel.Error, $"Settings file '{FilePath}' could not be read ({problem}); kept as '{aside}', starting with defaults");
            writable = true;
        }
        else
        {
            // The file could be neither read nor moved: leave it alone rather than overwrite it.
            log.Write(LogLevel.Error, $"Settings file '{FilePath}' could not be read ({problem}) nor kept aside; settings will not be saved this run");
            writable = false;
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Save();
    }

    private void Save()
    {
        if (FilePath == null || !writable) return;
        var root = new JsonObject();
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = v switch
            {
                int i => new JsonObject { ["t"] = "int", ["v"] = i },
                float f => new JsonObject { ["t"] = "float", ["v"] = f },
                string s => new JsonObject { ["t"] = "string", ["v"] = s },
                _ => throw new InvalidOperationException(),
            };
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Settings could not be saved to '{FilePath}': {e.Message}");
        }
    }

    public override string ToString() => string.Join(", ", values.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));
}

/// <summary>The game's way to the settings of the running engine.</summary>
public static class PlayerPrefs
{
    private static SettingsStore S => Engine.Current.Settings;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
}
