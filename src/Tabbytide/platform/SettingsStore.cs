using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tabbytide.Platform;

/// <summary>
/// The key-value settings: integers, floats and texts by key, each change written to the file at
/// once through a temporary file and a rename. The file is read before anything may be written,
/// so a new run's defaults never overwrite a player's settings. A file that cannot be read at all
/// is logged and kept aside under another name, and the run starts from empty settings; a file
/// with some entries that cannot be read keeps the others, and a copy of it is kept aside. A
/// write that fails keeps the settings in memory and is tried again with the next change.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> typeMisreads = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private readonly IClock clock;
    private readonly Action? saveFailed;
    private bool writable;

    /// <summary>Settings kept only in memory (tests that do not care about the file).</summary>
    public SettingsStore(EngineLog log, IClock clock) { this.log = log; this.clock = clock; }

    public SettingsStore(string path, EngineLog log, IClock clock, Action? saveFailed = null) : this(log, clock)
    {
        FilePath = path;
        this.saveFailed = saveFailed;
        Load();
    }

    public string? FilePath { get; }
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Settings changed since the last write that reached the file.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>The last write could not be made: the settings are only in memory until one succeeds.</summary>
    public bool SaveFailed { get; private set; }

    private void Load()
    {
        if (FilePath == null) return;
        if (Directory.Exists(FilePath))
        {
            // Not ours to move or remove: leave it, and write nothing in its place.
            log.Write(LogLevel.Error, $"Settings file '{FilePath}' could not be read (it is a folder, not a file); it is left as it is, starting with defaults; settings will not be saved this run");
            writable = false;
            return;
        }
        if (!File.Exists(FilePath)) { writable = true; return; }
        string problem;
        try
        {
            var root = StrictJson.ParseObject(DataFolder.ReadPlayerFile(FilePath), "the file");
            var unread = new List<(string key, string why)>();
            foreach (var (key, node) in root)
            {
                if (TryEntry(node, out var value, out var why)) values[key] = value;
                else unread.Add((key, why));
            }
            writable = true;
            if (unread.Count > 0) KeepUnreadEntries(unread);
            return;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
        }
        values.Clear();
        var aside = AtomicFile.KeepAside(FilePath, clock.Now, out var moved);
        if (aside != null)
        {
            var kept = moved ? $"kept as '{aside}'" : $"it could not be moved, so a copy is kept as '{aside}'";
            log.Write(LogLevel.Error, $"Settings file '{FilePath}' could not be read ({problem}); {kept}, starting with defaults");
            writable = true;
        }
        else
        {
            // The file could be neither read nor moved: leave it alone rather than overwrite it.
            log.Write(LogLevel.Error, $"Settings file '{FilePath}' could not be read ({problem}) nor kept aside; settings will not be saved this run");
            writable = false;
        }
    }

    /// <summary>One line per entry that cannot be read; the file is copied aside before it is ever written over.</summary>
    private void KeepUnreadEntries(List<(string key, string why)> unread)
    {
        var aside = AtomicFile.KeepAside(FilePath!, clock.Now, keepOriginal: true);
        // Without a copy, writing would lose those entries for good: leave the file alone.
        if (aside == null) writable = false;
        var outcome = aside != null ? $"the file is kept as '{aside}'" : "the file could not be kept aside, so settings will not be saved this run";
        foreach (var (key, why) in unread)
            log.Write(LogLevel.Error, $"Settings file '{FilePath}' entry '{key}' could not be read ({why}); it reads as absent, {outcome}");
    }

    private static bool TryEntry(JsonNode? node, out object value, out string why)
    {
        value = 0;
        why = "";
        if (node is not JsonObject entry || entry["t"] is not JsonValue tv || !tv.TryGetValue<string>(out var t) || entry["v"] is not JsonValue v)
        {
            why = "it is not a typed value";
            return false;
        }
        switch (t)
        {
            case "int" when v.TryGetValue<int>(out var i): value = i; return true;
            case "float" when v.TryGetValue<float>(out var f) && float.IsFinite(f): value = f; return true;
            case "string" when v.TryGetValue<string>(out var s): value = s; return true;
            case "int" or "float" or "string": why = $"{Clip(v.ToJsonString())} is not {(t == "int" ? "an" : "a")} {t}"; return false;
            default: why = $"unknown type '{Clip(t)}'"; return false;
        }
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    /// <summary>The value of the key, or the default when it is absent; a value of another type is logged (once a key) and reads as absent.</summary>
    private T Get<T>(string key, T defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is T t) return t;
        if (typeMisreads.Add(key))
            log.Write(LogLevel.Warning, $"Setting '{key}' holds {TypeName(v)}, not {TypeName(defaultValue)}; it reads as absent");
        return defaultValue;
    }

    private static string TypeName(object? v) => v switch { int => "an int", float => "a float", _ => "a string" };

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Not-a-number and infinities cannot be stored: they are logged and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Write(LogLevel.Warning, $"Setting '{key}' cannot be set to {value.ToString(CultureInfo.InvariantCulture)}; it keeps its value");
            return;
        }
        // The same value again writes nothing (and boxes nothing).
        if (values.TryGetValue(key, out var old) && old is float f && f.Equals(value)) return;
        Set(key, value);
    }

    /// <summary>
    /// Sets two floats with one write of the file (none when both hold their values already);
    /// a value that cannot be stored is logged and that key keeps its value, as with <see cref="SetFloat"/>.
    /// </summary>
    public void SetFloats(string key1, float value1, string key2, float value2)
    {
        var changed = Put(key1, value1);
        if (Put(key2, value2)) changed = true;
        if (changed) Save();
    }

    // Sets a float in memory only; true when it changed.
    private bool Put(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Write(LogLevel.Warning, $"Setting '{key}' cannot be set to {value.ToString(CultureInfo.InvariantCulture)}; it keeps its value");
            return false;
        }
        if (values.TryGetValue(key, out var old) && old is float f && f.Equals(value)) return false;
        values[key] = value;
        typeMisreads.Remove(key);
        return true;
    }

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
        typeMisreads.Remove(key);
        Save();
    }

    /// <summary>
    /// Writes every setting to the file. True when the file holds them (or there is no file to
    /// keep); a failure is logged once until a write succeeds again, and the settings stay in memory.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null) return true;
        HasUnsavedChanges = true;
        if (!writable) return Failed(null);
        var root = new JsonObject();
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = v switch
            {
                int i => new JsonObject { ["t"] = "int", ["v"] = i },
                float f => new JsonObject { ["t"] = "float", ["v"] = f },
                _ => new JsonObject { ["t"] = "string", ["v"] = (string)v },
            };
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(writeOptions));
            HasUnsavedChanges = false;
            if (SaveFailed) log.Write(LogLevel.Info, $"Settings are saved to '{FilePath}' again");
            SaveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }
    }

    private bool Failed(string? why)
    {
        if (!SaveFailed)
            log.Write(LogLevel.Error, why == null
                ? $"Settings are not saved to '{FilePath}' this run; they are kept in memory only"
                : $"Settings could not be saved to '{FilePath}': {why}; they are kept in memory and saved with the next change");
        SaveFailed = true;
        saveFailed?.Invoke();
        return false;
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
