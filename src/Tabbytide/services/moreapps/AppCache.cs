using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The files the more-apps page and the cross-promotion window keep in the player's data folder:
/// their descriptors and the other apps' pictures. A picture's file is named by a hash of its
/// "icon" value, never by anything downloaded, so a name like "../x" stays a file of ours in the
/// folder. Every picture is checked as a PNG before it is written and again before it is shown.
/// </summary>
public static class AppCache
{
    public const int DescriptorBytes = 64 * 1024;

    /// <summary>Where the file of this name is kept, or null when the run has no data folder.</summary>
    public static string? PathOf(Engine engine, string fileName) =>
        engine.DataFolderPath == null ? null : Path.Combine(engine.DataFolderPath, fileName);

    /// <summary>The picture file of an app's icon for one of the two pieces.</summary>
    public static string PictureName(string prefix, string icon) =>
        prefix + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(icon)), 0, 8).ToLowerInvariant() + ".png";

    public static string? PicturePath(Engine engine, string prefix, string icon) => PathOf(engine, PictureName(prefix, icon));

    /// <summary>Whether the run may write the data folder (another copy of the game may hold it).</summary>
    public static bool Writable(Engine engine) => engine.DataFolderPath != null && !engine.DataFolderInUse;

    public static bool Exists(string? path) => path != null && File.Exists(path);

    /// <summary>A descriptor file's text, or null when it is missing, too large or unreadable.</summary>
    public static string? ReadText(string? path)
    {
        if (!Exists(path)) return null;
        try
        {
            var info = new FileInfo(path!);
            if (info.Length > DescriptorBytes) return null;
            return File.ReadAllText(path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>A picture file that is a PNG we show, or null.</summary>
    public static byte[]? ReadPicture(string? path)
    {
        if (!Exists(path)) return null;
        try
        {
            if (new FileInfo(path!).Length > Png.MaxBytes) return null;
            var bytes = File.ReadAllBytes(path!);
            return Png.Check(bytes) == null ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes the file whole through a temporary file and a rename; false (logged) when it cannot.</summary>
    public static bool Write(Engine engine, string? path, byte[] bytes)
    {
        if (path == null || !Writable(engine)) return false;
        var temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            engine.Log.Write(LogLevel.Warning, $"'{path}' could not be written ({e.Message})");
            return false;
        }
    }

    public static void Delete(Engine engine, string? path)
    {
        if (path == null || !Writable(engine)) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write(LogLevel.Warning, $"'{path}' could not be deleted ({e.Message})");
        }
    }

    /// <summary>
    /// Today as the refresh keys store it: a day number that keeps growing across years. A key
    /// still holding a day of the year (a fresh install reads today's) is compared as one.
    /// </summary>
    public static int Today(Engine engine) => (int)(engine.Clock.Now.Date.Ticks / TimeSpan.TicksPerDay);

    /// <summary>Whether a descriptor kept since that stored day is due for a new look.</summary>
    public static bool RefreshDue(Engine engine, int stored) =>
        stored <= 366 ? stored != engine.Clock.Now.DayOfYear : stored != Today(engine);

    /// <summary>The address of a picture: the server's base and the icon as one escaped path segment.</summary>
    public static string PictureUrl(string imageServer, string icon) => imageServer + Uri.EscapeDataString(icon);
}

/// <summary>The store page of another app: the store prefix and the app's checked identifier, nothing else.</summary>
public static class StorePage
{
    public const string Prefix = "market://details?id=";

    public static string Link(string id) => Prefix + id;

    /// <summary>Opens the page (the desktop tells what it would open); an identifier that is not one opens nothing.</summary>
    public static string? Open(Engine engine, string id)
    {
        if (!AppDescriptor.IsStoreId(id))
        {
            engine.Log.Write(LogLevel.Warning, "store page: not a store identifier, nothing opened");
            return null;
        }
        var link = Link(id);
        NoticePanel.OpenLink(engine, link);
        return link;
    }
}
