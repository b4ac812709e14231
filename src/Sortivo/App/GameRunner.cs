using Sortivo.Ads;
using Sortivo.App.Autoplay;
using Sortivo.App.Difficulty;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Storage;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Ui;

namespace Sortivo.App;

/// <summary>Builds the engine and the scene for the options, runs the chosen host and writes the report.</summary>
public static class GameRunner
{
    /// <summary>Results a bench without --levels or --frames plays to: the authored levels once.</summary>
    public const int BenchLevels = 31;

    /// <summary>The name the engine gives the data folder, the window and the house adverts; players' saves live under it.</summary>
    public const string ApplicationName = "Sortivo";

    /// <summary>Exit code of a start on a data folder another game is running on: it leaves that game to play alone.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>The file in the data folder whose lock says a game runs on the folder; it stays there between runs.</summary>
    public const string LockFileName = "game.lock";

    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (options.Difficulty != null)
        {
            return DifficultyReport.Run(options, output, error);
        }

        string dataDirectory;
        try
        {
            dataDirectory = PersistentData.Resolve(options.DataDir, ApplicationName);
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            error.WriteLine($"sortivo: cannot use the data folder: {e.Message}");
            return 1;
        }

        FolderLock? running;
        try
        {
            running = FolderLock.TryTake(dataDirectory, LockFileName);
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            // The lock guards the save only: a folder where it cannot be made (read-only, say) most likely takes no save either.
            error.WriteLine($"sortivo: the data folder cannot be kept to this game alone ({e.Message}); playing on.");
            return Play(options, dataDirectory, output, error);
        }

        // Two games on one folder would each write the save over the other's. The second ends before it
        // builds anything or opens a window, so the first stays as the player left it.
        if (running == null)
        {
            error.WriteLine($"sortivo: a game is already running on the data folder {dataDirectory}; this one ends (another folder can be given with --data-dir).");
            return AlreadyRunning;
        }

        using (running)
        {
            return Play(options, dataDirectory, output, error);
        }
    }

    /// <summary>The run itself, on a data folder this process holds.</summary>
    private static int Play(GameOptions options, string dataDirectory, TextWriter output, TextWriter error)
    {
        // Code is compiled on a worker while the scene is built, not in the first frames of play.
        StartUp.Begin(options.Autoplay ? AutoPlayer.Collections : []);
        var engine = new Engine(new EngineOptions
        {
            ApplicationName = ApplicationName,
            Seed = options.Seed,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            DataDirectory = dataDirectory,
            Fonts = InterfaceFonts.Files,
        });

        engine.Network.Offline = options.Offline;
        var settings = GameSettings.Load(GameSettings.PathFor(options.Settings, engine.PersistentDataPath), engine.Log, mustExist: options.Settings != null);
        if (options.StartLevel is int start && start > GameScene.AuthoredLevelCount)
        {
            // New levels are written after the last one there is; a start further out has no script to play.
            error.WriteLine($"sortivo: --start-level can be at most {GameScene.AuthoredLevelCount} (the level right after the authored ones), not {start}.");
            return CommandLine.UsageError;
        }

        var stats = new RunStats();
        var times = options.Bench ? new FrameTimes() : null;
        var player = options.Autoplay ? new AutoPlayer(engine, stats, ResultLimit(options), profile: Player(options), seed: options.Seed ?? Random.Shared.Next()) : null;
        using var stop = new StopSignal();
        var host = new HostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            FitToScreen = options.FitWindowToScreen,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            IconFiles = GameIcon.WindowFiles,
            Msaa = settings.Msaa,
            DataDirectory = engine.PersistentDataPath,
            BuildScene = e => BuildScene(e, options, settings),
            WindowMemoryPath = WindowMemory.PathIn(engine.PersistentDataPath),
            RememberedLimits = ScreenFit.Windows,

            // A size given on the command line wins over the remembered window.
            RestoreWindow = options.FitWindowToScreen,
            AfterFrame = e =>
            {
                player?.AfterFrame();
                // In a window a frame lasts from one turn of the pacer to the next, and its work is all it did
                // before the wait for its turn; the after-frame hook's own time from frame to frame must not
                // make a frame on time look late.
                times?.Mark(
                    e.Timings.Drawing,
                    e.Timings.Work > 0 ? e.Timings.Work : e.Timings.Physics + e.Timings.Update + e.Timings.Drawing,
                    e.Timings.Turn > 0 ? e.Timings.Turn : null);

                // Asked to stop: the loop ends here, on the main thread, and the report follows as usual.
                if (stop.Requested)
                {
                    e.Quit();
                }
            },
        };

        stats.Frames = options.Headless ? HeadlessHost.Run(engine, host) : WindowHost.Run(engine, host);

        // The record of play writes play time alone only now and then; the run's last seconds go with it here.
        engine.FindWithTag(SceneTags.Scripts)?.GetComponent<PlayRecord>()?.WritePending();
        engine.FinishWrites();
        if (times != null)
        {
            output.WriteLine($"bench: {times.Summary(drawing: !options.Headless)}; levels won {stats.LevelsWon}, lost {stats.LevelsLost}");
        }

        if (options.Report != null)
        {
            stats.ActiveMenus = MenuPanel.ActiveNames(engine);
            CountAdverts(engine, stats);
            try
            {
                RunReport.Write(options.Report, engine, stats);
            }
            catch (Exception e) when (StorageFault.Is(e))
            {
                error.WriteLine($"sortivo: cannot write the report: {e.Message}");
                return 1;
            }
        }

        return 0;
    }

    /// <summary>The game's scene for the options; the host runs it, on a worker or not (see <see cref="StartUp"/>).</summary>
    internal static void BuildScene(Engine engine, GameOptions options, GameSettings settings)
    {
        GameScene.Build(engine, options.StartLevel, options.Seed, settings, language: options.Language);

        // The built-in player is not at the window: a person watching it may use another window meanwhile.
        if (options.Autoplay && engine.Roots.Select(static r => r.GetComponent<AwayPause>()).FirstOrDefault(static a => a != null) is { } away)
        {
            away.Enabled = false;
        }
    }

    private static void CountAdverts(Engine engine, RunStats stats)
    {
        if (engine.FindWithTag(SceneTags.Scripts)?.GetComponent<GoogleAdsManager>()?.Network is { } network)
        {
            stats.BannersShown = network.BannersShown;
            stats.InterstitialsShown = network.InterstitialsShown;
            stats.RewardedShown = network.RewardedShown;
        }
    }

    /// <summary>A seeded run plays one person of the kind asked for; an unseeded one, the kind's average.</summary>
    private static PlayerProfile? Player(GameOptions options) =>
        options.Seed is int seed ? options.Profile?.Person(seed) : options.Profile;

    /// <summary>A bench with no limit of its own plays the authored levels once, so that it ends.</summary>
    private static int? ResultLimit(GameOptions options) =>
        options.Levels ?? (options.Bench && options.Frames == null ? BenchLevels : null);
}
