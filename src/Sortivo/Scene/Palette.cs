using Sortivo.Platform.Rendering;

namespace Sortivo.Scene;

/// <summary>
/// The ten colours of boxes and zones, by colour index. The first seven and black are the Okabe-Ito
/// colours, which stay apart under the common colour-vision deficiencies; white and wine fill the set at
/// the two ends of the lightness scale. Each colour also has a symbol drawn from the sprite shapes the
/// renderer knows, so no pair is told apart by hue alone.
/// </summary>
/// <remarks>
/// | Index | Colour | Symbol |
/// |---|---|---|
/// | 0 | vermillion | disc |
/// | 1 | sky blue | ring |
/// | 2 | yellow | square |
/// | 3 | blue | diamond (a square turned 45 degrees) |
/// | 4 | orange | saltire (two bars crossed at 45 degrees) |
/// | 5 | bluish green | plus (two bars crossed upright) |
/// | 6 | reddish purple | check mark |
/// | 7 | white | two dots side by side |
/// | 8 | black | one bar |
/// | 9 | wine | target (a ring round a dot) |
/// </remarks>
public static class Palette
{
    /// <summary>The colour symbols are drawn in, on the pale labels of boxes and zones.</summary>
    public static readonly Color Ink = new(0.08f, 0.08f, 0.1f);

    /// <summary>The pale label a symbol sits on.</summary>
    public static readonly Color Paper = new(0.97f, 0.96f, 0.93f);

    private static readonly Sprite Disc = new("Disc", SpriteShape.Circle);
    private static readonly Sprite Hoop = new("Hoop", SpriteShape.Ring);
    private static readonly Sprite Block = Sprite.Rectangle;
    private static readonly Sprite Tick = new("Tick", SpriteShape.Check);

    public static IReadOnlyList<PaletteEntry> Entries { get; } =
    [
        new("Vermillion", FromBytes(213, 94, 0), "disc", [new(Disc, 0, 0, 0.62f, 0.62f)]),
        new("Sky blue", FromBytes(86, 180, 233), "ring", [new(Hoop, 0, 0, 0.68f, 0.68f, 0, 0.3f)]),
        new("Yellow", FromBytes(240, 228, 66), "square", [new(Block, 0, 0, 0.56f, 0.56f)]),
        new("Blue", FromBytes(0, 114, 178), "diamond", [new(Block, 0, 0, 0.52f, 0.52f, 45)]),
        new("Orange", FromBytes(230, 159, 0), "saltire", [new(Block, 0, 0, 0.78f, 0.17f, 45), new(Block, 0, 0, 0.78f, 0.17f, -45)]),
        new("Bluish green", FromBytes(0, 158, 115), "plus", [new(Block, 0, 0, 0.74f, 0.18f), new(Block, 0, 0, 0.18f, 0.74f)]),
        new("Reddish purple", FromBytes(204, 121, 167), "check", [new(Tick, 0, 0, 0.66f, 0.66f, 0, 0.22f)]),
        new("White", FromBytes(242, 242, 242), "two dots", [new(Disc, -0.19f, 0, 0.3f, 0.3f), new(Disc, 0.19f, 0, 0.3f, 0.3f)]),
        new("Black", FromBytes(38, 38, 38), "bar", [new(Block, 0, 0, 0.74f, 0.22f)]),
        new("Wine", FromBytes(136, 34, 85), "target", [new(Hoop, 0, 0, 0.74f, 0.74f, 0, 0.2f), new(Disc, 0, 0, 0.24f, 0.24f)]),
    ];

    /// <summary>The most shapes any symbol is made of: the number of part slots a label carries.</summary>
    public static int MaxParts { get; } = Entries.Max(e => e.Parts.Count);

    /// <summary>The entry a tag names (plain decimal text), or null for any other tag.</summary>
    public static PaletteEntry? ForTag(string? tag) =>
        int.TryParse(tag, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index) &&
        (uint)index < (uint)Entries.Count
            ? Entries[index]
            : null;

    private static Color FromBytes(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
