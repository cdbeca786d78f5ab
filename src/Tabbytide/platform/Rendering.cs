using System.Numerics;

namespace Tabbytide.Platform;

public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color FromRgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
}

/// <summary>Anything that puts something on screen. Higher sorting orders draw on top.</summary>
public abstract class Renderer : Component
{
    public int sortingOrder;
    public Color color = Color.white;
    /// <summary>Size in the object's own units (multiplied by its world scale).</summary>
    public Vector2 size = Vector2.One;
    /// <summary>Bent by the curved map's "_Offset" when a perspective camera draws it.</summary>
    public bool curved;
    /// <summary>
    /// Lies flat on the ground under a perspective camera: <see cref="size"/> is its width across
    /// and its depth along the view, drawn between the depths of its near and far edges.
    /// </summary>
    public bool ground;
    /// <summary>Whether a camera saw it in the last frame list built (its object is told when this changes).</summary>
    public bool isVisible { get; internal set; }
    internal int seenInBuild;

    /// <summary>How the item reaches the frame list; each renderer says what it is.</summary>
    internal abstract DrawKind Kind { get; }
}

/// <summary>A picture named by the game; the window host's art book knows how to draw it.</summary>
public sealed class SpriteRenderer : Renderer
{
    public string sprite = "";
    public bool flipX;
    public bool flipY;
    internal override DrawKind Kind => DrawKind.Sprite;
}

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text. <see cref="fontSize"/> is the line height in the object's units.</summary>
public sealed class TextLabel : Renderer
{
    public string text = "";
    public float fontSize = 0.5f;
    public TextAlign alignment = TextAlign.Center;
    /// <summary>
    /// A rim drawn around every letter, so the text reads on any ground (clear: none). The host
    /// draws it a little under a tenth of the line height thick, fading with the text.
    /// </summary>
    public Color outline = Color.clear;
    internal override DrawKind Kind => DrawKind.Label;
}

public enum ShapeKind { Rectangle, RoundedRectangle, Circle, RectangleOutline }

/// <summary>A plain shape: panels, bars, highlights.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape = ShapeKind.Rectangle;
    /// <summary>Rounded corners as a fraction of the shorter side; outline thickness in pixels.</summary>
    public float roundness = 0.25f;
    public float thickness = 2f;
    internal override DrawKind Kind => DrawKind.Shape;
}

/// <summary>
/// An orthographic camera looking down the view axis. Screen coordinates are pixels of the game's
/// canvas, origin at the top left and y downwards; world y is upwards.
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>Half the height of the view in world units.</summary>
    public float orthographicSize = 5f;
    /// <summary>Cameras draw in order of depth; input asks the deepest first.</summary>
    public float depth;
    /// <summary>The layers the camera sees; everything but the UI layer, which the UI camera draws.</summary>
    public int cullingMask = ~(1 << Layers.UI);
    public Color backgroundColor = Color.black;
    /// <summary>Whether this camera clears the canvas before drawing (the lowest one usually does).</summary>
    public bool clearsBackground = true;

    public static Camera? main => Engine.Current.Cameras.FirstOrDefault(c => c.gameObject.tag == "MainCamera") ?? Engine.Current.Cameras.FirstOrDefault();

    public float PixelsPerUnit => engine.CanvasHeight / (2f * orthographicSize);

    public bool Sees(GameObject go) => (cullingMask & (1 << go.layer)) != 0;

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        if (!orthographic) return PerspectiveToScreen(world);
        var cam = transform.position;
        var k = PixelsPerUnit;
        return new Vector2((world.X - cam.X) * k + engine.CanvasWidth / 2f, engine.CanvasHeight / 2f - (world.Y - cam.Y) * k);
    }

    /// <summary>The world point under a canvas point: on the view plane, or on the near plane of a perspective camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        if (!orthographic) return NearPlanePoint(screen);
        var cam = transform.position;
        var k = PixelsPerUnit;
        return new Vector3((screen.X - engine.CanvasWidth / 2f) / k + cam.X, (engine.CanvasHeight / 2f - screen.Y) / k + cam.Y, 0);
    }

    /// <summary>World units visible across the canvas width.</summary>
    public float WorldWidth => engine.CanvasWidth / PixelsPerUnit;

    protected override void OnEnable() => engine.AddCamera(this);
    protected override void OnDisable() => engine.RemoveCamera(this);
}

public enum DrawKind { Sprite, Label, Shape }

/// <summary>
/// One thing to draw, in canvas pixels: the centre, the size, a rotation in degrees clockwise on
/// screen, and what to draw. The frame list is the whole of what a step leaves visible.
/// </summary>
public readonly record struct DrawItem(
    DrawKind Kind,
    string Name,
    float X, float Y, float Width, float Height,
    float Rotation,
    Color Color,
    int SortingOrder,
    int CameraIndex,
    GameObject Source,
    float FontSize = 0,
    TextAlign Align = TextAlign.Center,
    ShapeKind Shape = ShapeKind.Rectangle,
    float Roundness = 0,
    float Thickness = 0,
    bool FlipX = false,
    bool FlipY = false,
    ClipRect Clip = default,
    Color Outline = default)
{
    public bool Contains(float x, float y) =>
        x >= X - Width / 2 && x <= X + Width / 2 && y >= Y - Height / 2 && y <= Y + Height / 2;
}

public sealed class Frame
{
    private readonly List<DrawItem> items;
    private readonly List<(Color Background, bool Clears)> cameras;

    public Frame(IReadOnlyList<DrawItem> items, IReadOnlyList<(Color Background, bool Clears)> cameras, int width, int height)
    {
        this.items = new List<DrawItem>(items);
        this.cameras = new List<(Color, bool)>(cameras);
        Width = width; Height = height;
    }

    /// <summary>An empty frame list, for <see cref="Engine.BuildFrame(Frame)"/> to fill again and again.</summary>
    public Frame() : this(Array.Empty<DrawItem>(), Array.Empty<(Color, bool)>(), 0, 0) { }

    /// <summary>Back to front.</summary>
    public IReadOnlyList<DrawItem> Items => items;
    public IReadOnlyList<(Color Background, bool Clears)> Cameras => cameras;
    public int Width { get; private set; }
    public int Height { get; private set; }

    public IEnumerable<DrawItem> Sprites(string name) => Items.Where(i => i.Kind == DrawKind.Sprite && i.Name == name);
    public IEnumerable<DrawItem> Labels => Items.Where(i => i.Kind == DrawKind.Label);
    public DrawItem? Label(string text) => Items.Where(i => i.Kind == DrawKind.Label && i.Name == text).Cast<DrawItem?>().FirstOrDefault();

    internal void Clear(int width, int height)
    {
        items.Clear();
        cameras.Clear();
        Width = width;
        Height = height;
    }

    internal void AddCamera(Color background, bool clears) => cameras.Add((background, clears));
    internal void Add(in DrawItem item) => items.Add(item);
}

/// <summary>
/// Lists what the cameras see. The window asks for a frame list every frame: the builder keeps
/// its working lists, and fills a frame list the caller keeps, so a frame allocates nothing.
/// </summary>
internal sealed class FrameBuilder
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Keyed> keyed = new();
    // The renderers seen in the last build, and in this one, to tell objects what came into or left view.
    private List<Renderer> seen = new(), seenBefore = new();
    private int build;

    /// <summary>
    /// An item with what orders it: camera, then sorting order, then farther first, then the order
    /// objects were made. A perspective camera draws its ground first, then farther before nearer.
    /// </summary>
    private readonly record struct Keyed(DrawItem Item, float Z, long Serial, int Index, int Depthwise);

    private static readonly Comparison<Keyed> drawOrder = (a, b) =>
    {
        var c = a.Item.CameraIndex.CompareTo(b.Item.CameraIndex);
        if (c == 0) c = a.Depthwise.CompareTo(b.Depthwise);
        if (c == 0 && a.Depthwise > 0) c = b.Z.CompareTo(a.Z);
        if (c == 0) c = a.Item.SortingOrder.CompareTo(b.Item.SortingOrder);
        if (c == 0) c = b.Z.CompareTo(a.Z);
        if (c == 0) c = a.Serial.CompareTo(b.Serial);
        // Two renderers of one object keep the order they were listed in.
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    public void Build(Engine engine, Frame into)
    {
        into.Clear(engine.CanvasWidth, engine.CanvasHeight);
        // The cameras in depth order; those of equal depth as the engine lists them.
        cameras.Clear();
        foreach (var c in engine.Cameras)
        {
            if (!c.isActiveAndEnabled) continue;
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > c.depth) at--;
            cameras.Insert(at, c);
        }
        renderers.Clear();
        engine.CollectRenderers(renderers);
        keyed.Clear();
        build++;
        for (var ci = 0; ci < cameras.Count; ci++)
        {
            var cam = cameras[ci];
            if (!cam.orthographic) { Perspective(cam, ci, into.Width, into.Height); continue; }
            var k = cam.PixelsPerUnit;
            foreach (var r in renderers)
            {
                var go = r.gameObject;
                if (!cam.Sees(go)) continue;
                var tr = go.transform;
                var pos = tr.position;
                var scale = tr.lossyScale;
                var screen = cam.WorldToScreenPoint(pos);
                var w = r.size.X * MathF.Abs(scale.X) * k;
                var h = r.size.Y * MathF.Abs(scale.Y) * k;
                if (screen.X + w / 2 >= 0 && screen.X - w / 2 <= into.Width && screen.Y + h / 2 >= 0 && screen.Y - h / 2 <= into.Height) See(r);
                var item = new DrawItem(r.Kind, "", screen.X, screen.Y, w, h, -tr.rotation, r.color, r.sortingOrder + go.LiftOver(), ci, go);
                var named = Named(r, item, scale.X, scale.Y, k);
                if (ClipArea.Over(go) is { } clip) named = named with { Clip = clip.OnScreen(cam) };
                keyed.Add(new Keyed(named, pos.Z, go.serial, keyed.Count, 0));
            }
        }
        keyed.Sort(drawOrder);
        foreach (var i in keyed) into.Add(i.Item);
        foreach (var c in cameras) into.AddCamera(c.backgroundColor, c.clearsBackground);
        keyed.Clear();
        renderers.Clear();
        cameras.Clear();
        ReportVisibility();
    }

    private static DrawItem Named(Renderer r, DrawItem item, float scaleX, float scaleY, float k) => r switch
    {
        SpriteRenderer s => item with { Name = s.sprite, FlipX = s.flipX ^ scaleX < 0, FlipY = s.flipY ^ scaleY < 0 },
        TextLabel l => item with { Name = l.text, FontSize = l.fontSize * MathF.Abs(scaleY) * k, Align = l.alignment, Outline = l.outline },
        ShapeRenderer sh => item with { Shape = sh.shape, Roundness = sh.roundness, Thickness = sh.thickness },
        _ => item,
    };

    /// <summary>
    /// A perspective camera's items: each renderer's centre in camera space (bent when it is
    /// curved), projected and scaled by its depth; what lies outside the clip planes or off the
    /// canvas is not drawn. Ground lies between the depths of its near and far edges.
    /// </summary>
    private void Perspective(Camera cam, int ci, int width, int height)
    {
        foreach (var r in renderers)
        {
            var go = r.gameObject;
            if (!cam.Sees(go)) continue;
            var tr = go.transform;
            var pos = tr.position;
            var scale = tr.lossyScale;
            var q = cam.WorldToCameraSpace(pos);
            if (q.Z < cam.nearClipPlane || q.Z > cam.farClipPlane) continue;
            var bent = r.curved ? cam.Curve(q) : q;
            if (!cam.ProjectCameraPoint(bent, out var screen, out var k)) continue;
            var w = r.size.X * MathF.Abs(scale.X) * k;
            var h = r.size.Y * MathF.Abs(scale.Y) * k;
            if (r.ground)
            {
                var half = new Vector3(0, 0, r.size.Y * MathF.Abs(scale.Z == 0 ? 1 : scale.Z) / 2);
                var nearEdge = cam.WorldToCameraSpace(pos - half);
                var farEdge = cam.WorldToCameraSpace(pos + half);
                if (nearEdge.Z < cam.nearClipPlane) nearEdge = q with { Z = cam.nearClipPlane };
                if (r.curved) { nearEdge = cam.Curve(nearEdge); farEdge = cam.Curve(farEdge); }
                cam.ProjectCameraPoint(nearEdge, out var a, out _);
                cam.ProjectCameraPoint(farEdge, out var b, out _);
                screen = new Vector2(screen.X, (a.Y + b.Y) / 2);
                h = MathF.Max(1, MathF.Abs(a.Y - b.Y));
            }
            if (screen.X + w / 2 < 0 || screen.X - w / 2 > width || screen.Y + h / 2 < 0 || screen.Y - h / 2 > height) continue;
            See(r);
            var box = cam.screenClip;
            if (box.IsSet && (screen.X + w / 2 <= box.X0 || screen.X - w / 2 >= box.X1 || screen.Y + h / 2 <= box.Y0 || screen.Y - h / 2 >= box.Y1)) continue;
            var item = new DrawItem(r.Kind, "", screen.X, screen.Y, w, h, -tr.rotation, r.color, r.sortingOrder + go.LiftOver(), ci, go, Clip: box);
            keyed.Add(new Keyed(Named(r, item, scale.X, scale.Y, k), q.Z, go.serial, keyed.Count, r.ground ? 1 : 2));
        }
    }

    private void See(Renderer r)
    {
        if (r.seenInBuild == build) return;
        r.seenInBuild = build;
        seen.Add(r);
    }

    /// <summary>Tells the objects of renderers that came into view or left it since the last build.</summary>
    private void ReportVisibility()
    {
        foreach (var r in seenBefore)
            if (r.seenInBuild != build && r.isVisible)
            {
                r.isVisible = false;
                if (!r.IsDestroyed) Tell(r.gameObject, visible: false);
            }
        foreach (var r in seen)
            if (!r.isVisible)
            {
                r.isVisible = true;
                Tell(r.gameObject, visible: true);
            }
        (seenBefore, seen) = (seen, seenBefore);
        seen.Clear();
    }

    private static void Tell(GameObject go, bool visible)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled) continue;
            if (visible) c.OnBecameVisible(); else c.OnBecameInvisible();
        }
    }
}
