using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>Pieces wholly outside the view are left undrawn; any piece that reaches into it still shows.</summary>
[Collection(WindowCollection.Name)]
public sealed class ViewCullingTests : IDisposable
{
    private static readonly Color Marker = new(0.9f, 0.1f, 0.8f);
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// A long bar whose middle lies far off the side, and a tall post standing below the bottom edge of a
    /// view tilted down at it, whose top rises into the picture: both centres are out of view, part of
    /// each is in it.
    /// </summary>
    [SkippableTheory]
    [InlineData(12f, 0.5f, 0f, 20f, 1f, 1f)]
    [InlineData(0f, 5f, -8.5f, 1f, 10f, 1f)]
    public void PieceReachingIntoTheView_IsDrawn(float x, float y, float z, float width, float height, float depth)
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions());
        engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 5);
        var piece = engine.CreateObject("Piece");
        piece.Transform.Position = new Vector3(x, y, z);
        piece.Transform.LocalScale = new Vector3(width, height, depth);
        piece.AddComponent<MeshRenderer>().SharedMaterial = new Material("Marker", Marker, MaterialShader.Unlit);

        var shot = shots.Take(engine, 400, 600);

        var (_, count) = shot.Centroid(c => Math.Abs(c.R - 230) < 12 && c.G < 40 && Math.Abs(c.B - 204) < 12);
        Assert.True(count > 200, $"only {count} pixels of the piece at {piece.Transform.Position} show");
    }
}
