/*
 * Pins down how the settings file is read: which values a sound file gives, what a missing key or
 * file falls back to, and what is said when the text is bad. Nearly every test goes through
 * LoadText, which writes the text to a temporary file, loads it and returns the settings with the
 * log. Two rules run through the cases: an unknown key costs a warning and nothing else, while a
 * bad value or broken text makes the whole file count for nothing. A warning has to stay on one
 * line, whatever the file contained.
 */
using Sortivo.Platform;
using Sortivo.Settings;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Settings;

public sealed class GameSettingsTests
{
    /// <summary>
    /// A null text writes no file at all, while an empty string writes an empty one, which is a bad
    /// file and not a missing one. The directory is disposed on return, so callers judge the
    /// settings and the log, not the file.
    /// </summary>
    private static (GameSettings Settings, EngineLog Log) LoadText(string? text)
    {
        using var directory = new TempDirectory();
        var path = directory.File(GameSettings.FileName);
        if (text != null)
        {
            File.WriteAllText(path, text);
        }

        var log = new EngineLog { Echo = false };
        return (GameSettings.Load(path, log), log);
    }

    /// <summary>
    /// A missing file is the normal first run and so gives no warning, unlike a missing file that
    /// was named with mustExist.
    /// </summary>
    [Fact]
    public void MissingFile_GivesTheDefaults_WithoutAWord()
    {
        var (settings, log) = LoadText(null);

        Assert.Empty(log.Entries);
        // The address is checked in parts, so the test does not depend on the full host name, only
        // on its ending.
        var address = new Uri(settings.RemoteConfigUrl);
        Assert.Equal(("https", "/vyra/mngr/", "?app=success"), (address.Scheme, address.AbsolutePath, address.Query));
        Assert.EndsWith(".example.com", address.Host, StringComparison.Ordinal);
        Assert.Equal("", settings.ProbeUrl);
        Assert.InRange(settings.HouseAdFillRate, 0, 1);
    }

    [Fact]
    public void GivenKeys_ReplaceTheirDefaults_AndTheRestKeepThem()
    {
        var (settings, log) = LoadText("""
            { "ProbeUrl": "http://127.0.0.1:5/p", "HouseAdFillRate": 0.25, "HouseAdLoadSeconds": 2, "HouseAdForceFailure": true,
              "RewardedAdIdIos": "r-ios" }
            """);

        Assert.Empty(log.Entries);
        Assert.Equal("http://127.0.0.1:5/p", settings.ProbeUrl);
        Assert.Equal(0.25, settings.HouseAdFillRate);
        Assert.Equal(2, settings.HouseAdLoadSeconds);
        Assert.Equal("r-ios", settings.RewardedAdIdIos);
        // The house advert values are gathered into one object compared by value. Three come from
        // the file, and the countdown of 5 is the default, because the file does not name it.
        Assert.Equal(new Sortivo.Platform.Ads.HouseAdSettings { LoadSeconds = 2, FillRate = 0.25, CountdownSeconds = 5, ForceFailure = true }, settings.HouseAds);
        // Defaults are compared with a fresh GameSettings instead of literals, so a changed
        // default does not break this test.
        Assert.Equal(new GameSettings().RemoteConfigUrl, settings.RemoteConfigUrl);
        Assert.Equal(new GameSettings().HouseAdCountdownSeconds, settings.HouseAdCountdownSeconds);
    }

    /// <summary>
    /// Full screen is the one choice here with a third state: null when the file does not give it,
    /// which is not the same as false.
    /// </summary>
    [Fact]
    public void TheDesktopChoices_AreRead_AndUnsetTheyAreFullVolumeSixtyAndNoWordOnFullScreen()
    {
        var (given, log) = LoadText("{ \"Volume\": 30, \"MusicVolume\": 20, \"PauseWhenUnfocused\": false, \"FullScreen\": true, \"FrameRate\": \"unlimited\" }");
        var (unset, _) = LoadText("{}");

        Assert.Empty(log.Entries);
        Assert.Equal((30, 20, false, true, "unlimited"), (given.Volume, given.MusicVolume, given.PauseWhenUnfocused, given.FullScreen, given.FrameRate));
        Assert.Equal((100, 60, true, null, "60"), (unset.Volume, unset.MusicVolume, unset.PauseWhenUnfocused, unset.FullScreen, unset.FrameRate));
    }

    /// <summary>
    /// Both unknown keys share one warning, and the known key beside them still takes effect. A
    /// misspelt key such as HouseAdCountdown therefore leaves the real setting at its default.
    /// </summary>
    [Fact]
    public void UnknownKeys_AreNamedInOneLine_AndTheRestOfTheFileIsStillUsed()
    {
        var (settings, log) = LoadText("""{ "ProbeUrl": "http://127.0.0.1:5/p", "HouseAdCountdown": 3, "SomethingNewer": [1, 2] }""");

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains("\"HouseAdCountdown\"", entry.Message, StringComparison.Ordinal);
        Assert.Contains("\"SomethingNewer\"", entry.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', entry.Message);
        Assert.Equal("http://127.0.0.1:5/p", settings.ProbeUrl);
        Assert.Equal(new GameSettings().HouseAdCountdownSeconds, settings.HouseAdCountdownSeconds);
    }

    public static TheoryData<string, string, string[]> KeysAndTextsFromTheFile() => new()
    {
        { "a newline and a terminal escape in a key", """{ "a\nb": 1, "\u001b]0;title\u0007": 2 }""", ["\"a\\nb\"", "\"\\u001B]0;title\\u0007\""] },
        { "a byte that is a control character in 8-bit terminals", """{ "\u009b31m": 1 }""", ["\"\\u009B31m\""] },
        { "a key longer than a line", $$"""{ "{{new string('k', 100_000)}}": 1 }""", ["\"kkkk"] },
        { "600,000 keys", "{" + string.Join(", ", Enumerable.Range(0, 600_000).Select(i => $"\"k{i}\": 1")) + "}", ["\"k0\", \"k1\", \"k2\", \"k3\", \"k4\" and 599995 more are not settings"] },
        { "a terminal escape quoted by the parser", "{ \"Volume\": t\u001b]0;title\u0007 }", ["cannot be read", "\\u001B]0;title\\u0007"] },
        { "a newline quoted by the parser", "{ \"Volume\": n\nu\nl }", ["cannot be read", "n\\nu\\nl"] },
        { "a literal longer than a line", $"{{ \"Volume\": t{new string('x', 1_000_000)} }}", ["cannot be read", "BytePositionInLine"] },
    };

    [Theory]
    [MemberData(nameof(KeysAndTextsFromTheFile), DisableDiscoveryEnumeration = true)]   // some texts are megabytes long
    public void TextFromTheFile_ReachesTheConsole_AsOneShortLine_WithItsControlCharactersEscaped(string name, string text, string[] shown)
    {
        // The name only labels the row in the test results; the discard marks it as used.
        _ = name;
        var (_, log) = LoadText(text);

        var entry = Assert.Single(log.Entries);
        // IsControl covers newlines, escape and the 8-bit range from U+0080 to U+009F, so this one
        // check also proves that the message is a single line.
        Assert.DoesNotContain(entry.Message, char.IsControl);
        Assert.InRange(entry.Message.Length, 0, 400);
        foreach (var part in shown)
        {
            Assert.Contains(part, entry.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// With mustExist the absence of the file is worth a warning that names the path, yet the load
    /// still returns usable defaults.
    /// </summary>
    [Fact]
    public void AFileNamedOnTheCommandLine_ThatIsMissing_IsOneLine_AndTheDefaultsApply()
    {
        using var directory = new TempDirectory();
        var path = directory.File("mine.json");
        var log = new EngineLog { Echo = false };

        var settings = GameSettings.Load(path, log, mustExist: true);

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains(path, entry.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', entry.Message);
        Assert.Equal(new GameSettings().DownloadLink, settings.DownloadLink);
    }

    /// <summary>
    /// The rows fall into groups: a value of the wrong type, a value out of range, text that is no
    /// JSON, a root that is no object, and strings with half a surrogate pair. Text that is not
    /// valid Unicode spoils the file even deep inside a key the game does not know, as in the last
    /// row, where the sound volume of 50 is of no help. A sample count of 1 or 8 is turned down,
    /// since 0, 2 and 4 are the counts accepted in the Msaa test.
    /// </summary>
    [Theory]
    [InlineData("{ \"ProbeUrl\": 5 }", "ProbeUrl")]
    [InlineData("{ \"HouseAdFillRate\": \"half\" }", "HouseAdFillRate")]
    [InlineData("{ \"HouseAdFillRate\": 1.5 }", "HouseAdFillRate")]
    [InlineData("{ \"HouseAdCountdownSeconds\": -1 }", "HouseAdCountdownSeconds")]
    [InlineData("{ \"DownloadLink\": null }", "DownloadLink")]
    [InlineData("{ \"HouseAdForceFailure\": 1 }", "HouseAdForceFailure")]
    [InlineData("{ \"Msaa\": 8 }", "Msaa")]
    [InlineData("{ \"Msaa\": 1 }", "Msaa")]
    [InlineData("{ \"Msaa\": 2.5 }", "Msaa")]
    [InlineData("{ \"Msaa\": \"4\" }", "Msaa")]
    [InlineData("{ \"Volume\": 101 }", "Volume")]
    [InlineData("{ \"Volume\": -10 }", "Volume")]
    [InlineData("{ \"MusicVolume\": 120 }", "MusicVolume")]
    [InlineData("{ \"MusicVolume\": \"loud\" }", "MusicVolume")]
    [InlineData("{ \"PauseWhenUnfocused\": 0 }", "PauseWhenUnfocused")]
    [InlineData("{ \"FullScreen\": \"yes\" }", "FullScreen")]
    [InlineData("{ \"FrameRate\": \"120\" }", "FrameRate")]
    [InlineData("{ \"FrameRate\": 60 }", "FrameRate")]
    [InlineData("{ \"ProbeUrl\": \"x\", ", "cannot be read")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("", "cannot be read")]
    [InlineData("{ \"DownloadLink\": \"\\ud800\" }", "\"DownloadLink\" holds text that is not valid Unicode")]
    [InlineData("{ \"FrameRate\": \"\\ud800\" }", "\"FrameRate\" holds text")]
    [InlineData("{ \"RemoteConfigUrl\": \"\\udc00x\" }", "\"RemoteConfigUrl\" holds text")]
    [InlineData("{ \"\\ud800\": 1 }", "a key is not valid Unicode")]
    [InlineData("{ \"Volume\": 50, \"FromANewerGame\": { \"a\": [\"\\udfff\\ud800\"] } }", "\"FromANewerGame\" holds text")]
    public void BadFile_IsReportedInOneLine_AndEveryDefaultIsUsed(string text, string named)
    {
        var (settings, log) = LoadText(text);

        // A file that could not be used is never written over.
        Assert.Null(settings.FilePath);

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains(named, entry.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', entry.Message);
        Assert.Equal("", settings.ProbeUrl);
        Assert.Equal(new GameSettings().HouseAdFillRate, settings.HouseAdFillRate);
        Assert.Equal(new GameSettings().DownloadLink, settings.DownloadLink);
    }

    /// <summary>
    /// Null means that the file said nothing, so the graphics decide; 0 is a choice of its own and
    /// must not be confused with it.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("{ \"Msaa\": 0 }", 0)]
    [InlineData("{ \"Msaa\": 2 }", 2)]
    [InlineData("{ \"Msaa\": 4 }", 4)]
    public void Msaa_IsTheSamplesGiven_OrLeftToTheGraphics(string? text, int? expected)
    {
        var (settings, log) = LoadText(text);

        Assert.Equal(expected, settings.Msaa);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The load is all or nothing: the store link is fine, but the wrong type of the key after it
    /// discards both. Keeping the good half would break this rule.
    /// </summary>
    [Fact]
    public void AValidKeyBesideABadOne_IsNotKept()
    {
        var (settings, log) = LoadText("{ \"IosStoreLink\": \"https://kept.example.org\", \"HouseAdLoadSeconds\": true }");

        Assert.Single(log.Entries);
        Assert.Equal(new GameSettings().IosStoreLink, settings.IosStoreLink);
    }

    /// <summary>
    /// An empty option counts as not given, so the path falls back to settings.json in the data
    /// directory. A given option is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(null, "/data/settings.json")]
    [InlineData("", "/data/settings.json")]
    [InlineData("/etc/mine.json", "/etc/mine.json")]
    public void TheSettingsOption_WinsOverTheDataDirectory(string? option, string expected) =>
        Assert.Equal(expected, GameSettings.PathFor(option, "/data"));
}
