namespace Sortivo.Platform.Rendering;

/// <summary>
/// A game's own font files for the interface and for pictures, regular and bold. They are used first;
/// where one cannot be read, the system's sans-serif font stands in for it, and without that Raylib's
/// built-in font, so a damaged install still shows its words.
/// </summary>
public sealed record FontFiles(string Regular, string Bold)
{
    /// <summary>
    /// How much larger than their size the letters of these files are drawn, about the baseline, as CSS's
    /// size-adjust: sizes chosen for another face keep their look in one whose letters are small for its
    /// line. Not the system's stand-in, which is drawn as it is. 1 leaves the letters as the files have them.
    /// </summary>
    public float SizeAdjust { get; init; } = 1;
}
