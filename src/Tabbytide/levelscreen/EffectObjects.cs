using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>Removes its object 1 s after it is made.</summary>
public class DestoryByMyself : Component
{
    public const float Lifetime = 1f;

    protected override void Awake() => StartCoroutine(destroyLater(this, Lifetime));

    internal static IEnumerator destroyLater(Component owner, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameObject.Destroy(owner.gameObject);
    }
}

/// <summary>Removes its object 2 s after it is made.</summary>
public class EffectManager : Component
{
    public const float Lifetime = 2f;

    protected override void Awake() => StartCoroutine(DestoryByMyself.destroyLater(this, Lifetime));
}

/// <summary>Removes its object after <see cref="destroytime"/> seconds (3 when left at 0).</summary>
public class DestoryMe : Component
{
    public const float DefaultTime = 3f;
    public float destroytime;

    protected override void Awake()
    {
        if (destroytime == 0) destroytime = DefaultTime;
        Invoke(nameof(doDestroy), destroytime);
    }

    public void doDestroy() => GameObject.Destroy(gameObject);
}

/// <summary>Hides its object again 1.5 s after each time it is shown.</summary>
public class SelfHide : Component
{
    public const float ShowTime = 1.5f;

    protected override void OnEnable() => Invoke(nameof(Hide), ShowTime);

    public void Hide() => gameObject.SetActive(false);
}

/// <summary>
/// An effect that ends with its particles: each time it is shown it waits out its particle
/// system's start delay, emission and particle lifetime, then goes back to the effect pool
/// (when it came from there) or is destroyed.
/// </summary>
public class Lifespan : Component
{
    private ParticleSystem? ps;

    protected override void OnEnable()
    {
        ps ??= GetComponent<ParticleSystem>();
        if (ps == null) return;
        // The start delay counts both ways: a pooled effect cut short by it would vanish mid-burst.
        var wait = ps.startLifetimeMultiplier + ps.duration + ps.startDelayMultiplier;
        StartUnkeptRoutine(endLater(wait));
    }

    // Whether it goes back to the pool is decided at the end: a new copy is shown before the
    // pool has counted it as out.
    private IEnumerator endLater(float wait)
    {
        yield return WaitForSeconds.Of(wait);
        var pool = engine.Pools[QorUtils.particlePoolName];
        if (QorUtils.isPooling && pool.IsSpawned(gameObject)) pool.Despawn(gameObject);
        else GameObject.Destroy(gameObject);
    }
}

/// <summary>
/// Grows from nothing to its own size over 1 s, then every second shows its particle again,
/// floats up to world y = 1 and fades its own picture out.
/// </summary>
public class ScaleMe : Component
{
    public ParticleSystem? particle;

    protected override void Awake()
    {
        var to = transform.localScale;
        transform.localScale = Vector3.Zero;
        engine.Tweens.ScaleTo(gameObject, new TweenArgs { To = to, Time = 1f, OnComplete = nameof(onCompete) });
    }

    public void onCompete()
    {
        particle?.gameObject.SetActive(true);
        var p = transform.position;
        engine.Tweens.MoveTo(gameObject, new TweenArgs { To = new Vector3(p.X, 1, p.Z), Time = 1f, Ease = Ease.Linear, OnComplete = nameof(onCompete) });
        AlphaTween.FadeTo(gameObject, 0, 1f, Ease.Linear);
    }
}

/// <summary>Draws its object (or its particles) at the given order, over or under its neighbours.</summary>
public class SetRenderQueue : Component
{
    public int renderQueue = 3000;

    protected override void Awake()
    {
        var r = GetComponent<Renderer>();
        if (r != null) { r.sortingOrder = renderQueue; return; }
        var ps = GetComponent<ParticleSystem>();
        if (ps != null) ps.sortingOrder = renderQueue;
    }
}

/// <summary>
/// Swaps a face: every <see cref="change"/> seconds a draw in [0, 100) above <see cref="eStab"/>
/// shows <see cref="Face2"/> (the girl's eyes shut), else <see cref="Face1"/>.
/// </summary>
public class Swap_Tex : Component
{
    public const string FaceChild = "Face";

    public string Face1 = "", Face2 = "";
    public float change = 0.1f;
    public int eStab = 95;
    public float ctime;
    public int swp;
    private SpriteRenderer? face;
    private RandomSource? blinks;

    protected override void Awake()
    {
        face = gameObject.FindChild(FaceChild)?.GetComponent<SpriteRenderer>();
        // The blink runs by frame time, so it draws from its own stream, seeded from the game's:
        // a window and a headless run of one seed then deal the very same pieces.
        blinks = new RandomSource(engine.Random.Seed ^ 0x5eed);
    }

    protected internal override void Update()
    {
        if (ctime < change) { ctime += engine.Time.DeltaTime; return; }
        swp = blinks!.Range(0, 100);
        if (face != null) face.sprite = swp > eStab ? Face2 : Face1;
        ctime = 0;
    }
}

/// <summary>Turns a glow ring about its own axis, 300 degrees a second.</summary>
public class RotateGuangQuan : Component
{
    public const float DegreesPerSecond = -300f;

    protected internal override void Update() => transform.localRotation += DegreesPerSecond * engine.Time.DeltaTime;
}
