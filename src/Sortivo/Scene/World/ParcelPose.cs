using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene.World;

/// <summary>
/// Makes a parcel feel handled: a held one leans a little into the way it is carried, and one that lands
/// squashes onto its base and springs back, and one let go at a feeder slides out of the feeder's mouth.
/// It only sets the parcel's drawn pose: the body, its collider
/// and every rule still see the parcel exactly where physics has it. Scaled time, so a pause holds it.
/// </summary>
public sealed partial class ParcelPose : Component
{
    /// <summary>Radians of lean per unit of speed while held, and the most it leans.</summary>
    private const float LeanPerSpeed = 0.03f;
    private const float MostLean = 0.28f;

    /// <summary>A landing at least this fast (units a second, downwards) squashes the parcel.</summary>
    private const float Landing = 2.2f;

    /// <summary>Parcels first seen this far out to a side are let go at a feeder, beyond every playfield.</summary>
    private const float FeederSide = 9f;

    /// <summary>
    /// How long a parcel takes to come out of a feeder's mouth, and from how deep inside: about as long
    /// as its drop from the spawn height onto the belt, which it is drawn without, riding out on the belt.
    /// </summary>
    private const float EmergeSeconds = 0.36f;
    private const float EmergeDepth = 0.9f;

    /// <summary>Half the parcel's height, for the base it squashes onto.</summary>
    public float HalfHeight = 0.5f;

    private DrawPose? pose;
    private BoxManager? box;
    private Vector3 last;
    private bool seen;
    private Vector3 lean;
    private float fall;
    private float squash;
    private float squashSpeed;
    private float outward;
    private float age;

    /// <summary>How squashed the parcel is drawn now: 0 at rest, up to about 0.2.</summary>
    public float Squash => squash;

    /// <summary>The drawn lean, radians about the world's x and z axes.</summary>
    public Vector3 Lean => lean;

    protected override void Awake()
    {
        pose = GetComponent<DrawPose>();
        box = GetComponent<BoxManager>();
    }

    protected override void OnEnable()
    {
        // Posed from the first drawn frame: a spawn comes after the frame's updates.
        (seen, age) = (false, 0);
        var position = Transform.Position;
        outward = MathF.Abs(position.X) > FeederSide ? MathF.Sign(position.X) : 0;
        if (pose != null)
        {
            pose.Local = Local(position);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (pose == null || !(dt > 0))
        {
            return;
        }

        var position = Transform.Position;
        age += dt;
        var velocity = seen ? (position - last) / dt : Vector3.Zero;
        last = position;
        seen = true;
        var held = box is { IsHeld: true };

        // Leaning into the carry: the top goes the way the parcel moves, eased so a jolt reads as a sway.
        var wanted = held ? new Vector3(velocity.Z, 0, -velocity.X) * LeanPerSpeed : Vector3.Zero;
        if (wanted.Length() > MostLean)
        {
            wanted *= MostLean / wanted.Length();
        }

        lean += (wanted - lean) * MathF.Min(1, dt * 10);

        // A fall that stops is a landing: the faster the fall, the deeper the squash.
        if (!held && fall < -Landing && velocity.Y > -0.5f)
        {
            squashSpeed += MathF.Min(3.5f, -fall * 0.45f);
        }

        fall = velocity.Y;
        var accel = (-300f * squash) - (17f * squashSpeed);
        squashSpeed += accel * dt;
        squash = Math.Clamp(squash + (squashSpeed * dt), -0.12f, 0.22f);
        if (MathF.Abs(squash) < 1e-3f && MathF.Abs(squashSpeed) < 1e-2f)
        {
            (squash, squashSpeed) = (0, 0);
        }

        pose.Local = Local(position);
    }

    /// <summary>The lean about the parcel's middle and the squash onto its base, taken into its own space.</summary>
    private Matrix4x4 Local(Vector3 centre)
    {
        // Out of the mouth fast, then easing onto the body.
        var left = outward == 0 ? 0 : MathF.Max(0, 1 - (age / EmergeSeconds));
        if (lean.LengthSquared() < 1e-6f && squash == 0 && left == 0)
        {
            return Matrix4x4.Identity;
        }

        var drop = left > 0 ? MathF.Min(0, LayoutBuilder.BeltTop + HalfHeight - centre.Y) : 0;
        var emerge = Matrix4x4.CreateTranslation(outward * EmergeDepth * left * left, drop, 0);
        var tilt = lean.LengthSquared() < 1e-6f ? Matrix4x4.Identity : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(lean), lean.Length());
        var around = Matrix4x4.CreateTranslation(-centre) * tilt * Matrix4x4.CreateTranslation(centre);
        var bottom = centre - new Vector3(0, HalfHeight, 0);
        var squashed = Matrix4x4.CreateTranslation(-bottom) * Matrix4x4.CreateScale(1 + (squash * 0.5f), 1 - squash, 1 + (squash * 0.5f)) * Matrix4x4.CreateTranslation(bottom);
        var world = Transform.LocalToWorldMatrix;
        return Matrix4x4.Invert(world, out var inverse) ? world * around * squashed * emerge * inverse : Matrix4x4.Identity;
    }
}
