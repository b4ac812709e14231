using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>A drawn pose moves what is drawn of an object and its children, and nothing else.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawPoseTests : IDisposable
{
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    [SkippableFact]
    public void APosedObject_IsDrawnThroughItsPose_ChildrenAndAll_WhileItsTransformStays()
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions());
        var camera = engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 5);
        camera.BackgroundColor = Color.Black;
        var block = engine.CreateObject("Block");
        block.AddComponent<MeshRenderer>().SharedMaterial = new Material("Red", new Color(1, 0, 0), MaterialShader.Unlit);
        var mark = block.CreateChild("Mark");
        mark.Transform.LocalPosition = new Vector3(0, 0.51f, 0);
        mark.Transform.LocalScale = new Vector3(0.5f, 1, 0.5f);
        mark.AddComponent<SpriteRenderer>().Color = new Color(0, 1, 0);
        block.AddComponent<DrawPose>().Local = Matrix4x4.CreateTranslation(2.5f, 0, 0);

        var shot = shots.Take(engine, 400, 400);

        (byte R, byte G, byte B) At(Vector3 world) => shot.AtScreenPoint(camera.WorldToScreenPoint(world));
        Assert.Equal(Vector3.Zero, block.Transform.Position);
        Assert.Equal((0, 0, 0), At(new Vector3(0, 0.5f, 0.3f)));
        Assert.True(At(new Vector3(2.5f, 0.5f, 0.4f)).R > 200, "the block is not drawn where its pose puts it");
        Assert.True(At(new Vector3(2.5f, 0.51f, 0)).G > 200, "its child does not move with it");
    }
}
