using Raylib_cs;

namespace Tabbytide.Desktop.Art;

/// <summary>Where a baked picture is: its atlas page and its rectangle there.</summary>
public readonly record struct AtlasSlot(Texture2D Texture, Rectangle Source);

/// <summary>
/// Baked pictures packed side by side on a few large textures, so that a frame of many
/// different sprites is still drawn from one texture in one batch. Pictures are laid in shelves
/// (rows as tall as their tallest picture), each framed by a copy of its own edge pixels, so
/// filtering and smaller mipmap levels never mix in a neighbour.
/// </summary>
public sealed unsafe class ArtAtlas : IDisposable
{
    public const int PageSize = 1024;
    /// <summary>Frame around each picture; 8 pixels keep neighbours apart down to the 1/8 mipmap level.</summary>
    public const int Padding = 8;

    private readonly List<Page> pages = new();

    public int PageCount => pages.Count;

    public AtlasSlot Add(int width, int height, byte[] rgba)
    {
        var (w, h) = (width + 2 * Padding, height + 2 * Padding);
        var page = pages.FirstOrDefault(p => p.Fits(w, h)) ?? NewPage(Math.Max(PageSize, Math.Max(w, h)));
        var (x, y) = page.Place(w, h);
        var framed = Frame(width, height, rgba);
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), framed);
        page.Dirty = true;
        return new AtlasSlot(page.Texture, new Rectangle(x + Padding, y + Padding, width, height));
    }

    /// <summary>Remakes the smaller mipmap levels of the pages that changed (once per frame is plenty).</summary>
    public void Commit()
    {
        foreach (var page in pages)
        {
            if (!page.Dirty) continue;
            var texture = page.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            page.Dirty = false;
        }
    }

    private Page NewPage(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        // Sprites are usually drawn smaller than they were baked: mipmaps keep them smooth.
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page(texture, size);
        pages.Add(page);
        return page;
    }

    /// <summary>The picture with its edge pixels repeated outwards by the padding.</summary>
    private static byte[] Frame(int width, int height, byte[] rgba)
    {
        int w = width + 2 * Padding, h = height + 2 * Padding;
        var framed = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Clamp(y - Padding, 0, height - 1);
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp(x - Padding, 0, width - 1);
                Buffer.BlockCopy(rgba, (sy * width + sx) * 4, framed, (y * w + x) * 4, 4);
            }
        }
        return framed;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
    }

    private sealed class Page
    {
        private int shelfY, shelfHeight, cursorX;

        public Page(Texture2D texture, int size)
        {
            Texture = texture;
            Size = size;
        }

        public Texture2D Texture { get; }
        public int Size { get; }
        public bool Dirty { get; set; }

        public bool Fits(int w, int h) =>
            w <= Size && ((cursorX + w <= Size && shelfY + Math.Max(shelfHeight, h) <= Size) || shelfY + shelfHeight + h <= Size);

        public (int x, int y) Place(int w, int h)
        {
            if (cursorX + w > Size)
            {
                shelfY += shelfHeight;
                shelfHeight = 0;
                cursorX = 0;
            }
            var at = (cursorX, shelfY);
            cursorX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            return at;
        }
    }
}
