using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Scenes;

/// <summary>
/// A small scene to see the window host at work: a world camera and a UI camera, sprites that
/// log a line when pressed, a few shapes and a label. On the 540 x 960 canvas (world camera:
/// 96 pixels a unit, origin at the centre) the sprites' centres are:
///   piece_0 (126, 240), piece_1 (414, 240), block (126, 528, green, turned 45 degrees),
///   dot (414, 528, yellow), mystery (270, 768, a name with no drawing);
/// on the UI camera (1 unit = 1 pixel): a panel with the label "Tabbytide" at (270, 80), a blue
/// circle at (70, 900) and a red outline at (470, 900).
/// </summary>
public static class WindowTestScene
{
    public const string Name = "window-test";

    public static readonly Color Background = Color.FromRgb(30, 60, 90);

    public static void Build(Engine engine)
    {
        var world = new GameObject(engine, "World Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        world.orthographicSize = 5;
        world.backgroundColor = Background;
        world.cullingMask = ~Layers.Mask(Layers.UI);

        var ui = new GameObject(engine, "UI Camera").AddComponent<Camera>();
        ui.orthographicSize = engine.CanvasHeight / 2f;
        ui.depth = 1;
        ui.clearsBackground = false;
        ui.cullingMask = Layers.Mask(Layers.UI);

        var screen = new GameObject(engine, "Window Test").AddComponent<WindowTestScreen>();
        screen.AddComponent<AudioSource>();

        Sprite(engine, "piece_0", "piece_0", new Vector3(-1.5f, 2.5f, 0), Color.white);
        Sprite(engine, "piece_1", "piece_1", new Vector3(1.5f, 2.5f, 0), Color.white);
        Sprite(engine, "block", "white", new Vector3(-1.5f, -0.5f, 0), Color.FromRgb(60, 200, 90)).transform.localRotation = 45;
        Sprite(engine, "dot", "circle", new Vector3(1.5f, -0.5f, 0), Color.FromRgb(250, 220, 40));
        Sprite(engine, "mystery", "no_such_sprite", new Vector3(0, -3f, 0), Color.white);

        var panel = Shape(engine, "panel", new Vector3(0, 400, 0), new Vector2(500, 110), ShapeKind.RoundedRectangle, Color.FromRgb(245, 235, 215));
        var title = new GameObject(engine, "title") { layer = Layers.UI };
        title.SetParent(panel.gameObject, worldPositionStays: false);
        var label = title.AddComponent<TextLabel>();
        label.text = "Tabbytide";
        label.fontSize = 56;
        label.size = new Vector2(480, 70);
        label.color = Color.FromRgb(40, 30, 30);
        label.sortingOrder = 1;

        Shape(engine, "ball", new Vector3(-200, -420, 0), new Vector2(60, 60), ShapeKind.Circle, Color.FromRgb(40, 90, 230));
        Shape(engine, "frame", new Vector3(200, -420, 0), new Vector2(80, 50), ShapeKind.RectangleOutline, Color.FromRgb(230, 40, 40)).thickness = 6;
    }

    private static GameObject Sprite(Engine engine, string name, string sprite, Vector3 at, Color color)
    {
        var go = new GameObject(engine, name);
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        go.AddComponent<Collider>();
        go.AddComponent<PressReporter>();
        return go;
    }

    private static ShapeRenderer Shape(Engine engine, string name, Vector3 at, Vector2 size, ShapeKind kind, Color color)
    {
        var go = new GameObject(engine, name) { layer = Layers.UI };
        go.transform.localPosition = at;
        var s = go.AddComponent<ShapeRenderer>();
        s.shape = kind;
        s.size = size;
        s.color = color;
        return s;
    }
}
