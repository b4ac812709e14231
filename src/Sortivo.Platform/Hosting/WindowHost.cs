using System.Diagnostics;
using Raylib_cs;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Diagnostics;
using Sortivo.Platform.Input;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Share;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// Runs the frame loop in a window: real frame times, the mouse as the pointer, the scene drawn after
/// every step. Raylib has one window per process, so a run opens it and always closes it again, with
/// the audio device and the window's clipboard.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// Runs until the window is closed, the game quits or the frame limit is reached; returns the frames
    /// run. Throws when no window can be opened (no display).
    /// </summary>
    public static long Run(Engine engine, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("A window is already open; Raylib allows one per process.");
        }

        // A window takes a third of a second to open: the scene is built meanwhile, and the faces are
        // rasterised, to be uploaded as soon as it is open.
        var built = options.BuildScene is { } build ? Task.Run(() => StartUp.Build(engine, build)) : null;
        FontCache.BakeAhead(engine.Fonts);
        var lastRenderer = options.DataDirectory is { } folder ? GraphicsRenderer.Remembered(folder) : null;
        var remembered = RememberedWindow.ToRestore(options, engine.Log);
        OpenWindow(options, remembered, engine.ApplicationName, multisample: GraphicsRenderer.SamplesFor(options.Msaa, lastRenderer, GraphicsRenderer.LikelySoftware()) > 0);
        WindowIcon.Set(options.IconFiles, engine.Log);
        var memory = new RememberedWindow();

        // From here, as Raylib's own clock: the first frames' times count the setup below.
        var pacer = new FramePacer();
        X11ErrorTrap.Set();
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        try
        {
            // Everything that needs only the window is done while the scene is still being built on its
            // worker: the renderers and their shaders, the sound device and the fonts' upload.
            var drawnWith = GraphicsRenderer.Current();
            if (options.DataDirectory is { } data)
            {
                GraphicsRenderer.Remember(data, drawnWith);
            }

            var samples = GraphicsRenderer.Samples();
            engine.Log.Info($"Drawing with {drawnWith ?? "an unknown GL renderer"}, {(samples > 0 ? $"{samples} samples a pixel" : "no multisampling")}.");

            // Every press and release is queued: from GLFW's callback where Raylib's library exports GLFW,
            // from the window's own messages on Windows; elsewhere the mouse is still read once a frame.
            _ = MouseButtonEvents.Install(engine) || WindowMessages.Install(engine);
            OpenDevices(engine);
            renderer = new SceneRenderer(engine);
            ui = new UiRenderer(engine);
            _ = ui.Font(bold: false);
            _ = ui.Font(bold: true);
            built?.GetAwaiter().GetResult();
            StartUp.BeforeFirstFrame(engine, waitForWarmUp: false);
            return Loop(engine, options, pacer, renderer, ui, new DebugDrawer(engine), memory);
        }
        finally
        {
            // Window closed, quit or frame limit: the last save handed over is written before anything closes.
            engine.FinishWrites();

            // A window the display has lost can no longer be asked where it is.
            if (!X11ErrorTrap.Raised)
            {
                memory.Save(options, engine.Log);
            }

            ui?.Dispose();
            renderer?.Dispose();
            CloseDevices();
            WindowMessages.Uninstall();
            MouseButtonEvents.Uninstall();
            Raylib.CloseWindow();
            X11ErrorTrap.Release();
        }
    }

    private static long Loop(Engine engine, HostOptions options, FramePacer pacer, SceneRenderer renderer, UiRenderer ui, DebugDrawer debug, RememberedWindow memory)
    {
        // The host keeps the frame rate itself (see FramePacer); Raylib's limiter stays off.
        Raylib.SetTargetFPS(0);
        UpdateScreen(engine);
        engine.StartScene();
        long frames = 0;
        var captured = false;
        var vsync = false;
        while (!Raylib.WindowShouldClose() && !X11ErrorTrap.Raised && !engine.QuitRequested && (options.Frames is not long limit || frames < limit))
        {
            var frameStart = Stopwatch.GetTimestamp();
            UpdateScreen(engine);
            var (width, height) = WindowUnits();
            memory.Track(width, height);
            MouseInput.Feed(engine);
            TouchInput.Feed(engine);
            GamepadInput.Feed(engine);
            WindowKeys.Poll(engine);
            engine.Step(options.DrawFrame == null ? pacer.FrameSeconds : HeadlessHost.FrameSeconds);
            ApplyVSync(engine, ref vsync);
            frames++;
            if (engine.Input.Keys.WasPressed(Key.F3))
            {
                engine.Overlay.Visible = !engine.Overlay.Visible;
            }

            // When this frame is known to be the last, its image is read before it is presented; after the
            // swap the back buffer's content is undefined.
            var last = engine.QuitRequested || frames == options.Frames;
            var drawStart = Stopwatch.GetTimestamp();
            if (options.DrawFrame?.Invoke(engine) == false && !last)
            {
                // Not drawn, and not waited for, but the window still takes its events, as a drawn frame does.
                engine.Timings.Drawing = 0;
                engine.Timings.Turn = 0;
                engine.Timings.Work = 0;
                Raylib.PollInputEvents();
                EndFrame(engine, options, frameStart);
                continue;
            }

            Raylib.BeginDrawing();
            DrawFrame(renderer, ui, debug);
            var capture = 0.0;
            if (last && options.ScreenshotPath != null)
            {
                var captureStart = Stopwatch.GetTimestamp();
                FrameCapture.WritePng(options.ScreenshotPath, engine.Log);
                capture = FrameTimings.Since(captureStart);
                captured = true;
            }

            // EndDrawing's frame without its wait: the batch, the swap, then the wait for the frame's
            // turn, then the input for the next one.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            engine.Timings.Drawing = FrameTimings.Since(drawStart) - capture;
            pacer.Wait(engine.TargetFrameRate);
            engine.Timings.Turn = pacer.FrameSeconds * 1000;
            engine.Timings.Work = pacer.WorkSeconds * 1000;
            Raylib.PollInputEvents();
            EndFrame(engine, options, frameStart);
        }

        if (X11ErrorTrap.Raised)
        {
            var (code, request) = X11ErrorTrap.First;
            engine.Log.Warning($"The window was lost (X error {code} on request {request}); the run ends.");
        }

        if (!captured && options.ScreenshotPath != null)
        {
            // The loop ended after the last frame was presented or passed over (window closed, quit from
            // AfterFrame). No frame has been stepped since, so drawing now shows the last frame stepped.
            Raylib.BeginDrawing();
            DrawFrame(renderer, ui, debug);
            FrameCapture.WritePng(options.ScreenshotPath, engine.Log);
            Raylib.EndDrawing();
        }

        return frames;
    }

    /// <summary>The after-frame hook, timed, then the frame's timings closed.</summary>
    private static void EndFrame(Engine engine, HostOptions options, long frameStart)
    {
        var afterFrame = Stopwatch.GetTimestamp();
        options.AfterFrame?.Invoke(engine);
        engine.Timings.Player = FrameTimings.Since(afterFrame);
        engine.Timings.EndFrame(FrameTimings.Since(frameStart));
    }

    /// <summary>Everything one frame shows, between BeginDrawing and EndDrawing.</summary>
    private static void DrawFrame(SceneRenderer renderer, UiRenderer ui, DebugDrawer debug)
    {
        renderer.Draw();

        // Under the interface, so the overlay's outlines never hide a control.
        debug.DrawOutlines();
        ui.Draw();
        debug.DrawPanel(ui.Font(bold: false));
    }

    private static void OpenDevices(Engine engine)
    {
        // A machine without a sound card is normal for this game (it then plays silently), so the
        // audio back end's complaint is kept off the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Silence();
        AudioDevice.Open(engine);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        SystemClipboard.WindowWriter = static text =>
        {
            Raylib.SetClipboardText(text);
            return true;
        };
    }

    private static void CloseDevices()
    {
        SystemClipboard.WindowWriter = null;
        AudioDevice.Close();
    }

    private static void OpenWindow(HostOptions options, WindowPlacement? remembered, string title, bool multisample)
    {
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem != null)
            {
                throw new InvalidOperationException($"No window can be opened: {probe.Problem}.");
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
            if (options.FitToScreen || remembered != null)
            {
                // Opened hidden and shown once it fits, so the window manager never sees (and clamps) a
                // window taller than the screen.
                flags |= ConfigFlags.HiddenWindow;
            }

            Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);

            // Multisampling is a preference to GLFW: without a multisampled surface the window opens without it.
            var (width, height) = remembered is { } last ? (last.Width, last.Height) : (options.Width, options.Height);
            Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), title);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("No window could be opened (is there a display?).");
        }

        // Raylib scales drawing and the mouse by the ratio of the framebuffer it found at start to the size
        // asked for, and keeps that ratio for the whole run. The engine works in framebuffer pixels
        // throughout, so that ratio is never wanted: it is what squashed the picture when the window manager
        // shrank the first window, and it would enlarge it on a scaled desktop.
        Raylib.SetMouseScale(1, 1);
        if (remembered is { } placement)
        {
            RememberedWindow.Place(placement, FitToMonitor);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        else if (options.FitToScreen)
        {
            FitToMonitor();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        if (remembered is { } state)
        {
            RememberedWindow.RestoreState(state);
        }

        // Whatever the window manager did to the new window arrives as events; taking them now means the
        // first frame is laid out at the size the window really has.
        Raylib.PollInputEvents();

        // Escape does not close the game: on the phone there is no such key, and the window has a close button.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Shrinks the hidden window to fit its monitor's work area and centres it there.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));

        // The real work area where GLFW or Windows can be asked, else the monitor less room for a panel.
        var (workX, workY, workWidth, workHeight) = GlfwNative.Instance?.WorkArea(monitor)
            ?? WindowsMonitor.WorkArea((int)origin.X, (int)origin.Y, monitorWidth, monitorHeight)
            ?? Estimate();
        var current = WindowUnits();
        var (width, height) = WindowFit.For(current.Width, current.Height, workWidth, workHeight);
        if ((width, height) != current)
        {
            Raylib.SetWindowSize(width, height);
        }

        Raylib.SetWindowPosition(workX + Math.Max(0, (workWidth - width) / 2), workY + Math.Max(0, (workHeight - height) / 2));

        (int, int, int, int) Estimate()
        {
            var (w, h) = WindowFit.WorkAreaOf(monitorWidth, monitorHeight);
            return ((int)origin.X, (int)origin.Y, w, h);
        }
    }

    /// <summary>
    /// The window's size in the units windows are placed and sized in: pixels, except on macOS, where
    /// windows are measured in points and the framebuffer has the display's scale on top.
    /// </summary>
    private static (int Width, int Height) WindowUnits() =>
        OperatingSystem.IsMacOS()
            ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())
            : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private static void UpdateScreen(Engine engine)
    {
        engine.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        engine.Screen.ReportWindow(
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode),
            Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()),
            attended: Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
    }

    /// <summary>Vsync follows the engine's wish; Raylib sets GLFW's swap interval when the flag changes.</summary>
    private static void ApplyVSync(Engine engine, ref bool applied)
    {
        if (engine.VSync == applied)
        {
            return;
        }

        applied = engine.VSync;
        if (applied)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
