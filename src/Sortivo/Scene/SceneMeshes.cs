using System.Numerics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Scene;

/// <summary>
/// The meshes scene content is made of, built to size so objects keep a unit scale and their children
/// (labels, rails) are not stretched. Angles on arcs are headings: 0 along +z, 90 along +x.
/// </summary>
public static class SceneMeshes
{
    /// <summary>A box of the given size centred on <paramref name="center"/>.</summary>
    public static Mesh Box(Vector3 size, Vector3 center = default)
    {
        var unit = Mesh.Box;
        var vertices = unit.Vertices.Select(v => center + (v * size)).ToArray();
        return new Mesh($"Box {size.X}x{size.Y}x{size.Z}", vertices, unit.Normals, unit.Triangles);
    }

    /// <summary>
    /// A parcel of the given size centred on the origin, in two sub-meshes: 0 the cardboard body (the
    /// bottom and the lower sides), 1 the colour part (the top and a band round the upper sides, the
    /// top <paramref name="band"/> share of the height). Seen from the game's high camera the top is
    /// most of a box, so the colour part covers it whole; the cardboard shows below the band. The sides
    /// split at the same height all round, so no face edge ends in the middle of another.
    /// </summary>
    public static Mesh Parcel(Vector3 size, float band)
    {
        var builder = new MeshBuilder();
        var h = size / 2;
        var split = h.Y - (size.Y * Math.Clamp(band, 0f, 1f));
        builder.Part = 0;
        builder.Face(-Vector3.UnitY, new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z));
        foreach (var (from, to, part) in new[] { (-h.Y, split, 0), (split, h.Y, 1) })
        {
            builder.Part = part;
            builder.Face(-Vector3.UnitZ, new(-h.X, from, -h.Z), new(h.X, from, -h.Z), new(h.X, to, -h.Z), new(-h.X, to, -h.Z));
            builder.Face(Vector3.UnitZ, new(h.X, from, h.Z), new(-h.X, from, h.Z), new(-h.X, to, h.Z), new(h.X, to, h.Z));
            builder.Face(-Vector3.UnitX, new(-h.X, from, h.Z), new(-h.X, from, -h.Z), new(-h.X, to, -h.Z), new(-h.X, to, h.Z));
            builder.Face(Vector3.UnitX, new(h.X, from, -h.Z), new(h.X, from, h.Z), new(h.X, to, h.Z), new(h.X, to, -h.Z));
        }

        builder.Part = 1;
        builder.Face(Vector3.UnitY, new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z));
        return builder.Build($"Parcel {size.X}x{size.Y}x{size.Z}");
    }

    /// <summary>A cylinder along the local x axis, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float length, int sides = 16)
    {
        var builder = new MeshBuilder();
        var h = length / 2;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var r0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0));
            var r1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1));
            var n = Vector3.Normalize(r0 + r1);
            builder.Quad(n, new Vector3(-h, 0, 0) + (r0 * radius), new Vector3(h, 0, 0) + (r0 * radius), new Vector3(h, 0, 0) + (r1 * radius), new Vector3(-h, 0, 0) + (r1 * radius));
            builder.Triangle(Vector3.UnitX, new Vector3(h, 0, 0), new Vector3(h, 0, 0) + (r1 * radius), new Vector3(h, 0, 0) + (r0 * radius));
            builder.Triangle(-Vector3.UnitX, new Vector3(-h, 0, 0), new Vector3(-h, 0, 0) + (r0 * radius), new Vector3(-h, 0, 0) + (r1 * radius));
        }

        return builder.Build($"Cylinder r{radius} l{length}");
    }

    /// <summary>
    /// A flat band around the origin from heading <paramref name="from"/> to <paramref name="to"/>
    /// (degrees), between two radii and two heights: the top of a curved belt and its walls.
    /// </summary>
    public static Mesh Arc(float inner, float outer, float bottom, float top, float from, float to, int segments)
    {
        var builder = new MeshBuilder();
        segments = Math.Max(1, segments);
        for (var i = 0; i < segments; i++)
        {
            var d0 = Heading(from + ((to - from) * i / segments));
            var d1 = Heading(from + ((to - from) * (i + 1) / segments));
            Vector3 At(Vector3 d, float r, float y) => (d * r) + new Vector3(0, y, 0);
            builder.Quad(Vector3.UnitY, At(d0, inner, top), At(d0, outer, top), At(d1, outer, top), At(d1, inner, top));
            builder.Quad(-Vector3.UnitY, At(d0, inner, bottom), At(d1, inner, bottom), At(d1, outer, bottom), At(d0, outer, bottom));
            var radial = Vector3.Normalize(d0 + d1);
            builder.Quad(radial, At(d0, outer, bottom), At(d1, outer, bottom), At(d1, outer, top), At(d0, outer, top));
            builder.Quad(-radial, At(d0, inner, bottom), At(d0, inner, top), At(d1, inner, top), At(d1, inner, bottom));
        }

        var start = Heading(from);
        var end = Heading(to);
        var along = MathF.Sign(to - from);
        builder.Quad(-along * Tangent(from), start * inner, start * outer, (start * outer) + new Vector3(0, top - bottom, 0), (start * inner) + new Vector3(0, top - bottom, 0), bottom);
        builder.Quad(along * Tangent(to), end * inner, (end * inner) + new Vector3(0, top - bottom, 0), (end * outer) + new Vector3(0, top - bottom, 0), end * outer, bottom);
        return builder.Build($"Arc {inner}-{outer} {from}..{to}");
    }

    /// <summary>The unit direction of a heading in the ground plane: 0 is +z, 90 is +x.</summary>
    public static Vector3 Heading(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    // The way a heading turns as it grows: clockwise seen from above.
    private static Vector3 Tangent(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
    }

    /// <summary>
    /// Collects flat-shaded faces into the current sub-mesh; each face gets its own vertices so its
    /// normal stays its own.
    /// </summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<List<int>> parts = [[]];

        /// <summary>The sub-mesh faces go to from now on.</summary>
        public int Part { get; set; }

        private List<int> Current
        {
            get
            {
                while (parts.Count <= Part)
                {
                    parts.Add([]);
                }

                return parts[Part];
            }
        }

        public void Triangle(Vector3 normal, Vector3 a, Vector3 b, Vector3 c)
        {
            var start = vertices.Count;
            vertices.AddRange([a, b, c]);
            normals.AddRange([normal, normal, normal]);
            Current.AddRange([start, start + 1, start + 2]);
        }

        public void Quad(Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float lift = 0)
        {
            var up = new Vector3(0, lift, 0);
            var start = vertices.Count;
            vertices.AddRange([a + up, b + up, c + up, d + up]);
            normals.AddRange([normal, normal, normal, normal]);
            Current.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        /// <summary>A flat quad wound the mesh's way round (see <see cref="Mesh.Triangles"/>) whatever order its corners come in.</summary>
        public void Face(Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0)
            {
                (b, d) = (d, b);
            }

            Quad(normal, a, b, c, d);
        }

        public Mesh Build(string name) => parts.Count == 1
            ? new(name, [.. vertices], [.. normals], [.. parts[0]])
            : new(name, [.. vertices], [.. normals], parts.ConvertAll(static part => part.ToArray()));
    }
}
