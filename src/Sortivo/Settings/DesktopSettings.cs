using System.Text.Json.Nodes;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Scene;

namespace Sortivo.Settings;

/// <summary>
/// The desktop's sound and display choices: the volume of the sounds and of the music, full screen, the
/// frame rate, and whether play pauses when the window is left. The settings panel's controls call the
/// operations here; each choice is applied at once and kept in settings.json. The full-screen choice
/// follows the window, so F11 and the switch are the same setting.
/// </summary>
public sealed partial class DesktopSettings : Component
{
    public const int MaxVolume = 100;

    public const int VolumeStep = 10;

    /// <summary>Music sits under the sounds: most players want it there, and turn it up if they like.</summary>
    public const int DefaultMusicVolume = 60;

    public const string FrameRate60 = "60";

    /// <summary>The monitor's refresh rate, with vsync.</summary>
    public const string FrameRateScreen = "screen";

    /// <summary>As fast as the machine allows, vsync off.</summary>
    public const string FrameRateUnlimited = "unlimited";

    /// <summary>In the order the frame-rate control steps through them.</summary>
    public static readonly string[] FrameRates = [FrameRate60, FrameRateScreen, FrameRateUnlimited];

    public int Volume = MaxVolume;

    /// <summary>Loudness of the music, 0 to 100; the sound switch mutes it with the sounds.</summary>
    public int MusicVolume = DefaultMusicVolume;

    /// <summary>Play pauses, as with the Pause key, when the window loses the focus or is minimised.</summary>
    public bool PauseWhenUnfocused = true;

    public bool FullScreen;

    public string FrameRate = FrameRate60;

    /// <summary>Where the choices are written; null leaves the file alone (it could not be read).</summary>
    public string? SettingsPath;

    private AudioSource? AS;
    private bool? fullScreenChosen;
    private bool fullScreenSeen;
    private bool reportedWriteProblem;

    /// <summary>Takes the values read from settings.json. Without a full-screen key the window keeps the state it remembered.</summary>
    public void Load(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Volume = settings.Volume;
        MusicVolume = settings.MusicVolume;
        PauseWhenUnfocused = settings.PauseWhenUnfocused;
        FrameRate = settings.FrameRate;
        fullScreenChosen = settings.FullScreen;
        FullScreen = settings.FullScreen ?? false;
        SettingsPath = settings.FilePath;
    }

    public void VolumeUp() => SetVolume(Volume + VolumeStep);

    public void VolumeDown() => SetVolume(Volume - VolumeStep);

    public void MusicUp() => SetMusicVolume(MusicVolume + VolumeStep);

    public void MusicDown() => SetMusicVolume(MusicVolume - VolumeStep);

    /// <summary>Asks the window to switch; the choice is kept once the window has switched.</summary>
    public void ChangeFullScreen() => Engine.Screen.RequestFullScreenToggle();

    public void NextFrameRate()
    {
        var at = Array.IndexOf(FrameRates, FrameRate);
        FrameRate = FrameRates[(at + 1) % FrameRates.Length];
        Apply();
        Keep();
    }

    protected override void Awake() => AS = FindWithTag(SceneTags.Scripts)?.GetComponent<AudioSource>();

    protected override void Start()
    {
        Apply();

        // Headless runs have no window: nothing to switch or follow.
        if (!Engine.Screen.HasWindow)
        {
            fullScreenSeen = FullScreen;
            return;
        }

        // The window opens as it was left; a full-screen choice in the file switches it on the first frame.
        if (fullScreenChosen is bool wanted && wanted != Engine.Screen.IsFullScreen)
        {
            Engine.Screen.RequestFullScreenToggle();
        }

        FullScreen = fullScreenChosen ?? Engine.Screen.IsFullScreen;
        fullScreenSeen = FullScreen;
    }

    protected override void Update()
    {
        Apply();

        var now = Engine.Screen.IsFullScreen;
        if (Engine.Screen.HasWindow && now != fullScreenSeen && !Engine.Screen.FullScreenToggleRequested)
        {
            fullScreenSeen = now;
            if (now != FullScreen)
            {
                FullScreen = now;
                Keep();
            }
        }
    }

    private void SetVolume(int volume)
    {
        var clamped = Math.Clamp(volume, 0, MaxVolume);
        if (clamped != Volume)
        {
            Volume = clamped;
            Apply();
            Keep();
        }
    }

    private void SetMusicVolume(int volume)
    {
        var clamped = Math.Clamp(volume, 0, MaxVolume);
        if (clamped != MusicVolume)
        {
            MusicVolume = clamped;
            Keep();
        }
    }

    private void Apply()
    {
        if (AS != null)
        {
            AS.Volume = Volume / (float)MaxVolume;
        }

        (Engine.TargetFrameRate, Engine.VSync) = FrameRate switch
        {
            FrameRateScreen => (Engine.Screen.RefreshRate > 0 ? Engine.Screen.RefreshRate : 60, true),
            FrameRateUnlimited => (0, false),
            _ => (60, false),
        };
    }

    private void Keep()
    {
        if (SettingsPath == null)
        {
            return;
        }

        var problem = SettingsWriter.Write(SettingsPath, new Dictionary<string, JsonNode?>
        {
            [nameof(GameSettings.Volume)] = Volume,
            [nameof(GameSettings.MusicVolume)] = MusicVolume,
            [nameof(GameSettings.PauseWhenUnfocused)] = PauseWhenUnfocused,
            [nameof(GameSettings.FullScreen)] = FullScreen,
            [nameof(GameSettings.FrameRate)] = FrameRate,
        });
        if (problem != null && !reportedWriteProblem)
        {
            reportedWriteProblem = true;
            Engine.Log.Warning($"Settings file {SettingsPath} could not be written ({LogText.Clean(problem)}); the choice holds for this run.");
        }
    }
}
