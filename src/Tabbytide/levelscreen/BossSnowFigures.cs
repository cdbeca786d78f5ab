using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The templates of the two large creatures: the boss figure with its three looks and its health
/// bar, the snow monster's figure with its animator, and the boss's hit effect.
/// </summary>
public static class BossSnowFigures
{
    public const string BossIdle = "boss_idle", BossSwimming = "boss_swim", BossDying = "boss_dying";
    public const string SnowMonster = "snow_monster";
    public const string Rest = "Rest", Applaud = "Applaud", Freedom = "Freedom";

    /// <summary>The snow figure's looks: frames, seconds, round and round or once.</summary>
    public static readonly (string state, int frames, float length, bool loop)[] SnowLooks =
    {
        (Rest, 2, 1.2f, true),
        (Applaud, 3, 0.6f, false),
        (Freedom, 3, 0.9f, false),
    };

    /// <summary>The boss figure over the pieces; its bar over the figure.</summary>
    public const int FigureOrder = 1, BarOrder = 2;

    public static readonly Color BarTrack = Color.FromRgb(60, 20, 40, 220);
    public static readonly Color BarFill = Color.FromRgb(226, 52, 64);

    public static string SnowFrame(string state, int i) => $"{SnowMonster}_{state.ToLowerInvariant()}_{i}";

    public static IEnumerable<string> Sprites()
    {
        yield return BossIdle;
        yield return BossSwimming;
        yield return BossDying;
        foreach (var look in SnowLooks)
            for (var i = 0; i < look.frames; i++) yield return SnowFrame(look.state, i);
    }

    /// <summary>The boss's hit: a burst of red sparks over the figure.</summary>
    public static readonly EffectLook BossHit = new("fx_starburst", EffectSprites.Flipbooks["fx_starburst"], 0.5f, 2.6f, EffectSprites.Spark, 6,
        Color.FromRgb(255, 120, 120), Color.FromRgb(255, 200, 90));

    /// <summary>Makes the templates under <paramref name="templates"/> and hands them to the goals and the boss kind.</summary>
    public static void AddTo(GameManager gm, GameObject templates)
    {
        var engine = gm.engine;
        var wc = gm.GetComponent<WinningConditions>();
        if (wc == null) return;
        wc.BossSprite = bossFigure(engine, templates);
        wc.bloodbar = bar(engine, templates);
        wc.SnowMonsterSprite = snowFigure(engine, templates);
        var boss = gm.panelManager?.GetComponent<BossPanel>();
        if (boss != null) boss.BossEffect = EffectTemplates.Make(engine, "BossEffect", BossHit, gm.size, templates);
    }

    private static GameObject bossFigure(Engine engine, GameObject templates)
    {
        var root = new GameObject(engine, "Boss");
        root.SetParent(templates, worldPositionStays: false);
        look(root, "BossPanel", BossIdle, shown: true);
        look(root, "BossPanel2", BossSwimming, shown: false);
        look(root, "BossPanel3", BossDying, shown: false);
        return root;
    }

    private static void look(GameObject root, string name, string sprite, bool shown)
    {
        var go = new GameObject(root.engine, name);
        go.SetParent(root, worldPositionStays: false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = FigureOrder;
        go.SetActive(shown);
    }

    // In the bar's own units; the boss scales it down to the board.
    private static GameObject bar(Engine engine, GameObject templates)
    {
        var slider = Slider.Make(engine, "Blood bar", templates, Vector3.Zero, new Vector2(120, 22), BarOrder, BarTrack, BarFill, Color.white);
        slider.gameObject.AddComponent<BloodBar1>();
        return slider.gameObject;
    }

    private static GameObject snowFigure(Engine engine, GameObject templates)
    {
        var go = new GameObject(engine, "Snow monster");
        go.SetParent(templates, worldPositionStays: false);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = SnowFrame(Rest, 0);
        var animator = go.AddComponent<Animator>();
        animator.target = sprite;
        foreach (var (state, frames, length, loop) in SnowLooks)
        {
            var names = new string[frames];
            for (var i = 0; i < frames; i++) names[i] = SnowFrame(state, i);
            // A cheer ends on the resting look, so the figure stands at rest after it.
            if (state == Applaud) names[frames - 1] = SnowFrame(Rest, 0);
            animator.AddState(new FrameClip(state, names, length, loop));
        }
        // Freed from any look; a cheer from rest, and a new cheer starts the last one again.
        animator.AddTransition(new AnimatorTransition { to = Freedom, parameter = Freedom, mode = AnimatorConditionMode.Trigger });
        animator.AddTransition(new AnimatorTransition { from = Rest, to = Applaud, parameter = Applaud, mode = AnimatorConditionMode.Trigger });
        animator.AddTransition(new AnimatorTransition { from = Applaud, to = Applaud, parameter = Applaud, mode = AnimatorConditionMode.Trigger });
        return go;
    }
}
