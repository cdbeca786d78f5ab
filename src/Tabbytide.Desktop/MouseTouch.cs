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
    /// <summary>
    /// The longest stretch between two moves passed on, in canvas pixels: well under the smallest
    /// cell a board is drawn with, so no piece on the way can be skipped.
    /// </summary>
    public const float StepPixels = 6f;

    private readonly List<PointerEvent> queued = new();
    private bool touching;
    private Vector2 last;

    /// <summary>The events the last read passed on, in the order the engine will deliver them.</summary>
    public IReadOnlyList<PointerEvent> Queued => queued;

    /// <summary>Our own ear on the button, for the clicks that come and go between two frames.</summary>
    public QuickClicks? Clicks { get; set; }

    public void Read(InputSystem input, Letterbox box)
    {
        queued.Clear();
        var at = box.WindowToCanvas(Raylib.GetMousePosition());
        var quick = Clicks?.Take() ?? 0;
        if (!touching)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.OnCanvas(at))
            {
                touching = true;
                last = at;
                queued.Add(new PointerEvent(PointerAction.Down, at.X, at.Y));
            }
            // Pressed and released since the last frame: the window library saw neither, but it is a tap.
            else if (quick > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left) && box.OnCanvas(at))
                for (var i = 0; i < quick; i++)
                {
                    queued.Add(new PointerEvent(PointerAction.Down, at.X, at.Y));
                    queued.Add(new PointerEvent(PointerAction.Up, at.X, at.Y));
                }
        }
        else
        {
            if (at != last) Slide(last, at);
            last = at;
            if (!Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                touching = false;
                queued.Add(new PointerEvent(PointerAction.Up, at.X, at.Y));
            }
        }
        foreach (var e in queued) input.Queue(e);
        // The wheel scrolls what lies under the mouse; a notch away from the player is positive.
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && box.OnCanvas(at)) input.QueueWheel(wheel);
    }

    /// <summary>
    /// The mouse is read once a frame, so a quick drag arrives as one jump, often clean over the
    /// neighbouring piece and onto the one beyond, where the drag would end without a swap. A
    /// finger slides over everything between: the jump is passed on as a straight line of moves.
    /// </summary>
    private void Slide(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / StepPixels));
        for (var i = 1; i <= steps; i++)
        {
            var p = i == steps ? to : Vector2.Lerp(from, to, (float)i / steps);
            queued.Add(new PointerEvent(PointerAction.Move, p.X, p.Y));
        }
    }
}
