using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Input;
using Sortivo.Platform.Rendering;
using Sortivo.Player;

namespace Sortivo.App;

/// <summary>
/// The built-in player (--autoplay). It runs after every frame, outside the scene, like a person who
/// looks at the finished picture and then moves the hand: the same windowed and headless. It plays
/// through the pointer only; between levels it uses the operations the menus' controls call, and it
/// counts the results it sees. With a result limit it quits as that result shows, without acting on it.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Real seconds a person takes to read a screen before pressing on.</summary>
    private const double ReadSeconds = 0.5;

    private readonly Engine engine;
    private readonly RunStats stats;
    private readonly int? levels;
    private readonly AutoHand hand;
    private readonly AutoSight sight = new();
    private LevelManager? level;
    private CacheLoader? cache;
    private Camera? camera;
    private Phase phase = Phase.Starting;
    private double readUntil = double.NaN;
    private bool lastWon;
    private int results;

    /// <summary>A player for <paramref name="engine"/> counting into <paramref name="stats"/>, quitting at the <paramref name="levels"/>-th result if given; its hand works <paramref name="pointer"/>, the engine's own unless another is given.</summary>
    public AutoPlayer(Engine engine, RunStats stats, int? levels, Pointer? pointer = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(stats);
        this.engine = engine;
        this.stats = stats;
        this.levels = levels;
        hand = new AutoHand(pointer ?? engine.Input.Pointer);
    }

    private enum Phase
    {
        Starting,
        Playing,
        Reading,
        Waiting,
        Done,
    }

    /// <summary>Presses the hand has made on the playfield.</summary>
    public int Presses => hand.Presses;

    /// <summary>Boxes the hand has let go over the pad of their colour.</summary>
    public int Drops => hand.Drops;

    /// <summary>Looks at the frame just finished and acts for the next one.</summary>
    public void AfterFrame()
    {
        if (phase == Phase.Done || !FindGame())
        {
            return;
        }

        var now = engine.Time.UnscaledTimeSinceStart;
        switch (phase)
        {
            case Phase.Starting:
                if (cache!.LoadingFinished && level!.CurrentLevel != null && Read(now))
                {
                    PressPlay();
                    phase = Phase.Waiting;
                }

                break;
            case Phase.Playing:
                Play(now);
                break;
            case Phase.Reading:
                if (Read(now))
                {
                    if (lastWon)
                    {
                        PressNext();
                    }
                    else
                    {
                        PressReplay();
                    }

                    phase = Phase.Waiting;
                }

                break;
            case Phase.Waiting:
                if (level!.GameEnabled)
                {
                    sight.Forget();
                    phase = Phase.Playing;
                    Play(now);
                }

                break;
        }
    }

    private void Play(double now)
    {
        if (level!.GameEnabled)
        {
            sight.Look(camera!, level, engine.Time.DeltaTime);
            hand.Play(sight, camera!, engine.Time.UnscaledDeltaTime, now);
            return;
        }

        hand.LetGo();
        if (!ResultShows(out var won))
        {
            return;
        }

        results++;
        if (won)
        {
            stats.LevelsWon++;
        }
        else
        {
            stats.LevelsLost++;
        }

        if (results >= levels)
        {
            engine.Quit();
            phase = Phase.Done;
            return;
        }

        lastWon = won;
        phase = Phase.Reading;
    }

    /// <summary>
    /// Stands in for seeing the result menu, until the menus exist: play has stopped with three fail
    /// marks (lost) or with every box counted (won), as the level controller decides it.
    /// </summary>
    private bool ResultShows(out bool won)
    {
        won = false;
        if (level!.LevelXFails >= 3)
        {
            return true;
        }

        won = level.BoxesTotal > 0 && level.BoxesFinished >= level.BoxesTotal;
        return won;
    }

    /// <summary>True once a person would have taken in the screen; starts the pause on first call.</summary>
    private bool Read(double now)
    {
        if (double.IsNaN(readUntil))
        {
            readUntil = now + ReadSeconds;
        }

        if (now < readUntil)
        {
            return false;
        }

        readUntil = double.NaN;
        return true;
    }

    /// <summary>What the start menu's play control calls.</summary>
    private void PressPlay() => level!.TimeUpdate(true);

    /// <summary>
    /// Stands in for the result menu's next-level control until the advert flow exists: count the level
    /// up and start it.
    /// </summary>
    private void PressNext()
    {
        level!.AddL();
        level.StartGame(false);
    }

    /// <summary>What the result menu's replay control calls.</summary>
    private void PressReplay() => level!.StartGame(true);

    private bool FindGame()
    {
        if (level != null && cache != null && camera != null)
        {
            return true;
        }

        var scripts = engine.FindWithTag("Scripts");
        level = scripts?.GetComponent<LevelManager>();
        cache = scripts?.GetComponent<CacheLoader>();
        camera = engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        return level != null && cache != null && camera != null;
    }
}
