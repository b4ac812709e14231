/*
 * Guards what lets a player tell parcel colours apart: the distance between colours under four
 * kinds of vision, a distinct symbol for each colour, and the lookup from an object's tag to its
 * palette entry. The colour distances come from ColourVision, whose difference formula is itself
 * checked here against published pairs, so the limits in the first test rest on the last decimals
 * of the other.
 */
using System.Numerics;
using Sortivo.Scene.World;

namespace Sortivo.Tests.Game.Scene.World;

public class PaletteTests
{
    public static TheoryData<string, double> Visions => new()
    {
        // Colours a player tells apart at a glance, even at a parcel's size; for typical vision the
        // ten are named colours, so they sit much further apart.
        { "typical", 25 },
        { "protanopia", 15 },
        { "deuteranopia", 15 },
        { "tritanopia", 15 },
    };

    [Theory]
    [MemberData(nameof(Visions))]
    public void TenColours_StayApart_UnderEachKindOfColourVision(string vision, double least)
    {
        // Colours are converted to how the given vision sees them before any comparison, so two
        // that differ only for typical sight fail here.
        var seen = Palette.Entries.Select(e => ColourVision.Seen(e.Color, vision)).ToArray();

        Assert.Equal(10, seen.Length);
        for (var i = 0; i < seen.Length; i++)
        {
            // Starting at i + 1 skips a colour's comparison with itself, which would give zero,
            // and takes each of the 45 pairs once.
            for (var j = i + 1; j < seen.Length; j++)
            {
                var difference = ColourVision.Difference(seen[i], seen[j]);
                Assert.True(difference > least, $"{vision}: {Palette.Entries[i].Name} and {Palette.Entries[j].Name} differ by only {difference:0.0}");
            }
        }
    }

    /// <summary>
    /// Each row holds two colours as lightness, a and b, then the expected difference, compared to
    /// three decimals. The third pair lies about 3.54 apart in a straight line but must give
    /// 4.3065, so a plain distance would fail.
    /// </summary>
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]   // pairs from Sharma, Wu and Dalal (2005)
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    public void ColourDifferences_AreCiede2000(float l1, float a1, float b1, float l2, float a2, float b2, double expected)
    {
        Assert.Equal(expected, ColourVision.Difference(new Vector3(l1, a1, b1), new Vector3(l2, a2, b2)), 3);
    }

    [Fact]
    public void EveryColour_HasASymbolOfItsOwn()
    {
        // How the symbols look, turned and small, is measured on the drawn picture (SymbolLookTests).
        var shapes = Palette.Entries.Select(e => string.Join(";", e.Parts.Select(p => $"{p.Sprite.Shape} {p.X} {p.Z} {p.Width} {p.Depth} {p.Angle % 180} {p.Thickness}"))).ToArray();

        // Each symbol is compared as text built from its parts. Angles are taken modulo 180, so a
        // part at 10 degrees and the same part at 190 count as one shape and cannot pass as two
        // symbols.
        Assert.Equal(shapes.Length, shapes.Distinct().Count());
        Assert.Equal(Palette.Entries.Count, Palette.Entries.Select(e => e.Symbol).Distinct().Count());
        Assert.All(Palette.Entries, e => Assert.InRange(e.Parts.Count, 1, Palette.MaxParts));
    }

    /// <summary>
    /// An expected -1 means no entry. Index 9 is the last of the ten colours, so 10 is the first
    /// number out of range.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("9", 9)]
    [InlineData("10", -1)]
    [InlineData("-1", -1)]
    [InlineData("Zone", -1)]
    [InlineData("", -1)]
    public void ForTag_FindsTheEntryOfAColourIndex_AndNothingForOtherTags(string tag, int expected)
    {
        var entry = Palette.ForTag(tag);

        Assert.Equal(expected < 0 ? null : Palette.Entries[expected], entry);
    }
}
