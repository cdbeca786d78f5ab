namespace Tabbytide.Platform;

/// <summary>
/// A fade of an object's own renderers (its children keep theirs) from their alpha now to a
/// target over a time, with an ease. A new fade on the same object replaces the running one;
/// hiding the object ends it where it stands.
/// </summary>
public sealed class AlphaTween : Component
{
    private Renderer[] renderers = Array.Empty<Renderer>();
    private float[] from = Array.Empty<float>();
    private float to, time, elapsed, delay;
    private Ease ease;
    private bool running;

    public bool isRunning => running;

    /// <summary>Called once each time a fade reaches its target (not when it is cut short).</summary>
    public Action? finished;

    /// <summary>Fades the object's own renderers to <paramref name="alpha"/> over <paramref name="seconds"/> of scaled time.</summary>
    public static AlphaTween FadeTo(GameObject target, float alpha, float seconds, Ease ease = Ease.Linear, float delay = 0)
    {
        var tween = target.GetComponent<AlphaTween>() ?? target.AddComponent<AlphaTween>();
        tween.Begin(alpha, seconds, ease, delay);
        return tween;
    }

    public void Begin(float alpha, float seconds, Ease easing, float wait = 0)
    {
        var count = 0;
        foreach (var c in gameObject.Components) if (c is Renderer && !c.IsDestroyed) count++;
        if (renderers.Length != count) { renderers = new Renderer[count]; from = new float[count]; }
        var i = 0;
        foreach (var c in gameObject.Components)
            if (c is Renderer r && !c.IsDestroyed) { renderers[i] = r; from[i] = r.color.a; i++; }
        to = alpha;
        time = seconds;
        ease = easing;
        delay = wait;
        elapsed = 0;
        running = true;
        if (time <= 0 && delay <= 0) apply(1);
    }

    protected override void OnDisable() => running = false;

    protected internal override void Update()
    {
        if (!running) return;
        elapsed += engine.Time.DeltaTime;
        if (elapsed < delay) return;
        var k = time <= 0 ? 1 : Math.Min(1f, (elapsed - delay) / time);
        apply(Easing.Evaluate(ease, k));
    }

    private void apply(float k)
    {
        for (var i = 0; i < renderers.Length; i++)
            renderers[i].color = renderers[i].color.WithAlpha(from[i] + (to - from[i]) * k);
        if (k < 1) return;
        var was = running;
        running = false;
        if (was) finished?.Invoke();
    }
}
