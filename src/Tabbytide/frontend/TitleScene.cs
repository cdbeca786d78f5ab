using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Brivolt.CrossPromo;
using Brivolt.MoreAppsPage;

namespace Tabbytide;

/// <summary>
/// The title "StartScene": the main panel with its buttons, the pets pages behind it
/// (<see cref="PetPages"/>), the quit panel with its three banner looks and the more-games panel that
/// slides in from the right. Button centres on the 540 x 960 canvas are listed in <see cref="At"/>.
/// </summary>
public static class TitleScene
{
    public const int Order = 10;
    public const float SwitchFontSize = 24;

    /// <summary>Where each title button sits, from the canvas centre (y up).</summary>
    public static class At
    {
        public static readonly Vector2 Play = new(0, 110);
        public static readonly Vector2 Pets = new(0, 20);
        public static readonly Vector2 Music = new(-150, -80);
        public static readonly Vector2 Sound = new(0, -80);
        public static readonly Vector2 More = new(150, -80);
        public static readonly Vector2 Share = new(-100, -180);
        public static readonly Vector2 Rate = new(100, -180);
        public static readonly Vector2 Quit = new(0, -290);
    }

    public static void Build(Engine engine)
    {
        // The boot scene makes the run's cross-promotion controller; a title opened first makes it here.
        CrossPromoController.Create(engine);
        var camera = FrontScreens.MainCamera(engine, Palette.Background);
        var ui = new GameObject(engine, "UI Camera Frame") { layer = Layers.UI };
        ui.AddComponent<CameraAdapt>().uiCamera = UiCanvas.Camera(engine);
        var audio = FrontScreens.Audio(engine, camera);
        var root = UiCanvas.Make(engine, "StartScene", null, Vector2.Zero);
        root.SetActive(false);
        var main = root.AddComponent<MainButton>();
        main.ap = audio;
        var t = engine.Texts;

        var pets = UiCanvas.Make(engine, "PetsPage", root, Vector2.Zero);
        // The pets page lies under the main panel, which covers it while shown.
        var petPages = PetPages.Build(engine, pets, main, audio);

        var panel = UiCanvas.Make(engine, "MainPanel", root, Vector2.Zero);
        var cover = panel.AddComponent<ShapeRenderer>();
        cover.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight);
        cover.color = Palette.Background;
        cover.sortingOrder = Order - 1;
        panel.AddComponent<Collider>().size = cover.size;
        main.MainPanel = panel;
        FrontScreens.Label(engine, panel, "Name", t.Get("front.name"), new Vector2(0, 320), 76, Order, Palette.ButtonText);
        FrontScreens.Picture(engine, panel, "Dog", MapSprites.Dog, new Vector2(0, 220), new Vector2(120, 120), Order);
        Button.Calls(engine, panel, t.Get("front.play"), At.Play, 300, Order, main, nameof(MainButton.RoomPlayButton));
        Button.Calls(engine, panel, t.Get("front.pets"), At.Pets, 300, Order, main, nameof(MainButton.PlayButton));
        main.musicbutton = Button.Calls(engine, panel, t.Get("front.music"), At.Music, 130, Order, main, nameof(MainButton.MusicButton));
        main.soundbutton = Button.Calls(engine, panel, t.Get("front.sound"), At.Sound, 130, Order, main, nameof(MainButton.SoundButton));
        // Two lines on each switch: its name over its state.
        main.musicbutton.label!.fontSize = main.soundbutton.label!.fontSize = SwitchFontSize;
        main.moreButton = Button.Calls(engine, panel, t.Get("front.more"), At.More, 130, Order, main, nameof(MainButton.MoreButton)).gameObject;
        Button.Calls(engine, panel, t.Get("front.share"), At.Share, 180, Order, main, nameof(MainButton.ShareButton)).Secondary();
        Button.Calls(engine, panel, t.Get("front.rate"), At.Rate, 180, Order, main, nameof(MainButton.RateButton)).Secondary();
        Button.Calls(engine, panel, t.Get("front.quit"), At.Quit, 240, Order, main, nameof(MainButton.Exit_game)).Secondary();
        // No game services on the desktop: the sign-in hides itself.
        UiCanvas.Make(engine, "GoogleLogin", panel, Vector2.Zero).AddComponent<GoogleLogin>();

        main.MorePanel = morePanel(engine, root, main);
        main.ExitPanel = exitPanel(engine, main);
        main.petAdvert = petPages.BuildAdvert(engine, main, panel, audio);
        root.SetActive(true);
    }

    /// <summary>Where the more page's pieces sit, from the canvas centre (y up).</summary>
    public static class MoreAt
    {
        public static readonly Vector2 Title = new(0, 410);
        public static readonly Vector2 Card = new(0, 250);
        public static readonly Vector2 List = new(0, -95);
        public static readonly Vector2 Back = new(0, -400);
        public static readonly Vector2 ListSize = new(480, 440);
        public static readonly Vector2 OlderList = new(190, 410);
    }

    /// <summary>Where the older app list's pieces sit on its panel, from the canvas centre (y up).</summary>
    public static class OlderAt
    {
        public static readonly Vector2 Title = new(0, 410);
        public static readonly Vector2 Grid = new(0, 230);
        public static readonly Vector2 Cell = new(170, 240);
        public static readonly Vector2 Close = new(0, -400);
        public const float IconSide = 120;
    }

    /// <summary>
    /// The more page: the more-games card at the top (once a run), the list of the maker's other
    /// apps under it, and Back. The page lies beside the canvas until More slides it in.
    /// </summary>
    private static GameObject morePanel(Engine engine, GameObject root, MainButton main)
    {
        var t = engine.Texts;
        var settings = ServiceSettings.For(engine);
        var more = UiCanvas.Make(engine, "MorePanel", root, new Vector2(engine.CanvasWidth, 0));
        var face = more.AddComponent<ShapeRenderer>();
        face.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight);
        face.color = Palette.Panel;
        face.sortingOrder = Order + 20;
        more.AddComponent<Collider>().size = face.size;
        FrontScreens.Label(engine, more, "Title", t.Get("front.more"), MoreAt.Title, 48, Order + 21, Palette.Text);
        moreGamesCard(engine, more, settings);

        var listBox = UiCanvas.Make(engine, "MoreAppsList", more, MoreAt.List);
        listBox.AddComponent<ClipArea>().size = MoreAt.ListSize;
        // The box's own face, the page's colour, takes the presses that scroll it.
        var box = listBox.AddComponent<ShapeRenderer>();
        box.size = MoreAt.ListSize;
        box.color = Palette.Panel;
        box.sortingOrder = Order + 21;
        listBox.AddComponent<Collider>().size = MoreAt.ListSize;
        var list = listBox.AddComponent<MoreAppsScrollController>();
        list.size = MoreAt.ListSize;
        list.sortingOrder = Order + 22;
        list.buttonText = t.Get("more.get");
        list.content = UiCanvas.Make(engine, "Content", listBox, Vector2.Zero);

        var loader = more.AddComponent<ItemLoader>();
        for (var i = 0; i < settings.MoreGames.Length; i++)
            loader.AndroidApps.Add(new AndroidApp { AppIcon = PetSkillTable.Picture(i % PetArt.Pets), AppName = settings.MoreGameNames[i], AppId = settings.MoreGames[i] });
        var handler = more.AddComponent<MoreAppsHandler>();
        handler.list = list;
        handler._moreAppsBtn = main.moreButton;
        handler._moreAppsPanel = more;
        handler.configFileUrl = settings.MoreAppsDescriptor;
        handler.imageServer = settings.ImageServer;

        Button.Calls(engine, more, t.Get("button.back"), MoreAt.Back, 240, Order + 22, main, nameof(MainButton.Back_MorePanel));
        olderList(engine, more);
        return more;
    }

    /// <summary>
    /// The older list of the maker's apps, one entry per bundled picture: a panel over the whole
    /// more page, hidden below the screen until the page's small list button brings it up.
    /// </summary>
    private static void olderList(Engine engine, GameObject more)
    {
        var t = engine.Texts;
        const int order = Order + 30;
        var panel = UiCanvas.Make(engine, "MoreAppPanel", more, new Vector2(MoreApp.HiddenAt.X, MoreApp.HiddenAt.Y));
        panel.SetActive(false);
        var face = panel.AddComponent<ShapeRenderer>();
        face.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight);
        face.color = Palette.Panel;
        face.sortingOrder = order;
        panel.AddComponent<Collider>().size = face.size;
        FrontScreens.Label(engine, panel, "Title", t.Get("more.older_title"), OlderAt.Title, 44, order + 1, Palette.Text);

        var template = UiCanvas.Make(engine, "ListItem", panel, Vector2.Zero);
        template.SetActive(false);
        var item = template.AddComponent<ListItem>();
        item.icon = FrontScreens.Picture(engine, template, "Icon", "", new Vector2(0, 45), new Vector2(OlderAt.IconSide, OlderAt.IconSide), order + 1);
        item.appName = FrontScreens.Label(engine, template, "AppName", "", new Vector2(0, -35), 20, order + 1, Palette.Text);
        item.appName.size = new Vector2(OlderAt.Cell.X - 6, 26);
        item.installBtn = Button.Make(engine, template, t.Get("more.get"), new Vector2(0, -92), 130, order + 1, static () => { });

        var grid = UiCanvas.Make(engine, "Grid", panel, OlderAt.Grid).AddComponent<GridLayout>();
        grid.columns = 3;
        grid.cellSize = OlderAt.Cell;
        var list = more.AddComponent<MoreApp>();
        list.loadpath = OlderListFolder;
        list.itemPrefab = template;
        list.listview = grid;
        list.panel = panel;
        Button.Calls(engine, panel, t.Get("button.close"), OlderAt.Close, 240, order + 1, list, nameof(MoreApp.closeMoreAppPanel));
        Button.Calls(engine, more, t.Get("more.older"), MoreAt.OlderList, 140, Order + 22, list, nameof(MoreApp.showMoreAppPanel)).Secondary();
    }

    /// <summary>The content folder of the older list's pictures.</summary>
    public const string OlderListFolder = "MoreAppList";

    /// <summary>The more-games card: six app panels (one shown), a download button and a close button.</summary>
    private static void moreGamesCard(Engine engine, GameObject more, ServiceSettings settings)
    {
        var t = engine.Texts;
        var card = UiCanvas.Make(engine, "MoreGames", more, MoreAt.Card);
        var games = card.AddComponent<UIMoreGames>();
        games.GameLink = settings.MoreGames;
        games.MorePanel = new GameObject?[settings.MoreGames.Length];
        for (var i = 0; i < games.MorePanel.Length; i++)
        {
            var panel = UiCanvas.Make(engine, "Game" + i, card, Vector2.Zero);
            var back = panel.AddComponent<ShapeRenderer>();
            back.shape = ShapeKind.RoundedRectangle;
            back.roundness = 0.2f;
            back.size = new Vector2(480, 190);
            back.color = Palette.PictureOver;
            back.sortingOrder = Order + 21;
            FrontScreens.Picture(engine, panel, "Picture", PetSkillTable.Picture((i + 6) % PetArt.Pets), new Vector2(-170, 0), new Vector2(130, 130), Order + 22);
            var name = FrontScreens.Label(engine, panel, "Name", settings.MoreGameNames[i], new Vector2(60, 45), 32, Order + 22, Palette.Text);
            name.size = new Vector2(300, 40);
            panel.SetActive(false);
            games.MorePanel[i] = panel;
        }
        var download = Button.Calls(engine, card, t.Get("more.download"), new Vector2(-10, -35), 200, Order + 23, games, nameof(UIMoreGames.ClickDownLoad));
        var close = Button.Calls(engine, card, t.Get("button.close"), new Vector2(160, -35), 130, Order + 23, games, nameof(UIMoreGames.CloseMore)).Secondary();
        download.gameObject.SetActive(false);
        close.gameObject.SetActive(false);
        games.ClickButton = download.gameObject;
        games.CloseButton = close.gameObject;
    }

    private static GameObject exitPanel(Engine engine, MainButton main)
    {
        var panel = Panel.Open(engine, "ExitPanel", 480, 520);
        panel.gameObject.SetActive(false);
        panel.onBack = main.ExitNo;
        panel.AddLabel(engine.Texts.Get("front.quit_ask"), 200, 34);
        var looks = panel.Body.AddComponent<ExitRandomAnimation>();
        // Each banner a card: the picture on its left, the caption beside it on the right, and the
        // card's link in a line of its own under it.
        var card = new Vector2(400, 200);
        var captionWidth = card.X * (1 - FrontSprites.BannerPictureWidth) - 24;
        var captionX = card.X * FrontSprites.BannerPictureWidth / 2;
        for (var i = 0; i < 3; i++)
        {
            var banner = UiCanvas.Make(engine, "Banner" + i, panel.Body, new Vector2(0, 55));
            var art = banner.AddComponent<SpriteRenderer>();
            art.sprite = FrontSprites.Banners[i];
            art.size = card;
            art.sortingOrder = Panel.TopOrder + 3;
            var caption = FrontScreens.Label(engine, banner, "Caption", UiCanvas.Wrap(engine.Texts.Get("front.banner_" + i), captionWidth, 26), new Vector2(captionX, 0), 26, Panel.TopOrder + 4, Palette.ButtonText);
            caption.size = new Vector2(captionWidth, 26 * (1 + caption.text.Count(c => c == '\n')));
            looks.banners.Add(banner);
            looks.app_urls.Add(engine.Texts.Get("front.banner_link_" + i));
        }
        looks.banner_url = FrontScreens.Label(engine, panel.Body, "BannerUrl", "", new Vector2(0, -80), 20, Panel.TopOrder + 3, Palette.Text);
        Button.Calls(engine, panel.Body, engine.Texts.Get("front.yes"), new Vector2(-110, -190), 190, Panel.TopOrder + 4, main, nameof(MainButton.QuitGame));
        Button.Calls(engine, panel.Body, engine.Texts.Get("front.no"), new Vector2(110, -190), 190, Panel.TopOrder + 4, main, nameof(MainButton.ExitNo)).Secondary();
        return panel.gameObject;
    }
}
