using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// A horizontal bar that fills from the left: a track and a fill whose width follows
/// <see cref="value"/> (0 to 1, clamped). The boot screen's slider and the loading screen's
/// filled bar are both this.
/// </summary>
public sealed class Slider : Component
{
    private ShapeRenderer? track, fill;
    private float width, height, current;

    public float value
    {
        get => current;
        set { current = Math.Clamp(value, 0f, 1f); Show(); }
    }

    /// <summary>The same as <see cref="value"/>: a filled picture's share.</summary>
    public float fillAmount
    {
        get => value;
        set => this.value = value;
    }

    public static Slider Make(Engine engine, GameObject? parent, string name, Vector2 at, float width, float height, int sortingOrder)
    {
        var go = UiCanvas.Make(engine, name, parent, at);
        var slider = go.AddComponent<Slider>();
        slider.width = width;
        slider.height = height;
        slider.track = go.AddComponent<ShapeRenderer>();
        slider.track.shape = ShapeKind.RoundedRectangle;
        slider.track.roundness = 0.5f;
        slider.track.size = new Vector2(width, height);
        slider.track.color = Palette.Shadow;
        slider.track.sortingOrder = sortingOrder;
        var bar = UiCanvas.Make(engine, "Fill", go, Vector2.Zero);
        slider.fill = bar.AddComponent<ShapeRenderer>();
        slider.fill.shape = ShapeKind.RoundedRectangle;
        slider.fill.roundness = 0.5f;
        slider.fill.color = Palette.Accent;
        slider.fill.sortingOrder = sortingOrder + 1;
        slider.Show();
        return slider;
    }

    private void Show()
    {
        if (fill == null) return;
        var w = width * current;
        fill.size = new Vector2(w, height);
        fill.enabled = w > 0;
        fill.transform.localPosition = new Vector3((w - width) / 2, 0, 0);
    }
}
