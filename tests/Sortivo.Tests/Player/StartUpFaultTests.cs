using Sortivo.Platform;
using Sortivo.Player;
using Sortivo.Tests.Level;
using Sortivo.Tests.Support;
using static Sortivo.Tests.Player.CacheLoaderTests;

namespace Sortivo.Tests.Player;

public sealed class StartUpFaultTests
{
    private static readonly string[] Resource = Script.Plain(3);

    public static TheoryData<string, byte[]> UnusableSaves()
    {
        var wrongLabel = Script.Plain(3);
        wrongLabel[9] = "L3";
        return new TheoryData<string, byte[]>
        {
            { "not a save at all", "{\"level\": 12}"u8.ToArray() },
            { "empty", [] },
            { "a script with a label out of order", Bytes(new PlayerData(1, true, true, true, 5, 5, 6, 6, wrongLabel, false, "11-1-21", "EN")) },
            { "a script of no whole blocks", Bytes(new PlayerData(0, true, true, true, 5, 5, 6, 6, Resource[..^1], false, "11-1-21", "EN")) },
            { "a level beyond its script", Bytes(new PlayerData(3, true, true, true, 5, 5, 6, 6, Resource, false, "11-1-21", "EN")) },
        };
    }

    [Theory]
    [MemberData(nameof(UnusableSaves))]
    public void AnUnusableSave_IsKeptAside_AndTheDefaultsAndTheResourceScriptAreUsed(string what, byte[] contents)
    {
        using var scene = new LevelScene(Script.Text(Resource), s => File.WriteAllBytes(s.SaveFile, contents));

        Assert.Equal(contents, File.ReadAllBytes(Path.Combine(scene.DataDirectory, SaveSystem.UnreadableFileName)));
        var written = SaveSystem.LoadPlayer(scene.DataDirectory);
        Assert.True(written != null, what);
        Assert.Equal(0, written.Level);
        Assert.Equal(Resource, scene.Levels.LevelLines);
        Assert.Equal(0, scene.Levels.Level);
        Assert.Equal(5, scene.Cache.XRemove);
        Assert.True(scene.Cache.LoadingFinished);
        Assert.NotNull(scene.Levels.CurrentLevel);
        AssertNoFault(scene.Engine);
    }

    [Fact]
    public void AGoodSave_LeavesNoCopyAside()
    {
        var record = new PlayerData(2, true, true, true, 5, 5, 6, 6, Resource, false, "11-1-21", "EN");
        using var scene = new LevelScene(Script.Text(Resource), s => SaveSystem.SavePlayer(record, s.DataDirectory));

        Assert.Equal(2, scene.Levels.Level);
        Assert.False(File.Exists(Path.Combine(scene.DataDirectory, SaveSystem.UnreadableFileName)));
    }

    public enum Blocker
    {
        DirectoryWhereTheFileGoes,
        FileWhereTheDataDirectoryGoes,
    }

    [Theory]
    [InlineData(Blocker.DirectoryWhereTheFileGoes)]
    [InlineData(Blocker.FileWhereTheDataDirectoryGoes)]
    public void ASaveThatCannotBeWritten_IsLogged_AndPlayGoesOn(Blocker blocker)
    {
        using var root = new TempDirectory();
        var dataDirectory = root.File("data");
        if (blocker == Blocker.DirectoryWhereTheFileGoes)
        {
            Directory.CreateDirectory(Path.Combine(dataDirectory, SaveSystem.FileName));
        }
        else
        {
            File.WriteAllText(dataDirectory, "in the way");
        }

        using var scene = new LevelScene(Script.Text(Resource), dataDirectory: dataDirectory);
        scene.Play();
        scene.Engine.StepFrames(2);
        scene.Cache.VolumeEnabled = false;
        scene.Engine.StepFrames(2);

        AssertNoFault(scene.Engine);
        Assert.Equal(3, scene.Engine.Log.Entries.Count(e => e.Level == LogLevel.Warning)); // creation, first frame, the toggle
        Assert.True(scene.Cache.LoadingFinished);
        Assert.True(scene.Levels.GameEnabled);
        Assert.Equal(1, scene.Engine.Time.TimeScale);
        Assert.False(scene.Cache.VolumeEnabled1);
    }

    private static byte[] Bytes(PlayerData data)
    {
        using var stream = new MemoryStream();
        SaveFileWriter.Write(stream, data);
        return stream.ToArray();
    }
}
