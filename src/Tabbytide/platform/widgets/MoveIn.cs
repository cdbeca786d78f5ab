using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// A panel's way on and off the screen: it grows from nothing to its own size (out-back, 0.3 s)
/// and shrinks back the reverse way, then hides. It runs on unscaled time, so a paused game's
/// panels still open and close.
/// </summary>
public sealed class MoveIn : Component
{
    public const float Seconds = 0.3f;

    private Vector3 rest = Vector3.One;
    private bool restKept;

    /// <summary>Whether it is on screen or on its way there.</summary>
    public bool IsIn { get; private set; }

    protected override void Awake() => keepRest();

    private void keepRest()
    {
        if (restKept) return;
        restKept = true;
        rest = transform.localScale;
        if (rest.X == 0 || rest.Y == 0) rest = Vector3.One;
    }

    /// <summary>Shows the object and grows it, with every move-in among its children.</summary>
    public void In()
    {
        foreach (var m in gameObject.GetComponentsInChildren<MoveIn>(includeInactive: true)) m.grow();
    }

    /// <summary>Shrinks it and its children's move-ins away; the object hides when it is gone.</summary>
    public void Out()
    {
        foreach (var m in gameObject.GetComponentsInChildren<MoveIn>(includeInactive: true)) m.shrink(m == this);
    }

    private void grow()
    {
        keepRest();
        IsIn = true;
        engine.Tweens.Stop(gameObject);
        gameObject.SetActive(true);
        transform.localScale = new Vector3(0, 0, rest.Z);
        engine.Tweens.ScaleTo(gameObject, new TweenArgs { To = rest, Time = Seconds, Ease = Ease.EaseOutBack, IgnoreTimeScale = true });
    }

    private void shrink(bool hideAtEnd)
    {
        keepRest();
        IsIn = false;
        engine.Tweens.Stop(gameObject);
        engine.Tweens.ScaleTo(gameObject, new TweenArgs
        {
            To = new Vector3(0, 0, rest.Z),
            Time = Seconds,
            Ease = Ease.EaseInBack,
            IgnoreTimeScale = true,
            Completed = hideAtEnd ? () => { if (!IsIn && !gameObject.IsDestroyed) gameObject.SetActive(false); } : null,
        });
    }
}
