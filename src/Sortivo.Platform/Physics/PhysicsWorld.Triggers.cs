using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<ColliderPair> entered = [];
    private HashSet<ColliderPair> overlaps = [];
    private HashSet<ColliderPair> previousOverlaps = [];

    /// <summary>
    /// Runs at the end of each step. Triggers are kept out of Jitter2's contacts entirely, so overlaps are
    /// found here: each trigger's bounds against the tree, then an exact test. Only overlaps that were not
    /// there after the previous step are reported.
    /// </summary>
    private void ReportTriggers()
    {
        if (world == null)
        {
            return;
        }

        FindTriggerOverlaps();
        for (var i = 0; i < entered.Count; i++)
        {
            var pair = entered[i];
            Notify(pair.A, pair.B);
            Notify(pair.B, pair.A);
        }

        entered.Clear();
    }

    private void FindTriggerOverlaps()
    {
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        overlaps.Clear();
        foreach (var trigger in triggers)
        {
            var shape = trigger.Shape!;
            var body = shape.RigidBody;
            candidates.Clear();
            var bounds = shape.WorldBoundingBox;
            world!.DynamicTree.Query(candidates, bounds);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody == body || !byShape.TryGetValue(other, out var collider))
                {
                    continue;
                }

                // A trigger reports only where something can move: one side must have a rigid body.
                if (body.Tag is not Rigidbody && other.RigidBody.Tag is not Rigidbody)
                {
                    continue;
                }

                var pair = new ColliderPair(trigger, collider);
                if (overlaps.Contains(pair) || IsIgnored(trigger, collider) || !Overlap(shape, other))
                {
                    continue;
                }

                overlaps.Add(pair);
                if (!previousOverlaps.Contains(pair))
                {
                    entered.Add(pair);
                }
            }
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        ref var bodyA = ref a.RigidBody.Data;
        ref var bodyB = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>
    /// Tells every created component of the collider's object, and of its body's object when that is a
    /// parent. Disabled components hear it too, so a handler can switch its component on in response.
    /// </summary>
    private void Notify(Collider self, Collider other)
    {
        NotifyObject(self.GameObject, other);
        if (self.Owner is { } owner && owner.GameObject != self.GameObject)
        {
            NotifyObject(owner.GameObject, other);
        }
    }

    private void NotifyObject(GameObject obj, Collider other)
    {
        using var components = Snapshot.Of(obj.Components);
        foreach (var component in components.Items)
        {
            if (component.Awoken)
            {
                engine.Invoke(component, c => c.OnTriggerEnter(other));
            }
        }
    }
}
