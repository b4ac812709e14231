using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Tests.Platform.Hosting;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

[Collection(QuietWindowCollection.Name)]
public sealed partial class ShakeDrawingTests : IDisposable
{
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    [SkippableFact]
    public void Vibrate_MovesTheDrawnImage_AndNotTheCamera()
    {
        Display.Require();
        var (engine, camera, marker) = Scene();
        var (position, rotation) = (camera.Transform.Position, camera.Transform.Rotation);
        engine.CreateObject("Buzzer").AddComponent<BuzzAt>().Frame = 3;
        engine.CreateObject("Quitter").AddComponent<QuitAtFrame>().Frame = 3;

        var shot = shots.Take(engine, 400, 600, frames: 100);

        var expected = camera.WorldToScreenPoint(marker.Transform.Position);
        var (centre, _) = shot.Centroid(IsMagenta);
        var moved = centre - new Vector2(expected.X, expected.Y);
        Assert.True(moved.Length() is > 2.5f and < 10f, $"moved by {moved} px while shaking");
        Assert.Equal(1, engine.Vibration.Count);
        Assert.Equal(position, camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    [SkippableFact]
    public void Shake_IsOver_AfterAThirdOfASecond()
    {
        Display.Require();
        var (engine, camera, marker) = Scene();
        var buzzer = engine.CreateObject("Buzzer").AddComponent<BuzzAt>();
        buzzer.Frame = 3;

        var shot = shots.Take(engine, 400, 600, frames: 600, drawFrame: DrawFrames.LastOnly, afterFrame: e =>
        {
            if (e.Time.FrameCount > 3 && e.Time.UnscaledTimeSinceStart > buzzer.At + 0.4)
            {
                e.Quit();
            }
        });

        var expected = camera.WorldToScreenPoint(marker.Transform.Position);
        var (centre, _) = shot.Centroid(IsMagenta);
        Assert.False(engine.Vibration.IsShaking);
        Assert.True(Vector2.Distance(centre, new Vector2(expected.X, expected.Y)) <= 1.5f, $"still moved: drawn at {centre}, expected {expected}");
    }

    private static (Engine Engine, Camera Camera, GameObject Marker) Scene()
    {
        var engine = TestEngine.Create(new EngineOptions());
        var camera = engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 6);
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
        var marker = engine.CreateObject("Marker");
        marker.Transform.Position = new Vector3(1, 0.5f, 1);
        marker.AddComponent<MeshRenderer>().SharedMaterial = new Material("Magenta", new Color(1, 0, 1), MaterialShader.Unlit);
        return (engine, camera, marker);
    }

    private static bool IsMagenta((byte R, byte G, byte B) c) => c.R > 200 && c.B > 200 && c.G < 60;

    /// <summary>Calls for a vibration from its Update at the given frame, as the game's feedback does.</summary>
    private sealed partial class BuzzAt : Component
    {
        public long Frame = -1;

        public double At = double.PositiveInfinity;

        protected internal override void Update()
        {
            if (Time.FrameCount == Frame)
            {
                Engine.Vibration.Vibrate();
                At = Time.UnscaledTimeSinceStart;
            }
        }
    }
}
