using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering;

internal sealed partial class SceneRenderer
{
    // rlgl's cull modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private void DrawOpaque(Camera camera)
    {
        transparent.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var renderer in renderers)
        {
            var materials = renderer.SharedMaterials;
            if (materials.Count == 0)
            {
                DrawMesh(renderer, null);
                continue;
            }

            // A mesh is one part: every material draws over the same triangles, so nothing under the
            // last opaque one would show. Those after it (see-through ones) still draw on top.
            for (var i = LastOpaque(materials); i < materials.Count; i++)
            {
                var material = materials[i];
                if (material == null || material.Color.A >= 1f)
                {
                    DrawMesh(renderer, material);
                }
                else if (material.Color.A > 0f)
                {
                    var depth = Vector3.Dot(renderer.Transform.Position - eye, forward);
                    transparent.Add((renderer, material, depth, transparent.Count));
                }
            }
        }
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
        foreach (var (renderer, material, _, _) in transparent)
        {
            DrawMesh(renderer, material);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(MeshRenderer renderer, Material? material)
    {
        if (Upload(renderer.Mesh) is not { } upload)
        {
            return;
        }

        var world = renderer.Transform.LocalToWorldMatrix;
        var mode = material?.Shader ?? MaterialShader.Lit;
        var color = material?.Color ?? NoMaterialColor;
        var offset = mode == MaterialShader.Belt && material != null ? BeltOffset(material) : 0f;
        shader.SetSurface(mode, RaylibSpace.ToVector(color), upload, AxisScales(world), offset);

        // A mirroring scale on the object turns its winding once more.
        Rlgl.SetCullFace(world.GetDeterminant() < 0 ? CullFront : CullBack);
        Raylib.DrawMesh(upload.Gpu, shader.Material, RaylibSpace.ModelMatrix(world));
    }

    private UploadedMesh? Upload(Mesh? mesh)
    {
        if (mesh == null)
        {
            return null;
        }

        if (!uploads.TryGetValue(mesh, out var upload))
        {
            upload = UploadedMesh.Create(mesh);
            uploads.Add(mesh, upload);
        }

        return upload;
    }

    /// <summary>How far the stripes have moved along local z, within one stripe length; scaled time, so a pause stops them.</summary>
    private float BeltOffset(Material material)
    {
        var speed = material.GetFloat("_Speed");
        return float.IsFinite(speed) ? (float)(speed * engine.Time.TimeSinceStart % SurfaceShader.BeltStripeLength) : 0f;
    }

    private static int LastOpaque(List<Material> materials)
    {
        for (var i = materials.Count - 1; i > 0; i--)
        {
            if (materials[i] == null || materials[i].Color.A >= 1f)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>World length of each local axis (rows of a row-vector matrix), for measuring edges and stripes.</summary>
    private static Vector3 AxisScales(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}
