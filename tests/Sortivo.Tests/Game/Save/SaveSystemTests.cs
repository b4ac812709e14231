/*
 * Tests saving and loading through real files, each test in a temporary directory of its own.
 * SavePlayer must leave exactly the bytes of the record under the expected name and nothing else
 * beside them. LoadPlayer must answer null, without throwing, when the path holds no file, a
 * damaged one, a directory or one over the size cap.
 */
using Sortivo.Save;
using Sortivo.Tests.Support;
using static Sortivo.Tests.Game.Save.PlayerDataSamples;

namespace Sortivo.Tests.Game.Save;

public class SaveSystemTests
{
    [Fact]
    public void SavedRecord_LoadsBack_FromGameQsvInTheDirectory()
    {
        using var dir = new TempDirectory();
        var data = Full(300);

        SaveSystem.SavePlayer(data, dir.Path);

        Assert.Equal(Path.Combine(dir.Path, "game.qsv"), SaveSystem.FilePath(dir.Path));
        Assert.Equal(Bytes(data), File.ReadAllBytes(dir.File("game.qsv")));
        AssertSame(data, SaveSystem.LoadPlayer(dir.Path));
        // Nothing else may stay in the directory, such as a scratch file from the save.
        Assert.Equal(["game.qsv"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ShorterSave_ReplacesALongerOneWhole()
    {
        using var dir = new TempDirectory();
        SaveSystem.SavePlayer(Full(5_000), dir.Path);
        var shorter = Full(2);

        SaveSystem.SavePlayer(shorter, dir.Path);

        // Compares bytes, because a load could not show the fault: decoding stops at the end
        // record, so a tail left over from the longer save would go unnoticed.
        Assert.Equal(Bytes(shorter), File.ReadAllBytes(dir.File("game.qsv")));
    }

    [Fact]
    public void NoFile_LoadsNone()
    {
        using var dir = new TempDirectory();

        Assert.Null(SaveSystem.LoadPlayer(dir.Path));
        // Here the directory itself does not exist, which counts as no save too.
        Assert.Null(SaveSystem.LoadPlayer(Path.Combine(dir.Path, "missing")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void UnreadableFile_LoadsNone(int length)
    {
        using var dir = new TempDirectory();
        // Length 0 gives an empty file, and 100 gives the start of a real save that breaks off.
        File.WriteAllBytes(dir.File("game.qsv"), Bytes(Full())[..length]);

        Assert.Null(SaveSystem.LoadPlayer(dir.Path));
    }

    [Fact]
    public void PathThatIsADirectory_LoadsNone()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("game.qsv"));

        Assert.Null(SaveSystem.LoadPlayer(dir.Path));
    }

    [Fact]
    public void FileOverTheSizeCap_LoadsNone_ThoughAWholeSaveStartsIt()
    {
        using var dir = new TempDirectory();
        var path = dir.File("game.qsv");
        File.WriteAllBytes(path, Bytes(Full()));
        using (var grow = new FileStream(path, FileMode.Open))
        {
            grow.SetLength(SaveFileReader.MaxFileBytes); // sparse: no real 64 MiB on disk
        }

        // Exactly at the cap the zeros behind the save do no harm. One byte more, below, and the
        // same save is refused.
        Assert.NotNull(SaveSystem.LoadPlayer(dir.Path));

        using (var grow = new FileStream(path, FileMode.Open))
        {
            grow.SetLength(SaveFileReader.MaxFileBytes + 1);
        }

        Assert.Null(SaveSystem.LoadPlayer(dir.Path));
    }
}
