using Sortivo.Platform.Input;
using Sortivo.Save;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

public sealed class RemoveAdsPromptTests
{
    /// <summary>The two ways to remove adverts: the corner control above the banner during play, and the settings tile.</summary>
    public static TheoryData<string> Controls() => ["NoAds", "RemoveAdsOn"];

    [Theory]
    [MemberData(nameof(Controls))]
    public void RemovingAdverts_AsksFirst_AndOnlyTheConfirmSwitchesThemOffForGood(string control)
    {
        using var scene = Reaching(control);

        scene.Press(control);
        Assert.Contains("RemoveAdsPrompt", scene.Panels());
        Assert.True(scene.Cache.AdsEnabled);

        scene.Press("RemoveAdsConfirm");
        Assert.DoesNotContain("RemoveAdsPrompt", scene.Panels());
        Assert.False(scene.Cache.AdsEnabled);
        Assert.DoesNotContain("AdvertSpace", scene.Panels());
        Assert.False(SaveSystem.LoadPlayer(scene.DataDirectory)!.AdsEnabled);
    }

    [Theory]
    [InlineData("NoAds", "cancel")]
    [InlineData("NoAds", "escape")]
    [InlineData("RemoveAdsOn", "cancel")]
    [InlineData("RemoveAdsOn", "escape")]
    public void BackingOut_KeepsTheAdverts_AndLeavesWhatWasUnderThePrompt(string control, string how)
    {
        using var scene = Reaching(control);
        var before = scene.Panels();
        scene.Press(control);

        if (how == "escape")
        {
            scene.Engine.Input.Keys.Press(Key.Escape);
            scene.Engine.StepFrames(1);
        }
        else
        {
            scene.Press("RemoveAdsCancel");
        }

        Assert.Equal(before, scene.Panels());
        Assert.True(scene.Cache.AdsEnabled);
        Assert.True(SaveSystem.LoadPlayer(scene.DataDirectory)!.AdsEnabled);
    }

    [Fact]
    public void DuringPlay_ThePromptHoldsPlayStill_TheWatchdogLeavesThatPause_AndCancelPlaysOn()
    {
        using var scene = Reaching("NoAds");
        Assert.True(scene.Levels.GameEnabled);

        scene.Press("NoAds");
        scene.Engine.StepFrames(3 * 60);
        Assert.False(scene.Levels.GameEnabled);
        Assert.Equal(0, scene.Engine.Time.TimeScale);

        scene.Press("RemoveAdsCancel");
        Assert.True(scene.Levels.GameEnabled);
    }

    [Fact]
    public void OnTheStartMenu_BackingOutOfThePrompt_NeverStartsPlay()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Engine.StepFrames(LevelScene.VersionCheckFrames);

        scene.Press("NoAds");
        scene.Press("RemoveAdsCancel");
        scene.Engine.StepFrames(2 * 60);

        Assert.False(scene.Levels.GameEnabled);
        Assert.Contains("StartMenu", scene.Panels());
    }

    /// <summary>A scene where <paramref name="control"/> is on screen: play for the corner control, the settings for the tile.</summary>
    private static LevelScene Reaching(string control)
    {
        var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Engine.StepFrames(LevelScene.VersionCheckFrames);
        scene.Press(control == "NoAds" ? "Play" : "StartSettings");
        scene.Engine.StepFrames(1);
        return scene;
    }
}
