using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>The map's bars and panels, shared by the curved map and the flat one. Places are canvas units from the centre, y up.</summary>
public static class MapPanels
{
    public const int BarOrder = 500;
    public const float BarHeight = 110;
    /// <summary>The bottom bar stands just above the bottom banner's strip: the banner the title leaves up hides none of it.</summary>
    public const float BarY = -480 + HouseAds.BannerHeight + BarHeight / 2;
    /// <summary>The bar's top edge, from the canvas centre up: the road is drawn only above it.</summary>
    public const float BarTop = BarY + BarHeight / 2;
    /// <summary>The bar's colour: the level screen's own, solid, so nothing of the road shows through it.</summary>
    public static readonly Color BarColour = Palette.Background;
    public static readonly Vector2 BackButton = new(-190, BarY);
    public static readonly Vector2 PlayButton = new(-110, -230);
    public static readonly Vector2 CloseButton = new(110, -230);
    public static readonly Vector2 RefillButton = new(0, -120);

    /// <summary>
    /// The map's "UI Root", the same on both maps: its panel manager, the lives and coins, the
    /// bottom bar, the pre-level panel, the lives panel over its shield, and (the curved map's) hints.
    /// </summary>
    public static GameObject UiRoot(Engine engine, AudioPlayer audio, bool hints)
    {
        var root = UiCanvas.Make(engine, MapUi.Root, null, Vector2.Zero);
        var manager = root.AddComponent<PanelManager>();
        manager.audioPlayer = audio;
        var (lives, coins) = TopLabels(engine, root);
        var down = BottomBar(engine, root, audio);
        var play = PanelPlay(engine, root, audio);
        var shield = FrontScreens.Cover(engine, root, "ShieldPanel", Palette.Dimmer.WithAlpha(0), 990, takesPresses: false);
        shield.SetActive(true);
        var shieldLayer = FrontScreens.Cover(engine, shield, "ShieldLayer", Palette.Dimmer, 990, takesPresses: true);
        var heart = PanelHeart(engine, root, lives, shieldLayer);
        manager.heartPanel = heart;
        manager.shieldLayer = shieldLayer;
        manager.panel.AddRange(new[] { play, heart, shieldLayer });
        var shop = LevelScneShopManager.Build(engine);
        shop.gameObject.SetParent(root, worldPositionStays: false);
        shop.heartPanel = heart;
        shop.audioPlayer = audio;
        manager.shopPanel = shop.gameObject;
        MapOffers.Build(engine, root, manager, audio);
        MapRewardPanels.Build(engine, root, audio, down);
        if (hints) GuideLayer(engine, root);
        root.AddComponent<MapLabels>().Set(lives, coins);
        return root;
    }

    /// <summary>The lives and coins at the top of the map; returns their labels.</summary>
    public static (TextLabel lives, TextLabel coins) TopLabels(Engine engine, GameObject root)
    {
        var bar = UiCanvas.Make(engine, "TopBar", root, new Vector2(0, 445));
        var face = bar.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.size = new Vector2(520, 60);
        face.color = Palette.Shadow;
        face.sortingOrder = BarOrder;
        bar.AddComponent<Collider>().size = face.size;
        FrontScreens.Picture(engine, bar, "Heart", MapSprites.Life, new Vector2(-220, 0), new Vector2(44, 44), BarOrder + 1);
        var lives = FrontScreens.Label(engine, bar, "Lives", "", new Vector2(-150, 0), 32, BarOrder + 1, Palette.ButtonText);
        lives.size = new Vector2(90, 40);
        FrontScreens.Picture(engine, bar, "Coin", CoinText.Icon, new Vector2(60, 0), new Vector2(40, 40), BarOrder + 1);
        var coins = FrontScreens.Label(engine, bar, "Coins", "", new Vector2(165, 0), 32, BarOrder + 1, Palette.ButtonText);
        coins.size = new Vector2(170, 40);
        return (lives, coins);
    }

    /// <summary>
    /// The bottom bar, solid from its top edge down to the canvas's bottom (the banner's strip
    /// under it too): back to the title, the free spin of the day and the two badges. Back is the
    /// bar's one button; the free spin is a note (a flat mark and its words), since the bar holds
    /// no wheel to open, so it is drawn so as not to look pressable.
    /// </summary>
    public static DownPanelManager BottomBar(Engine engine, GameObject root, AudioPlayer audio)
    {
        var bar = UiCanvas.Make(engine, "DownPanel", root, new Vector2(0, BarY));
        var face = bar.AddComponent<ShapeRenderer>();
        face.size = new Vector2(engine.CanvasWidth, BarHeight);
        face.color = BarColour;
        face.sortingOrder = BarOrder;
        bar.AddComponent<Collider>().size = face.size;
        var strip = engine.CanvasHeight / 2f + BarY - BarHeight / 2;
        if (strip > 0)
        {
            var under = UiCanvas.Make(engine, "Under", bar, new Vector2(0, -(BarHeight + strip) / 2));
            var floor = under.AddComponent<ShapeRenderer>();
            floor.size = new Vector2(engine.CanvasWidth, strip);
            floor.color = BarColour;
            floor.sortingOrder = BarOrder;
            under.AddComponent<Collider>().size = floor.size;
        }
        var down = bar.AddComponent<DownPanelManager>();
        down.ap = audio;
        Button.Calls(engine, root, engine.Texts.Get("button.back"), BackButton, 130, BarOrder + 2, down, nameof(DownPanelManager.backLoadingScene)).Secondary();
        down.LuckySpinLbl = spinNote(engine, bar, -45);
        down.SnowLbl = badge(engine, bar, "SnowLbl", MapSprites.BadgeSnow, 90, withCount: true);
        down.CookieLbl = badge(engine, bar, "CookieLbl", MapSprites.BadgeCookie, 200, withCount: true);
        return down;
    }

    /// <summary>The free spin of the day: a small flat mark and its words, side by side.</summary>
    private static GameObject spinNote(Engine engine, GameObject bar, float x)
    {
        var go = UiCanvas.Make(engine, "LuckySpinLbl", bar, new Vector2(x, 0));
        FrontScreens.Picture(engine, go, "Mark", MapSprites.BadgeSpin, new Vector2(-48, 0), new Vector2(36, 36), BarOrder + 1);
        var words = FrontScreens.Label(engine, go, "Label", engine.Texts.Get("map.free_spin"), new Vector2(14, 0), 20, BarOrder + 1, Palette.ButtonText);
        words.size = new Vector2(84, 44);
        return go;
    }

    private static GameObject badge(Engine engine, GameObject bar, string name, string sprite, float x, bool withCount)
    {
        var go = UiCanvas.Make(engine, name, bar, new Vector2(x, 0));
        var icon = go.AddComponent<SpriteRenderer>();
        icon.sprite = sprite;
        icon.size = new Vector2(76, 76);
        icon.sortingOrder = BarOrder + 1;
        if (withCount)
        {
            var dot = UiCanvas.Make(engine, "Dot", go, new Vector2(28, 28)).AddComponent<ShapeRenderer>();
            dot.shape = ShapeKind.Circle;
            dot.size = new Vector2(34, 34);
            dot.color = Color.FromRgb(220, 50, 60);
            dot.sortingOrder = BarOrder + 2;
            var label = FrontScreens.Label(engine, go, "Label", "", new Vector2(28, 28), 22, BarOrder + 3, Palette.ButtonText);
            label.size = new Vector2(34, 26);
        }
        return go;
    }

    /// <summary>The pre-level panel, hidden until a level is chosen.</summary>
    public static GameObject PanelPlay(Engine engine, GameObject root, AudioPlayer audio)
    {
        var panel = Panel.Open(engine, "PanelPlay", 500, 640);
        // Hidden from the start: its goal list takes the choice when the panel first shows.
        panel.gameObject.SetActive(false);
        panel.gameObject.SetParent(root, worldPositionStays: false);
        var play = panel.gameObject.AddComponent<PanelPlay>();
        panel.onBack = play.CloseAtOnce;
        play.audioPlayer = audio;
        play.bg2 = panel.Body;
        play.LevelNumber = panel.AddLabel("", 250, 44);
        var order = Panel.TopOrder + 2;
        for (var i = 1; i <= 3; i++)
        {
            var at = new Vector2((i - 2) * 80, 165 + (i == 2 ? 12 : 0));
            FrontScreens.Picture(engine, panel.Body, "Empty star " + i, MapSprites.StarEmpty, at, new Vector2(72, 72), order);
            var star = FrontScreens.Picture(engine, panel.Body, "Star " + i, MapSprites.StarFull, at, new Vector2(72, 72), order + 1).gameObject;
            if (i == 1) play.stars_1 = star; else if (i == 2) play.stars_2 = star; else play.stars_3 = star;
        }
        play.targets = TargetManager.Build(engine, panel.Body, new Vector2(0, -10), 380, order);
        Button.Calls(engine, panel.Body, engine.Texts.Get("front.play"), PlayButton, 200, order + 2, play, nameof(Tabbytide.PanelPlay.PlayGame));
        Button.Calls(engine, panel.Body, engine.Texts.Get("button.close"), CloseButton, 200, order + 2, play, nameof(Tabbytide.PanelPlay.CLoseLayer)).Secondary();
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The lives panel, hidden until asked for.</summary>
    public static GameObject PanelHeart(Engine engine, GameObject root, TextLabel topLives, GameObject shield)
    {
        var panel = Panel.Open(engine, "PanelHeart", 480, 460);
        panel.gameObject.SetActive(false);
        panel.gameObject.SetParent(root, worldPositionStays: false);
        var heart = panel.gameObject.AddComponent<HeartPanelManager>();
        panel.onBack = heart.CloseMyself;
        heart.topHeartLbl = topLives;
        heart.shildPanel = shield;
        panel.AddLabel(engine.Texts.Get("map.lives_title"), 180, 36);
        var order = Panel.TopOrder + 2;
        var hearts = new SpriteRenderer[ConfigData.maxLife];
        for (var i = 0; i < hearts.Length; i++)
            hearts[i] = FrontScreens.Picture(engine, panel.Body, "Heart " + i, MapSprites.GreyLife, new Vector2((i - 2) * 76, 90), new Vector2(64, 64), order);
        heart.hearts = hearts;
        heart.heart_num = FrontScreens.Label(engine, panel.Body, "Lives", "", new Vector2(-60, 10), 36, order, Palette.Text);
        heart.heart_num.size = new Vector2(100, 40);
        heart.addLives = FrontScreens.Label(engine, panel.Body, "AddLives", "", new Vector2(60, 10), 36, order, Palette.Text);
        heart.addLives.size = new Vector2(100, 40);
        panel.AddLabel(engine.Texts.Format("map.refill_price", CoinText.Of(HeartPanelManager.RefillPrice)), -50, 26);
        Button.Calls(engine, panel.Body, engine.Texts.Get("map.refill"), RefillButton, 260, order + 2, heart, nameof(HeartPanelManager.BuyButtonCallBack));
        Button.Calls(engine, panel.Body, engine.Texts.Get("button.close"), new Vector2(0, -195), 200, order + 2, heart, nameof(HeartPanelManager.CloseMyself)).Secondary();
        return panel.gameObject;
    }

    /// <summary>The map hints' layer, hidden, and the manager that shows it.</summary>
    public static LevelScenGuideManager GuideLayer(Engine engine, GameObject root)
    {
        const int order = 900;
        var layer = UiCanvas.Make(engine, "GuideLayer", root, Vector2.Zero);
        var dim = layer.AddComponent<ShapeRenderer>();
        dim.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight);
        dim.color = Palette.Dimmer;
        dim.sortingOrder = order;
        layer.AddComponent<Collider>().size = dim.size;
        var tap = layer.AddComponent<GuideTap>();
        foreach (var (_, picture, _) in LevelScenGuideManager.Hints)
            FrontScreens.Picture(engine, layer, picture, picture, new Vector2(0, 80), new Vector2(240, 240), order + 1).gameObject.SetActive(false);
        var panel = UiCanvas.Make(engine, "Panel", layer, new Vector2(0, -150));
        var box = UiCanvas.Make(engine, "SpriteLabelBg", panel, Vector2.Zero);
        var face = box.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.size = new Vector2(480, 120);
        face.color = Palette.Panel;
        face.sortingOrder = order + 1;
        var caption = FrontScreens.Label(engine, box, "Label", "", new Vector2(0, 10), 26, order + 2, Palette.Text);
        caption.size = new Vector2(440, 80);
        FrontScreens.Picture(engine, box, "SpriteMan", MapSprites.HintFigure, new Vector2(0, LevelScenGuideManager.FigureY), new Vector2(96, 96), order + 3);
        box.SetActive(false);
        layer.SetActive(false);
        var manager = UiCanvas.Make(engine, "GuideManager", root, Vector2.Zero).AddComponent<LevelScenGuideManager>();
        manager.guideLayer = layer;
        manager.label = caption;
        tap.manager = manager;
        return manager;
    }
}
