using Sortivo.Level;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Input;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.App.Autoplay;

/// <summary>
/// The built-in player (--autoplay), or a player model in its place (--autoplay casual and the other
/// profiles). It runs after every frame, outside the scene, like a person who looks at the finished
/// picture and then moves the hand: the same windowed and headless. It acts through the pointer only:
/// on the playfield, with the built-in hand or a model's, and on the menus' buttons that a player would
/// press (play, next, replay). It counts the results it sees; with a result limit it quits as that
/// result shows, without acting on it.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Real seconds a person takes to read a screen before pressing on.</summary>
    private const double ReadSeconds = 0.5;

    /// <summary>The player's own collections of value types, compiled at start-up beside the engine's (see <see cref="Platform.Hosting.JitWarmUp"/>).</summary>
    public static IReadOnlyList<Type> Collections { get; } =
    [
        typeof(List<SeenBox>),
        typeof(List<SeenZone>),
        typeof(Dictionary<Platform.Scene.GameObject, (System.Numerics.Vector2 Screen, System.Numerics.Vector2 Velocity)>),
        typeof(Dictionary<Platform.Scene.GameObject, double>),
        typeof(Dictionary<Platform.Scene.GameObject, float>),
        typeof(List<(int Level, bool Won, int FailMarks)>),
    ];

    private readonly Engine engine;
    private readonly RunStats stats;
    private readonly int? levels;
    private readonly IPlayingHand hand;
    private readonly AutoSight sight = new();
    private LevelManager? level;
    private CacheLoader? cache;
    private Camera? camera;
    private HouseAdCard? adverts;
    private Phase phase = Phase.Starting;
    private double readUntil = double.NaN;
    private int results;
    private UiButton? tapping;
    private int tapFrames;

    /// <summary>
    /// A player for <paramref name="engine"/> counting into <paramref name="stats"/>, quitting at the
    /// <paramref name="levels"/>-th result if given; its hand works <paramref name="pointer"/>, the
    /// engine's own unless another is given. With a <paramref name="profile"/> the hand is that player
    /// model's, its chances drawn from <paramref name="seed"/>.
    /// </summary>
    public AutoPlayer(Engine engine, RunStats stats, int? levels, Pointer? pointer = null, PlayerProfile? profile = null, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(stats);
        this.engine = engine;
        this.stats = stats;
        this.levels = levels;
        pointer ??= engine.Input.Pointer;
        hand = profile == null ? new AutoHand(pointer) : new ModelHand(pointer, profile, seed);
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

        if (tapping != null)
        {
            FinishTap();
            return;
        }

        var now = engine.Time.UnscaledTimeSinceStart;
        if (WatchAdvert(now))
        {
            return;
        }

        switch (phase)
        {
            case Phase.Starting:
                if (cache!.LoadingFinished && level!.CurrentLevel != null && Shown(PlayButtons) is { } play && Read(now))
                {
                    Tap(play);
                    phase = Phase.Waiting;
                }
                else if (level!.GameEnabled)
                {
                    // Play already runs (a start right after a generated batch skips the start menu).
                    phase = Phase.Playing;
                }

                break;
            case Phase.Playing:
                Play(now);
                break;
            case Phase.Reading:
                if ((Shown(NextButtons) ?? Shown(ReplayButtons)) is { } choice && Read(now))
                {
                    Tap(choice);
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
        stats.Results.Add((level.Level + 1, won, level.LevelXFails));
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

        phase = Phase.Reading;
    }

    /// <summary>
    /// An advert covers the screen: the player waits out its countdown, so a rewarded one pays, and then
    /// uses the close control like anyone else. True while the advert is up.
    /// </summary>
    private bool WatchAdvert(double now)
    {
        if (adverts is not { CardShown: true } card)
        {
            return false;
        }

        hand.LetGo();
        if (!card.CountingDown && Reachable(card.CloseButton) && Read(now))
        {
            Tap(card.CloseButton);
        }

        return true;
    }

    /// <summary>A result shows when its menu does: the win menu's next control or the fail menu's replay.</summary>
    private bool ResultShows(out bool won)
    {
        won = Shown(NextButtons) != null;
        return won || Shown(ReplayButtons) != null;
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

    private static readonly string[] PlayButtons = ["Play"];
    private static readonly string[] NextButtons = ["Next", "RatePromptNext"];
    private static readonly string[] ReplayButtons = ["Replay"];

    /// <summary>The first of these buttons that a press at its centre would reach, as a player sees it.</summary>
    private UiButton? Shown(string[] names)
    {
        foreach (var obj in engine.EnumerateActive())
        {
            if (Array.IndexOf(names, obj.Name) >= 0 && obj.GetComponent<UiButton>() is { } button && Reachable(button))
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>A press at the button's centre would reach it: it is on, and nothing covers it there.</summary>
    private bool Reachable(UiButton button) =>
        button is { IsActiveAndEnabled: true, Interactable: true } &&
        button.GetComponent<UiRect>() is { } rect &&
        UiHitTest.ButtonAt(engine, rect.ScreenBox.Center) == button;

    /// <summary>
    /// Taps a button with the pointer: over it with the button up for a frame (a hand that was still
    /// down lifts first), then down for two frames, then up, which clicks it.
    /// </summary>
    private void Tap(UiButton button)
    {
        hand.LetGo();
        tapping = button;
        tapFrames = 0;
        var centre = button.GetComponent<UiRect>()!.ScreenBox.Center;
        hand.PlaceAt(centre);
        engine.Input.Pointer.SetSynthetic(centre, down: false);
    }

    private void FinishTap()
    {
        var centre = tapping!.GetComponent<UiRect>()!.ScreenBox.Center;
        switch (++tapFrames)
        {
            case 1:
                engine.Input.Pointer.SetSynthetic(centre, down: true);
                break;
            case 3:
                engine.Input.Pointer.SetSynthetic(centre, down: false);
                tapping = null;
                break;
        }
    }

    private bool FindGame()
    {
        if (level != null && cache != null && camera != null)
        {
            return true;
        }

        var scripts = engine.FindWithTag(SceneTags.Scripts);
        level = scripts?.GetComponent<LevelManager>();
        cache = scripts?.GetComponent<CacheLoader>();
        camera = engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        adverts = engine.EnumerateActive().Select(o => o.GetComponent<HouseAdCard>()).FirstOrDefault(c => c != null);
        return level != null && cache != null && camera != null;
    }
}
