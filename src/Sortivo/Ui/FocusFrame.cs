using System.Numerics;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>The ring around the button the keyboard or gamepad focus is on; hidden while nothing has the focus.</summary>
public sealed partial class FocusFrame : Component
{
    /// <summary>Reference units the ring stands off the button's edge.</summary>
    public const float Margin = 10f;

    /// <summary>The ring's object, stretched over the focused button each frame.</summary>
    public GameObject Frame = null!;

    private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void Update()
    {
        var button = Engine.Input.Focus.Focused;
        Frame.SetActive(button != null && canvas != null);
        if (button?.GetComponent<UiRect>() is not { } target || canvas == null)
        {
            return;
        }

        var box = target.ScreenBox;
        var scale = canvas.ScaleFactor;
        var rect = Frame.GetComponent<UiRect>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = (box.Min / scale) - new Vector2(Margin);
        rect.SizeDelta = (box.Size / scale) + new Vector2(2 * Margin);
    }
}
