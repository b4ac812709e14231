/*
 * Pins how a font file is chosen, from reading fc-match output to the final pick. ParseFcMatch is
 * given plain strings, and FromFontconfig gets one callback that answers the query and one that
 * says whether a file exists, so those results don't depend on the machine. Together the cases fix
 * the order: a well-known file first, then fontconfig's answer if that file exists, then null.
 * Only the Linux test calls Find on the real system.
 */
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

public class FontLocatorTests
{
    /// <summary>
    /// A line counts once trimmed if it is a rooted path ending in .ttf or .otf, in either case.
    /// Collections (.ttc), .pfb, .pcf.gz, relative paths and error text are skipped, and the next
    /// line is tried.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    [InlineData("/usr/share/fonts/a.ttf\n/usr/share/fonts/b.ttf\n", "/usr/share/fonts/a.ttf")]
    [InlineData("/usr/share/fonts/noto-cjk/NotoSansCJK-Bold.ttc\n/usr/share/fonts/TTF/Vera.TTF\n", "/usr/share/fonts/TTF/Vera.TTF")]
    [InlineData("/usr/share/fonts/type1/n019003l.pfb\n/usr/share/fonts/opentype/Cantarell-Bold.otf", "/usr/share/fonts/opentype/Cantarell-Bold.otf")]
    [InlineData("  /opt/fonts/My Sans.ttf \r\n", "/opt/fonts/My Sans.ttf")]
    [InlineData("Fontconfig error: Cannot load default config file\nfonts/relative.ttf\n", null)]
    [InlineData("/usr/share/fonts/X11/misc/6x13.pcf.gz\n", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void FcMatchOutput_GivesTheFirstSingleFontFile(string? output, string? expected)
    {
        Assert.Equal(expected, FontLocator.ParseFcMatch(output));
    }

    [Theory]
    [InlineData(false, "sans-serif", "/fc/Regular.ttf")]
    [InlineData(true, "sans-serif:bold", "/fc/Bold.ttf")]
    public void WithoutAWellKnownFile_FontconfigIsAskedForSansSerifOfTheWeight(bool bold, string pattern, string expected)
    {
        var asked = new List<string>();

        // Only paths under /fc/ exist here, so the well-known files are ruled out and the query
        // must run. The bold answer names two files, and the first is expected.
        var found = FontLocator.FromFontconfig(bold, p => { asked.Add(p); return bold ? "/fc/Bold.ttf\n/fc/Regular.ttf\n" : "/fc/Regular.ttf\n"; }, p => p.StartsWith("/fc/", StringComparison.Ordinal));

        Assert.Equal([pattern], asked);
        Assert.Equal(expected, found);
    }

    [Theory]
    [InlineData(false, "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")]
    [InlineData(true, "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    public void AWellKnownFontFile_IsTakenWithoutStartingFontconfig(bool bold, string expected)
    {
        var asked = new List<string>();

        // Each path is said to exist, so the first candidate of the weight wins and the query
        // callback must stay uncalled.
        var found = FontLocator.FromFontconfig(bold, p => { asked.Add(p); return "/fc/Other.ttf\n"; }, _ => true);

        Assert.Equal(expected, found);
        Assert.Empty(asked);
    }

    [Fact]
    public void WithoutFontconfig_AWellKnownFontFileIsUsed()
    {
        var found = FontLocator.FromFontconfig(false, _ => null, path => path.EndsWith("LiberationSans-Regular.ttf", StringComparison.Ordinal));

        Assert.Equal("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", found);
    }

    [Fact]
    public void AMatchWhoseFileIsGone_FallsBackToTheWellKnownFiles()
    {
        // The queried file does not exist for this callback, so /gone/Bold.ttf must not be
        // returned.
        var found = FontLocator.FromFontconfig(true, _ => "/gone/Bold.ttf\n", path => path.Contains("dejavu", StringComparison.Ordinal));

        Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", found);
    }

    [Fact]
    public void WhenNothingIsFound_ThereIsNoFont()
    {
        // An empty answer and a null one must both end in null, not in an exception.
        Assert.Null(FontLocator.FromFontconfig(false, _ => "", _ => false));
        Assert.Null(FontLocator.FromFontconfig(true, _ => null, _ => false));
    }

    [LinuxFact]
    public void OnThisMachine_FontconfigsAnswer_IsAFileThatExists()
    {
        var regular = FontLocator.Find(false);
        var bold = FontLocator.Find(true);

        Assert.True(regular == null || File.Exists(regular), regular);
        Assert.True(bold == null || File.Exists(bold), bold);
        // Both weights must be found or neither, so a machine with only one of them fails here.
        Assert.True((regular == null) == (bold == null), $"regular {regular}, bold {bold}");
    }
}
