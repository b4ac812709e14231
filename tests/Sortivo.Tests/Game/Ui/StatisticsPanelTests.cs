/*
 * Checks the statistics panel and the number formatting behind it. The scene tests build a
 * LevelScene with a PlayRecord over a temporary data folder, drive it by control names, keys and
 * stepped frames, and read the texts of the panel's rows. The remaining tests call LocalNumbers
 * directly, with no scene.
 */
using Sortivo.Platform.Input;
using Sortivo.Platform.Ui;
using Sortivo.Save;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

public sealed class StatisticsPanelTests
{
    private static readonly string[] Resource = Script.Plain(3);

    [Theory]
    [InlineData("close")]
    [InlineData("escape")]
    public void TheRecord_OpensInTheSettingsPlace_AndGoingBackShowsTheSettingsAgain(string how)
    {
        using var data = new TempDirectory();
        using var scene = WithRecord(data);
        scene.Engine.StepFrames(LevelScene.VersionCheckFrames);
        scene.Press("StartSettings");
        // Taken before the record opens: either way back must restore exactly these panels.
        var settings = scene.Panels();

        scene.Press("OpenStatistics");
        Assert.Contains("Statistics", scene.Panels());
        Assert.DoesNotContain("Settings", scene.Panels());

        if (how == "escape")
        {
            scene.Engine.Input.Keys.Press(Key.Escape);
            scene.Engine.StepFrames(1);
        }
        else
        {
            scene.Press("StatisticsClose");
        }

        Assert.Equal(settings, scene.Panels());
    }

    [Theory]
    [InlineData("EN", "1,204", "23 levels", "1 level", "2 h 30 min")]
    [InlineData("ES", "1.204", "23 niveles", "1 nivel", "2 h 30 min")]
    [InlineData("FR", "1\u202F204", "23 niveaux", "1 niveau", "2 h 30 min")]
    [InlineData("PO", "1.204", "23 níveis", "1 nível", "2 h 30 min")]
    [InlineData("DE", "1,204", "23 levels", "1 level", "2 h 30 min")]  // a code the game does not speak writes numbers the English way
    public void TheNumbers_AreTheRecordsInThePlayersLanguage_AndFollowALevelWon(string language, string won, string best, string run, string time)
    {
        using var data = new TempDirectory();
        // Saved before the scene is built, so the record starts from it. The win below turns 1,203
        // levels won into 1,204 and the run from 0 into 1; the best run stays 23, and 9,000
        // seconds read as 2 h 30 min.
        StatsFile.Save(new PlayStats(12_345, 678, 1_203, 87, 23, 0, 9_000), data.Path);
        using var scene = WithRecord(data);
        scene.Cache.ChangeLanguage(language);
        scene.Play();
        scene.Levels.BoxesFinished = scene.Levels.BoxesTotal;
        scene.Engine.StepFrames(LevelScene.FadeFrames + 2);

        scene.Display.Menus[CanvasScript.StatisticsMenu].SetActive(true);
        scene.Engine.StepFrames(1);

        Assert.Equal((won, best, run), (Value(scene, "StatWon"), Value(scene, "StatBestRun"), Value(scene, "StatRun")));
        // The panel writes no-break spaces; they become plain ones here to match the expected
        // text.
        Assert.Equal(time, Value(scene, "StatTime").Replace('\u00A0', ' '));
    }

    /// <summary>
    /// The entry is the language's index: 0 groups with a comma, 1 and 3 with a point, 2 with a
    /// narrow no-break space.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(999, 0, "999")]
    [InlineData(1_234, 0, "1,234")]
    [InlineData(1_234, 1, "1.234")]
    [InlineData(1_234, 2, "1\u202F234")]
    [InlineData(1_234, 3, "1.234")]
    [InlineData(1_000_000_000, 0, "1,000,000,000")]
    [InlineData(123_456, 2, "123\u202F456")]
    public void AWholeNumber_GroupsItsThousandsAsTheLanguageDoes(int value, int entry, string written) =>
        Assert.Equal(written, LocalNumbers.Whole(value, entry));

    /// <summary>
    /// What is left over is dropped, not rounded: 3,599 seconds are 59 min, and one more gives 1 h
    /// 00 min. Hours never turn into days, so 3,600,000 seconds are 1,000 hours.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(3_599, "59 min")]
    [InlineData(3_600, "1 h 00 min")]
    [InlineData(3_600_000, "1,000 h 00 min")]
    public void ATimeInPlay_ReadsInTheUnitThatFits(int seconds, string written) =>
        Assert.Equal(written, LocalNumbers.Duration(seconds, 0).Replace('\u00A0', ' '));

    /// <summary>
    /// French, entry 2, takes the singular for zero, where English and Spanish take the plural.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0 levels")]
    [InlineData(1, 0, "1 level")]
    [InlineData(0, 2, "0 niveau")]
    [InlineData(2, 2, "2 niveaux")]
    [InlineData(0, 1, "0 niveles")]
    public void ACountOfLevels_TakesTheWordForOneOrMore(int count, int entry, string written) =>
        Assert.Equal(written, LocalNumbers.Levels(count, entry));

    /// <summary>
    /// The search starts at the named row because the rows share the child name "Value".
    /// </summary>
    private static string Value(LevelScene scene, string row) => scene.Find(row).Transform.FindDescendant("Value")!.GameObject.GetComponent<UiText>()!.Text;

    private static LevelScene WithRecord(TempDirectory data) =>
        new(Script.Text(Resource), s => s.Levels.GameObject.AddComponent<PlayRecord>(), data.Path);
}
