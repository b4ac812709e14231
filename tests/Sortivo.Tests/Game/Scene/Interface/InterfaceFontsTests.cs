using System.Reflection;
using System.Text;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Scene.Interface;

namespace Sortivo.Tests.Game.Scene.Interface;

public sealed unsafe class InterfaceFontsTests
{
    /// <summary>
    /// What a text in the four languages may come to need beyond today's words: every letter with its
    /// accents in both cases, the quotes and dashes each language sets, the euro and the no-break spaces.
    /// </summary>
    private const string Typography =
        "0123456789 ÁÉÍÓÚÜÑáéíóúüñ¿¡ ÀÂÆÇÈÉÊËÎÏÔŒÙÛÜŸàâæçèéêëîïôœùûüÿ ÁÂÃÀÇÉÊÍÓÔÕÚáâãàçéêíóôõú ºª «»‹›“”‘’„‚ –—…·•€%:;!?\u00A0\u202F\u2009";

    public static TheoryData<bool> Faces => new() { false, true };

    [Fact]
    public void TheFontFiles_AndTheirLicence_TravelBesideTheProgram()
    {
        Assert.True(File.Exists(InterfaceFonts.Files.Regular), InterfaceFonts.Files.Regular);
        Assert.True(File.Exists(InterfaceFonts.Files.Bold), InterfaceFonts.Files.Bold);
        Assert.NotEqual(InterfaceFonts.Files.Regular, InterfaceFonts.Files.Bold);
        var licence = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, InterfaceFonts.Folder, "OFL.txt"));
        Assert.Contains("SIL Open Font License, Version 1.1", licence, StringComparison.Ordinal);
        Assert.Contains("Quicksand Project Authors", licence, StringComparison.Ordinal);
    }

    /// <summary>
    /// Every character of every interface text, and of what the languages may come to need, is baked and has
    /// a glyph with ink in both faces, or is a space that takes room: a character the font lacks would draw as
    /// nothing, and one outside the baked set as "?".
    /// </summary>
    [Theory]
    [MemberData(nameof(Faces))]
    public void EveryCharacterTheInterfaceShows_IsDrawnByTheFace(bool bold)
    {
        var path = bold ? InterfaceFonts.Files.Bold : InterfaceFonts.Files.Regular;
        var bake = FontCache.Bake(path);
        try
        {
            Assert.True(bake.Ready, bake.Problem);
            var glyphs = new Dictionary<int, Raylib_cs.GlyphInfo>();
            for (var i = 0; i < bake.GlyphCount; i++)
            {
                glyphs[bake.Glyphs[i].Value] = bake.Glyphs[i];
            }

            var missing = new List<string>();
            foreach (var rune in InterfaceCharacters().Where(r => r.Value != '\n'))
            {
                var name = $"{rune} (U+{rune.Value:X4})";
                if (!glyphs.TryGetValue(rune.Value, out var glyph))
                {
                    missing.Add($"{name} is not baked");
                }
                else if (Rune.IsWhiteSpace(rune) ? glyph.AdvanceX <= 0 : !HasInk(glyph))
                {
                    missing.Add($"{name} draws nothing");
                }
            }

            Assert.True(missing.Count == 0, string.Join("\n", missing));
        }
        finally
        {
            bake.Free();
        }
    }

    /// <summary>Every text of <see cref="InterfaceTexts"/>, the languages' own names and <see cref="Typography"/>.</summary>
    private static IEnumerable<Rune> InterfaceCharacters()
    {
        var texts = new List<string> { Typography };
        foreach (var field in typeof(InterfaceTexts).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is string[] words)
            {
                texts.AddRange(words);
            }
        }

        texts.AddRange(InterfaceTexts.Languages.Select(l => l.Code + l.Name));
        Assert.True(texts.Count > 200, "the interface's texts were not found");
        return texts.SelectMany(t => t.EnumerateRunes()).Distinct();
    }

    private static bool HasInk(Raylib_cs.GlyphInfo glyph)
    {
        var pixels = (byte*)glyph.Image.Data;
        var count = glyph.Image.Width * glyph.Image.Height;
        for (var i = 0; pixels != null && i < count; i++)
        {
            if (pixels[i] > 0)
            {
                return true;
            }
        }

        return false;
    }
}
