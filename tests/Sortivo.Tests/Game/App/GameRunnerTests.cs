using System.Text.Json;
using Sortivo.App;
using Sortivo.Level;
using Sortivo.Platform.Hosting;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Tests.Game.App;

public sealed class GameRunnerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sortivo-runner-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void HeadlessRun_WritesAReportWithFramesAndTheScriptsComponents()
    {
        var report = Path.Combine(folder, "r.json");
        var options = new GameOptions { Headless = true, Frames = 120, Report = report, DataDir = Path.Combine(folder, "data"), Seed = 3, Offline = true };

        var exitCode = GameRunner.Run(options, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, exitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt64());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("ItemStorage").ValueKind);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("activeMenus").ValueKind);
        Assert.Equal(0, root.GetProperty("advertsShown").GetProperty("interstitial").GetInt32());
    }

    [Fact]
    public void TheBuiltScene_IsAlreadyInTheOldestGeneration_SoNoCollectionInPlayHasToMoveIt()
    {
        var engine = new Engine(new EngineOptions { DataDirectory = Path.Combine(folder, "data") });

        HeadlessHost.Run(engine, new HostOptions { Frames = 0, BuildScene = e => GameRunner.BuildScene(e, new GameOptions { Headless = true }, new GameSettings()) });

        var storage = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<ItemStorage>()!;
        Assert.All(storage.Levels, layout => Assert.Equal(GC.MaxGeneration, GC.GetGeneration(layout)));
        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(storage.Menus[0]));
    }

    [Theory]
    [InlineData("{\"DownloadLink\": \"https://example.org/get\"}", "https://example.org/get")]
    [InlineData("{\"DownloadLink\": 5}", "https://sortivo.app/play")]
    [InlineData("{ not json", "https://sortivo.app/play")]
    public void TheSettingsFile_IsUsed_OrItsDefaultsWhenItCannotBe(string text, string link)
    {
        Directory.CreateDirectory(folder);
        var settings = Path.Combine(folder, "mine.json");
        File.WriteAllText(settings, text);
        var report = Path.Combine(folder, "r.json");
        var options = new GameOptions { Headless = true, Frames = 5, Report = report, DataDir = Path.Combine(folder, "data"), Settings = settings, Offline = true };

        Assert.Equal(0, GameRunner.Run(options, TextWriter.Null, TextWriter.Null));

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(link, json.RootElement.GetProperty("CacheLoader").GetProperty("DownloadLink").GetString());
    }

    /// <summary>The language given is where a fresh game starts and what it saves; a saved choice wins over it, as it does over the start level.</summary>
    [Fact]
    public void TheLanguageGiven_StartsAFreshGame_AndASavedChoiceStillWins()
    {
        string Run(string language)
        {
            var report = Path.Combine(folder, "r.json");
            var options = new GameOptions { Headless = true, Frames = 5, Report = report, DataDir = Path.Combine(folder, "data"), Offline = true, Language = language };
            Assert.Equal(0, GameRunner.Run(options, TextWriter.Null, TextWriter.Null));
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            return json.RootElement.GetProperty("CacheLoader").GetProperty("Language").GetString()!;
        }

        Assert.Equal("PO", Run("PO"));
        Assert.Equal("PO", Run("ES"));
    }

    [Fact]
    public void AnUnusableDataFolder_IsOneClearLine_NotACrash()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "not a folder");
        var error = new StringWriter();

        var exitCode = GameRunner.Run(new GameOptions { Headless = true, Frames = 1, DataDir = Path.Combine(blocker, "data") }, TextWriter.Null, error);

        Assert.NotEqual(0, exitCode);
        Assert.StartsWith("sortivo: ", error.ToString());
    }

    [Fact]
    public void AStartLevelPastTheScript_IsOneClearLine_AndExitCodeTwo()
    {
        var error = new StringWriter();

        var exitCode = GameRunner.Run(new GameOptions { Headless = true, Frames = 1, StartLevel = 40, DataDir = Path.Combine(folder, "data") }, TextWriter.Null, error);

        Assert.Equal(CommandLine.UsageError, exitCode);
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--start-level", error.ToString(), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
