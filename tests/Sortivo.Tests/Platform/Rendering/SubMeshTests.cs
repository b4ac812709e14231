using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SubMeshTests : IDisposable
{
    private static readonly Material Red = new("Red", new Color(1, 0, 0), MaterialShader.Unlit);
    private static readonly Material Green = new("Green", new Color(0, 1, 0), MaterialShader.Unlit);
    private static readonly Material Blue = new("Blue", new Color(0, 0, 1), MaterialShader.Unlit);
    private static readonly Material Glass = new("Glass", new Color(1, 1, 1, 0.5f), MaterialShader.Unlit);
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    [SkippableTheory]
    [InlineData("red green", 255, 0, 0, 0, 255, 0)]
    [InlineData("red green blue", 255, 0, 0, 0, 0, 255)]
    [InlineData("red green glass", 255, 0, 0, 128, 255, 128)]
    [InlineData("red", 255, 0, 0, 25, 25, 25)]
    public void MaterialI_DrawsSubMeshI_AndMaterialsPastTheLastPartDrawOverIt(string materials, int lr, int lg, int lb, int rr, int rg, int rb)
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions());
        var camera = AddCamera(engine);
        var obj = engine.CreateObject("Two parts");
        obj.Transform.LocalScale = new Vector3(4, 2, 1);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = TwoQuads();
        renderer.SharedMaterials = materials switch
        {
            "red green" => [Red, Green],
            "red green blue" => [Red, Green, Blue],
            "red green glass" => [Red, Green, Glass],
            "red" => [Red],
            _ => [],
        };

        var shot = shots.Take(engine, 300, 300);

        var left = shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(-1, 0, 0)));
        var right = shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(1, 0, 0)));
        AssertNear((lr, lg, lb), left, "left part");
        AssertNear((rr, rg, rb), right, "right part");
    }

    [SkippableFact]
    public void WithoutMaterials_EveryPartIsDrawnGrey()
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions());
        var camera = AddCamera(engine);
        var obj = engine.CreateObject("Two parts");
        obj.Transform.LocalScale = new Vector3(4, 2, 1);
        obj.AddComponent<MeshRenderer>().Mesh = TwoQuads();

        var shot = shots.Take(engine, 300, 300);

        foreach (var x in new[] { -1f, 1f })
        {
            var (r, g, b) = shot.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(x, 0, 0)));
            Assert.True(r > 60 && Math.Abs(r - g) < 25 && Math.Abs(g - b) < 25, $"not grey at x = {x}: {(r, g, b)}");
        }
    }

    [Fact]
    public void AMeshOfParts_KeepsEveryTriangleInTriangles_InPartOrder()
    {
        var mesh = TwoQuads();

        Assert.Equal(2, mesh.SubMeshes.Count);
        Assert.Equal(mesh.SubMeshes[0].Concat(mesh.SubMeshes[1]), mesh.Triangles);
        Assert.Same(Mesh.Box.Triangles, Assert.Single(Mesh.Box.SubMeshes));
    }

    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 12 && Math.Abs(expected.G - actual.G) <= 12 && Math.Abs(expected.B - actual.B) <= 12,
            $"{what}: expected {expected}, drawn {actual}");

    private static Camera AddCamera(Engine engine)
    {
        var camera = engine.AddMainCamera(new Vector3(0, 0, -10), orthographicSize: 3);
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
        return camera;
    }

    /// <summary>Two squares side by side facing -z: part 0 on the left (-x), part 1 on the right.</summary>
    private static Mesh TwoQuads()
    {
        Vector3[] vertices =
        [
            new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0, 0.5f, 0), new(0, -0.5f, 0),
            new(0, -0.5f, 0), new(0, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0),
        ];
        var normals = Enumerable.Repeat(-Vector3.UnitZ, 8).ToArray();
        return new Mesh("Two quads", vertices, normals, [[0, 1, 2, 0, 2, 3], [4, 5, 6, 4, 6, 7]]);
    }
}
