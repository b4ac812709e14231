using System.Globalization;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>A text label drawn inside its rectangle.</summary>
public sealed partial class UiText : Component
{
    public string Text = string.Empty;

    /// <summary>When set, drawn in place of <see cref="Text"/> (a number on its way to its value, say); the text stays the label's value.</summary>
    public string? Drawn;

    /// <summary>Letter height in reference units.</summary>
    public float FontSize = 60;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.Center;

    public bool Bold;

    /// <summary>Shrinks the letters so the text fits its rectangle instead of spilling over.</summary>
    public bool ShrinkToFit = true;

    private int shownNumber;
    private string shownSuffix = string.Empty;
    private string? numberText;

    /// <summary>
    /// Shows a whole number with a suffix after it ("42%"). Counters are shown every frame and seldom
    /// change, so a new string is made only when the number or the suffix moves, or the text was set
    /// otherwise since.
    /// </summary>
    public void ShowNumber(int number, string suffix = "")
    {
        if (numberText == null || number != shownNumber || suffix != shownSuffix || !ReferenceEquals(Text, numberText))
        {
            numberText = Text = number.ToString(CultureInfo.InvariantCulture) + suffix;
            (shownNumber, shownSuffix) = (number, suffix);
        }
    }
}
