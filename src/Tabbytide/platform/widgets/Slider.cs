using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// A horizontal bar filled from the left by its value (0 to 1), with a label over it. With
/// <see cref="steps"/> above 0 the value stands only on whole steps (k / steps), as a bar that
/// counts hits does. It lives on whatever layer its object is given, so it works in the world
/// beside the board as well as on the UI canvas.
/// </summary>
public sealed class Slider : Component
{
    private ShapeRenderer? track, fill;
    private float current;
    private int stepCount;

    /// <summary>The label over the bar.</summary>
    public TextLabel? label { get; private set; }

    /// <summary>The bar's size in its object's units.</summary>
    public Vector2 size { get; private set; }

    public static Slider Make(Engine engine, string name, GameObject? parent, Vector3 at, Vector2 size, int sortingOrder,
        Color trackColor, Color fillColor, Color textColor)
    {
        var go = new GameObject(engine, name);
        if (parent != null)
        {
            go.layer = parent.layer;
            go.SetParent(parent, worldPositionStays: false);
        }
        go.transform.localPosition = at;
        var slider = go.AddComponent<Slider>();
        slider.size = size;
        slider.track = part(go, "Track").AddComponent<ShapeRenderer>();
        slider.track.shape = ShapeKind.RoundedRectangle;
        slider.track.roundness = 0.5f;
        slider.track.size = size;
        slider.track.color = trackColor;
        slider.track.sortingOrder = sortingOrder;
        slider.fill = part(go, "Fill").AddComponent<ShapeRenderer>();
        slider.fill.shape = ShapeKind.RoundedRectangle;
        slider.fill.roundness = 0.5f;
        slider.fill.color = fillColor;
        slider.fill.sortingOrder = sortingOrder + 1;
        slider.label = part(go, "Label").AddComponent<TextLabel>();
        slider.label.size = size;
        slider.label.fontSize = size.Y * 0.8f;
        slider.label.color = textColor;
        slider.label.sortingOrder = sortingOrder + 2;
        slider.layOut();
        return slider;
    }

    /// <summary>A bar on the UI canvas in the palette's shadow and accent, as the boot and loading screens show it.</summary>
    public static Slider Make(Engine engine, GameObject? parent, string name, Vector2 at, float width, float height, int sortingOrder)
    {
        var holder = UiCanvas.Make(engine, name + " holder", parent, at);
        return Make(engine, name, holder, Vector3.Zero, new Vector2(width, height), sortingOrder,
            Palette.Shadow, Palette.Accent, Palette.Text);
    }

    private static GameObject part(GameObject bar, string name)
    {
        var go = new GameObject(bar.engine, name) { layer = bar.layer };
        go.SetParent(bar, worldPositionStays: false);
        return go;
    }

    /// <summary>How full the bar is, 0 to 1; on a stepped bar the nearest whole step.</summary>
    public float value
    {
        get => current;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            current = stepCount > 0 ? MathF.Round(v * stepCount) / stepCount : v;
            layOut();
        }
    }

    /// <summary>The same as <see cref="value"/>: a filled picture's share.</summary>
    public float fillAmount
    {
        get => value;
        set => this.value = value;
    }

    /// <summary>Whole steps the bar counts in; 0 for a bar that stands anywhere.</summary>
    public int steps
    {
        get => stepCount;
        set
        {
            stepCount = Math.Max(0, value);
            this.value = current;
        }
    }

    /// <summary>The label's text.</summary>
    public string text
    {
        get => label?.text ?? "";
        set { if (label != null) label.text = value; }
    }

    // The fill grows from the bar's left end; an empty bar shows no fill at all.
    private void layOut()
    {
        if (fill == null) return;
        var width = size.X * current;
        fill.size = new Vector2(width, size.Y);
        fill.transform.localPosition = new Vector3(-size.X / 2 + width / 2, 0, 0);
        fill.gameObject.SetActive(current > 0f);
    }
}
