using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// A rounded button with a label: lighter while the pointer is over it, darker while pressed, and
/// its action when a press is released on it.
/// </summary>
public sealed class Button : Component
{
    public const float Height = 72;

    private ShapeRenderer? face;
    private bool over, held;

    public Action? onPress;
    public Color normal = Palette.Accent;
    public Color hover = Palette.AccentHover;
    public Color pressed = Palette.AccentPressed;

    /// <summary>The button's label.</summary>
    public TextLabel? label { get; private set; }

    /// <summary>How the button looks now: "normal", "hover" or "pressed".</summary>
    public string look => held ? "pressed" : over ? "hover" : "normal";

    public static Button Make(Engine engine, GameObject parent, string text, Vector2 at, float width, int sortingOrder, Action onPress)
    {
        var go = UiCanvas.Make(engine, "Button " + text, parent, at);
        var face = go.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.3f;
        face.size = new Vector2(width, Height);
        face.sortingOrder = sortingOrder;
        go.AddComponent<Collider>().size = face.size;
        var button = go.AddComponent<Button>();
        button.face = face;
        button.onPress = onPress;
        var caption = UiCanvas.Make(engine, "Label", go, Vector2.Zero);
        button.label = caption.AddComponent<TextLabel>();
        button.label.text = text;
        button.label.fontSize = 30;
        button.label.size = face.size;
        button.label.color = Palette.ButtonText;
        button.label.sortingOrder = sortingOrder + 1;
        button.Show();
        return button;
    }

    protected internal override void OnPointerEnter() { over = true; Show(); }
    protected internal override void OnPointerExit() { over = false; Show(); }
    protected internal override void OnPointerDown() { held = true; Show(); }
    protected internal override void OnPointerUp() { held = false; Show(); }
    protected internal override void OnPointerClick() => onPress?.Invoke();

    private void Show()
    {
        if (face != null) face.color = held ? pressed : over ? hover : normal;
    }
}
