/*
 * Checks the FontCodepoints.All table against sample text, two no-break spaces and the control
 * category. The tests copy the table into a set, which gives quick lookups and shows up repeated
 * entries.
 */
using System.Globalization;
using System.Text;
using Sortivo.Platform.Rendering.Backend;

namespace Sortivo.Tests.Platform.Rendering;

public class FontCodepointsTests
{
    [Theory]
    [InlineData("¿Qué pasó? ¡Señal! Ça va très bien, garçon. Ação, não, coração, você, à, è, ê, ë, î, ï, ô, ù, û, ü, ÿ, œ, æ")]
    [InlineData("ÀÂÄÇÉÈÊËÎÏÔÖÙÛÜŸŒÆ ÁÍÓÚÑ ÃÕ áíóúñ ãõ ºª")]
    [InlineData("« Très bien ! » ‹ oui › “quoted” ‘single’ „low“ l’été – em — dash… 9,99 € 50 % • Nº1™ −3")]
    [InlineData("The quick brown fox jumps over the lazy dog 0123456789 !\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~")]
    public void EveryCharacterOfTheFourLanguages_IsInTheSet(string sample)
    {
        var set = FontCodepoints.All.ToHashSet();

        // Going through runes keeps a surrogate pair as one code point, and each miss is listed
        // with its hex code so a failure names the character.
        var missing = sample.EnumerateRunes().Where(r => !set.Contains(r.Value)).Select(r => $"U+{r.Value:X4} {r}").ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void FrenchSpacesBeforePunctuation_AreInTheSet()
    {
        var set = FontCodepoints.All.ToHashSet();

        Assert.Contains(0x00A0, set);
        Assert.Contains(0x202F, set);
        // The set drops repeats, so equal sizes prove that no code point is listed twice.
        Assert.Equal(FontCodepoints.All.Length, set.Count);
    }

    [Fact]
    public void TheSetHoldsNoControlCharacters()
    {
        Assert.DoesNotContain(FontCodepoints.All, c => Rune.GetUnicodeCategory(new Rune(c)) == UnicodeCategory.Control);
    }
}
