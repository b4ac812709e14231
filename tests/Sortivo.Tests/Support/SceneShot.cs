using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Scene;
using Sortivo.Scene.Interface;

namespace Sortivo.Tests.Support;

/// <summary>
/// The game's whole scene in a real window, in the game's fonts and offline, for a number of frames with the
/// real pointer parked in a corner; the last frame is kept as <c>name-WxH.png</c> in the folder
/// SORTIVO_SHOT_DIR names, else in the test's temporary folder.
/// </summary>
internal static class SceneShot
{
    public static (Engine Engine, Screenshot Shot) Take(string temporary, string name, int width, int height, int frames, string data, int? level, Action<Engine> drive)
    {
        var keep = Environment.GetEnvironmentVariable("SORTIVO_SHOT_DIR");
        var folder = string.IsNullOrEmpty(keep) ? temporary : keep;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{name}-{width}x{height}.png");
        var engine = new Engine(new EngineOptions { Seed = 3, DataDirectory = data, ScreenWidth = width, ScreenHeight = height, Fonts = InterfaceFonts.Files });
        engine.Log.Echo = false;
        engine.Network.Offline = true;
        GameScene.Build(engine, level);
        var ran = WindowHost.Run(engine, new HostOptions
        {
            Width = width,
            Height = height,
            Frames = frames,
            ScreenshotPath = path,
            DrawFrame = DrawFrames.LastOnly,
            AfterFrame = e =>
            {
                if (e.Time.FrameCount == 1)
                {
                    // The real pointer rests wherever the window opened; in a corner it lights up nothing.
                    e.Input.Pointer.SetSynthetic(new Vector2(2, 2), down: false);
                }

                drive(e);
            },
        });
        Assert.Equal(frames, ran);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Error);
        return (engine, Screenshot.Load(path));
    }
}
