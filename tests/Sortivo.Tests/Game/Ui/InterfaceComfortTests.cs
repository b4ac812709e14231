using System.Numerics;
using Sortivo.Platform.Ui;
using Sortivo.Save;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>The small comforts of the interface: the win card naming the level, the controls' tooltips.</summary>
public sealed class InterfaceComfortTests
{
    [Theory]
    [InlineData("EN", "Level 3 complete!", "Level 4 complete!")]
    [InlineData("ES", "¡Nivel 3 superado!", "¡Nivel 4 superado!")]
    [InlineData("FR", "Niveau 3 réussi\u202F!", "Niveau 4 réussi\u202F!")]
    [InlineData("PO", "Nível 3 concluído!", "Nível 4 concluído!")]
    public void TheWinCard_NamesTheLevelJustWon_TheNumberTheBarFillsTowards(string language, string first, string second)
    {
        var lines = Script.Plain(31);
        var record = new PlayerData(2, true, true, true, 5, 5, 6, 6, lines, false, "11-1-21", language);
        using var scene = new LevelScene(Script.Text(lines), s => SaveSystem.SavePlayer(record, s.DataDirectory));
        scene.Engine.StepFrames(LevelScene.VersionCheckFrames);
        scene.Press("Play");

        Win(scene);
        Assert.Equal(first, WinTitle(scene));
        Assert.Equal("3", scene.Display.RightLevel.Text);

        scene.Press("Next");
        scene.Engine.StepFrames(LevelScene.MoveFrames);
        Win(scene);
        Assert.Equal(second, WinTitle(scene));
    }

    [Fact]
    public void ATooltip_ShowsAfterHalfASecondsRest_SaysWhatTheControlDoes_AndGoesWhenThePointerLeaves()
    {
        using var rig = Playing(540, 960);
        var tooltip = rig.Find("Tooltip");
        var clear = Centre(rig, "ClearMark");

        Rest(rig, clear, seconds: 0.4);
        Assert.False(tooltip.ActiveInHierarchy);
        Rest(rig, clear, seconds: 0.2);
        Assert.True(tooltip.ActiveInHierarchy);
        Assert.Equal(("Clear a mark", "Takes away one fail mark", "5 free uses left"), Words(rig));

        Rest(rig, new Vector2(270, 480), seconds: 1.0 / 60);
        Assert.False(tooltip.ActiveInHierarchy);

        Rest(rig, Centre(rig, "RestartInPlay"), seconds: 0.3);
        Assert.False(tooltip.ActiveInHierarchy);
        Rest(rig, Centre(rig, "RestartInPlay"), seconds: 0.3);
        Assert.Equal(("Restart the level", "Plays this level again from the start", "5 free uses left"), Words(rig));
    }

    [Fact]
    public void ATooltip_WaitsOutAPause_OnRealTime_AndNeverShowsUnderAMenu()
    {
        using var rig = new InterfaceRig(540, 960).Start();

        // Under the start menu the controls cannot be reached, so they have no tooltip either.
        Rest(rig, Centre(rig, "ClearMark"), seconds: 1);
        Assert.False(rig.Find("Tooltip").ActiveInHierarchy);

        rig.Find("StartMenu").SetActive(false);
        Assert.Equal(0, rig.Engine.Time.TimeScale);
        Rest(rig, Centre(rig, "ClearMark"), seconds: 0.6);
        Assert.True(rig.Find("Tooltip").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("EN", "ClearMark", 3, 1, true, "3 free uses left")]
    [InlineData("EN", "RestartInPlay", 3, 1, true, "1 free use left")]
    [InlineData("EN", "ClearMark", 0, 5, true, "No free uses left: watch an advert")]
    [InlineData("EN", "RestartInPlay", 5, 5, false, "Free to use")]
    [InlineData("FR", "ClearMark", 0, 5, true, "Plus d’utilisation gratuite\u00A0: regardez une pub")]
    [InlineData("ES", "RestartInPlay", 2, 4, true, "Quedan 4 usos gratis")]
    [InlineData("PO", "ClearMark", 1, 4, true, "Resta 1 uso grátis")]
    public void TheTooltip_CountsTheFreeUsesOfItsOwnControl_OrSaysItIsFree(string language, string control, int clears, int restarts, bool adverts, string uses)
    {
        using var rig = Playing(540, 960);
        rig.Cache.ChangeLanguage(language);
        (rig.Cache.XRemove, rig.Cache.RestartAmount) = (clears, restarts);
        if (!adverts)
        {
            rig.Cache.AdsRemoval();
        }

        Rest(rig, Centre(rig, control), seconds: 0.6);

        Assert.Equal(uses, Words(rig).Uses);
    }

    [Fact]
    public void TheTooltip_LeavesTheFailMarksInSight_WhenThereIsRoom()
    {
        using var rig = Playing(540, 960);
        Rest(rig, Centre(rig, "ClearMark"), seconds: 0.6);

        var card = rig.Find("Tooltip").GetComponent<UiRect>()!.ScreenBox;
        foreach (var part in new[] { "FailMarks", "Progress" })
        {
            Assert.False(Sortivo.Ui.ScreenFit.Overlap(card, rig.Find(part).GetComponent<UiRect>()!.ScreenBox), $"the tooltip covers {part}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(2560, 1080)]
    public void TheTooltip_StandsBesideItsControl_InsideTheWindow_AndOffEveryOtherControl(int width, int height)
    {
        using var rig = Playing(width, height);
        foreach (var name in new[] { "ClearMark", "RestartInPlay" })
        {
            var control = rig.Find(name).GetComponent<UiRect>()!.ScreenBox;
            Rest(rig, control.Center, seconds: 0.6);
            var tooltip = rig.Find("Tooltip");
            Assert.True(tooltip.ActiveInHierarchy, $"no tooltip for {name} at {width}x{height}");
            var card = tooltip.GetComponent<UiRect>()!.ScreenBox;

            Assert.True(ScreenShapes.Inside(card, rig.Room), $"{name}'s tooltip at {card.Min} size {card.Size} leaves the window");
            var others = rig.Display.GetComponentsInChildren<UiButton>().Where(b => b.IsActiveAndEnabled).Select(b => (b.GameObject.Name, Box: b.GetComponent<UiRect>()!.ScreenBox));
            Assert.DoesNotContain(others, o => Sortivo.Ui.ScreenFit.Overlap(o.Box, card));
            // Beside it, or just below the display's parts it leaves in sight.
            var display = rig.Find("InPlay").GetComponent<Sortivo.Ui.HudLayout>()!.Footprint;
            var apart = Vector2.Max(Vector2.Zero, Vector2.Max(control.Min - card.Max, card.Min - control.Max));
            Assert.True(apart.Length() < display.Size.Y, $"{name}'s tooltip stands {apart} away from it");
            Assert.True(card.Min.X < control.Max.X && control.Min.X < card.Max.X || card.Min.Y < control.Max.Y && control.Min.Y < card.Max.Y, $"{name}'s tooltip is not in line with it");
        }
    }

    private static InterfaceRig Playing(int width, int height)
    {
        var rig = new InterfaceRig(width, height).Start();
        rig.Find("Play").GetComponent<UiButton>()!.Click();
        rig.Engine.StepFrames(1);
        return rig;
    }

    private static Vector2 Centre(InterfaceRig rig, string name) => rig.Find(name).GetComponent<UiRect>()!.ScreenBox.Center;

    /// <summary>The pointer rests at a point, button up, for about this many real seconds.</summary>
    private static void Rest(InterfaceRig rig, Vector2 at, double seconds)
    {
        rig.Engine.Input.Pointer.SetSynthetic(at, down: false);
        rig.Engine.StepFrames((int)Math.Round(seconds * 60));
    }

    private static (string Heading, string Does, string Uses) Words(InterfaceRig rig)
    {
        string Text(string name) => rig.Find(name).GetComponent<UiText>()!.Text;
        return (Text("Heading"), Text("Does"), Text("Uses"));
    }

    private static string WinTitle(LevelScene scene) =>
        scene.Find("WinMenu").GetComponentsInChildren<UiText>().Single(t => t.GameObject.Name == "Title").Text;

    private static void Win(LevelScene scene)
    {
        scene.Levels.BoxesFinished = scene.Levels.BoxesTotal;
        scene.Engine.StepFrames(LevelScene.FadeFrames);
    }
}
