using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ads;

public sealed class AdsManagerTests
{
    [Theory]
    [InlineData("NEXT1", 1, 0, 3, 2, null)]
    [InlineData("RESTART1", 0, 0, 3, 2, null)]
    [InlineData("SKIP1", 1, 0, 3, 3, null)]
    [InlineData("SKIP2", 1, 0, 3, 3, null)]
    [InlineData("XRemove", 0, 1, 2, 3, true)]
    [InlineData("XRemove", 0, 0, 2, 3, true)]
    [InlineData("RINgame", 0, 0, 3, 3, true)]
    public void AdvertsOff_CarryEveryChoiceOutAtOnce(string type, int levelsOn, int failsLeft, int xRemove, int countdown, bool? playing)
    {
        using var scene = new AdScene();
        scene.Cache.AdsEnabled = false;
        scene.Cache.UserOS = "Desktop";
        scene.Cache.XRemove = 3;
        scene.Cache.AdCountdownNext = 3;
        scene.Cache.AdCountdownRestart = 3;
        scene.Levels.LevelXFails = failsLeft == 1 ? 2 : 0;
        scene.Levels.GameEnabled = false;

        scene.Flow.ADrequested(type);

        Assert.Equal(levelsOn, scene.Levels.Level);
        Assert.Equal(failsLeft, scene.Levels.LevelXFails);
        Assert.Equal(xRemove, scene.Cache.XRemove);
        Assert.Equal(countdown, type == "RESTART1" ? scene.Cache.AdCountdownRestart : scene.Cache.AdCountdownNext);
        if (playing != null)
        {
            Assert.Equal(playing, scene.Levels.GameEnabled);
        }

        Assert.False(scene.Flow.AdRunning);
    }

    [Theory]
    [InlineData("NEXT1")]
    [InlineData("XRemove")]
    [InlineData("SKIP1")]
    public void AnotherPlatformLabel_IgnoresEveryRequest(string type)
    {
        using var scene = new AdScene();
        scene.Cache.UserOS = "Desktop";
        scene.Levels.LevelXFails = 1;

        scene.Flow.ADrequested(type);

        Assert.Equal(type, scene.Flow.RequestType);
        Assert.Equal((0, 1, 6, 5), (scene.Levels.Level, scene.Levels.LevelXFails, scene.Cache.AdCountdownNext, scene.Cache.XRemove));
        Assert.False(scene.Flow.AdRunning);
    }

    [Fact]
    public void XRemoveWithoutAFailMark_DoesNothing_NotEvenPause()
    {
        using var scene = new AdScene();
        scene.Levels.GameEnabled = true;

        scene.Flow.ADrequested("XRemove");

        Assert.True(scene.Levels.GameEnabled);
        Assert.Equal(5, scene.Cache.XRemove);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void AFreeXRemove_ClearsOneMark_SpendsOne_AndResumes(int free, int left)
    {
        using var scene = new AdScene();
        scene.Cache.XRemove = free;
        scene.Levels.LevelXFails = 2;
        scene.Levels.GameEnabled = true;

        scene.Flow.ADrequested("XRemove");

        Assert.Equal((left, 1, true), (scene.Cache.XRemove, scene.Levels.LevelXFails, scene.Levels.GameEnabled));
    }

    [Fact]
    public void TheCadence_IsOneInterstitialPerRefillPlusOneChoices()
    {
        using var scene = new AdScene().Online();
        var shownAt = new List<int>();
        for (var choice = 1; choice <= 14; choice++)
        {
            var before = scene.Network.InterstitialsShown;
            scene.Flow.ADrequested("NEXT1");
            if (scene.Network.Showing != null || scene.Flow.AdRunning)
            {
                scene.RunUntil(() => scene.Network.Showing != null, 3);
                scene.Network.Showing!.Close();
                scene.RunUntil(() => !scene.Flow.AdRunning, 3);
            }

            if (scene.Network.InterstitialsShown > before)
            {
                shownAt.Add(choice);
            }
        }

        Assert.Equal([7, 14], shownAt);
        Assert.Equal(14, scene.Levels.Level);
        Assert.Equal(6, scene.Cache.AdCountdownNext);
    }

    [Fact]
    public void NextWithNoReachability_AdvancesWithoutAnAdvert_AndRefills()
    {
        using var server = new LoopbackServer();
        using var scene = new AdScene(server.Url("/text"), reachable: false);
        scene.Cache.AdCountdownNext = 0;
        scene.Cache.AdCDNext = 4;

        scene.Flow.ADrequested("NEXT1");

        Assert.Equal((1, 4, false), (scene.Levels.Level, scene.Cache.AdCountdownNext, scene.Flow.AdRunning));
        Assert.Equal(0, server.Connections);
    }

    [Fact]
    public void ARewardedChoiceWithAClosedProbe_IsDropped_AndTheGameStaysPaused()
    {
        using var scene = new AdScene($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/");
        scene.Levels.LevelXFails = 1;
        scene.Cache.XRemove = 0;
        scene.Levels.GameEnabled = true;

        scene.Flow.ADrequested("XRemove");
        Assert.True(scene.Flow.AdRunning);
        scene.RunUntil(() => !scene.Flow.AdRunning, 5);

        Assert.False(scene.Flow.AdRunning);
        Assert.Equal((1, 0, false), (scene.Levels.LevelXFails, scene.Cache.XRemove, scene.Levels.GameEnabled));
    }

    [Fact]
    public void AProbeAnsweredWithAnHttpError_CountsAsReachable_AndTheAdvertIsShown()
    {
        using var server = new LoopbackServer();
        using var scene = new AdScene(server.Url("/missing")).Online();
        scene.Cache.AdCountdownNext = 0;

        scene.Flow.ADrequested("NEXT1");
        scene.RunUntil(() => scene.Network.Showing != null, 5);

        Assert.NotNull(scene.Network.Showing);
        Assert.Equal(0, scene.Levels.Level);
    }

    [Fact]
    public void ARequestWhileAnAdvertIsPending_IsDropped_ButTheFinishFollowsTheNewerType()
    {
        using var scene = new AdScene().Online();
        scene.Cache.AdCountdownNext = 0;
        scene.Cache.AdCountdownRestart = 0;
        scene.Flow.ADrequested("NEXT1");
        scene.RunUntil(() => scene.Network.Showing != null, 3);

        scene.Flow.ADrequested("RESTART1");
        Assert.Equal(1, scene.Network.InterstitialsShown);
        scene.Network.Showing!.Close();
        scene.Run(0.1);

        Assert.Equal((0, 6, 0), (scene.Levels.Level, scene.Cache.AdCountdownRestart, scene.Cache.AdCountdownNext));
        Assert.True(scene.Menus[CanvasScript.InPlayMenu].ActiveSelf);
    }

    [Fact]
    public void AFreeRequestWhileAnAdvertIsPending_IsCarriedOut_AndClearsTheFlag()
    {
        using var scene = new AdScene(house: new() { LoadSeconds = 30 });
        scene.Adapter.Enabled = true;
        scene.Run(0.1);
        scene.Cache.AdCountdownNext = 0;
        scene.Flow.ADrequested("NEXT1");
        scene.Run(0.1);
        Assert.True(scene.Flow.AdRunning);

        scene.Cache.AdCountdownNext = 2;
        scene.Flow.ADrequested("NEXT1");

        Assert.False(scene.Flow.AdRunning);
        Assert.Equal((1, 1), (scene.Levels.Level, scene.Cache.AdCountdownNext));
    }

    [Fact]
    public void AnUnknownType_ChangesOnlyTheRequestType()
    {
        using var scene = new AdScene();

        scene.Flow.ADrequested("next1");

        Assert.Equal("next1", scene.Flow.RequestType);
        Assert.Equal((0, 6, false), (scene.Levels.Level, scene.Cache.AdCountdownNext, scene.Flow.AdRunning));
    }
}
