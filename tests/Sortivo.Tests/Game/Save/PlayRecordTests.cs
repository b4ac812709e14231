/*
 * Plays levels with a PlayRecord attached and checks the counts it keeps, the file they go to, and
 * what happens when that file cannot be used. One test builds the whole game scene and delivers
 * parcels through PlayLevel. The others use the smaller LevelScene, plant something under the
 * record's file name before the scene is built, and end the level with Win. FinishWrites has to
 * come before a test loads the record from disk, or the write may still be pending.
 */
using System.Numerics;
using Sortivo.Ads;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Save;

public sealed class PlayRecordTests : IDisposable
{
    private static readonly string[] Resource = Script.Plain(3);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a planted file is not seen by
    /// the next case.
    /// </summary>
    private readonly TempDirectory data = new();

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Planted
    {
        Folder,
        Pipe,
        LinkToNothing,
    }

    /// <summary>
    /// Three levels of the real game, played by moving each parcel onto a pad as it comes: the first won
    /// with every parcel on its own pad, the second won with one on a wrong pad, the third lost with three.
    /// </summary>
    [Fact]
    public void AfterAWinALossAndAWrongDelivery_TheRecordCountsEach_AndTheFileHoldsIt()
    {
        var engine = TestEngine.Create(new EngineOptions { Seed = 3, DataDirectory = data.Path });
        engine.Network.Offline = true;
        GameScene.Build(engine, startLevel: 1);
        engine.StartScene();
        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        var levels = scripts.GetComponent<LevelManager>()!;
        var flow = scripts.GetComponent<AdsManager>()!;
        var record = scripts.GetComponent<PlayRecord>()!;
        engine.StepFrames(2);
        levels.TimeUpdate(true);

        var first = PlayLevel(engine, levels, wrong: 0);
        // SecondsPlayed depends on how long the parcels took to come, so it is zeroed here and
        // checked as a range at the end.
        Assert.Equal(new PlayStats(first, 0, 1, 0, 1, 1, 0), record.Stats with { SecondsPlayed = 0 });

        // The win menu may still be showing after this; PlayLevel ignores it until it has
        // delivered a parcel of the new level.
        flow.ADrequested("NEXT1");
        var second = PlayLevel(engine, levels, wrong: 1);
        // One of the second level's parcels went to a wrong pad, so it leaves the first count and
        // enters the second. The level still counts as won, but the sixth value falls from 1 back
        // to 0.
        Assert.Equal(new PlayStats(first + second - 1, 1, 2, 0, 1, 0, 0), record.Stats with { SecondsPlayed = 0 });

        flow.ADrequested("NEXT1");
        Assert.Equal(3, PlayLevel(engine, levels, wrong: 3));
        var stats = record.Stats;
        // All three parcels were wrong: the first count stays where it was, the second goes from 1
        // to 4, and the fourth value counts the loss.
        Assert.Equal(new PlayStats(first + second - 1, 4, 2, 1, 1, 0, 0), stats with { SecondsPlayed = 0 });

        // Time in play only: the three levels took some seconds, the camera's moves and the menus none.
        Assert.InRange(stats.SecondsPlayed, 10, 120);

        engine.FinishWrites();
        Assert.Equal(stats, StatsFile.Load(data.Path, out _));
    }

    [Fact]
    public void ARecordThatCannotBeRead_IsKeptAsideNeverOverAnEarlierCopy_ToldOnceInThePlayersLanguage_AndStartsAgain()
    {
        // The saved language picks the text of the notice: "FR" goes with index 2 of
        // StatsKeptAside below.
        SaveSystem.SavePlayer(new PlayerData(0, true, true, true, 5, 5, 6, 6, [], false, "11-1-21", "FR"), data.Path);
        // With the plain name taken, the unreadable record has to go to the same name with ".2"
        // added.
        File.WriteAllText(data.File(StatsFile.UnreadableFileName), "an earlier copy");
        // Well-formed JSON with a count below zero, so it is the value that is refused and not the
        // syntax.
        File.WriteAllText(data.File(StatsFile.FileName), "{\"LevelsWon\": -4}");

        using var scene = new LevelScene(Script.Text(Resource), AddRecord, data.Path);
        scene.Play();
        scene.Engine.StepFrames(30);
        Win(scene);

        var warning = Assert.Single(scene.Engine.Log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains("\"LevelsWon\" holds -4", warning, StringComparison.Ordinal);
        Assert.Contains(StatsFile.UnreadableFileName + ".2", warning, StringComparison.Ordinal);
        Assert.Equal([InterfaceTexts.StatsKeptAside[2]], scene.Engine.Toasts.Showing.Select(t => t.Text));
        Assert.Equal("an earlier copy", File.ReadAllText(data.File(StatsFile.UnreadableFileName)));
        Assert.Equal("{\"LevelsWon\": -4}", File.ReadAllText(data.File(StatsFile.UnreadableFileName + ".2")));
        scene.Engine.FinishWrites();
        // One win, not -3: counting restarted from zero, and the new record took the place of the
        // bad one.
        Assert.Equal(1, StatsFile.Load(data.Path, out _)!.Value.LevelsWon);
    }

    [SkippableTheory]
    [InlineData(Planted.Folder, "is a folder")]
    [InlineData(Planted.Pipe, "is a pipe or a device, not a file")]
    [InlineData(Planted.LinkToNothing, "which does not exist")]
    public void ARecordThatIsNoFileOfItsOwn_IsNamedInOneLine_NeitherCopiedNorWrittenOver(Planted what, string said)
    {
        var path = data.File(StatsFile.FileName);
        switch (what)
        {
            case Planted.Folder:
                Directory.CreateDirectory(path);
                break;
            case Planted.Pipe:
                NamedPipe.Make(path);
                break;
            default:
                Skip.IfNot(OperatingSystem.IsLinux(), "the link is made the Linux way");
                // The "gone" folder is not created, so the link leads nowhere.
                File.CreateSymbolicLink(path, data.File(Path.Combine("gone", StatsFile.FileName)));
                break;
        }

        // Opening a pipe that has no other end can block, so the scene, which reads the record as
        // it starts, is built inside NamedPipe.Within.
        using var scene = NamedPipe.Within(() => new LevelScene(Script.Text(Resource), AddRecord, data.Path));
        scene.Play();
        Win(scene);
        scene.Engine.FinishWrites();

        var warning = Assert.Single(scene.Engine.Log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(said, warning, StringComparison.Ordinal);
        Assert.Equal([InterfaceTexts.StatsLeftAlone[0]], scene.Engine.Toasts.Showing.Select(t => t.Text));
        // The save and the planted entry are all there is: no copy set aside and no scratch file
        // left.
        Assert.Equal([SaveSystem.FileName, StatsFile.FileName], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // What was planted keeps its kind: a folder is still a folder, and only the link has a
        // LinkTarget. A record written over it would turn it into a plain file.
        Assert.Equal(what == Planted.Folder, Directory.Exists(path));
        Assert.Equal(what == Planted.LinkToNothing, new FileInfo(path).LinkTarget != null);
    }

    public void Dispose() => data.Dispose();

    private static void AddRecord(LevelScene scene) => scene.Levels.GameObject.AddComponent<PlayRecord>();

    /// <summary>Counts every parcel as finished, as a level's last delivery does, and waits out the fade.</summary>
    private static void Win(LevelScene scene)
    {
        scene.Levels.BoxesFinished = scene.Levels.BoxesTotal;
        scene.Engine.StepFrames(LevelScene.FadeFrames + 2);
    }

    /// <summary>
    /// Waits for the level to play, then puts each parcel on a pad as it comes, the first <paramref name="wrong"/>
    /// on a pad of another colour, until the result shows. The parcels delivered.
    /// </summary>
    private static int PlayLevel(Engine engine, LevelManager levels, int wrong)
    {
        var delivered = 0;
        var sent = new HashSet<GameObject>();
        // At most 7,200 frames, two minutes at 60 a second, so a level that never ends fails the
        // test instead of hanging it.
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            engine.StepFrames(1);
            // The game is off both before a level starts and after it ends. A parcel delivered
            // tells the two apart, as the last level's menu can still be up at the start.
            if (!levels.GameEnabled)
            {
                if (delivered > 0 && (Shown(engine, "WinMenu") || Shown(engine, "FailMenu")))
                {
                    engine.StepFrames(2);
                    return delivered;
                }

                continue;
            }

            var pads = levels.CurrentLevel!.GetComponent<IndividualLevelManager>()!.Outlines.Where(o => o.ActiveInHierarchy && int.TryParse(o.Tag, out _)).ToList();
            // sent.Add comes last in the condition, so a parcel is marked only once it is active
            // and not yet counted, and is then moved a single time.
            foreach (var box in levels.CurrentBoxes.Where(b => b.ActiveSelf && !b.GetComponent<BoxManager>()!.IsCounted && sent.Add(b)))
            {
                // With wrong = 1 the first parcel (delivered = 0) gets a pad whose tag differs
                // from its own, and those after it get the matching one.
                var right = delivered >= wrong;
                var pad = pads.First(p => (p.Tag == box.Tag) == right);
                box.Transform.Position = pad.Transform.Position + new Vector3(0, 0.5f, 0);
                delivered++;
            }
        }

        throw new InvalidOperationException("the level never ended");
    }

    private static bool Shown(Engine engine, string panel) => engine.EnumerateActive().Any(o => o.Name == panel);
}
