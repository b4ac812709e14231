using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Player;
using Sortivo.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>
/// The record of play and the house adverts as a player sees them, drawn in a window from the whole game
/// with a record of a player some way in. Set SORTIVO_SHOT_DIR to keep the pictures for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecordShotTests : IDisposable
{
    /// <summary>A player a few hours in, with numbers that need their thousands grouped.</summary>
    public static readonly PlayStats Player = new(12_345, 678, 1_204, 87, 23, 7, 9_000);

    private readonly string temporary = Path.Combine(Path.GetTempPath(), "sortivo-record-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temporary))
        {
            Directory.Delete(temporary, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("EN", 540, 960, "13,023", "2 h 30 min")]
    [InlineData("ES", 540, 960, "13.023", "2 h 30 min")]
    [InlineData("FR", 1280, 720, "13\u202F023", "2 h 30 min")]
    [InlineData("PO", 1280, 720, "13.023", "2 h 30 min")]
    public void TheStatisticsPanel_OpensFromTheSettings_AndShowsTheRecordInThePlayersLanguage(string language, int width, int height, string sorted, string time)
    {
        Display.Require();
        var (engine, _) = Run($"stats-{language.ToLowerInvariant()}", width, height, 120, e =>
        {
            switch (e.Time.FrameCount)
            {
                case 1:
                    e.FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!.Language = language;
                    break;
                case 40:
                    Click(e, "StartSettings");
                    break;
                case 60:
                    Press(e, "OpenStatistics");
                    break;
            }
        });

        Assert.True(Find(engine, "Statistics").ActiveInHierarchy, "the panel is not up");
        Assert.Equal(sorted, Value(engine, "StatParcels"));
        Assert.Equal(time.Replace(' ', '\u00A0'), Value(engine, "StatTime").Replace(' ', '\u00A0'));
    }

    private static string Value(Engine engine, string row) => Find(engine, row).Transform.FindDescendant("Value")!.GameObject.GetComponent<UiText>()!.Text;

    private (Engine Engine, Screenshot Shot) Run(string name, int width, int height, int frames, Action<Engine> drive)
    {
        var keep = Environment.GetEnvironmentVariable("SORTIVO_SHOT_DIR");
        var folder = string.IsNullOrEmpty(keep) ? temporary : keep;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{name}-{width}x{height}.png");
        var data = Directory.CreateDirectory(Path.Combine(temporary, "data-" + name)).FullName;
        StatsFile.Save(Player, data);
        var engine = new Engine(new EngineOptions { Seed = 3, DataDirectory = data, ScreenWidth = width, ScreenHeight = height });
        engine.Log.Echo = false;
        engine.Network.Offline = true;
        GameScene.Build(engine);
        var ran = WindowHost.Run(engine, new HostOptions
        {
            Width = width,
            Height = height,
            Frames = frames,
            ScreenshotPath = path,
            DrawFrame = DrawFrames.LastOnly,
            AfterFrame = e =>
            {
                if (e.Time.FrameCount == 1)
                {
                    // The real pointer rests wherever the window opened; in a corner it lights up nothing.
                    e.Input.Pointer.SetSynthetic(new Vector2(2, 2), down: false);
                }

                drive(e);
            },
        });
        Assert.Equal(frames, ran);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Error);
        return (engine, Screenshot.Load(path));
    }

    private static void Click(Engine engine, string name) => Find(engine, name).GetComponent<UiButton>()!.Click();

    /// <summary>A click as the pointer makes it, so the control must be reachable where it is drawn.</summary>
    private static void Press(Engine engine, string name)
    {
        var button = Find(engine, name).GetComponent<UiButton>()!;
        Assert.Equal(button, UiHitTest.ButtonAt(engine, button.GetComponent<UiRect>()!.ScreenBox.Center));
        button.Click();
    }

    private static GameObject Find(Engine engine, string name) =>
        engine.Roots.Single(r => r.Name == "Display").Transform.FindDescendant(name)!.GameObject;
}
