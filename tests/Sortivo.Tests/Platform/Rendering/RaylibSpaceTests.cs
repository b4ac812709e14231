/*
 * Checks the conversion between the engine's world space and raylib's, which differ by a mirrored
 * x axis. One test compares points sent through the model matrix with the transform's own result,
 * the other compares the engine camera's projection with raylib's. Both are pure calculations
 * against a second implementation, and no window is opened.
 */
using System.Numerics;
using Raylib_cs;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

public sealed class RaylibSpaceTests
{
    /// <summary>
    /// The rows go from the identity to a rotated, unevenly scaled box under a parent, so an error
    /// in multiplication order or in the mirror shows up in at least one of them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, false)]
    [InlineData(3f, -1f, 2f, 10f, 20f, 30f, 1f, 2f, 3f, false)]
    [InlineData(-2f, 0.5f, 4f, 0f, 90f, 0f, 0.5f, 0.5f, 2f, false)]
    [InlineData(1f, 2f, 3f, 35f, -50f, 15f, 2f, 1f, 0.5f, true)]
    public void ModelMatrix_PutsEveryLocalPointAtItsMirroredWorldPosition(
        float x, float y, float z, float ex, float ey, float ez, float sx, float sy, float sz, bool parented)
    {
        var engine = TestEngine.Create(new EngineOptions());
        var obj = engine.CreateObject("Box");
        if (parented)
        {
            // A turned, uniformly scaled parent: the world matrix is the product of both levels.
            var parent = engine.CreateObject("Parent");
            parent.Transform.Position = new Vector3(-4, 1, 2);
            parent.Transform.EulerAngles = new Vector3(0, 30, 20);
            parent.Transform.LocalScale = new Vector3(2);
            obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        // Local values are set after parenting, so they are relative to the parent when there is
        // one.
        obj.Transform.LocalPosition = new Vector3(x, y, z);
        obj.Transform.LocalEulerAngles = new Vector3(ex, ey, ez);
        obj.Transform.LocalScale = new Vector3(sx, sy, sz);
        var model = RaylibSpace.ModelMatrix(obj.Transform.LocalToWorldMatrix);

        foreach (var local in new[] { Vector3.Zero, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.5f, 0.25f, 0.1f) })
        {
            var world = obj.Transform.TransformPoint(local);
            var drawn = Raymath.Vector3Transform(local, model);
            // Only world x changes sign, and the local point goes in unmirrored because the matrix
            // holds the mirror. In the second row the local origin is at world (3, -1, 2) and must
            // be drawn at (-3, -1, 2).
            AssertClose(new Vector3(-world.X, world.Y, world.Z), drawn, 1e-4f);
        }
    }

    /// <summary>
    /// The angles include a tilted view, a straight-down view at 90 degrees, and views with yaw and
    /// roll, where a wrong up vector or handedness would show.
    /// </summary>
    [Theory]
    [InlineData(0f, 71.565f, 0f, 0f, 4f, 0.6f, 0f)]
    [InlineData(0f, 71.565f, 0f, 0f, -5f, 0f, 7f)]
    [InlineData(3f, 71.565f, 0f, 0f, -1f, 0.5f, 2f)]
    [InlineData(-2f, 60f, 25f, 10f, 3f, -2f, 1f)]
    [InlineData(0f, 90f, 0f, 0f, -2.5f, 0f, 3.5f)]
    [InlineData(4f, 0f, -40f, 5f, 1f, 2f, 8f)]
    public void Camera_ProjectsLikeRaylib_WithScreenYFlipped(float cameraX, float ex, float ey, float ez, float x, float y, float z)
    {
        var engine = TestEngine.Create(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(cameraX, 15, -5);
        cameraObject.Transform.EulerAngles = new Vector3(ex, ey, ez);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 10;
        var world = new Vector3(x, y, z);

        var expected = camera.WorldToScreenPoint(world);
        // Point and camera must both pass through RaylibSpace; mirroring just one of them would
        // flip the picture.
        var raylib = Raylib.GetWorldToScreenEx(RaylibSpace.FromWorld(world), RaylibSpace.ToCamera3D(camera), 540, 960);

        Assert.Equal(expected.X, raylib.X, 0.05f);
        // Raylib counts y from the top and the engine from the bottom, so a raylib y of 100 in
        // this 960-high view equals an engine y of 860.
        Assert.Equal(expected.Y, 960 - raylib.Y, 0.05f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
