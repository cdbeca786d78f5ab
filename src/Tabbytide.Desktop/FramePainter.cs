using System.Numerics;
using Raylib_cs;
using Tabbytide.Desktop.Art;
using Tabbytide.Platform;
using GameColor = Tabbytide.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Tabbytide.Desktop;

/// <summary>
/// Draws one frame list onto the canvas: for each camera in depth order its background (when it
/// clears), then what it sees, back to front. Sprites come baked from the art book.
/// </summary>
public sealed class FramePainter
{
    private readonly ArtBook art;
    private readonly FontBook fonts;

    public FramePainter(ArtBook art, FontBook fonts)
    {
        this.art = art;
        this.fonts = fonts;
    }

    /// <summary>The window pixels per canvas pixel; the art is baked to match.</summary>
    public void SetScale(float scale) => art.SetScale(scale);

    /// <summary>Where the canvas lies in the window: items cut to a box are cut in window pixels.</summary>
    public Letterbox Box { get; set; }

    /// <summary>The batch was handed to the card this many times in the last frame (once per change of cut, and at its end).</summary>
    public int Flushes { get; private set; }

    /// <summary>The changes of texture in the last frame's drawing (each a draw call of its own).</summary>
    public int TextureChanges { get; private set; }

    public void Paint(Frame frame)
    {
        var items = frame.Items;
        art.Prepare(items);
        if (textures.Length < items.Count) textures = new int[Math.Max(items.Count, textures.Length * 2)];
        for (var i = 0; i < items.Count; i++) textures[i] = TextureOf(items[i]);
        grouping.CutSlack = 1 / MathF.Max(0.01f, Box.Scale);
        var order = grouping.Order(items, textures.AsSpan(0, items.Count));
        Flushes = 0;
        TextureChanges = 0;
        var texture = int.MinValue;
        var camera = -1;
        for (var k = 0; k < order.Length; k++)
        {
            var i = order[k];
            while (camera < items[i].CameraIndex) ClearFor(frame, ++camera);
            if (items[i].Clip != cut) Cut(items[i].Clip);
            if (textures[i] != texture) { texture = textures[i]; TextureChanges++; }
            Draw(items[i]);
        }
        while (camera < frame.Cameras.Count - 1) ClearFor(frame, ++camera);
        if (cut.IsSet) Cut(default);
        Flushes++;
        // Nothing was cleared when no camera is on: show black rather than the last frame.
        if (frame.Cameras.Count == 0) Raylib.ClearBackground(RlColor.Black);
    }


    private readonly DrawGrouping grouping = new();
    private int[] textures = Array.Empty<int>();
    private const int LabelTexture = -1, ShapeTexture = -2;

    private int TextureOf(in DrawItem item) => item.Kind switch
    {
        DrawKind.Sprite when !string.IsNullOrEmpty(item.Name) => (int)art.Get(item.Name).Texture.Id,
        DrawKind.Label => LabelTexture,
        _ => ShapeTexture,
    };

    private static void ClearFor(Frame frame, int camera)
    {
        if (camera >= frame.Cameras.Count) return;
        var (background, clears) = frame.Cameras[camera];
        if (clears) Raylib.ClearBackground(ToRaylib(background));
    }

    private ClipRect cut;

    /// <summary>Draws only inside the box from here on; the empty box gives back the whole canvas.</summary>
    private void Cut(ClipRect box)
    {
        cut = box;
        Flushes++;
        var b = Box;
        float x0 = 0, y0 = 0, x1 = b.CanvasWidth, y1 = b.CanvasHeight;
        if (box.IsSet)
        {
            x0 = Math.Max(x0, box.X0); y0 = Math.Max(y0, box.Y0);
            x1 = Math.Min(x1, box.X1); y1 = Math.Min(y1, box.Y1);
        }
        int left = (int)MathF.Floor(b.OffsetX + x0 * b.Scale), top = (int)MathF.Floor(b.OffsetY + y0 * b.Scale);
        int right = (int)MathF.Ceiling(b.OffsetX + x1 * b.Scale), bottom = (int)MathF.Ceiling(b.OffsetY + y1 * b.Scale);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void Draw(in DrawItem item)
    {
        var tint = ToRaylib(item.Color);
        switch (item.Kind)
        {
            case DrawKind.Sprite: DrawSprite(item, tint); break;
            case DrawKind.Label: fonts.Draw(item, tint); break;
            case DrawKind.Shape: DrawShape(item, tint); break;
        }
    }

    private void DrawSprite(in DrawItem item, RlColor tint)
    {
        if (string.IsNullOrEmpty(item.Name)) return;
        var (texture, source) = art.Get(item.Name);
        // A picture drawn markedly smaller than baked tells its page, which may then want mipmaps.
        var share = MathF.Min(MathF.Abs(item.Width) * Box.Scale / source.Width, MathF.Abs(item.Height) * Box.Scale / source.Height);
        if (share < ArtAtlas.SmallerShare) art.Atlas.DrawnAt(texture.Id, share);
        // A negative size reads the picture mirrored.
        if (item.FlipX) source.Width = -source.Width;
        if (item.FlipY) source.Height = -source.Height;
        var dest = new Rectangle(item.X, item.Y, item.Width, item.Height);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(item.Width / 2, item.Height / 2), item.Rotation, tint);
    }

    private static void DrawShape(in DrawItem item, RlColor tint)
    {
        float w = item.Width, h = item.Height;
        if (item.Shape == ShapeKind.Rectangle)
        {
            Raylib.DrawRectanglePro(new Rectangle(item.X, item.Y, w, h), new Vector2(w / 2, h / 2), item.Rotation, tint);
            return;
        }
        // The other shapes have no turned form of their own: turn the drawing about the item's centre.
        Rlgl.PushMatrix();
        Rlgl.Translatef(item.X, item.Y, 0);
        Rlgl.Rotatef(item.Rotation, 0, 0, 1);
        var box = new Rectangle(-w / 2, -h / 2, w, h);
        switch (item.Shape)
        {
            case ShapeKind.RoundedRectangle:
                // Our roundness is the corner radius over the shorter side; the library's is twice that.
                Raylib.DrawRectangleRounded(box, Math.Clamp(item.Roundness * 2, 0f, 1f), 12, tint);
                break;
            case ShapeKind.Circle:
                Raylib.DrawEllipse(0, 0, w / 2, h / 2, tint);
                break;
            case ShapeKind.RectangleOutline:
                Raylib.DrawRectangleLinesEx(box, Math.Max(1f, item.Thickness), tint);
                break;
        }
        Rlgl.PopMatrix();
    }

    public static RlColor ToRaylib(GameColor c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));
}
