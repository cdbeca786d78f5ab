using System.Numerics;
using Raylib_cs;
using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// The mouse as a finger: the left button going down, moving while held, and coming up, in
/// canvas pixels. A press on a bar beside the canvas touches nothing; once a touch has begun,
/// its moves and its release are passed on wherever the mouse goes.
/// </summary>
public sealed class MouseTouch
{
    private bool touching;
    private Vector2 last;

    /// <summary>Where the touch that began in the last read went down, in canvas pixels; null when none began.</summary>
    public Vector2? WentDown { get; private set; }

    public void Read(InputSystem input, Letterbox box)
    {
        WentDown = null;
        var at = box.WindowToCanvas(Raylib.GetMousePosition());
        if (!touching)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.OnCanvas(at))
            {
                touching = true;
                last = at;
                WentDown = at;
                input.Queue(new PointerEvent(PointerAction.Down, at.X, at.Y));
            }
            return;
        }
        if (at != last)
        {
            last = at;
            input.Queue(new PointerEvent(PointerAction.Move, at.X, at.Y));
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            touching = false;
            input.Queue(new PointerEvent(PointerAction.Up, at.X, at.Y));
        }
    }
}
