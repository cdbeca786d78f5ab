using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// The input log (--log-input): before each step, what each press, drag and release of the
/// frame is about to reach; after it, the screens around the levels as the front watch sees them.
/// </summary>
public sealed class InputWatch : LoopObserver
{
    private readonly Engine engine;
    private readonly MouseTouch touch;
    private readonly FrontWatch front;
    // What the held pointer was last over, so the log names each object a drag enters once.
    private GameObject? dragOver;

    public InputWatch(Engine engine, MouseTouch touch)
    {
        this.engine = engine;
        this.touch = touch;
        front = new FrontWatch(engine);
    }

    /// <summary>
    /// Says what the touch is about to do: the engine hands its events on at the start of the
    /// coming step, before anything else can move, so what is under each point now is what it
    /// will reach.
    /// </summary>
    public override void BeforeStep()
    {
        var events = touch.Queued;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var hit = engine.Input.HitTest(e.X, e.Y);
            switch (e.Action)
            {
                case PointerAction.Down:
                    dragOver = hit;
                    engine.Log.Write(LogLevel.Info, $"input: press at ({e.X:0}, {e.Y:0}) reached {Describe(hit)}");
                    break;
                case PointerAction.Move:
                    if (hit == dragOver) break;
                    dragOver = hit;
                    if (hit != null) engine.Log.Write(LogLevel.Info, $"input: drag entered {Describe(hit)}");
                    break;
                case PointerAction.Up:
                    dragOver = null;
                    engine.Log.Write(LogLevel.Info, $"input: release at ({e.X:0}, {e.Y:0})");
                    break;
            }
        }
    }

    public override void AfterStep() => front.AfterStep();

    private static string Describe(GameObject? hit)
    {
        if (hit == null) return "nothing";
        var cell = hit.GetComponent<PieceTracker>()?.arrayRef is { } piece ? $" (the piece of cell {piece[0]}, {piece[1]})"
            : hit.GetComponent<PanelTracker>() is { } panel ? $" (the layer of cell {panel.x}, {panel.y})"
            : "";
        return hit.name + cell;
    }
}
