using Sortivo.Level;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>
/// The interface drawn in a window: the start menu, play, the two result menus, the rating prompt, the
/// pause, the settings, the record of play, the update prompt and a tooltip, in portrait and in a landscape window. Set
/// SORTIVO_SHOTS to a folder to keep the pictures for a look, in all four languages and several sizes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceShotTests : IDisposable
{
    private readonly string temporary = Path.Combine(Path.GetTempPath(), "sortivo-shots-" + Guid.NewGuid().ToString("N"));

    private static readonly string[] States = ["start", "play", "win", "rate", "fail", "pause", "settings", "stats", "update", "tip"];

    public static TheoryData<string, string, int, int> Shots()
    {
        var data = new TheoryData<string, string, int, int>();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SORTIVO_SHOTS")))
        {
            // Kept for a look: every screen in every language on a phone-shaped window and a landscape one, and in
            // English and French (the longest words) on windows from a small phone's to a large landscape screen's.
            foreach (var language in new[] { "EN", "ES", "FR", "PO" })
            {
                foreach (var (width, height) in language is "EN" or "FR" ? new[] { (360, 640), (540, 743), (540, 960), (960, 540), (1280, 720), (2560, 1440) } : [(540, 960), (1280, 720)])
                {
                    foreach (var state in States)
                    {
                        data.Add(language, state, width, height);
                    }
                }
            }

            return data;
        }

        // Otherwise every screen once; the label fit test covers the words.
        foreach (var state in States)
        {
            data.Add("EN", state, 540, 960);
        }

        // A landscape window: the canvas is then 1920 x 1080 units, and every panel still has to fit.
        foreach (var state in new[] { "start", "play", "fail", "settings", "stats" })
        {
            data.Add("FR", state, 960, 540);
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Shots))]
    public void EveryScreen_DrawsInEveryLanguage(string language, string state, int width, int height)
    {
        Display.Require();
        var keep = Environment.GetEnvironmentVariable("SORTIVO_SHOTS");
        var name = $"{state}-{language}-{width}x{height}";
        var path = Path.Combine(string.IsNullOrEmpty(keep) ? temporary : keep, name + ".png");
        var engine = TestEngine.Create(new EngineOptions { Seed = 5, DataDirectory = Path.Combine(temporary, "data-" + name), ScreenWidth = width, ScreenHeight = height, Fonts = InterfaceFonts.Files });
        engine.Network.Offline = true;
        GameScene.Build(engine);

        // Only the last frame is looked at, so only it is drawn; the frames before it just play.
        var frames = WindowHost.Run(engine, new HostOptions { Width = width, Height = height, Frames = 150, ScreenshotPath = path, DrawFrame = DrawFrames.LastOnly, AfterFrame = e => Drive(e, language, state) });

        Assert.Equal(150, frames);
        var shot = Screenshot.Load(path);
        Assert.True(shot.DistinctColors() > 50, "the screen is nearly flat");
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= Sortivo.Platform.LogLevel.Error);

        // The control the screen is about is drawn on top, in its own colour.
        var (element, colour) = Probes[state];
        var box = Find(engine, element).GetComponent<UiRect>()!.ScreenBox;
        var at = element.StartsWith("FailMark", StringComparison.Ordinal) ? box.Center : new System.Numerics.Vector2(box.Min.X + (box.Size.X * 0.06f), box.Center.Y);
        var (r, g, b) = shot.AtScreenPoint(new System.Numerics.Vector3(at, 0));
        var expected = RaylibColour(colour);
        Assert.True(Math.Abs(r - expected.R) <= 12 && Math.Abs(g - expected.G) <= 12 && Math.Abs(b - expected.B) <= 12, $"{element} shows ({r}, {g}, {b}), not {expected}");
    }

    private static readonly Dictionary<string, (string Element, Color Colour)> Probes = new()
    {
        ["start"] = ("Play", InterfacePalette.Go),
        ["play"] = ("FailMark1", Color.Red),
        ["win"] = ("Next", InterfacePalette.Go),
        ["rate"] = ("RatePromptRate", InterfacePalette.Gold),
        ["fail"] = ("Replay", InterfacePalette.Go),
        ["pause"] = ("Resume", InterfacePalette.Go),
        ["settings"] = ("Share", InterfacePalette.Choice),
        ["stats"] = ("StatisticsClose", InterfacePalette.Inset),
        ["update"] = ("Update", InterfacePalette.Go),
        ["tip"] = ("Tooltip", InterfacePalette.Track),
    };

    private static (int R, int G, int B) RaylibColour(Color c) => ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    public void Dispose()
    {
        if (Directory.Exists(temporary))
        {
            Directory.Delete(temporary, recursive: true);
        }
    }

    private static void Drive(Engine engine, string language, string state)
    {
        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        var levels = scripts.GetComponent<LevelManager>()!;
        var cache = scripts.GetComponent<CacheLoader>()!;
        switch (engine.Time.FrameCount)
        {
            case 1:
                // The real pointer rests wherever the window opened; kept in a corner, it lights up no control.
                engine.Input.Pointer.SetSynthetic(new System.Numerics.Vector2(2, 2), down: false);
                cache.ChangeLanguage(language);
                cache.AdCountdownNext = state == "rate" ? 1 : 6;
                break;
            // After the version check at half a second, which puts the start menu up again.
            case 40 when state == "update":
                Find(engine, "StartMenu").SetActive(false);
                Find(engine, "UpdatePrompt").SetActive(true);
                break;
            case 40 when state is not ("start" or "settings" or "stats"):
                Click(engine, "Play");
                break;
            case 40 when state is "settings" or "stats":
                Click(engine, "StartSettings");
                break;
            case 60 when state == "stats":
                Click(engine, "OpenStatistics");
                break;
            case 90 when state is "win" or "rate":
                levels.BoxesFinished = levels.BoxesTotal;
                break;
            case 60 when state == "fail":
                levels.LevelXFails = LevelManager.FailMarks;
                break;
            case 80 when state == "play":
                levels.LevelXFails = 1;
                levels.BoxesFinished = 1;
                break;
            case 100 when state == "pause":
                Click(engine, "Pause");
                break;
            case 100 when state == "tip":
                var control = Find(engine, "ClearMark").GetComponent<UiRect>()!;
                engine.Input.Pointer.SetSynthetic(control.ScreenBox.Center, down: false);
                break;
        }
    }

    private static void Click(Engine engine, string name) => Find(engine, name).GetComponent<UiButton>()!.Click();

    private static GameObject Find(Engine engine, string name) =>
        engine.Roots.Single(r => r.Name == "Display").Transform.FindDescendant(name)!.GameObject;
}
