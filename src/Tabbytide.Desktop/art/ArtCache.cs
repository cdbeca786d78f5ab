using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Tabbytide.Desktop.Art;

/// <summary>A picture's pixels as RGBA bytes, and whether they were drawn now or read back.</summary>
public sealed record BakedPicture(int Width, int Height, byte[] Rgba, bool Drawn);

/// <summary>
/// Pictures drawn once and kept in the player's cache folder, each under its recipe's key, so a
/// later launch reads them back instead of drawing them. It is only a cache: a file that is
/// damaged, cut short, of another size or not one of ours is drawn again and replaced (with one
/// line), a folder that cannot be written is only read (or not used at all), and deleting it at
/// any time loses nothing but time. A file is written under a passing name and then renamed, so
/// another copy of the game reading it sees the old file or the new one, never half of one.
/// </summary>
public sealed class ArtCache
{
    public const string OverrideVariable = "TABBYTIDE_CACHE_DIR";

    private static readonly byte[] Magic = "TABBYART"u8.ToArray();
    private const int FormatVersion = 1;
    // Magic, version, width, height, the key's 32 bytes, the pixels' hash, the packed pixels' length, then those.
    private const int HeaderBytes = 8 + 4 + 4 + 4 + 32 + 32 + 4;

    private readonly string? folder;
    private readonly Action<string> log;
    private int writable = 1;
    // Each drawing's key at each detail, worked out once: a picture read back again (on a fresh
    // atlas page) does not run its drawing's recipe again.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(Drawing Drawing, float Detail), string?> keys = new(new SameDrawing());

    /// <summary>A cache in <paramref name="folder"/> (none at all when null); <paramref name="log"/> hears what went wrong.</summary>
    public ArtCache(string? folder, Action<string> log)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>TABBYTIDE_CACHE_DIR when set, else $XDG_CACHE_HOME/tabbytide, else ~/.cache/tabbytide.</summary>
    public static string? ResolveFolder(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var over = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(over)) return Path.GetFullPath(over);
        var xdg = environment("XDG_CACHE_HOME");
        // A relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tabbytide");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrWhiteSpace(home) ? null : Path.Combine(home, ".cache", "tabbytide");
    }

    /// <summary>Whether pictures are kept on disk at all.</summary>
    public bool Keeps => folder != null;

    /// <summary>The picture at this detail: read from the cache when it is there and sound, else drawn and kept.</summary>
    public BakedPicture Get(string name, Drawing drawing, float detail)
    {
        var (width, height) = ArtRecipe.BakedSize(drawing, detail);
        var key = folder == null ? null : keys.GetOrAdd((drawing, detail), d => KeyOf(name, d.Drawing, d.Detail));
        if (key != null && Read(name, key, width, height) is { } kept) return new BakedPicture(width, height, kept, false);
        var canvas = new ArtCanvas(width, height);
        drawing.Draw(canvas);
        var rgba = canvas.ToRgba();
        if (key != null) Write(key, width, height, rgba);
        return new BakedPicture(width, height, rgba, true);
    }

    // A drawing whose recipe cannot be written down is drawn each time, never kept.
    private string? KeyOf(string name, Drawing drawing, float detail)
    {
        try
        {
            return ArtRecipe.Key(drawing, detail);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log($"art: the recipe of \"{name}\" cannot be written down ({e.GetType().Name}: {e.Message}); it is drawn each launch");
            return null;
        }
    }

    /// <summary>One drawing is the same object, whatever its parts compare as.</summary>
    private sealed class SameDrawing : IEqualityComparer<(Drawing Drawing, float Detail)>
    {
        public bool Equals((Drawing Drawing, float Detail) a, (Drawing Drawing, float Detail) b) =>
            ReferenceEquals(a.Drawing, b.Drawing) && a.Detail.Equals(b.Detail);

        public int GetHashCode((Drawing Drawing, float Detail) d) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(d.Drawing), d.Detail);
    }

    /// <summary>Where the picture of this key is kept.</summary>
    public string? PathOf(string key) => folder == null ? null : Path.Combine(folder, "art", key + ".art");

    private byte[]? Read(string name, string key, int width, int height)
    {
        var path = PathOf(key)!;
        byte[] file;
        try
        {
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var why = Check(file, key, width, height, out var rgba);
        if (why == null) return rgba;
        log($"art: the kept picture of \"{name}\" {why}; drawing it again");
        return null;
    }

    /// <summary>What is wrong with the file, or null when it holds the picture (then in <paramref name="rgba"/>).</summary>
    private static string? Check(byte[] file, string key, int width, int height, out byte[] rgba)
    {
        rgba = Array.Empty<byte>();
        if (file.Length < Magic.Length || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return "is not one of the game's files";
        if (file.Length < HeaderBytes) return "is cut short";
        var span = file.AsSpan();
        if (BinaryPrimitives.ReadInt32LittleEndian(span[8..]) != FormatVersion) return "is of another version";
        if (!span.Slice(20, 32).SequenceEqual(Convert.FromHexString(key))) return "belongs to another picture";
        var (w, h) = (BinaryPrimitives.ReadInt32LittleEndian(span[12..]), BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        if (w != width || h != height) return $"is {w}x{h}, not {width}x{height}";
        var packed = BinaryPrimitives.ReadInt32LittleEndian(span[84..]);
        if (packed < 0 || file.Length - HeaderBytes < packed) return "is cut short";
        var pixels = new byte[width * height * 4];
        try
        {
            using var unpack = new ZLibStream(new MemoryStream(file, HeaderBytes, packed), CompressionMode.Decompress);
            var got = 0;
            while (got < pixels.Length)
            {
                var n = unpack.Read(pixels, got, pixels.Length - got);
                if (n == 0) return "is damaged";
                got += n;
            }
        }
        catch (InvalidDataException)
        {
            return "is damaged";
        }
        if (!SHA256.HashData(pixels).AsSpan().SequenceEqual(span.Slice(52, 32))) return "is damaged";
        rgba = pixels;
        return null;
    }

    private void Write(string key, int width, int height, byte[] rgba)
    {
        if (Volatile.Read(ref writable) == 0) return;
        var path = PathOf(key)!;
        var passing = path + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(passing, FileMode.CreateNew, FileAccess.Write))
            {
                var header = new byte[HeaderBytes];
                Magic.CopyTo(header, 0);
                BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), width);
                BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), height);
                Convert.FromHexString(key).CopyTo(header, 20);
                SHA256.HashData(rgba).CopyTo(header, 52);
                var packed = new MemoryStream();
                using (var pack = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) pack.Write(rgba);
                BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(84), (int)packed.Length);
                stream.Write(header);
                packed.Position = 0;
                packed.CopyTo(stream);
            }
            File.Move(passing, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(passing); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            // Said once: from here on the pictures are drawn, and only what is there is read.
            if (Interlocked.Exchange(ref writable, 0) == 1)
                log($"art: the cache folder {folder} cannot be written ({e.Message}); pictures are drawn each launch");
        }
    }
}
