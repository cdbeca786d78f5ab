using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The booster shop: three tabs (packages, single boosters, coins) under a sliding arrow, and the
/// coins the player holds. A purchase takes its price and adds its boosters in one save; short of
/// the price, the shop turns to its coins tab and nothing is charged. Any screen opens it with
/// <see cref="Open"/>; sent here by the lives panel, closing the shop brings that panel back.
/// </summary>
public sealed class LevelScneShopManager : Component
{
    public const int tag_package = 1, tag_booster = 2, tag_coins = 3;
    public const string ObjectName = "PanelShop";
    public const float ArrowY = 190;
    /// <summary>Where the arrow stands under each tab, by tag - 1.</summary>
    public static readonly float[] ArrowX = { -134, 0, 134 };
    public static readonly Vector3 SelectedScale = new(1, 1.2f, 1.2f);
    public const float ArrowSlide = 0.2f;

    public readonly string normalBtnName = ShopSprites.BlueButton;
    public readonly string selectBtnName = ShopSprites.PinkButton;

    public GameObject? panel_package, panel_booster, panel_coins, panel_noCoins, heartPanel, jian_tou, effect_button;
    public Button? button_package, button_booster, button_coins;
    public TextLabel? coinNum;
    public AudioPlayer? audioPlayer;
    public Vector3 past_btn_position;
    public readonly List<GameObject> ParticleExamples = new();
    /// <summary>The tab effects still playing; one that has ended is gone from here.</summary>
    public readonly List<GameObject> onScreenParticles = new();
    /// <summary>Told each time the shop closes, after the lives panel (when it sent the player) is back.</summary>
    public Action? closed;

    /// <summary>One offer of the shop: its price and the boosters it adds (single-cell, 3x3, row, column, refresh).</summary>
    public readonly record struct Offer(string Button, int Price, int One, int Nine, int H, int V, int Ref);

    public static readonly Offer[] Packages =
    {
        new("Button_Package_ZuHe1", 10000, 3, 3, 3, 0, 3),
        new("Button_Package_ZuHe2", 15000, 5, 0, 5, 3, 5),
        new("Button_Package_ZuHe3", 25000, 10, 0, 9, 9, 9),
    };

    /// <summary>Single boosters, two a kind: the "1" button sells 3, the "2" button sells 10.</summary>
    public static readonly Offer[] Boosters =
    {
        new("Button_Booster_PropertyOne1", 1800, 3, 0, 0, 0, 0),
        new("Button_Booster_PropertyOne2", 5250, 10, 0, 0, 0, 0),
        new("Button_Booster_PropertyNine1", 2400, 0, 3, 0, 0, 0),
        new("Button_Booster_PropertyNine2", 7000, 0, 10, 0, 0, 0),
        new("Button_Booster_PropertyH1", 3600, 0, 0, 3, 0, 0),
        new("Button_Booster_PropertyH2", 10500, 0, 0, 10, 0, 0),
        new("Button_Booster_PropertyV1", 6000, 0, 0, 0, 3, 0),
        new("Button_Booster_PropertyV2", 17500, 0, 0, 0, 10, 0),
        new("Button_Booster_PropertyReFreash1", 2400, 0, 0, 0, 0, 3),
        new("Button_Booster_PropertyReFreash2", 7000, 0, 0, 0, 0, 10),
    };

    /// <summary>The booster pictures in the order of an offer's counts.</summary>
    public static readonly string[] OfferIcons = { BoosterSprites.Hammer, BoosterSprites.Nine, BoosterSprites.Car, BoosterSprites.Snowman, BoosterSprites.Refresh };

    private bool setUp;

    // However it is shown (a screen may show the panel itself), it shows the coins held now.
    protected override void OnEnable() => showCoins();

    protected override void Start() => firstRun();

    // Also when the shop is shown the moment it is made, before its first frame.
    private void firstRun()
    {
        if (setUp) return;
        setUp = true;
        showCoins();
        ParticleExamples.Clear();
        if (effect_button != null) ParticleExamples.Add(effect_button);
        if (jian_tou != null) past_btn_position = new Vector3(-79, 204, jian_tou.transform.localPosition.Z);
    }

    // An effect that has played its burst is gone: it leaves the list as soon as it is.
    protected internal override void Update()
    {
        for (var i = onScreenParticles.Count - 1; i >= 0; i--)
            if (onScreenParticles[i].IsDestroyed) onScreenParticles.RemoveAt(i);
    }

    /// <summary>
    /// The scene's shop, built if it has none yet, shown on the tab given. The one way in for every
    /// screen: the lives panel, the pets pages, the map.
    /// </summary>
    public static LevelScneShopManager Open(Engine engine, int tag = tag_package)
    {
        LevelScneShopManager? shop = null;
        foreach (var s in engine.AllComponents<LevelScneShopManager>()) { shop = s; break; }
        shop ??= Build(engine);
        shop.show(tag, click: false);
        return shop;
    }

    public void ShopShow() => show(tag_package, click: true);

    private void show(int tag, bool click)
    {
        firstRun();
        GameData.isPanelOpen = true;
        showCoins();
        gameObject.SetActive(true);
        selectTab(tag, click);
    }

    public void ChangePanelAndButton(int tag) => selectTab(tag, click: true);

    public void ButtonPackge() => ChangePanelAndButton(tag_package);
    public void ButtonBooster() => ChangePanelAndButton(tag_booster);
    public void ButtonCoins() => ChangePanelAndButton(tag_coins);

    private void selectTab(int tag, bool click)
    {
        firstRun();
        if (click) playClick();
        var pages = (panel_package, panel_booster, panel_coins);
        pages.panel_package?.SetActive(tag == tag_package);
        pages.panel_booster?.SetActive(tag == tag_booster);
        pages.panel_coins?.SetActive(tag == tag_coins);
        markTab(button_package, tag == tag_package);
        markTab(button_booster, tag == tag_booster);
        markTab(button_coins, tag == tag_coins);
        if (tag < tag_package || tag > tag_coins) return;
        if (jian_tou != null)
        {
            var target = new Vector3(ArrowX[tag - 1], ArrowY, jian_tou.transform.localPosition.Z);
            engine.Tweens.Stop(jian_tou);
            jian_tou.transform.localPosition = new Vector3(past_btn_position.X, ArrowY, target.Z);
            engine.Tweens.MoveToLocal(jian_tou, new TweenArgs { To = target, Time = ArrowSlide, Ease = Ease.Linear });
            past_btn_position = target;
        }
        var selected = tag == tag_package ? button_package : tag == tag_booster ? button_booster : button_coins;
        if (selected != null) createEffect(0, selected.transform.position);
    }

    private void markTab(Button? button, bool selected)
    {
        if (button == null) return;
        button.normalSprite = selected ? selectBtnName : normalBtnName;
        button.transform.localScale = selected ? SelectedScale : Vector3.One;
    }

    /// <summary>
    /// A copy of the effect template at the position (its x and y, the copy's own z), playing on
    /// the shop's face; it goes when its burst has played, and so leaves the list of effects.
    /// </summary>
    public GameObject? createEffect(int template, Vector3 position)
    {
        if (template < 0 || template >= ParticleExamples.Count) return null;
        var copy = engine.Instantiate(ParticleExamples[template], ParticleExamples[template].transform.parent?.gameObject);
        var z = copy.transform.position.Z;
        copy.transform.position = new Vector3(position.X, position.Y, z);
        if (copy.GetComponent<Lifespan>() == null) copy.AddComponent<Lifespan>();
        copy.SetActive(true);
        onScreenParticles.Add(copy);
        return copy;
    }

    public void ShopHide()
    {
        GameData.isPanelOpen = false;
        gameObject.SetActive(false);
        playClick();
        if (Commondata.isGotoBuyCoin)
        {
            Commondata.isGotoBuyCoin = false;
            if (heartPanel != null && !heartPanel.IsDestroyed)
            {
                heartPanel.SetActive(true);
                GameData.isPanelOpen = true;
            }
        }
        closed?.Invoke();
    }

    public void closeMoCoinsPanel() => panel_noCoins?.SetActive(false);

    public void Button_Package_ZuHe1() => Buy(Packages[0]);
    public void Button_Package_ZuHe2() => Buy(Packages[1]);
    public void Button_Package_ZuHe3() => Buy(Packages[2]);
    public void Button_Booster_PropertyOne1() => Buy(Boosters[0]);
    public void Button_Booster_PropertyOne2() => Buy(Boosters[1]);
    public void Button_Booster_PropertyNine1() => Buy(Boosters[2]);
    public void Button_Booster_PropertyNine2() => Buy(Boosters[3]);
    public void Button_Booster_PropertyH1() => Buy(Boosters[4]);
    public void Button_Booster_PropertyH2() => Buy(Boosters[5]);
    public void Button_Booster_PropertyV1() => Buy(Boosters[6]);
    public void Button_Booster_PropertyV2() => Buy(Boosters[7]);
    public void Button_Booster_PropertyReFreash1() => Buy(Boosters[8]);
    public void Button_Booster_PropertyReFreash2() => Buy(Boosters[9]);

    /// <summary>The coin packs sell nothing here: their buttons only click.</summary>
    public void Button_Coins(string productId) => playClick();
    public void Button_Coins_1() => playClick();
    public void Button_Coins_2() => playClick();
    public void Button_Coins_3() => playClick();
    public void Button_Coins_4() => playClick();
    public void Button_Coins_5() => playClick();

    /// <summary>Takes the price and adds the boosters, saved together; short of coins, the coins tab instead.</summary>
    public bool Buy(Offer offer)
    {
        playClick();
        var gdm = GameDataManager.Instance;
        if (gdm == null) return false;
        if (Commondata.coin_count < offer.Price)
        {
            selectTab(tag_coins, click: false);
            return false;
        }
        using (gdm.Batch())
        {
            gdm.addConin_Count(-offer.Price);
            if (offer.One != 0) gdm.addPropertyNumOne(offer.One);
            if (offer.Nine != 0) gdm.addPropertyNumNine(offer.Nine);
            if (offer.H != 0) gdm.addPropertyNumH(offer.H);
            if (offer.V != 0) gdm.addPropertyNumV(offer.V);
            if (offer.Ref != 0) gdm.addPropertyNumRef(offer.Ref);
        }
        showCoins();
        return true;
    }

    private void showCoins()
    {
        if (coinNum != null) coinNum.text = "x" + CoinText.Of(Commondata.coin_count);
    }

    private void playClick()
    {
        if (GameData.Sound_state && audioPlayer != null) audioPlayer.button_click.play_withoutGM(audioPlayer);
    }

    // Building the shop.

    private const int Order = Panel.TopOrder + 2;
    public const float TabY = 250;

    /// <summary>The shop's panel, hidden, with its tabs, pages and close button.</summary>
    public static LevelScneShopManager Build(Engine engine)
    {
        var texts = engine.Texts;
        var panel = Panel.Open(engine, ObjectName, 520, 800);
        var shop = panel.gameObject.AddComponent<LevelScneShopManager>();
        panel.onBack = shop.ShopHide;
        foreach (var a in engine.AllComponents<AudioPlayer>()) { shop.audioPlayer = a; break; }
        var body = panel.Body;
        panel.AddLabel(texts.Get("shop.map_title"), 350, 36);
        FrontScreens.Picture(engine, body, "Coin", CoinText.Icon, new Vector2(-40, 300), new Vector2(36, 36), Order);
        shop.coinNum = FrontScreens.Label(engine, body, "CoinNum", "", new Vector2(70, 300), 28, Order, Palette.Text);
        shop.coinNum.size = new Vector2(180, 36);
        shop.coinNum.alignment = TextAlign.Left;

        shop.button_package = tab(engine, body, texts.Get("shop.tab_packages"), 0, shop, nameof(ButtonPackge));
        shop.button_booster = tab(engine, body, texts.Get("shop.tab_boosters"), 1, shop, nameof(ButtonBooster));
        shop.button_coins = tab(engine, body, texts.Get("shop.tab_coins"), 2, shop, nameof(ButtonCoins));
        var arrow = FrontScreens.Picture(engine, body, "jian_tou", ShopSprites.Arrow, new Vector2(-79, ArrowY), new Vector2(40, 28), Order + 3);
        shop.jian_tou = arrow.gameObject;

        shop.panel_package = UiCanvas.Make(engine, "panel_package", body, Vector2.Zero);
        for (var i = 0; i < Packages.Length; i++) offerRow(engine, shop.panel_package, Packages[i], 100 - i * 130, 0, shop);
        shop.panel_booster = UiCanvas.Make(engine, "panel_booster", body, Vector2.Zero);
        for (var i = 0; i < Boosters.Length; i++) boosterOffer(engine, shop.panel_booster, Boosters[i], 120 - (i / 2) * 84, i % 2, shop);
        shop.panel_coins = UiCanvas.Make(engine, "panel_coins", body, Vector2.Zero);
        for (var i = 0; i < CoinsShop.Packs.Length; i++)
        {
            var method = i == 0 ? nameof(Button_Coins) : "Button_Coins_" + i;
            var at = new Vector2(i % 2 == 0 ? -118 : 118, 110 - (i / 2) * 100);
            var pack = i == 0
                ? Button.Make(engine, shop.panel_coins, "", at, 220, Order + 2, () => shop.Button_Coins(CoinsShop.ProductId(CoinsShop.Packs[0])))
                : Button.Calls(engine, shop.panel_coins, "", at, 220, Order + 2, shop, method);
            pack.gameObject.name = "Button " + method;
            pack.ShowPrice(CoinsShop.Packs[i], CoinText.Icon);
        }
        FrontScreens.Label(engine, shop.panel_coins, "Note", texts.Get("shop.packs_note"), new Vector2(0, -210), 24, Order, Palette.Text).size = new Vector2(480, 60);

        var template = UiCanvas.Make(engine, "effect_button", body, Vector2.Zero);
        var burst = template.AddComponent<ParticleSystem>();
        burst.sprite = ShopSprites.Sparkle;
        burst.maxParticles = 6;
        burst.startSpeed = 60;
        burst.startSize = 18;
        burst.sortingOrder = Order + 4;
        template.SetActive(false);
        shop.effect_button = template;

        Button.Calls(engine, body, texts.Get("button.close"), new Vector2(0, -340), 220, Order + 2, shop, nameof(ShopHide)).Secondary();
        panel.gameObject.SetActive(false);
        return shop;
    }

    private static Button tab(Engine engine, GameObject body, string text, int index, LevelScneShopManager shop, string method)
    {
        var button = Button.Calls(engine, body, text, new Vector2(ArrowX[index], TabY), 124, Order + 2, shop, method);
        button.label!.fontSize = 22;
        button.normalSprite = shop.normalBtnName;
        return button;
    }

    /// <summary>A package: its boosters (picture and count) and a button with its price.</summary>
    private static void offerRow(Engine engine, GameObject page, Offer offer, float y, int column, LevelScneShopManager shop)
    {
        var counts = new[] { offer.One, offer.Nine, offer.H, offer.V, offer.Ref };
        var x = -240f;
        for (var k = 0; k < counts.Length; k++)
        {
            if (counts[k] == 0) continue;
            FrontScreens.Picture(engine, page, "Icon " + k, OfferIcons[k], new Vector2(x + 22, y), new Vector2(44, 44), Order);
            FrontScreens.Label(engine, page, "Count " + k, "x" + counts[k], new Vector2(x + 62, y), 22, Order, Palette.Text).size = new Vector2(40, 30);
            x += 78;
        }
        var button = Button.Calls(engine, page, "", new Vector2(165, y), 160, Order + 2, shop, offer.Button);
        button.gameObject.name = offer.Button;
        button.ShowPrice(offer.Price, CoinText.Icon);
    }

    /// <summary>One of a booster's two offers: its picture before the first, a button with the count and the price.</summary>
    private static void boosterOffer(Engine engine, GameObject page, Offer offer, float y, int column, LevelScneShopManager shop)
    {
        var counts = new[] { offer.One, offer.Nine, offer.H, offer.V, offer.Ref };
        var kind = Array.FindIndex(counts, c => c != 0);
        if (column == 0) FrontScreens.Picture(engine, page, "Icon " + kind, OfferIcons[kind], new Vector2(-205, y), new Vector2(52, 52), Order);
        var button = Button.Calls(engine, page, "", new Vector2(column == 0 ? -45 : 155, y), 190, Order + 2, shop, offer.Button);
        button.gameObject.name = offer.Button;
        button.label!.fontSize = 24;
        button.ShowPrice(offer.Price, CoinText.Icon, "x" + counts[kind]);
    }
}
