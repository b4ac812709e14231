using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SpriteDrawingTests : IDisposable
{
    private static readonly Color Magenta = new(1, 0, 1);
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// A shape lying exactly on the floor's top, turned and stretched, seen through the game's tilted
    /// camera. Probes are points of its unit square that must be inside or outside the shape; the
    /// check mark is not symmetric, so a mirrored drawing misses its probes.
    /// </summary>
    [SkippableTheory]
    [InlineData(SpriteShape.Rectangle, "0.45 0.45; -0.45 -0.45", "0.55 0; 0 -0.58")]
    [InlineData(SpriteShape.RoundedRectangle, "0.45 0; 0 0.45; 0 0", "0.49 0.49; -0.49 -0.49")]
    [InlineData(SpriteShape.Circle, "0 0; 0.45 0; 0 -0.45", "0.42 0.42; -0.42 0.42")]
    [InlineData(SpriteShape.Ring, "0.45 0; -0.45 0; 0 0.45", "0 0; 0.15 0.1")]
    [InlineData(SpriteShape.Cross, "0 0; 0.3 0.3; -0.3 0.3", "0.45 0; 0 0.45")]
    [InlineData(SpriteShape.Check, "-0.1 -0.24; 0.13 0.01; 0.3 0.2", "-0.13 0.01; 0.3 -0.3; 0 0.3")]
    public void Shape_LiesWhereTheCameraProjectsIt_FilledInsideAndClearOutside(SpriteShape shape, string inside, string outside)
    {
        Display.Require();
        var (engine, camera) = Scene();
        var obj = engine.CreateObject("Shape");
        obj.Transform.Position = new Vector3(1, 0, 2);
        obj.Transform.EulerAngles = new Vector3(0, 30, 0);
        obj.Transform.LocalScale = new Vector3(4, 1, 3);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(shape.ToString(), shape);
        sprite.Color = Magenta;
        sprite.Thickness = 0.2f;

        var shot = shots.Take(engine, 540, 960);

        foreach (var p in Points(inside))
        {
            var at = shot.AtScreenPoint(camera.WorldToScreenPoint(obj.Transform.TransformPoint(new Vector3(p.X, 0, p.Y))));
            Assert.True(IsMagenta(at), $"{shape}: {p} should be filled, drawn {at}");
        }

        foreach (var p in Points(outside))
        {
            var at = shot.AtScreenPoint(camera.WorldToScreenPoint(obj.Transform.TransformPoint(new Vector3(p.X, 0, p.Y))));
            Assert.False(IsMagenta(at), $"{shape}: {p} should be clear, drawn {at}");
        }

        if (shape != SpriteShape.Check)
        {
            var expected = camera.WorldToScreenPoint(obj.Transform.Position);
            var (centre, _) = shot.Centroid(IsMagenta);
            Assert.True(Vector2.Distance(centre, new Vector2(expected.X, expected.Y)) <= 2f, $"{shape}: centred at {centre}, expected {expected}");
        }
    }

    [SkippableTheory]
    [InlineData("sprite missing")]
    [InlineData("clear colour")]
    [InlineData("renderer disabled")]
    [InlineData("no width")]
    public void Sprite_WithNothingToShow_DrawsNothing(string how)
    {
        Display.Require();
        var (engine, _) = Scene();
        var obj = engine.CreateObject("Shape");
        obj.Transform.LocalScale = new Vector3(3, 1, 3);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = Magenta;
        switch (how)
        {
            case "sprite missing":
                sprite.Sprite = null;
                break;
            case "clear colour":
                sprite.Color = Magenta.WithAlpha(0);
                break;
            case "renderer disabled":
                sprite.Enabled = false;
                break;
            default:
                obj.Transform.LocalScale = new Vector3(0, 1, 3);
                break;
        }

        var shot = shots.Take(engine, 300, 400);

        Assert.Equal(0, shot.Centroid(IsMagenta).Count);
    }

    [SkippableFact]
    public void SeeThroughSprite_BlendsOverWhatIsBelow()
    {
        Display.Require();
        var (engine, camera) = Scene();
        var obj = engine.CreateObject("Shape");
        obj.Transform.LocalScale = new Vector3(3, 1, 3);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0, 0, 1, 0.5f);

        var shot = shots.Take(engine, 300, 400);

        var floor = shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(4, 0, 0)));
        var (r, g, b) = shot.AtScreenPoint(camera.WorldToScreenPoint(Vector3.Zero));
        Assert.True(Math.Abs(r - (floor.R / 2)) <= 10 && Math.Abs(g - (floor.G / 2)) <= 10 && Math.Abs(b - ((floor.B / 2) + 128)) <= 10, $"half blue over the floor {floor}: {(r, g, b)}");
    }

    /// <summary>The game's camera over a floor whose top is at height 0.</summary>
    private static (Engine Engine, Camera Camera) Scene()
    {
        var engine = TestEngine.Create(new EngineOptions());
        var camera = engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 10);
        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Transform.LocalScale = new Vector3(30, 1, 30);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor", new Color(0.5f, 0.5f, 0.5f), MaterialShader.Unlit);
        return (engine, camera);
    }

    private static IEnumerable<Vector2> Points(string text) => text.Split(';').Select(pair =>
    {
        var parts = pair.Trim().Split(' ');
        return new Vector2(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    });

    private static bool IsMagenta((byte R, byte G, byte B) c) => c.R > 200 && c.B > 200 && c.G < 60;
}
