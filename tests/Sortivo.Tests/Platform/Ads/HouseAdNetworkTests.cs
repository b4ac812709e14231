using Sortivo.Platform;
using Sortivo.Platform.Ads;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Ads;

public sealed class HouseAdNetworkTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly Engine engine;
    private readonly HouseAdNetwork network;
    private readonly List<string> heard = [];

    public HouseAdNetworkTests()
    {
        engine = TestEngine.Create(new EngineOptions());
        network = engine.CreateObject("Ads").AddComponent<HouseAdNetwork>();
        network.Settings = new HouseAdSettings { LoadSeconds = 0.5, CountdownSeconds = 2 };
        engine.StartScene();
    }

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
        {
            engine.Step(Frame);
        }
    }

    private HouseRewardedAd Rewarded()
    {
        var ad = network.CreateRewarded("r");
        ad.OnAdLoaded += (_, _) => heard.Add("loaded");
        ad.OnAdFailedToLoad += (_, _) => heard.Add("failed");
        ad.OnAdOpening += (_, _) => heard.Add("opening");
        ad.OnAdClosed += (_, _) => heard.Add("closed");
        ad.OnUserEarnedReward += (_, _) => heard.Add("reward");
        return ad;
    }

    [Fact]
    public void ALoad_CompletesAfterTheDelay_InRealTime_EvenWhileTheGameIsPaused()
    {
        engine.Time.TimeScale = 0;
        var ad = Rewarded();
        ad.Load(AdRequest.Build());

        Run(0.45);
        Assert.False(ad.IsLoaded());
        Assert.Empty(heard);
        Run(0.1);
        Assert.True(ad.IsLoaded());
        Assert.Equal(["loaded"], heard);
    }

    [Fact]
    public void ARewardedAdvertWatchedToTheEnd_EarnsItsReward_ThenCloses()
    {
        var ad = Rewarded();
        ad.Load(AdRequest.Build());
        Run(0.6);

        ad.Show();
        Assert.Equal(["loaded"], heard);
        Run(Frame);
        Assert.Equal(["loaded", "opening"], heard);
        Assert.Same(ad, network.Showing);
        Assert.False(ad.IsLoaded());

        Run(2.1);
        ad.Close();
        Run(Frame);
        Assert.Equal(["loaded", "opening", "reward", "closed"], heard);
        Assert.Null(network.Showing);
        Assert.Equal(1, network.RewardedShown);
    }

    [Fact]
    public void ACountdownOfZero_EarnsTheRewardRightAfterOpening_EvenWhenClosedAtOnce()
    {
        network.Settings = network.Settings with { CountdownSeconds = 0 };
        var ad = Rewarded();
        ad.Load(AdRequest.Build());
        Run(0.6);

        ad.Show();
        ad.Close();
        Run(Frame);

        Assert.Equal(["loaded", "opening", "reward", "closed"], heard);
    }

    [Fact]
    public void ARewardedAdvertClosedEarly_EarnsNothing()
    {
        var ad = Rewarded();
        ad.Load(AdRequest.Build());
        Run(0.6);
        ad.Show();
        Run(1.5);

        ad.Close();
        Run(1);

        Assert.Equal(["loaded", "opening", "closed"], heard);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(1.0, true)]
    public void TheFillRate_DecidesBetweenLoadedAndFailed(double fillRate, bool fills)
    {
        network.Settings = network.Settings with { FillRate = fillRate };
        var ad = Rewarded();
        ad.Load(AdRequest.Build());
        Run(0.6);

        Assert.Equal(fills, ad.IsLoaded());
        Assert.Equal([fills ? "loaded" : "failed"], heard);
    }

    [Fact]
    public void AForcedFailure_BeatsAFullFillRate()
    {
        network.Settings = network.Settings with { ForceFailure = true };
        var ad = Rewarded();
        ad.Load(AdRequest.Build());
        Run(0.6);

        Assert.Equal(["failed"], heard);
    }

    [Fact]
    public void ADestroyedAdvert_RaisesNothingMore_AndCannotBeShown()
    {
        var ad = Rewarded();
        ad.Load(AdRequest.Build());
        Run(0.6);
        ad.Destroy();
        ad.Show();
        Run(0.1);

        Assert.Equal(["loaded"], heard);
        Assert.False(ad.IsLoaded());
        Assert.Null(network.Showing);

        var other = Rewarded();
        other.Load(AdRequest.Build());
        other.Destroy();
        Run(0.6);
        Assert.Equal(["loaded"], heard);
    }

    [Fact]
    public void AnAdvertNotLoaded_IgnoresShow_AndOnlyOneCardIsUpAtATime()
    {
        var first = network.CreateInterstitial("i");
        var second = network.CreateInterstitial("i");
        first.Show();
        Assert.Null(network.Showing);

        first.Load(AdRequest.Build());
        second.Load(AdRequest.Build());
        Run(0.6);
        first.Show();
        second.Show();

        Assert.Same(first, network.Showing);
        Assert.True(second.IsLoaded());
        Assert.Equal(1, network.InterstitialsShown);
    }

    [Fact]
    public void TheBanner_LoadsThenShows_AndADestroyedOneStaysGone()
    {
        var banner = network.CreateBannerAtBottom("b");
        banner.OnAdLoaded += (_, _) => heard.Add("banner");
        banner.Load(AdRequest.Build());
        banner.Show();
        Assert.False(banner.IsShown);

        Run(0.6);
        Assert.Equal(["banner"], heard);
        banner.Show();
        banner.Show();
        Assert.True(banner.IsShown);
        Assert.Equal(1, network.BannersShown);

        banner.Destroy();
        banner.Show();
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void Initialize_CallsBackOnTheNextStep()
    {
        var called = 0;
        network.Initialize(() => called++);
        Assert.True(network.Initialized);
        Assert.Equal(0, called);

        Run(Frame);
        Assert.Equal(1, called);
    }
}
