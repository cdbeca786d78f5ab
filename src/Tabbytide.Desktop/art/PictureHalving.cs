namespace Tabbytide.Desktop.Art;

/// <summary>
/// A picture made smaller by halves, each pixel the average of the square of pixels it stands
/// for (what a smaller mipmap level of it holds): a picture the game shows far smaller than it is
/// drawn goes on its page at about the size it is shown.
/// </summary>
public static class PictureHalving
{
    /// <summary>At most this many halvings: an eighth of the drawn size.</summary>
    public const int MaxHalvings = 3;

    /// <summary>
    /// The halvings that bring a picture shown at this share of its drawn size (the smaller of its
    /// two sides) down to about its shown size, never below it, nor below 8 pixels a side.
    /// </summary>
    public static int For(float share, int width, int height)
    {
        var k = 0;
        while (k < MaxHalvings && share * (2 << k) <= 1 && Math.Min(width, height) >> (k + 1) >= 8) k++;
        return k;
    }

    /// <summary>The picture halved <paramref name="halvings"/> times; the sides round up, the edge squares average what they cover.</summary>
    public static (int Width, int Height, byte[] Rgba) Halve(int width, int height, byte[] rgba, int halvings)
    {
        if (halvings <= 0) return (width, height, rgba);
        var result = Array.Empty<byte>();
        var (w, h) = Halve(width, height, rgba, halvings, ref result);
        return (w, h, result);
    }

    /// <summary>
    /// The same, into <paramref name="result"/> (grown when it is too small, else reused): its
    /// first width x height x 4 bytes are the halved picture.
    /// </summary>
    public static (int Width, int Height) Halve(int width, int height, byte[] rgba, int halvings, ref byte[] result)
    {
        var f = 1 << Math.Max(0, halvings);
        int w = (width + f - 1) / f, h = (height + f - 1) / f;
        if (result.Length < w * h * 4) result = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            int y0 = y * f, y1 = Math.Min(height, y0 + f);
            for (var x = 0; x < w; x++)
            {
                int x0 = x * f, x1 = Math.Min(width, x0 + f);
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    var i = (sy * width + x0) * 4;
                    for (var sx = x0; sx < x1; sx++, i += 4)
                    {
                        r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2]; a += rgba[i + 3];
                    }
                }
                var n = (y1 - y0) * (x1 - x0);
                var o = (y * w + x) * 4;
                result[o] = (byte)((r + n / 2) / n);
                result[o + 1] = (byte)((g + n / 2) / n);
                result[o + 2] = (byte)((b + n / 2) / n);
                result[o + 3] = (byte)((a + n / 2) / n);
            }
        }
        return (w, h);
    }
}
