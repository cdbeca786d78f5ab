using System.Text.Json;

namespace Tabbytide;

/// <summary>One other app of a descriptor: its display name, its store identifier, its picture's name.</summary>
public sealed record AppItem(string AppTitle, string Id, string IconUrl);

/// <summary>
/// A descriptor of other apps, as the more-apps page and the cross-promotion window download it:
/// {"Version": n, "games": [{"name", "pkg", "icon"}, ...]}, other keys ignored. An app whose
/// "pkg" is not a store identifier (letters, digits, "_" and dots), or that lacks one of its three
/// texts, or whose "icon" is a bare "." or "..", is left out: the store link is built from it, so nothing else may reach the link.
/// </summary>
public sealed class AppDescriptor
{
    public const int MaxApps = 64;
    public const int MaxText = 200;

    public int Version { get; init; }
    public List<AppItem> Items { get; init; } = new();
    public int AppsCount => Items.Count;
    /// <summary>Why each left-out app was left out, in array order.</summary>
    public List<string> Dropped { get; init; } = new();

    /// <summary>A store identifier: dot-separated words of letters, digits and "_".</summary>
    public static bool IsStoreId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxText || id[0] == '.' || id[^1] == '.' || id.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.')) return false;
        return true;
    }

    /// <summary>The descriptor in the text, or null (with the reason) when the text is not one.</summary>
    public static AppDescriptor? Parse(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "the text is empty"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "it is not a JSON object"; return null; }
            var version = 0;
            if (root.TryGetProperty("Version", out var v) && !(v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out version)))
            {
                error = "\"Version\" is not a whole number";
                return null;
            }
            var result = new AppDescriptor { Version = version };
            if (!root.TryGetProperty("games", out var games)) return result;
            if (games.ValueKind != JsonValueKind.Array) { error = "\"games\" is not a list"; return null; }
            var i = 0;
            foreach (var game in games.EnumerateArray())
            {
                var at = i++;
                if (result.Items.Count >= MaxApps) { result.Dropped.Add($"app {at}: more than {MaxApps} apps"); continue; }
                if (game.ValueKind != JsonValueKind.Object) { result.Dropped.Add($"app {at}: not an object"); continue; }
                var name = text_(game, "name");
                var pkg = text_(game, "pkg");
                var icon = text_(game, "icon");
                if (name == null || icon == null || pkg == null) { result.Dropped.Add($"app {at}: \"name\", \"pkg\" and \"icon\" must be texts of 1 to {MaxText} characters"); continue; }
                // The picture's address is the server's folder and the icon: a dot segment would leave the folder.
                if (icon is "." or "..") { result.Dropped.Add($"app {at}: \"icon\" is not a picture name"); continue; }
                if (!IsStoreId(pkg)) { result.Dropped.Add($"app {at}: \"pkg\" is not a store identifier"); continue; }
                result.Items.Add(new AppItem(name, pkg, icon));
            }
            return result;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static string? text_(JsonElement game, string key) =>
        game.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 and <= MaxText } s ? s : null;
}
