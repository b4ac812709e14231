using System.Numerics;
using Jitter2.Dynamics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Physics;

/// <summary>
/// Makes an object move under physics: dynamic (gravity, contacts) or kinematic (moved by the game,
/// pushing and carrying dynamic bodies). The colliders on the object and its children move with it.
/// After each step the transform follows the body; writing the transform teleports the body.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1;

    // Physics state, owned by PhysicsWorld and dropped on copies.
    internal RigidBody? Body;
    internal List<Collider> Colliders = [];
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3? TargetPosition;
    internal Quaternion? TargetRotation;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Velocity : velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                return;
            }

            velocity = value;
            if (Body != null)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Radians per second about a world axis (the vector's direction; its length is the rate).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity : angularVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                return;
            }

            angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>A kinematic body ignores forces and contacts; it moves only as the game moves it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (value)
            {
                // A body switched to kinematic would otherwise keep drifting at its last speed.
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }

            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Body.Velocity = Vector3.Zero;
                    Body.AngularVelocity = Vector3.Zero;
                }

                Engine.Physics.RefreshMass(this);
            }
        }
    }

    /// <summary>Whether gravity (9.81 down the y axis) pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Mass in kilograms, spread over the colliders by their volume.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                return;
            }

            mass = value;
            if (Body != null)
            {
                Engine.Physics.RefreshMass(this);
            }
        }
    }

    /// <summary>The body's world position; setting it places the body there at once (a teleport).</summary>
    public Vector3 Position
    {
        get => Body is { } body ? body.Position : Transform.Position;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                return;
            }

            Transform.Position = value;
            if (Body != null)
            {
                Body.Position = value;
                SyncedPosition = Transform.Position;
            }
        }
    }

    /// <summary>The body's world rotation; setting it turns the body at once (a teleport).</summary>
    public Quaternion Rotation
    {
        get => Body is { } body ? body.Orientation : Transform.Rotation;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                return;
            }

            Transform.Rotation = value;
            if (Body != null)
            {
                Body.Orientation = Transform.Rotation;
                SyncedRotation = Transform.Rotation;
            }
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body travels there
    /// with the matching velocity, so what rests on it is carried along; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsMath.IsFinite(position))
        {
            return;
        }

        if (Body == null)
        {
            Transform.Position = position;
            return;
        }

        TargetPosition = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsMath.IsFinite(rotation))
        {
            return;
        }

        if (Body == null)
        {
            Transform.Rotation = rotation;
            return;
        }

        TargetRotation = Quaternion.Normalize(rotation);
    }

    protected internal override void OnEnable() => Engine.Physics.Add(this);

    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    protected internal override void OnDestroy() => Engine.Physics.Remove(this);

    protected internal override void OnCopied(Component original)
    {
        Body = null;
        Colliders = [];
        TargetPosition = null;
        TargetRotation = null;
    }

    /// <summary>Called by the world when the body is created, so values set before that take effect.</summary>
    internal void ApplyTo(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
    }

    /// <summary>Called by the world before the body goes, so a re-enabled body resumes its motion.</summary>
    internal void KeepStateOf(RigidBody body)
    {
        velocity = body.Velocity;
        angularVelocity = body.AngularVelocity;
    }
}
