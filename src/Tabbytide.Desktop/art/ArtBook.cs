using Raylib_cs;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// Sprites by name as textures. Each name is drawn once, on first use, and kept; every frame
/// after that only draws the texture. A name without a drawing gets the placeholder, reported
/// once per name.
/// </summary>
public sealed unsafe class ArtBook : IDisposable
{
    private readonly IReadOnlyDictionary<string, Drawing> drawings;
    private readonly Action<string> warn;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Texture2D? placeholder;

    public ArtBook(IReadOnlyDictionary<string, Drawing> drawings, Action<string> warn)
    {
        this.drawings = drawings;
        this.warn = warn;
    }

    public int Baked => textures.Count;

    public Texture2D Get(string name)
    {
        if (textures.TryGetValue(name, out var texture)) return texture;
        if (drawings.TryGetValue(name, out var drawing))
        {
            texture = Bake(drawing);
        }
        else
        {
            warn($"art: no drawing for sprite \"{name}\", showing the placeholder");
            placeholder ??= Bake(Drawings.Placeholder);
            texture = placeholder.Value;
        }
        textures[name] = texture;
        return texture;
    }

    private static Texture2D Bake(Drawing drawing)
    {
        var canvas = new ArtCanvas(drawing.Width, drawing.Height);
        drawing.Draw(canvas);
        var rgba = canvas.ToRgba();
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data, Width = canvas.Width, Height = canvas.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Sprites are usually drawn smaller than they were baked: mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values.Distinct()) Raylib.UnloadTexture(t);
        textures.Clear();
        placeholder = null;
    }
}
