using System.Numerics;

namespace Sortivo.Boxes;

/// <summary>
/// A curved belt carrying around <see cref="angleAxis"/> through its own origin, turning at
/// 360 x <see cref="BeltSurface.speed"/> / (pi x <see cref="radius"/>) degrees per second. Like the
/// straight belt it ends every step where it began: turned forward at once, then turned back during the step.
/// </summary>
public sealed partial class RadialConveyor : BeltSurface
{
    private const float Pi = 3.1415927f;

    /// <summary>The axis the belt curves around, in the belt's own frame.</summary>
    public Vector3 angleAxis = new(0, 1, 0);

    /// <summary>What <see cref="distance"/> is worked out from.</summary>
    public float radius = 2;

    private float distance = 1;

    // The arc in degrees; nothing changes it.
    private readonly float angle = 90;

    private protected override string MissingRenderer => "Radial Conveyor needs to be attached to the belt Object";

    public override void RefreshReferences()
    {
        distance = radius * Pi * (angle / 360);
        base.RefreshReferences();
    }

    protected override void FixedUpdate()
    {
        if (rb == null || distance == 0 || angleAxis.LengthSquared() == 0)
        {
            return;
        }

        var theta = angle * speed * Time.FixedDeltaTime / distance;
        var axis = Vector3.Normalize(angleAxis);
        rb.Rotation *= Turn(axis, theta);
        rb.MoveRotation(rb.Rotation * Turn(axis, -theta));
    }

    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * (Pi / 180));
}
