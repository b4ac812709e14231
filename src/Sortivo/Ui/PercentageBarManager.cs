using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// The level progress bar: its rectangle widens from a sliver at the left end to the full width as the
/// share of finished boxes grows. The geometry is fixed here, in the display's interface units.
/// </summary>
public sealed partial class PercentageBarManager : Component
{
    /// <summary>Filled share, 0 to 1; written by the display.</summary>
    public float ActualValue = 1;

    public float thisValue = 1;

    private readonly float minX = -160.7341f;

    private readonly float minWidth = 1.2587f;

    private readonly float maxWidth = 322.7268f;

    // At share 0 the reciprocal is infinite and both quotients are 0: the sliver at minX.
    protected override void Update()
    {
        var bar = GetComponent<UiRect>()!;
        thisValue = 1 / ActualValue;
        bar.SizeDelta = bar.SizeDelta with { X = minWidth + ((maxWidth - minWidth) / thisValue) };
        bar.AnchoredPosition = bar.AnchoredPosition with { X = minX + MathF.Abs(minX / thisValue) };
    }
}
