using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>Keeps the settings panel's volume and music steps, full-screen mark and frame-rate choice in step with the desktop settings.</summary>
public sealed partial class DesktopSettingsView : Component
{
    public DesktopSettings Settings = null!;

    public CacheLoader CL = null!;

    /// <summary>One bar per volume step, lit up to the level.</summary>
    public List<UiImage> VolumeSteps = [];

    /// <summary>The music's steps, lit the same way: the sound switch silences the music too.</summary>
    public List<UiImage> MusicSteps = [];

    public UiImage FullScreenState = null!;

    public Sprite On = null!;

    public Sprite Off = null!;

    /// <summary>One label per frame-rate choice, in the settings' order; the one in use shows.</summary>
    public List<GameObject> FrameRateChoices = [];

    public Color Lit = Sortivo.Scene.Interface.InterfacePalette.Gold;

    /// <summary>The steps up to the level while the sound is off: the level still shows, but nothing is heard at it.</summary>
    public Color Quiet = Color.FromBytes(92, 106, 150);

    public Color Unlit = Sortivo.Scene.Interface.InterfacePalette.Track;

    protected override void Awake() => CL = FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;

    protected override void Update()
    {
        Light(VolumeSteps, Settings.Volume);
        Light(MusicSteps, Settings.MusicVolume);

        FullScreenState.Sprite = Settings.FullScreen ? On : Off;
        var chosen = Array.IndexOf(DesktopSettings.FrameRates, Settings.FrameRate);
        for (var i = 0; i < FrameRateChoices.Count; i++)
        {
            FrameRateChoices[i].SetActive(i == chosen);
        }
    }

    private void Light(List<UiImage> steps, int volume)
    {
        var lit = volume / DesktopSettings.VolumeStep;
        var level = CL.VolumeEnabled ? Lit : Quiet;
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].Color = i < lit ? level : Unlit;
        }
    }
}
