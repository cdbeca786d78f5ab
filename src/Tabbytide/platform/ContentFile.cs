using System.Globalization;
using System.Text.Json;

namespace Tabbytide.Platform;

/// <summary>
/// One JSON file of the content folder (the target table, the hexagon list, the text table...),
/// read so that no shape of it can throw: a missing file, text that is not JSON, or a top level of
/// the wrong kind (an array where an object belongs, a number, a string, null) gives no file and
/// one log line naming the file, and the caller plays on with the file's default. Inside a file
/// that opened, the typed getters report a wrong-typed field by its path and skip it; every such
/// fault of one reading is gathered into one line by <see cref="Finish"/>, so a damaged file
/// never floods the log.
/// </summary>
public sealed class ContentFile
{
    private static readonly JsonDocumentOptions options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly EngineLog? log;
    private readonly List<string> faults = new();

    private ContentFile(EngineLog? log, string fileName, JsonElement root)
    {
        this.log = log;
        FileName = fileName;
        Root = root;
    }

    /// <summary>The file as the log names it, "TargetTable.json".</summary>
    public string FileName { get; }

    /// <summary>The top level, of the kind asked for; detached from the parsed text.</summary>
    public JsonElement Root { get; }

    /// <summary>The faults met so far, each as "field: fault".</summary>
    public IReadOnlyList<string> Faults => faults;

    /// <summary>
    /// Reads <paramref name="name"/> from <paramref name="resources"/>; null, with one line to
    /// <paramref name="log"/> that ends with <paramref name="fallback"/> (what the game does
    /// instead), when it is missing, not JSON, or its top level is not <paramref name="top"/>.
    /// </summary>
    public static ContentFile? Open(ResourceStore resources, string name, JsonValueKind top, EngineLog? log, string fallback) =>
        Parse(resources.LoadText(name), name, top, log, fallback);

    /// <summary>The same, from text already read (null: the file is missing).</summary>
    public static ContentFile? Parse(string? text, string name, JsonValueKind top, EngineLog? log, string fallback)
    {
        var fileName = name + ".json";
        if (text == null)
        {
            log?.Write(LogLevel.Warning, $"Content file \"{fileName}\" is missing: {fallback}");
            return null;
        }
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, options);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            log?.Write(LogLevel.Error, $"Content file \"{fileName}\" is not readable JSON ({e.Message}): {fallback}");
            return null;
        }
        if (root.ValueKind != top)
        {
            log?.Write(LogLevel.Error, $"Content file \"{fileName}\": the top level is {Describe(root)}, not {Kind(top)}: {fallback}");
            return null;
        }
        return new ContentFile(log, fileName, root);
    }

    /// <summary>Notes a fault of <paramref name="field"/>; it is written with the others by <see cref="Finish"/>.</summary>
    public void Fault(string field, string fault) => faults.Add($"{field} {fault}");

    /// <summary>The member <paramref name="field"/> of the object <paramref name="parent"/> when it is of kind <paramref name="kind"/>; absent is no fault.</summary>
    public bool TryMember(JsonElement parent, string field, JsonValueKind kind, out JsonElement value)
    {
        value = default;
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(field, out var found)) return false;
        if (found.ValueKind != kind)
        {
            Fault(field, $"is {Describe(found)}, not {Kind(kind)}");
            return false;
        }
        value = found;
        return true;
    }

    /// <summary>The text of <paramref name="value"/>, or a fault of <paramref name="field"/>.</summary>
    public bool TryText(JsonElement value, string field, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String)
        {
            Fault(field, $"is {Describe(value)}, not a text");
            return false;
        }
        text = value.GetString() ?? "";
        return true;
    }

    /// <summary>The whole number of <paramref name="value"/>, or a fault of <paramref name="field"/>.</summary>
    public bool TryInt(JsonElement value, string field, out int number)
    {
        number = 0;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number)) return true;
        Fault(field, $"is {Describe(value)}, not a whole number");
        return false;
    }

    /// <summary>
    /// Writes the faults met, if any, as one line: the first in full, the count of the others, and
    /// <paramref name="fallback"/> (what the game does with the faulty fields).
    /// </summary>
    public void Finish(string fallback)
    {
        if (faults.Count == 0) return;
        var more = faults.Count == 1 ? "" : $" (and {faults.Count - 1} more)";
        log?.Write(LogLevel.Error, $"Content file \"{FileName}\": {faults[0]}{more}: {fallback}");
    }

    /// <summary>A value in a few words for the log: "an array", "the number 3", "null".</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text \"{Clip(value.GetString() ?? "")}\"",
        JsonValueKind.Number => "the number " + Clip(value.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => kind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    private static string Clip(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
