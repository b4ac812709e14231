using Sortivo.Level;
using Sortivo.Platform.Input;
using Sortivo.Platform.Ui;
using Sortivo.Save;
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
        scene.Levels.LevelXFails = LevelManager.FailMarks;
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

    [Fact]
    public void Quit_InThePauseMenu_WritesAChangeNotYetSaved_AndEndsTheGame()
    {
        using var scene = Playing();
        scene.Press("Pause");


        // Changed after the last frame's save check, and clicked before the next frame's.
        scene.Cache.Language = "FR";
        scene.Find("Quit").GetComponent<UiButton>()!.Click();

        Assert.True(scene.Engine.QuitRequested);

        // The save is written in the background; the host waits for it as the run ends.
        scene.Engine.FinishWrites();
        Assert.Equal("FR", SaveSystem.LoadPlayer(scene.DataDirectory)!.Language);
    }

    [Fact]
    public void PauseAndAGamepadsStart_PauseAndResume_ButNeverCloseAPanel()
    {
        using var scene = Playing();

        scene.Engine.Input.Keys.Press(Key.Pause);
        scene.Engine.StepFrames(1);
        Assert.False(scene.Levels.GameEnabled);
        scene.Press("PauseSettings");

        Start(scene);
        Assert.Contains("Settings", scene.Panels());

        scene.Press("SettingsClose");
        Start(scene);
        Assert.True(scene.Levels.GameEnabled);
        Assert.DoesNotContain("PauseMenu", scene.Panels());
    }

    [Fact]
    public void WithTheKeyboardAlone_PlayStarts_PausesAndQuits()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Engine.StepFrames(LevelScene.VersionCheckFrames);

        // The first key shows the focus on the main control; Enter presses it.
        Keys(scene, Key.Tab, Key.Enter);
        Assert.True(scene.Levels.GameEnabled);

        Keys(scene, Key.Escape, Key.Down);
        Assert.Equal("Resume", scene.Engine.Input.Focus.Focused?.GameObject.Name);
        Keys(scene, Key.Down, Key.Down, Key.Down, Key.Space);
        Assert.True(scene.Engine.QuitRequested);
    }

    [Fact]
    public void WhileAMenuHasTheScreen_TheEngineIsTold_ButNotWhileTheCameraMovesOn()
    {
        using var scene = new LevelScene(Script.Text([.. Script.Block(0), .. Script.Block(1)]));
        scene.Engine.StepFrames(LevelScene.VersionCheckFrames);
        Assert.True(scene.Engine.Input.Sources.MenuOpen);

        scene.Press("Play");
        scene.Engine.StepFrames(1);
        Assert.False(scene.Engine.Input.Sources.MenuOpen);

        scene.Press("Pause");
        Assert.True(scene.Engine.Input.Sources.MenuOpen);
        scene.Press("Resume");

        // Won, and on to the next level: play is stopped while the camera moves, but no panel covers the field.
        scene.Levels.BoxesFinished = scene.Levels.BoxesTotal;
        scene.Engine.StepFrames(LevelScene.FadeFrames);
        Assert.True(scene.Engine.Input.Sources.MenuOpen);
        scene.Press("Next");
        scene.Engine.StepFrames(5);
        Assert.False(scene.Levels.GameEnabled);
        Assert.False(scene.Engine.Input.Sources.MenuOpen);
    }

    private static void Keys(LevelScene scene, params Key[] keys)
    {
        foreach (var key in keys)
        {
            scene.Engine.Input.Keys.Press(key);
            scene.Engine.StepFrames(1);
        }
    }

    private static void Start(LevelScene scene)
    {
        scene.Engine.Input.Sources.Gamepad = new GamepadState(true, Start: true);
        scene.Engine.StepFrames(1);
        scene.Engine.Input.Sources.Gamepad = new GamepadState(true);
        scene.Engine.StepFrames(1);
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
