using Sortivo.Platform.Input;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

public sealed class DesktopKeysTests
{
    [Fact]
    public void Escape_PausesPlay_AndResumesIt()
    {
        using var scene = Playing();

        Escape(scene);
        Assert.False(scene.Levels.GameEnabled);
        Assert.Contains("PauseMenu", scene.Panels());

        Escape(scene);
        Assert.True(scene.Levels.GameEnabled);
        Assert.DoesNotContain("PauseMenu", scene.Panels());
    }

    [Fact]
    public void Escape_ClosesTheSettingsFirst_ThenResumes()
    {
        using var scene = Playing();
        scene.Press("Pause");
        scene.Press("PauseSettings");

        Escape(scene);
        Assert.Contains("PauseMenu", scene.Panels());
        Assert.DoesNotContain("Settings", scene.Panels());
        Assert.False(scene.Levels.GameEnabled);

        Escape(scene);
        Assert.True(scene.Levels.GameEnabled);
    }

    [Fact]
    public void Escape_OnTheStartMenu_ClosesItsSettings_ButNeverStartsOrPausesUnderIt()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Engine.StepFrames(1);
        scene.Press("StartSettings");

        Escape(scene);
        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls", "StartMenu"], scene.Panels());
        Escape(scene);
        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls", "StartMenu"], scene.Panels());
        Assert.False(scene.Levels.GameEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_DuringTheFadeOrOnAResultMenu_DoesNothing(bool fadeOver)
    {
        using var scene = Playing();
        scene.Levels.LevelXFails = 3;
        scene.Engine.StepFrames(fadeOver ? LevelScene.FadeFrames : 5);
        var before = scene.Panels();

        Escape(scene);
        scene.Engine.StepFrames(fadeOver ? 1 : LevelScene.FadeFrames);

        Assert.Equal(fadeOver ? before : ["AdvertSpace", "FailMenu"], scene.Panels());
        Assert.False(scene.Levels.GameEnabled);
    }

    [Fact]
    public void F11_AsksTheWindowForFullScreen_OncePerPress()
    {
        using var scene = Playing();

        scene.Engine.Input.Keys.Press(Key.F11);
        scene.Engine.StepFrames(1);

        Assert.True(scene.Engine.Screen.TakeFullScreenToggle());
        Assert.False(scene.Engine.Screen.TakeFullScreenToggle());
        scene.Engine.StepFrames(1);
        Assert.False(scene.Engine.Screen.FullScreenToggleRequested);
    }

    /// <summary>Play pressed after the version check at half a second has settled the start menu.</summary>
    private static LevelScene Playing()
    {
        var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Engine.StepFrames(LevelScene.VersionCheckFrames);
        scene.Press("Play");
        return scene;
    }

    private static void Escape(LevelScene scene)
    {
        scene.Engine.Input.Keys.Press(Key.Escape);
        scene.Engine.StepFrames(1);
    }
}
