using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Scene;
using Sortivo.Ui;

namespace Sortivo.App;

/// <summary>Builds the engine and the scene for the options, runs the chosen host and writes the report.</summary>
public static class GameRunner
{
    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        Engine engine;
        try
        {
            engine = new Engine(new EngineOptions
            {
                Seed = options.Seed,
                ScreenWidth = options.WindowWidth,
                ScreenHeight = options.WindowHeight,
                DataDirectory = options.DataDir,
            });
            _ = engine.PersistentDataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"sortivo: cannot use the data folder: {e.Message}");
            return 1;
        }

        engine.Network.Offline = options.Offline;
        GameScene.Build(engine, options);

        var times = options.Bench ? new FrameTimes() : null;
        var host = new HostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            AfterFrame = times == null ? null : _ => times.Mark(),
        };

        var stats = new RunStats
        {
            Frames = options.Headless ? HeadlessHost.Run(engine, host) : WindowHost.Run(engine, host),
        };

        if (times != null)
        {
            output.WriteLine(times.Summary());
        }

        if (options.Report != null)
        {
            stats.ActiveMenus = MenuPanel.ActiveNames(engine);
            try
            {
                RunReport.Write(options.Report, engine, stats);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"sortivo: cannot write the report: {e.Message}");
                return 1;
            }
        }

        return 0;
    }
}
