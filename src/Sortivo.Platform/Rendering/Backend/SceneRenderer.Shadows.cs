using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

internal sealed partial class SceneRenderer
{
    private const float ShadowStrength = 0.34f;

    /// <summary>World units over which a shadow's edge fades, for an object standing on its surface.</summary>
    private const float ShadowSoftness = 0.3f;

    /// <summary>A surface this far above an object's bottom still carries its shadow (it may sink in a hair).</summary>
    private const float ReceiverSlack = 0.06f;

    /// <summary>Shadows lie this much nearer the camera than their surface: over the pads, which lie a little above the floor.</summary>
    private const float ShadowLift = 0.04f;

    private readonly List<(Vector3 Min, Vector3 Max)> worldBounds = [];

    /// <summary>
    /// Soft shadows, cheaply: each renderer that casts shadows lays a blurred, see-through dark
    /// footprint on the highest drawn surface under its middle (the top of another mesh's bounds),
    /// pushed along the sun's way and fainter and wider the higher it floats. No shadow map, no extra
    /// pass: a few dozen quads in the sprite batch, which darken the pads on the floor as well.
    /// </summary>
    private void DrawShadows(Camera camera)
    {
        if (sunDirection is not { } sun || !(sun.Y < -0.05f))
        {
            return;
        }

        // How far a shadow moves sideways per unit of height, capped for a low sun.
        var slant = new Vector3(sun.X, 0, sun.Z) / -sun.Y;
        if (slant.Length() > 2f)
        {
            slant *= 2f / slant.Length();
        }

        CollectBounds();
        var lift = camera.Transform.Forward * -ShadowLift;
        var margin = PixelSize(camera) * EdgeMarginPixels;
        var drawn = false;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (!renderers[i].CastShadows || Upload(renderers[i].Mesh) is not { } upload)
            {
                continue;
            }

            var (min, max) = worldBounds[i];
            if (ReceiverTop(i, (min + max) / 2, min.Y) is not { } top)
            {
                continue;
            }

            var height = Math.Max(0f, min.Y - top);
            var world = renderers[i].Transform.LocalToWorldMatrix;
            var axisX = Flat(new Vector3(world.M11, world.M12, world.M13), out var lengthX);
            var axisZ = Flat(new Vector3(world.M31, world.M32, world.M33), out var lengthZ);
            if (lengthX < 1e-4f || lengthZ < 1e-4f)
            {
                continue;
            }

            // The blur reaches out past the footprint, so a box standing on the ground shows a soft
            // contact shadow all round and not only on the side away from the sun.
            var softness = ShadowSoftness + (height * 0.5f);
            var extent = upload.BoundsMax - upload.BoundsMin;
            // Higher up, the shadow draws in as well as blurring: the parcel is lifted away from it.
            var shrink = 1f / (1f + (height * 0.18f));
            var half = (new Vector2(extent.X * lengthX, extent.Z * lengthZ) / 2 * shrink) + new Vector2(softness * 0.4f);
            var middle = (min + max) / 2;
            var centre = new Vector3(middle.X, top, middle.Z) + (slant * (height + ((max.Y - min.Y) * 0.35f))) + lift;
            var shade = new Color(0.05f, 0.04f, 0.08f, ShadowStrength / (1f + (height * 1.5f)));
            var radius = Math.Min(half.X, half.Y) * 0.3f;
            batch.Add(new SpriteQuad(centre, axisX, axisZ, half, margin + softness, SpriteShape.RoundedRectangle, shade, radius, Softness: softness));
            drawn = true;
        }

        if (!drawn)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        batch.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>World bounds of every drawn mesh, in the order of <see cref="renderers"/>.</summary>
    private void CollectBounds()
    {
        worldBounds.Clear();
        foreach (var renderer in renderers)
        {
            if (Upload(renderer.Mesh) is not { } upload)
            {
                worldBounds.Add((new Vector3(float.NaN), new Vector3(float.NaN)));
                continue;
            }

            // The box's centre moves by the matrix; its half size by the matrix's absolute values.
            var m = renderer.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform((upload.BoundsMin + upload.BoundsMax) / 2, m);
            var h = (upload.BoundsMax - upload.BoundsMin) / 2;
            var reach = new Vector3(
                (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
                (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
                (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
            worldBounds.Add((centre - reach, centre + reach));
        }
    }

    /// <summary>The highest top, at or below <paramref name="bottom"/>, of another mesh's bounds over this point; null over nothing.</summary>
    private float? ReceiverTop(int caster, Vector3 point, float bottom)
    {
        float? best = null;
        for (var j = 0; j < worldBounds.Count; j++)
        {
            var (min, max) = worldBounds[j];
            if (j == caster || !(max.Y <= bottom + ReceiverSlack) || point.X < min.X || point.X > max.X || point.Z < min.Z || point.Z > max.Z)
            {
                continue;
            }

            if (best is not { } top || max.Y > top)
            {
                best = max.Y;
            }
        }

        return best;
    }

    /// <summary>A local axis laid flat on the ground: its unit direction, and its length there.</summary>
    private static Vector3 Flat(Vector3 axis, out float length)
    {
        var flat = new Vector3(axis.X, 0, axis.Z);
        length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.UnitX;
    }
}
