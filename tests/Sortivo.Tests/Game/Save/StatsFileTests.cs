/*
 * Tests the JSON file that keeps the record of play. Load has three outcomes that callers must
 * tell apart: a record with no problem, an empty record with no problem when there is no file, and
 * null with a text that says what is wrong. Missing and unknown keys are tolerated, while a known
 * key with a bad value refuses the whole file. Most tests write the text by hand, so they fix the
 * format and do not rely on Save.
 */
using System.Text;
using Sortivo.Save;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Save;

public sealed class StatsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no case sees a file left by another.
    /// </summary>
    private readonly TempDirectory data = new();

    [Fact]
    public void ARecordWritten_ReadsBackTheSame_AndNoScratchFileStays()
    {
        var stats = new PlayStats(1_234, 56, 78, 9, 12, 3, 4_567);

        StatsFile.Save(stats, data.Path);

        Assert.Equal(stats, StatsFile.Load(data.Path, out var problem));
        Assert.Null(problem);
        // Lists folders as well as files, so nothing besides the record can stay unnoticed.
        Assert.Equal([StatsFile.FileName], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
        Assert.Contains("\"RightDeliveries\": 1234", File.ReadAllText(data.File(StatsFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void NoFile_IsAnEmptyRecord_AndNoProblem()
    {
        // An absent file is a fresh start and not a fault, so the result is zeros and not null.
        Assert.Equal(default(PlayStats), StatsFile.Load(data.Path, out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("{}", 0, 0)]
    [InlineData("{\"LevelsWon\": 4}", 0, 4)]                                                         // a record from a game that counted less
    [InlineData("{\"RightDeliveries\": 7, \"Confetti\": \"lots\", \"LevelsWon\": 2}", 7, 2)]         // or from a newer game that counts more
    [InlineData("\uFEFF{\"RightDeliveries\": 7}", 7, 0)]                                              // saved by an editor that marks UTF-8
    [InlineData("{\"RightDeliveries\": 1000000000}", 1_000_000_000, 0)]
    public void AKeyMissing_CountsZero_AndAKeyUnknown_IsPassedOver(string text, int right, int won)
    {
        // This encoding adds no byte order mark, so only the row that begins with one has it in
        // the file.
        File.WriteAllText(data.File(StatsFile.FileName), text, new UTF8Encoding(false));

        var stats = StatsFile.Load(data.Path, out var problem);

        Assert.Null(problem);
        // No row sets WrongDeliveries, so it shows in each case that a missing key counts as zero.
        Assert.Equal((right, won, 0), (stats!.Value.RightDeliveries, stats.Value.LevelsWon, stats.Value.WrongDeliveries));
    }

    /// <summary>
    /// A refused value is quoted as it stands in the file. 1e3 is refused although it equals 1000,
    /// and 1000000001 is one more than the largest value accepted above. In the clean run row both
    /// numbers are fine alone and only contradict each other. The last row is plain text in the
    /// file; its escape names half of a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("not json", "")]
    [InlineData("{\"RightDeliveries\": 12", "")]                                  // cut short by a crash of another program
    [InlineData("[1, 2, 3]", "not a JSON object")]
    [InlineData("42", "not a JSON object")]
    [InlineData("null", "not a JSON object")]
    [InlineData("{\"RightDeliveries\": \"12\"}", "\"RightDeliveries\" holds \"12\"")]
    [InlineData("{\"LevelsWon\": true}", "\"LevelsWon\" holds true")]
    [InlineData("{\"LevelsWon\": null}", "\"LevelsWon\" holds null")]
    [InlineData("{\"LevelsWon\": [3]}", "\"LevelsWon\" holds [3]")]
    [InlineData("{\"SecondsPlayed\": 12.5}", "\"SecondsPlayed\" holds 12.5")]
    [InlineData("{\"SecondsPlayed\": 1e3}", "\"SecondsPlayed\" holds 1e3")]
    [InlineData("{\"WrongDeliveries\": -1}", "\"WrongDeliveries\" holds -1")]
    [InlineData("{\"LevelsLost\": 1000000001}", "\"LevelsLost\" holds 1000000001")]
    [InlineData("{\"LevelsLost\": 99999999999999999999999}", "\"LevelsLost\" holds 99999999999999999999999")]
    [InlineData("{\"BestCleanRun\": 2, \"CleanRun\": 3}", "current run is longer than its best")]
    [InlineData("{\"\\ud800\": 1}", "not valid Unicode")]
    public void AFileThatIsNoRecord_GivesNone_AndSaysWhy(string text, string said)
    {
        File.WriteAllText(data.File(StatsFile.FileName), text, new UTF8Encoding(false));

        Assert.Null(StatsFile.Load(data.Path, out var problem));
        Assert.NotNull(problem);
        Assert.Contains(said, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderInItsPlace_OrAFileTooLarge_GivesNone_AndSaysWhy()
    {
        Directory.CreateDirectory(data.File(StatsFile.FileName));
        Assert.Null(StatsFile.Load(data.Path, out var folder));
        Assert.Contains("is a folder", folder, StringComparison.Ordinal);

        // The folder has to go first, since no file can be written under its name.
        Directory.Delete(data.File(StatsFile.FileName));
        // Spaces are legal there, so the text is still valid JSON and only its size can refuse it.
        // The other 16 characters take it past the cap.
        File.WriteAllText(data.File(StatsFile.FileName), "{\"LevelsWon\": 1" + new string(' ', (int)StatsFile.MaxFileBytes) + "}");
        Assert.Null(StatsFile.Load(data.Path, out var large));
        Assert.Contains("larger than", large, StringComparison.Ordinal);
    }

    public void Dispose() => data.Dispose();
}
