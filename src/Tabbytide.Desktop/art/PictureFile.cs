using System.Runtime.InteropServices;
using Raylib_cs;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// A picture the game keeps as a PNG file (another app's picture, downloaded and checked): read
/// back, checked again, decoded and handed to the atlas as plain pixels, no larger than
/// <see cref="MaxSide"/> a side. A file that is gone or not a picture we show reads as null.
/// </summary>
public static unsafe class PictureFile
{
    public const int MaxSide = 512;

    public static (int Width, int Height, byte[] Rgba)? Read(string path, Action<string> warn)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > Png.MaxBytes) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"art: picture '{path}' could not be read ({e.Message})");
            return null;
        }
        if (Png.Check(bytes) is { } why)
        {
            warn($"art: picture '{path}' is not shown: {why}");
            return null;
        }
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            warn($"art: picture '{path}' could not be decoded");
            return null;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var side = Math.Max(image.Width, image.Height);
            if (side > MaxSide) Raylib.ImageResize(ref image, Math.Max(1, image.Width * MaxSide / side), Math.Max(1, image.Height * MaxSide / side));
            var rgba = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
            return (image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
