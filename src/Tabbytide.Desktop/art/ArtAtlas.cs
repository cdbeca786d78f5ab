using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tabbytide.Desktop.Art;

/// <summary>Where a baked picture is: its atlas page and its rectangle there.</summary>
public readonly record struct AtlasSlot(Texture2D Texture, Rectangle Source);

/// <summary>
/// Baked pictures packed side by side on a few textures, so that a frame of many different
/// sprites is still drawn from one texture in one batch. Pictures are laid in shelves (rows as
/// tall as their tallest picture), each framed by a copy of its own edge pixels, so filtering and
/// smaller mipmap levels never mix in a neighbour. Pages are small, so the last one wastes little,
/// and a picture too tall for one gets a page of its own height. Pictures are baked at the size the
/// window shows them, so a page has no smaller mipmap levels until a picture of it is drawn
/// markedly smaller than baked, frame after frame, for two seconds (the map's far road): from then
/// on that page keeps them, filtered between levels. A piece that shrinks away or a panel that
/// grows in does not give its page mipmaps.
/// </summary>
public sealed unsafe class ArtAtlas : IDisposable
{
    /// <summary>A page is as wide as the widest pictures and half as tall, so the last one wastes little.</summary>
    public const int PageWidth = 1024, PageHeight = 512;
    /// <summary>Frame around each picture; 8 pixels keep neighbours apart down to the 1/8 mipmap level.</summary>
    public const int Padding = 8;

    private readonly List<Page> pages = new();
    private byte[] framed = Array.Empty<byte>();

    public int PageCount => pages.Count;

    /// <summary>The pages' pixels, with their smaller mipmap levels (a third more) where they have them.</summary>
    public long Bytes
    {
        get
        {
            long bytes = 0;
            foreach (var p in pages) bytes += (long)p.Width * p.Height * 4 * (p.Mipmapped ? 4 : 3) / 3;
            return bytes;
        }
    }

    /// <summary>The pages that keep smaller mipmap levels.</summary>
    public int MipmappedPages
    {
        get
        {
            var n = 0;
            foreach (var p in pages) if (p.Mipmapped) n++;
            return n;
        }
    }

    /// <summary>
    /// Makes the first page before any picture needs it: the driver's first texture costs more
    /// than the next ones, and a frame that shows a scene should not pay it.
    /// </summary>
    public void Open()
    {
        if (pages.Count == 0) NewPage(PageWidth, PageHeight);
    }

    /// <summary>The pictures put on pages so far.</summary>
    public int Added { get; private set; }

    public AtlasSlot Add(int width, int height, byte[] rgba)
    {
        Added++;
        var (w, h) = (width + 2 * Padding, height + 2 * Padding);
        Page? page = null;
        foreach (var p in pages)
            if (p.Fits(w, h)) { page = p; break; }
        page ??= w > PageWidth || h > PageHeight ? NewPage(Math.Max(w, PageWidth), h) : NewPage(PageWidth, PageHeight);
        var (x, y) = page.Place(w, h);
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), Frame(width, height, rgba));
        page.Dirty = page.Mipmapped;
        return new AtlasSlot(page.Texture, new Rectangle(x + Padding, y + Padding, width, height));
    }

    /// <summary>Below this share of its baked size a picture is drawn markedly smaller.</summary>
    public const float SmallerShare = 0.75f;
    /// <summary>The frames in a row a page must show a picture markedly smaller before it takes mipmaps: two seconds at 45 a second.</summary>
    public const int SmallerFrames = 90;
    // Counted up by each commit, once a frame.
    private int frame;

    /// <summary>
    /// A picture of this page was drawn at this share of its baked size (the smaller of its two
    /// sides). A page that has shown pictures markedly smaller in enough frames in a row takes
    /// smaller mipmap levels from the next commit on.
    /// </summary>
    public void DrawnAt(uint texture, float share)
    {
        if (share >= SmallerShare) return;
        foreach (var page in pages)
        {
            if (page.Texture.Id != texture || page.Mipmapped || page.LastSmallerFrame == frame) continue;
            page.SmallerFrames = page.LastSmallerFrame == frame - 1 ? page.SmallerFrames + 1 : 1;
            page.LastSmallerFrame = frame;
            if (page.SmallerFrames >= SmallerFrames) page.Mipmapped = page.Dirty = true;
            return;
        }
    }

    /// <summary>Remakes the smaller mipmap levels of the mipmapped pages that changed (once per frame is plenty).</summary>
    public void Commit()
    {
        frame++;
        foreach (var page in pages)
        {
            if (!page.Dirty) continue;
            var texture = page.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            page.Dirty = false;
        }
    }

    private Page NewPage(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page(texture, width, height);
        pages.Add(page);
        return page;
    }

    /// <summary>
    /// The picture with its edge pixels repeated outwards by the padding, in the atlas's own
    /// buffer: pictures go up one at a time, so one buffer as large as the largest serves them all.
    /// </summary>
    private ReadOnlySpan<byte> Frame(int width, int height, byte[] rgba)
    {
        int w = width + 2 * Padding, h = height + 2 * Padding;
        if (framed.Length < w * h * 4) framed = new byte[w * h * 4];
        var source = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(0, width * height * 4));
        var target = MemoryMarshal.Cast<byte, uint>(framed.AsSpan(0, w * h * 4));
        for (var y = 0; y < h; y++)
        {
            var row = source.Slice(Math.Clamp(y - Padding, 0, height - 1) * width, width);
            var line = target.Slice(y * w, w);
            line[..Padding].Fill(row[0]);
            row.CopyTo(line.Slice(Padding, width));
            line[(Padding + width)..].Fill(row[^1]);
        }
        return framed.AsSpan(0, w * h * 4);
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
    }

    private sealed class Page
    {
        private int shelfY, shelfHeight, cursorX;

        public Page(Texture2D texture, int width, int height)
        {
            Texture = texture;
            Width = width;
            Height = height;
        }

        public Texture2D Texture { get; }
        public int Width { get; }
        public int Height { get; }
        public bool Dirty { get; set; }
        public bool Mipmapped { get; set; }
        public int SmallerFrames { get; set; }
        public int LastSmallerFrame { get; set; } = -1;

        public bool Fits(int w, int h) =>
            w <= Width && ((cursorX + w <= Width && shelfY + Math.Max(shelfHeight, h) <= Height) || shelfY + shelfHeight + h <= Height);

        public (int x, int y) Place(int w, int h)
        {
            if (cursorX + w > Width)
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
