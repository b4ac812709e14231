using Sortivo.Level;
using Sortivo.Platform.Input;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>Every way through the menus, pressed as a player presses, leaves the panels a player expects.</summary>
public sealed class MenuRoadTests
{
    private static readonly string[] Playing = ["AdvertSpace", "InPlay", "InPlayControls"];

    [Fact]
    public void TheStartMenu_ShowsOverTheWaitingLevel_AndPlayStartsIt()
    {
        using var scene = Started();
        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls", "StartMenu"], scene.Panels());
        Assert.False(scene.Levels.GameEnabled);

        scene.Press("Play");

        Assert.Equal(Playing, scene.Panels());
        Assert.True(scene.Levels.GameEnabled);
    }

    [Fact]
    public void Next_FromTheWinMenu_ShowsOnlyTheAdvertSpaceDuringTheMove_ThenPlay()
    {
        using var scene = PlayPressed();
        Win(scene);
        Assert.Equal(["AdvertSpace", "WinMenu", "WinNext"], scene.Panels());

        scene.Press("Next");
        Assert.Equal(["AdvertSpace"], scene.Panels());
        Assert.Equal(1, scene.Levels.Level);
        Assert.Equal(5, scene.Cache.AdCountdownNext);

        scene.Engine.StepFrames(LevelScene.MoveFrames);
        Assert.Equal(Playing, scene.Panels());
        Assert.True(scene.Levels.GameEnabled);
    }

    [Fact]
    public void Next_FromTheRatingPrompt_GoesOnTheSameWay_AndPutsTheRegularPartBack()
    {
        using var scene = PlayPressed();
        scene.Cache.AdCountdownNext = 1;
        Win(scene);
        Assert.Equal(["AdvertSpace", "RatePrompt", "WinMenu"], scene.Panels());

        scene.Press("RatePromptNext");
        scene.Engine.StepFrames(LevelScene.MoveFrames);

        Assert.Equal(Playing, scene.Panels());
        Assert.True(scene.Find("WinNext").ActiveSelf);
        Assert.False(scene.Find("RatePrompt").ActiveSelf);
        Assert.Equal(0, scene.Cache.AdCountdownNext);
    }

    [Fact]
    public void Replay_FromTheFailMenu_PlaysTheLevelAgainInPlace()
    {
        using var scene = PlayPressed();
        var layout = scene.Levels.CurrentLevel;
        Lose(scene);
        Assert.Equal(["AdvertSpace", "FailMenu"], scene.Panels());

        scene.Press("Replay");

        Assert.Equal(Playing, scene.Panels());
        Assert.Same(layout, scene.Levels.CurrentLevel);
        Assert.Equal(0, scene.Levels.Level);
        Assert.Equal(0, scene.Levels.LevelXFails);
        Assert.Equal(5, scene.Cache.AdCountdownRestart);
        Assert.True(scene.Levels.GameEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skip_FromTheFailMenu_MovesOnALevel(bool advertsOn)
    {
        using var scene = PlayPressed(advertsOn);
        if (!advertsOn)
        {
            scene.Cache.AdsRemoval();
        }

        Lose(scene);
        scene.Press("SkipFailed");
        if (advertsOn)
        {
            WatchTheAdvert(scene);
        }

        Assert.Equal(advertsOn ? ["AdvertSpace"] : [], scene.Panels());

        scene.Engine.StepFrames(LevelScene.MoveFrames);
        Assert.Equal(advertsOn ? Playing : Playing[1..], scene.Panels());
        Assert.Equal(1, scene.Levels.Level);
    }

    [Fact]
    public void Skip_FromThePause_LeavesTheHeldLevel_AndPlaysTheNext()
    {
        using var scene = PlayPressed(withAdverts: true);
        scene.Press("Pause");
        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls", "PauseMenu"], scene.Panels());
        Assert.False(scene.Levels.GameEnabled);

        scene.Press("SkipInPlay");
        WatchTheAdvert(scene);
        Assert.Equal(["AdvertSpace"], scene.Panels());
        Assert.False(scene.Levels.GameEnabled);

        scene.Engine.StepFrames(LevelScene.MoveFrames);
        Assert.Equal(Playing, scene.Panels());
        Assert.Equal(1, scene.Levels.Level);
        Assert.True(scene.Levels.GameEnabled);
    }

    [Fact]
    public void ClearingAMark_TakesOneBack_AndSpendsOneFreeUse_OnlyWhenThereIsAMark()
    {
        using var scene = PlayPressed();
        scene.Press("ClearMark");
        Assert.Equal(5, scene.Cache.XRemove);

        scene.Levels.LevelXFails = 2;
        scene.Press("ClearMark");

        Assert.Equal(1, scene.Levels.LevelXFails);
        Assert.Equal(4, scene.Cache.XRemove);
        Assert.Equal(Playing, scene.Panels());
        Assert.True(scene.Levels.GameEnabled);
    }

    [Fact]
    public void ADroppedClear_IsResumedByThePlayPanelsWatch_WhileThePauseMenuKeepsItsPause()
    {
        using var scene = PlayPressed();
        scene.Levels.LevelXFails = 1;
        scene.Cache.XRemove = 0;

        // No advert is online yet, so the rewarded choice is dropped with play paused.
        scene.Press("ClearMark");
        Assert.False(scene.Levels.GameEnabled);
        scene.Engine.StepFrames(62);
        Assert.True(scene.Levels.GameEnabled);
        Assert.Equal(1, scene.Levels.LevelXFails);

        scene.Press("Pause");
        scene.Engine.StepFrames(180);
        Assert.False(scene.Levels.GameEnabled);
    }

    [Fact]
    public void RestartingDuringPlay_ReloadsTheLevel_AndSpendsOneFreeUse()
    {
        using var scene = PlayPressed();
        scene.Engine.StepFrames(70);
        var boxes = scene.Levels.CurrentBoxes.ToArray();
        scene.Levels.LevelXFails = 1;

        scene.Press("RestartInPlay");

        Assert.Equal(Playing, scene.Panels());
        Assert.Equal(4, scene.Cache.RestartAmount);
        Assert.Equal(0, scene.Levels.LevelXFails);
        Assert.All(boxes, b => Assert.True(b.IsDestroyed));
        Assert.True(scene.Levels.GameEnabled);
    }

    [Fact]
    public void ThePause_Resumes_AndItsSettingsCloseBackToIt()
    {
        using var scene = PlayPressed();
        scene.Press("Pause");
        scene.Press("PauseSettings");
        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls", "PauseMenu", "Settings"], scene.Panels());

        scene.Press("SettingsClose");
        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls", "PauseMenu"], scene.Panels());
        Assert.False(scene.Levels.GameEnabled);

        scene.Press("Resume");
        Assert.Equal(Playing, scene.Panels());
        Assert.True(scene.Levels.GameEnabled);
    }

    [Fact]
    public void TheUpdatePrompt_OpensTheDownloadPage_OrGivesWayToTheStartMenu()
    {
        using var scene = Started();
        string? opened = null;
        scene.Cache.OpenLink = link =>
        {
            opened = link;
            return true;
        };
        scene.Cache.StartMenu!.SetActive(false);
        scene.Cache.UpdateMenu!.SetActive(true);

        scene.Press("Update");
        Assert.Equal(scene.Cache.DownloadLink, opened);
        scene.Press("UpdateLater");

        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls", "StartMenu"], scene.Panels());
    }

    [Theory]
    [InlineData("Play", "AdvertSpace InPlay InPlayControls")]
    [InlineData("StartSettings", "AdvertSpace InPlay InPlayControls Settings StartMenu")]
    [InlineData("NoAds", "AdvertSpace InPlay InPlayControls RemoveAdsPrompt StartMenu")]
    [InlineData("Pause", null)]
    [InlineData("ClearMark", null)]
    [InlineData("RestartInPlay", null)]
    public void OnTheStartMenu_AControlWorksWhereItIsDrawn_OrTakesNoPressAndTheFocusPassesIt(string control, string? opens)
    {
        using var scene = Started();
        scene.Levels.LevelXFails = 1;
        var button = scene.Find(control).GetComponent<UiButton>()!;
        var works = opens != null;

        // What takes no press is drawn faded, and Tab never stops on it.
        Assert.Equal(works, button.Interactable);
        var tabbed = new HashSet<string>();
        for (var i = 0; i < 6; i++)
        {
            scene.Engine.Input.Keys.Press(Key.Tab);
            scene.Engine.StepFrames(1);
            tabbed.Add(scene.Engine.Input.Focus.Focused!.GameObject.Name);
        }

        Assert.Equal(["NoAds", "Play", "StartSettings"], tabbed.Order(StringComparer.Ordinal));
        scene.Engine.Input.Focus.Clear();

        scene.Press(control);

        Assert.Equal(opens ?? "AdvertSpace InPlay InPlayControls StartMenu", string.Join(' ', scene.Panels()));
        Assert.Equal(works ? 1 : 0, button.Clicks);
        Assert.Equal(1, scene.Levels.LevelXFails);
        Assert.Equal((5, 5), (scene.Cache.XRemove, scene.Cache.RestartAmount));
        Assert.Equal(control == "Play", scene.Levels.GameEnabled);
    }

    [Fact]
    public void OnceTheStartMenuHasGone_PlaysControlsTakePressesAgain()
    {
        using var scene = Started();
        scene.Press("Play");

        Assert.All(new[] { "Pause", "ClearMark", "RestartInPlay" }, name => Assert.True(scene.Find(name).GetComponent<UiButton>()!.Interactable, name));
        scene.Press("Pause");
        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls", "PauseMenu"], scene.Panels());
    }

    /// <summary>Three levels, the start menu waiting as the version check at half a second left it.</summary>
    private static LevelScene Started()
    {
        var scene = new LevelScene(Script.Text(Script.Plain(3)));
        scene.Engine.StepFrames(LevelScene.VersionCheckFrames);
        return scene;
    }

    /// <summary>
    /// As <see cref="Started"/>, with play pressed; with adverts, first waiting on the start menu until the
    /// switch-over (at 7.5 s at the latest) has brought them online and preloaded, as skips need one.
    /// </summary>
    private static LevelScene PlayPressed(bool withAdverts = false)
    {
        var scene = Started();
        while (withAdverts && !(scene.Adapter.AdsOnline && scene.Adapter.rewardedAd is { } advert && advert.IsLoaded()))
        {
            Assert.True(scene.Engine.Time.UnscaledTimeSinceStart < 12, "adverts never came online");
            scene.Engine.StepFrames(1);
        }

        scene.Press("Play");
        return scene;
    }

    /// <summary>Waits out the advert's countdown, then presses its close control.</summary>
    private static void WatchTheAdvert(LevelScene scene)
    {
        while (scene.Network.Showing is not { CountdownLeft: 0 })
        {
            Assert.True(scene.Network.Showing != null, "no advert came up");
            scene.Engine.StepFrames(1);
        }

        scene.Press(scene.AdCard.CloseButton);
        scene.Engine.StepFrames(1);
    }

    private static void Win(LevelScene scene)
    {
        scene.Levels.BoxesFinished = scene.Levels.BoxesTotal;
        scene.Engine.StepFrames(LevelScene.FadeFrames);
    }

    private static void Lose(LevelScene scene)
    {
        scene.Levels.LevelXFails = LevelManager.FailMarks;
        scene.Engine.StepFrames(LevelScene.FadeFrames);
    }
}
