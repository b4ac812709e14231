using Sortivo.Platform.Ads;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ads;

public sealed class GoogleAdsManagerTests
{
    [Fact]
    public void AdvertsOffBeforeTheFirstEnable_NeverStartTheNetwork()
    {
        using var scene = new AdScene();
        scene.Cache.AdsEnabled = false;

        scene.Adapter.Enabled = true;
        scene.Run(1);

        Assert.False(scene.Adapter.AdsOnline);
        Assert.False(scene.Network.Initialized);
        Assert.Null(scene.Adapter.bannerAd);
    }

    [Fact]
    public void Online_ShowsTheBannerOnceLoaded_AndPreloadsBothKindsWithoutShowing()
    {
        using var scene = new AdScene().Online();

        Assert.True(scene.Adapter.bannerAd!.IsShown);
        Assert.Equal(1, scene.Network.BannersShown);
        Assert.Null(scene.Network.Showing);
        Assert.False(scene.Adapter.Iready);
        Assert.False(scene.Adapter.Rready);
    }

    [Fact]
    public void WithoutNetwork_TheProbeRetriesEveryTwoAndAHalfSeconds_UntilItIsBack()
    {
        using var server = new LoopbackServer();
        using var scene = new AdScene(server.Url("/broken"));
        scene.Engine.Network.Offline = true;

        scene.Adapter.Enabled = true;
        scene.Run(6);
        Assert.False(scene.Adapter.AdsOnline);
        Assert.Equal(0, server.Connections);

        scene.Engine.Network.Offline = false;
        scene.RunUntil(() => scene.Adapter.AdsOnline, 5);
        Assert.True(scene.Adapter.AdsOnline);
        Assert.Equal(1, server.Connections);
    }

    [Fact]
    public void ARequestBeforeTheAdapterIsOnline_IsDropped()
    {
        using var scene = new AdScene();
        scene.Cache.AdCountdownNext = 0;

        scene.Flow.ADrequested("NEXT1");
        scene.Run(0.1);

        Assert.False(scene.Flow.AdRunning);
        Assert.Equal((0, 0), (scene.Levels.Level, scene.Cache.AdCountdownNext));
    }

    [Fact]
    public void AnInterstitial_PausesWhileUp_RestoresThePauseFlag_CarriesOutTheChoice_AndPreloadsAnother()
    {
        using var scene = new AdScene().Online();
        scene.Cache.AdCountdownNext = 0;
        scene.Levels.GameEnabled = true;
        var shown = scene.Adapter.interstitial;

        scene.Flow.ADrequested("NEXT1");
        scene.Run(0.1);
        Assert.Same(shown, scene.Network.Showing);
        Assert.False(scene.Levels.GameEnabled);

        scene.Network.Showing!.Close();
        scene.Run(0.1);
        Assert.Equal(1, scene.Levels.Level);
        Assert.False(scene.Flow.AdRunning);
        Assert.NotSame(shown, scene.Adapter.interstitial);
        Assert.False(scene.Adapter.Iready);
        scene.Run(0.5);
        Assert.True(scene.Adapter.interstitial!.IsLoaded());
        Assert.Null(scene.Network.Showing);
    }

    [Fact]
    public void AnInterstitialNotLoaded_IsReplaced_AndShownOnceItLoads()
    {
        using var scene = new AdScene().Online();
        scene.Adapter.interstitial!.Destroy();
        var old = scene.Adapter.interstitial;
        scene.Cache.AdCountdownNext = 0;

        scene.Flow.ADrequested("NEXT1");
        scene.Run(0.05);
        Assert.NotSame(old, scene.Adapter.interstitial);
        Assert.True(scene.Adapter.Iready);
        Assert.Null(scene.Network.Showing);

        scene.RunUntil(() => scene.Network.Showing != null, 2);
        Assert.Same(scene.Adapter.interstitial, scene.Network.Showing);
    }

    [Fact]
    public void ARewardedAdvertWatchedToTheEnd_GrantsTheChoiceOnce()
    {
        using var scene = new AdScene().Online();
        scene.Cache.XRemove = 0;
        scene.Levels.LevelXFails = 2;

        scene.Flow.ADrequested("XRemove");
        scene.WatchToTheEnd();
        scene.Run(0.1);

        Assert.Equal((1, 5, 0), (scene.Levels.LevelXFails, scene.Cache.XRemove, scene.Adapter.DoubleConfirm));
        Assert.True(scene.Levels.GameEnabled);
        Assert.False(scene.Flow.AdRunning);
    }

    [Fact]
    public void ACountdownOfZero_EarnsTheRewardAtOnce_SoASkipGoesThroughOnClose()
    {
        using var scene = new AdScene(house: new HouseAdSettings { LoadSeconds = 0.2, CountdownSeconds = 0 }).Online();
        var level = scene.Levels.Level;

        scene.Flow.ADrequested("SKIP1");
        scene.RunUntil(() => scene.Network.Showing != null, 2);
        scene.Run(0.05);
        Assert.Equal("Reward earned", scene.Level.AdCard.CountdownText);
        scene.Level.AdCard.CloseButton.Click();
        scene.Run(0.1);

        Assert.Equal(level + 1, scene.Levels.Level);
        Assert.Equal(0, scene.Adapter.DoubleConfirm);
        Assert.False(scene.Flow.AdRunning);
    }

    [Fact]
    public void ARewardedAdvertClosedEarly_GrantsNothing_RestoresThePause_AndEndsTheRequest()
    {
        using var scene = new AdScene().Online();
        scene.Cache.XRemove = 0;
        scene.Levels.LevelXFails = 2;

        scene.Flow.ADrequested("XRemove");
        scene.RunUntil(() => scene.Network.Showing != null, 2);
        scene.Network.Showing!.Close();
        scene.Run(0.2);

        Assert.Equal((2, 0, 0), (scene.Levels.LevelXFails, scene.Cache.XRemove, scene.Adapter.DoubleConfirm));
        Assert.False(scene.Levels.GameEnabled);
        Assert.False(scene.Flow.AdRunning);

        // The next rewarded request is served, and a full watch counts from zero again.
        scene.Run(0.5);
        scene.Flow.ADrequested("XRemove");
        scene.WatchToTheEnd();
        scene.Run(0.1);
        Assert.Equal(1, scene.Levels.LevelXFails);
    }

    [Fact]
    public void ALeftoverConfirmation_IsClearedWhenTheNextRewardedAdvertOpens()
    {
        using var scene = new AdScene().Online();
        scene.Levels.LevelXFails = 3;
        scene.Cache.XRemove = 0;
        scene.Adapter.DoubleConfirm = 1;

        scene.Flow.ADrequested("XRemove");
        scene.RunUntil(() => scene.Network.Showing != null, 2);
        scene.Run(0.1);

        Assert.Equal(0, scene.Adapter.DoubleConfirm);
        Assert.Equal(3, scene.Levels.LevelXFails);
    }

    [Theory]
    [InlineData("NEXT1", 1, false)]
    [InlineData("RESTART1", 0, false)]
    [InlineData("SKIP1", 0, true)]
    [InlineData("XRemove", 0, true)]
    public void AFailedLoadOfARequestedAdvert_EndsTheRequestAsNoConnectionDoes(string type, int level, bool markLeft)
    {
        using var scene = new AdScene().Online();
        scene.Network.Settings = scene.Network.Settings with { ForceFailure = true };
        scene.Adapter.interstitial!.Destroy();
        scene.Adapter.rewardedAd!.Destroy();
        scene.Cache.AdCountdownNext = 0;
        scene.Cache.AdCountdownRestart = 0;
        scene.Cache.XRemove = 0;
        scene.Levels.LevelXFails = 1;

        scene.Flow.ADrequested(type);
        Assert.True(scene.Flow.AdRunning);
        // Long enough for a next level's camera move (about 1.7 s) to arrive and load the level.
        scene.Run(2.5);

        Assert.False(scene.Flow.AdRunning);
        Assert.Equal(level, scene.Levels.Level);
        Assert.Equal(markLeft, scene.Levels.LevelXFails == 1);
        Assert.Null(scene.Network.Showing);
    }

    [Fact]
    public void ABannerLoadedAfterAdvertsWentOff_IsDestroyed()
    {
        using var scene = new AdScene();
        scene.Adapter.Enabled = true;
        scene.Run(0.05);
        Assert.True(scene.Adapter.AdsOnline);

        scene.Cache.AdsEnabled = false;
        scene.Run(0.5);

        Assert.True(scene.Adapter.bannerAd!.IsDestroyed);
        Assert.Equal(0, scene.Network.BannersShown);
    }

    [Fact]
    public void SwitchingAdvertsOffForGood_DestroysTheBanner_AndTheNextChoiceIsFree()
    {
        using var scene = new AdScene().Online();
        scene.Cache.AdCountdownNext = 0;

        scene.Cache.AdsRemoval();
        scene.Flow.ADrequested("NEXT1");

        Assert.True(scene.Adapter.bannerAd!.IsDestroyed);
        Assert.Equal((1, false), (scene.Levels.Level, scene.Flow.AdRunning));
        Assert.Null(scene.Network.Showing);
    }

    [Fact]
    public void TheAndroidLabelSetAtCreation_PicksTheAndroidUnits()
    {
        using var scene = new AdScene();

        Assert.Equal("house-banner-android", scene.Adapter.BannerAdId);
        Assert.Equal("house-rewarded-android", scene.Adapter.RewardedVideoAdId);
    }
}
