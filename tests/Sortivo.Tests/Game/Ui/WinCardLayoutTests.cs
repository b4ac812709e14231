using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>
/// The win card as drawn: read row by row, its stars, title and controls stand with even room between
/// them and under the last one, whichever face it shows (Next alone, or the rating prompt), in every
/// language and on the common window shapes; no empty band opens anywhere on it. Set SORTIVO_SHOT_DIR
/// to keep the pictures.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WinCardLayoutTests : IDisposable
{
    /// <summary>Rows of fewer pixels than this between two lines of the same words are no room of the card's.</summary>
    private const int LineGap = 6;

    private readonly ShotFolder shots = new();

    private readonly string data = Path.Combine(Path.GetTempPath(), "sortivo-win-card-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        shots.Dispose();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    public static TheoryData<string, int, int, bool> Cards() => new()
    {
        // language, window, the rating prompt: each window shape and each language shows both faces
        { "EN", 540, 960, false }, { "FR", 540, 960, true }, { "ES", 540, 960, false }, { "PO", 540, 960, true },
        { "EN", 1280, 720, true }, { "FR", 1280, 720, false }, { "ES", 1280, 720, true }, { "PO", 1280, 720, false },
        { "EN", 1920, 1080, false }, { "FR", 1920, 1080, true }, { "ES", 1920, 1080, true }, { "PO", 1920, 1080, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Cards))]
    public void TheWinCard_KeepsEvenRoomRoundItsContent_WithNoEmptyBand(string language, int width, int height, bool prompt)
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions { Seed = 5, DataDirectory = data, ScreenWidth = width, ScreenHeight = height });
        engine.Network.Offline = true;
        GameScene.Build(engine);
        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        var levels = scripts.GetComponent<LevelManager>()!;
        var cache = scripts.GetComponent<CacheLoader>()!;

        var shot = shots.Take(engine, width, height, frames: 150, drawFrame: DrawFrames.LastOnly, afterFrame: e =>
        {
            switch (e.Time.FrameCount)
            {
                case 1:
                    e.Input.Pointer.SetSynthetic(new Vector2(2, 2), down: false);
                    cache.ChangeLanguage(language);
                    cache.AdCountdownNext = prompt ? 1 : 6;
                    break;
                case 40:
                    Find(e, "Play").GetComponent<UiButton>()!.Click();
                    break;
                case 90:
                    levels.BoxesFinished = levels.BoxesTotal;
                    break;
            }
        });

        Keep(shots.LastPath!, $"win-card-{language}-{width}x{height}{(prompt ? "-rate" : "")}.png");
        Assert.Equal(prompt, Find(engine, "RatePrompt").ActiveInHierarchy);
        var card = Find(engine, "WinMenu").Transform.FindDescendant("Card")!;
        var gaps = Gaps(shot, card.GameObject.GetComponent<UiRect>()!.ScreenBox, card.Find("Face")!.GameObject.GetComponent<UiRect>()!.ScreenBox);
        var said = $"{language} {width}x{height}, {(prompt ? "rating prompt" : "Next")}: room from the top down {string.Join(", ", gaps)} px";

        // Stars, title and at least one control, with room under the stars, under the title and under the
        // last control that are alike: none is more than twice another, and nothing between is wider.
        Assert.True(gaps.Count >= 3, said);
        var frame = new[] { gaps[0], gaps[1], gaps[^1] };
        Assert.True(frame.Max() <= 2 * frame.Min(), said);
        Assert.True(gaps.Max() <= frame.Max(), said);
    }

    /// <summary>
    /// The runs of empty rows down the card's face, in pixels: rows across its middle (clear of its round corners) that show nothing
    /// but the face (and the light band over its top), from the card's top to the face's foot.
    /// </summary>
    private static List<int> Gaps(Screenshot shot, UiBox card, UiBox face)
    {
        var plain = Rgb(InterfacePalette.Card);
        var left = (int)(card.Min.X + (card.Size.X * 0.2f));
        var right = (int)(card.Max.X - (card.Size.X * 0.2f));
        var gaps = new List<int>();
        var run = 0;
        var seen = false;
        for (var row = shot.Height - (int)card.Max.Y; row < shot.Height - (int)face.Min.Y - 3; row++)
        {
            var empty = true;
            for (var x = left; x <= right && empty; x++)
            {
                var (r, g, b) = shot[x, row];
                empty = Math.Abs(r - plain.R) + Math.Abs(g - plain.G) + Math.Abs(b - plain.B) < 40;
            }

            if (!empty)
            {
                if (seen && run >= LineGap)
                {
                    gaps.Add(run);
                }

                (run, seen) = (0, true);
            }
            else
            {
                run++;
            }
        }

        gaps.Add(run);
        return gaps;
    }

    private static void Keep(string path, string name)
    {
        var keep = Environment.GetEnvironmentVariable("SORTIVO_SHOT_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }
    }

    private static (int R, int G, int B) Rgb(Sortivo.Platform.Rendering.Color c) =>
        ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    private static GameObject Find(Engine engine, string name) =>
        engine.Roots.Single(r => r.Name == "Display").Transform.FindDescendant(name)!.GameObject;
}
