using System.Numerics;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Scene;

namespace Sortivo.Boxes;

/// <summary>A roller that really turns about its own x axis; its surface carries boxes by contact.</summary>
public sealed class Roller : Component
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

    // Per frame, not per physics step: the turn asked for in a frame is carried out by the next step.
    protected override void Update()
    {
        if (rb == null || radius == 0)
        {
            return;
        }

        var degrees = tangentSpeed * DegreesPerRadian / radius * Time.DeltaTime;
        rb.MoveRotation(rb.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees / DegreesPerRadian));
    }
}
