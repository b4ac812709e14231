using System.Numerics;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Game.Generator;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Diagnostics;

[Collection(WindowCollection.Name)]
public sealed class DebugOverlayWindowTests
{
    [SkippableFact]
    public void F3_OutlinesTheBeltsAndShowsTheTimings_AndF3AgainHidesThemAll()
    {
        Display.Require();
        using var input = new FakeInput();
        using var data = new TempDirectory();

        var (shown, belt, panel) = Run(data.File("shown"), input, taps: [3]);
        var (hidden, _, _) = Run(data.File("hidden"), input, taps: [3, 7]);

        // The numbers are the panel's top rows, above the graph and the legend.
        var numbers = new UiBox(new Vector2(panel.Min.X, panel.Max.Y - (panel.Size.Y * 0.4f)), new Vector2(panel.Size.X, panel.Size.Y * 0.4f));
        var area = numbers.Size.X * numbers.Size.Y;
        Assert.True(AlongEdge(shown, belt) >= 60, $"only {AlongEdge(shown, belt)} outline pixels along the belt's far edge");
        var (text, backing) = PanelPixels(shown, numbers);
        // The numbers are the run's real timings, so how much ink they take changes from run to run (99 to
        // well over 100 seen); hidden, there is none at all.
        Assert.True(text >= 40, $"only {text} pixels of lettering where the timings are written");
        Assert.True(backing >= area / 2, $"only {backing} pixels of the panel's dark backing behind the timings");

        Assert.Equal(0, AlongEdge(hidden, belt));
        (text, backing) = PanelPixels(hidden, numbers);
        Assert.Equal(0, text);
        Assert.True(backing < area / 20, $"{backing} dark pixels where the hidden panel was");
    }

    /// <summary>The game's first level in a window; F3 tapped after the frames given; the last frame's picture, the first belt's far edge on screen and where the panel was.</summary>
    private static (Screenshot Shot, (Vector2 From, Vector2 To) Belt, UiBox Panel) Run(string folder, FakeInput input, int[] taps)
    {
        var rig = new GameRig(folder, startLevel: 0);
        var path = Path.Combine(folder, "last.png");
        WindowHost.Run(rig.Engine, new HostOptions
        {
            Width = 540,
            Height = 960,
            Frames = 12,
            ScreenshotPath = path,
            AfterFrame = e =>
            {
                // Playing whatever the menus say, so physics steps and has shapes to outline.
                rig.Levels.TimeUpdate(true);
                if (taps.Contains((int)e.Time.FrameCount))
                {
                    input.TapF3();
                }
            },
        });

        // The far edge of the belt's top, seen from the camera: its two corners highest on screen.
        var camera = rig.Engine.MainCamera();
        var collider = rig.Levels.CurrentLevel!.GetComponentsInChildren<BoxCollider>().First(c => c.GameObject.Name == "Belt");
        var (min, max) = (collider.Center - (collider.Size / 2), collider.Center + (collider.Size / 2));
        var top = new[] { (min.X, min.Z), (min.X, max.Z), (max.X, min.Z), (max.X, max.Z) }
            .Select(c => camera.WorldToScreenPoint(collider.Transform.TransformPoint(new Vector3(c.Item1, max.Y, c.Item2))))
            .OrderByDescending(p => p.Y)
            .Select(p => new Vector2(p.X, p.Y))
            .ToArray();
        return (Screenshot.Load(path), (top[0], top[1]), rig.Engine.Overlay.PanelArea);
    }

    /// <summary>Points along the edge, inside the picture, with a pixel of the outlines' colour within two pixels.</summary>
    private static int AlongEdge(Screenshot shot, (Vector2 From, Vector2 To) edge)
    {
        var hits = 0;
        for (var i = 0; i <= 200; i++)
        {
            var p = Vector2.Lerp(edge.From, edge.To, i / 200f);
            if (p.X < 2 || p.X > shot.Width - 3)
            {
                continue;
            }

            for (var dy = -2; dy <= 2; dy++)
            {
                if (OutlineGreen(shot.AtScreenPoint(new Vector3(p.X, p.Y + dy, 0))))
                {
                    hits++;
                    break;
                }
            }
        }

        return hits;
    }

    /// <summary>Near-white lettering and the dark backing in the panel's place.</summary>
    private static (int Text, int Backing) PanelPixels(Screenshot shot, UiBox panel)
    {
        var (text, backing) = (0, 0);
        for (var y = (int)panel.Min.Y + 1; y < (int)panel.Max.Y - 1; y++)
        {
            for (var x = (int)panel.Min.X + 1; x < (int)panel.Max.X - 1; x++)
            {
                var (r, g, b) = shot.AtScreenPoint(new Vector3(x, y, 0));
                text += r > 215 && g > 215 && b > 215 ? 1 : 0;
                backing += r < 110 && g < 110 && b < 110 ? 1 : 0;
            }
        }

        return (text, backing);
    }

    /// <summary>The outlines' green, also where a menu's backdrop dims the world and the lines with it.</summary>
    private static bool OutlineGreen((byte R, byte G, byte B) pixel) => pixel.G > 120 && pixel.G > pixel.R + 70 && pixel.G > pixel.B + 50;
}
