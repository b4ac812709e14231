using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Scene;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>The "+1" that rises from a pad on a right delivery, drawn at the size a player sees it.</summary>
[Collection(QuietWindowCollection.Name)]
public sealed class PlusOneLookTests : IDisposable
{
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// The one must read as a one, not as a capital I: its white ink has a flag at the top on the left
    /// of its stem, and nothing there at the foot.
    /// </summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheOne_HasAFlagAtItsTopLeft(int width, int height)
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = engine.AddMainCamera(GameScene.CameraPosition, GameScene.CameraAngles, orthographicSize: 10);
        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.25f, 0);
        floor.Transform.LocalScale = new Vector3(30, 0.5f, 30);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor", new Color(0.35f, 0.35f, 0.38f));
        var pad = engine.CreateObject("Outline");
        pad.Transform.Position = new Vector3(0, 0.01f, 0);
        pad.Transform.LocalScale = new Vector3(LayoutBuilder.DefaultPadSize, 1, LayoutBuilder.DefaultPadSize);
        var sprite = pad.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Rounded;
        sprite.Color = new Color(0.1f, 0.2f, 0.5f);
        var flash = ZoneFlash.AddTo(pad);
        PadBay.AddTo(pad, new Material("Rim", sprite.Color));

        // A quarter of the way up, when it is at full size and not yet fading.
        var shot = shots.Take(engine, width, height, frames: 14, afterFrame: e =>
        {
            if (e.Time.FrameCount == 1)
            {
                flash.Show(rightDelivery: true);
            }
        });

        var centre = camera.WorldToScreenPoint(pad.Transform.Position);
        var ink = new List<(int X, int Y)>();
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot[x, y];
                if (r > 240 && g > 240 && b > 240 && Math.Abs(x - centre.X) < 120)
                {
                    ink.Add((x, y));
                }
            }
        }

        Assert.True(ink.Count > 40, $"no white \"+1\" near the pad: {ink.Count} pixels");

        // The one is the ink right of the widest empty column between the plus and it.
        var columns = ink.Select(p => p.X).Distinct().Order().ToList();
        var gap = columns.Zip(columns.Skip(1)).MaxBy(c => c.Second - c.First);
        var one = ink.Where(p => p.X >= gap.Second).ToList();
        var (left, right) = (one.Min(p => p.X), one.Max(p => p.X));
        var (top, bottom) = (one.Min(p => p.Y), one.Max(p => p.Y));
        var tall = bottom - top + 1;
        var leftSide = left + ((right - left + 1) * 0.4f);
        var flag = one.Count(p => p.X < leftSide && p.Y < top + (tall / 3f));
        var foot = one.Count(p => p.X < leftSide && p.Y > bottom - (tall / 3f));
        Assert.True(tall >= 12, $"the one is only {tall} pixels tall");
        Assert.True(flag >= 6 && flag > 3 * foot, $"the one reads as an I: {flag} pixels of ink at its top left, {foot} at its foot");
    }
}
