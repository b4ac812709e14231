using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sortivo.Platform.Physics;

/// <summary>
/// The engine's physics: rigid bodies and colliders of the live scene, stepped in the frame's physics slot.
/// Components register here when enabled; shapes are (re)built lazily before the next step or query, so
/// a burst of enables and disables costs one build.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Mesh hulls already worked out, by mesh and placement on the body; see <see cref="MeshCollider"/>.</summary>
    internal readonly Dictionary<(Rendering.Mesh Mesh, ShapeFrame Frame), Jitter2.Collision.Shapes.PointCloudShape> Hulls = [];

    /// <summary>Hulls kept for reuse; far more than the scene's meshes and placements.</summary>
    private const int MaxKnownHulls = 512;

    /// <summary>Hulls being worked out on workers.</summary>
    private readonly Dictionary<(Rendering.Mesh Mesh, ShapeFrame Frame), Task<Jitter2.Collision.Shapes.PointCloudShape>> hullWork = [];

    public const float Gravity = 9.81f;

    private readonly Engine engine;
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> statics = [];
    private readonly List<Collider> triggers = [];
    private readonly List<Collider> dirty = [];
    private readonly HashSet<Rigidbody> massDirty = [];
    private readonly Dictionary<RigidBodyShape, Collider> byShape = [];
    private readonly HashSet<ColliderPair> ignored = [];
    private World? world;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        engine.PhysicsSlot += Step;
        engine.AfterPhysicsSlot += ReportTriggers;
    }

    internal Engine Engine => engine;

    /// <summary>Every enabled collider; those built so far carry their shape and body.</summary>
    internal IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Jitter2's world, made on first use: most engines (menus, tests) never need one.</summary>
    internal World World => world ??= CreateWorld();

    /// <summary>Stops contacts (and trigger reports) between two colliders, or allows them again.</summary>
    /// <remarks>The pair is forgotten when either collider is disabled or destroyed.</remarks>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b)
        {
            return;
        }

        var pair = new ColliderPair(a, b);
        if (!ignore)
        {
            ignored.Remove(pair);
            return;
        }

        if (ignored.Add(pair) && world != null && a.Shape != null && b.Shape != null)
        {
            // The filter stops new contacts; a contact already cached would keep pushing until it breaks.
            var (first, second) = a.Shape.ShapeId < b.Shape.ShapeId ? (a.Shape, b.Shape) : (b.Shape, a.Shape);
            if (world.GetArbiter(first.ShapeId, second.ShapeId, out var arbiter))
            {
                world.Remove(arbiter);
            }
        }
    }

    public bool IsCollisionIgnored(Collider a, Collider b) => IsIgnored(a, b);

    internal bool IsIgnored(Collider a, Collider b) => ignored.Count > 0 && ignored.Contains(new ColliderPair(a, b));

    internal Collider? ColliderOf(RigidBodyShape shape) => byShape.GetValueOrDefault(shape);

    internal void Add(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }

        collider.Registered = true;
        colliders.Add(collider);
        MarkDirty(collider);
    }

    internal void Remove(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }

        Detach(collider);
        collider.Registered = false;
        colliders.Remove(collider);
        if (ignored.Count > 0)
        {
            ignored.RemoveWhere(p => p.Contains(collider));
        }
    }

    internal void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null)
        {
            return;
        }

        // A body is numbered from the same counter as the shapes.
        SettleNumbers();
        var body = World.CreateRigidBody();
        body.Tag = rigidbody;
        var position = rigidbody.Transform.Position;
        var rotation = rigidbody.Transform.Rotation;
        body.Position = PhysicsMath.IsFinite(position) ? position : Vector3.Zero;
        body.Orientation = PhysicsMath.IsFinite(rotation) ? rotation : Quaternion.Identity;
        rigidbody.ApplyTo(body);
        rigidbody.Body = body;
        rigidbody.SyncedPosition = rigidbody.Transform.Position;
        rigidbody.SyncedRotation = rigidbody.Transform.Rotation;
        bodies.Add(rigidbody);
        massDirty.Add(rigidbody);

        // Colliders below that were static, or belonged to a body further up, move onto this one.
        foreach (var collider in rigidbody.GameObject.GetComponentsInChildren<Collider>())
        {
            if (collider.Registered)
            {
                MarkDirty(collider);
            }
        }
    }

    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        foreach (var collider in rigidbody.Colliders.ToArray())
        {
            Detach(collider);
            MarkDirty(collider);
        }

        rigidbody.KeepStateOf(body);
        rigidbody.Body = null;
        rigidbody.TargetPosition = null;
        rigidbody.TargetRotation = null;
        bodies.Remove(rigidbody);
        massDirty.Remove(rigidbody);
        World.Remove(body);
    }

    internal void MarkDirty(Collider collider)
    {
        if (!collider.Dirty)
        {
            collider.Dirty = true;
            dirty.Add(collider);
        }
    }

    internal void RefreshFriction(Collider collider)
    {
        if (collider.Owner != null)
        {
            massDirty.Add(collider.Owner);
        }
        else if (collider.Body != null)
        {
            collider.Body.Friction = collider.Friction;
        }
    }

    internal void RefreshMass(Rigidbody rigidbody) => massDirty.Add(rigidbody);

    /// <summary>
    /// Starts working out a hull on a worker; false when it is known or already under way. A layout's
    /// curves are dozens of small hulls of a third of a millisecond each, so they are worked out side by side.
    /// </summary>
    internal bool StartHull(Rendering.Mesh mesh, ShapeFrame frame)
    {
        var key = (mesh, frame);
        if (Hulls.ContainsKey(key) || hullWork.ContainsKey(key))
        {
            return false;
        }

        hullWork.Add(key, Work(mesh, frame));
        return true;

        // Apart, so the closure is made only for a hull that is started, not on every frame's asking.
        static Task<Jitter2.Collision.Shapes.PointCloudShape> Work(Rendering.Mesh mesh, ShapeFrame frame) =>
            Task.Run(() => MeshCollider.MakeHull(mesh, frame));
    }

    /// <summary>
    /// The hull for a build: known, or waited for when under way (by the step it is nearly always done), or
    /// else worked out here. A mesh with no volume throws, as it would have on the worker.
    /// </summary>
    internal Jitter2.Collision.Shapes.PointCloudShape TakeHull(Rendering.Mesh mesh, ShapeFrame frame)
    {
        var key = (mesh, frame);
        if (Hulls.TryGetValue(key, out var known))
        {
            return known;
        }

        Jitter2.Collision.Shapes.PointCloudShape hull;
        if (hullWork.Remove(key, out var work))
        {
            hull = work.GetAwaiter().GetResult();
        }
        else
        {
            hull = MeshCollider.MakeHull(mesh, frame);
        }

        if (Hulls.Count >= MaxKnownHulls)
        {
            // Only a collider rebuilt at ever new scales gets here; the layouts' hulls soon come back.
            Hulls.Clear();
        }

        Hulls[key] = hull;
        return hull;
    }

    /// <summary>
    /// Jitter2 numbers shapes and bodies from one counter for the whole process, and the order of those
    /// numbers steers the simulation. Hulls made on workers and the start-up warm-up take numbers too, so
    /// all of them are made before the game makes a shape or a body: every run then numbers alike.
    /// </summary>
    private void SettleNumbers()
    {
        PhysicsWarmUp.Wait();
        FinishHullWork();
    }

    /// <summary>Hulls being worked out on workers now.</summary>
    internal int HullsUnderWay => hullWork.Count;

    /// <summary>Waits for the hulls under way and keeps them with the known ones.</summary>
    internal void FinishHullWork()
    {
        foreach (var key in hullWork.Keys.ToArray())
        {
            try
            {
                TakeHull(key.Mesh, key.Frame);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // The build finds the same fault and says so.
            }
        }
    }

    /// <summary>Builds what changed since the last step: new, moved-between-bodies and reshaped colliders.</summary>
    private void Flush()
    {
        if (dirty.Count > 0)
        {
            SettleNumbers();
            foreach (var collider in dirty)
            {
                collider.Dirty = false;
                if (collider.Registered)
                {
                    Build(collider);
                }
            }

            dirty.Clear();
        }

        if (massDirty.Count > 0)
        {
            foreach (var rigidbody in massDirty)
            {
                UpdateMass(rigidbody);
            }

            massDirty.Clear();
        }
    }

    private void Build(Collider collider)
    {
        Detach(collider);
        var owner = FindOwner(collider);
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        collider.BuiltVersion = transform.Version;
        if (!PhysicsMath.IsFinite(scale) || !PhysicsMath.IsFinite(transform.Position) || !PhysicsMath.IsFinite(transform.Rotation))
        {
            // A scale that never equals itself makes the next step try again, until the transform is sane.
            collider.BuiltScale = new Vector3(float.NaN);
            return;
        }

        collider.BuiltScale = scale;
        RigidBodyShape? shape;
        try
        {
            shape = collider.CreateShape(FrameIn(owner, collider, scale));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            engine.Log.Warning($"{collider.GetType().Name} on \"{collider.GameObject.Name}\" has no usable shape: {e.Message}");
            shape = null;
        }

        if (shape == null)
        {
            return;
        }

        RigidBody body;
        if (owner != null)
        {
            body = owner.Body!;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(collider);
            massDirty.Add(owner);
        }
        else
        {
            body = World.CreateRigidBody();
            body.Tag = collider;
            body.MotionType = MotionType.Static;
            body.Position = transform.Position;
            body.Orientation = transform.Rotation;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Friction = collider.Friction;
            collider.OwnsBody = true;
            collider.SyncedPosition = transform.Position;
            collider.SyncedRotation = transform.Rotation;
            statics.Add(collider);
        }

        collider.Shape = shape;
        collider.Body = body;
        collider.Owner = owner;
        collider.BuiltAsTrigger = collider.IsTrigger;
        byShape[shape] = collider;
        if (collider.BuiltAsTrigger)
        {
            triggers.Add(collider);
        }
    }

    private void Detach(Collider collider)
    {
        if (collider.Shape is not { } shape)
        {
            return;
        }

        byShape.Remove(shape);
        if (collider.BuiltAsTrigger)
        {
            triggers.Remove(collider);
        }

        if (collider.OwnsBody)
        {
            statics.Remove(collider);
            World.Remove(collider.Body!);
        }
        else if (collider.Owner is { } owner)
        {
            collider.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(collider);
            massDirty.Add(owner);
        }

        collider.Shape = null;
        collider.Body = null;
        collider.Owner = null;
        collider.OwnsBody = false;
        collider.BuiltAsTrigger = false;
    }

    /// <summary>The nearest enabled rigid body on the collider's object or a parent.</summary>
    internal static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is Rigidbody { Body: not null } rigidbody)
                {
                    return rigidbody;
                }
            }
        }

        return null;
    }

    private static ShapeFrame FrameIn(Rigidbody? owner, Collider collider, Vector3 scale)
    {
        if (owner == null || owner.GameObject == collider.GameObject)
        {
            return new ShapeFrame(scale, Quaternion.Identity, Vector3.Zero);
        }

        // A child's collider: its pose relative to the body, fixed when built (rebuilt when it moves).
        var inverse = Quaternion.Inverse(owner.Transform.Rotation);
        var offset = Vector3.Transform(collider.Transform.Position - owner.Transform.Position, inverse);
        return new ShapeFrame(scale, Quaternion.Normalize(inverse * collider.Transform.Rotation), offset);
    }

    private void UpdateMass(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        var friction = 0f;
        foreach (var collider in rigidbody.Colliders)
        {
            friction = Math.Max(friction, collider.Friction);
        }

        body.Friction = rigidbody.Colliders.Count > 0 ? friction : Collider.DefaultFriction;
        try
        {
            body.SetMassInertia(rigidbody.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            engine.Log.Warning($"Rigidbody on \"{rigidbody.GameObject.Name}\" keeps its old mass: {e.Message}");
        }
    }

    private World CreateWorld()
    {
        PhysicsWarmUp.Wait();
        return new()
        {
            Gravity = new Vector3(0, -Gravity, 0),
            BroadPhaseFilter = new ContactFilter(this),
        };
    }
}
