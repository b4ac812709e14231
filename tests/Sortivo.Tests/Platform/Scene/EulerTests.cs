using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Tests.Platform.Scene;

public class EulerTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)] // a quarter turn about y takes forward to the right
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)] // pitching by 90 looks straight down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)] // rolling by 90 lifts the right side up
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)] // x before y: down stays down under the turn about y
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)] // z before x: right goes up, then pitches forward
    [InlineData(0, 90, 90, 0, 1, 0, 0, 0, 1)] // z before y: up rolls to the left, then the turn takes left to forward
    public void Angles_AreDegreesAppliedZThenXThenY(float ex, float ey, float ez, float vx, float vy, float vz, float wx, float wy, float wz)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Euler.ToRotation(new Vector3(ex, ey, ez)));

        AssertClose(new Vector3(wx, wy, wz), turned);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(300, 200, 100)]
    [InlineData(45, 359, 1)]
    [InlineData(89.9, 10, 45)]
    [InlineData(270.2, 10, 45)]
    [InlineData(90, 30, 0)]
    public void AnglesInTheirReadBackRange_ReadBackUnchanged(float x, float y, float z)
    {
        var read = Euler.ToAngles(Euler.ToRotation(new Vector3(x, y, z)));

        Assert.Equal(x, read.X, 0.01f);
        Assert.Equal(y, read.Y, 0.01f);
        Assert.Equal(z, read.Z, 0.01f);
    }

    [Theory]
    [InlineData(-30, 370, -90)]
    [InlineData(120, 0, 0)]
    [InlineData(-90, 45, 45)]
    [InlineData(90, 30, 20)]
    [InlineData(89.8, 200, 300)]
    [InlineData(90.1, -15, 60)]
    [InlineData(359.9999, 0, 720)]
    public void AnyAngles_ReadBackInRange_AsTheSameRotation(float x, float y, float z)
    {
        var rotation = Euler.ToRotation(new Vector3(x, y, z));

        var read = Euler.ToAngles(rotation);

        foreach (var angle in new[] { read.X, read.Y, read.Z })
        {
            Assert.InRange(angle, 0f, 359.9999f);
        }

        var again = Euler.ToRotation(read);
        AssertClose(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitZ, again), 1e-3f);
        AssertClose(Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitX, again), 1e-3f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
