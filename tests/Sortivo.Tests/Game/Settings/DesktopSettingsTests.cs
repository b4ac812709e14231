/*
 * Follows the player's desktop choices to the places they end up in: the settings file, the
 * loudness of an audio source, and the engine's frame rate and window state. A test prepares a
 * settings file or leaves it out, loads it, and hands the result to Rig, which gives back a
 * started engine, the settings component and the source. It then makes choices and steps the
 * engine a frame before it looks at the outcome. What was saved is judged by reading the file
 * again, often through a second GameSettings.Load.
 */
using System.Text.Json.Nodes;
using System.Text.Json;
using Sortivo.Platform.Audio;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Settings;

public sealed class DesktopSettingsTests
{
    [Fact]
    public void AChoice_IsWrittenIntoSettingsJson_KeepingThePlayersOtherKeys()
    {
        using var directory = new TempDirectory();
        var path = directory.File(GameSettings.FileName);
        File.WriteAllText(path, """{ "ProbeUrl": "http://127.0.0.1:9/p", "FromANewerGame": [1, 2] }""");
        var (engine, desktop, _) = Rig(GameSettings.Load(path, new EngineLog { Echo = false }));

        // From the defaults, the volume goes from 100 to 90 and the frame rate moves on from "60"
        // to "screen".
        desktop.VolumeDown();
        desktop.NextFrameRate();
        engine.StepFrames(1);

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        Assert.Equal("http://127.0.0.1:9/p", root.GetProperty("ProbeUrl").GetString());
        Assert.Equal(2, root.GetProperty("FromANewerGame").GetArrayLength());
        Assert.Equal(90, root.GetProperty("Volume").GetInt32());
        Assert.Equal("screen", root.GetProperty("FrameRate").GetString());
        // Full screen was neither in the file nor chosen here, yet the write adds it as a plain
        // false.
        Assert.False(root.GetProperty("FullScreen").GetBoolean());

        var again = GameSettings.Load(path, new EngineLog { Echo = false });
        Assert.Equal((90, "screen"), (again.Volume, again.FrameRate));
        // No scratch file may stay behind once the write is done.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ABrokenSettingsFile_IsNeverWrittenOver_AndTheChoiceHoldsForTheRun()
    {
        using var directory = new TempDirectory();
        var path = directory.File(GameSettings.FileName);
        // The text ends after the colon, so the load falls back to the defaults: volume 100, then
        // 90 after one step down, which is the 0.9 read from the source.
        const string Broken = "{ \"Volume\": ";
        File.WriteAllText(path, Broken);
        var (engine, desktop, source) = Rig(GameSettings.Load(path, new EngineLog { Echo = false }));

        desktop.VolumeDown();
        engine.StepFrames(1);

        Assert.Equal(Broken, File.ReadAllText(path));
        Assert.Equal(0.9f, source.Volume, 3);
    }

    /// <summary>
    /// The file is sound when loaded and spoilt afterwards, so the trouble is met by the write,
    /// which reads the file again to keep the keys it does not own. The first three rows are
    /// well-formed JSON holding half a surrogate pair, which cannot become a string. The last is no
    /// JSON at all and carries raw control characters that the warning must show escaped.
    /// </summary>
    [Theory]
    [InlineData("{ \"DownloadLink\": \"\\ud800\" }", "\"DownloadLink\" holds text that is not valid Unicode")]
    [InlineData("{ \"\\ud800\": 1 }", "a key is not valid Unicode")]
    [InlineData("{ \"FromANewerGame\": [\"\\udc00\"] }", "\"FromANewerGame\" holds text")]
    [InlineData("{ \"Volume\": t\u001b]0;title\u0007 }", "\\u001B]0;title\\u0007")]
    public void AFileSpoiltDuringTheRun_IsOneWarningAtTheNextChoice_AndIsLeftAsItIs(string spoilt, string named)
    {
        using var directory = new TempDirectory();
        var path = directory.File(GameSettings.FileName);
        File.WriteAllText(path, "{}");
        var (engine, desktop, source) = Rig(GameSettings.Load(path, new EngineLog { Echo = false }));
        File.WriteAllText(path, spoilt);

        desktop.VolumeDown();
        desktop.VolumeDown();
        engine.StepFrames(1);

        // Two choices fell before the one frame, and together they give one warning, not two.
        var entry = Assert.Single(engine.Log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains(named, entry.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(entry.Message, char.IsControl);
        Assert.Equal(spoilt, File.ReadAllText(path));
        Assert.Equal(0.8f, source.Volume, 3);
    }

    /// <summary>
    /// Write reports a refusal by returning a problem instead of throwing. An array has no keys to
    /// set, so the file must stay byte for byte as it was.
    /// </summary>
    [Fact]
    public void TheWriter_RefusesAFileThatIsNoJsonObject()
    {
        using var directory = new TempDirectory();
        var path = directory.File(GameSettings.FileName);
        File.WriteAllText(path, "[1, 2]");

        var problem = SettingsWriter.Write(path, new Dictionary<string, JsonNode?> { ["Volume"] = 10 });

        Assert.NotNull(problem);
        Assert.Equal("[1, 2]", File.ReadAllText(path));
    }

    /// <summary>
    /// A step past either end of the range is held there: 100 up stays 100 and 0 down stays 0. The
    /// sign of steps picks the direction, its size the number of calls.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(100, -1, 90)]
    [InlineData(0, -1, 0)]
    [InlineData(10, -1, 0)]
    [InlineData(0, 1, 10)]
    public void TheVolume_StepsByTenWithinItsRange_AndSetsTheSoundsLoudness(int start, int steps, int expected)
    {
        using var directory = new TempDirectory();
        var (engine, desktop, source) = Rig(Settings(directory, $$"""{ "Volume": {{start}} }"""));

        for (var i = 0; i < Math.Abs(steps); i++)
        {
            if (steps > 0)
            {
                desktop.VolumeUp();
            }
            else
            {
                desktop.VolumeDown();
            }
        }

        engine.StepFrames(1);
        Assert.Equal(expected, desktop.Volume);
        Assert.Equal(expected / 100f, source.Volume, 3);
    }

    [Fact]
    public void TheMusicVolume_StepsByTen_AndIsKeptBesideTheSoundsVolume_WhichItLeavesAlone()
    {
        using var directory = new TempDirectory();
        var path = directory.File(GameSettings.FileName);

        // A file without the music's keys: its choices hold, and the music starts at its default.
        File.WriteAllText(path, """{ "Volume": 70 }""");
        var (engine, desktop, source) = Rig(GameSettings.Load(path, new EngineLog { Echo = false }));
        Assert.Equal((DesktopSettings.DefaultMusicVolume, true), (desktop.MusicVolume, desktop.PauseWhenUnfocused));

        // From the default of 60: 50, 40, then back up to 50, while the sounds' volume stays at
        // 70.
        desktop.MusicDown();
        desktop.MusicDown();
        desktop.MusicUp();
        engine.StepFrames(1);

        Assert.Equal(0.7f, source.Volume, 3);
        var again = GameSettings.Load(path, new EngineLog { Echo = false });
        Assert.Equal((70, 50, true), (again.Volume, again.MusicVolume, again.PauseWhenUnfocused));

        // Eight steps from 50 would make 130. The fifth reaches 100 and the other three must leave
        // it there.
        for (var i = 0; i < 8; i++)
        {
            desktop.MusicUp();
        }

        engine.StepFrames(1);
        Assert.Equal(100, GameSettings.Load(path, new EngineLog { Echo = false }).MusicVolume);
    }

    /// <summary>
    /// A monitor rate of 0 means unknown: "screen" then falls back to 60 but keeps vsync on. A
    /// target of 0 means no cap, which is what "unlimited" sets even on a 144 Hz monitor.
    /// </summary>
    [Theory]
    [InlineData("60", 0, 60, false)]
    [InlineData("screen", 144, 144, true)]
    [InlineData("screen", 0, 60, true)]
    [InlineData("unlimited", 144, 0, false)]
    public void TheFrameRateChoice_SetsTheTargetAndVsync(string choice, int monitor, int target, bool vsync)
    {
        using var directory = new TempDirectory();
        var (engine, _, _) = Rig(Settings(directory, $$"""{ "FrameRate": "{{choice}}" }"""));
        // The report has to come before the frame, because "screen" takes its target from the rate
        // given here.
        engine.Screen.ReportWindow(false, monitor);

        engine.StepFrames(1);

        Assert.Equal((target, vsync), (engine.TargetFrameRate, engine.VSync));
    }

    [Fact]
    public void FullScreen_FollowsTheWindow_SoF11AndTheSwitchAreOneSetting()
    {
        using var directory = new TempDirectory();
        var path = directory.File(GameSettings.FileName);
        var (engine, desktop, _) = Rig(GameSettings.Load(path, new EngineLog { Echo = false }));

        // A window whose monitor rate is unknown (a virtual screen) is still a window.
        engine.Screen.ReportWindow(false, 0);
        engine.StepFrames(1);

        // The switch only leaves a request. The test plays the window's part: it takes the request
        // and reports the new state, and the setting and the file follow that report.
        desktop.ChangeFullScreen();
        Assert.True(engine.Screen.TakeFullScreenToggle(), "the switch asks the window");
        engine.Screen.ReportWindow(true, 0);
        engine.StepFrames(1);

        Assert.True(desktop.FullScreen);
        Assert.True(GameSettings.Load(path, new EngineLog { Echo = false }).FullScreen);
    }

    /// <summary>
    /// The log is dropped, so JSON that Load turns down would show up here only as default values.
    /// </summary>
    private static GameSettings Settings(TempDirectory directory, string json)
    {
        var path = directory.File(GameSettings.FileName);
        File.WriteAllText(path, json);
        return GameSettings.Load(path, new EngineLog { Echo = false });
    }

    /// <summary>
    /// The tagged source and the loaded settings are in place before StartScene, so the component
    /// finds both when the scene starts. The engine's log is not the one given to Load, so a test
    /// that counts engine.Log entries sees nothing from the first load.
    /// </summary>
    private static (Engine, DesktopSettings, AudioSource) Rig(GameSettings settings)
    {
        var engine = TestEngine.Create();
        var scripts = engine.CreateObject("Scripts");
        scripts.Tag = SceneTags.Scripts;
        var source = scripts.AddComponent<AudioSource>();
        var desktop = engine.CreateObject("DesktopSettings").AddComponent<DesktopSettings>();
        desktop.Load(settings);
        engine.StartScene();
        return (engine, desktop, source);
    }
}
