using System.Numerics;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// Triangle geometry in the object's local space, in one or more sub-meshes: a renderer draws its
/// material i with sub-mesh i, and any materials past the last sub-mesh over that last one. The renderer
/// uploads a mesh once and keeps the upload; a mesh must not be changed after it has been drawn.
/// </summary>
public sealed class Mesh
{
    /// <summary>A mesh of one part: every material draws over the same triangles.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        Name = name;
        Vertices = vertices ?? [];
        Normals = normals ?? [];
        Triangles = triangles ?? [];
        SubMeshes = [Triangles];
    }

    /// <summary>A mesh of several parts, each its own list of triangles over the shared vertices.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, IReadOnlyList<int[]> subMeshes)
    {
        Name = name;
        Vertices = vertices ?? [];
        Normals = normals ?? [];
        int[][] parts = subMeshes is { Count: > 0 } ? [.. subMeshes.Select(static part => part ?? [])] : [[]];
        SubMeshes = parts;
        Triangles = parts.Length == 1 ? parts[0] : [.. parts.SelectMany(static part => part)];
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    /// <summary>
    /// Three vertex indices per triangle, clockwise seen from outside (left-handed world): every
    /// sub-mesh's triangles, one after the other.
    /// </summary>
    public int[] Triangles { get; }

    /// <summary>The parts, in material order; always at least one.</summary>
    public IReadOnlyList<int[]> SubMeshes { get; }

    /// <summary>A unit cube centred on the origin, four vertices per face so faces shade flat.</summary>
    public static Mesh Box { get; } = CreateBox();

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            return (min, max);
        }
    }

    private static Mesh CreateBox()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so u x v points along n.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            var start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + (a * u) + (b * v)) * 0.5f);
                normals.Add(n);
            }

            // Counter-clockwise about n in a right-handed sense reads clockwise in the left-handed world.
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        return new Mesh("Box", [.. vertices], [.. normals], [.. triangles]);
    }
}
