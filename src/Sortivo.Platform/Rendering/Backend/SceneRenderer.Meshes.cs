using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

internal sealed partial class SceneRenderer
{
    // rlgl's cull modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private void DrawOpaque(Camera camera)
    {
        transparent.Clear();
        var view = ViewBox(camera);

        // Still pieces copy their colour from the ground's baked picture where there is one.
        var baked = BakeGround(camera, view);
        foreach (var renderer in renderers)
        {
            if (!renderer.Underlay)
            {
                DrawOpaque(renderer, view, camera, baked && renderer.Still);
            }
        }

        // Ground last: whatever stands on it has filled the depth buffer, so its covered pixels go unshaded.
        foreach (var renderer in renderers)
        {
            if (renderer.Underlay)
            {
                DrawOpaque(renderer, view, camera, baked);
            }
        }

        UnbindBakedGround(baked);
    }

    /// <summary>
    /// The opaque parts of one renderer, its see-through ones kept for later. <paramref name="baked"/> draws
    /// them from the ground's baked picture; <paramref name="baking"/> draws them into it, and keeps nothing.
    /// </summary>
    private void DrawOpaque(MeshRenderer renderer, (Vector3 Eye, Vector3 Right, Vector3 Up, float HalfWidth, float HalfHeight) view, Camera camera, bool baked = false, bool baking = false)
    {
        if (Upload(renderer.Mesh) is not { } upload || !InView(view, renderer, upload))
        {
            return;
        }

        var materials = renderer.SharedMaterials;
        if (materials.Count == 0)
        {
            for (var part = 0; part < upload.PartCount; part++)
            {
                DrawPart(renderer, upload, part, null, baked);
            }

            return;
        }

        // Materials past the last sub-mesh all draw over it, so nothing under the last opaque one of
        // those would show; the see-through ones after it still draw on top.
        var lastPart = upload.PartCount - 1;
        var firstOnLastPart = LastOpaque(materials, lastPart);
        for (var i = 0; i < materials.Count; i++)
        {
            if (i >= lastPart && i < firstOnLastPart)
            {
                continue;
            }

            var material = materials[i];
            var part = Math.Min(i, lastPart);
            if (material == null || material.Color.A >= 1f)
            {
                DrawPart(renderer, upload, part, material, baked);
            }
            else if (material.Color.A > 0f && !baking)
            {
                var depth = Vector3.Dot(renderer.Transform.Position - camera.Transform.Position, camera.Transform.Forward);
                transparent.Add((renderer, material, part, depth, transparent.Count));
            }
        }
    }

    /// <summary>
    /// The camera's window on the world, a little enlarged: pieces wholly outside it are not drawn, since
    /// on software OpenGL even a draw that lands off screen costs its setup. The margin covers a shake of
    /// the image and a drawn pose that leans a piece past its mesh.
    /// </summary>
    private (Vector3 Eye, Vector3 Right, Vector3 Up, float HalfWidth, float HalfHeight) ViewBox(Camera camera)
    {
        var halfHeight = RaylibSpace.HalfHeight(camera);
        var aspect = float.IsFinite(camera.Aspect) && camera.Aspect > 0 ? camera.Aspect : 1f;
        var margin = 1f + (2 * halfHeight * engine.Vibration.OffsetFor(engine.Screen.Height).Length() / Math.Max(1, engine.Screen.Height));
        var t = camera.Transform;
        return (t.Position, t.Right, t.Up, (halfHeight * aspect) + margin, halfHeight + margin);
    }

    private static bool InView((Vector3 Eye, Vector3 Right, Vector3 Up, float HalfWidth, float HalfHeight) view, MeshRenderer renderer, UploadedMesh upload)
    {
        var world = renderer.Transform.LocalToWorldMatrix;
        var (low, high) = (upload.BoundsMin, upload.BoundsMax);
        var (minX, maxX, minY, maxY) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z);
            var offset = Vector3.Transform(corner, world) - view.Eye;
            var (x, y) = (Vector3.Dot(offset, view.Right), Vector3.Dot(offset, view.Up));
            (minX, maxX, minY, maxY) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y));
        }

        // A transform gone to NaN compares false everywhere, so it still draws rather than vanishing.
        return !(maxX < -view.HalfWidth || minX > view.HalfWidth || maxY < -view.HalfHeight || minY > view.HalfHeight);
    }

    /// <summary>See-through surfaces last, farthest first, without writing depth.</summary>
    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
        Rlgl.DisableDepthMask();
        foreach (var (renderer, material, part, _, _) in transparent)
        {
            if (Upload(renderer.Mesh) is { } upload)
            {
                DrawPart(renderer, upload, part, material);
            }
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawPart(MeshRenderer renderer, UploadedMesh upload, int part, Material? material, bool baked = false)
    {
        if (!upload.TryGetPart(part, out var gpu))
        {
            return;
        }

        var world = Drawn(renderer.Transform);
        if (baked)
        {
            shader.SetBaked();
        }
        else
        {
            var mode = material?.Shader ?? MaterialShader.Lit;
            var color = material?.Color ?? NoMaterialColor;
            var offset = mode == MaterialShader.Belt && material != null ? BeltOffset(material) : 0f;
            shader.SetSurface(mode, RaylibSpace.ToVector(color), upload, AxisScales(world), offset);
        }

        // A mirroring scale on the object turns its winding once more.
        Rlgl.SetCullFace(world.GetDeterminant() < 0 ? CullFront : CullBack);
        Raylib.DrawMesh(gpu, shader.Material, RaylibSpace.ModelMatrix(world));
    }

    private UploadedMesh? Upload(Mesh? mesh)
    {
        if (mesh == null)
        {
            return null;
        }

        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(uploads, mesh, out var known);
        if (!known)
        {
            entry.Upload = UploadedMesh.Create(mesh);
        }

        entry.LastUsed = frame;
        return entry.Upload;
    }

    /// <summary>How far the stripes have moved along local z, within one stripe length; scaled time, so a pause stops them.</summary>
    private float BeltOffset(Material material)
    {
        var speed = material.GetFloat(Material.BeltSpeed);
        return float.IsFinite(speed) ? (float)(speed * engine.Time.TimeSinceStart % SurfaceShader.BeltStripeLength) : 0f;
    }

    /// <summary>The last opaque material at or after <paramref name="from"/>; <paramref name="from"/> itself when none is.</summary>
    private static int LastOpaque(List<Material> materials, int from)
    {
        for (var i = materials.Count - 1; i > from; i--)
        {
            if (materials[i] == null || materials[i].Color.A >= 1f)
            {
                return i;
            }
        }

        return from;
    }

    /// <summary>World length of each local axis (rows of a row-vector matrix), for measuring edges and stripes.</summary>
    private static Vector3 AxisScales(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}
