/*
 * Counts Update calls until the interval has passed, then writes frames per second to a label and
 * starts a new count; Show builds the object that carries both.
 */
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>The frame rate, counted over half a second of unscaled time, in a corner of the screen.</summary>
public class Fps : Component
{
    public const string ObjectName = "Fps";

    public TextLabel? fps;
    public Color textColor = Color.white;
    public float f_UpdateInterval = 0.5f;
    public double f_LastInterval;
    public int i_Frames;
    public float f_Fps;

    protected override void Start()
    {
        fps ??= GetComponent<TextLabel>();
        if (fps != null) fps.color = textColor;
        // Starts the first window here; left at 0, it would spread the first frames over all the
        // time before this object existed.
        f_LastInterval = engine.Time.UnscaledTime;
        i_Frames = 0;
    }

    protected internal override void Update()
    {
        i_Frames++;
        var now = engine.Time.UnscaledTime;
        if (now <= f_LastInterval + f_UpdateInterval) return;
        // Divides by the time really elapsed, which overshoots the interval: 30 frames in 0.6 s
        // give 50, not 60.
        f_Fps = (float)(i_Frames / (now - f_LastInterval));
        i_Frames = 0;
        f_LastInterval = now;
        if (fps != null) fps.text = f_Fps.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The counter, kept over every scene: a developer's option.</summary>
    public static Fps Show(Engine engine)
    {
        UiCanvas.Camera(engine);
        var go = UiCanvas.Make(engine, ObjectName, null, new Vector2(-engine.CanvasWidth / 2f + 60, -engine.CanvasHeight / 2f + 20));
        var label = go.AddComponent<TextLabel>();
        label.fontSize = 20;
        label.size = new Vector2(110, 20);
        label.sortingOrder = 2000;
        engine.KeepAcrossScenes(go);
        // Added after the label, so Start can find it on the same object.
        return go.AddComponent<Fps>();
    }
}
