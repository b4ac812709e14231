using System.Numerics;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Scene;

namespace Sortivo.Boxes;

/// <summary>A roller that really turns about its own x axis, a turn each physics step; its surface carries boxes by contact.</summary>
public sealed partial class Roller : Component
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>Speed of the roller's surface, in world units per second.</summary>
    public float tangentSpeed;

    public float radius = 0.125f;

    private Rigidbody? rb;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.IsKinematic = true;
        }
    }

    // Turned in every physics step by that step's time: a turn asked for once a frame is only carried out
    // by the step that follows it, so the surface would run at frame rate over step rate of its speed.
    protected override void FixedUpdate()
    {
        if (rb == null || radius == 0)
        {
            return;
        }

        var degrees = tangentSpeed * DegreesPerRadian / radius * Time.FixedDeltaTime;
        rb.MoveRotation(rb.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees / DegreesPerRadian));
    }
}
