using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tabbytide.Platform;

/// <summary>Where the player's files live: settings and the saved game.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "TABBYTIDE_DATA_DIR";

    /// <summary>
    /// A player's file is a few kilobytes; anything past this is not one of ours and is treated as
    /// damaged rather than read (a huge file would stall every start and every save).
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// TABBYTIDE_DATA_DIR when set, else $XDG_DATA_HOME/tabbytide, else ~/.local/share/tabbytide.
    /// </summary>
    public static string Resolve(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var over = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(over)) return Path.GetFullPath(over);
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tabbytide");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tabbytide");
    }

    /// <summary>
    /// The text of a player's file, refusing one that is larger than <see cref="MaxFileBytes"/>
    /// (as <see cref="JsonException"/>, so it is handled as any damaged file).
    /// </summary>
    public static string ReadPlayerFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaxFileBytes)
            throw new JsonException($"it is {stream.Length} bytes, far more than the game ever writes (at most {MaxFileBytes})");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>JSON of the player's files and the game's data, where a key given twice is a fault.</summary>
public static class StrictJson
{
    private static readonly JsonDocumentOptions options = new() { AllowDuplicateProperties = false };

    /// <summary>The object in the text; a text that is not one JSON object throws <see cref="JsonException"/>.</summary>
    public static JsonObject ParseObject(string text, string what)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: options) as JsonObject ?? throw new JsonException($"{what} is not a JSON object");
        }
        catch (ArgumentException e)
        {
            // Older parsers find a repeated key only on the first lookup.
            throw new JsonException(e.Message, e);
        }
    }
}

/// <summary>
/// Whole-file writes that a crash or a power cut cannot leave half done: a temporary file of this
/// write's own, flushed to disk, renamed over the file, and the folder flushed after the rename.
/// A link is written through, so the file it points to is the one that changes.
/// </summary>
public static class AtomicFile
{
    private static long writes;

    public static void WriteAllText(string path, string text)
    {
        var target = FinalTarget(path);
        var dir = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Never shared with another write, of this run or of another copy of the game.
        var temp = $"{target}.{Environment.ProcessId}-{Interlocked.Increment(ref writes)}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        if (!string.IsNullOrEmpty(dir)) FlushFolder(dir);
    }

    /// <summary>
    /// Removes the temporary files a copy of the game killed in the middle of a write left beside
    /// the file. Only for the copy that holds the data folder: no other write can be under way.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        try
        {
            var target = FinalTarget(path);
            var dir = Path.GetDirectoryName(target);
            if (dir == null || !Directory.Exists(dir)) return;
            foreach (var temp in Directory.EnumerateFiles(dir, Path.GetFileName(target) + ".*.tmp")) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The file a path finally names: the path itself, or the end of its chain of links.</summary>
    public static string FinalTarget(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null) return full;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
    }

    /// <summary>
    /// Keeps a copy of an unreadable file under a dated name, so nothing of it is lost: moved out of
    /// the way, or (when <paramref name="keepOriginal"/>, or when it cannot be moved) copied. A file
    /// kept aside before with the same bytes is not kept again. Null when it could not be kept.
    /// </summary>
    public static string? KeepAside(string path, DateTime now, bool keepOriginal = false) => KeepAside(path, now, out _, keepOriginal);

    /// <summary>The same; <paramref name="moved"/> tells whether the file left its place or stays there beside its copy.</summary>
    public static string? KeepAside(string path, DateTime now, out bool moved, bool keepOriginal = false)
    {
        moved = false;
        var same = SameAside(path);
        if (same != null) return same;
        var aside = $"{path}.bad-{now:yyyyMMdd-HHmmss}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.bad-{now:yyyyMMdd-HHmmss}-{n}";
        if (!keepOriginal)
        {
            try
            {
                File.Move(path, aside);
                moved = true;
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        try
        {
            File.Copy(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A copy cut short is no copy: leave nothing that looks like one.
            try { File.Delete(aside); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    /// <summary>A copy already kept of exactly these bytes, if any.</summary>
    private static string? SameAside(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            var length = new FileInfo(path).Length;
            byte[]? bytes = null;
            foreach (var other in Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".bad-*"))
            {
                if (new FileInfo(other).Length != length) continue;
                bytes ??= File.ReadAllBytes(path);
                if (File.ReadAllBytes(other).AsSpan().SequenceEqual(bytes)) return other;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>On Linux a rename is lasting only once its folder is flushed too.</summary>
    private static void FlushFolder(string dir)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var fd = open(dir, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}

/// <summary>
/// One copy of the game at a time per data folder: a lock file held open, not shared, for as long
/// as the copy runs. The system drops it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tabbytide.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// The folder's lock, or null when another copy holds it. A folder where no lock file can be
    /// made (read-only) is run without one: nothing can be written there anyway.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return new DataFolderLock(null);
            try { return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)); }
            catch (UnauthorizedAccessException) { return new DataFolderLock(null); }
            catch (IOException) { return null; }
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (IOException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
