using System.Numerics;
using Raylib_cs;
using Tabbytide.Desktop.Art;
using Tabbytide.Desktop.Scenes;
using Tabbytide.Desktop.Sound;
using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// The game in a native window. Each frame: read the mouse and the back key, step the engine,
/// hand what it played to the sound, and draw its frame list letterboxed in the window.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Tabbytide";
    private const int BackgroundFrameRate = 1;
    /// <summary>The exit status of a run with an end (--frames, --moves) that showed a level it could not load.</summary>
    public const int LevelRefusedExit = 3;
    /// <summary>The exit status of a copy that found the game already running on its data folder.</summary>
    public const int AlreadyRunningExit = 4;

    private readonly Engine engine;
    private readonly HostOptions options;
    private readonly MouseTouch touch = new();
    private readonly LevelWatch watch;
    // The frame list, filled anew every frame, and when each part of the frame ended.
    private readonly Frame frameList = new();
    private readonly FrameMoments moments = new();
    private int frameRate = -1;

    public WindowHost(Engine engine, HostOptions options)
    {
        this.engine = engine;
        this.options = options;
        watch = new LevelWatch(engine, options.LogInput);
    }

    public int Run(string scene)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            engine.Log.Write(LogLevel.Error, problem);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: the library would otherwise stop the loop while minimised, and the game
        // keeps going there at one frame a second.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            // The library tried and gave up: end at once, before anything else of it runs without a window.
            engine.Log.Write(LogLevel.Error, $"{DisplayCheck.Failure} {Environment.GetEnvironmentVariable("DISPLAY")} (the window library could not start on it)");
            return 1;
        }
        // Escape is the game's back key; only closing the window ends the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(135, 240);
        if (!options.WindowSizeGiven) FitToScreen();
        using var quickClicks = QuickClicks.Open(message => engine.Log.Write(LogLevel.Info, message));
        touch.Clicks = quickClicks;

        // Released in the finally below, while the window (and its GL context) still exists.
        var fonts = FontBook.Load();
        var art = new ArtBook(Drawings.All, message => engine.Log.Write(LogLevel.Warning, message),
            message => engine.Log.Write(LogLevel.Info, message), ArtCache.ResolveFolder());
        var sound = new SoundOutput(options.Sound, message => engine.Log.Write(LogLevel.Warning, message));
        var painter = new FramePainter(art, fonts);
        engine.Log.Write(LogLevel.Info,
            $"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, canvas {engine.CanvasWidth}x{engine.CanvasHeight}, " +
            $"font {fonts.Source}, sound {(sound.Ready ? "on" : "off")}");

        // A scene's objects start in the step after it is built; once that step is on screen, say so.
        string? loaded = null, starting = null;
        var refused = false;
        engine.Scenes.SceneLoaded += name =>
        {
            loaded = name;
            art.SceneChanged();
            if (engine.FindObject(LevelScene.RefusedPanel.ObjectName) != null) refused = true;
        };
        LoopObserver? bench = !options.Bench ? null : options.BenchRoom ? new RoomBench(engine, art, options) : new FrameBench(engine, art, watch, options);
        var observers = Observers(bench, () => refused);
        var fixedStep = FixedStep(observers);
        if (options.Fps) Fps.Show(engine);
        engine.Scenes.LoadScene(bench != null ? FrameBench.FirstScene : scene);
        var status = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                PaceFrames(sound, fixedStep != null);
                var box = Letterbox.Fit(engine.CanvasWidth, engine.CanvasHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                touch.Read(engine.Input, box);
                ReadKeys();
                foreach (var o in observers) o.BeforeStep();
                moments.Start = FrameMoments.Now;
                engine.Step(fixedStep ?? Raylib.GetFrameTime());
                sound.Play(engine.Audio.TakeOutgoing());
                sound.Update();
                foreach (var o in observers) o.AfterStep();
                moments.Stepped = FrameMoments.Now;

                var frame = engine.BuildFrame(frameList);
                moments.Built = FrameMoments.Now;
                if (frame.Width != box.CanvasWidth || frame.Height != box.CanvasHeight)
                    box = Letterbox.Fit(frame.Width, frame.Height, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var last = AnyEnds(observers);
                status = Present(painter, frame, box, last ? options.Screenshot : null);
                moments.Presented = FrameMoments.Now;
                foreach (var o in observers) o.AfterPresent(frame, moments);
                if (starting != null) engine.Log.Write(LogLevel.Info, $"window: scene {starting} is showing");
                (starting, loaded) = (loaded, null);
                if (last || AnyEnds(observers)) break;
            }
        }
        finally
        {
            art.Dispose();
            fonts.Dispose();
            sound.Dispose();
            Raylib.CloseWindow();
        }
        foreach (var o in observers) o.AtEnd();
        // A script that runs a level for some frames must see that it never got one.
        if (refused && (options.Frames > 0 || options.Moves > 0 || options.UntilLog != null) && status == 0) status = LevelRefusedExit;
        return status;
    }

    /// <summary>
    /// What rides along the loop, in the order it is called: the level watch first (the others
    /// read it), then the developer options the command line asked for, and the run's ends last,
    /// so they see every line the others logged in the frame.
    /// </summary>
    private List<LoopObserver> Observers(LoopObserver? bench, Func<bool> refused)
    {
        var observers = new List<LoopObserver> { watch };
        if (options.LogInput) observers.Add(new InputWatch(engine, touch));
        if (options.Swap is { } swap) observers.Add(new ScriptedSwap(engine, watch, swap, options.AfterSwap));
        if (options.FxBench) observers.Add(new EffectBench(engine, watch));
        if (bench != null) observers.Add(bench);
        // The bench plays its own moves: a move count is its script's length, not an end.
        observers.Add(new RunEnds(engine, watch, options.Frames, bench == null ? options.Moves : 0, options.UntilLog, options.AfterLog, refused));
        return observers;
    }

    private static float? FixedStep(List<LoopObserver> observers)
    {
        foreach (var o in observers)
            if (o.FixedStep is { } step) return step;
        return null;
    }

    private static bool AnyEnds(List<LoopObserver> observers)
    {
        foreach (var o in observers)
            if (o.Ends) return true;
        return false;
    }

    /// <summary>45 frames a second (or what the game asks for); one while the window is out of sight.</summary>
    private void PaceFrames(SoundOutput sound, bool unpaced)
    {
        engine.InBackground = Raylib.IsWindowHidden() || Raylib.IsWindowMinimized();
        sound.SetPaused(engine.InBackground);
        // The benches time whole frames: they run them back to back (0: no pacing).
        var wanted = unpaced ? 0 : engine.InBackground ? BackgroundFrameRate : Math.Max(1, engine.Time.TargetFrameRate);
        if (wanted == frameRate) return;
        frameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    /// <summary>
    /// Draws the frame straight into the window at the letterbox's own scale (art baked to
    /// match), so a large window is as sharp as its pixels allow; then writes the screenshot
    /// when one is due, and shows it.
    /// </summary>
    private int Present(FramePainter painter, Frame frame, Letterbox box, string? screenshot)
    {
        painter.SetScale(box.Scale);
        painter.Box = box;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginScissorMode((int)MathF.Floor(box.OffsetX), (int)MathF.Floor(box.OffsetY),
            (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        Raylib.BeginMode2D(new Camera2D(new Vector2(box.OffsetX, box.OffsetY), Vector2.Zero, 0, box.Scale));
        painter.Paint(frame);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        var status = screenshot == null ? 0 : Screenshot(screenshot);
        // What is drawn so far is the frame's drawing; the rest (the last batch too) is handing it to the screen.
        moments.Drawn = FrameMoments.Now;
        moments.Flushes = painter.Flushes;
        moments.TextureChanges = painter.TextureChanges;
        Raylib.EndDrawing();
        return status;
    }

    /// <summary>The portrait default is taller than some laptop screens: shrink it to fit, same shape.</summary>
    private static void FitToScreen()
    {
        const int margin = 60; // title bar and task bar
        var monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (screenHeight <= margin || height <= screenHeight - margin) return;
        var scale = (float)(screenHeight - margin) / height;
        width = (int)(width * scale);
        height = (int)(height * scale);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(Math.Max(0, (screenWidth - width) / 2), margin / 2);
    }

    private void ReadKeys()
    {
        // The queue of pressed keys keeps a tap that began and ended between two frames.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key == (int)KeyboardKey.Escape)
            {
                engine.Input.QueueBack();
                if (options.LogInput) engine.Log.Write(LogLevel.Info, "input: back key");
            }
    }

    /// <summary>Writes what the window shows now (before it is presented) as a PNG.</summary>
    private int Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, path))
            {
                engine.Log.Write(LogLevel.Error, $"window: could not write the screenshot {path}");
                return 1;
            }
            engine.Log.Write(LogLevel.Info, $"window: screenshot {image.Width}x{image.Height} written to {path}");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
