using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

internal sealed partial class SceneRenderer
{
    private const int ShadowSlot = 4;

    /// <summary>How high above the ground the sun's picture reaches for casters; scenery stands lower.</summary>
    private const float CasterHeight = 4.5f;

    /// <summary>World units the surfaces keep clear of their own depth, against speckled self-shadow.</summary>
    private const float ShadowBiasUnits = 0.08f;

    /// <summary>World units the casters' sum may move before the map is drawn again: well under a texel's shift of any shadow.</summary>
    private const float CasterSlack = 0.025f;

    private float shadowBias;
    private bool shadowsBound;

    /// <summary>What the map was last drawn from; while it holds, the map is kept rather than drawn again.</summary>
    private (Vector3 Sun, Vector3 Eye, Quaternion Turn, float Size, float Aspect, int Casters, Vector3 Sum) shadowKey;

    /// <summary>
    /// The sun's depth picture of what the camera sees: belts, rails, scenery, the floor. Parcels stay out
    /// of it (they lay their own soft footprint, which follows them as they rise). Only back faces are
    /// drawn, so a lit face never shades itself. False when there is no sun or no map.
    /// </summary>
    private bool DrawShadowMap(Camera camera)
    {
        if (shadowMap == null || sunDirection is not { } sun || !(sun.Y < -0.05f) || !renderers.Exists(static r => r.InShadowMap && !r.CastShadows))
        {
            return false;
        }

        // The fixed scene seldom changes: the map is drawn again only when the view, the sun or a caster's
        // place or size does. Turning alone is left out, so a turning roller does not redraw it.
        var key = (sun, camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize, camera.Aspect, 0, Vector3.Zero);
        foreach (var renderer in renderers)
        {
            if (renderer.InShadowMap && !renderer.CastShadows)
            {
                key.Item6++;
                key.Item7 += renderer.Transform.Position + (renderer.Transform.LossyScale * 0.37f);
            }
        }

        if (key == shadowKey || Unmoved(key, shadowKey))
        {
            return true;
        }

        shadowKey = key;
        var dir = Vector3.Normalize(RaylibSpace.FromWorld(sun));
        Span<Vector3> corners = stackalloc Vector3[8];
        ViewCorners(camera, corners);
        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            centre += c / corners.Length;
        }

        var target = RaylibSpace.FromWorld(centre);
        var position = target - (dir * 60f);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(position, target, up);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            var v = Raymath.Vector3Transform(RaylibSpace.FromWorld(c), view);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        const float Margin = 1f;
        var (near, far) = (Math.Max(1f, -max.Z - 10f), -min.Z + 5f);
        var (left, right, bottom, top) = (min.X - Margin, max.X + Margin, min.Y - Margin, max.Y + Margin);
        shadowMap.ViewProjection = Raymath.MatrixMultiply(view, Raymath.MatrixOrtho(left, right, bottom, top, near, far));
        shadowBias = ShadowBiasUnits / (far - near);

        // Straight to the framebuffer, not through Raylib's texture mode, which would leave its own idea of
        // the window's size behind for everything drawn after.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowMap.FramebufferId);
        Rlgl.Viewport(0, 0, ShadowMap.Size, ShadowMap.Size);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(new Camera3D(position, target, up, 10f, CameraProjection.Orthographic));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(left, right, bottom, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        foreach (var renderer in renderers)
        {
            if (renderer.CastShadows || !renderer.InShadowMap || Upload(renderer.Mesh) is not { } upload)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            Rlgl.SetCullFace(world.GetDeterminant() < 0 ? CullBack : CullFront);
            var model = RaylibSpace.ModelMatrix(world);
            for (var part = 0; part < upload.PartCount; part++)
            {
                var material = part < renderer.SharedMaterials.Count ? renderer.SharedMaterials[part] : null;
                if ((material == null || material.Color.A >= 1f) && upload.TryGetPart(part, out var gpu))
                {
                    Raylib.DrawMesh(gpu, shadowMap.Material, model);
                }
            }
        }

        Raylib.EndMode3D();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetCullFace(CullBack);
        return true;
    }

    /// <summary>
    /// True when only the casters changed, and by less than <see cref="CasterSlack"/>: a pad's rim swells for
    /// a moment with every delivery, by less than a texel of the map, and redrawing the map (and the ground
    /// it shades) for that cost more than the rest of the frame. Measured from the map as last drawn, so a
    /// slow creep still redraws it once it adds up.
    /// </summary>
    private static bool Unmoved(
        (Vector3 Sun, Vector3 Eye, Quaternion Turn, float Size, float Aspect, int Casters, Vector3 Sum) now,
        (Vector3 Sun, Vector3 Eye, Quaternion Turn, float Size, float Aspect, int Casters, Vector3 Sum) drawn)
    {
        var change = Vector3.Abs(now.Sum - drawn.Sum);
        return (now with { Sum = drawn.Sum }) == drawn && MathF.Max(change.X, MathF.Max(change.Y, change.Z)) < CasterSlack;
    }

    private void BindShadows(bool drawn)
    {
        shadowsBound = drawn && shadowMap != null;
        var viewport = new Vector2(engine.Screen.Width, engine.Screen.Height);
        if (!drawn || shadowMap == null)
        {
            shader.SetShadows(null, ShadowSlot, 0, viewport);
            return;
        }

        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadowMap.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
        shader.SetShadows(shadowMap, ShadowSlot, shadowBias, viewport);
    }

    private static void UnbindShadows()
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The ground the camera sees, and the same rectangle lifted to the casters' height, into eight corners.</summary>
    private static void ViewCorners(Camera camera, Span<Vector3> corners)
    {
        var halfHeight = RaylibSpace.HalfHeight(camera);
        var halfWidth = halfHeight * (float.IsFinite(camera.Aspect) && camera.Aspect > 0 ? camera.Aspect : 1f);
        var t = camera.Transform;
        var forward = t.Forward;
        for (var i = 0; i < 8; i++)
        {
            // Ground first, then lifted; each anticlockwise from the bottom left.
            var height = i < 4 ? 0f : CasterHeight;
            var (sx, sy) = (i % 4) switch { 0 => (-1f, -1f), 1 => (1f, -1f), 2 => (1f, 1f), _ => (-1f, 1f) };
            var start = t.Position + (t.Right * (sx * halfWidth)) + (t.Up * (sy * halfHeight));
            var along = MathF.Abs(forward.Y) > 1e-3f ? (height - start.Y) / forward.Y : 0f;
            corners[i] = start + (forward * along);
        }
    }
}
