using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Every live particle as a small square facing the camera, turned by its spin and fading out over
    /// its life, or a paper piece as the thin rectangle it is, turned as it is and lit by the sun; all in
    /// one batch, over everything else and without writing depth, so overlapping particles blend instead
    /// of cutting into each other.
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
            if (system.Paper && system.PaperPieces.Count == system.Particles.Count)
            {
                DrawPaper(camera, system, margin);
                continue;
            }

            // By index: a foreach over the list's interface would box its enumerator every frame.
            var particles = system.Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var particle = particles[i];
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

    /// <summary>A paper piece turned this far edge on (the cosine between its face and the view) is not drawn, and fades in over the next stretch.</summary>
    private const float EdgeOnFrom = 0.04f;

    private const float EdgeOnFade = 0.2f;

    private void DrawPaper(Camera camera, ParticleSystem system, float margin)
    {
        var toCamera = -camera.Transform.Forward;
        var toSun = sunDirection is { } sun && sun.LengthSquared() > 0 ? -Vector3.Normalize(sun) : Vector3.Zero;
        var aspect = float.IsFinite(system.PaperAspect) ? Math.Clamp(system.PaperAspect, 0.05f, 1f) : 0.45f;
        for (var i = 0; i < system.Particles.Count; i++)
        {
            var piece = system.Particles[i];
            var turn = system.PaperPieces[i].Turn;
            var alpha = piece.Color.A * PaperFade(piece.Age, piece.Lifetime);
            var half = piece.Size / 2;
            if (!(alpha > 0f) || !(half > 0f) || !float.IsFinite(half) || !float.IsFinite(piece.Position.LengthSquared()) ||
                !float.IsFinite(turn.LengthSquared()) || turn.LengthSquared() < 0.5f)
            {
                continue;
            }

            var across = Vector3.Transform(Vector3.UnitX, turn);
            var along = Vector3.Transform(Vector3.UnitZ, turn);
            var face = Vector3.Transform(Vector3.UnitY, turn);

            // Nearly edge on, a piece is thinner than a pixel and would break into dots: it thins out instead.
            alpha *= Math.Clamp((MathF.Abs(Vector3.Dot(face, toCamera)) - EdgeOnFrom) / EdgeOnFade, 0f, 1f);
            if (!(alpha > 0f))
            {
                continue;
            }

            batch.Add(new SpriteQuad(piece.Position, across, along, new Vector2(half * aspect, half), margin, SpriteShape.Rectangle, Lit(piece.Color, face, toCamera, toSun, alpha)));
        }
    }

    /// <summary>
    /// A paper face in the scene's light: the side the camera sees takes the sun as much as it faces it
    /// (a little through the paper when the sun is behind it), and a glint where it mirrors the sun into
    /// the view, so a tumbling piece flashes as it turns.
    /// </summary>
    private Color Lit(Color color, Vector3 face, Vector3 toCamera, Vector3 toSun, float alpha)
    {
        var seen = Vector3.Dot(face, toCamera) >= 0 ? face : -face;
        var facing = Vector3.Dot(seen, toSun);
        var diffuse = facing >= 0 ? facing : -0.35f * facing;
        var between = toSun + toCamera;
        var glint = between.LengthSquared() > 1e-6f && facing > 0 ? MathF.Pow(MathF.Max(0, Vector3.Dot(seen, Vector3.Normalize(between))), 40) * 0.45f : 0;
        var light = ambientLight + (sunLight * diffuse);
        var shine = sunLight * glint;
        return new Color(
            Math.Clamp((color.R * light.X) + shine.X, 0f, 1f),
            Math.Clamp((color.G * light.Y) + shine.Y, 0f, 1f),
            Math.Clamp((color.B * light.Z) + shine.Z, 0f, 1f),
            alpha);
    }

    /// <summary>A paper piece is whole until the last of its life, then fades out.</summary>
    internal static float PaperFade(float age, float lifetime)
    {
        if (!(lifetime > 0f) || !(age < lifetime))
        {
            return 0f;
        }

        return Math.Clamp((lifetime - age) / ParticleSystem.PaperFadeSeconds, 0f, 1f);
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
