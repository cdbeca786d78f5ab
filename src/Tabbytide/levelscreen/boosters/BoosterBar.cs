using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>Every picture the boosters draw, for the art book to be checked against.</summary>
public static class BoosterSprites
{
    public const string Refresh = "booster_refresh", Hammer = "booster_hammer", Nine = "booster_nine",
        Car = "booster_car", Snowman = "booster_snowman";
    /// <summary>The preview tiles: a gold ring on a cell, and a lane tile along a row or column.</summary>
    public const string RingTile = "booster_tile_ring", LaneTile = "booster_tile_lane";
    public const string SnowRoad = "booster_snow_road";
    /// <summary>The coin of a price tag.</summary>
    public const string Coin = "booster_coin";
    /// <summary>The tutorial's paw, which shows a swap or carries a booster to its cell.</summary>
    public const string Paw = "guide_paw";

    /// <summary>The buttons' pictures, by tag - 1.</summary>
    public static readonly string[] Icons = { Refresh, Hammer, Nine, Car, Snowman };

    public static IEnumerable<string> All() => Icons.Concat(new[] { RingTile, LaneTile, SnowRoad, Coin, Paw });
}

/// <summary>
/// A booster button's counter: every sixth frame it reads the count of the booster its object is
/// named for and shows it, or the price tag when none is left.
/// </summary>
public class BootmPropertyNUm : Component
{
    public TextLabel? text;
    public GameObject? text_num;
    public GameObject? coin;
    public int num;

    protected override void Awake()
    {
        text = text_num?.FindChild("Text")?.GetComponent<TextLabel>();
        num = 0;
    }

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 == 0) refresh();
    }

    /// <summary>Shows the count now; the text is only written when the number changed.</summary>
    public void refresh()
    {
        var tag = Array.IndexOf(PropertyBoom.ButtonNames, gameObject.name) + 1;
        if (tag > 0) num = PropertyBoom.countOf(tag);
        if (text != null && text.text != Numbers.Of(num)) text.text = Numbers.Of(num);
        coin?.SetActive(num <= 0);
        text_num?.SetActive(num > 0);
    }
}

/// <summary>Small numbers as text without a new string for each frame that shows one.</summary>
internal static class Numbers
{
    private static readonly string[] small = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int n) => n >= 0 && n < small.Length ? small[n] : n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The boosters of the level scene: the booster object with its input and effects, their
/// pictures and effect templates (made before the level's creation), and the row of five buttons
/// under the board (made once the level is there).
/// </summary>
public static class BoosterScene
{
    public const string ObjectName = "Property";
    /// <summary>The height of the booster bar at the foot of the canvas.</summary>
    public const float BarHeight = 128;
    public const float ButtonSize = 96;
    public const int ButtonOrder = 900;

    /// <summary>Pictures on the board: tiles above the pieces, the booster's own pictures above the effects.</summary>
    public const int TileOrder = 5, DragOrder = 45;

    public static PropertyBoom AddTo(GameObject boardObject)
    {
        var engine = boardObject.engine;
        var gm = boardObject.GetComponent<GameManager>()!;
        var go = new GameObject(engine, ObjectName);
        go.SetParent(boardObject, worldPositionStays: false);
        boardObject.AddComponent<GuideManager>();
        var control = go.AddComponent<PropertyControl>();
        var boom = go.AddComponent<PropertyBoom>();
        control.gum = boardObject.GetComponent<GameUIManager>();
        control.audioPlayer = boardObject.GetComponent<AudioPlayer>();
        var cell = gm.size;

        GameObject picture(string name, string sprite, float cells, int order, GameObject parent)
        {
            var p = new GameObject(engine, name);
            p.SetParent(parent, worldPositionStays: false);
            var r = p.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.size = new Vector2(cells * cell, cells * cell);
            r.sortingOrder = order;
            p.SetActive(false);
            return p;
        }

        boom.middle_sprites = picture("middle_sprites", BoosterSprites.Hammer, 1.2f, DragOrder, go);
        boom.property.AddRange(BoosterSprites.Icons.Skip(1));
        control.one_moban = picture("one_moban", BoosterSprites.Hammer, 1.5f, DragOrder, go);
        control.one_moban.AddComponent<AlphaTween>();
        control.animation_lucar = picture("animation_lucar", BoosterSprites.Car, 1.3f, DragOrder, go);
        control.animation_snowman = picture("animation_snowman", BoosterSprites.Snowman, 1.5f, DragOrder, go);

        // Templates stay under a hidden holder: copies are shown where they are used.
        var templates = new GameObject(engine, "Booster templates");
        templates.SetParent(go, worldPositionStays: false);
        templates.SetActive(false);
        GameObject tile(string name, string sprite)
        {
            var t = picture(name, sprite, 1, TileOrder, templates);
            t.SetActive(true);
            t.AddComponent<AlphaTween>();
            t.AddComponent<SpritePropertyDi>();
            return t;
        }
        control.property_di = tile("property_di", BoosterSprites.RingTile);
        control.property_di1 = tile("property_di1", BoosterSprites.LaneTile);
        control.snow_road = picture("snow_road", BoosterSprites.SnowRoad, 1, 3, templates);
        control.snow_road.SetActive(true);
        control.snow_road.AddComponent<AlphaTween>();

        GameObject effect(string name, string frames, float length, float cells, string particle, int n, Color tint, Color particleTint) =>
            EffectTemplates.Make(engine, name, new EffectLook(frames, EffectSprites.Flipbooks[frames], length, cells, particle, n, tint, particleTint),
                cell, templates);
        var gold = Color.FromRgb(255, 214, 90);
        var snow = Color.FromRgb(236, 246, 255);
        control.effect_mobang = effect("effect_mobang", "fx_starburst", 0.5f, 2.2f, EffectSprites.Spark, 5, Color.white, gold);
        var snows = new GameObject[6];
        for (var slot = 0; slot < 6; slot++)
            snows[slot] = effect("effect_snow" + (slot + 1), "fx_flakes", 0.6f, 1.8f, EffectSprites.Dot, 5,
                Color.Lerp(EffectTemplates.SlotTints[slot], snow, 0.45f), EffectTemplates.SlotTints[slot]);
        (control.effect_snow1, control.effect_snow2, control.effect_snow3, control.effect_snow4, control.effect_snow5, control.effect_snow6) =
            (snows[0], snows[1], snows[2], snows[3], snows[4], snows[5]);
        control.effect_nine = effect("effect_nine", "fx_blast", 0.7f, 3.4f, EffectSprites.Spark, 6, Color.white, Color.FromRgb(255, 150, 40));
        return boom;
    }

    /// <summary>The height of the buttons' centres on the canvas.</summary>
    public static float ButtonY(Engine engine) => -engine.CanvasHeight / 2f + BarHeight / 2;

    /// <summary>
    /// The five buttons in a row under the board, each with its counter and price tag, and the
    /// line above them that asks for a piece while a booster is chosen.
    /// </summary>
    public static void BuildBar(PropertyBoom boom)
    {
        var engine = boom.engine;
        boom.pickCamera = UiCanvas.Camera(engine);
        var gum = QorUtils.gm?.gum;
        var y = ButtonY(engine);
        for (var i = 0; i < PropertyBoom.ButtonNames.Length; i++)
        {
            var counter = Button(engine, PropertyBoom.ButtonNames[i], BoosterSprites.Icons[i], PropertyBoom.Prices[i], new Vector2((i - 2) * 104, y));
            counter.refresh();
            boom.buttons[i] = counter.gameObject;
            if (gum != null) gum.propertyNums[i] = counter;
        }
        boom.tapLine = TapLine(engine, new Vector2(0, -engine.CanvasHeight / 2f + BarHeight + TapLineHeight / 2 + 8));
    }

    public const string TapLineName = "BoosterTapLine";
    public const float TapLineHeight = 44;

    private static GameObject TapLine(Engine engine, Vector2 at)
    {
        var go = UiCanvas.Make(engine, TapLineName, null, at);
        var band = go.AddComponent<ShapeRenderer>();
        band.shape = ShapeKind.RoundedRectangle;
        band.roundness = 0.5f;
        band.size = new Vector2(260, TapLineHeight);
        band.color = Palette.Panel;
        band.sortingOrder = ButtonOrder;
        var text = UiCanvas.Make(engine, "Text", go, Vector2.Zero).AddComponent<TextLabel>();
        text.text = engine.Texts.Get("booster.tap_piece");
        text.fontSize = 26;
        text.size = new Vector2(240, 30);
        text.color = Palette.Text;
        text.sortingOrder = ButtonOrder + 1;
        go.SetActive(false);
        return go;
    }

    private static BootmPropertyNUm Button(Engine engine, string name, string icon, int price, Vector2 at)
    {
        var go = UiCanvas.Make(engine, name, null, at);
        var face = go.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.3f;
        face.size = new Vector2(ButtonSize, ButtonSize);
        face.color = Palette.Panel;
        face.sortingOrder = ButtonOrder;
        go.AddComponent<Collider>().size = face.size;
        var picture = UiCanvas.Make(engine, "Icon", go, new Vector2(0, 8)).AddComponent<SpriteRenderer>();
        picture.sprite = icon;
        picture.size = new Vector2(66, 66);
        picture.sortingOrder = ButtonOrder + 1;

        var number = UiCanvas.Make(engine, "Num", go, new Vector2(30, -30));
        var badge = number.AddComponent<ShapeRenderer>();
        badge.shape = ShapeKind.Circle;
        badge.size = new Vector2(34, 34);
        badge.color = Palette.Accent;
        badge.sortingOrder = ButtonOrder + 2;
        var text = UiCanvas.Make(engine, "Text", number, Vector2.Zero).AddComponent<TextLabel>();
        text.fontSize = 22;
        text.size = new Vector2(34, 24);
        text.color = Palette.ButtonText;
        text.sortingOrder = ButtonOrder + 3;

        var tag = UiCanvas.Make(engine, "Coin", go, new Vector2(0, -34));
        var band = tag.AddComponent<ShapeRenderer>();
        band.shape = ShapeKind.RoundedRectangle;
        band.roundness = 0.5f;
        band.size = new Vector2(ButtonSize - 8, 26);
        band.color = Palette.Text;
        band.sortingOrder = ButtonOrder + 2;
        var coin = UiCanvas.Make(engine, "Coin icon", tag, new Vector2(-28, 0)).AddComponent<SpriteRenderer>();
        coin.sprite = BoosterSprites.Coin;
        coin.size = new Vector2(22, 22);
        coin.sortingOrder = ButtonOrder + 3;
        var label = UiCanvas.Make(engine, "Price", tag, new Vector2(10, 0)).AddComponent<TextLabel>();
        label.text = GameUIManager.getCoinNumberFont(price);
        label.fontSize = 20;
        label.size = new Vector2(56, 22);
        label.color = Palette.ButtonText;
        label.sortingOrder = ButtonOrder + 3;

        go.SetActive(false);
        var counter = go.AddComponent<BootmPropertyNUm>();
        counter.text_num = number;
        counter.coin = tag;
        go.SetActive(true);
        return counter;
    }
}
