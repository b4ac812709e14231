using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// Collects quads for the sprite shader and draws them with one call per few thousand: a GPU mesh whose
/// buffers are rewritten every flush. Corners are given in world space and mirrored here.
/// </summary>
internal sealed class SpriteBatch : IDisposable
{
    /// <summary>Quads per draw call; four corners each keeps every index within 16 bits.</summary>
    public const int Capacity = 4096;

    private readonly SpriteShader shader;
    private Raylib_cs.Mesh mesh;
    private int count;

    public SpriteBatch(SpriteShader shader)
    {
        this.shader = shader;
        mesh = new Raylib_cs.Mesh(Capacity * 4, Capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocTangents();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < Capacity; i++)
        {
            var corner = (ushort)(i * 4);
            indices[i * 6] = corner;
            indices[(i * 6) + 1] = (ushort)(corner + 1);
            indices[(i * 6) + 2] = (ushort)(corner + 2);
            indices[(i * 6) + 3] = corner;
            indices[(i * 6) + 4] = (ushort)(corner + 2);
            indices[(i * 6) + 5] = (ushort)(corner + 3);
        }

        Raylib.UploadMesh(ref mesh, true);
    }

    public void Add(in SpriteQuad quad)
    {
        if (count == Capacity)
        {
            Flush();
        }

        var ex = quad.Half.X + quad.Margin;
        var ey = quad.Half.Y + quad.Margin;
        var positions = mesh.VerticesAs<Vector3>();
        var points = mesh.TexCoordsAs<Vector2>();
        var sizes = mesh.TangentsAs<Vector4>();
        var shapes = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var first = count * 4;
        var corners = (stackalloc Vector2[] { new(-ex, -ey), new(ex, -ey), new(ex, ey), new(-ex, ey) });
        var size = new Vector4(quad.Half, quad.Softness, 0);
        var look = new Vector3((float)quad.Shape, quad.Radius, quad.Stroke);
        var rgba = RaylibSpace.ToColor(quad.Color);
        for (var i = 0; i < 4; i++)
        {
            var p = corners[i];
            positions[first + i] = RaylibSpace.FromWorld(quad.Centre + (quad.AxisX * p.X) + (quad.AxisY * p.Y));
            points[first + i] = p;
            sizes[first + i] = size;
            shapes[first + i] = look;
            colors[first + i] = rgba;
        }

        count++;
    }

    /// <summary>Draws what has been added, in the order it was added, and starts over.</summary>
    public void Flush()
    {
        if (count == 0)
        {
            return;
        }

        var vertices = count * 4;
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)mesh.VerticesAs<Vector3>()[..vertices], 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)mesh.TexCoordsAs<Vector2>()[..vertices], 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexTangents, (ReadOnlySpan<Vector4>)mesh.TangentsAs<Vector4>()[..vertices], 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)mesh.NormalsAs<Vector3>()[..vertices], 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexColors, (ReadOnlySpan<Raylib_cs.Color>)mesh.ColorsAs<Raylib_cs.Color>()[..vertices], 0);

        // Only the filled part of the buffers is drawn.
        var part = mesh;
        part.VertexCount = vertices;
        part.TriangleCount = count * 2;
        Raylib.DrawMesh(part, shader.Material, Matrix4x4.Identity);
        count = 0;
    }

    public void Dispose()
    {
        if (mesh.VertexCount != 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
        }
    }
}
