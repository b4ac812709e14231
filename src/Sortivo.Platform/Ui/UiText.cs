using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>A text label drawn inside its rectangle.</summary>
public sealed class UiText : Component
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
}
