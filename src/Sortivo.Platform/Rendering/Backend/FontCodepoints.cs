namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// The characters baked into the interface font: everything English, Spanish, French and Portuguese
/// text needs, typography included. A character outside the set draws as '?', so the set errs wide.
/// </summary>
internal static class FontCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1: accents, ¿ ¡ « » º ª, no-break space
        (0x0100, 0x017F), // Latin Extended-A: œ Œ Ÿ and the rest of Western European letters
    ];

    private static readonly int[] Typography =
    [
        0x2009, // thin space
        0x2010, // hyphen
        0x2011, // non-breaking hyphen
        0x2013, // en dash
        0x2014, // em dash
        0x2018, // left single quote
        0x2019, // right single quote and apostrophe
        0x201A, // low single quote
        0x201C, // left double quote
        0x201D, // right double quote
        0x201E, // low double quote
        0x2022, // bullet
        0x2026, // ellipsis
        0x202F, // narrow no-break space, before French ; : ! ?
        0x2039, // single guillemets
        0x203A,
        0x20AC, // euro
        0x2122, // trade mark
        0x2212, // minus
    ];

    /// <summary>Every codepoint, ascending, no repeats.</summary>
    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        list.AddRange(Typography);
        return [.. list];
    }
}
