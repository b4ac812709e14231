using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Every live particle as a small square facing the camera, turned by its spin and fading out over
    /// its life; all in one batch, over everything else and without writing depth, so overlapping
    /// particles blend instead of cutting into each other.
    /// </summary>
    private void DrawParticles(Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var margin = PixelSize(camera) * EdgeMarginPixels;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var system in particleSystems)
        {
            foreach (var particle in system.Particles)
            {
                var alpha = particle.Color.A * Fade(particle.Age, particle.Lifetime);
                var half = particle.Size / 2;
                if (!(alpha > 0f) || !(half > 0f) || !float.IsFinite(half) || !float.IsFinite(particle.Position.LengthSquared()))
                {
                    continue;
                }

                var angle = float.IsFinite(particle.Angle) ? particle.Angle * (MathF.PI / 180f) : 0f;
                var (sin, cos) = MathF.SinCos(angle);
                var axisX = (right * cos) + (up * sin);
                var axisY = (up * cos) - (right * sin);
                batch.Add(new SpriteQuad(particle.Position, axisX, axisY, new Vector2(half), margin, SpriteShape.Rectangle, Glint(particle.Color, angle, alpha)));
            }
        }

        batch.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Lighter and darker as it spins, as if catching the light: a burst over a pad of its own colour
    /// still stands out from it.
    /// </summary>
    private static Color Glint(Color color, float angle, float alpha)
    {
        var shade = 1f + (0.28f * MathF.Sin(2f * angle));
        return new Color(Math.Clamp(color.R * shade, 0f, 1f), Math.Clamp(color.G * shade, 0f, 1f), Math.Clamp(color.B * shade, 0f, 1f), alpha);
    }

    /// <summary>Full strength early on, easing out to nothing at the end of its life.</summary>
    internal static float Fade(float age, float lifetime)
    {
        if (!(lifetime > 0f) || !(age < lifetime))
        {
            return 0f;
        }

        var t = Math.Max(0f, age / lifetime);
        return 1f - (t * t);
    }
}
