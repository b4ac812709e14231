using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object
/// or a parent; with none it is static. A trigger never pushes; it reports the start of each overlap.
/// </summary>
public abstract partial class Collider : Component
{
    public const float DefaultFriction = 0.6f;

    private bool isTrigger;
    private float friction = DefaultFriction;

    // Physics state, owned by PhysicsWorld and dropped on copies.
    internal bool Registered;
    internal bool Dirty;
    internal RigidBodyShape? Shape;
    internal RigidBody? Body;
    internal Rigidbody? Owner;
    internal bool OwnsBody;
    internal bool BuiltAsTrigger;
    internal Vector3 BuiltScale;
    internal int BuiltVersion;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    /// <summary>A trigger lets everything through and reports overlaps instead.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>Coefficient of friction; a body uses the largest of its colliders', a contact the larger of both.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) ? Math.Max(0, value) : DefaultFriction;
            if (Registered)
            {
                Engine.Physics.RefreshFriction(this);
            }
        }
    }

    /// <summary>The body this collider moves with, or null when it is static (or disabled).</summary>
    public Rigidbody? AttachedRigidbody => !Registered ? null : Dirty ? PhysicsWorld.FindOwner(this) : Owner;

    /// <summary>
    /// The eight corners of the collider's box (its local bounds placed by its object) as the camera draws
    /// them, into <paramref name="corners"/>; false when one is behind the camera or the collider has no shape.
    /// </summary>
    public bool ScreenCorners(Camera camera, Span<Vector2> corners)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (corners.Length < 8 || !TryLocalBounds(out var low, out var high))
        {
            return false;
        }

        var world = Transform.LocalToWorldMatrix;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var screen = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            if (!(screen.Z > 0) || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
            {
                return false;
            }

            corners[corner] = new Vector2(screen.X, screen.Y);
        }

        return true;
    }

    /// <summary>The upright screen rectangle round <see cref="ScreenCorners"/>; null where they are not to be had.</summary>
    public UiBox? ScreenOutline(Camera camera)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        if (!ScreenCorners(camera, corners))
        {
            return null;
        }

        var (min, max) = (corners[0], corners[0]);
        foreach (var corner in corners)
        {
            (min, max) = (Vector2.Min(min, corner), Vector2.Max(max, corner));
        }

        return new UiBox(min, max - min);
    }

    /// <summary>The shape's box in its object's local space, before the object's scale; false when it has no shape.</summary>
    internal abstract bool TryLocalBounds(out Vector3 min, out Vector3 max);

    /// <summary>Builds the shape in the carrying body's frame; null when there is nothing to collide with.</summary>
    internal abstract RigidBodyShape? CreateShape(in ShapeFrame frame);

    /// <summary>Call after a change that alters the shape; the world rebuilds it before the next step.</summary>
    private protected void Rebuild()
    {
        if (Registered)
        {
            Engine.Physics.MarkDirty(this);
        }
    }

    /// <summary>A box of the given centre and size in local space, placed by <paramref name="frame"/>.</summary>
    private protected static RigidBodyShape CreateBox(Vector3 center, Vector3 size, in ShapeFrame frame)
    {
        // Jitter2 rejects empty boxes; a flat or zero-scaled one still gets a sliver of thickness.
        const float MinExtent = 1e-3f;
        var scaled = Vector3.Abs(size * frame.Scale);
        var box = new BoxShape(Math.Max(scaled.X, MinExtent), Math.Max(scaled.Y, MinExtent), Math.Max(scaled.Z, MinExtent));
        var offset = frame.Apply(center);
        if (frame.Rotation == Quaternion.Identity && offset == Vector3.Zero)
        {
            return box;
        }

        return new TransformedShape(box, offset, JMatrix.CreateFromQuaternion(frame.Rotation));
    }

    protected internal override void OnEnable() => Engine.Physics.Add(this);

    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    protected internal override void OnDestroy() => Engine.Physics.Remove(this);

    protected internal override void OnCopied(Component original)
    {
        Registered = false;
        Dirty = false;
        Shape = null;
        Body = null;
        Owner = null;
        OwnsBody = false;
        BuiltAsTrigger = false;
    }
}
