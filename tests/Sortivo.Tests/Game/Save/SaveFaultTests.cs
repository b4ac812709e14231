/*
 * Breaks saving at different moments and checks what is left in the folder. SaveSystem writes to a
 * scratch file and then moves it over the save, so the tests fail the write itself, block the
 * scratch name, or leave a scratch file behind, and then load the old save. The PreserveUnreadable
 * tests cover the copy made of a save that does not load, including when there is nothing to copy
 * or no way to copy it.
 */
using Sortivo.Save;
using Sortivo.Tests.Game.Settings;
using Sortivo.Tests.Support;
using static Sortivo.Tests.Game.Save.PlayerDataSamples;

namespace Sortivo.Tests.Game.Save;

/// <summary>A failed or interrupted save keeps the last good one, and a save that cannot be read is copied aside before it is overwritten.</summary>
public class SaveFaultTests
{
    [Fact]
    public void WriteThatFailsMidway_ReachesTheCaller_AndLeavesTheOldSaveWhole()
    {
        using var dir = new TempDirectory();
        var old = Full(50);
        SaveSystem.SavePlayer(old, dir.Path);
        // A part of a longer record, so it would not load if it ever reached the save's own name.
        var half = Bytes(Full(5_000))[..20_000];

        var e = Assert.Throws<IOException>(() => SaveSystem.ReplaceFile(SaveSystem.FilePath(dir.Path), stream =>
        {
            stream.Write(half);
            // Pushes the bytes out before the failure, so there is a partly written scratch file
            // to clean up.
            stream.Flush();
            throw new IOException("No space left on device");
        }));

        Assert.Equal("No space left on device", e.Message);
        AssertSame(old, SaveSystem.LoadPlayer(dir.Path));
        Assert.False(File.Exists(dir.File(SaveSystem.TempFileName)), "the scratch file was left behind");
    }

    [Fact]
    public void SaveThatCannotOpenItsScratchFile_Throws_AndLeavesTheOldSaveWhole()
    {
        using var dir = new TempDirectory();
        var old = Full(50);
        SaveSystem.SavePlayer(old, dir.Path);
        // A folder under the scratch name keeps the file from being opened, before any byte is
        // written.
        Directory.CreateDirectory(dir.File(SaveSystem.TempFileName));

        var e = Assert.Throws<IOException>(() => SaveSystem.SavePlayer(Full(2), dir.Path));

        // What is in the way, not a word about access rights.
        Assert.Equal($"{dir.File(SaveSystem.TempFileName)} is a folder, where the file is written first", e.Message);
        AssertSame(old, SaveSystem.LoadPlayer(dir.Path));
    }

    [Fact]
    public void CrashBetweenWritingAndMoving_LeavesTheOldSave_AndTheNextSaveGoesThrough()
    {
        using var dir = new TempDirectory();
        var old = Full(50);
        SaveSystem.SavePlayer(old, dir.Path);
        // What a crash after writing and before moving leaves: a scratch file, whole or cut short.
        File.WriteAllBytes(dir.File(SaveSystem.TempFileName), Bytes(Full(5_000))[..12_345]);

        AssertSame(old, SaveSystem.LoadPlayer(dir.Path));

        // The leftover scratch file must not block this save: it is replaced, then moved away.
        var next = Full(3);
        SaveSystem.SavePlayer(next, dir.Path);
        AssertSame(next, SaveSystem.LoadPlayer(dir.Path));
        Assert.False(File.Exists(dir.File(SaveSystem.TempFileName)));
    }

    [Fact]
    public void PreserveUnreadable_KeepsTheBadBytes_UnderTheFirstFreeName_NeverReplacingAnOlderCopy()
    {
        using var dir = new TempDirectory();
        // The first 777 bytes of a good record with two stray bytes after them, which LoadPlayer
        // answers with null.
        byte[] bad = [.. Bytes(Full(50))[..777], 0xFF, 0x00];
        // The names are spelled out here, so a change to the names used on disk fails this test.
        File.WriteAllBytes(dir.File("game.qsv"), bad);
        File.WriteAllBytes(dir.File("game.qsv.unreadable"), [1, 2, 3]);
        // A folder takes up a name as well as a file does, so the first free one is ".3".
        Directory.CreateDirectory(dir.File("game.qsv.unreadable.2"));
        Assert.Null(SaveSystem.LoadPlayer(dir.Path));

        Assert.Equal("game.qsv.unreadable.3", SaveSystem.PreserveUnreadable(dir.Path));
        // The save is copied, not moved, so a second call finds it again and makes another copy
        // under the next name.
        Assert.Equal("game.qsv.unreadable.4", SaveSystem.PreserveUnreadable(dir.Path));
        SaveSystem.SavePlayer(new PlayerData(), dir.Path);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(dir.File("game.qsv.unreadable")));
        Assert.Equal(bad, File.ReadAllBytes(dir.File("game.qsv.unreadable.3")));
        Assert.Equal(bad, File.ReadAllBytes(dir.File("game.qsv.unreadable.4")));
        AssertSame(new PlayerData(), SaveSystem.LoadPlayer(dir.Path));
    }

    [Fact]
    public void PreserveUnreadable_WithNoSave_CopiesNothing()
    {
        using var dir = new TempDirectory();

        Assert.Null(SaveSystem.PreserveUnreadable(dir.Path));
        Assert.Null(SaveSystem.PreserveUnreadable(Path.Combine(dir.Path, "missing")));
        // The missing folder was not created by being asked about.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [SkippableFact]
    public void PreserveUnreadable_WhenTheCopyCannotBeMade_GivesNone_AndLeavesTheSaveAlone()
    {
        using var root = new TempDirectory();
        var dir = StartUpFaultTests.NoRoomForACopy(root.Path);
        File.WriteAllBytes(Path.Combine(dir, "game.qsv"), [9, 9, 9]);

        Assert.Null(SaveSystem.PreserveUnreadable(dir));
        Assert.Equal([9, 9, 9], File.ReadAllBytes(Path.Combine(dir, "game.qsv")));
        // No empty or partial copy stays behind.
        Assert.Equal(["game.qsv"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }
}
