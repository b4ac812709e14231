/*
 * Draws lines, shapes and text into Picture objects and checks the result by reading single pixels
 * back, either directly or after saving to a PNG and loading it again. Ink lists the pixels that
 * differ from the background, which shows where text landed or that nothing was drawn, and Runs
 * measures dashes and gaps along a row. The font tests pass their own finder or font files to the
 * constructor and read the shared log for warnings. Those that need a real font are skipped on a
 * machine without one.
 */
using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

public sealed class PictureTests : IDisposable
{
    /// <summary>
    /// Made from whole bytes, so it can pass through a PNG's eight-bit channels and still compare
    /// equal.
    /// </summary>
    private static readonly Color Red = Color.FromBytes(213, 94, 0);
    private readonly TempDirectory folder = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so a test that counts entries sees only its
    /// own.
    /// </summary>
    private readonly EngineLog log = new() { Echo = false };

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SavedPng_DecodesAtItsSize_WithTheLineWhereItWasDrawn_AndSmoothEdges()
    {
        var path = folder.File("deep/er/line.png");
        using (var picture = new Picture(320, 200, Color.White, log))
        {
            picture.DrawLine(new Vector2(20, 40), new Vector2(300, 160), 6, Red);
            picture.SavePng(path);
        }

        using var read = Picture.Load(path);
        Assert.NotNull(read);
        Assert.Equal((320, 200), (read.Width, read.Height));
        // Halfway along in x, the line is at y = 40 + 120 / 2 = 100. The next two pixels are well
        // clear of it: one 20 above its middle, the other 10 left of its start.
        Assert.Equal(Red, read.GetPixel(160, 100));
        Assert.Equal(Color.White, read.GetPixel(160, 80));
        Assert.Equal(Color.White, read.GetPixel(10, 40));

        // Down the column through the line, white turns red through pixels that are neither.
        var column = Enumerable.Range(80, 40).Select(y => read.GetPixel(160, y)).ToList();
        // Red above blue rules out a plain grey, so the edge pixel must be a mix of white and the
        // line's colour.
        Assert.Contains(column, c => c != Color.White && c != Red && c.R > c.B);
    }

    [Fact]
    public void FilledShapes_CoverTheirPixels_AndAFractionalEdgeOnlyInPart()
    {
        using var picture = new Picture(100, 100, Color.White, log);
        picture.FillRectangle(10, 10, 20.5f, 30, Color.Black);
        picture.FillCircle(new Vector2(70, 70), 10, Red);

        Assert.Equal(Color.Black, picture.GetPixel(10, 10));
        Assert.Equal(Color.Black, picture.GetPixel(29, 39));
        Assert.Equal(Color.White, picture.GetPixel(9, 20));
        Assert.Equal(Color.White, picture.GetPixel(20, 40));
        // The rectangle spans x from 10 to 30.5, so column 30 is half covered and black over white
        // leaves about 0.5. Column 29 and row 39 are the last ones fully covered.
        Assert.InRange(picture.GetPixel(30, 20).R, 0.45f, 0.55f);
        Assert.Equal(Red, picture.GetPixel(70, 70));
        Assert.Equal(Red, picture.GetPixel(62, 70));
        // Eight pixels off in both x and y is about 11.3 from the centre, outside the radius of
        // 10, while (62, 70) is only 8 away.
        Assert.Equal(Color.White, picture.GetPixel(78, 78));
    }

    [Fact]
    public void TranslucentPolyline_IsBlendedOnceWhereItsSegmentsMeet()
    {
        using var picture = new Picture(120, 120, Color.White, log);
        var half = Color.Black.WithAlpha(0.5f);
        picture.DrawPolyline([new Vector2(10, 100), new Vector2(60, 20), new Vector2(110, 100)], 8, half);

        // The midpoint of the first segment, covered by that segment alone, gives the colour of a
        // single blend.
        var alongASegment = picture.GetPixel(35, 60);
        Assert.InRange(alongASegment.R, 0.45f, 0.55f);
        // Both segments cover this pixel at the joint. Blending each in turn would leave 0.25
        // instead of 0.5.
        Assert.Equal(alongASegment, picture.GetPixel(60, 22));
        // Part of this pixel lies behind the line's start, so a full blend here needs the end to
        // reach past its point.
        Assert.Equal(alongASegment, picture.GetPixel(10, 100));
    }

    [Fact]
    public void DashedLine_AlternatesDashesAndGapsOfTheGivenLengths_AcrossItsJoints()
    {
        using var picture = new Picture(260, 60, Color.White, log);
        picture.DrawPolyline([new Vector2(10, 30), new Vector2(130, 30), new Vector2(248, 30)], 4, Color.Black, dash: 12, gap: 8);

        var row = Enumerable.Range(0, 260).Select(x => picture.GetPixel(x, 30).R < 0.5f).ToArray();
        var dashes = Runs(row, true);
        // Drops the blank margins before and after the line, which are not gaps between dashes.
        var gaps = Runs(row, false).Skip(1).SkipLast(1).ToList();

        // The line is 238 long and a dash with its gap takes 20: eleven full periods make 220, and
        // the 18 left hold a twelfth dash.
        Assert.Equal(12, dashes.Count);
        Assert.All(dashes, length => Assert.InRange(length, 11, 13));
        Assert.All(gaps, length => Assert.InRange(length, 7, 9));
    }

    [SkippableTheory]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.Right)]
    public void Text_InkFillsItsMeasuredBox_AndStaysInside(TextAlignment alignment)
    {
        Skip.If(FontLocator.Find(false) == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");
        // The accented capital reaches high and the g hangs low, so the ink can come close to the
        // full height of the box.
        const string Text = "Level 93: 100\u202F% Ág";
        using var picture = new Picture(700, 100, Color.White, log);
        var at = new Vector2(350, 30);

        var topLeft = picture.DrawText(Text, at, 28, Color.Black, alignment);
        var size = picture.MeasureText(Text, 28);

        // The given x is the left edge, the middle or the right edge of the text. For a width of
        // 200 at x 350, the box starts at 350, 250 or 150.
        var expectedLeft = alignment switch
        {
            TextAlignment.Left => at.X,
            TextAlignment.Center => at.X - (size.X / 2),
            _ => at.X - size.X,
        };
        Assert.Equal(expectedLeft, topLeft.X, 3);
        Assert.Equal(28, size.Y);
        Assert.InRange(size.X, 150, 350);

        var ink = Ink(picture, Color.White).ToList();
        Assert.All(ink, p => Assert.True(
            p.X >= topLeft.X - 1 && p.X < topLeft.X + size.X + 1 && p.Y >= topLeft.Y - 1 && p.Y < topLeft.Y + size.Y + 1,
            $"ink at {p} outside the box {topLeft} + {size}"));
        // Glyphs keep a little space at their sides, so the ink may start up to 4 pixels inside
        // the box and end up to 5 before its right edge.
        Assert.InRange(ink.Min(p => p.X), topLeft.X - 1, topLeft.X + 4);
        Assert.InRange(ink.Max(p => p.X), topLeft.X + size.X - 5, topLeft.X + size.X + 1);
        Assert.InRange(ink.Max(p => p.Y) - ink.Min(p => p.Y), 0.7f * size.Y, size.Y + 1);
    }

    [SkippableFact]
    public void BoldText_IsWiderAndDarkerThanRegular()
    {
        // When both styles resolve to the same file there is no difference to measure.
        Skip.If(FontLocator.Find(false) == null || FontLocator.Find(true) == FontLocator.Find(false), "No separate bold TrueType font on this machine.");
        using var picture = new Picture(400, 120, Color.White, log);

        var regular = picture.MeasureText("Difficulty", 30);
        var bold = picture.MeasureText("Difficulty", 30, bold: true);
        picture.DrawText("Difficulty", new Vector2(10, 10), 30, Color.Black);
        picture.DrawText("Difficulty", new Vector2(10, 70), 30, Color.Black, bold: true);

        Assert.True(bold.X > regular.X);
        // Row 60 parts the two words, drawn from y 10 and y 70 at size 30, so each count sees one
        // of them.
        Assert.True(Ink(picture, Color.White).Count(p => p.Y >= 60) > 1.3 * Ink(picture, Color.White).Count(p => p.Y < 60));
    }

    [Fact]
    public void WithoutAFont_TextIsLeftOutWithOneWarning_WhileItsMeasureStillLaysItOut()
    {
        var path = folder.File("plain.png");
        // The finder returns null for either style, as on a machine with no fonts.
        using (var picture = new Picture(200, 80, Color.White, log, _ => null))
        {
            var size = picture.MeasureText("100 %", 20);
            picture.DrawText("100 %", new Vector2(100, 20), 20, Color.Black, TextAlignment.Center);
            picture.DrawText("level", new Vector2(10, 50), 20, Color.Black, bold: true);
            picture.SavePng(path);

            Assert.True(size.X > 20 && size.Y == 20);
        }

        // A measure, a regular draw and a bold draw together may warn only once, or a screen full
        // of text would flood the log.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        using var read = Picture.Load(path);
        Assert.NotNull(read);
        Assert.Empty(Ink(read, Color.White));
    }

    [SkippableFact]
    public void TheFontsGiven_SetTheText_EvenWhereTheSystemHasNone()
    {
        var regular = FontLocator.Find(false);
        Skip.If(regular == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");
        // The finder has nothing to offer, so ink can only come from the files given. The regular
        // file serves as the bold one too.
        using var picture = new Picture(100, 40, Color.White, log, _ => null, new FontFiles(regular!, regular!));

        picture.DrawText("Ok", new Vector2(5, 5), 20, Color.Black, bold: true);

        Assert.NotEmpty(Ink(picture, Color.White));
        Assert.Empty(log.Entries);
    }

    [SkippableFact]
    public void AGivenFontThatCannotBeRead_GivesWayToTheSystemsFont_AndIsNamedInAWarning()
    {
        var regular = FontLocator.Find(false);
        Skip.If(regular == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");
        // Neither named file is created, so reading them must fail and the finder's font has to
        // take over.
        using var picture = new Picture(100, 40, Color.White, log, _ => regular, new FontFiles(folder.File("gone.ttf"), folder.File("gone-bold.ttf")));

        picture.DrawText("Ok", new Vector2(5, 5), 20, Color.Black);

        Assert.NotEmpty(Ink(picture, Color.White));
        var warning = Assert.Single(log.Entries);
        Assert.Contains("gone.ttf", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFontFileThatIsNoFont_IsNamedInTheWarning_AndTextLeftOut()
    {
        var fake = folder.File("fake.ttf");
        File.WriteAllText(fake, "not a font at all, only words");
        using var picture = new Picture(100, 40, Color.White, log, _ => fake);

        picture.DrawText("Ok", new Vector2(5, 5), 20, Color.Black);

        var warning = Assert.Single(log.Entries);
        Assert.Contains("fake.ttf", warning.Message, StringComparison.Ordinal);
        Assert.Empty(Ink(picture, Color.White));
    }

    /// <summary>
    /// Each row spoils either the place or the size, and every call below uses both, so none of
    /// them may leave ink.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 10f, 4f)]
    [InlineData(10f, float.PositiveInfinity, 4f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(10f, 10f, -3f)]
    [InlineData(10f, 10f, float.NaN)]
    public void ShapesWithoutAFiniteSize_OrPlace_DrawNothing(float x, float y, float size)
    {
        using var picture = new Picture(60, 60, Color.White, log);

        picture.DrawLine(new Vector2(x, y), new Vector2(50, 50), size, Color.Black, dash: 5, gap: 5);
        picture.DrawPolyline([new Vector2(x, y), new Vector2(50, 50)], size, Color.Black);
        picture.FillCircle(new Vector2(x, y), size, Color.Black);
        picture.FillRectangle(x, y, size, size, Color.Black);
        picture.DrawText("x", new Vector2(x, y), size, Color.Black);

        Assert.Empty(Ink(picture, Color.White));
    }

    [Fact]
    public void ALineFromFarAway_IsDrawnWhereItCrossesThePicture_DashedOrNot()
    {
        using var picture = new Picture(100, 100, Color.White, log);

        // Stepping through the dashes from the far end would take 2e9 / 20 = 100 million of them
        // for the line at y 70, so this also guards against work that grows with the length
        // outside the picture.
        picture.DrawLine(new Vector2(-1e9f, 20), new Vector2(1e9f, 20), 3, Color.Black);
        picture.DrawLine(new Vector2(-1e30f, 40), new Vector2(1e30f, 40), 3, Color.Black, dash: 10, gap: 10);
        picture.DrawLine(new Vector2(-1e9f, 70), new Vector2(1e9f, 70), 3, Color.Black, dash: 10, gap: 10);

        Assert.Equal(Color.Black, picture.GetPixel(50, 20));
        Assert.Contains(Enumerable.Range(0, 100), x => picture.GetPixel(x, 70) == Color.Black);
        Assert.Contains(Enumerable.Range(0, 100), x => picture.GetPixel(x, 70) == Color.White);
    }

    [Fact]
    public void DisposedPicture_RefusesToDraw_AndDisposesTwiceQuietly()
    {
        var picture = new Picture(10, 10, Color.White, log);
        picture.Dispose();
        picture.Dispose();

        Assert.Throws<ObjectDisposedException>(() => picture.FillRectangle(0, 0, 5, 5, Color.Black));
        Assert.Throws<ObjectDisposedException>(() => picture.SavePng(folder.File("gone.png")));
    }

    [Fact]
    public void UnwritablePath_Throws_AsTheFileSystemDoes()
    {
        using var picture = new Picture(10, 10, Color.White, log);
        // A plain file stands where the path needs a folder, so the save cannot succeed.
        File.WriteAllText(folder.File("file"), "");

        var thrown = Record.Exception(() => picture.SavePng(folder.File("file/inside.png")));

        Assert.NotNull(thrown);
        // The exception must be one that StorageFault recognises, so callers can tell a storage
        // failure from other errors.
        Assert.True(Sortivo.Platform.Storage.StorageFault.Is(thrown), thrown.ToString());
    }

    /// <summary>
    /// Goes row by row and counts faintly tinted edge pixels too, as any difference from the
    /// background is ink. It is lazy: each enumeration reads the picture again, so it must run
    /// before the picture is disposed.
    /// </summary>
    private static IEnumerable<Vector2> Ink(Picture picture, Color background)
    {
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (picture.GetPixel(x, y) != background)
                {
                    yield return new Vector2(x, y);
                }
            }
        }
    }

    /// <summary>
    /// Lengths of the unbroken stretches of the value, in order: for true, the row true, true,
    /// false, true gives 2 and 1.
    /// </summary>
    private static List<int> Runs(bool[] row, bool value)
    {
        var runs = new List<int>();
        var length = 0;
        // The opposite value added at the end closes a run that reaches the last cell; without it
        // that run would be lost.
        foreach (var cell in row.Append(!value))
        {
            if (cell == value)
            {
                length++;
            }
            else if (length > 0)
            {
                runs.Add(length);
                length = 0;
            }
        }

        return runs;
    }
}
