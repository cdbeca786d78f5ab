using System.Diagnostics;
using System.Numerics;
using System.Text;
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
    /// its width, turned with it about its centre. Each line is read in place and handed over
    /// through the book's own text buffer, so drawing labels every frame makes no garbage.
    /// </summary>
    public unsafe void Draw(in DrawItem item, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(item.Name) || item.FontSize <= 0) return;
        var size = item.FontSize;
        var text = item.Name.AsSpan();
        var top = -(text.Count('\n') + 1) * size / 2f;
        var centre = new Vector2(item.X, item.Y);
        for (var i = 0; ; i++)
        {
            var end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            // A Windows line end is one break.
            if (end >= 0 && line.EndsWith("\r")) line = line[..^1];
            if (line.Length > 0)
            {
                fixed (byte* utf8 = Terminated(line))
                {
                    var width = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, Spacing(size)).X;
                    var left = item.Align switch
                    {
                        TextAlign.Left => -item.Width / 2,
                        TextAlign.Right => item.Width / 2 - width,
                        _ => -width / 2,
                    };
                    // The origin is where the centre lies seen from the line's top left corner.
                    var origin = new Vector2(-left, -(top + i * size));
                    if (item.Outline.a > 0) DrawRim(utf8, centre, origin, item, tint.A);
                    Raylib.DrawTextPro(font, (sbyte*)utf8, centre, origin, item.Rotation, size, Spacing(size), tint);
                }
            }
            if (end < 0) return;
            text = text[(end + 1)..];
        }
    }

    // The eight ways round a letter, as parts of the rim's width.
    private static readonly Vector2[] rimWays =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>
    /// The rim of an outlined line: the line drawn in the outline's colour eight times, pushed out
    /// a little under a tenth of the line height all round, under the line itself. It fades with
    /// the text (its alpha times the text's).
    /// </summary>
    private unsafe void DrawRim(byte* utf8, Vector2 centre, Vector2 origin, in DrawItem item, byte textAlpha)
    {
        var size = item.FontSize;
        var width = MathF.Max(1.5f, size * 0.08f);
        var o = item.Outline;
        var rim = new Raylib_cs.Color((byte)(o.r * 255), (byte)(o.g * 255), (byte)(o.b * 255), (byte)(o.a * textAlpha));
        foreach (var way in rimWays)
            Raylib.DrawTextPro(font, (sbyte*)utf8, centre, origin - way * width, item.Rotation, size, Spacing(size), rim);
    }

    // The line being drawn, in UTF-8 and ended by a zero byte; grown for a longer line, then kept.
    private byte[] utf8Line = new byte[256];

    private byte[] Terminated(ReadOnlySpan<char> line)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (utf8Line.Length < needed) utf8Line = new byte[Math.Max(needed, utf8Line.Length * 2)];
        utf8Line[Encoding.UTF8.GetBytes(line, utf8Line)] = 0;
        return utf8Line;
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
