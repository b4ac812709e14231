using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> moving = [];
    private readonly List<(Vector3 Linear, Vector3 Angular)> movingSaved = [];

    /// <summary>Time the last step took (triggers excluded), for the debug overlay.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>
    /// One fixed step, run after the FixedUpdate calls: pick up transform writes and shape changes, start
    /// the kinematic moves, step Jitter2, then let the transforms follow the bodies.
    /// </summary>
    internal void Step(float dt)
    {
        if ((colliders.Count == 0 && bodies.Count == 0) || !(dt > 0))
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        if (hullWork.Count > 0)
        {
            // The step itself may number what it makes (see SettleNumbers).
            SettleNumbers();
        }

        FindReshapedColliders();
        Flush();
        TakeTransformWrites();
        StartMoves(dt);
        World.Step(dt, multiThread: false);
        FinishMoves();
        FollowBodies();
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// On a frame without a step, starts working out on workers the hulls of colliders still waiting for
    /// their first step, up to <paramref name="most"/> new ones: a layout built for the next level
    /// while the camera moves and time stands still is then ready when play starts, instead of costing its
    /// first frame, and no frame of the move works them out itself. Only the hull store changes, so bodies
    /// still join the simulation at the step, in the same order.
    /// </summary>
    internal void PrepareShapes(int most)
    {
        if (dirty.Count == 0)
        {
            return;
        }

        PhysicsWarmUp.Wait();
        var started = 0;
        foreach (var collider in dirty)
        {
            if (collider is not MeshCollider mesh || !collider.Registered)
            {
                continue;
            }

            var transform = collider.Transform;
            var scale = transform.LossyScale;
            if (PhysicsMath.IsFinite(scale) && PhysicsMath.IsFinite(transform.Position) && PhysicsMath.IsFinite(transform.Rotation) &&
                mesh.PrepareHull(FrameIn(FindOwner(collider), collider, scale)) &&
                ++started >= most)
            {
                return;
            }
        }
    }

    /// <summary>A changed scale, or a child collider moved on its body, needs a new shape.</summary>
    private void FindReshapedColliders()
    {
        foreach (var collider in colliders)
        {
            if (collider.Dirty)
            {
                continue;
            }

            var transform = collider.Transform;
            if (transform.LossyScale != collider.BuiltScale ||
                (collider.Owner != null && collider.Owner.GameObject != collider.GameObject && transform.Version != collider.BuiltVersion))
            {
                MarkDirty(collider);
            }
        }
    }

    /// <summary>
    /// A transform that no longer shows the pose physics last gave it was written: teleport. A pose that
    /// is not finite is left out; the body waits where it was until the transform is sane again.
    /// </summary>
    private void TakeTransformWrites()
    {
        foreach (var rigidbody in bodies)
        {
            TakeTransformWrite(rigidbody.Transform, rigidbody.Body!, ref rigidbody.SyncedPosition, ref rigidbody.SyncedRotation);
        }

        foreach (var collider in statics)
        {
            TakeTransformWrite(collider.Transform, collider.Body!, ref collider.SyncedPosition, ref collider.SyncedRotation);
        }
    }

    private static void TakeTransformWrite(Transform transform, RigidBody body, ref Vector3 syncedPosition, ref Quaternion syncedRotation)
    {
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
        {
            return;
        }

        if (position != syncedPosition)
        {
            body.Position = position;
            syncedPosition = position;
        }

        if (rotation != syncedRotation)
        {
            body.Orientation = rotation;
            syncedRotation = rotation;
        }
    }

    /// <summary>
    /// A kinematic body gets, for this step only, the velocity that carries it to its target, so bodies
    /// resting on it are carried by friction; a dynamic body is simply placed at its target.
    /// </summary>
    private void StartMoves(float dt)
    {
        moving.Clear();
        movingSaved.Clear();
        foreach (var rigidbody in bodies)
        {
            if (rigidbody.TargetPosition == null && rigidbody.TargetRotation == null)
            {
                continue;
            }

            var body = rigidbody.Body!;
            if (body.MotionType != MotionType.Kinematic)
            {
                if (rigidbody.TargetPosition is { } position)
                {
                    rigidbody.Position = position;
                }

                if (rigidbody.TargetRotation is { } rotation)
                {
                    rigidbody.Rotation = rotation;
                }

                rigidbody.TargetPosition = null;
                rigidbody.TargetRotation = null;
                continue;
            }

            moving.Add(rigidbody);
            movingSaved.Add((body.Velocity, body.AngularVelocity));
            if (rigidbody.TargetPosition is { } target)
            {
                body.Velocity = (target - (Vector3)body.Position) / dt;
            }

            if (rigidbody.TargetRotation is { } turn)
            {
                body.AngularVelocity = PhysicsMath.AngularVelocityBetween(body.Orientation, turn, dt);
            }
        }
    }

    /// <summary>Lands each moved body exactly on its target and gives it back its own velocity.</summary>
    private void FinishMoves()
    {
        for (var i = 0; i < moving.Count; i++)
        {
            var rigidbody = moving[i];
            if (rigidbody.Body is not { } body)
            {
                continue;
            }

            if (rigidbody.TargetPosition is { } position)
            {
                body.Position = position;
            }

            if (rigidbody.TargetRotation is { } rotation)
            {
                body.Orientation = rotation;
            }

            body.Velocity = movingSaved[i].Linear;
            body.AngularVelocity = movingSaved[i].Angular;
            rigidbody.TargetPosition = null;
            rigidbody.TargetRotation = null;
        }
    }

    private void FollowBodies()
    {
        foreach (var rigidbody in bodies)
        {
            var body = rigidbody.Body!;
            if (!body.IsActive)
            {
                continue;
            }

            var transform = rigidbody.Transform;
            transform.Position = body.Position;
            transform.Rotation = body.Orientation;

            // Read back what the transform stored, so the next step sees no write of its own making.
            rigidbody.SyncedPosition = transform.Position;
            rigidbody.SyncedRotation = transform.Rotation;
        }
    }
}
