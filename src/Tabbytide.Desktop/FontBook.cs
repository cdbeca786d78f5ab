using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// The font of the labels: a TrueType font found on the system, or the library's built-in one
/// when none can be found or loaded.
/// </summary>
public sealed class FontBook : IDisposable
{
    /// <summary>Glyphs are baked this tall and scaled for each label: tall enough for a large window.</summary>
    private const int BakeSize = 128;

    private static readonly string[] knownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    private readonly Font font;
    private readonly bool ownsFont;

    private FontBook(Font font, bool ownsFont, string source)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        Source = source;
    }

    /// <summary>Where the font came from (a file, or "built-in").</summary>
    public string Source { get; }

    public static FontBook Load()
    {
        var codepoints = Codepoints();
        foreach (var path in Candidates())
        {
            if (!File.Exists(path)) continue;
            var f = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(f) || f.Texture.Id == 0) continue;
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            return new FontBook(f, true, path);
        }
        return new FontBook(Raylib.GetFontDefault(), false, "built-in");
    }

    private static IEnumerable<string> Candidates()
    {
        foreach (var p in knownPaths) yield return p;
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return Path.Combine(windows, "arial.ttf");
        var matched = FcMatch();
        if (matched != null) yield return matched;
    }

    /// <summary>Asks fontconfig for its sans-serif font, where fontconfig is installed.</summary>
    private static string? FcMatch()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", new[] { "--format=%{file}", "sans-serif:style=Regular" })
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    // Latin-1 and a few signs the game's texts may use.
    private static int[] Codepoints() =>
        Enumerable.Range(32, 95)
            .Concat(Enumerable.Range(160, 96))
            .Concat(new[] { 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665 })
            .ToArray();

    private float Spacing(float size) => ownsFont ? 0 : size / 10f;

    /// <summary>
    /// Draws a label's lines in its box: centred on the item, aligned left, centre or right in
    /// its width, turned with it about its centre.
    /// </summary>
    public void Draw(in DrawItem item, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(item.Name) || item.FontSize <= 0) return;
        var size = item.FontSize;
        var lines = item.Name.Replace("\r\n", "\n").Split('\n');
        var top = -lines.Length * size / 2f;
        var centre = new Vector2(item.X, item.Y);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var width = Raylib.MeasureTextEx(font, line, size, Spacing(size)).X;
            var left = item.Align switch
            {
                TextAlign.Left => -item.Width / 2,
                TextAlign.Right => item.Width / 2 - width,
                _ => -width / 2,
            };
            // The origin is where the centre lies seen from the line's top left corner.
            var origin = new Vector2(-left, -(top + i * size));
            Raylib.DrawTextPro(font, line, centre, origin, item.Rotation, size, Spacing(size), tint);
        }
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
