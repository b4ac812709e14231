using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Controls of the display that have nothing to act on while this panel shows (pausing, clearing a mark
/// and restarting, before a level has begun): while it is up they take no press, so they are drawn faded
/// and the focus ring and Escape pass them by; once it goes they take presses again.
/// </summary>
public sealed partial class IdleWhileShown : Component
{
    public List<UiButton> Controls = [];

    protected override void OnEnable() => Set(interactable: false);

    protected override void OnDisable() => Set(interactable: true);

    private void Set(bool interactable)
    {
        foreach (var control in Controls)
        {
            if (control is { GameObject.IsDestroyed: false })
            {
                control.Interactable = interactable;
            }
        }
    }
}
