using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>What every front-end screen is made of: its camera, its sound and its words.</summary>
public static class FrontScreens
{
    public static Camera MainCamera(Engine engine, Color background)
    {
        var go = new GameObject(engine, "Main Camera") { tag = "MainCamera" };
        go.transform.localPosition = new Vector3(0, 0, -50);
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = background;
        UiCanvas.Camera(engine);
        return camera;
    }

    /// <summary>An audio player with its two sources on an object of its own ("AudioPlayer").</summary>
    public static AudioPlayer Audio(Engine engine, Camera camera)
    {
        var go = new GameObject(engine, "AudioPlayer");
        go.SetActive(false);
        go.AddComponent<AudioPlayer>();
        LevelDressing.Sound(go, camera);
        go.SetActive(true);
        return go.GetComponent<AudioPlayer>()!;
    }

    /// <summary>A line of text on the UI layer.</summary>
    public static TextLabel Label(Engine engine, GameObject? parent, string name, string text, Vector2 at, float fontSize, int sortingOrder, Color color)
    {
        var label = UiCanvas.Make(engine, name, parent, at).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.size = new Vector2(engine.CanvasWidth - 40, fontSize * 1.3f);
        label.color = color;
        label.sortingOrder = sortingOrder;
        return label;
    }

    /// <summary>A sprite on the UI layer.</summary>
    public static SpriteRenderer Picture(Engine engine, GameObject? parent, string name, string sprite, Vector2 at, Vector2 size, int sortingOrder)
    {
        var r = UiCanvas.Make(engine, name, parent, at).AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = size;
        r.sortingOrder = sortingOrder;
        return r;
    }

    /// <summary>A full-canvas shape on the UI layer (a fader, a shield), hidden until asked for.</summary>
    public static GameObject Cover(Engine engine, GameObject? parent, string name, Color color, int sortingOrder, bool takesPresses)
    {
        var go = UiCanvas.Make(engine, name, parent, Vector2.Zero);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight);
        shape.color = color;
        shape.sortingOrder = sortingOrder;
        if (takesPresses) go.AddComponent<Collider>().size = shape.size;
        go.SetActive(false);
        return go;
    }
}
