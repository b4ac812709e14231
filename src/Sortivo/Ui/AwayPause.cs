using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// A player who switches to another window, or minimises this one, is not playing: play pauses as the
/// Pause key pauses it, with the pause menu up, and coming back resumes nothing by itself. It holds for as
/// long as the window stays left, so a level that starts meanwhile (at the end of the camera's move) is
/// paused too. <see cref="DesktopSettings.PauseWhenUnfocused"/> turns it off.
/// </summary>
public sealed partial class AwayPause : Component
{
    /// <summary>The in-play pause control: pressed only while a click could reach it, that is while play runs.</summary>
    public UiButton Pause = null!;

    public DesktopSettings Settings = null!;

    /// <summary>True while the window is left and this pause is on; what should rest meanwhile (the music) reads it.</summary>
    public bool Away => IsActiveAndEnabled && Settings.PauseWhenUnfocused && !Engine.Screen.IsAttended;

    protected override void Update()
    {
        if (Away && Engine.Input.Focus.CanReach(Pause))
        {
            Pause.Click();
        }
    }
}
