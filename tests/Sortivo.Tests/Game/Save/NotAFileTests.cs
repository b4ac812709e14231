/*
 * Plants something other than an ordinary file under the name of the save, the settings or a
 * writer's scratch file, then runs the game's loading and writing code against it. Plant prepares
 * the first two and skips the test off Linux, Describe records what lies under a name so that it
 * can be compared afterwards, and the scratch test does its own planting. Calls that may meet the
 * planted entry go through NamedPipe.Within. Listing the whole folder at the end catches copies
 * and leftovers that no message would mention.
 */
using System.Text.Json.Nodes;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Settings;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;
using static Sortivo.Tests.Game.Save.PlayerDataSamples;

namespace Sortivo.Tests.Game.Save;

/// <summary>
/// A pipe, a device, a link to nothing or an oversized file where the game expects one of its files: the
/// start never waits on it, never reads or copies it without end, and never writes through a link.
/// </summary>
public sealed class NotAFileTests : IDisposable
{
    private static readonly string[] Resource = Script.Plain(3);

    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts with its own empty folder,
    /// and Dispose removes it.
    /// </summary>
    private readonly TempDirectory data = new();

    /// <summary>
    /// Plant handles OverTheReadersCap in its default branch, so a value added here without its own
    /// case would be planted as an oversized file.
    /// </summary>
    public enum Planted
    {
        LinkToDevZero,
        Pipe,
        LinkToNothing,
        OverTheReadersCap,
    }

    public enum Writer
    {
        Save,
        Settings,
    }

    /// <summary>
    /// The pipe is the default case of the switch below, so a new value needs a case of its own.
    /// </summary>
    public enum Scratch
    {
        LinkToAFile,
        LinkToANameInAnotherFolder,
        Pipe,
    }

    [SkippableTheory]
    [InlineData(Planted.LinkToDevZero, "is a device, not a file")]
    [InlineData(Planted.Pipe, "is a pipe or a device, not a file")]
    [InlineData(Planted.LinkToNothing, "which does not exist")]
    [InlineData(Planted.OverTheReadersCap, "larger than the 64 MiB")]
    public void ASaveThatIsNoFileOfItsOwn_IsNamedInOneLine_NeitherCopiedNorWrittenOver(Planted what, string said)
    {
        var save = data.File(SaveSystem.FileName);
        // One byte over the cap is the smallest size the reader has to refuse.
        Plant(save, what, SaveFileReader.MaxFileBytes + 1);
        var before = Describe(save);

        using var scene = NamedPipe.Within(() => new LevelScene(Script.Text(Resource), dataDirectory: data.Path));
        scene.Play();
        // Play, a change of language and two frames give the game occasion to write, so the checks
        // below cover saving as well as loading.
        scene.Cache.ChangeLanguage("ES");
        scene.Engine.StepFrames(2);

        var warning = Assert.Single(scene.Engine.Log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(said, warning, StringComparison.Ordinal);
        Assert.Equal([InterfaceTexts.SaveLeftAlone[0]], scene.Engine.Toasts.Showing.Select(t => t.Text));
        // The planted entry must still be alone in the folder: no backup copy, no scratch file and
        // no fresh save beside it.
        Assert.Equal([SaveSystem.FileName], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
        Assert.Equal(before, Describe(save));
        Assert.True(scene.Levels.GameEnabled);
    }

    [SkippableTheory]
    [InlineData(Planted.LinkToDevZero)]
    [InlineData(Planted.Pipe)]
    public void ASettingsFileThatIsNoFile_GivesTheDefaultsWithOneLine_AndIsNeverWritten(Planted what)
    {
        var path = data.File(GameSettings.FileName);
        // The size is not used, since neither of these two cases makes an ordinary file.
        Plant(path, what, 0);
        var log = new EngineLog { Echo = false };

        var settings = NamedPipe.Within(() => GameSettings.Load(path, log));
        // The writer is called with the path directly, although the loaded settings have dropped
        // theirs, so its own refusal is tested too. It returns the problem as text, or null when
        // the write succeeded.
        var problem = NamedPipe.Within(() => SettingsWriter.Write(path, new Dictionary<string, JsonNode?> { [nameof(GameSettings.Volume)] = 30 }));

        var line = Assert.Single(log.Entries).Message;
        Assert.Contains("not a file", line, StringComparison.Ordinal);
        Assert.Null(settings.FilePath);
        Assert.Equal(100, settings.Volume);
        Assert.Contains("not a file", problem, StringComparison.Ordinal);
        Assert.Equal([GameSettings.FileName], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
    }

    [SkippableTheory]
    [InlineData(Writer.Save, Scratch.LinkToAFile)]
    [InlineData(Writer.Save, Scratch.LinkToANameInAnotherFolder)]
    [InlineData(Writer.Save, Scratch.Pipe)]
    [InlineData(Writer.Settings, Scratch.LinkToAFile)]
    [InlineData(Writer.Settings, Scratch.LinkToANameInAnotherFolder)]
    [InlineData(Writer.Settings, Scratch.Pipe)]
    public void WhateverLiesUnderTheScratchFilesName_IsNeverWrittenThrough_AndTheWriteGoesThrough(Writer writer, Scratch planted)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and links are made the Linux way");
        var elsewhere = Directory.CreateDirectory(data.File("elsewhere")).FullName;
        var victim = Path.Combine(elsewhere, "victim");
        File.WriteAllText(victim, "the player's own file");
        var path = data.File(writer == Writer.Save ? SaveSystem.FileName : GameSettings.FileName);
        // The test depends on both writers using this name for their scratch file. If one used
        // another, the planted entry would stay behind and the folder listing at the end would
        // fail.
        var scratch = path + ".tmp";
        switch (planted)
        {
            case Scratch.LinkToAFile:
                File.CreateSymbolicLink(scratch, victim);
                break;
            case Scratch.LinkToANameInAnotherFolder:
                // Nothing exists at the target yet, so a write through the link would create "new"
                // in the other folder, which the listing of that folder would show.
                File.CreateSymbolicLink(scratch, Path.Combine(elsewhere, "new"));
                break;
            default:
                NamedPipe.Make(scratch);
                break;
        }

        if (writer == Writer.Save)
        {
            // Within takes a function with a result, so the save, which gives none, returns a
            // dummy 0.
            NamedPipe.Within(() =>
            {
                SaveSystem.SavePlayer(Full(7), data.Path);
                return 0;
            });
            AssertSame(Full(7), SaveSystem.LoadPlayer(data.Path));
        }
        else
        {
            Assert.Null(NamedPipe.Within(() => SettingsWriter.Write(path, new Dictionary<string, JsonNode?> { [nameof(GameSettings.Volume)] = 30 })));
            Assert.Equal(30, (int)JsonNode.Parse(File.ReadAllText(path))![nameof(GameSettings.Volume)]!);
        }

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.Equal(["victim"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
        // The expected list has "elsewhere" first, which holds only while both file names sort
        // after it in ordinal order.
        Assert.Equal(["elsewhere", Path.GetFileName(path)], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Moving the planted link into place would leave a link under the real name; the result
        // has to be a file of its own.
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    public void Dispose() => data.Dispose();

    /// <summary>Puts <paramref name="what"/> under <paramref name="path"/>; an oversized file is sparse, so it costs no disk.</summary>
    private static void Plant(string path, Planted what, long oversize)
    {
        // Skipping throws, so a caller goes no further on other systems.
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and devices are made the Linux way");
        switch (what)
        {
            case Planted.LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Planted.Pipe:
                NamedPipe.Make(path);
                break;
            case Planted.LinkToNothing:
                // Even the folder "gone" is missing, so the target can neither be opened nor
                // simply created.
                File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path)!, "gone", "game.qsv"));
                break;
            default:
                // The inner block closes the file before the game opens it.
                using (var file = File.Create(path))
                {
                    file.SetLength(oversize);
                }

                break;
        }
    }

    /// <summary>What lies under the name: a link's target, a pipe, or a file's size.</summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        // The link is tested first so that its target is never looked at: a device has no useful
        // length and a missing target has none. An ordinary file is described by size alone, not
        // by content.
        return info.LinkTarget is { } target ? $"link to {target}" : NamedPipe.Is(path) ? "pipe" : $"file of {info.Length} bytes";
    }
}
