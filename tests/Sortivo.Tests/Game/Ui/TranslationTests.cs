using Sortivo.Platform.Scene;
using Sortivo.Save;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

public sealed class TranslationTests
{
    private static readonly string[] Codes = ["EN", "ES", "FR", "PO"];

    [Fact]
    public void SwitchingToFrench_ReachesEveryShownLabelOnTheNextFrame_MovesTheMark_AndIsSaved()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Display.MenuRestore();
        scene.Engine.StepFrames(1);
        Assert.All(Shown(scene), t => Assert.Equal(t.Translations[0], t.Text.Text));
        Assert.Equal("EN", MarkedCodes(scene).Single());

        scene.Click("LanguageFR");
        scene.Engine.StepFrames(1);

        var shown = Shown(scene);
        Assert.True(shown.Count >= 10, $"only {shown.Count} labels shown");
        Assert.All(shown, t => Assert.Equal(t.Translations[2], t.Text.Text));
        Assert.Equal("FR", MarkedCodes(scene).Single());
        Assert.Equal("FR", SaveSystem.LoadPlayer(scene.DataDirectory)!.Language);
    }

    [Fact]
    public void APanelShownLater_TakesTheCurrentLanguageOnItsFirstFrame()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Cache.ChangeLanguage("PO");
        scene.Engine.StepFrames(1);

        scene.Display.MenuRestoreNumber(2);
        scene.Display.MenuRestore();
        scene.Engine.StepFrames(1);

        var pause = scene.Display.Menus[CanvasScript.PauseMenu].GetComponentsInChildren<DirectTranslator>();
        Assert.NotEmpty(pause);
        Assert.All(pause, t => Assert.Equal(t.Translations[3], t.Text.Text));
    }

    [Theory]
    [InlineData("DE")]
    [InlineData("fr")]   // codes are compared exactly
    [InlineData("FR ")]
    public void AnUnknownCode_LeavesEveryLabelAsItWas_AndShowsNoMark(string code)
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Display.MenuRestore();
        scene.Cache.ChangeLanguage("ES");
        scene.Engine.StepFrames(1);

        scene.Cache.ChangeLanguage(code);
        scene.Engine.StepFrames(2);

        Assert.All(Shown(scene), t => Assert.Equal(t.Translations[1], t.Text.Text));
        Assert.Empty(MarkedCodes(scene));
        Assert.Equal(code, SaveSystem.LoadPlayer(scene.DataDirectory)!.Language);
    }

    [Fact]
    public void AnUnknownCodeFromTheStart_KeepsTheEnglishTheLabelsWereLaidOutWith()
    {
        var record = new PlayerData(0, true, true, true, 5, 5, 6, 6, Script.Block(0), false, "11-1-21", "DE");
        using var scene = new LevelScene(Script.Text(Script.Block(0)), s => SaveSystem.SavePlayer(record, s.DataDirectory));
        scene.Engine.StepFrames(1);

        Assert.All(Shown(scene), t => Assert.Equal(t.Translations[0], t.Text.Text));
    }

    [Fact]
    public void TwoControlsOfOneLanguage_BothShowTheirMark()
    {
        GameObject? extra = null;
        using var scene = new LevelScene(Script.Text(Script.Block(0)), s =>
        {
            var control = s.Engine.CreateObject("SecondSpanish");
            extra = s.Engine.CreateObject("Mark", control.Transform);
            var check = control.AddComponent<ChangeCheckMark>();
            check.ThisLang = "ES";
            check.IMG = extra;
        });
        scene.Display.MenuRestore();

        scene.Cache.ChangeLanguage("ES");
        scene.Engine.StepFrames(1);

        Assert.Equal("ES", MarkedCodes(scene).Single());
        Assert.True(extra!.ActiveSelf);
        scene.Cache.ChangeLanguage("EN");
        scene.Engine.StepFrames(1);
        Assert.False(extra.ActiveSelf);
    }

    [Fact]
    public void EveryLabelOfTheInterface_HasItsFourLanguages_AndNoTwoLanguagesShareAllTheirWords()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));

        var labels = scene.Display.GameObject.GetComponentsInChildren<DirectTranslator>(includeInactive: true);

        Assert.True(labels.Count > 25);
        Assert.All(labels, t =>
        {
            Assert.Equal(4, t.Translations.Count);
            Assert.All(t.Translations, w => Assert.False(string.IsNullOrWhiteSpace(w)));
        });
        for (var a = 0; a < Codes.Length; a++)
        {
            for (var b = a + 1; b < Codes.Length; b++)
            {
                Assert.Contains(labels, t => t.Translations[a] != t.Translations[b]);
            }
        }
    }

    private static List<DirectTranslator> Shown(LevelScene scene) =>
        [.. scene.Display.GameObject.GetComponentsInChildren<DirectTranslator>().Where(t => t.IsActiveAndEnabled)];

    private static List<string> MarkedCodes(LevelScene scene) =>
        [.. scene.Display.GameObject.GetComponentsInChildren<ChangeCheckMark>().Where(c => c.IsActiveAndEnabled && c.IMG.ActiveSelf).Select(c => c.ThisLang)];
}
