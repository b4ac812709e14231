using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Platform.Diagnostics;
using Sortivo.Platform.Rendering;
using Sortivo.Tests.Game.Generator;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Boxes;

public sealed class PlayfieldOutlineTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    public void TheOverlay_ShowsTheLimitsABoxIsHeldTo_AroundTheCurrentLayout(int width, int height, bool sideLimitsOnScreen)
    {
        using var data = new TempDirectory();
        var rig = new GameRig(data.Path, startLevel: null);
        rig.Engine.Screen.Resize(width, height);
        rig.Engine.StepFrames(5);
        var camera = rig.Engine.MainCamera();

        rig.Engine.Overlay.Gather(camera);

        // The lines follow the layout along the depth axis, wherever the camera has gone.
        var a = BoxManager.HalfWidth(camera);
        var (near, far) = (rig.Levels.ZPosition - BoxManager.HalfDepth, rig.Levels.ZPosition + BoxManager.HalfDepth);
        var lines = rig.Engine.Overlay.Segments.Where(s => s.Color == PlayfieldOutline.SideLimitColor || s.Color == PlayfieldOutline.DepthBandColor).ToList();
        Assert.Equal(
            new[] { (-a, near, -a, far), (a, near, a, far), (-a, near, a, near), (-a, far, a, far) }.Select(l => Screen(camera, l)),
            lines.Select(l => (l.From, l.To)));
        var legend = rig.Engine.Overlay.Legend.ToArray();
        Assert.Contains(new LegendEntry(PlayfieldOutline.SideLimitName, PlayfieldOutline.SideLimitColor, sideLimitsOnScreen), legend);
        Assert.Contains(new LegendEntry(PlayfieldOutline.DepthBandName, PlayfieldOutline.DepthBandColor, OnScreen: true), legend);
    }

    private static (Vector2, Vector2) Screen(Camera camera, (float X1, float Z1, float X2, float Z2) line)
    {
        var from = camera.WorldToScreenPoint(new Vector3(line.X1, 0, line.Z1));
        var to = camera.WorldToScreenPoint(new Vector3(line.X2, 0, line.Z2));
        return (new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
    }
}
