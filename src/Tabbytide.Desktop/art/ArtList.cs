using System.Globalization;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// Every drawing of the art book, drawn on the CPU and described in one line, so that a check
/// outside the host can see that each name the game uses has a picture that draws something.
/// </summary>
public static class ArtList
{
    public static IEnumerable<string> Lines()
    {
        foreach (var (name, drawing) in Drawings.All.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            var canvas = new ArtCanvas(drawing.Width, drawing.Height);
            drawing.Draw(canvas);
            var centre = canvas[canvas.Width / 2, canvas.Height / 2];
            yield return string.Create(CultureInfo.InvariantCulture, $"{name} #{Byte(centre.r):x2}{Byte(centre.g):x2}{Byte(centre.b):x2}{Byte(centre.a):x2} {Coverage(canvas):0.0}%");
        }
    }

    /// <summary>The share of the picture where anything shows (a tenth opaque or more), in percent.</summary>
    private static double Coverage(ArtCanvas canvas)
    {
        var covered = 0;
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                if (canvas[x, y].a >= 0.1f) covered++;
        return 100.0 * covered / (canvas.Width * canvas.Height);
    }

    private static int Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
