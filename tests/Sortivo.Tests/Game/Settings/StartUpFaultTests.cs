/*
 * Starts the game on saves that are damaged, cannot be played, cannot be copied aside or cannot be
 * written, and checks that play still begins. A test puts its bytes into the data directory before
 * the scene loads, then compares the files on disk, the cache, the toasts and the warnings. The
 * player's bytes must survive in a copy or, where no copy can be made, in the save itself, which
 * is then left alone. Saves that are fine are tested too, to show that they cause no copy and no
 * message.
 */
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Settings;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Game.Save;
using Sortivo.Tests.Support;
using static Sortivo.Tests.Game.Settings.CacheLoaderTests;

namespace Sortivo.Tests.Game.Settings;

public sealed class StartUpFaultTests
{
    /// <summary>
    /// The authored levels the scene is given. Finding these lines in the level manager shows that
    /// a save's own script was not used.
    /// </summary>
    private static readonly string[] Resource = Script.Plain(3);

    /// <summary>A script the game can play and grow: one batch of blocks, as long as the authored one at least.</summary>
    private static readonly string[] Playable = Script.Plain(31);

    /// <summary>Every setting away from its default, so a reset of any one of them shows.</summary>
    private static PlayerData Record(int level, string[] lines) => new(level, false, false, false, 2, 3, 4, 1, lines, true, "3-14-24", "FR");

    /// <summary>
    /// The cut takes the first 700 bytes of a good save, so the record written from Playable has to
    /// stay longer than that, or the range would throw.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableSaves() => new()
    {
        { "not a save at all", "{\"level\": 12}"u8.ToArray() },
        { "empty", [] },
        { "cut short", Bytes(Record(5, Playable))[..700] },
    };

    public static TheoryData<string, byte[]> UnplayableScripts()
    {
        // A script of its own, because the next line changes it and Playable is shared by the
        // other tests.
        var wrongLabel = Script.Plain(31);
        wrongLabel[9] = "L3";
        // Each row can be read in full but has a script that cannot be played on. Playable has 31
        // levels counted from 0, so 30 is the last good one, as AGoodSave shows, and 31 is the
        // first beyond it.
        return new TheoryData<string, byte[]>
        {
            { "a label out of order", Bytes(Record(1, wrongLabel)) },
            { "no whole blocks", Bytes(Record(0, Playable[..^1])) },
            { "a level beyond its script", Bytes(Record(31, Playable)) },
            { "too short for the generator to grow", Bytes(Record(2, Script.Plain(3))) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void AnUnreadableSave_IsKeptAside_TheDefaultsAreUsed_AndThePlayerIsTold(string what, byte[] contents)
    {
        using var scene = new LevelScene(Script.Text(Resource), s => File.WriteAllBytes(s.SaveFile, contents));

        // The copy must match byte for byte, while the save itself has already been replaced by a
        // default record.
        Assert.Equal(contents, File.ReadAllBytes(Path.Combine(scene.DataDirectory, SaveSystem.UnreadableFileName)));
        var written = SaveSystem.LoadPlayer(scene.DataDirectory);
        Assert.True(written != null, what);
        PlayerDataSamples.AssertSame(new PlayerData(new CacheLoader()), written);
        Assert.Equal(Resource, scene.Levels.LevelLines);
        Assert.Equal(0, scene.Levels.Level);
        Assert.True(scene.Cache.LoadingFinished);
        Assert.NotNull(scene.Levels.CurrentLevel);
        // Entry 0 is the English text: the save's language was lost with the rest, so the default
        // applies.
        Assert.Equal([InterfaceTexts.SaveKeptAside[0]], Toasts(scene));
        // Other warnings would not fail this line; it asks for exactly one that names the copy.
        Assert.Single(Warnings(scene), w => w.Contains(SaveSystem.UnreadableFileName, StringComparison.Ordinal));
        AssertNoFault(scene.Engine);
    }

    [Theory]
    [MemberData(nameof(UnplayableScripts))]
    public void ASaveWhoseScriptCannotBePlayed_KeepsEverySetting_AndStartsTheAuthoredLevelsAfresh(string what, byte[] contents)
    {
        using var scene = new LevelScene(Script.Text(Resource), s => File.WriteAllBytes(s.SaveFile, contents));

        // The whole save is copied although its settings are carried over, because the script in
        // it is about to be replaced.
        Assert.Equal(contents, File.ReadAllBytes(Path.Combine(scene.DataDirectory, SaveSystem.UnreadableFileName)));
        var cache = scene.Cache;
        // The values given to Record, in its order: the three switches off, then 2, 3, 4 and 1.
        Assert.Equal((false, false, false, 2, 3, 4, 1), (cache.VolumeEnabled, cache.VibrateEnabled, cache.AdsEnabled, cache.XRemove, cache.RestartAmount, cache.AdCountdownNext, cache.AdCountdownRestart));
        Assert.Equal((true, "3-14-24", "FR"), (cache.Rated, cache.LastAskRate, cache.Language));
        Assert.Equal((0, 0), (cache.Level, scene.Levels.Level));
        Assert.Equal(Resource, scene.Levels.LevelLines);
        Assert.NotNull(scene.Levels.CurrentLevel);
        // Entry 2 is the French text. The message comes out in the language of the save, which
        // shows that the language was read before the message was chosen.
        Assert.Equal([InterfaceTexts.LevelsKeptAside[2]], Toasts(scene));
        Assert.Single(Warnings(scene));

        // What is written keeps the settings, with the progress started again.
        scene.Engine.StepFrames(1);
        var written = SaveSystem.LoadPlayer(scene.DataDirectory);
        Assert.True(written != null, what);
        PlayerDataSamples.AssertSame(Record(0, Resource), written);
        AssertNoFault(scene.Engine);
    }

    [Fact]
    public void EveryUnreadableSave_GetsACopyOfItsOwn_NeverWritingOverAnEarlierOne()
    {
        using var data = new TempDirectory();
        byte[][] saves = [[1], [2, 2], [3, 3, 3]];
        // A copy from some earlier time already holds number 2. The three saves must therefore
        // take the plain name, then 3, then 4, and leave this one as it is.
        File.WriteAllBytes(data.File("game.qsv.unreadable.2"), [9]);

        foreach (var save in saves)
        {
            File.WriteAllBytes(data.File(SaveSystem.FileName), save);
            // Disposed at the end of each turn, so every start finds the directory as the last one
            // left it, with a fresh bad save in place.
            using var scene = new LevelScene(Script.Text(Resource), dataDirectory: data.Path);
            scene.Engine.StepFrames(1);
        }

        Assert.Equal(saves[0], File.ReadAllBytes(data.File("game.qsv.unreadable")));
        Assert.Equal([9], File.ReadAllBytes(data.File("game.qsv.unreadable.2")));
        Assert.Equal(saves[1], File.ReadAllBytes(data.File("game.qsv.unreadable.3")));
        Assert.Equal(saves[2], File.ReadAllBytes(data.File("game.qsv.unreadable.4")));
    }

    [SkippableFact]
    public void ASaveThatCannotBeCopiedAside_IsNeverWrittenOver_AndPlayGoesOnFromTheDefaults()
    {
        using var root = new TempDirectory();
        var data = NoRoomForACopy(root.Path);
        byte[] bad = [.. Bytes(Record(5, Playable))[..700]];
        File.WriteAllBytes(Path.Combine(data, SaveSystem.FileName), bad);

        using var scene = new LevelScene(Script.Text(Resource), dataDirectory: data);
        scene.Play();
        scene.Engine.StepFrames(2);
        // The volume and the language are changed because such a change normally writes the save.
        // Here it must not, as the only copy of the player's data is the file itself.
        scene.Cache.VolumeEnabled = false;
        scene.Cache.ChangeLanguage("ES");
        scene.Engine.StepFrames(2);

        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(data, SaveSystem.FileName)));
        // One file in the folder means neither a copy nor a scratch file was left behind.
        Assert.Equal([SaveSystem.FileName], Directory.GetFiles(data).Select(Path.GetFileName));
        // One warning for the whole run: the saves held back later do not add their own.
        Assert.Single(Warnings(scene));
        Assert.Equal([InterfaceTexts.SaveLeftAlone[0]], Toasts(scene));
        // The default of 5 in XRemove, not the 2 of the record, shows that nothing was taken from
        // the damaged save.
        Assert.Equal((0, 5), (scene.Levels.Level, scene.Cache.XRemove));
        Assert.True(scene.Levels.GameEnabled);
        AssertNoFault(scene.Engine);
    }

    /// <summary>
    /// The four rows cross two questions, whether the save could be read and whether a copy could
    /// be made, and each pair has its own text.
    /// </summary>
    public static TheoryData<bool, bool, string[]> StartToasts() => new()
    {
        { false, true, InterfaceTexts.SaveKeptAside },
        { false, false, InterfaceTexts.SaveLeftAlone },
        { true, true, InterfaceTexts.LevelsKeptAside },
        { true, false, InterfaceTexts.LevelsLeftAlone },
    };

    /// <summary>
    /// The word at start tells a save that could not be read from one that was read and only lost its
    /// levels (its settings, the language among them, kept), and a copy kept aside from none made.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(StartToasts))]
    public void TheWordAtStart_SaysWhatHappenedToTheSave(bool read, bool copied, string[] said)
    {
        using var root = new TempDirectory();
        // The rows without a copy need the long folder and are skipped outside Linux; the others
        // run everywhere.
        var data = copied ? root.Path : NoRoomForACopy(root.Path);
        // Level 31 makes a save that reads well but cannot be played; the first 700 bytes make one
        // that cannot be read.
        byte[] save = read ? Bytes(Record(31, Playable)) : Bytes(Record(5, Playable))[..700];
        File.WriteAllBytes(Path.Combine(data, SaveSystem.FileName), save);

        using var scene = new LevelScene(Script.Text(Resource), dataDirectory: data);

        Assert.Equal(read ? "FR" : "EN", scene.Cache.Language);
        Assert.Equal([InterfaceTexts.For(said, scene.Cache.Language)], Toasts(scene));
        Assert.Equal(copied, File.Exists(Path.Combine(data, SaveSystem.UnreadableFileName)));
    }

    /// <summary>
    /// An empty script at level 0 is not treated as a broken one: the authored levels are filled in
    /// and the settings stay. Taking it for a fault would report a lost save to a new player.
    /// </summary>
    [Fact]
    public void TheRecordWrittenAtAFirstStart_IsTakenAsItIs_WithNoCopyAndNoWord()
    {
        // What a first start leaves when it ends before its first frame: level 0 and no script yet.
        var record = Record(0, []);
        using var scene = new LevelScene(Script.Text(Resource), s => SaveSystem.SavePlayer(record, s.DataDirectory));

        Assert.Equal((false, "FR"), (scene.Cache.AdsEnabled, scene.Cache.Language));
        Assert.Equal(Resource, scene.Levels.LevelLines);
        Assert.False(File.Exists(Path.Combine(scene.DataDirectory, SaveSystem.UnreadableFileName)));
        Assert.Empty(Toasts(scene));
        Assert.Empty(Warnings(scene));
    }

    [Fact]
    public void AGoodSave_LeavesNoCopyAside_AndSaysNothing()
    {
        using var scene = new LevelScene(Script.Text(Resource), s => SaveSystem.SavePlayer(Record(30, Playable), s.DataDirectory));

        Assert.Equal(30, scene.Levels.Level);
        Assert.Equal(Playable, scene.Levels.LevelLines);
        Assert.False(File.Exists(Path.Combine(scene.DataDirectory, SaveSystem.UnreadableFileName)));
        Assert.Empty(Toasts(scene));
    }

    /// <summary>
    /// Two ways to make every write fail without touching permissions, which would not stop the
    /// root user.
    /// </summary>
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
            // Creates the data directory as well, with a directory in it under the save's own
            // name.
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
        Assert.Equal(3, Warnings(scene).Length); // creation, first frame, the toggle
        Assert.True(scene.Cache.LoadingFinished);
        Assert.True(scene.Levels.GameEnabled);
        // A time scale of 1 means that the failed writes did not leave the game paused.
        Assert.Equal(1, scene.Engine.Time.TimeScale);
        Assert.False(scene.Cache.VolumeEnabled1);
    }

    /// <summary>
    /// A data folder whose path is so long that the save and its scratch file still fit under it but
    /// no name for a copy does: a copy that fails for every user, root included.
    /// </summary>
    internal static string NoRoomForACopy(string root)
    {
        // Linux refuses a path of 4096 bytes or more; other systems draw the line elsewhere.
        Skip.IfNot(OperatingSystem.IsLinux(), "the folder is built for Linux's path limit");
        // The scratch name takes 13 characters, which leaves 4082 for the folder. The save then
        // has a path of 4091 and the scratch file one of 4095, both allowed, while
        // "/game.qsv.unreadable" adds 20 and comes to 4102, which is refused.
        var longest = 4095 - "/game.qsv.tmp".Length;
        var path = root;
        // Each turn adds a separator and up to 200 letters, below Linux's limit of 255 bytes for
        // one name. The 1 taken off is for the separator. If a single character is left over the
        // loop stops at 4081, where a copy is still too long at 4101.
        while (longest - path.Length - 1 >= 1)
        {
            path = Path.Combine(path, new string('d', Math.Min(200, longest - path.Length - 1)));
        }

        Directory.CreateDirectory(path);
        return path;
    }

    private static string[] Toasts(LevelScene scene) => [.. scene.Engine.Toasts.Showing.Select(t => t.Text)];

    private static string[] Warnings(LevelScene scene) => [.. scene.Engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    /// <summary>
    /// Uses the game's own writer, so the damaged saves above start out as real ones.
    /// </summary>
    private static byte[] Bytes(PlayerData data)
    {
        using var stream = new MemoryStream();
        SaveFileWriter.Write(stream, data);
        return stream.ToArray();
    }
}
