/*
 * Checks that drawn pictures are kept on disk under a key made from their recipe and detail, and
 * are drawn again when the kept file cannot be used. Badge supplies drawings that differ in one
 * ingredient at a time, and Cache opens a new ArtCache on the test's folder, standing for a new
 * launch. The cache reports trouble through a callback that fills lines, so the tests can count
 * the messages as well as compare pixels.
 */
using Tabbytide.Desktop.Art;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Painting;

/// <summary>Pictures kept between launches: found again by their recipe, never shown stale or broken.</summary>
public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder name and
    /// its own lines.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tabbytide-art-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = new();

    public void Dispose()
    {
        // Tests that never touch the disk leave no folder; the DirectoryNotFoundException this
        // raises is an IOException and is swallowed too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A new object on each call, so a picture that comes back undrawn was read from the folder and
    /// not from an earlier object's memory.
    /// </summary>
    private ArtCache Cache() => new(folder, lines.Add);

    // A small picture whose every ingredient can be changed.
    private static Drawing Badge(int size = 48, float radius = 0.3f, byte red = 200, float light = 0.4f, bool ring = true) =>
        Drawing.Square(size, c =>
        {
            var body = Shapes.Circle(0.5f, 0.5f, radius);
            var colour = Color.FromRgb(red, 80, 60);
            Brush.Body(c, body, colour, 0.2f, 0.8f);
            c.Fill(body.Grow(-0.1f), p => Palette.Mix(Palette.Lighter(colour, light), colour, p.Y));
            if (ring) c.Stroke(body, 0.02f, Palette.Ink);
        });

    /// <summary>
    /// Each row but the first changes one thing against Badge() at detail 1. The light value is
    /// seen only inside a colour function, so the key has to reflect what such a function captures,
    /// not just which function it is.
    /// </summary>
    public static TheoryData<string, Drawing, float> Changes => new()
    {
        { "the same recipe", Badge(), 1f },
        { "a shape's size", Badge(radius: 0.31f), 1f },
        { "a colour", Badge(red: 201), 1f },
        { "a colour function's value", Badge(light: 0.41f), 1f },
        { "a step left out", Badge(ring: false), 1f },
        { "the picture's size", Badge(size: 49), 1f },
        { "the detail", Badge(), 1.25f },
        { "another shape function", Drawing.Square(48, c => c.Fill(Shapes.Ellipse(0.5f, 0.5f, 0.3f, 0.3f), Palette.Gold)), 1f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_key_changes_with_the_recipe_and_the_detail(string change, Drawing drawing, float detail)
    {
        var key = ArtRecipe.Key(drawing, detail);
        Assert.Equal(key, ArtRecipe.Key(drawing, detail));
        if (change == "the same recipe") Assert.Equal(ArtRecipe.Key(Badge(), 1f), key);
        else Assert.NotEqual(ArtRecipe.Key(Badge(), 1f), key);
    }

    [Fact]
    public void A_kept_picture_is_read_back_with_the_pixels_it_was_drawn_with()
    {
        var drawing = Badge();
        var first = Cache().Get("badge", drawing, 1.5f);
        var again = Cache().Get("badge", drawing, 1.5f);
        Assert.True(first.Drawn);
        Assert.False(again.Drawn);
        // 48 pixels at detail 1.5 make 72.
        Assert.Equal((72, 72), (again.Width, again.Height));
        Assert.Equal(first.Rgba, again.Rgba);
        Assert.Empty(lines);
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, "art"), "*.tmp"));
    }

    /// <summary>
    /// The second text is the part of the logged message that names the fault.
    /// </summary>
    public static TheoryData<string, string> Spoilt => new()
    {
        { "damaged", "is damaged" },
        { "truncated", "is cut short" },
        { "wrong size", "is 40x40, not 48x48" },
        { "foreign", "is not one of the game's files" },
        { "another picture's", "belongs to another picture" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_file_is_told_once_drawn_again_and_replaced(string how, string told)
    {
        var drawing = Badge();
        var fresh = new ArtCanvas(48, 48);
        drawing.Draw(fresh);
        var key = ArtRecipe.Key(drawing, 1f);
        var path = Cache().PathOf(key)!;
        Cache().Get("badge", drawing, 1f);
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            // Flips bits in two bytes near the end and leaves the length alone, so this is not
            // mistaken for a truncated file.
            case "damaged": bytes[^20] ^= 0x5a; bytes[^40] ^= 0x33; break;
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            case "wrong size":
                // What a smaller picture under this name would have left.
                Cache().Get("small", Badge(size: 40), 1f);
                bytes = File.ReadAllBytes(Cache().PathOf(ArtRecipe.Key(Badge(size: 40), 1f))!);
                // The wanted picture's key is put over the small one's, from byte 20 on. Otherwise
                // the file would be told as another picture's, and the size would not be what
                // gives it away.
                bytes.AsSpan(20, 32).Clear();
                Convert.FromHexString(key).CopyTo(bytes, 20);
                break;
            case "foreign": bytes = "\x89PNG\r\n\x1a\n not a picture of ours"u8.ToArray(); break;
            case "another picture's": bytes = File.ReadAllBytes(PathOfOther()); break;
        }
        File.WriteAllBytes(path, bytes);
        // Drops anything logged while the files were prepared, so Assert.Single below counts just
        // the next Get.
        lines.Clear();

        var got = Cache().Get("badge", drawing, 1f);
        Assert.True(got.Drawn);
        Assert.Equal(fresh.ToRgba(), got.Rgba);
        Assert.Equal($"art: the kept picture of \"badge\" {told}; drawing it again", Assert.Single(lines));

        // Replaced: the next launch reads it, quietly.
        lines.Clear();
        var next = Cache().Get("badge", drawing, 1f);
        Assert.False(next.Drawn);
        Assert.Equal(got.Rgba, next.Rgba);
        Assert.Empty(lines);
    }

    /// <summary>
    /// Gets the other picture first so that its file exists. It is 48 x 48 as well, which leaves
    /// the key as the difference.
    /// </summary>
    private string PathOfOther()
    {
        var other = Badge(red: 10);
        Cache().Get("other", other, 1f);
        return Cache().PathOf(ArtRecipe.Key(other, 1f))!;
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_and_the_pictures_are_still_drawn()
    {
        // A file where the folder should be: nothing can be made inside it, even by the superuser.
        Directory.CreateDirectory(folder);
        var blocked = Path.Combine(folder, "taken");
        File.WriteAllText(blocked, "a file, not a folder");
        // One cache serves all three pictures, since the point is that three failed writes give
        // one message; the drawings differ so that each has its own key.
        var cache = new ArtCache(blocked, lines.Add);
        var drawings = new[] { Badge(), Badge(red: 10), Badge(radius: 0.2f) };
        foreach (var d in drawings)
        {
            var got = cache.Get("badge", d, 1f);
            var fresh = new ArtCanvas(48, 48);
            d.Draw(fresh);
            Assert.True(got.Drawn);
            Assert.Equal(fresh.ToRgba(), got.Rgba);
        }
        Assert.StartsWith($"art: the cache folder {blocked} cannot be written", Assert.Single(lines));
    }

    /// <summary>
    /// The override is taken as it stands, while the other two get a tabbytide folder added. A
    /// relative XDG_CACHE_HOME counts as unset and falls back to .cache under HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/own", "/tmp/xdg", "/home/p", "/tmp/own")]
    [InlineData(null, "/tmp/xdg", "/home/p", "/tmp/xdg/tabbytide")]
    [InlineData(null, "relative", "/home/p", "/home/p/.cache/tabbytide")]
    [InlineData(null, null, "/home/p", "/home/p/.cache/tabbytide")]
    public void The_cache_folder_is_the_one_asked_for_else_the_users_cache(string? own, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { [ArtCache.OverrideVariable] = own, ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home };
        // The lookup is passed in, so the test reads its own table and not the machine's
        // environment.
        Assert.Equal(expected, ArtCache.ResolveFolder(name => env.GetValueOrDefault(name)));
    }
}
