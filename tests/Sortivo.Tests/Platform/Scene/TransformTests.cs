using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Scene;

public class TransformTests
{
    private const float Tolerance = 1e-4f;
    private readonly Engine engine = TestEngine.Create();

    [Fact]
    public void Position_AgreesWithTheDrawnMatrix_UnderANonUniformScaleAboveATurn()
    {
        var grandparent = engine.CreateObject("Grandparent");
        grandparent.Transform.LocalScale = new Vector3(2, 1, 1);
        var parent = engine.CreateObject("Parent", grandparent.Transform);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = engine.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        var drawn = child.Transform.LocalToWorldMatrix.Translation;

        Assert.Equal(2f, child.Transform.Position.X, Tolerance);
        Assert.Equal(drawn, child.Transform.Position);
        child.Transform.Position = new Vector3(4, 0, 0);
        Assert.Equal(0f, child.Transform.LocalPosition.X, Tolerance);
        Assert.Equal(2f, child.Transform.LocalPosition.Z, Tolerance);
    }

    [Fact]
    public void Child_WorldPoseComposesTheParentsMoveTurnAndScale()
    {
        var parent = engine.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = engine.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        AssertClose(new Vector3(3, 2, 3), child.Transform.Position);
        AssertClose(new Vector3(0, 0, -1), child.Transform.Forward);
        AssertClose(new Vector3(0, 180, 0), child.Transform.EulerAngles);
        AssertClose(child.Transform.Position, Vector3.Transform(Vector3.Zero, child.Transform.LocalToWorldMatrix));
    }

    [Fact]
    public void Child_WorldPositionAndRotationWrittenAreReadBack()
    {
        var parent = engine.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(-4, 1, 0);
        parent.Transform.LocalEulerAngles = new Vector3(30, 45, 10);
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        var child = engine.CreateObject("Child", parent.Transform);
        var rotation = Euler.ToRotation(new Vector3(10, 20, 30));

        child.Transform.Position = new Vector3(5, 5, 5);
        child.Transform.Rotation = rotation;

        AssertClose(new Vector3(5, 5, 5), child.Transform.Position);
        AssertClose(new Vector3(10, 20, 30), child.Transform.EulerAngles, 1e-2f);
        AssertClose(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(new Vector3(5, 5, 5)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsTheWorldPoseOrTheLocalOne(bool worldPositionStays)
    {
        var parent = engine.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var obj = engine.CreateObject("Obj");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalEulerAngles = new Vector3(0, 30, 0);

        obj.Transform.SetParent(parent.Transform, worldPositionStays);

        var stays = worldPositionStays;
        AssertClose(stays ? new Vector3(1, 2, 3) : new Vector3(13, 2, -1), obj.Transform.Position);
        AssertClose(new Vector3(0, stays ? 30 : 120, 0), obj.Transform.EulerAngles, 1e-2f);
        Assert.Same(parent.Transform, obj.Transform.Parent);
        Assert.DoesNotContain(obj, engine.Roots);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
