using System.Numerics;

namespace Tabbytide.Desktop;

/// <summary>
/// Where the game's canvas sits in the window: scaled to fit whole, centred, with bars on the
/// two sides that are left over. The same mapping turns mouse positions back into canvas pixels.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int CanvasWidth, int CanvasHeight)
{
    public static Letterbox Fit(int canvasWidth, int canvasHeight, int windowWidth, int windowHeight)
    {
        if (canvasWidth <= 0 || canvasHeight <= 0 || windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(1, 0, 0, Math.Max(1, canvasWidth), Math.Max(1, canvasHeight));
        var scale = MathF.Min((float)windowWidth / canvasWidth, (float)windowHeight / canvasHeight);
        return new Letterbox(scale,
            (windowWidth - canvasWidth * scale) / 2f,
            (windowHeight - canvasHeight * scale) / 2f,
            canvasWidth, canvasHeight);
    }

    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);

    /// <summary>Whether a canvas point lies on the canvas (not on a bar).</summary>
    public bool OnCanvas(Vector2 canvas) =>
        canvas.X >= 0 && canvas.Y >= 0 && canvas.X < CanvasWidth && canvas.Y < CanvasHeight;
}
