using Sortivo.Platform.Rendering;
using Sortivo.Scene.World;

namespace Sortivo.Tests.Game.Scene.World;

public class BayGlowTests
{
    /// <summary>Lighter than this, a glow brightens the concrete floor (about 0.78) rather than darkening it.</summary>
    private const float FloorLight = 0.78f;

    public static TheoryData<int> Colours() => [.. Enumerable.Range(0, Palette.Entries.Count)];

    /// <summary>
    /// A bright bay glows in its own colour; a dark one glows in a pale light of its hue, lighter than the
    /// floor, so it reads as light and not as a dark halo, and still leans the way its colour does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Colours))]
    public void GlowTint_KeepsBrightColours_AndLiftsDarkOnesToALightOfTheirHue(int index)
    {
        var pad = Palette.Entries[index].Color;
        var tint = PadBay.GlowTint(pad);
        var luminance = Luminance(pad);

        if (luminance >= 0.2f)
        {
            Assert.Equal(pad, tint);
            return;
        }

        Assert.True(MathF.Max(tint.R, MathF.Max(tint.G, tint.B)) > 0.9f, $"{Palette.Entries[index].Name} glows in {tint}");
        Assert.True((tint.R + tint.G + tint.B) / 3 > FloorLight, $"{Palette.Entries[index].Name} glows darker than the floor: {tint}");

        // The strongest channel of the pad stays the strongest of its glow.
        var strongest = new[] { pad.R, pad.G, pad.B }.Select((c, i) => (c, i)).MaxBy(p => p.c).i;
        Assert.Equal(strongest, new[] { tint.R, tint.G, tint.B }.Select((c, i) => (c, i)).MaxBy(p => p.c).i);
        Assert.Equal(pad.A, tint.A);
    }

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
