using System.Globalization;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Lets a label's number count to its new value instead of jumping, over about a third of a second on
/// real time, keeping whatever follows the digits ("%"). Only what is drawn counts: the label's text is
/// the true value throughout.
/// </summary>
public sealed class CountingNumber : Component
{
    private UiText? label;
    private float shown = float.NaN;

    protected override void Awake() => label = GetComponent<UiText>();

    protected override void Update()
    {
        if (label == null)
        {
            return;
        }

        var text = label.Text ?? string.Empty;
        var digits = 0;
        while (digits < text.Length && char.IsAsciiDigit(text[digits]))
        {
            digits++;
        }

        if (digits == 0 || !int.TryParse(text.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture, out var target))
        {
            (label.Drawn, shown) = (null, float.NaN);
            return;
        }

        if (float.IsNaN(shown))
        {
            shown = target;
        }

        shown += (target - shown) * MathF.Min(1, Time.UnscaledDeltaTime * 9);
        if (MathF.Abs(target - shown) < 0.5f)
        {
            shown = target;
        }

        label.Drawn = (int)MathF.Round(shown) == target ? null : ((int)MathF.Round(shown)).ToString(CultureInfo.InvariantCulture) + text[digits..];
    }
}
