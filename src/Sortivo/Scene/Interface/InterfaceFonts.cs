using Sortivo.Platform.Rendering;

namespace Sortivo.Scene.Interface;

/// <summary>
/// The interface's typeface, Quicksand (SIL Open Font License, in <c>Fonts/OFL.txt</c>): round, open letters
/// for a casual game, with every accent, quote, dash and space of the four languages. The files travel
/// beside the program, so every system draws the same letters and the licence is there to read. The
/// medium weight stands for the regular one: the regular's hairline strokes fade in small text on the cards.
/// </summary>
internal static class InterfaceFonts
{
    /// <summary>The folder beside the program that holds the font files and their licence.</summary>
    public const string Folder = "Fonts";

    /// <summary>
    /// Quicksand's capitals and small letters are nine tenths as tall for their line as those of the sans-serif
    /// the interface's sizes were chosen with; drawn this much larger they read at the size it was laid out for.
    /// </summary>
    public const float SizeAdjust = 1.12f;

    public static FontFiles Files { get; } = new(
        Path.Combine(AppContext.BaseDirectory, Folder, "Quicksand-Medium.ttf"),
        Path.Combine(AppContext.BaseDirectory, Folder, "Quicksand-Bold.ttf"))
    {
        SizeAdjust = SizeAdjust,
    };
}
