using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// A bar filled from its left end: a rounded track, and over it the fill, as wide as
/// <see cref="fillAmount"/> (0 to 1) of the track.
/// </summary>
public sealed class FillBar : Component
{
    private ShapeRenderer? track, fill;
    private float amount = -1;
    private Vector2 size;

    public static FillBar Make(Engine engine, string name, GameObject parent, Vector2 at, Vector2 size, int sortingOrder, Color trackColour, Color fillColour)
    {
        var go = UiCanvas.Make(engine, name, parent, at);
        var bar = go.AddComponent<FillBar>();
        bar.size = size;
        bar.track = go.AddComponent<ShapeRenderer>();
        bar.track.shape = ShapeKind.RoundedRectangle;
        bar.track.roundness = 1;
        bar.track.size = size;
        bar.track.color = trackColour;
        bar.track.sortingOrder = sortingOrder;
        bar.fill = UiCanvas.Make(engine, "Fill", go, Vector2.Zero).AddComponent<ShapeRenderer>();
        bar.fill.shape = ShapeKind.RoundedRectangle;
        bar.fill.roundness = 1;
        bar.fill.color = fillColour;
        bar.fill.sortingOrder = sortingOrder + 1;
        bar.fillAmount = 0;
        return bar;
    }

    /// <summary>The track's width and height.</summary>
    public Vector2 Size => size;

    /// <summary>How much of the bar is filled, clamped to 0 to 1.</summary>
    public float fillAmount
    {
        get => amount;
        set
        {
            var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            if (v == amount || fill == null) return;
            amount = v;
            var w = size.X * v;
            fill.size = new Vector2(w, size.Y);
            fill.transform.localPosition = new Vector3(-size.X / 2 + w / 2, 0, 0);
            fill.gameObject.SetActive(v > 0);
        }
    }
}
