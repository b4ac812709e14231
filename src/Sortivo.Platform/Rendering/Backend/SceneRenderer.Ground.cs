using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// The ground as the window last showed it, with the still pieces on it: the concrete, its grain and
    /// joints, the frames and scenery, the sun's shadows of the fixed scene and the vignette, one picture
    /// the window's size. The ground fills most of the window and its shading is the costliest there is,
    /// yet it changes only when the light, the view or a piece of it does; so it is shaded into this
    /// picture then, and every other frame copies each pixel back, each piece through its own shape and
    /// depth. What moves is drawn as before.
    /// </summary>
    private RenderTexture2D bakedGround;

    private GroundKey? bakedKey;

    /// <summary>Brings the baked ground up to date and binds it; false where there is none (no ground, no render target).</summary>
    private bool BakeGround(Camera camera, (Vector3 Eye, Vector3 Right, Vector3 Up, float HalfWidth, float HalfHeight) view)
    {
        var (width, height) = (engine.Screen.Width, engine.Screen.Height);
        if (width < 1 || height < 1 || !renderers.Exists(static r => r.Underlay || r.Still))
        {
            return false;
        }

        var key = GroundKeyOf(camera, width, height);
        if (key != bakedKey)
        {
            if (bakedGround.Texture.Width != width || bakedGround.Texture.Height != height)
            {
                ReleaseBakedGround();
                bakedGround = Raylib.LoadRenderTexture(width, height);
                if (!Raylib.IsRenderTextureValid(bakedGround))
                {
                    ReleaseBakedGround();
                    return false;
                }
            }

            // Into the picture through the same matrices and shaders as the window, so each pixel gets the
            // very colour it would have had; straight to the framebuffer, as the shadow map is drawn.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(bakedGround.Id);
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.ClearScreenBuffers();
            foreach (var renderer in renderers)
            {
                if (renderer.Underlay || renderer.Still)
                {
                    DrawOpaque(renderer, view, camera, baking: true);
                }
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            bakedKey = key;
        }

        Rlgl.ActiveTextureSlot(SurfaceShader.BakedSlot);
        Rlgl.EnableTexture(bakedGround.Texture.Id);
        Rlgl.ActiveTextureSlot(0);
        return true;
    }

    private static void UnbindBakedGround(bool bound)
    {
        if (!bound)
        {
            return;
        }

        Rlgl.ActiveTextureSlot(SurfaceShader.BakedSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private void ReleaseBakedGround()
    {
        if (bakedGround.Id != 0)
        {
            Raylib.UnloadRenderTexture(bakedGround);
        }

        bakedGround = default;
        bakedKey = null;
    }

    private GroundKey GroundKeyOf(Camera camera, int width, int height)
    {
        var (pieces, meshes) = (0, 0);
        var (places, colours) = (default(Matrix4x4), Vector4.Zero);
        foreach (var renderer in renderers)
        {
            if (!renderer.Underlay && !renderer.Still)
            {
                continue;
            }

            // Weighted sums and a mixed hash: any move, turn, resize, pose, recolour or swapped mesh of a ground piece shows.
            pieces++;
            meshes = (meshes * 31) + (renderer.Mesh is { } mesh ? RuntimeHelpers.GetHashCode(mesh) : 0) + renderer.SharedMaterials.Count;
            places += Drawn(renderer.Transform) * pieces;
            foreach (var material in renderer.SharedMaterials)
            {
                colours += (material == null ? Vector4.One : new Vector4(material.Color.R, material.Color.G, material.Color.B, material.Color.A) + new Vector4((int)material.Shader)) * pieces;
            }
        }

        var shake = engine.Vibration.OffsetFor(height);
        return new GroundKey(
            shadowsBound ? shadowKey : null,
            sunDirection,
            sunLight,
            ambientLight,
            lightShade,
            camera.Transform.Position,
            camera.Transform.Rotation,
            new Vector2(camera.OrthographicSize, camera.Aspect),
            new Vector2(shake.X, shake.Y),
            width,
            height,
            pieces,
            meshes,
            places,
            colours);
    }
}
