namespace Tabbytide.Platform;

/// <summary>
/// Game data read by path from the content folder copied next to the binaries ("LevelData/12"
/// finds content/LevelData/12.xml). Paths are relative and stay inside the folder.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] Extensions = { "", ".xml", ".json", ".txt", ".bytes" };

    public ResourceStore(string root) => Root = Path.GetFullPath(root);

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }

    /// <summary>The full path of the resource, or null when there is none or the path leaves the folder.</summary>
    public string? Locate(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(p => p == ".." || p == ".")) return null;
        var basePath = Path.Combine(new[] { Root }.Concat(parts).ToArray());
        foreach (var ext in Extensions)
        {
            var full = basePath + ext;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The text of the resource, or null when it does not exist or cannot be read.</summary>
    public string? LoadText(string path)
    {
        var full = Locate(path);
        if (full == null) return null;
        try { return File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public bool Exists(string path) => Locate(path) != null;
}
