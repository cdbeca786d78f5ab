using System.Text.Json;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// Writes the bundled pictures of the maker's other apps from the game's own drawings: every
/// "icon" of the app descriptors in a folder names a drawing and ".png", and is written there as
/// a PNG file, so the more-apps page and the cross-promotion window work with no network.
/// </summary>
public static class AppPictures
{
    /// <summary>Pixels a drawing's unit: the window shows these pictures large.</summary>
    public const float Detail = 3;

    public static int Write(string folder)
    {
        var icons = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var d = AppDescriptor.Parse(File.ReadAllText(file), out var error);
            if (d == null)
            {
                Console.Error.WriteLine($"{file}: {error}");
                return 1;
            }
            foreach (var app in d.Items) icons.Add(app.IconUrl);
        }
        foreach (var icon in icons)
        {
            var name = icon.EndsWith(".png", StringComparison.Ordinal) ? icon[..^4] : icon;
            if (!Drawings.All.TryGetValue(name, out var drawing) || Path.GetFileName(icon) != icon)
            {
                Console.Error.WriteLine($"{icon}: no drawing of that name");
                return 1;
            }
            var (width, height) = ArtRecipe.BakedSize(drawing, Detail);
            var canvas = new ArtCanvas(width, height);
            drawing.Draw(canvas);
            var png = Png.Encode(canvas.Width, canvas.Height, canvas.ToRgba());
            File.WriteAllBytes(Path.Combine(folder, icon), png);
            Console.WriteLine($"{icon}: {canvas.Width} x {canvas.Height}, {png.Length} bytes");
        }
        return 0;
    }
}
