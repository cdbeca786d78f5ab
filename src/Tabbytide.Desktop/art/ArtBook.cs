using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// Sprites by name, baked into the atlas. Each name is drawn once, on first use, and kept; every
/// frame after that only draws its rectangle of the atlas. A name without a drawing gets the
/// placeholder, reported once per name.
/// </summary>
public sealed class ArtBook : IDisposable
{
    private readonly IReadOnlyDictionary<string, Drawing> drawings;
    private readonly Action<string> warn;
    private readonly Dictionary<string, AtlasSlot> slots = new(StringComparer.Ordinal);
    private readonly ArtAtlas atlas = new();
    private AtlasSlot? placeholder;

    public ArtBook(IReadOnlyDictionary<string, Drawing> drawings, Action<string> warn)
    {
        this.drawings = drawings;
        this.warn = warn;
    }

    /// <summary>Bakes whatever sprite the coming frame needs that is not baked yet.</summary>
    public void Prepare(IReadOnlyList<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == DrawKind.Sprite && item.Name.Length > 0 && !slots.ContainsKey(item.Name)) slots[item.Name] = Bake(item.Name);
        }
        atlas.Commit();
    }

    public AtlasSlot Get(string name)
    {
        if (!slots.TryGetValue(name, out var slot))
        {
            slots[name] = slot = Bake(name);
            atlas.Commit();
        }
        return slot;
    }

    private AtlasSlot Bake(string name)
    {
        if (drawings.TryGetValue(name, out var drawing)) return Bake(drawing);
        warn($"art: no drawing for sprite \"{name}\", showing the placeholder");
        return placeholder ??= Bake(Drawings.Placeholder);
    }

    private AtlasSlot Bake(Drawing drawing)
    {
        var canvas = new ArtCanvas(drawing.Width, drawing.Height);
        drawing.Draw(canvas);
        return atlas.Add(canvas.Width, canvas.Height, canvas.ToRgba());
    }

    public void Dispose()
    {
        atlas.Dispose();
        slots.Clear();
        placeholder = null;
    }
}
