using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>The one palette of the game's panels and buttons.</summary>
public static class Palette
{
    public static readonly Color Background = Color.FromRgb(40, 104, 124);
    public static readonly Color Panel = Color.FromRgb(255, 244, 222);
    public static readonly Color Shadow = Color.FromRgb(0, 0, 0, 70);
    public static readonly Color Dimmer = Color.FromRgb(0, 0, 0, 140);
    public static readonly Color Text = Color.FromRgb(74, 52, 40);
    public static readonly Color Accent = Color.FromRgb(242, 140, 56);
    public static readonly Color AccentHover = Color.FromRgb(250, 164, 88);
    public static readonly Color AccentPressed = Color.FromRgb(204, 108, 34);
    public static readonly Color ButtonText = Color.white;
    public static readonly Color Secondary = Color.FromRgb(140, 140, 148);
    public static readonly Color Disabled = Color.FromRgb(180, 180, 184);
    /// <summary>Tints of a button's picture under the pointer and while pressed.</summary>
    public static readonly Color PictureOver = Color.FromRgb(255, 240, 225);
    public static readonly Color PictureHeld = Color.FromRgb(210, 200, 190);
}

/// <summary>
/// The screen space of panels and buttons: a camera over every world camera, one unit per canvas
/// pixel with the origin at the canvas centre and y upwards. It sees only the UI layer, is asked
/// first for presses, and lives for the whole run.
/// </summary>
public static class UiCanvas
{
    public const string CameraName = "UI camera";
    public const float Depth = 100;

    /// <summary>The run's UI camera, made on first use.</summary>
    public static Camera Camera(Engine engine)
    {
        foreach (var root in engine.RootObjects)
            if (root.name == CameraName && !root.IsDestroyed && root.GetComponent<Camera>() is { } found) return found;
        var go = new GameObject(engine, CameraName) { layer = Layers.UI };
        go.transform.localPosition = new Vector3(0, 0, -50);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = engine.CanvasHeight / 2f;
        camera.depth = Depth;
        camera.cullingMask = Layers.Mask(Layers.UI);
        camera.clearsBackground = false;
        engine.KeepAcrossScenes(go);
        return camera;
    }

    /// <summary>A new object on the UI layer, under <paramref name="parent"/> at its local point.</summary>
    public static GameObject Make(Engine engine, string name, GameObject? parent, Vector2 at)
    {
        var go = new GameObject(engine, name) { layer = Layers.UI };
        if (parent != null) go.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = new Vector3(at.X, at.Y, 0);
        return go;
    }

    /// <summary>
    /// The text broken into lines that fit <paramref name="width"/> at this font size (a letter is
    /// taken as about half the size wide); a word longer than a line, such as a folder, is cut.
    /// </summary>
    public static string Wrap(string text, float width, float fontSize)
    {
        var perLine = Math.Max(8, (int)(width / (fontSize * 0.48f)));
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var rest = word;
                while (rest.Length > perLine)
                {
                    if (line.Length > 0) { lines.Add(line); line = ""; }
                    lines.Add(rest[..perLine]);
                    rest = rest[perLine..];
                }
                if (line.Length == 0) line = rest;
                else if (line.Length + 1 + rest.Length <= perLine) line += " " + rest;
                else { lines.Add(line); line = rest; }
            }
            lines.Add(line);
        }
        return string.Join("\n", lines);
    }
}
