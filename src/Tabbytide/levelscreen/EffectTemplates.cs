using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// How each board effect looks: a flipbook of baked frames, how long it plays, how big it is
/// (in cells), its particles and its tint. The window host draws every frame named here.
/// </summary>
public sealed record EffectLook(string Frames, int FrameCount, float Length, float Cells, string Particle, int Particles, Color Tint, Color ParticleTint);

public static class EffectSprites
{
    public const string Spark = "fx_spark", Dot = "fx_dot", Chip = "fx_chip";
    public const string Banner = "fx_banner";

    /// <summary>Every flipbook, with its frame count.</summary>
    public static readonly IReadOnlyDictionary<string, int> Flipbooks = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["fx_starpop"] = 6, ["fx_streak"] = 6, ["fx_starburst"] = 6, ["fx_swirl"] = 8, ["fx_ring"] = 6,
        ["fx_rockhit"] = 4, ["fx_lockhit"] = 4, ["fx_icehit"] = 4, ["fx_shadehit"] = 4, ["fx_sparkle"] = 6,
        ["fx_glint"] = 5, ["fx_blast"] = 6, ["fx_puff"] = 5, ["fx_glow"] = 5, ["fx_burst"] = 6, ["fx_crumbs"] = 5,
        ["fx_shards"] = 5, ["fx_splash"] = 5, ["fx_flakes"] = 5, [Banner] = 4,
    };

    public static string Frame(string flipbook, int i) => flipbook + "_" + i;

    public static string[] Frames(string flipbook)
    {
        var n = Flipbooks[flipbook];
        var frames = new string[n];
        for (var i = 0; i < n; i++) frames[i] = Frame(flipbook, i);
        return frames;
    }

    /// <summary>Every sprite name the effects draw.</summary>
    public static IEnumerable<string> All()
    {
        yield return Spark;
        yield return Dot;
        yield return Chip;
        foreach (var (book, n) in Flipbooks)
            for (var i = 0; i < n; i++) yield return Frame(book, i);
    }
}

/// <summary>
/// Makes every board effect template of the level (all but the no-more-moves banner, which comes
/// with the level's pop-ups) and gives them to <see cref="CustomAnimations"/>. Each template is a
/// flipbook with a few particles that goes back to the effect pool when its particles are done.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Our piece colours of slots 0 to 5, which the colour bursts take.</summary>
    public static readonly Color[] SlotTints =
    {
        Color.FromRgb(229, 57, 53), Color.FromRgb(30, 136, 229), Color.FromRgb(67, 160, 71),
        Color.FromRgb(253, 216, 53), Color.FromRgb(142, 36, 170), Color.FromRgb(251, 140, 0),
    };

    private static readonly Color Gold = Color.FromRgb(255, 214, 90), Stone = Color.FromRgb(160, 156, 168),
        Ice = Color.FromRgb(170, 225, 255), Steel = Color.FromRgb(190, 200, 214), Cocoa = Color.FromRgb(132, 80, 50),
        Jelly = Color.FromRgb(255, 140, 190), Ember = Color.FromRgb(255, 150, 40), Snow = Color.FromRgb(236, 246, 255),
        Shade = Color.FromRgb(120, 110, 150), White = Color.white;

    public const int EffectOrder = 30, PraiseOrder = 60;
    public const float PraiseLength = 0.8f;

    private static EffectLook L(string frames, float length, float cells, string particle, int n, Color tint, Color? particleTint = null) =>
        new(frames, EffectSprites.Flipbooks[frames], length, cells, particle, n, tint, particleTint ?? tint);

    /// <summary>The look of each template by its field name in <see cref="CustomAnimations"/>.</summary>
    public static readonly IReadOnlyDictionary<string, EffectLook> Looks = new Dictionary<string, EffectLook>(StringComparer.Ordinal)
    {
        [nameof(CustomAnimations.PieceDestroyEffect)] = L("fx_starpop", 0.4f, 1.3f, EffectSprites.Spark, 2, White, Gold),
        [nameof(CustomAnimations.horizontalAnim)] = L("fx_streak", 0.5f, 1f, EffectSprites.Spark, 4, White, Gold),
        [nameof(CustomAnimations.verticalAnim)] = L("fx_streak", 0.5f, 1f, EffectSprites.Spark, 4, White, Gold),
        [nameof(CustomAnimations.TRBLAnim)] = L("fx_streak", 0.5f, 1f, EffectSprites.Spark, 4, White, Gold),
        [nameof(CustomAnimations.TLBRAnim)] = L("fx_streak", 0.5f, 1f, EffectSprites.Spark, 4, White, Gold),
        [nameof(CustomAnimations.starAnim)] = L("fx_starburst", 0.6f, 2f, EffectSprites.Spark, 5, White, Gold),
        [nameof(CustomAnimations.rainbowAnim)] = L("fx_swirl", 0.8f, 3f, EffectSprites.Dot, 6, White),
        [nameof(CustomAnimations.bombAnim)] = L("fx_ring", 0.5f, 3.2f, EffectSprites.Spark, 5, White, Ember),
        [nameof(CustomAnimations.rockAnim)] = L("fx_rockhit", 0.35f, 1.2f, EffectSprites.Chip, 3, White, Stone),
        [nameof(CustomAnimations.lockAnim)] = L("fx_lockhit", 0.35f, 1.2f, EffectSprites.Chip, 3, White, Steel),
        [nameof(CustomAnimations.iceAnim)] = L("fx_icehit", 0.35f, 1.2f, EffectSprites.Chip, 3, White, Ice),
        [nameof(CustomAnimations.shadedAnim)] = L("fx_shadehit", 0.35f, 1.2f, EffectSprites.Dot, 3, White, Shade),
        [nameof(CustomAnimations.convertingAnim)] = L("fx_sparkle", 0.5f, 1.4f, EffectSprites.Spark, 4, White, Gold),
        [nameof(CustomAnimations.treasureCollectedAnim)] = L("fx_glint", 0.5f, 1.4f, EffectSprites.Spark, 4, White, Gold),
        [nameof(CustomAnimations.CountDownBoom)] = L("fx_blast", 0.7f, 6f, EffectSprites.Spark, 6, White, Ember),
        [nameof(CustomAnimations.CountDownBoom_match)] = L("fx_ring", 0.5f, 1.6f, EffectSprites.Spark, 4, Ember),
        [nameof(CustomAnimations.randomMonster_dead)] = L("fx_puff", 0.5f, 1.6f, EffectSprites.Dot, 4, White),
        [nameof(CustomAnimations.hecheng_effect)] = L("fx_glow", 0.45f, 1.6f, EffectSprites.Spark, 3, White, Gold),
        [nameof(CustomAnimations.piece_lanse)] = Burst(0),
        [nameof(CustomAnimations.piece_huangse)] = Burst(1),
        [nameof(CustomAnimations.piece_lvse)] = Burst(2),
        [nameof(CustomAnimations.piece_hongse)] = Burst(3),
        [nameof(CustomAnimations.piece_hese)] = Burst(4),
        [nameof(CustomAnimations.piece_zise)] = Burst(5),
        [nameof(CustomAnimations.plane_weihua)] = L("fx_crumbs", 0.45f, 1.3f, EffectSprites.Chip, 4, White, Cocoa),
        [nameof(CustomAnimations.plane_bingshan)] = L("fx_shards", 0.45f, 1.3f, EffectSprites.Chip, 4, Stone),
        [nameof(CustomAnimations.plane_shitouposui)] = L("fx_splash", 0.45f, 1.4f, EffectSprites.Dot, 4, Jelly),
        [nameof(CustomAnimations.plane_zhalan)] = L("fx_shards", 0.45f, 1.3f, EffectSprites.Chip, 4, Ice),
        [nameof(CustomAnimations.plane_yinseposui)] = L("fx_flakes", 0.5f, 1.3f, EffectSprites.Dot, 4, Steel),
        [nameof(CustomAnimations.snowMonster_releaseEffect)] = L("fx_puff", 0.6f, 2f, EffectSprites.Spark, 5, Snow, Ice),
        [nameof(CustomAnimations.snowMonster_clearScreenEffect)] = L("fx_blast", 0.8f, 8f, EffectSprites.Spark, 8, Ice, Snow),
    };

    /// <summary>The praise banners and their words' keys in the text table.</summary>
    public static readonly IReadOnlyDictionary<string, string> Praise = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [nameof(CustomAnimations.combo_nice)] = "combo_nice",
        [nameof(CustomAnimations.combo_great)] = "combo_great",
        [nameof(CustomAnimations.combo_excellent)] = "combo_excellent",
        [nameof(CustomAnimations.combo_amazing)] = "combo_amazing",
        [nameof(CustomAnimations.magic_time)] = "magic_time",
    };

    /// <summary>The bear's flinch: a burst of stars where it stands.</summary>
    public static readonly EffectLook BearHit = L("fx_starburst", 0.5f, 2.2f, EffectSprites.Spark, 5, Gold);

    private static EffectLook Burst(int slot) => L("fx_burst", 0.45f, 1.5f, EffectSprites.Dot, 3, SlotTints[slot]);

    /// <summary>A piece's colour burst shows over its star pop, which is spawned with it.</summary>
    public const int BurstOrder = EffectOrder + 2;

    /// <summary>Sweeps turn to lie along their line (the hexagon diagonals stand 30 degrees off the row).</summary>
    private static readonly Dictionary<string, (float turn, SweepSpan.Axis axis)> sweeps = new(StringComparer.Ordinal)
    {
        [nameof(CustomAnimations.horizontalAnim)] = (0, SweepSpan.Axis.Row),
        [nameof(CustomAnimations.verticalAnim)] = (90, SweepSpan.Axis.Column),
        [nameof(CustomAnimations.TRBLAnim)] = (30, SweepSpan.Axis.Diagonal),
        [nameof(CustomAnimations.TLBRAnim)] = (-30, SweepSpan.Axis.Diagonal),
    };

    public static void AddTo(CustomAnimations anim, GameObject holder, float cell)
    {
        foreach (var (field, look) in Looks)
        {
            var t = Make(anim.engine, field, look, cell, holder, field.StartsWith("piece_", StringComparison.Ordinal) ? BurstOrder : EffectOrder);
            if (sweeps.TryGetValue(field, out var sweep))
            {
                t.transform.localRotation = sweep.turn;
                t.AddComponent<SweepSpan>().axis = sweep.axis;
            }
            typeof(CustomAnimations).GetField(field)!.SetValue(anim, t);
        }
        foreach (var (field, key) in Praise)
            typeof(CustomAnimations).GetField(field)!.SetValue(anim, MakeBanner(anim.engine, field, key, cell, holder));
        // Over the middle of the board, before the camera; it bounces up to twice this size.
        var stuck = MakeBanner(anim.engine, nameof(CustomAnimations.noMoreMoves), NoMoreMoves.TextKey, cell, holder, NoMoreMoves.ShowSeconds, praise: false);
        stuck.transform.localPosition = new Vector3(0, 0, -NoMoreMoves.Depth);
        stuck.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        anim.noMoreMoves = stuck;
    }

    /// <summary>One effect: the flipbook on its own sprite, a burst of particles and its lifespan.</summary>
    public static GameObject Make(Engine engine, string name, EffectLook look, float cell, GameObject holder, int order = EffectOrder)
    {
        var t = new GameObject(engine, name);
        t.SetParent(holder, worldPositionStays: false);
        var sprite = t.AddComponent<SpriteRenderer>();
        sprite.sprite = EffectSprites.Frame(look.Frames, 0);
        sprite.size = new Vector2(look.Cells * cell, look.Cells * cell);
        sprite.color = look.Tint;
        sprite.sortingOrder = order;
        var clip = t.AddComponent<Animation>();
        clip.AddClip(new FrameClip("play", EffectSprites.Frames(look.Frames), look.Length, loop: false));
        clip.playOnEnable = "play";
        var ps = t.AddComponent<ParticleSystem>();
        // The burst fills the first half of the effect and its particles live out the rest.
        ps.duration = look.Length * 0.4f;
        ps.startLifetimeMultiplier = look.Length * 0.6f;
        ps.maxParticles = look.Particles;
        ps.sprite = look.Particle;
        ps.startColor = look.ParticleTint;
        ps.startSize = 0.3f * cell;
        ps.startSpeed = 0.45f * look.Cells * cell;
        ps.sortingOrder = order + 1;
        ps.spreadPhase = name.Length * 0.7f;
        t.AddComponent<Lifespan>();
        return t;
    }

    private static GameObject MakeBanner(Engine engine, string name, string key, float cell, GameObject holder,
        float length = PraiseLength, bool praise = true)
    {
        var look = new EffectLook(EffectSprites.Banner, EffectSprites.Flipbooks[EffectSprites.Banner], length, 1, EffectSprites.Spark, 6, White, Gold);
        var t = Make(engine, name, look, cell, holder, PraiseOrder);
        t.GetComponent<SpriteRenderer>()!.size = new Vector2(6.5f * cell, 1.9f * cell);
        var ps = t.GetComponent<ParticleSystem>()!;
        ps.startSpeed = 3f * cell;
        ps.startSize = 0.45f * cell;
        var word = new GameObject(engine, "Word");
        word.SetParent(t, worldPositionStays: false);
        var label = word.AddComponent<TextLabel>();
        label.text = engine.Texts.Get(key);
        label.fontSize = 0.95f * cell;
        label.size = new Vector2(6f * cell, 1.2f * cell);
        label.color = Color.FromRgb(120, 40, 60);
        label.sortingOrder = PraiseOrder + 2;
        // The fades are on the template already: a copy adds no part while it is being made.
        t.AddComponent<AlphaTween>();
        word.AddComponent<AlphaTween>();
        if (praise) t.AddComponent<PraiseBanner>();
        else t.AddComponent<NoMoreMoves>();
        return t;
    }
}

/// <summary>A sweep's streak lies along its whole row, column or diagonal of the board, not just its cell.</summary>
public class SweepSpan : Component
{
    public enum Axis { Row, Column, Diagonal }

    public Axis axis;

    /// <summary>Lays the streak over the board through this cell.</summary>
    public void fit(GameManager gm, Vector3 cell)
    {
        var centre = gm.transform.position;
        var r = GetComponent<SpriteRenderer>();
        if (r == null) return;
        float w = gm.boardWidth * gm.size, h = gm.boardHeight * gm.size, thick = gm.size * 1.1f;
        switch (axis)
        {
            case Axis.Row:
                transform.position = new Vector3(centre.X, cell.Y, cell.Z);
                r.size = new Vector2(w, thick);
                break;
            case Axis.Column:
                transform.position = new Vector3(cell.X, centre.Y, cell.Z);
                r.size = new Vector2(h, thick);
                break;
            default:
                r.size = new Vector2(w * 1.15f, thick);
                break;
        }
    }
}

/// <summary>A praise banner pops in, holds, and fades; the girl cheers as it shows.</summary>
public class PraiseBanner : Component
{
    private Vector3 scale;
    private readonly List<Renderer> faded = new();

    protected override void Awake()
    {
        scale = transform.localScale;
        faded.Clear();
        foreach (var r in gameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (r.gameObject == gameObject || r.gameObject.name == "Word") faded.Add(r);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < faded.Count; i++) faded[i].color = faded[i].color.WithAlpha(1);
        transform.localScale = scale * 0.3f;
        engine.Tweens.ScaleTo(gameObject, new TweenArgs { To = scale, Time = 0.25f, Ease = Ease.EaseOutBack });
        for (var i = 0; i < faded.Count; i++)
            AlphaTween.FadeTo(faded[i].gameObject, 0, 0.3f, Ease.Linear, delay: EffectTemplates.PraiseLength - 0.32f);
        var gm = QorUtils.gm;
        if (gm != null && !gm.IsDestroyed) gm.gum?.makeAinmationWinOnce();
    }
}
