/*
 * Builds the start-up scenes in code, each by one method. Each makes the main camera first, then a
 * root object on the UI layer, and hangs the labels, the controls and the component that runs the
 * screen on that root. The builders only wire things together: loading, fading and moving on are
 * left to those components. Boot and loading screens share one bar size.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>The start-up chain's scenes: the boot slider, the splash, the loading screen, and the start page.</summary>
public static class BootScreens
{
    public const int BarWidth = 380, BarHeight = 28;

    public static void BuildBoot(Engine engine)
    {
        FrontScreens.MainCamera(engine, Palette.Background);
        var root = UiCanvas.Make(engine, "Boot", null, Vector2.Zero);
        FrontScreens.Label(engine, root, "Name", engine.Texts.Get("front.name"), new Vector2(0, 120), 64, 1, Palette.ButtonText);
        var boot = root.AddComponent<LoadSceneScript>();
        Brivolt.CrossPromo.CrossPromoController.Create(engine);
        // The slider arrives after its component was added; LoadSceneScript checks for null at
        // each write, so an unset slider is skipped.
        boot.slider = Slider.Make(engine, root, "Slider", new Vector2(0, -200), BarWidth, BarHeight, 2);
    }

    public static void BuildSplash(Engine engine)
    {
        FrontScreens.MainCamera(engine, Palette.Background);
        var root = UiCanvas.Make(engine, "Splash", null, Vector2.Zero);
        FrontScreens.Label(engine, root, "Name", engine.Texts.Get("front.name"), new Vector2(0, 60), 72, 1, Palette.ButtonText);
        root.AddComponent<StartScreen>();
    }

    public static void BuildLoadingScreen(Engine engine)
    {
        FrontScreens.MainCamera(engine, Palette.Background);
        var root = UiCanvas.Make(engine, "LoadingScreen", null, Vector2.Zero);
        FrontScreens.Label(engine, root, "Loading", engine.Texts.Get("front.loading"), new Vector2(0, -150), 36, 1, Palette.ButtonText);
        var loading = root.AddComponent<LoadingSceneManager>();
        loading.LoadingProgressBar = Slider.Make(engine, root, "LoadingProgressBar", new Vector2(0, -200), BarWidth, BarHeight, 2);
        // Starts transparent and inactive. LoadingSceneManager switches it on and fades it to
        // opaque just before the scene change, so its order of 50 must stay above the label's 1
        // and the bar's 2.
        loading.Fader = FrontScreens.Cover(engine, root, "Fader", Color.black.WithAlpha(0), 50, takesPresses: false);
    }

    public static void BuildStartPage(Engine engine)
    {
        var camera = FrontScreens.MainCamera(engine, Palette.Background);
        var page = UiCanvas.Make(engine, "StartPage", null, Vector2.Zero);
        var audio = FrontScreens.Audio(engine, camera);
        var start = page.AddComponent<StartPage>();
        start.Audioplayer = audio;
        FrontScreens.Label(engine, page, "Name", engine.Texts.Get("front.name"), new Vector2(0, 200), 72, 1, Palette.ButtonText);
        // The button is given its handler as a method name on the StartPage component; nameof
        // keeps the two together through a rename.
        Button.Calls(engine, page, engine.Texts.Get("front.play"), new Vector2(0, -100), 260, 10, start, nameof(StartPage.startButtonClick));
    }
}
