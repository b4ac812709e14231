using Sortivo.Platform.Ui;
using Sortivo.Settings;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

/// <summary>A player who leaves the window mid-level finds the game paused on coming back, not a lost level.</summary>
public sealed class AwayPauseTests
{
    private static readonly string[] Paused = ["AdvertSpace", "InPlay", "InPlayControls", "PauseMenu"];

    [Fact]
    public void LeavingTheWindowDuringPlay_PausesIt_AndComingBackResumesNothing()
    {
        using var rig = Playing();
        var time = rig.Engine.Time.TimeSinceStart;

        Leave(rig);
        rig.Engine.StepFrames(1);
        Assert.Equal(Paused, Panels(rig));
        Assert.False(rig.Levels.GameEnabled);

        rig.Engine.StepFrames(300);
        Return(rig);
        rig.Engine.StepFrames(60);

        Assert.Equal(Paused, Panels(rig));
        Assert.False(rig.Levels.GameEnabled);
        Assert.InRange(rig.Engine.Time.TimeSinceStart - time, 0, 0.05);
    }

    [Fact]
    public void WhileTheWindowStaysLeft_APlayerWhoResumesIsPausedAgain_AndAfterReturningPlaysOn()
    {
        using var rig = Playing();
        Leave(rig);
        rig.Engine.StepFrames(1);

        Click(rig, "Resume");
        rig.Engine.StepFrames(1);
        Assert.Equal(Paused, Panels(rig));

        Return(rig);
        Click(rig, "Resume");
        rig.Engine.StepFrames(30);
        Assert.True(rig.Levels.GameEnabled);
        Assert.DoesNotContain("PauseMenu", Panels(rig));
    }

    [Fact]
    public void LeavingTheWindowOnTheStartMenu_ChangesNothing_ButPlayStartedMeanwhileIsPaused()
    {
        using var rig = new InterfaceRig(540, 960).Start();
        Leave(rig);
        rig.Engine.StepFrames(30);
        Assert.Contains("StartMenu", Panels(rig));
        Assert.DoesNotContain("PauseMenu", Panels(rig));

        // Play that starts while the window is left, as the next level does at the end of the camera's
        // move, is paused as it starts.
        Click(rig, "Play");
        rig.Engine.StepFrames(2);
        Assert.Equal(Paused, Panels(rig));
    }

    [Fact]
    public void WithTheSettingOff_LeavingTheWindow_LetsPlayRunOn()
    {
        using var rig = new InterfaceRig(540, 960);
        var path = Path.Combine(rig.DataDirectory, GameSettings.FileName);
        File.WriteAllText(path, """{ "PauseWhenUnfocused": false }""");
        rig.Engine.Roots.Select(r => r.GetComponent<DesktopSettings>()).Single(d => d != null)!.Load(GameSettings.Load(path, rig.Engine.Log));
        rig.Start();
        Click(rig, "Play");
        rig.Engine.StepFrames(1);

        Leave(rig);
        rig.Engine.StepFrames(60);

        Assert.True(rig.Levels.GameEnabled);
        Assert.DoesNotContain("PauseMenu", Panels(rig));
    }

    private static InterfaceRig Playing()
    {
        var rig = new InterfaceRig(540, 960).Start();
        Click(rig, "Play");
        rig.Engine.StepFrames(10);
        Assert.True(rig.Levels.GameEnabled);
        return rig;
    }

    // What the window host reports when another window takes the keyboard, or this one is minimised.
    private static void Leave(InterfaceRig rig) => rig.Engine.Screen.ReportWindow(false, 60, attended: false);

    private static void Return(InterfaceRig rig) => rig.Engine.Screen.ReportWindow(false, 60, attended: true);

    private static string[] Panels(InterfaceRig rig) => [.. MenuPanel.ActiveNames(rig.Engine).Order(StringComparer.Ordinal)];

    private static void Click(InterfaceRig rig, string name) => rig.Find(name).GetComponent<UiButton>()!.Click();
}
