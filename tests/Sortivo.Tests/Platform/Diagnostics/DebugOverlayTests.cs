using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Diagnostics;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Scene;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Diagnostics;

public sealed class DebugOverlayTests
{
    private readonly Engine engine;
    private readonly Camera camera;

    public DebugOverlayTests()
    {
        engine = TestEngine.Create(new EngineOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        camera = engine.AddMainCamera(GameScene.CameraPosition, GameScene.CameraAngles, orthographicSize: 10);
    }

    public static TheoryData<string, float> Shapes() => new()
    {
        { "box", 0 },
        { "box", 30 },
        { "box", -75 },
        { "hull", 0 },
        { "hull", 50 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AnOutline_ReachesExactlyAsFarAsTheShapeDoesOnScreen_EveryWay(string kind, float turn)
    {
        var obj = engine.CreateObject("Part");
        obj.Transform.Position = new Vector3(1, 0.4f, 2);
        obj.Transform.EulerAngles = new Vector3(0, turn, kind == "hull" ? 90 : 0);
        Vector3[] points;
        if (kind == "box")
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 0.5f, 3);
            box.Center = new Vector3(0, 0.25f, 0);
            points = [.. Corners(box.Center - (box.Size / 2), box.Center + (box.Size / 2))];
        }
        else
        {
            var mesh = SceneMeshes.Cylinder(0.3f, 2);
            obj.AddComponent<MeshCollider>().Mesh = mesh;
            points = mesh.Vertices;
        }

        engine.StepFrames(2);
        engine.Overlay.Gather(camera);

        var (low, high) = Bounds(points.Select(p => camera.WorldToScreenPoint(obj.Transform.TransformPoint(p))).Select(s => new Vector2(s.X, s.Y)));
        var segments = engine.Overlay.Segments;
        Assert.InRange(segments.Count, 3, ShapeOutline.Directions);
        Assert.All(segments, s => Assert.Equal(DebugOverlay.ColliderColor, s.Color));
        var (outlineLow, outlineHigh) = Bounds(segments.Select(s => s.From));
        Assert.Equal(low.X, outlineLow.X, 0.5f);
        Assert.Equal(low.Y, outlineLow.Y, 0.5f);
        Assert.Equal(high.X, outlineHigh.X, 0.5f);
        Assert.Equal(high.Y, outlineHigh.Y, 0.5f);

        // A closed ring: each line starts where the one before it ends.
        for (var i = 0; i < segments.Count; i++)
        {
            Assert.Equal(segments[i].To, segments[(i + 1) % segments.Count].From);
        }
    }

    [Fact]
    public void Triggers_HaveAColourOfTheirOwn_AndTheLegendNamesBothKinds()
    {
        var pad = engine.CreateObject("Pad");
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        engine.CreateObject("Belt").AddComponent<BoxCollider>().Size = new Vector3(3, 0.3f, 1);
        engine.StepFrames(2);

        engine.Overlay.Gather(camera);

        Assert.Contains(engine.Overlay.Segments, s => s.Color == DebugOverlay.TriggerColor);
        Assert.Contains(engine.Overlay.Segments, s => s.Color == DebugOverlay.ColliderColor);
        Assert.Equal(["collider", "trigger"], engine.Overlay.Legend.ToArray().Select(e => e.Name).Order());
    }

    [Fact]
    public void DescribedLines_AreDrawnWhereTheCameraSeesThem_AndTheLegendSaysWhenNoneIsOnScreen()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        engine.Overlay.Describe += shapes =>
        {
            shapes.Line(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), red, "middle");
            shapes.Line(new Vector3(-50, 0, 0), new Vector3(-40, 0, 0), blue, "far left");
            shapes.Line(new Vector3(-50, 0, 3), new Vector3(-40, 0, 3), blue, "far left");
        };

        engine.Overlay.Gather(camera);

        var middle = engine.Overlay.Segments[0];
        Assert.Equal(Flat(camera.WorldToScreenPoint(new Vector3(-2, 0, 0))), middle.From);
        Assert.Equal(Flat(camera.WorldToScreenPoint(new Vector3(2, 0, 0))), middle.To);
        Assert.Equal(3, engine.Overlay.Segments.Count);
        Assert.Equal(
            [new LegendEntry("middle", red, OnScreen: true), new LegendEntry("far left", blue, OnScreen: false)],
            engine.Overlay.Legend.ToArray());
    }

    [Fact]
    public void ADescriberThatThrows_IsLogged_AndTheOutlinesAreStillDrawn()
    {
        engine.CreateObject("Belt").AddComponent<BoxCollider>();
        engine.StepFrames(2);
        engine.Overlay.Describe += _ => throw new InvalidOperationException("broken describer");

        engine.Overlay.Gather(camera);

        Assert.NotEmpty(engine.Overlay.Segments);
        Assert.Contains(engine.Log.Entries, e => e.Message.Contains("broken describer", StringComparison.Ordinal));
    }

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    private static IEnumerable<Vector3> Corners(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < 8; i++)
        {
            yield return new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
    }

    private static (Vector2 Low, Vector2 High) Bounds(IEnumerable<Vector2> points) =>
        (points.Aggregate(new Vector2(float.MaxValue), Vector2.Min), points.Aggregate(new Vector2(float.MinValue), Vector2.Max));
}
