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
    private readonly HashSet<string> reportedUnformatted = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private readonly Func<string?>? builtIn;
    private TextTable? builtInTable;

    /// <param name="builtIn">
    /// The game's own table, read when a text of this one does not format (null: this is the
    /// game's own table, or there is none).
    /// </param>
    public TextTable(EngineLog log, string? json, Func<string?>? builtIn = null)
    {
        this.log = log;
        this.builtIn = builtIn;
        var file = ContentFile.Parse(json, ResourceName, JsonValueKind.Object, log, "texts show their keys");
        if (file == null) return;
        foreach (var p in file.Root.EnumerateObject())
        {
            if (!file.TryText(p.Value, $"\"{p.Name}\"", out var text)) continue;
            if (!texts.TryAdd(p.Name, text)) file.Fault($"\"{p.Name}\"", "is given twice; the first is kept");
        }
        file.Finish("those keys show their first text or themselves");
    }

    public bool Has(string key) => texts.ContainsKey(key);

    /// <summary>The text of the key, or the key itself (logged once) when the table lacks it.</summary>
    public string Get(string key)
    {
        if (texts.TryGetValue(key, out var text)) return text;
        if (reportedMissing.Add(key)) log.Write(LogLevel.Warning, $"Missing text \"{key}\"");
        return key;
    }

    /// <summary>
    /// The text of the key with {0}, {1}... filled in. A text that does not format with these
    /// values (a stray brace, a number past the values given) shows the game's own text of the
    /// key instead, or the key when that does not format either; it is logged once per key, as
    /// some texts are formatted every frame.
    /// </summary>
    public string Format(string key, params object[] args)
    {
        var text = Get(key);
        if (tryFormat(text, args, out var shown)) return shown;
        var fallback = builtInText(key);
        string used;
        if (fallback != null && tryFormat(fallback, args, out shown)) used = "the game's own text is shown";
        else (shown, used) = (key, "its key is shown");
        if (reportedUnformatted.Add(key))
            log.Write(LogLevel.Error, $"Text \"{key}\" (\"{text}\") does not format with {args.Length} value(s): {used}");
        return shown;
    }

    private static bool tryFormat(string text, object[] args, out string shown)
    {
        try
        {
            shown = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args);
            return true;
        }
        catch (FormatException)
        {
            shown = "";
            return false;
        }
    }

    private string? builtInText(string key)
    {
        if (builtIn == null) return null;
        builtInTable ??= new TextTable(new EngineLog(), builtIn());
        return builtInTable.texts.TryGetValue(key, out var text) ? text : null;
    }
}
