using System.Numerics;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Ui;

namespace Sortivo.Tests.Platform.Rendering;

public class TextLayoutTests
{
    // Every character half the font size wide, so widths are easy to reckon.
    private static readonly Func<string, float, float> HalfEm = (text, size) => text.Length * size * 0.5f;
    private static readonly UiBox Box = new(new Vector2(100, 200), new Vector2(400, 100));

    [Theory]
    [InlineData(TextAlignment.Left, 100f)]
    [InlineData(TextAlignment.Center, 300f - 50f)]
    [InlineData(TextAlignment.Right, 500f - 100f)]
    public void OneLine_IsAlignedAcrossAndCentredUpAndDown(TextAlignment alignment, float left)
    {
        var (size, lines) = TextLayout.Arrange("abcde", 40, Box, alignment, shrinkToFit: true, HalfEm);

        var line = Assert.Single(lines);
        Assert.Equal(40, size);
        Assert.Equal(new UiBox(new Vector2(left, 230), new Vector2(100, 40)), line.Box);
    }

    [Fact]
    public void LinesSplitOnLineBreaks_TopToBottom_EachAlignedOnItsOwn_BlockCentred()
    {
        var (size, lines) = TextLayout.Arrange("ab\r\nabcd\nabc", 20, Box, TextAlignment.Right, shrinkToFit: true, HalfEm);

        Assert.Equal(20, size);
        Assert.Equal(["ab", "abcd", "abc"], lines.Select(l => l.Text));
        Assert.Equal([480f, 460f, 470f], lines.Select(l => l.Box.Min.X));
        var advance = 20 * TextLayout.LineAdvance;
        Assert.Equal([0f, advance, 2 * advance], lines.Select(l => lines[0].Box.Max.Y - l.Box.Max.Y), new FloatNear(1e-3f));
        var middle = (lines[0].Box.Max.Y + lines[2].Box.Min.Y) / 2;
        Assert.Equal(Box.Center.Y, middle, 3);
    }

    [Fact]
    public void TooWide_ShrinksUntilTheWidestLineFits()
    {
        // 40 characters at size 40 are 800 wide: twice the box.
        var text = new string('x', 40);

        var (size, lines) = TextLayout.Arrange(text, 40, Box, TextAlignment.Left, shrinkToFit: true, HalfEm);

        Assert.InRange(size, 19f, 20f);
        Assert.InRange(lines[0].Box.Size.X, 380f, 400f);
        Assert.Equal(100, lines[0].Box.Min.X);
    }

    [Fact]
    public void TooTall_ShrinksUntilEveryLineFitsTheHeight()
    {
        var (size, lines) = TextLayout.Arrange("a\nb\nc\nd", 60, Box, TextAlignment.Center, shrinkToFit: true, HalfEm);

        Assert.True(size < 60);
        Assert.InRange(lines[0].Box.Max.Y, Box.Max.Y - 1f, Box.Max.Y + 0.01f);
        Assert.InRange(lines[^1].Box.Min.Y, Box.Min.Y - 0.01f, Box.Min.Y + 1f);
    }

    [Fact]
    public void MeasureThatGrowsFasterThanTheSize_StillEndsInside()
    {
        // A fixed gap between letters, as Raylib's built-in font has, does not shrink with the size.
        float Spaced(string text, float size) => (text.Length * size * 0.5f) + ((text.Length - 1) * 4f);

        var (_, lines) = TextLayout.Arrange(new string('x', 40), 40, Box, TextAlignment.Left, shrinkToFit: true, Spaced);

        Assert.True(lines[0].Box.Size.X <= Box.Size.X + 0.01f, $"{lines[0].Box.Size.X} wide in a box of {Box.Size.X}");
    }

    [Fact]
    public void FittingText_KeepsItsSize_AndShrinkingOffLetsItSpill()
    {
        Assert.Equal(30, TextLayout.Arrange("short", 30, Box, TextAlignment.Center, shrinkToFit: true, HalfEm).Size);

        var (size, lines) = TextLayout.Arrange(new string('x', 40), 40, Box, TextAlignment.Center, shrinkToFit: false, HalfEm);

        Assert.Equal(40, size);
        Assert.Equal(800, lines[0].Box.Size.X);
        Assert.Equal(Box.Center.X, lines[0].Box.Center.X);
    }

    [Theory]
    [InlineData("", 40f, 400f)]
    [InlineData("text", float.NaN, 400f)]
    [InlineData("text", -5f, 400f)]
    [InlineData("text", 40f, float.NaN)]
    public void BadInput_GivesNoLines(string text, float size, float width)
    {
        var box = Box with { Size = new Vector2(width, 100) };

        Assert.Empty(TextLayout.Arrange(text, size, box, TextAlignment.Center, shrinkToFit: true, HalfEm).Lines);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
