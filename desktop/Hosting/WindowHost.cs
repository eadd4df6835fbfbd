using System.Diagnostics;
using Raylib_cs;
using Tollivan.Desktop.Cli;
using Tollivan.Desktop.Controls;
using Tollivan.Desktop.Rendering;
using Tollivan.Desktop.Replays;
using Tollivan.Desktop.Reporting;
using Tollivan.Desktop.UI;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// The game in a resizable window at the frame rate the game asks for (60 by default): input, tick, the 3-D
/// pass, then the draw passes in order. The bound keys (F11, F12 and M unless the player changed them) toggle full
/// screen, save a screenshot to the data folder and mute. The
/// window opens as the player left it (<see cref="WindowPlacement"/>).
/// </summary>
sealed class WindowHost : IDisposable
{
    public const string Title = "Tollivan";

    readonly HostOptions options;
    readonly string dataFolder;
    /// <summary>Drawn after the 3-D view, in this order: the UI, then effects as they come.</summary>
    readonly List<IDrawPass> passes = new();
    readonly SceneRenderer renderer;
    readonly UIPainter ui;
    readonly InputMapper input;
    readonly HostInput hostInput;
    readonly WindowFocus focus;
    IReadOnlyList<string>? errorLines;

    /// <summary>Where the play frames' work went; for the report.</summary>
    public FrameSplit Split { get; set; } = new();

    /// <summary>What the last frame's 3-D pass sent to GL.</summary>
    public SceneRenderer Renderer => renderer;

    public WindowHost(HostOptions options, string dataFolder, HostInput? hostInput = null)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        this.hostInput = hostInput ?? new HostInput();
        if (X11Display.Problem() is { } problem) throw new HostStartException($"Could not open a window: {problem}");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        WindowStartLog.Around(() => Raylib.InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, Title));
        if (!Raylib.IsWindowReady()) throw new HostStartException("Could not open a window: raylib could not set one up (try --headless)");
        Place(WindowPlacement.Load(dataFolder));
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        input = new InputMapper();
        // A recorded or replayed session keeps the game running: a pause its file does not hold would change the replay.
        focus = new WindowFocus(options.Autoplay || options.RecordPath != null || options.ReplayPath != null);
        renderer = new SceneRenderer();
        ui = new UIPainter();
        passes.Add(ui);
    }

    /// <summary>Opens at the size the player left the window at (full screen again if it was), else at the opening size.</summary>
    void Place(WindowPlacement? saved)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = saved?.FitTo(monitorWidth, monitorHeight) ?? WindowFit.For(monitorHeight);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (width != Screen.DefaultWidth || height != Screen.DefaultHeight)
        {
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - width) / 2), Math.Max(0, (monitorHeight - height) / 2));
        }
        windowed = (width, height);
        if (saved?.FullScreen == true) Raylib.ToggleBorderlessWindowed();
    }

    static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // The size as a window, kept while full screen so the next start can open the window at it.
    (int Width, int Height) windowed;

    /// <param name="script">A replay: it gives each frame's step, input and view size in place of the devices and the clock.</param>
    public void Run(StopCondition stop, FrameStats stats, LoadPhase phase, StartupTimes startup, IFrameInput? script)
    {
        long previous = Stopwatch.GetTimestamp();
        while (!stop.Reached(stats.Frames) && !Raylib.WindowShouldClose())
        {
            long frameStart = Stopwatch.GetTimestamp();
            float dt = script?.Step(stats.Frames) ?? options.FixedDt ?? (float)Stopwatch.GetElapsedTime(previous, frameStart).TotalSeconds;
            previous = frameStart;
            Frame(dt, stats, phase, script);
            startup.AfterFrame(World.Current.Scenes.ActiveScene.Name);

            int fps = Application.TargetFrameRate;
            double left = fps > 0 ? 1.0 / fps - Stopwatch.GetElapsedTime(frameStart).TotalSeconds : 0;
            if (left > 0) Raylib.WaitTime(left);
        }
        if (World.Current.Failure is { } failure) ShowError(failure.Message, stop, stats.Frames);
        if (options.ScreenshotPath is { } path)
        {
            // The world has not moved since the last frame: drawing it again gives that frame.
            if (errorLines != null) DrawError(errorLines);
            else DrawFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            SaveScreenshot(path);
            EndFrame();
        }
    }

    /// <summary>The content error on a plain screen until the window is closed (or the frame limit of a test run).</summary>
    void ShowError(string message, StopCondition stop, int framesDone)
    {
        var lines = ErrorScreen.Lines(["The game cannot start.", "", .. message.Split('\n'), "", "Close the window to quit."],
            text => Raylib.MeasureText(text, ErrorScreen.FontSize), Raylib.GetScreenWidth() - 2 * ErrorScreen.Margin);
        while (!stop.ReachedOnErrorScreen(framesDone++) && !Raylib.WindowShouldClose())
        {
            Raylib.PollInputEvents();
            DrawError(lines);
            EndFrame();
            Raylib.WaitTime(1.0 / 30);
        }
        errorLines = lines;
    }

    static void DrawError(IReadOnlyList<string> lines)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 34, 30, 255));
        int y = ErrorScreen.Margin;
        foreach (var line in lines)
        {
            Raylib.DrawText(line, ErrorScreen.Margin, y, ErrorScreen.FontSize, new Color(250, 236, 214, 255));
            y += ErrorScreen.FontSize + 8;
        }
        Rlgl.DrawRenderBatchActive(); // so a screenshot taken now has the text
    }

    /// <summary>
    /// One frame's work, timed: input, the tick, the 3-D pass, the draw passes and the swap; a screenshot of it if asked
    /// (or if the screenshot key was pressed).
    /// </summary>
    public void Frame(float dt, FrameStats stats, LoadPhase phase, IFrameInput? script = null, string? screenshotPath = null)
    {
        long work = FrameStats.BeginWork();
        Split.Start();
        hostInput.BeginFrame(dt);
        PollInput();
        screenshotPath ??= input.Pressed(KeyAction.Screenshot) ? ScreenshotPath() : null;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (script != null)
        {
            script.Feed(stats.Frames, hostInput);
            // The recorded view size; the window follows it from the next frame.
            if (Screen.Width != width || Screen.Height != height) Raylib.SetWindowSize(Screen.Width, Screen.Height);
        }
        else
        {
            hostInput.SetScreen(width, height);
            input.Update(height, hostInput);
        }
        Application.HasFocus = focus.Update(Raylib.IsWindowFocused());
        GameLoop.Tick(dt);
        Split.LogicDone();
        DrawFrame(width, height);
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        EndFrame();
        bool loading = phase.Loading(World.Current.Scenes.ActiveScene.Name);
        Split.SwapDone(loading);
        stats.EndWork(work, loading);
    }

    /// <summary>
    /// Raylib's events are polled right before they are read, not before the frame's wait: the mouse button's edges
    /// come from the X server on a connection of their own, and a click that came in during the wait must find the
    /// pointer where the click was, not where raylib saw it last.
    /// </summary>
    void PollInput()
    {
        Raylib.PollInputEvents();
        input.ReadKeys();
        if (input.Pressed(KeyAction.FullScreen)) Raylib.ToggleBorderlessWindowed();
        if (input.Pressed(KeyAction.Mute)) AudioManager.Instance.ToggleMute();
        if (!FullScreen) windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// What EndDrawing does, less its frame limiter (the host paces itself), its own F12 screenshot, which would drop a
    /// second copy into the working folder, and its poll (<see cref="PollInput"/>). A frame of the game has flushed
    /// raylib's batch already.
    /// </summary>
    static void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
    }

    void DrawFrame(int width, int height)
    {
        var camera = Camera.Main;
        var context = DrawContext.For(camera, width, height);
        ui.Upload();
        // The merge, with the off-screen pass of the frame's new pictures; the clear is counted with the submit.
        renderer.Merge(context);
        Split.MergeDone(renderer.PictureTicks);
        Raylib.BeginDrawing();
        var bg = camera?.Background ?? Engine.Color.Black;
        Raylib.ClearBackground(new Color(Rgba8.ToByte(bg.R), Rgba8.ToByte(bg.G), Rgba8.ToByte(bg.B), (byte)255));
        renderer.Submit(context);
        Split.SubmitDone();
        for (int i = 0; i < passes.Count; i++) passes[i].Draw(context);
        // The UI's own raylib batch goes out here, so its cost is not counted in the swap.
        Rlgl.DrawRenderBatchActive();
        Split.UiDone();
    }

    static void SaveScreenshot(string path)
    {
        ScreenCapture.SavePng(path);
        Log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
    }

    string ScreenshotPath() =>
        Path.Combine(dataFolder, "Screenshots", $"tollivan-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    public void Dispose()
    {
        new WindowPlacement(windowed.Width, windowed.Height, FullScreen).Save(dataFolder);
        input.Dispose();
        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
