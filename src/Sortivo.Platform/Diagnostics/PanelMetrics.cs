namespace Sortivo.Platform.Diagnostics;

/// <summary>
/// The debug panel's sizes in pixels, from the window's height, so the panel takes about the same share
/// of any window: letters 1/60 of the height (12 to 28 pixels), and everything else in letter heights.
/// </summary>
internal readonly record struct PanelMetrics(float Text, float Row, float Padding, float Swatch, float Margin, float Width, float Line)
{
    /// <summary>Letter heights the panel is wide: room for its longest line.</summary>
    private const float Letters = 18;

    public static PanelMetrics For(int width, int height)
    {
        var text = MathF.Round(Math.Clamp(height / 60f, 12, 28));
        var margin = MathF.Round(text * 0.5f);
        return new PanelMetrics(
            text,
            Row: MathF.Round(text * 1.3f),
            Padding: MathF.Round(text * 0.6f),
            Swatch: MathF.Round(text * 0.7f),
            Margin: margin,
            Width: MathF.Round(MathF.Min(Letters * text, width - (2 * margin))),
            Line: MathF.Max(1.5f, text / 10));
    }
}
