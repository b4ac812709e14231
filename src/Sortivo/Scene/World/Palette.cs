using Sortivo.Platform.Rendering;

namespace Sortivo.Scene.World;

/// <summary>
/// The ten colours of boxes and zones, by colour index, and the symbol each one carries. The colours are
/// named ones, spread so that every pair stays plainly apart (CIEDE2000 above 15) for people with
/// protanopia, deuteranopia or tritanopia as well as for typical vision; the symbols are ten different
/// outlines, none of them another one turned, so a parcel lying any way round still reads, and no pair
/// is told apart by colour alone.
/// </summary>
/// <remarks>
/// | Index | Colour | Symbol |
/// |---|---|---|
/// | 0 | red | heart |
/// | 1 | sky blue | disc |
/// | 2 | yellow | star |
/// | 3 | navy | moon |
/// | 4 | orange | triangle |
/// | 5 | green | plus |
/// | 6 | pink | ring |
/// | 7 | white | square |
/// | 8 | black | bar |
/// | 9 | purple | bow (two triangles tip to tip) |
/// </remarks>
public static class Palette
{
    /// <summary>Symbols are drawn in this on light colours.</summary>
    public static readonly Color Ink = new(0.08f, 0.08f, 0.1f);

    /// <summary>Symbols are drawn in this on dark colours.</summary>
    public static readonly Color LightInk = new(1f, 1f, 1f);

    /// <summary>A blank label: what a parcel shows before it knows its colour.</summary>
    public static readonly Color Paper = new(0.97f, 0.96f, 0.93f);

    private static readonly Sprite Disc = new("Disc", SpriteShape.Circle);
    private static readonly Sprite Hoop = new("Hoop", SpriteShape.Ring);
    private static readonly Sprite Block = new("Block", SpriteShape.RoundedRectangle, 0.1f);
    private static readonly Sprite Triangle = new("Triangle", SpriteShape.Triangle);
    private static readonly Sprite Star = new("Star", SpriteShape.Star);
    private static readonly Sprite Heart = new("Heart", SpriteShape.Heart);
    private static readonly Sprite Moon = new("Moon", SpriteShape.Moon);

    // Parts are laid out on a label spanning -0.5..0.5. Sizes are chosen so that no two symbols share
    // much of their outline when one is turned over the other (the disc sits well inside the square).
    public static IReadOnlyList<PaletteEntry> Entries { get; } =
    [
        new("Red", FromBytes(200, 16, 16), "heart", [new(Heart, 0, -0.01f, 1f, 1f)]),
        new("Sky blue", FromBytes(10, 180, 240), "disc", [new(Disc, 0, 0, 0.74f, 0.74f)]),
        new("Yellow", FromBytes(255, 245, 20), "star", [new(Star, 0, -0.03f, 1f, 1f)]),
        new("Navy", FromBytes(4, 44, 104), "moon", [new(Moon, 0, 0, 1f, 1f)]),
        new("Orange", FromBytes(232, 158, 84), "triangle", [new(Triangle, 0, -0.06f, 1.06f, 1.06f)]),
        new("Green", FromBytes(16, 122, 90), "plus", [new(Block, 0, 0, 0.9f, 0.26f), new(Block, 0, 0, 0.26f, 0.9f)]),
        new("Pink", FromBytes(252, 64, 140), "ring", [new(Hoop, 0, 0, 0.9f, 0.9f, 0, 0.19f)]),
        new("White", FromBytes(240, 252, 248), "square", [new(Block, 0, 0, 0.8f, 0.8f)]),
        new("Black", FromBytes(20, 18, 8), "bar", [new(Block, 0, 0, 0.9f, 0.34f)]),
        new("Purple", FromBytes(150, 20, 250), "bow", [new(Triangle, -0.21f, 0, 0.58f, 0.58f, 90), new(Triangle, 0.21f, 0, 0.58f, 0.58f, -90)]),
    ];

    /// <summary>The most shapes any symbol is made of: the number of part slots a label carries.</summary>
    public static int MaxParts { get; } = Entries.Max(e => e.Parts.Count);

    /// <summary>The entry a tag names (plain decimal text), or null for any other tag.</summary>
    public static PaletteEntry? ForTag(string? tag) =>
        int.TryParse(tag, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index) &&
        (uint)index < (uint)Entries.Count
            ? Entries[index]
            : null;

    /// <summary>Dark or light ink, whichever stands out more from <paramref name="background"/> (WCAG contrast).</summary>
    public static Color InkOn(Color background)
    {
        var y = Luminance(background);
        var dark = (y + 0.05) / (Luminance(Ink) + 0.05);
        var light = (Luminance(LightInk) + 0.05) / (y + 0.05);
        return dark >= light ? Ink : LightInk;
    }

    /// <summary>Relative luminance of an sRGB colour.</summary>
    public static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));
    }

    private static Color FromBytes(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
