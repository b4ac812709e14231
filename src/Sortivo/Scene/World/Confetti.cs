using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene.World;

/// <summary>
/// The three confetti emitters of the win menu, children of the camera so the win menu can place them
/// in the view: the centre one shoots up, the side ones shoot inwards. Each is a sparkle with a
/// stream of paper pieces of each colour as children, in the bright colours of the parcels, that tumble, sway down
/// and settle on the field. The streams start a few units over the field, so the paper comes down
/// within a few seconds, near where it was thrown on screen, and is still there to see lying.
/// </summary>
public static class Confetti
{
    /// <summary>How far in front of the camera the streams start: some seven to nine units over the floor.</summary>
    public const float Depth = 8f;

    /// <summary>The parcels' colours that shine as paper: the dark ones (navy, black) would read as holes.</summary>
    private static readonly Color[] Colours =
        [.. new[] { 0, 1, 2, 4, 5, 6, 7, 9 }.Select(i => Palette.Entries[i].Color)];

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
            Emitter(engine, camera, 0, "Confetti centre", up, spread: 0.8f, forward),
            Emitter(engine, camera, 1, "Confetti left", Vector3.Normalize(up + (right * 0.55f)), spread: 0.75f, forward),
            Emitter(engine, camera, 2, "Confetti right", Vector3.Normalize(up - (right * 0.55f)), spread: 0.75f, forward),
        ];
    }

    private static GameObject Emitter(Engine engine, GameObject camera, int index, string name, Vector3 direction, float spread, Vector3 forward)
    {
        var emitter = engine.CreateObject(name, camera.Transform);
        emitter.SetActive(false);

        // The emitter's own system flies out of the camera's plane: a quick yellow sparkle.
        var sparkle = emitter.AddComponent<ParticleSystem>();
        Configure(sparkle, Colours[2], Vector3.Normalize(forward + (direction * 0.6f)), burst: 14, rate: 0, spread: 0.8f);
        sparkle.StartSizeMin = 0.08f;
        sparkle.StartSizeMax = 0.14f;
        sparkle.LifetimeMin = 0.5f;
        sparkle.LifetimeMax = 0.7f;
        sparkle.Gravity = 5f;

        // Each emitter throws every colour, a stream of each, so the side ones (all a wide window shows)
        // look alike. Each stream starts a little apart: a particle system draws its randomness from where
        // it plays, so streams at one point would throw every colour along the same paths and show only the last.
        for (var i = 0; i < Colours.Length; i++)
        {
            var stream = engine.CreateObject($"Stream{i}", emitter.Transform);
            stream.Transform.LocalPosition = new Vector3((i - 3.5f) * 0.15f, (i % 2) * 0.2f, Depth);
            var system = stream.AddComponent<ParticleSystem>();
            Configure(system, Colours[(index + i) % Colours.Length], direction, burst: 10, rate: 4, spread);
            Paper(system);
            system.StartSpeedMax += (i % 4) * 0.8f;

            // The centre one starts behind the card: thrown harder, its paper clears the card's top.
            if (index == 0)
            {
                system.StartSpeedMin += 5f;
                system.StartSpeedMax += 6f;
            }
        }

        return emitter;
    }

    // Paper thrown hard is stopped by the air within half a second, two to five units out, and then
    // comes down at about three units a second, turning one to two turns a second and swinging half a
    // unit each way; it lies four seconds on the field. A few hundred pieces in all, which costs nothing
    // next to the level.
    private static void Paper(ParticleSystem system)
    {
        system.Paper = true;
        system.StartSpeedMin = 7f;
        system.StartSpeedMax = 15f;
        system.Gravity = 9.6f;
        system.Drag = 3f;
        system.Flutter = 2.2f;
        system.FlutterRate = 0.7f;
        system.TumbleMin = 240f;
        system.TumbleMax = 720f;
        system.Floor = 0f;
        system.RestSeconds = 4f;
        system.StartSizeMin = 0.3f;
        system.StartSizeMax = 0.45f;
        system.PaperAspect = 0.45f;
        system.LifetimeMin = 7f;
        system.LifetimeMax = 8f;
    }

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
