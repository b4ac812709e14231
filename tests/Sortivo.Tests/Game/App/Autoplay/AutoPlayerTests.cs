using System.Numerics;
using System.Text.Json;
using Sortivo.App.Autoplay;
using Sortivo.App;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Input;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App.Autoplay;

/// <summary>The built-in player in the real scene, headless, with a fixed seed.</summary>
public sealed class AutoPlayerTests
{
    /// <summary>Far more than any authored level needs (about 1500 frames), so a stuck run ends.</summary>
    private const long FrameCap = 60 * 180;

    public static TheoryData<int> Blocks() => [.. Enumerable.Range(0, 31)];

    [Theory]
    [MemberData(nameof(Blocks))]
    public void AuthoredLevel_IsWon_WithoutABoxOnAWrongZone(int block)
    {
        using var data = new TempDirectory();
        var run = Run(data, block, results: 1);

        Assert.Equal(1, run.Stats.LevelsWon);
        Assert.Equal(0, run.Stats.LevelsLost);
        Assert.True(run.Stats.Frames < FrameCap, "the run hit the frame cap");
        Assert.Equal(block, run.Level.Level);
        Assert.DoesNotContain("BoxFailure", run.Sounds.History);
        Assert.DoesNotContain(run.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void LevelsLimit_StopsAtThatResult_AndTheReportCountsIt(int levels)
    {
        using var data = new TempDirectory();
        var report = data.File("r.json");
        var options = new GameOptions
        {
            Headless = true,
            Autoplay = true,
            Levels = levels,
            StartLevel = 0,
            Seed = 1,
            DataDir = data.File("save"),
            Report = report,
            Frames = FrameCap * levels,
            Offline = true,
        };

        var exitCode = GameRunner.Run(options, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, exitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(levels, root.GetProperty("levelsWon").GetInt32());
        Assert.Equal(0, root.GetProperty("levelsLost").GetInt32());
        Assert.True(root.GetProperty("frames").GetInt64() < FrameCap * levels, "the run hit the frame cap");
        var results = root.GetProperty("results").EnumerateArray()
            .Select(r => (r.GetProperty("level").GetInt32(), r.GetProperty("won").GetBoolean(), r.GetProperty("failMarks").GetInt32()));
        Assert.Equal(Enumerable.Range(1, levels).Select(k => (k, true, 0)), results);

        // The last result is left showing: the next level was never asked for.
        var level = root.GetProperty("LevelManager");
        Assert.Equal(levels - 1, level.GetProperty("Level").GetInt32());
        Assert.False(level.GetProperty("GameEnabled").GetBoolean());
        Assert.Equal(level.GetProperty("BoxesTotal").GetInt32(), level.GetProperty("BoxesFinished").GetInt32());
    }

    [Fact]
    public void Bench_PlaysAndPrintsOneLineOfPercentiles()
    {
        using var data = new TempDirectory();
        var output = new StringWriter();
        var options = new GameOptions { Headless = true, Bench = true, Autoplay = true, Levels = 1, Seed = 1, DataDir = data.Path, Frames = FrameCap, Offline = true };

        var exitCode = GameRunner.Run(options, output, TextWriter.Null);

        Assert.Equal(0, exitCode);
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^bench: frames \d+: median [\d.]+ ms, p90 [\d.]+ ms, p99 [\d.]+ ms, max [\d.]+ ms; worst in play [\d.]+ ms, over 16.7 ms \d+ \(\d+ after the first second\), late at 60 a second \d+ \(\d+ after the first second\); start-up to first frame [\d.]+ s; allocated in play [\d.]+ MB, collections \d+/\d+/\d+; methods compiled in play \d+; processor time per frame in play [\d.]+ ms; slowest in play [\d.]+ ms \(frame \d+\)(, [\d.]+ ms \(frame \d+\))*; levels won 1, lost 0", line);
    }

    [Fact]
    public void WithThePointerDisconnected_NothingIsDelivered_AndTheLostLevelIsReplayed()
    {
        using var data = new TempDirectory();
        var loose = new Pointer();

        // The second level: the first waits for its first grab, which never comes.
        var run = Run(data, block: 1, results: 2, loose);

        Assert.True(run.Player.Presses > 0, "the player never tried");
        Assert.Equal(0, run.Stats.LevelsWon);
        Assert.Equal(2, run.Stats.LevelsLost);
        Assert.Equal([(2, false, 3), (2, false, 3)], run.Stats.Results);
        Assert.Equal(1, run.Level.Level);
        Assert.Empty(run.Level.Particles);
        Assert.DoesNotContain("BoxSuccess", run.Sounds.History);
    }

    [Fact]
    public void APadShowingNoColour_GetsNoBox_EvenWhenItsTagWouldTakeOne()
    {
        // Level 2 has pads 2 and 1, two boxes of colour 2 and three of colour 1; pad 2 is greyed out, its
        // tag left as it was. (Level 1 would wait for ever for a grab of its first box, of the greyed colour.)
        using var data = new TempDirectory();
        var pressed = new List<string>();
        var run = Run(
            data,
            block: 1,
            results: 1,
            setUp: level => level.CurrentLevel!.GetComponent<IndividualLevelManager>()!.Outlines[0]
                .GetComponent<SpriteRenderer>()!.Color = new Color(0.5f, 0.5f, 0.5f),
            watch: engine =>
            {
                if (engine.Input.Pointer.WentDown && engine.Input.Held is { } held)
                {
                    pressed.Add(held.Tag);
                }
            });

        Assert.Equal("2", run.Level.CurrentLevel!.GetComponent<IndividualLevelManager>()!.Outlines[0].Tag);
        Assert.Equal(1, run.Stats.LevelsWon);
        Assert.Equal(2, run.Level.LevelXFails);
        // The result fade clears the bursts, so the three deliveries are counted by their sound.
        Assert.Equal(3, run.Sounds.History.Count(name => name == "BoxSuccess"));
        Assert.All(pressed, tag => Assert.Equal("1", tag));
        Assert.DoesNotContain("BoxFailure", run.Sounds.History);
    }

    [Theory]
    [InlineData(0, 540, 960)]
    [InlineData(26, 540, 960)]
    [InlineData(30, 540, 960)]
    [InlineData(26, 960, 540)]
    public void TheHand_PressesOnlyOnBoxesOnThePlayfield_AndNeverJumps(int block, int width, int height)
    {
        using var data = new TempDirectory();
        var presses = 0;
        var longestMove = 0f;
        Vector2? last = null;
        var handFrames = 0;
        var playingFrames = 0;
        LevelManager? level = null;
        var run = Run(
            data,
            block,
            results: 1,
            setUp: l => level = l,
            watch: engine =>
            {
                // The hand's first placement reaches the pointer one frame after it takes the pointer over.
                var pointer = engine.Input.Pointer;
                if (!pointer.IsSynthetic || ++handFrames < 2)
                {
                    return;
                }

                if (last is { } before)
                {
                    longestMove = MathF.Max(longestMove, Vector2.Distance(before, pointer.Position));
                }

                // Jumps are judged on the playfield; a tap on a menu button, and the hand coming back
                // from it on the first frame of play, are another gesture.
                if (!level!.GameEnabled)
                {
                    last = null;
                    playingFrames = 0;
                    return;
                }

                if (++playingFrames < 2)
                {
                    last = null;
                }

                last = pointer.Position;
                // Taps on the menus' buttons are the player's too; the rule here is about the playfield.
                if (pointer.WentDown && UiHitTest.ButtonAt(engine, pointer.Position) == null)
                {
                    presses++;
                    var held = engine.Input.Held;
                    Assert.NotNull(held);
                    Assert.Contains(held, level!.CurrentBoxes);

                    // In a wide window boxes show before they reach the playfield; those are left alone.
                    var camera = engine.MainCamera();
                    Assert.InRange(held.Transform.Position.X, -BoxManager.HalfWidth(camera), BoxManager.HalfWidth(camera));
                }
            },
            width: width,
            height: height);

        Assert.Equal(1, run.Stats.LevelsWon);
        Assert.True(presses >= run.Level.BoxesTotal, $"{presses} presses for {run.Level.BoxesTotal} boxes");

        // A twentieth of the screen height a frame is three screens a second: a hand, not a teleport.
        Assert.InRange(longestMove, 1f, height / 20f);
    }

    [Fact]
    public void APlayerSavedAtLevel386_TwoUTurnsAtEightUnitsASecond_WinsIt()
    {
        // A player's save: 385 levels played, the next one generated with two U-turns at full speed.
        using var data = new TempDirectory();
        using (var save = typeof(AutoPlayerTests).Assembly.GetManifestResourceStream("Sortivo.Tests.App.L386.qsv")!)
        using (var file = File.Create(data.File(SaveSystem.FileName)))
        {
            save.CopyTo(file);
        }

        var run = Run(data, block: 31, results: 1);

        Assert.Equal(385, run.Level.Level);
        Assert.Equal(1, run.Stats.LevelsWon);
        Assert.Equal(68, run.Level.BoxesFinished);
    }

    [Fact]
    public void ThreeBusyLanesToFourPads_AtTheLaterTiersPace_AreWon()
    {
        // Three lanes of 26 parcels every 1.6, 2 and 2.4 s, as a generated level of the fourth tier
        // writes them: one parcel every 0.65 s, many to be carried across a lane to the far pads.
        using var data = new TempDirectory();
        var busy = Script.Block(
            31,
            layout: "21",
            zones: "5,3,2,8",
            boxes: "0,2,2,2,3,5,1,5,4,2,2,5,5,1,2,5,2,0,0,4,3,1,2,1,4,2|1,2,1,4,0,0,3,1,0,1,2,5,5,1,5,5,4,5,5,3,4,5,5,1,3,0|2,5,4,1,3,0,1,5,5,3,3,4,4,1,4,5,1,1,1,0,3,5,3,4,4,1",
            colours: "8,5,3,8,2,5,8,8,2,3,5,8,5,5,8,3,2,3,5,2,8,3,3,5,2,2|5,5,2,3,2,5,5,8,8,2,2,2,3,5,5,8,5,2,8,2,3,8,8,8,2,3|3,8,2,3,5,2,2,5,8,5,3,2,5,2,3,3,5,3,3,3,8,2,8,2,2,2",
            spawn: "1600 | 2000 | 2400",
            speeds: "3.5 | 3.75 | 3");
        SaveSystem.SavePlayer(new PlayerData { Level = 31, LevelLines = [.. Script.Plain(31), .. busy] }, data.Path);

        var run = Run(data, block: 31, results: 1);

        Assert.Equal(31, run.Level.Level);
        Assert.Equal(1, run.Stats.LevelsWon);
        Assert.DoesNotContain("BoxFailure", run.Sounds.History);
    }

    /// <summary>The game as the command line builds it, played by the built-in player until the given number of results.</summary>
    private static PlayedRun Run(
        TempDirectory data,
        int block,
        int results,
        Pointer? pointer = null,
        Action<LevelManager>? setUp = null,
        Action<Engine>? watch = null,
        int width = 540,
        int height = 960)
    {
        var engine = TestEngine.Create(new EngineOptions { Seed = 1, DataDirectory = data.Path, ScreenWidth = width, ScreenHeight = height });
        engine.Network.Offline = true;
        GameScene.Build(engine, startLevel: block, seed: 1);
        engine.StartScene();
        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        var level = scripts.GetComponent<LevelManager>()!;
        setUp?.Invoke(level);
        var stats = new RunStats();
        var player = new AutoPlayer(engine, stats, results, pointer);
        stats.Frames = HeadlessHost.Run(engine, new HostOptions
        {
            Width = width,
            Height = height,
            Frames = FrameCap * results,
            AfterFrame = e =>
            {
                player.AfterFrame();
                watch?.Invoke(e);
            },
        });

        return new PlayedRun(engine, stats, player, level, scripts.GetComponent<AudioSource>()!);
    }

    private sealed record PlayedRun(Engine Engine, RunStats Stats, AutoPlayer Player, LevelManager Level, AudioSource Sounds);
}
