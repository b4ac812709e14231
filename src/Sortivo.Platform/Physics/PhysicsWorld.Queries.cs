using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Sortivo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre? anyCollider;
    private DynamicTree.RayCastFilterPre? solidCollider;

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> (which may be infinite).
    /// Triggers count unless <paramref name="hitTriggers"/> is false. Sees transform writes made since the
    /// last step.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (colliders.Count == 0 || !PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f ||
            float.IsNaN(maxDistance) || maxDistance <= 0)
        {
            return false;
        }

        Flush();
        TakeTransformWrites();
        var unit = Vector3.Normalize(direction);
        var filter = hitTriggers
            ? anyCollider ??= proxy => proxy is RigidBodyShape shape && byShape.ContainsKey(shape)
            : solidCollider ??= proxy => proxy is RigidBodyShape shape && byShape.TryGetValue(shape, out var c) && !c.BuiltAsTrigger;
        var tree = World.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, unit, filter, null, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin, unit, maxDistance, filter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape hitShape || !byShape.TryGetValue(hitShape, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + (unit * lambda), normal, lambda);
        return true;
    }
}
