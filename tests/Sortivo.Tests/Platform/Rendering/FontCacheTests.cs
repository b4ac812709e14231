using System.Text;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform;
using Sortivo.Tests.Support;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Sortivo.Tests.Platform.Rendering;

[Collection(WindowCollection.Name)]
public sealed class FontCacheTests : IDisposable
{
    private const string Sample = "¿Qué pasó? ¡Señal! Ça va très bien, garçon. Ação, não, coração, você, à, è, ê, ë, î, ï, ô, ù, û, ü, ÿ, œ, æ, Œ, Ÿ « » ‹ › “ ” ‘ ’ „ – — … €";
    private readonly string directory = Path.Combine(Path.GetTempPath(), "sortivo-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new() { Echo = false };

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 12, 0, 128, 0, 3, 0, 64 }, true)]
    [InlineData(new byte[] { (byte)'O', (byte)'T', (byte)'T', (byte)'O', 0, 12, 0, 128, 0, 3, 0, 64 }, true)]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 2 }, false)]
    [InlineData(new byte[] { (byte)'n', (byte)'o', (byte)'t', (byte)' ', (byte)'a', (byte)' ', (byte)'f', (byte)'o', (byte)'n', (byte)'t', (byte)'!', (byte)'\n' }, false)]
    [InlineData(new byte[] { 0, 1, 0, 0 }, false)]
    public void OnlySingleFontFiles_ReachTheParser(byte[] start, bool loadable)
    {
        Assert.Equal(loadable, FontCache.LooksLikeFont(start));
    }

    [SkippableFact]
    public void SystemFonts_HaveAGlyphForEveryCharacterOfTheFourLanguages()
    {
        Display.Require();
        Skip.If(FontLocator.Find(false) == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");

        WithWindow(() =>
        {
            using var fonts = new FontCache(log);
            foreach (var bold in new[] { false, true })
            {
                var font = fonts.Get(bold);
                Assert.False(FontCache.IsBuiltIn(font));
                Assert.Equal(FontCache.BaseSize, font.BaseSize);
                foreach (var rune in Sample.EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r)))
                {
                    var face = bold ? "bold" : "regular";
                    Assert.True(Raylib.GetGlyphInfo(font, rune.Value).Value == rune.Value, $"{face}: no glyph for {rune} (U+{rune.Value:X4})");
                    var rec = Raylib.GetGlyphAtlasRec(font, rune.Value);
                    Assert.True(rec.Width > 0 && rec.Height > 0, $"{face}: {rune} (U+{rune.Value:X4}) is an empty glyph");
                }
            }

            Assert.NotEqual(fonts.Get(false).Texture.Id, fonts.Get(true).Texture.Id);
        });
    }

    [SkippableFact]
    public void NoBreakSpaces_TakeRoomLikeTheFontsOwn_SoFrenchMarksStandApart()
    {
        Display.Require();
        Skip.If(FontLocator.Find(false) == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");

        WithWindow(() =>
        {
            using var fonts = new FontCache(log);
            foreach (var bold in new[] { false, true })
            {
                var font = fonts.Get(bold);
                float Width(string text) => Raylib.MeasureTextEx(font, text, FontCache.BaseSize, 0).X;
                var space = Width("a b") - Width("ab");

                Assert.Equal(space, Width("a\u00A0b") - Width("ab"), 0.5);
                foreach (var narrow in new[] { "a\u202Fb", "a\u2009b" })
                {
                    Assert.InRange(Width(narrow) - Width("ab"), space * 0.3f, space * 0.9f);
                }
            }
        });
    }

    [SkippableFact]
    public void AFileThatIsNotAFont_FallsBackToTheBuiltInFont_WithAWarning()
    {
        Display.Require();
        Directory.CreateDirectory(directory);
        var fake = Path.Combine(directory, "Fake.ttf");
        File.WriteAllText(fake, "This is a text file that only claims to be a font.");

        WithWindow(() =>
        {
            using var fonts = new FontCache(log, locate: _ => fake);
            Assert.True(FontCache.IsBuiltIn(fonts.Get(false)));
            Assert.True(FontCache.IsBuiltIn(fonts.Get(true)));
        });

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Fake.ttf", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void AMissingBoldFace_UsesTheRegularOne()
    {
        Display.Require();
        var regular = FontLocator.Find(false);
        Skip.If(regular == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");

        WithWindow(() =>
        {
            using var fonts = new FontCache(log, locate: bold => bold ? null : regular);
            Assert.False(FontCache.IsBuiltIn(fonts.Get(true)));
            Assert.Equal(fonts.Get(false).Texture.Id, fonts.Get(true).Texture.Id);
        });
    }

    [SkippableFact]
    public void TheGamesOwnFiles_SetTheText_BeforeTheSystemsFont()
    {
        Display.Require();
        var (regular, bold) = (FontLocator.Find(false), FontLocator.Find(true));
        Skip.If(regular == null || bold == null || regular == bold, "No separate bold TrueType font on this machine.");

        // The system's faces swapped stand for the game's, so the log tells which file each face came from.
        WithWindow(() =>
        {
            using var fonts = new FontCache(log, new FontFiles(bold!, regular!), locate: b => b ? bold : regular);
            Assert.False(FontCache.IsBuiltIn(fonts.Get(false)));
            Assert.NotEqual(fonts.Get(false).Texture.Id, fonts.Get(true).Texture.Id);
        });

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == $"Interface text uses {bold}.");
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [SkippableFact]
    public void OwnFilesThatCannotBeRead_GiveWayToTheSystemsFont_EachNamedInAWarning()
    {
        Display.Require();
        var (regular, bold) = (FontLocator.Find(false), FontLocator.Find(true));
        Skip.If(regular == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");
        Directory.CreateDirectory(directory);
        var fake = Path.Combine(directory, "Fake.ttf");
        File.WriteAllText(fake, "This is a text file that only claims to be a font.");

        WithWindow(() =>
        {
            using var fonts = new FontCache(log, new FontFiles(Path.Combine(directory, "Gone.ttf"), fake), locate: b => b ? bold : regular);
            Assert.False(FontCache.IsBuiltIn(fonts.Get(false)));
            Assert.False(FontCache.IsBuiltIn(fonts.Get(true)));
        });

        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, w => w.Contains("Gone.ttf", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Fake.ttf", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == $"Interface text uses {regular}.");
    }

    [SkippableFact]
    public void FacesBakedAheadForOtherFiles_AreNotTaken()
    {
        Display.Require();
        var (regular, bold) = (FontLocator.Find(false), FontLocator.Find(true));
        Skip.If(regular == null || bold == null || regular == bold, "No separate bold TrueType font on this machine.");

        WithWindow(() =>
        {
            FontCache.BakeAhead(new FontFiles(bold!, bold!));
            using var fonts = new FontCache(log, new FontFiles(regular!, bold!));
            _ = fonts.Get(false);
            _ = fonts.Get(true);
        });

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == $"Interface text uses {regular}.");
    }

    [SkippableFact]
    public unsafe void ASizeAdjust_DrawsTheLettersLarger_OnTheSameBaseline()
    {
        var path = FontLocator.Find(false);
        Skip.If(path == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");

        var (plain, larger) = (FontCache.Bake(path!), FontCache.Bake(path!, 1.25f));
        try
        {
            var (h, hLarger) = (Glyph(plain, 'H'), Glyph(larger, 'H'));
            Assert.Equal(1.25, (double)hLarger.AdvanceX / h.AdvanceX, 0.03);
            Assert.Equal(1.25, (double)hLarger.Image.Height / h.Image.Height, 0.05);

            // An H stands on the baseline: its foot is where the line's baseline is.
            Assert.InRange(hLarger.OffsetY + hLarger.Image.Height - (h.OffsetY + h.Image.Height), -1, 1);
        }
        finally
        {
            plain.Free();
            larger.Free();
        }

        static Raylib_cs.GlyphInfo Glyph(FontBake bake, int codepoint) =>
            Enumerable.Range(0, bake.GlyphCount).Select(i => bake.Glyphs[i]).Single(g => g.Value == codepoint);
    }

    [SkippableFact]
    public void TheBaseline_IsReadFromTheHorizontalHeader_AndATruncatedFileGivesNone()
    {
        var path = FontLocator.Find(false);
        Skip.If(path == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");
        var data = File.ReadAllBytes(path!);

        Assert.InRange(FontHeader.BaselineShare(data) ?? 0, 0.6, 0.95);
        Assert.Null(FontHeader.BaselineShare(data.AsSpan(0, 40)));
        Assert.Null(FontHeader.BaselineShare([]));
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public unsafe void ABakedAtlas_EndsAtTheFirstPowerOfTwoBelowItsLowestGlyph(bool bold)
    {
        var path = FontLocator.Find(bold);
        Skip.If(path == null, "No TrueType font on this machine (on Debian: apt-get install fonts-dejavu-core fontconfig).");

        var bake = FontCache.Bake(path!);
        try
        {
            Assert.True(bake.Ready, bake.Problem);
            var bottom = 0f;
            for (var i = 0; i < bake.GlyphCount; i++)
            {
                bottom = Math.Max(bottom, bake.Recs[i].Y + bake.Recs[i].Height);
            }

            var height = bake.Atlas.Height;
            Assert.True(System.Numerics.BitOperations.IsPow2(height), $"height {height}");
            Assert.InRange(bottom, (height / 2) - FontCache.GlyphPadding, height);
            Assert.Equal(1 + System.Numerics.BitOperations.Log2((uint)Math.Max(bake.Atlas.Width, height)), bake.Atlas.Mipmaps);
        }
        finally
        {
            bake.Free();
        }
    }

    private static void WithWindow(Action body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using (DisplayProbe.Open())
        {
            Raylib.InitWindow(200, 200, "Sortivo test");
        }

        try
        {
            body();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
