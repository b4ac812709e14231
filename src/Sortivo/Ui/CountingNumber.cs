using System.Globalization;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Lets the first number in a label count to its new value instead of jumping, easing out over
/// <see cref="Seconds"/> of real time and keeping the words around it ("64%"). For amounts only: a
/// number that names something (a level) is shown as it is. Only what is drawn counts: the label's
/// text is the true value throughout.
/// </summary>
public sealed partial class CountingNumber : Component
{
    /// <summary>How long a count takes, however far it goes.</summary>
    public const float Seconds = 0.4f;

    private UiText? label;
    private float from;
    private float to = float.NaN;
    private float elapsed = Seconds;

    protected override void Awake() => label = GetComponent<UiText>();

    // Drawn the same frame: a value changed while hidden counts from the number drawn before, not from its end.
    protected override void OnEnable() => Step(0);

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    private void Step(float delta)
    {
        if (label == null)
        {
            return;
        }

        var text = label.Text ?? string.Empty;
        var start = 0;
        while (start < text.Length && !char.IsAsciiDigit(text[start]))
        {
            start++;
        }

        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        if (end == start || !int.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out var target))
        {
            (label.Drawn, to) = (null, float.NaN);
            return;
        }

        if (float.IsNaN(to))
        {
            // The first value seen is where the label starts, not a change.
            (from, to, elapsed) = (target, target, Seconds);
        }
        else if (target != to)
        {
            (from, to, elapsed) = (Shown(), target, 0);
        }

        elapsed = MathF.Min(Seconds, elapsed + delta);
        var shown = (int)MathF.Round(Shown());
        label.Drawn = shown == target ? null : string.Concat(text.AsSpan(0, start), shown.ToString(CultureInfo.InvariantCulture), text.AsSpan(end));
    }

    /// <summary>Eased out: quick at first, settling onto the value without passing it.</summary>
    private float Shown()
    {
        var rest = 1 - (elapsed / Seconds);
        return to + ((from - to) * rest * rest * rest);
    }
}
