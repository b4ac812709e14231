using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Player;

namespace Sortivo.Ui;

/// <summary>Keeps the settings panel's volume steps, full-screen mark and frame-rate choice in step with the desktop settings.</summary>
public sealed class DesktopSettingsView : Component
{
    public DesktopSettings Settings = null!;

    /// <summary>One bar per volume step, lit up to the level.</summary>
    public List<UiImage> VolumeSteps = [];

    public UiImage FullScreenState = null!;

    public Sprite On = null!;

    public Sprite Off = null!;

    /// <summary>One label per frame-rate choice, in the settings' order; the one in use shows.</summary>
    public List<GameObject> FrameRateChoices = [];

    public Color Lit = Sortivo.Scene.Interface.InterfacePalette.Gold;

    public Color Unlit = Sortivo.Scene.Interface.InterfacePalette.Track;

    protected override void Update()
    {
        var lit = Settings.Volume / DesktopSettings.VolumeStep;
        for (var i = 0; i < VolumeSteps.Count; i++)
        {
            VolumeSteps[i].Color = i < lit ? Lit : Unlit;
        }

        FullScreenState.Sprite = Settings.FullScreen ? On : Off;
        var chosen = Array.IndexOf(DesktopSettings.FrameRates, Settings.FrameRate);
        for (var i = 0; i < FrameRateChoices.Count; i++)
        {
            FrameRateChoices[i].SetActive(i == chosen);
        }
    }
}
