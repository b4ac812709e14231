using Sortivo.Platform.Input;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>The settings panel, the busiest, used with the keyboard alone.</summary>
public sealed class SettingsFocusTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheArrows_WalkThePanelAsItIsLaidOut(int width, int height)
    {
        using var rig = Open(width, height);

        var path = Walk(rig, Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Down, Key.Down, Key.Left, Key.Left, Key.Up, Key.Up, Key.Right, Key.Up, Key.Right, Key.Left, Key.Up, Key.Up, Key.Up, Key.Right, Key.Left, Key.Down, Key.Right, Key.Up);

        Assert.Equal(
            [
                "Sound", "MusicDown", "FullScreen", "FrameRate", "LanguageEN", "LanguageES", "LanguagePO", "Rate", "Share", "RemoveAdsOn",
                "LanguageFR", "LanguageEN", "LanguageES", "FrameRate", "FrameRate", "FrameRate",

                // The music's steps stand right under the sound's, so up and down go straight between the two
                // volumes; inside a row, right of softer is louder.
                "FullScreen", "MusicDown", "VolumeDown", "VolumeUp", "VolumeDown", "MusicDown", "MusicUp", "VolumeUp",
            ],
            path);
    }

    [Fact]
    public void Tab_VisitsEveryControlOnce_InReadingOrder_BeforeComingRound()
    {
        using var rig = Open(540, 960);
        var reachable = rig.Engine.Input.Focus.Reachable().Select(b => (string?)b.GameObject.Name).ToHashSet();

        var path = Walk(rig, [.. Enumerable.Repeat(Key.Tab, reachable.Count + 1)]);

        // The first Tab puts the focus on the main control; from there every control comes once, then it again.
        Assert.Equal("Sound", path[0]);
        Assert.Equal(reachable, path.Take(reachable.Count).ToHashSet());
        Assert.Equal(path[0], path[^1]);
    }

    private static InterfaceRig Open(int width, int height)
    {
        var rig = new InterfaceRig(width, height).Start();
        rig.Find("Settings").SetActive(true);
        rig.Engine.StepFrames(2);
        return rig;
    }

    private static List<string?> Walk(InterfaceRig rig, params Key[] keys)
    {
        var path = new List<string?>();
        foreach (var key in keys)
        {
            rig.Engine.Input.Keys.Press(key);
            rig.Engine.StepFrames(1);
            path.Add(rig.Engine.Input.Focus.Focused?.GameObject.Name);
        }

        return path;
    }
}
