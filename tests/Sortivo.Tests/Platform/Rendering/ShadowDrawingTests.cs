using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

[Collection(WindowCollection.Name)]
public sealed class ShadowDrawingTests : IDisposable
{
    private static readonly Color Ground = new(0.8f, 0.8f, 0.8f);
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// A box standing on the floor, or on a raised block: with shadows on, the surface it stands on is
    /// darker just beside it, on the side away from the sun (which shines towards -x and +z), than far
    /// from it; the shadow falls on the block's top, not the floor below, and the sunny side stays lit.
    /// </summary>
    [SkippableTheory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(1.5f, true)]
    public void ShadowCaster_DarkensTheSurfaceItStandsOn_RightBesideIt(float standOn, bool castShadows)
    {
        Display.Require();
        var (engine, camera) = Scene(withSun: true);
        if (standOn > 0)
        {
            Block(engine, "Block", new Vector3(0, standOn / 2, 0), new Vector3(6, standOn, 6), castShadows: false);
        }

        Block(engine, "Box", new Vector3(0, standOn + 0.5f, 0), Vector3.One, castShadows);

        var shot = shots.Take(engine, 400, 600);

        var far = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(2.5f, standOn, -2.5f))));
        var sunny = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(0.8f, standOn, -0.6f))));
        Assert.True(Math.Abs(sunny - far) <= 8, $"the sunny side is shaded: {sunny} against {far}");
        foreach (var beside in new[] { new Vector3(-0.6f, standOn, 0), new Vector3(-0.6f, standOn, -0.25f) })
        {
            var near = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(beside)));
            if (castShadows)
            {
                Assert.True(near < far - 25, $"no shadow at {beside}: {near} beside the box, {far} far from it");
            }
            else
            {
                Assert.True(Math.Abs(near - far) <= 6, $"a shadow at {beside} from a box that casts none: {near} against {far}");
            }
        }
    }

    /// <summary>
    /// A tall post in the sun's shadow map throws its shadow as far as its height carries it, where no
    /// footprint reaches, and the post's own sunny side stays lit; out of the map it throws none.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void PostInTheShadowMap_ShadesTheFloorAlongTheSunsWay(bool inMap)
    {
        Display.Require();
        var (engine, camera) = Scene(withSun: true);
        var post = Block(engine, "Post", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 0.4f), castShadows: false);
        post.GetComponent<MeshRenderer>()!.InShadowMap = inMap;

        var shot = shots.Take(engine, 400, 600);

        // The sun travels toward -x and +z and down at 55 degrees: the post's middle shades the floor here.
        var under = camera.WorldToScreenPoint(new Vector3(-0.52f, 0, 0.91f));
        var shaded = Brightness(shot.AtScreenPoint(under));
        var far = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(2.5f, 0, -2.5f))));
        var sunward = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(0.8f, 0, -1.2f))));
        Assert.True(Math.Abs(sunward - far) <= 8, $"the floor on the sun's side is shaded: {sunward} against {far}");
        if (inMap)
        {
            Assert.True(shaded < far - 60, $"no shadow along the sun's way: {shaded} there, {far} far off");
        }
        else
        {
            Assert.True(Math.Abs(shaded - far) <= 6, $"a post out of the map shades the floor: {shaded} against {far}");
        }
    }

    /// <summary>
    /// The sun lights and the post shades a floor of every lit kind alike: each kind of surface is drawn by
    /// a program of its own, and the frame's light and shadow map must reach all of them.
    /// </summary>
    [SkippableTheory]
    [InlineData(MaterialShader.Lit)]
    [InlineData(MaterialShader.Ground)]
    public void EveryKindOfFloor_TakesTheSunAndThePostsShadow(MaterialShader floor)
    {
        Display.Require();
        var (engine, camera) = Scene(withSun: true, floor: floor);
        Block(engine, "Post", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 0.4f), castShadows: false).GetComponent<MeshRenderer>()!.InShadowMap = true;

        var shot = shots.Take(engine, 400, 600);

        // Both points lie well inside a ground slab, clear of the joints drawn every 2.5 units.
        var shaded = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(-0.52f, 0, 0.91f))));
        var sunny = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(1.9f, 0, -1.4f))));
        Assert.True(shaded < sunny - 60, $"{floor}: {shaded} in the post's shadow against {sunny} in the sun");
    }

    /// <summary>
    /// A long wall at a slant, seen as the game sees its floor in a wide window: the far edge of its
    /// shadow on the floor is a straight line, not a staircase of shadow-map texels. Each column's edge
    /// is found to a fraction of a pixel where the brightness crosses halfway from shade to sun; on a
    /// smooth edge those points lie on one line.
    /// </summary>
    [SkippableFact]
    public void LongSlantedEdge_CastsAShadowWhoseEdgeIsStraight_InAWideView()
    {
        Display.Require();
        var (engine, camera) = Scene(withSun: true, orthographicSize: 10);
        var wall = Block(engine, "Wall", new Vector3(0, 0.8f, 0), new Vector3(16, 1.6f, 0.2f), castShadows: false);
        wall.Transform.EulerAngles = new Vector3(0, 12, 0);
        wall.GetComponent<MeshRenderer>()!.InShadowMap = true;

        var shot = shots.Take(engine, 1280, 720);

        var lit = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(0, 0, -4))));
        var shade = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(0, 0, 0.85f))));
        Assert.True(shade < lit - 60, $"no shadow beside the wall: {shade} against {lit}");
        var edges = new List<Vector2>();
        for (var x = -5f; x <= 5f; x += 0.05f)
        {
            // Up the screen from inside the shadow until the floor is lit again.
            var from = camera.WorldToScreenPoint(new Vector3(x, 0, (x * -MathF.Tan(12 * MathF.PI / 180)) + 0.8f));
            var column = (int)from.X;
            float? edge = null;
            for (var y = (int)from.Y; y < (int)from.Y + 60 && edge == null; y++)
            {
                var (a, b) = (Brightness(shot[column, shot.Height - 1 - y]), Brightness(shot[column, shot.Height - 2 - y]));
                var half = (lit + shade) / 2f;
                if (a < half && b >= half)
                {
                    edge = y + ((half - a) / (float)(b - a));
                }
            }

            Assert.True(edge != null, $"no edge to the shadow in column {column}");
            edges.Add(new Vector2(column, edge!.Value));
        }

        var residual = LineResidual(edges.DistinctBy(e => e.X).ToList());
        Assert.True(residual < 0.28f, $"the shadow's edge strays {residual:F2} pixels (root mean square) from a straight line");
    }

    [SkippableFact]
    public void WithoutASun_NothingCastsAShadow()
    {
        Display.Require();
        var (engine, camera) = Scene(withSun: false);
        Block(engine, "Box", new Vector3(0, 0.5f, 0), Vector3.One, castShadows: true);

        var shot = shots.Take(engine, 400, 600);

        var far = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(2.5f, 0, -2.5f))));
        var near = Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(-0.62f, 0, 0))));
        Assert.True(Math.Abs(near - far) <= 6, $"{near} beside the box, {far} far from it");
    }

    private static (Engine Engine, Camera Camera) Scene(bool withSun, float orthographicSize = 5, MaterialShader floor = MaterialShader.Lit)
    {
        var engine = TestEngine.Create(new EngineOptions());
        var camera = engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize);
        if (withSun)
        {
            var sun = engine.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(55, -30, 0);
            sun.AddComponent<DirectionalLight>();
        }

        Block(engine, "Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), castShadows: false, floor);
        return (engine, camera);
    }

    private static GameObject Block(Engine engine, string name, Vector3 position, Vector3 size, bool castShadows, MaterialShader shader = MaterialShader.Lit)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(name, Ground, shader);
        renderer.CastShadows = castShadows;
        return obj;
    }

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    /// <summary>Root mean square distance, in y, of the points from their least-squares line.</summary>
    private static float LineResidual(List<Vector2> points)
    {
        var (mx, my) = (points.Average(p => p.X), points.Average(p => p.Y));
        var slope = points.Sum(p => (p.X - mx) * (p.Y - my)) / points.Sum(p => (p.X - mx) * (p.X - mx));
        return MathF.Sqrt(points.Average(p => MathF.Pow(p.Y - (my + (slope * (p.X - mx))), 2)));
    }
}
