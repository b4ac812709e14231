using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene.World;

/// <summary>
/// The three confetti emitters of the win menu, children of the camera so the win menu can place them
/// in the view: the centre one shoots up, the side ones shoot inwards. Each is a gold sparkle with four
/// coloured streams as children, set a little in front of the camera so the near plane never cuts them.
/// </summary>
public static class Confetti
{
    /// <summary>How far in front of the camera the streams start; the world's nearest parts are further.</summary>
    public const float Depth = 4f;

    private static readonly Color[] Colours =
    [
        Color.FromBytes(255, 90, 120), Color.FromBytes(255, 204, 64), Color.FromBytes(64, 200, 255), Color.FromBytes(110, 220, 120),
    ];

    /// <summary>Emitters 0 (centre), 1 (left) and 2 (right), switched off until the win menu shows.</summary>
    public static List<GameObject> Create(Engine engine, GameObject camera)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(camera);
        var up = camera.Transform.Up;
        var right = camera.Transform.Right;
        var forward = camera.Transform.Forward;
        return
        [
            Emitter(engine, camera, "Confetti centre", up, spread: 0.45f, forward),
            Emitter(engine, camera, "Confetti left", Vector3.Normalize(up + (right * 0.55f)), spread: 0.35f, forward),
            Emitter(engine, camera, "Confetti right", Vector3.Normalize(up - (right * 0.55f)), spread: 0.35f, forward),
        ];
    }

    private static GameObject Emitter(Engine engine, GameObject camera, string name, Vector3 direction, float spread, Vector3 forward)
    {
        var emitter = engine.CreateObject(name, camera.Transform);
        emitter.SetActive(false);

        // The emitter's own system flies out of the camera's plane: a quick gold sparkle.
        var sparkle = emitter.AddComponent<ParticleSystem>();
        Configure(sparkle, Colours[1], Vector3.Normalize(forward + (direction * 0.6f)), burst: 14, rate: 0, spread: 0.8f);
        sparkle.StartSizeMin = 0.08f;
        sparkle.StartSizeMax = 0.14f;
        sparkle.LifetimeMax = 0.7f;

        // Each stream starts a little apart: a particle system draws its randomness from where it plays, so
        // streams at one point would throw every colour along the same paths and show only the last.
        for (var i = 0; i < Colours.Length; i++)
        {
            var stream = engine.CreateObject($"Stream{i}", emitter.Transform);
            stream.Transform.LocalPosition = new Vector3((i - 1.5f) * 0.3f, (i % 2) * 0.2f, Depth);
            var system = stream.AddComponent<ParticleSystem>();
            Configure(system, Colours[i], direction, burst: 16, rate: 10, spread);
            system.StartSpeedMax += i * 0.5f;
        }

        return emitter;
    }

    // Paper falls slowly: weak gravity, short bursts, about two seconds of life; a few hundred squares
    // in all, which costs nothing next to the level.
    private static void Configure(ParticleSystem system, Color colour, Vector3 direction, int burst, float rate, float spread)
    {
        system.PlayOnAwake = true;
        system.UseUnscaledTime = true;
        system.StartColor = colour;
        system.ColorJitter = 0.12f;
        system.BurstCount = burst;
        system.EmissionRate = rate;
        system.Duration = 1.2f;
        system.Direction = direction;
        system.Spread = spread;
        system.StartSpeedMin = 5f;
        system.StartSpeedMax = 10f;
        system.StartSizeMin = 0.18f;
        system.StartSizeMax = 0.32f;
        system.LifetimeMin = 1.6f;
        system.LifetimeMax = 2.4f;
        system.Gravity = 5f;
    }
}
