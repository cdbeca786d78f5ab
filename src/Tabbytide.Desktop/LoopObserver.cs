using System.Diagnostics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// Something that rides along the window's loop without being part of it (a bench, a scripted
/// move, the input log, an end to the run): the loop calls it at four fixed points of each frame,
/// in the order the host listed them, and ends the run once one of them says so.
/// </summary>
public abstract class LoopObserver
{
    /// <summary>The game time each frame steps, whatever the wall clock says, and unpaced frames; null for the real pace.</summary>
    public virtual float? FixedStep => null;

    /// <summary>The run should end with this frame: asked after the step (the frame is then written to the screenshot) and after the present.</summary>
    public virtual bool Ends => false;

    /// <summary>The input of the frame is read; the engine has not stepped yet.</summary>
    public virtual void BeforeStep() { }

    /// <summary>The engine has stepped; the frame list is not built yet.</summary>
    public virtual void AfterStep() { }

    /// <summary>The frame is on screen; <paramref name="moments"/> says when each part of it ended.</summary>
    public virtual void AfterPresent(Frame frame, FrameMoments moments) { }

    /// <summary>The loop is over and the window closed.</summary>
    public virtual void AtEnd() { }
}

/// <summary>When each part of the last frame ended (stopwatch ticks), and what its drawing cost the batch.</summary>
public sealed class FrameMoments
{
    public long Start, Stepped, Built, Drawn, Presented;
    /// <summary>The times the drawing handed its batch to the card, and its changes of texture.</summary>
    public int Flushes, TextureChanges;

    public static long Now => Stopwatch.GetTimestamp();

    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
