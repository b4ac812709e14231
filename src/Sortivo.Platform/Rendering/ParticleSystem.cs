using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// Small square particles thrown from the object's position: a burst when it starts playing, a steady
/// stream while it plays, or both. Runs on scaled time unless told to use unscaled time (so it can move
/// while the game is paused). Simulated here; the renderer only draws the live particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const int MaxParticles = 2000;
    private readonly List<Particle> particles = [];
    private Random? noise;
    private float emitDebt;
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

    /// <summary>Destroys the object once it has stopped and its last particle has gone.</summary>
    public bool DestroyWhenDone;

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => particles;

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
    }

    protected internal override void OnCopied(Component original)
    {
        // A copy starts from nothing: the original's live particles stay with the original.
        particles.Clear();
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

        var gravity = new Vector3(0, -Gravity * dt, 0);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            particles[i] = p;
        }

        if (DestroyWhenDone && !IsPlaying && particles.Count == 0)
        {
            Destroy(GameObject);
        }
    }

    private float Range(float min, float max) => min + ((max - min) * (float)noise!.NextDouble());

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
        }
    }
}
