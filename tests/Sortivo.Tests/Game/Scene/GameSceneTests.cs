/*
 * Builds the game scene on a test engine and inspects the object tagged Scripts, which carries the
 * long-lived components. The tests cover the order and starting state of those components, the way
 * values from a settings file reach them, and what they hold when no settings are given. Build
 * only assembles the scene. A test that needs it running calls StartScene afterwards.
 */
using Sortivo.Ads;
using Sortivo.Boxes;
using Sortivo.Generator;
using Sortivo.Level;
using Sortivo.Platform.Audio;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene;

public sealed class GameSceneTests
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData(4, 4)]
    public void Scripts_CarriesTheLongLivedComponentsInCreationOrder_WithTheStartLevelAndTheSounds(int? startLevel, int level)
    {
        var engine = TestEngine.Create(new EngineOptions());

        GameScene.Build(engine, startLevel: startLevel);

        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        // The delivery streak and the record of play are added last, so every other one is created where it always was.
        Type[] order = [typeof(ItemStorage), typeof(LevelManager), typeof(LevelAdder), typeof(CacheLoader), typeof(AdsManager), typeof(GoogleAdsManager), typeof(AudioSource), typeof(DeliveryStreak), typeof(PlayRecord)];
        // Compares the whole sequence, so a component added, dropped or moved fails here. A new
        // one belongs at the end if the others are to keep their place.
        Assert.Equal(order, scripts.Components.Select(c => c.GetType()));
        // The expected value is false for GoogleAdsManager and true for the others, so that one
        // alone must start disabled.
        Assert.All(scripts.Components, c => Assert.Equal(c is not GoogleAdsManager, c.Enabled));
        // Without a start level the manager stands at 0; a given one is taken over as it is.
        Assert.Equal(level, scripts.GetComponent<LevelManager>()!.Level);
        Assert.Equal(["BoxSuccess", "BoxFailure", "GameWin", "GameFail"], scripts.GetComponent<ItemStorage>()!.Sounds.Select(s => s.Name));
        // Building must not start the scene.
        Assert.False(engine.IsLive);
    }

    [Fact]
    public void TheSettings_ReachTheComponentsThatUseThem()
    {
        using var data = new TempDirectory();
        var file = data.File(GameSettings.FileName);
        File.WriteAllText(file, """
            {
              "RemoteConfigUrl": "http://127.0.0.1:9/vyra/mngr/?app=success",
              "ProbeUrl": "http://127.0.0.1:9/probe",
              "DownloadLink": "https://example.org/get",
              "IosStoreLink": "https://example.org/ios",
              "AndroidStoreLink": "https://example.org/android",
              "BannerAdIdAndroid": "banner-a",
              "HouseAdLoadSeconds": 2.5,
              "HouseAdFillRate": 0.5,
              "HouseAdCountdownSeconds": 3
            }
            """);
        var engine = TestEngine.Create(new EngineOptions { DataDirectory = data.Path });
        // Set before the scene starts, so components that reach for the network while starting
        // already find it off.
        engine.Network.Offline = true;

        GameScene.Build(engine, settings: GameSettings.Load(file, engine.Log));
        // The values are checked after the start, so a component that replaced them with its own
        // while starting would fail.
        engine.StartScene();

        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        var cache = scripts.GetComponent<CacheLoader>()!;
        Assert.Equal("http://127.0.0.1:9/vyra/mngr/?app=success", cache.RemoteConfigUrl);
        Assert.Equal(("https://example.org/get", "https://example.org/ios", "https://example.org/android"), (cache.DownloadLink, cache.iOSAppleLink, cache.AndroidGoogleLink));
        Assert.Equal("http://127.0.0.1:9/probe", scripts.GetComponent<AdsManager>()!.ProbeUrl);
        var adapter = scripts.GetComponent<GoogleAdsManager>()!;
        // The file gives the banner id under its Android key, and the adapter holds it as its
        // single banner id.
        Assert.Equal("banner-a", adapter.BannerAdId);
        // The three numbers go one level deeper, into the settings of the adapter's network. The
        // whole number 3 in the file is read as 3.0.
        Assert.Equal((2.5, 0.5, 3.0), (adapter.Network.Settings.LoadSeconds, adapter.Network.Settings.FillRate, adapter.Network.Settings.CountdownSeconds));
    }

    [Fact]
    public void WithoutASettingsFile_TheLinksAreTheCachesOwn_AndTheConfigurationHasItsPathAndQuery()
    {
        var engine = TestEngine.Create(new EngineOptions());

        GameScene.Build(engine);

        var cache = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;
        // A loader made outside any scene still has its built-in links. Comparing with it avoids
        // repeating them here, so they can change without breaking the test.
        var plain = new CacheLoader();
        Assert.Equal((plain.DownloadLink, plain.iOSAppleLink, plain.AndroidGoogleLink), (cache.DownloadLink, cache.iOSAppleLink, cache.AndroidGoogleLink));
        var address = new Uri(cache.RemoteConfigUrl);
        // Only the path and the query are fixed; the host may be any, as long as the address is
        // absolute.
        Assert.Equal(("/vyra/mngr/", "?app=success"), (address.AbsolutePath, address.Query));
    }
}
