/*
 * Turns the "Services" text into one settings object that holds values even when the text is
 * absent or malformed. For loads the text through the engine and caches the result in static
 * fields; Read does the parsing and also accepts a text directly. Each value starts at its
 * built-in default and is replaced only by an entry that passes its own check, so one rejected
 * entry leaves the others standing.
 */
using System.Text.Json;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The outside services' settings, read from "Services" in the content folder: the descriptor and
/// picture addresses of the more-apps page and the cross-promotion window, the hours between two
/// showings of the window, the analytics keys, the more-games panel's six store identifiers and
/// the game-services identifiers. A value missing or of the wrong kind keeps its default (the
/// bundled source, no keys). The keys are never logged.
/// </summary>
public sealed class ServiceSettings
{
    public const string ResourceName = "Services";
    public const int MoreGamesCount = 6;

    public string MoreAppsDescriptor { get; private set; } = "content:MoreApps/adsMore.json";
    public string CrossPromoDescriptor { get; private set; } = "content:MoreApps/adsFull.json";
    /// <summary>
    /// Must end with its separator: AppCache.PictureUrl appends the escaped icon directly, so "a
    /// b.png" gives "content:MoreApps/a%20b.png".
    /// </summary>
    public string ImageServer { get; private set; } = "content:MoreApps/";
    public int PromoHours { get; private set; } = 24;
    public string AnalyticsIosKey { get; private set; } = "";
    public string AnalyticsAndroidKey { get; private set; } = "";
    public string[] MoreGames { get; private set; } =
    {
        "com.brivolt.whiskerwords", "com.brivolt.pawprintsolitaire", "com.brivolt.catnapgarden",
        "com.brivolt.yarndash", "com.brivolt.purrfectpairs", "com.brivolt.kittenbakery",
    };
    /// <summary>
    /// In the same order as MoreGames, so index 3 is "Yarn Dash" in both.
    /// </summary>
    public string[] MoreGameNames { get; private set; } =
    {
        "Whisker Words", "Pawprint Solitaire", "Catnap Garden", "Yarn Dash", "Purrfect Pairs", "Kitten Bakery",
    };
    public string[] Achievements { get; private set; } = Array.Empty<string>();
    public string[] Leaderboards { get; private set; } = Array.Empty<string>();

    private static ServiceSettings? current;
    private static Engine? readFor;

    /// <summary>The settings of the engine's content folder, read once.</summary>
    public static ServiceSettings For(Engine engine)
    {
        // The cache holds for one engine instance; a different engine reads its own content folder
        // again.
        if (current != null && ReferenceEquals(readFor, engine)) return current;
        readFor = engine;
        return current = Read(engine.Resources.LoadText(ResourceName), engine.Log);
    }

    public static void ResetForTests() { current = null; readFor = null; }

    public static ServiceSettings Read(string? text, EngineLog? log)
    {
        var s = new ServiceSettings();
        // No text gives the defaults silently, while malformed text also logs a warning.
        if (text == null) return s;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            // TryGetProperty on a non-object throws InvalidOperationException, which the catch
            // below doesn't take; a JsonException leads to the warning and the defaults.
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("it is not a JSON object");
            s.MoreAppsDescriptor = str(root, "moreAppsDescriptor") ?? s.MoreAppsDescriptor;
            s.CrossPromoDescriptor = str(root, "crossPromoDescriptor") ?? s.CrossPromoDescriptor;
            s.ImageServer = str(root, "imageServer") ?? s.ImageServer;
            // Zero is accepted and removes the wait between showings; -1, 1.5 or "12" in quotes
            // keeps 24.
            if (root.TryGetProperty("promoHours", out var h) && h.ValueKind == JsonValueKind.Number && h.TryGetInt32(out var hours) && hours >= 0) s.PromoHours = hours;
            s.AnalyticsIosKey = str(root, "analyticsIosKey") ?? "";
            s.AnalyticsAndroidKey = str(root, "analyticsAndroidKey") ?? "";
            // One invalid identifier rejects the whole list, because the entries are used by
            // position.
            if (list(root, "moreGames") is { Length: MoreGamesCount } games && Array.TrueForAll(games, AppDescriptor.IsStoreId)) s.MoreGames = games;
            else if (root.TryGetProperty("moreGames", out _)) log?.Write(LogLevel.Warning, $"{ResourceName}: \"moreGames\" must be {MoreGamesCount} store identifiers; the built-in ones are used");
            if (list(root, "moreGameNames") is { Length: MoreGamesCount } names) s.MoreGameNames = names;
            s.Achievements = list(root, "achievements") ?? s.Achievements;
            s.Leaderboards = list(root, "leaderboards") ?? s.Leaderboards;
        }
        catch (JsonException e)
        {
            log?.Write(LogLevel.Warning, $"{ResourceName}: could not be read ({e.Message}); the defaults are used");
        }
        return s;
    }

    /// <summary>
    /// An empty string still counts as a string, so it replaces a default where a missing key gives
    /// null and doesn't.
    /// </summary>
    private static string? str(JsonElement root, string key) =>
        root.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;

    private static string[]? list(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var e) || e.ValueKind != JsonValueKind.Array) return null;
        var items = new List<string>();
        // Entries that aren't strings are skipped, so callers see the length after skipping: ["a",
        // 5, "b"] gives two items.
        foreach (var item in e.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String && item.GetString() is { } v) items.Add(v);
        return items.ToArray();
    }
}
