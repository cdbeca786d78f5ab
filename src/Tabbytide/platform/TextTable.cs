using System.Text.Json;

namespace Tabbytide.Platform;

/// <summary>
/// The game's own words (labels, notices, praise) from one table in content/, "Texts.json": an
/// object of key to text. Code asks by key; a key the table lacks shows as itself and is logged
/// once, so a missing word is visible on screen without flooding the log.
/// </summary>
public sealed class TextTable
{
    public const string ResourceName = "Texts";

    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly EngineLog log;

    public TextTable(EngineLog log, string? json)
    {
        this.log = log;
        if (json == null) { log.Write(LogLevel.Error, $"Text table \"{ResourceName}.json\" is missing: texts show their keys"); return; }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the table is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    log.Write(LogLevel.Error, $"Text table: \"{p.Name}\" is not a text; it shows its key");
                else if (!texts.TryAdd(p.Name, p.Value.GetString()!))
                    log.Write(LogLevel.Error, $"Text table: \"{p.Name}\" is given twice; the first is kept");
            }
        }
        catch (JsonException e)
        {
            texts.Clear();
            log.Write(LogLevel.Error, $"Text table \"{ResourceName}.json\" cannot be read ({e.Message}): texts show their keys");
        }
    }

    public bool Has(string key) => texts.ContainsKey(key);

    /// <summary>The text of the key, or the key itself (logged once) when the table lacks it.</summary>
    public string Get(string key)
    {
        if (texts.TryGetValue(key, out var text)) return text;
        if (reportedMissing.Add(key)) log.Write(LogLevel.Warning, $"Missing text \"{key}\"");
        return key;
    }

    /// <summary>The text of the key with {0}, {1}... filled in.</summary>
    public string Format(string key, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);
}
