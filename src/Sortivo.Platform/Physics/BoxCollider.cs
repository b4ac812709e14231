using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sortivo.Platform.Physics;

/// <summary>A box in the object's local space (so it scales with the object).</summary>
public sealed partial class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = Sanitize(value, Vector3.Zero);
            Rebuild();
        }
    }

    /// <summary>Full extents along the local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Sanitize(value, Vector3.One);
            Rebuild();
        }
    }

    internal override bool TryLocalBounds(out Vector3 min, out Vector3 max)
    {
        var half = Vector3.Abs(size) / 2;
        (min, max) = (center - half, center + half);
        return true;
    }

    internal override RigidBodyShape CreateShape(in ShapeFrame frame) => CreateBox(center, size, frame);

    private static Vector3 Sanitize(Vector3 value, Vector3 fallback) => PhysicsMath.IsFinite(value) ? value : fallback;
}
