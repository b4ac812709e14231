using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Boxes;

/// <summary>
/// A straight belt carrying along its forward axis. It never moves: each physics step it is put back by
/// one step's travel and then moved forward by it, so the physics carries what rests on it.
/// </summary>
public sealed class LinearConveyor : Component
{
    /// <summary>Divides the speed.</summary>
    public float distance = 1;

    /// <summary>Give this belt its own copy of the material when the speed is set.</summary>
    public bool instancedMaterial;

    private Rigidbody? rb;

    private Collider? col;

    private MeshRenderer? mr;

    /// <summary>Surface speed, in world units per second when <see cref="distance"/> is 1.</summary>
    public float speed = 0.5f;

    protected override void Start()
    {
        RefreshReferences();
        ChangeSpeed(speed);
    }

    public void ChangeSpeed(float _speed)
    {
        speed = _speed;
        BeltSurface.Show(mr, speed, instancedMaterial);
    }

    public void RefreshReferences()
    {
        (rb, col, mr) = BeltSurface.FindParts(this, "Linear Conveyor needs to be attached to the belt Object");
    }

    protected override void FixedUpdate()
    {
        if (rb == null)
        {
            return;
        }

        var f = Transform.Forward;
        var d = f * Time.FixedDeltaTime * speed / distance;
        rb.Position -= d;
        rb.MovePosition(rb.Position + d);
    }
}
