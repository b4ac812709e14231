using System.Numerics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Scene.World;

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
    /// A parcel of the given size centred on the origin, in two sub-meshes: 0 the cardboard body, a hair
    /// inside the size so nothing drawn stands out of the box's collider; 1 a colour panel on each of the
    /// six faces, just proud of the body and <paramref name="margin"/> in from its edges (less on faces
    /// too small for it), so whichever way the parcel lands, the faces a player sees show its colour
    /// framed in cardboard.
    /// </summary>
    public static Mesh Parcel(Vector3 size, float margin)
    {
        var builder = new MeshBuilder();
        var h = size / 2;
        builder.Part = 0;
        var body = h - new Vector3(ParcelSkin);
        foreach (var n in FaceNormals)
        {
            var (u, v) = FaceAxes(n);
            var c = n * Vector3.Dot(body, Abs(n));
            var du = u * Vector3.Dot(body, Abs(u));
            var dv = v * Vector3.Dot(body, Abs(v));
            builder.Face(n, c - du - dv, c + du - dv, c + du + dv, c - du + dv);
        }

        builder.Part = 1;
        foreach (var n in FaceNormals)
        {
            var (u, v) = FaceAxes(n);
            var (halfU, halfV) = (Vector3.Dot(h, Abs(u)), Vector3.Dot(h, Abs(v)));
            var inset = PanelMargin(halfU * 2, halfV * 2, margin);
            var c = n * (Vector3.Dot(h, Abs(n)) - (ParcelSkin * 0.4f));
            var du = u * (halfU - inset);
            var dv = v * (halfV - inset);
            builder.Face(n, c - du - dv, c + du - dv, c + du + dv, c - du + dv);
        }

        return builder.Build($"Parcel {size.X}x{size.Y}x{size.Z}");
    }

    /// <summary>
    /// Parcel tape of the given width and thickness over a parcel's body: along the top from end to end
    /// and <paramref name="drop"/> down each end face, lying on the cardboard under the colour panels.
    /// </summary>
    public static Mesh Tape(Vector3 size, float width, float drop, float thickness)
    {
        var builder = new MeshBuilder();
        var body = (size / 2) - new Vector3(ParcelSkin);
        Slab(builder, new Vector3(0, body.Y + (thickness / 2), 0), new Vector3(width, thickness, (body.Z + thickness) * 2));
        foreach (var end in new[] { -1f, 1f })
        {
            Slab(builder, new Vector3(0, body.Y - (drop / 2), end * (body.Z + (thickness / 2))), new Vector3(width, drop, thickness));
        }

        return builder.Build($"Tape {size.X}x{size.Y}x{size.Z}");
    }

    private static void Slab(MeshBuilder builder, Vector3 centre, Vector3 size)
    {
        var h = size / 2;
        foreach (var n in FaceNormals)
        {
            var (u, v) = FaceAxes(n);
            var c = centre + (n * Vector3.Dot(h, Abs(n)));
            var du = u * Vector3.Dot(h, Abs(u));
            var dv = v * Vector3.Dot(h, Abs(v));
            builder.Face(n, c - du - dv, c + du - dv, c + du + dv, c - du + dv);
        }
    }

    /// <summary>How far the cardboard body lies inside a parcel's size; its panels and labels fill the gap.</summary>
    public const float ParcelSkin = 0.01f;

    /// <summary>The six outward directions of a box's faces: up, down, then the four sides.</summary>
    public static IReadOnlyList<Vector3> FaceNormals { get; } =
        [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>The cardboard frame round a parcel's panel on a face of this width and height.</summary>
    public static float PanelMargin(float width, float height, float margin) => Math.Min(margin, 0.1f * Math.Min(width, height));

    /// <summary>Two axes lying in the face with this normal.</summary>
    public static (Vector3 U, Vector3 V) FaceAxes(Vector3 normal) => MathF.Abs(normal.Y) > 0.5f
        ? (Vector3.UnitX, Vector3.UnitZ)
        : (MathF.Abs(normal.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX, Vector3.UnitY);

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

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
    internal sealed class MeshBuilder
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

        /// <summary>An axis-aligned block, closed: the sun's shadow picture is made of the faces turned away from it.</summary>
        public void Block(Vector3 centre, Vector3 size)
        {
            var h = size / 2;
            foreach (var n in FaceNormals)
            {
                var (u, v) = FaceAxes(n);
                var c = centre + (n * Vector3.Dot(h, Vector3.Abs(n)));
                var du = u * Vector3.Dot(h, Vector3.Abs(u));
                var dv = v * Vector3.Dot(h, Vector3.Abs(v));
                Face(n, c - du - dv, c + du - dv, c + du + dv, c - du + dv);
            }
        }

        /// <summary>A drum along x, its faces alternating between this part and the next so a turn shows.</summary>
        public void Drum(Vector3 centre, float radius, float length, int sides, bool banded)
        {
            var h = length / 2;
            var part = Part;
            for (var i = 0; i < sides; i++)
            {
                var a0 = MathF.Tau * i / sides;
                var a1 = MathF.Tau * (i + 1) / sides;
                var r0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0)) * radius;
                var r1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1)) * radius;
                var n = Vector3.Normalize(r0 + r1);
                var (left, right) = (centre - new Vector3(h, 0, 0), centre + new Vector3(h, 0, 0));
                Part = banded && i % 4 == 0 ? part + 1 : part;
                Quad(n, left + r0, right + r0, right + r1, left + r1);
                Part = part;
                Triangle(Vector3.UnitX, right, right + r1, right + r0);
                Triangle(-Vector3.UnitX, left, left + r0, left + r1);
            }
        }

        /// <summary>A flat band of paint on the ground round a centre, between two radii and two headings.</summary>
        public void Band(Vector3 centre, float inner, float outer, float from, float to, int segments)
        {
            for (var i = 0; i < segments; i++)
            {
                var d0 = Heading(from + ((to - from) * i / segments));
                var d1 = Heading(from + ((to - from) * (i + 1) / segments));
                Face(Vector3.UnitY, centre + (d0 * inner), centre + (d0 * outer), centre + (d1 * outer), centre + (d1 * inner));
            }
        }

        public Mesh Build(string name) => parts.Count == 1
            ? new(name, [.. vertices], [.. normals], [.. parts[0]])
            : new(name, [.. vertices], [.. normals], parts.ConvertAll(static part => part.ToArray()));
    }
}
