using System.Diagnostics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Rendering;
using UIImage = PondHopper.Engine.UI.Image;
using Raylib_cs;
using Color = PondHopper.Engine.Rendering.Color;

namespace PondHopper.Desktop;

/// <summary>
/// Runs an engine in a native window: a resizable "Pond Hopper" window showing the 540 x 960 logical view
/// letterboxed, 60 frames per second, mouse and keyboard as touches and keys (Escape is the back key and
/// never closes the window), the scene's art baked while the window opens (the rest when first shown),
/// screenshots and scripted input. Without a display it stops at once with a one-line message, before any
/// native call; with one that cannot take the window, as the window opens, with the same line.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Exit code of a normal end.</summary>
    public const int ExitOk = 0;

    /// <summary>Exit code when no window could be opened.</summary>
    public const int ExitNoDisplay = 3;

    /// <summary>Exit code when a requested screenshot was not saved.</summary>
    public const int ExitScreenshotFailed = 4;

    private static readonly Color Bars = Color.Hex("#10201F");

    /// <summary>Frames a new view scale must hold before the art is baked again for it.</summary>
    private const int DensitySettleFrames = 20;

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Milliseconds the start-up bake of the scene's sprites took after the window opened.</summary>
    public double BakeMilliseconds { get; private set; }

    private readonly SpriteTextures textures = new();
    private readonly List<(string Step, double Milliseconds)> marks = new();
    private PendingFont? pendingFont;
    private WindowLimits? limits;
    private WindowHabits? habits;
    private bool windowOpen;
    private bool bakeStarted;
    // The scene's bake may be started from the thread that builds it while this one opens (or fails to open) the window.
    private readonly object bakeGate = new();
    private bool closed;
    private Task<bool>? soundOpening;
    private Task<MouseButtonEvents.ToolkitFunctions>? mouseFunctions;

    /// <summary>
    /// Opens the window ahead of <see cref="Run"/>, so that the game can be set up on another thread meanwhile (the
    /// window must be opened on the thread that runs the frames). Answers <see cref="ExitOk"/>, or
    /// <see cref="ExitNoDisplay"/> with the reason said on standard error. Writes nothing to the log until Run.
    /// </summary>
    public int OpenWindow(DesktopRunOptions options, EngineLog log) => Open(options, log, null);

    /// <summary>
    /// Starts baking the loaded scene's art on worker threads: called on the thread that built the scene while
    /// <see cref="OpenWindow"/> runs on the other (drawing needs no window), so that the art is drawn while the window
    /// opens. Once per run; <see cref="Run"/> starts it itself otherwise.
    /// </summary>
    public void StartBaking(GameEngine engine)
    {
        lock (bakeGate)
        {
            if (bakeStarted || closed) return;
            bakeStarted = true;
            textures.SetDensity(StartDensity(engine.Options.DataDirectory));
            textures.StartBaking(SpritesInScene(engine));
        }
    }

    /// <summary>The density the window will most likely show the art at: that of its stored size, else of its default one.</summary>
    private static int StartDensity(string? dataDirectory)
    {
        var stored = dataDirectory is null ? null : WindowPlacement.Read(dataDirectory, _ => { });
        if (stored is not { } placement) return SpriteTextures.DensityFor(1f);
        if (placement.FullScreen) return SpriteTextures.DensityFor(2f);
        return SpriteTextures.DensityFor(Viewport.ForWindow(placement.Width, placement.Height).Scale);
    }

    /// <summary>Closes a window of <see cref="OpenWindow"/> whose game never ran (a bad option found meanwhile).</summary>
    public void CloseWindow()
    {
        if (!windowOpen) return;
        windowOpen = false;
        lock (bakeGate)
        {
            closed = true;
            textures.Dispose();
        }
        pendingFont?.Abandon();
        AbandonSound();
        mouseFunctions = null;
        limits?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Says on standard error, in one line, why no window opens; answers <see cref="ExitNoDisplay"/>.</summary>
    public static int SayNoWindow(string reason)
    {
        Console.Error.WriteLine($"Pond Hopper cannot open a window: {reason}. Use --headless, or run it under a display (e.g. xvfb-run -a ...).");
        return ExitNoDisplay;
    }

    private void AbandonSound()
    {
        if (soundOpening is { } opening) Audio.RaylibAudioOutput.Abandon(opening);
        soundOpening = null;
    }

    private int Open(DesktopRunOptions options, EngineLog log, GameEngine? engine)
    {
        if (windowOpen) throw new InvalidOperationException("The window is open already.");
        lock (bakeGate) closed = false;
        if (DisplayCheck.WhyNoDisplay() is { } reason) return SayNoWindow(reason);

        marks.Add(("display checked", StartupClock.Milliseconds));
        // Drawing the font and the sprites needs no window: the workers draw while the window opens.
        pendingFont = RaylibFont.StartLoading(log);
        if (engine is not null) StartBaking(engine);
        RaylibMessages.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (options.OpenSound) soundOpening = Audio.RaylibAudioOutput.StartOpening();
        // The icon is drawn beside the window too; it is given to the window once that is open.
        var icon = options.Icon is { } iconSprite ? Task.Run(() => AppIcon.Pixels(iconSprite, AppIcon.WindowIconSize)) : null;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibMessages.WatchWindowOpen();
        Raylib.InitWindow((int)Camera.ScreenWidth, (int)Camera.ScreenHeight, options.Title);
        RaylibMessages.EndWindowWatch();
        if (!Raylib.IsWindowReady())
        {
            lock (bakeGate)
            {
                closed = true;
                textures.Dispose();
            }
            pendingFont.Abandon();
            AbandonSound();
            Console.Error.WriteLine("Pond Hopper cannot open a window. Use --headless.");
            return ExitNoDisplay;
        }
        // The toolkit's mouse functions are looked up in the library's file beside the rest of the start (only once
        // the window is open: not to slow its opening); the callback goes in before the first frame polls.
        if (!MouseButtonEvents.Installed) mouseFunctions = Task.Run(MouseButtonEvents.Locate);
        Raylib.SetWindowMinSize((int)Camera.ScreenWidth / 2, (int)Camera.ScreenHeight / 2);
        limits = WindowLimits.ForOpenWindow((int)Camera.ScreenWidth / 2, (int)Camera.ScreenHeight / 2, log);
        habits = WindowHabits.Open(options.DataDirectory ?? engine?.Options.DataDirectory, limits, (int)Camera.ScreenWidth / 2, (int)Camera.ScreenHeight / 2, options.TargetFps, log);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (icon is not null) AppIcon.SetOnWindow(icon.GetAwaiter().GetResult());
        Raylib.SetTargetFPS(options.TargetFps);
        marks.Add(("window open", StartupClock.Milliseconds));
        windowOpen = true;
        return ExitOk;
    }

    /// <summary>Runs the engine (with its scene already loaded) until the window closes, the game quits or a limit is reached.</summary>
    public int Run(GameEngine engine, DesktopRunOptions options)
    {
        if (!windowOpen)
        {
            int opened = Open(options, engine.Log, engine);
            if (opened != ExitOk) return opened;
        }
        else StartBaking(engine);
        foreach (var (step, ms) in marks) Mark(engine, step, ms);
        marks.Clear();
        var pendingFont = this.pendingFont!;
        var limits = this.limits!;
        var habits = this.habits!;

        var font = pendingFont.FinishLoading();
        Mark(engine, $"font loaded ({pendingFont.WaitedMilliseconds:0} ms waiting for its atlases)");
        var renderer = new RaylibRenderer(textures, font);
        BakeMilliseconds = textures.FinishFirst();
        engine.Log.Write(LogLevel.Info, $"Baked {textures.BakedCount} sprites of the scene at {textures.PixelsPerUnit} pixel{(textures.PixelsPerUnit == 1 ? "" : "s")} a unit in {BakeMilliseconds:0} ms ({textures.RasterMilliseconds:0} ms waiting for the drawing, the rest uploading); the others bake when first shown.");
        var capture = new ScreenCapture(engine.Log);
        engine.Services.Set<IFrameRenderer>(renderer);
        engine.Services.Set<IFontMetrics>(font);
        engine.Services.Set<IScreenCapture>(capture);
        var display = new DesktopDisplayMode(habits);
        engine.Services.Set<IDisplayMode>(display);
        Mark(engine, "sprites baked");
        if (mouseFunctions is { } located)
        {
            mouseFunctions = null;
            MouseButtonEvents.Install(located.GetAwaiter().GetResult(), text => engine.Log.Write(LogLevel.Info, text));
        }

        int exit = ExitOk;
        bool screenshotSaved = false;
        try
        {
            if (soundOpening is { } opening)
            {
                soundOpening = null;
                Audio.RaylibAudioOutput.Install(engine, opening);
                Mark(engine, "sound started");
            }
            options.Started?.Invoke(engine);
            var injector = new InputInjector(engine);
            var input = new DesktopInput(injector);
            var clock = Stopwatch.StartNew();
            FramesRun = 0;
            int shownDensity = 0, heldDensity = 0, densityHeld = 0;
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                if (options.MaxFrames is { } maxFrames && FramesRun >= maxFrames) break;
                if (options.MaxSeconds is { } maxSeconds && clock.Elapsed.TotalSeconds >= maxSeconds) break;
                if (options.StopRequested?.Invoke() == true) break;
                // Before anything is drawn: the driver sizes its buffers to the window at the first drawing call.
                limits.Enforce();
                var vp = Viewport.ForWindow(Math.Min(Raylib.GetScreenWidth(), limits.MaxWidth), Math.Min(Raylib.GetScreenHeight(), limits.MaxHeight));
                renderer.Viewport = vp;
                // The art is baked for the size it is shown at: a window made larger than the view bakes it again,
                // once its size has held for a moment (a resize in progress bakes nothing: its frames stay short).
                int density = SpriteTextures.DensityFor(vp.Scale);
                densityHeld = density == heldDensity ? densityHeld + 1 : 0;
                heldDensity = density;
                if (density != shownDensity && (shownDensity == 0 || densityHeld >= DensitySettleFrames))
                {
                    if (density != textures.PixelsPerUnit || shownDensity != 0)
                        engine.Log.Write(LogLevel.Info, $"The art is baked at {density} pixel{(density == 1 ? "" : "s")} a unit for a view at {vp.Scale:0.00}x.");
                    textures.SetDensity(density);
                    shownDensity = density;
                }
                int frame = engine.Clock.FrameCount;
                input.Poll(vp);
                if (input.FullScreenAsked) habits.ToggleFullScreen();
                display.Apply();
                habits.Frame();
                options.Script?.Feed(frame, injector);
                // The first frame time is 0; long stalls (dragging the window) are cut to keep physics calm.
                float dt = FramesRun == 0 ? 1f / options.TargetFps : Math.Clamp(Raylib.GetFrameTime(), 0f, 1f / 20f);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(RaylibRenderer.Premultiplied(Bars));
                engine.RunFrame(dt);
                if (options.ScreenshotPath is { } shot && frame == options.ScreenshotFrame)
                    screenshotSaved = capture.Save(shot, vp);
                capture.SavePending(vp);
                options.PerFrame?.Invoke(engine);
                Raylib.EndDrawing();
                options.FrameShown?.Invoke(engine);
                // After the frame is on screen: what later screens will show is drawn on a worker meanwhile.
                if (FramesRun > 0) textures.BakeAhead();
                FramesRun++;
                if (FramesRun == 1)
                {
                    Mark(engine, "first frame shown");
                    // The start-up's drawing buffers (the font's and the sprites' pixels, the bakers' scratch) are
                    // garbage now: given back at once, so that later bakes do not pile up on top of them.
                    SpriteTextures.ReleaseGarbage();
                    textures.ReleaseAfterBaking = true;
                }
            }
            options.Stopping?.Invoke(engine);
        }
        finally
        {
            habits.Save();
            engine.Services.Remove<IFrameRenderer>();
            engine.Services.Remove<IFontMetrics>();
            engine.Services.Remove<IScreenCapture>();
            engine.Services.Remove<IDisplayMode>();
            textures.Dispose();
            font.Dispose();
            limits.Dispose();
            Raylib.CloseWindow();
            windowOpen = false;
            bakeStarted = false;
        }
        if (options.ScreenshotPath is not null && !screenshotSaved)
        {
            if (options.ScreenshotFrame >= FramesRun)
                Console.Error.WriteLine($"Pond Hopper: no screenshot saved: the run ended after {FramesRun} frames (frames count from 0), so frame {options.ScreenshotFrame} never came.");
            exit = ExitScreenshotFailed;
        }
        return exit;
    }

    /// <summary>
    /// The sprites the loaded scene shows at once: its active sprite renderers' and images', and those under an
    /// inactive object marked <see cref="SceneObject.ShownFirst"/>.
    /// </summary>
    private static List<Sprite> SpritesInScene(GameEngine engine)
    {
        var sprites = new List<Sprite>();
        var renderers = new List<SpriteRenderer>();
        engine.Scene.FindObjectsOfType(renderers, includeInactive: true);
        foreach (var r in renderers) if (r.Sprite is { } s && ShownAtStart(r.SceneObject)) sprites.Add(s);
        var images = new List<UIImage>();
        engine.Scene.FindObjectsOfType(images, includeInactive: true);
        foreach (var i in images) if (i.Sprite is { } s && ShownAtStart(i.SceneObject)) sprites.Add(s);
        return sprites;
    }

    /// <summary>Active with every ancestor, but for ones shown in the first frames.</summary>
    private static bool ShownAtStart(SceneObject o)
    {
        for (var at = o; at is not null; at = at.Transform.Parent?.SceneObject)
            if (!at.IsAlive || (!at.ActiveSelf && !at.ShownFirst)) return false;
        return true;
    }

    private static void Mark(GameEngine engine, string step) => Mark(engine, step, StartupClock.Milliseconds);

    private static void Mark(GameEngine engine, string step, double milliseconds) =>
        engine.Log.Write(LogLevel.Info, $"Start-up: {step} at {milliseconds:0} ms.");
}
