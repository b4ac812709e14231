using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>Confetti and bursts run on time, not frames: the same emitter looks alike at 30, 60 and 144 frames a second.</summary>
public sealed class ParticleRateTests
{
    [Fact]
    public void AnEmitter_SendsAsManyParticlesAsFarAtAnyFrameRate()
    {
        var at = new[] { 30, 60, 144 }.Select(Fly).ToList();
        var sixty = at[1];
        foreach (var (count, height, spread) in at)
        {
            Assert.InRange(count, sixty.Count - 1, sixty.Count + 1);

            // Stepped motion under gravity differs by a little per frame length, never by much.
            Assert.InRange(height, sixty.Height - 0.15f, sixty.Height + 0.15f);
            Assert.InRange(spread, sixty.Spread * 0.95f, sixty.Spread * 1.05f);
        }
    }

    /// <summary>After 0.6 s of a steady emitter: live particles, their mean height and their mean distance from the axis.</summary>
    private static (int Count, float Height, float Spread) Fly(int rate)
    {
        var engine = TestEngine.Create();
        var emitter = engine.CreateObject("Confetti").AddComponent<ParticleSystem>();
        (emitter.BurstCount, emitter.EmissionRate, emitter.Duration) = (0, 100, 0.5f);
        (emitter.LifetimeMin, emitter.LifetimeMax) = (2, 2);
        emitter.UseUnscaledTime = true;
        engine.StartScene();
        for (var frame = 0; frame < (int)(0.6 * rate); frame++)
        {
            engine.Step(1.0 / rate);
        }

        var particles = emitter.Particles;
        return (particles.Count, particles.Average(p => p.Position.Y), particles.Average(p => new Vector2(p.Position.X, p.Position.Z).Length()));
    }
}
