using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// A rounded panel with a soft shadow in the middle of the screen, over a dimmer that covers the
/// whole canvas and takes every press, so nothing behind the panel can be touched while it is
/// open. Labels and buttons are added from the top down.
/// </summary>
public sealed class Panel : Component
{
    public const float Padding = 32;
    // Panels draw above anything else on the UI layer.
    private const int Order = 1000;
    /// <summary>The sorting order of a panel's face: what is laid on it draws above this.</summary>
    public const int TopOrder = Order + 2;

    private GameObject? body;
    private float width, height;

    public static Panel Open(Engine engine, string name, float width, float height)
    {
        UiCanvas.Camera(engine);
        var go = UiCanvas.Make(engine, name, null, Vector2.Zero);
        var dimmer = go.AddComponent<ShapeRenderer>();
        dimmer.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight);
        dimmer.color = Palette.Dimmer;
        dimmer.sortingOrder = Order;
        go.AddComponent<Collider>().size = dimmer.size;

        var shadow = UiCanvas.Make(engine, "Shadow", go, new Vector2(0, -8)).AddComponent<ShapeRenderer>();
        shadow.shape = ShapeKind.RoundedRectangle;
        shadow.roundness = 0.08f;
        shadow.size = new Vector2(width + 8, height + 8);
        shadow.color = Palette.Shadow;
        shadow.sortingOrder = Order + 1;

        var panel = go.AddComponent<Panel>();
        panel.width = width;
        panel.height = height;
        panel.body = UiCanvas.Make(engine, "Body", go, Vector2.Zero);
        var face = panel.body.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.08f;
        face.size = new Vector2(width, height);
        face.color = Palette.Panel;
        face.sortingOrder = Order + 2;
        return panel;
    }

    /// <summary>The panel's inside, where its labels and buttons are.</summary>
    public GameObject Body => body ?? gameObject;

    /// <summary>Lines of text centred on <paramref name="y"/> (from the panel's centre, up), wrapped to the panel.</summary>
    public TextLabel AddLabel(string text, float y, float fontSize)
    {
        var label = UiCanvas.Make(engine, "Label", Body, new Vector2(0, y)).AddComponent<TextLabel>();
        var inner = width - 2 * Padding;
        label.text = UiCanvas.Wrap(text, inner, fontSize);
        label.fontSize = fontSize;
        label.size = new Vector2(inner, fontSize * (1 + label.text.Count(c => c == '\n')));
        label.color = Palette.Text;
        label.sortingOrder = Order + 3;
        return label;
    }

    /// <summary>A button at the bottom of the panel.</summary>
    public Button AddButton(string text, Action onPress) =>
        Button.Make(engine, Body, text, new Vector2(0, -height / 2 + Padding + Button.Height / 2), Math.Min(260, width - 2 * Padding), Order + 4, onPress);

    /// <summary>The panel goes, and the screen behind it takes presses again.</summary>
    public void Close() => engine.Destroy(gameObject);
}

/// <summary>
/// The notice that the player's progress is not being saved, naming the data folder; it stays
/// over every screen until the player dismisses it.
/// </summary>
public static class SaveNotice
{
    public const string ObjectName = "Save notice";

    public static Panel Show(Engine engine, string folder)
    {
        var panel = Panel.Open(engine, ObjectName, 460, 360);
        engine.KeepAcrossScenes(panel.gameObject);
        panel.AddLabel(engine.Texts.Format("notice.save_failed", folder), 50, 26);
        panel.AddButton(engine.Texts.Get("button.ok"), panel.Close);
        return panel;
    }
}
