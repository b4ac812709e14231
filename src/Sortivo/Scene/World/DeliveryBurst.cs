using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene.World;

/// <summary>
/// The burst shown where a box is delivered: a puff on the object itself and two more on children, all
/// coloured by the box logic. It stays until the level controller removes it, and runs on real time so
/// it still plays out while a result menu has the game paused.
/// </summary>
public static class DeliveryBurst
{
    public static GameObject Create(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateTemplate("Delivery burst");
        root.SetActive(false);
        Configure(root.AddComponent<ParticleSystem>(), count: 26, speed: (2.5f, 5f), size: (0.1f, 0.2f), life: (0.4f, 0.8f), spread: 0.7f);

        var sparks = engine.CreateTemplate("Sparks", root.Transform);
        Configure(sparks.AddComponent<ParticleSystem>(), count: 18, speed: (5f, 8f), size: (0.05f, 0.1f), life: (0.25f, 0.5f), spread: 1f);

        var confetti = engine.CreateTemplate("Confetti", root.Transform);
        confetti.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var slow = confetti.AddComponent<ParticleSystem>();
        Configure(slow, count: 14, speed: (1.5f, 3f), size: (0.18f, 0.3f), life: (0.8f, 1.3f), spread: 0.9f);
        slow.Gravity = 4f;
        return root;
    }

    private static void Configure(ParticleSystem system, int count, (float Min, float Max) speed, (float Min, float Max) size, (float Min, float Max) life, float spread)
    {
        system.PlayOnAwake = true;
        system.DestroyWhenDone = false;
        system.UseUnscaledTime = true;
        system.BurstCount = count;
        system.EmissionRate = 0;
        system.Duration = 0.05f;
        system.StartSpeedMin = speed.Min;
        system.StartSpeedMax = speed.Max;
        system.StartSizeMin = size.Min;
        system.StartSizeMax = size.Max;
        system.LifetimeMin = life.Min;
        system.LifetimeMax = life.Max;
        system.Spread = spread;
        system.Direction = Vector3.UnitY;
    }
}
