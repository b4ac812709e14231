using Sortivo.Platform.Input;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Keys a desktop player expects. Escape presses the first of <see cref="EscapeButtons"/> that a click
/// could reach right now (closing a panel, resuming, pausing), so it never does what the screen does not
/// offer; F11 asks the window to switch full screen.
/// </summary>
public sealed class DesktopKeys : Component
{
    /// <summary>Backing-out controls, most specific first: close buttons, then resume, then pause.</summary>
    public List<UiButton> EscapeButtons = [];

    protected override void Update()
    {
        var keys = Engine.Input.Keys;
        if (keys.WasPressed(Key.F11))
        {
            Engine.Screen.RequestFullScreenToggle();
        }

        if (keys.WasPressed(Key.Escape))
        {
            EscapeButtons.FirstOrDefault(Reachable)?.Click();
        }
    }

    /// <summary>Shown, switched on, and not covered by another panel at its centre.</summary>
    private bool Reachable(UiButton button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || button.GetComponent<UiRect>() is not { } rect)
        {
            return false;
        }

        return UiHitTest.ButtonAt(Engine, rect.ScreenBox.Center) == button;
    }
}
