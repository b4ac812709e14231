/*
 * Plays fifteen levels from start to finish with adverts on and checks when the interstitials
 * come. The first test goes through GameRunner with game options and reads its results back from
 * the JSON report; the second builds the scene itself, so that it can load settings naming a local
 * config server and then inspect the live components. Both rest on the same count: fifteen wins
 * need fourteen Next choices, since the last win is left on screen.
 */
using System.Text.Json;
using Sortivo.Ads;
using Sortivo.App.Autoplay;
using Sortivo.App;
using Sortivo.Platform.Hosting;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Game.Settings;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

/// <summary>Whole runs with adverts on, played by the built-in player, which waits out each advert and closes it.</summary>
public sealed class AdvertRunTests
{
    /// <summary>
    /// Ends a stuck run; a run that plays through has to finish below it.
    /// </summary>
    private const int FrameCap = 30_000;

    [Fact]
    public void FourteenNextChoices_WithTheDefaultCountdowns_ShowAndCloseTheSeventhAndFourteenthInterstitial()
    {
        using var data = new TempDirectory();
        var report = data.File("r.json");
        var options = new GameOptions
        {
            Headless = true,
            Autoplay = true,
            Levels = 15,
            Seed = 1,
            Offline = true,
            DataDir = data.File("save"),
            Report = report,
            Frames = FrameCap,
        };

        Assert.Equal(0, GameRunner.Run(options, TextWriter.Null, TextWriter.Null));

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.True(root.GetProperty("frames").GetInt64() < FrameCap, "the run hit the frame cap");
        Assert.Equal((15, 0), (root.GetProperty("levelsWon").GetInt32(), root.GetProperty("levelsLost").GetInt32()));
        var shown = root.GetProperty("advertsShown");
        // The countdown starts at 6, so choices 1 to 6 are free and the 7th shows an advert and
        // refills it to 6; 8 to 13 are free and the 14th shows the second.
        Assert.Equal((1, 2, 0), (shown.GetProperty("banner").GetInt32(), shown.GetProperty("interstitial").GetInt32(), shown.GetProperty("rewarded").GetInt32()));
        // Levels count from 0, so the fifteenth is 14; a further Next would have moved it on.
        Assert.Equal(14, root.GetProperty("LevelManager").GetProperty("Level").GetInt32());

        // Refilled by the fourteenth choice's advert, so the seventh was the other one.
        var cache = root.GetProperty("CacheLoader");
        Assert.Equal(6, cache.GetProperty("AdCountdownNext").GetInt32());
        Assert.True(cache.GetProperty("AdsSetEnabled").GetBoolean());
        Assert.Equal(10, cache.GetProperty("amountadd").GetInt32());
        Assert.False(cache.GetProperty("VersionCaught").GetBoolean());
        Assert.False(root.GetProperty("AdsManager").GetProperty("AdRunning").GetBoolean());
        Assert.Equal("NEXT1", root.GetProperty("AdsManager").GetProperty("RequestType").GetString());
        Assert.True(root.GetProperty("GoogleAdsManager").GetProperty("AdsOnline").GetBoolean());
        // Sorted so that menu order does not matter; the exact list also fails if an advert's menu
        // is left open.
        Assert.Equal(["AdvertSpace", "WinMenu", "WinNext"], root.GetProperty("activeMenus").EnumerateArray().Select(e => e.GetString()).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ARemoteRefillOfTwo_PutsAnInterstitialOnEveryThirdChoiceAfterTheSeventh()
    {
        using var server = new ConfigServer("ONLINE:2:6:x:1.25");
        using var data = new TempDirectory();
        var file = data.File(GameSettings.FileName);
        // Has to be written before the scene is built, as Load below reads the server's address
        // from it.
        File.WriteAllText(file, JsonSerializer.Serialize(new { RemoteConfigUrl = server.Url }));
        var engine = TestEngine.Create(new EngineOptions { Seed = 1, DataDirectory = data.Path });
        engine.Network.InterfaceCheck = () => true;
        GameScene.Build(engine, seed: 1, settings: GameSettings.Load(file, engine.Log));
        var stats = new RunStats();
        var player = new AutoPlayer(engine, stats, 15);

        HeadlessHost.Run(engine, new HostOptions { Frames = FrameCap, AfterFrame = _ => player.AfterFrame() });

        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        var cache = scripts.GetComponent<CacheLoader>()!;
        // One fetch serves the whole run, not one per level or advert.
        Assert.Equal(1, server.Requests);
        // The second and third fields of the server's reply.
        Assert.Equal((2, 6), (cache.AdCDNext, cache.AdCDRestart));
        Assert.Equal(15, stats.LevelsWon);

        // 6 free, the 7th, 2 free, the 10th, 2 free, the 13th, and one of the refill spent on the 14th.
        Assert.Equal(3, scripts.GetComponent<GoogleAdsManager>()!.Network.InterstitialsShown);
        Assert.Equal(1, cache.AdCountdownNext);
    }
}
