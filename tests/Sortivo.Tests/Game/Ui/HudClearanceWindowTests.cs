using System.Numerics;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Ui;
using Sortivo.Scene.Interface;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>
/// The display over every layout in a real window, as drawn: each layout is put under the camera in
/// turn and the rectangles of what was just drawn are checked against its pads and belts, with the
/// window's own framebuffer size. The last frame is read back to see the display drawn where its
/// rectangles say.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HudClearanceWindowTests : IDisposable
{
    private const int FirstLayoutFrame = InterfaceRig.StartMenuFrames + 1;

    private readonly string shots = Directory.CreateTempSubdirectory("sortivo-clear-").FullName;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void OverEveryLayout_TheDisplayCoversNoBeltOrPad_AndIsDrawnWhereItsRectanglesSay(int width, int height)
    {
        Display.Require();
        using var rig = new InterfaceRig(width, height);
        var covered = new List<string>();
        var checkedLayouts = 0;
        var last = FirstLayoutFrame + LayoutLibrary.Count + 3;
        var path = Path.Combine(shots, $"clear-{width}x{height}.png");

        void AfterFrame(Sortivo.Platform.Engine engine)
        {
            var frame = engine.Time.FrameCount;
            var layout = (int)(frame - FirstLayoutFrame);
            if (layout >= 0 && layout < LayoutLibrary.Count)
            {
                Assert.Equal((width, height), (engine.Screen.Width, engine.Screen.Height));
                covered.AddRange(InterfaceFitTests.Covered(rig, layout));
                checkedLayouts++;
            }

            if (layout + 1 < LayoutLibrary.Count && frame >= FirstLayoutFrame - 1)
            {
                rig.ShowLayout(layout + 1);
            }
            else if (layout + 1 == LayoutLibrary.Count)
            {
                // Out of the way for the last frames, so the display is read back in its own colours.
                rig.Find("StartMenu").SetActive(false);
            }
        }

        // The wait for the start menu only plays; each layout's frame is drawn before its rectangles are checked.
        WindowHost.Run(rig.Engine, new HostOptions { Width = width, Height = height, Frames = last, ScreenshotPath = path, DrawFrame = DrawFrames.From(FirstLayoutFrame), AfterFrame = AfterFrame });

        Assert.Equal(LayoutLibrary.Count, checkedLayouts);
        Assert.True(covered.Count == 0, string.Join("\n", covered.Take(40)));
        var shot = Screenshot.Load(path);
        // Points on each part's own face: beside a control's icon, above the progress card's track, between two fail marks.
        foreach (var (name, colour, at) in new[] { ("Pause", InterfacePalette.Card, new Vector2(0.08f, 0.5f)), ("ClearMark", InterfacePalette.Coral, new Vector2(0.08f, 0.5f)), ("RestartInPlay", InterfacePalette.Choice, new Vector2(0.08f, 0.5f)), ("Progress", InterfacePalette.Card, new Vector2(0.5f, 0.94f)), ("FailMarks", InterfacePalette.Card, new Vector2(0.65f, 0.5f)) })
        {
            var box = rig.Find(name).GetComponent<UiRect>()!.ScreenBox;
            var (r, g, b) = shot.AtScreenPoint(new Vector3(box.Min + (box.Size * at), 0));
            Assert.True(Near(r, colour.R) && Near(g, colour.G) && Near(b, colour.B), $"{name} at {box.Min} shows ({r}, {g}, {b})");
        }
    }

    public void Dispose() => Directory.Delete(shots, recursive: true);

    private static bool Near(byte drawn, float expected) => Math.Abs(drawn - (expected * 255)) <= 12;
}
