using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// Small square particles thrown from the object's position: a burst when it starts playing, a steady
/// stream while it plays, or both. Runs on scaled time unless told to use unscaled time (so it can move
/// while the game is paused). Simulated here; the renderer only draws the live particles.
/// </summary>
/// <remarks>
/// With <see cref="Paper"/> the particles are pieces of paper instead: thin rectangles that tumble about
/// an axis of their own (so they flash as their face turns to the sun and thin out edge-on), slowed by the
/// air to a gentle fall, swaying side to side as they come down, and lying flat where they land, on the
/// first solid collider below them or else at <see cref="Floor"/>. There a piece lies still for
/// <see cref="RestSeconds"/>, fading over the last of them; one that never lands fades at the end of its
/// lifetime.
/// </remarks>
public sealed partial class ParticleSystem : Component
{
    private const int MaxParticles = 2000;

    /// <summary>A paper piece fades over this last part of its life.</summary>
    public const float PaperFadeSeconds = 0.6f;

    /// <summary>
    /// How high over <see cref="Floor"/> a falling paper piece looks below itself for what it will land on,
    /// from over everything that stands on the floor; it looks again this close over what it found, as its
    /// sway may have carried it off that or onto something else.
    /// </summary>
    private const float LookDown = 3f;

    private const float LookAgain = 0.4f;

    /// <summary>
    /// Looks below a system's pieces may take in one frame: a look is a ray cast, and a burst of paper
    /// reaches the height it looks from nearly at once. A piece that has to wait falls on a frame or two
    /// before it looks, and lands on what it saw first if it had to wait past its second look.
    /// </summary>
    private const int LooksPerFrame = 1;

    /// <summary>A landed piece lies this far over the surface, clear of the flat marks drawn on it.</summary>
    private const float RestLift = 0.03f;

    /// <summary>How quickly a landed piece tips over flat, per second.</summary>
    private const float FlattenRate = 18f;

    private List<Particle> particles = [];

    /// <summary>Each live particle's paper state, at the same index, while <see cref="Paper"/> is on; otherwise empty.</summary>
    private List<PaperPiece> pieces = [];
    private Random? noise;
    private float emitDebt;
    private int looks;
    private float playTime;

    public Color StartColor = Color.White;

    /// <summary>Also tints each particle by a random shade of this much (0 keeps the start colour exactly).</summary>
    public float ColorJitter = 0.15f;

    public bool UseUnscaledTime;

    public bool PlayOnAwake = true;

    /// <summary>Stop emitting (and let the live particles fade) after this long; 0 keeps playing.</summary>
    public float Duration;

    /// <summary>Particles thrown at once when playing starts.</summary>
    public int BurstCount = 20;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate;

    public float StartSpeedMin = 2f;
    public float StartSpeedMax = 5f;
    public float StartSizeMin = 0.12f;
    public float StartSizeMax = 0.25f;
    public float LifetimeMin = 0.5f;
    public float LifetimeMax = 1.0f;

    /// <summary>The world direction particles mostly fly in; the spread tilts them away from it.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>0 flies straight along the direction, 1 in every direction of the half space.</summary>
    public float Spread = 0.6f;

    public float Gravity = 9.81f;

    /// <summary>Pieces of paper rather than squares facing the camera (see the remarks on this type).</summary>
    public bool Paper;

    /// <summary>A paper piece's width as a share of its length (its size).</summary>
    public float PaperAspect = 0.45f;

    /// <summary>Air drag on paper, per second: with gravity the fall tends to Gravity / Drag.</summary>
    public float Drag = 2.5f;

    /// <summary>The side-to-side drift of falling paper at the top of its swing, in units a second, and swings a second.</summary>
    public float Flutter = 0.8f;

    public float FlutterRate = 0.9f;

    /// <summary>How fast paper tumbles, in degrees a second.</summary>
    public float TumbleMin = 240f;

    public float TumbleMax = 720f;

    /// <summary>The height paper comes to rest at where no collider is below it.</summary>
    public float Floor;

    /// <summary>How long a landed paper piece lies before it has faded.</summary>
    public float RestSeconds = 1.6f;

    /// <summary>Destroys the object once it has stopped and its last particle has gone.</summary>
    public bool DestroyWhenDone;

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>The paper state of each of <see cref="Particles"/>, at the same index; empty unless the system throws paper.</summary>
    public IReadOnlyList<PaperPiece> PaperPieces => pieces;

    public void Play()
    {
        IsPlaying = true;
        playTime = 0;
        emitDebt = 0;
        Emit(BurstCount);
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Stops and removes every live particle at once.</summary>
    public void Clear()
    {
        IsPlaying = false;
        particles.Clear();
        pieces.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        particles.Clear();
        pieces.Clear();
    }

    protected internal override void OnCopied(Component original)
    {
        // A copy starts from nothing: the original's live particles stay with the original.
        particles.Clear();
        pieces.Clear();
        IsPlaying = false;
        noise = null;
    }

    protected internal override void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }

        if (IsPlaying)
        {
            playTime += dt;
            emitDebt += EmissionRate * dt;
            var count = (int)emitDebt;
            emitDebt -= count;
            Emit(count);
            if (Duration > 0 && playTime >= Duration)
            {
                IsPlaying = false;
            }
        }

        // Particles thrown while Paper was off have no paper state: they fly as squares, and the paper
        // state goes until the system is empty again.
        var paper = Paper && pieces.Count == particles.Count;
        if (!paper)
        {
            pieces.Clear();
        }

        looks = LooksPerFrame;
        var gravity = new Vector3(0, -Gravity * dt, 0);
        var decay = MathF.Exp(-MathF.Max(0, Drag) * dt);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                if (paper)
                {
                    pieces.RemoveAt(i);
                }

                continue;
            }

            if (paper)
            {
                var piece = pieces[i];
                StepPaper(ref p, ref piece, gravity, decay, dt);
                pieces[i] = piece;
            }
            else
            {
                p.Velocity += gravity;
                p.Position += p.Velocity * dt;
                p.Angle += p.Spin * dt;
            }

            particles[i] = p;
        }

        if (DestroyWhenDone && !IsPlaying && particles.Count == 0)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>One step of a paper piece: falling, swaying and tumbling until it lands, then tipping flat and lying still.</summary>
    private void StepPaper(ref Particle p, ref PaperPiece piece, Vector3 gravity, float decay, float dt)
    {
        if (piece.Resting)
        {
            // Tips over onto whichever face is nearer the ground, keeping its heading.
            var normal = Vector3.Transform(Vector3.UnitY, piece.Turn);
            var up = normal.Y >= 0 ? Vector3.UnitY : -Vector3.UnitY;
            var axis = Vector3.Cross(normal, up);
            var sin = axis.Length();
            if (sin > 1e-4f)
            {
                var angle = MathF.Atan2(sin, Vector3.Dot(normal, up)) * (1 - MathF.Exp(-FlattenRate * dt));
                piece.Turn = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis / sin, angle) * piece.Turn);
            }

            return;
        }

        p.Velocity = (p.Velocity + gravity) * decay;
        var swing = MathF.Sin(piece.SwayPhase + (FlutterRate * MathF.Tau * p.Age));
        p.Position += (p.Velocity + (piece.Sway * swing)) * dt;
        piece.Turn = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(piece.TumbleAxis, piece.TumbleRate * dt) * piece.Turn);
        if (looks > 0 && (float.IsNaN(piece.Ground) ? p.Position.Y <= Floor + LookDown : !piece.LookedAgain && p.Position.Y <= piece.Ground + LookAgain))
        {
            looks--;
            piece.LookedAgain = !float.IsNaN(piece.Ground);
            piece.Ground = GroundBelow(p.Position);
        }

        // Where it came down against the side of something taller, it lies on its top.
        if (p.Position.Y <= piece.Ground + RestLift)
        {
            p.Position.Y = piece.Ground + RestLift;
            p.Velocity = Vector3.Zero;
            piece.Resting = true;
            p.Lifetime = p.Age + RestSeconds;
        }
    }

    /// <summary>The top of the first solid collider under the point, looked for from over everything on the floor, else the floor.</summary>
    private float GroundBelow(Vector3 at)
    {
        var from = at with { Y = MathF.Max(at.Y, Floor + LookDown) };
        return Engine.Physics.Raycast(from, -Vector3.UnitY, from.Y - Floor, out var hit, hitTriggers: false) ? MathF.Max(hit.Point.Y, Floor) : Floor;
    }

    private float Range(float min, float max) => min + ((max - min) * (float)noise!.NextDouble());

    private Vector3 RandomAxis()
    {
        var axis = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
        return axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitX;
    }

    private static Vector3 Heading(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));

    private void Emit(int count)
    {
        var origin = Transform.Position;
        // Its own generator, seeded from where it plays: effects never shift the game's random draws,
        // and a headless run stays repeatable.
        noise ??= new Random(unchecked((BitConverter.SingleToInt32Bits(origin.X) * 73856093) ^
                                       (BitConverter.SingleToInt32Bits(origin.Y) * 19349663) ^
                                       (BitConverter.SingleToInt32Bits(origin.Z) * 83492791)));
        var axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (var i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            var scatter = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            var direction = Vector3.Normalize(axis + (scatter * Spread * 1.5f) + new Vector3(0, 0.0001f, 0));
            var shade = 1f + Range(-ColorJitter, ColorJitter);
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = direction * Range(StartSpeedMin, StartSpeedMax),
                Color = new Color(
                    Math.Clamp(StartColor.R * shade, 0, 1),
                    Math.Clamp(StartColor.G * shade, 0, 1),
                    Math.Clamp(StartColor.B * shade, 0, 1),
                    StartColor.A),
                Size = Range(StartSizeMin, StartSizeMax),
                Lifetime = Range(LifetimeMin, LifetimeMax),
                Spin = Range(-360f, 360f),
            });
            if (Paper && pieces.Count == particles.Count - 1)
            {
                // Only paper takes these further random numbers, so every other effect throws as it did.
                pieces.Add(new PaperPiece
                {
                    Turn = Quaternion.CreateFromAxisAngle(RandomAxis(), Range(0, MathF.Tau)),
                    TumbleAxis = RandomAxis(),
                    TumbleRate = Range(TumbleMin, TumbleMax) * (MathF.PI / 180f) * (Range(-1f, 1f) < 0 ? -1 : 1),
                    Sway = Heading(Range(0, MathF.Tau)) * Flutter * Range(0.6f, 1f),
                    SwayPhase = Range(0, MathF.Tau),
                    Ground = float.NaN,
                });
            }
        }
    }
}
