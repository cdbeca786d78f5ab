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
/// is kept in the cache folder, so the next launch reads it back instead of drawing it.
/// </summary>
public sealed class ArtBook : IDisposable
{
    private readonly IReadOnlyDictionary<string, Drawing> drawings;
    private readonly Action<string> warn;
    private readonly Action<string> info;
    private readonly ArtCache cache;
    // What the workers had to say (a kept picture drawn again), told on the main thread.
    private readonly ConcurrentQueue<string> told = new();
    private readonly Dictionary<string, AtlasSlot> slots = new(StringComparer.Ordinal);
    private ArtAtlas atlas = new();
    private float detail = 1;
    private AtlasSlot? placeholder;
    // The pictures drawn ahead, and the line that tells how they came.
    private Task<(ConcurrentDictionary<string, BakedPicture> Done, string Line)>? ahead;
    private CancellationTokenSource? stopAhead;
    private bool opened;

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

    /// <summary>Pictures are baked this many pixels per canvas pixel.</summary>
    public float Detail => detail;

    /// <summary>
    /// Bakes the pictures anew, lazily, when the window's scale calls for more (or fewer) pixels:
    /// between 1 and 2 per canvas pixel, in quarter steps, so resizing does not rebake each frame.
    /// </summary>
    public void SetScale(float scale)
    {
        var wanted = Math.Clamp(MathF.Round(scale * 4) / 4, 1f, 2f);
        if (ahead != null && wanted == detail) return;
        detail = wanted;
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
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == DrawKind.Sprite && item.Name.Length > 0 && !slots.ContainsKey(item.Name)) BakeWithSiblings(item.Name);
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

    /// <summary>The name, and when it is one frame of a flipbook ("name_3"), every frame of it.</summary>
    private void BakeWithSiblings(string name)
    {
        slots[name] = Bake(name);
        var cut = name.LastIndexOf('_');
        if (cut <= 0 || cut == name.Length - 1) return;
        for (var i = cut + 1; i < name.Length; i++) if (!char.IsAsciiDigit(name[i])) return;
        var stem = name[..(cut + 1)];
        for (var i = 0; ; i++)
        {
            var sibling = stem + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!drawings.ContainsKey(sibling)) return;
            if (!slots.ContainsKey(sibling)) slots[sibling] = Bake(sibling);
        }
    }

    public AtlasSlot Get(string name)
    {
        if (!slots.TryGetValue(name, out var slot))
        {
            StartIfIdle();
            slots[name] = slot = Bake(name);
            atlas.Commit();
        }
        return slot;
    }

    private AtlasSlot Bake(string name)
    {
        if (drawings.TryGetValue(name, out var drawing)) return Bake(name, drawing);
        // A picture file the game checked and kept: its own pixels, read again and checked again.
        if (name.StartsWith(Png.SpritePrefix, StringComparison.Ordinal))
        {
            if (PictureFile.Read(name[Png.SpritePrefix.Length..], warn) is { } file) return atlas.Add(file.Width, file.Height, file.Rgba);
            return placeholder ??= Bake(Drawings.Placeholder);
        }
        warn($"art: no drawing for sprite \"{name}\", showing the placeholder");
        return placeholder ??= Bake(Drawings.Placeholder);
    }

    private AtlasSlot Bake(Drawing drawing)
    {
        var p = cache.Get("placeholder", drawing, detail);
        return atlas.Add(p.Width, p.Height, p.Rgba);
    }

    private AtlasSlot Bake(string name, Drawing drawing)
    {
        // A picture drawn ahead is let go once it is on its page.
        var p = ahead is { IsCompletedSuccessfully: true } job && job.Result.Done.TryRemove(name, out var done) ? done : cache.Get(name, drawing, detail);
        return atlas.Add(p.Width, p.Height, p.Rgba);
    }

    public void Dispose()
    {
        stopAhead?.Cancel();
        atlas.Dispose();
        slots.Clear();
        placeholder = null;
    }
}
