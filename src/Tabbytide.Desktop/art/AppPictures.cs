using System.Text.Json;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// Writes the bundled pictures of the maker's other apps from the game's own drawings: every
/// "icon" of the app descriptors in a folder names a drawing and ".png", and is written there as
/// a PNG file, so the more-apps page and the cross-promotion window work with no network. A
/// folder's "pictures.tsv" names more pictures, a line each: a drawing, a tab and the file's name
/// (the older app list names its pictures by the app's name and store identifier).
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
        var pictures = new List<(string drawing, string file)>();
        foreach (var icon in icons) pictures.Add((icon.EndsWith(".png", StringComparison.Ordinal) ? icon[..^4] : icon, icon));
        var named = Path.Combine(folder, "pictures.tsv");
        if (File.Exists(named))
            foreach (var line in File.ReadAllLines(named))
            {
                if (line.Length == 0) continue;
                var fields = line.Split('\t');
                if (fields.Length != 2 || !fields[1].EndsWith(".png", StringComparison.Ordinal))
                {
                    Console.Error.WriteLine($"{named}: \"{line}\" is not a drawing, a tab and a file name ending in .png");
                    return 1;
                }
                pictures.Add((fields[0], fields[1]));
            }
        foreach (var (name, file) in pictures)
        {
            if (!Drawings.All.TryGetValue(name, out var drawing) || Path.GetFileName(file) != file)
            {
                Console.Error.WriteLine($"{file}: no drawing of that name");
                return 1;
            }
            var (width, height) = ArtRecipe.BakedSize(drawing, Detail);
            var canvas = new ArtCanvas(width, height);
            drawing.Draw(canvas);
            var png = Png.Encode(canvas.Width, canvas.Height, canvas.ToRgba());
            File.WriteAllBytes(Path.Combine(folder, file), png);
            Console.WriteLine($"{file}: {canvas.Width} x {canvas.Height}, {png.Length} bytes");
        }
        return 0;
    }
}
