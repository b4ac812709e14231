using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Draws the progress bar gliding to where its manager puts it: the bar's own rectangle jumps to each
/// new share, as the display sets it, and this fill eases after it on real time.
/// </summary>
public sealed partial class BarGlide : Component
{
    /// <summary>The bar whose rectangle the fill follows.</summary>
    public UiRect? Bar;

    private UiRect? fill;

    protected override void Awake() => fill = GetComponent<UiRect>();

    protected override void OnEnable() => Snap();

    protected override void Update()
    {
        if (Bar == null || fill == null)
        {
            return;
        }

        var k = MathF.Min(1, Time.UnscaledDeltaTime * 7);
        fill.SizeDelta += (Bar.SizeDelta - fill.SizeDelta) * k;
        fill.AnchoredPosition += (Bar.AnchoredPosition - fill.AnchoredPosition) * k;
    }

    private void Snap()
    {
        if (Bar != null && fill != null)
        {
            (fill.SizeDelta, fill.AnchoredPosition) = (Bar.SizeDelta, Bar.AnchoredPosition);
        }
    }
}
