/*
 * Checks the delivery burst first as a registry template, then as a copy that is coloured and
 * played. The burst consists of three particle systems, one on the object and two on its children,
 * and a copy needs its colour set on each before it is switched on. None of them destroys the
 * object when done, so removing a copy is left to the code that made it.
 */
using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

public class DeliveryBurstTests
{
    [Fact]
    public void Burst_HasParticlesOnItselfAndTwoChildren_NoneDestroyingItself()
    {
        var scene = new ContentScene();
        var burst = scene.Storage.MiscItems[ItemStorage.DeliveryBurstItem];

        Assert.False(burst.ActiveSelf);
        Assert.NotNull(burst.GetComponent<ParticleSystem>());
        Assert.Equal(2, burst.Transform.Children.Count(c => c.GameObject.GetComponent<ParticleSystem>() != null));
        Assert.All(burst.GetComponentsInChildren<ParticleSystem>(), p => Assert.False(p.DestroyWhenDone));
    }

    [Fact]
    public void BurstCopy_ColouredBeforeItIsSwitchedOn_PlaysInThatColour_AndStaysUntilRemoved()
    {
        var scene = new ContentScene();
        scene.Engine.StepFrames(1);
        var colour = scene.Storage.Colors[3];
        var copy = scene.Engine.Instantiate(scene.Storage.MiscItems[ItemStorage.DeliveryBurstItem], new Vector3(1, 0.5f, 2), Quaternion.Identity);
        var systems = new[] { copy.GetComponent<ParticleSystem>()! }.Concat(copy.Transform.Children.Select(c => c.GameObject.GetComponent<ParticleSystem>()!)).ToArray();
        foreach (var system in systems)
        {
            system.StartColor = colour;
        }

        copy.SetActive(true);
        scene.Engine.StepFrames(1);
        Assert.All(systems, s => Assert.NotEmpty(s.Particles));
        // Compares the blue channel only and allows 0.2 either way, so particles may vary a little
        // around the start colour.
        Assert.All(systems.SelectMany(s => s.Particles), p => Assert.InRange(MathF.Abs(p.Color.B - colour.B), 0, 0.2f));

        scene.Engine.Time.TimeScale = 0; // a result menu pauses the game; the burst still plays out
        // Steps 180 frames at time scale 0, so particles that aged by scaled time would still be
        // there.
        scene.Engine.StepFrames(180);
        Assert.All(systems, s => Assert.Empty(s.Particles));
        Assert.False(copy.IsDestroyed);
    }
}
