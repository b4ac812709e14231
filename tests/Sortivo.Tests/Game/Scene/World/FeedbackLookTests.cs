using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Scene.Interface;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>
/// The game in its default window, a tenth of a second after three things at once: a parcel dropped
/// on a pad of another colour, one dropped on its own pad, and one let go off the right side (the
/// picture is taken a fixed number of frames after the escape shows, whichever step physics finds it
/// in, and after a few frames drawn, so it is never the window's first picture). The
/// mistakes must be unmistakable in the picture, the right drop must not look like them, and the one
/// fail mark still free must look free. Set SORTIVO_SHOT_DIR to keep the picture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FeedbackLookTests : IDisposable
{
    private const int Start = 60;

    /// <summary>The red of an alarm: far from the coral of the controls and from every zone colour's symbol ink.</summary>
    private static readonly Vector3 Alarm = new(235, 15, 20);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sortivo-feedback-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void AWrongDropAndAnEscape_ShowRed_ARightDropDoesNot_AndTheFreeMarkLooksFree()
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions { Seed = 3, DataDirectory = Path.Combine(folder, "data"), ScreenWidth = 540, ScreenHeight = 960, Fonts = InterfaceFonts.Files });
        engine.Network.Offline = true;
        GameScene.Build(engine);
        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        var levels = scripts.GetComponent<LevelManager>()!;
        var storage = scripts.GetComponent<ItemStorage>()!;
        var camera = engine.MainCamera();
        GameObject? wrongPad = null, rightPad = null;
        GameObject? runaway = null;
        long? escapeShown = null;

        var path = Path.Combine(folder, "shot.png");
        WindowHost.Run(engine, new HostOptions
        {
            Width = 540,
            Height = 960,
            Frames = Start + 60,
            ScreenshotPath = path,
            DrawFrame = e => escapeShown is long shown && e.Time.FrameCount >= shown + 2,
            AfterFrame = e =>
            {
                if (runaway != null && escapeShown == null && levels.CurrentLevel!.GetComponentInChildren<EdgeFlash>() is { Showing: true })
                {
                    escapeShown = e.Time.FrameCount;
                }

                if (e.Time.FrameCount == escapeShown + 5)
                {
                    e.Quit();
                }

                switch (e.Time.FrameCount)
                {
                    case 40:
                        Control(e, "Play").Click();
                        break;
                    case Start:
                        // Two pads of colours no parcel of the test shares; a parcel goes on the
                        // first that does not belong there, one on the second that does.
                        var pads = levels.CurrentLevel!.GetComponent<IndividualLevelManager>()!.Outlines;
                        (wrongPad, rightPad) = (pads[0], pads[1]);
                        Colour(storage, wrongPad, 8);
                        Colour(storage, rightPad, 5);
                        Drop(e, levels, storage, 1, wrongPad.Transform.Position + new Vector3(0, 0.5f, 0));
                        Drop(e, levels, storage, 5, rightPad.Transform.Position + new Vector3(0, 0.5f, 0));
                        runaway = Drop(e, levels, storage, 2, new Vector3(3, 0.5f, levels.ZPosition - 6));
                        break;
                    case Start + 2:
                        runaway!.Transform.Position = new Vector3(9, 0.5f, levels.ZPosition - 6);
                        break;
                }
            },
        });

        Assert.NotNull(escapeShown);
        var shot = Screenshot.Load(path);
        Keep(path);
        Assert.Equal(2, levels.LevelXFails);

        var wrong = Share(shot, PadBox(camera, wrongPad!), IsAlarm);
        var right = Share(shot, PadBox(camera, rightPad!), IsAlarm);
        Assert.True(wrong > 0.2, $"only {wrong:P0} of the pad of the wrong drop shows red");
        Assert.True(right < 0.02, $"{right:P0} of the pad of the right drop shows red");

        var middle = (shot.Height * 3 / 10, shot.Height * 7 / 10);
        var gone = Share(shot, (shot.Width - 24, middle.Item1, shot.Width, middle.Item2), IsAlarm);
        var other = Share(shot, (0, middle.Item1, 24, middle.Item2), IsAlarm);
        Assert.True(gone > 0.3, $"only {gone:P0} of the right edge, which a parcel went over, shows red");
        Assert.True(other < 0.02, $"{other:P0} of the left edge shows red");

        // Two marks earned, one free: the free one is faint, with nothing bright on it.
        var earned = storage.MiscItems[ItemStorage.FailMarkItem].GetComponent<UiRect>()!.ScreenBox;
        var free = storage.MiscItems[ItemStorage.FailMarkItem + 2].GetComponent<UiRect>()!.ScreenBox;
        var earnedBright = Share(shot, Pixels(shot, earned), p => Brightness(p) > 600 || IsAlarm(p));
        var freeBright = Share(shot, Pixels(shot, free), p => Brightness(p) > 450 || IsAlarm(p));
        Assert.True(earnedBright > 0.3, $"the earned mark is bright over only {earnedBright:P0}");
        Assert.True(freeBright < 0.03, $"the free mark is bright over {freeBright:P0}, as if earned");
    }

    private static void Colour(ItemStorage storage, GameObject pad, int colour)
    {
        pad.Tag = colour.ToString(System.Globalization.CultureInfo.InvariantCulture);
        pad.GetComponent<SpriteRenderer>()!.Color = storage.Colors[colour];
    }

    /// <summary>A small parcel of a colour, made and listed as the spawner makes them.</summary>
    private static GameObject Drop(Engine engine, LevelManager levels, ItemStorage storage, int colour, Vector3 at)
    {
        var box = engine.Instantiate(storage.Boxes[0], at, Quaternion.Identity);
        box.Tag = colour.ToString(System.Globalization.CultureInfo.InvariantCulture);
        levels.CurrentBoxes.Add(box);
        box.SetActive(true);
        return box;
    }

    private static bool IsAlarm((byte R, byte G, byte B) p) => Vector3.Distance(new Vector3(p.R, p.G, p.B), Alarm) < 70;

    private static int Brightness((byte R, byte G, byte B) p) => p.R + p.G + p.B;

    /// <summary>The pixels a pad covers on screen (image rows, top down).</summary>
    private static (int X0, int Y0, int X1, int Y1) PadBox(Camera camera, GameObject pad)
    {
        var half = pad.Transform.LossyScale.X / 2;
        var a = camera.WorldToScreenPoint(pad.Transform.Position + new Vector3(-half, 0, -half));
        var b = camera.WorldToScreenPoint(pad.Transform.Position + new Vector3(half, 0, half));
        return ((int)a.X, (int)(camera.PixelHeight - b.Y), (int)b.X, (int)(camera.PixelHeight - a.Y));
    }

    private static (int X0, int Y0, int X1, int Y1) Pixels(Screenshot shot, UiBox box) =>
        ((int)box.Min.X, (int)(shot.Height - box.Max.Y), (int)box.Max.X, (int)(shot.Height - box.Min.Y));

    private static double Share(Screenshot shot, (int X0, int Y0, int X1, int Y1) area, Func<(byte R, byte G, byte B), bool> test)
    {
        var (hits, all) = (0, 0);
        for (var y = Math.Max(0, area.Y0); y < Math.Min(shot.Height, area.Y1); y++)
        {
            for (var x = Math.Max(0, area.X0); x < Math.Min(shot.Width, area.X1); x++)
            {
                all++;
                hits += test(shot[x, y]) ? 1 : 0;
            }
        }

        return all == 0 ? 0 : (double)hits / all;
    }

    private static UiButton Control(Engine engine, string name) =>
        engine.Roots.Single(r => r.Name == "Display").GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.GameObject.Name == name);

    private static void Keep(string path)
    {
        if (Environment.GetEnvironmentVariable("SORTIVO_SHOT_DIR") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, "feedback.png"), overwrite: true);
        }
    }
}
