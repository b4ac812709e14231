using Sortivo.Platform.Ui;
using Sortivo.Scene.Interface;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>The settings panel shows each setting as it stands.</summary>
public sealed class SettingsPanelTests
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 4)]
    [InlineData(false, 4)]
    [InlineData(false, 10)]
    public void TheVolumeSteps_ShowTheLevel_LitInGoldOnlyWhileTheSoundIsOn(bool soundOn, int softer)
    {
        using var rig = new InterfaceRig(540, 960).Start();
        rig.Find("Settings").SetActive(true);
        rig.Engine.StepFrames(1);
        for (var i = 0; i < softer; i++)
        {
            rig.Find("VolumeDown").GetComponent<UiButton>()!.Click();
        }

        if (!soundOn)
        {
            rig.Find("Sound").GetComponent<UiButton>()!.Click();
        }

        rig.Engine.StepFrames(1);

        var steps = Enumerable.Range(1, 10).Select(i => rig.Find($"Step{i}").GetComponent<UiImage>()!.Color).ToList();
        var level = 10 - softer;
        Assert.All(steps.Skip(level), c => Assert.Equal(InterfacePalette.Track, c));
        Assert.All(steps.Take(level), c => Assert.Equal(soundOn, c == InterfacePalette.Gold));

        // Off, the level still shows, apart from the steps above it.
        Assert.All(steps.Take(level), c => Assert.NotEqual(InterfacePalette.Track, c));
        Assert.Equal(soundOn, rig.Cache.VolumeEnabled);

        // The music's steps, below, show its own level the same way: the sound switch silences it too.
        var music = Enumerable.Range(1, 10).Select(i => rig.Find($"MusicStep{i}").GetComponent<UiImage>()!.Color).ToList();
        Assert.All(music.Skip(6), c => Assert.Equal(InterfacePalette.Track, c));
        Assert.All(music.Take(6), c => Assert.Equal(soundOn, c == InterfacePalette.Gold));
    }
}
