using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Scene;

namespace Sortivo.Tests.Scene;

public class PaletteTests
{
    /// <summary>Simulated colour vision (Machado, Oliveira and Fernandes 2009, full severity), on linear RGB.</summary>
    public static TheoryData<string, float[]> Visions => new()
    {
        { "typical", [1, 0, 0, 0, 1, 0, 0, 0, 1] },
        { "protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f] },
        { "deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f] },
        { "tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f] },
    };

    [Theory]
    [MemberData(nameof(Visions))]
    public void TenColours_StayApart_UnderEachKindOfColourVision(string vision, float[] matrix)
    {
        var seen = Palette.Entries.Select(e => Lab(Simulate(e.Color, matrix))).ToArray();

        Assert.Equal(10, seen.Length);
        for (var i = 0; i < seen.Length; i++)
        {
            for (var j = i + 1; j < seen.Length; j++)
            {
                var difference = Vector3.Distance(seen[i], seen[j]);
                Assert.True(difference > 15, $"{vision}: {Palette.Entries[i].Name} and {Palette.Entries[j].Name} differ by only {difference:0.0}");
            }
        }
    }

    [Fact]
    public void EveryColour_HasASymbolOfItsOwn_ThatFitsOnItsLabel()
    {
        var shapes = Palette.Entries.Select(e => string.Join(";", e.Parts.Select(p => $"{p.Sprite.Shape} {p.X} {p.Z} {p.Width} {p.Depth} {p.Angle % 180} {p.Thickness}"))).ToArray();

        Assert.Equal(shapes.Length, shapes.Distinct().Count());
        Assert.Equal(Palette.Entries.Count, Palette.Entries.Select(e => e.Symbol).Distinct().Count());
        foreach (var part in Palette.Entries.SelectMany(e => e.Parts))
        {
            // The part's corners, turned with it, stay on the label.
            var turn = part.Angle * MathF.PI / 180;
            var reach = (MathF.Abs(MathF.Cos(turn) * part.Width) + MathF.Abs(MathF.Sin(turn) * part.Depth)) / 2;
            Assert.InRange(MathF.Abs(part.X) + reach, 0, 0.5f);
            Assert.InRange(MathF.Abs(part.Z) + reach, 0, 0.5f);
        }
    }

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

    private static Vector3 Simulate(Color c, float[] m)
    {
        var r = Linear(c.R);
        var g = Linear(c.G);
        var b = Linear(c.B);
        return Vector3.Clamp(new Vector3((m[0] * r) + (m[1] * g) + (m[2] * b), (m[3] * r) + (m[4] * g) + (m[5] * b), (m[6] * r) + (m[7] * g) + (m[8] * b)), Vector3.Zero, Vector3.One);
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>CIE L*a*b* of a linear sRGB colour (D65), so distances read as perceived differences.</summary>
    private static Vector3 Lab(Vector3 rgb)
    {
        var x = ((0.4124f * rgb.X) + (0.3576f * rgb.Y) + (0.1805f * rgb.Z)) / 0.95047f;
        var y = (0.2126f * rgb.X) + (0.7152f * rgb.Y) + (0.0722f * rgb.Z);
        var z = ((0.0193f * rgb.X) + (0.1192f * rgb.Y) + (0.9505f * rgb.Z)) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116);
        return new Vector3((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
