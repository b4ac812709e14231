using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Sortivo.Platform.Physics;

/// <summary>
/// Keeps triggers and ignored pairs out of contact generation, before the narrow phase spends time on them.
/// Jitter2 asks this for every pair of shapes whose bounds overlap, every step.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return false;
        }

        var colliderA = world.ColliderOf(a);
        var colliderB = world.ColliderOf(b);
        if (colliderA == null || colliderB == null)
        {
            return false;
        }

        return !colliderA.BuiltAsTrigger && !colliderB.BuiltAsTrigger && !world.IsIgnored(colliderA, colliderB);
    }
}
