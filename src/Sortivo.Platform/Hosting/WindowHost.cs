using Raylib_cs;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Rendering;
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

        OpenWindow(options, multisample: engine.QualityLevel >= 1);
        X11ErrorTrap.Set();
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        try
        {
            OpenDevices();
            renderer = new SceneRenderer(engine);
            ui = new UiRenderer(engine);
            return Loop(engine, options, renderer, ui);
        }
        finally
        {
            ui?.Dispose();
            renderer?.Dispose();
            CloseDevices();
            Raylib.CloseWindow();
            X11ErrorTrap.Release();
        }
    }

    private static long Loop(Engine engine, HostOptions options, SceneRenderer renderer, UiRenderer ui)
    {
        var frameRate = ApplyFrameRate(engine.TargetFrameRate);
        UpdateScreen(engine);
        engine.StartScene();
        long frames = 0;
        var captured = false;
        while (!Raylib.WindowShouldClose() && !X11ErrorTrap.Raised && !engine.QuitRequested && (options.Frames is not long limit || frames < limit))
        {
            if (engine.TargetFrameRate != frameRate)
            {
                frameRate = ApplyFrameRate(engine.TargetFrameRate);
            }

            UpdateScreen(engine);
            MouseInput.Feed(engine);
            WindowKeys.Poll(engine);
            engine.Step(Raylib.GetFrameTime());
            frames++;

            // When this frame is known to be the last, its image is read before it is presented; after the
            // swap the back buffer's content is undefined.
            var last = engine.QuitRequested || frames == options.Frames;
            Raylib.BeginDrawing();
            DrawFrame(renderer, ui);
            if (last && options.ScreenshotPath != null)
            {
                FrameCapture.WritePng(options.ScreenshotPath, engine.Log);
                captured = true;
            }

            Raylib.EndDrawing();
            options.AfterFrame?.Invoke(engine);
        }

        if (X11ErrorTrap.Raised)
        {
            var (code, request) = X11ErrorTrap.First;
            engine.Log.Warning($"The window was lost (X error {code} on request {request}); the run ends.");
        }

        if (!captured && options.ScreenshotPath != null)
        {
            // The loop ended after presenting (window closed, quit from AfterFrame). No frame has been
            // stepped since, so drawing again shows the scene as it was last drawn.
            Raylib.BeginDrawing();
            DrawFrame(renderer, ui);
            FrameCapture.WritePng(options.ScreenshotPath, engine.Log);
            Raylib.EndDrawing();
        }

        return frames;
    }

    /// <summary>Everything one frame shows, between BeginDrawing and EndDrawing.</summary>
    private static void DrawFrame(SceneRenderer renderer, UiRenderer ui)
    {
        renderer.Draw();
        ui.Draw();
    }

    private static void OpenDevices()
    {
        // A machine without a sound card is normal for this game (it then plays silently), so the
        // audio back end's complaint is kept off the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Silence();
        AudioDevice.Open();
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

    private static void OpenWindow(HostOptions options, bool multisample)
    {
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem != null)
            {
                throw new InvalidOperationException($"No window can be opened: {probe.Problem}.");
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
            Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);

            // Multisampling is a preference to GLFW: without a multisampled surface the window opens without it.
            Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title ?? "Sortivo");
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("No window could be opened (is there a display?).");
        }

        // Escape does not close the game: on the phone there is no such key, and the window has a close button.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    private static int ApplyFrameRate(int frameRate)
    {
        // Raylib reads zero or less as "no limit".
        Raylib.SetTargetFPS(Math.Max(0, frameRate));
        return frameRate;
    }

    private static void UpdateScreen(Engine engine) => engine.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
}
