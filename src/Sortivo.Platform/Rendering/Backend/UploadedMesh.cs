using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// A mesh on the GPU, ready for the mirrored drawing: one vertex per triangle corner (so every face has
/// its own flat normal), with the winding turned so the faces meant to be seen are Raylib's front faces.
/// </summary>
internal sealed class UploadedMesh : IDisposable
{
    private readonly Raylib_cs.Mesh[] parts;

    private UploadedMesh(Raylib_cs.Mesh[] parts, Vector3 boundsMin, Vector3 boundsMax)
    {
        this.parts = parts;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
    }

    /// <summary>One entry per sub-mesh; a sub-mesh with no usable triangle has no GPU mesh (vertex count 0).</summary>
    public int PartCount => parts.Length;

    /// <summary>
    /// Local-space bounds of all the drawn triangles; the shader darkens the edges of this box, so every
    /// part of a mesh shares its outline.
    /// </summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>The GPU mesh of a sub-mesh, or false when that part has nothing to draw.</summary>
    public bool TryGetPart(int index, out Raylib_cs.Mesh gpu)
    {
        gpu = (uint)index < (uint)parts.Length ? parts[index] : default;
        return gpu.VertexCount > 0;
    }

    /// <summary>Uploads the usable triangles of each sub-mesh; null when the mesh has none at all (bad indices, no area).</summary>
    public static UploadedMesh? Create(Mesh mesh)
    {
        var vertices = mesh.Vertices ?? [];
        var normals = mesh.Normals ?? [];
        var subMeshes = mesh.SubMeshes ?? [mesh.Triangles ?? []];

        // Counted first and then written straight into the GPU mesh's own buffers: a new level's meshes
        // are uploaded during play, and a list of their triangles on the way was garbage for the collector.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        var gpu = new Raylib_cs.Mesh[subMeshes.Count];
        for (var part = 0; part < subMeshes.Count; part++)
        {
            var triangles = subMeshes[part] ?? [];
            var count = 0;
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                if (MakeTriangle(vertices, normals, triangles[t], triangles[t + 1], triangles[t + 2]) is { } triangle)
                {
                    count++;
                    min = Vector3.Min(min, Vector3.Min(triangle.A, Vector3.Min(triangle.B, triangle.C)));
                    max = Vector3.Max(max, Vector3.Max(triangle.A, Vector3.Max(triangle.B, triangle.C)));
                }
            }

            any |= count > 0;
            gpu[part] = new Raylib_cs.Mesh(count * 3, count);
        }

        if (!any)
        {
            return null;
        }

        for (var part = 0; part < gpu.Length; part++)
        {
            Upload(ref gpu[part], vertices, normals, subMeshes[part] ?? []);
        }

        return new UploadedMesh(gpu, min, max);
    }

    public void Dispose()
    {
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].VertexCount != 0)
            {
                Raylib.UnloadMesh(parts[i]);
                parts[i] = default;
            }
        }
    }

    private static void Upload(ref Raylib_cs.Mesh gpu, Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        if (gpu.TriangleCount == 0)
        {
            gpu = default;
            return;
        }

        gpu.AllocVertices();
        gpu.AllocNormals();
        var positions = gpu.VerticesAs<Vector3>();
        var faceNormals = gpu.NormalsAs<Vector3>();
        var i = 0;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (MakeTriangle(vertices, normals, triangles[t], triangles[t + 1], triangles[t + 2]) is not { } triangle)
            {
                continue;
            }

            var (a, b, c, normal) = triangle;

            // The scene winds faces clockwise seen from outside; drawn mirrored, that reads clockwise
            // on screen, and Raylib keeps counter-clockwise faces. Storing a, c, b keeps them.
            positions[3 * i] = a;
            positions[(3 * i) + 1] = c;
            positions[(3 * i) + 2] = b;
            faceNormals[3 * i] = normal;
            faceNormals[(3 * i) + 1] = normal;
            faceNormals[(3 * i) + 2] = normal;
            i++;
        }

        Raylib.UploadMesh(ref gpu, false);
    }

    /// <summary>
    /// One triangle turned to face outward: along its corner normals when the mesh has them (they are
    /// the author's plain intent), else along its winding. Null for bad indices or a triangle with no area.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)? MakeTriangle(Vector3[] vertices, Vector3[] normals, int ia, int ib, int ic)
    {
        if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
        {
            return null;
        }

        var (a, b, c) = (vertices[ia], vertices[ib], vertices[ic]);
        var face = Vector3.Cross(b - a, c - a);
        var length = face.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return null;
        }

        face /= length;
        var given = NormalAt(normals, ia) + NormalAt(normals, ib) + NormalAt(normals, ic);
        if (Vector3.Dot(face, given) < 0)
        {
            (b, c) = (c, b);
            face = -face;
        }

        return (a, b, c, face);
    }

    private static Vector3 NormalAt(Vector3[] normals, int index) =>
        (uint)index < (uint)normals.Length && float.IsFinite(normals[index].LengthSquared()) ? normals[index] : Vector3.Zero;
}
