using System.Numerics;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Scene;

namespace Sortivo.Tests.Platform.Physics;

/// <summary>Like <see cref="StraightBeltDriver"/>, for a belt turning about its vertical axis.</summary>
internal sealed partial class TurningBeltDriver : Component
{
    public float DegreesPerSecond;
    public int Steps;

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        var angle = DegreesPerSecond * Time.FixedDeltaTime * MathF.PI / 180f;
        var home = body.Rotation;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle) * home;
        body.MoveRotation(home);
        Steps++;
    }
}
