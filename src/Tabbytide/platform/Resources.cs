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

    /// <summary>
    /// The files of a folder in the content folder that end in <paramref name="extension"/>, as
    /// full paths in name order; none when the folder is missing or its path leaves the content folder.
    /// </summary>
    public string[] FilesIn(string folder, string extension)
    {
        if (string.IsNullOrWhiteSpace(folder) || Path.IsPathRooted(folder)) return Array.Empty<string>();
        var parts = folder.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(p => p == ".." || p == ".")) return Array.Empty<string>();
        var dir = Path.Combine(new[] { Root }.Concat(parts).ToArray());
        try
        {
            if (!Directory.Exists(dir)) return Array.Empty<string>();
            var files = Directory.GetFiles(dir).Where(f => f.EndsWith(extension, StringComparison.OrdinalIgnoreCase)).ToArray();
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }
}
