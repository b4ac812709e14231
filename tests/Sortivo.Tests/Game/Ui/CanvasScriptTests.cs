using Sortivo.Platform.Ui;
using Sortivo.Scene.Interface;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

public sealed class CanvasScriptTests
{
    [Theory]
    [InlineData(0, 8, "0%")]
    [InlineData(1, 8, "12%")]   // 12.5 goes to the even neighbour
    [InlineData(3, 8, "38%")]   // 37.5 goes to the even neighbour
    [InlineData(5, 8, "62%")]
    [InlineData(1, 3, "33%")]
    [InlineData(2, 3, "67%")]
    [InlineData(8, 8, "100%")]
    public void ThePercentage_IsTheNearestWholeShare_HalvesToEven(int finished, int total, string shown)
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        scene.Levels.BoxesFinished = finished;
        scene.Levels.BoxesTotal = total;

        scene.Engine.StepFrames(1);

        Assert.Equal(shown, scene.Display.PercentText.Text);
        Assert.Equal(finished / (float)total, scene.Display.PBM.ActualValue);
    }

    [Fact]
    public void Level7_Shows7AndThe8ToCome_AndPausingHoldsEveryNumber()
    {
        using var scene = new LevelScene(Script.Text(Script.Plain(8))).Play();
        scene.Levels.Level = 7;
        scene.Levels.BoxesFinished = 1;
        scene.Levels.BoxesTotal = 4;
        scene.Engine.StepFrames(1);
        Assert.Equal(("7", "8", "25%"), (scene.Display.LeftLevel.Text, scene.Display.RightLevel.Text, scene.Display.PercentText.Text));

        scene.Levels.TimeUpdate(false);
        scene.Levels.Level = 3;
        scene.Levels.BoxesFinished = 3;
        scene.Engine.StepFrames(1);

        Assert.Equal(("7", "8", "25%"), (scene.Display.LeftLevel.Text, scene.Display.RightLevel.Text, scene.Display.PercentText.Text));
        Assert.Equal(0.25f, scene.Display.PBM.ActualValue);
    }

    /// <summary>
    /// Wrong and lost parcels count as finished, so a level can be lost with its bar full: the last
    /// parcel the third mistake, or one delivered after it while the screen darkens. From the losing
    /// mark on, the bar and its share say lost, the card that follows says why, and a replay brings the
    /// bar's own colour back. Sorted last, with two marks made, the full bar is a win as it looks.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]   // two marks made, the last parcel lost
    [InlineData(3, 0, true)]   // three marks made, the last parcel delivered during the fade
    [InlineData(2, 0, false)]  // two marks made, the last parcel sorted
    public void ALevelLostWithAFullBar_ShowsTheBarLost_AndTheFailCardSaysWhy(int marksMade, int lastParcelsMark, bool lost)
    {
        using var scene = new LevelScene(Script.Text(Script.Plain(3))).Play();
        var (display, fill) = (scene.Display, scene.Find("BarFill").GetComponent<UiImage>()!);
        var levels = scene.Levels;
        levels.BoxesFinished = levels.BoxesTotal - 1;
        levels.LevelXFails = marksMade;
        scene.Engine.StepFrames(1);

        levels.BoxesFinished = levels.BoxesTotal;
        levels.LevelXFails += lastParcelsMark;
        scene.Engine.StepFrames(1);

        var colour = lost ? InterfacePalette.Coral : InterfacePalette.Gold;
        Assert.Equal(("100%", colour, lost ? colour : InterfacePalette.Text), (display.PercentText.Text, fill.Color, display.PercentText.Color));

        scene.Engine.StepFrames(LevelScene.FadeFrames);
        Assert.Equal(lost ? "FailMenu" : "WinMenu", scene.Panels().Single(p => p is "FailMenu" or "WinMenu"));
        if (!lost)
        {
            return;
        }

        var why = scene.Find("FailMenu").Transform.FindDescendant("Why")!.GameObject;
        Assert.True(why.ActiveInHierarchy);
        Assert.Equal(InterfaceTexts.ThreeMistakes[0], why.GetComponent<UiText>()!.Text);

        scene.Press("Replay");
        Assert.Equal((InterfacePalette.Gold, InterfacePalette.Text), (fill.Color, display.PercentText.Color));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(21)]
    public void ASavedLevel_ShowsOnTheHud_FromTheFirstFrame_WhileTheStartMenuWaits(int saved)
    {
        var lines = Script.Plain(31);
        var record = new Sortivo.Save.PlayerData(saved, true, true, true, 5, 5, 6, 6, lines, false, "11-1-21", "EN");
        using var scene = new LevelScene(Script.Text(lines), s => Sortivo.Save.SaveSystem.SavePlayer(record, s.DataDirectory));

        scene.Engine.StepFrames(1);

        Assert.False(scene.Levels.GameEnabled);
        Assert.Equal(saved, scene.Levels.Level);
        var shown = (scene.Display.LeftLevel.Text, scene.Display.RightLevel.Text, scene.Display.PercentText.Text);
        Assert.Equal((saved.ToString(System.Globalization.CultureInfo.InvariantCulture), (saved + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "0%"), shown);
        Assert.Equal(0, scene.Display.PBM.ActualValue);
    }

    [Fact]
    public void TheBadges_FollowTheFreeUses_UntilAdvertsGoOff_ThenHideAndKeepTheirLastCount()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        scene.Cache.XRemove = 3;
        scene.Cache.RestartAmount = 2;
        scene.Engine.StepFrames(1);
        Assert.True(scene.Display.Circle1.ActiveSelf && scene.Display.Circle2.ActiveSelf);
        Assert.Equal(("3", "2"), (scene.Display.XText.Text, scene.Display.RText.Text));

        scene.Cache.AdsRemoval();
        scene.Cache.XRemove = 0;
        scene.Cache.RestartAmount = 4;
        scene.Engine.StepFrames(1);

        Assert.False(scene.Display.Circle1.ActiveSelf);
        Assert.False(scene.Display.Circle2.ActiveSelf);
        Assert.Equal(("3", "2"), (scene.Display.XText.Text, scene.Display.RText.Text));
    }

    [Fact]
    public void TheToggles_FlipTheirFlagAndIcon_AndTwoPressesRestoreBoth()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        var display = scene.Display;

        // The vibration switch's icon, as a platform that can vibrate lays it out.
        display.VIB = scene.Engine.CreateObject("Vibration icon").AddComponent<UiImage>();
        display.ChangeVolume();
        display.ChangeVolume();
        Assert.Same(display.Icons[0], display.VOL.Sprite);
        Assert.Same(display.Icons[2], display.VIB.Sprite);

        display.ChangeVolume();
        display.ChangeVibrate();
        Assert.False(scene.Cache.VolumeEnabled);
        Assert.False(scene.Cache.VibrateEnabled);
        Assert.Same(display.Icons[1], display.VOL.Sprite);
        Assert.Same(display.Icons[3], display.VIB.Sprite);

        display.ChangeVolume();
        display.ChangeVibrate();
        Assert.True(scene.Cache.VolumeEnabled);
        Assert.True(scene.Cache.VibrateEnabled);
        Assert.Same(display.Icons[0], display.VOL.Sprite);
        Assert.Same(display.Icons[2], display.VIB.Sprite);
    }

    [Fact]
    public void TheIcons_ShowTheLoadedSettings_BecauseTheDisplayIsCreatedAfterTheCache()
    {
        var record = new Sortivo.Save.PlayerData(0, false, false, true, 5, 5, 6, 6, Script.Block(0), false, "11-1-21", "EN");
        using var scene = new LevelScene(Script.Text(Script.Block(0)), s => Sortivo.Save.SaveSystem.SavePlayer(record, s.DataDirectory));

        Assert.Same(scene.Display.Icons[1], scene.Display.VOL.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnADesktop_ThereIsNoVibrationSwitch_AndTheSavedFlagIsKeptAsItWas(bool vibrate)
    {
        var record = new Sortivo.Save.PlayerData(0, true, vibrate, true, 5, 5, 6, 6, Script.Block(0), false, "11-1-21", "EN");
        using var scene = new LevelScene(Script.Text(Script.Block(0)), s => Sortivo.Save.SaveSystem.SavePlayer(record, s.DataDirectory));

        // The window library cannot rumble a gamepad: the settings offer nothing for the flag to switch.
        Assert.Null(scene.Display.VIB);
        Assert.Null(scene.Display.Transform.FindDescendant("Vibration"));

        // A change to another setting writes the save, and the flag goes into it as it came.
        scene.Play();
        scene.Display.ChangeVolume();
        scene.Engine.StepFrames(2);
        scene.Engine.Writer.Flush();
        var saved = Sortivo.Save.SaveSystem.LoadPlayer(scene.DataDirectory)!;
        Assert.Equal((false, vibrate), (saved.VolumeEnabled, saved.VibrateEnabled));
        Assert.Equal(vibrate, scene.Cache.VibrateEnabled);
    }

    [Fact]
    public void MenuRestore_BeforeAnyNumber_TurnsOnMenu0_AndAfterANumber_ThatMenu()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        var menus = scene.Display.Menus;
        Assert.False(menus[0].ActiveSelf);

        scene.Display.MenuRestore();
        Assert.True(menus[0].ActiveSelf);

        scene.Display.MenuRestoreNumber(2);
        Assert.False(menus[2].ActiveSelf);
        scene.Display.MenuRestore();
        Assert.True(menus[2].ActiveSelf);
        Assert.Equal(2, scene.Display.ReEnable);
    }
}
