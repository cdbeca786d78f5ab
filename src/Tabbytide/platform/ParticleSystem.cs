using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// A small burst of baked sprites: after <see cref="startDelayMultiplier"/> seconds its particles
/// fly out from the object's centre, each living <see cref="startLifetimeMultiplier"/> seconds,
/// shrinking and fading; the burst is emitted over <see cref="duration"/>. The particles are a
/// fixed buffer of child sprites made once, so playing again allocates nothing. Their directions
/// follow a fixed spread (no random draws: an effect never changes the deal of a seeded game).
/// </summary>
public sealed class ParticleSystem : Component
{
    public float duration = 0.5f;
    public float startLifetimeMultiplier = 0.4f;
    public float startDelayMultiplier;
    /// <summary>How many particles the buffer holds (all of them fly in each play).</summary>
    public int maxParticles = 4;
    /// <summary>Distance in the object's units a particle covers over its life.</summary>
    public float startSpeed = 1.2f;
    public float startSize = 0.35f;
    public string sprite = "fx_spark";
    public Color startColor = Color.white;
    public int sortingOrder = 40;
    /// <summary>Turns the spread so that neighbouring bursts do not look stamped.</summary>
    public float spreadPhase;
    public bool playOnAwake = true;

    private SpriteRenderer[]? buffer;
    private float elapsed;
    private bool playing;

    public bool isPlaying => playing;
    public IReadOnlyList<SpriteRenderer> Particles => buffer ?? Array.Empty<SpriteRenderer>();
    /// <summary>Seconds from play until the last particle has gone.</summary>
    public float TotalTime => startDelayMultiplier + duration + startLifetimeMultiplier;

    // Made on the first play, after the scene has set the fields.
    private void ensureBuffer()
    {
        if (buffer != null) return;
        buffer = new SpriteRenderer[Math.Max(0, maxParticles)];
        for (var i = 0; i < buffer.Length; i++)
        {
            var p = new GameObject(engine, "particle");
            p.SetParent(gameObject, worldPositionStays: false);
            var r = p.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = sortingOrder;
            r.color = startColor;
            buffer[i] = r;
            p.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    public void Play()
    {
        ensureBuffer();
        for (var i = 0; i < buffer!.Length; i++)
        {
            buffer[i].sprite = sprite;
            buffer[i].sortingOrder = sortingOrder;
        }
        elapsed = 0;
        playing = true;
        hideAll();
    }

    public void Stop()
    {
        playing = false;
        hideAll();
    }

    protected internal override void Update()
    {
        if (!playing || buffer == null) return;
        elapsed += engine.Time.DeltaTime;
        if (elapsed >= TotalTime) { Stop(); return; }
        var n = buffer.Length;
        for (var i = 0; i < n; i++)
        {
            var r = buffer[i];
            // The burst spreads its particles evenly over the emission time.
            var born = startDelayMultiplier + (n > 1 ? duration * i / n : 0);
            var age = elapsed - born;
            var alive = age >= 0 && age < startLifetimeMultiplier;
            var go = r.gameObject;
            if (go.activeSelf != alive) go.SetActive(alive);
            if (!alive) continue;
            var k = age / startLifetimeMultiplier;
            var angle = spreadPhase + i * 2.39996f; // the golden angle: even, never in lines
            var reach = startSpeed * (1 - (1 - k) * (1 - k));
            go.transform.localPosition = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0);
            var size = startSize * (1 - 0.6f * k);
            go.transform.localScale = new Vector3(size, size, 1);
            r.color = startColor.WithAlpha(startColor.a * (1 - k));
        }
    }

    private void hideAll()
    {
        if (buffer == null) return;
        for (var i = 0; i < buffer.Length; i++)
            if (!buffer[i].IsDestroyed) buffer[i].gameObject.SetActive(false);
    }
}
