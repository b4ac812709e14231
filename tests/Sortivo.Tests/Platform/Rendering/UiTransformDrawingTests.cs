using System.Numerics;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

[Collection(WindowCollection.Name)]
public sealed class UiTransformDrawingTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "sortivo-swell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [SkippableFact]
    public void ThePlayButton_IsDrawnLarger_AtThePeakOfItsSwell_CaptionAndAll()
    {
        Display.Require();
        var (restWidth, restCaption) = PlayButtonAt(peak: false);
        var (peakWidth, peakCaption) = PlayButtonAt(peak: true);

        var swell = PeakScale();
        Assert.True(swell > 1.02f, $"the swell peaks at only {swell}");
        Assert.InRange(peakWidth, (restWidth * swell) - 3, (restWidth * swell) + 3);
        Assert.InRange(peakCaption, (restCaption * swell) - 3, (restCaption * swell) + 3);
    }

    [SkippableFact]
    public void ATurnedElement_IsDrawnTurned_AboutItsPivot()
    {
        Display.Require();
        var scene = new UiScene();
        var bar = scene.Cross.GetComponent<UiRect>()!;
        bar.SizeDelta = new Vector2(400, 60);
        bar.Pivot = new Vector2(0, 0.5f);
        scene.Cross.GetComponent<UiImage>()!.Sprite = Sprite.Rectangle;
        var pivot = new Vector3(bar.ScreenBox.Min.X, bar.ScreenBox.Center.Y, 0);
        scene.Cross.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var shot = Draw(scene);

        // The bar ran right from its pivot; a quarter turn stands it up, its foot still at the pivot.
        Assert.True(IsRed(shot.AtScreenPoint(pivot + new Vector3(0, 60, 0))), "no red above the pivot");
        Assert.True(IsRed(shot.AtScreenPoint(pivot + new Vector3(0, 180, 0))), "no red near the turned bar's end");
        Assert.False(IsRed(shot.AtScreenPoint(pivot + new Vector3(100, 0, 0))), "red where the bar lay before the turn");
        Assert.False(IsRed(shot.AtScreenPoint(pivot + new Vector3(0, -60, 0))), "red below the pivot: the turn went the wrong way");
    }

    /// <summary>The width of the Play button along a row near its foot, and the width of its caption.</summary>
    private (float Width, float Caption) PlayButtonAt(bool peak)
    {
        var path = Path.Combine(directory, $"play-{peak}.png");
        var engine = TestEngine.Create(new EngineOptions { Seed = 5, DataDirectory = Path.Combine(directory, $"data-{peak}") });
        engine.Network.Offline = true;
        GameScene.Build(engine);
        var play = Find(engine.Roots.Single(r => r.Name == "Display"), "Play")!;
        UiBox bounds = default;

        WindowHost.Run(engine, new HostOptions
        {
            Frames = 60,
            ScreenshotPath = path,
            DrawFrame = DrawFrames.LastOnly,
            AfterFrame = e =>
            {
                // The swell held still at its rest or its peak, so the two pictures differ by that alone.
                play.GetComponent<Animation>()!.Stop();
                play.Transform.LocalScale = peak ? new Vector3(PeakScale(), PeakScale(), 1) : Vector3.One;
                bounds = play.GetComponent<UiRect>()!.ScreenBox;
            },
        });

        var shot = Screenshot.Load(path);
        var row = shot.Height - 1 - (int)(bounds.Min.Y + (bounds.Size.Y * 0.15f));
        var go = RaylibSpace.ToColor(InterfacePalette.Go);
        var width = 0;
        for (var x = 0; x < shot.Width; x++)
        {
            var (r, g, b) = shot[x, row];
            width += Math.Abs(r - go.R) <= 16 && Math.Abs(g - go.G) <= 16 && Math.Abs(b - go.B) <= 16 ? 1 : 0;
        }

        // The caption's letters: light pixels on the button, from the leftmost to the rightmost.
        var (left, right) = (int.MaxValue, int.MinValue);
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot[x, y];
                if (r > 200 && g > 200 && b > 200 && bounds.Contains(new Vector2(x + 0.5f, shot.Height - y - 0.5f)))
                {
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
                }
            }
        }

        var caption = right - left + 1;
        return (width, caption);
    }

    private static float PeakScale() => Peak.Value;

    private static readonly Lazy<float> Peak = new(() =>
    {
        var engine = TestEngine.Create(new EngineOptions());
        GameScene.Build(engine);
        var clip = Find(engine.Roots.Single(r => r.Name == "Display"), "Play")!.GetComponent<Animation>()!.Clip!;
        return clip.ScaleKeys.Max(k => k.Scale.X);
    });

    private Screenshot Draw(UiScene scene)
    {
        var path = Path.Combine(directory, Guid.NewGuid().ToString("N") + ".png");
        WindowHost.Run(scene.Engine, new HostOptions { Width = 540, Height = 960, Frames = 3, ScreenshotPath = path });
        return Screenshot.Load(path);
    }

    private static GameObject? Find(GameObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        foreach (var child in root.Transform.Children)
        {
            if (Find(child.GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 150 && c.G < 90 && c.B < 90;
}
