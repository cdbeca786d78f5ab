using System.Buffers.Binary;
using System.IO.Compression;

namespace Tabbytide.Platform;

/// <summary>
/// PNG pictures the game did not draw itself (the other apps' pictures): <see cref="Check"/> tells
/// whether bytes are a PNG of a size we show, before they are written or drawn, and
/// <see cref="Encode"/> writes one from plain pixels (the bundled pictures come from the game's
/// own drawings this way).
/// </summary>
public static class Png
{
    public const int MaxBytes = 1024 * 1024;
    /// <summary>The largest side a picture may have; the pages show them far smaller.</summary>
    public const int MaxSide = 1024;

    /// <summary>Sprite names of this form draw the PNG file at the path that follows.</summary>
    public const string SpritePrefix = "picture:";

    /// <summary>The sprite that draws this checked picture file.</summary>
    public static string SpriteOf(string path) => SpritePrefix + path;

    private static readonly byte[] signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Why these bytes are not a picture we show, or null when they are one.</summary>
    public static string? Check(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) return $"it is {bytes.Length} bytes, more than {MaxBytes}";
        // The signature, then the header chunk: length 13, "IHDR", width, height.
        if (bytes.Length < 33 || !bytes[..8].SequenceEqual(signature)) return "it is not a PNG picture";
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return "it is not a PNG picture";
        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide) return $"it is {width} x {height} pixels, not 1 to {MaxSide} a side";
        return null;
    }

    /// <summary>The picture's width and height, for bytes that passed <see cref="Check"/>.</summary>
    public static (int Width, int Height) Size(ReadOnlySpan<byte> bytes) =>
        ((int)BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]));

    /// <summary>A PNG of these pixels (8-bit RGBA, rows from the top).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not fill the picture", nameof(rgba));
        using var output = new MemoryStream();
        output.Write(signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        header[10] = header[11] = header[12] = 0;
        chunk(output, "IHDR"u8, header);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba.Slice(y * width * 4, width * 4));
                }
            chunk(output, "IDAT"u8, packed.ToArray());
        }
        chunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static void chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(four, (uint)data.Length);
        output.Write(four);
        output.Write(type);
        output.Write(data);
        var crc = Crc32(Crc32(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        output.Write(four);
    }

    private static readonly uint[] table = makeTable();

    private static uint[] makeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
