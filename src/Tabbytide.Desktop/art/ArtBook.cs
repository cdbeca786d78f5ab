using System.Collections.Concurrent;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// Sprites by name, baked into the atlas. Each name is drawn once, on first use, and kept; every
/// frame after that only draws its rectangle of the atlas. A name without a drawing gets the
/// placeholder, reported once per name. Workers draw every picture ahead on the spare cores, so a
/// picture shown for the first time only needs its upload, and the frames of a flipbook are
/// always baked together, so an animation never stalls on its next frame. Only what the game
/// shows goes into the atlas: its pages fill in the order pictures are first seen, so a level's
/// sprites share a page or two (less memory, and fewer changes of texture in a frame's drawing),
/// and a picture's pixels drawn ahead are let go once it is on its page. A picture drawn once
/// is kept in the cache folder, so the next launch reads it back instead of drawing it. A picture
/// first shown far smaller than it is drawn goes on its page halved to about that size (and again,
/// larger, if it is later shown well larger), and a scene that follows one with many pages starts
/// on fresh ones, its pictures read back from the cache.
/// </summary>
public sealed class ArtBook : IDisposable
{
    private readonly IReadOnlyDictionary<string, Drawing> drawings;
    private readonly Action<string> warn;
    private readonly Action<string> info;
    private readonly ArtCache cache;
    // What the workers had to say (a kept picture drawn again), told on the main thread.
    private readonly ConcurrentQueue<string> told = new();
    private readonly Dictionary<string, Baked> slots = new(StringComparer.Ordinal);
    private ArtAtlas atlas = new();
    private float detail = 1;
    // The window pixels per canvas pixel, which the pictures' shown sizes are measured in.
    private float scale = 1;
    private AtlasSlot? placeholder;
    // The pictures drawn ahead, and the line that tells how they came.
    private Task<(ConcurrentDictionary<string, BakedPicture> Done, string Line)>? ahead;
    private CancellationTokenSource? stopAhead;
    private bool opened;
    // The scene changed since the last frame: its pictures may start on a fresh atlas.
    private bool sceneChanged;
    // The pictures put on the atlases given up before this one.
    private int addedBefore;

    /// <summary>
    /// The book of these drawings. The pictures are drawn (or read from the cache in
    /// <paramref name="cacheFolder"/>, none when it is null) ahead from the first scale the
    /// window asks for, so none is drawn at a size never shown.
    /// </summary>
    public ArtBook(IReadOnlyDictionary<string, Drawing> drawings, Action<string> warn, Action<string> info, string? cacheFolder)
    {
        this.drawings = drawings;
        this.warn = warn;
        this.info = info;
        cache = new ArtCache(cacheFolder, told.Enqueue);
    }

    private void DrawAhead()
    {
        var k = detail;
        opened = false;
        // A set for another scale is not finished: its pictures would never be shown.
        stopAhead?.Cancel();
        var stop = stopAhead = new CancellationTokenSource();
        ahead = Task.Run(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var done = new ConcurrentDictionary<string, BakedPicture>(StringComparer.Ordinal);
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2), CancellationToken = stop.Token };
            // A picture not kept ahead (one of many that few scenes show) is only drawn into the
            // cache, so its first showing reads it back instead of drawing it; without a cache it
            // waits for its first showing.
            int count = 0, drawn = 0;
            Parallel.ForEach(drawings, options, d =>
            {
                if (!d.Value.KeptAhead && !cache.Keeps) return;
                var p = cache.Get(d.Key, d.Value, k);
                if (d.Value.KeptAhead) done[d.Key] = p;
                Interlocked.Increment(ref count);
                if (p.Drawn) Interlocked.Increment(ref drawn);
            });
            return (done, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"art: {count} pictures ready ({drawn} drawn, {count - drawn} from the cache) in {clock.Elapsed.TotalSeconds:0.00} s, {count - done.Count} of them kept on disk only"));
        }, stop.Token);
    }

    private void StartIfIdle()
    {
        if (ahead == null) DrawAhead();
    }

    /// <summary>Every picture is drawn ahead and the atlas's first page is made: no frame waits for art.</summary>
    public bool Ready => opened;

    /// <summary>The atlas's pages and the bytes they take with their mipmaps.</summary>
    public (int Pages, long Bytes) AtlasSize => (atlas.PageCount, atlas.Bytes);

    /// <summary>The atlas the pictures are on now (another one after a change of scale).</summary>
    public ArtAtlas Atlas => atlas;

    /// <summary>The pictures put on pages so far, on this atlas and the ones given up before it.</summary>
    public int Added => addedBefore + atlas.Added;

    /// <summary>
    /// An atlas holding more than this many pages when the scene changes is given up, and the
    /// new scene's pictures go onto fresh pages: one level's pictures do not stay in memory
    /// through the next ones. The front end's few pages are kept.
    /// </summary>
    public const int PagesKeptAcrossScenes = 2;

    /// <summary>A new scene is on its way: from the next frame its pictures may go on fresh pages.</summary>
    public void SceneChanged() => sceneChanged = true;

    /// <summary>Pictures are baked this many pixels per canvas pixel.</summary>
    public float Detail => detail;

    /// <summary>
    /// Bakes the pictures anew, lazily, when the window's scale calls for more (or fewer) pixels:
    /// between 1 and 2 per canvas pixel, in quarter steps, so resizing does not rebake each frame.
    /// </summary>
    public void SetScale(float scale)
    {
        this.scale = scale;
        var wanted = Math.Clamp(MathF.Round(scale * 4) / 4, 1f, 2f);
        if (ahead != null && wanted == detail) return;
        detail = wanted;
        addedBefore += atlas.Added;
        atlas.Dispose();
        atlas = new ArtAtlas();
        slots.Clear();
        placeholder = null;
        DrawAhead();
    }

    /// <summary>Bakes whatever sprite the coming frame needs that is not baked yet.</summary>
    public void Prepare(IReadOnlyList<DrawItem> items)
    {
        StartIfIdle();
        while (told.TryDequeue(out var line)) warn(line);
        if (sceneChanged) StartFresh();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != DrawKind.Sprite || item.Name.Length == 0) continue;
            if (!slots.TryGetValue(item.Name, out var baked)) BakeWithSiblings(item.Name, HalvingsFor(item));
            // A picture put on its page smaller, now shown well larger than that, goes on again larger.
            else if (baked.Halvings > 0 && ShownShare(item, baked.Slot.Source) > GrowShare) BakeWithSiblings(item.Name, Math.Min(baked.Halvings - 1, HalvingsFor(item)));
        }
        // The pictures are drawn: make the first page now, while no new picture is waiting for it.
        if (!opened && ahead is { IsCompleted: true })
        {
            opened = true;
            atlas.Open();
            while (told.TryDequeue(out var line)) warn(line);
            if (ahead.IsCompletedSuccessfully) info(ahead.Result.Line);
        }
        atlas.Commit();
    }

    /// <summary>
    /// Gives up an atlas grown past its allowance at a change of scene. Only with the cache: a
    /// picture let go is read back from it, never drawn again.
    /// </summary>
    private void StartFresh()
    {
        sceneChanged = false;
        if (!opened || !cache.Keeps || atlas.PageCount <= PagesKeptAcrossScenes) return;
        addedBefore += atlas.Added;
        atlas.Dispose();
        atlas = new ArtAtlas();
        atlas.Open();
        slots.Clear();
        placeholder = null;
    }

    /// <summary>A picture halved to its shown size and then shown more than this much larger than its page's copy is put on again, larger.</summary>
    public const float GrowShare = 1.25f;

    /// <summary>The share of these pixels the item shows (the smaller of its two sides).</summary>
    private float ShownShare(in DrawItem item, Raylib_cs.Rectangle source) =>
        MathF.Min(MathF.Abs(item.Width) * scale / MathF.Max(1, MathF.Abs(source.Width)), MathF.Abs(item.Height) * scale / MathF.Max(1, MathF.Abs(source.Height)));

    /// <summary>The halvings that put the item's picture on its page at about the size it is shown now.</summary>
    private int HalvingsFor(in DrawItem item)
    {
        if (!drawings.TryGetValue(item.Name, out var drawing)) return 0;
        var (w, h) = ArtRecipe.BakedSize(drawing, detail);
        return PictureHalving.For(ShownShare(item, new Raylib_cs.Rectangle(0, 0, w, h)), w, h);
    }

    /// <summary>The name, and when it is one frame of a flipbook ("name_3"), every frame of it, all halved alike.</summary>
    private void BakeWithSiblings(string name, int halvings)
    {
        slots[name] = Bake(name, halvings);
        var cut = name.LastIndexOf('_');
        if (cut <= 0 || cut == name.Length - 1) return;
        for (var i = cut + 1; i < name.Length; i++) if (!char.IsAsciiDigit(name[i])) return;
        var stem = name[..(cut + 1)];
        for (var i = 0; ; i++)
        {
            var sibling = stem + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!drawings.ContainsKey(sibling)) return;
            if (!slots.TryGetValue(sibling, out var had) || had.Halvings > halvings) slots[sibling] = Bake(sibling, halvings);
        }
    }

    public AtlasSlot Get(string name)
    {
        if (!slots.TryGetValue(name, out var baked))
        {
            StartIfIdle();
            slots[name] = baked = Bake(name, 0);
            atlas.Commit();
        }
        return baked.Slot;
    }

    private Baked Bake(string name, int halvings)
    {
        if (drawings.TryGetValue(name, out var drawing)) return Bake(name, drawing, halvings);
        // A picture file the game checked and kept: its own pixels, read again and checked again.
        if (name.StartsWith(Png.SpritePrefix, StringComparison.Ordinal))
        {
            if (PictureFile.Read(name[Png.SpritePrefix.Length..], warn) is { } file) return new Baked(atlas.Add(file.Width, file.Height, file.Rgba), 0);
            return new Baked(placeholder ??= Bake(Drawings.Placeholder), 0);
        }
        warn($"art: no drawing for sprite \"{name}\", showing the placeholder");
        return new Baked(placeholder ??= Bake(Drawings.Placeholder), 0);
    }

    private AtlasSlot Bake(Drawing drawing)
    {
        var p = cache.Get("placeholder", drawing, detail);
        return atlas.Add(p.Width, p.Height, p.Rgba);
    }

    private Baked Bake(string name, Drawing drawing, int halvings)
    {
        // A picture drawn ahead is let go once it is on its page.
        var p = ahead is { IsCompletedSuccessfully: true } job && job.Result.Done.TryRemove(name, out var done) ? done : cache.Get(name, drawing, detail);
        if (halvings == 0) return new Baked(atlas.Add(p.Width, p.Height, p.Rgba), 0);
        var (w, h) = PictureHalving.Halve(p.Width, p.Height, p.Rgba, halvings, ref halved);
        return new Baked(atlas.Add(w, h, halved), halvings);
    }

    /// <summary>A picture on its page, halved this many times from its drawn size.</summary>
    // The halved picture on its way to its page: one buffer, as large as the largest, serves them all.
    private byte[] halved = Array.Empty<byte>();

    private readonly record struct Baked(AtlasSlot Slot, int Halvings);

    public void Dispose()
    {
        stopAhead?.Cancel();
        atlas.Dispose();
        slots.Clear();
        placeholder = null;
    }
}
