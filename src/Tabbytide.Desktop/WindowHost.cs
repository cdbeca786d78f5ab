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
    private readonly FrontWatch? front;
    private readonly ScriptedSwap scripted;
    private readonly EffectBench? fxBench;
    // The frame list, filled anew every frame.
    private readonly Frame frameList = new();
    private int frameRate = -1;
    // What the held pointer was last over, so the log names each object a drag enters once.
    private GameObject? dragOver;

    public WindowHost(Engine engine, HostOptions options)
    {
        this.engine = engine;
        this.options = options;
        watch = new LevelWatch(engine, options.LogInput);
        if (options.LogInput) front = new FrontWatch(engine);
        scripted = new ScriptedSwap(engine, options.Swap, options.AfterSwap);
        if (options.FxBench) fxBench = new EffectBench(engine);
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

        var bench = options.Bench
            ? new FrameBench(engine, art, watch, options.BenchMoves, options.Seed ?? 1, options.Scene ?? LevelScene.Name)
            : null;
        var frames = 0;
        var status = 0;
        var logged = 0;
        double? untilLogAt = null;
        // The line, then the game seconds asked for after it (none by default).
        bool untilLogDone()
        {
            if (untilLogAt == null && untilLogSeen()) untilLogAt = engine.Time.UnscaledTime;
            if (untilLogAt is not { } at || engine.Time.UnscaledTime - at < options.AfterLog) return false;
            engine.Log.Write(LogLevel.Info, $"window: the run ends on \"{options.UntilLog}\"");
            return true;
        }
        bool untilLogSeen()
        {
            // Only the lines written since the last frame are read.
            var entries = engine.Log.Entries;
            if (logged > entries.Count) logged = 0;
            for (; logged < entries.Count; logged++)
                if (entries[logged].Message.Contains(options.UntilLog!, StringComparison.Ordinal)) return true;
            return false;
        }
        // A scene's objects start in the step after it is built; once that step is on screen, say so.
        string? loaded = null, starting = null;
        var refused = false;
        engine.Scenes.SceneLoaded += name =>
        {
            loaded = name;
            if (engine.FindObject(LevelScene.RefusedPanel.ObjectName) != null) refused = true;
        };
        if (options.Fps) Fps.Show(engine);
        engine.Scenes.LoadScene(bench != null ? FrameBench.FirstScene : scene);
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                PaceFrames(sound);
                bench?.BeforeFrame();
                bench?.StartPart();
                var box = Letterbox.Fit(engine.CanvasWidth, engine.CanvasHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                touch.Read(engine.Input, box);
                if (options.LogInput) LogTouch(touch.Queued);
                ReadKeys();
                fxBench?.BeforeStep(watch);
                engine.Step(bench != null ? FrameBench.StepSeconds : fxBench != null ? EffectBench.Step : Raylib.GetFrameTime());
                fxBench?.Stepped();
                watch.AfterStep();
                front?.AfterStep();
                scripted.AfterStep(watch);
                sound.Play(engine.Audio.TakeOutgoing());
                sound.Update();
                bench?.EndPart(FrameBench.Part.Step);

                var frame = engine.BuildFrame(frameList);
                fxBench?.Built();
                bench?.EndPart(FrameBench.Part.FrameList);
                if (frame.Width != box.CanvasWidth || frame.Height != box.CanvasHeight)
                    box = Letterbox.Fit(frame.Width, frame.Height, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                // A refused level never counts a move: a run that waits for moves ends at once.
                var last = (options.Frames > 0 && ++frames >= options.Frames)
                           || (bench == null && options.Moves > 0 && ((watch.Moves >= options.Moves && watch.Ready) || refused))
                           || (bench?.Done ?? false)
                           || scripted.Done
                           || (options.UntilLog != null && untilLogDone());
                status = Present(painter, frame, box, last ? options.Screenshot : null, bench);
                bench?.EndPart(FrameBench.Part.Present);
                bench?.EndFrame(frame);
                fxBench?.AfterFrame(frame.Items.Count);
                last |= fxBench?.Done ?? false;
                if (starting != null) engine.Log.Write(LogLevel.Info, $"window: scene {starting} is showing");
                (starting, loaded) = (loaded, null);
                if (last) break;
            }
        }
        finally
        {
            art.Dispose();
            fonts.Dispose();
            sound.Dispose();
            Raylib.CloseWindow();
        }
        if (bench != null)
            foreach (var line in bench.Report(options.WindowWidth, options.WindowHeight)) engine.Log.Write(LogLevel.Info, line);
        // A script that runs a level for some frames must see that it never got one.
        if (refused && (options.Frames > 0 || options.Moves > 0 || options.UntilLog != null) && status == 0) status = LevelRefusedExit;
        return status;
    }

    /// <summary>45 frames a second (or what the game asks for); one while the window is out of sight.</summary>
    private void PaceFrames(SoundOutput sound)
    {
        engine.InBackground = Raylib.IsWindowHidden() || Raylib.IsWindowMinimized();
        sound.SetPaused(engine.InBackground);
        // The benches time whole frames: they run them back to back (0: no pacing).
        var wanted = options.Bench || fxBench != null ? 0 : engine.InBackground ? BackgroundFrameRate : Math.Max(1, engine.Time.TargetFrameRate);
        if (wanted == frameRate) return;
        frameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    /// <summary>
    /// Draws the frame straight into the window at the letterbox's own scale (art baked to
    /// match), so a large window is as sharp as its pixels allow; then writes the screenshot
    /// when one is due, and shows it.
    /// </summary>
    private int Present(FramePainter painter, Frame frame, Letterbox box, string? screenshot, FrameBench? bench)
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
        // What is drawn so far is the frame's drawing; the rest is handing it to the screen.
        bench?.EndPart(FrameBench.Part.Draw);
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

    /// <summary>
    /// Says what the touch is about to do: the engine hands its events on at the start of the
    /// coming step, before anything else can move, so what is under each point now is what it
    /// will reach.
    /// </summary>
    private void LogTouch(IReadOnlyList<PointerEvent> events)
    {
        foreach (var e in events)
        {
            var hit = engine.Input.HitTest(e.X, e.Y);
            switch (e.Action)
            {
                case PointerAction.Down:
                    dragOver = hit;
                    engine.Log.Write(LogLevel.Info, $"input: press at ({e.X:0}, {e.Y:0}) reached {Describe(hit)}");
                    break;
                case PointerAction.Move:
                    if (hit == dragOver) break;
                    dragOver = hit;
                    if (hit != null) engine.Log.Write(LogLevel.Info, $"input: drag entered {Describe(hit)}");
                    break;
                case PointerAction.Up:
                    dragOver = null;
                    engine.Log.Write(LogLevel.Info, $"input: release at ({e.X:0}, {e.Y:0})");
                    break;
            }
        }
    }

    private static string Describe(GameObject? hit)
    {
        if (hit == null) return "nothing";
        var cell = hit.GetComponent<PieceTracker>()?.arrayRef is { } piece ? $" (the piece of cell {piece[0]}, {piece[1]})"
            : hit.GetComponent<PanelTracker>() is { } panel ? $" (the layer of cell {panel.x}, {panel.y})"
            : "";
        return hit.name + cell;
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
