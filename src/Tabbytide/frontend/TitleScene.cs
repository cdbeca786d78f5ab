using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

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

        main.MorePanel = morePanel(engine, root, main);
        main.ExitPanel = exitPanel(engine, main);
        main.petAdvert = petPages.BuildAdvert(engine, main, panel, audio);
        root.SetActive(true);
    }

    private static GameObject morePanel(Engine engine, GameObject root, MainButton main)
    {
        var more = UiCanvas.Make(engine, "MorePanel", root, new Vector2(engine.CanvasWidth, 0));
        var face = more.AddComponent<ShapeRenderer>();
        face.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight);
        face.color = Palette.Panel;
        face.sortingOrder = Order + 20;
        more.AddComponent<Collider>().size = face.size;
        FrontScreens.Label(engine, more, "Title", engine.Texts.Get("front.more"), new Vector2(0, 300), 48, Order + 21, Palette.Text);
        FrontScreens.Label(engine, more, "Note", engine.Texts.Get("front.more_note"), new Vector2(0, 60), 28, Order + 21, Palette.Text);
        Button.Calls(engine, more, engine.Texts.Get("button.back"), new Vector2(0, -300), 240, Order + 22, main, nameof(MainButton.Back_MorePanel));
        return more;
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
