using System.Numerics;
using Raylib_cs;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>
/// The word at start about a save whose levels were refused, drawn over the start menu in a real window
/// for its six seconds: in a portrait, a landscape and a nearly square window it covers no control, the
/// start menu's play least of all, and it is drawn where its place says.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartToastWindowTests
{
    private const int Frames = 45;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 760)]
    public void TheWordAboutAReplacedSave_CoversNoControl(int width, int height)
    {
        Display.Require();
        using var data = new TempDirectory();

        // Read whole, in Spanish, but at a level far past the end of its script: only its levels are refused.
        var script = SceneContent.LevelInfo().Split('\n');
        SaveSystem.SavePlayer(new PlayerData(500, true, true, true, 5, 5, 6, 6, script, false, "11-1-21", "ES"), data.Path);
        var engine = TestEngine.Create(new EngineOptions { Seed = 5, DataDirectory = data.Path, ScreenWidth = width, ScreenHeight = height, Fonts = InterfaceFonts.Files });
        engine.Network.Offline = true;
        GameScene.Build(engine);
        var path = data.File("start.png");
        var toasts = Array.Empty<UiBox>();
        var controls = new List<(string Name, UiBox Box)>();

        void AfterFrame(Engine e)
        {
            if (e.Time.FrameCount != Frames)
            {
                return;
            }

            using var fonts = new FontCache(e.Log, e.Fonts);
            var font = fonts.Get(false);
            toasts = UiRenderer.ToastBoxes(e, e.Toasts.Showing, (text, size) => Raylib.MeasureTextEx(font, text, size, UiRenderer.Spacing(font, size)).X);
            foreach (var button in e.Roots.SelectMany(r => r.GetComponentsInChildren<UiButton>()).Where(b => b.IsActiveAndEnabled))
            {
                controls.Add((button.GameObject.Name, button.GetComponent<UiRect>()!.ScreenBox));
            }
        }

        WindowHost.Run(engine, new HostOptions { Width = width, Height = height, Frames = Frames, ScreenshotPath = path, DrawFrame = DrawFrames.LastOnly, AfterFrame = AfterFrame });

        Assert.Equal([InterfaceTexts.LevelsKeptAside[1]], engine.Toasts.Showing.Select(t => t.Text));
        var toast = Assert.Single(toasts);
        Assert.Contains(controls, c => c.Name == "Play");
        var covered = controls.Where(c => Overlap(toast, c.Box)).Select(c => $"{c.Name} at {c.Box}");
        Assert.True(!covered.Any(), $"the toast at {toast} covers {string.Join(", ", covered)}");

        // Drawn there: the pill's dark face beside its words, and play's green beside its label.
        var shot = Screenshot.Load(path);
        var (r, g, b) = shot.AtScreenPoint(new Vector3(toast.Min.X + (toast.Size.Y * 0.4f), toast.Center.Y, 0));
        Assert.True(r < 60 && g < 60 && b < 60, $"the toast's face shows ({r}, {g}, {b})");
        var play = controls.Single(c => c.Name == "Play").Box;
        (r, g, b) = shot.AtScreenPoint(new Vector3(play.Min.X + (play.Size.X * 0.06f), play.Center.Y, 0));
        var go = InterfacePalette.Go;
        Assert.True(Math.Abs(r - (go.R * 255)) <= 12 && Math.Abs(g - (go.G * 255)) <= 12 && Math.Abs(b - (go.B * 255)) <= 12, $"play shows ({r}, {g}, {b})");
    }

    private static bool Overlap(UiBox a, UiBox b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
