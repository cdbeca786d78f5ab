using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tabbytide.Platform;

/// <summary>
/// The game-data store: typed items whose first values come from a master-data resource (JSON,
/// item key to fields), with an overlay of changed values that is saved as one JSON file in the
/// player's data folder. A run has one store, shared by every reader (<see cref="For"/>): the
/// overlay is read from the file once, so opening a resource again never drops changes that are
/// recorded but not yet saved. Saves go through a temporary file and a rename. A save file that
/// cannot be read is logged once, kept aside under another name, and the run starts from the
/// master data; a file of which only some fields cannot be read is kept aside (copied) as it is,
/// and the fields that could be read are the player's. A save that fails keeps every change
/// recorded and is tried again with the next save. Without a data folder the overlay lives in
/// memory only.
/// </summary>
public sealed class GameDataStore
{
    public const string SaveFileName = "gamedata.json";
    /// <summary>The entry of an item's dictionary that names its schema.</summary>
    public const string SchemaEntry = "_schema";
    private const int FormatVersion = 1;

    private static readonly ConditionalWeakTable<Engine, GameDataStore> perEngine = new();
    private static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = true };

    private readonly ResourceStore resources;
    private readonly EngineLog log;
    private readonly IClock clock;
    private readonly Dictionary<string, Dictionary<string, JsonObject>> masters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, JsonNode>> overlay = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> schemas = new(StringComparer.Ordinal);
    private Dictionary<string, JsonObject>? master;
    private readonly Action? saveFailed;
    private bool overlayLoaded;
    private bool writable = true;
    private bool dirty;
    // The copy of a save file with unreadable fields, once one is kept this run.
    private string? keptCopy;

    public GameDataStore(ResourceStore resources, string? dataFolder, EngineLog log, IClock clock, Action? saveFailed = null)
    {
        this.resources = resources;
        this.log = log;
        this.clock = clock;
        this.saveFailed = saveFailed;
        SaveFilePath = dataFolder == null ? null : Path.Combine(dataFolder, SaveFileName);
    }

    /// <summary>
    /// The store of this engine's run, made on first use from its resources and data folder (none
    /// when another copy of the game holds the folder: this copy writes nothing there).
    /// </summary>
    public static GameDataStore For(Engine engine) =>
        perEngine.GetValue(engine, e => new GameDataStore(e.Resources, e.DataFolderInUse ? null : e.DataFolderPath, e.Log, e.Clock, e.ReportSaveFailure));

    /// <summary>The store of the engine if one was made, without making one.</summary>
    internal static GameDataStore? Existing(Engine engine) => perEngine.TryGetValue(engine, out var store) ? store : null;

    /// <summary>The store of the running engine.</summary>
    public static GameDataStore Current => For(Engine.Current);

    /// <summary>Where the changes are saved; null keeps them in memory.</summary>
    public string? SaveFilePath { get; }

    /// <summary>The resource whose master data is current, or null before the first open.</summary>
    public string? CurrentResource { get; private set; }

    /// <summary>Changes recorded since the last save.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>The last save could not be written: the changes are only in memory until a save succeeds.</summary>
    public bool SaveFailed { get; private set; }

    internal EngineLog Log => log;

    /// <summary>
    /// Makes the resource's master data current; the first open of a run also reads the saved
    /// changes. False, with a log line, when the resource is missing or unreadable.
    /// </summary>
    public bool Open(string resourceName, bool enciphered = false)
    {
        if (enciphered)
        {
            log.Write(LogLevel.Error, $"Game data '{resourceName}' asked for as enciphered; only plain game data can be read");
            return false;
        }
        if (!masters.TryGetValue(resourceName, out var items))
        {
            items = ReadMaster(resourceName);
            if (items == null) return false;
            masters[resourceName] = items;
        }
        master = items;
        CurrentResource = resourceName;
        EnsureOverlay();
        return true;
    }

    private Dictionary<string, JsonObject>? ReadMaster(string resourceName)
    {
        var text = resources.LoadText(resourceName);
        if (text == null)
        {
            log.Write(LogLevel.Error, $"Game data '{resourceName}' not found among the resources");
            return null;
        }
        try
        {
            var root = StrictJson.ParseObject(text, "the data");
            var items = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject item || item[SchemaEntry] is not JsonValue schema || schema.GetValueKind() != JsonValueKind.String)
                    throw new JsonException($"item '{key}' is not an object with a schema");
                items[key] = item;
            }
            return items;
        }
        catch (JsonException e)
        {
            log.Write(LogLevel.Error, $"Game data '{resourceName}' could not be read ({e.Message})");
            return null;
        }
    }

    /// <summary>The typed item of the current master data with the saved changes applied; false when the key is missing.</summary>
    public bool GetItem<T>(string itemKey, [NotNullWhen(true)] out T? item) where T : GameDataItem, IGameDataItem<T>
    {
        item = null;
        var entry = MasterEntry(itemKey);
        if (entry == null) return false;
        if (entry.TryGetValue(SchemaEntry, out var schema) && !T.SchemaName.Equals((schema as JsonNode)?.GetValue<string>(), StringComparison.Ordinal))
        {
            log.Write(LogLevel.Error, $"Game data item '{itemKey}' is not of the schema '{T.SchemaName}'");
            return false;
        }
        item = T.Create(itemKey, this);
        item.LoadFromDict(itemKey, entry);
        return true;
    }

    public void RegisterItem(string schema, string itemKey) => schemas[itemKey] = schema;

    public string? SchemaOf(string itemKey) => schemas.GetValueOrDefault(itemKey);

    /// <summary>A copy of the master data of the item (fields and schema), or null when there is none.</summary>
    public Dictionary<string, object>? MasterEntry(string itemKey)
    {
        if (master == null || !master.TryGetValue(itemKey, out var item)) return null;
        var copy = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, node) in item)
            if (node != null) copy[key] = node.DeepClone();
        return copy;
    }

    // The overlay of changes.

    public void RecordChange<T>(string itemKey, string fieldKey, T value)
    {
        EnsureOverlay();
        var node = JsonSerializer.SerializeToNode(value);
        if (node == null) { DropChange(itemKey, fieldKey); return; }
        if (!overlay.TryGetValue(itemKey, out var fields)) overlay[itemKey] = fields = new(StringComparer.Ordinal);
        fields[fieldKey] = node;
        dirty = true;
    }

    public bool HasChange(string itemKey, string fieldKey)
    {
        EnsureOverlay();
        return overlay.TryGetValue(itemKey, out var fields) && fields.ContainsKey(fieldKey);
    }

    /// <summary>
    /// The recorded value, or the default when none is recorded. A recorded value of the wrong
    /// kind (a hand-edited or damaged file) is logged and dropped, and the default stands.
    /// </summary>
    public T ReadChange<T>(string itemKey, string fieldKey, T defaultValue)
    {
        EnsureOverlay();
        if (!overlay.TryGetValue(itemKey, out var fields) || !fields.TryGetValue(fieldKey, out var node)) return defaultValue;
        if (TryConvert<T>(node, out var value)) return value;
        // A list keeps the entries that can be read; the others take the default's entry.
        if (TryConvertEntries(node as JsonArray, defaultValue, out value, out var unread))
        {
            Unreadable($"{itemKey}.{fieldKey} entries {unread} are not a {ListEntryName(typeof(T))}", "they take their master values");
            RecordChange(itemKey, fieldKey, value);
            return value!;
        }
        Unreadable($"{itemKey}.{fieldKey} ({Clip(node.ToJsonString())}) is not a {TypeName(typeof(T))}", "it takes its master value");
        DropChange(itemKey, fieldKey);
        return defaultValue;
    }

    /// <summary>
    /// A field of the save file that cannot be read: the file is kept aside as it is, once, before
    /// anything is written over it, and the line names the field.
    /// </summary>
    private void Unreadable(string what, string outcome)
    {
        if (SaveFilePath == null)
        {
            log.Write(LogLevel.Error, $"Saved game: {what}; {outcome}");
            return;
        }
        if (keptCopy == null && writable)
        {
            keptCopy = File.Exists(SaveFilePath) ? AtomicFile.KeepAside(SaveFilePath, clock.Now, keepOriginal: true) : null;
            if (keptCopy == null)
            {
                writable = false;
                log.Write(LogLevel.Error, $"Saved game '{SaveFilePath}': {what}, and the file could not be kept aside; the game will not be saved this run");
                return;
            }
        }
        var kept = keptCopy != null ? $"; the file is kept as '{keptCopy}'" : "";
        log.Write(LogLevel.Error, $"Saved game '{SaveFilePath}': {what}; {outcome}{kept}");
    }

    private static bool TryConvertEntries<T>(JsonArray? array, T fallback, out T value, out string unread)
    {
        value = default!;
        unread = "";
        var type = typeof(T);
        if (array == null || !type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return false;
        var entryType = type.GetGenericArguments()[0];
        var list = (System.Collections.IList)Activator.CreateInstance(type)!;
        var old = fallback as System.Collections.IList;
        var bad = new List<int>();
        for (var i = 0; i < array.Count; i++)
        {
            object? entry = null;
            var readable = true;
            try { entry = array[i]?.Deserialize(entryType); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException) { readable = false; }
            if (entry == null && entryType.IsValueType) readable = false;
            if (!readable)
            {
                bad.Add(i);
                entry = old != null && i < old.Count ? old[i] : entryType.IsValueType ? Activator.CreateInstance(entryType) : null;
            }
            list.Add(entry);
        }
        if (bad.Count == 0 || bad.Count == array.Count) return false;
        value = (T)list;
        unread = string.Join(", ", bad);
        return true;
    }

    private static string TypeName(Type t) =>
        t == typeof(int) ? "whole number" : t == typeof(bool) ? "true or false" : t == typeof(string) ? "text"
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? "list of " + Plural(t.GetGenericArguments()[0])
        : t.Name;

    private static string Plural(Type t) =>
        t == typeof(bool) ? "true or false values"
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? "lists of " + Plural(t.GetGenericArguments()[0])
        : TypeName(t) + "s";

    private static string ListEntryName(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? TypeName(t.GetGenericArguments()[0]) : TypeName(t);

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    public void DropChange(string itemKey, string fieldKey)
    {
        EnsureOverlay();
        if (overlay.TryGetValue(itemKey, out var fields) && fields.Remove(fieldKey))
        {
            if (fields.Count == 0) overlay.Remove(itemKey);
            dirty = true;
        }
    }

    /// <summary>
    /// Writes every recorded change to the save file (at once, whole or not at all). True when
    /// the file holds them, or when there is no file to keep. A failure is logged, marks the store
    /// <see cref="SaveFailed"/> and keeps the changes recorded, so the next save tries again.
    /// </summary>
    public bool Save()
    {
        EnsureOverlay();
        if (SaveFilePath == null) { dirty = false; return true; }
        if (!dirty) return true;
        if (!writable) return Failed(null);
        var changes = new JsonObject();
        foreach (var (itemKey, fields) in overlay.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var item = new JsonObject();
            foreach (var (fieldKey, node) in fields.OrderBy(p => p.Key, StringComparer.Ordinal)) item[fieldKey] = node.DeepClone();
            changes[itemKey] = item;
        }
        var root = new JsonObject { ["format"] = FormatVersion, ["changes"] = changes };
        try
        {
            AtomicFile.WriteAllText(SaveFilePath, root.ToJsonString(writeOptions));
            dirty = false;
            if (SaveFailed) log.Write(LogLevel.Info, $"The game is saved to '{SaveFilePath}' again");
            SaveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }
    }

    // Said once until a save succeeds again, so a player who keeps playing does not flood the log.
    private bool Failed(string? why)
    {
        if (!SaveFailed)
            log.Write(LogLevel.Error, why == null
                ? $"The game is not saved to '{SaveFilePath}' this run; the changes are kept in memory only"
                : $"The game could not be saved to '{SaveFilePath}': {why}; the changes are kept in memory and saved with the next change");
        SaveFailed = true;
        saveFailed?.Invoke();
        return false;
    }

    private void EnsureOverlay()
    {
        if (overlayLoaded) return;
        overlayLoaded = true;
        if (SaveFilePath == null) return;
        if (Directory.Exists(SaveFilePath))
        {
            // Not ours to move or remove: leave it, and write nothing in its place.
            writable = false;
            log.Write(LogLevel.Error, $"Saved game '{SaveFilePath}' could not be read (it is a folder, not a file); it is left as it is, the game starts from the master data and will not be saved this run");
            return;
        }
        if (!File.Exists(SaveFilePath)) return;
        string problem;
        try
        {
            var read = ParseSaveFile(DataFolder.ReadPlayerFile(SaveFilePath), out var unreadItems);
            // Anything recorded before the file was read is newer than the file.
            foreach (var (itemKey, fields) in read)
            {
                if (!overlay.TryGetValue(itemKey, out var mine)) { overlay[itemKey] = fields; continue; }
                foreach (var (fieldKey, node) in fields) mine.TryAdd(fieldKey, node);
            }
            foreach (var what in unreadItems) Unreadable(what, "its saved values are not used");
            return;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
        }
        var aside = AtomicFile.KeepAside(SaveFilePath, clock.Now, out var moved);
        if (aside != null)
        {
            var kept = moved ? $"kept as '{aside}'" : $"it could not be moved, so a copy is kept as '{aside}'";
            log.Write(LogLevel.Error, $"Saved game '{SaveFilePath}' could not be read ({problem}); {kept}, starting from the master data");
        }
        else
        {
            // Neither readable nor movable: leave it alone rather than write over it.
            writable = false;
            log.Write(LogLevel.Error, $"Saved game '{SaveFilePath}' could not be read ({problem}) nor kept aside; the game will not be saved this run");
        }
    }

    /// <summary>The saved changes by item; items or fields that are not readable are left out and named in <paramref name="unread"/>.</summary>
    private static Dictionary<string, Dictionary<string, JsonNode>> ParseSaveFile(string text, out List<string> unread)
    {
        var root = StrictJson.ParseObject(text, "the file");
        var format = root["format"] is JsonValue f && f.TryGetValue<int>(out var n) ? n : -1;
        if (format != FormatVersion) throw new JsonException($"unknown format {root["format"]?.ToJsonString() ?? "(none)"}");
        if (root["changes"] is not JsonObject changes) throw new JsonException("no changes");
        var read = new Dictionary<string, Dictionary<string, JsonNode>>(StringComparer.Ordinal);
        unread = new List<string>();
        foreach (var (itemKey, itemNode) in changes)
        {
            if (itemNode is not JsonObject item) { unread.Add($"item '{itemKey}' is not an object"); continue; }
            var fields = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
            foreach (var (fieldKey, node) in item)
            {
                // The game never writes an empty value: a null is a hand edit that cannot be read.
                if (node == null) unread.Add($"{itemKey}.{fieldKey} is null");
                else fields[fieldKey] = node.DeepClone();
            }
            read[itemKey] = fields;
        }
        return read;
    }

    // Typed values: bool, int, string and lists of them, as JSON.

    /// <summary>The value under the key as a T (lists are fresh copies); false when it is missing or of another kind.</summary>
    public static bool TryGetValue<T>(IReadOnlyDictionary<string, object>? dict, string key, out T value)
    {
        value = default!;
        if (dict == null || !dict.TryGetValue(key, out var raw)) return false;
        var node = raw as JsonNode ?? JsonSerializer.SerializeToNode(raw);
        return TryConvert(node, out value);
    }

    private static bool TryConvert<T>(JsonNode? node, out T value)
    {
        value = default!;
        if (node == null) return false;
        try
        {
            var v = node.Deserialize<T>();
            if (v is null) return false;
            value = v;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            return false;
        }
    }
}

/// <summary>Record classes the store can build by item key.</summary>
public interface IGameDataItem<out T> where T : GameDataItem
{
    static abstract string SchemaName { get; }
    static abstract T Create(string itemKey, GameDataStore store);
}

/// <summary>
/// One record of the store. Its fields are declared once (<see cref="Field{T}"/>), in order;
/// loading, the saved changes, resets and the dictionary form all walk that list.
/// </summary>
public abstract class GameDataItem
{
    private readonly List<IGameDataField> fields = new();

    protected GameDataItem(string schema, string itemKey, GameDataStore? store)
    {
        Schema = schema;
        Key = itemKey;
        Store = store ?? GameDataStore.Current;
        Store.RegisterItem(schema, itemKey);
    }

    public string Schema { get; }
    public string Key { get; private set; }
    public GameDataStore Store { get; }
    public IEnumerable<string> FieldKeys => fields.Select(f => f.Key);

    /// <summary>Declares a field; <paramref name="missing"/> gives its value when the master data lacks it.</summary>
    protected GameDataField<T> Field<T>(string fieldKey, Func<T> missing)
    {
        var field = new GameDataField<T>(this, fieldKey, missing);
        fields.Add(field);
        return field;
    }

    public virtual void LoadFromDict(string itemKey, IReadOnlyDictionary<string, object>? dict)
    {
        Key = itemKey;
        if (dict != null)
            foreach (var f in fields) f.LoadFrom(dict);
        LoadFromSavedData(itemKey);
    }

    public virtual void LoadFromSavedData(string itemKey)
    {
        Key = itemKey;
        foreach (var f in fields) f.LoadSaved();
    }

    /// <summary>No record of ours holds a nested item, so there is nothing to rebuild.</summary>
    public virtual void UpdateCustomItems(bool rebuild) { }

    public virtual Dictionary<string, object> SaveToDict()
    {
        var dict = new Dictionary<string, object>(StringComparer.Ordinal) { [GameDataStore.SchemaEntry] = Schema };
        foreach (var f in fields) dict[f.Key] = f.Boxed;
        return dict;
    }

    /// <summary>Every field back to its master value; the save file keeps the old values until the next save.</summary>
    public void ResetAll()
    {
        foreach (var f in fields) Store.DropChange(Key, f.Key);
        LoadFromDict(Key, Store.MasterEntry(Key));
    }
}

internal interface IGameDataField
{
    string Key { get; }
    object Boxed { get; }
    void LoadFrom(IReadOnlyDictionary<string, object> dict);
    void LoadSaved();
}

/// <summary>
/// A field of a record. Setting a scalar records the change when the value differs; a list is
/// changed in place and recorded with <see cref="Push"/>. Nothing here saves to the file.
/// </summary>
public sealed class GameDataField<T> : IGameDataField
{
    private readonly GameDataItem owner;
    private readonly Func<T> missing;

    internal GameDataField(GameDataItem owner, string key, Func<T> missing)
    {
        this.owner = owner;
        this.missing = missing;
        Key = key;
        Value = missing();
    }

    public string Key { get; }
    public T Value { get; set; }
    object IGameDataField.Boxed => Value!;

    public void Set(T value)
    {
        if (EqualityComparer<T>.Default.Equals(Value, value)) return;
        Value = value;
        owner.Store.RecordChange(owner.Key, Key, value);
    }

    /// <summary>Records the current contents (of a list changed in place).</summary>
    public void Push() => owner.Store.RecordChange(owner.Key, Key, Value);

    /// <summary>Drops the recorded change and takes the master value again.</summary>
    public void Reset()
    {
        owner.Store.DropChange(owner.Key, Key);
        LoadFrom(owner.Store.MasterEntry(owner.Key));
    }

    void IGameDataField.LoadFrom(IReadOnlyDictionary<string, object> dict) => LoadFrom(dict);

    private void LoadFrom(IReadOnlyDictionary<string, object>? dict)
    {
        if (GameDataStore.TryGetValue<T>(dict, Key, out var v)) { Value = v; return; }
        if (dict != null && dict.ContainsKey(Key))
            owner.Store.Log.Write(LogLevel.Warning, $"Master value of {owner.Key}.{Key} is not a {typeof(T).Name}; using the empty value");
        Value = missing();
    }

    void IGameDataField.LoadSaved() => Value = owner.Store.ReadChange(owner.Key, Key, Value);
}
