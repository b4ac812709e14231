using Sortivo.Ads;
using Sortivo.Level;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Ui;

namespace Sortivo.Music;

/// <summary>
/// Chooses the music and its level every frame: the calm piece while a menu or an advert has the screen,
/// the play piece otherwise, crossfading between them; under the win and fail sounds the music ducks; it
/// fades down while the window is left; the music volume sets its level and the sound switch mutes it
/// with the sounds.
/// </summary>
/// <remarks>
/// The pieces are synthesised on a worker from the second frame on, where an audio device is open: the
/// first frame is never held up, and a run nobody can hear (headless, a machine without sound) spends
/// nothing on them. They fade in when they arrive. Until then, and without a device, the choice of piece
/// and level is still made and kept in <see cref="Piece"/> and <see cref="Level"/>.
/// </remarks>
public sealed partial class MusicDirector : Component
{
    /// <summary>Level of the music under a result sound: about 10 dB down, so the sound stands clear.</summary>
    public const float DuckLevel = 0.3f;

    /// <summary>The duck comes down this quickly (a full swing, seconds), before the sound's first peak.</summary>
    public const float DuckSeconds = 0.08f;

    /// <summary>And rises back this slowly once the sound is over, so the music swells back in.</summary>
    public const float UnduckSeconds = 1.2f;

    /// <summary>The fade down when the window is left, and back up on return.</summary>
    public const float AwaySeconds = 1;

    public MusicSource Source = null!;

    public DesktopSettings Desktop = null!;

    /// <summary>The window-left pause; while it holds, the music fades down.</summary>
    public AwayPause? Away;

    /// <summary>Panels that are menus: while one is up, the menu piece plays.</summary>
    public List<GameObject> Menus = [];

    public AudioClip? MenuPiece;

    public AudioClip? PlayPiece;

    /// <summary>The piece chosen now, by name, whether or not it has arrived or anything can be heard.</summary>
    public string Piece = GameMusic.MenuName;

    /// <summary>The level chosen now, 0 to 1: volume, mute, duck and the window's presence together.</summary>
    public float Level;

    /// <summary>The duck's share of the level now: <see cref="DuckLevel"/> under a result sound, 1 otherwise.</summary>
    public float Duck = 1;

    /// <summary>The window's share of the level now: 0 while it is left, 1 otherwise.</summary>
    public float Presence = 1;

    /// <summary>Renders both pieces; tests put a quick stand-in here. It runs on a worker and must touch nothing else.</summary>
    internal Func<(AudioClip Menu, AudioClip Play)> Synthesise { get; set; } = GameMusic.Create;

    /// <summary>Whether the pieces are worth making: only where they can be heard. Tests say yes without a device.</summary>
    internal Func<bool> Audible { get; set; } = static () => AudioDevice.IsOpen;

    private CacheLoader CL = null!;
    private LevelManager LM = null!;
    private AudioSource AS = null!;
    private AdsManager? AM;
    private Task<(AudioClip Menu, AudioClip Play)>? synthesis;

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        CL = scripts.GetComponent<CacheLoader>()!;
        LM = scripts.GetComponent<LevelManager>()!;
        AS = scripts.GetComponent<AudioSource>()!;
        AM = scripts.GetComponent<AdsManager>();
    }

    protected override void Update()
    {
        Arrive();
        var inMenus = AM is { AdRunning: true } || Menus.Exists(static m => m.ActiveInHierarchy);
        Piece = inMenus ? GameMusic.MenuName : GameMusic.PlayName;
        Source.Play(inMenus ? MenuPiece : PlayPiece);

        var seconds = Time.UnscaledDeltaTime;
        var ducked = AS.IsPlaying && AS.LastPlayed is { Name: "GameWin" or "GameFail" };
        Duck = Toward(Duck, ducked ? DuckLevel : 1, seconds / (ducked ? DuckSeconds : UnduckSeconds) * (1 - DuckLevel));
        Presence = Toward(Presence, Away is { Away: true } ? 0 : 1, seconds / AwaySeconds);
        var volume = CL.VolumeEnabled ? Desktop.MusicVolume / (float)DesktopSettings.MaxVolume : 0;
        Level = volume * Duck * Presence;
        Source.Volume = Level;
    }

    /// <summary>Starts the synthesis once the first frame is out, and takes the pieces when they are done.</summary>
    private void Arrive()
    {
        if (MenuPiece != null)
        {
            return;
        }

        if (synthesis == null)
        {
            if (Time.FrameCount >= 2 && Audible())
            {
                var render = Synthesise;
                synthesis = Task.Run(render);
            }

            return;
        }

        if (!synthesis.IsCompleted)
        {
            return;
        }

        if (synthesis.IsCompletedSuccessfully)
        {
            (MenuPiece, PlayPiece) = synthesis.Result;
        }
        else
        {
            // The game plays on without music rather than not at all.
            Engine.Log.Warning($"The music could not be made ({LogText.Clean(synthesis.Exception?.GetBaseException().Message ?? "cancelled")}); playing without it.");
            Audible = static () => false;
            synthesis = null;
        }
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
}
