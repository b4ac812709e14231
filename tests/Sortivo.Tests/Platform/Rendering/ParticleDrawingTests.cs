/*
 * Draws particle bursts in a real window and measures the magenta pixels in the resulting
 * screenshot. Scene builds an emitter with jitter, gravity and size variation switched off, which
 * leaves position, age and count as the things under test. Each test then runs the engine through
 * ShotFolder, either for a fixed number of frames or until a callback quits, and compares pixels
 * with the camera's own projection.
 */
using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>
/// Membership in the window collection keeps xUnit from running these tests in parallel with others
/// that open a window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ParticleDrawingTests : IDisposable
{
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    [SkippableFact]
    public void Burst_ShowsWhereItWasThrown_WhileItsParticlesLive()
    {
        Display.Require();
        var (engine, camera, system) = Scene(count: 40, speed: 0);

        var shot = shots.Take(engine, 400, 600, frames: 3);

        var expected = camera.WorldToScreenPoint(system.Transform.Position);
        // With speed 0 the particles stay at the emitter, so the mean position of their pixels
        // should be the emitter's projected position.
        var (centre, count) = shot.Centroid(IsMagenta);
        Assert.True(count > 100, $"only {count} particle pixels");
        Assert.True(Vector2.Distance(centre, new Vector2(expected.X, expected.Y)) <= 2f, $"drawn at {centre}, thrown from {expected}");
    }

    [SkippableFact]
    public void Particle_FadesTowardsTheEndOfItsLife()
    {
        Display.Require();
        var (early, _) = ShotAtAge(0f);
        var (late, age) = ShotAtAge(0.8f);

        Assert.True(early.R > 150, $"a young particle is faint: {early}");
        // The late pixel must be clearly dimmer yet, by the next check, still above the backdrop's
        // red of about 26, so a particle that vanished early fails as well.
        Assert.True(late.R < early.R - 60, $"at age {age:0.00} of 1 s it is still as strong: {late} against {early}");
        Assert.True(late.R > 40, $"at age {age:0.00} of 1 s it has already gone: {late}");
    }

    [SkippableFact]
    public void Particles_AreGone_OnceTheirLifeIsOver()
    {
        Display.Require();
        var (engine, _, system) = Scene(count: 40, speed: 3);

        // The 600 frames are only a ceiling. Emission lasts 0.05 s and each life 1 s, so the last
        // particle ends near 1.05 s, and quitting after 1.2 s leaves a margin.
        var shot = shots.Take(engine, 400, 600, frames: 600, drawFrame: DrawFrames.LastOnly, afterFrame: e =>
        {
            if (e.Time.UnscaledTimeSinceStart > 1.2)
            {
                e.Quit();
            }
        });

        Assert.Empty(system.Particles);
        Assert.Equal(0, shot.Centroid(IsMagenta).Count);
    }

    /// <summary>One particle that stays where it was thrown, drawn once it has lived this long.</summary>
    private ((byte R, byte G, byte B) Pixel, float Age) ShotAtAge(float age)
    {
        var (engine, camera, system) = Scene(count: 1, speed: 0);
        var seen = 0f;
        var shot = shots.Take(engine, 400, 600, frames: 600, drawFrame: DrawFrames.LastOnly, afterFrame: e =>
        {
            if (system.Particles.Count == 1 && system.Particles[0].Age >= age)
            {
                // Frames rarely land exactly on the requested age, so the age really reached is
                // kept for the failure messages.
                seen = system.Particles[0].Age;
                e.Quit();
            }
        });

        return (shot.AtScreenPoint(camera.WorldToScreenPoint(system.Transform.Position)), seen);
    }

    private static (Engine Engine, Camera Camera, ParticleSystem System) Scene(int count, float speed)
    {
        var engine = TestEngine.Create(new EngineOptions { Seed = 3 });
        var camera = engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 5);
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);

        var emitter = engine.CreateObject("Burst");
        emitter.Transform.Position = new Vector3(-1, 1, 0.5f);
        var system = emitter.AddComponent<ParticleSystem>();
        system.StartColor = new Color(1, 0, 1);
        system.ColorJitter = 0;
        system.BurstCount = count;
        system.Duration = 0.05f;
        system.StartSpeedMin = speed;
        system.StartSpeedMax = speed;
        system.StartSizeMin = 0.5f;
        system.StartSizeMax = 0.5f;
        system.LifetimeMin = 1f;
        system.LifetimeMax = 1f;
        system.Gravity = 0;
        // Ages run on unscaled time, the same clock the quit condition in the lifetime test reads.
        system.UseUnscaledTime = true;
        return (engine, camera, system);
    }

    /// <summary>
    /// The backdrop is about 26 in each channel, so it fails the red and blue limits and only
    /// strong particle pixels count.
    /// </summary>
    private static bool IsMagenta((byte R, byte G, byte B) c) => c.R > 120 && c.B > 120 && c.G < 60;
}
