using System.Collections;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The booster gift of the first wins of levels 5, 12, 18 and 25: a panel shows three boosters
/// of one kind, an icon flies to the booster's button, and the count rises by 3. The gift is
/// paid once: its key and the three boosters go into the player's record in one save, so a
/// crash can neither lose it nor pay it twice.
/// </summary>
public class RewardProperty : Component
{
    /// <summary>The gifts by index: the level won, the booster's tag and the key of the gift.</summary>
    public static readonly (int level, int tag, string key)[] Gifts =
    {
        (5, 2, PropertyData.property_name_one),
        (12, 3, PropertyData.property_name_nine),
        (18, 4, PropertyData.property_name_h),
        (25, 5, PropertyData.property_name_v),
    };

    public const int GiftCount = 3;
    /// <summary>Where the gift is written in the game-data record beside the counts it adds.</summary>
    public const string RecordItem = "booster_gifts";
    /// <summary>From the panel's opening: the ring's burst, the icon's flight, then the grant.</summary>
    public const float BurstTime = 0.6f, FlightTime = 0.6f, GrantTime = 1.8f;

    public GameObject? bg, target_sprite, move_sprite, effect_kuo;
    public List<string> sprite_name = new();
    public List<GameObject?> to_position = new();
    public GameUIManager? gum;
    public int game_level;
    public Vector3 begin_pos;
    private bool paying;

    protected override void Awake()
    {
        if (move_sprite != null) begin_pos = move_sprite.transform.localPosition;
    }

    /// <summary>The gift index of a level; any level but the four takes index 0's pictures.</summary>
    public static int getTag(int level)
    {
        for (var i = 0; i < Gifts.Length; i++)
            if (Gifts[i].level == level) return i;
        return 0;
    }

    private static int giftOf(int level)
    {
        for (var i = 0; i < Gifts.Length; i++)
            if (Gifts[i].level == level) return i;
        return -1;
    }

    /// <summary>Whether the gift of the level has been paid: by its key, or by the record it was saved in.</summary>
    public static bool isPaid(Engine engine, int level)
    {
        var gift = giftOf(level);
        if (gift < 0) return true;
        var key = Gifts[gift].key;
        return engine.Settings.GetInt(key) == 1 || GameDataStore.For(engine).ReadChange(RecordItem, key, 0) == 1;
    }

    /// <summary>A first win of one of the four levels has its gift to show.</summary>
    public static bool isDue(Engine engine, int level) => giftOf(level) >= 0 && !isPaid(engine, level);

    public void showRewardPanel(int level)
    {
        bg?.SetActive(true);
        game_level = level;
        paying = true;
        effect_kuo?.SetActive(true);
        effect_kuo?.GetComponent<ParticleSystem>()?.Play();
        var picture = target_sprite?.GetComponent<SpriteRenderer>();
        var gift = getTag(level);
        if (picture != null && gift < sprite_name.Count) picture.sprite = sprite_name[gift];
        StartCoroutine(giftRoutine(gift));
    }

    private IEnumerator giftRoutine(int gift)
    {
        yield return new WaitForSeconds(BurstTime);
        effect_kuo?.SetActive(false);
        if (move_sprite != null)
        {
            move_sprite.SetActive(true);
            move_sprite.transform.localPosition = begin_pos;
            var icon = move_sprite.GetComponent<SpriteRenderer>();
            if (icon != null && gift < sprite_name.Count) icon.sprite = sprite_name[gift];
            var target = gift < to_position.Count ? to_position[gift] : null;
            if (target != null)
                engine.Tweens.MoveTo(move_sprite, new TweenArgs { To = target.transform.position, Time = FlightTime, Ease = Ease.EaseInOutQuad });
        }
        // The grant comes from here, not from the end of the flight: a flight cut short (the
        // panel hidden, the scene left) must not lose the gift.
        yield return new WaitForSeconds(GrantTime - BurstTime);
        MoveEnd();
    }

    /// <summary>The icon has arrived: it goes, and the gift is paid, once.</summary>
    public void MoveEnd()
    {
        move_sprite?.SetActive(false);
        if (!paying) return;
        paying = false;
        grant(engine, game_level);
        var gift = giftOf(game_level);
        if (gift >= 0) gum?.changePropertystatus(Gifts[gift].tag);
    }

    /// <summary>
    /// Pays the gift of the level unless it was paid: the key is recorded beside the counts and
    /// goes to the save file in the booster's own save; the key-value setting follows.
    /// </summary>
    public static bool grant(Engine engine, int level)
    {
        var gift = giftOf(level);
        var gdm = GameDataManager.Instance;
        if (gift < 0 || gdm == null || isPaid(engine, level)) return false;
        var (_, tag, key) = Gifts[gift];
        GameDataStore.For(engine).RecordChange(RecordItem, key, 1);
        PropertyBoom.addCount(gdm, tag, GiftCount);
        engine.Settings.SetInt(key, 1);
        return true;
    }

    public void hideRewardPanel() => bg?.SetActive(false);

    /// <summary>The gift panel of the level screen, hidden, its icons flying to the booster buttons.</summary>
    public static RewardProperty Build(GameUIManager gum)
    {
        var engine = gum.engine;
        var panel = Panel.Open(engine, "Panelrew", 420, 360);
        var reward = panel.gameObject.AddComponent<RewardProperty>();
        reward.gum = gum;
        reward.bg = panel.gameObject;
        // The gift flies to its booster by itself; the back key does not cut it short.
        panel.onBack = () => { };
        const int order = 1004;
        var ring = UiCanvas.Make(engine, "effect_kuo", panel.Body, new Vector2(0, 20));
        var glow = ring.AddComponent<SpriteRenderer>();
        glow.sprite = EffectSprites.Frame("fx_ring", 0);
        glow.size = new Vector2(260, 260);
        glow.color = Color.FromRgb(255, 214, 90);
        glow.sortingOrder = order;
        var sparks = ring.AddComponent<ParticleSystem>();
        sparks.duration = 0.3f;
        sparks.startLifetimeMultiplier = 0.4f;
        sparks.maxParticles = 8;
        sparks.sprite = EffectSprites.Spark;
        sparks.startColor = Color.FromRgb(255, 214, 90);
        sparks.startSize = 24;
        sparks.startSpeed = 260;
        sparks.sortingOrder = order + 1;
        reward.effect_kuo = ring;
        ring.SetActive(false);
        reward.target_sprite = picture(engine, "target_sprite", panel.Body, new Vector2(0, 20), 150, order + 2);
        var count = panel.AddLabel(engine.Texts.Format("gift.count", GiftCount), -100, 40);
        count.sortingOrder = order + 3;
        reward.move_sprite = picture(engine, "move_sprite", panel.Body, new Vector2(0, 20), 80, order + 4);
        reward.move_sprite.SetActive(false);
        reward.begin_pos = reward.move_sprite.transform.localPosition;
        for (var i = 0; i < Gifts.Length; i++)
        {
            reward.sprite_name.Add(BoosterSprites.Icons[Gifts[i].tag - 1]);
            reward.to_position.Add(gum.propertyNums[Gifts[i].tag - 1]?.gameObject);
        }
        panel.gameObject.SetActive(false);
        return reward;
    }

    private static GameObject picture(Engine engine, string name, GameObject parent, Vector2 at, float size, int order)
    {
        var go = UiCanvas.Make(engine, name, parent, at);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = BoosterSprites.Hammer;
        r.size = new Vector2(size, size);
        r.sortingOrder = order;
        return go;
    }
}
