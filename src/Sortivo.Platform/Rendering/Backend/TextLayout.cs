using System.Numerics;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// Places a label's lines in its rectangle: one line per '\n', each aligned on its own, the block
/// centred vertically. Shrinking to fit only ever makes letters smaller, never larger.
/// </summary>
internal static class TextLayout
{
    /// <summary>Distance between line tops, in font sizes.</summary>
    public const float LineAdvance = 1.1f;

    private const float MinimumSize = 1f;
    private const int FitAttempts = 8;

    /// <summary>
    /// The size the text is drawn at and its lines. <paramref name="measure"/> gives a line's width at a
    /// size. Bad boxes or sizes give no lines rather than a throw.
    /// </summary>
    public static (float Size, TextLine[] Lines) Arrange(string? text, float size, UiBox box, TextAlignment alignment, bool shrinkToFit, Func<string, float, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        if (string.IsNullOrEmpty(text) || !(size > 0) || !float.IsFinite(size) || !IsFinite(box))
        {
            return (0, []);
        }

        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var widths = Measure(lines, size, measure);
        if (shrinkToFit && box.Size.X > 0 && box.Size.Y > 0)
        {
            // Width grows with size almost exactly in proportion; the loop catches rounding in the measure.
            for (var attempt = 0; attempt < FitAttempts && size > MinimumSize && !Fits(widths, size, lines.Length, box); attempt++)
            {
                var scale = MathF.Min(box.Size.X / MathF.Max(widths.Max(), 1e-3f), box.Size.Y / BlockHeight(size, lines.Length));
                size = MathF.Max(MinimumSize, size * MathF.Min(scale, 0.98f));
                widths = Measure(lines, size, measure);
            }
        }

        var placed = new TextLine[lines.Length];
        var top = box.Center.Y + (BlockHeight(size, lines.Length) / 2);
        for (var i = 0; i < lines.Length; i++)
        {
            var width = widths[i];
            var left = alignment switch
            {
                TextAlignment.Left => box.Min.X,
                TextAlignment.Right => box.Max.X - width,
                _ => box.Center.X - (width / 2),
            };
            var lineTop = top - (i * size * LineAdvance);
            placed[i] = new TextLine(lines[i], new UiBox(new Vector2(left, lineTop - size), new Vector2(width, size)));
        }

        return (size, placed);
    }

    private static float BlockHeight(float size, int lineCount) => size * (1 + ((lineCount - 1) * LineAdvance));

    private static bool Fits(float[] widths, float size, int lineCount, UiBox box) =>
        widths.Max() <= box.Size.X + 0.01f && BlockHeight(size, lineCount) <= box.Size.Y + 0.01f;

    private static float[] Measure(string[] lines, float size, Func<string, float, float> measure)
    {
        var widths = new float[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            var width = lines[i].Length == 0 ? 0 : measure(lines[i], size);
            widths[i] = float.IsFinite(width) && width > 0 ? width : 0;
        }

        return widths;
    }

    private static bool IsFinite(UiBox box) =>
        float.IsFinite(box.Min.X) && float.IsFinite(box.Min.Y) && float.IsFinite(box.Size.X) && float.IsFinite(box.Size.Y);
}
