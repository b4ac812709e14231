using Sortivo.App;
using Sortivo.App.Autoplay;

namespace Sortivo.Tests.Game.App;

public class CommandLineTests
{
    [Fact]
    public void EveryOption_IsParsed()
    {
        var options = Parse(
            "--headless", "--frames", "120", "--autoplay", "--levels", "3", "--data-dir", "d", "--settings", "s.json",
            "--offline", "--report", "r.json", "--screenshot", "p.png", "--window", "600x1000", "--start-level", "7",
            "--lang", "fr", "--seed", "-5", "--bench");

        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.True(options.Autoplay);
        Assert.Equal(3, options.Levels);
        Assert.Equal("d", options.DataDir);
        Assert.Equal("s.json", options.Settings);
        Assert.True(options.Offline);
        Assert.Equal("r.json", options.Report);
        Assert.Equal("p.png", options.Screenshot);
        Assert.Equal((600, 1000), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(7, options.StartLevel);
        Assert.Equal("FR", options.Language);
        Assert.Equal(-5, options.Seed);
        Assert.True(options.Bench);
    }

    [Theory]
    [InlineData(new[] { "--autoplay" }, null)]
    [InlineData(new[] { "--autoplay", "casual" }, "casual")]
    [InlineData(new[] { "--autoplay", "NOVICE", "--headless" }, "novice")]
    [InlineData(new[] { "--autoplay", "--headless" }, null)]
    [InlineData(new[] { "--bench" }, null)]
    public void Autoplay_IsTheBuiltInPlayer_OrTheProfileNamed(string[] args, string? profile)
    {
        var options = Parse(args);
        Assert.True(options.Autoplay);
        Assert.Equal(profile, options.Profile?.Name);
        Assert.Null(options.Difficulty);
    }

    [Fact]
    public void Difficulty_TakesProfilesTriesSeedsRangeAndChart_WithDefaultsForEachOne()
    {
        var all = Parse("--difficulty");
        Assert.Equal(PlayerProfile.All, all.Difficulty);
        Assert.Equal((GameOptions.DefaultTries, GameOptions.DefaultSeeds, (1, 31)), (all.Tries, all.Seeds, all.DifficultyRange));
        Assert.False(all.Autoplay);

        var some = Parse("--difficulty", "skilled, casual,skilled", "--tries", "2", "--seeds", "9", "--range", "32-93", "--chart", "c.png");
        Assert.Equal([PlayerProfile.Skilled, PlayerProfile.Casual], some.Difficulty);
        Assert.Equal((2, 9, (32, 93), "c.png"), (some.Tries, some.Seeds, some.DifficultyRange, some.Chart));
    }

    [Fact]
    public void NoOptions_GiveTheWindowedDefaults()
    {
        var options = Parse();
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
    }

    [Theory]
    [InlineData(new[] { "--seconds", "2" }, 120L)]
    [InlineData(new[] { "--seconds", "0.5" }, 30L)]
    [InlineData(new[] { "--seconds", "0.01" }, 1L)]
    [InlineData(new[] { "--seconds", "2", "--frames", "50" }, 50L)]
    [InlineData(new[] { "--frames", "500", "--seconds", "1" }, 60L)]
    public void Seconds_BecomeFrames_AndTheEarlierLimitWins(string[] args, long frames) =>
        Assert.Equal(frames, Parse(args).Frames);

    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--levels", "1.5")]
    [InlineData("--window", "540")]
    [InlineData("--window", "0x960")]
    [InlineData("--window", "540x960x3")]
    [InlineData("--start-level", "-1")]
    [InlineData("--seed", "12345678901234")]
    [InlineData("--lang", "DE")]
    [InlineData("--lang")]
    [InlineData("--data-dir", "")]
    [InlineData("stray")]
    [InlineData("--autoplay", "expert")]
    [InlineData("--difficulty", "casual,nobody")]
    [InlineData("--difficulty", "--range", "0-31")]
    [InlineData("--difficulty", "--range", "12-4")]
    [InlineData("--difficulty", "--range", "1-1000")]
    [InlineData("--difficulty", "--tries", "0")]
    [InlineData("--difficulty", "--autoplay")]
    [InlineData("--difficulty", "--bench")]
    [InlineData("--tries", "3")]
    [InlineData("--seeds", "5")]
    [InlineData("--chart", "c.png")]
    [InlineData("--script", "draft.txt")]
    public void BadInput_PrintsOneLine_AndExitsWithTwo(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var options = CommandLine.Parse(args, output, error, out var exitCode);

        Assert.Null(options);
        Assert.Equal(CommandLine.UsageError, exitCode);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("sortivo: ", lines[0]);
    }

    [Fact]
    public void AScreenshotWithHeadless_StillRuns_AndSaysInOneLineThatNoPictureIsWritten()
    {
        var error = new StringWriter();

        var options = CommandLine.Parse(["--headless", "--screenshot", "shot.png"], new StringWriter(), error, out var exitCode);

        Assert.NotNull(options);
        Assert.Equal(0, exitCode);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("sortivo: ", line);
        Assert.Contains("--screenshot", line, StringComparison.Ordinal);
        Assert.Empty(Quiet("--headless"));
        Assert.Empty(Quiet("--screenshot", "shot.png"));
    }

    [Fact]
    public void Help_PrintsUsage_AndExitsWithZero()
    {
        var output = new StringWriter();
        var options = CommandLine.Parse(["--help"], output, new StringWriter(), out var exitCode);

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        Assert.Contains("--start-level", output.ToString());
    }

    private static string Quiet(params string[] args)
    {
        var error = new StringWriter();
        CommandLine.Parse(args, new StringWriter(), error, out _);
        return error.ToString();
    }

    private static GameOptions Parse(params string[] args)
    {
        var error = new StringWriter();
        var options = CommandLine.Parse(args, new StringWriter(), error, out var exitCode);
        Assert.True(options != null, error.ToString());
        Assert.Equal(0, exitCode);
        return options;
    }
}
